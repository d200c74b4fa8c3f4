using System.Numerics;
using System.Text.Json.Nodes;
using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The leaderboards, the contest leaderboard and the contest history against the stand-in.</summary>
[Collection(LobbyCollection.Name)]
public sealed class LeaderboardTests : IDisposable
{
    private readonly LobbyStandInFixture fixture;
    private readonly LobbyRig rig;

    public LeaderboardTests(LobbyStandInFixture fixture)
    {
        this.fixture = fixture;
        rig = LobbyRig.SignedIn(fixture);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Searched for on each use and also among inactive objects, since the page exists while
    /// another tab is showing. It is usable only after the lobby has been entered.
    /// </summary>
    private GameContestController Page => rig.Runtime.FindFirst<GameContestController>(includeInactive: true)!;

    private LeaderboardController Board => Page.leaderboardPage!;

    private void OpenBoard()
    {
        rig.EnterLobby();
        rig.Controller.tabGroup!.NavigateTo("contests");
        rig.Settle();
        Page.OpenSubView(Board);
        // The counter rises for a failed load too, which is why the failure test can open the
        // board the same way.
        Assert.True(rig.Pump(() => Board.loads > 0), "the leaderboard did not load");
        rig.Settle();
    }

    /// <summary>Opens the contest history from the contests tab and waits for its first load.</summary>
    private HistoryManager OpenHistory()
    {
        rig.EnterLobby();
        rig.Controller.tabGroup!.NavigateTo("contests");
        rig.Settle();
        var history = Page.historyPage!;
        Page.OpenSubView(history);
        Assert.True(rig.Pump(() => history.loads > 0), "no history");
        return history;
    }

    /// <summary>
    /// Keeps the order of the cells, so a comparison checks the sorting as well as the labels.
    /// </summary>
    private static string[] Ranks(IEnumerable<LeaderboardCell> cells) => cells.Select(c => c.numLabel!.Text).ToArray();

    [Fact]
    public void TheThreeRankings_FollowTheReply_WithTheOwnRowFirstAndHighlighted()
    {
        OpenBoard();

        // Daily: not listed but ranked 31 by the server, so an own row on top, then the first ten.
        var daily = Board.dailyView!;
        Assert.Equal(11, daily.activeCells.Count);
        Assert.Equal(new[] { "#31", "#1", "#2" }, Ranks(daily.activeCells).Take(3));
        Assert.Equal(("Asha Verma", "₹40"), (daily.activeCells[0].nameLabel!.Text, daily.activeCells[0].winLabel!.Text));
        Assert.Equal(daily.ownRowColor, daily.activeCells[0].background!.Color);
        Assert.Equal(daily.rowColor, daily.activeCells[1].background!.Color);
        Assert.Equal(("Rohan Gupta", "₹2,400"), (daily.activeCells[1].nameLabel!.Text, daily.activeCells[1].winLabel!.Text));
        Assert.Equal("Rohan Gupta", daily.top3Photos[0].Label!.Text);
        // The same amount is written in two ways: grouped and without a space in the row,
        // ungrouped and with a space beside the photo.
        Assert.Equal("₹ 2400", daily.top3Photos[0].score!.Text);

        // All time: listed at place 7, shown first and highlighted, not twice.
        var alltime = Board.weeklyView!;
        // The all-time ranking is the one held by weeklyView.
        Assert.Equal("#7", alltime.activeCells[0].numLabel!.Text);
        Assert.Equal(alltime.ownRowColor, alltime.activeCells[0].background!.Color);
        Assert.Single(alltime.activeCells, c => c.userId == BackendFixture.Normal.Id);
        // The own row is moved up from place 7 within the first ten, so there are ten rows here
        // and not eleven as in the daily list.
        Assert.Equal(10, alltime.activeCells.Count);

        // Monthly: no rank for the player, so no own row.
        Assert.DoesNotContain(Board.monthlyView!.activeCells, c => c.userId == BackendFixture.Normal.Id);
        Assert.Equal("Rohan Gupta has the highest score: 48,000", Board.topWinnerText!.Text);
    }

    [Fact]
    public void ScrollingToTheEnd_AddsRowsInBatches_UpToTwenty()
    {
        OpenBoard();
        var alltime = Board.weeklyView!;

        // The handler is called with a position directly, where y is 1 at the top and 0 at the
        // end. Halfway adds nothing, and the end adds ten.
        alltime.OnScroll(new Vector2(0, 0.5f));
        Assert.Equal(10, alltime.activeCells.Count);
        alltime.OnScroll(new Vector2(0, 0));
        Assert.Equal(20, alltime.activeCells.Count);
        alltime.OnScroll(new Vector2(0, 0.01f));
        // Twenty list positions at most, the player's own among them and shown once, on top.
        Assert.Equal(20, alltime.activeCells.Count);
        Assert.Single(alltime.activeCells, c => c.userId == BackendFixture.Normal.Id);
        // The index counts places in the ranking, including the one taken by the player's own row,
        // so it stops at 20 together with the rows.
        Assert.Equal(20, alltime.currentIndex);
    }

    [Fact]
    public void EmptyRankings_ShowNothingToShow_AndKeepTheTopWinnerLine()
    {
        fixture.PostAsPlayer("__test/leaderboard", "{\"empty\":true}");
        OpenBoard();

        foreach (var view in new[] { Board.dailyView!, Board.monthlyView!, Board.weeklyView! })
        {
            Assert.True(view.nothingToShowLabel!.ActiveSelf);
            Assert.Equal(LeaderboardDetailView.NothingToShow, view.nothingToShowLabel.GetComponentInChildren<Label>(includeInactive: true)!.Text);
            Assert.False(view.scrollRect!.SceneObject.ActiveSelf);
        }
        // An empty reply names no winner, so the line keeps the text it had before the load.
        Assert.Equal("Today's champions", Board.topWinnerText!.Text);
    }

    /// <summary>
    /// The first reply carries a message, which is shown as it is. The second has a good status but
    /// a body that cannot be read, so there is no message and the fixed error text is used.
    /// </summary>
    [Theory]
    [InlineData(500, "json", "Leaderboard is resting", "Leaderboard is resting")]
    [InlineData(200, "malformed", "", LeaderboardController.ServerErrorText)]
    public void AFailedLoad_ShowsTheMessageInTheDrawer(int status, string body, string message, string shown)
    {
        var request = new JsonObject { ["path"] = "qvrApp/leaderboard/getGroupedLeaderboard", ["status"] = status, ["body"] = body };
        // An empty message is left out of the request instead of being sent as empty text.
        if (message.Length > 0) request["message"] = message;
        fixture.PostAsPlayer("__test/fail", request.ToJsonString());

        OpenBoard();

        Assert.True(rig.Controller.alertSliderPop.SceneObject.ActiveSelf);
        Assert.Equal((shown, "OK"), (rig.Controller.alertSliderPop.label!.Text, rig.Controller.alertSliderPop.primaryButtonLabel!.Text));
    }

    [Fact]
    public void TheContestLeaderboard_ListsEveryRow_WithTheOwnRowHighlightedInPlace()
    {
        OpenBoard();
        var view = Board.SceneObject.GetComponentInChildren<LeaderboardDetailViewContest>(includeInactive: true)!;
        var group = Board.SceneObject.GetComponentInChildren<LeaderboardTabGroup>()!;
        rig.Host.RunFrames(2);

        // The contest leaderboard is the fourth tab, after the three rankings, and is filled only
        // once that tab is selected.
        group.onTabSelected(group.tabs[3], false);
        Assert.True(rig.Pump(() => view.activeCells.Count > 0), "the contest leaderboard did not load");

        // All 15 rows come at once, without the batches of ten used by the rankings.
        Assert.Equal(15, view.activeCells.Count);
        Assert.Equal(Enumerable.Range(1, 15).Select(i => "#" + i), Ranks(view.activeCells));
        // Index 6 is place 7: here the player's row is coloured where it stands and not moved to
        // the top.
        var own = view.activeCells[6];
        Assert.Equal(BackendFixture.Normal.Id, own.userId);
        Assert.Equal(view.ownRowColor, own.background!.Color);
        Assert.All(view.activeCells.Where(c => c != own), c => Assert.Equal(view.rowColor, c.background!.Color));
    }

    [Fact]
    public void TheHistory_ShowsEachFinishedContest_WithItsResult()
    {
        var history = OpenHistory();

        Assert.Equal(3, history.rows.Count);
        var first = history.rows[0];
        Assert.Equal(new[] { "₹ 150", "₹ 2000", "Winner" }, new[] { first.entryFeeText!.Text, first.priceMoneyText!.Text, first.statusText!.Text });
        Assert.Equal(HistoryItem.WinnerColor, first.statusText.Color);
        // Only the fixed beginning is compared; the date after it is not checked.
        Assert.StartsWith("Played on - ", first.playedDateText!.Text);
        Assert.Equal(("Lost", HistoryItem.LostColor), (history.rows[2].statusText!.Text, history.rows[2].statusText!.Color));
        Assert.False(history.emptyMessageObj!.ActiveSelf);
    }

    [Fact]
    public void TheHistory_WithoutAReply_ToastsAndKeepsItsRows()
    {
        // A good first load is needed, so that there are rows for the failed second one to keep.
        var history = OpenHistory();
        Page.CloseSubView(history);
        rig.Settle();
        fixture.PostAsPlayer("__test/fail", "{\"path\":\"user/contest/joined-details\",\"status\":200,\"body\":\"malformed\"}");

        Page.OpenSubView(history);
        // The first load already raised the counter above 0, so the wait has to ask for more than
        // 1 or it would end at once.
        Assert.True(rig.Pump(() => history.loads > 1), "no second load");

        Assert.Equal(HistoryManager.NoReplyText, rig.App.Platform.LastToast!.Value.Message);
        Assert.Equal(3, history.rows.Count);
    }
}
