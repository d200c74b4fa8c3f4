/*
 * Paints a PNG banner back to front on one off-screen canvas: gradient, rings, coin, title, text
 * line, then the pill and its label. Offsets and font sizes are multiples of a unit taken from the
 * height, with the artwork placed from the right edge and the words from the left. Render passes
 * the title and text through Fit so they stay clear of the coin, and takes its typefaces from a
 * lazily filled field shared by later calls.
 */
using SkiaSharp;

namespace Tavrolix.Standins.Backend.Images;

/// <summary>
/// A promotion banner as a real backend would serve one: a gradient in the promotion's colours, a
/// big title, a line of text and a call-to-action pill, in the app's own font.
/// </summary>
public static class PromoBanner
{
    /// <summary>
    /// Loaded on the first Render and kept for the life of the process, which is why Render
    /// disposes its SKFont objects but not these typefaces.
    /// </summary>
    private static readonly Lazy<(SKTypeface Regular, SKTypeface Bold)> Fonts = new(() =>
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "fonts");
        // FromFile gives null for a file it cannot load, so a missing regular font falls back to
        // the platform default and a missing bold one to the regular.
        var regular = SKTypeface.FromFile(Path.Combine(folder, "DejaVuSans.ttf")) ?? SKTypeface.Default;
        var bold = SKTypeface.FromFile(Path.Combine(folder, "DejaVuSans-Bold.ttf")) ?? regular;
        return (regular, bold);
    });

    public static byte[] Render(int width, int height, SKColor colour, SKColor accent, string title, string text, string action)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        // The layout is laid out for a height of 270: at 540 the unit is 2 and the title baseline
        // moves from 92 to 184.
        float u = height / 270f;

        using (var background = new SKPaint { IsAntialias = true })
        {
            background.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height),
                new[] { colour, Darker(colour, 0.55f) }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, width, height, background);
        }
        // Soft rings on the right, where a real banner would put its artwork.
        using (var ring = new SKPaint { IsAntialias = true, Color = accent.WithAlpha(70), Style = SKPaintStyle.Stroke, StrokeWidth = 18 * u })
        {
            canvas.DrawCircle(width - 120 * u, height * 0.5f, 95 * u, ring);
            ring.Color = accent.WithAlpha(40);
            canvas.DrawCircle(width - 120 * u, height * 0.5f, 150 * u, ring);
        }
        using (var coin = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xC8, 0x3D) })
        {
            canvas.DrawCircle(width - 120 * u, height * 0.5f, 52 * u, coin);
            coin.Color = new SKColor(0xB3, 0x7A, 0x00);
            using var rupee = new SKFont(Fonts.Value.Bold, 64 * u);
            // DrawText takes the baseline, not the middle, so the sign is pushed 22 units below
            // the coin's centre to look centred.
            canvas.DrawText("₹", width - 120 * u, height * 0.5f + 22 * u, SKTextAlign.Center, rupee, coin);
        }

        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var titleFont = new SKFont(Fonts.Value.Bold, 46 * u);
        canvas.DrawText(Fit(title, titleFont, width - 300 * u), 36 * u, 92 * u, SKTextAlign.Left, titleFont, white);
        using var textFont = new SKFont(Fonts.Value.Regular, 24 * u);
        using var soft = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(220) };
        canvas.DrawText(Fit(text, textFont, width - 300 * u), 38 * u, 138 * u, SKTextAlign.Left, textFont, soft);

        using var actionFont = new SKFont(Fonts.Value.Bold, 24 * u);
        // The label gets 28 units of room on either side; the 27-unit radius is half the pill's
        // height of 54, which makes its ends round.
        float pillWidth = actionFont.MeasureText(action) + 56 * u;
        var pill = new SKRoundRect(new SKRect(36 * u, 172 * u, 36 * u + pillWidth, 226 * u), 27 * u);
        using (var pillPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xC8, 0x3D) })
            canvas.DrawRoundRect(pill, pillPaint);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x1A, 0x00) };
        canvas.DrawText(action, 36 * u + pillWidth / 2, 208 * u, SKTextAlign.Center, actionFont, ink);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static SKColor Darker(SKColor c, float f) => new((byte)(c.Red * f), (byte)(c.Green * f), (byte)(c.Blue * f));

    /// <summary>The text, cut with "..." to the width.</summary>
    private static string Fit(string text, SKFont font, float width)
    {
        if (font.MeasureText(text) <= width) return text;
        // Drops one character at a time, so the first cut that fits is the longest; an empty
        // string means not even one character and the dots fit.
        for (int n = text.Length - 1; n > 0; n--)
        {
            var cut = text[..n].TrimEnd() + "...";
            if (font.MeasureText(cut) <= width) return cut;
        }
        return "";
    }
}
