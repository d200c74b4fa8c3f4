using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.Look;

/// <summary>
/// The board-game widgets of the match: plain boxes and wrapping labels, pill and round buttons,
/// popup cards and modals on the match's darker night.
/// </summary>
public static partial class Widgets
{
    /// <summary>A filled, optionally rounded and outlined box; it only draws unless it <paramref name="blocks"/> the pointer.</summary>
    public static Image Box(SceneObject o, Color color, float radius = 0, Color? outline = null, float outlineWidth = 3f, bool blocks = false)
    {
        var image = Style(o.AddComponent<Image>(), color, radius, outline, outlineWidth);
        image.PointerMode = blocks ? PointerMode.Blocks : PointerMode.Ignores;
        return image;
    }

    /// <summary>A wrapping label, centred unless told otherwise.</summary>
    public static Label Label(SceneObject o, string text, float size, Color? color = null, TextAlignment align = TextAlignment.Center,
        FontWeight weight = FontWeight.Regular, bool rich = false, VerticalTextAlignment vertical = VerticalTextAlignment.Middle)
    {
        var label = StyleText(o.AddComponent<Label>(), text, size, color ?? Palette.Text, weight, align, wrap: true);
        label.VerticalAlignment = vertical;
        label.RichText = rich;
        return label;
    }

    /// <summary>A wrapping label filling a new child of <paramref name="parent"/>.</summary>
    public static Label FillLabel(SceneObject parent, string name, string text, float size, Color? color = null,
        TextAlignment align = TextAlignment.Center, FontWeight weight = FontWeight.Regular) =>
        Label(Place.Fill(parent, name), text, size, color, align, weight);

    /// <summary>An icon glyph in a box centred on (x, y) from the parent's top-left corner.</summary>
    public static Label IconAt(SceneObject parent, string name, string glyph, float x, float y, float size, Color color) =>
        Label(Place.CentreAt(parent, name, x, y, size * 1.4f, size * 1.4f), glyph, size, color, weight: FontWeight.Icon);

    /// <summary>A rounded button with a bold caption (its first child), with a faint outline unless <paramref name="outlined"/> is off.</summary>
    public static Button PillButton(SceneObject o, string caption, Color fill, Color textColor, float size = 40f, float radius = 30f,
        Action? click = null, bool outlined = true)
    {
        var image = Box(o, fill, radius, outlined ? new Color(1, 1, 1, 0.18f) : null, 3f, blocks: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        FillLabel(o, "Caption", caption, size, textColor, weight: FontWeight.Bold);
        if (click is not null) button.Clicked.Add(click);
        return button;
    }

    /// <summary>A round button showing one glyph of the icon font.</summary>
    public static Button RoundButton(SceneObject o, string glyph, Color fill, Color glyphColor, float size = 44f, Action? click = null,
        bool outlined = true)
    {
        var image = Box(o, fill, o.Transform.SizeDelta.X / 2, outlined ? new Color(1, 1, 1, 0.2f) : null, 3f, blocks: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        FillLabel(o, "Icon", glyph, size, glyphColor, weight: FontWeight.Icon);
        if (click is not null) button.Clicked.Add(click);
        return button;
    }

    /// <summary>A popup card centred in its parent (moved by <paramref name="y"/>, up): a canvas group for fading, a rounded panel and a gold accent.</summary>
    public static (SceneObject Card, CanvasGroup Group) Card(SceneObject parent, string name, float width, float height, float y = 0)
    {
        var card = Place.Centered(parent, name, width, height, new Vector2(0, y));
        var group = card.AddComponent<CanvasGroup>();
        Box(card, Palette.Night.Panel, Measures.MatchRadiusLarge, Palette.Night.Stroke, 3f, blocks: true);
        // A short gold accent along the top edge, clear of the rounded corners.
        var band = Place.At(card, "Accent", width * 0.3f, -4, width * 0.4f, 10);
        Box(band, Palette.Gold.WithAlpha(0.9f), 5f);
        return (card, group);
    }

    /// <summary>A full-screen panel: its own image is the dimmed backdrop and its first child the card.</summary>
    public static (SceneObject Panel, SceneObject Card) Modal(SceneObject parent, string name, float width, float height, float y = 0)
    {
        var panel = Place.Fill(parent, name);
        Box(panel, Palette.Night.Dim, blocks: true);
        var card = Place.Centered(panel, "Card", width, height, new Vector2(0, y));
        Box(card, Palette.Night.Card, 44f, Palette.Night.CardStroke, 3f, blocks: true);
        var band = Place.At(card, "Band", 40, 0, width - 80, 10);
        Box(band, Palette.Gold.WithAlpha(0.9f), 5f);
        return (panel, card);
    }

    /// <summary>Gives an object a canvas of its own that draws at a fixed order (above the board).</summary>
    public static Canvas OwnCanvas(SceneObject o, int sortOrder)
    {
        var canvas = o.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = sortOrder;
        return canvas;
    }
}
