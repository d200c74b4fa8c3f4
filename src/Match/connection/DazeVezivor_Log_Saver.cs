using System.Text;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// Writes every log line of the match, from any thread, to the match log file, which is made anew
/// each time the match scene starts. Each entry is queued as it was logged and written out by a
/// background writer, which makes its text (flushed every 200 ms, at once after an error, and when
/// the scene or the process ends). Access tokens are masked. The file is capped: past <see cref="MaxFileBytes"/> it
/// moves aside to one older file (the name with ".1" before the extension) and starts again.
/// </summary>
public class DazeVezivor_Log_Saver : Component
{
    public const string DefaultFileName = "DazeVezivorMatchLog.txt";

    /// <summary>How large the match log file grows before it is rotated.</summary>
    public const long DefaultMaxFileBytes = 8L * 1024 * 1024;

    public string _fileName = DefaultFileName;

    public long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    private readonly object gate = new();
    private FileStream? file;
    private StreamWriter? writer;
    private BufferedWriter<LogEntry>? buffer;
    private DebugLog? log;
    private long written;

    [ThreadStatic] private static StringBuilder? entryBuilder;

    public string FilePath => Path.Combine(Runtime.PersistentDataPath, string.IsNullOrWhiteSpace(_fileName) ? DefaultFileName : _fileName);

    /// <summary>Where the older part of a rotated log goes.</summary>
    public string RotatedFilePath => Path.ChangeExtension(FilePath, null) + ".1" + Path.GetExtension(FilePath);

    protected override void OnCreate() => Invoke(nameof(SetUp), 0.2f);

    public void SetUp()
    {
        if (log is not null) return;
        var path = FilePath;
        try
        {
            PrivateFiles.CreateFolder(Path.GetDirectoryName(path)!);
            if (File.Exists(path)) File.Delete(path);
            if (File.Exists(RotatedFilePath)) File.Delete(RotatedFilePath);
            lock (gate) Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning("The match log file cannot be made: " + e.Message);
            return;
        }
        buffer = new BufferedWriter<LogEntry>(WriteToFile, FlushFile, name: "match log writer");
        log = Runtime.Log;
        log.MessageReceived += Write;
    }

    /// <summary>Writes out every entry logged so far.</summary>
    public void Flush() => buffer?.Flush();

    /// <summary>Queues one entry; the logging thread makes no text for it.</summary>
    private void Write(LogEntry entry) => buffer?.Enqueue(entry, urgent: entry.Level == LogLevel.Error);

    // ---- the background writer's side -------------------------------------------------------

    private void Open(string path)
    {
        // Only the player may read the file (0600), new or rotated.
        file = PrivateFiles.Create(path, FileMode.Create, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(file, new UTF8Encoding(false), 64 * 1024);
        written = 0;
    }

    /// <summary>One entry: its head ("## time kind"), then its message, masked unless the match masked it already.</summary>
    private void WriteToFile(LogEntry entry)
    {
        var kind = entry.Level switch
        {
            LogLevel.Warning => "Warning",
            LogLevel.Error => "Error",
            _ => "Log",
        };
        // The match's own lines were scrubbed when they were made.
        var message = ReferenceEquals(entry.Context, MatchLog.Scrubbed) ? entry.Message : MatchLog.Cut(MatchSecrets.Scrub(entry.Message), MatchLog.PayloadCap * 2);
        var head = entryBuilder ??= new StringBuilder(64);
        head.Clear().Append("## ");
        LogConsoleWriter.AppendTimeOfDay(head, entry.TimeUtc.ToLocalTime());
        head.Append(' ').Append(kind).Append('\n');
        int length = head.Length + message.Length + 2;
        lock (gate)
        {
            if (writer is null) return;
            if (written > 0 && written + length > MaxFileBytes) Rotate();
            if (writer is null) return;
            writer.Write(head);
            writer.Write(message);
            writer.Write("\n\n");
            // Characters, not bytes: close enough for a cap.
            written += length;
        }
    }

    private void FlushFile()
    {
        lock (gate) writer?.Flush();
    }

    private void Rotate()
    {
        var path = FilePath;
        try
        {
            writer!.Dispose();
            File.Move(path, RotatedFilePath, overwrite: true);
            Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file could not move: it starts again in place, so it still stays under its cap.
            try { Open(path); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { writer = null; file = null; }
        }
    }

    protected override void OnDestroy()
    {
        // A later match scene makes its own saver; this one stops writing.
        if (log is not null) log.MessageReceived -= Write;
        log = null;
        buffer?.Dispose();
        buffer = null;
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
            file = null;
        }
    }
}
