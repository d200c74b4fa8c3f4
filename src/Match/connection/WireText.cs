using System.Buffers;
using System.Text.Json;

namespace DazeVezivor;

/// <summary>Reads an argument's exact text out of a Socket.IO packet's raw JSON array.</summary>
public static class WireText
{
    /// <summary>
    /// The text of element <paramref name="index"/>: the content of a JSON string (the server sent
    /// JSON as text), the raw JSON of anything else, "" when the element is missing or null.
    /// </summary>
    public static string Argument(string? rawArray, int index)
    {
        if (string.IsNullOrEmpty(rawArray)) return "";
        // The usual packet, an array of an event name and objects, is sliced in one pass without a
        // parse; anything else (an argument sent as a JSON string, odd spacing) takes the full reader.
        if (TrySlice(rawArray, index, out var slice)) return slice;
        try
        {
            using var doc = JsonDocument.Parse(rawArray);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() <= index) return "";
            var e = root[index];
            return e.ValueKind switch
            {
                JsonValueKind.String => e.GetString() ?? "",
                JsonValueKind.Null or JsonValueKind.Undefined => "",
                // The original slice of the text, not a re-serialisation.
                _ => e.GetRawText(),
            };
        }
        catch (JsonException)
        {
            return "";
        }
    }

    /// <summary>
    /// Where the object of a packet <c>["name",{...}]</c> is, without reading the object: true when
    /// the packet is a compact array of one string and then something that starts with "{" and ends
    /// with "}" just before the closing "]". The caller checks that this really is one object.
    /// </summary>
    public static bool TryLastObject(string? packet, out int start, out int length)
    {
        start = length = 0;
        if (packet is null || packet.Length < 6 || packet[0] != '[' || packet[1] != '"' || packet[^1] != ']' || packet[^2] != '}') return false;
        int i = SkipString(packet, 1);
        if (i < 0 || i + 1 >= packet.Length || packet[i] != ',' || packet[i + 1] != '{') return false;
        start = i + 1;
        length = packet.Length - 1 - start;
        return true;
    }

    /// <summary>
    /// Finds element <paramref name="index"/> of a compact array whose elements before it are strings
    /// and which is itself an object or array followed by "," or "]". False for any other shape.
    /// </summary>
    private static bool TrySlice(string text, int index, out string slice)
    {
        slice = "";
        if (text.Length < 2 || text[0] != '[' || text[^1] != ']') return false;
        int i = 1;
        for (int e = 0; e < index; e++)
        {
            if (i >= text.Length || text[i] != '"') return false;
            i = SkipString(text, i);
            if (i < 0 || i >= text.Length || text[i] != ',') return false;
            i++;
        }
        if (i >= text.Length || (text[i] != '{' && text[i] != '[')) return false;
        int end = SkipContainer(text, i);
        if (end < 0 || end >= text.Length || (text[end] != ',' && text[end] != ']')) return false;
        slice = text.Substring(i, end - i);
        return true;
    }

    private static readonly SearchValues<char> StringEnds = SearchValues.Create("\"\\");
    private static readonly SearchValues<char> Structure = SearchValues.Create("\"{}[]");

    /// <summary>The index just after the string that starts at <paramref name="i"/>, or -1.</summary>
    private static int SkipString(string text, int i)
    {
        for (i++; i < text.Length;)
        {
            int at = text.AsSpan(i).IndexOfAny(StringEnds);
            if (at < 0) return -1;
            i += at;
            if (text[i] == '"') return i + 1;
            i += 2; // a backslash and the character it escapes
        }
        return -1;
    }

    /// <summary>The index just after the object or array that starts at <paramref name="i"/>, or -1.</summary>
    private static int SkipContainer(string text, int i)
    {
        int depth = 0;
        while (i < text.Length)
        {
            int at = text.AsSpan(i).IndexOfAny(Structure);
            if (at < 0) return -1;
            i += at;
            char c = text[i];
            if (c == '"')
            {
                i = SkipString(text, i);
                if (i < 0) return -1;
                continue;
            }
            if (c == '{' || c == '[') depth++;
            else if (--depth == 0) return i + 1;
            i++;
        }
        return -1;
    }
}
