/*
 * Checks the image codec from both sides: what it encodes must decode again, and what it can't
 * read must come back as null without an exception. PNG is compared byte for byte, JPEG only
 * within a tolerance. Damaged input is built from the codec's own output or from short literals,
 * and goes through both TryDecode and Decode, which have to agree. Pixel buffers are RGBA, four
 * bytes a pixel, row after row.
 */
using System.Buffers.Binary;
using Xunit;

namespace Tavrolix.Engine.Tests.Images;

public sealed class ImageCodecTests
{
    /// <summary>
    /// Makes a repeatable pattern in which neighbouring pixels differ, so shifted or swapped data
    /// shows up. The casts keep the low eight bits: at i = 7 red is 259, stored as 3. In the 17 x 5
    /// case pixel 32 gets alpha 0 (1280 is 5 x 256) with red 160, so a codec that drops the colour
    /// of clear pixels fails the exact comparison.
    /// </summary>
    private static byte[] Pixels(int w, int h)
    {
        var p = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            p[i * 4] = (byte)(i * 37);
            p[i * 4 + 1] = (byte)(255 - i * 11);
            p[i * 4 + 2] = (byte)(i * 5 + 3);
            p[i * 4 + 3] = (byte)(i % 3 == 0 ? 255 : i * 40); // varied alpha, some fully clear
        }
        return p;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    public void Png_EncodeThenDecode_GivesBackTheSamePixels(int w, int h)
    {
        var rgba = Pixels(w, h);
        var png = ImageCodec.EncodePng(w, h, rgba);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        var back = ImageCodec.Decode(png);
        Assert.NotNull(back);
        Assert.Equal((w, h), (back.Width, back.Height));
        Assert.Equal(rgba, back.Rgba);
    }

    [Fact]
    public void Jpeg_EncodeThenDecode_KeepsTheSizeAndRoughlyTheColour()
    {
        const int w = 16, h = 8;
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++) { rgba[i * 4] = 200; rgba[i * 4 + 1] = 40; rgba[i * 4 + 2] = 90; rgba[i * 4 + 3] = 255; }
        var jpeg = ImageCodec.EncodeJpeg(w, h, rgba, quality: 95);
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, jpeg[..2]);
        var back = ImageCodec.Decode(jpeg)!;
        Assert.Equal((w, h), (back.Width, back.Height));
        // JPEG is lossy, so each channel may move by 6: red 200 passes from 194 to 206. The image
        // is one flat colour, which lets the first pixel stand for the rest.
        for (int c = 0; c < 3; c++) Assert.InRange(back.Rgba[c], rgba[c] - 6, rgba[c] + 6);
        // JPEG stores no alpha, so the decoder has to fill in opaque.
        Assert.Equal(255, back.Rgba[3]);
    }

    /// <summary>
    /// Starts from a valid 1 x 1 image and overwrites only the two sizes, so the header promises
    /// dimensions that the pixel data doesn't back.
    /// </summary>
    private static byte[] PngClaiming(uint width, uint height)
    {
        var png = ImageCodec.EncodePng(1, 1, new byte[4]);
        // IHDR's width and height follow the 8-byte signature and the chunk's length and type.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    /// <summary>
    /// The first value names the case and becomes the assertion message. The 40-byte PNG keeps its
    /// signature and header (33 bytes) and breaks off in the next chunk. The 100000 x 100000 claim
    /// would need 40,000,000,000 bytes of RGBA, more than an int can count.
    /// </summary>
    public static TheoryData<string, byte[]?> BadData => new()
    {
        { "null", null },
        { "empty", Array.Empty<byte>() },
        { "text", "<html>404 Not Found</html>"u8.ToArray() },
        { "random", Enumerable.Range(0, 500).Select(i => (byte)(i * 7919 % 251)).ToArray() },
        { "truncated png", ImageCodec.EncodePng(8, 8, Pixels(8, 8))[..40] },
        { "png claiming 100000 x 100000", PngClaiming(100000, 100000) },
        { "png claiming 0 x 5", PngClaiming(0, 5) },
        { "jpeg cut inside its first segment", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0 } },
        { "jpeg without a frame header", new byte[] { 0xFF, 0xD8, 0xFF, 0xDA, 0, 2, 0, 0xFF, 0xD9 } },
        { "gif", "GIF89a\u0001\0\u0001\0"u8.ToArray() },
        { "bmp", new byte[] { (byte)'B', (byte)'M', 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 } },
    };

    [Theory]
    [InlineData(ImageFormat.Jpeg)]
    [InlineData(ImageFormat.Png)]
    public void AnImageCutAnywhere_NeverHangsOrThrows(ImageFormat format)
    {
        // The decoder can spin forever on some JPEG cuts (a download that stopped early); each must come back at once.
        var px = new byte[16 * 16 * 4];
        // The fixed seed gives the same noise on each run, so a cut that fails can be reproduced.
        new Random(1).NextBytes(px);
        var bytes = format == ImageFormat.Jpeg ? ImageCodec.EncodeJpeg(16, 16, px) : ImageCodec.EncodePng(16, 16, px);
        Assert.Equal(format, ImageCodec.DetectFormat(bytes));
        // Tries each proper prefix, from no bytes to all but the last. A late cut may still
        // decode, so null and an image are both accepted, but an image must have the full size.
        for (int n = 0; n < bytes.Length; n++)
        {
            var image = ImageCodec.Decode(bytes[..n]);
            if (image is not null) Assert.Equal((16, 16), (image.Width, image.Height));
        }
    }

    [Theory]
    [MemberData(nameof(BadData))]
    public void BadData_DecodesToNothing_WithoutThrowing(string what, byte[]? bytes)
    {
        Assert.False(ImageCodec.TryDecode(bytes, out var image), what);
        Assert.Null(image);
        Assert.Null(ImageCodec.Decode(bytes));
    }

    [Theory]
    [InlineData(2, 2, 15)]
    [InlineData(0, 2, 0)]
    [InlineData(2, -1, 8)]
    public void Encoding_RefusesPixelsThatDoNotMatchTheSize(int w, int h, int length)
    {
        // The sizes fail for different reasons: 2 x 2 needs 16 bytes and gets 15, while 0 x 2
        // matches its empty buffer and is refused for the zero itself. ThrowsAny also accepts
        // types derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => ImageCodec.EncodePng(w, h, new byte[length]));
        Assert.ThrowsAny<ArgumentException>(() => ImageCodec.EncodeJpeg(w, h, new byte[length]));
    }
}
