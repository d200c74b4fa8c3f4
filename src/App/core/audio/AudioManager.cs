/*
 * Plays the app screens' music and effects and holds the music, effects and vibration switches,
 * each as a field in memory and a saved value in the encrypted store. CreateDefault builds the
 * object with its sources and sound lists, but the switch fields stay false until Initialize loads
 * them, so nothing is heard before that call. The setters then change field, store and audio
 * source together. A scene-load handler, attached by Initialize and detached in OnDestroy,
 * silences effects or music when certain scenes open.
 */
using System.Collections;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The app screens' music, sound effects and the three player switches (kept in the encrypted
/// store). Found in the start-up scene, never created; <see cref="Initialize"/> keeps it alive.
/// </summary>
public sealed class AudioManager : SingletonWithoutGameobject<AudioManager>
{
    public const string MusicKey = "MusicOn";
    public const string SfxKey = "SFXOn";
    /// <summary>
    /// UIClickSoundHandler reads this key straight from the store instead of asking for
    /// isVibrationOn, so the saved value has to stay in step with the field.
    /// </summary>
    public const string VibrationKey = "VibrationOn";

    public Sound[] BGMSounds = Array.Empty<Sound>();
    public Sound[] SoundEffects = Array.Empty<Sound>();
    public AudioSource? musicSource;
    public AudioSource? sfxSource;
    public bool isMusicOn;
    public bool isSfxOn;
    public bool isVibrationOn;

    private bool followingScenes;

    private IPreferenceStore Secure => Runtime.SecurePreferences;

    /// <summary>An audio object with its two sources and the generated app sounds, as the start-up scene places it.</summary>
    public static AudioManager CreateDefault(string name = "AudioManager")
    {
        var holder = new SceneObject(name);
        var manager = holder.AddComponent<AudioManager>();
        manager.musicSource = NewSource(holder, "Music");
        manager.sfxSource = NewSource(holder, "Effects");
        manager.BGMSounds = AppSounds.DefaultMusic();
        manager.SoundEffects = AppSounds.DefaultEffects();
        return manager;
    }

    private static AudioSource NewSource(SceneObject parent, string name)
    {
        var source = new SceneObject(name, parent).AddComponent<AudioSource>();
        // Keeps the source silent until one of the play methods starts it.
        source.PlayOnEnable = false;
        return source;
    }

    public void Initialize()
    {
        Runtime.KeepAcrossLoads(SceneObject);
        // Follows every scene load from now on; a second call changes nothing, as the handler is idempotent.
        if (!followingScenes)
        {
            Runtime.Scenes.SceneLoaded += OnSceneLoaded;
            followingScenes = true;
        }
        // Seeds only the missing keys, so a first run starts with all three switches on while a
        // saved "off" survives later starts. The false defaults in the reads below therefore don't
        // decide a first run.
        foreach (var key in new[] { MusicKey, SfxKey, VibrationKey })
            if (!Secure.HasKey(key)) Secure.SetBool(key, true);
        Secure.Save();

        isMusicOn = Secure.GetBool(MusicKey, false);
        isSfxOn = Secure.GetBool(SfxKey, false);
        isVibrationOn = Secure.GetBool(VibrationKey, false);
        if (musicSource is not null) musicSource.Mute = !isMusicOn;
        if (sfxSource is not null) sfxSource.Mute = !isSfxOn;
    }

    private void OnSceneLoaded(Scene scene)
    {
        // Either the name or the build index is enough to cut off effects still sounding from the
        // previous scene.
        if (scene.Name == "MainMenu" || scene.BuildIndex == 2) StopAllSFX();
        if (scene.Name == HandOver.MatchSceneName)
        {
            // Stops playback only: isMusicOn, the stored switch and the loaded clip stay as they
            // were, so the player's choice is not lost.
            StopMusic();
            Runtime.Log.Info("Music stopped because DazeVezivorMode is active");
        }
    }

    public void PlayMusic(string name)
    {
        if (musicSource is null) return;
        var sound = Array.Find(BGMSounds, s => s.name == name);
        if (sound is null)
        {
            Runtime.Log.Warning("BGM not found: " + name);
            return;
        }
        // The clip is loaded even while music is off, because SetMusic(true) later starts whatever
        // clip the source holds.
        musicSource.Clip = sound.clip;
        musicSource.Volume = sound.volume;
        musicSource.Loop = true;
        musicSource.Mute = !isMusicOn;
        if (isMusicOn) musicSource.Play();
        else musicSource.Stop();
    }

    public void StopMusic() => musicSource?.Stop();

    public void PlayEffect(string name)
    {
        // With effects off this returns before the lookup, so an unknown name is logged only while
        // effects are on.
        if (!isSfxOn || sfxSource is null) return;
        var sound = FindEffect(name);
        if (sound is not null) sfxSource.PlayOneShot(sound.clip, sound.volume);
    }

    /// <summary>Plays an effect on the effect source; with <paramref name="loops"/> above 0 it loops that many times.</summary>
    public void PlayEffect(string name, int loops)
    {
        if (!isSfxOn || sfxSource is null) return;
        var sound = FindEffect(name);
        if (sound is null) return;
        sfxSource.Clip = sound.clip;
        sfxSource.Volume = sound.volume;
        // A looping source has no end of its own, so a routine is started to stop it. A loops
        // value of 0 or less starts no such routine.
        if (loops > 0 && sound.clip is not null)
        {
            sfxSource.Loop = true;
            StartRoutine(StopAfterLoops(sfxSource, loops));
        }
        sfxSource.Play();
    }

    private Sound? FindEffect(string name)
    {
        var sound = Array.Find(SoundEffects, s => s.name == name);
        if (sound is null) Runtime.Log.Warning("SFX not found: " + name);
        return sound;
    }

    private static IEnumerator StopAfterLoops(AudioSource source, int loops)
    {
        if (source.Clip is null) yield break;
        // Waits for the total play time: a 0.5 second clip with loops = 3 is stopped after 1.5
        // seconds.
        yield return new WaitSeconds(source.Clip.LengthSeconds * loops);
        source.Stop();
        source.Loop = false;
    }

    public void StopAllSFX()
    {
        if (sfxSource is null) return;
        sfxSource.Stop();
        // Clears the flag that the looping PlayEffect sets, so the next clip played on this source
        // does not inherit it.
        sfxSource.Loop = false;
    }

    public void SetMusic(bool enable)
    {
        isMusicOn = enable;
        // Stored before the null check, so the choice is kept even when there is no music source.
        Store(MusicKey, enable);
        if (musicSource is null) return;
        musicSource.Mute = !enable;
        if (!enable) musicSource.Stop();
        else if (musicSource.Clip is not null) musicSource.Play();
    }

    public void SetSFX(bool enable)
    {
        isSfxOn = enable;
        Store(SfxKey, enable);
        // Mutes instead of stopping, so a sounding effect goes quiet at once, while new ones are
        // refused by the isSfxOn check in PlayEffect.
        if (sfxSource is not null) sfxSource.Mute = !enable;
    }

    public void SetVibration(bool enable)
    {
        isVibrationOn = enable;
        Store(VibrationKey, enable);
    }

    private void Store(string key, bool value)
    {
        Secure.SetBool(key, value);
        // Saves on every change, so a switch does not depend on a later save at quit.
        Secure.Save();
    }

    public bool ToggleMusic()
    {
        // The setter updates the field first, so the value returned is the new state, ready for a
        // button to display.
        SetMusic(!isMusicOn);
        return isMusicOn;
    }

    public bool ToggleSFX()
    {
        SetSFX(!isSfxOn);
        return isSfxOn;
    }

    public bool ToggleVibration()
    {
        SetVibration(!isVibrationOn);
        return isVibrationOn;
    }

    public bool IsMusicOn() => isMusicOn;
    public bool IsSFXOn() => isSfxOn;
    public bool IsVibrationOn() => isVibrationOn;

    public void Vibrate()
    {
        if (isVibrationOn) Runtime.Platform.Vibrate();
    }

    protected override void OnDestroy()
    {
        // The event would otherwise keep a reference to this destroyed component and go on calling
        // it at each scene load.
        if (followingScenes) Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
    }
}
