using System.Diagnostics;

namespace Tavrolix.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the debug log, as handed to every log handler.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace, object? Context, DateTime TimeUtc, int ThreadId);

/// <summary>
/// The debug log. Messages keep their rich-text colour tags. <see cref="MessageReceived"/> is raised
/// on whatever thread wrote the line, so handlers must be thread-safe.
/// </summary>
public sealed class DebugLog
{
    /// <summary>Raised for every line on the writing thread.</summary>
    public event Action<LogEntry>? MessageReceived;

    /// <summary>When true, info and warning lines also carry a stack trace (errors always do).</summary>
    public bool StackTracesForAll { get; set; }

    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context, null);
    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context, null);
    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context, null);

    public void Exception(Exception e, object? context = null) =>
        Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}", context, e.StackTrace ?? "");

    private void Write(LogLevel level, string message, object? context, string? trace)
    {
        trace ??= level == LogLevel.Error || StackTracesForAll ? new StackTrace(2, false).ToString() : "";
        var entry = new LogEntry(level, message ?? "", trace, context, DateTime.UtcNow, Environment.CurrentManagedThreadId);
        var handlers = MessageReceived;
        if (handlers is null) return;
        foreach (Action<LogEntry> h in handlers.GetInvocationList())
        {
            try { h(entry); }
            catch { /* a failing log handler must never break the caller */ }
        }
    }

    /// <summary>Removes rich-text tags such as &lt;color=#fff&gt; for plain outputs.</summary>
    public static string StripTags(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (IsKnownTag(tag)) { i = close + 1; continue; }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        return sb.ToString();
    }

    private static bool IsKnownTag(ReadOnlySpan<char> tag)
    {
        if (tag.Length > 0 && tag[0] == '/') tag = tag[1..];
        return tag.StartsWith("color") || tag.SequenceEqual("b") || tag.SequenceEqual("i") || tag.StartsWith("size");
    }
}
