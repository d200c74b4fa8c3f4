/*
 * Creates and styles the UI objects that the HUD and the seat panels are made of. At, CentreAt,
 * Centered and Fill make a new object and set its rectangle; Box, Picture, Shape, Text and
 * OwnCanvas add a component to an object that already exists. Button, IconButton, Icon, FillText
 * and Modal combine the two kinds. The class keeps no state besides its colours. Graphics ignore
 * the pointer unless the caller or a button asks them to block it, so decoration does not swallow
 * presses meant for the control beneath.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// Builders for the play side's widgets. Boxes are placed by the top-left corner's offset from the
/// parent's top-left corner (y down, as in a mock-up), or centred on a point.
/// </summary>
public static class PlayUi
{
    public static readonly Color Night = Color.FromHex("#140C33");
    public static readonly Color Panel = Color.FromHex("#24195C");
    public static readonly Color PanelLight = Color.FromHex("#33277A");
    /// <summary>
    /// White at 14 % opacity, so an outline lightens whatever colour lies under it.
    /// </summary>
    public static readonly Color Stroke = new(1f, 1f, 1f, 0.14f);
    public static readonly Color Muted = Color.FromHex("#BDB3EE");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldDeep = Color.FromHex("#E8930C");
    /// <summary>
    /// At 72 % opacity the screen behind a modal stays faintly visible.
    /// </summary>
    public static readonly Color Dim = new(0.03f, 0.01f, 0.08f, 0.72f);

    /// <summary>
    /// Anchor and pivot are both the top-left corner (0, 1). The engine's y points up, so top is
    /// negated: At(root, "SettingsButton", 30, 30, 96, 96) gives the offset (30, -30).
    /// </summary>
    public static SceneObject At(SceneObject parent, string name, float left, float top, float width, float height)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Place(new Vector2(0, 1), new Vector2(width, height), new Vector2(left, -top), new Vector2(0, 1));
        return o;
    }

    /// <summary>A box whose centre is (x, y) from the parent's top-left corner (y down).</summary>
    public static SceneObject CentreAt(SceneObject parent, string name, float x, float y, float width, float height)
    {
        // The anchor stays at the parent's top-left corner and just the pivot moves to the middle.
        // A 300 by 64 box at (540, 226) thus covers x 390 to 690 and y 194 to 258.
        var o = new SceneObject(name, parent);
        o.Transform.Place(new Vector2(0, 1), new Vector2(width, height), new Vector2(x, -y), new Vector2(0.5f, 0.5f));
        return o;
    }

    /// <summary>A box centred on the parent's centre, moved by (x, y) with y up.</summary>
    public static SceneObject Centered(SceneObject parent, string name, float width, float height, float x = 0, float y = 0)
    {
        var o = new SceneObject(name, parent);
        // Here y is passed on without a change of sign, unlike in At and CentreAt: -140 moves the
        // box down.
        o.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(width, height), new Vector2(x, y), new Vector2(0.5f, 0.5f));
        return o;
    }

    /// <summary>
    /// Stretches a child over its parent with the same margin on all four sides. A negative margin
    /// makes it stick out: -8 reaches 8 beyond each edge, as the turn glow does.
    /// </summary>
    public static SceneObject Fill(SceneObject parent, string name, float margin = 0)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Stretch(margin, margin, margin, margin);
        return o;
    }

    /// <summary>
    /// Adds a plain coloured Image. Without an outline colour, outlineWidth has no effect. Pass
    /// blocks: true where the box must receive presses or shield what is under it.
    /// </summary>
    public static Image Box(SceneObject o, Color color, float radius = 0, Color? outline = null, float outlineWidth = 3f, bool blocks = false)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        if (outline is { } c)
        {
            image.OutlineColor = c;
            image.OutlineWidth = outlineWidth;
        }
        image.PointerMode = blocks ? PointerMode.Blocks : PointerMode.Ignores;
        return image;
    }

    /// <summary>
    /// Adds an Image with a sprite; no tint means white, which leaves the sprite's colours as they
    /// are. Proportions are kept, so callers that want the sprite stretched over the box switch
    /// PreserveAspect off afterwards.
    /// </summary>
    public static Image Picture(SceneObject o, Sprite? sprite, Color? tint = null, bool blocks = false)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint ?? Color.White;
        image.PreserveAspect = true;
        image.PointerMode = blocks ? PointerMode.Blocks : PointerMode.Ignores;
        return image;
    }

    public static Shape Shape(SceneObject o, ShapeKind kind, Color color, float thickness = 4f)
    {
        var s = o.AddComponent<Shape>();
        s.Kind = kind;
        s.Color = color;
        s.Thickness = thickness;
        s.PointerMode = PointerMode.Ignores;
        return s;
    }

    /// <summary>
    /// Wrapping is on by default; a caller that needs one line has to switch it off on the returned
    /// label. The label ignores the pointer, so a caption does not block its button.
    /// </summary>
    public static Label Text(SceneObject o, string text, float size, Color? color = null, TextAlignment align = TextAlignment.Center,
        FontWeight weight = FontWeight.Regular, bool rich = false)
    {
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? Color.White;
        label.Alignment = align;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.FontWeight = weight;
        label.RichText = rich;
        label.WordWrap = true;
        label.PointerMode = PointerMode.Ignores;
        return label;
    }

    /// <summary>A label filling the object's rectangle.</summary>
    public static Label FillText(SceneObject parent, string name, string text, float size, Color? color = null,
        TextAlignment align = TextAlignment.Center, FontWeight weight = FontWeight.Regular)
        => Text(Fill(parent, name), text, size, color, align, weight);

    /// <summary>
    /// The background box is the part that blocks the pointer and serves as the button's target
    /// graphic. With no click action the button is still made, and handlers can be added to Clicked
    /// later.
    /// </summary>
    public static Button Button(SceneObject o, string caption, Color fill, Color textColor, float size = 40f, float radius = 30f, Action? click = null)
    {
        var image = Box(o, fill, radius, new Color(1, 1, 1, 0.18f), 3f, blocks: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        FillText(o, "Caption", caption, size, textColor, weight: FontWeight.Bold);
        if (click is not null) button.Clicked.Add(click);
        return button;
    }

    /// <summary>
    /// The corner radius is half the width read from SizeDelta, so the object must already have
    /// been placed with a fixed size: a width of 96 gives 48, a full circle on a square box.
    /// </summary>
    public static Button IconButton(SceneObject o, string glyph, Color fill, Color glyphColor, float size = 44f, Action? click = null)
    {
        var image = Box(o, fill, o.Transform.SizeDelta.X / 2, new Color(1, 1, 1, 0.2f), 3f, blocks: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        FillText(o, "Icon", glyph, size, glyphColor, weight: FontWeight.Icon);
        if (click is not null) button.Clicked.Add(click);
        return button;
    }

    /// <summary>An icon glyph centred in a box.</summary>
    public static Label Icon(SceneObject parent, string name, string glyph, float x, float y, float size, Color color)
    {
        // The box is 1.4 times the font size to leave room around the glyph: size 26 gives 36.4.
        var o = CentreAt(parent, name, x, y, size * 1.4f, size * 1.4f);
        return Text(o, glyph, size, color, weight: FontWeight.Icon);
    }

    /// <summary>A full-screen panel: its own image is the dimmed backdrop and its first child the card.</summary>
    public static (SceneObject Panel, SceneObject Card) Modal(SceneObject parent, string name, float width, float height, float y = 0)
    {
        // Both backdrop and card block the pointer, so presses do not reach the screen behind. The
        // modal is returned active, and the caller hides it if it should start closed. The gold
        // band is the card's first child, so content added later has higher child indexes.
        var panel = Fill(parent, name);
        Box(panel, Dim, blocks: true);
        var card = Centered(panel, "Card", width, height, 0, y);
        Box(card, Panel, 44f, Stroke, 3f, blocks: true);
        var band = At(card, "Band", 40, 0, width - 80, 10);
        Box(band, Gold.WithAlpha(0.9f), 5f);
        return (panel, card);
    }

    /// <summary>Gives an object a canvas of its own that draws at a fixed order above the board.</summary>
    public static Canvas OwnCanvas(SceneObject o, int sortOrder)
    {
        var canvas = o.AddComponent<Canvas>();
        // The sort order takes effect just when the canvas overrides the sorting it would inherit
        // from its parent.
        canvas.OverrideSorting = true;
        canvas.SortOrder = sortOrder;
        return canvas;
    }
}
