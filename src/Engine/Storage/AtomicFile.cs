namespace Tavrolix.Engine;

/// <summary>
/// Writes a file so that a crash or power loss leaves either the old or the new content, never a
/// torn mix: the bytes go to a temporary file beside the target, are flushed, then renamed over it.
/// Files are owner-only (0600) unless another mode is asked for, and a missing folder is made 0700.
/// </summary>
public static class AtomicFile
{
    /// <summary>Read and write for the owner only (0600), for key and secret files.</summary>
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, UnixFileMode? unixMode = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) PrivateFiles.CreateFolder(dir);
        unixMode ??= OwnerOnly;
        var temp = full + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (unixMode is { } mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            if (unixMode is { } m && !OperatingSystem.IsWindows()) File.SetUnixFileMode(full, m);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void WriteAllText(string path, string text, UnixFileMode? unixMode = null) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), unixMode);

    /// <summary>Narrows an existing file to owner-only access when group or others can reach it.</summary>
    public static void RestrictToOwner(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~OwnerOnly) != 0) File.SetUnixFileMode(path, mode & OwnerOnly);
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
