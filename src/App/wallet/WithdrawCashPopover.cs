using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The withdraw page: the winnings and the minimum, the one payout account saved on the device (a UPI
/// id), and the amount. It checks the amount and hands amount and account to the fee sheet.
/// </summary>
public class WithdrawCashPopover : LeftPopoverPage
{
    public const string UPI_NAME_KEY = "UPI_NAME";
    public const string UPI_ID_KEY = "UPI_ID";
    public const string LocalUpiFundAccountId = "LOCAL_UPI";

    public const string EnterAmountError = "Please enter amount to withdraw.";
    public const string NotEnoughError = "You do not have enough withdrawable balance.";
    public const string AddUpiFirst = "Please add UPI account first.";
    public const string SelectAccount = "Please select withdrawal account.";
    public const string WalletLoading = "Your wallet is still loading.\nPlease try again in a moment.";

    public static readonly WithdrawAmountCheck AmountCheck = new(EnterAmountError, minimum => "You cannot withdraw less than " + minimum + "₹");

    /// <summary>The page the UPI and bank-account sheets refresh; the last one to wake.</summary>
    public static WithdrawCashPopover? instance;

    public bool isLoaded;
    public readonly List<PaymentAccountCell> paymentAccounts = new();
    public PaymentAccountCell? selectedCell;

    public ScrollRect? scrollRect;
    public Label? winningsLabel;
    public Label? minWithdrawLabel;
    public SceneObject? selectBankAccountParent;
    /// <summary>Makes one account row under the given parent.</summary>
    public Func<SceneObject, PaymentAccountCell>? accountTemplate;
    public AdvancedInputField? amountTextField;
    public PrimaryButton? withdrawButton;
    public SceneObject? addAccountParent;
    public SceneObject? addUPIAccount;

    public override string Title => "Withdraw Cash";

    protected override void OnCreate()
    {
        instance = this;
        withdrawButton?.OnButtonPressed.Add(onWithdrawButtonPressed);
        base.OnCreate();
    }

    public override void Show()
    {
        if (!isLoaded)
        {
            isLoaded = true;
            if (winningsLabel is not null) winningsLabel.Text = "...";
            ConfigDataContext.Instance.ConfigChanged += OnConfigChanged;
            UpdateWalletData(ConfigDataContext.Instance.Config);
            selectBankAccountParent?.SetActive(false);
        }
        var rect = content ?? Transform;
        rect.MoveOutOfScreen(RectTransformExtensions.Direction.Left, false);
        SceneObject.SetActive(true);
        rect.MoveToPosition(Vector3.Zero, Ease.OutQuad, ShowDuration, UpdateView);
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
        if (dataUpdated) UpdateView();
    }

    /// <summary>Called by the account sheets after they save.</summary>
    public void UpdateAccount() => UpdateView();

    // The stores outlive the scene; a destroyed page must not hear from them or be refreshed by the sheets.
    protected override void OnDestroy()
    {
        if (ConfigDataContext.HasInstance) ConfigDataContext.Instance.ConfigChanged -= OnConfigChanged;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void OnConfigChanged(ConfigData? data) => UpdateWalletData(data);

    public void UpdateWalletData(ConfigData? data)
    {
        var user = UserDataContext.Instance.UserData;
        if (winningsLabel is not null) winningsLabel.Text = user is null ? "0" : Extentions.ToTwoDecimalString(user.winCash, false);
        if (minWithdrawLabel is not null)
        {
            var minimum = data is null ? "..." : data.MINIMUM_WITHDRAW_CASH.ToString(CultureInfo.InvariantCulture);
            minWithdrawLabel.Text = string.Format(CultureInfo.InvariantCulture, "Minimum Withdrawal: {0}₹ ", minimum);
        }
    }

    public void UpdateView()
    {
        Loader.Instance?.Show("");
        ResetView();
        var prefs = Runtime.Preferences;
        var name = prefs.GetString(UPI_NAME_KEY, "");
        var upi = prefs.GetString(UPI_ID_KEY, "");
        if (upi.Length > 0 && selectBankAccountParent is not null && accountTemplate is not null)
        {
            var row = accountTemplate(selectBankAccountParent);
            row.UpdateData(LocalUpiAccount(name, upi));
            row.onSelected += onBankAccountSelected;
            paymentAccounts.Add(row);
        }
        selectBankAccountParent?.SetActive(paymentAccounts.Count > 0);
        addUPIAccount?.SetActive(true);
        addAccountParent?.SetActive(true);
        Loader.Instance?.Hide();
    }

    /// <summary>The payout account built from the UPI id saved on the device; it lives only in memory.</summary>
    public static PaymentAccount LocalUpiAccount(string name, string upi) => new()
    {
        accountType = PaymentAccount.VpaType,
        fundAccountId = LocalUpiFundAccountId,
        userId = UserDataContext.Instance.UserData?.id,
        vpa = new Vpa { address = upi, username = name.Length == 0 ? "UPI" : name },
        bankAccount = null,
        active = true,
    };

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

    public void onWithdrawButtonPressed()
    {
        withdrawButton?.SetInteractable(false);
        try
        {
            CheckAndContinue();
        }
        finally
        {
            withdrawButton?.SetInteractable(true);
        }
    }

    private void CheckAndContinue()
    {
        int amount = ParseAmount(amountTextField?.text);
        if (!AmountCheck.Passes(amount, UserDataContext.Instance.UserData, ConfigDataContext.Instance.Config, amountTextField, Alert))
            return;
        if (paymentAccounts.Count == 0)
        {
            Alert(AddUpiFirst);
            return;
        }
        if (selectedCell?.paymentAccount is not { } account)
        {
            Alert(SelectAccount);
            return;
        }
        var controller = PopoverViewController.Instance!;
        controller.Show(controller.withdrawCalc, PopoverArgs.Of((Constants.KWithdrawAmount, amount), (Constants.KPaymentAccount, account)));
    }

    /// <summary>A whole number of rupees; anything else (a decimal point, letters, blanks) counts as 0.</summary>
    public static int ParseAmount(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static void Alert(string message)
    {
        var controller = PopoverViewController.Instance;
        if (controller is null) return;
        var sheet = controller.alertSliderPop;
        sheet.Show(message, "OK", "").OnPrimaryAction(() => controller.GoBack(false));
        controller.Show(sheet);
    }
}
