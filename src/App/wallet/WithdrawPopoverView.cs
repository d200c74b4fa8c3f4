using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The older withdraw page: the payout accounts the backend keeps (UPI ids and bank accounts), a KYC
/// gate in front of the withdrawal, the amount checks, then the fee sheet.
/// </summary>
public class WithdrawPopoverView : LeftPopoverPage
{
    public const string KycWait = "Your KYC is not Verified yet.\nPlease wait for sometime.";
    public const string KycFirst = "Please Verify KYC First";

    public static readonly WithdrawAmountCheck AmountCheck = new("Please Enter Amount to withdraw", minimum => "You can not withdraw less than " + minimum);

    public bool isLoaded;
    public readonly List<PaymentAccountCell> paymentAccounts = new();
    public PaymentAccountCell? selectedCell;

    public ScrollRect? scrollRect;
    public Label? winningsLabel;
    public Label? minWithdrawLabel;
    public SceneObject? selectBankAccountParent;
    public Func<SceneObject, PaymentAccountCell>? accountTemplate;
    public AdvancedInputField? amountTextField;
    public PrimaryButton? withdrawButton;
    public SceneObject? addAccountParent;
    public SceneObject? addUPIAccount;
    public SceneObject? addBankAccount;

    /// <summary>Counts the list rebuilds; a reply that belongs to an older rebuild is dropped.</summary>
    public int generation;

    public override string Title => "Withdraw";

    protected override void OnCreate()
    {
        withdrawButton?.OnButtonPressed.Add(onWithdrawButtonPressed);
        base.OnCreate();
    }

    public override void Show()
    {
        if (!isLoaded)
        {
            isLoaded = true;
            if (winningsLabel is not null) winningsLabel.Text = "...";
            ConfigDataContext.Instance.ConfigChanged += OnWalletDataChanged;
            UpdateWalletData(ConfigDataContext.Instance.Config);
            selectBankAccountParent?.SetActive(false);
        }
        var rect = content ?? Transform;
        rect.MoveOutOfScreen(RectTransformExtensions.Direction.Left, false);
        SceneObject.SetActive(true);
        rect.MoveToPosition(Vector3.Zero, Ease.OutQuad, ShowDuration, () => _ = UpdateView());
        _ = ConfigDataContext.Instance.RefreshData();
    }

    public override void Hide()
    {
        var rect = content ?? Transform;
        rect.MoveOutOfScreen(RectTransformExtensions.Direction.Left, true, () =>
        {
            SceneObject.SetActive(false);
            ResetView();
        }, HideDuration);
    }

    public override void OnFocus(bool dataUpdated)
    {
        if (dataUpdated) _ = UpdateView();
    }

    public void OnWalletDataChanged(ConfigData? data) => UpdateWalletData(data);

    // The configuration store outlives the scene; a destroyed page stops listening.
    protected override void OnDestroy()
    {
        if (ConfigDataContext.HasInstance) ConfigDataContext.Instance.ConfigChanged -= OnWalletDataChanged;
    }

    public void UpdateWalletData(ConfigData? data)
    {
        var user = UserDataContext.Instance.UserData;
        if (winningsLabel is not null) winningsLabel.Text = user is null ? "0" : Extentions.ToTwoDecimalString(user.winCash, false);
        if (minWithdrawLabel is not null)
        {
            var minimum = data is null ? "..." : data.MINIMUM_WITHDRAW_CASH.ToString(CultureInfo.InvariantCulture);
            minWithdrawLabel.Text = string.Format(CultureInfo.InvariantCulture, "Minimum Withdrawal {0}₹", minimum);
        }
    }

    public async Task UpdateView()
    {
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
                addAccountParent?.SetActive(!upi || !bank);
            }
        }
        Loader.Instance?.Hide();
    }

    public async Task<List<PaymentAccount>> GetBankAccounts()
    {
        var reply = await APIServices.Instance.GetAsync<PaymentAccounts>(APIEndpoints.getFunAccounts);
        return reply is { success: true, data: { } list } ? list.Where(a => a is not null).ToList() : new List<PaymentAccount>();
    }

    public void ResetView()
    {
        if (scrollRect?.Content is { } list) list.AnchoredPosition = Vector2.Zero;
        foreach (var row in paymentAccounts)
            if (!row.SceneObject.IsDestroyed) Runtime.Destroy(row.SceneObject);
        paymentAccounts.Clear();
        selectedCell = null;
        if (amountTextField is not null)
        {
            amountTextField.text = "";
            amountTextField.HideError();
        }
    }

    public void onBankAccountSelected(PaymentAccountCell cell)
    {
        selectedCell = cell;
        foreach (var row in paymentAccounts) row.Deselect();
        cell.Select();
        withdrawButton?.SetInteractable(true);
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

    public void onWithdrawButtonPressed()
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
                        controller.GoBack(false);
                        controller.GoBack(false);
                        controller.Show(controller.completeKYCPopover);
                    })
                    .OnSecondaryAction(() => controller.GoBack(false));
                controller.Show(sheet);
                return;
        }

        withdrawButton?.SetInteractable(false);
        try
        {
            CheckAndContinue(controller, user);
        }
        finally
        {
            withdrawButton?.SetInteractable(true);
        }
    }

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
        int amount = WithdrawCashPopover.ParseAmount(amountTextField?.text);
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
