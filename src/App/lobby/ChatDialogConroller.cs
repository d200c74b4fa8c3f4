namespace Tavrolix.App;

/// <summary>The support chat page; it slides in from the left.</summary>
public class ChatDialogConroller : LeftPopoverPage
{
    public override string Title => "Support Chat";
}
