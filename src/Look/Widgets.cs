using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.Look;

/// <summary>The button looks.</summary>
public enum ButtonStyle { Gold, Green, Surface, Outline, Danger }

/// <summary>
/// The widgets every screen is made of, in the <see cref="Palette"/> look. Each builder comes in two
/// forms: one that dresses an object the caller has placed (by <see cref="Place"/> or in a
/// <see cref="Stack"/>), and one that places a new object at (left, top, width, height) first.
/// </summary>
public static partial class Widgets
{
    /// <summary>A root canvas over the whole window with the portrait reference size; a nested one sorts on its own.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0, SceneObject? parent = null, bool stretch = false)
    {
        var o = new SceneObject(name, parent);
        var canvas = o.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(Measures.ScreenWidth, Measures.ScreenHeight);
        canvas.MatchWidthOrHeight = 0f;
        canvas.SortOrder = sortOrder;
        canvas.OverrideSorting = parent is not null;
        if (stretch && parent is not null) o.Transform.Stretch();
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

    /// <summary>A background that fills an existing object; it takes the pointer like any image.</summary>
    public static Image Background(SceneObject o, Color color, float radius = 0, Color? outline = null, float outlineWidth = 3) =>
        Style(o.AddComponent<Image>(), color, radius, outline, outlineWidth);

    /// <summary>A rounded card on an existing object that only draws (the pointer passes to what lies under it).</summary>
    public static Image Panel(SceneObject o, Color color, float radius = Measures.Radius, Color? outline = null, float outlineWidth = 3)
    {
        var image = Background(o, color, radius, outline, outlineWidth);
        image.PointerMode = PointerMode.Ignores;
        return image;
    }

    public static Image Panel(SceneObject parent, string name, float left, float top, float width, float height, Color color,
        float radius = Measures.Radius, Color? outline = null, float outlineWidth = 3) =>
        Panel(Place.At(parent, name, left, top, width, height), color, radius, outline, outlineWidth);

    /// <summary>A sprite kept in its proportions; it only draws unless it <paramref name="blocks"/> the pointer.</summary>
    public static Image Picture(SceneObject o, Sprite? sprite, Color? tint = null, bool blocks = false)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint ?? Color.White;
        image.PreserveAspect = true;
        image.PointerMode = blocks ? PointerMode.Blocks : PointerMode.Ignores;
        return image;
    }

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

    /// <summary>A label on an existing object.</summary>
    public static Label Text(SceneObject o, string text, float size, Color color, FontWeight weight = FontWeight.Regular,
        TextAlignment align = TextAlignment.Left, bool wrap = false) =>
        StyleText(o.AddComponent<Label>(), text, size, color, weight, align, wrap);

    public static Label Text(SceneObject parent, string name, string text, float left, float top, float width, float height, float size,
        Color color, FontWeight weight = FontWeight.Regular, TextAlignment align = TextAlignment.Left, bool wrap = false) =>
        Text(Place.At(parent, name, left, top, width, height), text, size, color, weight, align, wrap);

    /// <summary>A label that fills its parent.</summary>
    public static Label FillText(SceneObject parent, string name, string text, float size, Color color, FontWeight weight = FontWeight.Regular,
        TextAlignment align = TextAlignment.Center) =>
        Text(Place.Fill(parent, name), text, size, color, weight, align);

    /// <summary>A glyph of the icon font centred on an existing square object.</summary>
    public static Label Icon(SceneObject o, string glyph, float glyphSize, Color color) =>
        Text(o, glyph, glyphSize, color, FontWeight.Icon, TextAlignment.Center);

    /// <summary>A glyph of the icon font centred in a square box.</summary>
    public static Label Icon(SceneObject parent, string name, string glyph, float left, float top, float box, Color color, float? glyphSize = null) =>
        Icon(Place.At(parent, name, left, top, box, box), glyph, glyphSize ?? box * 0.6f, color);

    public static Shape Shape(SceneObject o, ShapeKind kind, Color color, float thickness = 4f)
    {
        var s = o.AddComponent<Shape>();
        s.Kind = kind;
        s.Color = color;
        s.Thickness = thickness;
        s.PointerMode = PointerMode.Ignores;
        return s;
    }

    public static Shape Shape(SceneObject parent, string name, ShapeKind kind, float left, float top, float width, float height, Color color) =>
        Shape(Place.At(parent, name, left, top, width, height), kind, color);

    /// <summary>A vertical wash made of bands, since the renderer draws no gradients.</summary>
    public static void Gradient(SceneObject parent, string name, Color top, Color bottom, int bands = 24)
    {
        var holder = Place.Fill(parent, name);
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

    /// <summary>The fill, text and outline colours of a button style.</summary>
    public static (Color Fill, Color Text, Color? Outline) Colors(ButtonStyle style) => style switch
    {
        ButtonStyle.Gold => (Palette.Gold, Palette.TextOnGold, Palette.GoldDeep),
        ButtonStyle.Green => (Palette.Green, Color.White, Palette.GreenDeep),
        ButtonStyle.Outline => (Palette.Ghost, Palette.Text, Palette.StrokeStrong),
        ButtonStyle.Danger => (Palette.Red, Color.White, null),
        _ => (Palette.SurfaceHigh, Palette.Text, Palette.Stroke),
    };

    /// <summary>A rounded button with a centred label on an existing object; <paramref name="label"/> returns that label.</summary>
    public static Button Button(SceneObject o, string text, ButtonStyle style, out Label label, float? fontSize = null, string? glyph = null)
    {
        var size2 = o.Transform.SizeDelta;
        float width = size2.X, height = size2.Y;
        var (fill, textColor, outline) = Colors(style);
        var image = Background(o, fill, height / 2, outline, 4);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ColorBlock.Default with { Pressed = new Color(0.82f, 0.82f, 0.82f), Disabled = new Color(0.6f, 0.6f, 0.6f, 0.6f) };
        float size = fontSize ?? Math.Min(TypeScale.Body, height * 0.38f);
        if (glyph is null)
        {
            label = FillText(o, "Label", text, size, textColor, FontWeight.Bold);
        }
        else
        {
            var row = Place.Fill(o, "Content");
            label = FillText(row, "Label", "   " + text, size, textColor, FontWeight.Bold);
            float textWidth = EstimateWidth(text, size) + size * 1.6f;
            Icon(row, "Icon", glyph, (width - textWidth) / 2 - size * 0.2f, (height - size * 1.2f) / 2, size * 1.2f, textColor, size * 0.9f);
        }
        return button;
    }

    public static Button Button(SceneObject parent, string name, string text, float left, float top, float width, float height,
        ButtonStyle style, out Label label, float? fontSize = null, string? glyph = null) =>
        Button(Place.At(parent, name, left, top, width, height), text, style, out label, fontSize, glyph);

    public static Button Button(SceneObject parent, string name, string text, float left, float top, float width, float height,
        ButtonStyle style = ButtonStyle.Gold, float? fontSize = null, string? glyph = null) =>
        Button(parent, name, text, left, top, width, height, style, out _, fontSize, glyph);

    /// <summary>A round button that shows one icon glyph, on an existing square object.</summary>
    public static Button IconButton(SceneObject o, string glyph, Color fill, Color glyphColor)
    {
        float size = o.Transform.SizeDelta.X;
        var image = Background(o, fill, size / 2, Palette.Stroke, 3);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        Icon(o, "Icon", glyph, 0, 0, size, glyphColor, size * 0.42f);
        return button;
    }

    public static Button IconButton(SceneObject parent, string name, string glyph, float left, float top, float size, Color fill, Color glyphColor) =>
        IconButton(Place.At(parent, name, left, top, size, size), glyph, fill, glyphColor);

    /// <summary>A card that is one big button; its children only draw.</summary>
    public static Button CardButton(SceneObject o, Color fill, Color outline, float radius = Measures.Radius + 8)
    {
        var image = Background(o, fill, radius, outline, 3);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ColorBlock.Default with { Pressed = new Color(0.85f, 0.85f, 0.85f) };
        return button;
    }

    public static Button CardButton(SceneObject parent, string name, float left, float top, float width, float height, Color fill, Color outline) =>
        CardButton(Place.At(parent, name, left, top, width, height), fill, outline);

    /// <summary>A rough width of a line of text, for centring an icon beside it before layout runs.</summary>
    public static float EstimateWidth(string text, float size) => text.Length * size * 0.56f;

    /// <summary>A full-screen dimmed layer that catches taps.</summary>
    public static Image Backdrop(SceneObject parent, string name, Color color, out Button button)
    {
        var o = Place.Fill(parent, name);
        var image = o.AddComponent<Image>();
        image.Color = color;
        button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = SelectableTransition.None;
        return image;
    }

    /// <summary>A small rounded tag such as "HOT" or "+10%", as wide as its text.</summary>
    public static Image Tag(SceneObject parent, string name, string text, float left, float top, Color fill, Color textColor, float height = 44)
    {
        float width = EstimateWidth(text, height * 0.55f) + height * 0.9f;
        var image = Panel(parent, name, left, top, width, height, fill, height / 2);
        FillText(image.SceneObject, "Label", text, height * 0.55f, textColor, FontWeight.Bold);
        return image;
    }

    /// <summary>A thin horizontal rule.</summary>
    public static Image Divider(SceneObject parent, string name, float left, float top, float width) =>
        Panel(parent, name, left, top, width, 2, Palette.Stroke, 0);

    /// <summary>A round badge with a glyph, tinted with the colour.</summary>
    public static Label Badge(SceneObject parent, string name, string glyph, float left, float top, float size, Color colour)
    {
        var badge = Panel(parent, name, left, top, size, size, colour.WithAlpha(0.18f), size * 0.3f, colour, 3);
        return Icon(badge.SceneObject, "Icon", glyph, 0, 0, size, colour, size * 0.47f);
    }

    /// <summary>A small round dot, an image so it can be recoloured.</summary>
    public static Image Dot(SceneObject parent, string name, float left, float top, float size, Color colour) =>
        Panel(parent, name, left, top, size, size, colour, size / 2);

    /// <summary>
    /// A masked vertical scroll view on an existing object; its content (<paramref name="list"/>) stacks
    /// children top-down and grows with them.
    /// </summary>
    public static ScrollRect VerticalList(SceneObject viewport, float spacing, out SceneObject list, Padding? padding = null)
    {
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<Image>().Color = Color.Clear;
        var column = Stack.GrowingColumn(viewport, "Content", spacing, padding ?? new Padding(0, 0, 4, 24));
        list = column.SceneObject;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = list.Transform;
        scroll.Viewport = viewport.Transform;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Elastic;
        return scroll;
    }

    public static ScrollRect VerticalList(SceneObject parent, string name, float left, float top, float width, float height, float spacing,
        out SceneObject list) =>
        VerticalList(Place.At(parent, name, left, top, width, height), spacing, out list);
}
