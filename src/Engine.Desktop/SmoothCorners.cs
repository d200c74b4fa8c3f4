using System.Numerics;
using Raylib_cs;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// Rounded rectangles and discs with smooth edges and no multisampling: each corner is a picture of
/// a quarter disc whose edge pixels hold how much of them the disc covers, drawn scaled (with
/// mipmaps, so small corners stay smooth too); the straight parts are plain rectangles that never
/// overlap, so a see-through colour is the same everywhere.
/// </summary>
internal sealed class SmoothCorners : IDisposable
{
    private const int Size = 128;
    private Texture2D corner;
    private bool loaded;

    /// <summary>The quarter disc, made on first use (a GL context must exist).</summary>
    private unsafe Texture2D Corner()
    {
        if (loaded) return corner;
        var pixels = new byte[Size * Size * 4];
        const int samples = 4;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // The disc's centre is the picture's bottom-right corner: this is a top-left corner.
            int inside = 0;
            for (int sy = 0; sy < samples; sy++)
            for (int sx = 0; sx < samples; sx++)
            {
                float px = x + (sx + 0.5f) / samples - Size, py = y + (sy + 0.5f) / samples - Size;
                if (px * px + py * py <= Size * Size) inside++;
            }
            int i = (y * Size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)(inside * 255 / (samples * samples));
        }
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            corner = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref corner);
        Raylib.SetTextureFilter(corner, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(corner, TextureWrap.Clamp);
        loaded = true;
        return corner;
    }

    /// <summary>A rounded rectangle at (x, y) of size w x h with corners of radius r (at most half the shorter side).</summary>
    public void FillRounded(float x, float y, float w, float h, float r, Raylib_cs.Color color)
    {
        r = MathF.Min(r, MathF.Min(w, h) / 2f);
        if (r <= 0f)
        {
            Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), color);
            return;
        }
        // Middle column full height, then the side columns between the corners.
        if (w - 2 * r > 0) Raylib.DrawRectangleRec(new Rectangle(x + r, y, w - 2 * r, h), color);
        if (h - 2 * r > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(x, y + r, r, h - 2 * r), color);
            Raylib.DrawRectangleRec(new Rectangle(x + w - r, y + r, r, h - 2 * r), color);
        }
        var tex = Corner();
        Quarter(tex, x, y, r, flipX: false, flipY: false, color);
        Quarter(tex, x + w - r, y, r, flipX: true, flipY: false, color);
        Quarter(tex, x, y + h - r, r, flipX: false, flipY: true, color);
        Quarter(tex, x + w - r, y + h - r, r, flipX: true, flipY: true, color);
    }

    /// <summary>A whole disc of radius r around the centre.</summary>
    public void FillDisc(Vector2 center, float r, Raylib_cs.Color color) =>
        FillRounded(center.X - r, center.Y - r, 2 * r, 2 * r, r, color);

    private static void Quarter(Texture2D tex, float x, float y, float r, bool flipX, bool flipY, Raylib_cs.Color color)
    {
        var src = new Rectangle(0, 0, flipX ? -Size : Size, flipY ? -Size : Size);
        Raylib.DrawTexturePro(tex, src, new Rectangle(x, y, r, r), Vector2.Zero, 0f, color);
    }

    public void Dispose()
    {
        if (!loaded) return;
        Raylib.UnloadTexture(corner);
        loaded = false;
    }
}
