using Newtonsoft.Json.Linq;
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The tournament list of a mode against the stand-in: the two lists, their polling, the choices and the hand-over.</summary>
[Collection(LobbyCollection.Name)]
public sealed class TournamentListTests : SignedInLobbyTests
{
    private const string TournamentsPath = "qvrApp/headToHead/getTournaments";
    /// <summary>
    /// Also the id expected for a mode string the page does not know, such as "timer".
    /// </summary>
    private const string ClassicModeId = "693z8608i6678z5i7v5uze4z";
    private const string NumberModeId = "6940a1b2c3d4e5f6a7b8c902";
    private const string DiceModeId = "6940a1b2c3d4e5f6a7b8c903";
    private const string TenRupeeDuel = "6950aa00000000000000c002";
    private const string FreeFour = "6950aa00000000000000c005";

    public TournamentListTests(LobbyStandInFixture fixture) : base(fixture)
    {
        rig.EnterLobby();
    }

    private LudoContestPopoverView Page => rig.Contests;

    private static string[] Ids(IEnumerable<LudoContestButton> cells) => cells.Select(c => c.data!._id!).ToArray();

    /// <summary>
    /// Looks in both lists each time it is called, so it finds the cell shown now. Single makes a
    /// missing id fail, and also one that appears twice.
    /// </summary>
    private LudoContestButton Cell(string id) => Page.runtimeTwoPlayerButtons.Concat(Page.runtimeFourPlayerButtons).Single(c => c.data!._id == id);

    /// <summary>
    /// Counts logged request lines since the app started, so a test has to compare it with an
    /// earlier value and not with zero.
    /// </summary>
    private int Sends => rig.App.Logs.Count(l => l.Message.Contains("REQUEST]", StringComparison.Ordinal) && l.Message.Contains(TournamentsPath, StringComparison.Ordinal));

    private void Patch(string id, string field, object value) => Sync.Run(() => fixture.Backend.PatchAsync("contests", id, field, value));

    /// <summary>The stand-in's list for a mode, as the page would get it now.</summary>
    private JArray ServerList(string modeId)
    {
        // The same text the page sends, as the mode test below checks, so both get the same
        // selection of contests.
        var body = "{\"gameId\":\"693d8466u6678r5a7r5uz93e\",\"isGameModeOption\":true,\"gameModeId\":\"" + modeId + "\"}";
        var text = fixture.PostAsPlayer(TournamentsPath, body);
        return (JArray)JObject.Parse(text)["data"]!;
    }

    /// <summary>Runs the 3 s wait and waits for the next reply to be shown.</summary>
    private void NextReply()
    {
        // The old object must be remembered before the clock moves. A handled reply replaces
        // lastTournamentsData, so a changed reference marks the new reply even when its contents
        // are equal.
        var before = Page.lastTournamentsData;
        rig.Host.Advance(3.05);
        Assert.True(rig.Host.RunUntil(() => !ReferenceEquals(before, Page.lastTournamentsData)), "no next reply");
    }

    [Fact]
    public void Lists_SplitTwoAndFourPlayerContests_InTheServersOrder_WithoutInactiveOnes()
    {
        rig.OpenContestsAndWait("CLASSIC");

        // Each list keeps the order in which the server sent its contests.
        Assert.Equal(new[] { "6950aa00000000000000c001", TenRupeeDuel, "6950aa00000000000000c003", "6950aa00000000000000c007" },
            Ids(Page.runtimeTwoPlayerButtons));
        Assert.Equal(new[] { "6950aa00000000000000c004", FreeFour }, Ids(Page.runtimeFourPlayerButtons));
        Assert.False(Page.nothingToShowTwoPlayer!.ActiveSelf);
        Assert.False(Page.nothingToShowFourPlayer!.ActiveSelf);

        var cell = Cell(TenRupeeDuel);
        var online = (int)ServerList(ClassicModeId).Single(t => (string)t["_id"]! == TenRupeeDuel)["onlinePlayer"]!;
        Assert.Equal(new[] { "₹18", "₹10", "₹18", "2 Players", online + " Online" },
            new[] { cell.totalPrize!.Text, cell.entryLabel!.Text, cell.firstPrizetext!.Text, cell.totalPlayersLabel!.Text, cell.onlinePlayerLabel!.Text });
    }

    /// <summary>
    /// The case of the mode string does not matter, and an unknown one falls back to the classic
    /// mode.
    /// </summary>
    [Theory]
    [InlineData("CLASSIC", ClassicModeId)]
    [InlineData("dice", DiceModeId)]
    [InlineData("Number", NumberModeId)]
    [InlineData("timer", ClassicModeId)]
    public void TheModeString_ChoosesTheServersMode(string mode, string modeId)
    {
        rig.OpenContestsAndWait(mode);

        var body = rig.Requests(TournamentsPath).Last().Body;
        // Compared as exact text, so the order of the fields counts too.
        Assert.Equal("{\"gameId\":\"693d8466u6678r5a7r5uz93e\",\"isGameModeOption\":true,\"gameModeId\":\"" + modeId + "\"}", body);
    }

    [Fact]
    public void AFeeChangeUnderTheSameId_ShowsAtOnce_AndIsHandedOver()
    {
        rig.OpenContestsAndWait("CLASSIC");
        // Patched after the first reply, so only the next poll can bring the new amounts to the
        // page.
        Patch(TenRupeeDuel, "entryfee", 12.5);
        Patch(TenRupeeDuel, "winningPrice", 22);

        NextReply();
        Assert.Equal("₹12.5", Cell(TenRupeeDuel).entryLabel!.Text);
        Assert.Equal("₹22", Cell(TenRupeeDuel).totalPrize!.Text);
        rig.Tap(Cell(TenRupeeDuel).button!);
        rig.Settle();
        Assert.Equal("₹12.5", rig.Confirmation.betAmout!.Text);
        rig.Tap(rig.Confirmation.confirmButton!.button!);
        rig.Host.Step();

        var lobby = JObject.Parse(rig.StoredRecord!)["data"]!["lobbyData"]!;
        // The labels keep the fraction, but the record is read here as whole numbers. The cast
        // rounds halves to the even neighbour, so 12.5 and 12 would both read as 12.
        Assert.Equal((12, 22), ((int)lobby["entryFee"]!, (int)lobby["winningAmount"]!));
    }

    [Fact]
    public void RepliesWithTheSameIds_LeaveTheStoresListAndFileAlone()
    {
        rig.OpenContestsAndWait("CLASSIC");
        // Taken after the first reply, to be compared by reference and by write time once a second
        // reply has been handled.
        var stored = DataContext.Instance.contestsData;
        var file = FileManager.PathOf(DataContext.ContestsFileName);
        var written = File.GetLastWriteTimeUtc(file);
        // The fee changes but no id does. Such a reply refreshes the page, as the test above
        // shows, yet must neither replace the store's list nor rewrite its file.
        Patch(TenRupeeDuel, "entryfee", 30);

        NextReply();

        Assert.Same(stored, DataContext.Instance.contestsData);
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
    }

    [Fact]
    public void OnlineCounts_ShowGreen_ExceptZero_WhichShowsWhite()
    {
        rig.OpenContestsAndWait("CLASSIC");

        var idle = Cell("6950aa00000000000000c003").onlinePlayerLabel!;
        var busy = Cell(TenRupeeDuel).onlinePlayerLabel!;

        Assert.Equal(("0 Online", Color.White), (idle.Text, idle.Color));
        Assert.Equal(LudoContestButton.OnlineColor, busy.Color);
        // The image that is the first child of the label's parent takes the same colour as the
        // text.
        Assert.Equal(LudoContestButton.OnlineColor, busy.SceneObject.Parent!.GetChild(0).GetComponent<Image>()!.Color);
    }

    [Fact]
    public void AModeWithoutTwoPlayerContests_ShowsTheEmptyNotice()
    {
        // With these two inactive the mode has no two-player contest left, while its four-player
        // one still shows.
        Patch("6950aa00000000000000c00c", "isActive", false);
        Patch("6950aa00000000000000c00d", "isActive", false);

        rig.OpenContestsAndWait("DICE");

        Assert.Empty(Page.runtimeTwoPlayerButtons);
        Assert.True(Page.nothingToShowTwoPlayer!.ActiveSelf);
        Assert.Equal(new[] { "6950aa00000000000000c00e" }, Ids(Page.runtimeFourPlayerButtons));
    }

    [Fact]
    public void TheHeaderTotal_CountsEveryActiveContest_EvenOnesNeitherListShows()
    {
        // Three players fit neither the two-player nor the four-player list, so the contest gets
        // no cell but still counts in the total.
        Patch(FreeFour, "maxPlayer", 3);

        rig.OpenContestsAndWait("CLASSIC");

        var server = ServerList(ClassicModeId);
        int total = server.Where(t => (bool)t["isActive"]!).Sum(t => (int)t["onlinePlayer"]!);
        // Guards the test itself: with nobody online in this contest, the total would be the same
        // whether it was counted or not.
        Assert.True((int)server.Single(t => (string)t["_id"]! == FreeFour)["onlinePlayer"]! > 0);
        Assert.Equal(total.ToString(), Page.OnlinePlayersLabel!.Text);
        Assert.DoesNotContain(FreeFour, Ids(Page.runtimeTwoPlayerButtons).Concat(Ids(Page.runtimeFourPlayerButtons)));
        Assert.Contains("🎯 TOTAL players from getTournaments: " + total, rig.App.PlainLogs);
    }

    [Fact]
    public void Polling_AsksAgainThreeSecondsAfterEachHandledReply()
    {
        int baseline = Sends;
        // The clock stands still until the reply is in, so the 3 s are counted from it.
        rig.Controller.Show(Page, PopoverArgs.Of((Constants.KModeSelect, "NUMBER")));
        Assert.True(rig.Pump(() => Page.lastTournamentsData.Count > 0));
        Assert.Equal(baseline + 1, Sends);

        // 2.9 s is still short of the interval; the 0.15 s that follow bring it to 3.05 s, enough
        // for exactly one more request.
        rig.Host.Advance(2.9);
        Assert.Equal(baseline + 1, Sends);
        rig.Host.Advance(0.15);
        Assert.Equal(baseline + 2, Sends);
    }

    [Fact]
    public void Reopening_ForAnotherMode_ShowsNoneOfTheFirstModesContests()
    {
        rig.OpenContestsAndWait("CLASSIC");
        rig.Controller.GoBack(false);
        rig.Settle();
        // The delay leaves a gap in which the new mode's reply is still missing, and in that gap
        // old cells would be seen if the page kept them.
        Sync.Run(() => fixture.Backend.FailAsync(TournamentsPath, delayMs: 800, times: 1));

        rig.Controller.Show(Page, PopoverArgs.Of((Constants.KModeSelect, "NUMBER")));
        rig.Host.Step();
        Assert.Empty(Page.runtimeTwoPlayerButtons);
        Assert.Empty(Page.runtimeFourPlayerButtons);

        Assert.True(rig.Host.RunUntil(() => Page.runtimeTwoPlayerButtons.Count > 0));
        Assert.All(Page.runtimeTwoPlayerButtons.Concat(Page.runtimeFourPlayerButtons), c => Assert.Equal("NUMBER", c.data!.gameModeId!.gameModeName));
    }

    [Fact]
    public void AReplyForAModeThePageHasLeft_IsDropped()
    {
        // Only the first request, the one for DICE, is held back, so its reply can arrive while
        // the page already shows NUMBER.
        Sync.Run(() => fixture.Backend.FailAsync(TournamentsPath, delayMs: 800, times: 1));
        rig.OpenContests("DICE");
        rig.Controller.GoBack(false);
        rig.Settle();

        rig.OpenContestsAndWait("NUMBER");
        // Makes sure the DICE request was recorded before the clock runs on, so that a reply for
        // the mode already left is in play.
        rig.Host.RunUntil(() => rig.Requests(TournamentsPath).Count(r => r.Body.Contains(DiceModeId)) == 1);
        rig.Host.Advance(1);

        Assert.All(Page.runtimeTwoPlayerButtons.Concat(Page.runtimeFourPlayerButtons), c => Assert.Equal("NUMBER", c.data!.gameModeId!.gameModeName));
    }

    [Fact]
    public void TheFourPlayerList_OpensAgainAfterThePageWasReopened()
    {
        rig.OpenContestsAndWait("CLASSIC");
        // scrollViews[0] is the two-player list and [1] the four-player one. The object is kept to
        // check the same list after the page is reopened.
        var four = Page.scrollViews[1].SceneObject;
        rig.Tap(Page.playerChoiceButtons[1].button!);
        rig.Settle();
        Assert.True(four.ActiveSelf);
        rig.Controller.GoBack(false);
        rig.Settle();

        rig.OpenContests("CLASSIC");
        // The list came back to its own place, under the switch, not over it.
        var fourButton = Page.playerChoiceButtons[1].button!;
        var centre = rig.Runtime.Ui.WorldToScreen(fourButton.Transform.WorldRect.Center, fourButton.SceneObject);
        // The topmost hit at the button's centre must be the button. A list lying over it would
        // take the tap, and the switch below would do nothing.
        Assert.Same(fourButton.SceneObject, rig.Runtime.Events.RaycastTop(centre));
        Assert.True(Page.scrollViews[0].SceneObject.ActiveSelf);
        Assert.False(four.ActiveSelf);
        Assert.True(Page.playerChoiceButtons[0].IsSelected);
        rig.Tap(Page.playerChoiceButtons[1].button!);
        rig.Settle();

        Assert.True(four.ActiveSelf);
        Assert.False(Page.scrollViews[0].SceneObject.ActiveSelf);
        // Opening the list again must leave it exactly at its anchor, with no leftover offset from
        // the first visit.
        Assert.Equal(Vector2Zero, four.Transform.AnchoredPosition);
    }

    private static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero;

    /// <summary>
    /// -1 stands for tapping no colour. It gives the same result as 0, so Yellow is the default.
    /// </summary>
    [Theory]
    [InlineData(-1, "Yellow")]
    [InlineData(0, "Yellow")]
    [InlineData(1, "Green")]
    [InlineData(2, "Red")]
    [InlineData(3, "Blue")]
    public void AContestTap_HandsTheChosenColourToTheConfirmation(int colour, string name)
    {
        rig.OpenContestsAndWait("CLASSIC");
        if (colour >= 0) rig.Tap(Page.colorSelectionButtons[colour].button!);

        rig.Tap(Cell(TenRupeeDuel).button!);
        rig.Settle();

        Assert.Equal(name, rig.Confirmation.TokenColor);
        // The name is also stored under the colour key, not just handed to the confirmation.
        Assert.Equal(name, rig.Runtime.Preferences.GetString(Constants.KColor));
        Assert.Equal("Ludo Classic", rig.Confirmation.modeLabel!.Text);
        Assert.Equal(1, Page.colorSelectionButtons.Count(b => b.IsSelected));
    }

    [Fact]
    public void Opening_ResetsTheBoardChoiceAndTheSelections()
    {
        // A board choice left from earlier, which opening the page has to replace.
        rig.Runtime.Preferences.SetInt(LudoContestPopoverView.PREF_KEY, 3);
        rig.OpenContestsAndWait("CLASSIC");
        rig.Tap(Page.colorSelectionButtons[2].button!);
        rig.Controller.GoBack(false);
        rig.Settle();

        rig.OpenContests("CLASSIC");

        // The fallback of -1 tells a stored 0 from a missing key, so the page must really have
        // written the reset.
        Assert.Equal(0, rig.Runtime.Preferences.GetInt(LudoContestPopoverView.PREF_KEY, -1));
        Assert.Same(Page.colorSelectionButtons[0], Page.colorSelection);
        Assert.True(Page.colorSelectionButtons[0].tickmark!.ActiveSelf);
        Assert.False(Page.colorSelectionButtons[2].tickmark!.ActiveSelf);
    }
}
