using System.Numerics;

namespace Tavrolix.Engine;

public enum ShapeKind { Rectangle, RoundedRect, Circle, Ring, Triangle, Star }

/// <summary>
/// Procedural art in the object's rectangle: circles, rings, triangles, stars and rounded
/// rectangles, for the board and icons. Round shapes use the shorter side as diameter.
/// </summary>
public sealed class Shape : Graphic
{
    public ShapeKind Kind { get; set; } = ShapeKind.Circle;
    /// <summary>Width of a ring, in canvas units.</summary>
    public float Thickness { get; set; } = 4f;
    public float CornerRadius { get; set; } = 8f;
    /// <summary>Number of points of a star.</summary>
    public int Points { get; set; } = 5;
    /// <summary>Inner radius of a star as a fraction of its outer radius.</summary>
    public float InnerRatio { get; set; } = 0.45f;
    /// <summary>Extra rotation of triangles and stars, degrees clockwise; 0 points up.</summary>
    public float RotationDeg { get; set; }
    /// <summary>Arc of circles and rings, degrees clockwise from 12 o'clock.</summary>
    public float StartDeg { get; set; }
    public float EndDeg { get; set; } = 360f;

    protected internal override void OnDraw(UiPainter painter)
    {
        var rect = painter.Rect;
        var color = DrawColor;
        var center = rect.Center;
        float radius = MathF.Min(rect.Width, rect.Height) / 2;
        switch (Kind)
        {
            case ShapeKind.Rectangle:
                painter.FillRect(rect, color);
                break;
            case ShapeKind.RoundedRect:
                painter.FillRect(rect, color, CornerRadius);
                break;
            case ShapeKind.Circle:
                painter.Ring(center, 0, radius, StartDeg, EndDeg, color);
                break;
            case ShapeKind.Ring:
                painter.Ring(center, MathF.Max(0, radius - Thickness), radius, StartDeg, EndDeg, color);
                break;
            case ShapeKind.Triangle:
                painter.Triangle(Corner(center, rect.Width / 2, rect.Height / 2, 0f), Corner(center, rect.Width / 2, rect.Height / 2, 120f),
                    Corner(center, rect.Width / 2, rect.Height / 2, 240f), color);
                break;
            case ShapeKind.Star:
                DrawStar(painter, center, radius, color);
                break;
        }
    }

    /// <summary>A point on the ellipse of the rectangle at a clock angle (clockwise from up).</summary>
    private Vector2 Corner(Vector2 center, float rx, float ry, float clockDeg)
    {
        float a = (clockDeg + RotationDeg) * MathF.PI / 180f;
        return center + new Vector2(MathF.Sin(a) * rx, MathF.Cos(a) * ry);
    }

    private void DrawStar(UiPainter painter, Vector2 center, float radius, Color color)
    {
        int n = Math.Max(3, Points);
        float inner = radius * Math.Clamp(InnerRatio, 0.05f, 1f);
        float step = 360f / n;
        for (int i = 0; i < n; i++)
        {
            float tip = i * step;
            var outer = Corner(center, radius, radius, tip);
            var left = Corner(center, inner, inner, tip - step / 2);
            var right = Corner(center, inner, inner, tip + step / 2);
            painter.Triangle(center, left, outer, color);
            painter.Triangle(center, outer, right, color);
        }
    }

    protected internal override bool HitTest(Vector2 localPoint, RectF rect)
    {
        if (Kind is not (ShapeKind.Circle or ShapeKind.Ring)) return true;
        float radius = MathF.Min(rect.Width, rect.Height) / 2;
        return Vector2.DistanceSquared(localPoint, rect.Center) <= radius * radius;
    }
}
