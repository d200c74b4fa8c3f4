/*
 * Moves a content rectangle within a view rectangle by drag, wheel, scrollbar or code, under the
 * limits the movement type sets. UpdateBounds measures both rectangles in the view's local space,
 * and CalculateOffset uses that measurement to tell how far the content strays, so the bounds must
 * be fresh before an offset is taken. Pointer handlers move the content at once. OnLateUpdate then
 * springs it back or lets it coast, samples the drag speed, and last of all updates the scrollbars
 * and raises ValueChanged if anything differs from the previous frame.
 */
using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// Decides how the correction from CalculateOffset is used: Elastic lets the content stray and
/// works the correction off over several frames, Clamped applies it at once.
/// </summary>
public enum ScrollMovement
{
    /// <summary>Content can be pulled past its ends and springs back.</summary>
    Elastic,
    /// <summary>Content stops at its ends.</summary>
    Clamped,
    /// <summary>
    /// CalculateOffset returns zero here, so the content neither stops nor springs back and can
    /// leave the view altogether.
    /// </summary>
    Unrestricted,
}

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (give the viewport a
/// <see cref="RectMask"/>): dragged with the pointer, with inertia after release, elastic ends and
/// the mouse wheel. Children such as buttons keep their clicks; a drag past the threshold goes here.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Pointer position in the view's local space at the press; OnDrag measures the whole movement
    /// from here.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    /// <summary>
    /// In anchored units per second. Sampled during a drag, used up by coasting or the spring
    /// afterwards.
    /// </summary>
    private Vector2 velocity;
    private bool dragging;
    /// <summary>
    /// Set by the wheel and cleared at the end of OnLateUpdate, so it softens the spring only for
    /// the frame that follows a wheel step.
    /// </summary>
    private bool scrolling;
    private RectF viewBounds;
    private RectF contentBounds;
    /// <summary>
    /// State at the last reported change, compared in OnLateUpdate. The position also serves as the
    /// starting point for measuring drag speed.
    /// </summary>
    private Vector2 prevPosition;
    private RectF prevViewBounds;
    private RectF prevContentBounds;
    /// <summary>
    /// False until the first pass of OnLateUpdate, which records the state and sets up the
    /// scrollbars without raising ValueChanged.
    /// </summary>
    private bool hasPrev;
    private Scrollbar? horizontalBar;
    private Scrollbar? verticalBar;
    /// <summary>
    /// Kept in fields so that the scrollbar setters can remove from the old bar the same delegate
    /// they added to it.
    /// </summary>
    private readonly Action<float> onHorizontalBar;
    private readonly Action<float> onVerticalBar;

    public ScrollRect()
    {
        onHorizontalBar = v => SetNormalizedPosition(v, 0);
        onVerticalBar = v => SetNormalizedPosition(v, 1);
    }

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Raised with the normalized position whenever the content or view moves.</summary>
    public UiEvent<Vector2> ValueChanged { get; } = new();

    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalBar;
        // Unhooks the old bar before hooking the new one, so assigning the same bar twice leaves
        // one subscription and assigning null only detaches.
        set { horizontalBar?.ValueChanged.Remove(onHorizontalBar); horizontalBar = value; horizontalBar?.ValueChanged.Add(onHorizontalBar); }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalBar;
        set { verticalBar?.ValueChanged.Remove(onVerticalBar); verticalBar = value; verticalBar?.ValueChanged.Add(onVerticalBar); }
    }

    private RectTransform ViewRect => Viewport ?? Transform;

    /// <summary>
    /// Checked before the content is moved or its position read, which is what makes the Content!
    /// uses after it valid.
    /// </summary>
    private bool CanScroll => IsActiveAndEnabled && Content is not null && !Content.IsDestroyed;

    /// <summary>0 at the left, 1 at the right.</summary>
    public float HorizontalNormalizedPosition { get => GetNormalizedPosition(0); set => SetNormalizedPosition(value, 0); }
    /// <summary>0 at the bottom, 1 at the top.</summary>
    public float VerticalNormalizedPosition { get => GetNormalizedPosition(1); set => SetNormalizedPosition(value, 1); }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        float viewSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        float viewMin = axis == 0 ? viewBounds.X : viewBounds.Y;
        float contentMin = axis == 0 ? contentBounds.X : contentBounds.Y;
        // UpdateBounds pads small content to the view's size, so here nothing is hidden and the
        // division below would be by zero. The result only tells whether the content's low edge
        // lies below the view's.
        if (contentSize <= viewSize) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Finds where the content's low edge must lie and shifts the anchored position by the
    /// difference. With a view from 0 to 100 and content 300 wide, a value of 0.5 hides 200 units
    /// in total and wants the edge at -100. The Horizontal and Vertical switches are not consulted.
    /// </summary>
    public void SetNormalizedPosition(float value, int axis)
    {
        if (!CanScroll) return;
        UpdateBounds();
        float contentSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        float viewSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        float viewMin = axis == 0 ? viewBounds.X : viewBounds.Y;
        float contentMin = axis == 0 ? contentBounds.X : contentBounds.Y;
        float hidden = contentSize - viewSize;
        float wantedMin = viewMin - value * hidden;
        float delta = wantedMin - contentMin;
        if (MathF.Abs(delta) > 0.01f)
        {
            var p = Content!.AnchoredPosition;
            Content.AnchoredPosition = axis == 0 ? p with { X = p.X + delta } : p with { Y = p.Y + delta };
            // Speed left from a flick would otherwise carry the content away from the position
            // just set.
            velocity = axis == 0 ? velocity with { X = 0 } : velocity with { Y = 0 };
        }
        UpdateBounds();
    }

    /// <summary>Content and view rectangles in the view's local space. Content smaller than the view counts as the view's size.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        // With no content the two rectangles are equal, so nothing is hidden and no offset arises.
        if (Content is null || Content.IsDestroyed) { contentBounds = viewBounds; return; }
        var m = Content.LocalToWorld * view.WorldToLocal;
        var b = RectMath.Bounds(Content.Rect, m);
        var pivot = Content.Pivot;
        float x = b.X, y = b.Y, w = b.Width, h = b.Height;
        // The padding is shared out by the pivot, which thereby decides where small content rests.
        // Content 60 wide in a view of 100 with pivot 0.5 grows by 20 on each side; with pivot 0
        // it grows only to the right and rests at the left edge.
        if (w < viewBounds.Width) { x -= (viewBounds.Width - w) * pivot.X; w = viewBounds.Width; }
        if (h < viewBounds.Height) { y -= (viewBounds.Height - h) * pivot.Y; h = viewBounds.Height; }
        contentBounds = new RectF(x, y, w, h);
    }

    /// <summary>How far the content must move to sit inside its limits after moving by delta.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovement.Unrestricted) return offset;
        if (Horizontal)
        {
            float min = contentBounds.X + delta.X, max = contentBounds.XMax + delta.X;
            float minOffset = viewBounds.X - min, maxOffset = viewBounds.XMax - max;
            // A negative minOffset means a gap at the left, a positive maxOffset a gap at the
            // right. With a view from 0 to 100 and content from 20 to 320 the offset is -20. The
            // left edge is tested first and wins if both apply.
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float min = contentBounds.Y + delta.Y, max = contentBounds.YMax + delta.Y;
            float minOffset = viewBounds.Y - min, maxOffset = viewBounds.YMax - max;
            // The reverse order of the horizontal case: the top edge wins if both apply.
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Turns a pull past the end into a smaller visible one that approaches the view's size but
    /// does not reach it. For a view of 100, a pull of 100 shows as about 35.5.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// A switched-off axis keeps its current coordinate, whatever the caller computed. The bounds
    /// are measured again after a move, so later steps in the same frame see the new place.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private Vector2 PointerInView(Vector2 screen) => Runtime.Ui.ScreenToLocal(screen, ViewRect);

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!CanScroll) return;
        UpdateBounds();
        // From the press, not from where the threshold was crossed, so the content keeps under the finger.
        pointerStart = PointerInView(e.PressPosition);
        contentStart = Content!.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || !CanScroll) return;
        UpdateBounds();
        // The target is rebuilt from the press each time instead of adding up small steps, so
        // corrections at the ends do not build up and the content follows again when the pointer
        // returns.
        var delta = PointerInView(e.Position) - pointerStart;
        var position = contentStart + delta;
        var offset = CalculateOffset(position - Content!.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            // The position already sits at its limit and the offset points back inside, so
            // subtracting the damped offset puts the content past the end, on the side of the
            // pull.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!CanScroll) return;
        UpdateBounds();
        // The wheel moving up (positive) brings the start of the content into view.
        var delta = new Vector2(0, -e.ScrollDelta);
        // With only the horizontal axis on, the wheel drives that axis; with both on, it moves the
        // content vertically.
        if (Horizontal && !Vertical) delta = new Vector2(delta.Y, 0);
        scrolling = true;
        var position = Content!.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == ScrollMovement.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected internal override void OnDisable()
    {
        // Drag events that still arrive after re-enabling are ignored until a new drag begins.
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void OnLateUpdate()
    {
        if (!CanScroll) return;
        var content = Content!;
        float dt = (float)Runtime.Clock.UnscaledDeltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            // The axes are handled apart, so one can spring back while the other coasts.
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float speed = axis == 0 ? velocity.X : velocity.Y;
                float pos = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovement.Elastic && off != 0)
                {
                    float smoothTime = scrolling ? Elasticity * 3f : Elasticity;
                    // The spring starts with the coasting speed, so a flick runs on past the end
                    // before it returns.
                    pos = SmoothDamp(pos, pos + off, ref speed, smoothTime, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to the elapsed time makes the slowing independent of frame
                    // rate: at 0.135, a speed of 1000 falls to 135 after one second, however many
                    // frames that takes.
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    pos += speed * dt;
                }
                else speed = 0;
                if (axis == 0) { velocity.X = speed; position.X = pos; }
                else { velocity.Y = speed; position.Y = pos; }
            }
            if (MovementType == ScrollMovement.Clamped)
            {
                // Coasting may have crossed an end in this step, so the new position is corrected
                // before it is applied.
                offset = CalculateOffset(position - content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && Inertia && dt > 0)
        {
            var newVelocity = (content.AnchoredPosition - prevPosition) / dt;
            // Blending smooths out uneven pointer movement. At 60 frames per second each frame
            // counts for about a sixth; from 0.1 seconds upwards the new speed replaces the old.
            // This must run before prevPosition is overwritten below.
            velocity = Vector2.Lerp(velocity, newVelocity, Math.Min(1f, dt * 10));
        }
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.AnchoredPosition != prevPosition)
        {
            UpdateScrollbars();
            if (hasPrev) ValueChanged.Invoke(NormalizedPosition);
            prevPosition = content.AnchoredPosition;
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            hasPrev = true;
        }
        scrolling = false;
    }

    private void UpdateScrollbars()
    {
        if (horizontalBar is not null && !horizontalBar.IsDestroyed)
        {
            horizontalBar.Size = contentBounds.Width > 0 ? Math.Clamp(viewBounds.Width / contentBounds.Width, 0, 1) : 1;
            // Set without notifying, or the bar would call back into SetNormalizedPosition, moving
            // the content and stopping its speed. Values outside 0 to 1 during an elastic pull are
            // clamped by the bar.
            horizontalBar.SetValueWithoutNotify(GetNormalizedPosition(0));
        }
        if (verticalBar is not null && !verticalBar.IsDestroyed)
        {
            verticalBar.Size = contentBounds.Height > 0 ? Math.Clamp(viewBounds.Height / contentBounds.Height, 0, 1) : 1;
            verticalBar.SetValueWithoutNotify(GetNormalizedPosition(1));
        }
    }

    /// <summary>A critically damped spring towards the target.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps omega finite when Elasticity is zero. The caller must pass a dt above zero, since
        // the overshoot branch divides by it.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // A polynomial approximation of e to the power -x. With smoothTime 0.1 and dt 0.02, x is
        // 0.4 and the factor about 0.67; from rest, a distance of 100 shrinks to about 94 in that
        // step.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step went past the target, which then becomes the result, with zero
        // velocity.
        if (originalTarget - current > 0 == output > originalTarget)
        {
            output = originalTarget;
            velocity = (output - originalTarget) / dt;
        }
        return output;
    }
}
