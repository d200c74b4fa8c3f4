/*
 * Tests that AudioClip.FromWav works out a clip's length from the RIFF chunks, and returns null
 * for bytes it cannot use. Fmt makes a format body, Chunk wraps a body with its id and size, and
 * Riff joins chunks under the file header, so a case can break one part at a time. The cases in
 * Files feed the single theory, where a null length means that no clip is expected.
 */
using System.Buffers.Binary;
using Xunit;

namespace Tavrolix.Engine.Tests.Audio;

public sealed class WavFileTests
{
    /// <summary>
    /// The id must be four ASCII characters, as the size is written at offset 4. An odd body gets
    /// one padding byte that the size leaves out: 5 bytes make a 14-byte chunk whose size says 5. A
    /// reader that forgets the padding misses the next chunk.
    /// </summary>
    private static byte[] Chunk(string id, byte[] body)
    {
        var c = new byte[8 + body.Length + (body.Length & 1)];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(c, 0);
        BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(4), body.Length);
        body.CopyTo(c, 8);
        return c;
    }

    /// <summary>
    /// Lays out the 16-byte PCM format body, with format tag 1. Unless given, the byte rate is
    /// derived: 8000 Hz, mono, 16 bits gives 8000 * 1 * 16 / 8 = 16000 bytes a second.
    /// </summary>
    private static byte[] Fmt(int channels, int rate, int bits, int? byteRate = null)
    {
        var f = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(f, 1);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(2), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), byteRate ?? rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(12), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(14), (short)bits);
        return f;
    }

    private static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var r = new byte[12 + body.Length];
        "RIFF"u8.CopyTo(r);
        // The RIFF size counts the four bytes of "WAVE" and the chunks, but not the eight bytes
        // before them.
        BinaryPrimitives.WriteInt32LittleEndian(r.AsSpan(4), 4 + body.Length);
        "WAVE"u8.CopyTo(r.AsSpan(8));
        body.CopyTo(r, 12);
        return r;
    }

    /// <summary>
    /// Length is data bytes over bytes a second: 8000 / 16000 = 0.5 s. With the byte rate at zero
    /// it must come from the other fields, 32000 / (8000 * 2 * 2) = 1 s. The streamed case claims
    /// 0xFFFFFFFF bytes, so the 4000 present count: 0.25 s. The last case is cut at byte 30, ten
    /// bytes into the format body.
    /// </summary>
    public static TheoryData<string, byte[], float?> Files => new()
    {
        { "generated mono", WavFile.CreatePcm16(1.5f, 22050), 1.5f },
        { "generated stereo tone", WavFile.CreatePcm16(2f, 44100, channels: 2, frequency: 440), 2f },
        { "list chunk of odd size before data", Riff(Chunk("fmt ", Fmt(1, 8000, 16)), Chunk("LIST", new byte[5]), Chunk("data", new byte[8000])), 0.5f },
        { "8-bit", Riff(Chunk("fmt ", Fmt(1, 11025, 8)), Chunk("data", new byte[11025 * 3])), 3f },
        { "byte rate left at zero", Riff(Chunk("fmt ", Fmt(2, 8000, 16, byteRate: 0)), Chunk("data", new byte[32000])), 1f },
        { "streamed, size claims more than is there",
            Riff(Chunk("fmt ", Fmt(1, 8000, 16)), "data"u8.ToArray(), new byte[] { 0xFF, 0xFF, 0xFF, 0xFF }, new byte[4000]), 0.25f },
        { "not riff", "OggS\0\0\0\0\0\0\0\0\0\0\0\0"u8.ToArray(), null },
        { "empty", Array.Empty<byte>(), null },
        { "data before fmt", Riff(Chunk("data", new byte[10]), Chunk("fmt ", Fmt(1, 8000, 16))), null },
        { "short fmt", Riff(Chunk("fmt ", new byte[8]), Chunk("data", new byte[10])), null },
        { "zero channels", Riff(Chunk("fmt ", Fmt(0, 8000, 16)), Chunk("data", new byte[10])), null },
        { "no data chunk", Riff(Chunk("fmt ", Fmt(1, 8000, 16))), null },
        { "chunk size past the end", Riff(Chunk("fmt ", Fmt(1, 8000, 16)))[..30], null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void TheLength_IsReadFromTheRiffHeader(string what, byte[] bytes, float? seconds)
    {
        var clip = AudioClip.FromWav(what, bytes);
        if (seconds is null)
        {
            Assert.Null(clip);
            return;
        }
        Assert.NotNull(clip);
        Assert.Equal(seconds.Value, clip.LengthSeconds, 4);
        // The clip keeps the very array it was given, so callers must not change it afterwards.
        Assert.Same(bytes, clip.Data);
        Assert.Equal(".wav", clip.FileType);
    }
}
