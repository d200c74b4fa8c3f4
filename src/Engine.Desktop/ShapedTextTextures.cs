using System.Numerics;
using Raylib_cs;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// Shaped words as Raylib textures, made the first time a word is drawn at a size and kept in a
/// bounded cache (least recently drawn dropped first, its textures unloaded). Textures are made and
/// unloaded on the drawing thread only; shaping and rasterising have their own locks.
/// </summary>
internal sealed class ShapedTextTextures : IDisposable
{
    public const int MaxEntries = 1024;
    /// <summary>About 16 MB of two-byte pixels.</summary>
    public const long MaxPixels = 8L << 20;
    /// <summary>Words bigger than this are rasterised at it and drawn scaled up, which bounds a picture's height.</summary>
    public const float MaxRasterSize = 256f;

    private sealed class Entry
    {
        public required RasterRun Raster;
        public required Texture2D[] Textures;
        public required float Scale;
    }

    private readonly ShapedRunRasterizer rasterizer;
    private readonly LruCache<(string Text, int Face, float Size), Entry?> cache;

    public ShapedTextTextures(ShapedRunRasterizer rasterizer)
    {
        this.rasterizer = rasterizer;
        cache = new(MaxEntries, MaxPixels, e => e?.Raster.Pixels ?? 0, Unload);
    }

    /// <summary>Words rasterised (cache misses), for tests.</summary>
    public long Rasterised { get; private set; }

    public int Count => cache.Count;

    /// <summary>Pixels held by the kept pictures.</summary>
    public long Cost => cache.Cost;

    /// <summary>Draws the run with its pen at x and its line's top at y (whole pixels), tinted.</summary>
    public void Draw(string text, ShapedRun run, float x, float y, float sizePx, Raylib_cs.Color tint)
    {
        var key = (text, run.Face.Id, sizePx);
        if (!cache.TryGet(key, out var entry))
        {
            entry = Make(run, sizePx);
            cache.Add(key, entry);
        }
        if (entry is null) return;
        var r = entry.Raster;
        float s = entry.Scale;
        for (int i = 0; i < entry.Textures.Length; i++)
        {
            var (tx, w, _) = r.Tiles[i];
            var dest = new Rectangle(x + (r.Left + tx) * s, y + r.Top * s, w * s, r.Height * s);
            Raylib.DrawTexturePro(entry.Textures[i], new Rectangle(0, 0, w, r.Height), dest, Vector2.Zero, 0f, tint);
        }
    }

    private Entry? Make(ShapedRun run, float sizePx)
    {
        Rasterised++;
        float rasterSize = MathF.Min(sizePx, MaxRasterSize);
        var raster = rasterizer.Rasterize(run, rasterSize);
        if (raster is null) return null;
        var textures = new Texture2D[raster.Tiles.Count];
        for (int i = 0; i < textures.Length; i++)
        {
            var (_, w, coverage) = raster.Tiles[i];
            textures[i] = Upload(w, raster.Height, coverage);
        }
        return new Entry { Raster = raster, Textures = textures, Scale = sizePx / rasterSize };
    }

    /// <summary>White pixels whose alpha is the coverage, so the tint gives the text its colour.</summary>
    private static unsafe Texture2D Upload(int width, int height, byte[] coverage)
    {
        var pixels = new byte[width * height * 2];
        for (int i = 0; i < coverage.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = coverage[i];
        }
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static void Unload(Entry? entry)
    {
        if (entry is null) return;
        // A word drawn earlier in this frame may still wait in Raylib's batch: draw what waits first,
        // or its texture's name could be handed to the next word before the batch reaches the screen.
        Rlgl.DrawRenderBatchActive();
        foreach (var t in entry.Textures)
            if (t.Id != 0) Raylib.UnloadTexture(t);
    }

    public void Dispose() => cache.Clear();
}
