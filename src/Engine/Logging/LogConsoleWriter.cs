namespace Tavrolix.Engine;

/// <summary>
/// Writes every line of a debug log to a text writer (stdout on the desktop): time, level and the
/// message without its colour tags, then the stack trace of errors. Lines from several threads never
/// interleave.
/// </summary>
public sealed class LogConsoleWriter : IDisposable
{
    private readonly TextWriter writer;
    private readonly object gate = new();
    private DebugLog? attached;

    public LogConsoleWriter(TextWriter writer) => this.writer = writer ?? throw new ArgumentNullException(nameof(writer));

    /// <summary>Makes a writer already listening to the log.</summary>
    public LogConsoleWriter(DebugLog log, TextWriter writer) : this(writer) => Attach(log);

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
        var line = Format(entry, IncludeErrorStackTraces);
        lock (gate)
        {
            writer.WriteLine(line);
            writer.Flush();
        }
    }

    /// <summary>One entry as plain text: "12:04:05.123 [Warning] message".</summary>
    public static string Format(LogEntry entry, bool withStackTrace = true)
    {
        var local = entry.TimeUtc.Kind == DateTimeKind.Utc ? entry.TimeUtc.ToLocalTime() : entry.TimeUtc;
        var text = $"{local:HH:mm:ss.fff} [{entry.Level}] {DebugLog.StripTags(entry.Message)}";
        if (withStackTrace && entry.Level == LogLevel.Error && !string.IsNullOrWhiteSpace(entry.StackTrace))
            text += Environment.NewLine + entry.StackTrace.TrimEnd();
        return text;
    }

    public void Dispose() => Detach();
}
