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
    private readonly object handlersGate = new();
    // Copied on every change, read without a lock: writing a line walks it without allocating.
    private volatile Action<LogEntry>[] handlers = Array.Empty<Action<LogEntry>>();

    /// <summary>Raised for every line on the writing thread.</summary>
    public event Action<LogEntry>? MessageReceived
    {
        add
        {
            if (value is null) return;
            lock (handlersGate) handlers = [.. handlers, value];
        }
        remove
        {
            if (value is null) return;
            lock (handlersGate)
            {
                int i = Array.LastIndexOf(handlers, value);
                if (i < 0) return;
                var list = handlers.ToList();
                list.RemoveAt(i);
                handlers = list.ToArray();
            }
        }
    }

    /// <summary>When true, info and warning lines also carry a stack trace (errors always do).</summary>
    public bool StackTracesForAll { get; set; }

    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context, null);
    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context, null);
    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context, null);

    public void Exception(Exception e, object? context = null) =>
        Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}", context, e.StackTrace ?? "");

    private void Write(LogLevel level, string message, object? context, string? trace)
    {
        var current = handlers;
        if (current.Length == 0) return;
        trace ??= level == LogLevel.Error || StackTracesForAll ? new StackTrace(2, false).ToString() : "";
        var entry = new LogEntry(level, message ?? "", trace, context, DateTime.UtcNow, Environment.CurrentManagedThreadId);
        foreach (var h in current)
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
        AppendWithoutTags(sb, text);
        return sb.ToString();
    }

    /// <summary>Appends the text without its rich-text tags.</summary>
    public static void AppendWithoutTags(System.Text.StringBuilder sb, string text)
    {
        if (text.IndexOf('<') < 0)
        {
            sb.Append(text);
            return;
        }
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close < 0)
                {
                    // No tag can close any more: the rest is plain text.
                    sb.Append(text, i, text.Length - i);
                    return;
                }
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (IsKnownTag(tag)) { i = close + 1; continue; }
                }
            }
            // Plain text up to the next tag goes in one piece.
            int next = text.IndexOf('<', i + 1);
            if (next < 0) next = text.Length;
            sb.Append(text, i, next - i);
            i = next;
        }
    }

    private static bool IsKnownTag(ReadOnlySpan<char> tag)
    {
        if (tag.Length > 0 && tag[0] == '/') tag = tag[1..];
        return tag.StartsWith("color") || tag.SequenceEqual("b") || tag.SequenceEqual("i") || tag.StartsWith("size");
    }
}
