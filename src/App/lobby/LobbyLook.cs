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
        Widgets.Background(o, Theme.Background);
        Widgets.Gradient(o, "Wash", Theme.BackgroundGlow, Theme.BackgroundDeep, 20);
        Widgets.Shape(o, "Glow", ShapeKind.Circle, 560, 160, 700, 700, new Color(0.61f, 0.42f, 1f, 0.08f));
        var header = Place.TopBand(o, "Header", Theme.HeaderHeight);
        Widgets.Background(header, new Color(0.08f, 0.04f, 0.2f, 0.9f));
        Widgets.Panel(header, "Rule", 0, Theme.HeaderHeight - 2, 1080, 2, Theme.Stroke, 0);
        page.closeButton = Widgets.IconButton(header, "Back", FontIcons.ChevronLeft, 32, 37, 96, Theme.Surface, Theme.Text);
        page.titleLabel = Widgets.Text(header, "Title", "", 150, 0, 780, Theme.HeaderHeight, Theme.HeadingSize, Theme.Text, FontWeight.Bold,
            TextAlignment.Center);
        return header;
    }

    /// <summary>A bottom sheet: a dimming backdrop that closes it, and the sliding content with its surface, handle, title and close button.</summary>
    internal static SceneObject SheetFrame(PopoverPage page, float height, out Image backdrop)
    {
        backdrop = Widgets.Backdrop(page.SceneObject, "Backdrop", new Color(0, 0, 0, 0), out var backdropButton);
        page.backdropButton = backdropButton;
        var content = Place.BottomBand(page.SceneObject, "Content", height);
        var sheet = new SceneObject("Sheet", content);
        // The surface runs past the bottom edge, so the sheet's overshoot never shows a gap.
        sheet.Transform.Stretch(0, 0, 0, -80);
        Widgets.Background(sheet, Theme.Surface, 56, Theme.StrokeStrong, 3);
        Widgets.Panel(content, "Handle", 480, 24, 120, 12, Theme.StrokeStrong, 6);
        page.titleLabel = Widgets.Text(content, "Title", "", 60, 56, 800, 96, Theme.HeadingSize, Theme.Text, FontWeight.Bold);
        page.closeButton = Widgets.IconButton(content, "Close", FontIcons.Xmark, 944, 56, 96, Theme.SurfaceHigh, Theme.Text);
        // Off screen until first shown, so the first opening slides up like every later one.
        content.Transform.AnchoredPosition = new Vector2(0, -1.2f * 1920f);
        return content;
    }
}
