using StbImageSharp;
using StbImageWriteSharp;

namespace Tavrolix.Engine;

/// <summary>Pixels of a decoded image: tightly packed RGBA8 rows, top row first.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);

/// <summary>Decodes PNG and JPEG to RGBA8, and encodes PNG and JPEG.</summary>
public static class ImageCodec
{
    /// <summary>Images larger than this on either side are refused rather than decoded.</summary>
    public const int MaxSide = 8192;

    /// <summary>Which of the accepted formats the bytes start like.</summary>
    public static ImageFormat DetectFormat(byte[]? bytes) => bytes is null ? ImageFormat.Unknown : ImageFormatCheck.Sniff(bytes);

    /// <summary>The decoded image, or null when the bytes are not an image it can read. Never throws.</summary>
    public static DecodedImage? Decode(byte[]? bytes) => TryDecode(bytes, out var image) ? image : null;

    public static bool TryDecode(byte[]? bytes, out DecodedImage? image)
    {
        image = null;
        if (bytes is null || !ImageFormatCheck.IsWholeEnough(bytes)) return false;
        try
        {
            // Read the header first so a tiny file claiming a huge size is refused before any allocation.
            using (var header = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info is null || info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxSide || info.Value.Height > MaxSide)
                    return false;
            }
            var result = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (result?.Data is null || result.Data.Length != result.Width * result.Height * 4) return false;
            image = new DecodedImage(result.Width, result.Height, result.Data);
            return true;
        }
        catch (Exception)
        {
            // The decoder reports damaged data by throwing; to the caller it is simply not an image.
            return false;
        }
    }

    public static byte[] EncodePng(int width, int height, byte[] rgba)
    {
        Check(width, height, rgba);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>JPEG of the pixels; alpha is dropped. Quality 1 to 100.</summary>
    public static byte[] EncodeJpeg(int width, int height, byte[] rgba, int quality = 90)
    {
        Check(width, height, rgba);
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output, Math.Clamp(quality, 1, 100));
        return output.ToArray();
    }

    private static void Check(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The image must have a size.");
        if ((long)width * height * 4 != rgba.Length) throw new ArgumentException($"Expected {(long)width * height * 4} bytes of RGBA for {width}x{height}, got {rgba.Length}.", nameof(rgba));
    }
}
