using Raylib_cs;
using Tavrolix.Engine;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// Reads the Raylib window's mouse and keyboard: the left button is the pointer, Escape is the
/// Android back key (so it must not close the window; the host clears Raylib's exit key).
/// Raylib keeps only the state of the latest event poll, so a press and release that land in one
/// poll vanish; the host therefore polls several times while it waits for the next frame, and
/// <see cref="Sample"/> gathers each poll's button edges, keys and characters in order.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private readonly ButtonEdgeQueue pointer = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly System.Text.StringBuilder typed = new();
    private float scroll;

    /// <summary>Engine key and Raylib key code pairs (codes as numbers so tests need no Raylib types).</summary>
    internal static readonly (Key Key, int Code)[] KeyMap = BuildKeyMap();

    /// <summary>Notes what the latest event poll brought; call after every poll (the frame's own, and the host's extra ones).</summary>
    public void Sample()
    {
        // Within one poll a release can only follow a press when both came in it (a click).
        bool down = Raylib.IsMouseButtonPressed(MouseButton.Left), up = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (up && !down) pointer.Record(false);
        if (down) pointer.Record(true);
        if (down && up) pointer.Record(false);
        scroll += Raylib.GetMouseWheelMove();

        foreach (var (key, code) in KeyMap)
        {
            var rl = (KeyboardKey)code;
            // A held key's auto-repeat counts as another press, so holding Backspace keeps deleting.
            if (Raylib.IsKeyPressed(rl) || Raylib.IsKeyPressedRepeat(rl)) pressed.Add(key);
            if (Raylib.IsKeyReleased(rl)) released.Add(key);
        }

        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x20 || cp == 0x7F || cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) continue;
            typed.Append(char.ConvertFromUtf32(cp));
        }
    }

    /// <summary>Time between two reads of the window's events while the host waits, in seconds.</summary>
    public const double PollInterval = 0.002;

    /// <summary>Polls the window's events until the given time (Raylib clock, seconds), sampling each poll.</summary>
    public void PollUntil(double time)
    {
        while (true)
        {
            double left = time - Raylib.GetTime();
            if (left <= 0) return;
            FrameSleep.Sleep(Math.Min(left, PollInterval));
            Raylib.PollInputEvents();
            Sample();
        }
    }

    public void Poll(InputState state)
    {
        Sample();
        state.PointerPosition = Raylib.GetMousePosition();
        pointer.Deliver(state, Raylib.IsMouseButtonDown(MouseButton.Left));
        state.ScrollDelta += scroll;
        scroll = 0;

        foreach (var (key, code) in KeyMap)
        {
            var rl = (KeyboardKey)code;
            if (pressed.Contains(key)) state.PressKey(key);
            else if (Raylib.IsKeyDown(rl)) state.HoldKey(key);
            if (released.Contains(key)) state.ReleaseKey(key);
        }
        pressed.Clear();
        released.Clear();
        if (typed.Length > 0) state.AddTyped(typed.ToString());
        typed.Clear();
    }

    private static (Key, int)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // The keypad Enter submits like the main one.
        map.Add((Key.Enter, KeyboardKey.KpEnter));
        return map.Select(m => (m.Item1, (int)m.Item2)).ToArray();
    }
}
