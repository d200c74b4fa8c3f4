using DazeVezivor;
using Tavrolix.Match.Tests.Support;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>A handshake the game server refuses: an error state the watchdog keeps repairing.</summary>
public sealed class RefusedHandshakeTests : IDisposable
{
    private const string WrongToken = "not-a-known-token-5150";
    private readonly GameServerStandIn server;
    private readonly MatchRig rig;

    public RefusedHandshakeTests()
    {
        server = Task.Run(() => GameServerStandIn.StartAsync(pace: "fast", bots: "never")).GetAwaiter().GetResult();
        rig = new MatchRig(new MatchRig.Options
        {
            StoredRecord = HandOver.Record(token: WrongToken),
            Factory = new RecordingSocketFactory(),
            Settings = { [MatchSettings.GameServerUrlKey] = server.Url },
        });
        // Set before the host runs, so that the first heartbeat check comes early enough for the
        // waits below.
        rig.HeartBeat.firstTimeDelay = 1;
    }

    public void Dispose()
    {
        rig.Dispose();
        Task.Run(() => server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
    }

    [Fact]
    public void RefusedHandshake_IsAnErrorTheWatchdogRetries_AndTheTokenStaysOutOfTheLog()
    {
        Assert.True(rig.Host.RunUntil(() => rig.Connection.socketState == SocketConnection.SocketState.Error, 15));
        // A second socket means that at least one new attempt followed the refused one.
        Assert.True(rig.Host.RunUntil(() => ((RecordingSocketFactory)rig.Factory).Made >= 2, 15));

        Assert.NotEqual(SocketConnection.SocketState.Connect, rig.Connection.socketState);
        Assert.Empty(((RecordingSocketFactory)rig.Factory).Sent);
        Assert.DoesNotContain(rig.Host.LogLines, l => l.Message.Contains(WrongToken));
    }
}
