using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The one-time-password entry: one box per digit, fed by the on-screen keyboard. It takes digits
/// only, at most <see cref="MaxDigits"/>.
/// </summary>
public sealed class MultiTextInput : Component
{
    public const int MaxDigits = 6;
    public const string Placeholder = "Enter OTP";

    public List<Label> inputFields = new();
    public Label? errorText;
    /// <summary>The keyboard this entry opened; none until the first opening.</summary>
    public IOnScreenKeyboard? keyboard;
    /// <summary>The code entered so far.</summary>
    public string text = "";

    protected override void OnCreate() => HideError();

    protected override void OnEnable()
    {
        Runtime.Log.Info("OTP Keyboard Opened");
        OpenKeyboard();
    }

    public void InputTouched() => ToggleKeyboard();

    public void ToggleKeyboard()
    {
        if (keyboard is not null && keyboard.Visible) CloseKeyboard();
        else OpenKeyboard();
    }

    public void Focus() => OpenKeyboard();

    /// <summary>Fills the code from outside (the SMS reader); an open keyboard takes it too, so its next text check keeps it.</summary>
    public void SetText(string? code)
    {
        text = Digits(code);
        if (keyboard is { Status: KeyboardStatus.Visible }) keyboard.Text = text;
        UpdateDigitDisplays(text);
    }

    public void ResetInput()
    {
        text = "";
        UpdateDigitDisplays(text);
        OpenKeyboard();
    }

    public void ShowError(string? message)
    {
        if (!string.IsNullOrEmpty(message) && errorText is not null) errorText.Text = message;
        errorText?.SceneObject.SetActive(true);
    }

    public void HideError() => errorText?.SceneObject.SetActive(false);

    private void OpenKeyboard()
    {
        keyboard = Runtime.Platform.Keyboard;
        keyboard.Open(text, KeyboardType.DecimalPad, MaxDigits, Placeholder, hideInput: true);
    }

    private void CloseKeyboard() => keyboard?.Close();

    protected override void OnFixedUpdate()
    {
        if (keyboard is null || keyboard.Status != KeyboardStatus.Visible) return;
        var typed = keyboard.Text;
        if (typed == text) return;
        text = Digits(typed);
        // A decimal pad also offers "."; the keyboard is set back to the digits kept.
        if (typed != text) keyboard.Text = text;
        UpdateDigitDisplays(text);
    }

    private void UpdateDigitDisplays(string input)
    {
        for (int i = 0; i < inputFields.Count; i++)
        {
            if (inputFields[i] is null) continue;
            inputFields[i].Text = i < input.Length ? input[i].ToString() : "";
        }
    }

    /// <summary>The digits of <paramref name="s"/>, at most <see cref="MaxDigits"/> of them.</summary>
    public static string Digits(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var digits = new string(s.Where(char.IsAsciiDigit).ToArray());
        return digits.Length > MaxDigits ? digits[..MaxDigits] : digits;
    }
}
