using System.Globalization;
using Newtonsoft.Json.Linq;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// The match's log lines: written to the engine log with every secret masked, each line scrubbed
/// once here (the match log file knows the mark and does not scrub it again). A payload in a line is
/// cut at <see cref="PayloadCap"/> characters, with the size of what was cut named, so a flood of
/// huge frames cannot fill the disk or stall the main thread.
/// </summary>
public static class MatchLog
{
    /// <summary>How much of a payload a log line carries.</summary>
    public const int PayloadCap = 4096;

    /// <summary>Marks the engine log entries that were scrubbed already.</summary>
    public static readonly object Scrubbed = new();

    public static void Info(string message) => Log?.Info(Clean(message), Scrubbed);
    /// <summary>A line already scrubbed and cut (made off the main thread by the connection).</summary>
    public static void InfoScrubbed(string message) => Log?.Info(message, Scrubbed);
    public static void Warning(string message) => Log?.Warning(Clean(message), Scrubbed);
    public static void Error(string message) => Log?.Error(Clean(message), Scrubbed);

    private static DebugLog? Log => EngineRuntime.HasCurrent ? EngineRuntime.Current.Log : null;

    // A line is scrubbed whole before it is cut, so a secret across the cut is never half shown.
    internal static string Clean(string message) => Cut(MatchSecrets.Scrub(message), PayloadCap * 2);

    /// <summary>The text itself when short, else its first <paramref name="cap"/> characters and its size.</summary>
    public static string Cut(string text, int cap = PayloadCap) =>
        text.Length <= cap ? text : string.Concat(text.AsSpan(0, cap), Elision(text.Length));

    /// <summary>
    /// The dispatcher's line for one event: its name and its message, the message cut to the cap and
    /// its size on the wire named when it was longer. Only the part shown is ever written out.
    /// </summary>
    public static string ResponseLine(string en, JObject message, string? text, int size)
    {
        // Written with room beyond the cap, so a secret that crosses the cap is masked before the cut.
        string head = text is null
            ? MatchJson.WriteAtMost(message, PayloadCap * 2, out _)
            : text.Length <= PayloadCap * 2 ? text : text[..(PayloadCap * 2)];
        string shown = head;
        if (head.Length > PayloadCap || (text is not null && text.Length > PayloadCap))
        {
            var clean = MatchSecrets.Scrub(head);
            shown = string.Concat(clean.AsSpan(0, Math.Min(clean.Length, PayloadCap)), Elision(size));
        }
        return $"<color=#00FF6D>{en}</color> || On Response : {shown}";
    }

    /// <summary>
    /// The same line from the message's own text, when that text is what the tree would be written as.
    /// Only the part shown is copied.
    /// </summary>
    public static string ResponseLine(string en, ReadOnlySpan<char> message, int size)
    {
        const string Open = "<color=#00FF6D>";
        const string Close = "</color> || On Response : ";
        if (message.Length <= PayloadCap) return string.Concat(Open, en, Close, message);
        var head = message[..Math.Min(message.Length, PayloadCap * 2)];
        var clean = MatchSecrets.Scrub(head.ToString());
        return string.Concat(string.Concat(Open, en, Close), clean.AsSpan(0, Math.Min(clean.Length, PayloadCap)), Elision(size));
    }

    private static string Elision(int size) => string.Create(CultureInfo.InvariantCulture, $"… (cut; {size} chars in all)");
}
