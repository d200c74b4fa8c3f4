/*
 * Builds the object trees behind the alert drawer, the busy indicator and the retry popups.
 * Register stores the builders under the template names that AlertSlider.Instance and
 * Loader.Instance instantiate, so it has to run before either needs a new overlay. Each builder
 * creates a canvas, lays out its children and fills in the component that drives them. Those
 * components set their own starting state in OnCreate, which replaces some colours and visibility
 * given here.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The overlays any screen can raise without a scene reference: the alert drawer ("AlertCanvas"), the
/// busy indicator ("LoaderCanvas") and the retry popups ("NoInternetPopup", "NoServerPopup").
/// </summary>
public static class UiTemplates
{
    /// <summary>Registers the four templates and lets the data stores raise the alert drawer.</summary>
    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.RegisterTemplate(AlertSlider.TemplateName, BuildAlertCanvas);
        runtime.Scenes.RegisterTemplate(Loader.TemplateName, BuildLoaderCanvas);
        runtime.Scenes.RegisterTemplate(NoInternetView.TemplateName, parent => BuildRetryPopup<NoInternetView>(parent,
            "No Internet Connection", "Please check your mobile data or Wi-Fi and try again.", FontIcons.Warning));
        runtime.Scenes.RegisterTemplate(PopupControls.TemplateName, parent => BuildRetryPopup<PopupControls>(parent,
            "Server Unavailable", "We couldn't reach the game servers. Please try again in a moment.", FontIcons.CircleXmark));
        // The action is set after Show because Show clears both actions when it takes over a
        // closing drawer. If no drawer can be had, the whole chain is skipped and no alert
        // appears.
        AppAlerts.Presenter = (title, primary, secondary, onPrimary) =>
            AlertSlider.Instance?.Show(title, primary, secondary).OnPrimaryAction(onPrimary);
    }

    public static SceneObject BuildAlertCanvas(SceneObject? parent)
    {
        var root = Widgets.Canvas(AlertSlider.TemplateName, Theme.AlertSortOrder, parent);
        var p = AlertSheetLook.Build(root);
        // AlertSlider.OnCreate subscribes to the buttons through these properties, so they must be
        // filled before it runs.
        p.WireInto(root.AddComponent<AlertSlider>());
        return root;
    }

    public static SceneObject BuildLoaderCanvas(SceneObject? parent)
    {
        var root = Widgets.Canvas(Loader.TemplateName, Theme.LoaderSortOrder, parent);
        // Sits on the root so one alpha fades overlay, card and status together; Loader also
        // switches its BlocksRaycasts.
        var group = root.AddComponent<CanvasGroup>();
        var overlay = Place.Fill(root, "Overlay").AddComponent<Image>();
        overlay.Color = new Color(0.03f, 0.01f, 0.09f, 0.78f);
        var card = Place.Centered(root, "Card", 300, 300, new Vector2(0, 60));
        Widgets.Background(card, Palette.Surface, 60, Palette.StrokeStrong, 3).PointerMode = PointerMode.Ignores;
        var track = Place.Centered(card, "Track", 170, 170).AddComponent<Image>();
        track.Type = ImageType.Filled;
        track.RingThickness = 16;
        track.Color = new Color(1, 1, 1, 0.10f);
        track.PointerMode = PointerMode.Ignores;
        var spinner = Place.Centered(card, "Spinner", 170, 170).AddComponent<Image>();
        spinner.Type = ImageType.Filled;
        // The gap left in the ring is what makes its turning visible.
        spinner.FillAmount = 0.72f;
        spinner.RingThickness = 16;
        spinner.Color = Palette.Gold;
        spinner.PointerMode = PointerMode.Ignores;
        // SimpleSpinner repaints the ring on each update, replacing the gold; saturation 0.55
        // keeps the lowest channel at 0.45, so the hues stay pale.
        spinner.SceneObject.AddComponent<SimpleSpinner>().RainbowSaturation = 0.55f;
        var status = Widgets.StyleText(Place.Centered(root, "Status", 900, 160, new Vector2(0, -220)).AddComponent<Label>(),
            "", TypeScale.Body, Palette.Text, FontWeight.Bold, TextAlignment.Center, wrap: true);
        // Must be on the root, where Loader.Instance looks for it with GetComponent.
        var view = root.AddComponent<SpinnerView>();
        view.canvasGroup = group;
        view.loadingText = status;
        return root;
    }

    public static SceneObject BuildRetryPopup<T>(SceneObject? parent, string title, string message, string glyph) where T : RetryPopup, new()
    {
        string name = typeof(T) == typeof(NoInternetView) ? NoInternetView.TemplateName : PopupControls.TemplateName;
        var root = Widgets.Canvas(name, Theme.RetryPopupSortOrder, parent);
        var overlay = Place.Fill(root, "Overlay").AddComponent<Image>();
        overlay.Color = Palette.Dim;

        // Placed where it should come to rest: OnCreate records this position before moving the
        // popup off screen, and OnStart slides it back.
        var popup = Place.Centered(root, "Popup", 900, 800);
        Widgets.Background(popup, Palette.Surface, 56, Palette.StrokeStrong, 3);
        var badge = Widgets.Panel(popup, "Badge", 370, 70, 160, 160, new Color(1f, 0.35f, 0.43f, 0.16f), 80, Palette.Red, 4);
        Widgets.Icon(badge.SceneObject, "Icon", glyph, 0, 0, 160, Palette.Red, 76);
        Widgets.Text(popup, "Title", title, 60, 270, 780, 80, TypeScale.Heading, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        Widgets.Text(popup, "Message", message, 80, 360, 740, 150, TypeScale.Caption + 2, Palette.TextMuted, FontWeight.Regular,
            TextAlignment.Center, wrap: true);
        var retry = Widgets.Button(popup, "RetryButton", "Retry", 180, 570, 540, Measures.ButtonHeight, ButtonStyle.Green, glyph: FontIcons.Refresh);
        var spinner = Place.At(popup, "Spinner", 390, 569, 120, 120).AddComponent<Image>();
        spinner.Type = ImageType.Filled;
        spinner.FillAmount = 0.7f;
        spinner.RingThickness = 12;
        spinner.Color = Palette.Green;
        spinner.PointerMode = PointerMode.Ignores;
        // The ring turns about its own centre.
        spinner.Transform.Pivot = new Vector2(0.5f, 0.5f);
        // With a central pivot the position must name the ring's centre: 390 + 60 = 450 across and
        // 569 + 60 = 629 down, negative because y points up. The button's centre is also at 180 +
        // 270 = 450, so the ring takes its place during a retry.
        spinner.Transform.AnchoredPosition = new Vector2(450, -629);

        var view = root.AddComponent<T>();
        view.RetryBtn = retry;
        view.Spinner = spinner;
        view.overlay = overlay;
        view.Popup = popup.Transform;
        return root;
    }
}
