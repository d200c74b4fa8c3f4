/*
 * Settles the size requests of an object's components into one number per axis. The three public
 * getters run the same scan with a different property, and 0 comes back when no component has an
 * opinion. The axis helpers at the end let callers handle width and height with the same code.
 */
using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>Reads the min, preferred and flexible sizes an object asks for along an axis (0 = x, 1 = y).</summary>
public static class LayoutUtility
{
    private enum Property { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rect, int axis) => Get(rect, axis, Property.Min, 0);

    /// <summary>At least the min size.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(Get(rect, axis, Property.Min, 0), Get(rect, axis, Property.Preferred, 0));

    public static float GetFlexibleSize(RectTransform rect, int axis) => Get(rect, axis, Property.Flexible, 0);

    /// <summary>Whether the object stays out of its parent's layout group.</summary>
    public static bool IgnoresLayout(SceneObject o)
    {
        var list = o.Components;
        for (int i = 1; i < list.Count; i++)
            if (list[i] is LayoutElement e && e.Enabled && !e.IsDestroyed && e.IgnoreLayout) return true;
        return false;
    }

    private static float Get(RectTransform rect, int axis, Property property, float fallback)
    {
        var list = rect.SceneObject.Components;
        float best = fallback;
        int bestPriority = int.MinValue;
        for (int i = 1; i < list.Count; i++)
        {
            if (list[i] is not ILayoutElement e || !list[i].Enabled || list[i].IsDestroyed) continue;
            // An element that opts out of its parent's group also stops contributing sizes, so its
            // other values have no effect here.
            if (e is LayoutElement le && le.IgnoreLayout) continue;
            float value = (property, axis) switch
            {
                (Property.Min, 0) => e.MinWidth,
                (Property.Min, _) => e.MinHeight,
                (Property.Preferred, 0) => e.PreferredWidth,
                (Property.Preferred, _) => e.PreferredHeight,
                (Property.Flexible, 0) => e.FlexibleWidth,
                _ => e.FlexibleHeight,
            };
            // Skipped before the priority is compared, so an element with no opinion on this
            // property cannot hide a lower-priority answer.
            if (value < 0) continue;
            int priority = e.LayoutPriority;
            // A higher priority wins even with a smaller value: a LayoutElement at its default
            // priority 1 asking for 50 beats a group at 0 asking for 80.
            if (priority > bestPriority) { best = value; bestPriority = priority; }
            else if (priority == bestPriority && value > best) best = value;
        }
        return best;
    }

    internal static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
