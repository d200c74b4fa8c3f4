using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// Input for tests: queued steps, one applied per frame (a press, a release, a key, typed text).
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputState>> steps = new();
    private Vector2 pointer;
    private bool held;

    public int Pending => steps.Count;

    public void Enqueue(Action<InputState> step) => steps.Enqueue(step);

    public void PointerDown(Vector2 screenPos) => Enqueue(s => { pointer = screenPos; held = true; s.PointerPressedThisFrame = true; });
    public void PointerMove(Vector2 screenPos) => Enqueue(_ => pointer = screenPos);
    public void PointerUp(Vector2 screenPos) => Enqueue(s => { pointer = screenPos; held = false; s.PointerReleasedThisFrame = true; });

    /// <summary>A click: press on one frame, release on the next, at the same place.</summary>
    public void Click(Vector2 screenPos) { PointerDown(screenPos); PointerUp(screenPos); }

    /// <summary>Press, move in steps, release: a drag.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        PointerDown(from);
        for (int i = 1; i <= steps; i++) PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        PointerUp(to);
    }

    public void PressKey(Key k) { Enqueue(s => s.PressKey(k)); Enqueue(s => s.ReleaseKey(k)); }
    public void Type(string text) => Enqueue(s => s.AddTyped(text));
    public void Scroll(float delta) => Enqueue(s => s.ScrollDelta = delta);

    public void Poll(InputState state)
    {
        if (steps.Count > 0) steps.Dequeue()(state);
        state.PointerPosition = pointer;
        state.PointerHeld = held;
    }
}
