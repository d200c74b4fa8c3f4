using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The look of the wallet's pages in the app's <see cref="Theme"/>: one builder per page (in the
/// WalletLook.*.cs files) that replaces the main menu's placeholder frame and sets the page's references.
/// </summary>
internal static partial class WalletLook
{
    public const float Left = 40, Width = 1000, Inner = 40, InnerWidth = 920;

    /// <summary>A full page's frame with its header; returns the area under the header.</summary>
    internal static SceneObject Page(PopoverPage page)
    {
        LobbyLook.ClearFrame(page);
        LobbyLook.LeftFrame(page);
        return ThemeWidgets.Fill(page.SceneObject, "Body", top: Theme.HeaderHeight);
    }

    internal static SceneObject Card(SceneObject parent, string name, float top, float height, Color? fill = null) =>
        ThemeWidgets.Panel(parent, name, Left, top, Width, height, fill ?? Theme.Surface, Theme.RadiusLarge, Theme.Stroke).SceneObject;

    internal static Label Caption(SceneObject parent, string text, float left, float top, float width = InnerWidth) =>
        ThemeWidgets.Text(parent, "Caption", text, left, top, width, 44, Theme.SmallSize, Theme.TextFaint, FontWeight.Bold);

    /// <summary>A text field in a rounded box; <paramref name="prefix"/> draws a fixed sign before the text.</summary>
    internal static InputField Field(SceneObject parent, string name, string hint, float left, float top, float width, float height,
        InputContentType type, int limit, string? prefix = null)
    {
        var box = ThemeWidgets.Panel(parent, name, left, top, width, height, Theme.SurfaceLow, 30, Theme.StrokeStrong, 3);
        box.PointerMode = PointerMode.Blocks;
        float textLeft = 32;
        if (prefix is not null)
        {
            ThemeWidgets.Text(box.SceneObject, "Prefix", prefix, 28, 0, 70, height, Theme.HeadingSize, Theme.Gold, FontWeight.Bold);
            textLeft = 96;
        }
        var placeholder = ThemeWidgets.Text(box.SceneObject, "Placeholder", hint, textLeft, 0, width - textLeft - 24, height, Theme.BodySize, Theme.TextFaint);
        var text = ThemeWidgets.Text(box.SceneObject, "Text", "", textLeft, 0, width - textLeft - 24, height, Theme.BodySize + 4, Theme.Text, FontWeight.Bold);
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = type;
        field.CharacterLimit = limit;
        field.CaretColor = Theme.Gold;
        field.TargetGraphic = box;
        return field;
    }

    /// <summary>A field with its error line and icon under it.</summary>
    internal static AdvancedInputField CheckedField(SceneObject parent, string name, string hint, float left, float top, float width, float height,
        InputContentType type, int limit, string? prefix = null)
    {
        var field = Field(parent, name, hint, left, top, width, height, type, limit, prefix);
        var icon = ThemeWidgets.Icon(parent, name + "ErrorIcon", FontIcons.Warning, left, top + height + 12, 44, Theme.Red, 28);
        var error = ThemeWidgets.Text(parent, name + "Error", "", left + 52, top + height + 12, width - 52, 44, Theme.SmallSize + 2, Theme.Red, FontWeight.Bold);
        var advanced = field.SceneObject.AddComponent<AdvancedInputField>();
        advanced.inputField = field;
        advanced.errorIcon = icon.SceneObject;
        advanced.errorText = error;
        icon.SceneObject.SetActive(false);
        error.SceneObject.SetActive(false);
        return advanced;
    }

    /// <summary>A wide row button: a badge, a title with a line under it, and a chevron.</summary>
    internal static Button ChoiceRow(SceneObject parent, string name, string glyph, Color colour, string title, string line, float top, float left = Inner,
        float width = InnerWidth)
    {
        var button = LobbyLook.CardButton(parent, name, left, top, width, 150, Theme.SurfaceHigh, Theme.StrokeStrong);
        var o = button.SceneObject;
        LobbyLook.Badge(o, "Badge", glyph, 26, 25, 100, colour);
        ThemeWidgets.Text(o, "Title", title, 150, 26, width - 260, 54, Theme.BodySize, Theme.Text, FontWeight.Bold);
        ThemeWidgets.Text(o, "Line", line, 150, 82, width - 260, 40, Theme.SmallSize, Theme.TextMuted);
        ThemeWidgets.Icon(o, "Chevron", FontIcons.ChevronRight, width - 100, 35, 80, Theme.TextFaint, 34);
        return button;
    }

    /// <summary>A label on the left and a value on the right, on one line.</summary>
    internal static Label ValueRow(SceneObject parent, string name, string caption, float top, out Label title, Color? valueColour = null,
        FontWeight weight = FontWeight.Bold)
    {
        title = ThemeWidgets.Text(parent, name + "Title", caption, Inner, top, 560, 60, Theme.CaptionSize, Theme.TextMuted);
        return ThemeWidgets.Text(parent, name + "Value", "", 560, top, InnerWidth - 520, 60, Theme.CaptionSize + 2, valueColour ?? Theme.Text, weight,
            TextAlignment.Right);
    }
}
