namespace Tavrolix.App;

/// <summary>The settings page; it slides in from the left.</summary>
public class SettingsPopoverView : LeftPopoverPage
{
    public override string Title => "Settings";
}
