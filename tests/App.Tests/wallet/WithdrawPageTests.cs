/*
 * Drives the withdraw page and the UPI sheet through a WalletRig, which opens popovers, records
 * requests and exposes preferences, alerts and toasts. A typical test saves a UPI id in the
 * preferences, opens the page, types or taps, lets the lobby settle and then reads what is on
 * screen. The page ends in a field error, an alert or the fee sheet, and none of these sends the
 * withdrawal. The UPI sheet writes to the same preferences, and the open page shows the result as
 * a row.
 */
using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

/// <summary>The withdraw page and the UPI account sheet against the stand-in, signed in as the normal player (winnings 250.50).</summary>
[Collection(WalletCollection.Name)]
public sealed class WithdrawPageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own rig
    /// and Dispose ends it.
    /// </summary>
    private readonly WalletRig rig;

    public WithdrawPageTests(LobbyStandInFixture fixture) => rig = new WalletRig(fixture, BackendFixture.Normal);

    public void Dispose() => rig.Dispose();

    private WithdrawCashPopover Page => rig.Controller.withdrawCashPopover;

    /// <summary>
    /// Writes the preferences directly, without the sheet and its validation. Tests call it before
    /// opening the page, so that the row is there to be tapped.
    /// </summary>
    private void SaveUpi(string name, string upi)
    {
        rig.Runtime.Preferences.SetString(WithdrawCashPopover.UPI_NAME_KEY, name);
        rig.Runtime.Preferences.SetString(WithdrawCashPopover.UPI_ID_KEY, upi);
    }

    /// <summary>
    /// Amount problems come before account problems: "251" without a saved id still reports too
    /// little winnings, while "150" gets as far as asking for an id. The bounds are inclusive at
    /// 100, and 250 is the largest whole amount under 250.50.
    /// </summary>
    [Theory]
    // amount typed, UPI id saved, row tapped → the field error or the alert, in the checks' order
    [InlineData("", true, true, "field", WithdrawCashPopover.EnterAmountError)]
    [InlineData("-5", false, false, "field", WithdrawCashPopover.EnterAmountError)]
    [InlineData("251", false, false, "field", WithdrawCashPopover.NotEnoughError)]
    [InlineData("99", false, false, "field", "You cannot withdraw less than 100₹")]
    [InlineData("150", false, false, "alert", WithdrawCashPopover.AddUpiFirst)]
    [InlineData("150", true, false, "alert", WithdrawCashPopover.SelectAccount)]
    [InlineData("100", true, true, "sheet", "")]
    [InlineData("250", true, true, "sheet", "")]
    public void WithdrawButton_AppliesTheFirstFailingCheck(string amount, bool saved, bool tap, string outcome, string message)
    {
        if (saved) SaveUpi("Asha Verma", "asha.verma@okhdfc");
        rig.Open(Page);
        // A row exists only when an id was saved, so a case that taps must also set saved, or the
        // index fails.
        if (tap) Page.paymentAccounts[0].button!.Clicked.Invoke();
        Page.amountTextField!.text = amount;

        Page.onWithdrawButtonPressed();
        rig.Lobby.Settle();

        var field = Page.amountTextField;
        Assert.Equal(outcome == "field", field.errorText!.SceneObject.ActiveSelf);
        if (outcome == "field") Assert.Equal(message, field.errorText.Text);
        // The alert must also stay away when the outcome is a field error or the sheet, so one
        // problem is not reported twice.
        Assert.Equal(outcome == "alert", rig.AlertShows(message));
        var calc = rig.Controller.withdrawCalc;
        Assert.Equal(outcome == "sheet", calc.SceneObject.ActiveSelf);
        if (outcome == "sheet")
        {
            Assert.Equal(int.Parse(amount), calc.amountToWithdraw);
            // A saved id has no account on the backend, so the page wraps it as a "vpa" account
            // with the fixed id LOCAL_UPI.
            Assert.Equal(("vpa", "LOCAL_UPI", "asha.verma@okhdfc"), (calc.paymentAccount!.accountType, calc.paymentAccount.fundAccountId, calc.paymentAccount.vpa!.address));
        }
        Assert.True(Page.withdrawButton!.button!.Interactable);
        // Even the successful cases send nothing here; they only open the fee sheet, which has its
        // own confirmation.
        Assert.Empty(rig.Requests("qvrApp/withdrawManually/withdrawWinCashManually"));
    }

    /// <summary>
    /// Parsing is strict: "12.5" is not cut to 12, a leading blank is refused, and 99999999999 is
    /// over the int limit of 2147483647. A result of 0 then meets the "enter an amount" check, so
    /// bad text needs no error of its own.
    /// </summary>
    [Theory]
    [InlineData("150", 150)]
    [InlineData("12.5", 0)]
    [InlineData("abc", 0)]
    [InlineData(" 150", 0)]
    [InlineData("", 0)]
    [InlineData("99999999999", 0)]
    public void Amount_IsAWholeNumberOfRupees_OrZero(string text, int amount) => Assert.Equal(amount, WithdrawCashPopover.ParseAmount(text));

    [Fact]
    public void Labels_ShowTheWinningsAndTheMinimum_AndARowForTheSavedUpiId()
    {
        // With an empty name the row falls back to "UPI" as its username, which the tuple below
        // checks.
        SaveUpi("", "asha.verma@okhdfc");
        rig.Open(Page);

        Assert.Equal("250.50", Page.winningsLabel!.Text);
        // The blank at the end is part of the label's text.
        Assert.Equal("Minimum Withdrawal: 100₹ ", Page.minWithdrawLabel!.Text);
        var row = Assert.Single(Page.paymentAccounts);
        Assert.Equal(("asha.verma@okhdfc", "UPI"), (row.accountLabel!.Text, row.paymentAccount!.vpa!.username));
        Assert.True(Page.selectBankAccountParent!.ActiveSelf);

        // Leaving the page must drop its rows and the typed amount, so that the next visit starts
        // without an old selection.
        rig.Controller.GoBack(false);
        rig.Lobby.Settle();
        Assert.Empty(Page.paymentAccounts);
        Assert.Equal("", Page.amountTextField!.text);
    }

    /// <summary>
    /// Both fields are checked in one press, so the empty case shows two errors at once, and an
    /// empty id gets other words than a malformed one. In that case the log search looks for a NUL
    /// character, because each log line would contain the empty string.
    /// </summary>
    [Theory]
    [InlineData("Asha", "asha-verma@okhdfc", true, null, null)]
    [InlineData("Asha", "a@okhdfc", false, null, "Enter a valid UPI Id")]
    [InlineData("Asha", "asha@ok9", false, null, "Enter a valid UPI Id")]
    [InlineData("Asha", "asha verma@okhdfc", false, null, "Enter a valid UPI Id")]
    [InlineData("", "", false, "Enter your Name", "Enter UPI Id")]
    public void UpiSheet_ValidatesBothFields_AndSavesOnThisDeviceOnly(string name, string upi, bool saved, string? nameError, string? upiError)
    {
        rig.Open(Page);
        var sheet = rig.Controller.addUPIAccPopover;
        // The sheet opens over the page, which stays alive below and must pick up the new row by
        // itself.
        rig.Open(sheet);
        sheet.nameInputField!.text = name;
        sheet.upiInputField!.text = upi;

        sheet.OnAddButtonPressed();
        rig.Lobby.Settle();

        Assert.Equal(saved ? upi : "", rig.Runtime.Preferences.GetString(AddUPIAccPopoverView.UPI_ID_KEY, ""));
        Assert.Equal(saved, rig.Toasts.Contains(AddUPIAccPopoverView.SavedToast));
        Assert.Equal(saved ? 1 : 0, Page.paymentAccounts.Count);
        Assert.Equal(!saved, sheet.SceneObject.ActiveSelf);
        // The error's text counts only while its object is active; a hidden error is read as null.
        Assert.Equal(nameError, sheet.nameInputField.errorText!.SceneObject.ActiveSelf ? sheet.nameInputField.errorText.Text : null);
        Assert.Equal(upiError, sheet.upiInputField.errorText!.SceneObject.ActiveSelf ? sheet.upiInputField.errorText.Text : null);
        // The UPI id is never sent to the backend by the sheet.
        Assert.DoesNotContain(rig.Lobby.App.Logs, l => l.Message.Contains("REQUEST") && l.Message.Contains(upi.Length > 0 ? upi : "\u0000"));
    }
}
