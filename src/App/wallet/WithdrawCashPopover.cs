namespace Tavrolix.App;

/// <summary>The withdraw page; it slides in from the left.</summary>
public class WithdrawCashPopover : LeftPopoverPage
{
    public override string Title => "Withdraw Cash";
}
