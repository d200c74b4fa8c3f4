using System.Buffers.Binary;

namespace Tavrolix.Engine;

/// <summary>What a WAV file's header says about its sound.</summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, long DataBytes, int ByteRate)
{
    public float LengthSeconds => ByteRate > 0 ? (float)((double)DataBytes / ByteRate) : 0f;
}

/// <summary>Reads RIFF WAVE headers and writes small PCM files (used for generated test clips).</summary>
public static class WavFile
{
    /// <summary>Reads the format and data chunk sizes; false when the bytes are not a usable WAV.</summary>
    public static bool TryReadInfo(ReadOnlySpan<byte> bytes, out WavInfo info)
    {
        info = default;
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8)) return false;
        int channels = 0, rate = 0, bits = 0, byteRate = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            int body = pos + 8;
            long available = bytes.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16) return false;
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 4, 4));
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 8, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 14, 2));
                if (channels <= 0 || rate <= 0) return false;
                // Some writers leave the byte rate at 0; work it out from the rest.
                if (byteRate <= 0) byteRate = rate * channels * Math.Max(1, bits / 8);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) return false;
                // A streamed file may claim more (or 0xFFFFFFFF) than it holds: count what is there.
                info = new WavInfo(channels, rate, bits, Math.Min(size, available), byteRate);
                return true;
            }
            if (size > available) return false;
            pos = body + (int)size + (int)(size & 1); // chunks are padded to even sizes
        }
        return false;
    }

    /// <summary>A 16-bit PCM WAV of the given length: silence, or a sine tone when a frequency is given.</summary>
    public static byte[] CreatePcm16(float seconds, int sampleRate = 22050, int channels = 1, float frequency = 0f, float amplitude = 0.3f)
    {
        if (sampleRate <= 0 || channels <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        int frames = (int)Math.Max(0, Math.Round(seconds * sampleRate));
        int dataBytes = frames * channels * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        if (frequency > 0)
        {
            for (int f = 0; f < frames; f++)
            {
                short v = (short)(Math.Sin(2 * Math.PI * frequency * f / sampleRate) * amplitude * short.MaxValue);
                for (int c = 0; c < channels; c++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (f * channels + c) * 2)..], v);
            }
        }
        return bytes;
    }
}
