using Newtonsoft.Json.Linq;

namespace DazeVezivor;

/// <summary>
/// The part of reading a server event that needs no scene: reading the frame and making the
/// dispatcher's log line. A connection does it on its own thread; the main thread does it itself
/// for a text that comes without it.
/// </summary>
public static class MatchFrames
{
    /// <summary>
    /// The frame's name, its log line and, when its handler reads it, its tree. A frame whose outline
    /// reads in one pass and whose message is written compactly gets its log line from its own text;
    /// a tree is built only for an event whose handler reads the message, or when the line must be
    /// written from one. A frame that does not parse is left to the main thread, which reports it.
    /// </summary>
    public static ReadAhead ReadAhead(string text)
    {
        if (string.IsNullOrEmpty(text)) return new ReadAhead(null, null);
        try
        {
            if (FrameOutline.TryRead(text, out var outline)) return FromOutline(text, outline);
            var frame = MatchJson.ParseObject(text);
            string? responseLine = null;
            if (frame["data"] is JObject message && message["en"] is { } name)
                responseLine = MatchLog.Clean(MatchLog.ResponseLine(name.ToString(), message, null, text.Length));
            return new ReadAhead(frame, responseLine);
        }
        catch (Exception e) when (IsReadError(e))
        {
            return new ReadAhead(null, null);
        }
    }

    /// <summary>
    /// The same, straight from the event's packet (<c>["NAME",{...}]</c>): the argument is read in the
    /// same pass that finds its end. <paramref name="text"/> is the argument's text, as
    /// <see cref="WireText.Argument"/> gives it.
    /// </summary>
    public static ReadAhead ReadPacket(string? packet, out string text)
    {
        if (WireText.TryLastObject(packet, out int start, out int length) && FrameOutline.TryRead(packet.AsSpan(start, length), out var outline))
        {
            text = packet!.Substring(start, length);
            try { return FromOutline(text, outline); }
            catch (Exception e) when (IsReadError(e)) { return new ReadAhead(null, null); }
        }
        text = WireText.Argument(packet, 1);
        return ReadAhead(text);
    }

    private static ReadAhead FromOutline(string text, FrameOutline.Outline outline)
    {
        var en = outline.En;
        JObject? tree = SocketNumberEvnetReceiver.ReadsMessage(en) || !outline.Compact ? MatchJson.ParseObject(text) : null;
        string line = outline.Compact
            ? MatchLog.Clean(MatchLog.ResponseLine(en, text.AsSpan(outline.MessageStart, outline.MessageLength), text.Length))
            : MatchLog.Clean(MatchLog.ResponseLine(en, (JObject)tree!["data"]!, null, text.Length));
        return new ReadAhead(tree, line, en);
    }

    private static bool IsReadError(Exception e) =>
        e is Newtonsoft.Json.JsonException or InvalidOperationException or FormatException or ArgumentException or InvalidCastException;
}
