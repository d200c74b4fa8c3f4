namespace Tavrolix.Engine;

/// <summary>How the device reaches the network, as the app asks before it tries.</summary>
public enum NetworkReachability { NotReachable, ViaCarrierDataNetwork, ViaLocalAreaNetwork }

/// <summary>
/// What the app asks of the device: links, toasts, clipboard, vibration, network state, identity,
/// the on-screen keyboard and small network probes. Desktop and test implementations live beside it.
/// </summary>
public interface IPlatformServices
{
    /// <summary>Opens a link outside the app.</summary>
    void OpenUrl(string url);
    /// <summary>Shows a short message over the app.</summary>
    void ShowToast(string message, bool longDuration = false);
    string ClipboardText { get; set; }
    void Vibrate(long milliseconds = 50);
    NetworkReachability Reachability { get; }
    /// <summary>A stable id for this installation.</summary>
    string DeviceUniqueIdentifier { get; }
    string DeviceModel { get; }
    string OperatingSystem { get; }
    /// <summary>Two-letter country code of the device's region setting, such as "IN".</summary>
    string Region { get; }
    IOnScreenKeyboard Keyboard { get; }
    /// <summary>True when the host answers an echo within the time-out.</summary>
    Task<bool> PingAsync(string host, int timeoutMs);
    /// <summary>Round-trip milliseconds of one echo, or -1 when it fails or times out.</summary>
    Task<long> PingTimeAsync(string host, int timeoutMs) =>
        PingAsync(host, timeoutMs).ContinueWith(t => t.IsCompletedSuccessfully && t.Result ? 0L : -1L, TaskScheduler.Default);
    /// <summary>The host's addresses in text form; empty when it cannot be resolved.</summary>
    Task<string[]> ResolveHostAsync(string host);
    /// <summary>Shows a saved file to the player (its folder on the desktop).</summary>
    void RevealFile(string path);
}

/// <summary>Text shared with other apps. The window host swaps in the system clipboard.</summary>
public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>A clipboard that lives only in this process.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";
    public string Text
    {
        get { lock (this) return text; }
        set { lock (this) text = value ?? ""; }
    }
}
