using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>One cell of the avatar grid: a fixed photo and backdrop pair.</summary>
public sealed class AvatarButton : Component
{
    public SceneObject? selectedObj;
    public Button? button;
    public ProfilePhoto? photo;
    public int photoIndex;
    public int backdropIndex;
    public event Action<AvatarButton>? OnButtonSelected;
    public ProfileData data = new();

    protected override void OnCreate()
    {
        button?.Clicked.Add(OnClick);
        UpdateData();
    }

    public void UpdateData()
    {
        var helper = SceneServices.Avatars;
        data = new ProfileData
        {
            photo = helper?.GetProfileSprite(photoIndex),
            backgroundColor = helper?.GetBackdropColor(backdropIndex) ?? Color.White,
        };
        photo?.UpdateData(data);
    }

    public void OnClick() => OnButtonSelected?.Invoke(this);

    public void Select() => selectedObj?.SetActive(true);

    public void Deselect() => selectedObj?.SetActive(false);
}

/// <summary>Finds the scene's services without the error log of their own look-up, for pages that work without them.</summary>
internal static class SceneServices
{
    public static ProfilePhotoHelper? Avatars => EngineRuntime.Current.FindFirst<ProfilePhotoHelper>(includeInactive: true);

    public static AudioManager? Audio => EngineRuntime.Current.FindFirst<AudioManager>(includeInactive: true);
}
