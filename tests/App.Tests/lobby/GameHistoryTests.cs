using System.Globalization;
using System.Text.Json.Nodes;
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The played-games page and the wins page against the stand-in, and the shared row.</summary>
[Collection(LobbyCollection.Name)]
public sealed class GameHistoryTests : SignedInLobbyTests
{
    public GameHistoryTests(LobbyStandInFixture fixture) : base(fixture, SocialRig.Enter) { }

    private AllGameHistoryPopover Page => rig.Controller.allGameHistoryPopover;

    /// <summary>
    /// Adds identical finished games, each with a fee of 10 and a win amount of 18.5. The win
    /// amount is sent for lost games as well, so a test can tell whether a row shows the fee or the
    /// prize.
    /// </summary>
    private void AddGames(int players, int count, string status = "Win", int rank = 1) =>
        Sync.Run(() => rig.Backend!.AddPlayedGamesAsync(new JsonObject
        {
            ["token"] = Tavrolix.TestSupport.BackendStandIn.NormalPlayerToken, ["noOfPlayer"] = players, ["winStatus"] = status, ["rank"] = rank,
            ["entryFee"] = 10, ["winAmount"] = 18.5, ["count"] = count,
        }));

    /// <summary>
    /// The count is the whole two-player list, the three existing games included, not the rows on
    /// screen. It is compared for equality, so a wrong expectation also ends as "the history did
    /// not load".
    /// </summary>
    private void OpenAndLoad(int twoPlayerCount)
    {
        rig.Open(Page);
        Assert.True(rig.Pump(() => Page.allTwoPlayerData.Count == twoPlayerCount && Page.TwoPlayerCells.Count > 0), "the history did not load");
    }

    [Fact]
    public void Paging_AddsTenRowsAtTheEndOfTheScroll_AndStopsWhenNoMoreRemain()
    {
        // 22 added to the 3 existing games give 25, which splits into pages of 10, 10 and 5 and so
        // covers a short last page.
        AddGames(2, 22);
        OpenAndLoad(25);
        Assert.Equal(10, Page.TwoPlayerCells.Count);

        var scroll = Page.TwoPlayerScroll!;
        // Frames run on both sides of the move, so that the page has dealt with one position
        // before the next is set.
        void ScrollTo(float position)
        {
            rig.Host.RunFrames(2);
            scroll.VerticalNormalizedPosition = position;
            rig.Host.RunFrames(2);
        }
        ScrollTo(0.5f);
        Assert.Equal(10, Page.TwoPlayerCells.Count);
        // 0.05 already counts as the end of the list, while 0.5 does not. The later moves go back
        // to 0.5 first, so that each move to 0 is a new arrival at the end.
        ScrollTo(0.05f);
        Assert.Equal(20, Page.TwoPlayerCells.Count);
        ScrollTo(0.5f);
        ScrollTo(0f);
        Assert.Equal(25, Page.TwoPlayerCells.Count);
        // All 25 rows are out, so another arrival adds nothing and the page number stays at 3.
        ScrollTo(0.5f);
        ScrollTo(0f);
        Assert.Equal(25, Page.TwoPlayerCells.Count);
        Assert.Equal(3, Page.twoPlayerPage);
    }

    [Fact]
    public void FinishedGames_FeedTheListNewestFirst_AndTheRecordCounts()
    {
        // Counters are compared as differences from this snapshot: two four-player wins and one
        // two-player loss make 3 more played but only 2 more won.
        var before = rig.Player();
        AddGames(4, 2);
        AddGames(2, 1, "Lose", 2);
        var after = rig.Player();
        Assert.Equal((double)before["totalGamesPlayed"]! + 3, (double)after["totalGamesPlayed"]!);
        Assert.Equal((double)before["gamesWon"]! + 2, (double)after["gamesWon"]!);
        Assert.Equal((int)before["FourPlayer_Win"]! + 2, (int)after["FourPlayer_Win"]!);

        OpenAndLoad(4);

        Assert.Equal(4, Page.allFourPlayerData.Count);
        var ends = Page.allTwoPlayerData.Select(g => g.endGameTime).ToList();
        // Comparing the times as ordinal strings gives time order as long as they share one
        // fixed-width ISO form.
        Assert.Equal(ends.OrderByDescending(e => e, StringComparer.Ordinal), ends);
        // The lost game was added last, so it is row 0. Its label shows the fee of 10 as a loss,
        // not the 18.5 sent with it.
        Assert.Equal("LOSE", Page.TwoPlayerCells[0].gameStatusLabel!.Text);
        Assert.Equal("₹-10.00", Page.TwoPlayerCells[0].winningLabel!.Text);
    }

    [Fact]
    public void TheTogglesShowExactlyOneList()
    {
        OpenAndLoad(3);
        var (two, four) = (Page.toggleContentPairs[0], Page.toggleContentPairs[1]);

        four.toggle!.IsOn = true;
        Assert.True(four.content!.ActiveSelf);
        Assert.False(two.content!.ActiveSelf);
        // An "off" call for the toggle that is still on must not hide its own list, or neither
        // list would be visible.
        Page.OnToggleChanged(four.toggle, false);
        Assert.True(four.content.ActiveSelf);
    }

    [Fact]
    public void AFailedFetch_ShowsBothEmptyStates()
    {
        // The failure has to be registered before the page opens, since opening triggers the
        // request.
        Sync.Run(() => rig.Backend!.FailAsync("qvrApp/playedGames/getPlayedGames", 500));
        rig.Open(Page);
        Assert.True(rig.Pump(() => Page.nothingToShowTwoPlayer!.ActiveSelf && Page.nothingToShowFourPlayer!.ActiveSelf));
        Assert.Empty(Page.TwoPlayerCells);
    }

    /// <summary>
    /// The win flag needs both the status "Win" and rank 1, so the second case shows the lost fee
    /// of 10 although 18.5 was won. The third case passes the flag as true, but its negative amount
    /// still makes the row a loss.
    /// </summary>
    [Theory]
    [InlineData(2, 18.5, 10, "Win", 1, "₹+18.50", "WON")]
    [InlineData(2, 18.5, 10, "Win", 2, "₹-10.00", "LOSE")]
    [InlineData(4, -1, 25, "Win", 1, "₹-25.00", "LOSE")]
    [InlineData(4, 0, 25, "Lose", 3, "₹-25.00", "LOSE")]
    public void Rows_ShowTheOutcome(int players, double won, double fee, string status, int rank, string amount, string label)
    {
        rig.Open(Page);
        var cell = LobbyLook.PlayedGameRow(new SceneObject("List"));

        cell.UpdateData(players, won, fee, "2025-03-12T20:05:00.000Z", status == "Win" && rank == 1);

        Assert.Equal(amount, cell.winningLabel!.Text);
        Assert.Equal(label, cell.gameStatusLabel!.Text);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "₹{0:F2}", fee), cell.entryFeeLabel!.Text);
        Assert.Equal($"<b>{players}</b> Players", cell.playersLabel!.Text);
    }

    [Theory]
    [InlineData("2025-03-12T20:05:00.000Z")]
    [InlineData("not a time")]
    public void PlayedOn_IsWrittenInTheInvariantCulture(string end)
    {
        var cell = LobbyLook.PlayedGameRow(new SceneObject("List"));
        cell.UpdateData(2, 1, 1, end, true);
        // The expectation converts to local time just as the label does, so the test holds in
        // whatever time zone it runs. Text that does not parse gives "Recent".
        var expected = DateTime.TryParse(end, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t)
            ? "Played on " + t.ToLocalTime().ToString("MMM dd, yyyy 'at' hh:mm tt", CultureInfo.InvariantCulture)
            : "Recent";
        Assert.Equal(expected, cell.playedOnLabel!.Text);
        Assert.True(expected == "Recent" || expected.EndsWith("AM") || expected.EndsWith("PM"));
    }

    [Fact]
    public void WinsPage_ShowsTheHandedOverWins_AndKeepsOnlyAsManyRows()
    {
        var page = rig.Controller.gameHistoryPopover;
        var wins = new List<PlayerWin>
        {
            new() { bet = 10, wonCoin = 18, gameWonDate = new DateTime(2025, 3, 12, 20, 5, 0, DateTimeKind.Utc) },
            new() { bet = 25, wonCoin = 60, gameWonDate = new DateTime(2025, 3, 9, 17, 40, 0, DateTimeKind.Utc) },
        };
        rig.Controller.Show(page, PopoverArgs.Of(("KData", wins), ("KTitle", "2 Players Wins"), ("KPlayers", 2)));
        rig.Settle();
        Assert.Equal("2 Players Wins", page.title!.Text);
        Assert.Equal(new[] { "₹18", "₹60" }, page.ludoCells.Select(c => c.winningLabel!.Text));

        // The page is left and shown again with one win, so a row kept from the first showing
        // would make the count 2.
        rig.Controller.GoBack(false);
        rig.Settle();
        rig.Controller.Show(page, PopoverArgs.Of(("KData", wins.Take(1).ToList()), ("KTitle", "4 Players Wins"), ("KPlayers", 4)));
        rig.Settle();
        Assert.Single(page.ludoCells);

        page.ShowData(4, new List<PlayerWin>());
        Assert.True(page.ludoNoContent!.ActiveSelf);
        Assert.False(page.scrollView!.SceneObject.ActiveSelf);
    }
}
