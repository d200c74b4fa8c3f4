namespace Tavrolix.App;

/// <summary>The add-cash page; it slides in from the left.</summary>
public class AddCashPopover : LeftPopoverPage
{
    public override string Title => "Add Cash";
}
