/*
 * Builds a PNG in memory: signature, then the IHDR, IDAT and IEND chunks in that order. Encode
 * asks a callback for each pixel, row by row, and compresses the rows into a single IDAT chunk;
 * Banded supplies such a callback for a two-colour pattern. WriteChunk frames each chunk and adds
 * its checksum, using a table computed once per process.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tavrolix.Standins.Backend.Images;

/// <summary>Writes small truecolour PNG files; enough for banners, avatars and icons.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Encodes an image whose pixels come from <paramref name="pixel"/> (x, y) as RGB.</summary>
    public static byte[] Encode(int width, int height, Func<int, int, (byte R, byte G, byte B)> pixel)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);

        using var output = new MemoryStream();
        output.Write(Signature);

        // The last three bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 2;  // truecolour
        WriteChunk(output, "IHDR", header);

        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw.ToArray() below, because disposal writes the final
            // compressed data and the zlib checksum.
            using (var zlib = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                // One filter byte, then three bytes per pixel: width 2 gives 7 bytes, with pixel 1
                // at indexes 4 to 6. The buffer is reused for each row.
                var row = new byte[1 + width * 3];
                for (var y = 0; y < height; y++)
                {
                    row[0] = 0; // no filter
                    for (var x = 0; x < width; x++)
                    {
                        var (r, g, b) = pixel(x, y);
                        row[1 + x * 3] = r;
                        row[2 + x * 3] = g;
                        row[3 + x * 3] = b;
                    }
                    zlib.Write(row);
                }
            }
            WriteChunk(output, "IDAT", raw.ToArray());
        }

        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>A flat colour with a diagonal band of the accent colour, so pictures are told apart at a glance.</summary>
    public static byte[] Banded(int width, int height, (byte R, byte G, byte B) colour, (byte R, byte G, byte B) accent)
    {
        // At least 4, so tiny images still get a visible band and the division below cannot be by
        // zero.
        var band = Math.Max(4, Math.Min(width, height) / 4);
        // With a band of 4, pixels whose x + y is 4 to 7 take the accent, 0 to 3 and 8 to 11 the
        // base colour, repeating every 12.
        return Encode(width, height, (x, y) => ((x + y) / band) % 3 == 1 ? accent : colour);
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data only, not the type or checksum.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);

        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);

        // The checksum runs over type and data but not the length. The running value is carried
        // between the two calls and inverted only at the end.
        var crc = UpdateCrc(0xFFFFFFFFu, typeBytes);
        crc = UpdateCrc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint UpdateCrc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Works out the CRC-32 step for one byte value, lowest bit first, so UpdateCrc needs a
            // single lookup per byte.
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
