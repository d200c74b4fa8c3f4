namespace Tavrolix.Engine;

/// <summary>Which keys an on-screen keyboard offers; the emulated one also filters typed characters by it.</summary>
public enum KeyboardType
{
    Default, ASCIICapable, NumbersAndPunctuation, URL, NumberPad, PhonePad, NamePhonePad, EmailAddress, Social, Search, DecimalPad,
}

/// <summary>Where an on-screen keyboard is: open, or closed by done, cancel or losing focus.</summary>
public enum KeyboardStatus { Visible, Done, Canceled, LostFocus }

/// <summary>The device's text-entry keyboard, opened by text inputs.</summary>
public interface IOnScreenKeyboard
{
    void Open(string text, KeyboardType type = KeyboardType.Default, int characterLimit = 0, string placeholder = "", bool hideInput = false);
    string Text { get; set; }
    KeyboardStatus Status { get; }
    bool Visible { get; }
    /// <summary>Height in pixels the keyboard covers at the bottom of the screen (0 on the desktop).</summary>
    float AreaHeight { get; }
    void Close();
}
