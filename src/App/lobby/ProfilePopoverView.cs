namespace Tavrolix.App;

/// <summary>The read-only profile page; it slides in from the left.</summary>
public class ProfilePopoverView : LeftPopoverPage
{
    public override string Title => "Player Profile";
}
