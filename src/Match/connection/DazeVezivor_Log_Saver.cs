using System.Globalization;
using System.Text;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// Writes every log line of the match, from any thread, to the match log file, which is made anew
/// each time the match scene starts. Appends are serialised; access tokens are masked.
/// </summary>
public class DazeVezivor_Log_Saver : Component
{
    public const string DefaultFileName = "DazeVezivorMatchLog.txt";

    public string _fileName = DefaultFileName;

    private readonly object gate = new();
    private StreamWriter? writer;
    private DebugLog? log;

    public string FilePath => Path.Combine(Runtime.PersistentDataPath, string.IsNullOrWhiteSpace(_fileName) ? DefaultFileName : _fileName);

    protected override void OnCreate() => Invoke(nameof(SetUp), 0.2f);

    public void SetUp()
    {
        if (log is not null) return;
        var path = FilePath;
        try
        {
            PrivateFiles.CreateFolder(Path.GetDirectoryName(path)!);
            if (File.Exists(path)) File.Delete(path);
            lock (gate)
            {
                writer = new StreamWriter(PrivateFiles.Create(path, FileMode.Create, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning("The match log file cannot be made: " + e.Message);
            return;
        }
        log = Runtime.Log;
        log.MessageReceived += Write;
    }

    /// <summary>One entry per message; runs on the thread that wrote the line.</summary>
    private void Write(LogEntry entry)
    {
        var t = entry.TimeUtc.ToLocalTime();
        var time = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}.{3:D3}", t.Hour, t.Minute, t.Second, t.Millisecond);
        var kind = entry.Level switch
        {
            LogLevel.Warning => "Warning",
            LogLevel.Error => "Error",
            _ => "Log",
        };
        var text = string.Format(CultureInfo.InvariantCulture, "## {0} {1}\n{2}\n\n", time, kind, MatchSecrets.Scrub(entry.Message));
        lock (gate)
        {
            try { writer?.Write(text); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { /* the file went away; the log goes on */ }
        }
    }

    protected override void OnDestroy()
    {
        // A later match scene makes its own saver; this one stops writing.
        if (log is not null) log.MessageReceived -= Write;
        log = null;
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
