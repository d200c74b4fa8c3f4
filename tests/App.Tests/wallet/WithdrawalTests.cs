/*
 * Tests the fee sheet from its opening to the end of a withdrawal. Each test builds a rig for a
 * chosen player and opens the sheet with the amount and account as popover arguments, so the
 * withdraw page's own checks do not run. Pressing withdraw only raises a confirmation alert; its
 * primary button starts the withdrawal and its secondary button cancels. The outcome is read from
 * the alerts, the requests to the withdraw path, the view stack and the backend's player record.
 */
using System.Text.Json.Nodes;
using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

/// <summary>The fee sheet and the withdrawal itself against the stand-in's wallet.</summary>
[Collection(WalletCollection.Name)]
public sealed class WithdrawalTests : WalletRigTests
{
    private const string WithdrawPath = "qvrApp/withdrawManually/withdrawWinCashManually";

    public WithdrawalTests(LobbyStandInFixture fixture) : base(fixture) { }

    /// <summary>
    /// Stores the rig in the inherited field as well as returning it. The arrange callback can
    /// change the backend's data for this test.
    /// </summary>
    private WalletRig Rig(BackendPlayer player, Action<BackendStandIn>? arrange = null) => rig = new WalletRig(fixture, player, arrange);

    /// <summary>
    /// The sheet finds its amount and account under these two keys, so both must be given on
    /// opening.
    /// </summary>
    private static KeyValuePair<string, object>[] Args(int amount, PaymentAccount account) =>
        PopoverArgs.Of((Constants.KWithdrawAmount, amount), (Constants.KPaymentAccount, account));

    /// <summary>
    /// Builds a fresh account on each read, so no test shares one with another.
    /// </summary>
    private static PaymentAccount Upi => WithdrawCashPopover.LocalUpiAccount("Asha", "asha.verma@okhdfc");

    [Fact]
    public void FeeSheet_ShowsTheFirstFeeRowsCharge_WithoutRoundingFirst()
    {
        var r = Rig(BackendFixture.Normal);
        var sheet = r.Controller.withdrawCalc;
        // The fee list arrives separately from the sheet. Without this wait the sheet could be
        // drawn before the rate is known.
        r.Until(() => SettingsDataContext.Instance.PaymentSettings is { Count: > 0 }, "no fee list");

        r.Open(sheet, Args(100, Upi));
        // 2.5% of 100 is 2.50, leaving 97.50. A rate rounded to a whole percent first would charge
        // 2 or 3 rupees instead.
        Assert.Equal(new[] { "TDS (0%)", "Withdrawal Charges (2.5%)", "₹100.00", "-₹0.00", "-₹2.50", "₹97.50" },
            new[] { sheet.tdsLabel!.Text, sheet.withdrawLabel!.Text, sheet.amountToWithdrawValLabel!.Text, sheet.tdsValLabel!.Text,
                sheet.withdrawalChargeValLabel!.Text, sheet.receivableValLabel!.Text });

        // A new fee list redraws the open sheet at once.
        sheet.amountToWithdraw = 200;
        // Calls the update handler directly, as if new settings had come in. 1.25% of the 200 set
        // above is 2.50, leaving 197.50.
        sheet.OnSettingsDataUpdated(new List<PaymentSettingsData> { new() { percentage = 1.25 } });
        Assert.Equal(("Withdrawal Charges (1.25%)", "-₹2.50", "₹197.50"), (sheet.withdrawLabel.Text, sheet.withdrawalChargeValLabel.Text, sheet.receivableValLabel.Text));
    }

    [Fact]
    public void WithdrawingAllWinnings_SendsOneRequest_ForTwoFastPresses_AndLeavesCashAndBonus()
    {
        var r = Rig(BackendFixture.Normal, b => Sync.Run(() => b.SetPlayerFieldAsync(BackendFixture.Normal.Token, "winCash", 300)));
        var sheet = r.Controller.withdrawCalc;
        // Opened first so that it lies under the sheet. The stack check near the end lists the top
        // view first and expects this page second.
        r.Open(r.Controller.withdrawCashPopover);
        r.Open(sheet, Args(300, Upi));

        // Nothing runs between the two presses, here or on the alert below, so the guard against a
        // second request must take effect within the first press.
        sheet.OnWithdrawButtonPressed();
        sheet.OnWithdrawButtonPressed();
        Assert.True(r.AlertShows("Do you want to withdraw <b>₹300</b>?"));
        r.Alert.OnPrimaryButtonPressed();
        r.Alert.OnPrimaryButtonPressed();
        r.Until(() => r.AlertShows("Withdrawal request of ₹300 submitted successfully"), "no result alert");

        Assert.Single(r.Requests(WithdrawPath));
        var body = JsonNode.Parse(r.Requests(WithdrawPath)[0].Body)!.AsObject();
        // Compares the exact JSON text, which fixes the order of the properties and the amount as
        // a string rather than a number.
        Assert.Equal("{\"amountBeforeProcessingFee\":\"300\",\"withdrawalUpiId\":\"asha.verma@okhdfc\"}", body.ToJsonString());
        var record = r.Record();
        // The 300 of winnings go down to 0, while cash and bonus keep their values.
        Assert.Equal((500d, 0d, 50d), (record["cash"]!.GetValue<double>(), record["winCash"]!.GetValue<double>(), record["bonus"]!.GetValue<double>()));

        r.PressAlertPrimary();
        r.Lobby.Settle();
        Assert.True(r.Controller.transactionsPopover.SceneObject.ActiveSelf);
        // The alert and the sheet are closed; the withdraw page waits under the history.
        Assert.Equal(new PopoverView[] { r.Controller.transactionsPopover, r.Controller.withdrawCashPopover }, r.Controller.viewStack.ToArray());
        // The app's copy of the balance changes only once the record has been fetched again, so
        // this is waited for.
        r.Until(() => UserDataContext.Instance.UserData?.winCash == 0, "the record was not fetched again");
        r.AssertLogsHide("asha.verma@okhdfc");
    }

    [Fact]
    public void ARefusedWithdrawal_ShowsTheServersReason_AndEndsOnTheHistory()
    {
        // This player has 120 in winnings, so 100 is affordable and only the KYC state can cause
        // the refusal.
        var r = Rig(BackendFixture.KycPending);
        var sheet = r.Controller.withdrawCalc;
        r.Open(sheet, Args(100, Upi));

        sheet.OnWithdrawButtonPressed();
        r.Alert.OnPrimaryButtonPressed();
        // The leading blank and the line break belong to the expected text; the server's reason
        // follows the fixed first line.
        r.Until(() => r.AlertShows(" Withdraw request failed.\nPlease complete your KYC before withdrawing"), "no failure alert");
        r.PressAlertPrimary();
        r.Lobby.Settle();

        Assert.True(r.Controller.transactionsPopover.SceneObject.ActiveSelf);
        // A refusal must leave the winnings as they were, though the player still ends on the
        // history.
        Assert.Equal(120d, r.Record()["winCash"]!.GetValue<double>());
    }

    [Fact]
    public void ABankAccountReachingTheSheet_GetsAMessage_AndSendsNothing()
    {
        var r = Rig(BackendFixture.Second);
        var sheet = r.Controller.withdrawCalc;
        // The withdraw page offers UPI rows, so the bank account is passed straight to the sheet
        // to reach this branch.
        var bank = new PaymentAccount
        {
            accountType = PaymentAccount.BankAccountType,
            bankAccount = new BankAccount { name = "Ravi Kumar", ifsc = "HDFC0001234", account_number = "50100012345678" },
            active = true,
        };
        r.Open(sheet, Args(100, bank));

        sheet.OnWithdrawButtonPressed();
        r.Alert.OnPrimaryButtonPressed();
        // The refusal comes through the AlertSlider and not the alert used for results, and only
        // after the player has confirmed.
        r.Until(() => AlertSlider.Instance?.label?.Text == WithdrawCalcPopover.BankAccountRefused, "no message");
        r.Drain();

        Assert.Empty(r.Requests(WithdrawPath));
        // The button must be usable again, or the player would be stuck on the sheet after the
        // message.
        Assert.True(sheet.withdrawButton!.button!.Interactable);
    }

    [Fact]
    public void CancellingTheConfirmation_LeavesTheSheetOpen_WithBothButtonsReady()
    {
        var r = Rig(BackendFixture.Normal);
        var sheet = r.Controller.withdrawCalc;
        r.Open(sheet, Args(150, Upi));

        sheet.OnWithdrawButtonPressed();
        // The secondary button is the cancel path: it closes the alert alone, so the sheet must be
        // back on top of the stack.
        r.Alert.OnSecondaryButtonPressed();
        r.Lobby.Settle();

        Assert.True(sheet.SceneObject.ActiveSelf);
        Assert.True(sheet.withdrawButton!.button!.Interactable && sheet.cancelButton!.button!.Interactable);
        Assert.Same(sheet, r.Controller.viewStack.Peek());
        Assert.Empty(r.Requests(WithdrawPath));
    }
}
