using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Pieces the player's own pages share: captioned text fields, cards, switches and empty states.</summary>
internal static partial class LobbyLook
{
    /// <summary>A caption over a rounded text field with its error line below; 230 units tall in all.</summary>
    internal static AdvancedInputField Field(SceneObject parent, string name, string caption, string hint, float left, float top, float width,
        InputContentType type = InputContentType.Standard, int limit = 30)
    {
        Widgets.Text(parent, name + "Caption", caption, left + 6, top, width, 44, TypeScale.Small + 2, Palette.TextMuted, FontWeight.Bold);
        var box = Widgets.Panel(parent, name, left, top + 52, width, 120, Palette.SurfaceLow, 30, Palette.StrokeStrong, 3);
        box.PointerMode = PointerMode.Blocks;
        var placeholder = Widgets.Text(box.SceneObject, "Placeholder", hint, 36, 0, width - 72, 120, TypeScale.Body, Palette.TextFaint);
        var text = Widgets.Text(box.SceneObject, "Text", "", 36, 0, width - 72, 120, TypeScale.Body, Palette.Text, FontWeight.Bold);
        var field = FieldLook.Input(box, text, placeholder, type, limit);
        var icon = Widgets.Icon(parent, name + "ErrorIcon", FontIcons.Warning, left + 4, top + 180, 40, Palette.Red, 26);
        var error = Widgets.Text(parent, name + "Error", "", left + 52, top + 180, width - 52, 40, TypeScale.Small, Palette.Red, FontWeight.Bold);
        var advanced = FieldLook.WithError(field, icon, error);
        return advanced;
    }

    /// <summary>A surface card for a block of a page.</summary>
    internal static SceneObject Card(SceneObject parent, string name, float left, float top, float width, float height) =>
        Widgets.Panel(parent, name, left, top, width, height, Palette.Surface, Measures.RadiusLarge, Palette.Stroke).SceneObject;

    /// <summary>An on/off switch: a track that turns green and a knob that moves right when on.</summary>
    internal static Toggle Switch(SceneObject parent, string name, float left, float top)
    {
        var o = Place.At(parent, name, left, top, 132, 72);
        var track = Widgets.Background(o, Palette.SurfaceLow, 36, Palette.StrokeStrong, 3);
        var on = Widgets.Panel(o, "On", 0, 0, 132, 72, Palette.Green, 36);
        var knob = Widgets.Panel(o, "Knob", 8, 8, 56, 56, Color.White, 28);
        knob.PointerMode = on.PointerMode = PointerMode.Ignores;
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Graphic = on;
        var look = o.AddComponent<SwitchKnob>();
        (look.toggle, look.knob) = (toggle, knob.Transform);
        return toggle;
    }

    /// <summary>A row with a glyph badge, a caption and a switch at its end.</summary>
    internal static Toggle SwitchRow(SceneObject parent, string name, string glyph, string caption, float top)
    {
        var row = Widgets.Panel(parent, name + "Row", 40, top, 1000, 130, Palette.Surface, Measures.Radius, Palette.Stroke).SceneObject;
        var badge = Widgets.Panel(row, "Badge", 24, 21, 88, 88, Palette.GoldSoft, 28);
        Widgets.Icon(badge.SceneObject, "Icon", glyph, 0, 0, 88, Palette.Gold, 40);
        Widgets.Text(row, "Text", caption, 140, 0, 600, 130, TypeScale.Body, Palette.Text, FontWeight.Bold);
        return Switch(row, name, 840, 29);
    }

    /// <summary>A full-width row that is one button: glyph badge, caption and a chevron.</summary>
    internal static Button LinkRow(SceneObject parent, string name, string glyph, string caption, float top, Color? tint = null)
    {
        var colour = tint ?? Palette.Gold;
        var row = Widgets.Button(parent, name, "", 40, top, 1000, 130, ButtonStyle.Surface);
        ((Image)row.TargetGraphic!).CornerRadius = Measures.Radius;
        var badge = Widgets.Panel(row.SceneObject, "Badge", 24, 21, 88, 88, colour.WithAlpha(0.18f), 28);
        Widgets.Icon(badge.SceneObject, "Icon", glyph, 0, 0, 88, colour, 40);
        Widgets.Text(row.SceneObject, "Text", caption, 140, 0, 700, 130, TypeScale.Body, Palette.Text, FontWeight.Bold);
        Widgets.Icon(row.SceneObject, "Chevron", FontIcons.ChevronRight, 900, 25, 80, Palette.TextFaint, 34);
        return row;
    }

    /// <summary>The card shown where a list has nothing: a badge, a title and a line under it.</summary>
    internal static SceneObject EmptyState(SceneObject parent, string name, string glyph, string title, string line, float top)
    {
        var empty = Place.At(parent, name, 40, top, 1000, 460);
        Widgets.Background(empty, Palette.Surface, Measures.RadiusLarge, Palette.Stroke).PointerMode = PointerMode.Ignores;
        Widgets.Badge(empty, "Badge", glyph, 430, 60, 140, Palette.Gold);
        Widgets.Text(empty, "Title", title, 0, 230, 1000, 60, TypeScale.Body + 2, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        Widgets.Text(empty, "Sub", line, 80, 300, 840, 100, TypeScale.Small + 2, Palette.TextMuted, FontWeight.Regular, TextAlignment.Center,
            wrap: true);
        empty.SetActive(false);
        return empty;
    }

    /// <summary>An avatar widget: the backdrop circle with the photo over it.</summary>
    internal static ProfilePhoto Avatar(SceneObject parent, string name, float left, float top, float size, bool ring = true)
    {
        var o = Place.At(parent, name, left, top, size, size);
        var back = Widgets.Background(o, Palette.Violet, size / 2, ring ? Palette.Gold : null, ring ? 6 : 0);
        var photo = Place.Fill(o, "Photo", size * 0.08f, size * 0.08f, size * 0.08f, size * 0.08f).AddComponent<Image>();
        photo.PreserveAspect = true;
        photo.PointerMode = PointerMode.Ignores;
        photo.Enabled = false;
        var widget = o.AddComponent<ProfilePhoto>();
        widget.backdrop = back;
        widget.photo = photo;
        widget.showNameTag = false;
        return widget;
    }
}

/// <summary>Keeps a switch's knob at the end its toggle's state names, however the state was set.</summary>
internal sealed class SwitchKnob : Component
{
    public Toggle? toggle;
    public RectTransform? knob;

    protected override void OnUpdate()
    {
        if (toggle is null || knob is null) return;
        var p = knob.AnchoredPosition;
        float x = toggle.IsOn ? 68 : 8;
        if (MathF.Abs(p.X - x) > 0.01f) knob.AnchoredPosition = new System.Numerics.Vector2(x, p.Y);
    }
}
