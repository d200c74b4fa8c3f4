/*
 * Stacks children along one axis and aligns them on the other, with one routine for measuring and
 * one for placing that both serve either axis. CalcAlongAxis sums sizes on the stacking axis,
 * takes the largest on the cross axis, and stores the totals. SetChildrenAlongAxis reads those
 * totals back to share out the real size, so the input pass for an axis must run before its set
 * pass. The horizontal input pass also collects the children that all later passes use.
 */
namespace Tavrolix.Engine;

/// <summary>
/// Places children in a row or a column with spacing. With <c>ControlChild*</c> off (the default) a
/// child keeps its own size along that axis; with it on the child gets a size between its min and
/// preferred size plus a share of any space left by flexible size. <c>ChildForceExpand*</c> makes
/// every child count as flexible (without control it spreads them out instead of resizing).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ControlChildWidth { get; set; }
    public bool ControlChildHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }
    public bool ReverseArrangement { get; set; }

    internal abstract bool IsVertical { get; }

    internal override void CalculateLayoutInputHorizontal()
    {
        CollectChildren();
        CalcAlongAxis(0);
    }

    internal override void CalculateLayoutInputVertical() => CalcAlongAxis(1);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        // An uncontrolled child reports its current size as both minimum and preferred, so it
        // cannot shrink or stretch; force expand can still give it a wider slot.
        if (!controlSize)
        {
            min = LayoutUtility.Axis(child.Size, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }

    private void CalcAlongAxis(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool controlSize = axis == 0 ? ControlChildWidth : ControlChildHeight;
        bool forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // True on the cross axis: width for a vertical group, height for a horizontal one.
        bool alongOtherAxis = IsVertical ^ (axis == 1);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            GetChildSizes(rectChildren[i], axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && rectChildren.Count > 0)
        {
            // The loop adds a gap after each child, so the last one is taken off; an empty group
            // added none.
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        // Keeps preferred at or above minimum, which the interpolation in SetChildrenAlongAxis
        // relies on.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        float size = LayoutUtility.Axis(Transform.Size, axis);
        bool controlSize = axis == 0 ? ControlChildWidth : ControlChildHeight;
        bool forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = IsVertical ^ (axis == 1);
        int count = rectChildren.Count;
        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < count; i++)
            {
                var child = rectChildren[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                // The inner Max keeps the upper bound from dropping below min, which would make
                // Clamp throw. With 180 inside the padding, min 50 and preferred 120, a child gets
                // 120, or 180 if flexible.
                float required = Math.Clamp(innerSize, min, MathF.Max(min, flexible > 0 ? size : preferred));
                float start = GetStartOffset(axis, required);
                // Without control the child keeps its size and only moves within its slot: 100
                // wide in a slot of 180 at alignment 0.5 shifts by 40.
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - LayoutUtility.Axis(child.Size, axis)) * alignment);
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0;
        float totalPreferred = GetTotalPreferredSize(axis);
        float totalFlexible = GetTotalFlexibleSize(axis);
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // With nothing flexible, the block moves as a whole by the alignment; padding is
            // removed because the stored total includes it.
            if (totalFlexible == 0) pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexibleMultiplier = surplus / totalFlexible;
        }
        float totalMin = GetTotalMinSize(axis);
        // Share of the way from minimum to preferred: size 150 between totals 100 and 200 gives
        // 0.5, so a child with 40 and 80 gets 60. Below the total minimum it stays 0 and children
        // run past the edge. Equal totals skip the division by zero.
        float minMaxLerp = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 0f;
        for (int n = 0; n < count; n++)
        {
            // Reversal changes only which child is taken next; positions still advance from the
            // same end.
            var child = rectChildren[ReverseArrangement ? count - 1 - n : n];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - LayoutUtility.Axis(child.Size, axis)) * alignment);
            // Advances by the slot, not the child's own size, so force-expanded children without
            // control spread apart.
            pos += childSize + Spacing;
        }
    }
}

/// <summary>Places children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    internal override bool IsVertical => true;
}

/// <summary>Places children left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    internal override bool IsVertical => false;
}
