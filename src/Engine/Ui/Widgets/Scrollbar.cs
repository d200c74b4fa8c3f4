/*
 * Turns a value and a size, both held within 0 to 1, into the anchors of a handle, and pointer
 * positions back into a value. A press fixes how the handle is held, and later drags keep that
 * hold through grabOffset. Value changes end in Set, which places the handle again and raises
 * ValueChanged only if the value differs and the caller wants notice.
 */
using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// A bar whose handle covers <see cref="Size"/> of its track at <see cref="Value"/> (0 to 1);
/// dragging the handle or pressing the track moves it. A scroll rect can drive and follow it.
/// </summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float value;
    private float size = 0.2f;
    /// <summary>
    /// Distance from the handle's centre to the pointer at the press, as a share of the track.
    /// </summary>
    private float grabOffset;

    public UiEvent<float> ValueChanged { get; } = new();
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.BottomToTop;

    public float Value { get => value; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float Size
    {
        get => size;
        set { size = Math.Clamp(value, 0, 1); UpdateVisuals(); }
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0, 1);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) ValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        if (HandleRect is not { IsDestroyed: false } handle) return;
        int axis = Axis;
        // Value 0.5 with size 0.2 spans 0.4 to 0.6; reversed, value 0 spans 0.8 to 1.
        float start = value * (1 - size);
        if (Reversed) start = 1 - start - size;
        var min = LayoutUtility.WithAxis(handle.AnchorMin, axis, start);
        var max = LayoutUtility.WithAxis(handle.AnchorMax, axis, start + size);
        if (handle.AnchorMin != min) handle.AnchorMin = min;
        if (handle.AnchorMax != max) handle.AnchorMax = max;
    }

    private float PointerShare(Vector2 screen)
    {
        // The handle's anchors are relative to its parent, so the pointer is measured there too.
        var track = HandleRect?.ParentTransform ?? Transform;
        var local = Runtime.Ui.ScreenToLocal(screen, track);
        var rect = track.Rect;
        float t = Axis == 0 ? (rect.Width <= 0 ? 0 : (local.X - rect.X) / rect.Width) : (rect.Height <= 0 ? 0 : (local.Y - rect.Y) / rect.Height);
        return Reversed ? 1 - t : t;
    }

    private void MoveHandleCentreTo(float share)
    {
        float range = 1 - size;
        // Inverts the placement in UpdateVisuals: share 0.5 with size 0.2 gives 0.4 / 0.8 = 0.5. A
        // handle filling the track has no room to move, so the value is 0.
        Value = range <= 0 ? 0 : (share - size / 2) / range;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        float share = PointerShare(e.Position);
        float centre = value * (1 - size) + size / 2;
        // Pressing the handle leaves it still; pressing elsewhere brings its centre to the
        // pointer.
        if (HandleRect is { IsDestroyed: false } handle && handle.Rect.Contains(Runtime.Ui.ScreenToLocal(e.Position, handle))) grabOffset = share - centre;
        else { grabOffset = 0; MoveHandleCentreTo(share); }
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        MoveHandleCentreTo(PointerShare(e.Position) - grabOffset);
    }
}
