/*
 * Gives UI tests a headless host with one canvas, helpers that build objects below it, and
 * components that write down the events they receive. A test derives from the base class, builds
 * its tree under Root, feeds the host's input and runs frames before it checks anything. The
 * recorders differ in the handler interfaces they implement, so a test can choose which kinds of
 * event an object takes.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.Engine.Tests.Ui;

/// <summary>A headless host with one canvas and small helpers to build UI trees in tests.</summary>
public abstract class UiTestBase : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly Canvas Canvas;

    protected UiTestBase(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(width, height);
        // The canvas object names neither host nor parent, so the host has to exist before it is
        // made.
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    /// <summary>
    /// The test framework makes a new instance for each test case and disposes it afterwards, so
    /// hosts and canvases are not shared between cases.
    /// </summary>
    public virtual void Dispose() => Host.Dispose();

    protected SceneObject Root => Canvas.SceneObject;
    protected EventSystem Events => Host.Runtime.Events;

    /// <summary>A child placed at an anchor point of its parent (pivot at the same point unless given).</summary>
    protected static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Place(anchor, size, position, pivot);
        return o;
    }

    protected static Vector2 Center => new(0.5f, 0.5f);

    protected static Image Panel(SceneObject parent, string name, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var image = Box(parent, name, Center, size, position).AddComponent<Image>();
        // The colour parameter is nullable because white is not a compile-time constant and cannot
        // be its default value.
        image.Color = color ?? Color.White;
        return image;
    }

    protected static Button MakeButton(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        // The button sits on the same object as its image; tests read that image back through
        // TargetGraphic without setting it.
        var o = Panel(parent, name, size, position).SceneObject;
        return o.AddComponent<Button>();
    }

    /// <summary>The screen point at the centre of an object.</summary>
    protected Vector2 ScreenCenter(SceneObject o) => Host.Runtime.Ui.WorldToScreen(o.Transform.WorldRect.Center, o);

    /// <summary>Press, move, release over three frames.</summary>
    protected void PressMoveRelease(Vector2 from, Vector2 to)
    {
        // All three inputs are handed over before a frame runs, and the frames then work through
        // them. When the method returns the pointer is already up, so a test that needs the held
        // state must send the inputs itself.
        Host.Input.PointerDown(from);
        Host.Input.PointerMove(to);
        Host.Input.PointerUp(to);
        Host.RunFrames(3);
    }
}

/// <summary>Records the pointer events that reach its object.</summary>
public sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Names are kept in order of arrival and nothing here clears them, so a test with several
    /// phases clears the list or compares counts.
    /// </summary>
    public readonly List<string> Events = new();
    public int Count(string kind) => Events.Count(e => e == kind);
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    public void OnDrag(PointerEventData e) => Events.Add("drag");
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
    public void OnScroll(PointerEventData e) => Events.Add("scroll");
    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
}

/// <summary>Hears presses only, like a button.</summary>
public sealed class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// With no click or drag handler here, a press and release leaves just "down" and "up".
    /// </summary>
    public readonly List<string> Events = new();
    public int Count(string kind) => Events.Count(e => e == kind);
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
}

/// <summary>Hears only drags, like a scroll view.</summary>
public sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Events = new();
    public Vector2 TotalDelta;
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    /// <summary>
    /// Only drag events add to the total, not begin or end: deltas of (3, 0) and (4, 1) give (7,
    /// 1).
    /// </summary>
    public void OnDrag(PointerEventData e) { Events.Add("drag"); TotalDelta += e.Delta; }
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
}
