/*
 * Checks when the match opens, replaces and gives up connections, and what it sends once the
 * server reports "CONNECTION_SUCCESS". The rig supplies fake sockets that a test opens, fails or
 * drops by hand and keeps each one it made, so counting them shows every connection attempt. Time
 * moves only when the test steps or advances the host, which lets delays and watchdog ticks be
 * checked from both sides. An open socket is not enough to send a signup: the success event has to
 * arrive as well.
 */
using DazeVezivor;
using Tavrolix.Match.Tests.Support;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>Making connections and what each "CONNECTION_SUCCESS" sends, with a hand-driven connection.</summary>
public sealed class ConnectionTests
{
    /// <summary>
    /// The values are joined into the JSON without escaping, so arguments must not hold quotes or
    /// backslashes.
    /// </summary>
    private static string SignUpAnswer(string userId = "u-1", bool reconnect = false, string tableState = "WAITING_FOR_PLAYERS") =>
        "{\"data\":{\"isAbleToReconnect\":" + (reconnect ? "true" : "false") + ",\"roomName\":\"T1\",\"tableState\":\"" + tableState + "\"," +
        "\"thisPlayerSeatIndex\":0,\"playerMoves\":[],\"userTurnDetails\":{\"currentTurnSeatIndex\":0},\"gameType\":\"652222222222222222222222\"}," +
        "\"userId\":\"" + userId + "\",\"tableId\":\"T1\"}";

    /// <summary>
    /// The settings come without a slash, with one at the end and with the full path; each must end
    /// with the path exactly once.
    /// </summary>
    [Theory]
    [InlineData("ws://127.0.0.1:4002", "ws://127.0.0.1:4002/socket.io/")]
    [InlineData("ws://game.example:4002/", "ws://game.example:4002/socket.io/")]
    [InlineData("ws://game.example:4002/socket.io/", "ws://game.example:4002/socket.io/")]
    public void Address_GetsTheSocketPathOnceAndTheClientGetsItAsPath(string setting, string expected)
    {
        using var rig = new MatchRig(new MatchRig.Options { Settings = { [MatchSettings.GameServerUrlKey] = setting } });
        // The first step makes a connection by itself; with the two calls below that makes three.
        rig.Host.Step();
        rig.Connection.CreateSocket();
        rig.Connection.CreateSocket();

        Assert.Equal(expected, rig.Connection.socketUrl);
        Assert.Equal(3, rig.Fakes.Made.Count);
        Assert.All(rig.Fakes.Made, s =>
        {
            Assert.Equal("/socket.io/", s.Options.Path);
            // The path is handed over separately, so the address given to the client must carry
            // none.
            Assert.Equal("", s.Options.ServerUri.AbsolutePath.Trim('/'));
            Assert.Equal(TimeSpan.FromMilliseconds(10000), s.Options.ConnectTimeout);
            // The client is told to listen for the names of the event enum, so a new enum member
            // is enough to have its event listened for.
            Assert.Equal(Enum.GetNames<LudoNumberEventList>(), s.Options.Events);
        });
    }

    [Fact]
    public void Handshake_CarriesTheHandOverTokenOrTheTestToken()
    {
        // The first rig sits in its own block so that it is disposed before the second one is
        // built.
        using (var sdk = new MatchRig(new MatchRig.Options { StoredRecord = HandOver.Record() }))
        {
            sdk.Host.Step();
            // Token is a function, so the value is asked for when it is called, not when the
            // options are made.
            Assert.Equal(HandOver.Token, sdk.Socket.Options.Token());
        }
        using var test = new MatchRig(new MatchRig.Options { RunOnSdk = false });
        test.Host.Step();
        Assert.Equal("test-token-abc123", test.Socket.Options.Token());
    }

    [Fact]
    public void FirstConnectionSuccess_SendsSignupTwoSecondsLaterAndOnlyOnce()
    {
        using var rig = new MatchRig();
        var socket = rig.StartAndOpen();
        socket.Send("CONNECTION_SUCCESS");

        Assert.Equal(SocketConnection.SocketState.Connect, rig.Connection.socketState);
        Assert.Equal(1, rig.Ui.ReconnectionAnimations);
        // 1.9 s is just short of the two-second delay and the next 0.2 s passes it; the later 10 s
        // would show a repeat.
        rig.Host.Advance(1.9);
        Assert.Empty(rig.Sent("SIGNUP"));
        rig.Host.Advance(0.2);
        Assert.Single(rig.Sent("SIGNUP"));
        rig.Host.Advance(10);
        Assert.Single(rig.Sent("SIGNUP"));
    }

    [Fact]
    public void RepeatedConnectionSuccess_StillSchedulesOneSignup()
    {
        using var rig = new MatchRig();
        var socket = rig.StartAndOpen();
        socket.Send("CONNECTION_SUCCESS");
        // The second success comes while the first signup is still waiting, and the 5 s that
        // follow are long enough for a second one to show.
        rig.Host.Advance(1);
        socket.Send("CONNECTION_SUCCESS");
        rig.Host.Advance(5);

        Assert.Single(rig.Sent("SIGNUP"));
    }

    [Fact]
    public void EarlierSignupAnswer_CancelsTheDelayedSignupAndHidesTheOverlay()
    {
        using var rig = new MatchRig();
        var socket = rig.StartAndOpen();
        socket.Send("CONNECTION_SUCCESS");
        rig.Host.Advance(1);

        // The answer goes straight to its handler one second into the two-second wait, before a
        // signup was sent.
        rig.Ack.SignUpAcknowledged(SignUpAnswer());
        rig.Host.Advance(5);

        Assert.Empty(rig.Sent("SIGNUP"));
        Assert.False(rig.Connection.isSignUpRepeatRunning);
        // The overlay is hidden because a signup was pending; the next test shows that it is left
        // alone otherwise.
        Assert.Equal(1, rig.Ui.ReconnectionAnimationStops);
    }

    [Fact]
    public void SignupAnswer_WithNothingPending_LeavesTheOverlayAlone()
    {
        using var rig = new MatchRig();
        // The socket is open but no success event came, so no delayed signup is waiting.
        rig.StartAndOpen();
        rig.Ack.SignUpAcknowledged(SignUpAnswer());
        Assert.Equal(0, rig.Ui.ReconnectionAnimationStops);
    }

    [Fact]
    public void FirstConnectionSuccess_WhileTheSignupPopupShows_SendsNothing()
    {
        using var rig = new MatchRig();
        // The popup must be up before the success event arrives, since the event is what schedules
        // the signup.
        rig.Ui.IsSignUpPopupShowing = true;
        var socket = rig.StartAndOpen();
        socket.Send("CONNECTION_SUCCESS");
        rig.Host.Advance(5);

        Assert.Empty(rig.Sent("SIGNUP"));
        Assert.False(rig.Connection.isSignUpRepeatRunning);
    }

    /// <summary>
    /// The rows cover all eight combinations. With no known table the popup decides: nothing is
    /// sent while it shows, SIGNUP otherwise. With a known table the popup does not matter: SIGNUP
    /// during the tutorial, RECONNECTION otherwise. The overlay is stopped whenever the tutorial
    /// shows, and also when the popup shows with no table known.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, "", 1)]
    [InlineData(false, true, true, "", 1)]
    [InlineData(false, false, false, "SIGNUP", 0)]
    [InlineData(false, false, true, "SIGNUP", 1)]
    [InlineData(true, false, true, "SIGNUP", 1)]
    [InlineData(true, true, true, "SIGNUP", 1)]
    [InlineData(true, false, false, "RECONNECTION", 0)]
    [InlineData(true, true, false, "RECONNECTION", 0)]
    public void ConnectionSuccessAfterADrop_FollowsTheDecisionTable(bool tableKnown, bool signUpPopup, bool tutorial, string sent, int overlayStops)
    {
        using var rig = new MatchRig();
        var first = rig.StartAndOpen();
        first.Send("CONNECTION_SUCCESS");
        // Passing the two-second delay lets the first signup go out, so none is pending when the
        // connection drops.
        rig.Host.Advance(2.1);
        if (tableKnown) rig.Ack.tableId = "T1";
        first.Drop("transport error");
        Assert.Equal(SocketConnection.SocketState.Disconnect, rig.Connection.socketState);
        Assert.True(rig.Connection.isDisconnected);

        rig.Ui.IsSignUpPopupShowing = signUpPopup;
        rig.Ui.IsTutorialPanelShowing = tutorial;
        rig.Connection.CreateSocket();
        var second = rig.Socket;
        second.Open();
        // Earlier steps may have stopped the overlay too, so only the difference counts.
        int stopsBefore = rig.Ui.ReconnectionAnimationStops;
        second.Send("CONNECTION_SUCCESS");

        // After a drop the message goes out at once, without the two-second wait of a first
        // connection.
        Assert.Equal(sent, string.Join(",", second.EmittedNames));
        Assert.Equal(overlayStops, rig.Ui.ReconnectionAnimationStops - stopsBefore);
        // The heartbeat starts within about a second in each row, even where nothing else was
        // sent.
        rig.Host.Advance(1.1);
        Assert.Contains("HEART_BEAT", second.EmittedNames);
    }

    [Fact]
    public void ReplacedConnection_NeverDeliversAnythingAgain()
    {
        using var rig = new MatchRig();
        var first = rig.StartAndOpen();
        first.Send("CONNECTION_SUCCESS");

        // Making a new connection closes and disposes the one before it.
        rig.Connection.CreateSocket();
        Assert.Equal(1, first.Disconnects);
        Assert.True(first.Disposed);

        // Events from the replaced socket must be ignored: its late drop would otherwise mark the
        // new connection as lost.
        first.Send("MOVE_TOKEN", "{\"tokenMove\":1}");
        first.Drop("transport error");
        Assert.Empty(rig.Journal);
        Assert.Equal(SocketConnection.SocketState.Connect, rig.Connection.socketState);
        Assert.False(rig.Connection.isDisconnected);
    }

    [Fact]
    public void Sending_BeforeAnyConnectionOrWhenClosed_IsDropped()
    {
        using var rig = new MatchRig();
        // No frame has run, so there is no socket at all yet; after the step below there is one,
        // but it was never opened.
        rig.Game.Signup();
        rig.Game.LeaveTable();
        Assert.Contains(rig.Host.LogMessages, m => m == "Not connected; SIGNUP was dropped.");

        rig.Host.Step();
        rig.Game.DiceAnimation();
        Assert.Empty(rig.Socket.Emits);
    }

    [Fact]
    public void Acknowledgement_ReachesItsHandlerWithTheAnswerText()
    {
        using var rig = new MatchRig();
        var socket = rig.StartAndOpen();
        rig.Game.Signup();

        // Each emit holds the event name, the text and the callback for the answer; "acessToken"
        // is the key as it is sent.
        var (name, text, ack) = socket.Emits.Single();
        Assert.Equal("SIGNUP", name);
        Assert.StartsWith("{\"data\":{\"acessToken\":", text);
        // Calling the callback plays the server's answer: its user id must reach both the
        // acknowledgement handler and the receiver.
        ack!(SignUpAnswer("u-77"));

        Assert.Equal("u-77", rig.Ack.playerOwnId);
        Assert.Equal("u-77", rig.Receiver.signUpResponce.userId);
    }

    [Fact]
    public void Background_WithNoTableJoined_KeepsTheConnection()
    {
        using var rig = new MatchRig();
        var socket = rig.StartAndOpen();
        // Neither a table nor a running game exists here, so going to the background must not cost
        // the connection.
        rig.Host.Runtime.NotifyPause(true);

        Assert.Equal(0, socket.Disconnects);
        Assert.False(rig.Connection.isDisconnected);
    }

    [Fact]
    public void Background_DuringAMatch_DropsAndComingBackConnectsAgain()
    {
        using var rig = new MatchRig();
        var socket = rig.StartAndOpen();
        socket.Send("CONNECTION_SUCCESS");
        // The running state is set by hand, as no server event starts a game in this test; pausing
        // then drops the connection.
        rig.Game.gameState = GameState.run;

        rig.Host.Runtime.NotifyPause(true);
        Assert.Equal(1, socket.Disconnects);
        Assert.True(rig.Connection.isDisconnected);
        Assert.Equal(SocketConnection.SocketState.Disconnect, rig.Connection.socketState);

        // The new connection is made and started on resuming, with no time passing for the
        // watchdog to act.
        rig.Host.Runtime.NotifyPause(false);
        Assert.Equal(2, rig.Fakes.Made.Count);
        Assert.Equal(1, rig.Fakes.Last.Connects);
    }

    [Fact]
    public void Watchdog_MakesOneAttemptAtATimeAndRetriesAfterAFailure()
    {
        using var rig = new MatchRig();
        rig.Host.Step();
        Assert.Single(rig.Fakes.Made);

        // The watchdog has ticked within these 5 s, so a second socket would show if it cut
        // attempts short.
        rig.Host.Advance(5);
        Assert.Single(rig.Fakes.Made); // still connecting: not cut short

        rig.Socket.Fail("connection refused");
        Assert.Equal(SocketConnection.SocketState.Error, rig.Connection.socketState);
        // The next one-second tick is enough to make the new attempt after a failure.
        rig.Host.Advance(1.1);
        Assert.Equal(2, rig.Fakes.Made.Count);
    }

    [Fact]
    public void Watchdog_GivesUpOnAnAttemptThatOutlivesTheConnectTimeout()
    {
        using var rig = new MatchRig();
        rig.Host.Step();
        // At 10.5 s the 10-second connect timeout is over but the attempt still stands; by 12.5 s
        // it must have been replaced.
        rig.Host.Advance(10.5);
        Assert.Single(rig.Fakes.Made);
        rig.Host.Advance(2);
        Assert.Equal(2, rig.Fakes.Made.Count);
    }

    [Fact]
    public void Watchdog_AfterADrop_ReconnectsUntilTheServerAccepts()
    {
        using var rig = new MatchRig();
        var first = rig.StartAndOpen();
        first.Send("CONNECTION_SUCCESS");
        first.Drop("io server disconnect");

        // The watchdog's first tick comes 4 s after the connection was made, then one a second.
        rig.Host.Advance(4.1);
        Assert.Equal(2, rig.Fakes.Made.Count);
        rig.Socket.Fail("refused");
        // The wait starts anew with each connection, so the second failure again needs a little
        // over 4 s before the third attempt.
        rig.Host.Advance(4.1);
        Assert.Equal(3, rig.Fakes.Made.Count);
        rig.Socket.Open();
        rig.Socket.Send("CONNECTION_SUCCESS");
        // The watchdog keeps ticking during these 8 s but must leave an accepted connection alone.
        rig.Host.Advance(8);
        Assert.Equal(3, rig.Fakes.Made.Count);
    }

    [Fact]
    public void Watchdog_WithoutANetwork_ShowsTheNoInternetPopupInsteadOfConnecting()
    {
        using var rig = new MatchRig();
        var popup = new Tavrolix.Engine.SceneObject("noInternet", rig.Root);
        // The popup starts hidden, so finding it active at the end shows that it was opened during
        // the test.
        popup.SetActive(false);
        rig.Connection.noInternetPopUp = popup;
        var first = rig.StartAndOpen();
        first.Send("CONNECTION_SUCCESS");
        // The network goes away only after the first connection succeeded, and before the drop, so
        // each retry finds it missing.
        MatchDevice.IsNetworkReachable = () => false;
        first.Drop("transport error");

        rig.Host.Advance(6);

        Assert.Single(rig.Fakes.Made);
        Assert.True(popup.ActiveSelf);
    }

    /// <summary>
    /// The tutorial needs all three: NUMBER or DICE mode, running on the SDK, and a record marked
    /// as first time. If one is missing, the scene connects instead, and it never does both.
    /// </summary>
    [Theory]
    [InlineData("NUMBER", true, true, 1, 0)]
    [InlineData("DICE", true, true, 1, 0)]
    [InlineData("CLASSIC", true, true, 0, 1)]
    [InlineData("NUMBER", false, true, 0, 1)]
    [InlineData("NUMBER", true, false, 0, 1)]
    public void SceneStart_RunsTheTutorialInsteadOfConnectingForAFirstTimeHandOver(string mode, bool onSdk, bool ftue, int tutorials, int connections)
    {
        using var rig = new MatchRig(new MatchRig.Options { Mode = mode, RunOnSdk = onSdk, StoredRecord = HandOver.Record(mode: mode, ftue: ftue) });
        rig.Host.Step();

        Assert.Equal(tutorials, rig.Ui.TutorialStarts);
        Assert.Equal(connections, rig.Fakes.Made.Count);
    }

    [Fact]
    public void WaitingText_TypesItsDotsEverySecondAndWarnsWithoutALabel()
    {
        using var rig = new MatchRig();
        Assert.Contains("typeText is null!", rig.Host.LogMessages);
        var label = new Tavrolix.Engine.SceneObject("typeText", rig.Root).AddComponent<Tavrolix.Engine.Label>();
        rig.Connection.typeText = label;
        // The rig began without a label and only logged a warning, so the message is started again
        // now that there is one.
        rig.Connection.ConnectingMsg();

        rig.Host.Advance(0.05);
        Assert.StartsWith("PLEASE WAIT", label.Text);
        rig.Host.Advance(0.97);
        var seen = new HashSet<string>();
        // Each frame's text is collected and the set drops repeats, so all three dot counts must
        // turn up within 60 frames while the exact frame does not matter.
        for (int i = 0; i < 60; i++) { rig.Host.Step(); seen.Add(label.Text); }
        Assert.Superset(new HashSet<string> { "PLEASE WAIT.", "PLEASE WAIT..", "PLEASE WAIT..." }, seen);
        Assert.All(seen, t => Assert.StartsWith("PLEASE WAIT", t));
    }

    [Fact]
    public void SceneLoadBridge_StartsTheGameWhenTheStartSceneLoads()
    {
        using var rig = new MatchRig();
        rig.Host.Runtime.Scenes.Register("LS", _ => { });
        var bridge = new Tavrolix.Engine.SceneObject("Bridge").AddComponent<BridgeController>();
        // The bridge has to outlive the scene change, because it is what reacts to the load of
        // "LS".
        rig.Host.Runtime.KeepAcrossLoads(bridge.SceneObject);
        // The connection's object is switched off before the load, and a connection must still be
        // made.
        rig.Connection.SceneObject.SetActive(false);

        rig.Host.LoadScene("LS");

        Assert.Single(rig.Fakes.Made);
        Assert.Equal("Dummy", bridge.roomName);
    }

    [Fact]
    public void SecondBridge_ReplacesTheFirst()
    {
        using var rig = new MatchRig();
        var first = new Tavrolix.Engine.SceneObject("Bridge1").AddComponent<BridgeController>();
        var second = new Tavrolix.Engine.SceneObject("Bridge2").AddComponent<BridgeController>();
        rig.Host.Step();

        // The newer bridge wins: the older one is destroyed, and the static Instance points to the
        // second.
        Assert.True(first.IsDestroyed);
        Assert.Same(second, BridgeController.Instance);
        // The bridge was made without a parent, outside the rig's root, so the test removes it
        // itself.
        rig.Host.Runtime.DestroyImmediate(second.SceneObject);
    }

    [Theory]
    [InlineData(0, "CLASSIC")]
    [InlineData(1, "NUMBER")]
    [InlineData(2, "DICE")]
    public void StartPanel_SetsTheModeAndOpensTheSocket(int button, string mode)
    {
        // Each row starts in CLASSIC, so the NUMBER and DICE rows show that the button changed the
        // mode.
        using var rig = new MatchRig(new MatchRig.Options { Mode = "CLASSIC" });
        var panel = new Tavrolix.Engine.SceneObject("Dash", rig.Root);
        var dash = panel.AddComponent<DashBoardManager>();
        dash.SocketConnection = rig.Connection;
        dash.dashBordPanal = panel;
        (button switch { 0 => (Action)dash.ClickOnClassicButton, 1 => dash.ClickOnNumberButton, _ => dash.ClickOnDiceButton })();
        // The mode button only chooses; play hides the panel and makes the socket. The host is
        // never stepped here, so the single connection cannot come from the scene's own start.
        dash.ClickOnPLayButton();

        Assert.Equal(mode, rig.Qvr.sdkConfig!.data.lobbyData.gameModeName);
        Assert.False(panel.ActiveSelf);
        Assert.Single(rig.Fakes.Made);
    }
}
