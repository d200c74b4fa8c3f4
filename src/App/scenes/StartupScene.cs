/*
 * Puts the splash screen together and wires the managers that run on it. Register installs the UI
 * templates and the scene factory, and once per runtime hooks scene loading so that the main menu
 * gets its push token updater. Build first makes sure the session-wide services exist, then
 * creates the backdrop, brand, update view and progress bars. The InitializationManager comes
 * last, since it is handed the progress view, the update manager and the version label made before
 * it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The start-up scene (build index 0): the splash with the logo intro, the status and scene-load
/// bars, the version, the forced-update view, and <see cref="InitializationManager"/> running the gates.
/// </summary>
public static class StartupScene
{
    public const string SceneName = "Startup";
    public const int BuildIndex = 0;

    /// <summary>
    /// Remembers which runtimes already have the scene-loaded handler. The keys are weak, so an
    /// entry does not keep a finished runtime alive, and the value is only a marker.
    /// </summary>
    private static readonly ConditionalWeakTable<EngineRuntime, object> Hooked = new();

    public static void Register(EngineRuntime runtime)
    {
        UiTemplates.Register(runtime);
        runtime.Scenes.Register(BuildIndex, SceneName, _ => Build(runtime));
        // The push token is registered for a signed-in player, so its updater lives in the main menu.
        if (Hooked.TryGetValue(runtime, out _)) return;
        // Without this mark a second Register on the same runtime would subscribe again, and each
        // main menu load would then create two updaters. The registrations above the check are
        // repeated on each call.
        Hooked.Add(runtime, new object());
        runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.BuildIndex == InitializationManager.MainMenuScene)
                new SceneObject(nameof(NotificationTokenUpdater)).AddComponent<NotificationTokenUpdater>();
        };
    }

    /// <summary>What the builder made, for tests.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// The null! fields are all set by Build before it returns the object.
        /// </summary>
        public SceneObject Root = null!;
        public InitializationManager Manager = null!;
        public InitializationView View = null!;
        public AppUpdateManager Update = null!;
        public SceneObject BrandMark = null!;
    }

    public static Parts Build(EngineRuntime runtime)
    {
        runtime.ClearColor = Palette.BackgroundDeep;
        // The services that stay for the whole session: app audio and the avatar set.
        if (runtime.FindFirst<AudioManager>(includeInactive: true) is null) AudioManager.CreateDefault();
        // Does nothing when a helper exists, even an inactive one, so coming back to this scene
        // does not draw the avatar textures again.
        StartupAvatars.EnsureHelper(runtime);

        var parts = new Parts();
        var root = Widgets.Canvas("StartupCanvas");
        parts.Root = root;
        StartupLook.Background(root);

        var mark = StartupLook.BrandMark(root, 380, new Vector2(0, 250), out var halo);
        var logo = mark.AddComponent<Logo>();
        logo.logo = mark.Transform;
        logo.glowEffect = halo;
        parts.BrandMark = mark;
        // The title box is 112 * 1.3 = 145.6 high, so the tagline starts at about 1105.6.
        var (title, tagline) = StartupLook.Wordmark(root, 960);
        // With a fade of 0.5 the title runs from 0.35 to 0.85 and the tagline from 0.6 to 1.1, so
        // the second starts while the first is still fading.
        FadeIn(title, 0.35f);
        FadeIn(tagline, 0.6f);

        var update = BuildUpdateView(root);
        parts.Update = update;

        var view = BuildProgress(root);
        // Set here rather than in BuildUpdateView because the progress view is only built after
        // the update view.
        update.loadingView = view;
        parts.View = view;

        var version = Widgets.Text(root, "Version", "", 0, 1830, 1080, 50, TypeScale.Small, Palette.TextFaint, FontWeight.Regular, TextAlignment.Center);

        var manager = root.AddComponent<InitializationManager>();
        manager.loadingView = view;
        manager.appUpdateManager = update;
        manager.versionLabel = version;
        parts.Manager = manager;
        return parts;
    }

    /// <summary>Fades a label in after a short pause, once the logo has popped.</summary>
    private static void FadeIn(Label label, float delay)
    {
        // Hidden at once, not by the tween, otherwise the label would show at full strength during
        // the delay.
        label.Alpha = 0f;
        label.TweenAlpha(1f, 0.5f).SetDelay(delay);
    }

    private static InitializationView BuildProgress(SceneObject root)
    {
        var area = Place.At(root, "Progress", 0, 1480, 1080, 260);
        var view = area.AddComponent<InitializationView>();
        view.loadStatusLabel = Widgets.Text(area, "Status", "", 140, 0, 800, 60, TypeScale.Caption, InitializationView.Red,
            FontWeight.Bold, TextAlignment.Center);
        view.slider = StartupLook.ProgressBar(area, "StatusBar", 160, 70, 760, 34, Palette.Gold);
        view.SceneSlider = StartupLook.ProgressBar(area, "SceneBar", 250, 140, 580, 16, Palette.Green);
        // A child of the scene bar, so it is hidden and shown together with it. Left -110 cancels
        // part of the bar's own 250, which puts the label at 140, in line with the status text.
        view.loadStatusLabelScene = Widgets.Text(view.SceneSlider.SceneObject, "Label", "", -110, 24, 800, 44, TypeScale.Small,
            Palette.TextMuted, FontWeight.Regular, TextAlignment.Center);
        // Shown by the first scene-load report.
        view.SceneSlider.SceneObject.SetActive(false);
        return view;
    }

    private static AppUpdateManager BuildUpdateView(SceneObject root)
    {
        var holder = Place.Fill(root, "UpdateView");
        var dim = holder.AddComponent<Image>();
        dim.Color = new Color(0.03f, 0.01f, 0.09f, 0.72f);

        // Over the logo, which would otherwise peek out around it.
        var card = Place.Centered(holder, "Card", 900, 800, new Vector2(0, 160));
        Widgets.Background(card, Palette.Surface, Measures.RadiusLarge, Palette.Gold.WithAlpha(0.55f), 3).PointerMode = PointerMode.Ignores;
        // Half of 160 as the radius makes the badge a circle, and 370 is (900 - 160) / 2, its
        // centred position on the card.
        var badge = Widgets.Panel(card, "Badge", 370, 70, 160, 160, Palette.GoldSoft, 80, Palette.Gold, 4);
        Widgets.Icon(badge.SceneObject, "Icon", FontIcons.Download, 0, 0, 160, Palette.Gold, 72);
        Widgets.Text(card, "Title", "Update Available", 60, 262, 780, 80, TypeScale.Heading, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        Widgets.Text(card, "Message", "A new version of Tavrolix is ready. Update now to keep playing with the latest tables and rewards.", 80, 350, 740, 170, TypeScale.Caption + 2, Palette.TextMuted,
            FontWeight.Regular, TextAlignment.Center, wrap: true);
        var button = Widgets.Button(card, "UpdateButton", "Update Now", 150, 570, 600, Measures.ButtonHeight, ButtonStyle.Gold, glyph: FontIcons.Download);

        // The manager sits on the same object it is given as its view, so hiding the view also
        // deactivates the manager's own object. Reach it through the returned reference, or a
        // search that includes inactive objects.
        var manager = holder.AddComponent<AppUpdateManager>();
        manager.appUpdateView = holder;
        manager.UpdateButton = button;
        // Comes after the wiring, so the view starts hidden with its button and view already
        // assigned.
        holder.SetActive(false);
        return manager;
    }
}
