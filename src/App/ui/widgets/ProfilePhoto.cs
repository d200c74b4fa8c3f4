using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The avatar: a coloured backdrop, the photo, an optional name tag and an optional rupee score.</summary>
public sealed class ProfilePhoto : Component
{
    public Image? backdrop;
    public Image? photo;
    public Label? Label;
    public SceneObject? LabelObject;
    public Label? score;
    public bool showNameTag = true;

    protected override void OnCreate() => ShowNameTag(showNameTag);

    public void UpdateData(ProfileData? profileData)
    {
        if (profileData is null) return;
        UpdateBackdrop(profileData.backgroundColor);
        UpdatePhoto(profileData.photo);
        if (score is not null) score.Text = "₹ " + profileData.score.ToString(CultureInfo.InvariantCulture);
        UpdateNameTag(profileData.fullName ?? "");
    }

    public void UpdateBackdrop(Color color)
    {
        if (backdrop is not null) backdrop.Color = color;
    }

    /// <summary>Sets the photo; without a sprite the image is switched off so the backdrop shows instead of a blank square.</summary>
    public void UpdatePhoto(Sprite? sprite)
    {
        if (photo is null) return;
        photo.Sprite = sprite;
        photo.Enabled = sprite is not null;
    }

    public void UpdateNameTag(string name)
    {
        if (Label is not null) Label.Text = name;
    }

    public void ShowNameTag(bool show) => LabelObject?.SetActive(show);
}
