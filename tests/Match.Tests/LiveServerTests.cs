/*
 * Runs the client against a game server started in the constructor, whose address the rig gets as
 * a setting. Until runs host frames until a condition holds, and Control works the server's
 * switches and waits for them to finish. RecordingSocketFactory keeps what was sent over all
 * connections, so SIGNUP and RECONNECTION can be counted across a drop. Tests of a rejoin call
 * SeatAtTable first, since the client rejoins only a table it already knows.
 */
using DazeVezivor;
using Tavrolix.Engine;
using Tavrolix.Match.Tests.Support;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>The connection against the game-server stand-in: sign-up, drops of every kind, lost heart-beats.</summary>
public sealed class LiveServerTests : IDisposable
{
    private readonly GameServerStandIn server;
    private readonly FixturePlayers.Player player = FixturePlayers.Get(0);
    private readonly RecordingSocketFactory sockets = new();
    private readonly MatchRig rig;

    public LiveServerTests()
    {
        // The server comes before the rig, because the rig's settings need its Url.
        server = GameServerStandIn.StartAsync(pace: "fast", bots: "never").GetAwaiter().GetResult();
        // The stored record is written for HandOver.UserId, so that id is replaced by the fixture
        // player's, the one the server calls below use to pick the player.
        rig = new MatchRig(new MatchRig.Options
        {
            Mode = "CLASSIC",
            StoredRecord = HandOver.Record(mode: "CLASSIC", players: 2, bot: false, name: player.Name, token: player.Token)
                .Replace(HandOver.UserId, player.Id),
            Factory = sockets,
            Settings = { [MatchSettings.GameServerUrlKey] = server.Url },
            WithLogSaver = true,
        });
        rig.HeartBeat.firstTimeDelay = 1;
    }

    /// <summary>
    /// The client goes first, so the server is not stopped under a live connection.
    /// </summary>
    public void Dispose()
    {
        rig.Dispose();
        Control(() => server.DisposeAsync().AsTask());
    }

    /// <summary>
    /// Fails with the names of the events sent, the last 30 client log lines and the last 20 server
    /// lines, since a bare timeout would not show which side stalled.
    /// </summary>
    private void Until(Func<bool> condition, string what, double seconds = 20)
    {
        if (!rig.Host.RunUntil(condition, seconds))
            throw new Xunit.Sdk.XunitException($"Timed out waiting for {what}. Sent: {string.Join(", ", sockets.Sent.Select(s => s.Name))}\n" +
                string.Join("\n", rig.Host.LogMessages.TakeLast(30)) + "\nServer:\n" + string.Join("\n", server.Log.TakeLast(20)));
    }

    private void SeatAtTable()
    {
        Until(() => !string.IsNullOrEmpty(rig.Ack.tableId), "the table");
    }

    // The engine's frame context is current on the test thread; the controls must not resume on it.
    private static void Control(Func<Task> call) => Task.Run(call).GetAwaiter().GetResult();

    private int Count(string name) => sockets.Sent.Count(s => s.Name == name);

    [Fact]
    public void Match_SignsUpOnceAndSeatsTheOwnPlayer()
    {
        SeatAtTable();

        Assert.Equal(1, Count("SIGNUP"));
        Assert.Equal(player.Id, rig.Ack.playerOwnId);
        Assert.Equal(0, rig.Gs.Panels[0].playerInfoData.playerSeatIndex);
        Assert.Equal(player.Id, rig.Gs.Panels[0].playerInfoData.userId);
        Assert.Equal(2, rig.Receiver.maxPlayer);

        // The counter is read only after a pong: right after seating it would be 0 simply because
        // no beat had yet been missed.
        Until(() => rig.HeartBeat.Network_id >= 2 && rig.HeartBeat.pongTime > 0, "an answered heart-beat", 15);
        Assert.Equal(0, rig.HeartBeat.pingMissedCounter);
    }

    [Theory]
    [InlineData(GameServerDropKind.Close)]
    [InlineData(GameServerDropKind.Disconnect)]
    [InlineData(GameServerDropKind.Kill)]
    public void Drop_OfEveryKindIsNoticedAndRejoinsTheKnownTable(GameServerDropKind kind)
    {
        SeatAtTable();
        // Taken before the drop, so the rejoin is compared with the table known then even if its
        // answer replaces signUpResponce.
        var table = rig.Receiver.signUpResponce.tableId;

        Control(() => server.DropAsync(player.Id, kind));
        Until(() => rig.Connection.isDisconnected, "the drop to be noticed", 10);
        Until(() => rig.Receiver.signUpResponce.data.isAbleToReconnect, "the rejoin answer");

        Assert.Equal(1, Count("SIGNUP"));
        var reconnect = sockets.Sent.Single(s => s.Name == "RECONNECTION");
        Assert.Contains("\"roomName\":\"" + table + "\"", reconnect.Text);
        Assert.Contains("\"userId\":\"" + player.Id + "\"", reconnect.Text);
        Assert.Equal("WAITING_FOR_PLAYERS", rig.Receiver.signUpResponce.data.tableState);
        Assert.True(sockets.Made >= 2);
    }

    [Fact]
    public void Drop_BeforeATableIsKnown_SignsUpAgainAtOnce()
    {
        Until(() => rig.Connection.socketState == SocketConnection.SocketState.Connect, "the server's acceptance");
        Control(() => server.DropAsync(player.Id, GameServerDropKind.Disconnect));
        Until(() => rig.Connection.isDisconnected, "the drop");
        SeatAtTable();

        // The counts cover both connections: with no RECONNECTION and one SIGNUP in total, the
        // seat came from signing up and not from a rejoin.
        Assert.Equal(0, Count("RECONNECTION"));
        Assert.Equal(1, Count("SIGNUP"));
    }

    [Fact]
    public void UnansweredHeartBeats_CloseTheConnectionAndTheWatchdogRejoins()
    {
        rig.HeartBeat.NetworkPingTime = 1;
        rig.HeartBeat.MaxPingCounter = 1;
        SeatAtTable();

        Control(() => server.SetHeartBeatAnswersAsync(false, player.Id));
        Until(() => rig.Host.LogMessages.Contains("CLIENT CLOSING SOCKET FORCEFULLY"), "the client to give up on the connection");
        // Answers must be on again before the rejoin, or the new connection would lose its beats
        // too.
        Control(() => server.SetHeartBeatAnswersAsync(true, player.Id));
        Until(() => Count("RECONNECTION") > 0 && rig.Receiver.signUpResponce.data.isAbleToReconnect, "the rejoin");
    }

    [Fact]
    public void Token_NeverReachesALogLineOrTheMatchLogFile()
    {
        SeatAtTable();
        Control(() => server.DropAsync(player.Id, GameServerDropKind.Close));
        Until(() => Count("RECONNECTION") > 0, "the rejoin");
        rig.Host.Advance(0.5);

        // Shows that the token really went out; without this the absence checks would pass for a
        // client that never used it.
        Assert.Contains(sockets.Sent, s => s.Name == "SIGNUP" && s.Text.Contains(player.Token));
        Assert.DoesNotContain(rig.Host.LogLines, l => l.Message.Contains(player.Token) || l.StackTrace.Contains(player.Token));
        rig.LogSaver!.Flush();
        var file = File.ReadAllText(rig.LogSaver.FilePath);
        Assert.Contains("Send Event : SIGNUP", file);
        Assert.Contains("\"acessToken\":\"***\"", file);
        Assert.DoesNotContain(player.Token, file);
    }

    [Fact]
    public void Avatar_FromAnAddressThatFails_IsLoggedWithItsResponseCode()
    {
        var failed = new List<(string Error, long Code)>();
        AvatarDownloader.Load(server.HttpUrl + "/__test/no-such-picture.png", _ => { }, (e, c) => failed.Add((e, c)));
        AvatarDownloader.Load("file:///etc/passwd", _ => { }, (e, c) => failed.Add((e, c)));
        Until(() => failed.Count == 2, "both failures", 15);

        // The two callbacks may come in either order, so the failures are looked up by content.
        Assert.Contains(failed, f => f.Code == 404);
        Assert.Contains(failed, f => f == ("Not a web address", 0));
    }

    [Fact]
    public void LargeEmitsInABurst_GoOutOneAtATimeAndAllGetTheirAnswer()
    {
        SeatAtTable();
        int answers = 0;
        var filler = new string('x', 20_000);
        for (int i = 0; i < 12; i++)
        {
            var payload = "{\"metrics\":{\"uuid\":\"" + filler + "\"},\"data\":{\"Nid\":" + (1000 + i) + "}}";
            // Twelve payloads of over 20,000 characters are handed over with no frame run in
            // between, so the burst builds up before Until starts.
            rig.Connection.Emit("HEART_BEAT", payload, _ => answers++);
        }
        Until(() => answers == 12, "every answer", 15);

        // The burst must not cost the connection: an answer count alone could also be reached
        // after a reconnection.
        Assert.True(rig.Connection.socketManager!.IsOpen);
        Assert.False(rig.Connection.isDisconnected);
    }
}
