using System.Buffers.Binary;

namespace Tavrolix.Engine;

/// <summary>The image formats the codec accepts.</summary>
public enum ImageFormat { Unknown, Png, Jpeg }

/// <summary>
/// Checks an image's framing before the decoder sees it. The decoder can spin forever on a JPEG cut
/// off inside its header segments, so those are refused here, as is anything that is not PNG or JPEG.
/// </summary>
internal static class ImageFormatCheck
{
    private static ReadOnlySpan<byte> PngSignature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static ImageFormat Sniff(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 8 && b[..8].SequenceEqual(PngSignature)) return ImageFormat.Png;
        if (b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF) return ImageFormat.Jpeg;
        return ImageFormat.Unknown;
    }

    /// <summary>True when the bytes are a PNG or a JPEG whose header is whole.</summary>
    public static bool IsWholeEnough(ReadOnlySpan<byte> b) => Sniff(b) switch
    {
        ImageFormat.Png => PngHeaderIsWhole(b),
        ImageFormat.Jpeg => JpegHeaderIsWhole(b),
        _ => false,
    };

    private static bool PngHeaderIsWhole(ReadOnlySpan<byte> b)
    {
        // Signature, then the IHDR chunk: length 13, type, 13 bytes of data, CRC.
        if (b.Length < 8 + 8 + 13 + 4) return false;
        return BinaryPrimitives.ReadUInt32BigEndian(b[8..]) == 13 && b.Slice(12, 4).SequenceEqual("IHDR"u8);
    }

    /// <summary>Walks the marker segments up to the start of the scan; each must lie inside the bytes, with a frame header among them.</summary>
    private static bool JpegHeaderIsWhole(ReadOnlySpan<byte> b)
    {
        int pos = 2;
        bool frame = false;
        while (pos < b.Length)
        {
            if (b[pos] != 0xFF) return false;
            while (pos < b.Length && b[pos] == 0xFF) pos++; // fill bytes
            if (pos >= b.Length) return false;
            byte marker = b[pos++];
            if (marker == 0xD9) return false; // end of image before any scan
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7)) continue; // markers without a length
            if (pos + 2 > b.Length) return false;
            int length = BinaryPrimitives.ReadUInt16BigEndian(b[pos..]);
            if (length < 2 || pos + length > b.Length) return false;
            if (marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC)) frame = true;
            if (marker == 0xDA) return frame && pos + length < b.Length;
            pos += length;
        }
        return false;
    }
}
