using System.Text.Json.Nodes;
using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

[Collection(DepositCollection.Name)]
public sealed class TransactionHistoryTests(LobbyStandInFixture fixture)
{
    private const string History = "qvrApp/transactionHistory/getUsersTransactionHistory";

    /// <summary>
    /// A failed fetch ends in a notice instead of rows, so waiting for either one serves the tests
    /// of both outcomes.
    /// </summary>
    private static void OpenHistory(WalletRig rig)
    {
        rig.Controller.Show(rig.History);
        rig.Settle();
        Assert.True(rig.Pump(() => rig.History.cells.Count > 0 || rig.History.nothingtoShow!.SceneObject.ActiveSelf), "no history arrived");
    }

    private static List<string?> Titles(WalletRig rig) => rig.History.cells.Select(c => c.title!.Text).ToList<string?>();

    [Fact]
    public void Rows_FollowTheServer_WithNewMovesOnTop_AndZeroAmountsNeverShown()
    {
        using var rig = WalletRig.SignedIn(fixture);
        rig.Run(() => rig.Backend.MoveMoneyAsync(BackendFixture.Normal.Token, "credit", "winnings", 45.5m, "Dice Sprint"));
        rig.Run(() => rig.Backend.PatchAsync("transactions", "6990aa00000000000000d003", "amount", 0));

        OpenHistory(rig);

        // Newest first, as the server sends them; the patched winning of 0 is left out.
        Assert.Equal(new[] { "Winnings - Dice Sprint", "Deposit", "Fees - Classic ₹10 Duel", "Withdrawal", "Deposit" }, Titles(rig));
        Assert.Equal("+ ₹45.50", rig.History.cells[0].amount!.Text);
        Assert.False(rig.History.nothingtoShow!.SceneObject.ActiveSelf);
        Assert.True(rig.History.allToggle!.IsOn);
        // Opening the page must cost one history request, not one for the menu and another for the
        // page.
        Assert.Single(rig.Requests(History));
    }

    /// <summary>
    /// The number indexes the toggles array below, where 0 is the all toggle. A kind and a state
    /// can overlap: the new manual deposit is listed under deposits and under pending, and the
    /// withdrawal under withdrawals and under pending.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "Manual Deposit", "Deposit", "Deposit" })]
    [InlineData(2, new[] { "Withdrawal" })]
    [InlineData(3, new[] { "Manual Deposit", "Withdrawal" })]
    public void Filters_KeepTheirKind_NewestFirst(int toggle, string[] titles)
    {
        using var rig = WalletRig.SignedIn(fixture);
        // Posts a manual deposit straight to the backend as the player, before the history opens,
        // so that the first fetch already contains it.
        using var content = new MultipartFormDataContent { { new StringContent("123412341234"), "UTR" }, { new StringContent("150"), "amount" } };
        using var request = new HttpRequestMessage(HttpMethod.Post, "user/requestDepositManual") { Content = content };
        request.Headers.TryAddWithoutValidation("Authorization", BackendFixture.Normal.Token);
        rig.Run(() => rig.Backend.Http.SendAsync(request));
        OpenHistory(rig);

        var toggles = new[] { rig.History.allToggle, rig.History.depositsToggle, rig.History.withdrawalsToggle, rig.History.pendingToggle };
        toggles[toggle]!.IsOn = true;

        // No frames are pumped after the toggle changes, so the filtering has to be done at once
        // and without a request.
        Assert.Equal(titles, Titles(rig));
        Assert.Equal(rig.History.selectedLabelColor, toggles[toggle]!.SceneObject.GetComponentInChildren<Label>(true)!.Color);
        Assert.Equal(rig.History.defaultLabelColor, toggles[0]!.SceneObject.GetComponentInChildren<Label>(true)!.Color);

        // Every list that arrives shows everything again.
        rig.History.OnFocus(true);
        Assert.True(rig.Pump(() => rig.History.currentFilter == "all"));
        Assert.Equal(rig.BackendHistory().Count, rig.History.cells.Count);
    }

    [Fact]
    public void AFailedFetch_SaysSo_AndShowsNoRows_ThenAnEmptyHistorySaysNothingFound()
    {
        using var rig = WalletRig.SignedIn(fixture);
        // The HTML body stands for a reply that is not the expected JSON, and the page then shows
        // its own LoadFailed text. The store's list must be empty rather than null.
        rig.Run(() => rig.Backend.FailAsync(History, 500, FailureBody.Html, times: 1));
        OpenHistory(rig);
        Assert.Equal(TransactionsPopoverView.LoadFailed, rig.History.nothingtoShow!.Text);
        Assert.Empty(rig.History.cells);
        Assert.Empty(TransactionsDataContext.Instance.Transactions!);

        // Filtering redraws the notice from the list alone, so with nothing to match LoadFailed
        // gives way to NothingFound.
        rig.History.ApplyFilter("no such filter");
        Assert.Equal(TransactionsPopoverView.NothingFound, rig.History.nothingtoShow.Text);
    }

    [Fact]
    public void Store_SendsOneFetchAtATime_AndKeepsThePagingTheServerSent()
    {
        using var rig = WalletRig.SignedIn(fixture);
        var store = TransactionsDataContext.Instance;
        // Both calls are made before any frame runs, so the second finds the first still under
        // way. Each caller must still get a successful result, though only one request goes out.
        var first = store.RefreshData();
        var second = store.RefreshData();
        Assert.True(rig.Lobby.App.Await(first));
        Assert.True(rig.Lobby.App.Await(second));

        Assert.Single(rig.Requests(History));
        // BackendHistory posts to the same route, so the requests are counted before it is called.
        int count = rig.BackendHistory().Count;
        Assert.Equal(count, store.PagingData!.totalDocs);
        Assert.Equal(1, store.PagingData.totalPages);
        Assert.Contains($"Loaded {count} transactions (Page 1/1)", rig.Lobby.App.PlainLogs);
    }

    [Fact]
    public void Details_ShowWhatTheServerSent_TheReasonOnlyWhenThereIsOne()
    {
        using var rig = WalletRig.SignedIn(fixture);
        rig.Run(() => rig.Backend.PatchAsync("transactions", "6990aa00000000000000d002", "rejectReason", "Name does not match the bank account"));
        OpenHistory(rig);

        var withdrawal = rig.History.cells.Single(c => c.data!.transactionType == "withdrawal");
        withdrawal.clickButton!.Press();
        rig.Settle();
        var details = rig.Controller.transactionDetailsView;

        Assert.True(details.SceneObject.ActiveSelf);
        Assert.Same(details, rig.Controller.viewStack.Peek());
        Assert.Equal("₹500", details.amountLabel!.Text);
        Assert.Equal("6990aa00000000000000d002", details.transactionIdLabel!.Text);
        Assert.Equal("withdrawal", details.paymentMethodLabel!.Text);
        Assert.Equal("pending", details.transactionStatusLabel!.Text);
        // The details show the values as sent, here the ISO time in UTC, whereas a row formats its
        // date for the display zone.
        Assert.Equal("2025-03-10T18:40:00.000Z", details.dateTimeLabel!.Text);
        Assert.True(details.rejectReasonLabel!.SceneObject.Parent!.ActiveSelf);
        Assert.Equal("Name does not match the bank account", details.rejectReasonLabel.Text);

        // The same view is filled again with a record that has no reason, so SetData must also
        // hide what the previous record had shown. The label's parent is switched, which takes
        // everything beneath it along.
        details.SetData(rig.History.cells.First(c => c.data!.transactionType == "upi_payment_success" && c.data.status == "success").data!);
        Assert.False(details.rejectReasonLabel.SceneObject.Parent!.ActiveSelf);
    }

    /// <summary>
    /// Spaces and dashes are dropped and a leading plus is kept, so 1800-123-4567 is dialled as
    /// 18001234567. Text that is no phone number, or too short like 12345, opens nothing and raises
    /// a toast.
    /// </summary>
    [Theory]
    [InlineData("+91 98765 43210", "tel:+919876543210")]
    [InlineData("1800-123-4567", "tel:18001234567")]
    [InlineData("", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("12345", null)]
    public void Support_CallsOnlyAValidNumber(string number, string? opened)
    {
        using var rig = WalletRig.SignedIn(fixture);
        rig.Store.UserData!.support_number = number;

        rig.Controller.transactionDetailsView.supportURl();

        // Comparing the whole list also catches an address opened in addition to the expected one.
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, rig.Platform.OpenedUrls);
        if (opened is null) Assert.Equal("Support number is not available right now.", rig.Platform.LastToast!.Value.Message);
    }
}
