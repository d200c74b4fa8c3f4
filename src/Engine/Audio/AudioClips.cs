namespace Tavrolix.Engine;

/// <summary>
/// The app's sound clips by name: clips registered in code (tests register generated ones) and files
/// found in registered folders ("click" finds click.wav, click.ogg or click.mp3). Loaded files are
/// kept. Thread-safe.
/// </summary>
public static class AudioClips
{
    private static readonly string[] Extensions = { ".wav", ".ogg", ".mp3" };
    private static readonly object Gate = new();
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    private static readonly List<string> Folders = new();

    public static void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        lock (Gate) Clips[clip.Name] = clip;
    }

    /// <summary>Registers a silent clip of the given length under a name and returns it.</summary>
    public static AudioClip RegisterSilent(string name, float lengthSeconds)
    {
        var clip = AudioClip.Silent(name, lengthSeconds);
        Register(clip);
        return clip;
    }

    public static bool Unregister(string name) { lock (Gate) return Clips.Remove(name); }

    public static void AddFolder(string folder)
    {
        var full = Path.GetFullPath(folder);
        lock (Gate) if (!Folders.Contains(full)) Folders.Add(full);
    }

    /// <summary>Forgets every clip and folder (tests start clean).</summary>
    public static void Clear()
    {
        lock (Gate) { Clips.Clear(); Folders.Clear(); }
    }

    public static IReadOnlyList<string> Names { get { lock (Gate) return Clips.Keys.ToArray(); } }

    /// <summary>The clip of that name, loading it from a folder on first use; null when there is none.</summary>
    public static AudioClip? Find(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        string[] folders;
        lock (Gate)
        {
            if (Clips.TryGetValue(name, out var known)) return known;
            folders = Folders.ToArray();
        }
        // A name is a file name inside a folder, never a path out of it.
        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name) || name.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return null;
        foreach (var folder in folders)
        {
            foreach (var path in Candidates(folder, name))
            {
                var clip = TryLoad(name, path);
                if (clip is null) continue;
                lock (Gate) Clips.TryAdd(name, clip);
                lock (Gate) return Clips[name];
            }
        }
        return null;
    }

    private static IEnumerable<string> Candidates(string folder, string name)
    {
        var ext = Path.GetExtension(name).ToLowerInvariant();
        if (Extensions.Contains(ext)) yield return Path.Combine(folder, name);
        foreach (var e in Extensions) yield return Path.Combine(folder, name + e);
    }

    private static AudioClip? TryLoad(string name, string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            var ext = Path.GetExtension(path).ToLowerInvariant();
            return ext == ".wav" ? AudioClip.FromWav(name, bytes) : new AudioClip(name, 0f, bytes, ext);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
