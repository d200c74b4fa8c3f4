using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>Keys the engine knows by name. Escape doubles as the Android back key.</summary>
public enum Key
{
    None, Escape, Enter, Backspace, Tab, Space, Delete, Left, Right, Up, Down, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// What the player did this frame: keys pressed, released and held, characters typed, and the pointer
/// (in screen pixels). Filled by an input source at the start of each frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> up = new();
    private readonly HashSet<Key> held = new();
    private readonly System.Text.StringBuilder typed = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerPressedThisFrame { get; set; }
    public bool PointerReleasedThisFrame { get; set; }
    public bool PointerHeld { get; set; }
    public float ScrollDelta { get; set; }
    public string TypedText => typed.ToString();

    public bool GetKeyDown(Key k) => down.Contains(k);
    public bool GetKeyUp(Key k) => up.Contains(k);
    public bool GetKey(Key k) => held.Contains(k);

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public bool BackPressed => down.Contains(Key.Escape);

    public void PressKey(Key k) { down.Add(k); held.Add(k); }
    public void ReleaseKey(Key k) { up.Add(k); held.Remove(k); }
    public void HoldKey(Key k) => held.Add(k);
    public void AddTyped(char c) => typed.Append(c);
    public void AddTyped(string s) => typed.Append(s);

    /// <summary>Clears the per-frame edges, keeping held keys and the pointer position.</summary>
    public void BeginFrame()
    {
        down.Clear();
        up.Clear();
        typed.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        ScrollDelta = 0;
    }
}

/// <summary>Fills the input state for a frame: the Raylib window on the desktop, a script in tests.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
