using System.Text;

namespace Tavrolix.Engine;

/// <summary>
/// Writes every line of a debug log to a text writer (stdout on the desktop): time, level and the
/// message without its colour tags, then the stack trace of errors. Lines from several threads never
/// interleave. A buffered writer builds each line on the logging thread and leaves the writing to a
/// background thread (<see cref="BufferedLineWriter"/>), so a busy log never waits for the terminal.
/// </summary>
public sealed class LogConsoleWriter : IDisposable
{
    private readonly TextWriter writer;
    private readonly object gate = new();
    private readonly BufferedWriter<LogEntry>? buffer;
    private DebugLog? attached;

    [ThreadStatic] private static StringBuilder? lineBuilder;

    public LogConsoleWriter(TextWriter writer, bool buffered = false)
    {
        this.writer = writer ?? throw new ArgumentNullException(nameof(writer));
        if (buffered) buffer = new BufferedWriter<LogEntry>(WriteNow, writer.Flush);
    }

    /// <summary>Makes a writer already listening to the log.</summary>
    public LogConsoleWriter(DebugLog log, TextWriter writer, bool buffered = false) : this(writer, buffered) => Attach(log);

    /// <summary>When true (the default) error lines are followed by their stack trace.</summary>
    public bool IncludeErrorStackTraces { get; set; } = true;

    /// <summary>Lines below this level are not written.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Attach(DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Detach();
        attached = log;
        log.MessageReceived += Write;
    }

    public void Detach()
    {
        if (attached is null) return;
        attached.MessageReceived -= Write;
        attached = null;
    }

    public void Write(LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        if (buffer is not null)
        {
            // The line is made on the writer's thread: logging costs the caller no text.
            buffer.Enqueue(entry, urgent: entry.Level == LogLevel.Error);
            return;
        }
        var line = Format(entry, IncludeErrorStackTraces);
        lock (gate)
        {
            writer.WriteLine(line);
            writer.Flush();
        }
    }

    /// <summary>The buffered writer's side: the line built in the thread's builder and written from it.</summary>
    private void WriteNow(LogEntry entry)
    {
        var sb = Build(entry, IncludeErrorStackTraces, newLine: true);
        writer.Write(sb);
        if (sb.Capacity > 64 * 1024) lineBuilder = null;
    }

    /// <summary>Writes out what a buffered writer holds.</summary>
    public void Flush() => buffer?.Flush();

    /// <summary>One entry as plain text: "12:04:05.123 [Warning] message".</summary>
    public static string Format(LogEntry entry, bool withStackTrace = true) => Format(entry, withStackTrace, newLine: false);

    private static string Format(LogEntry entry, bool withStackTrace, bool newLine)
    {
        var sb = Build(entry, withStackTrace, newLine);
        var text = sb.ToString();
        // A huge line is not kept alive by the thread's builder.
        if (sb.Capacity > 64 * 1024) lineBuilder = null;
        return text;
    }

    private static StringBuilder Build(LogEntry entry, bool withStackTrace, bool newLine)
    {
        var local = entry.TimeUtc.Kind == DateTimeKind.Utc ? entry.TimeUtc.ToLocalTime() : entry.TimeUtc;
        var sb = lineBuilder ??= new StringBuilder(256);
        sb.Clear();
        AppendTimeOfDay(sb, local);
        sb.Append(" [").Append(LevelName(entry.Level)).Append("] ");
        DebugLog.AppendWithoutTags(sb, entry.Message);
        if (withStackTrace && entry.Level == LogLevel.Error && !string.IsNullOrWhiteSpace(entry.StackTrace))
            sb.Append(Environment.NewLine).Append(entry.StackTrace.AsSpan().TrimEnd());
        if (newLine) sb.Append(Environment.NewLine);
        return sb;
    }

    /// <summary>"HH:mm:ss.fff" without a format string parse per line.</summary>
    public static void AppendTimeOfDay(StringBuilder sb, DateTime t)
    {
        Two(sb, t.Hour).Append(':');
        Two(sb, t.Minute).Append(':');
        Two(sb, t.Second).Append('.');
        int ms = t.Millisecond;
        sb.Append((char)('0' + ms / 100)).Append((char)('0' + ms / 10 % 10)).Append((char)('0' + ms % 10));
    }

    private static StringBuilder Two(StringBuilder sb, int v) => sb.Append((char)('0' + v / 10)).Append((char)('0' + v % 10));

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error",
        _ => "Info",
    };

    public void Dispose()
    {
        Detach();
        buffer?.Dispose();
    }
}
