using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace DazeVezivor;

/// <summary>The small JSON object reader and builder of the dispatcher and the heart-beat.</summary>
public static class MatchJson
{
    // No line numbers are kept on the tree: nothing reads them.
    private static readonly JsonLoadSettings LoadSettings = new() { LineInfoHandling = LineInfoHandling.Ignore };

    [ThreadStatic] private static DefaultJsonNameTable? names;

    /// <summary>The member names of the match's records (a fixed set): read from a frame without a new text each.</summary>
    private static DefaultJsonNameTable KnownNames()
    {
        var table = new DefaultJsonNameTable();
        table.Add("data");
        table.Add("en");
        table.Add("Data");
        foreach (var type in typeof(MatchJson).Assembly.GetTypes())
        {
            foreach (var f in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
                table.Add(f.Name);
        }
        return table;
    }

    /// <summary>Parses JSON text; texts that look like dates stay texts. Throws on malformed text.</summary>
    public static JToken Parse(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            // The reader's buffers come from the shared pool instead of being made per frame, and
            // member names from a table kept per thread, so the same names are not made again.
            ArrayPool = SharedChars.Instance,
            PropertyNameTable = names ??= KnownNames(),
        };
        var token = JToken.ReadFrom(reader, LoadSettings);
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment) throw new JsonReaderException("Unexpected text after the JSON value.");
        }
        return token;
    }

    private sealed class SharedChars : IArrayPool<char>
    {
        public static readonly SharedChars Instance = new();
        public char[] Rent(int minimumLength) => System.Buffers.ArrayPool<char>.Shared.Rent(minimumLength);
        public void Return(char[]? array)
        {
            if (array is not null) System.Buffers.ArrayPool<char>.Shared.Return(array);
        }
    }

    /// <summary>Parses a JSON object; anything else throws.</summary>
    public static JObject ParseObject(string json) =>
        Parse(json) as JObject ?? throw new JsonReaderException("The JSON text is not an object.");

    /// <summary>Compact JSON text of a token.</summary>
    public static string Write(JToken token) => token.ToString(Formatting.None);

    /// <summary>
    /// The compact JSON text of a token cut after <paramref name="maxChars"/> characters; only that
    /// much is ever built, however big the token. <paramref name="cut"/> says whether text was left out.
    /// </summary>
    public static string WriteAtMost(JToken token, int maxChars, out bool cut)
    {
        var sink = new CappedWriter(maxChars);
        try
        {
            using var writer = new JsonTextWriter(sink) { Formatting = Formatting.None };
            token.WriteTo(writer);
            writer.Flush();
        }
        catch (CappedWriter.FullException)
        {
            // The cap was reached: the rest of the token is not written.
        }
        cut = sink.Full;
        return sink.ToString();
    }

    /// <summary>A text sink that takes a fixed number of characters, then stops the writer.</summary>
    private sealed class CappedWriter(int max) : TextWriter(System.Globalization.CultureInfo.InvariantCulture)
    {
        private readonly System.Text.StringBuilder text = new(Math.Min(max, 1024));

        public bool Full { get; private set; }
        public override System.Text.Encoding Encoding => System.Text.Encoding.Unicode;

        public override void Write(char value) => Write(new ReadOnlySpan<char>(in value));
        public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));
        public override void Write(string? value) => Write(value.AsSpan());

        public override void Write(ReadOnlySpan<char> buffer)
        {
            int room = max - text.Length;
            if (buffer.Length > room)
            {
                if (room > 0) text.Append(buffer[..room]);
                Full = true;
                throw new FullException();
            }
            text.Append(buffer);
        }

        public override string ToString() => text.ToString();

        public sealed class FullException : Exception;
    }
}
