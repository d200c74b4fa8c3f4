using Raylib_cs;
using Tavrolix.Engine;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// Reads the Raylib window's mouse and keyboard: the left button is the pointer, Escape is the
/// Android back key (so it must not close the window; the host clears Raylib's exit key).
/// </summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>Engine key and Raylib key code pairs (codes as numbers so tests need no Raylib types).</summary>
    internal static readonly (Key Key, int Code)[] KeyMap = BuildKeyMap();

    public void Poll(InputState state)
    {
        state.PointerPosition = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) state.PointerPressedThisFrame = true;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) state.PointerReleasedThisFrame = true;
        state.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.ScrollDelta += Raylib.GetMouseWheelMove();

        foreach (var (key, code) in KeyMap)
        {
            var rl = (KeyboardKey)code;
            // A held key's auto-repeat counts as another press, so holding Backspace keeps deleting.
            if (Raylib.IsKeyPressed(rl) || Raylib.IsKeyPressedRepeat(rl)) state.PressKey(key);
            else if (Raylib.IsKeyDown(rl)) state.HoldKey(key);
            if (Raylib.IsKeyReleased(rl)) state.ReleaseKey(key);
        }

        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x20 || cp == 0x7F || cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) continue;
            state.AddTyped(char.ConvertFromUtf32(cp));
        }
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
