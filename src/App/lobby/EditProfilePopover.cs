namespace Tavrolix.App;

/// <summary>The profile edit page with a photo; it slides in from the left.</summary>
public class EditProfilePopover : LeftPopoverPage
{
    public override string Title => "Edit Profile";
}
