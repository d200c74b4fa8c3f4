namespace Tavrolix.App;

/// <summary>The add-UPI-id sheet; it rises from the bottom.</summary>
public class AddUPIAccPopoverView : BottomSheetPopoverPage
{
    public override string Title => "Add UPI ID";
}
