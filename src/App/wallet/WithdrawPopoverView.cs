namespace Tavrolix.App;

/// <summary>The second withdraw page; it slides in from the left.</summary>
public class WithdrawPopoverView : LeftPopoverPage
{
    public override string Title => "Withdraw";
}
