using Newtonsoft.Json.Linq;
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The game-mode sheet against the stand-in: live counts, their polling, notifications and mode taps.</summary>
[Collection(LobbyCollection.Name)]
public sealed class ModesSheetTests : SignedInLobbyTests
{
    private const string LivePath = "qvrApp/liveGame/getLiveGameByGameMode";

    public ModesSheetTests(LobbyStandInFixture fixture) : base(fixture)
    {
        rig.EnterLobby();
    }

    private LudoModesPopoverView Sheet => rig.Modes;

    /// <summary>
    /// Counts the sheet's own log lines and not the server's requests, because ServerCounts posts
    /// to the same path and must not be taken for a poll.
    /// </summary>
    private int Fetches => rig.CountLogs("🔥 Fetching LiveGame API...");

    /// <summary>What the stand-in says now, per mode and in all.</summary>
    private (Dictionary<string, int> Modes, int Total) ServerCounts()
    {
        var body = fixture.PostAsPlayer(LivePath);
        var modes = JObject.Parse(body)["data"]!["gameModes"]!.ToDictionary(m => (string)m["gameModeName"]!, m => (int)m["totalOnlinePlayers"]!);
        return (modes, modes.Values.Sum());
    }

    /// <summary>
    /// NUMBER lands on oneTokenTxt and DICE on timerTxt. The mode labels end in \" Online\", while
    /// the total is a bare number.
    /// </summary>
    private bool ShowsCounts((Dictionary<string, int> Modes, int Total) counts) =>
        Sheet.classicTxt!.Text == counts.Modes["CLASSIC"] + " Online"
        && Sheet.oneTokenTxt!.Text == counts.Modes["NUMBER"] + " Online"
        && Sheet.timerTxt!.Text == counts.Modes["DICE"] + " Online"
        && Sheet.OnlinePlayersLabel!.Text == counts.Total.ToString();

    /// <summary>
    /// Waits with Pump so that no game time passes before or after the reply. The two-second wait
    /// therefore starts at zero when this returns, and the tests can measure it exactly.
    /// </summary>
    private void Open()
    {
        rig.Controller.Show(Sheet);
        Assert.True(rig.Pump(() => Sheet.modeCache.Count == 3), "no live counts");
    }

    [Fact]
    public void LiveCounts_AreAskedForAgainTwoSecondsAfterEachReply()
    {
        Open();
        var first = ServerCounts();
        Assert.True(ShowsCounts(first));
        Assert.Equal(1, Fetches);

        Sync.Run(() => fixture.Backend.AdvanceLiveCountsAsync());
        var second = ServerCounts();
        Assert.NotEqual(first.Total, second.Total);
        // 1.95 s is just short of the two-second wait, and the further 0.1 s makes 2.05 s, so the
        // second fetch must fall between the two checks.
        rig.Host.Advance(1.95);
        Assert.Equal(1, Fetches);
        rig.Host.Advance(0.1);
        Assert.Equal(2, Fetches);

        Assert.True(rig.Pump(() => ShowsCounts(second)), "the sheet did not follow the new counts");
    }

    [Fact]
    public void ASlowReply_IsNeverOverlappedByTheNextRequest()
    {
        // The delay is 1500 ms of real time, whereas Advance below moves only the game's clock.
        // Six game seconds in half-second frames pass quickly, long enough for three polls if the
        // loop did not wait for its reply.
        Sync.Run(() => fixture.Backend.FailAsync(LivePath, delayMs: 1500));
        rig.Controller.Show(Sheet);
        Assert.True(rig.Pump(() => Fetches == 1));

        rig.Host.Advance(6, frameSeconds: 0.5f);
        Assert.Equal(1, Fetches);

        Assert.True(rig.Pump(() => Sheet.modeCache.Count == 3));
        // The wait counts from the late reply, so the second request is due only now.
        rig.Host.Advance(2.05);
        Assert.Equal(2, Fetches);
    }

    [Fact]
    public void Opening_AnOpenSheet_StartsNoSecondLoop()
    {
        Open();

        rig.Controller.Show(Sheet);
        // One loop gives the opening fetch and one more after 2.05 s, two in all; a second loop
        // would add its own.
        rig.Host.Advance(2.05);

        Assert.Equal(1, rig.CountLogs("🔥 LIVE STATS LOOP STARTED"));
        Assert.Equal(1, rig.CountLogs("🎯 LudoModesPopoverView SHOW - STARTING"));
        Assert.Equal(2, Fetches);
    }

    [Fact]
    public void Closing_StopsThePolling()
    {
        Open();

        rig.Controller.GoBack(false);
        rig.Settle();
        // Five seconds would hold two more polls if the loop had outlived the page.
        rig.Host.Advance(5);

        Assert.False(Sheet.SceneObject.ActiveSelf);
        Assert.Equal(1, Fetches);
        Assert.Contains("✅ LudoModesPopoverView HIDDEN", rig.App.PlainLogs);
    }

    [Fact]
    public void Notifications_AreAskedForOnTheFirstOpeningOnly_TheCountIsWrittenAtEveryOpening()
    {
        Open();
        Assert.Contains("✅ Notifications OK", rig.App.PlainLogs);
        Assert.Equal(rig.Store.UserData!.totalNotifications.ToString(), Sheet.totalCountTxt!.Text);
        rig.Controller.GoBack(false);
        rig.Settle();

        // The value 7 is set only in the cached record. Seeing it on the label without another
        // notification request shows that the label is written from that record on each opening.
        rig.Store.UserData.totalNotifications = 7;
        rig.Controller.Show(Sheet);
        rig.Settle();

        Assert.Equal("7", Sheet.totalCountTxt.Text);
        Assert.Single(rig.Requests("qvrApp/userNotification/getUserNotification"));
    }

    [Fact]
    public void TwoModeTapsWithinATenthOfASecond_OpenTheListOnce()
    {
        Open();

        // Calls the handler directly because rig.Tap runs frames after each click. Here no time
        // passes between the two calls, so the second is dropped; after 0.15 s the next one is
        // accepted.
        Sheet.OnButtonClicked("DICE");
        Sheet.OnButtonClicked("DICE");
        Assert.Equal(1, rig.CountLogs("Show Called with mode: DICE"));
        rig.Host.Advance(0.15);
        Sheet.OnButtonClicked("NUMBER");

        Assert.Equal(1, rig.CountLogs("Show Called with mode: NUMBER"));
        Assert.Equal("NUMBER", rig.Contests.selectedMode);
    }

    [Fact]
    public void ATapOnAModeCard_OpensThatModesList_AboveTheSheet()
    {
        Open();
        rig.Settle();

        rig.Tap(Sheet.modeButtons.Single(b => b.Mode == "NUMBER").Button);
        rig.Settle();

        // The top page comes first in the array: the contest list lies over the sheet, which stays
        // active beneath it.
        Assert.Equal(new PopoverView[] { rig.Contests, Sheet }, rig.Controller.viewStack.ToArray());
        Assert.Equal("Ludo Zorvo", rig.Contests.ModelTitle!.Text);
        Assert.True(Sheet.SceneObject.ActiveSelf);
    }
}

/// <summary>How a live-count reply lands on the sheet's labels.</summary>
public sealed class ModeLabelTests : IDisposable
{
    private readonly LobbyRig rig = new();
    private readonly LudoModesPopoverView sheet;

    public ModeLabelTests()
    {
        // No lobby is entered here, so no polling loop runs and the labels change only when a test
        // applies a reply.
        sheet = rig.Runtime.Scenes.Build(() =>
            PageBuilder.Build<LudoModesPopoverView>(Widgets.Canvas("Canvas")));
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Builds a successful reply with the modes in the given order. A name may be null, to stand
    /// for an entry that belongs to no mode.
    /// </summary>
    private static LiveGameByGameModeResponse Reply(params (string? Name, int Online)[] modes) => new()
    {
        success = true,
        data = new LiveGameDataWrapper { gameModes = modes.Select(m => new GameModeLobbyData { gameModeName = m.Name, totalOnlinePlayers = m.Online }).ToList() },
    };

    /// <summary>
    /// Reads the labels afresh at each use, in the order CLASSIC, NUMBER, DICE, total.
    /// </summary>
    private string[] Labels => new[] { sheet.classicTxt!.Text, sheet.oneTokenTxt!.Text, sheet.timerTxt!.Text, sheet.OnlinePlayersLabel!.Text };

    [Fact]
    public void AReplyWithoutDice_ShowsZeroThere_AndTheTotalOfTheOthers()
    {
        sheet.ApplyLiveStats(Reply(("CLASSIC", 5), ("NUMBER", 3)));

        // A missing DICE is written as a plain \"0\" without the suffix, and the total is 5 + 3 =
        // 8.
        Assert.Equal(new[] { "5 Online", "3 Online", "0", "8" }, Labels);
    }

    [Fact]
    public void AReplyWithoutClassic_LeavesItsLastCount()
    {
        sheet.ApplyLiveStats(Reply(("CLASSIC", 5), ("NUMBER", 3), ("DICE", 2)));

        sheet.ApplyLiveStats(Reply(("NUMBER", 4), ("DICE", 1), (null, 50)));

        // CLASSIC keeps its old text, yet its 5 is not in the total, which is 4 + 1 = 5. The
        // nameless 50 is left out too, and the cache holds only the two modes of the latest reply.
        Assert.Equal(new[] { "5 Online", "4 Online", "1 Online", "5" }, Labels);
        Assert.Equal(2, sheet.modeCache.Count);
    }

    [Fact]
    public void ALaterEntryOfTheSameName_ReplacesTheEarlierOne()
    {
        // Counts are kept by name, so 9 takes the place of 5 and the total is 9, not 14.
        sheet.ApplyLiveStats(Reply(("CLASSIC", 5), ("CLASSIC", 9)));

        Assert.Equal("9 Online", sheet.classicTxt!.Text);
        Assert.Equal("9", sheet.OnlinePlayersLabel!.Text);
    }

    /// <summary>
    /// Covers a reply marked as failed though it has data, and one marked as successful without
    /// data. The null reply that follows is refused as well, hence two log lines per case and
    /// labels still adding up to 5 + 3 + 2 = 10.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AFailedReply_ChangesNothing(bool success, bool withModes)
    {
        sheet.ApplyLiveStats(Reply(("CLASSIC", 5), ("NUMBER", 3), ("DICE", 2)));

        sheet.ApplyLiveStats(new LiveGameByGameModeResponse { success = success, data = withModes ? new LiveGameDataWrapper { gameModes = new() } : null });
        sheet.ApplyLiveStats(null);

        Assert.Equal(new[] { "5 Online", "3 Online", "2 Online", "10" }, Labels);
        Assert.Equal(2, rig.CountLogs("❌ API failed or no data"));
    }
}
