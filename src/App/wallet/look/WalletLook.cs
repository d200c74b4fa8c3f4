using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The look of the withdraw and KYC pages in the app's <see cref="Theme"/>. Each page has one builder
/// here that owns its whole look and sets the references the page's behaviour uses.
/// </summary>
internal static partial class WalletLook
{
    internal const float Inner = 40f;
    internal const float InnerWidth = 1000f;
    internal const float FieldHeight = 120f;
    /// <summary>A field with its caption above and its error line below takes this much height.</summary>
    internal const float FieldBlock = 240f;

    /// <summary>A full page's scrolling body below the header, as tall as the page's content.</summary>
    internal static SceneObject Page(PageFrame frame, float bodyHeight, out ScrollRect scroll)
    {
        var viewport = Place.Fill(frame.Content, "Scroll", 0, 0, frame.BodyTop, 0);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<Image>().Color = Color.Clear;
        var body = new SceneObject("Content", viewport);
        var t = body.Transform;
        t.AnchorMin = new System.Numerics.Vector2(0, 1);
        t.AnchorMax = new System.Numerics.Vector2(1, 1);
        t.Pivot = new System.Numerics.Vector2(0.5f, 1);
        t.SizeDelta = new System.Numerics.Vector2(0, bodyHeight);
        t.AnchoredPosition = System.Numerics.Vector2.Zero;
        scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = t;
        scroll.Viewport = viewport.Transform;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Elastic;
        return body;
    }

    /// <summary>A rounded card on the page.</summary>
    internal static SceneObject Card(SceneObject parent, string name, float top, float height, Color? outline = null) =>
        Widgets.Panel(parent, name, Inner, top, InnerWidth, height, Palette.Surface, Measures.RadiusLarge, outline ?? Palette.Stroke).SceneObject;

    /// <summary>A round badge with a glyph and a title with a line under it, at the top of a card.</summary>
    internal static void Intro(SceneObject card, string glyph, Color colour, string title, string line)
    {
        Widgets.Badge(card, "Badge", glyph, 36, 36, 120, colour);
        Widgets.Text(card, "Heading", title, 186, 36, 780, 60, TypeScale.Body + 4, Palette.Text, FontWeight.Bold);
        Widgets.Text(card, "Line", line, 186, 100, 780, 80, TypeScale.Small + 2, Palette.TextMuted, wrap: true);
    }

    /// <summary>A labelled text field with its error line; the caption sits above the box.</summary>
    internal static AdvancedInputField Field(SceneObject parent, string name, string caption, string hint, float left, float top, float width,
        InputContentType type = InputContentType.Standard, int limit = 0, string? glyph = null)
    {
        Widgets.Text(parent, name + "Caption", caption, left + 6, top, width, 44, TypeScale.Small + 2, Palette.TextMuted, FontWeight.Bold);
        var box = Widgets.Panel(parent, name, left, top + 50, width, FieldHeight, Palette.SurfaceLow, 30, Palette.StrokeStrong, 3);
        box.PointerMode = PointerMode.Blocks;
        float textLeft = 32;
        if (glyph is not null)
        {
            Widgets.Icon(box.SceneObject, "Glyph", glyph, 20, 20, 80, Palette.Gold, 36);
            textLeft = 110;
        }
        var placeholder = Widgets.Text(box.SceneObject, "Placeholder", hint, textLeft, 0, width - textLeft - 30, FieldHeight, TypeScale.Body - 2, Palette.TextFaint);
        var text = Widgets.Text(box.SceneObject, "Text", "", textLeft, 0, width - textLeft - 30, FieldHeight, TypeScale.Body, Palette.Text, FontWeight.Bold);
        var field = FieldLook.Input(box, text, placeholder, type, limit);
        var errorIcon = Widgets.Icon(parent, name + "ErrorIcon", FontIcons.Warning, left + 4, top + 182, 44, Palette.Red, 26);
        var error = Widgets.Text(parent, name + "Error", "", left + 54, top + 182, width - 54, 44, TypeScale.Small + 1, Palette.Red, FontWeight.Bold);
        var advanced = FieldLook.WithError(field, errorIcon, error);
        return advanced;
    }

    /// <summary>A labelled drop-down with nothing selected yet and its error line.</summary>
    internal static AdvanceTMPDropdown Choice(SceneObject parent, string name, string caption, string hint, float left, float top, float width,
        IEnumerable<string> options)
    {
        Widgets.Text(parent, name + "Caption", caption, left + 6, top, width, 44, TypeScale.Small + 2, Palette.TextMuted, FontWeight.Bold);
        var box = Widgets.Panel(parent, name, left, top + 50, width, FieldHeight, Palette.SurfaceLow, 30, Palette.StrokeStrong, 3);
        var label = Widgets.Text(box.SceneObject, "Caption", hint, 32, 0, width - 120, FieldHeight, TypeScale.Body - 2, Palette.Text, FontWeight.Bold);
        Widgets.Icon(box.SceneObject, "Chevron", FontIcons.ChevronDown, width - 96, 20, 80, Palette.TextMuted, 30);
        var dropdown = box.SceneObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = box;
        dropdown.CaptionText = label;
        dropdown.PlaceholderText = hint;
        dropdown.ListColor = Palette.SurfaceHigh;
        dropdown.ItemColor = Palette.SurfaceHigh;
        dropdown.SelectedItemColor = Palette.Surface;
        dropdown.ItemTextColor = Palette.Text;
        dropdown.ItemHeight = 96;
        dropdown.ItemFontSize = TypeScale.Body - 4;
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(-1);
        var error = Widgets.Text(parent, name + "Error", "", left + 10, top + 182, width - 10, 44, TypeScale.Small + 1, Palette.Red, FontWeight.Bold);
        var advanced = box.SceneObject.AddComponent<AdvanceTMPDropdown>();
        advanced.dropdown = dropdown;
        advanced.errorText = error;
        return advanced;
    }

    internal static PrimaryButton Primary(SceneObject parent, string name, string text, float left, float top, float width,
        ButtonStyle style = ButtonStyle.Gold) => LoginScene.PrimaryButton(parent, name, text, left, top, width, style);

    /// <summary>A one-line note with an icon, such as the safety line under a form.</summary>
    internal static void Note(SceneObject parent, string name, string glyph, Color colour, string text, float top)
    {
        var note = Widgets.Panel(parent, name, Inner, top, InnerWidth, 110, Palette.SurfaceLow, Measures.Radius, Palette.Stroke).SceneObject;
        Widgets.Icon(note, "Icon", glyph, 26, 19, 72, colour, 36);
        Widgets.Text(note, "Text", text, 110, 0, 860, 110, TypeScale.Small + 1, Palette.TextMuted, wrap: true);
    }

    /// <summary>A small round link-like button with a glyph and a caption.</summary>
    internal static Button Pill(SceneObject parent, string name, string glyph, string text, float left, float top, float width, float height, Color colour)
    {
        var o = Place.At(parent, name, left, top, width, height);
        var image = Widgets.Background(o, colour.WithAlpha(0.14f), height / 2, colour.WithAlpha(0.7f), 3);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        bool narrow = width < 300;
        Widgets.Icon(o, "Icon", glyph, narrow ? 12 : 24, (height - 60) / 2, 60, colour, height * 0.36f);
        Widgets.Text(o, "Caption", text, narrow ? 72 : 92, 0, width - (narrow ? 80 : 110), height, narrow ? TypeScale.Small + 1 : TypeScale.Small + 4,
            Palette.Text, FontWeight.Bold);
        return button;
    }
}
