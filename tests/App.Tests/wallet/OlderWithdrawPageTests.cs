/*
 * Covers the older withdraw page and the sheet that registers a bank account. Open builds the rig,
 * opens the page and waits for the account list; Page reads the view from that same rig, so Open
 * must run first. Changes to the player's record are passed into Open, so that they are in place
 * when the page loads. Tests then press withdraw, rebuild the list or fill in the sheet, and check
 * alerts, rows and requests.
 */
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

/// <summary>The older withdraw page and the bank-account sheet against the stand-in's payout accounts (Ravi has a UPI id and a bank account).</summary>
[Collection(WalletCollection.Name)]
public sealed class OlderWithdrawPageTests : WalletRigTests
{
    public OlderWithdrawPageTests(LobbyStandInFixture fixture) : base(fixture) { }

    private WalletRig Open(BackendPlayer player, Action<BackendStandIn>? arrange = null)
    {
        rig = new WalletRig(fixture, player, arrange);
        rig.Open(rig.Controller.withdrawPopover);
        // A loader that does not exist counts as finished: the null-conditional result is null and
        // falls back to true.
        rig.Until(() => !rig.Lobby.Runtime.FindObject(Loader.ObjectName)?.ActiveSelf ?? true, "the list did not load");
        rig.Drain();
        return rig;
    }

    private WithdrawPopoverView Page => rig!.Controller.withdrawPopover;

    /// <summary>
    /// Only 1 opens the withdrawal sheet and 2 asks the player to wait. The rest, including the
    /// unknown value 7, sends the player to KYC first.
    /// </summary>
    [Theory]
    [InlineData(1, "sheet")]
    [InlineData(2, WithdrawPopoverView.KycWait)]
    [InlineData(0, WithdrawPopoverView.KycFirst)]
    [InlineData(3, WithdrawPopoverView.KycFirst)]
    [InlineData(7, WithdrawPopoverView.KycFirst)]
    public void KycGate_FollowsTheStatusPagesNames(int verified, string outcome)
    {
        var r = Open(BackendFixture.Second, b => Sync.Run(async () =>
        {
            await b.SetPlayerFieldAsync(BackendFixture.Second.Token, "verified", verified);
            // Enough to cover the 150 typed below; with an account chosen as well, the rows differ
            // in their KYC value alone.
            await b.SetPlayerFieldAsync(BackendFixture.Second.Token, "winCash", 500);
        }));
        Page.paymentAccounts[0].button!.Clicked.Invoke();
        Page.amountTextField!.text = "150";

        Page.onWithdrawButtonPressed();
        r.Lobby.Settle();

        Assert.Equal(outcome == "sheet", r.Controller.withdrawCalc.SceneObject.ActiveSelf);
        if (outcome != "sheet") Assert.True(r.AlertShows(outcome));
        if (outcome == WithdrawPopoverView.KycFirst)
        {
            r.PressAlertPrimary();
            r.Lobby.Settle();
            Assert.True(r.Controller.completeKYCPopover.SceneObject.ActiveSelf);
            // The status page is alone on the stack, so the withdraw page was removed and not
            // merely covered.
            Assert.Equal(new PopoverView[] { r.Controller.completeKYCPopover }, r.Controller.viewStack.ToArray());
        }
    }

    [Fact]
    public void Accounts_FromTheServer_AreListed_WithTheNumberMasked_AndNoAddControls()
    {
        var r = Open(BackendFixture.Second);

        // The bank account shows only its last four digits, while the UPI id is shown in full.
        // Both must still stay out of the logs.
        Assert.Equal(new[] { "ravi.kumar@okaxis", "Ravi Kumar \n HDFC0001234\n••••••••••5678" }, Page.paymentAccounts.Select(c => c.accountLabel!.Text));
        Assert.False(Page.addAccountParent!.ActiveSelf);
        r.AssertLogsHide("50100012345678", "ravi.kumar@okaxis");
    }

    [Fact]
    public void OnlyInactiveAccounts_ShowNoRows_AndTheButtonAsksForAnAccount()
    {
        // The player is verified, so the KYC gate cannot be what stops the press below.
        var r = Open(BackendFixture.Third, b => Sync.Run(() => b.SetPlayerFieldAsync(BackendFixture.Third.Token, "verified", 1)));

        Assert.Empty(Page.paymentAccounts);
        Assert.False(Page.selectBankAccountParent!.ActiveSelf);
        Page.onWithdrawButtonPressed();
        Assert.True(r.AlertShows("Please Add Withdrawal Account."));
    }

    [Fact]
    public void ARebuildStartedWhileAnotherWaits_DoesNotDoubleTheRows()
    {
        var r = Open(BackendFixture.Second);
        // The single delay of 300 ms holds one fetch back, so the second rebuild starts while the
        // first is still waiting. If both then added their rows, the two accounts would be listed
        // as four.
        Sync.Run(() => r.Backend.FailAsync("user/getFundAccount", delayMs: 300, times: 1));

        var first = Page.UpdateView();
        var second = Page.UpdateView();
        r.Until(() => first.IsCompleted && second.IsCompleted, "the rebuilds did not end");
        r.Drain();

        Assert.Equal(2, Page.paymentAccounts.Count);
    }

    /// <summary>
    /// Account numbers of 9 and 18 digits pass, while 8 digits or an inner space fail. The IFSC
    /// code is trimmed and put in upper case before its check, so the first row is accepted.
    /// SBIN1001234 fails on its fifth character, where the accepted code has a zero. The fifth row
    /// shows that all three fields are reported at once.
    /// </summary>
    [Theory]
    [InlineData("Ravi Kumar", "123456789", "  sbin0001234 ", true, null, null, null)]
    [InlineData("Ravi Kumar", "123456789012345678", "SBIN0001234", true, null, null, null)]
    [InlineData("Ravi Kumar", "12345678", "SBIN0001234", false, null, "Enter a valid Bank Account Number", null)]
    [InlineData("Ravi Kumar", "1234 56789", "SBIN0001234", false, null, "Enter a valid Bank Account Number", null)]
    [InlineData("", "", "SBIN1001234", false, "Enter your Name", "Enter Bank Account Number", "Enter valid IFSC Code")]
    [InlineData("Ravi Kumar", "123456789", "", false, null, null, "Enter IFSC Code")]
    public void BankSheet_ChecksAllThreeFields_AndRegistersTheAccount(string name, string number, string ifsc, bool added,
        string? nameError, string? numberError, string? ifscError)
    {
        var r = Open(BackendFixture.Third);
        var sheet = r.Controller.addBankAccPopover;
        r.Open(sheet);
        (sheet.nameInputField!.text, sheet.bankaccountInputField!.text, sheet.ifscInputField!.text) = (name, number, ifsc);

        var press = sheet.OnAddButtonPressed();
        r.Until(() => press.IsCompleted, "the press did not end");
        r.Lobby.Settle();

        static string? Error(AdvancedInputField f) => f.errorText!.SceneObject.ActiveSelf ? f.errorText.Text : null;
        Assert.Equal((nameError, numberError, ifscError), (Error(sheet.nameInputField), Error(sheet.bankaccountInputField), Error(sheet.ifscInputField)));
        var requests = r.Requests("user/createFunds&Pay");
        // A refused sheet must not reach the backend at all.
        Assert.Equal(added ? 1 : 0, requests.Count);
        if (added)
        {
            var body = JsonNode.Parse(requests[0].Body)!.AsObject();
            Assert.Equal(new[] { "accountNumber", "ifsc", "accountType", "fullname" }, body.Select(m => m.Key));
            // The code is sent in its cleaned form, also when it was typed in lower case with
            // spaces.
            Assert.Equal("SBIN0001234", body["ifsc"]!.GetValue<string>());
            Assert.Contains(AddBankAccPopoverView.AddedToast, r.Toasts);
            Assert.False(sheet.SceneObject.ActiveSelf);
            // The withdraw page is not opened again, so it has to reload its list by itself once
            // the account is registered.
            r.Until(() => Page.paymentAccounts.Count == 1, "the new account is not listed");
            r.AssertLogsHide(number);
        }
    }

    [Fact]
    public void BankSheet_WithoutAReply_SaysSo_AndStaysOpen()
    {
        var r = Open(BackendFixture.Third);
        var sheet = r.Controller.addBankAccPopover;
        r.Open(sheet);
        // Fails one request with an HTML body, so the sheet gets no answer it can use as a JSON
        // reply.
        Sync.Run(() => r.Backend.FailAsync("user/createFunds&Pay", status: 502, body: FailureBody.Html, times: 1));
        (sheet.nameInputField!.text, sheet.bankaccountInputField!.text, sheet.ifscInputField!.text) = ("Meera", "123456789", "SBIN0001234");

        var press = sheet.OnAddButtonPressed();
        r.Until(() => press.IsCompleted, "the press did not end");

        Assert.Contains(AddBankAccPopoverView.NoReply, r.Toasts);
        Assert.True(sheet.SceneObject.ActiveSelf);
        // The sheet stays open with a working button, so the player can try again.
        Assert.True(sheet.addAccountButton!.button!.Interactable);
    }
}
