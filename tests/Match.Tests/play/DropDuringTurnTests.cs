using DazeVezivor;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>
/// A connection that drops in the middle of the own turn costs the player nothing: a move tapped
/// while it is down does not leave the client waiting, and after the rejoin the turn is played.
/// </summary>
public sealed class DropDuringTurnTests : IDisposable
{
    private static readonly Dictionary<string, double> Pace = new()
    {
        ["fullToCountdownMs"] = 4600, ["gameTimerSec"] = 1, ["turnTimerSec"] = 25, ["extraTimerSec"] = 5,
        ["stepMs"] = 20, ["moveSettleMs"] = 30, ["turnGapMs"] = 30, ["botRollMs"] = 60, ["botMoveMs"] = 60,
        ["rollNoMoveMs"] = 100, ["seatHoldMs"] = 30000,
    };

    private readonly GameServerStandIn server;
    private readonly PlayRig rig;

    public DropDuringTurnTests()
    {
        server = PlayRig.Control(() => GameServerStandIn.StartAsync(pace: "fast", seed: 5, timers: Pace));
        rig = new PlayRig(new PlayRig.Options { Mode = "CLASSIC", Server = server });
    }

    public void Dispose()
    {
        rig.Dispose();
        PlayRig.Control(() => server.DisposeAsync().AsTask());
    }

    private int ServerMoves()
    {
        var table = PlayRig.Control(() => server.GetTableOfAsync(rig.Player.Id))!;
        return table["players"]!.AsArray().Single(p => (int)p!["seatIndex"]! == 0)!["tokens"]!.AsArray().Count(t => (int)t! >= 0);
    }

    [Theory]
    [InlineData(GameServerDropKind.Close)]
    [InlineData(GameServerDropKind.Disconnect)]
    [InlineData(GameServerDropKind.Kill)]
    public void MoveTappedWhileDown_IsPlayedAfterTheRejoin(GameServerDropKind kind)
    {
        rig.Until(() => rig.Seats[2].IsOccupied, "the bot's seat", 20);
        PlayRig.Control(() => server.ForceDiceAsync(new[] { 6 }, userId: rig.Player.Id, seatIndex: 0));
        rig.Until(() => rig.OwnDiceReady, "the own turn");
        rig.Tap(rig.OwnDice.SceneObject);
        rig.Until(() => rig.FirstOfferedOwnToken() is not null, "an offered token");
        Assert.Equal(0, ServerMoves());

        PlayRig.Control(() => server.DropAsync(rig.Player.Id, kind));
        rig.Until(() => rig.Scene.Connection.isDisconnected, "the drop to be noticed");
        var token = rig.FirstOfferedOwnToken();
        if (token is not null) token.MoveToken(); // the tap that cannot reach the server
        Assert.False(rig.Gs.IsMoveRequestPending);

        rig.Until(() => rig.Count("RECONNECTION") >= 1 && rig.Receiver.signUpResponce.data.isAbleToReconnect, "the rejoin answer");
        Assert.Equal(0, rig.Receiver.signUpResponce.data.userTurnDetails.currentTurnSeatIndex);
        rig.Until(() => rig.FirstOfferedOwnToken() is not null && !rig.Covered, "the token offered again");
        int sent = rig.Count("MOVE_TOKEN");
        rig.Tap(rig.FirstOfferedOwnToken()!.SceneObject);

        Assert.Equal(sent + 1, rig.Count("MOVE_TOKEN"));
        rig.Until(() => ServerMoves() == 1, "the server to play the move", 10);
        Assert.Empty(rig.Errors);
    }
}
