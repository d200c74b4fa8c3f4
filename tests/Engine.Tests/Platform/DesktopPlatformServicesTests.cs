/*
 * Checks the desktop platform services: which links reach a launched program, and how the device
 * id, region, toasts, clipboard, file reveal and network queries behave. xUnit builds a new
 * instance per test case, so the constructor gives each one a fresh temporary folder and log, and
 * Dispose removes the folder. Make builds a service whose Launcher only records the program and
 * its arguments, so tests inspect those records instead of starting a browser. Two tests build the
 * service themselves, one to make the launcher fail and one to share a headless host's log.
 */
using Xunit;

namespace Tavrolix.Engine.Tests.Platform;

public sealed class DesktopPlatformServicesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavrolix-platform-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog log = new();
    private readonly List<LogEntry> lines = new();
    private readonly List<(string Program, string[] Args)> launches = new();

    public DesktopPlatformServicesTests()
    {
        // The folder must exist before a test body runs, because the RevealFile test writes into
        // it directly.
        Directory.CreateDirectory(folder);
        log.MessageReceived += e => { lock (lines) lines.Add(e); };
    }

    public void Dispose()
    {
        // Swallowing IOException keeps a file that is still held open from failing a test that has
        // already passed; other exceptions still surface.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Two calls give two services over the same folder, which is how a test imitates a second run
    /// of the app. The launcher returns true so that the service sees a successful start.
    /// </summary>
    private DesktopPlatformServices Make(string? region = null) => new(folder, log, region)
    {
        Launcher = (program, args) => { launches.Add((program, args.ToArray())); return true; },
    };

    /// <summary>
    /// Refusal covers other schemes, a web scheme with no host, text without a scheme, option-like
    /// and shell-like strings, and blanks. The refused text is recorded exactly as given,
    /// untrimmed, and a warning is logged.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("tel:+911234567890")]
    [InlineData("mailto:help@example.com")]
    [InlineData("whatsapp://send?text=Join%20%26%20win")]
    [InlineData("tg://msg?text=hi")]
    [InlineData("paytmmp://pay?pa=x@upi")]
    [InlineData("upi://pay?pa=x@upi&am=10")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("ftp://example.com/file")]
    [InlineData("https://")]
    [InlineData("example.com/no-scheme")]
    [InlineData("-h")]
    [InlineData("; rm -rf ~")]
    [InlineData("")]
    [InlineData("   ")]
    public void OpenUrl_RefusesAnythingButWebLinks_WithoutStartingAProgram(string url)
    {
        var p = Make();
        p.OpenUrl(url);
        Assert.Empty(launches);
        Assert.Empty(p.OpenedUrls);
        Assert.Equal(new[] { url }, p.RefusedUrls);
        Assert.Contains(lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The opener gets the normalised absolute address, not the raw text: scheme and host turn
    /// lower case, a bare host gains a slash, a space becomes %20 and a backtick %60. Characters
    /// such as ; and $ stay, but within one single argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy-policy", "https://example.com/privacy-policy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a?b=c&d=e", "https://example.com/a?b=c&d=e")]
    [InlineData("https://example.com/a b;$(reboot)`x`", "https://example.com/a%20b;$(reboot)%60x%60")]
    public void OpenUrl_HandsAWebLinkToTheOpenerAsOneArgument(string url, string expected)
    {
        var p = Make();
        p.OpenUrl(url);
        var (program, args) = Assert.Single(launches);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", program);
        Assert.Equal(new[] { expected }, args);
        Assert.Equal(new[] { expected }, p.OpenedUrls);
        Assert.Empty(p.RefusedUrls);
    }

    [Fact]
    public void OpenUrl_LogsNoQueryString_AndSurvivesAMissingOpener()
    {
        // Win32Exception is what Process.Start throws when the program cannot be found, so OpenUrl
        // has to catch it and log a warning. The token in the query must be absent from that
        // warning as well.
        var p = new DesktopPlatformServices(folder, log)
        {
            Launcher = (_, _) => throw new System.ComponentModel.Win32Exception("No such file"),
        };
        p.OpenUrl("https://pay.example.com/return?token=SECRET123");
        Assert.DoesNotContain(lines, l => l.Message.Contains("SECRET123", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be started", StringComparison.Ordinal));
    }

    [Fact]
    public void DeviceId_IsStableAcrossRuns_StoredOwnerOnly_AndRemadeWhenDamaged()
    {
        var first = Make().DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", first);
        // A new service over the same folder must return the stored id instead of generating
        // another.
        Assert.Equal(first, Make().DeviceUniqueIdentifier);
        var file = Path.Combine(folder, "device-id");
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

        // Text that is not a valid id makes the next service generate a new one. The last
        // assertion shows that the replacement was written to disk, not just held by the service
        // that made it.
        File.WriteAllText(file, "garbage");
        var remade = Make().DeviceUniqueIdentifier;
        Assert.NotEqual(first, remade);
        Assert.Equal(remade, Make().DeviceUniqueIdentifier);
    }

    [Theory]
    [InlineData("in", null, null, "IN")]
    [InlineData(" us ", "en_IN.UTF-8", null, "US")]
    [InlineData("India", "en_GB.UTF-8", null, "GB")]
    [InlineData(null, null, "hi_IN.UTF-8", "IN")]
    [InlineData(null, "C.UTF-8", "POSIX", "IN")]
    [InlineData(null, "de-AT", null, "AT")]
    [InlineData("", "", "", "IN")]
    [InlineData("1x", "sr_RS@latin", null, "RS")]
    public void Region_ComesFromTheSetting_ThenTheLocale_ThenIndia(string? setting, string? lcAll, string? lang, string expected) =>
        Assert.Equal(expected, DesktopPlatformServices.ChooseRegion(setting, lcAll, lang));

    [Fact]
    public void Toast_IsLogged_AndRaisedOnTheMainThreadEvenWhenAskedFromAnother()
    {
        using var host = new HeadlessHost(dataFolder: folder);
        var p = new DesktopPlatformServices(folder, host.Log);
        var seen = new List<(string Message, bool Long, int Thread)>();
        p.ToastRequested += (m, l) => seen.Add((m, l, Environment.CurrentManagedThreadId));

        // Asked from the main thread, the toast is raised at once; asked from the worker, it waits
        // for the next host step. That is why just one toast has been seen after Join, and two
        // after Step.
        p.ShowToast("Copied");
        var worker = new Thread(() => p.ShowToast("From a worker", longDuration: true));
        worker.Start();
        worker.Join();
        Assert.Single(seen);
        host.Step();

        // Comparing thread ids shows that the worker's toast was handed over, since raising it
        // directly would have recorded the worker's own id.
        int main = host.Runtime.Scheduler.MainThreadId;
        Assert.Equal(new[] { ("Copied", false, main), ("From a worker", true, main) }, seen);
        Assert.Contains("Toast: Copied", host.LogMessages);
    }

    private sealed class FixedClipboard : IClipboard
    {
        public string Text { get; set; } = "from the window";
    }

    [Fact]
    public void Clipboard_IsInMemoryUntilTheWindowHostSwapsItsOwnIn()
    {
        var p = Make();
        p.ClipboardText = "UPI123";
        Assert.Equal("UPI123", p.ClipboardText);
        p.Clipboard = new FixedClipboard();
        Assert.Equal("from the window", p.ClipboardText);
        // Null is stored as an empty string in whichever clipboard is current, so the replacement
        // never receives null through this property.
        p.ClipboardText = null!;
        Assert.Equal("", p.Clipboard.Text);
    }

    [Fact]
    public void RevealFile_OpensTheFolderOfAnExistingFile_AndIgnoresAMissingOne()
    {
        var p = Make();
        var file = Path.Combine(folder, "screenshot.png");
        File.WriteAllBytes(file, new byte[] { 1 });
        // The missing file's folder does exist, so this shows that the check is made on the file
        // itself before anything is launched.
        p.RevealFile(Path.Combine(folder, "missing.png"));
        Assert.Empty(launches);
        p.RevealFile(file);
        Assert.Equal(new[] { Path.GetFullPath(folder) }, Assert.Single(launches).Args);
    }

    [Fact]
    public async Task ResolveHost_FindsLocalhost_AndGivesNothingForNoName()
    {
        var p = Make();
        var local = await p.ResolveHostAsync("localhost");
        // Either loopback form is accepted because the machine's own configuration decides whether
        // localhost resolves to IPv4, IPv6 or both.
        Assert.Contains(local, a => a is "127.0.0.1" or "::1");
        // A blank name yields an empty result, and an empty name pings as -1, instead of an
        // exception.
        Assert.Empty(await p.ResolveHostAsync(" "));
        Assert.Equal(-1, await p.PingTimeAsync("", 100));
    }

    [Fact]
    public void Reachability_IsReadFromTheInterfaces_AndTheDesktopHasNoKeyboardArea()
    {
        var p = Make();
        // The real network state depends on the machine running the test, so the only demand is
        // that the answer is a defined enum value.
        Assert.True(Enum.IsDefined(p.Reachability));
        Assert.Equal(0f, p.Keyboard.AreaHeight);
        Assert.False(string.IsNullOrWhiteSpace(p.DeviceModel));
        Assert.False(string.IsNullOrWhiteSpace(p.OperatingSystem));
    }
}
