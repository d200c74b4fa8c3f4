using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>Where children sit inside a group's rectangle when they do not fill it.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Something that sets rectangles during the layout pass: first widths (x), then heights (y).</summary>
internal interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>
/// Base of the groups that place their active children. Each frame the UI first asks every group
/// for its sizes bottom-up, then lets each place its children top-down, x before y, so text can
/// wrap at its final width before heights are measured. A placed child is anchored to the group's
/// top-left corner.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private Vector2 totalMin;
    private Vector2 totalPreferred;
    private Vector2 totalFlexible;
    protected readonly List<RectTransform> rectChildren = new();

    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The children this group places, as of the last layout pass.</summary>
    public IReadOnlyList<RectTransform> RectChildren => rectChildren;

    internal void CollectChildren()
    {
        rectChildren.Clear();
        var o = SceneObject;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (!c.ActiveInHierarchy || LayoutUtility.IgnoresLayout(c)) continue;
            rectChildren.Add(c.Transform);
        }
    }

    internal abstract void CalculateLayoutInputHorizontal();
    internal abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin = LayoutUtility.WithAxis(totalMin, axis, min);
        totalPreferred = LayoutUtility.WithAxis(totalPreferred, axis, preferred);
        totalFlexible = LayoutUtility.WithAxis(totalFlexible, axis, flexible);
    }

    protected float GetTotalMinSize(int axis) => LayoutUtility.Axis(totalMin, axis);
    protected float GetTotalPreferredSize(int axis) => LayoutUtility.Axis(totalPreferred, axis);
    protected float GetTotalFlexibleSize(int axis) => LayoutUtility.Axis(totalFlexible, axis);

    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Distance from the top-left edge where content of the given size starts, by alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float available = LayoutUtility.Axis(Transform.Size, axis);
        float surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis at a distance from the top-left edge, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        CollapseAnchors(child);
        var sizeDelta = child.SizeDelta;
        var newSize = LayoutUtility.WithAxis(sizeDelta, axis, size);
        if (newSize != sizeDelta) child.SizeDelta = newSize;
        var pivot = child.Pivot;
        float p = axis == 0 ? pos + size * pivot.X : -pos - size * (1 - pivot.Y);
        var anchored = child.AnchoredPosition;
        var newAnchored = LayoutUtility.WithAxis(anchored, axis, p);
        if (newAnchored != anchored) child.AnchoredPosition = newAnchored;
    }

    /// <summary>Sets a child's size along an axis without moving it along that axis.</summary>
    protected static void SetChildSize(RectTransform child, int axis, float size)
    {
        CollapseAnchors(child);
        var sizeDelta = child.SizeDelta;
        var newSize = LayoutUtility.WithAxis(sizeDelta, axis, size);
        if (newSize != sizeDelta) child.SizeDelta = newSize;
    }

    private static void CollapseAnchors(RectTransform child)
    {
        var corner = new Vector2(0, 1);
        if (child.AnchorMin == corner && child.AnchorMax == corner) return;
        // Keep the child's current size when its anchors collapse to the corner.
        var current = child.Size;
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = current;
    }

    /// <summary>Places a child along an axis keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        SetChildAlongAxis(child, axis, pos, LayoutUtility.Axis(child.Size, axis));

    float ILayoutElement.MinWidth => GetTotalMinSize(0);
    float ILayoutElement.PreferredWidth => GetTotalPreferredSize(0);
    float ILayoutElement.FlexibleWidth => GetTotalFlexibleSize(0);
    float ILayoutElement.MinHeight => GetTotalMinSize(1);
    float ILayoutElement.PreferredHeight => GetTotalPreferredSize(1);
    float ILayoutElement.FlexibleHeight => GetTotalFlexibleSize(1);
    int ILayoutElement.LayoutPriority => 0;
}
