namespace Tavrolix.Engine;

/// <summary>
/// Plays clips from a scene object through the engine's audio device: one main clip (optionally
/// looping) plus any number of overlapping one-shots. Everything it plays stops when it is disabled
/// or destroyed.
/// </summary>
public class AudioSource : Component
{
    private sealed class OneShotVoice(float scale)
    {
        public float Scale { get; } = scale;
    }

    private readonly List<OneShotVoice> oneShots = new();
    private float volume = 1f;
    private bool mute;
    private double startedAt;
    private double? pausedAt;
    private bool mainStarted;
    private bool playedSinceEnable;

    public AudioClip? Clip { get; set; }
    /// <summary>Applies from the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }
    /// <summary>
    /// Plays the clip each time the component is enabled; a clip set just after the component was added
    /// (so after its first enable) plays at its first frame instead.
    /// </summary>
    public bool PlayOnEnable { get; set; } = true;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>Silences everything the source plays without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolumes();
        }
    }

    private IAudioDevice Device => Runtime.Audio;
    private double Now => Runtime.Clock.UnscaledTime;
    private float Effective(float scale = 1f) => mute ? 0f : Math.Clamp(volume * scale, 0f, 1f);

    /// <summary>True while the main clip or any one-shot is sounding.</summary>
    public bool IsPlaying => (mainStarted && Device.IsPlaying(this)) || PruneOneShots() > 0;

    /// <summary>True while paused after <see cref="Pause"/>.</summary>
    public bool IsPaused => pausedAt is not null;

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get
        {
            if (!mainStarted || Clip is null) return 0f;
            double elapsed = (pausedAt ?? Now) - startedAt;
            float length = Clip.LengthSeconds;
            if (length <= 0) return 0f;
            if (Loop) return (float)(elapsed % length);
            return !Device.IsPlaying(this) && pausedAt is null ? 0f : (float)Math.Min(elapsed, length);
        }
    }

    /// <summary>Number of one-shots still sounding.</summary>
    public int ActiveOneShots => PruneOneShots();

    /// <summary>Starts the main clip from its beginning, replacing what it played.</summary>
    public void Play()
    {
        if (Clip is null || IsDestroyed) return;
        Device.Play(Clip, Effective(), Loop, this);
        mainStarted = true;
        playedSinceEnable = true;
        startedAt = Now;
        pausedAt = null;
    }

    /// <summary>Plays a clip once over whatever already plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || IsDestroyed) return;
        PruneOneShots();
        var voice = new OneShotVoice(Math.Max(0f, volumeScale));
        oneShots.Add(voice);
        Device.Play(clip, Effective(voice.Scale), false, voice);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (mainStarted) Device.Stop(this);
        mainStarted = false;
        pausedAt = null;
        foreach (var v in oneShots) Device.Stop(v);
        oneShots.Clear();
    }

    public void Pause()
    {
        if (!mainStarted || pausedAt is not null || !Device.IsPlaying(this)) return;
        Device.Pause(this);
        pausedAt = Now;
    }

    public void UnPause()
    {
        if (pausedAt is not { } at) return;
        Device.Resume(this);
        startedAt += Now - at;
        pausedAt = null;
    }

    protected internal override void OnEnable()
    {
        playedSinceEnable = false;
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected internal override void OnStart()
    {
        if (PlayOnEnable && Clip is not null && !playedSinceEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void ApplyVolumes()
    {
        if (!mainStarted && oneShots.Count == 0) return; // nothing sounds yet, so nothing to change
        if (mainStarted) Device.SetVolume(this, Effective());
        foreach (var v in oneShots) Device.SetVolume(v, Effective(v.Scale));
    }

    private int PruneOneShots()
    {
        oneShots.RemoveAll(v => !Device.IsPlaying(v));
        return oneShots.Count;
    }
}
