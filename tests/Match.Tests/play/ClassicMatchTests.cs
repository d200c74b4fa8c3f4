using DazeVezivor;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>A whole two-player CLASSIC match against the stand-in's bot, played by taps.</summary>
public sealed class ClassicMatchTests : IDisposable
{
    /// <summary>
    /// Short timers keep the run quick, above all the closing part, where three turns of 2 seconds
    /// plus extra time have to run out.
    /// </summary>
    private static readonly Dictionary<string, double> Pace = new()
    {
        ["fullToCountdownMs"] = 4600, ["gameTimerSec"] = 1, ["turnTimerSec"] = 2, ["extraTimerSec"] = 1,
        ["stepMs"] = 40, ["moveSettleMs"] = 60, ["captureStepMs"] = 14, ["captureSettleMs"] = 150, ["turnGapMs"] = 60,
        ["botRollMs"] = 150, ["botMoveMs"] = 150, ["rollNoMoveMs"] = 300,
    };

    private readonly GameServerStandIn server;
    private readonly PlayRig rig;

    public ClassicMatchTests()
    {
        server = PlayRig.Control(() => GameServerStandIn.StartAsync(pace: "fast", seed: 7, timers: Pace));
        rig = new PlayRig(new PlayRig.Options { Mode = "CLASSIC", Server = server });
    }

    public void Dispose()
    {
        // The client goes first, so that the server's end does not reach it as a lost connection.
        rig.Dispose();
        PlayRig.Control(() => server.DisposeAsync().AsTask());
    }

    /// <summary>
    /// Plays one own turn and returns the token that moved. The forced die must equal the distance,
    /// or the last wait times out.
    /// </summary>
    private CoockieMovement RollAndMove(int from, int to)
    {
        rig.Until(() => rig.OwnDiceReady, "the own turn");
        rig.Tap(rig.OwnDice.SceneObject);
        rig.Until(() => rig.FirstOfferedOwnToken() is not null, "an offered token");
        // A 6 can offer base tokens as well as the runner, so the token is picked by its cell and
        // not as the first one offered.
        var token = rig.OwnTokens.First(t => t.myLastBoxIndex == from && t.IsHighlighted);
        rig.Tap(token.SceneObject);
        // Both conditions are needed: the index alone does not show that the walk has ended.
        rig.Until(() => token.myLastBoxIndex == to && !token.IsWalking, $"the walk from {from} to {to}");
        return token;
    }

    [Fact]
    public void Match_LeavesBaseOnASixCapturesBackToBaseAndLosesOnThreeMisses()
    {
        // Own seat 0: 6 (out), 6, 3; the bot: 6 (out), 1 (to common cell 27); own: 6, 6, 6 lands on 27.
        rig.Until(() => rig.Seats[2].IsOccupied, "the bot's seat", 20);
        // The dice must be set once the bot is seated and before the first roll. The own 6, 6, 3
        // lead to cells 0, 6 and 9, and the next three sixes to 15, 21 and 27.
        PlayRig.Control(() => server.ForceDiceAsync(new[] { 6, 6, 3, 6, 6, 6 }, userId: rig.Player.Id, seatIndex: 0));
        PlayRig.Control(() => server.ForceDiceAsync(new[] { 6, 1 }, userId: rig.Player.Id, seatIndex: 2));
        Assert.All(rig.OwnTokens, t => Assert.Equal(-1, t.myLastBoxIndex));

        var runner = RollAndMove(-1, 0);
        Assert.Equal(rig.Own.ludoNumbersUserData.ludoNumbersPlayerHome!.way_Point[0].TokenHolder, runner.SceneObject.Parent);
        Assert.Equal(3, rig.OwnTokens.Count(t => t.myLastBoxIndex == -1));
        RollAndMove(0, 6);
        RollAndMove(6, 9);

        var botToken = () => rig.TokensOf(2).FirstOrDefault(t => t.myLastBoxIndex >= 0);
        // Seat 2 starts 26 cells on, so its cell 1 is common cell 27, where the own runner lands
        // last. The capture needs the bot to stand there first.
        rig.Until(() => botToken() is { myLastBoxIndex: 1, IsWalking: false }, "the bot's token on its cell 1");
        RollAndMove(9, 15);
        RollAndMove(15, 21);
        RollAndMove(21, 27);
        rig.Until(() => rig.TokensOf(2).All(t => t.myLastBoxIndex == -1 && !t.IsRunningBack), "the captured token back in its base");
        // The server's last move message names the captured token, so the check follows that index
        // and not a fixed one.
        var captured = rig.TokensOf(2).Single(t => t.cookieStaticIndex == rig.Receiver.moveToken.data.capturedTokenIndex);
        Assert.Equal(captured.tokenParent, captured.SceneObject.Parent);

        // Then the player stops playing: the third missed turn loses the match.
        rig.Until(() => rig.IsShowing(DazeVezivor.PanelType.WINLOSS_PANEL), "the result board", 60);
        var lives = rig.Own.ludoNumbersUserData.lives;
        // A lost life shows its first child; after three misses that holds for the whole list.
        Assert.All(lives, l => Assert.True(l.GetChild(0).ActiveSelf));
        var me = rig.Receiver.battleFinish.data.payload.players.Single(p => p.userId == rig.Player.Id);
        Assert.Equal("lost", me.winType);
        Assert.True(rig.Gs.youLose!.ActiveSelf);
        Assert.False(rig.Gs.youWin!.ActiveSelf);
        // Six rolls and six moves are the played turns only, so a missed turn must send neither.
        Assert.Equal(6, rig.Count("DICE_ANIMATION_STARTED"));
        Assert.Equal(6, rig.Count("MOVE_TOKEN"));
        Assert.Empty(rig.Errors);
    }
}
