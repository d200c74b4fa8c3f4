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
}
