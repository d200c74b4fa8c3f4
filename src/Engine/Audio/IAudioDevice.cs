namespace Tavrolix.Engine;

/// <summary>Plays sound. (Members are filled in by the audio module.)</summary>
public interface IAudioDevice
{
}

public sealed class NullAudioDevice : IAudioDevice
{
}
