/*
 * Collects points in world space and, on each draw, converts them to the object's local space, so
 * the line stays where its points are even if the object moves. Colour runs from start to end by
 * segment number, not by length.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>A line through points given in world (canvas) space, drawn as joined segments.</summary>
public sealed class PolyLine : Graphic
{
    private readonly List<Vector2> points = new();

    public float Width { get; set; } = 10f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    public int PositionCount => points.Count;

    public void AddPoint(Vector2 world) => points.Add(world);

    public void SetPosition(int index, Vector2 world) => points[index] = world;

    public Vector2 GetPosition(int index) => points[index];

    public void Clear() => points.Clear();

    protected override void OnDraw(UiPainter painter)
    {
        // Also keeps the divisor below from being zero.
        if (points.Count < 2) return;
        var toLocal = Transform.WorldToLocal;
        var tint = DrawColor;
        for (int i = 1; i < points.Count; i++)
        {
            // The segment's midpoint: three points give 0.25 and 0.75.
            float f = (i - 0.5f) / (points.Count - 1);
            var c = Color.Lerp(StartColor, EndColor, f) * tint;
            var a = Vector2.Transform(points[i - 1], toLocal);
            var b = Vector2.Transform(points[i], toLocal);
            painter.Line(a, b, Width, c);
            // A full disc of the line's width fills the gap at the joint.
            painter.Ring(b, 0, Width / 2, 0, 360, c);
        }
        painter.Ring(Vector2.Transform(points[0], toLocal), 0, Width / 2, 0, 360, Color.Lerp(StartColor, EndColor, 0) * tint);
    }
}
