namespace Tavrolix.App;

/// <summary>The refer page; it slides in from the left.</summary>
public class ReferTabController : LeftPopoverPage
{
    public override string Title => "Refer & Earn";
}
