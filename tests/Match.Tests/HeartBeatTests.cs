/*
 * Checks how the client's heart-beats leave, how answers to them are shown, and how missing
 * answers end the connection. Two clocks are moved separately: rig.Host.Advance runs engine time
 * in seconds and makes beats fall due, while nowMs, read through HeartBeat.Now, moves only when a
 * test adds to it and so sets the latency. Connect opens a socket and sends the server's
 * acceptance, Beats reads back what was emitted, and a test answers a beat by calling its Ack.
 * Tests of the display call Indicator first, so the widgets are in place when the answer comes.
 */
using System.Text.RegularExpressions;
using DazeVezivor;
using Newtonsoft.Json.Linq;
using Tavrolix.Engine;
using Tavrolix.Match.Tests.Support;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>The heart-beat payloads, latency bands and the missed-answer counter, on a hand-moved clock.</summary>
public sealed class HeartBeatTests : IDisposable
{
    private readonly MatchRig rig = new();
    private long nowMs = 1_700_000_000_000;

    /// <summary>
    /// The lambda reads the field at call time, so a later nowMs += 320 is seen without setting Now
    /// again.
    /// </summary>
    public HeartBeatTests() => rig.HeartBeat.Now = () => nowMs;

    public void Dispose() => rig.Dispose();

    private FakeSocket Connect()
    {
        var socket = rig.StartAndOpen();
        // Beats are timed from this event, not from the opening of the socket; without it none
        // leave.
        socket.Send("CONNECTION_SUCCESS");
        return socket;
    }

    private List<(string Text, Action<string>? Ack)> Beats(FakeSocket s) =>
        s.Emits.Where(e => e.Name == "HEART_BEAT").Select(e => (e.Text, e.Ack)).ToList();

    [Fact]
    public void HeartBeats_LeaveOneSecondAfterTheConnectionThenEveryInterval_CountingUpFromOne()
    {
        var socket = Connect();
        rig.Host.Advance(0.9);
        Assert.Empty(Beats(socket));
        rig.Host.Advance(0.2);
        // Engine time is now 11.1 s, so with a first beat at 1 s and an interval of 5 s the beats
        // of 1, 6 and 11 s have left.
        rig.Host.Advance(10);

        var beats = Beats(socket).Select(b => JObject.Parse(b.Text)).ToList();
        Assert.Equal(new[] { 1, 2, 3 }, beats.Select(b => (int)b["data"]!["Nid"]!));
        var uuids = beats.Select(b => (string)b["metrics"]!["uuid"]!).ToList();
        Assert.All(uuids, u => Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), u));
        Assert.Equal(uuids.Count, uuids.Distinct().Count());
        var first = beats[0];
        Assert.Equal(new[] { "metrics", "data" }, first.Properties().Select(p => p.Name));
        Assert.Equal(new[] { "uuid", "ctst", "srct", "srpt", "crst", "userId", "apkVersion", "tableId" }, ((JObject)first["metrics"]!).Properties().Select(p => p.Name));
        Assert.Equal(nowMs.ToString(System.Globalization.CultureInfo.InvariantCulture), (string?)first["metrics"]!["ctst"]);
        Assert.Equal(("1.2", 101, ""), ((string?)first["metrics"]!["crst"], (int)first["metrics"]!["apkVersion"]!, (string?)first["metrics"]!["srpt"]));
        Assert.DoesNotContain(rig.Host.LogMessages, m => m.Contains("Send Event : HEART_BEAT"));
    }

    [Fact]
    public void NoHeartBeat_BeforeTheServerAcceptsOrAfterADrop()
    {
        var socket = rig.StartAndOpen();
        rig.Host.Advance(3);
        Assert.Empty(Beats(socket));

        socket.Send("CONNECTION_SUCCESS");
        rig.Host.Advance(1.1);
        Assert.Single(Beats(socket));
        socket.Drop("transport error");
        rig.Host.Advance(0.5);
        Assert.Equal(SocketConnection.SocketState.Disconnect, rig.Connection.socketState);
        Assert.Single(Beats(socket));
    }

    /// <summary>
    /// A limit belongs to the band it opens: 149 is still band 0 and 150 is band 1. At the last
    /// limit, 1500, and below the first, the result is -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(149, 0)]
    [InlineData(150, 1)]
    [InlineData(299, 1)]
    [InlineData(300, 2)]
    [InlineData(600, 3)]
    [InlineData(1499, 3)]
    [InlineData(1500, -1)]
    [InlineData(-1, -1)]
    public void Latency_FallsInTheBandOfItsLimits(long latency, int band)
    {
        rig.HeartBeat.PongTimer = new List<int> { 0, 150, 300, 600, 1500 };
        Assert.Equal(band, rig.HeartBeat.BandOf(latency));
    }

    [Fact]
    public void Answer_ShowsTheLatencyAndBandsTheLatestHeartBeat()
    {
        var (image, label, popup) = Indicator();
        var socket = Connect();
        rig.Host.Advance(1.1);
        // Only the latency clock moves, so the answer comes 320 ms after the beat; that lies in
        // band 2, whose colour is expected below.
        nowMs += 320;
        Beats(socket)[0].Ack!("{\"data\":{\"Nid\":1}}");

        Assert.Equal("320", label.Text);
        Assert.Same(rig.HeartBeat.networkSprite, image.Sprite);
        Assert.Equal(Color.FromHex(rig.HeartBeat.NetworkIndicatorColors[2]), image.Color);
        Assert.True(popup.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 320)]
    [InlineData(200, 120)]
    public void Answer_LeavesOutTheTimeItWaitedForTheFrameAfterItArrived(int waitedMs, int shown)
    {
        var (_, label, _) = Indicator();
        var socket = Connect();
        rig.Host.Advance(1.1);
        nowMs += 320;
        // The stamp is put back by waitedMs in Stopwatch ticks, so 200 ms means 0.2 times the
        // frequency, and 320 - 200 leaves 120 to show.
        long arrived = System.Diagnostics.Stopwatch.GetTimestamp() - (long)(waitedMs / 1000.0 * System.Diagnostics.Stopwatch.Frequency);

        AckArrival.Handle(arrived, () => Beats(socket)[0].Ack!("{\"data\":{\"Nid\":1}}"));

        // A busy test machine may add a few milliseconds between the stamp and the answer.
        Assert.InRange(int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture), shown - 50, shown);
        // The arrival holds only while Handle runs; if it stayed set, a later answer would be
        // shortened by it too.
        Assert.Equal(0, AckArrival.MillisecondsAgo);
    }

    [Fact]
    public void AnswerToAnOlderHeartBeat_ShowsItsLatencyButIsBandedAsNoNetwork()
    {
        var (image, label, _) = Indicator();
        var socket = Connect();
        // Beats 1 and 2 have left by 6.1 s, and the first counted as missed when the second fell
        // due. The answer below names beat 1, so it is late, yet it still brings the counter back
        // from 1 to 0.
        rig.Host.Advance(6.1);
        nowMs += 40;
        Beats(socket)[0].Ack!("{\"data\":{\"Nid\":\"1\"}}");

        Assert.Equal("40", label.Text);
        Assert.Same(rig.HeartBeat.noNetworkSprite, image.Sprite);
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(0, rig.HeartBeat.pingMissedCounter);
    }

    [Theory]
    [InlineData("{\"data\":{}}")]
    [InlineData("{\"data\":{\"Nid\":\"x\"}}")]
    [InlineData("not json")]
    public void UnreadableAnswer_IsLoggedAndChangesNothing(string answer)
    {
        var socket = Connect();
        rig.Host.Advance(6.1);
        // A counter of 1 makes the check meaningful: a readable answer would have set it to 0.
        rig.HeartBeat.pingMissedCounter = 1;

        Beats(socket)[1].Ack!(answer);

        Assert.Equal(1, rig.HeartBeat.pingMissedCounter);
        Assert.NotEmpty(rig.Errors);
    }

    [Fact]
    public void MissedAnswers_CloseTheConnectionAtOneMoreThanTolerated()
    {
        rig.HeartBeat.MaxPingCounter = 2;
        var socket = Connect();
        // Heart-beats at 1, 6, 11, 16 s; each unanswered one is counted when the next falls due.
        rig.Host.Advance(15.9);
        Assert.Equal(0, socket.Disconnects);
        Assert.Equal(2, rig.HeartBeat.pingMissedCounter);

        // The beat due at 16 s raises the count to 3, one above the 2 tolerated. The connection is
        // closed in place of sending it, which is why only three beats are found below.
        rig.Host.Advance(0.2);
        Assert.Equal(1, socket.Disconnects);
        Assert.Contains("CLIENT CLOSING SOCKET FORCEFULLY", rig.Host.LogMessages);
        Assert.Equal(SocketConnection.SocketState.Disconnect, rig.Connection.socketState);
        Assert.Equal(3, Beats(socket).Count);
    }

    [Fact]
    public void AnAnswerInBetween_StartsTheMissedCountAgain()
    {
        rig.HeartBeat.MaxPingCounter = 2;
        var socket = Connect();
        rig.Host.Advance(11.1);
        Assert.Equal(2, rig.HeartBeat.pingMissedCounter);
        Beats(socket)[^1].Ack!("{\"data\":{\"Nid\":3}}");
        Assert.Equal(0, rig.HeartBeat.pingMissedCounter);

        // Counted again from the next unanswered heart-beat (16 s): at 21, 26 and 31 s.
        rig.Host.Advance(15);
        // At 26.1 s the misses counted at 21 and 26 s make 2, still tolerated; nothing was counted
        // at 16 s because the beat before it had been answered.
        Assert.Equal(0, socket.Disconnects);
        rig.Host.Advance(5);
        Assert.Equal(1, socket.Disconnects);
    }

    [Fact]
    public void ServerHeartBeat_MakesTheCloseButtonUsableWhenTheFlowIsOn()
    {
        var button = new SceneObject("close", rig.Root).AddComponent<Button>();
        rig.HeartBeat.CloseBtn = button;
        var socket = Connect();
        button.Interactable = false;

        socket.Send("HEART_BEAT_CLIENT");
        Assert.False(button.Interactable);
        // The same event is sent on both sides of this switch, so the flag alone accounts for the
        // button's change.
        rig.HeartBeat.internetPopupFlowEnabled = true;
        socket.Send("HEART_BEAT_CLIENT");
        Assert.True(button.Interactable);
    }

    [Fact]
    public void HeartBeatEvent_IsHandledLikeTheAcknowledgement()
    {
        var (_, label, _) = Indicator();
        var socket = Connect();
        rig.Host.Advance(1.1);
        nowMs += 75;
        socket.Send("HEART_BEAT", "{\"Nid\":1}");
        Assert.Equal("75", label.Text);
    }

    private (Image Image, Label Label, SceneObject Popup) Indicator()
    {
        var hb = rig.HeartBeat;
        var image = new SceneObject("indicator", rig.Root).AddComponent<Image>();
        var label = new SceneObject("latency", rig.Root).AddComponent<Label>();
        var popup = new SceneObject("slowNet", rig.Root);
        popup.SetActive(false);
        var texture = rig.Host.Runtime.Renderer.CreateTexture(4, 4, new byte[64]);
        // Both sprites share a texture but are separate objects, so Assert.Same can tell which of
        // them is shown.
        hb.networkSprite = new Sprite(texture, name: "net");
        hb.noNetworkSprite = new Sprite(texture, name: "nonet");
        hb.networkIndicatorImage = image;
        hb.networkLatency = label;
        hb.popup = popup;
        hb.isSlowNetPopupEnabled = true;
        return (image, label, popup);
    }
}
