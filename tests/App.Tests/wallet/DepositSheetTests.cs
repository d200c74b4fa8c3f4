/*
 * Covers the deposit sheet, from its tax and bonus sums to the payment link and the poller that
 * follows it up. Pressing deposit orders a link, stores its id in preferences and opens the pay
 * page. When the app regains focus or resumes, the poller asks the server about each stored id and
 * forgets those that are finished. Tests imitate that return with focus and pause notices, then
 * wait for the current pass to complete before reading the store. The stored ids are thus the
 * state shared by the sheet and the poller.
 */
using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

[Collection(DepositCollection.Name)]
public sealed class DepositSheetTests(LobbyStandInFixture fixture)
{
    /// <summary>
    /// One path creates the payment link and the other asks for its status, so counting them
    /// separately tells orders from polls.
    /// </summary>
    private const string OrderPay = "payments/orderPay";
    private const string Callback = "payments/callback";

    /// <summary>
    /// The deposit includes 18 % tax. For 100, the net is 100 / 1.18 = 84.75, each 9 % half is 7.63
    /// and the total tax is 15.25, not the 15.26 that adding the rounded halves would give. The tax
    /// comes back as a discount and a 10 % bonus is added, so the wallet gets 110.
    /// </summary>
    [Theory]
    [InlineData(100, "₹100.00", "₹84.75", "-₹7.63", "-₹15.25", "+₹15.25", "+₹10.00", "₹110.00")]
    [InlineData(500, "₹500.00", "₹423.73", "-₹38.14", "-₹76.27", "+₹76.27", "+₹50.00", "₹550.00")]
    [InlineData(1, "₹1.00", "₹0.85", "-₹0.08", "-₹0.15", "+₹0.15", "+₹0.10", "₹1.10")]
    [InlineData(0, "₹0.00", "₹0.00", "-₹0.00", "-₹0.00", "+₹0.00", "+₹0.00", "₹0.00")]
    [InlineData(2000, "₹2000.00", "₹1694.92", "-₹152.54", "-₹305.08", "+₹305.08", "+₹200.00", "₹2200.00")]
    public void Sheet_SplitsTheDeposit_IntoExactRupeesAndPaise(int amount, string cash, string exTax, string half, string gst, string back, string extra,
        string wallet)
    {
        using var rig = WalletRig.SignedIn(fixture);

        rig.OpenSheet(amount);
        var s = rig.Sheet;

        // The half is compared twice because SGST and CGST have equal rates here.
        Assert.Equal((cash, exTax, half, half, gst, back, extra, wallet),
            (s.cashToAddValLabel!.Text, s.exlTaxValLabel!.Text, s.sgstValLabel!.Text, s.cgstValLabel!.Text, s.totalGstValLabel!.Text,
                s.discountBonusValLabel!.Text, s.AdditionalBonusValLabel!.Text, s.AddCashValLabel!.Text));
        Assert.Equal(("SGST (9 %)", "CGST (9 %)", "Total GST (18 %)"), (s.sgstLabel!.Text, s.cgstLabel!.Text, s.totalGstLabel!.Text));
        Assert.True(s.AdditionalBonusGO!.ActiveSelf);
        Assert.DoesNotContain(rig.Lobby.App.PlainLogs, l => l.StartsWith("Amount Mismatch", StringComparison.Ordinal));
    }

    [Fact]
    public void Sheet_RatesThatDisagree_LogTheMismatch_NoBonusHidesItsRow_AndTitlesKeepTheirFirstRates()
    {
        using var rig = WalletRig.SignedIn(fixture);
        // Set before the first opening, while SGST stays at 9, so the two halves add up to 19 %
        // instead of 18.
        rig.Sheet.cgstPerc = 10;
        rig.Sheet.bonusPerc = 0;

        rig.OpenSheet(100);
        // The sheet has to be closed and settled before it can be opened again with another
        // amount.
        rig.Controller.GoBack(false);
        rig.Settle();
        rig.Sheet.cgstPerc = 9;
        rig.OpenSheet(200);

        // Two numbers written without a separator, 101 and 100: the net 84.75 plus 19 % of it is
        // about 100.85, against the 100 deposited.
        Assert.Contains("Amount Mismatch : 101100", rig.Lobby.App.PlainLogs);
        Assert.False(rig.Sheet.AdditionalBonusGO!.ActiveSelf);
        // CGST was back at 9 for the second opening, yet the titles still show 10 and 19: they are
        // composed once, while the amounts are worked out afresh each time.
        Assert.Equal("CGST (10 %)", rig.Sheet.cgstLabel!.Text);
        Assert.Equal("Total GST (19 %)", rig.Sheet.totalGstLabel!.Text);
        Assert.Equal("₹200.00", rig.Sheet.cashToAddValLabel!.Text);
        Assert.Equal("₹169.49", rig.Sheet.exlTaxValLabel!.Text);
        // With a bonus rate of zero the wallet receives just the deposit, and the bonus row is
        // hidden rather than shown as zero.
        Assert.Equal("₹200.00", rig.Sheet.AddCashValLabel!.Text);
    }

    [Fact]
    public void Deposit_ThroughThePayPage_CreditsTheWalletOnce_AndThePollerForgetsTheLink()
    {
        using var rig = WalletRig.SignedIn(fixture);
        rig.OpenSheet(500);

        rig.Sheet.DepositButton!.button!.Press();
        // The second press comes before any frame has run and must not create a second order,
        // which the single link and single request confirm.
        rig.Sheet.DepositButton!.button!.Press();
        Assert.True(rig.Pump(() => rig.Platform.OpenedUrls.Count > 0), "the pay page was not opened");
        rig.Settle();

        var link = Assert.Single(rig.Run(() => rig.Backend.GetPaymentLinksAsync()));
        var linkId = link["linkId"]!.GetValue<string>();
        Assert.Single(rig.Requests(OrderPay));
        Assert.Equal($"{rig.Backend.BaseUrl}/pay/{linkId}", Assert.Single(rig.Platform.OpenedUrls));
        // The id has to be stored by the time the browser opens, because the poller has nothing
        // else to ask about when the player returns.
        Assert.Equal(new[] { linkId }, rig.Store.GetStoredLinkIds());
        Assert.False(rig.Sheet.SceneObject.ActiveSelf);
        Assert.DoesNotContain(rig.Sheet, rig.Controller.viewStack);
        Assert.Equal(DepositCalcPopover.CheckTransactions, AlertSlider.Instance!.label!.Text);

        // Back from the browser before paying: the link stays pending.
        rig.Runtime.NotifyFocus(true);
        Assert.True(rig.Pump(() => PaymentManager.Instance.CurrentPass!.IsCompleted));
        Assert.Equal(new[] { linkId }, rig.Store.GetStoredLinkIds());

        // Completes the payment on the server's side, as the player would in the browser.
        rig.Run(() => rig.Backend.PressPayPageAsync(linkId));
        // A return can raise both notices; together they must lead to one pass, not two.
        rig.Runtime.NotifyPause(false);
        rig.Runtime.NotifyFocus(true);
        Assert.True(rig.Pump(() => PaymentManager.Instance.CurrentPass!.IsCompleted));
        rig.Runtime.NotifyFocus(true);
        Assert.True(rig.Pump(() => PaymentManager.Instance.CurrentPass!.IsCompleted));

        Assert.Empty(rig.Store.GetStoredLinkIds());
        // One ask on the first return, one for the double notice, none once the link is forgotten.
        Assert.Equal(2, rig.Requests(Callback).Count);
        // These are totals after one credit. Crediting the 500 again would push cash above 1000
        // and the bonus above 100.
        Assert.Equal(1000m, rig.BackendBalance("cash"));
        Assert.Equal(100m, rig.BackendBalance("bonus"));
        Assert.Single(rig.BackendHistory(), d => d["orderId"]?.GetValue<string>() == linkId && d["status"]!.GetValue<string>() == "success");
        Assert.Contains("Remaining IDs 0", rig.Lobby.App.PlainLogs);
    }

    /// <summary>
    /// Case is ignored but the whole word must match, so SUCCESSFUL does not count as SUCCESS. An
    /// unknown or pending status keeps the link for the next return.
    /// </summary>
    [Theory]
    [InlineData("SUCCESS", true)]
    [InlineData("Success", true)]
    [InlineData("failed", true)]
    [InlineData("PENDING", false)]
    [InlineData("SUCCESSFUL", false)]
    public void Poller_ForgetsALinkOnlyWhenItsStatusIsSuccessOrFailed(string status, bool forgotten)
    {
        using var rig = WalletRig.SignedIn(fixture);
        rig.OpenSheet(100);
        rig.Sheet.OnDepositButtonPressed();
        Assert.True(rig.Pump(() => rig.Store.GetStoredLinkIds().Count == 1));
        var linkId = rig.Store.GetStoredLinkIds()[0];

        rig.Run(() => rig.Backend.SetPaymentLinkStatusAsync(linkId, status));
        rig.Runtime.NotifyFocus(true);
        Assert.True(rig.Pump(() => PaymentManager.Instance.CurrentPass!.IsCompleted));

        Assert.Equal(forgotten, rig.Store.GetStoredLinkIds().Count == 0);
        // Also rules out a kept link being written back twice.
        Assert.Equal(forgotten ? 0 : 1, rig.Store.GetStoredLinkIds().Count);
    }

    [Fact]
    public void Poller_SkipsEmptyEntries_AsksForEachCopy_AndRunsOnePassPerReturn()
    {
        using var rig = WalletRig.SignedIn(fixture);
        // The main menu made the poller; nothing else does.
        Assert.True(PaymentManager.HasInstance);
        // The ids are stored as one comma-separated text. This id belongs to no order the test
        // made, so its status never becomes final and both copies survive the pass.
        rig.Runtime.Preferences.SetString(Constants.KPaymentLinks, "LNKNOPE1,,LNKNOPE1");
        // Clears what signing in and entering the lobby recorded, so the counts below belong to
        // the pass alone.
        rig.Run(() => rig.Backend.ClearRequestsAsync());

        rig.Runtime.NotifyPause(false);
        rig.Runtime.NotifyFocus(true);
        Assert.True(rig.Pump(() => PaymentManager.Instance.CurrentPass!.IsCompleted));

        // Two asks for the two copies, none for the empty entry, and only one pass for both notices.
        Assert.Equal(2, rig.Requests(Callback).Count);
        Assert.Equal(new[] { "LNKNOPE1", "LNKNOPE1" }, rig.Store.GetStoredLinkIds());
        Assert.Contains("App regained focus.", rig.Lobby.App.PlainLogs);
        Assert.Contains("App resumed from background.", rig.Lobby.App.PlainLogs);
    }

    /// <summary>
    /// The link is stored and the page opened only after a successful order. On failure the sheet
    /// stays up with its button enabled, so the player can simply press again.
    /// </summary>
    [Fact]
    public void FailedOrder_ShowsTheNotice_KeepsTheSheet_AndStoresNoLink()
    {
        using var rig = WalletRig.SignedIn(fixture);
        rig.OpenSheet(100);
        rig.Run(() => rig.Backend.FailAsync(OrderPay, 500, FailureBody.Json, times: 1));

        rig.Sheet.OnDepositButtonPressed();
        Assert.True(rig.Pump(() => rig.Controller.alertSliderPop.SceneObject.ActiveSelf));

        Assert.Equal(DepositCalcPopover.FailureNotice, rig.Controller.alertSliderPop.label!.Text);
        Assert.True(rig.Sheet.SceneObject.ActiveSelf);
        Assert.Empty(rig.Store.GetStoredLinkIds());
        Assert.Empty(rig.Platform.OpenedUrls);
        Assert.True(rig.Sheet.DepositButton!.button!.Interactable);
    }

    /// <summary>
    /// Cancel itself closes nothing; the sheet goes when the question's primary button is pressed.
    /// The empty stack shows that the question left along with the sheet.
    /// </summary>
    [Fact]
    public void Cancel_AsksFirst_ThenClosesTheSheetItself()
    {
        using var rig = WalletRig.SignedIn(fixture);
        rig.OpenSheet(100);

        rig.Sheet.CancelButton!.button!.Press();
        rig.Settle();
        Assert.Equal(DepositCalcPopover.CancelQuestion, rig.Controller.alertSliderPop.label!.Text);
        rig.Controller.alertSliderPop.OnPrimaryButtonPressed();
        rig.Settle();

        Assert.False(rig.Sheet.SceneObject.ActiveSelf);
        Assert.Empty(rig.Controller.viewStack);
        Assert.Empty(rig.Requests(OrderPay));
    }
}
