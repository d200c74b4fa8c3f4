namespace Tavrolix.App;

/// <summary>The support-contacts page; it slides in from the left.</summary>
public class HelpAndDeckPopoverView : LeftPopoverPage
{
    public override string Title => "Help & Support";
}
