using Newtonsoft.Json.Linq;

namespace DazeVezivor;

/// <summary>
/// The part of reading a server event that needs no scene: parsing the frame and making the
/// dispatcher's log line. A connection does it on its own thread; the main thread does it itself
/// for a text that comes without it.
/// </summary>
public static class MatchFrames
{
    /// <summary>The parsed frame and its log line; a frame that does not parse is left to the main thread, which reports it.</summary>
    public static ReadAhead ReadAhead(string text)
    {
        if (string.IsNullOrEmpty(text)) return new ReadAhead(null, null);
        try
        {
            var frame = MatchJson.ParseObject(text);
            string? line = null;
            if (frame["data"] is JObject message && message["en"] is { } en)
                line = MatchLog.Clean(MatchLog.ResponseLine(en.ToString(), message, null, text.Length));
            return new ReadAhead(frame, line);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            return new ReadAhead(null, null);
        }
    }
}
