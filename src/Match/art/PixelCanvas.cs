/*
 * Holds a picture as float colour and alpha planes and paints shapes into it one over another.
 * Callers pass Paint a distance function, usually built from the static helpers at the end, and it
 * turns each pixel's distance into coverage, which Blend composites over what is already there.
 * ToSprite converts the planes to bytes and hands them to the renderer, so painting has to be
 * finished before that call.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// A small RGBA picture painted in code with anti-aliased shapes (signed distances), for the
/// board's sprites: tokens, dice faces, avatars, arrows and badges. y runs down, in pixels.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>
    /// One value per pixel, row by row from the top. Colour is stored without being multiplied by
    /// alpha, and a new canvas is fully transparent.
    /// </summary>
    private readonly float[] r, g, b, a;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        r = new float[width * height];
        g = new float[width * height];
        b = new float[width * height];
        a = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints every pixel with the colour a function gives for a coverage-weighted shape.</summary>
    public void Paint(Func<Vector2, float> distance, Color color) => Paint(distance, _ => color);

    /// <summary>Paints where the signed distance is negative (inside), blending the edge over a pixel.</summary>
    public void Paint(Func<Vector2, float> distance, Func<Vector2, Color> colorAt)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Samples at the pixel's centre, so a shape centred on 32 in a 64-pixel canvas
                // comes out symmetrical.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = distance(p);
                // A distance of -0.5 or less is fully covered, 0 is half covered and 0.5 or more
                // is untouched, which gives a one-pixel soft edge.
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                Blend(x, y, colorAt(p), cover);
            }
        }
    }

    private void Blend(int x, int y, Color c, float cover)
    {
        int i = y * Width + x;
        float sa = c.A * cover;
        float da = a[i];
        // Source-over blending. White at half coverage on an empty pixel gives alpha 0.5 and a
        // colour of 1 * 0.5 / 0.5 = 1, so soft edges stay white instead of turning grey.
        float oa = sa + da * (1 - sa);
        // Both layers are fully transparent here, and the divisions below would be by zero.
        if (oa <= 0) return;
        r[i] = (c.R * sa + r[i] * da * (1 - sa)) / oa;
        g[i] = (c.G * sa + g[i] * da * (1 - sa)) / oa;
        b[i] = (c.B * sa + b[i] * da * (1 - sa)) / oa;
        a[i] = oa;
    }

    public byte[] ToRgba()
    {
        var px = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            // Adding 0.5 rounds to the nearest byte, and the clamp catches colours outside 0 to 1.
            px[i * 4] = (byte)Math.Clamp(r[i] * 255f + 0.5f, 0, 255);
            px[i * 4 + 1] = (byte)Math.Clamp(g[i] * 255f + 0.5f, 0, 255);
            px[i * 4 + 2] = (byte)Math.Clamp(b[i] * 255f + 0.5f, 0, 255);
            px[i * 4 + 3] = (byte)Math.Clamp(a[i] * 255f + 0.5f, 0, 255);
        }
        return px;
    }

    public Sprite ToSprite(IRenderer renderer, string name) => new(renderer.CreateTexture(Width, Height, ToRgba()), name: name);

    // ---- signed distances ---------------------------------------------------------------------

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>
    /// The radius runs along the middle of the band: radius 15 with thickness 4 covers 13 to 17.
    /// </summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float thickness) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2f;

    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        // Shrinks the box by the radius, measures to that core and grows it back, so half already
        // includes the rounded corners. With half 50 and radius 16, a point 50 to the right gives
        // q = (16, -34) and a distance of 16 - 16 = 0.
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance to a triangle (negative inside).</summary>
    public static float Triangle(Vector2 p, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        // The three corners must differ, since each edge's squared length is used as a divisor
        // below.
        Vector2 e0 = p1 - p0, e1 = p2 - p1, e2 = p0 - p2;
        Vector2 v0 = p - p0, v1 = p - p1, v2 = p - p2;
        Vector2 pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        Vector2 pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        Vector2 pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        // The sign of the winding, which makes the inside test work whether the corners run
        // clockwise or not.
        float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        // X keeps the smallest squared distance to an edge and Y the smallest side value. Y is
        // positive only when the point is on the inner side of all three edges, and the result is
        // then negative.
        var d = Vector2.Min(Vector2.Min(
            new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X)),
            new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X))),
            new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X)));
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }

    /// <summary>A point turned about a centre by degrees (clockwise on screen).</summary>
    public static Vector2 Rotate(Vector2 p, Vector2 centre, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = p - centre;
        // With y running down, 90 degrees takes a point on the right of the centre to below it.
        return centre + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
    }
}
