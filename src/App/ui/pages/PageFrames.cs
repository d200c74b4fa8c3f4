using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The two frames of the popover stack, written once: a full page (background wash, header with the
/// back button and title) and a bottom sheet (dimming backdrop, rounded surface with a handle, title
/// and close button). Also the placeholder shown by a page that has no look of its own yet.
/// </summary>
public static class PageFrames
{
    public const float DefaultSheetHeight = 900f;

    /// <summary>A full page's background and header; the page's content goes below <see cref="Measures.HeaderHeight"/>.</summary>
    public static PageFrame Left(PopoverPage page)
    {
        var o = page.SceneObject;
        Widgets.Background(o, Palette.Background);
        Widgets.Gradient(o, "Wash", Palette.BackgroundGlow, Palette.BackgroundDeep, 20);
        var header = Place.TopBand(o, "Header", Measures.HeaderHeight);
        Widgets.Background(header, Palette.HeaderShade);
        Widgets.Panel(header, "Rule", 0, Measures.HeaderHeight - 2, Measures.ScreenWidth, 2, Palette.Stroke, 0);
        float buttonTop = (Measures.HeaderHeight - Measures.IconButtonSize) / 2;
        page.closeButton = Widgets.IconButton(header, "Back", FontIcons.ChevronLeft, 32, buttonTop, Measures.IconButtonSize, Palette.Surface, Palette.Text);
        page.titleLabel = Widgets.Text(header, "Title", "", 150, 0, 780, Measures.HeaderHeight, TypeScale.Heading, Palette.Text, FontWeight.Bold,
            TextAlignment.Center);
        return new PageFrame(page, o, header, Measures.HeaderHeight);
    }

    /// <summary>A bottom sheet of the given height over a backdrop that closes it.</summary>
    public static PageFrame Sheet(PopoverPage page, float height = DefaultSheetHeight)
    {
        page.backdrop = Widgets.Backdrop(page.SceneObject, "Backdrop", new Color(0, 0, 0, 0), out var backdropButton);
        page.backdropButton = backdropButton;
        var content = Place.BottomBand(page.SceneObject, "Content", height);
        var sheet = new SceneObject("Sheet", content);
        // The surface runs past the bottom edge, so the sheet's overshoot never shows a gap.
        sheet.Transform.Stretch(0, 0, 0, -80);
        Widgets.Background(sheet, Palette.Surface, Measures.SheetRadius, Palette.StrokeStrong, 3);
        Widgets.Panel(content, "Handle", (Measures.ScreenWidth - 120) / 2, 24, 120, 12, Palette.StrokeStrong, 6);
        page.titleLabel = Widgets.Text(content, "Title", "", 60, 56, 800, 96, TypeScale.Heading, Palette.Text, FontWeight.Bold);
        page.closeButton = Widgets.IconButton(content, "Close", FontIcons.Xmark, Measures.ScreenWidth - Measures.IconButtonSize - Measures.Margin, 56,
            Measures.IconButtonSize, Palette.SurfaceHigh, Palette.Text);
        page.content = content.Transform;
        // Off screen until first shown, so the first opening slides up like every later one.
        content.Transform.AnchoredPosition = new Vector2(0, -1.2f * Measures.ScreenHeight);
        return new PageFrame(page, content, null, Measures.SheetBodyTop);
    }

    /// <summary>The frame for a page not built yet: a card saying what the page is for, and rows in the look of what it will load.</summary>
    public static void Placeholder(PageFrame frame, string glyph, string blurb)
    {
        if (frame.IsSheet)
        {
            IntroCard(frame.Content, glyph, blurb, 180);
            SkeletonRow(frame.Content, 640);
            return;
        }
        IntroCard(frame.Content, glyph, blurb, Measures.HeaderHeight + Measures.GapLarge);
        for (int i = 0; i < 4; i++) SkeletonRow(frame.Content, Measures.HeaderHeight + 520 + i * 170);
    }

    private static void IntroCard(SceneObject parent, string glyph, string blurb, float top)
    {
        var card = Widgets.Panel(parent, "Intro", Measures.Margin, top, Measures.ContentWidth, 420, Palette.Surface, Measures.RadiusLarge,
            Palette.Stroke).SceneObject;
        Widgets.Shape(card, "Glow", ShapeKind.Circle, 380, 10, 240, 240, new Color(1f, 0.78f, 0.24f, 0.07f));
        var badge = Widgets.Panel(card, "Badge", 420, 50, 160, 160, Palette.GoldSoft, 80, Palette.Gold, 4);
        Widgets.Icon(badge.SceneObject, "Icon", glyph, 0, 0, 160, Palette.Gold, 74);
        Widgets.Text(card, "Blurb", blurb, 70, 240, 860, 130, TypeScale.Body - 2, Palette.TextMuted, FontWeight.Regular, TextAlignment.Center,
            wrap: true);
    }

    private static void SkeletonRow(SceneObject parent, float top)
    {
        var row = Widgets.Panel(parent, "Skeleton", Measures.Margin, top, Measures.ContentWidth, Measures.RowHeight, Palette.Ghost,
            Measures.Radius).SceneObject;
        Widgets.Panel(row, "Dot", 28, 30, 80, 80, new Color(1, 1, 1, 0.07f), 40);
        Widgets.Panel(row, "Line1", 136, 38, 420, 26, new Color(1, 1, 1, 0.08f), 13);
        Widgets.Panel(row, "Line2", 136, 80, 260, 22, new Color(1, 1, 1, 0.05f), 11);
        Widgets.Panel(row, "Pill", 800, 42, 160, 56, new Color(1, 1, 1, 0.06f), 28);
    }
}
