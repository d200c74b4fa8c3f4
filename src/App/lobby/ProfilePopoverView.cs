/*
 * Shows the player's avatar and masked number from the shared UserDataContext: Show subscribes and
 * fills the page once, and later changes reach UpdateProfile through ProfileDataChanged.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The read-only profile page: avatar and masked number. It slides in from the left.</summary>
public class ProfilePopoverView : LeftPopoverPage
{
    public bool isLoaded;
    public ProfilePhoto? profilePhoto;
    public Label? number;

    public override string Title => "Player Profile";

    protected override void OnCreate()
    {
        base.OnCreate();
    }

    public override void Show()
    {
        // The flag is set only when the context exists, so a showing without one leaves the
        // subscription to a later Show.
        if (!isLoaded && UserDataContext.HasInstance)
        {
            isLoaded = true;
            UserDataContext.Instance.ProfileDataChanged += OnProfileDataChanged;
            UpdateProfile(UserDataContext.Instance.profileData);
        }
        base.Show();
    }

    public void ResetView() { }

    public void OnProfileDataChanged(ProfileData data) => UpdateProfile(data);

    public void UpdateProfile(ProfileData? data)
    {
        profilePhoto?.UpdateData(data);
        var phone = UserDataContext.HasInstance ? UserDataContext.Instance.profileData.phoneNumber : null;
        // An empty phone leaves the label's current text in place, where the profile tab writes a
        // dash.
        if (!string.IsNullOrEmpty(phone) && number is not null) number.Text = Extentions.MaskMobile(phone);
    }
}
