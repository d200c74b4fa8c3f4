/*
 * Covers what the client does between a turn's start and its answer: timers, rolls, which tokens
 * are offered, and which requests go out. Most tests open a scripted table, put tokens on chosen
 * cells, send a turn and then tap or let time pass. Results are read from the scene's objects and
 * from the list of events sent. A recurring rule is that home is cell 56, and a token is offered
 * only if the value does not carry it past.
 */
using System.Numerics;
using DazeVezivor;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>Turn start, the roll and the offer of legal tokens, on a scripted table.</summary>
public sealed class TurnAndOfferTests
{
    /// <summary>
    /// The caller owns the rig and must dispose it, which the tests do through a using on the
    /// returned value.
    /// </summary>
    private static (PlayRig Rig, ScriptedTable Table) Open(string mode)
    {
        var rig = new PlayRig(new PlayRig.Options { Fake = true, Mode = mode });
        var table = new ScriptedTable(rig).Open();
        return (rig, table);
    }

    private static void Place(CoockieMovement token, int position)
    {
        token.PlaceOnRejoin(position);
    }

    [Fact]
    public void NumberTurn_OfAnotherSeatOffersNothingAndRunsOnlyThatSeatsRing()
    {
        var (rig, table) = Open("NUMBER");
        using var _ = rig;
        table.TurnStart(seat: 2, dice: 4, movesLeft: 24);

        Assert.DoesNotContain(rig.OwnTokens, t => t.IsHighlighted || t.AcceptsTaps);
        Assert.All(rig.Seats, s => Assert.All(s.ludoNumbersUserData.ring, r => Assert.False(r.SceneObject.ActiveSelf)));
        // Just the timer of the seat whose turn it is may count.
        Assert.True(rig.Gs.userTimer[2]!.IsCounting);
        Assert.False(rig.Gs.userTimer[0]!.IsCounting);
        Assert.Equal("4", rig.Seats[2].ludoNumbersUserData.diceNumberText!.Text);
        Assert.True(rig.Seats[2].ludoNumbersUserData.diceNumber!.ActiveSelf);
        Assert.False(rig.Own.ludoNumbersUserData.diceNumber!.ActiveSelf);
    }

    /// <summary>
    /// From cell 50 a 6 lands on 56, which is home, while a 7 would end on 57 and is refused.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void NumberTurn_OffersAToken50CellsOnOnlyWhenTheValueReachesHome(int value, bool offered)
    {
        var rig = new PlayRig(new PlayRig.Options { Fake = true, Mode = "NUMBER" });
        using var _ = rig;
        var table = new ScriptedTable(rig);
        // Set before Open, because the sign-up answer carries the list and later changes would not
        // reach the client.
        table.Moves[0] = value;
        table.Open();
        var token = rig.OwnTokens[1];
        Place(token, 50);
        rig.Host.Advance(0.5);

        table.TurnStart(seat: 0, dice: value, movesLeft: 24);

        Assert.Equal(offered, token.IsHighlighted);
        Assert.Equal(offered, token.AcceptsTaps);
        // The three tokens on cell 0 can move any value.
        Assert.All(rig.OwnTokens.Where(t => t != token), t => Assert.True(t.IsHighlighted));
    }

    [Fact]
    public void NumberHighlight_PulsesFrom13To11ThenBetween11And10()
    {
        var (rig, table) = Open("NUMBER");
        using var _ = rig;
        table.TurnStart(seat: 0, dice: 1, movesLeft: 24);
        var token = rig.OwnTokens[0];
        // The pulse starts at 1.3, and the frame run by TurnStart has already taken a little off.
        Assert.InRange(token.Transform.LocalScale.X, 1.28f, 1.3f);
        // One frame of the turn start has already run; each reading is a frame past the turning point.
        rig.Host.Advance(0.25);
        Assert.InRange(token.Transform.LocalScale.X, 1.085f, 1.1f);
        rig.Host.Advance(0.25);
        // Half a second in, the scale is at its low point of 1.0; the next quarter brings it back
        // to 1.1 and not to the opening 1.3.
        Assert.InRange(token.Transform.LocalScale.X, 1.0f, 1.015f);
        rig.Host.Advance(0.25);
        Assert.InRange(token.Transform.LocalScale.X, 1.085f, 1.1f);
    }

    [Fact]
    public void ClassicRoll_OfFiveWithEveryTokenInBaseOffersNoneButRaisesThemAll()
    {
        var (rig, table) = Open("CLASSIC");
        using var _ = rig;
        // With all tokens in base, a five lets none of them out.
        table.TurnStart(seat: 0, dice: 5);
        var before = rig.OwnTokens.Select(t => t.SortOrder).ToList();
        rig.Tap(rig.OwnDice.SceneObject);
        rig.Host.Advance(1);

        Assert.Contains("DICE_ANIMATION_STARTED", table.Sent);
        Assert.DoesNotContain(rig.OwnTokens, t => t.IsHighlighted);
        // Compared one by one, so the tokens keep their order among themselves while all rise by
        // 5.
        Assert.Equal(before.Select(o => o + 5), rig.OwnTokens.Select(t => t.SortOrder));
    }

    [Fact]
    public void ClassicRoll_OfSixRingsTheBaseTokenPulsesTheOneThatReachesHomeAndSkipsTheOneThatWouldPassIt()
    {
        var (rig, table) = Open("CLASSIC");
        using var _ = rig;
        // With a six, 50 becomes 56 and reaches home, while 52 would become 58 and pass it.
        Place(rig.OwnTokens[1], 50);
        Place(rig.OwnTokens[2], 52);
        rig.Host.Advance(0.5);
        table.TurnStart(seat: 0, dice: 6);
        rig.Tap(rig.OwnDice.SceneObject);
        rig.StepUntil(() => rig.OwnTokens[1].IsHighlighted, "the offer after the roll");

        var inBase = rig.OwnTokens[0];
        Assert.True(inBase.IsHighlighted && inBase.AcceptsTaps);
        Assert.True(rig.OwnTokens[1].IsHighlighted);
        Assert.False(rig.OwnTokens[2].IsHighlighted);
        rig.Host.Advance(0.4);
        // The token in base is offered without a change of size; the one on the track pulses below
        // full size.
        Assert.Equal(1f, inBase.Transform.LocalScale.X, 3);
        Assert.InRange(rig.OwnTokens[1].Transform.LocalScale.X, 0.8f, 0.99f);
    }

    [Fact]
    public void DiceRoll_LeavesATokenThatCannotMoveTappableAndItsTapSendsTheMove()
    {
        var (rig, table) = Open("DICE");
        using var _ = rig;
        // From 55 only a 1 fits, so the 4 rolled below leaves no token a legal move.
        foreach (var t in rig.OwnTokens) Place(t, 55);
        rig.Host.Advance(0.5);
        table.TurnStart(seat: 0, dice: 4);
        rig.Tap(rig.OwnDice.SceneObject);
        rig.Host.Advance(0.8);

        var token = rig.OwnTokens[3];
        Assert.False(token.IsHighlighted);
        // Being offered and taking taps are separate states: here the token is not highlighted,
        // yet its tap still sends a move, and the server has to judge it.
        Assert.True(token.AcceptsTaps);
        rig.Tap(token.SceneObject);
        var move = table.Socket.Emits.Last(e => e.Name == "MOVE_TOKEN");
        Assert.Equal(3, ScriptedTable.Parse(move.Text)["data"]!["tokenMove"]!.GetValue<int>());
    }

    [Fact]
    public void AutoRoll_RollsHalfASecondAfterTheTurnStartsAndATapInBetweenRollsOnlyOnce()
    {
        var (rig, table) = Open("CLASSIC");
        using var _ = rig;
        rig.Ui.autoRollToggle!.IsOn = true;
        table.TurnStart(seat: 0, dice: 3);
        // Just past the half second, so the automatic roll must have happened once.
        rig.Host.Advance(0.6);
        Assert.Single(table.Sent, n => n == "DICE_ANIMATION_STARTED");

        table.TurnStart(seat: 0, dice: 2, extra: true);
        // The tap comes at 0.2 seconds, before the automatic roll is due. The second that follows
        // would show a second roll if the pending one had stayed armed.
        rig.Host.Advance(0.2);
        rig.Tap(rig.OwnDice.SceneObject);
        rig.Host.Advance(1);
        // Counts both turns together: one roll from the first and one from the second.
        Assert.Equal(2, table.Sent.Count(n => n == "DICE_ANIMATION_STARTED"));
    }

    [Fact]
    public void AutoRoll_OffWaitsForTheTap()
    {
        var (rig, table) = Open("DICE");
        using var _ = rig;
        table.TurnStart(seat: 0, dice: 3);
        rig.Host.Advance(2);
        Assert.DoesNotContain("DICE_ANIMATION_STARTED", table.Sent);
        // Nothing was sent in two seconds, but the dice is still ready for the player.
        Assert.True(rig.OwnDice.MayRoll());
    }

    [Fact]
    public void Dice_LeftFromAMissedTurnDoesNotRollInAnotherSeatsTurn()
    {
        var (rig, table) = Open("CLASSIC");
        using var _ = rig;
        table.TurnStart(seat: 0, dice: 3);
        table.Send("TURN_MISSED", new { playerSeatIndex = 0, totalTurnMissCounter = 1, remainingTimer = 0 });
        table.TurnStart(seat: 2, dice: 5);
        rig.Tap(rig.OwnDice.SceneObject);
        // Calls the roll directly as well, so the refusal does not depend on the tap being
        // blocked.
        rig.OwnDice.Roll();
        rig.Host.Advance(1);
        Assert.DoesNotContain("DICE_ANIMATION_STARTED", table.Sent);
    }

    [Fact]
    public void TokenTap_SendsOneMoveUntilTheServerAnswersAndAgainAfterARefusal()
    {
        var (rig, table) = Open("NUMBER");
        using var _ = rig;
        table.TurnStart(seat: 0, dice: 1, movesLeft: 24);
        var token = rig.OwnTokens[0];
        rig.Tap(token.SceneObject);
        rig.Tap(token.SceneObject);
        var moves = table.Socket.Emits.Where(e => e.Name == "MOVE_TOKEN").ToList();
        // The second tap falls while the first request is unanswered and must send nothing.
        Assert.Single(moves);

        // A refusal clears the pending request, so the same token can be tapped again.
        moves[0].Ack!("{\"success\":false,\"error\":\"That token cannot move\"}");
        rig.Host.Step();
        rig.Tap(token.SceneObject);
        Assert.Equal(2, table.Sent.Count(n => n == "MOVE_TOKEN"));
    }

    [Fact]
    public void NumberRejoin_RestoresTheOfferAtScale11WithoutPulsing()
    {
        var (rig, table) = Open("NUMBER");
        using var _ = rig;
        var record = new SignUpResponceClass.SignUpResponce();
        record.data.thisPlayerSeatIndex = 0;
        record.data.turnTimer = 15;
        record.data.movesLeft = 24;
        // Every number is 5, so the value in play is 5 whichever entry is read. Tokens on 52 and
        // 53 would end on 57 and 58, past home, and only the first two stay on offer.
        record.data.playerMoves = Enumerable.Repeat(5, 24).ToList();
        record.data.userTurnDetails.currentTurnSeatIndex = 0;
        record.data.userTurnDetails.remainingTimer = 9.5f;
        Place(rig.OwnTokens[2], 52);
        Place(rig.OwnTokens[3], 53);
        rig.Host.Advance(0.5);

        rig.Gs.UserTurnStartReJoin(record);

        Assert.All(rig.OwnTokens.Take(2), t => Assert.True(t.AcceptsTaps && t.IsHighlighted && t.Transform.LocalScale.X == 1.1f));
        Assert.All(rig.OwnTokens.Skip(2), t => Assert.True(!t.IsHighlighted && t.Transform.LocalScale.X == 1f));
        rig.Host.Advance(0.5);
        Assert.Equal(1.1f, rig.OwnTokens[0].Transform.LocalScale.X, 3);
        // 9.5 / 15 is about 0.633. Compared to one decimal that is 0.6, which leaves room for the
        // half second just run.
        Assert.Equal(9.5f / 15f, rig.Gs.userTimer[0]!.Fill, 1);
    }

    [Fact]
    public void TurnStart_OnTheLastMoveShowsTheBannerUnlessItIsAnExtraTurn()
    {
        var (rig, table) = Open("NUMBER");
        using var _ = rig;
        rig.Gs.moveNumber = 1;
        table.TurnStart(seat: 0, dice: 1, movesLeft: 1, turnCount: 23, extra: true);
        rig.Host.Advance(0.5);
        // An extra turn leaves the banner at scale zero, though movesLeft is 1 in both turns.
        Assert.Equal(Vector2.Zero, rig.Gs.lastMove!.Transform.LocalScale);
        table.TurnStart(seat: 0, dice: 1, movesLeft: 1, turnCount: 23);
        rig.Host.Advance(1);
        Assert.InRange(rig.Gs.lastMove.Transform.LocalScale.X, 0.9f, 1f);
    }
}
