/*
 * Walks one unverified player from the refused withdrawal through KYC to a paid-out request, in a
 * single test because each stage depends on the one before. Buttons are pressed through the
 * popovers, and the rig waits either for the lobby to settle or for a condition that depends on a
 * backend reply. At the end the result is checked in the app's user record and in the backend's
 * own history and player record. The constructor sets the winnings to 300 first, so that
 * withdrawing 200 leaves 100.
 */
using System.Text.Json.Nodes;
using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

/// <summary>The whole road of money out for a player who has not verified yet, against the stand-in.</summary>
[Collection(WalletCollection.Name)]
public sealed class WithdrawRoadTests : IDisposable
{
    private readonly WalletRig rig;

    /// <summary>
    /// The winnings are changed through the rig's arrange callback, which receives the backend
    /// before the test body runs.
    /// </summary>
    public WithdrawRoadTests(LobbyStandInFixture fixture) =>
        rig = new WalletRig(fixture, BackendFixture.Second, b => Sync.Run(() => b.SetPlayerFieldAsync(BackendFixture.Second.Token, "winCash", 300)));

    public void Dispose() => rig.Dispose();

    [Fact]
    public void AnUnverifiedPlayer_IsStopped_VerifiesAadhaar_AddsAUpiId_AndWithdrawsWinnings()
    {
        var c = rig.Controller;

        // Stopped at the gate, and sent to the KYC status page.
        rig.Open(c.withdrawPopover);
        rig.Drain();
        c.withdrawPopover.onWithdrawButtonPressed();
        Assert.True(rig.AlertShows(WithdrawPopoverView.KycFirst));
        // The alert's primary button is what leads on to the KYC status page, whose Aadhaar button
        // is pressed next.
        rig.PressAlertPrimary();
        rig.Lobby.Settle();
        c.completeKYCPopover.aadharButton!.Clicked.Invoke();
        rig.Lobby.Settle();
        c.kYCPoperView.AadharCard!.Clicked.Invoke();
        rig.Lobby.Settle();

        // Aadhaar by one-time code.
        var aadhaar = c.automacticAadharKYCPopoverView;
        aadhaar.aadharInput!.text = "234567890123";
        aadhaar.submitButton!.ButtonPressed();
        // The code panel depends on the reply to the first submit, so the code can be typed only
        // after this wait.
        rig.Until(() => aadhaar.otpInputGameObject!.ActiveSelf, "no code panel");
        aadhaar.otpInput!.text = "123456";
        aadhaar.otpSubmitButton!.ButtonPressed();
        // Reads the app's copy of the user, so the approval must have reached the client and not
        // just the backend.
        rig.Until(() => UserDataContext.Instance.UserData?.verified == 1, "the KYC was not approved");
        Assert.True(c.kYCPoperView.AadharCardVerfied!.SceneObject.ActiveSelf);
        // The true argument includes inactive children, so the label is found even when it is
        // hidden.
        Assert.Equal("Approved", c.completeKYCPopover.aadharButton.SceneObject.GetComponentInChildren<Label>(true)!.Text);

        // A UPI id saved on the device, and the winnings withdrawn to it.
        rig.Open(c.withdrawCashPopover);
        // Opened over the withdraw page, so the saved id appears there as a row without opening
        // the page again.
        rig.Open(c.addUPIAccPopover);
        c.addUPIAccPopover.nameInputField!.text = "Ravi Kumar";
        c.addUPIAccPopover.upiInputField!.text = "ravi.kumar@okaxis";
        c.addUPIAccPopover.addAccountButton!.ButtonPressed();
        rig.Lobby.Settle();
        var page = c.withdrawCashPopover;
        // Single also proves that saving made exactly one row. The row must be tapped before
        // withdrawing, or the page only asks for an account.
        page.paymentAccounts.Single().button!.Clicked.Invoke();
        page.amountTextField!.text = "200";
        page.withdrawButton!.ButtonPressed();
        rig.Lobby.Settle();
        c.withdrawCalc.withdrawButton!.ButtonPressed();
        // The first primary press confirms the withdrawal. The second, after the result has
        // arrived, dismisses the result alert and leaves the history open.
        rig.PressAlertPrimary();
        rig.Until(() => rig.AlertShows("Withdrawal request of ₹200 submitted successfully"), "no result");
        rig.PressAlertPrimary();
        rig.Until(() => UserDataContext.Instance.UserData?.winCash == 100, "the balance did not change");

        Assert.True(c.transactionsPopover.SceneObject.ActiveSelf);
        // Asks the backend directly, so the history is proven apart from what the app displays.
        // The first entry is taken as the newest.
        var history = JsonNode.Parse(Post("qvrApp/transactionHistory/getUsersTransactionHistory"))!;
        var newest = history["data"]!["docs"]!.AsArray()[0]!;
        Assert.Equal(("withdrawals", 200d), (newest["paymentType"]!.GetValue<string>(), newest["amountBeforeProccessingFee"]!.GetValue<double>()));
        var record = rig.Record();
        // Only the winnings pay for the withdrawal. This 300 is the cash balance, not the 300 of
        // winnings set in the constructor.
        Assert.Equal((300d, 20d), (record["cash"]!.GetValue<double>(), record["bonus"]!.GetValue<double>()));
        rig.AssertLogsHide("234567890123", "ravi.kumar@okaxis");
    }

    /// <summary>
    /// Sends a request as the player, outside the app's own client. The bare token goes in without
    /// header validation because it has no scheme in front, and the call blocks until the body is
    /// read.
    /// </summary>
    private string Post(string path)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent("{}", System.Text.Encoding.UTF8, "application/json") };
        request.Headers.TryAddWithoutValidation("Authorization", rig.Player.Token);
        return Sync.Run(async () => await (await rig.Backend.Http.SendAsync(request)).Content.ReadAsStringAsync());
    }
}
