using System.Numerics;
using Tavrolix.Engine;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tavrolix.Engine.Desktop;

/// <summary>Pure conversions between the engine's drawing terms and Raylib's.</summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static RlRectangle ToRaylib(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Engine angles run clockwise from 12 o'clock; Raylib's run from 3 o'clock and, with y down,
    /// also turn clockwise on screen. So only the origin moves.
    /// </summary>
    public static float ToRaylibAngle(float degreesFromTop) => degreesFromTop - 90f;

    /// <summary>Raylib's roundness is the corner radius as a share of half the shorter side.</summary>
    public static float Roundness(float radiusPx, float width, float height)
    {
        float half = MathF.Min(MathF.Abs(width), MathF.Abs(height)) / 2f;
        if (half <= 0f || radiusPx <= 0f) return 0f;
        return MathF.Min(1f, radiusPx / half);
    }

    /// <summary>
    /// The rectangle and radius whose outward-growing Raylib outline of the given thickness ends exactly
    /// at the outer edge of <paramref name="outer"/>, so the stroke stays inside the shape.
    /// </summary>
    public static (RectF Inner, float InnerRadius) InsetForStroke(RectF outer, float thickness, float cornerRadius)
    {
        float t = MathF.Min(thickness, MathF.Min(outer.Width, outer.Height) / 2f);
        var inner = new RectF(outer.X + t, outer.Y + t, MathF.Max(0, outer.Width - 2 * t), MathF.Max(0, outer.Height - 2 * t));
        return (inner, MathF.Max(0f, cornerRadius - t));
    }

    /// <summary>Whole-pixel scissor box covering the rectangle (never negative).</summary>
    public static (int X, int Y, int Width, int Height) ScissorBox(RectF r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Raylib culls triangles that are not counter-clockwise as seen on screen (y down); this puts
    /// any three points in that order.
    /// </summary>
    public static (Vector2 A, Vector2 B, Vector2 C) CounterClockwise(Vector2 a, Vector2 b, Vector2 c)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        return cross > 0 ? (a, c, b) : (a, b, c);
    }

    /// <summary>
    /// Picks the loaded font size to scale from: the smallest one at least as big as wanted (scaling
    /// down stays sharp), else the biggest.
    /// </summary>
    public static int PickBaseSize(float sizePx, IReadOnlyList<int> ascendingSizes)
    {
        foreach (var s in ascendingSizes) if (s >= sizePx) return s;
        return ascendingSizes[^1];
    }

    /// <summary>Codepoints the text fonts carry: Latin-1, general punctuation, currency signs, arrows and a few symbols.</summary>
    public static int[] TextCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (int c = 0x2010; c <= 0x2044; c++) list.Add(c);
        for (int c = 0x20A0; c <= 0x20B5; c++) list.Add(c);
        list.AddRange([0x20B8, 0x20B9, 0x20BA]);
        for (int c = 0x2190; c <= 0x21FF; c++) list.Add(c);
        // The card suits, drawn by the card table.
        for (int c = 0x2660; c <= 0x2667; c++) list.Add(c);
        list.AddRange([0x2122, 0x2212, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x2716, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2022]);
        return list.Distinct().Order().ToArray();
    }
}
