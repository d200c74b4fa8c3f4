/*
 * Stands in for a device in tests: calls that act are added to public lists, and questions are
 * answered from settable properties and dictionaries, without touching the network or the system.
 * The recording methods and both lookups take one lock, gate, so calls from several threads do not
 * disturb each other's additions. The properties hand out the live lists, not copies.
 */
namespace Tavrolix.Engine;

/// <summary>One toast the app asked for.</summary>
public readonly record struct ToastRecord(string Message, bool LongDuration);

/// <summary>
/// Platform services for tests: every call is recorded, and reachability, identity, region, ping
/// times and host addresses are whatever the test sets.
/// </summary>
public sealed class FakePlatformServices : IPlatformServices
{
    private readonly object gate = new();

    /// <summary>
    /// Reads the property at each paste, so a test can set ClipboardText after construction.
    /// </summary>
    public FakePlatformServices() => Keyboard = new EmulatedKeyboard(() => ClipboardText);

    public List<string> OpenedUrls { get; } = new();
    public List<ToastRecord> Toasts { get; } = new();
    public List<long> Vibrations { get; } = new();
    public List<string> RevealedFiles { get; } = new();
    public List<string> PingedHosts { get; } = new();
    public List<string> ResolvedHosts { get; } = new();

    public string ClipboardText { get; set; } = "";
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalAreaNetwork;
    public string DeviceUniqueIdentifier { get; set; } = "fake-device-0001";
    public string DeviceModel { get; set; } = "Fake Phone";
    public string OperatingSystem { get; set; } = "Android OS 14 / API-34 (fake)";
    public string Region { get; set; } = "IN";

    public EmulatedKeyboard Keyboard { get; }
    IOnScreenKeyboard IPlatformServices.Keyboard => Keyboard;

    /// <summary>Round-trip milliseconds by host; -1 fails. Hosts not listed answer in <see cref="DefaultPingMs"/>.</summary>
    public Dictionary<string, long> PingTimes { get; } = new(StringComparer.OrdinalIgnoreCase);
    public long DefaultPingMs { get; set; } = 20;
    /// <summary>Addresses by host; hosts not listed do not resolve.</summary>
    public Dictionary<string, string[]> HostAddresses { get; } = new(StringComparer.OrdinalIgnoreCase);

    public ToastRecord? LastToast { get { lock (gate) return Toasts.Count == 0 ? null : Toasts[^1]; } }

    public void OpenUrl(string url) { lock (gate) OpenedUrls.Add(url); }
    public void ShowToast(string message, bool longDuration = false) { lock (gate) Toasts.Add(new ToastRecord(message, longDuration)); }
    public void Vibrate(long milliseconds = 50) { lock (gate) Vibrations.Add(milliseconds); }
    public void RevealFile(string path) { lock (gate) RevealedFiles.Add(path); }

    public async Task<bool> PingAsync(string host, int timeoutMs) => await PingTimeAsync(host, timeoutMs) >= 0;

    public Task<long> PingTimeAsync(string host, int timeoutMs)
    {
        long ms;
        lock (gate)
        {
            // Noted before the answer is worked out, so failed pings are listed too.
            PingedHosts.Add(host);
            ms = PingTimes.TryGetValue(host, out var t) ? t : DefaultPingMs;
        }
        // A time equal to the time-out still succeeds: with the default of 20, a time-out of 20
        // gives 20 and one of 19 gives -1. The task is already complete, so no real time passes.
        return Task.FromResult(ms < 0 || ms > timeoutMs ? -1L : ms);
    }

    public Task<string[]> ResolveHostAsync(string host)
    {
        lock (gate)
        {
            ResolvedHosts.Add(host);
            // Hands out a copy, so a caller that changes the array leaves the test's entry as it
            // was.
            return Task.FromResult(HostAddresses.TryGetValue(host, out var a) ? a.ToArray() : Array.Empty<string>());
        }
    }
}
