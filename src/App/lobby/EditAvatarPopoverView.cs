namespace Tavrolix.App;

/// <summary>The avatar picker; it slides in from the left.</summary>
public class EditAvatarPopoverView : LeftPopoverPage
{
    public override string Title => "Choose Avatar";
}
