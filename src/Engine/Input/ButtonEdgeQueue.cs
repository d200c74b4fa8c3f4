namespace Tavrolix.Engine;

/// <summary>
/// The pointer button's presses and releases in the order they happened, gathered from several
/// reads of the device within one frame and handed to the frames one click at a time. A press and
/// release that both fall between two frames (a fast click, a touchpad tap) still make a click;
/// a release followed by a new press is split over two frames so neither is lost.
/// </summary>
public sealed class ButtonEdgeQueue
{
    private readonly Queue<bool> edges = new();

    public int Count => edges.Count;

    /// <summary>Notes one press (true) or release (false).</summary>
    public void Record(bool pressed)
    {
        // Cap: a stuck device must not grow the queue without end.
        if (edges.Count < 64) edges.Enqueue(pressed);
    }

    /// <summary>
    /// Puts this frame's share into the state: a press with the release that followed it, or a lone
    /// release. <paramref name="downNow"/> is the button as the device sees it now.
    /// </summary>
    public void Deliver(InputState state, bool downNow)
    {
        if (edges.Count == 0)
        {
            state.PointerHeld = downNow;
            return;
        }
        bool first = edges.Dequeue();
        if (!first)
        {
            state.PointerReleasedThisFrame = true;
            state.PointerHeld = false;
            return;
        }
        state.PointerPressedThisFrame = true;
        if (edges.Count > 0 && !edges.Peek())
        {
            edges.Dequeue();
            state.PointerReleasedThisFrame = true;
            state.PointerHeld = false;
        }
        else
        {
            state.PointerHeld = true;
        }
    }
}
