using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

/// <summary>
/// Tests of one xunit collection run one after another and share the fixture, so the reset at the
/// start of a test cannot wipe data that another deposit test is still using.
/// </summary>
[Collection(DepositCollection.Name)]
public sealed class StoreAndBalanceTests(LobbyStandInFixture fixture)
{
    private const string Plans = "shopPlan/getShopPlans";

    /// <summary>
    /// Waits for either outcome, a list of coins or the empty notice, so a test that arms a failing
    /// fetch gets past this point as well. The tab is opened before the lookup because FindFirst is
    /// called here without includeInactive.
    /// </summary>
    private static StoreController OpenStore(WalletRig rig)
    {
        rig.Lobby.Menu.TabBar.NavigateTo("store");
        rig.Settle();
        var store = rig.Runtime.FindFirst<StoreController>()!;
        Assert.True(rig.Pump(() => store.coins is not null || store.emptyState!.ActiveSelf), "no plans arrived");
        return store;
    }

    /// <summary>
    /// Reads the active cells in cell order. Unused cells stay in the list switched off, and
    /// comparing the result as a sequence checks the sorting too.
    /// </summary>
    private static List<string> Shown(StoreController store) =>
        store.storeCoinCells.Where(c => c.SceneObject.ActiveSelf).Select(c => c.priceLabel!.Text).ToList();

    [Fact]
    public void Store_ShowsTheServersActivePlans_CheapestFirst_AndATapOpensTheSheetForThatAmount()
    {
        using var rig = WalletRig.SignedIn(fixture);
        var store = OpenStore(rig);

        Assert.Equal(new[] { "₹50", "₹100", "₹250", "₹500", "₹1000", "₹2000" }, Shown(store));
        Assert.Equal("<b>500</b> Coins", store.storeCoinCells[3].coinLabel!.Text);
        Assert.False(store.emptyState!.ActiveSelf);
        // This label is not the sum of the balances: the same player's total reads 800.5 on the
        // wallet tab.
        Assert.Equal("250.50₹", store.coinLabel!.Text);

        // Index 3 is the fourth cheapest plan, ₹500, and that amount has to reach the sheet both
        // as a number and as text.
        store.storeCoinCells[3].button!.Press();
        rig.Settle();
        Assert.Same(rig.Sheet, rig.Controller.viewStack.Peek());
        Assert.Equal(500, rig.Sheet.amountToDeposit);
        Assert.Equal("₹500.00", rig.Sheet.cashToAddValLabel!.Text);
    }

    /// <summary>
    /// The second row sends seven active plans for six cells: sorted they are 1, 5, 60, 60, 900,
    /// 7000 and 12000, so both 60s stay and 12000 drops off the end.
    /// </summary>
    [Theory]
    [InlineData(new[] { 300, 100, 200 }, new[] { "₹100", "₹200", "₹300" })]
    [InlineData(new[] { 7000, 60, 5, 900, 60, 12000, 1 }, new[] { "₹1", "₹5", "₹60", "₹60", "₹900", "₹7000" })]
    [InlineData(new int[0], new string[0])]
    public void Store_FillsItsCellsFromTheList_HidesTheRest_AndSaysSoWhenEmpty(int[] coins, string[] shown)
    {
        using var rig = WalletRig.SignedIn(fixture);
        var store = OpenStore(rig);
        // The inactive plan of 10 is added to each row, so the row without coins still sends one
        // plan and must count as empty.
        var plans = coins.Select((c, i) => ($"Plan{i}", c, true)).Append(("Hidden", 10, false)).ToArray();
        rig.Run(() => rig.Backend.SetShopPlansAsync(plans));

        // The page has already drawn the seeded plans, so it is shown again to fetch the new list.
        // The old tiles stay up until the reply arrives, which is why the next line waits for the
        // exact sequence.
        store.OnShown();
        Assert.True(rig.Pump(() => Shown(store).SequenceEqual(shown)), string.Join(",", Shown(store)));

        Assert.Equal(shown.Length == 0, store.emptyState!.ActiveSelf);
        Assert.DoesNotContain("₹10", Shown(store));
    }

    [Fact]
    public void Store_AFailedFirstFetch_ToastsAndShowsTheEmptyState_NeverInventedPacks()
    {
        using var rig = WalletRig.SignedIn(fixture);
        // Armed for a single request and before the page opens, so that the first fetch is the one
        // that fails. The server's message goes to the toast, while the log gets a fixed text.
        rig.Run(() => rig.Backend.FailAsync(Plans, 503, FailureBody.Json, times: 1, message: "Store is closed"));

        var store = OpenStore(rig);

        Assert.Empty(Shown(store));
        Assert.True(store.emptyState!.ActiveSelf);
        Assert.Equal("Store is closed", rig.Platform.LastToast!.Value.Message);
        Assert.Contains("Error Fetching Coins List", rig.Lobby.App.PlainLogs);
    }

    /// <summary>
    /// The upper limits belong to the lower band: 100 is still band 0 and 101 is band 1, 1000 is
    /// band 1 and 1001 is band 2, 10000 is band 3 and 10001 is band 4.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(101, 1)]
    [InlineData(1000, 1)]
    [InlineData(1001, 2)]
    [InlineData(10000, 3)]
    [InlineData(10001, 4)]
    public void Bands_FollowTheCoinCount_AndStopAtTheLastSprite(int coins, int band)
    {
        using var host = new HeadlessHost();
        var five = new SceneObject("Five").AddComponent<StoreCoinCell>();
        var four = new SceneObject("Four").AddComponent<StoreCoinCell>();
        var none = new SceneObject("None").AddComponent<StoreCoinCell>();
        var sprite = new Sprite(host.Runtime.Renderer.CreateTexture(1, 1, new byte[4]));
        // Only the number of sprites matters, so one sprite is repeated. With four of them the
        // last index is 3, so 10001 coins give 3 instead of 4, and with none the answer is 0.
        five.coinSprites.AddRange(Enumerable.Repeat(sprite, 5));
        four.coinSprites.AddRange(Enumerable.Repeat(sprite, 4));

        Assert.Equal(band, five.GetSegment(coins));
        Assert.Equal(Math.Min(band, 3), four.GetSegment(coins));
        Assert.Equal(0, none.GetSegment(coins));
        // A cell without sprites has to take its data without throwing. The price is compared only
        // if the cell has a label.
        none.UpdateData(new CoinItem { coin = coins, isActive = true });
        Assert.Equal($"₹{coins}", none.priceLabel?.Text ?? $"₹{coins}");
    }

    /// <summary>
    /// 0.125 is exact in binary and must read 0.12, so the midpoint is not rounded up. The total is
    /// the sum of the three balances, for example 150 + 250.5 + 50 = 450.5, and has the short form
    /// on both pages.
    /// </summary>
    [Theory]
    [InlineData(10, 0.5, 0, "₹ 10.5", "₹ 10", "₹ 0.5", "₹ 0", "₹ 10.00", "₹ 0.50", "₹ 0.00")]
    [InlineData(0.125, 0, 0, "₹ 0.12", "₹ 0.12", "₹ 0", "₹ 0", "₹ 0.12", "₹ 0.00", "₹ 0.00")]
    [InlineData(150, 250.5, 50, "₹ 450.5", "₹ 150", "₹ 250.5", "₹ 50", "₹ 150.00", "₹ 250.50", "₹ 50.00")]
    public void Balances_TheTabRoundsShort_TheOverviewShowsTwoDecimals(double cash, double win, double bonus, string total, string tabCash, string tabWin,
        string tabBonus, string cashFull, string winFull, string bonusFull)
    {
        using var rig = WalletRig.SignedIn(fixture);
        var tab = rig.Runtime.FindFirst<WalletController>(includeInactive: true)!;
        rig.Lobby.Menu.TabBar.NavigateTo("Wallet");
        rig.Settle();
        rig.Controller.Show(rig.Controller.walletPoperView);
        rig.Settle();
        var page = rig.Controller.walletPoperView;
        var data = rig.Store.UserData!;
        (data.cash, data.winCash, data.bonus) = (cash, win, bonus);

        // The handlers are called directly with the edited record, so this checks the formatting
        // alone, with no server reply involved.
        tab.OnWalletDataChanged(data);
        page.OnWalletDataChanged(data);

        Assert.Equal((total, tabCash, tabWin, tabBonus), (tab.totalBalance!.Text, tab.deposits!.Text, tab.winning!.Text, tab.bonus!.Text));
        Assert.Equal((total, cashFull, winFull, bonusFull), (page.totalBalance!.Text, page.deposits!.Text, page.winning!.Text, page.bonus!.Text));
        Assert.Null(page.cashback);
    }

    [Fact]
    public void Balances_RedrawWhenTheStoreAnnouncesANewRecord_AfterMoneyMovesOnTheServer()
    {
        using var rig = WalletRig.SignedIn(fixture);
        rig.Lobby.Menu.TabBar.NavigateTo("Wallet");
        rig.Settle();
        var tab = rig.Runtime.FindFirst<WalletController>()!;
        Assert.Equal("₹ 800.5", tab.totalBalance!.Text);

        // The credit of 99.5 lifts the deposits from 500 to 599.5 and the total from 800.5 to 900.
        // The test never calls the tab's handler: the refresh has to reach it through the store.
        rig.Run(() => rig.Backend.MoveMoneyAsync(BackendFixture.Normal.Token, "credit", "cash", 99.5m, "Top-up"));
        rig.Lobby.App.Await(rig.Store.RefreshData());

        Assert.Equal("₹ 900", tab.totalBalance.Text);
        Assert.Equal("₹ 599.5", tab.deposits!.Text);
    }

    [Fact]
    public void Withdraw_OnePress_OpensTheWithdrawPageOnce_HoweverOftenThePagesWereEnabled()
    {
        using var rig = WalletRig.SignedIn(fixture);
        var tab = rig.Runtime.FindFirst<WalletController>(includeInactive: true)!;
        var page = rig.Controller.walletPoperView;
        // If enabling a page added a press listener without the old one being removed, three
        // rounds would leave several, and one press would open the withdraw page several times.
        for (int i = 0; i < 3; i++)
        {
            tab.SceneObject.SetActive(false);
            tab.SceneObject.SetActive(true);
            page.SceneObject.SetActive(true);
            page.SceneObject.SetActive(false);
        }
        page.SceneObject.SetActive(true);

        tab.WithdrwalBUtton!.Press();
        Assert.Single(rig.Controller.viewStack, v => v == rig.Controller.withdrawCashPopover);
        page.WithdrwalBUtton!.Press();
        // The stack holds a view once for each time it was shown, so the second page's press makes
        // two entries, and a doubled listener would make more.
        Assert.Equal(2, rig.Controller.viewStack.Count(v => v == rig.Controller.withdrawCashPopover));
    }

    [Fact]
    public void BalanceBox_ShowsTheTotal_AsksForAFreshRecordWhenShown_AndLetsGoWhenDestroyed()
    {
        using var rig = WalletRig.SignedIn(fixture);
        var o = new SceneObject("Box");
        // The object stays inactive until its label is set, because activating it draws the
        // balance and asks for a record.
        o.SetActive(false);
        var box = o.AddComponent<CoinDisplayBox>();
        box.label = new SceneObject("Label", o).AddComponent<Label>();
        // Forgets the requests made while entering the lobby, so the single profile request
        // counted below is the box's own.
        rig.Run(() => rig.Backend.ClearRequestsAsync());

        o.SetActive(true);
        Assert.Equal("₹ 800.5", box.label.Text);
        Assert.True(rig.Pump(() => rig.Requests("qvrApp/users/getOwnProfile").Count == 1));
        rig.Run(() => rig.Backend.MoveMoneyAsync(BackendFixture.Normal.Token, "debit", "bonus", 0.25m, "Entry"));
        rig.Lobby.App.Await(rig.Store.RefreshData());
        Assert.Equal("₹ 800.25", box.label.Text);

        rig.Runtime.DestroyImmediate(o);
        rig.Lobby.App.Await(rig.Store.RefreshData());
        Assert.Equal("₹ 800.25", box.label.Text);
    }

    [Fact]
    public void Gateways_SwitchTheirButtons_ByKindInAnyLetterCase()
    {
        using var rig = WalletRig.SignedIn(fixture);
        var host = new SceneObject("Gateways");
        // The buttons must be in place before activation, since that starts the fetch whose result
        // switches them.
        host.SetActive(false);
        var gateways = host.AddComponent<PaymentGatewayAPI>();
        gateways.PockethubButton = new SceneObject("Pockethub").AddComponent<Button>();
        gateways.BackstageButton = new SceneObject("Backstage").AddComponent<Button>();
        gateways.ManullyButton = new SceneObject("Manually").AddComponent<Button>();
        host.SetActive(true);
        rig.Lobby.App.Await(gateways.lastFetch!);

        Assert.True(gateways.PockethubButton.Interactable);
        Assert.False(gateways.BackstageButton.Interactable);
        Assert.True(gateways.ManullyButton.Interactable);
        Assert.Contains("Button pockethub: Active", rig.Lobby.App.PlainLogs);
        Assert.Contains("Button netbanking: Inactive", rig.Lobby.App.PlainLogs);
        // The reply carries the gateways' credentials; the log never does.
        Assert.DoesNotContain(rig.Lobby.App.PlainLogs, l => l.Contains("mk_live_", StringComparison.Ordinal) || l.Contains("salt_", StringComparison.Ordinal));
        // The field name is still in the log, which shows that the reply was logged with its
        // values taken out and not simply left unlogged.
        Assert.Contains(rig.Lobby.App.PlainLogs, l => l.Contains("getPaymentgateway", StringComparison.Ordinal) && l.Contains("merchantKey", StringComparison.Ordinal));
    }

    [Fact]
    public void Logs_HoldNoToken_NoUtr_AndNoPayeeAddress_AfterAWholeDeposit()
    {
        using var rig = WalletRig.SignedIn(fixture);
        rig.OpenAddCash();
        rig.AddCash.ShowQRPayment(100);
        rig.AddCash.upiQrDisplay!.copyButton!.Press();
        rig.AddCash.upiQrDisplay.UTROpen!.Press();
        rig.AddCash.UTRSession!.utrInput!.Text = "987654321098";
        rig.AddCash.UTRSession.SubmitDeposit();
        // Waits for the end of the submission as well as for the request, so that lines logged on
        // the reply are among those searched. The history is opened next for the same reason.
        Assert.True(rig.Pump(() => rig.Requests("user/requestDepositManual").Count == 1 && !rig.AddCash.UTRSession.submitting));
        rig.Controller.Show(rig.History);
        Assert.True(rig.Pump(() => rig.History.cells.Count > 0));

        var logs = string.Join("\n", rig.Lobby.App.PlainLogs);
        Assert.DoesNotContain(BackendFixture.Normal.Token, logs);
        Assert.DoesNotContain("987654321098", logs);
        Assert.DoesNotContain("tavrolix.pay@okaxis", logs);
        Assert.Contains("UPI ID copied.", logs);
    }
}
