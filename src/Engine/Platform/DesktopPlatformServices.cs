/*
 * Answers the engine's device requests with .NET, the operating system and a few files. OpenUrl
 * and RevealFile both end in Launch, which calls the replaceable Launcher and turns failed starts
 * into a warning and false. The link lists, the cached reachability and the device id share one
 * lock, gate, because calls may come from several threads. The region is settled in the
 * constructor, while the device id is read or made on first use. Expected failures come back as
 * -1, an empty array, null or a log line instead of an exception.
 */
using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Tavrolix.Engine;

/// <summary>
/// Platform services on a desktop computer. Only web links are handed to the system's opener, as one
/// argument and never through a shell; app links (tel:, mailto:, whatsapp:, upi:...) are logged and
/// refused. Toasts become an in-app overlay through <see cref="ToastRequested"/>. The clipboard lives
/// in memory until the window host sets <see cref="Clipboard"/>. Nothing here needs a window.
/// </summary>
public sealed class DesktopPlatformServices : IPlatformServices
{
    private const string DeviceIdFileName = "device-id";
    private readonly DebugLog log;
    private readonly object gate = new();
    private readonly List<string> openedUrls = new();
    private readonly List<string> refusedUrls = new();
    private string? deviceId;
    /// <summary>
    /// Null until the first read. The time comes from Environment.TickCount64, which a change of
    /// the system clock does not move, so an age is a plain subtraction.
    /// </summary>
    private (NetworkReachability Value, long CheckedAtMs)? reachability;

    public DesktopPlatformServices(string persistentDataPath, DebugLog log, string? regionSetting = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        PersistentDataPath = persistentDataPath;
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        // LC_ALL goes before LANG, the order in which locale settings override each other.
        Region = ChooseRegion(regionSetting, Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LANG"));
        // The lambda reads ClipboardText at each paste, so the keyboard follows a Clipboard that
        // is set after construction.
        Keyboard = new EmulatedKeyboard(() => ClipboardText);
    }

    public string PersistentDataPath { get; }

    /// <summary>Starts an outside program with its arguments; true when it started. Tests replace it.</summary>
    public Func<string, IReadOnlyList<string>, bool> Launcher { get; set; } = StartProcess;

    /// <summary>Raised for each toast (message, long duration), on the main thread when the engine runs.</summary>
    public event Action<string, bool>? ToastRequested;

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Files dropped onto the window; the window host swaps in the window's own source.</summary>
    public IFileDropSource FileDrops { get; set; } = new ManualFileDrops();

    public string ClipboardText
    {
        get => Clipboard.Text;
        set => Clipboard.Text = value ?? "";
    }

    public EmulatedKeyboard Keyboard { get; }
    /// <summary>
    /// Callers holding the concrete type get the emulated keyboard with ProcessInput; callers
    /// through the interface get the same object.
    /// </summary>
    IOnScreenKeyboard IPlatformServices.Keyboard => Keyboard;

    public string Region { get; }

    public string DeviceModel => ReadDmi("product_name") ?? "Desktop";

    public string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>Links handed to the system opener.</summary>
    public IReadOnlyList<string> OpenedUrls { get { lock (gate) return openedUrls.ToArray(); } }

    /// <summary>Links that were refused because they are not web links.</summary>
    public IReadOnlyList<string> RefusedUrls { get { lock (gate) return refusedUrls.ToArray(); } }

    /// <summary>True for an absolute http or https link with a host.</summary>
    public static bool IsWebUrl(string? url, out Uri? uri)
    {
        // Stays null on every false return and is set just before the only true one, which is what
        // lets OpenUrl write uri! after the check.
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        // Links such as mailto: or file: also parse as absolute and stop here. Uri lower-cases the
        // scheme, so "HTTPS" passes.
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    public void OpenUrl(string url)
    {
        if (!IsWebUrl(url, out var uri))
        {
            lock (gate) refusedUrls.Add(url ?? "");
            log.Warning($"Not opening '{Describe(url)}': only http and https links are opened on the desktop.");
            return;
        }
        // The parsed and escaped form is handed on, not the caller's text, so the argument starts
        // with http: or https: and cannot be taken for an option or a local path.
        var canonical = uri!.AbsoluteUri;
        // Recorded before the launch, so a link whose opener failed is listed too.
        lock (gate) openedUrls.Add(canonical);
        log.Info($"Opening {uri.Scheme}://{uri.Host}{uri.AbsolutePath}");
        if (!Launch(Opener, canonical)) log.Warning($"The system could not open the link to {uri.Host}.");
    }

    public void ShowToast(string message, bool longDuration = false)
    {
        message ??= "";
        log.Info($"Toast: {message}");
        // The handlers are fixed here: one that unsubscribes before a posted Raise runs is still
        // called, and the delegate cannot turn null in between.
        var handlers = ToastRequested;
        if (handlers is null) return;
        void Raise()
        {
            try { handlers(message, longDuration); }
            catch (Exception e) { log.Exception(e); }
        }
        // Without an engine, or on its main thread, the handlers finish before ShowToast returns;
        // from another thread they run later, when the scheduler reaches them.
        if (EngineRuntime.HasCurrent && !EngineRuntime.Current.Scheduler.IsMainThread) EngineRuntime.Current.Scheduler.Post(Raise);
        else Raise();
    }

    public void Vibrate(long milliseconds = 50) => log.Info($"Vibrate {Math.Max(0, milliseconds)} ms");

    public NetworkReachability Reachability
    {
        get
        {
            // Taken before the listing, so the second counts from here: an answer stored with 5000
            // serves calls up to 5999, and a call at 6000 lists again.
            long now = Environment.TickCount64;
            lock (gate)
            {
                // Listing interfaces costs a few milliseconds; a second-old answer is good enough.
                if (reachability is { } r && now - r.CheckedAtMs < 1000) return r.Value;
            }
            // Runs outside the lock so a slow listing holds up no other thread. Two threads that
            // both find the answer stale each list the interfaces, and the later store stays.
            var value = ReadReachability();
            lock (gate) reachability = (value, now);
            return value;
        }
    }

    public string DeviceUniqueIdentifier
    {
        get
        {
            // The file work happens inside the lock, so two first callers cannot make two
            // different ids.
            lock (gate) return deviceId ??= LoadOrCreateDeviceId();
        }
    }

    /// <summary>
    /// Zero counts as success, because an echo faster than a millisecond is reported as 0.
    /// </summary>
    public async Task<bool> PingAsync(string host, int timeoutMs) => await PingTimeAsync(host, timeoutMs).ConfigureAwait(false) >= 0;

    public async Task<long> PingTimeAsync(string host, int timeoutMs)
    {
        if (string.IsNullOrWhiteSpace(host)) return -1;
        try
        {
            using var ping = new Ping();
            // A zero or negative time-out is raised to 1 ms, since a negative one would throw.
            var reply = await ping.SendPingAsync(host.Trim(), Math.Max(1, timeoutMs)).ConfigureAwait(false);
            return reply.Status == IPStatus.Success ? reply.RoundtripTime : -1;
        }
        catch (Exception e) when (e is PingException or System.Net.Sockets.SocketException or InvalidOperationException
                                       or ArgumentException or NotSupportedException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    public async Task<string[]> ResolveHostAsync(string host)
    {
        if (string.IsNullOrWhiteSpace(host)) return Array.Empty<string>();
        try
        {
            var addresses = await Dns.GetHostAddressesAsync(host.Trim()).ConfigureAwait(false);
            return addresses.Select(a => a.ToString()).ToArray();
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException)
        {
            return Array.Empty<string>();
        }
    }

    public void RevealFile(string path)
    {
        string full;
        // A relative path is resolved against the current directory. Null and empty paths throw an
        // ArgumentException or a type derived from it, so they end in the warning below.
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Warning("Cannot show a file with a bad path.");
            return;
        }
        // A folder is shown itself and a file through its parent: an existing "/data/a.png" opens
        // "/data".
        var folder = Directory.Exists(full) ? full : File.Exists(full) ? Path.GetDirectoryName(full) : null;
        if (folder is null)
        {
            log.Warning($"Cannot show '{Path.GetFileName(full)}': it does not exist.");
            return;
        }
        log.Info($"Showing {full}");
        Launch(Opener, folder);
    }

    // ---- helpers ------------------------------------------------------------------------------

    private static string Opener => System.OperatingSystem.IsMacOS() ? "open" : System.OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    private bool Launch(string program, string argument)
    {
        try { return Launcher(program, new[] { argument }); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"'{program}' could not be started: {e.Message}");
            return false;
        }
    }

    private static bool StartProcess(string program, IReadOnlyList<string> arguments)
    {
        // Without the shell, and with ArgumentList doing the quoting, a space or & in a path or
        // link stays inside its one argument.
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        // Disposing releases only the handle; the started program runs on. The result tells that
        // it started, not that it showed anything.
        using var process = Process.Start(info);
        return process is not null;
    }

    /// <summary>A link as it may be logged: scheme and host, never the query (which can carry ids).</summary>
    private static string Describe(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return "(empty)";
        // Cuts at the first ? or #, so "tel:123?x=1" is logged as "tel:123". The path stays in, up
        // to 80 characters.
        var cut = url.IndexOfAny(new[] { '?', '#' });
        var s = cut >= 0 ? url[..cut] : url;
        return s.Length > 80 ? s[..80] + "…" : s;
    }

    private static NetworkReachability ReadReachability()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                // The first interface that is up, loopback aside, decides. This tells that a link
                // is up, not that the internet answers.
                if (ni.OperationalStatus == OperationalStatus.Up) return NetworkReachability.ViaLocalAreaNetwork;
            }
            return NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    private string LoadOrCreateDeviceId()
    {
        var path = Path.Combine(PersistentDataPath, DeviceIdFileName);
        try
        {
            // Text that is no Guid falls through to a new id, which then replaces it. A valid one
            // is brought to 32 hex digits, however it was written.
            if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path).Trim(), out var stored)) return stored.ToString("N");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The device id file could not be read ({e.GetType().Name}); a new id is made.");
        }
        var id = Guid.NewGuid().ToString("N");
        try { AtomicFile.WriteAllText(path, id, AtomicFile.OwnerOnly); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The id still holds for this run, because DeviceUniqueIdentifier keeps it in
            // deviceId.
            log.Warning($"The device id could not be saved ({e.GetType().Name}); it will change next run.");
        }
        return id;
    }

    /// <summary>Region from the setting, then the locale variables ("en_IN.UTF-8"), then "IN".</summary>
    internal static string ChooseRegion(string? setting, params string?[] localeVariables)
    {
        if (IsRegionCode(setting)) return setting!.Trim().ToUpperInvariant();
        foreach (var v in localeVariables)
        {
            if (string.IsNullOrWhiteSpace(v)) continue;
            // Encoding and modifier go first: "en_IN.UTF-8" becomes "en_IN" and gives "IN".
            // "C.UTF-8" becomes "C", has no separator, and the next variable is tried.
            var locale = v.Split('.', '@')[0];
            var sep = locale.IndexOfAny(new[] { '_', '-' });
            if (sep > 0 && IsRegionCode(locale[(sep + 1)..])) return locale[(sep + 1)..].ToUpperInvariant();
        }
        return "IN";
    }

    private static bool IsRegionCode(string? s)
    {
        s = s?.Trim();
        return s is { Length: 2 } && char.IsAsciiLetter(s[0]) && char.IsAsciiLetter(s[1]);
    }

    private static string? ReadDmi(string name)
    {
        try
        {
            var p = "/sys/devices/virtual/dmi/id/" + name;
            if (!File.Exists(p)) return null;
            var v = File.ReadAllText(p).Trim();
            // A blank or overlong name counts as missing, so DeviceModel falls back to "Desktop".
            return v.Length is > 0 and <= 100 ? v : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
