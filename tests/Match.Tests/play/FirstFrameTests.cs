/*
 * Checks what covers the board in the first frames of a match scene that runs headless on a
 * scripted socket. Each test builds its own rig, steps the manual clock, and then asks a raycast
 * or an active flag what the player would see. A new match must stay under the search screen while
 * the socket is silent, a rejoin must uncover the board once the sign-up is answered, and the
 * tutorial must open its own panel instead.
 */
using System.Text.Json;
using DazeVezivor;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>What the match scene's first frames show: the search for a new match, the board for a rejoin.</summary>
public sealed class FirstFrameTests
{
    /// <summary>
    /// Inactive objects are included because two tests look the screen up after it has been closed;
    /// Single also fails if the scene ever holds two of them.
    /// </summary>
    private static OnlineMatchMaking Screen(PlayRig rig) => rig.Scene.Runtime.FindAll<OnlineMatchMaking>(includeInactive: true).Single();

    /// <summary>The object a tap at the board's centre reaches: what the player sees there.</summary>
    private static Tavrolix.Engine.SceneObject? TopAtBoard(PlayRig rig) =>
        rig.Scene.Runtime.Events.RaycastTop(rig.Scene.Runtime.Ui.WorldToScreen(rig.Scene.BoardArea.Transform.WorldRect.Center, rig.Scene.BoardArea));

    /// <summary>
    /// Walks up the parents, so the root itself counts as inside. A raycast that hits nothing
    /// passes null and gives false.
    /// </summary>
    private static bool IsInside(Tavrolix.Engine.SceneObject? o, Tavrolix.Engine.SceneObject root)
    {
        for (var t = o; t is not null; t = t.Parent)
            if (ReferenceEquals(t, root)) return true;
        return false;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void NewMatch_FirstFramesShowTheSearchOverTheBoard(int players)
    {
        using var rig = new PlayRig(new PlayRig.Options { Fake = true, Mode = "CLASSIC", Players = players });
        var screen = Screen(rig);
        for (int frame = 0; frame < 3; frame++)
        {
            // Checked before the step, so frame 0 is the state straight after loading, when a
            // flash of the board would otherwise go unnoticed.
            Assert.True(screen.SceneObject.ActiveInHierarchy, $"frame {frame}: the matchmaking screen is not showing");
            Assert.True(IsInside(TopAtBoard(rig), screen.SceneObject), $"frame {frame}: the board is visible ({TopAtBoard(rig)?.Name})");
            rig.Host.Step();
        }
        Assert.Equal("₹18", screen.txtEntryFee!.Text);
        Assert.Equal(rig.Player.Name, (players == 2 ? screen.player_p2p : screen.player_4P)[0].txtName!.Text);

        // The clock waits for the table: no leave goes out while the server has not seated the player.
        rig.Host.Advance(40);
        // The socket was never opened, so after 40 seconds the timer must still show its full
        // starting value.
        Assert.Equal(OnlineMatchMaking.TimerText(OnlineMatchMaking.SearchSeconds), screen.txtTimer!.Text);
        Assert.DoesNotContain(rig.Fakes.Made.SelectMany(s => s.Emits), e => e.Name == "LEAVE_TABLE");
    }

    [Fact]
    public void Rejoin_ClosesTheSearchAndShowsTheBoard()
    {
        using var rig = new PlayRig(new PlayRig.Options { Fake = true, Mode = "CLASSIC" });
        rig.Host.Step();
        var socket = rig.Fakes.Last;
        socket.Open();
        rig.Scene.Connection.HandleServerEvent("CONNECTION_SUCCESS", "{\"data\":{\"en\":\"CONNECTION_SUCCESS\",\"data\":{}}}");
        rig.Host.Advance(2.1);
        // In classic mode -1 is a token still in its base, so all four wait there.
        var tokens = new[] { -1, -1, -1, -1 };
        // The table state travels in the acknowledgement of the client's own sign-up, not in a
        // server event. Last throws if the 2.1 seconds above did not bring that sign-up out.
        socket.Emits.Last(e => e.Name == "SIGNUP").Ack!(JsonSerializer.Serialize(new
        {
            data = new
            {
                isAbleToReconnect = true, roomName = ScriptedTable.TableId, activePlayer = 2, numberOfPlayers = 2, tableState = "WAITING_FOR_PLAYERS",
                playerInfo = new object[]
                {
                    new { seatIndex = 0, userId = rig.Player.Id, username = rig.Player.Name, avatar = "avatar_3", tokenDetails = tokens, score = 0, missedTurnCount = 0 },
                },
                movesLeft = 0, thisPlayerSeatIndex = 0, playerMoves = Array.Empty<int>(),
                userTurnDetails = new { currentTurnSeatIndex = 0, isExtraTurn = false, remainingTimer = 10, isExtraTime = false, diceValue = 0, isDiceAnimated = false },
                turnTimer = 15, extraTimer = 10, gameTimer = 0, mainGameTimer = 0, gameType = "652222222222222222222222",
            },
            metrics = new { }, userId = rig.Player.Id, tableId = ScriptedTable.TableId,
        }));
        rig.Host.RunFrames(3);
        Assert.False(Screen(rig).SceneObject.ActiveSelf);
        // This alone would also pass if the ray hit nothing, so the screen's own flag is checked
        // first.
        Assert.False(IsInside(TopAtBoard(rig), Screen(rig).SceneObject));
    }

    [Fact]
    public void Tutorial_OpensOnItsOwnPanelWithoutTheSearch()
    {
        using var rig = new PlayRig(new PlayRig.Options { Fake = true, Mode = "DICE", Ftue = true });
        rig.Host.Step();
        Assert.False(Screen(rig).SceneObject.ActiveSelf);
        Assert.True(rig.Scene.Runtime.FindFirst<FTUEManager>(includeInactive: true)!.FTUE_Panel!.ActiveSelf);
    }
}
