using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The shared pieces of the wallet's looks (each page's own look is its PageLook class): cards,
/// fields with their error line, choice rows and value rows in the kit's palette and measures.
/// </summary>
internal static class MoneyLook
{
    /// <summary>Cards span the page body (already inside the side margins); their content is inset by <see cref="Inner"/>.</summary>
    public const float Left = 0, Width = Measures.ContentWidth, Inner = Measures.Margin, InnerWidth = Measures.ContentWidth - 2 * Measures.Margin;
    public const string Rupee = "₹";

    internal static SceneObject Card(SceneObject parent, string name, float top, float height, Color? fill = null) =>
        Widgets.Panel(parent, name, Left, top, Width, height, fill ?? Palette.Surface, Measures.RadiusLarge, Palette.Stroke).SceneObject;

    internal static Label Caption(SceneObject parent, string text, float left, float top, float width = InnerWidth) =>
        Widgets.Text(parent, "Caption", text, left, top, width, 44, TypeScale.Small, Palette.TextFaint, FontWeight.Bold);

    /// <summary>A text field in a rounded box; <paramref name="prefix"/> draws a fixed sign before the text.</summary>
    internal static InputField Field(SceneObject parent, string name, string hint, float left, float top, float width, float height,
        InputContentType type, int limit, string? prefix = null)
    {
        var box = Widgets.Panel(parent, name, left, top, width, height, Palette.SurfaceLow, 30, Palette.StrokeStrong, 3);
        box.PointerMode = PointerMode.Blocks;
        float textLeft = 32;
        if (prefix is not null)
        {
            Widgets.Text(box.SceneObject, "Prefix", prefix, 28, 0, 70, height, TypeScale.Heading, Palette.Gold, FontWeight.Bold);
            textLeft = 96;
        }
        var placeholder = Widgets.Text(box.SceneObject, "Placeholder", hint, textLeft, 0, width - textLeft - 24, height, TypeScale.Body, Palette.TextFaint);
        var text = Widgets.Text(box.SceneObject, "Text", "", textLeft, 0, width - textLeft - 24, height, TypeScale.Body + 4, Palette.Text, FontWeight.Bold);
        return FieldLook.Input(box, text, placeholder, type, limit);
    }

    /// <summary>A field with its error line and icon under it.</summary>
    internal static AdvancedInputField CheckedField(SceneObject parent, string name, string hint, float left, float top, float width, float height,
        InputContentType type, int limit, string? prefix = null)
    {
        var field = Field(parent, name, hint, left, top, width, height, type, limit, prefix);
        var icon = Widgets.Icon(parent, name + "ErrorIcon", FontIcons.Warning, left, top + height + 12, 44, Palette.Red, 28);
        var error = Widgets.Text(parent, name + "Error", "", left + 52, top + height + 12, width - 52, 44, TypeScale.Small + 2, Palette.Red, FontWeight.Bold);
        var advanced = FieldLook.WithError(field, icon, error);
        icon.SceneObject.SetActive(false);
        error.SceneObject.SetActive(false);
        return advanced;
    }

    /// <summary>A wide row button: a badge, a title with a line under it, and a chevron.</summary>
    internal static Button ChoiceRow(SceneObject parent, string name, string glyph, Color colour, string title, string line, float top, float left = Inner,
        float width = InnerWidth)
    {
        var button = Widgets.CardButton(parent, name, left, top, width, 150, Palette.SurfaceHigh, Palette.StrokeStrong);
        var o = button.SceneObject;
        Widgets.Badge(o, "Badge", glyph, 26, 25, 100, colour);
        Widgets.Text(o, "Title", title, 150, 26, width - 260, 54, TypeScale.Body, Palette.Text, FontWeight.Bold);
        Widgets.Text(o, "Line", line, 150, 82, width - 260, 40, TypeScale.Small, Palette.TextMuted);
        Widgets.Icon(o, "Chevron", FontIcons.ChevronRight, width - 100, 35, 80, Palette.TextFaint, 34);
        return button;
    }

    /// <summary>A label on the left and a value on the right, on one line.</summary>
    internal static Label ValueRow(SceneObject parent, string name, string caption, float top, out Label title, Color? valueColour = null,
        FontWeight weight = FontWeight.Bold, float captionWidth = 520)
    {
        title = Widgets.Text(parent, name + "Title", caption, Inner, top, captionWidth, 60, TypeScale.Caption, Palette.TextMuted);
        return Widgets.Text(parent, name + "Value", "", Inner + captionWidth, top, InnerWidth - captionWidth, 60, TypeScale.Caption + 2,
            valueColour ?? Palette.Text, weight, TextAlignment.Right);
    }
}
