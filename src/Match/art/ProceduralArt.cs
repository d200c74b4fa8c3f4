/*
 * Draws square icons straight into byte arrays of size * size * 4, four channels per pixel in rows
 * from the top, and returns them without touching a renderer. The methods are independent and keep
 * no state between calls. The round shapes and the die visit each pixel, turn a distance into an
 * edge alpha with Coverage, settle the final colour and store it with Put. Put replaces a pixel
 * instead of blending, so overlapping details are mixed into the colour first, or written later on
 * purpose, as the slash over the signal bars is.
 */
using Tavrolix.Engine;

namespace QVRSDK;

/// <summary>The match's own pictures, drawn into pixel buffers: avatars, coins, rings and icons.</summary>
internal static class ProceduralArt
{
    /// <summary>
    /// Must match the number of backdrops below, because Avatar wraps its index by this value.
    /// </summary>
    public const int AvatarCount = 8;

    private static readonly Color[] AvatarBackdrops =
    {
        new(0.91f, 0.30f, 0.24f), new(0.18f, 0.64f, 0.90f), new(0.16f, 0.72f, 0.44f), new(0.95f, 0.68f, 0.15f),
        new(0.61f, 0.35f, 0.71f), new(0.10f, 0.74f, 0.70f), new(0.93f, 0.45f, 0.62f), new(0.45f, 0.55f, 0.95f),
    };

    public static byte[] Avatar(int size, int index)
    {
        var px = new byte[size * size * 4];
        // The double remainder also wraps negative indexes: -1 gives 7.
        var back = AvatarBackdrops[((index % AvatarCount) + AvatarCount) % AvatarCount];
        var dark = Color.Lerp(back, Color.Black, 0.35f);
        // A little of the backdrop is mixed into the skin tone, so the figure sits in the same
        // light as the disc.
        var skin = Color.Lerp(new Color(1f, 0.86f, 0.72f), back, 0.12f);
        // The radius stops one pixel short of the edge, which leaves room for the soft rim.
        float c = size / 2f, r = size / 2f - 1;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float cover = Coverage(r - d);
                if (cover <= 0) continue;
                var col = Color.Lerp(back, dark, (y / (float)size) * 0.8f);
                // Head and shoulders.
                float hx = dx, hy = dy + size * 0.10f;
                float head = Coverage(size * 0.19f - MathF.Sqrt(hx * hx + hy * hy));
                // Scales the offsets so that the shoulder ellipse becomes a unit circle. At size
                // 100 it is centred at y = 86 and its top is at y = 62.
                float sx = dx / (size * 0.34f), sy = (dy - size * 0.36f) / (size * 0.24f);
                // One minus the squared radius is not a distance in pixels, so the factor turns it
                // into a rough one, enough for a soft edge.
                float shoulders = Coverage((1f - (sx * sx + sy * sy)) * size * 0.12f);
                float figure = MathF.Max(head, shoulders);
                col = Color.Lerp(col, skin, figure);
                // The disc's coverage becomes the alpha, which also cuts the shoulders off at the
                // rim.
                Put(px, size, x, y, col.WithAlpha(cover));
            }
        }
        return px;
    }

    public static byte[] Disc(int size, Color inner, Color outer, float ringWidth = 0f, Color? ringColor = null)
    {
        var px = new byte[size * size * 4];
        float c = size / 2f, r = size / 2f - 1;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float cover = Coverage(r - d);
                if (cover <= 0) continue;
                // The blend goes from inner at the centre to outer at the rim.
                var col = Color.Lerp(inner, outer, d / r);
                // A ring width of 0 means no ring. Without a ring colour the band takes the outer
                // colour.
                if (ringWidth > 0 && d > r - ringWidth) col = ringColor ?? outer;
                // The edge coverage is multiplied into the colour's own alpha, so translucent
                // discs keep their transparency.
                Put(px, size, x, y, col.WithAlpha(col.A * cover));
            }
        }
        return px;
    }

    /// <summary>A ring with a gap, the searching spinner.</summary>
    public static byte[] Arc(int size, Color color, float thickness, float sweepDegrees)
    {
        var px = new byte[size * size * 4];
        float c = size / 2f, r = size / 2f - 1;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // The smaller coverage keeps only pixels inside the outer circle and outside the
                // inner one.
                float cover = MathF.Min(Coverage(r - d), Coverage(d - (r - thickness)));
                if (cover <= 0) continue;
                // Swapping the arguments and negating dy puts 0 degrees at the top and counts
                // clockwise, so a point to the right is at 90.
                float angle = (MathF.Atan2(dx, -dy) * 180f / MathF.PI + 360f) % 360f;
                if (angle > sweepDegrees) continue;
                // Opacity grows from a quarter at the start to full at the end of the sweep. With
                // a sweep of 270, the pixel at 90 degrees gets 0.5. The sweep must be above 0, as
                // it is the divisor.
                float fade = 0.25f + 0.75f * angle / sweepDegrees;
                Put(px, size, x, y, color.WithAlpha(cover * fade));
            }
        }
        return px;
    }

    /// <summary>Signal bars, or the same bars crossed out for no network.</summary>
    public static byte[] SignalBars(int size, bool crossed)
    {
        var px = new byte[size * size * 4];
        // Whole-number division: at size 48 the gap is 4 and each bar is 7 wide. Any remainder is
        // left over at the right, and below size 12 the gap is 0, so the bars touch.
        int bars = 4, gap = size / 12, w = (size - gap * (bars + 1)) / bars;
        for (int b = 0; b < bars; b++)
        {
            // Heights grow with the bar number and lose one gap for the bottom margin. At size 48
            // the first bar is 22 - 4 = 18 high.
            int x0 = gap + b * (w + gap), h = (int)(size * (0.3f + 0.7f * (b + 1) / bars)) - gap;
            for (int y = size - gap - h; y < size - gap; y++)
                for (int x = x0; x < x0 + w; x++) Put(px, size, x, y, Color.White);
        }
        if (crossed)
        {
            for (int i = 0; i < size; i++)
                for (int t = -size / 20; t <= size / 20; t++)
                {
                    // Thickens the diagonal vertically, by 2 rows each way at size 48. The clamp
                    // keeps the band inside the picture at both corners.
                    Put(px, size, i, Math.Clamp(i + t, 0, size - 1), new Color(0.9f, 0.2f, 0.2f));
                }
        }
        return px;
    }

    /// <summary>A die face: an ivory rounded square with dark pips.</summary>
    public static byte[] DiceFace(int size, int pips)
    {
        var px = new byte[size * size * 4];
        float radius = size * 0.2f, half = size / 2f;
        var ivory = new Color(0.99f, 0.97f, 0.92f);
        var shade = new Color(0.86f, 0.82f, 0.76f);
        var pip = new Color(0.16f, 0.11f, 0.28f);
        var spots = PipSpots(pips);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distances from the core that remains after taking off the corner radius and one
                // pixel of margin. At size 100 the core reaches 29 from the centre, and the face
                // 49.
                float qx = MathF.Abs(x + 0.5f - half) - (half - radius - 1), qy = MathF.Abs(y + 0.5f - half) - (half - radius - 1);
                float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
                float cover = Coverage(-outside);
                if (cover <= 0) continue;
                var col = Color.Lerp(ivory, shade, y / (float)size * 0.7f);
                foreach (var (sx, sy) in spots)
                {
                    float dx = x + 0.5f - sx * size, dy = y + 0.5f - sy * size;
                    // Pips are blended into the face colour before the pixel is stored, so their
                    // edges are soft while the face stays opaque.
                    col = Color.Lerp(col, pip, Coverage(size * 0.09f - MathF.Sqrt(dx * dx + dy * dy)));
                }
                Put(px, size, x, y, col.WithAlpha(cover));
            }
        }
        return px;
    }

    /// <summary>
    /// Positions are fractions of the size, so they suit any resolution. A count outside 1 to 5,
    /// including 0, gets the six-pip layout.
    /// </summary>
    private static (float X, float Y)[] PipSpots(int pips)
    {
        const float a = 0.27f, m = 0.5f, b = 0.73f;
        return pips switch
        {
            1 => new[] { (m, m) },
            2 => new[] { (a, a), (b, b) },
            3 => new[] { (a, a), (m, m), (b, b) },
            4 => new[] { (a, a), (b, a), (a, b), (b, b) },
            5 => new[] { (a, a), (b, a), (m, m), (a, b), (b, b) },
            _ => new[] { (a, a), (b, a), (a, m), (b, m), (a, b), (b, b) },
        };
    }

    /// <summary>A disc in the four seat colours, the classic-mode badge.</summary>
    public static byte[] Quadrants(int size, Color[] colors)
    {
        var px = new byte[size * size * 4];
        float c = size / 2f, r = size / 2f - 1;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float cover = Coverage(r - MathF.Sqrt(dx * dx + dy * dy));
                if (cover <= 0) continue;
                // Numbers the quarters 0 top left, 1 top right, 2 bottom left and 3 bottom right.
                int q = (dx < 0 ? 0 : 1) + (dy < 0 ? 0 : 2);
                // A shorter array repeats its colours, but it must hold at least one.
                var col = colors[q % colors.Length];
                float gap = MathF.Min(MathF.Abs(dx), MathF.Abs(dy));
                // Pixels close to either axis turn white, which draws a cross between the
                // quarters.
                if (gap < size * 0.025f) col = Color.White;
                Put(px, size, x, y, col.WithAlpha(cover));
            }
        }
        return px;
    }

    /// <summary>
    /// Positive means inside here, the reverse of PixelCanvas: 0.5 or more is full, 0 is half and
    /// -0.5 or less is none.
    /// </summary>
    private static float Coverage(float signedDistance) => Math.Clamp(signedDistance + 0.5f, 0f, 1f);

    private static void Put(byte[] px, int size, int x, int y, Color c)
    {
        // A negative coordinate becomes a huge number when cast to uint, so one comparison rejects
        // both sides.
        if ((uint)x >= size || (uint)y >= size) return;
        int i = (y * size + x) * 4;
        px[i] = c.R8;
        px[i + 1] = c.G8;
        px[i + 2] = c.B8;
        px[i + 3] = c.A8;
    }
}
