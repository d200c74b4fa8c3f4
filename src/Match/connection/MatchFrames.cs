using Newtonsoft.Json.Linq;

namespace DazeVezivor;

/// <summary>
/// The part of reading a server event that needs no scene: reading the frame and making the
/// dispatcher's log line. A connection does it where the library hands it the event; the main
/// thread does it itself for a text that comes without it.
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
        if (string.IsNullOrEmpty(text)) return new ReadAhead(null, null) { Text = text ?? "" };
        try
        {
            if (FrameOutline.TryRead(text, out var outline)) return FromOutline(text, outline);
            var frame = MatchJson.ParseObject(text);
            string? responseLine = null;
            if (frame["data"] is JObject message && message["en"] is { } name)
                responseLine = MatchLog.Clean(MatchLog.ResponseLine(name.ToString(), message, null, text.Length));
            return new ReadAhead(frame, responseLine) { Text = text, Size = text.Length };
        }
        catch (Exception e) when (IsReadError(e))
        {
            return new ReadAhead(null, null) { Text = text, Size = text.Length };
        }
    }

    /// <summary>
    /// The same, straight from the event's packet (<c>["NAME",{...}]</c>): the argument is read in the
    /// same pass that finds its end. Its text, as <see cref="WireText.Argument"/> gives it, is in
    /// <see cref="ReadAhead.Text"/>, unless the reading is complete and <paramref name="keepText"/> is false.
    /// </summary>
    public static ReadAhead ReadPacket(string? packet, bool keepText = true)
    {
        if (WireText.TryLastObject(packet, out int start, out int length))
        {
            var argument = packet.AsSpan(start, length);
            if (FrameOutline.TryRead(argument, out var outline))
            {
                try
                {
                    var en = outline.En;
                    bool complete = outline.Compact && !SocketNumberEvnetReceiver.ReadsMessage(en);
                    if (complete && !keepText)
                        return new ReadAhead(null, Line(en, argument, outline), en) { Size = length };
                    return FromOutline(packet!.Substring(start, length), outline);
                }
                catch (Exception e) when (IsReadError(e))
                {
                    var text = packet!.Substring(start, length);
                    return new ReadAhead(null, null) { Text = text, Size = text.Length };
                }
            }
        }
        var argumentText = WireText.Argument(packet, 1);
        return ReadAhead(argumentText);
    }

    private static string Line(string en, ReadOnlySpan<char> text, FrameOutline.Outline outline) =>
        MatchLog.Clean(MatchLog.ResponseLine(en, text.Slice(outline.MessageStart, outline.MessageLength), text.Length));

    private static ReadAhead FromOutline(string text, FrameOutline.Outline outline)
    {
        var en = outline.En;
        JObject? tree = SocketNumberEvnetReceiver.ReadsMessage(en) || !outline.Compact ? MatchJson.ParseObject(text) : null;
        string line = outline.Compact
            ? Line(en, text, outline)
            : MatchLog.Clean(MatchLog.ResponseLine(en, (JObject)tree!["data"]!, null, text.Length));
        return new ReadAhead(tree, line, en) { Text = text, Size = text.Length };
    }

    private static bool IsReadError(Exception e) =>
        e is Newtonsoft.Json.JsonException or InvalidOperationException or FormatException or ArgumentException or InvalidCastException;
}
