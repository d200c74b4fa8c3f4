namespace Tavrolix.App;

/// <summary>The deposit tax sheet; it rises from the bottom with the amount to pay.</summary>
public class DepositCalcPopover : BottomSheetPopoverPage
{
    public int depositAmount;

    public override string Title => "Deposit Summary";

    public override void Show(KeyValuePair<string, object>[] args)
    {
        depositAmount = Extentions.GetValueByKey<int>(args, Constants.KDepositAmount);
        Show();
    }
}
