/*
 * Tests the three preference stores, in memory, in a plain JSON file and in an encrypted file,
 * against one shared contract, then the file-specific rules. Open maps a kind name to a store over
 * fixed paths in a per-test temporary folder, so calling it twice with a file kind imitates a
 * restart that sees only what was saved. The later tests cover damaged files, reporting the
 * damage, file permissions and tampering; in each damage case the store must start empty and still
 * be able to save.
 */
using System.Text;
using Xunit;

namespace Tavrolix.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavrolix-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferenceStoreTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string PrefsPath => Path.Combine(folder, "prefs.json");
    private string SecurePath => Path.Combine(folder, "secure.dat");
    private string KeyPath => Path.Combine(folder, "secure.key");

    /// <summary>
    /// A memory store shares nothing with the next one opened, so the tests that reopen a store use
    /// FileKinds rather than AllKinds.
    /// </summary>
    private IPreferenceStore Open(string kind, DebugLog? log = null) => kind switch
    {
        "memory" => new MemoryPreferenceStore(),
        "file" => new FilePreferenceStore(PrefsPath, log),
        "encrypted" => new EncryptedPreferenceStore(SecurePath, KeyPath, log),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// MemberData needs a public static member, and passing names instead of stores lets each case
    /// build its own store in its own folder.
    /// </summary>
    public static TheoryData<string> AllKinds => new() { "memory", "file", "encrypted" };
    public static TheoryData<string> FileKinds => new() { "file", "encrypted" };

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void ValuesRoundTripByType_AndAnotherTypeGivesTheDefault(string kind)
    {
        var s = Open(kind);
        s.SetString("name", "Asha ₹");
        s.SetInt("count", -42);
        s.SetFloat("volume", 0.1f);

        Assert.Equal("Asha ₹", s.GetString("name"));
        Assert.Equal(-42, s.GetInt("count"));
        Assert.Equal(0.1f, s.GetFloat("volume"));

        // Reading under another type neither converts nor throws: -42 stored as an int is not
        // turned into "-42" or -42f, and the caller's fallback comes back.
        Assert.Equal(7, s.GetInt("name", 7));
        Assert.Equal("fallback", s.GetString("count", "fallback"));
        Assert.Equal(2.5f, s.GetFloat("count", 2.5f));
        Assert.Equal("", s.GetString("absent"));

        // A key holds one value at a time: writing another type replaces it.
        s.SetInt("name", 3);
        Assert.Equal(3, s.GetInt("name"));
        Assert.Equal("x", s.GetString("name", "x"));
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void HasKeyDeleteAndDeleteAll_RaiseChangedForEachKey(string kind)
    {
        var s = Open(kind);
        var changed = new List<string>();
        s.Changed += changed.Add;
        s.SetString("a", "1");
        s.SetInt("b", 2);
        Assert.True(s.HasKey("a"));

        s.DeleteKey("a");
        // Deleting a key that was never set must not raise Changed; its name is absent from the
        // list checked at the end.
        s.DeleteKey("never-set");
        Assert.False(s.HasKey("a"));
        Assert.True(s.HasKey("b"));

        s.DeleteAll();
        Assert.False(s.HasKey("b"));
        // The first a and b come from the two writes, the second a from DeleteKey, and the last b
        // from DeleteAll, which reports just the key that was still there.
        Assert.Equal(new[] { "a", "b", "a", "b" }, changed);
    }

    [Fact]
    public void AThrowingListener_DoesNotStopTheWriteOrTheOtherListeners()
    {
        var s = new MemoryPreferenceStore();
        var seen = new List<string>();
        // The throwing handler is added first on purpose: in a plain multicast call its exception
        // would stop the second handler from running and would escape from SetInt.
        s.Changed += _ => throw new InvalidOperationException("boom");
        s.Changed += seen.Add;
        s.SetInt("k", 1);
        Assert.Equal(1, s.GetInt("k"));
        Assert.Equal(new[] { "k" }, seen);
    }

    [Theory]
    [MemberData(nameof(FileKinds))]
    public void SavedValues_AreReadBackByANewStore_WithEveryFloatBitKept(string kind)
    {
        var s = Open(kind);
        s.SetString("token", "line1\nline2 \"quoted\" ₹");
        s.SetInt("max", int.MaxValue);
        // NaN is not a valid JSON number, and -0 equals 0 in a comparison, so both would be lost
        // by a careless text format. That is why they are checked with IsNaN and IsNegative after
        // reloading.
        s.SetFloat("nan", float.NaN);
        s.SetFloat("negzero", -0f);
        s.SetFloat("big", float.MaxValue);
        s.SetFloat("tenth", 0.1f);
        // A key set and deleted before the save must not come back from the file.
        s.SetString("gone", "x");
        s.DeleteKey("gone");
        s.Save();

        var again = Open(kind);
        Assert.Equal("line1\nline2 \"quoted\" ₹", again.GetString("token"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.True(float.IsNegative(again.GetFloat("negzero")));
        Assert.Equal(float.MaxValue, again.GetFloat("big"));
        Assert.Equal(0.1f, again.GetFloat("tenth"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal("", again.GetString("max")); // the type survives the file too
    }

    [Theory]
    [MemberData(nameof(FileKinds))]
    public void UnsavedChanges_AreNotOnDisk_AndSavingLeavesNoTemporaryFiles(string kind)
    {
        var s = Open(kind);
        s.SetInt("a", 1);
        // The second store reads only what is on disk, so the missing key shows that SetInt alone
        // wrote nothing.
        Assert.False(Open(kind).HasKey("a"));

        s.Save();
        // Saving twice also covers replacing an existing file, not just creating the first one.
        s.SetInt("a", 2);
        s.Save();
        Assert.Equal(2, Open(kind).GetInt("a"));
        Assert.DoesNotContain(Directory.GetFiles(folder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void AutoSave_WritesEachChangeAtOnce()
    {
        var s = new FilePreferenceStore(PrefsPath) { AutoSave = true };
        s.SetString("fcm", "abc");
        // No Save call was made, so the value can only have reached the new store because the
        // setter wrote it.
        Assert.Equal("abc", new FilePreferenceStore(PrefsPath).GetString("fcm"));
    }

    /// <summary>
    /// The cases go from broken syntax to valid JSON of the wrong shape: an array at the top or
    /// under values, an untagged value, 99999999999 which exceeds int.MaxValue (2147483647), and
    /// trailing text. An existing but empty file counts as damaged too. One bad entry discards the
    /// whole file.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"format\":1,\"values\":[]}")]
    [InlineData("{\"format\":1,\"values\":{\"k\":\"untagged\"}}")]
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"i\":99999999999}}}")]
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"s\":1}}} trailing")]
    [InlineData("\u0000\u0001\u00ff\u00fe")]
    [InlineData("")]
    public void ADamagedFile_IsTreatedAsEmpty_LoggedOnce_AndReplacedOnSave(string content)
    {
        File.WriteAllText(PrefsPath, content, new UTF8Encoding(false));
        var log = new DebugLog();
        var lines = new List<LogEntry>();
        log.MessageReceived += lines.Add;

        var s = new FilePreferenceStore(PrefsPath, log);
        Assert.False(s.HasKey("k"));
        Assert.NotNull(s.LoadProblem);
        Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, lines[0].Level);

        s.SetString("k", "fresh");
        s.Save();
        // The count is still one after the save, so replacing the damaged file does not report it
        // again.
        Assert.Single(lines);
        Assert.Equal("fresh", new FilePreferenceStore(PrefsPath, log).GetString("k"));
    }

    [Fact]
    public void ADamagedFileSeenBeforeTheEngineRuns_IsLoggedOnceTheEngineHasALog()
    {
        File.WriteAllText(PrefsPath, "{oops");
        // No log is passed and no engine is running yet, so the store has to hold on to the
        // problem until a log exists. Saving twice afterwards shows that the pending warning is
        // delivered once and then dropped.
        var s = new FilePreferenceStore(PrefsPath);
        using var host = new HeadlessHost(dataFolder: folder);
        s.Save();
        s.Save();
        Assert.Single(host.LogMessages, m => m.Contains("prefs.json", StringComparison.Ordinal));
    }

    [Fact]
    public void TheEncryptedFile_NeverHoldsTheKeyOrValueInTheClear()
    {
        var s = new EncryptedPreferenceStore(SecurePath, KeyPath);
        s.SetString("KUserToken", "eyJhbGciOi.secret-token-value");
        s.SetInt("MusicOn", 1);
        s.Save();

        var bytes = File.ReadAllBytes(SecurePath);
        foreach (var plain in new[] { "eyJhbGciOi.secret-token-value", "secret", "KUserToken", "MusicOn" })
        {
            // The bytes are searched in both UTF-8 and UTF-16, since text could leak in either
            // encoding. Key names are searched as well as values, so the names must be sealed too.
            Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(plain)));
            Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.Unicode.GetBytes(plain)));
        }
        // Two saves of the same values differ: each seal has a fresh nonce.
        s.SetInt("MusicOn", 0);
        s.SetInt("MusicOn", 1);
        s.Save();
        Assert.NotEqual(bytes, File.ReadAllBytes(SecurePath));
    }

    [Fact]
    public void TheKeyFileAndSealedFile_AreOwnerOnly_AndALooseKeyFileIsTightened()
    {
        // Unix file modes do not exist on Windows, where these calls would throw.
        if (OperatingSystem.IsWindows()) return;
        var s = new EncryptedPreferenceStore(SecurePath, KeyPath);
        s.SetString("t", "v");
        s.Save();
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(ownerOnly, File.GetUnixFileMode(KeyPath));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(SecurePath));
        // The key is stored as 32 raw bytes, with no header or text encoding.
        Assert.Equal(32, new FileInfo(KeyPath).Length);

        // Opening the store is enough to narrow the key file's mode again, and the value must
        // still decrypt, so the key is kept rather than replaced.
        File.SetUnixFileMode(KeyPath, ownerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Assert.Equal("v", new EncryptedPreferenceStore(SecurePath, KeyPath).GetString("t"));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(KeyPath));
    }

    public static TheoryData<string> Tamperings => new() { "flip-byte", "truncate", "other-key", "short-key", "plain-json" };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void ATamperedSealedFileOrWrongKey_IsTreatedAsEmpty(string how)
    {
        var s = new EncryptedPreferenceStore(SecurePath, KeyPath);
        s.SetString("KUserToken", "abc");
        s.Save();
        var bytes = File.ReadAllBytes(SecurePath);
        switch (how)
        {
            // Changing a single bit of the last byte must be enough for the whole file to be
            // rejected, not just for one value to be read wrongly.
            case "flip-byte": bytes[^1] ^= 0x40; File.WriteAllBytes(SecurePath, bytes); break;
            case "truncate": File.WriteAllBytes(SecurePath, bytes[..20]); break;
            // This key has the right length but the wrong content, so it gets past a length check
            // and has to fail at decryption. The 5-byte key below fails on length.
            case "other-key": File.WriteAllBytes(KeyPath, System.Security.Cryptography.RandomNumberGenerator.GetBytes(32)); break;
            case "short-key": File.WriteAllBytes(KeyPath, new byte[5]); break;
            // The text is in the valid format of the plain store, so this shows that the encrypted
            // store does not fall back to reading unsealed JSON.
            case "plain-json": File.WriteAllText(SecurePath, "{\"format\":1,\"values\":{\"KUserToken\":{\"s\":\"forged\"}}}"); break;
        }
        var log = new DebugLog();
        var lines = new List<string>();
        log.MessageReceived += e => lines.Add(e.Message);

        var reopened = new EncryptedPreferenceStore(SecurePath, KeyPath, log);
        Assert.False(reopened.HasKey("KUserToken"));
        Assert.NotEmpty(lines);
        // The warnings must quote neither the real value nor the forged one.
        Assert.DoesNotContain(lines, l => l.Contains("abc", StringComparison.Ordinal) || l.Contains("forged", StringComparison.Ordinal));

        reopened.SetString("KUserToken", "new");
        reopened.Save();
        // Saving after the failure has to leave a matching key and sealed file behind, even when
        // the key itself was damaged, or this fresh store could not read the value.
        Assert.Equal("new", new EncryptedPreferenceStore(SecurePath, KeyPath).GetString("KUserToken"));
    }
}
