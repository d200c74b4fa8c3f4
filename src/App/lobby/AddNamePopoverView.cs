namespace Tavrolix.App;

/// <summary>The name entry sheet; it rises from the bottom.</summary>
public class AddNamePopoverView : BottomSheetPopoverPage
{
    public override string Title => "Enter Your Name";
}
