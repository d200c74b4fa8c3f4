using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// Rect transform maths done top-down from a known parent rectangle, so a tree walk costs one step
/// per node instead of a walk to the root for each.
/// </summary>
internal static class RectMath
{
    /// <summary>The child's local matrix (to its parent's space) and its own local rectangle.</summary>
    public static Matrix3x2 LocalMatrix(RectTransform t, in RectF parentRect, out RectF rect)
    {
        var parentSize = new Vector2(parentRect.Width, parentRect.Height);
        var amin = t.AnchorMin;
        var amax = t.AnchorMax;
        var pivot = t.Pivot;
        var size = parentSize * (amax - amin) + t.SizeDelta;
        rect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var position = new Vector2(parentRect.X, parentRect.Y) + parentSize * (amin + (amax - amin) * pivot) + t.AnchoredPosition;
        var scale = t.LocalScale;
        float rotation = t.LocalRotation;
        if (rotation == 0f) return new Matrix3x2(scale.X, 0, 0, scale.Y, position.X, position.Y);
        return Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(position);
    }

    /// <summary>Screen bounds of a local rectangle under a matrix.</summary>
    public static RectF Bounds(in RectF r, in Matrix3x2 m)
    {
        if (m.M12 == 0 && m.M21 == 0)
        {
            float x0 = r.X * m.M11 + m.M31, x1 = r.XMax * m.M11 + m.M31;
            float y0 = r.Y * m.M22 + m.M32, y1 = r.YMax * m.M22 + m.M32;
            return new RectF(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return RectF.FromMinMax(min, max);
    }

    public static bool Overlaps(in RectF a, in RectF b) =>
        a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    public static bool IsEmpty(in RectF r) => r.Width <= 0 || r.Height <= 0;

    /// <summary>Whether a rectangle contains a point, treating its far edges as outside.</summary>
    public static bool ContainsHalfOpen(in RectF r, Vector2 p) => p.X >= r.X && p.X < r.XMax && p.Y >= r.Y && p.Y < r.YMax;
}
