using System.Text;

namespace Tavrolix.Engine;

/// <summary>
/// An on-screen keyboard made of the physical keyboard, for the desktop and tests. While open it takes
/// each frame's typed characters, Backspace, Ctrl+V (when given a clipboard), Enter (done) and Escape
/// (cancel). It reads input on its own once opened under a running engine; code without one calls
/// <see cref="ProcessInput"/> itself.
/// </summary>
public sealed class EmulatedKeyboard : IOnScreenKeyboard
{
    private readonly Func<string>? paste;
    private readonly StringBuilder text = new();
    private EngineRuntime? polledBy;
    private ScheduledCall? polling;
    private long openedFrame = -1;

    /// <param name="paste">Reads the clipboard for Ctrl+V; null turns pasting off.</param>
    public EmulatedKeyboard(Func<string>? paste = null) => this.paste = paste;

    public KeyboardStatus Status { get; private set; } = KeyboardStatus.LostFocus;
    public bool Visible { get; private set; }
    public float AreaHeight => 0f;
    public KeyboardType Type { get; private set; }
    public int CharacterLimit { get; private set; }
    public string Placeholder { get; private set; } = "";
    public bool HideInput { get; private set; }

    /// <summary>Raised with the new text after every edit.</summary>
    public event Action<string>? TextChanged;
    /// <summary>Raised when the status changes.</summary>
    public event Action<KeyboardStatus>? StatusChanged;

    public string Text
    {
        get => text.ToString();
        set
        {
            var v = Limit(value ?? "");
            if (v == text.ToString()) return;
            text.Clear().Append(v);
            TextChanged?.Invoke(v);
        }
    }

    public void Open(string text, KeyboardType type = KeyboardType.Default, int characterLimit = 0, string placeholder = "", bool hideInput = false)
    {
        Type = type;
        CharacterLimit = Math.Max(0, characterLimit);
        Placeholder = placeholder ?? "";
        HideInput = hideInput;
        Text = text ?? "";
        Visible = true;
        SetStatus(KeyboardStatus.Visible);
        StartPolling();
    }

    public void Close()
    {
        if (!Visible) return;
        Finish(KeyboardStatus.LostFocus);
    }

    /// <summary>Applies one frame's keys and characters while the keyboard is open.</summary>
    public void ProcessInput(InputState input)
    {
        if (!Visible) return;
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        var edited = new StringBuilder(text.ToString());
        if (ctrl && input.GetKeyDown(Key.V) && paste is not null) Append(edited, SafePaste());
        else Append(edited, input.TypedText);
        if (input.GetKeyDown(Key.Backspace) && edited.Length > 0)
        {
            int cut = edited.Length >= 2 && char.IsLowSurrogate(edited[^1]) && char.IsHighSurrogate(edited[^2]) ? 2 : 1;
            edited.Length -= cut;
        }
        Text = edited.ToString();
        if (input.GetKeyDown(Key.Enter)) Finish(KeyboardStatus.Done);
        else if (input.GetKeyDown(Key.Escape)) Finish(KeyboardStatus.Canceled);
    }

    private string SafePaste()
    {
        try { return paste!() ?? ""; }
        catch (Exception) { return ""; } // a broken clipboard only means nothing is pasted
    }

    private void Append(StringBuilder into, string typed)
    {
        foreach (var c in typed)
        {
            if (Accepts(c)) into.Append(c);
        }
        var limited = Limit(into.ToString());
        into.Clear().Append(limited);
    }

    private bool Accepts(char c)
    {
        if (char.IsControl(c)) return false;
        return Type switch
        {
            KeyboardType.NumberPad => char.IsAsciiDigit(c),
            KeyboardType.DecimalPad => char.IsAsciiDigit(c) || c == '.',
            KeyboardType.PhonePad => char.IsAsciiDigit(c) || c is '+' or '*' or '#',
            _ => true,
        };
    }

    private string Limit(string s)
    {
        if (CharacterLimit <= 0 || s.Length <= CharacterLimit) return s;
        int cut = CharacterLimit;
        if (char.IsHighSurrogate(s[cut - 1])) cut--; // never split a pair
        return s[..cut];
    }

    private void Finish(KeyboardStatus status)
    {
        Visible = false;
        StopPolling();
        SetStatus(status);
    }

    private void SetStatus(KeyboardStatus s)
    {
        bool changed = Status != s;
        Status = s;
        if (changed) StatusChanged?.Invoke(s);
    }

    private void StartPolling()
    {
        if (!EngineRuntime.HasCurrent) return;
        var rt = EngineRuntime.Current;
        openedFrame = rt.Clock.FrameCount;
        if (ReferenceEquals(polledBy, rt) && polling is { IsCancelled: false, IsDone: false }) return;
        StopPolling();
        polledBy = rt;
        // Real time, so a paused game (time scale 0) still takes typing.
        polling = rt.Scheduler.Repeat(0, 1e-6, () =>
        {
            // The frame that opened the keyboard already acted on its own keys.
            if (rt.Clock.FrameCount != openedFrame) ProcessInput(rt.Input);
        }, owner: this, name: "keyboard input", realTime: true);
    }

    private void StopPolling()
    {
        polling?.Cancel();
        polling = null;
        polledBy = null;
    }
}
