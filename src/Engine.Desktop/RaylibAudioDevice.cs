using Raylib_cs;
using Tavrolix.Engine;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// Sound through Raylib's audio device. Each clip is decoded once into a sound; each voice plays its
/// own alias of it so one clip can sound on several voices at once. Raylib sounds do not loop, so
/// <see cref="Update"/> restarts looping voices that reached their end. With no sound device (a
/// server, a CI machine) every call goes to a silent device that still keeps time, so code waiting
/// for a sound to end behaves the same.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private sealed class Voice
    {
        public Sound Alias { get; private set; }
        public bool Loop { get; private set; }
        public bool Paused { get; set; }

        public Voice Reset(Sound alias, bool loop)
        {
            (Alias, Loop, Paused) = (alias, loop, false);
            return this;
        }
    }

    private readonly DebugLog? log;
    // Nobody reads what the silent stand-in played; it keeps no list of it.
    private readonly NullAudioDevice silent = new() { KeepsPlays = false };
    // Voices stopped, used again, so a sound played every few frames allocates nothing.
    private readonly Stack<Voice> freeVoices = new();
    private readonly Dictionary<object, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> loadedSounds = new();
    private readonly HashSet<string> badClips = new();

    public RaylibAudioDevice(DebugLog? log = null)
    {
        this.log = log;
        try
        {
            Raylib.InitAudioDevice();
            IsAvailable = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            IsAvailable = false;
            log?.Warning($"Audio device could not start: {e.Message}");
        }
        if (!IsAvailable) log?.Warning("No sound device; audio is silent.");
    }

    /// <summary>False when there is no sound device; the device then plays silently.</summary>
    public bool IsAvailable { get; private set; }

    public AudioClip? LoadClip(string name) => AudioClips.Find(name);

    public void Play(AudioClip clip, float volume, bool loop, object voice)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(voice);
        if (!IsAvailable) { silent.Play(clip, volume, loop, voice); return; }
        Stop(voice);
        if (SoundOf(clip) is not { } sound) return;
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        voices[voice] = (freeVoices.Count > 0 ? freeVoices.Pop() : new Voice()).Reset(alias, loop);
    }

    public void Stop(object voice)
    {
        if (!IsAvailable) { silent.Stop(voice); return; }
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
        freeVoices.Push(v);
    }

    public bool IsPlaying(object voice)
    {
        if (!IsAvailable) return silent.IsPlaying(voice);
        return voices.TryGetValue(voice, out var v) && !v.Paused && (v.Loop || Raylib.IsSoundPlaying(v.Alias));
    }

    public void SetVolume(object voice, float volume)
    {
        if (!IsAvailable) { silent.SetVolume(voice, volume); return; }
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    public void Pause(object voice)
    {
        if (!IsAvailable) { silent.Pause(voice); return; }
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        Raylib.PauseSound(v.Alias);
    }

    public void Resume(object voice)
    {
        if (!IsAvailable) { silent.Resume(voice); return; }
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        Raylib.ResumeSound(v.Alias);
    }

    /// <summary>Called once per frame by the host: restarts looping voices that have ended.</summary>
    public void Update()
    {
        if (!IsAvailable) return;
        foreach (var v in voices.Values)
            if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (clip.Handle is Sound known) return known;
        if (clip.Data is not { Length: > 0 } data || badClips.Contains(clip.Name)) return null;
        var wave = Raylib.LoadWaveFromMemory(clip.FileType, data);
        if (!Raylib.IsWaveValid(wave))
        {
            badClips.Add(clip.Name);
            log?.Warning($"Sound '{clip.Name}' ({clip.FileType}) could not be decoded.");
            return null;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        if (clip.LengthSeconds <= 0 && wave.SampleRate > 0) clip.LengthSeconds = wave.SampleCount / (float)wave.SampleRate; // frames per channel
        Raylib.UnloadWave(wave);
        loadedSounds.Add(sound);
        clip.Handle = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        foreach (var voice in voices.Keys.ToArray()) Stop(voice);
        foreach (var s in loadedSounds) Raylib.UnloadSound(s);
        loadedSounds.Clear();
        IsAvailable = false;
        Raylib.CloseAudioDevice();
    }
}
