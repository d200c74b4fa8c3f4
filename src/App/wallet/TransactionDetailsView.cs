namespace Tavrolix.App;

/// <summary>The transaction detail page; it slides in from the left.</summary>
public class TransactionDetailsView : LeftPopoverPage
{
    public override string Title => "Transaction Details";
}
