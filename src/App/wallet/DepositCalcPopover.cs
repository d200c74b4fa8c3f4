/*
 * Shows how amountToDeposit splits and orders a payment page for it. Show takes the amount from
 * its arguments, clears ordering and fills the labels from a DepositBreakdown. Deposit sets
 * ordering and runs OpenPaymentPage, which gets an address from GetPaymentLink: a web address is
 * opened and the sheet closes, anything else raises a failure alert and allows another try. Cancel
 * asks first, and both ways out go through CloseSelf.
 */
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The deposit sheet: how a whole-rupee deposit splits into the amount before tax, the two GST
/// halves, the GST given back as bonus and the extra bonus; Deposit orders a pay page, remembers its
/// link id for the pending-payment poller and opens it outside the app.
/// </summary>
public class DepositCalcPopover : BottomSheetPopoverPage
{
    public const string Rupee = "₹";
    public const string CancelQuestion = "Are You sure ?\nDo You want to cancel the transaction?";
    public const string FailureNotice = "Something went Wrong.\nTry Again Later";
    public const string CheckTransactions = "Check your Transactions for the Deposit Status";

    public bool isLoaded;
    public RectTransform? rectTransform;
    public Label? sgstLabel, cgstLabel, totalGstLabel;
    public SceneObject? AdditionalBonusGO;
    public Label? cashToAddValLabel, exlTaxValLabel, sgstValLabel, cgstValLabel, totalGstValLabel;
    public Label? discountBonusValLabel, AdditionalBonusValLabel, AddCashValLabel;
    public PrimaryButton? DepositButton, CancelButton;
    public string rs = Rupee;
    /// <summary>
    /// Percent figures, not fractions: 9 means 9 %. totalGstPerc has to equal the two halves
    /// together, because the split divides by it while the tax rows are computed from the halves.
    /// </summary>
    public double sgstPerc = 9, cgstPerc = 9, totalGstPerc = 18, bonusPerc = 10;
    public int amountToDeposit;

    /// <summary>Set from the press until the sheet is shown again: one sheet orders one pay page.</summary>
    public bool ordering;
    public DepositBreakdown breakdown;

    public override string Title => "Deposit Summary";

    protected override void OnCreate()
    {
        rectTransform = content ?? Transform;
        if (backdrop is not null) backdrop.Color = new Color(0, 0, 0, 0);
        base.OnCreate();
        DepositButton?.OnButtonPressed.Add(OnDepositButtonPressed);
        CancelButton?.OnButtonPressed.Add(OnCancelButtonPressed);
        // The sheet starts inactive; Show activates it again.
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Does the whole showing itself without calling the base method, so activation, slide and
    /// backdrop fade all have to happen here.
    /// </summary>
    public override void Show(KeyValuePair<string, object>[] args)
    {
        amountToDeposit = Extentions.GetValueByKey<int>(args, Constants.KDepositAmount);
        isLoaded = true;
        ordering = false;
        DepositButton?.SetInteractable(true);
        CancelButton?.SetInteractable(true);
        SceneObject.SetActive(true);
        var rect = rectTransform ?? Transform;
        // Put beyond the bottom edge first, so that the move to zero slides the sheet up at every
        // showing.
        rect.MoveOutOfScreen(RectTransformExtensions.Direction.Bottom, false);
        rect.MoveToPosition(Vector3.Zero, Ease.OutQuad, ShowDuration);
        backdrop?.TweenAlpha(0.8f, 0.2f);
        UpdateLabels();
    }

    public void UpdateLabels()
    {
        decimal sgst = WalletBalances.FromWire(sgstPerc), cgst = WalletBalances.FromWire(cgstPerc);
        FillPercent(sgstLabel, sgst);
        FillPercent(cgstLabel, cgst);
        FillPercent(totalGstLabel, sgst + cgst);

        // With rates of 9, 9, 18 and 10, a deposit of 118 gives 100 before tax, 9 + 9 GST, 11.80
        // extra bonus and 129.80 to the wallet: the GST taken off is given back, so the wallet
        // gets the amount plus the extra.
        breakdown = DepositBreakdown.Of(amountToDeposit, sgst, cgst, WalletBalances.FromWire(totalGstPerc), WalletBalances.FromWire(bonusPerc));
        var b = breakdown;
        Set(cashToAddValLabel, rs + DepositBreakdown.Money(b.Amount));
        Set(exlTaxValLabel, rs + DepositBreakdown.Money(b.ExTax));
        Set(sgstValLabel, "-" + rs + DepositBreakdown.Money(b.Sgst));
        Set(cgstValLabel, "-" + rs + DepositBreakdown.Money(b.Cgst));
        Set(totalGstValLabel, "-" + rs + DepositBreakdown.Money(b.Gst));
        // Only logged; the labels are still filled and Deposit stays usable. Halves of 9 with a
        // total of 20 would trigger it: 118 becomes 98.33 + 8.85 + 8.85, which rounds to 116.
        if (b.Mismatch)
            Runtime.Log.Error("Amount Mismatch : " + b.RoundedTotal.ToString(CultureInfo.InvariantCulture) + amountToDeposit.ToString(CultureInfo.InvariantCulture));
        Set(discountBonusValLabel, "+" + rs + DepositBreakdown.Money(b.Gst));
        Set(AdditionalBonusValLabel, "+" + rs + DepositBreakdown.Money(b.ExtraBonus));
        Set(AddCashValLabel, rs + DepositBreakdown.Money(b.ToWallet));
        AdditionalBonusGO?.SetActive(bonusPerc > 0);
    }

    /// <summary>Puts the rate where the title holds "#"; the title keeps it, so later showings leave it be.</summary>
    private static void FillPercent(Label? label, decimal percent)
    {
        if (label is null || !label.Text.Contains('#')) return;
        label.Text = label.Text.Replace("#", "(" + percent.ToString(CultureInfo.InvariantCulture) + " %)");
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    // ---- the two buttons -----------------------------------------------------------------------------

    public void OnCancelButtonPressed()
    {
        var controller = PopoverViewController.Instance;
        // Without an alert sheet the question cannot be asked, so the press does nothing and the
        // deposit sheet stays.
        if (controller?.alertSliderPop is not { } alert) return;
        // The alert's own entry is on top when its button runs, so the sheet closes itself by name.
        alert.Show(CancelQuestion, "Cancel Transaction", "Deposit Money").OnPrimaryAction(CloseSelf).OnSecondaryAction(null);
        controller.Show(alert);
    }

    public void OnDepositButtonPressed()
    {
        // Backs up the disabled buttons: a second call that still gets here orders nothing.
        if (ordering) return;
        ordering = true;
        CancelButton?.SetInteractable(false);
        DepositButton?.SetInteractable(false);
        _ = OpenPaymentPage(amountToDeposit);
    }

    public async Task OpenPaymentPage(int value)
    {
        var url = await GetPaymentLink(value);
        // The sheet can be destroyed while the request runs; its widgets are not touched after
        // that.
        if (IsDestroyed) return;
        // Both buttons come back on either outcome, but after a success ordering stays set, so
        // Deposit does nothing until the next Show.
        CancelButton?.SetInteractable(true);
        DepositButton?.SetInteractable(true);
        var controller = PopoverViewController.Instance;
        // An empty address means the order failed; a filled one that is not a web address is
        // logged as well. Both clear ordering, so the player can retry from the same sheet.
        if (url.Length == 0 || !WebLinks.IsWebAddress(url))
        {
            ordering = false;
            if (url.Length > 0) Runtime.Log.Error("Pay page address is not a web address; not opened.");
            if (controller?.alertSliderPop is { } alert)
            {
                alert.Show(FailureNotice, "OK", "").OnPrimaryAction(null).OnSecondaryAction(null);
                controller.Show(alert);
            }
            return;
        }

        Runtime.Platform.OpenUrl(url);
        // Closed before the alert is raised, since CloseSelf also takes off whatever lies above
        // the sheet.
        CloseSelf();
        AlertSlider.Instance?.Show(CheckTransactions, "Transaction", "Cancel")
            .OnPrimaryAction(() => { if (PopoverViewController.Instance is { } c) c.Show(c.transactionsPopover); })
            .OnSecondaryAction(null);
    }

    public async Task<string> GetPaymentLink(int value)
    {
        // The amount goes out as a quoted string: 500 gives {"amount":"500","type":"PAY_PAGE"}. An
        // integer in the invariant culture holds nothing that needs escaping.
        var body = "{\"amount\":\"" + value.ToString(CultureInfo.InvariantCulture) + "\",\"type\":\"PAY_PAGE\"}";
        var reply = await APIServices.Instance.PostAsync<PayPage>(APIEndpoints.requestDeposit, body, true);
        // No reply, a refusal and missing data all become an empty string, which OpenPaymentPage
        // treats as failure.
        if (reply is not { success: true, data: not null }) return "";
        // Stored before the address is returned, so the link id is in place by the time the
        // payment page opens.
        UserDataContext.Instance.StoreLinkId(reply.data.linkId ?? "");
        Runtime.Log.Info("Payment link id: " + reply.data.linkId);
        return reply.data.url ?? "";
    }

    /// <summary>
    /// Takes this sheet off the popover stack, with any hidden alert entries left above it; a sheet
    /// that is not on the stack just hides.
    /// </summary>
    public void CloseSelf()
    {
        var controller = PopoverViewController.Instance;
        if (controller is null || !controller.viewStack.Contains(this))
        {
            if (SceneObject.ActiveSelf) Hide();
            return;
        }
        while (controller.viewStack.Count > 0)
        {
            // Read before GoBack removes it, since Peek would afterwards give the next entry. With
            // an alert above the sheet, the first pass takes the alert, the second takes the sheet
            // and stops, and the pages beneath stay.
            var top = controller.viewStack.Peek();
            controller.GoBack(false);
            if (ReferenceEquals(top, this)) break;
        }
    }
}
