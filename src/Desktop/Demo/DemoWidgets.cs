/*
 * Assembles working controls from the plain panels, labels and shapes of Widgets. A typical
 * builder makes the visible parts first, adds the control component to the root object, hands it
 * the graphics it drives, and returns it so the caller can subscribe or change its value. Looks
 * that the control does not handle itself, such as a segment's label colour or a switch's knob,
 * are updated by handlers added to ValueChanged. Scroll instead wires up a viewport and content
 * that the caller has already built and placed.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.Desktop.Demo;

/// <summary>The demo's widgets: behaviour from the UI module, look set here in data.</summary>
internal static class DemoWidgets
{
    /// <summary>Tints that keep a coloured button readable: slightly brighter on hover, darker pressed, faded disabled.</summary>
    public static readonly ColorBlock ButtonTints = new(
        Color.White, new Color(1.06f, 1.06f, 1.06f), new Color(0.8f, 0.8f, 0.85f), Color.White, new Color(0.55f, 0.55f, 0.62f, 0.55f));

    public static Button Button(SceneObject parent, string name, string text, float left, float top, float width, float height,
        Color fill, Color textColor, float radius)
    {
        var image = Widgets.Panel(parent, name, left, top, width, height, fill, radius);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ButtonTints;
        // The label covers the whole button and scales with it: a height of 100 gives a font size
        // of 40.
        Widgets.Text(image.SceneObject, "Label", text, 0, 0, width, height, height * 0.4f, textColor, FontWeight.Bold, TextAlignment.Center);
        // The handler keeps the text passed in here, so changing the label later does not change
        // what is logged. Callers add their own handlers beside it.
        button.Clicked.Add(() => image.Runtime.Log.Info($"Demo: '{text}' clicked"));
        return button;
    }

    /// <summary>One segment of a segmented control: a gold pill and dark text while on, muted text while off.</summary>
    public static Toggle Segment(SceneObject parent, ToggleGroup group, string text, float left, float top, float width, float height)
    {
        // The clear panel spans the segment and is the toggle's target in both states; the gold
        // pill on top ignores the pointer so that presses reach it.
        var back = Widgets.Panel(parent, text, left, top, width, height, Color.Clear, height / 2);
        var pill = Widgets.Panel(back.SceneObject, "On", 0, 0, width, height, Palette.Gold, height / 2, outline: Color.FromHex("#FFE9A8"), outlineWidth: 2);
        pill.PointerMode = PointerMode.Ignores;
        var label = Widgets.Text(back.SceneObject, "Label", text, 0, 0, width, height, height * 0.38f, Palette.TextMuted, FontWeight.Bold, TextAlignment.Center);
        var toggle = back.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = pill;
        toggle.Group = group;
        // The label starts in the off colour, and this handler alone recolours it.
        toggle.ValueChanged.Add(on => label.Color = on ? Palette.Background : Palette.TextMuted);
        return toggle;
    }

    /// <summary>An on/off switch: the knob slides right and the track turns green when on.</summary>
    public static Toggle Switch(SceneObject parent, string name, float left, float top, bool on)
    {
        const float w = 112, h = 60, knobSize = h - 12;
        var offColor = Color.FromHex("#4A4270");
        var track = Widgets.Panel(parent, name, left, top, w, h, on ? Palette.Green : offColor, h / 2);
        var knob = Widgets.Shape(track.SceneObject, "Knob", ShapeKind.Circle, 0, 0, knobSize, knobSize, Color.White);
        // The knob is 48 wide and keeps 6 units from either end: x is 6 when off and 112 - 6 - 48
        // = 58 when on.
        float KnobX(bool isOn) => isOn ? w - 6 - knobSize : 6;
        // Replaces the top-left placement with an anchor at the middle of the left edge, so the
        // knob is centred vertically and only its x has to move.
        knob.Transform.Place(new Vector2(0, 0.5f), new Vector2(knobSize, knobSize), new Vector2(KnobX(on), 0), new Vector2(0, 0.5f));
        var toggle = track.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        // Set before the handler is added, so the starting state does not set off the tweens; the
        // track and knob were already built to match it.
        toggle.IsOn = on;
        toggle.ValueChanged.Add(isOn =>
        {
            knob.Transform.TweenAnchorPosX(KnobX(isOn), 0.15f).SetEase(Ease.OutQuad);
            track.TweenColor(isOn ? Palette.Green : offColor, 0.15f);
        });
        return toggle;
    }

    public static InputField InputField(SceneObject parent, string name, string placeholder, string glyph, float left, float top, float width, float height)
    {
        var box = Widgets.Panel(parent, name, left, top, width, height, Color.FromHex("#140A33"), 24, outline: Color.FromHex("#5B4BA6"), outlineWidth: 3);
        Widgets.Icon(box.SceneObject, "Icon", glyph, 18, (height - 56) / 2, 56, Palette.TextMuted, (56) * 0.62f);
        // Hint and typed text share one rectangle, so typing begins where the hint stood. It
        // starts at 84, clear of the icon that ends at 18 + 56 = 74, and stops 24 short of the
        // right edge; the width must therefore exceed 108.
        var hint = Widgets.Text(box.SceneObject, "Placeholder", placeholder, 84, 0, width - 108, height, 32, new Color(0.72f, 0.69f, 0.9f, 0.6f));
        var text = Widgets.Text(box.SceneObject, "Text", "", 84, 0, width - 108, height, 34, Color.White);
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CaretColor = Palette.Gold;
        field.Colors = new ColorBlock(Color.White, new Color(1.1f, 1.1f, 1.2f), Color.White, new Color(1.15f, 1.1f, 1.3f), new Color(0.6f, 0.6f, 0.6f, 0.5f));
        return field;
    }

    public static Dropdown Dropdown(SceneObject parent, string name, string[] options, float left, float top, float width, float height)
    {
        var box = Widgets.Panel(parent, name, left, top, width, height, Color.FromHex("#140A33"), 24, outline: Color.FromHex("#5B4BA6"), outlineWidth: 3);
        Widgets.Icon(box.SceneObject, "Globe", FontIcons.Language, 14, (height - 52) / 2, 52, Palette.Cyan, (52) * 0.62f);
        // The caption ends at 74 + width - 140, which is width - 66, just before the chevron at
        // width - 62. Changing one offset means checking the other.
        var caption = Widgets.Text(box.SceneObject, "Caption", "", 74, 0, width - 140, height, 32, Color.White);
        Widgets.Icon(box.SceneObject, "Chevron", FontIcons.ChevronDown, width - 62, (height - 48) / 2, 48, Palette.Gold, (48) * 0.62f);
        var dropdown = box.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        dropdown.ListColor = Color.FromHex("#241653");
        // Items share the list's background colour, so only the selected one stands out.
        dropdown.ItemColor = Color.FromHex("#241653");
        dropdown.SelectedItemColor = Color.FromHex("#3A2A7A");
        dropdown.ItemTextColor = Color.White;
        dropdown.ListCornerRadius = 20;
        dropdown.ItemHeight = 76;
        // Chosen after the options are added, so that index 0 has an entry to refer to.
        dropdown.Value = 0;
        return dropdown;
    }

    /// <summary>A slider: a rounded track, a gold fill up to the value and a white knob.</summary>
    public static Slider Slider(SceneObject parent, string name, float left, float top, float width, float value)
    {
        const float h = 56, trackH = 14;
        var root = Place.At(parent, name, left, top, width, h);
        var hit = root.AddComponent<Image>();
        // An invisible image over the full 56-unit height gives the pointer a taller target than
        // the 14-unit track.
        hit.Color = Color.Clear;
        var track = Widgets.Panel(root, "Track", 0, (h - trackH) / 2, width, trackH, new Color(1, 1, 1, 0.12f), trackH / 2);
        track.PointerMode = PointerMode.Ignores;

        // Covers the same rectangle as the track, so the fill's anchors are fractions of the
        // track's length.
        var fillArea = Place.At(root, "FillArea", 0, (h - trackH) / 2, width, trackH);
        var fill = new SceneObject("Fill", fillArea);
        fill.Transform.AnchorMin = Vector2.Zero;
        // The value is used directly as a fraction, so it is expected between 0 and 1: 0.3 on a
        // 400-wide slider fills 120 units.
        fill.Transform.AnchorMax = new Vector2(value, 1);
        fill.Transform.SizeDelta = Vector2.Zero;
        Widgets.Style(fill.AddComponent<Image>(), Palette.Gold, trackH / 2).PointerMode = PointerMode.Ignores;

        var handleArea = Place.At(root, "HandleArea", 0, 0, width, h);
        var handle = new SceneObject("Handle", handleArea);
        handle.Transform.AnchorMin = new Vector2(value, 0);
        handle.Transform.AnchorMax = new Vector2(value, 1);
        // The width equals the height of the handle area, which keeps the knob round; the height
        // comes from the anchors.
        handle.Transform.SizeDelta = new Vector2(h, 0);
        var knob = handle.AddComponent<Shape>();
        knob.Kind = ShapeKind.Circle;
        knob.Color = Color.White;
        // The corner offsets given to Shape are replaced at once by a centre anchor, which keeps
        // the dot in the middle of the handle.
        Widgets.Shape(handle, "Dot", ShapeKind.Circle, h / 2 - 9, h / 2 - 9, 18, 18, Palette.GoldDeep).Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(18, 18));

        var slider = root.AddComponent<Slider>();
        slider.FillRect = fill.Transform;
        slider.HandleRect = handle.Transform;
        slider.TargetGraphic = knob;
        // Set last, once the fill and handle are attached; their anchors above already match this
        // value.
        slider.Value = value;
        return slider;
    }

    /// <summary>Makes a masked viewport scroll its content vertically, with a slim bar at its right edge.</summary>
    public static ScrollRect Scroll(SceneObject viewport, SceneObject content)
    {
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content.Transform;
        scroll.Viewport = viewport.Transform;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Elastic;

        // The bar is a sibling of the viewport, so the mask does not clip it and it does not
        // scroll with the content. The viewport must have a parent.
        var barTrack = new SceneObject("Scrollbar", viewport.Parent);
        var v = viewport.Transform;
        // Copies the viewport's anchor and pivot, then shifts by its width plus a gap of 10: a
        // left-pivoted viewport at x 20, 400 wide, puts the bar at 430. This needs a viewport of
        // fixed size, since SizeDelta is read as its size, and the bar does not follow later
        // moves.
        barTrack.Transform.Place(v.AnchorMin, new Vector2(8, v.SizeDelta.Y), v.AnchoredPosition + new Vector2(v.SizeDelta.X + 10, 0), v.Pivot);
        Widgets.Style(barTrack.AddComponent<Image>(), new Color(1, 1, 1, 0.06f), 4);
        var handle = new SceneObject("Handle", barTrack);
        handle.Transform.AnchorMin = Vector2.Zero;
        handle.Transform.AnchorMax = new Vector2(1, 0.4f);
        handle.Transform.SizeDelta = Vector2.Zero;
        var handleImage = Widgets.Style(handle.AddComponent<Image>(), new Color(1, 0.78f, 0.24f, 0.7f), 4);
        var bar = barTrack.AddComponent<Scrollbar>();
        bar.HandleRect = handle.Transform;
        bar.TargetGraphic = handleImage;
        bar.Direction = SliderDirection.BottomToTop;
        // Linked once the bar has its handle and direction.
        scroll.VerticalScrollbar = bar;
        return scroll;
    }

    /// <summary>A small RGBA picture made in code: a Ludo board's four home colours around a white cross.</summary>
    public static Sprite BoardSprite(IRenderer renderer)
    {
        const int n = 120;
        var px = new byte[n * n * 4];
        Color[] homes = [Palette.Red, Palette.Green, Palette.Blue, Palette.Gold];
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            int cell = n / 15;
            int cx = x / cell, cy = y / cell;
            bool track = (cx >= 6 && cx <= 8) || (cy >= 6 && cy <= 8);
            bool centre = cx >= 6 && cx <= 8 && cy >= 6 && cy <= 8;
            // Inside the cross, only the first pixel row and column of a square become a line: at
            // y 10, x 50 is white, but x 48 divides evenly by 8 and takes the line colour.
            var c = centre ? Palette.Gold : track ? Color.White : homes[(cy < 7 ? 0 : 2) + (cx < 7 ? 0 : 1)];
            // Thin lines between the track's squares.
            if (!centre && track && (x % cell == 0 || y % cell == 0)) c = Color.FromHex("#D9D4F2");
            int i = (y * n + x) * 4;
            px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = 255;
        }
        return new Sprite(renderer.CreateTexture(n, n, px), name: "board");
    }
}
