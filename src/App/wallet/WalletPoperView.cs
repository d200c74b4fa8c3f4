namespace Tavrolix.App;

/// <summary>The wallet overview page; it slides in from the left.</summary>
public class WalletPoperView : LeftPopoverPage
{
    public override string Title => "My Wallet";
}
