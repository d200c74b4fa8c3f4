namespace Tavrolix.App;

/// <summary>The notification list; it slides in from the left.</summary>
public class NotificationPopoverView : LeftPopoverPage
{
    public override string Title => "Notifications";
}
