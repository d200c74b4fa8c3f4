namespace Tavrolix.Engine;

/// <summary>
/// Plays sound. A voice is any object that names one playing sound (an audio source, or one of its
/// one-shots), compared by reference; playing on a voice replaces what it played before.
/// Volumes are 0 to 1.
/// </summary>
public interface IAudioDevice
{
    /// <summary>A clip by name from the clip registry and its folders, or null.</summary>
    AudioClip? LoadClip(string name);
    void Play(AudioClip clip, float volume, bool loop, object voice);
    void Stop(object voice);
    bool IsPlaying(object voice);
    void SetVolume(object voice, float volume);
    /// <summary>Holds a voice where it is; a device that cannot pause stops it.</summary>
    void Pause(object voice) => Stop(voice);
    /// <summary>Goes on with a paused voice.</summary>
    void Resume(object voice) { }
}
