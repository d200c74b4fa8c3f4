/*
 * Checks that a scene joining a match already under way still arms the automatic dice roll. The
 * test scripts the connection by hand because ScriptedTable.Open answers the sign-up as a new
 * table, while here the answer must say isAbleToReconnect and PLAYING. Only after that answer has
 * been taken in does ScriptedTable send the own turn.
 */
using System.Text.Json;
using DazeVezivor;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>A rejoin into a fresh match scene plays on as the first scene did: the own turn arms the auto-roll.</summary>
public sealed class RejoinAutoRollTests
{
    [Fact]
    public void RejoinIntoAFreshScene_ArmsTheAutoRollOnTheOwnTurn()
    {
        using var rig = new PlayRig(new PlayRig.Options { Fake = true, Mode = "CLASSIC" });
        rig.Host.Step();
        var socket = rig.Fakes.Last;
        socket.Open();
        rig.Scene.Connection.HandleServerEvent("CONNECTION_SUCCESS", "{\"data\":{\"en\":\"CONNECTION_SUCCESS\",\"data\":{}}}");
        // SIGNUP is looked up among the socket's emits right after this wait, so the client must
        // have sent it within these 2.1 seconds.
        rig.Host.Advance(2.1);
        var signUp = socket.Emits.Last(e => e.Name == "SIGNUP");
        var tokens = new[] { -1, -1, -1, -1 };
        // The answer gives the running turn to seat 2, so the own turn can come only from the
        // TurnStart below.
        signUp.Ack!(JsonSerializer.Serialize(new
        {
            data = new
            {
                isAbleToReconnect = true, roomName = ScriptedTable.TableId, activePlayer = 2, numberOfPlayers = 2, tableState = "PLAYING",
                playerInfo = new object[]
                {
                    new { seatIndex = 0, userId = rig.Player.Id, username = rig.Player.Name, avatar = "avatar_3", tokenDetails = tokens, score = 0, missedTurnCount = 0 },
                    new { seatIndex = 2, userId = ScriptedTable.BotId, username = "Bot Ravi", avatar = "avatar_6", tokenDetails = tokens, score = 0, missedTurnCount = 0 },
                },
                movesLeft = 0, thisPlayerSeatIndex = 0, playerMoves = Array.Empty<int>(),
                userTurnDetails = new { currentTurnSeatIndex = 2, isExtraTurn = false, remainingTimer = 10, isExtraTime = false, diceValue = 0, isDiceAnimated = false },
                turnTimer = 15, extraTimer = 10, gameTimer = 0, mainGameTimer = 0, gameType = "652222222222222222222222",
            },
            metrics = new { }, userId = rig.Player.Id, tableId = ScriptedTable.TableId,
        }));
        rig.Host.RunFrames(5);
        Assert.Equal(0, GameManager.instace!.myPlayerData.playerSeatIndex);

        new ScriptedTable(rig).TurnStart(seat: 0, dice: 4);

        // TurnStart has run a single frame, so the roll is still waiting and not yet done.
        Assert.True(rig.OwnDice.IsAutoRollPending, "the auto-roll was not armed");
    }
}
