using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>How every text field of the app is put together on the box its look draws.</summary>
internal static class FieldLook
{
    /// <summary>
    /// Makes the box a text field showing <paramref name="text"/>, with <paramref name="placeholder"/> while empty
    /// and the caret in the accent colour; a limit of 0 leaves the length free.
    /// </summary>
    public static InputField Input(Image box, Label text, Label placeholder, InputContentType type, int limit)
    {
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = type;
        if (limit > 0) field.CharacterLimit = limit;
        field.CaretColor = Palette.Gold;
        field.TargetGraphic = box;
        return field;
    }

    /// <summary>Gives the field the error line it shows and hides: a warning icon and a text.</summary>
    public static AdvancedInputField WithError(InputField field, Component errorIcon, Label errorText)
    {
        var advanced = field.SceneObject.AddComponent<AdvancedInputField>();
        advanced.inputField = field;
        advanced.errorIcon = errorIcon.SceneObject;
        advanced.errorText = errorText;
        return advanced;
    }
}
