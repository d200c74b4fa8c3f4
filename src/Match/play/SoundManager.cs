/*
 * Gives music, effects, the turn warning, captures and emoji a source each, so that starting one
 * does not replace the clip of another. The preferences are read at every call, so a changed
 * switch counts from the next sound without any cached state to refresh. Music is tried on
 * creation and again on start, once the switches have run.
 */
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// The match's own audio: music, effects, the looping turn warning, captures, emoji and vibration,
/// gated by the plain preferences "isMusic", "isSound" and "isVibrate" (only "On" turns one on).
/// </summary>
public class SoundManager : Component
{
    public const string MusicKey = "isMusic";
    public const string SoundKey = "isSound";
    public const string VibrateKey = "isVibrate";
    public const string On = "On";
    public const string Off = "Off";

    public static SoundManager? instance;

    public AudioSource? musicAudioSource;
    public AudioSource? soundAudioSource;
    public AudioSource? timeAudioSource;
    public AudioSource? tokenKillAudioSource;
    public AudioSource? emojiSoundAudio;

    public AudioClip? tokenMoveAudio;
    public AudioClip? timerAudio;
    public AudioClip? tokenEnterHomeAudio;
    public AudioClip? tokenEnterSafeZoneAudio;
    public AudioClip? diceAnimationAudio;
    public AudioClip? winAudio;
    public AudioClip? loseAudio;
    public AudioClip? tokenKillAudio;
    public AudioClip? turnAudio;

    /// <summary>The settings card's three switches, started with the scene (see <see cref="MatchAudioSwitch.StartUp"/>).</summary>
    public readonly List<MatchAudioSwitch> switches = new();

    protected override void OnCreate()
    {
        instance = this;
        MusicPlay();
    }

    protected override void OnStart()
    {
        foreach (var s in switches) s.StartUp();
        // On a fresh install the music switch has only now been stored "On".
        if (musicAudioSource is { IsPlaying: false }) MusicPlay();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so a manager destroyed late does not
        // wipe out its successor.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// A key that was never stored reads as empty and so counts as off.
    /// </summary>
    private bool IsOn(string key) => Runtime.Preferences.GetString(key, "") == On;

    public void MusicPlay()
    {
        if (IsOn(MusicKey)) musicAudioSource?.Play();
    }

    /// <summary>
    /// Effects share one source, so a new clip takes the place of the one before it.
    /// </summary>
    public void SoundPlay(AudioClip? clip)
    {
        if (!IsOn(SoundKey) || soundAudioSource is null) return;
        soundAudioSource.Clip = clip;
        soundAudioSource.Play();
    }

    /// <summary>
    /// Captures have their own source, which lets them sound beside an effect such as a token's
    /// move.
    /// </summary>
    public void TokenKill(AudioClip? clip)
    {
        if (!IsOn(SoundKey) || tokenKillAudioSource is null) return;
        tokenKillAudioSource.Clip = clip;
        tokenKillAudioSource.Play();
    }

    public void Vibration()
    {
        if (IsOn(VibrateKey)) Runtime.Platform.Vibrate();
    }

    public void TimeSound(AudioClip? clip)
    {
        if (!IsOn(SoundKey) || timeAudioSource is null) return;
        timeAudioSource.Clip = clip;
        // The warning repeats until TimeSoundStop is called, so whoever starts it must also end
        // it.
        timeAudioSource.Loop = true;
        timeAudioSource.Play();
    }

    /// <summary>
    /// Does not check the preference, so a warning already looping can be silenced after sound is
    /// turned off. The given clip is only loaded into the source, not played.
    /// </summary>
    public void TimeSoundStop(AudioClip? clip)
    {
        if (timeAudioSource is null) return;
        timeAudioSource.Stop();
        timeAudioSource.Clip = clip;
        timeAudioSource.Loop = false;
    }

    public void PlayEmojiSound(AudioClip? clip)
    {
        if (!IsOn(SoundKey) || emojiSoundAudio is null) return;
        emojiSoundAudio.Clip = clip;
        emojiSoundAudio.Play();
    }
}
