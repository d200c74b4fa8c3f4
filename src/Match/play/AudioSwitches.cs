using Tavrolix.Engine;

namespace DazeVezivor;

// The match's three switches. Each has an "on" picture (the button shown while the feature is on)
// and an "off" picture; pressing the "on" button turns the feature off and the other way round.

/// <summary>Shared behaviour of a switch: its key, its two pictures and the stored default.</summary>
public abstract class MatchAudioSwitch : Component
{
    protected abstract string Key { get; }
    protected abstract SceneObject? OnImage { get; }
    protected abstract SceneObject? OffImage { get; }

    protected bool IsOnStored => Runtime.Preferences.GetString(Key, "") == SoundManager.On;

    private bool startedUp;

    /// <summary>
    /// Stores the default and shows the stored state, once. Run when the match scene starts, not
    /// only when the settings card first opens: on a fresh install the keys are missing until then,
    /// and a missing key is "off" to the sound manager.
    /// </summary>
    public void StartUp()
    {
        if (startedUp) return;
        startedUp = true;
        Initialise();
    }

    protected abstract void Initialise();

    protected override void OnStart() => StartUp();

    protected void Show(bool on)
    {
        OnImage?.SetActive(on);
        OffImage?.SetActive(!on);
    }

    protected void Store(string value)
    {
        Runtime.Preferences.SetString(Key, value);
        Runtime.Preferences.Save();
    }

    /// <summary>True when the key was missing and has just been stored as "On".</summary>
    protected bool StoreDefault()
    {
        if (Runtime.Preferences.HasKey(Key)) return false;
        Store(SoundManager.On);
        return true;
    }
}

public class MusicOnAndOff : MatchAudioSwitch
{
    public SceneObject? musicOnImage;
    public SceneObject? musicOffImage;

    protected override string Key => SoundManager.MusicKey;
    protected override SceneObject? OnImage => musicOnImage;
    protected override SceneObject? OffImage => musicOffImage;

    protected override void Initialise()
    {
        if (StoreDefault()) return;
        if (IsOnStored) Show(true);
        else
        {
            Show(false);
            SoundManager.instance?.musicAudioSource?.Stop();
        }
    }

    public void MusicOnBtn()
    {
        Show(false);
        SoundManager.instance?.musicAudioSource?.Stop();
        Store(SoundManager.Off);
    }

    public void MusicOffBtn()
    {
        Show(true);
        SoundManager.instance?.musicAudioSource?.Play();
        Store(SoundManager.On);
    }

    /// <summary>Shows the off picture and stops the music without changing the stored switch.</summary>
    public void ShowOffWithoutStoring()
    {
        Show(false);
        SoundManager.instance?.musicAudioSource?.Stop();
    }
}

public class SoundOnAndOff : MatchAudioSwitch
{
    public SceneObject? soundOnImage;
    public SceneObject? soundOffImage;

    protected override string Key => SoundManager.SoundKey;
    protected override SceneObject? OnImage => soundOnImage;
    protected override SceneObject? OffImage => soundOffImage;

    protected override void Initialise()
    {
        if (StoreDefault()) return;
        if (IsOnStored)
        {
            Show(true);
            SoundManager.instance?.soundAudioSource?.Play();
        }
        else
        {
            Show(false);
            SoundManager.instance?.soundAudioSource?.Stop();
        }
    }

    public void SoundOnBtn()
    {
        MatchLog.Info("Sound Off");
        Show(false);
        SoundManager.instance?.soundAudioSource?.Stop();
        Store(SoundManager.Off);
    }

    public void SoundOffBtn()
    {
        MatchLog.Info("Sound on");
        Show(true);
        SoundManager.instance?.soundAudioSource?.Play();
        Store(SoundManager.On);
    }
}

public class VibrateOnAndOff : MatchAudioSwitch
{
    public SceneObject? vibrateOnImage;
    public SceneObject? vibrateOffImage;

    protected override string Key => SoundManager.VibrateKey;
    protected override SceneObject? OnImage => vibrateOnImage;
    protected override SceneObject? OffImage => vibrateOffImage;

    protected override void Initialise()
    {
        if (StoreDefault()) return;
        Show(IsOnStored);
    }

    public void VibrateOnBtn()
    {
        Show(false);
        Store(SoundManager.Off);
    }

    public void VibrateOffBtn()
    {
        Show(true);
        Store(SoundManager.On);
    }
}
