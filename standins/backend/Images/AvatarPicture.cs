using SkiaSharp;

namespace Tavrolix.Standins.Backend.Images;

/// <summary>
/// A player's picture as an app would show one before a real photo: a soft gradient in the player's own
/// hue and their initials in a circle, or a simple head-and-shoulders figure when the name has no letters.
/// </summary>
public static class AvatarPicture
{
    public static byte[] Render(int width, int height, SKColor colour, string initials)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        colour.ToHsv(out float hue, out _, out _);
        float size = Math.Min(width, height);
        float cx = width / 2f, cy = height / 2f;

        using (var background = new SKPaint { IsAntialias = true })
        {
            background.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height),
                new[] { SKColor.FromHsv(hue, 45, 92), SKColor.FromHsv((hue + 28) % 360, 62, 62) }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, width, height, background);
        }
        using (var disc = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(46) })
            canvas.DrawCircle(cx, cy, size * 0.40f, disc);
        using (var rim = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(120), Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.03f })
            canvas.DrawCircle(cx, cy, size * 0.40f, rim);

        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        if (initials.Length > 0)
        {
            using var font = new SKFont(PromoBanner.Fonts.Value.Bold, size * (initials.Length > 1 ? 0.30f : 0.36f));
            font.MeasureText(initials, out var bounds);
            canvas.DrawText(initials, cx, cy - bounds.MidY, SKTextAlign.Center, font, white);
        }
        else
        {
            // Head and shoulders, kept inside the circle.
            white.Color = SKColors.White.WithAlpha(235);
            canvas.DrawCircle(cx, cy - size * 0.10f, size * 0.13f, white);
            canvas.Save();
            using (var clip = new SKPath())
            {
                clip.AddCircle(cx, cy, size * 0.40f);
                canvas.ClipPath(clip, antialias: true);
            }
            canvas.DrawOval(new SKRect(cx - size * 0.26f, cy + size * 0.08f, cx + size * 0.26f, cy + size * 0.52f), white);
            canvas.Restore();
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Up to two initials from a name such as "rohan-gupta.png" or "Asha Rao"; empty when it has no letters.</summary>
    public static string InitialsOf(string name)
    {
        var stem = Path.GetFileNameWithoutExtension(name);
        var words = stem.Split(new[] { '-', '_', ' ', '.' }, StringSplitOptions.RemoveEmptyEntries)
            .Where(w => char.IsLetter(w[0])).ToArray();
        if (words.Length == 0) return "";
        var first = char.ToUpperInvariant(words[0][0]);
        return words.Length == 1 ? first.ToString() : string.Concat(first, char.ToUpperInvariant(words[^1][0]));
    }
}
