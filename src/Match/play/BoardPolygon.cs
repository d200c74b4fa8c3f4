using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>A filled triangle whose corners are given as fractions of the object's rectangle (0,0 bottom-left).</summary>
public sealed class BoardPolygon : Graphic
{
    public Vector2 A { get; set; }
    public Vector2 B { get; set; } = new(1, 0);
    public Vector2 C { get; set; } = new(0.5f, 1);

    protected override void OnDraw(UiPainter painter)
    {
        var r = painter.Rect;
        Vector2 P(Vector2 f) => new(r.X + f.X * r.Width, r.Y + f.Y * r.Height);
        painter.Triangle(P(A), P(B), P(C), DrawColor);
    }
}
