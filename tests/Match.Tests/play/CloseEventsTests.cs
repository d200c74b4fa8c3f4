using System.Text.Json;
using DazeVezivor;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>
/// Events that arrive together (fast turns, or a lagging network delivering a batch): each roll and
/// each move carries its own values to its end.
/// </summary>
public sealed class CloseEventsTests
{
    private static (PlayRig Rig, ScriptedTable Table) Open(string mode, float step = 0.1f)
    {
        var rig = new PlayRig(new PlayRig.Options { Fake = true, Mode = mode, StepSeconds = step });
        return (rig, new ScriptedTable(rig).Open());
    }

    /// <summary>Hands several events to the connection within one frame, then runs that frame.</summary>
    private static void Batch(PlayRig rig, params (string Name, object Fields)[] events)
    {
        foreach (var (name, fields) in events)
            rig.Scene.Connection.HandleServerEvent(name, "{\"data\":{\"en\":\"" + name + "\",\"data\":" + JsonSerializer.Serialize(fields) + "}}");
        rig.Host.Step();
    }

    private static object Turn(int seat, int dice) =>
        new { startTurnSeatIndex = seat, diceValue = dice, isExtraTurn = false, movesLeft = 0, tokenPosition = Array.Empty<object>(), userTurnCount = 0 };

    private static object Roll(int seat, int dice) =>
        new { startTurnSeatIndex = seat, diceValue = dice, autoMove = false, isExtraTurn = false, autoMoveToken = -1, isSix = dice == 6, sixCount = 0 };

    private static object Move(int token, int value, int capturedSeat = -1, int capturedToken = -1) =>
        new { tokenMove = token, movementValue = value, isCapturedToken = capturedSeat >= 0, capturedTokenIndex = capturedToken, capturedSeatIndex = capturedSeat, updatedScore = Array.Empty<object>() };

    [Theory]
    [InlineData("CLASSIC")]
    [InlineData("DICE")]
    public void Roll_EndsOnItsOwnValueWhenTheNextTurnArrivesDuringIt(string mode)
    {
        var (rig, table) = Open(mode);
        using var _ = rig;
        var botDice = rig.Seats[2].ludoNumbersUserData.diceAnimation!;
        table.TurnStart(seat: 2, dice: 3);

        // The bot's roll of 3 and the own turn with a 5 come in one batch.
        Batch(rig, ("DICE_ANIMATION_STARTED", Roll(2, 3)), ("USER_TURN_START", Turn(0, 5)));
        rig.Host.Advance(1.5);
        Assert.False(botDice.IsRolling);

        Assert.Same(botDice.diceList[2], botDice.diceImage!.Sprite);
        Assert.Equal(3, botDice.diceNumber);
    }

    [Fact]
    public void Capture_RunBackKeepsTheOffersOfTheTurnThatStartedMeanwhile()
    {
        var (rig, table) = Open("DICE", step: 0.3f);
        using var _ = rig;
        var victim = rig.OwnTokens[1];
        victim.PlaceOnRejoin(20);
        var runner = rig.OwnTokens[0];
        runner.PlaceOnRejoin(10);
        rig.TokensOf(2)[0].PlaceOnRejoin(2);
        rig.Host.Advance(0.5);
        table.TurnStart(seat: 2, dice: 6);

        // The bot's capture of the own token, the own turn and the own roll, all in one frame: the
        // bot's walk (6 cells) ends, and the victim runs back, after the own roll offered its moves.
        Batch(rig, ("MOVE_TOKEN", Move(0, 6, capturedSeat: 0, capturedToken: 1)), ("USER_TURN_START", Turn(0, 4)));
        rig.OwnDice.Roll();
        rig.StepUntil(() => victim.IsRunningBack, "the run back");
        rig.StepUntil(() => !victim.IsRunningBack && !rig.TokensOf(2)[0].IsWalking, "the end of the run back");
        rig.Host.Advance(0.5);

        Assert.True(runner.IsHighlighted && runner.AcceptsTaps, "the own move offered by the roll is gone");
        int sent = table.Sent.Count(n => n == "MOVE_TOKEN");
        rig.Tap(runner.SceneObject);
        Assert.Equal(sent + 1, table.Sent.Count(n => n == "MOVE_TOKEN"));
    }
}
