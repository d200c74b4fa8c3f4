using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// Hit-tests the pointer against the UI once a frame and delivers pointer events. The hit list is
/// collected before any handler runs, so handlers never change the tree being walked. An event goes
/// to the nearest object, from the hit graphic upwards, with a handler for it. A click needs press
/// and release over the same click handler without the pointer having moved past
/// <see cref="DragThresholdPx"/>; once past it, the nearest drag handler gets the drag.
/// </summary>
public sealed class EventSystem
{
    private readonly EngineRuntime runtime;
    private readonly List<RaycastHit> hits = new();
    private readonly List<RaycastHit> publicHits = new();
    private readonly List<SceneObject> hovered = new();
    private readonly List<SceneObject> newHovered = new();
    private readonly PointerEventData data = new();
    private Vector2 lastPosition;
    private bool hasLastPosition;
    private SceneObject? pointerClick;
    private SceneObject? passThroughTarget;

    internal EventSystem(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Pixels the pointer may move between press and release and still click.</summary>
    public float DragThresholdPx { get; set; } = 10f;

    /// <summary>When false, no pointer events are delivered (input fields still get keys).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The selected object, e.g. the focused input field, or null.</summary>
    public SceneObject? CurrentSelected { get; private set; }

    /// <summary>The pointer as last processed.</summary>
    public PointerEventData Pointer => data;

    /// <summary>Whether the pointer was over a blocking UI graphic in the last processed frame.</summary>
    public bool IsPointerOverUi => data.PointerCurrentRaycast is not null;

    /// <summary>The object of the topmost blocking graphic under the pointer, or null.</summary>
    public SceneObject? HoveredObject => data.PointerCurrentRaycast;

    /// <summary>Every raycast target under a screen point, topmost first. The list is reused by the next call.</summary>
    public IReadOnlyList<RaycastHit> RaycastAll(Vector2 screenPoint)
    {
        runtime.Ui.Raycast(screenPoint, publicHits);
        return publicHits;
    }

    /// <summary>The object of the topmost blocking graphic under a screen point, or null.</summary>
    public SceneObject? RaycastTop(Vector2 screenPoint)
    {
        runtime.Ui.Raycast(screenPoint, publicHits);
        return FirstBlocking(publicHits);
    }

    private static SceneObject? FirstBlocking(List<RaycastHit> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Graphic.PointerMode == PointerMode.Blocks) return list[i].SceneObject;
        return null;
    }

    /// <summary>Selects an object (null clears), telling the old one it lost and the new one it gained selection.</summary>
    public void SetSelected(SceneObject? o)
    {
        if (o is not null && o.IsDestroyed) o = null;
        if (ReferenceEquals(o, CurrentSelected)) return;
        var old = CurrentSelected;
        CurrentSelected = o;
        if (old is not null && !old.IsDestroyed) Send<IDeselectHandler>(old, static (h, _) => h.OnDeselect());
        // A deselect handler may have selected something else already.
        if (o is not null && ReferenceEquals(CurrentSelected, o)) Send<ISelectHandler>(o, static (h, _) => h.OnSelect());
    }

    // ---- per frame -----------------------------------------------------------------------------

    internal void Process(InputState input)
    {
        if (CurrentSelected is not null && (CurrentSelected.IsDestroyed || !CurrentSelected.ActiveInHierarchy)) SetSelected(null);
        if (Enabled) ProcessPointer(input);
        else if (data.IsPressed) CancelPress();
        var selected = CurrentSelected;
        if (selected is not null) SendUpdateSelected(selected, input);
    }

    private void ProcessPointer(InputState input)
    {
        var position = input.PointerPosition;
        data.Delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        lastPosition = position;
        hasLastPosition = true;
        data.Position = position;
        data.ScrollDelta = input.ScrollDelta;

        // Collect first: the hit list is complete before any handler can change the tree.
        runtime.Ui.Raycast(position, hits);
        var target = FirstBlocking(hits);
        passThroughTarget = null;
        for (int i = 0; i < hits.Count && hits[i].Graphic.PointerMode == PointerMode.Passes; i++)
        {
            // Pass-through graphics above the target only hear presses; remember the first.
            passThroughTarget ??= hits[i].SceneObject;
        }
        data.PointerCurrentRaycast = target;

        if (input.PointerPressedThisFrame) Press(target);
        UpdateHover(target);
        if (data.IsPressed) Move();
        if (input.PointerReleasedThisFrame && data.IsPressed) Release(target);
        if (input.ScrollDelta != 0 && target is not null)
        {
            var handler = FindHandler<IScrollHandler>(target);
            if (handler is not null) Send<IScrollHandler>(handler, static (h, e) => h.OnScroll(e));
        }
    }

    private void Press(SceneObject? target)
    {
        if (data.IsPressed) CancelPress();
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.RawPointerPress = target;

        // Selection follows the press: pressing outside the selected object deselects it.
        var selectable = target is null ? null : FindHandler<ISelectHandler>(target);
        if (!ReferenceEquals(selectable, CurrentSelected)) SetSelected(null);

        if (passThroughTarget is not null)
        {
            var watcher = FindHandler<IPointerDownHandler>(passThroughTarget);
            if (watcher is not null) Send<IPointerDownHandler>(watcher, static (h, e) => h.OnPointerDown(e));
        }

        if (target is null)
        {
            data.PointerPress = null;
            data.PointerDrag = null;
            pointerClick = null;
            return;
        }
        var down = FindHandler<IPointerDownHandler>(target);
        pointerClick = FindHandler<IPointerClickHandler>(target);
        data.PointerPress = down ?? pointerClick;
        data.PointerDrag = FindHandler<IDragHandler>(target);
        data.ClickTime = runtime.Clock.UnscaledTime;
        if (down is not null) Send<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e));
        if (data.PointerDrag is { } drag) Send<IInitializePotentialDragHandler>(drag, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Move()
    {
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThresholdPx)
        {
            data.EligibleForClick = false;
            var drag = data.PointerDrag;
            if (drag is not null && Alive(drag))
            {
                data.Dragging = true;
                Send<IBeginDragHandler>(drag, static (h, e) => h.OnBeginDrag(e));
                // The press gives way to the drag: a button inside a scroll view lets go.
                var press = data.PointerPress;
                if (press is not null && !ReferenceEquals(press, drag))
                {
                    if (Alive(press)) Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
                    data.PointerPress = null;
                }
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero && data.PointerDrag is { } d && Alive(d)) Send<IDragHandler>(d, static (h, e) => h.OnDrag(e));
    }

    private void Release(SceneObject? target)
    {
        var press = data.PointerPress;
        if (press is not null && Alive(press)) Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        var clickHandler = target is null ? null : FindHandler<IPointerClickHandler>(target);
        if (data.EligibleForClick && pointerClick is not null && ReferenceEquals(clickHandler, pointerClick) && Alive(pointerClick))
        {
            data.ClickCount++;
            Send<IPointerClickHandler>(pointerClick, static (h, e) => h.OnPointerClick(e));
        }
        if (data.Dragging && data.PointerDrag is { } drag && Alive(drag)) Send<IEndDragHandler>(drag, static (h, e) => h.OnEndDrag(e));
        ResetPress();
    }

    /// <summary>Ends a press without a click, e.g. when pointer events are switched off.</summary>
    private void CancelPress()
    {
        if (data.PointerPress is { } press && Alive(press)) Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        if (data.Dragging && data.PointerDrag is { } drag && Alive(drag)) Send<IEndDragHandler>(drag, static (h, e) => h.OnEndDrag(e));
        ResetPress();
    }

    private void ResetPress()
    {
        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        pointerClick = null;
    }

    /// <summary>Sends exit to objects the pointer left and enter to those it reached, along the parent chains.</summary>
    private void UpdateHover(SceneObject? target)
    {
        newHovered.Clear();
        for (var o = target; o is not null; o = o.Parent) newHovered.Add(o);
        for (int i = 0; i < hovered.Count; i++)
        {
            var o = hovered[i];
            if (newHovered.Contains(o) || o.IsDestroyed) continue;
            Send<IPointerExitHandler>(o, static (h, e) => h.OnPointerExit(e));
        }
        for (int i = newHovered.Count - 1; i >= 0; i--)
        {
            var o = newHovered[i];
            if (hovered.Contains(o)) continue;
            Send<IPointerEnterHandler>(o, static (h, e) => h.OnPointerEnter(e));
        }
        hovered.Clear();
        hovered.AddRange(newHovered);
    }

    // ---- delivery ------------------------------------------------------------------------------

    private static bool Alive(SceneObject o) => !o.IsDestroyed && o.ActiveInHierarchy;

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        var list = o.Components;
        for (int i = 1; i < list.Count; i++)
            if (list[i] is T && list[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The nearest object, from this one upwards, with an enabled handler of the kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject from) where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
            if (HasHandler<T>(o)) return o;
        return null;
    }

    private void SendUpdateSelected(SceneObject o, InputState input)
    {
        var list = o.Components;
        for (int i = 1; i < list.Count; i++)
        {
            if (list[i] is not IUpdateSelectedHandler h || !list[i].IsActiveAndEnabled) continue;
            try { h.OnUpdateSelected(input); }
            catch (Exception ex) { runtime.Log.Exception(ex, list[i]); }
        }
    }

    /// <summary>Calls every enabled handler of the kind on one object, logging what throws.</summary>
    private void Send<T>(SceneObject o, Action<T, PointerEventData> call) where T : class
    {
        var list = o.Components;
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { call(h, data); }
            catch (Exception ex) { runtime.Log.Exception(ex, c); }
        }
    }
}
