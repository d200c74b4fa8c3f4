/*
 * Lists the active payout accounts fetched from the backend and lets the player withdraw to one of
 * them. Once the page has slid in, or regains focus with changed data, Rebuild starts UpdateView,
 * which replaces the rows and decides which add buttons to offer. A press on the withdraw button
 * passes the KYC gate, then the account checks, then the amount checks, and ends by opening the
 * fee sheet with the amount and the account. The fetch is asynchronous, so the generation counter
 * decides which rebuild may fill the list.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The older withdraw page: the payout accounts the backend keeps (UPI ids and bank accounts), a KYC
/// gate in front of the withdrawal, the amount checks, then the fee sheet.
/// </summary>
public class WithdrawPopoverView : WithdrawPage
{
    public const string KycWait = "Your KYC is not Verified yet.\nPlease wait for sometime.";
    public const string KycFirst = "Please Verify KYC First";

    /// <summary>
    /// Holds only this page's wording; the order and the rules of the checks are shared with the
    /// other withdraw page.
    /// </summary>
    public static readonly WithdrawAmountCheck AmountCheck = new("Please Enter Amount to withdraw", minimum => "You can not withdraw less than " + minimum);

    public SceneObject? addBankAccount;

    /// <summary>Counts the list rebuilds; a reply that belongs to an older rebuild is dropped.</summary>
    public int generation;

    public override string Title => "Withdraw";

    protected override string MinimumFormat => "Minimum Withdrawal {0}₹";

    public override void Show()
    {
        // Comes first because the first base Show subscribes to configuration changes, so the page
        // is already listening when the refresh below starts.
        base.Show();
        _ = ConfigDataContext.Instance.RefreshData();
    }

    protected override void Rebuild() => _ = UpdateView();

    public async Task UpdateView()
    {
        // Takes this rebuild's number before the await. If a second rebuild starts meanwhile,
        // generation becomes 2 while the first still holds 1, so the first returns without adding
        // rows and leaves the loader to the second.
        int mine = ++generation;
        Loader.Instance?.Show("");
        ResetView();
        var accounts = await GetBankAccounts();
        // A later rebuild started while this one waited: its rows win, this reply is dropped.
        if (mine != generation || SceneObject.IsDestroyed) return;
        if (accounts.Count == 0)
        {
            selectBankAccountParent?.SetActive(false);
            addBankAccount?.SetActive(true);
            addUPIAccount?.SetActive(true);
            addAccountParent?.SetActive(true);
        }
        else
        {
            // Inactive accounts get no row, so they count neither as selectable nor as a kind the
            // player already has.
            foreach (var account in accounts.Where(a => a.active))
            {
                if (selectBankAccountParent is null || accountTemplate is null) break;
                var row = accountTemplate(selectBankAccountParent);
                row.UpdateData(account);
                row.onSelected += onBankAccountSelected;
                paymentAccounts.Add(row);
            }
            if (paymentAccounts.Count == 0)
            {
                selectBankAccountParent?.SetActive(false);
            }
            else
            {
                selectBankAccountParent?.SetActive(true);
                bool upi = paymentAccounts.Any(r => r.paymentAccount?.accountType == PaymentAccount.VpaType);
                bool bank = paymentAccounts.Any(r => r.paymentAccount?.accountType == PaymentAccount.BankAccountType);
                addUPIAccount?.SetActive(!upi);
                addBankAccount?.SetActive(!bank);
                // The add area stays while either kind is missing. With one UPI row and no bank
                // row, the UPI button hides, the bank button shows and the area remains visible.
                addAccountParent?.SetActive(!upi || !bank);
            }
        }
        Loader.Instance?.Hide();
    }

    public async Task<List<PaymentAccount>> GetBankAccounts()
    {
        var reply = await APIServices.Instance.GetAsync<PaymentAccounts>(APIEndpoints.getFunAccounts);
        // A null reply, a refused one or one without data becomes an empty list, so callers need
        // no null check, but they cannot tell a failed fetch from a player without accounts.
        return reply is { success: true, data: { } list } ? list.Where(a => a is not null).ToList() : new List<PaymentAccount>();
    }

    /// <summary>What the KYC gate does with the player's overall KYC state.</summary>
    public enum KycGate { GoOn, Wait, VerifyFirst }

    /// <summary>Approved goes on; pending waits; not applied, rejected or anything unknown must verify first.</summary>
    public static KycGate GateFor(int verified) => verified switch
    {
        (int)CompleteKYCPopoverView.KYCStatus.Approved => KycGate.GoOn,
        (int)CompleteKYCPopoverView.KYCStatus.Pending => KycGate.Wait,
        _ => KycGate.VerifyFirst,
    };

    /// <summary>
    /// The KYC gate comes before the account and amount checks, so an unverified player is sent to
    /// verification without having to fill in the page.
    /// </summary>
    public override void onWithdrawButtonPressed()
    {
        var controller = PopoverViewController.Instance;
        if (controller is null) return;
        var user = UserDataContext.Instance.UserData;
        if (user is null)
        {
            Alert(controller, WithdrawCashPopover.WalletLoading, "OK");
            return;
        }
        switch (GateFor(user.verified))
        {
            case KycGate.Wait:
                Alert(controller, KycWait, "Ok");
                return;
            case KycGate.VerifyFirst:
                var sheet = controller.alertSliderPop;
                sheet.Show(KycFirst, "Verify KYC", "Cancel")
                    .OnPrimaryAction(() =>
                    {
                        // The first step back takes off the alert and the second this page, so the
                        // KYC page does not open on top of them.
                        controller.GoBack(false);
                        controller.GoBack(false);
                        controller.Show(controller.completeKYCPopover);
                    })
                    .OnSecondaryAction(() => controller.GoBack(false));
                controller.Show(sheet);
                return;
        }

        // Only GoOn reaches this line, as the other two gates return above. The user passed on is
        // not null, so the amount check cannot stop on a missing player record.
        WithButtonHeld(() => CheckAndContinue(controller, user));
    }

    /// <summary>
    /// Asks for an account before looking at the amount, so a player with no rows hears about the
    /// account even when the field is empty.
    /// </summary>
    private void CheckAndContinue(PopoverViewController controller, UserData user)
    {
        if (paymentAccounts.Count == 0)
        {
            Alert(controller, "Please Add Withdrawal Account.", "OK");
            return;
        }
        if (selectedCell?.paymentAccount is not { } account)
        {
            Alert(controller, "Please Select Withdrawal Account", "OK");
            return;
        }
        // Text that is not a whole number becomes 0: "12.5" fails the first amount check and shows
        // the message for a missing amount.
        int amount = WithdrawCashPopover.ParseAmount(amountTextField?.text);
        // Passes has already shown the message, under the field or in an alert, so nothing more is
        // reported here.
        if (!AmountCheck.Passes(amount, user, ConfigDataContext.Instance.Config, amountTextField, message => Alert(controller, message, "OK")))
            return;
        controller.Show(controller.withdrawCalc, PopoverArgs.Of((Constants.KWithdrawAmount, amount), (Constants.KPaymentAccount, account)));
    }

    private static void Alert(PopoverViewController controller, string message, string button)
    {
        var sheet = controller.alertSliderPop;
        sheet.Show(message, button, "").OnPrimaryAction(() => controller.GoBack(false));
        controller.Show(sheet);
    }
}
