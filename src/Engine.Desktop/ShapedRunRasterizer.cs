using SkiaSharp;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// A shaped run drawn into pictures of coverage (one byte per pixel), cut into tiles no wider than
/// <see cref="ShapedRunRasterizer.MaxTileWidth"/> so a long word never asks for a texture wider than
/// a GPU takes. Left and Top place the first tile from the run's pen start and the top of its line.
/// </summary>
internal sealed class RasterRun
{
    public int Left { get; init; }
    public int Top { get; init; }
    public int Height { get; init; }
    /// <summary>Each tile's x from <see cref="Left"/>, its width and its coverage rows (width bytes each).</summary>
    public required List<(int X, int Width, byte[] Coverage)> Tiles { get; init; }
    public long Pixels => (long)Tiles.Sum(t => t.Width) * Height;
}

/// <summary>
/// Draws shaped glyphs by glyph index with Skia (Raylib only draws characters by codepoint). Each font
/// file is opened once. Glyphs are placed where HarfBuzz put them, with anti-aliasing and without
/// hinting, like the main fonts.
/// </summary>
internal sealed class ShapedRunRasterizer : IDisposable
{
    public const int MaxTileWidth = 2048;

    private readonly object gate = new();
    private readonly Dictionary<int, SKTypeface?> typefaces = new();
    private bool disposed;

    /// <summary>The run drawn at the size, or null when there is nothing to see (only joiners).</summary>
    public RasterRun? Rasterize(ShapedRun run, float sizePx)
    {
        int n = run.Glyphs.Length;
        if (n == 0 || sizePx <= 0f) return null;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            var typeface = TypefaceOf(run.Face);
            if (typeface is null) return null;
            using var font = new SKFont(typeface, run.Face.EmShare * sizePx)
            {
                Edging = SKFontEdging.Antialias,
                Hinting = SKFontHinting.None,
                Subpixel = true,
                LinearMetrics = true,
            };
            float baseline = run.Face.Ascent * sizePx;
            var points = new SKPoint[n];
            for (int i = 0; i < n; i++) points[i] = new SKPoint(run.X[i] * sizePx, baseline + run.Y[i] * sizePx);

            // The ink of every glyph where it sits, so the picture holds all of it and no more.
            var bounds = new SKRect[n];
            font.GetGlyphWidths(run.Glyphs, new float[n], bounds, null);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int i = 0; i < n; i++)
            {
                var b = bounds[i];
                if (b.Width <= 0 || b.Height <= 0) continue;
                minX = MathF.Min(minX, points[i].X + b.Left);
                maxX = MathF.Max(maxX, points[i].X + b.Right);
                minY = MathF.Min(minY, points[i].Y + b.Top);
                maxY = MathF.Max(maxY, points[i].Y + b.Bottom);
            }
            if (minX > maxX) return null;
            // A pixel of room on each side for anti-aliasing.
            int left = (int)MathF.Floor(minX) - 1, top = (int)MathF.Floor(minY) - 1;
            int width = (int)MathF.Ceiling(maxX) + 1 - left, height = (int)MathF.Ceiling(maxY) + 1 - top;
            if (width <= 0 || height <= 0) return null;

            using var builder = new SKTextBlobBuilder();
            var buffer = builder.AllocatePositionedRun(font, n);
            buffer.SetGlyphs(run.Glyphs);
            buffer.SetPositions(points);
            using var blob = builder.Build();
            if (blob is null) return null;
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };

            var tiles = new List<(int, int, byte[])>();
            for (int x = 0; x < width; x += MaxTileWidth)
            {
                int w = Math.Min(MaxTileWidth, width - x);
                using var bitmap = new SKBitmap(new SKImageInfo(w, height, SKColorType.Alpha8, SKAlphaType.Premul));
                bitmap.Erase(SKColors.Transparent);
                using (var canvas = new SKCanvas(bitmap))
                    canvas.DrawText(blob, -left - x, -top, paint);
                tiles.Add((x, w, CopyRows(bitmap, w, height)));
            }
            return new RasterRun { Left = left, Top = top, Height = height, Tiles = tiles };
        }
    }

    private static byte[] CopyRows(SKBitmap bitmap, int width, int height)
    {
        var pixels = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;
        var rows = new byte[width * height];
        for (int y = 0; y < height; y++) pixels.Slice(y * stride, width).CopyTo(rows.AsSpan(y * width, width));
        return rows;
    }

    private SKTypeface? TypefaceOf(ShapingFace face)
    {
        if (typefaces.TryGetValue(face.Id, out var t)) return t;
        t = SKTypeface.FromFile(face.Path);
        typefaces[face.Id] = t;
        return t;
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            foreach (var t in typefaces.Values) t?.Dispose();
            typefaces.Clear();
        }
    }
}
