using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The button looks of the app.</summary>
public enum ButtonStyle { Gold, Green, Surface, Outline, Danger }

/// <summary>
/// Builders for the app's widgets in the <see cref="Theme"/> look. Positions follow a mock-up: left
/// and top offsets from the parent's top-left corner, in canvas units.
/// </summary>
public static class ThemeWidgets
{
    /// <summary>A root canvas over the whole window with the app's portrait reference size.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        var canvas = o.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.MatchWidthOrHeight = 0f;
        canvas.SortOrder = sortOrder;
        canvas.OverrideSorting = parent is not null;
        return o;
    }

    public static SceneObject At(SceneObject parent, string name, float left, float top, float width, float height)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Place(new Vector2(0, 1), new Vector2(width, height), new Vector2(left, -top), new Vector2(0, 1));
        return o;
    }

    /// <summary>A child filling its parent, less the margins.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Stretch(left, right, top, bottom);
        return o;
    }

    /// <summary>A full-width band along the parent's bottom edge (its rest position is (0, 0)).</summary>
    public static SceneObject BottomBand(SceneObject parent, string name, float height) => Band(parent, name, height, 0);

    /// <summary>A full-width band along the parent's top edge.</summary>
    public static SceneObject TopBand(SceneObject parent, string name, float height) => Band(parent, name, height, 1);

    /// <summary>A full-width band anchored and pivoted at the parent's edge <paramref name="edge"/> (0 bottom, 1 top).</summary>
    private static SceneObject Band(SceneObject parent, string name, float height, float edge)
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        t.AnchorMin = new Vector2(0, edge);
        t.AnchorMax = new Vector2(1, edge);
        t.Pivot = new Vector2(0.5f, edge);
        t.SizeDelta = new Vector2(0, height);
        t.AnchoredPosition = Vector2.Zero;
        return o;
    }

    /// <summary>A box of the given size centred in its parent, shifted by <paramref name="offset"/>.</summary>
    public static SceneObject Centered(SceneObject parent, string name, float width, float height, Vector2 offset = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(width, height), offset);
        return o;
    }

    public static Image Style(Image image, Color color, float radius = 0, Color? outline = null, float outlineWidth = 3)
    {
        image.Color = color;
        image.CornerRadius = radius;
        if (outline is { } o)
        {
            image.OutlineColor = o;
            image.OutlineWidth = outlineWidth;
        }
        return image;
    }

    /// <summary>A rounded card that only draws (the pointer passes to what lies under it).</summary>
    public static Image Panel(SceneObject parent, string name, float left, float top, float width, float height, Color color,
        float radius = Theme.Radius, Color? outline = null, float outlineWidth = 3)
    {
        var image = Style(At(parent, name, left, top, width, height).AddComponent<Image>(), color, radius, outline, outlineWidth);
        image.PointerMode = PointerMode.Ignores;
        return image;
    }

    /// <summary>A card background that fills an existing object.</summary>
    public static Image Background(SceneObject o, Color color, float radius = 0, Color? outline = null, float outlineWidth = 3) =>
        Style(o.AddComponent<Image>(), color, radius, outline, outlineWidth);

    public static Label StyleText(Label label, string text, float size, Color color, FontWeight weight = FontWeight.Regular,
        TextAlignment align = TextAlignment.Left, bool wrap = false)
    {
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.FontWeight = weight;
        label.Alignment = align;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.WordWrap = wrap;
        label.Overflow = wrap ? TextOverflow.Overflow : TextOverflow.Ellipsis;
        label.PointerMode = PointerMode.Ignores;
        return label;
    }

    public static Label Text(SceneObject parent, string name, string text, float left, float top, float width, float height, float size,
        Color color, FontWeight weight = FontWeight.Regular, TextAlignment align = TextAlignment.Left, bool wrap = false) =>
        StyleText(At(parent, name, left, top, width, height).AddComponent<Label>(), text, size, color, weight, align, wrap);

    /// <summary>A label that fills its parent.</summary>
    public static Label FillText(SceneObject parent, string name, string text, float size, Color color, FontWeight weight = FontWeight.Regular,
        TextAlignment align = TextAlignment.Center) =>
        StyleText(Fill(parent, name).AddComponent<Label>(), text, size, color, weight, align);

    /// <summary>A glyph of the icon font centred in a square box.</summary>
    public static Label Icon(SceneObject parent, string name, string glyph, float left, float top, float box, Color color, float? glyphSize = null) =>
        Text(parent, name, glyph, left, top, box, box, glyphSize ?? box * 0.6f, color, FontWeight.Icon, TextAlignment.Center);

    public static Shape Shape(SceneObject parent, string name, ShapeKind kind, float left, float top, float width, float height, Color color)
    {
        var s = At(parent, name, left, top, width, height).AddComponent<Shape>();
        s.Kind = kind;
        s.Color = color;
        s.PointerMode = PointerMode.Ignores;
        return s;
    }

    /// <summary>A vertical wash made of bands, since the renderer draws no gradients.</summary>
    public static void Gradient(SceneObject parent, string name, Color top, Color bottom, int bands = 24)
    {
        var holder = Fill(parent, name);
        for (int i = 0; i < bands; i++)
        {
            var band = new SceneObject("Band" + i, holder);
            band.Transform.AnchorMin = new Vector2(0, 1f - (i + 1f) / bands);
            band.Transform.AnchorMax = new Vector2(1, 1f - (float)i / bands);
            // Each band overlaps the next by a hair so no seam shows at fractional scales.
            band.Transform.SizeDelta = new Vector2(0, 2);
            var image = band.AddComponent<Image>();
            image.Color = Color.Lerp(top, bottom, bands == 1 ? 0 : i / (bands - 1f));
            image.PointerMode = PointerMode.Ignores;
        }
    }

    private static (Color Fill, Color Text, Color? Outline) Colors(ButtonStyle style) => style switch
    {
        ButtonStyle.Gold => (Theme.Gold, Theme.TextOnGold, Theme.GoldDeep),
        ButtonStyle.Green => (Theme.Green, Color.White, Theme.GreenDeep),
        ButtonStyle.Outline => (new Color(1, 1, 1, 0.04f), Theme.Text, Theme.StrokeStrong),
        ButtonStyle.Danger => (Theme.Red, Color.White, null),
        _ => (Theme.SurfaceHigh, Theme.Text, Theme.Stroke),
    };

    /// <summary>A rounded button with a centred label; <paramref name="label"/> returns that label.</summary>
    public static Button Button(SceneObject parent, string name, string text, float left, float top, float width, float height,
        ButtonStyle style, out Label label, float? fontSize = null, string? glyph = null)
    {
        var o = At(parent, name, left, top, width, height);
        var (fill, textColor, outline) = Colors(style);
        var image = Background(o, fill, height / 2, outline, 4);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ColorBlock.Default with { Pressed = new Color(0.82f, 0.82f, 0.82f), Disabled = new Color(0.6f, 0.6f, 0.6f, 0.6f) };
        float size = fontSize ?? Math.Min(Theme.BodySize, height * 0.38f);
        if (glyph is null)
        {
            label = FillText(o, "Label", text, size, textColor, FontWeight.Bold);
        }
        else
        {
            var row = Fill(o, "Content");
            label = FillText(row, "Label", "   " + text, size, textColor, FontWeight.Bold);
            float textWidth = EstimateWidth(text, size) + size * 1.6f;
            var icon = Icon(row, "Icon", glyph, (width - textWidth) / 2 - size * 0.2f, (height - size * 1.2f) / 2, size * 1.2f, textColor, size * 0.9f);
            icon.Alignment = TextAlignment.Center;
        }
        return button;
    }

    public static Button Button(SceneObject parent, string name, string text, float left, float top, float width, float height,
        ButtonStyle style = ButtonStyle.Gold, float? fontSize = null, string? glyph = null) =>
        Button(parent, name, text, left, top, width, height, style, out _, fontSize, glyph);

    /// <summary>A round button that shows one icon glyph.</summary>
    public static Button IconButton(SceneObject parent, string name, string glyph, float left, float top, float size, Color fill, Color glyphColor)
    {
        var o = At(parent, name, left, top, size, size);
        var image = Background(o, fill, size / 2, Theme.Stroke, 3);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        Icon(o, "Icon", glyph, 0, 0, size, glyphColor, size * 0.42f);
        return button;
    }

    /// <summary>A rough width of a line of text, for centring an icon beside it before layout runs.</summary>
    public static float EstimateWidth(string text, float size) => text.Length * size * 0.56f;

    /// <summary>A full-screen dimmed layer that catches taps.</summary>
    public static Image Backdrop(SceneObject parent, string name, Color color, out Button button)
    {
        var o = Fill(parent, name);
        var image = o.AddComponent<Image>();
        image.Color = color;
        button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = SelectableTransition.None;
        return image;
    }

    /// <summary>A small rounded tag such as "HOT" or "+10%".</summary>
    public static Image Tag(SceneObject parent, string name, string text, float left, float top, Color fill, Color textColor, float height = 44)
    {
        float width = EstimateWidth(text, height * 0.55f) + height * 0.9f;
        var image = Panel(parent, name, left, top, width, height, fill, height / 2);
        FillText(image.SceneObject, "Label", text, height * 0.55f, textColor, FontWeight.Bold);
        return image;
    }

    /// <summary>A thin horizontal rule.</summary>
    public static Image Divider(SceneObject parent, string name, float left, float top, float width) =>
        Panel(parent, name, left, top, width, 2, Theme.Stroke, 0);
}
