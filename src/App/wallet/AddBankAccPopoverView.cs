namespace Tavrolix.App;

/// <summary>The add-bank-account sheet; it rises from the bottom.</summary>
public class AddBankAccPopoverView : BottomSheetPopoverPage
{
    public override string Title => "Add Bank Account";
}
