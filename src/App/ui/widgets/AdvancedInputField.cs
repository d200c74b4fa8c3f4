using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A text field that can show an error line and icon; the screens validate and call <see cref="ShowError"/>.</summary>
public sealed class AdvancedInputField : Component
{
    public InputField? inputField;
    public SceneObject? errorIcon;
    public Label? errorText;

    /// <summary>Raised with the text when editing ends, not on every keystroke.</summary>
    public event Action<string>? OnValueChanged;
    /// <summary>Raised with the text when the field is selected; the error is hidden after it.</summary>
    public event Action<string>? OnFocus;
    public event Action<string>? OnFocusLost;

    protected override void OnCreate()
    {
        if (inputField is not null)
        {
            inputField.EndEdit.Add(t => OnValueChanged?.Invoke(t));
            inputField.Selected.Add(t =>
            {
                OnFocus?.Invoke(t);
                HideError();
            });
            inputField.Deselected.Add(t => OnFocusLost?.Invoke(t));
        }
        HideError();
    }

    /// <summary>The field's text; setting it raises no <see cref="OnValueChanged"/>.</summary>
    public string text
    {
        get => inputField?.Text ?? "";
        set { if (inputField is not null) inputField.Text = value; }
    }

    /// <summary>Shows the error; an empty message shows the previous error text again.</summary>
    public void ShowError(string? message)
    {
        if (!string.IsNullOrEmpty(message) && errorText is not null) errorText.Text = message;
        errorIcon?.SetActive(true);
        errorText?.SceneObject.SetActive(true);
    }

    public void HideError()
    {
        errorIcon?.SetActive(false);
        errorText?.SceneObject.SetActive(false);
    }

    /// <summary>Selects the field, which opens the keyboard for it on a phone.</summary>
    public void Focus() => inputField?.ActivateInputField();
}
