namespace Tavrolix.Engine;

/// <summary>
/// A preference store kept in one file. The file is read once when the store is made and written
/// whole, atomically, on <see cref="Save"/>. A missing file is an empty store; a damaged one is
/// treated as empty too, and logged once.
/// </summary>
public abstract class PersistedPreferenceStore : PreferenceStoreBase
{
    private readonly DebugLog? log;
    private string? unreported;

    protected PersistedPreferenceStore(string filePath, DebugLog? log)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
    }

    public string FilePath { get; }

    /// <summary>When true every change is written at once instead of on <see cref="Save"/>.</summary>
    public bool AutoSave { get; set; }

    /// <summary>Why the file could not be read when the store was made, or null.</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>The unix mode for the file, or null for the process default.</summary>
    protected virtual UnixFileMode? FileMode => null;

    /// <summary>Turns the map's JSON into file bytes.</summary>
    protected abstract byte[] Encode(string payload);

    /// <summary>Turns file bytes back into the map's JSON; throws when they are damaged.</summary>
    protected abstract string Decode(byte[] bytes);

    /// <summary>Reads the file; called by the derived constructor once it is ready to decode.</summary>
    protected void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            ReplaceAll(PreferenceFileFormat.Read(Decode(bytes)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException
                                       or System.Security.Cryptography.CryptographicException or OverflowException
                                       or ArgumentException)
        {
            // Never echo the content: it may hold secrets.
            LoadProblem = $"{e.GetType().Name}: {e.Message}";
            ReplaceAll(new Dictionary<string, object>());
            MarkDirty(); // the next save replaces the damaged file
            ReportProblem($"Preferences file '{Path.GetFileName(FilePath)}' could not be read and was treated as empty ({LoadProblem}).");
        }
    }

    public override void Save()
    {
        FlushUnreported();
        if (!IsDirty && File.Exists(FilePath)) return;
        try
        {
            var snapshot = Snapshot();
            AtomicFile.WriteAllBytes(FilePath, Encode(PreferenceFileFormat.Write(snapshot)), FileMode);
            MarkClean();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            // A full disk or a read-only folder must not take the app down; the values stay in memory.
            ReportProblem($"Preferences file '{Path.GetFileName(FilePath)}' could not be saved: {e.GetType().Name}: {e.Message}");
        }
    }

    protected override void AfterChange(string key)
    {
        base.AfterChange(key);
        if (AutoSave) Save();
    }

    protected override void ReportProblem(string message)
    {
        if (log is not null) log.Warning(message);
        else if (EngineRuntime.HasCurrent) EngineRuntime.Current.Log.Warning(message);
        else unreported = message; // made before the engine runs; logged on the first save
    }

    private void FlushUnreported()
    {
        if (unreported is null || (log is null && !EngineRuntime.HasCurrent)) return;
        var m = unreported;
        unreported = null;
        ReportProblem(m);
    }
}
