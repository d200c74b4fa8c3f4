/*
 * Prints the entries of each DebugLog passed to Attach, one line apiece with UTC time and level,
 * adding the stack trace for errors that have one.
 */
using Tavrolix.Engine;

namespace Tavrolix.Engine.Desktop;

/// <summary>Writes every log line to standard output, without its rich-text tags.</summary>
internal static class ConsoleLog
{
    /// <summary>
    /// Keeps an error's line and stack trace together when several threads log at once.
    /// </summary>
    private static readonly object gate = new();

    public static void Attach(DebugLog log) => log.MessageReceived += Write;

    private static void Write(LogEntry e)
    {
        var level = e.Level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        var line = $"{e.TimeUtc:HH:mm:ss.fff} [{level}] {DebugLog.StripTags(e.Message)}";
        lock (gate)
        {
            Console.Out.WriteLine(line);
            if (e.Level == LogLevel.Error && !string.IsNullOrWhiteSpace(e.StackTrace)) Console.Out.WriteLine(e.StackTrace.TrimEnd());
        }
    }
}
