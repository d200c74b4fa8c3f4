using Raylib_cs;
using Tavrolix.Engine;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// Sound through Raylib's audio device. When there is no sound device (a server, a CI machine) it
/// stays silent instead of failing.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public RaylibAudioDevice(DebugLog? log = null)
    {
        try
        {
            Raylib.InitAudioDevice();
            IsAvailable = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e)
        {
            IsAvailable = false;
            log?.Warning($"Audio device could not start: {e.Message}");
        }
        if (!IsAvailable) log?.Warning("No sound device; audio is silent.");
    }

    /// <summary>False when playing sound is not possible; every call then does nothing.</summary>
    public bool IsAvailable { get; private set; }

    public void Dispose()
    {
        if (!IsAvailable) return;
        IsAvailable = false;
        Raylib.CloseAudioDevice();
    }
}
