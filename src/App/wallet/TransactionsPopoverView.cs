namespace Tavrolix.App;

/// <summary>The transaction history page; it slides in from the left.</summary>
public class TransactionsPopoverView : LeftPopoverPage
{
    public override string Title => "Transactions";
}
