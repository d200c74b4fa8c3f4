namespace Tavrolix.Engine;

/// <summary>
/// Files and folders only the player's own account may read: every file the app writes in its data
/// folder is 0600 and every folder 0700 (tokens, the player's records and logs live there). On
/// Windows the modes do not apply and the calls are the plain ones.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates the folder (and missing parents) as 0700; an existing one is left as it is.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return;
        // Each missing level is made 0700, not only the last one.
        var parent = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(parent)) CreateFolder(parent);
        Directory.CreateDirectory(full, FolderMode);
    }

    /// <summary>Creates the folder as 0700, or narrows an existing one to its owner; a folder the app may not change is left alone.</summary>
    public static void CreateOrRestrictFolder(string path)
    {
        CreateFolder(path);
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & ~FolderMode) != 0) File.SetUnixFileMode(path, mode & FolderMode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Opens a file for writing that is 0600 whether it is new or was there before.</summary>
    public static FileStream Create(string path, System.IO.FileMode mode = System.IO.FileMode.Create, FileShare share = FileShare.None,
        int bufferSize = 4096, bool useAsync = false)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) CreateFolder(dir);
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = share, BufferSize = bufferSize };
        if (useAsync) options.Options = FileOptions.Asynchronous;
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
        var stream = new FileStream(path, options);
        AtomicFile.RestrictToOwner(path);
        return stream;
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = Create(path);
        stream.Write(bytes);
    }
}
