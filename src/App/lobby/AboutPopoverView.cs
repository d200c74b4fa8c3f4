namespace Tavrolix.App;

/// <summary>The about page; it slides in from the left.</summary>
public class AboutPopoverView : LeftPopoverPage
{
    public override string Title => "About Us";
}
