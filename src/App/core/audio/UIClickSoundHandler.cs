using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Click feedback for the app's buttons and toggles: a click sound while effects are on, at most once
/// per cooldown, and a vibration when the switch is on. Lives across scene loads.
/// </summary>
public sealed class UIClickSoundHandler : Component
{
    public static UIClickSoundHandler? Instance { get; private set; }

    public AudioClip? clickSound;
    public float clickCooldown = 0.2f;
    public AudioSource? audioSource;
    /// <summary>Game time of the last click that sounded.</summary>
    public float lastClickTime;

    protected override void OnCreate()
    {
        if (Instance is not null && Instance != this && ReferenceEquals(Instance.Runtime, Runtime))
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        Runtime.KeepAcrossLoads(SceneObject);
        audioSource = SceneObject.GetOrAddComponent<AudioSource>();
        audioSource.PlayOnEnable = false;
        clickSound ??= AudioClips.Find(AppSounds.Click);
    }

    /// <summary>Registers the buttons and toggles that exist now, inactive ones included.</summary>
    protected override void OnStart()
    {
        foreach (var button in Runtime.FindAll<Button>(includeInactive: true)) RegisterButton(button);
        foreach (var toggle in Runtime.FindAll<Toggle>(includeInactive: true)) RegisterToggle(toggle);
    }

    public void RegisterButton(Button? btn) => btn?.Clicked.Add(PlayClickSound);

    public void RegisterToggle(Toggle? tgl) => tgl?.ValueChanged.Add(_ => PlayClickSound());

    public void PlayClickSound()
    {
        float now = (float)Runtime.Clock.Time;
        if (now - lastClickTime < clickCooldown) return;

        var audio = AudioManager.Instance;
        if (clickSound is not null && audio is not null && audio.isSfxOn)
        {
            audioSource?.PlayOneShot(clickSound, 1f);
            lastClickTime = now;
        }
        else
        {
            if (clickSound is null) Runtime.Log.Warning("[UIClickSoundHandler] Click sound not assigned.");
            if (audio is null) Runtime.Log.Warning("[UIClickSoundHandler] AudioManager instance is null.");
        }
        Vibration();
    }

    public void Vibration()
    {
        if (Runtime.SecurePreferences.GetBool(AudioManager.VibrationKey, false)) Runtime.Platform.Vibrate();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
