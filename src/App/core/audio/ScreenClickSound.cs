using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// A scene-placed click player: sounds on a primary press over a button, but only while the encrypted
/// switch "SFXMuted" reads true. Nothing writes that switch, so it stays silent.
/// </summary>
public sealed class ScreenClickSound : Component
{
    public const string ClipName = AppSounds.ScreenClick;
    public const string SfxKey = "SFXMuted";

    private AudioClip? clip;
    private AudioSource? source;

    protected override void OnCreate()
    {
        source = SceneObject.GetOrAddComponent<AudioSource>();
        source.PlayOnEnable = false;
        clip = AudioClips.Find(ClipName);
        if (clip is null) Runtime.Log.Error("Click sound not found in Resources: " + ClipName);
    }

    protected override void OnUpdate()
    {
        if (!Runtime.Input.PointerPressedThisFrame || clip is null) return;
        if (!Runtime.SecurePreferences.GetBool(SfxKey, false)) return;
        var events = Runtime.Events;
        if (!events.IsPointerOverUi) return;
        var selected = events.CurrentSelected;
        if (selected?.GetComponent<Button>() is null) return;
        source?.PlayOneShot(clip);
    }
}
