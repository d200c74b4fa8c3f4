using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The look of the lobby's road to a match, in the app's <see cref="Theme"/>: each page builds its
/// own content here when it wakes, in place of the generic frame the main menu gives unfilled pages.
/// </summary>
internal static partial class LobbyLook
{
    /// <summary>How a game mode is shown: its glyph, colour, title and one line about it.</summary>
    internal sealed record ModeStyle(string Id, string Glyph, Color Colour, string Title, string Blurb);

    internal static readonly ModeStyle[] Modes =
    {
        new("CLASSIC", FontIcons.DiceSix, Theme.Red, LudoConfirmationPopoverView.ClassicTitle, "Roll the dice and race your tokens home"),
        new("NUMBER", FontIcons.Bolt, Theme.Blue, LudoConfirmationPopoverView.ZorvoTitle, "24 fixed moves · pure strategy, no luck"),
        new("DICE", FontIcons.Dice, Theme.Green, "Ludo Dice", "Quick rounds · the highest score wins"),
    };

    internal static ModeStyle StyleOf(string? mode) =>
        Modes.FirstOrDefault(m => string.Equals(m.Id, mode, StringComparison.OrdinalIgnoreCase)) ?? Modes[0];

    /// <summary>The board colour a token colour name stands for.</summary>
    internal static Color TokenColorOf(string? name) => name switch
    {
        "Green" => Theme.Green,
        "Red" => Theme.Red,
        "Blue" => Theme.Blue,
        _ => Theme.Gold,
    };

    /// <summary>
    /// Builds a page's look while the page is inactive, so the widgets it adds wake only once their
    /// references are set. A page of the popover stack stays closed afterwards; a tab page comes back.
    /// </summary>
    internal static void Build<TPage>(TPage page, Action<TPage> look) where TPage : Component
    {
        var o = page.SceneObject;
        bool wasActive = o.ActiveSelf;
        o.SetActive(false);
        look(page);
        if (page is not PopoverView) o.SetActive(wasActive);
    }

    /// <summary>Removes what the main menu put in the page for an unfilled page.</summary>
    internal static void ClearFrame(PopoverPage page)
    {
        var o = page.SceneObject;
        for (int i = o.ChildCount - 1; i >= 0; i--) o.Runtime.DestroyImmediate(o.GetChild(i));
        page.titleLabel = null;
        page.closeButton = null;
        page.backdropButton = null;
        page.backdrop = null;
        page.content = null;
    }

    /// <summary>A full page's background and header with its back button and title.</summary>
    internal static SceneObject LeftFrame(PopoverPage page)
    {
        var o = page.SceneObject;
        ThemeWidgets.Background(o, Theme.Background);
        ThemeWidgets.Gradient(o, "Wash", Theme.BackgroundGlow, Theme.BackgroundDeep, 20);
        ThemeWidgets.Shape(o, "Glow", ShapeKind.Circle, 560, 160, 700, 700, new Color(0.61f, 0.42f, 1f, 0.08f));
        var header = ThemeWidgets.TopBand(o, "Header", Theme.HeaderHeight);
        ThemeWidgets.Background(header, new Color(0.08f, 0.04f, 0.2f, 0.9f));
        ThemeWidgets.Panel(header, "Rule", 0, Theme.HeaderHeight - 2, 1080, 2, Theme.Stroke, 0);
        page.closeButton = ThemeWidgets.IconButton(header, "Back", FontIcons.ChevronLeft, 32, 37, 96, Theme.Surface, Theme.Text);
        page.titleLabel = ThemeWidgets.Text(header, "Title", "", 150, 0, 780, Theme.HeaderHeight, Theme.HeadingSize, Theme.Text, FontWeight.Bold,
            TextAlignment.Center);
        return header;
    }

    /// <summary>A bottom sheet: a dimming backdrop that closes it, and the sliding content with its surface, handle, title and close button.</summary>
    internal static SceneObject SheetFrame(PopoverPage page, float height, out Image backdrop)
    {
        backdrop = ThemeWidgets.Backdrop(page.SceneObject, "Backdrop", new Color(0, 0, 0, 0), out var backdropButton);
        page.backdropButton = backdropButton;
        var content = ThemeWidgets.BottomBand(page.SceneObject, "Content", height);
        var sheet = new SceneObject("Sheet", content);
        // The surface runs past the bottom edge, so the sheet's overshoot never shows a gap.
        sheet.Transform.Stretch(0, 0, 0, -80);
        ThemeWidgets.Background(sheet, Theme.Surface, 56, Theme.StrokeStrong, 3);
        ThemeWidgets.Panel(content, "Handle", 480, 24, 120, 12, Theme.StrokeStrong, 6);
        page.titleLabel = ThemeWidgets.Text(content, "Title", "", 60, 56, 800, 96, Theme.HeadingSize, Theme.Text, FontWeight.Bold);
        page.closeButton = ThemeWidgets.IconButton(content, "Close", FontIcons.Xmark, 944, 56, 96, Theme.SurfaceHigh, Theme.Text);
        // Off screen until first shown, so the first opening slides up like every later one.
        content.Transform.AnchoredPosition = new Vector2(0, -1.2f * 1920f);
        return content;
    }

    /// <summary>A masked vertical scroll view filling the rectangle; its content stacks children top-down.</summary>
    internal static ScrollRect VerticalList(SceneObject parent, string name, float left, float top, float width, float height, float spacing,
        out SceneObject list)
    {
        var viewport = ThemeWidgets.At(parent, name, left, top, width, height);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<Image>().Color = Color.Clear;
        list = new SceneObject("Content", viewport);
        var t = list.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        t.SizeDelta = Vector2.Zero;
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ControlChildWidth = layout.ControlChildHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.Padding = new Padding(0, 0, 4, 24);
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = list.Transform;
        scroll.Viewport = viewport.Transform;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Elastic;
        return scroll;
    }

    /// <summary>A card that is one big button; its children only draw.</summary>
    internal static Button CardButton(SceneObject parent, string name, float left, float top, float width, float height, Color fill, Color outline)
    {
        var o = ThemeWidgets.At(parent, name, left, top, width, height);
        var image = ThemeWidgets.Background(o, fill, Theme.Radius + 8, outline, 3);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ColorBlock.Default with { Pressed = new Color(0.85f, 0.85f, 0.85f) };
        return button;
    }

    /// <summary>A round badge with a glyph, tinted with the colour.</summary>
    internal static Label Badge(SceneObject parent, string name, string glyph, float left, float top, float size, Color colour)
    {
        var badge = ThemeWidgets.Panel(parent, name, left, top, size, size, colour.WithAlpha(0.18f), size * 0.3f, colour, 3);
        return ThemeWidgets.Icon(badge.SceneObject, "Icon", glyph, 0, 0, size, colour, size * 0.47f);
    }

    /// <summary>A small round dot, an image so it can be recoloured.</summary>
    internal static Image Dot(SceneObject parent, string name, float left, float top, float size, Color colour) =>
        ThemeWidgets.Panel(parent, name, left, top, size, size, colour, size / 2);
}
