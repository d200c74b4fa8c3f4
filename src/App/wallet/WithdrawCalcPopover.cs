namespace Tavrolix.App;

/// <summary>The withdrawal charges sheet; it rises from the bottom with the amount and the payout account.</summary>
public class WithdrawCalcPopover : BottomSheetPopoverPage
{
    public int withdrawAmount;
    public object? paymentAccount;

    public override string Title => "Withdrawal Summary";

    public override void Show(KeyValuePair<string, object>[] args)
    {
        withdrawAmount = Extentions.GetValueByKey<int>(args, Constants.KWithdrawAmount);
        paymentAccount = Extentions.GetValueByKey<object>(args, Constants.KPaymentAccount);
        Show();
    }
}
