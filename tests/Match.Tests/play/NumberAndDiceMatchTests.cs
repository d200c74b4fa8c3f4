/*
 * Plays complete matches over real sockets against an in-process game server with a bot, using
 * taps as a player would. Start brings up the server, then the rig, and waits for the bot to sit
 * down; PlayToTheEnd taps until the result board shows; the tests then compare the screen with the
 * last records received. Server and rig are kept in fields so that Dispose can release them even
 * when a test fails halfway.
 */
using DazeVezivor;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>Whole two-player NUMBER and DICE matches against the stand-in's bot, played by taps.</summary>
public sealed class NumberAndDiceMatchTests : IDisposable
{
    /// <summary>
    /// Shortens the server's waits so a whole match fits in a test. An extra with the name of a
    /// default replaces it, because the indexer overwrites where Add would throw.
    /// </summary>
    private static Dictionary<string, double> Pace(params (string Name, double Value)[] extra)
    {
        var pace = new Dictionary<string, double>
        {
            ["fullToCountdownMs"] = 4600, ["gameTimerSec"] = 1, ["turnTimerSec"] = 3, ["extraTimerSec"] = 1,
            ["stepMs"] = 40, ["moveSettleMs"] = 60, ["captureStepMs"] = 14, ["captureSettleMs"] = 150, ["turnGapMs"] = 60,
            ["botRollMs"] = 80, ["botMoveMs"] = 80, ["rollNoMoveMs"] = 200, ["numberNoMoveMs"] = 200,
        };
        foreach (var (name, value) in extra) pace[name] = value;
        return pace;
    }

    private GameServerStandIn? server;
    private PlayRig? rig;

    /// <summary>
    /// The server must be up first, since the rig reads its address while building the scene. In a
    /// two-player match the opponent sits in slot 2, not 1.
    /// </summary>
    private PlayRig Start(string mode, Dictionary<string, double> pace)
    {
        server = PlayRig.Control(() => GameServerStandIn.StartAsync(pace: "fast", seed: 11, timers: pace));
        rig = new PlayRig(new PlayRig.Options { Mode = mode, Server = server });
        rig.Until(() => rig.Seats[2].IsOccupied, "the bot's seat", 20);
        return rig;
    }

    public void Dispose()
    {
        // The client goes before the server, so it does not see its connection drop while still
        // running. Either field may be null if Start failed early.
        rig?.Dispose();
        if (server is not null) PlayRig.Control(() => server.DisposeAsync().AsTask());
    }

    /// <summary>Plays every own turn (rolls when there is a dice, taps the first offered token) until the result board.</summary>
    private static void PlayToTheEnd(PlayRig rig, double seconds, Action? eachFrame = null)
    {
        bool done = rig.Host.RunUntil(() =>
        {
            // Runs before the end check, so the frame that opens the result board is observed too.
            eachFrame?.Invoke();
            if (rig.IsShowing(PanelType.WINLOSS_PANEL)) return true;
            if (rig.Covered) return false;
            if (rig.OwnDiceReady) rig.Tap(rig.OwnDice.SceneObject);
            else if (!rig.Gs.IsMoveRequestPending && rig.FirstOfferedOwnToken() is { } token) rig.Tap(token.SceneObject);
            return false;
        }, seconds);
        if (!done) throw new Xunit.Sdk.XunitException("The match did not end.\n" + string.Join("\n", rig.Host.LogMessages.TakeLast(40)));
    }

    [Fact]
    public void NumberMatch_RunsTheStripToTheEndAndATieGoesThroughTheTieBreaker()
    {
        var rig = Start("NUMBER", Pace(("tieLineMsPerCell", 50), ("tieBannerMs", 5950)));
        // With endNow false the tie is only arranged: all 24 moves are still played before the
        // tie-breaker starts.
        PlayRig.Control(() => server!.ForceTieAsync(userId: rig.Player.Id, endNow: false));
        rig.Until(() => rig.Ui.numberListObjects.Count == 24, "the move strip");
        Assert.Equal(24, rig.Ui.viewMoreListObjects.Count);
        Assert.Equal(340f, rig.Ui.perFabParent!.Transform.Height);

        // The banner and the line are gone again by the end, so each frame's sighting is kept with
        // an or.
        bool bannerShown = false, lineDrawn = false;
        PlayToTheEnd(rig, 120, () =>
        {
            bannerShown |= rig.Gs.extraScore!.ActiveSelf && rig.Gs.extraScoreText!.Text.EndsWith(" GETS +5 POINTS", StringComparison.Ordinal);
            lineDrawn |= rig.Own.PlayerHome!.line!.PositionCount > 0;
        });

        Assert.Equal("0", rig.Gs.moveText!.Text);
        Assert.All(rig.Ui.numberListObjects, item => Assert.Equal(0.3f, item.Alpha, 3));
        // Every one of the 24 moves shifts the strip one step to the left, whoever made it count.
        Assert.Equal(24 * -LudoNumberUiManager.StripStep, rig.Ui.viewPort!.AnchoredX, 1);
        Assert.True(rig.Receiver.tieBreaker.data.userData.Count == 2, "the tie-breaker record arrived");
        Assert.True(lineDrawn, "a tie-breaker line was drawn");
        Assert.True(bannerShown, "the +5 banner named the winner");
        var players = rig.Receiver.battleFinish.data.payload.players;
        Assert.Equal(2, players.Count);
        Assert.Single(players, p => p.winType == "win");
        // A tie followed by the +5 bonus leaves a gap of exactly 5; the absolute value is used
        // because the winner may be in either place.
        Assert.Equal(5, Math.Abs(players[0].score - players[1].score));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void DiceMatch_EndsByTheGameClock()
    {
        // The clock gets 9 seconds, well inside the 60 allowed below, so the match ends by time
        // and not by the test's limit.
        var rig = Start("DICE", Pace(("diceClockSec", 9)));
        rig.Until(() => rig.Ui.wholeGameClock!.ActiveSelf && rig.Gs.IsMainTimerRunning, "the game clock");
        Assert.False(rig.Ui.moveStripScreen!.ActiveSelf);
        Assert.True(rig.Own.ludoNumbersUserData.scoreBox!.ActiveSelf);

        PlayToTheEnd(rig, 60);

        Assert.False(rig.Gs.IsMainTimerRunning);
        Assert.True(rig.Gs.configTime <= 1f, $"the clock ran down (left {rig.Gs.configTime})");
        Assert.True(rig.Count("MOVE_TOKEN") > 0);
        var me = rig.Receiver.battleFinish.data.payload.players.Single(p => p.userId == rig.Player.Id);
        // The own player is seat 0, so the label must equal the score in the last move record
        // received.
        var lastScore = rig.Receiver.moveToken.data.updatedScore.Single(s => s.seatIndex == 0).score;
        Assert.Equal(lastScore.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Own.ludoNumbersUserData.scoreText!.Text);
        // Nothing forces the outcome here, so each of the three results is accepted.
        Assert.Contains(me.winType, new[] { "win", "lost", "tie" });
        Assert.True(rig.Scene.HeartBeat.IsGameEnded);
        Assert.Empty(rig.Errors);
    }
}
