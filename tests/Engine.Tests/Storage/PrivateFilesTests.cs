/*
 * Checks on Unix systems that the different ways of writing app data all give owner-only files and
 * folders. Write turns a writer name into one real write at the given path, so a single theory can
 * hold preference stores, atomic files and private streams to the same rule. The root folder is
 * left uncreated by the constructor, because making missing folders with the right mode is part of
 * what is tested.
 */
using System.Text;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Storage;

/// <summary>Whatever the app writes into its data folder, only the player's account can read.</summary>
public sealed class PrivateFilesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tavrolix-modes-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The root may be missing, since the tests return before writing anything on Windows.
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    public static TheoryData<string> Writers => new() { "plain preferences", "encrypted preferences", "atomic file", "private stream", "private bytes" };

    private void Write(string writer, string path)
    {
        switch (writer)
        {
            case "plain preferences":
            {
                var store = new FilePreferenceStore(path);
                store.SetString("FCM_LAST_UPDATE", "now");
                store.Save();
                break;
            }
            case "encrypted preferences":
            {
                // The key file sits beside the data file, so it needs its own path.
                var store = new EncryptedPreferenceStore(path, path + ".key");
                store.SetString("KUserToken", "secret");
                store.Save();
                break;
            }
            case "atomic file":
                AtomicFile.WriteAllText(path, "{}");
                break;
            case "private stream":
                using (var s = PrivateFiles.Create(path)) s.Write(Encoding.UTF8.GetBytes("line\n"));
                break;
            default:
                PrivateFiles.WriteAllBytes(path, new byte[] { 1, 2, 3 });
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void EveryWriter_MakesOwnerOnlyFilesInOwnerOnlyFolders(string writer)
    {
        if (OperatingSystem.IsWindows()) return;
        // Two missing folder levels are used so that the intermediate one is checked as well;
        // restricting just the innermost folder would fail below.
        var path = Path.Combine(root, "data", "sub", "file.dat");
        Write(writer, path);

        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(path));
        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(Path.GetDirectoryName(path)!));
        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(Path.Combine(root, "data")));

        // A file an earlier version left readable by others is narrowed when it is written again.
        File.SetUnixFileMode(path, PrivateFiles.FileMode | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Write(writer, path);
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(path));
    }

    [Fact]
    public void ExistingDataFolder_IsNarrowedToItsOwner()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(root);
        // The mode is set explicitly after creation because the process umask decides what
        // CreateDirectory leaves, and the test needs a folder that is open to others.
        File.SetUnixFileMode(root, PrivateFiles.FolderMode | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        PrivateFiles.CreateOrRestrictFolder(root);

        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(root));
    }
}
