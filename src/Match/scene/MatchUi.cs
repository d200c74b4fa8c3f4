using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// Small builders for the match scene's widgets. Positions are a mock-up's: offsets of the top-left
/// corner from the parent's top-left corner, or centred boxes.
/// </summary>
public static class MatchUi
{
    public static SceneObject Canvas(string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        var canvas = o.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.MatchWidthOrHeight = 0f;
        canvas.SortOrder = sortOrder;
        canvas.OverrideSorting = parent is not null;
        if (parent is not null) o.Transform.Stretch();
        return o;
    }

    public static SceneObject Fill(SceneObject parent, string name, float margin = 0)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Stretch(margin, margin, margin, margin);
        return o;
    }

    public static SceneObject At(SceneObject parent, string name, float left, float top, float width, float height)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Place(new Vector2(0, 1), new Vector2(width, height), new Vector2(left, -top), new Vector2(0, 1));
        return o;
    }

    /// <summary>A box centred on the parent's centre, moved by (x, y) with y up.</summary>
    public static SceneObject Centered(SceneObject parent, string name, float width, float height, float x = 0, float y = 0)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(width, height), new Vector2(x, y), new Vector2(0.5f, 0.5f));
        return o;
    }

    /// <summary>A box anchored at one point of its parent (0..1 each axis, pivot there too).</summary>
    public static SceneObject Place(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Place(anchor, size, position, anchor);
        return o;
    }

    public static Image Box(SceneObject o, Color color, float radius = 0, Color? outline = null, float outlineWidth = 0)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        if (outline is { } c)
        {
            image.OutlineColor = c;
            image.OutlineWidth = outlineWidth > 0 ? outlineWidth : 3f;
        }
        return image;
    }

    public static Image Picture(SceneObject o, Sprite? sprite, Color? tint = null)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint ?? Color.White;
        image.PreserveAspect = true;
        image.PointerMode = PointerMode.Ignores;
        return image;
    }

    public static Label Text(SceneObject o, string text, float size, Color? color = null, TextAlignment align = TextAlignment.Center,
        FontWeight weight = FontWeight.Regular, VerticalTextAlignment vertical = VerticalTextAlignment.Middle)
    {
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? MatchTheme.Text;
        label.Alignment = align;
        label.VerticalAlignment = vertical;
        label.FontWeight = weight;
        label.PointerMode = PointerMode.Ignores;
        return label;
    }

    /// <summary>A rounded button with a centred caption; the caption is the object's first child.</summary>
    public static Button Button(SceneObject o, string caption, Color fill, Color textColor, float size = 40f, float radius = MatchTheme.Radius)
    {
        var image = Box(o, fill, radius);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = Fill(o, "Caption");
        Text(text, caption, size, textColor, weight: FontWeight.Bold);
        return button;
    }

    /// <summary>A round icon button (a glyph of the icon font).</summary>
    public static Button IconButton(SceneObject o, string glyph, Color fill, Color glyphColor, float size = 44f)
    {
        var image = Box(o, fill, o.Transform.SizeDelta.X / 2);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        Text(Fill(o, "Icon"), glyph, size, glyphColor, weight: FontWeight.Icon);
        return button;
    }

    /// <summary>A popup card: a canvas group for fading and a rounded panel with a soft outline.</summary>
    public static (SceneObject Card, CanvasGroup Group) Card(SceneObject parent, string name, float width, float height, float y = 0)
    {
        var card = Centered(parent, name, width, height, 0, y);
        var group = card.AddComponent<CanvasGroup>();
        Box(card, MatchTheme.Panel, MatchTheme.RadiusLarge, MatchTheme.Stroke, 3f);
        // A short gold accent along the top edge, clear of the rounded corners.
        var band = At(card, "Accent", width * 0.3f, -4, width * 0.4f, 10);
        Box(band, MatchTheme.Gold.WithAlpha(0.9f), 5f).PointerMode = PointerMode.Ignores;
        return (card, group);
    }
}
