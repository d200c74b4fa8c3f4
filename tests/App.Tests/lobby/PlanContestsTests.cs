using System.Text.Json.Nodes;
using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The contests tab against the stand-in: both lists by plan, join and leave through the wallet, the result drawer and the report.</summary>
[Collection(LobbyCollection.Name)]
public sealed class PlanContestsTests : IDisposable
{
    private const string Starter = "6960cc00000000000000a101";
    private const string QuickTen = "6960cc00000000000000a102";
    private const string Sprint = "6960cc00000000000000a103";
    private const string SilverFortnight = "6960cc00000000000000a201";
    private const string SilverClassic = "6960cc00000000000000a202";
    /// <summary>
    /// Joined entries have ids of their own, apart from the contest's id. Join requests carry the
    /// contest id, while leave requests and the live cards use the entry id.
    /// </summary>
    private const string QuickTenEntry = "6961dd00000000000000b001";
    private const string GoldRushEntry = "6961dd00000000000000b002";

    private readonly LobbyStandInFixture fixture;
    /// <summary>
    /// Not readonly, because one test swaps in a rig for another player. Dispose releases whichever
    /// rig is current, so a test that replaces it must dispose the old one itself.
    /// </summary>
    private LobbyRig rig;

    public PlanContestsTests(LobbyStandInFixture fixture)
    {
        this.fixture = fixture;
        rig = LobbyRig.SignedIn(fixture);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up afresh on every use, so it follows the current rig. Inactive objects are included
    /// because OpenTab reads the page's reply counter before the tab is shown.
    /// </summary>
    private GameContestController Page => rig.Runtime.FindFirst<GameContestController>(includeInactive: true)!;

    private AlertSliderPop Alert => rig.Controller.alertSliderPop;

    /// <summary>Enters the lobby, selects the contests tab and waits for both lists.</summary>
    private void OpenTab()
    {
        rig.EnterLobby();
        // The counter is read before navigating and must then grow by two, one reply for each
        // list. Reading it after NavigateTo could miss a reply that was already handled and leave
        // the wait stuck.
        int before = Page.repliesHandled;
        rig.Controller.tabGroup!.NavigateTo("contests");
        Assert.True(rig.Pump(() => Page.repliesHandled >= before + 2), "the lists did not load");
        rig.Settle();
    }

    /// <summary>Switches the tab to the player's own contests, where the live cards are.</summary>
    private void ShowMine()
    {
        rig.Tap(Page.SceneObject.GetComponentInChildren<SegmentedPanes>()!.segments[1]);
        // ActiveInHierarchy also covers the parents, so this proves the pane itself was switched
        // and not only that the container's own flag is set.
        Assert.True(Page.liveContestContainer!.ActiveInHierarchy);
    }

    private void WaitForReload()
    {
        // Call this while the reload is still pending. The count is taken first, then the clock
        // moves 0.05 past the delay so that the timer has surely run out, and two more replies
        // mean both lists came back.
        int before = Page.repliesHandled;
        rig.Host.Advance(ContestCardItem.ReloadDelay + 0.05);
        Assert.True(rig.Pump(() => Page.repliesHandled >= before + 2), "the lists did not reload");
    }

    private static string[] Ids(IEnumerable<ContestCardItem> cards) => cards.Select(c => c.id!).ToArray();

    /// <summary>
    /// Asks the server for the amount instead of the client's store, so a wrong local balance
    /// cannot hide a wrong charge. The JSON text is parsed with the invariant culture to keep a
    /// decimal point readable on any machine locale; a quoted value would make the parse throw.
    /// </summary>
    private decimal Cash => decimal.Parse(Sync.Run(() => fixture.Backend.GetPlayerAsync(BackendFixture.Normal.Token))["cash"]!.ToJsonString(),
        System.Globalization.CultureInfo.InvariantCulture);

    private void Control(string path, JsonObject body) => fixture.PostAsPlayer("__test/" + path, body.ToJsonString());

    [Fact]
    public void TheTab_ShowsTheServersContests_ByPlan_WithoutTheJoinedOnes_AndNoInventedRows()
    {
        OpenTab();

        // Comparing whole arrays checks the order as well as the members, so a joined contest left
        // in this list would fail here.
        Assert.Equal(new[] { Starter, Sprint }, Ids(Page.myContestCards));
        Assert.Equal(new[] { QuickTenEntry }, Ids(Page.liveContestCards));
        Assert.False(Page.noMyContestText!.ActiveSelf);
        var card = Page.myContestCards[0];
        Assert.Equal(new[] { "Table Value: \n<color=#C83E25>₹ 10</color>", "₹ 100", "0 games booked", "5 Left", "Total Games: <b>35</b>", "Per Day Games: <b>5</b>" },
            new[] { card.entryFeeText!.Text, card.prizeMoneyText!.Text, card.bookedText!.Text, card.leftText!.Text, card.totalGamesText!.Text, card.gamePlayedText!.Text });
        var live = Page.liveContestCards[0];
        Assert.Equal(("Game Played: <b>14</b>", "3 games booked", "7 Left"), (live.gamePlayedText!.Text, live.bookedText!.Text, live.leftText!.Text));
        // The slider shows the booked share of the places: 3 booked and 7 left give 3 / 10 = 0.3,
        // compared to three decimals.
        Assert.Equal(0.3f, live.progressSlider!.Value, 3);
        // The rows written into the shell before the tab followed the server are gone.
        Assert.Null(rig.Runtime.FindObject("Contest0"));

        // The two lists have separate plan toggles, here set to different plans. The cards are
        // checked at once, without pumping for replies, so the switch must work from data that is
        // already loaded.
        Page.planToggleMyContest[1].IsOn = true;
        Page.planToggleLive[2].IsOn = true;
        Assert.Equal(new[] { SilverFortnight, SilverClassic }, Ids(Page.myContestCards));
        var ended = Assert.Single(Page.liveContestCards);
        Assert.Equal(GoldRushEntry, ended.id);
        Assert.Equal(ContestCardItem.LiveEndedText, ended.timeLeftText!.Text);
        Assert.False(ended.joinButton!.Interactable);

        // No joined entry belongs to this plan, so the list must be empty and the text for an
        // empty list must take its place.
        Page.planToggleLive[1].IsOn = true;
        Assert.Empty(Page.liveContestCards);
        Assert.True(Page.noLiveContestText!.ActiveSelf);
    }

    [Fact]
    public void Join_PressedTwiceFast_SendsOneRequest_TakesTheFeeOnce_AndTheDrawerStaysUntilClosed()
    {
        OpenTab();
        var card = Page.myContestCards[0];
        var before = rig.Requests("user/contest/join/" + Starter).Count;

        // Both clicks are sent with no pump between them, so the second arrives while the first
        // join is still unanswered. The card has to block it without help from the server's reply.
        rig.Host.Click(card.joinButton!.SceneObject);
        rig.Host.Click(card.joinButton!.SceneObject);
        rig.Host.RunFrames(4);
        Assert.True(rig.Pump(() => Alert.SceneObject.ActiveSelf), "no result drawer");

        Assert.Equal(before + 1, rig.Requests("user/contest/join/" + Starter).Count);
        // The seeded 500 less one fee of 10. A second charge would give 480.
        Assert.Equal(490m, Cash);
        Assert.Equal("Contest joined successfully. ₹10 paid from your wallet.", Alert.label!.Text);
        Assert.Equal("OK", Alert.primaryButtonLabel!.Text);

        // The drawer must outlive the list reload and one further second, because only the
        // player's tap may close it.
        WaitForReload();
        rig.Host.Advance(1);
        Assert.True(Alert.SceneObject.ActiveSelf, "the drawer left before the player closed it");
        Assert.Equal(new[] { Sprint }, Ids(Page.myContestCards));
        // The server picks the new entry's id, so the test can only look for an entry other than
        // the seeded one.
        Assert.Contains(Page.liveContestCards, c => c.id != QuickTenEntry);
        // The player's record is fetched apart from the two lists, so it may arrive later than the
        // reload and needs its own wait.
        Assert.True(rig.Pump(() => rig.Store.UserData!.cash == 490), "the player's record was not fetched again");

        rig.Tap(Alert.primaryButton!);
        Assert.False(Alert.SceneObject.ActiveSelf);
        Assert.Equal(before + 1, rig.Requests("user/contest/join/" + Starter).Count);
    }

    [Fact]
    public void Leave_AsksFirst_ThenRefunds_AndTheOkayReloadsNothingMore()
    {
        OpenTab();
        ShowMine();
        var card = Page.liveContestCards[0];

        // On a live card the join button works as the leave button. The first tap only asks;
        // answering No must send nothing, which the empty request list proves before the question
        // is raised again.
        rig.Tap(card.joinButton!);
        Assert.Equal(ContestCardItem.LeaveQuestion, Alert.label!.Text);
        Assert.Equal(("Yes", "No"), (Alert.primaryButtonLabel!.Text, Alert.secondaryButtonLabel!.Text));
        rig.Tap(Alert.secondaryButton!);
        Assert.Empty(rig.Requests("user/joined-contest/delete/" + QuickTenEntry));

        rig.Tap(card.joinButton!);
        rig.Tap(Alert.primaryButton!);
        // The question and the result use the same drawer, so its being active is not enough. The
        // label "Okay" tells the result apart from the question, whose button says "Yes".
        Assert.True(rig.Pump(() => Alert.SceneObject.ActiveSelf && Alert.primaryButtonLabel!.Text == "Okay"), "no result drawer");
        Assert.Equal("You have left the contest. ₹25 refunded to your wallet.", Alert.label!.Text);
        // The seeded 500 plus the refund of 25.
        Assert.Equal(525m, Cash);
        WaitForReload();
        Assert.Empty(Page.liveContestCards);
        // Taken after the reload that follows leaving, so any reply counted from here on must come
        // from pressing Okay.
        int replies = Page.repliesHandled;

        rig.Tap(Alert.primaryButton!);
        rig.Host.Advance(1);
        // The condition is never true, so this only spends time and lets a stray reply arrive
        // before the counter is compared.
        rig.Pump(() => false, 0.3);
        Assert.Equal(replies, Page.repliesHandled);
        Assert.Single(rig.Requests("user/joined-contest/delete/" + QuickTenEntry));
    }

    [Theory]
    [InlineData("full", "This contest is full. Try another one.")]
    [InlineData("ended", "This contest is closed for joining")]
    public void ARefusedJoin_ShowsTheServersMessage_AndTakesNothing(string state, string message)
    {
        OpenTab();
        // The state changes after the lists are loaded, so the card still offers the contest and
        // the refusal has to come from the server's answer to the join.
        Control("plan-contest", new JsonObject { ["_id"] = Starter, ["state"] = state });

        rig.Tap(Page.myContestCards[0].joinButton!);

        Assert.True(rig.Pump(() => Alert.SceneObject.ActiveSelf), "no result drawer");
        Assert.Equal(message, Alert.label!.Text);
        Assert.Equal(500m, Cash);
    }

    [Fact]
    public void AJoinWithoutAReply_SaysItFailed_AndTheButtonWorksAgain()
    {
        OpenTab();
        // The status is 200 but the body cannot be read, so the client has to notice the failure
        // from the body. The star covers any contest id.
        Sync.Run(() => fixture.Backend.FailAsync("user/contest/join/*", 200, FailureBody.Malformed));
        var card = Page.myContestCards[0];

        rig.Tap(card.joinButton!);

        Assert.True(rig.Pump(() => Alert.SceneObject.ActiveSelf), "no result drawer");
        Assert.Equal(ContestCardItem.JoinFailedText, Alert.label!.Text);
        // The button must be released after a failure, or the player could not try again without
        // reloading the page.
        Assert.True(card.joinButton!.Interactable);
        Assert.Equal(500m, Cash);
    }

    [Fact]
    public void ALeaveWithoutAReply_SaysSo()
    {
        OpenTab();
        ShowMine();
        Sync.Run(() => fixture.Backend.FailAsync("user/joined-contest/delete/*", 200, FailureBody.Malformed));

        rig.Tap(Page.liveContestCards[0].joinButton!);
        // Answers Yes to the leave question, which is what sends the request that fails.
        rig.Tap(Alert.primaryButton!);

        // The drawer was already used for the question, so the wait has to look at the text too.
        Assert.True(rig.Pump(() => Alert.SceneObject.ActiveSelf && Alert.label!.Text == ContestCardItem.LeaveFailedText), "no failure message");
        Assert.True(Page.liveContestCards[0].joinButton!.Interactable);
    }

    [Fact]
    public void WithExactlyOneJoinedContest_TheJoinButtonsAreOff()
    {
        // The constructor has already signed in the usual player. That rig goes first, then the
        // server data is reset, and only then is a rig built for the other player; Dispose later
        // releases the new one.
        rig.Dispose();
        fixture.Reset();
        rig = new LobbyRig(fixture.Backend);
        rig.SignIn(BackendFixture.Fourth.Token);
        OpenTab();
        Assert.All(Page.myContestCards, c => Assert.True(c.joinButton!.Interactable));

        // All join buttons are on before this join. It brings the player to one joined contest,
        // and after the reload the remaining buttons must be off.
        rig.Tap(Page.myContestCards[0].joinButton!);
        Assert.True(rig.Pump(() => Alert.SceneObject.ActiveSelf), "no result drawer");
        WaitForReload();

        // Assert.All passes on an empty list, so without this check the next line could succeed
        // with no cards at all.
        Assert.NotEmpty(Page.myContestCards);
        Assert.All(Page.myContestCards, c => Assert.False(c.joinButton!.Interactable));
    }

    [Fact]
    public void AJoinedEntryWithoutItsIdOrContest_IsLeftOut()
    {
        // Both entries are spoiled before the tab opens, because the page reads them as it loads.
        // One loses its id and the other points to a contest that does not exist.
        Control("plan-entry", new JsonObject { ["_id"] = QuickTenEntry, ["fields"] = new JsonObject { ["_id"] = "" } });
        Control("plan-entry", new JsonObject { ["_id"] = GoldRushEntry, ["fields"] = new JsonObject { ["contestId"] = "missing" } });

        OpenTab();

        // Looks at the loaded data and not the cards, since the GoldRush entry belongs to another
        // plan and would not show under the first one anyway.
        Assert.Empty(Page.backendDataLive!);
        Assert.True(Page.noLiveContestText!.ActiveSelf);
    }

    [Fact]
    public void EnablingThePageAgain_KeepsOneHandlerPerToggle()
    {
        OpenTab();
        for (int i = 0; i < 3; i++)
        {
            rig.Controller.tabGroup!.NavigateTo("home");
            rig.Settle();
            rig.Controller.tabGroup!.NavigateTo("contests");
            rig.Settle();
        }

        // The page has been shown four times by now, so a handler added on each showing and never
        // removed would make this count 4.
        Assert.All(Page.planToggleMyContest.Concat(Page.planToggleLive), t => Assert.Equal(1, t.ValueChanged.Count));
    }

    [Fact]
    public void TheReportButton_OpensTheReport_FirstDayShown_AndADayToggleShowsItsCounts()
    {
        OpenTab();
        ShowMine();
        var report = rig.Controller.ContestReportUI;

        rig.Tap(Page.liveContestCards[0].reportbutton!);
        Assert.True(rig.Pump(() => report.loads > 0), "the report did not load");
        rig.Settle();

        Assert.True(report.SceneObject.ActiveSelf);
        Assert.Equal(5, report.dateToggles.Count);
        Assert.True(report.dateToggles[0].IsOn);
        // Finds a row by name and reads its text at the moment of the call, so the same helper
        // gives the new figures after a day toggle. A missing row makes First throw.
        string Line(string name) => report.detailPanel!.Children.First(o => o.Name == name).GetComponent<Label>()!.Text;
        Assert.Equal(new[] { "High Fee Games: 2", "Total Games: 3", "Total Amount: ₹60", "Booked Games: 14", "Amount Reached: ₹120" },
            new[] { Line("highFeeGames"), Line("totalGames"), Line("totalAmount"), Line("bookedGames"), Line("amountReached") });
        Label DayLabel(int i) => report.dateToggles[i].SceneObject.GetComponentInChildren<Label>()!;
        Assert.Equal(ContestReportUI.LabelOn, DayLabel(0).Color);

        // Choosing the second day must refill the rows and move the highlight, so the first day's
        // label has to fall back to the off colour.
        rig.Tap(report.dateToggles[1]);
        Assert.Equal(new[] { "High Fee Games: 3", "Total Amount: ₹95" }, new[] { Line("highFeeGames"), Line("totalAmount") });
        Assert.Equal((ContestReportUI.LabelOff, ContestReportUI.LabelOn), (DayLabel(0).Color, DayLabel(1).Color));
    }

    [Fact]
    public void AReportCheckThatFails_ToastsTheServersMessage_AndOpensNothing()
    {
        OpenTab();
        ShowMine();
        // Here the server answers with status 500 and a message of its own, and that message, not
        // a general text, must reach the toast while the report stays closed.
        Sync.Run(() => fixture.Backend.FailAsync("user/contest-report", 500, message: "Report is being prepared"));

        rig.Tap(Page.liveContestCards[0].reportbutton!);

        Assert.True(rig.Pump(() => rig.App.Platform.LastToast is not null), "no toast");
        Assert.Equal("Report is being prepared", rig.App.Platform.LastToast!.Value.Message);
        Assert.False(rig.Controller.ContestReportUI.SceneObject.ActiveSelf);
    }
}
