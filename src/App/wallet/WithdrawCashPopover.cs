using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The withdraw page: the winnings and the minimum, the one payout account saved on the device (a UPI
/// id), and the amount. It checks the amount and hands amount and account to the fee sheet.
/// </summary>
public class WithdrawCashPopover : WithdrawPage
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

    public override string Title => "Withdraw Cash";

    protected override string MinimumFormat => "Minimum Withdrawal: {0}₹ ";

    protected override void OnCreate()
    {
        instance = this;
        base.OnCreate();
    }

    protected override void Rebuild() => UpdateView();

    /// <summary>Called by the account sheets after they save.</summary>
    public void UpdateAccount() => UpdateView();

    // The sheets outlive a destroyed page too: they must not refresh it.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(instance, this)) instance = null;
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

    public override void onWithdrawButtonPressed() => WithButtonHeld(CheckAndContinue);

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
