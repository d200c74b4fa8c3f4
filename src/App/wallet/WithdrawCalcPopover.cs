/*
 * Works out what a withdrawal costs and carries it through to the server's answer. Show takes the
 * amount and the payout account from the calling page's arguments and the fee percentages from the
 * settings store, whose later changes recompute the labels. The withdraw button leads through a
 * confirmation alert to Confirm, which checks the account, posts the request and passes the reply
 * to ProcessWithdrawalRequest for the closing alert. The requestInFlight flag and the buttons'
 * state are shared along that path to keep a second request out.
 */
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;
using static Tavrolix.App.LabelText;

namespace Tavrolix.App;

/// <summary>
/// The withdrawal fee sheet: the amount, TDS, the withdrawal charge of the first fee row and what the
/// player receives; it asks for a confirmation, sends the one withdrawal request and ends on the
/// transaction history.
/// </summary>
public class WithdrawCalcPopover : BottomSheetPopoverPage
{
    public const string BankAccountRefused = "Withdrawals are paid to a UPI id only.\nPlease choose or add a UPI account.";

    /// <summary>
    /// Set by the first Show and not cleared here, so the fee listener is added only once however
    /// often the sheet opens.
    /// </summary>
    public bool isLoaded;
    public int amountToWithdraw;
    public PaymentAccount? paymentAccount;
    public List<PaymentSettingsData>? paymentSettings;
    /// <summary>
    /// A percentage, not a fraction: 2 means 2%, because UpdateLabels divides by 100.
    /// </summary>
    public double tdsPerc;
    public double withdrawPerc;
    public string rs = "₹";

    public Label? tdsLabel;
    public Label? withdrawLabel;
    public Label? amountToWithdrawValLabel;
    public Label? tdsValLabel;
    public Label? withdrawalChargeValLabel;
    public Label? receivableValLabel;
    public PrimaryButton? withdrawButton;
    public PrimaryButton? cancelButton;

    /// <summary>True from the confirmation until the reply is handled: a second confirmation sends nothing.</summary>
    public bool requestInFlight;

    public override string Title => "Withdrawal Summary";

    protected override void OnCreate()
    {
        if (backdrop is not null) backdrop.Color = backdrop.Color.WithAlpha(0);
        withdrawButton?.OnButtonPressed.Add(OnWithdrawButtonPressed);
        cancelButton?.OnButtonPressed.Add(OnCancelButtonPressed);
        base.OnCreate();
    }

    /// <summary>
    /// Buttons that an earlier visit left disabled come back when the sheet is enabled again,
    /// unless a request is still running.
    /// </summary>
    protected override void OnEnable() => EnableButtons();

    // The fee store outlives the scene; a destroyed sheet stops listening.
    protected override void OnDestroy()
    {
        if (SettingsDataContext.HasInstance) SettingsDataContext.Instance.PaymentSettingsDataChanged -= OnSettingsDataUpdated;
    }

    /// <summary>
    /// The percentages, the amount and the account must all be in place before UpdateLabels runs at
    /// the end, since it reads them from the fields.
    /// </summary>
    public override void Show(KeyValuePair<string, object>[] args)
    {
        if (!isLoaded)
        {
            isLoaded = true;
            SettingsDataContext.Instance.PaymentSettingsDataChanged += OnSettingsDataUpdated;
        }
        // Reads the store directly as well, because fees that arrived before the subscription
        // would raise no event for this sheet.
        UpdateSettingsData(SettingsDataContext.Instance.PaymentSettings);
        amountToWithdraw = Extentions.GetValueByKey<int>(args, Constants.KWithdrawAmount);
        paymentAccount = Extentions.GetValueByKey<PaymentAccount>(args, Constants.KPaymentAccount);
        Show();
        UpdateLabels();
    }

    public void UpdateSettingsData(List<PaymentSettingsData>? data)
    {
        paymentSettings = data;
        // Null or empty data leaves the last percentages standing, which are 0 if no fee row has
        // come yet.
        if (data is not { Count: > 0 }) return;
        tdsPerc = 0;
        withdrawPerc = data[0].percentage;
    }

    public void OnSettingsDataUpdated(List<PaymentSettingsData>? data)
    {
        UpdateSettingsData(data);
        UpdateLabels();
    }

    /// <summary>
    /// Recomputes each figure from the fields, so it can be called again after a change to the
    /// fees. An amount of 0 or less is logged and leaves the labels as they were.
    /// </summary>
    public void UpdateLabels()
    {
        if (amountToWithdraw <= 0)
        {
            Runtime.Log.Error("Invalid withdrawal amount.");
            return;
        }
        double amount = amountToWithdraw;
        double tds = tdsPerc * amount / 100;
        double charge = withdrawPerc * amount / 100;
        // Both deductions are taken from the full amount, not one after the other. With an amount
        // of 1000, TDS at 0% and a charge of 3%, the charge is 3 * 1000 / 100 = 30 and the player
        // receives 970.
        double receivable = amount - (tds + charge);
        var inv = CultureInfo.InvariantCulture;
        Set(tdsLabel, string.Format(inv, "TDS ({0}%)", tdsPerc));
        Set(withdrawLabel, string.Format(inv, "Withdrawal Charges ({0}%)", withdrawPerc));
        Set(amountToWithdrawValLabel, rs + Extentions.ToTwoDecimalString(amountToWithdraw));
        Set(receivableValLabel, rs + Extentions.ToTwoDecimalString(receivable, true));
        Set(tdsValLabel, "-" + rs + Extentions.ToTwoDecimalString(tds, true));
        Set(withdrawalChargeValLabel, "-" + rs + Extentions.ToTwoDecimalString(charge, true));
        Runtime.Log.Info(string.Format(inv, "Calculation Breakdown => Amount: {0}, TDS: {1}, WithdrawalCharge: {2}, Final Receivable: {3}",
            amountToWithdraw, tds, charge, receivable));
    }

    public void EnableButtons()
    {
        // Keeps OnEnable from waking the buttons while a reply is still awaited.
        if (requestInFlight) return;
        withdrawButton?.SetInteractable(true);
        cancelButton?.SetInteractable(true);
    }

    private void DisableButtons()
    {
        withdrawButton?.SetInteractable(false);
        cancelButton?.SetInteractable(false);
    }

    public void OnWithdrawButtonPressed()
    {
        if (requestInFlight) return;
        // Held from the press, not just from the confirmation, so the alert cannot be opened
        // twice; its secondary answer gives the buttons back.
        DisableButtons();
        var controller = PopoverViewController.Instance!;
        var sheet = controller.alertSliderPop;
        var amount = amountToWithdraw.ToString(CultureInfo.InvariantCulture);
        sheet.Show("Do you want to withdraw <b>₹" + amount + "</b>?", "Withdraw <b>₹" + amount + "</b>", "Cancel")
            // Each answer takes the alert off the stack first, so the result's "OK" closes the alert and this sheet.
            .OnPrimaryAction(() =>
            {
                controller.GoBack(false);
                _ = Confirm();
            })
            .OnSecondaryAction(() =>
            {
                controller.GoBack(false);
                EnableButtons();
            });
        controller.Show(sheet);
    }

    /// <summary>
    /// Refuses a missing account or one without a UPI address before anything is sent, and
    /// re-enables the buttons so the player can go on from the sheet.
    /// </summary>
    private async Task Confirm()
    {
        if (requestInFlight) return;
        if (paymentAccount is null)
        {
            Runtime.Log.Error("No payment account selected!");
            AlertSlider.Instance?.Show("Withdrawal failed.\nNo bank account or UPI ID selected.", "OK", "");
            EnableButtons();
            return;
        }
        // A bank account has no UPI address, and the request carries only one: it is refused here
        // instead of sending an empty address.
        if (string.IsNullOrEmpty(paymentAccount.vpa?.address))
        {
            Runtime.Log.Error("Withdrawal needs a UPI account.");
            AlertSlider.Instance?.Show(BankAccountRefused, "OK", "");
            EnableButtons();
            return;
        }
        // There is no await between the check at the top and this line, so a second confirmation
        // on the same thread cannot slip in between.
        requestInFlight = true;
        WithdrawWinCashResponse? response;
        try
        {
            response = await RequestWithdrawal(amountToWithdraw, paymentAccount);
        }
        finally
        {
            // Cleared even when the post throws, because EnableButtons does nothing while the flag
            // is set.
            requestInFlight = false;
        }
        // Not awaited: the result alert does not wait for the refreshed balance.
        _ = UserDataContext.Instance.RefreshData();
        ProcessWithdrawalRequest(response);
    }

    /// <summary>
    /// Sends the full amount as invariant text, with no fee taken off, matching the field name
    /// amountBeforeProcessingFee; the figures on the sheet are not part of the request.
    /// </summary>
    public Task<WithdrawWinCashResponse?> RequestWithdrawal(int value, PaymentAccount fundAcc)
    {
        var body = RequestBodies.Object(
            ("amountBeforeProcessingFee", value.ToString(CultureInfo.InvariantCulture)),
            ("withdrawalUpiId", fundAcc.vpa?.address ?? ""));
        return APIServices.Instance.PostAsync<WithdrawWinCashResponse>(APIEndpoints.withdrawWinCashManually, body);
    }

    public void ProcessWithdrawalRequest(WithdrawWinCashResponse? response)
    {
        Hide();
        var controller = PopoverViewController.Instance;
        if (controller is null) return;
        var sheet = controller.alertSliderPop;
        // A null reply fails this pattern and is handled as a failed request, like one whose
        // success is false.
        if (response is { success: true })
        {
            sheet.Show(response.message ?? "", "OK", "").OnPrimaryAction(() =>
            {
                controller.GoBackTo(2, false);
                _ = UserDataContext.Instance.RefreshData();
                controller.Show(controller.transactionsPopover);
            });
        }
        else
        {
            // A missing or empty server message is replaced, so the alert does not end on a blank
            // line.
            var reason = string.IsNullOrEmpty(response?.message) ? "Try again later." : response.message;
            sheet.Show(" Withdraw request failed.\n" + reason, "OK", "").OnPrimaryAction(() =>
            {
                controller.GoBackTo(2, false);
                controller.Show(controller.transactionsPopover);
            });
        }
        controller.Show(sheet);
    }

    public void OnCancelButtonPressed()
    {
        var controller = PopoverViewController.Instance!;
        var sheet = controller.alertSliderPop;
        // The secondary answer only closes this alert and sends nothing; the player still has to
        // press the withdraw button.
        sheet.Show("Are you sure?\nDo you want to cancel the transaction?", "Cancel Transaction", "Withdraw Money")
            .OnPrimaryAction(() => controller.GoBackTo(2, false))
            .OnSecondaryAction(() => controller.GoBack(false));
        controller.Show(sheet);
    }
}
