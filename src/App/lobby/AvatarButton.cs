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
        var helper = ProfilePhotoHelper.Instance;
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
