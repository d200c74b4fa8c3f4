/*
 * Turns pointer presses and drags into a number within a range, and shows that number by moving
 * anchors. A press or drag is measured as a share of the track, and NormalizedValue scales the
 * share into the range. Set then clamps the result, stores it, redraws and raises ValueChanged.
 * Changes to the range or to whole-number mode go through Set too, but without the event.
 */
using System.Numerics;

namespace Tavrolix.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging
/// along the slider. The fill rectangle's anchors and the handle's position follow the value.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    /// <summary>
    /// Pointer share minus value share at the moment of the press; stays 0 when the press missed
    /// the handle.
    /// </summary>
    private float grabOffset;

    public UiEvent<float> ValueChanged { get; } = new();

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Placed at the value; its parent is the track the pointer is measured against.</summary>
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>
    /// The extra redraw matters because Set returns early when the value is unchanged, yet its
    /// share may have moved: 5 in 0 to 10 sits at 0.5, but at 0.25 once the maximum is 20.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, false); UpdateVisuals(); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, false); UpdateVisuals(); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, false); UpdateVisuals(); } }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        // A range of almost no width gives 0 instead of dividing by it. A backwards range still
        // works: 7.5 between 10 and 0 gives 0.25.
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0 : Math.Clamp((value - minValue) / (maxValue - minValue), 0, 1);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0, 1);
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Clamp(float v)
    {
        // Math.Clamp throws when its lower bound exceeds its upper one, so the limits are sorted
        // first.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == value) return;
        // Stored before the event is raised, so a listener that reads Value sees the new number.
        value = v;
        UpdateVisuals();
        if (notify) ValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Assigned directly rather than through Set, so enabling raises no event.
        value = Clamp(value);
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = Axis;
        if (FillRect is { IsDestroyed: false } fill)
        {
            var min = fill.AnchorMin;
            var max = fill.AnchorMax;
            // Reversed fills grow from the far end: a share of 0.25 spans anchors 0.75 to 1.
            if (Reversed) { min = LayoutUtility.WithAxis(min, axis, 1 - t); max = LayoutUtility.WithAxis(max, axis, 1); }
            else { min = LayoutUtility.WithAxis(min, axis, 0); max = LayoutUtility.WithAxis(max, axis, t); }
            if (fill.AnchorMin != min) fill.AnchorMin = min;
            if (fill.AnchorMax != max) fill.AnchorMax = max;
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            float at = Reversed ? 1 - t : t;
            var min = LayoutUtility.WithAxis(handle.AnchorMin, axis, at);
            var max = LayoutUtility.WithAxis(handle.AnchorMax, axis, at);
            if (handle.AnchorMin != min) handle.AnchorMin = min;
            if (handle.AnchorMax != max) handle.AnchorMax = max;
        }
    }

    /// <summary>The rectangle the pointer is measured along: the handle's parent, else the fill's, else this.</summary>
    private RectTransform Track => HandleRect?.ParentTransform ?? FillRect?.ParentTransform ?? Transform;

    private float PointerShare(Vector2 screen)
    {
        var track = Track;
        var local = Runtime.Ui.ScreenToLocal(screen, track);
        var rect = track.Rect;
        // May fall outside 0 to 1 when the pointer leaves the track; the NormalizedValue setter
        // clamps it after any grab offset is subtracted.
        float t = Axis == 0 ? (rect.Width <= 0 ? 0 : (local.X - rect.X) / rect.Width) : (rect.Height <= 0 ? 0 : (local.Y - rect.Y) / rect.Height);
        return Reversed ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        grabOffset = 0;
        // Grabbing the handle keeps it under the pointer where it was grabbed instead of jumping.
        if (HandleRect is { IsDestroyed: false } handle && handle.SceneObject.ActiveInHierarchy
            && handle.Rect.Contains(Runtime.Ui.ScreenToLocal(e.Position, handle)))
            grabOffset = PointerShare(e.Position) - NormalizedValue;
        else NormalizedValue = PointerShare(e.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        NormalizedValue = PointerShare(e.Position) - grabOffset;
    }
}
