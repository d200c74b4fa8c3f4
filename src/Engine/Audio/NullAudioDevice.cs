namespace Tavrolix.Engine;

/// <summary>
/// An audio device that makes no sound, for tests and machines without audio. It records every play,
/// and a voice counts as playing until its clip's length has passed on the engine's unscaled frame
/// clock (or until stopped, when looping).
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public readonly record struct PlayRecord(string ClipName, float Volume, bool Loop, object Voice, double StartTime);

    private sealed class VoiceState
    {
        public AudioClip Clip { get; private set; } = null!;
        public float Volume { get; set; }
        public bool Loop { get; private set; }
        public double Start { get; set; }
        public double? PausedAt { get; set; }

        public VoiceState Reset(AudioClip clip, float volume, bool loop, double start)
        {
            (Clip, Volume, Loop, Start, PausedAt) = (clip, volume, loop, start, null);
            return this;
        }
    }

    // States of stopped voices, used again: a sound played every few frames allocates nothing.
    private readonly Stack<VoiceState> freeStates = new();

    private readonly Func<double> clock;
    private readonly object gate = new();
    private readonly Dictionary<object, VoiceState> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlayRecord> plays = new();

    /// <param name="clock">Seconds now; by default the running engine's unscaled frame time.</param>
    public NullAudioDevice(Func<double>? clock = null) =>
        this.clock = clock ?? (() => EngineRuntime.HasCurrent ? EngineRuntime.Current.Clock.UnscaledTime : 0);

    /// <summary>Every play so far, oldest first.</summary>
    public IReadOnlyList<PlayRecord> Plays { get { lock (gate) return plays.ToArray(); } }

    public int PlayCount(string clipName) { lock (gate) return plays.Count(p => p.ClipName == clipName); }

    /// <summary>How many voices are playing now.</summary>
    public int PlayingCount { get { lock (gate) return voices.Count(kv => Playing(kv.Value)); } }

    /// <summary>Names of the clips playing now.</summary>
    public IReadOnlyList<string> PlayingClips { get { lock (gate) return voices.Values.Where(Playing).Select(v => v.Clip.Name).ToArray(); } }

    public AudioClip? LoadClip(string name) => AudioClips.Find(name);

    public void Play(AudioClip clip, float volume, bool loop, object voice)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(voice);
        double now = clock();
        lock (gate)
        {
            if (!voices.TryGetValue(voice, out var state))
                voices[voice] = state = freeStates.Count > 0 ? freeStates.Pop() : new VoiceState();
            state.Reset(clip, Math.Clamp(volume, 0f, 1f), loop, now);
            if (KeepsPlays) plays.Add(new PlayRecord(clip.Name, volume, loop, voice, now));
        }
    }

    /// <summary>
    /// Whether every play is kept for <see cref="Plays"/> (tests read them). A device that stands in
    /// for a missing sound card keeps none, so a long session does not pile them up.
    /// </summary>
    public bool KeepsPlays { get; set; } = true;

    public void Stop(object voice)
    {
        lock (gate)
            if (voices.Remove(voice, out var state)) freeStates.Push(state);
    }

    public bool IsPlaying(object voice) { lock (gate) return voices.TryGetValue(voice, out var v) && Playing(v); }

    public void SetVolume(object voice, float volume)
    {
        lock (gate) if (voices.TryGetValue(voice, out var v)) v.Volume = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>The volume a voice plays at now, or null when it has nothing.</summary>
    public float? VolumeOf(object voice) { lock (gate) return voices.TryGetValue(voice, out var v) ? v.Volume : null; }

    public void Pause(object voice)
    {
        double now = clock();
        lock (gate) if (voices.TryGetValue(voice, out var v) && v.PausedAt is null && Playing(v)) v.PausedAt = now;
    }

    public void Resume(object voice)
    {
        double now = clock();
        lock (gate)
        {
            if (!voices.TryGetValue(voice, out var v) || v.PausedAt is not { } at) return;
            v.Start += now - at;
            v.PausedAt = null;
        }
    }

    private bool Playing(VoiceState v) => v.PausedAt is null && (v.Loop || clock() - v.Start < v.Clip.LengthSeconds - 1e-9);
}
