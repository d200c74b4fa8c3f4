namespace Tavrolix.App;

/// <summary>The profile area's edit page; it slides in from the left.</summary>
public class EditProfilePopoverView : LeftPopoverPage
{
    public override string Title => "Edit Profile";
}
