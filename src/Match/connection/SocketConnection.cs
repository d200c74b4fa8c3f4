/*
 * Owns the match's single game-server connection from start to teardown. OnStart, a connect click,
 * a game-scene start or a return from the background leads through CreateSocket to
 * SocketConnectionStart, which discards the old connection and makes a new one. Its reports arrive
 * through the listener methods, which ignore any socket other than socketManager, and server
 * events go on to socketNumberEvnetReceiver. A transport that is up is not enough to play:
 * OnSocketConnected, run for "CONNECTION_SUCCESS", chooses between sign-up and reconnection using
 * isDisconnected, the known table and the panels on screen.
 */
using Newtonsoft.Json.Linq;
using QVRSDK;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// The match's one connection to the game server: makes it, listens to every match event, moves
/// each event onto the main thread and hands it to the dispatcher, sends the client's events, and
/// decides on every "CONNECTION_SUCCESS" whether to send "SIGNUP" or "RECONNECTION".
/// </summary>
public class SocketConnection : Component, IGameSocketListener, IReadEventListener
{
    public enum SocketState
    {
        None = 0,
        Close = 1,
        Connect = 2,
        Open = 3,
        Running = 4,
        Error = 5,
        Disconnect = 6,
    }

    public const string SocketPathSuffix = "/socket.io/";
    private const string WaitText = "PLEASE WAIT";

    public string socketUrl = "";
    public SocketNumberEvnetReceiver? socketNumberEvnetReceiver;
    public SceneObject? noInternetPopUp;
    public HeartBeatManager? heartBeatManager;
    /// <summary>
    /// A record of the last thing that happened; no decision in this class reads it.
    /// </summary>
    public SocketState socketState = SocketState.None;
    public ILudoNumberUiManager? ludoNumberUiManager;
    public Label? typeText;
    /// <summary>
    /// Set by a transport drop or by going to the background during a game. It sends
    /// OnSocketConnected down the returning-player branch instead of the delayed first sign-up.
    /// This class only ever sets it to true.
    /// </summary>
    public bool isDisconnected;
    /// <summary>
    /// Seconds between the server's acceptance and the first sign-up.
    /// </summary>
    public float signupRetryStartInterval = 2f;
    public bool isSignUpRepeatRunning;
    public GameManager? gameManager;
    public IGameSocket? socketManager;
    public SceneObject? FTUENoInterNetPopUp;
    public Tween? tween;

    /// <summary>How connections are made; tests put a stand-in here.</summary>
    public IGameSocketFactory socketFactory = SocketIoGameSocketFactory.Instance;

    /// <summary>Connections made in this scene; each one replaces the last.</summary>
    public int ConnectionCount { get; private set; }

    /// <summary>
    /// Realtime clock reading, in seconds, taken when the latest attempt began.
    /// </summary>
    private double attemptStartedAt;
    /// <summary>
    /// Becomes true on "CONNECTION_SUCCESS", not when the transport connects, so an attempt the
    /// server has not yet accepted still counts as in flight.
    /// </summary>
    private bool attemptConfirmed;
    private bool paused;

    public bool IsPaused => paused;

    /// <summary>
    /// The game manager's own handler comes first; the static instance covers a missing manager or
    /// one without a handler.
    /// </summary>
    private LudoNumbersAcknowledgementHandler? AckHandler =>
        gameManager?.ludoNumbersAcknowledgementHandler ?? LudoNumbersAcknowledgementHandler.instance;

    protected override void OnCreate()
    {
        // Paired with the removal in OnDestroy; without that, the runtime would keep calling a
        // destroyed component.
        Runtime.PauseChanged += OnApplicationPause;
        ConnectingMsg();
    }

    /// <summary>A first match of a hand-over in a mode with a tutorial plays the tutorial before connecting.</summary>
    public static bool OpensWithTutorial(GameManager? game, QVRGameManager? qvr) =>
        game is { gameRunOnSdk: true } && qvr?.sdkConfig?.data.lobbyData is { IsFTUE: true } lobby && lobby.gameModeName != "CLASSIC";

    protected override void OnStart()
    {
        var qvr = QVRGameManager.instance;
        MatchLog.Info("SDK configuration : " + QVRGameManager.sdkConfigJsonString);
        var details = qvr?.sdkConfig?.data.socketDetails;
        MatchLog.Info($"SDK socket details : {details?.hostURL}:{details?.portNumber}");

        // The address comes from MatchSettings; the configuration's socket details are only logged
        // above. It must be set before CreateSocket, which reads this field.
        socketUrl = MatchSettings.GameServerURL;
        // Only adjusts the popups and the close button. Connecting goes ahead even when the
        // network is reported unreachable.
        InterNetCheck();

        // The tutorial branch leaves without a connection, so one of the other callers of
        // CreateSocket has to make it later.
        if (OpensWithTutorial(gameManager, qvr))
        {
            ludoNumberUiManager?.StartTutorial();
            return;
        }
        CreateSocket();
    }

    protected override void OnDisable()
    {
        if (BridgeController.Instance is { } bridge)
        {
            bridge.StartGameScene -= StartGamePlay;
            bridge.StartGameScene += StartGamePlay;
        }
    }

    protected override void OnDestroy()
    {
        Runtime.PauseChanged -= OnApplicationPause;
        tween?.Kill();
        tween = null;
        var old = socketManager;
        // The field is cleared before disposal, so anything the old connection still reports fails
        // the reference check in the listener methods.
        socketManager = null;
        old?.Dispose();
    }

    // ---- making a connection ---------------------------------------------------------------

    public void CreateSocket()
    {
        // The heart-beat calls come before the connection is made, so they run even if the attempt
        // then fails on a bad address.
        heartBeatManager?.StartCheckAndReconnectFunction();
        heartBeatManager?.CallSendPingInvoke();
        SocketConnectionStart(socketUrl);
    }

    /// <summary>True while the latest attempt has neither come up, failed, nor run past its time-out.</summary>
    public bool IsConnectionAttemptInFlight
    {
        get
        {
            var s = socketManager;
            if (s is null || s.IsFinished || attemptConfirmed) return false;
            double age = Runtime.Clock.RealtimeSinceStartup - attemptStartedAt;
            // The limit is 10 s plus 1 s of slack: an unconfirmed attempt aged 10.5 s is still in
            // flight, one aged 11 s is not.
            return age < ConnectTimeout.TotalSeconds + 1;
        }
    }

    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromMilliseconds(10000);

    public void SocketConnectionStart(string url)
    {
        heartBeatManager?.StartCheckAndReconnectFunction();

        // The old connection is detached first, so a disconnect it reports while being closed is
        // not taken for a loss of the new one.
        var previous = socketManager;
        socketManager = null;
        if (previous is not null)
        {
            if (previous.IsOpen) previous.Disconnect();
            // A replaced connection, open or still connecting, never delivers anything again.
            previous.Dispose();
        }

        // An address ending in "/game/" becomes "/game/socket.io/". The result is stored back in
        // socketUrl, and the check keeps the suffix from being added again on the next connection.
        if (!url.Contains("socket.io", StringComparison.Ordinal)) url = url.TrimEnd('/') + SocketPathSuffix;
        socketUrl = url;

        // Chosen once per attempt and captured by the options' callback, so a later change of
        // configuration takes effect only with the next connection.
        var token = gameManager is { gameRunOnSdk: true }
            ? QVRGameManager.instance?.sdkConfig?.data.accessToken ?? ""
            : MatchSettings.TestAccessToken;
        MatchSecrets.Register(token);
        MatchLog.Info(string.IsNullOrEmpty(token) ? "No access token for the socket." : "Access token received for the socket.");

        GameSocketOptions options;
        // A malformed address ends the attempt here: socketManager stays null, the count is
        // unchanged and nothing is retried.
        try
        {
            options = BuildOptions(socketUrl, () => token);
        }
        catch (UriFormatException e)
        {
            MatchLog.Error($"The game-server address '{socketUrl}' cannot be used: {e.Message}");
            socketState = SocketState.Error;
            return;
        }

        attemptStartedAt = Runtime.Clock.RealtimeSinceStartup;
        attemptConfirmed = false;
        ConnectionCount++;
        var socket = socketFactory.Create(options, this);
        // Assigned before Connect, because a report raised during the call would otherwise fail
        // the reference check and be lost.
        socketManager = socket;
        socket.Connect();
    }

    /// <summary>Splits the app's address text into the client's server address and its path.</summary>
    internal static GameSocketOptions BuildOptions(string url, Func<string> token)
    {
        // Example: for an address with the path "/game/socket.io/", the text before "socket.io"
        // gives the prefix "/game" and the final path is "/game/socket.io/". For a server at the
        // root, the path "/" trims to an empty prefix and the result is "/socket.io/".
        int at = url.IndexOf("socket.io", StringComparison.Ordinal);
        var baseText = at >= 0 ? url[..at] : url;
        var server = new Uri(baseText, UriKind.Absolute);
        var prefix = server.AbsolutePath.TrimEnd('/');
        var path = at >= 0 ? prefix + "/" + url[at..] : SocketPathSuffix;
        return new GameSocketOptions
        {
            ServerUri = new UriBuilder(server.Scheme, server.Host, server.Port).Uri,
            Path = path,
            ConnectTimeout = ConnectTimeout,
            Token = token,
            Events = Enum.GetNames<LudoNumberEventList>(),
        };
    }

    // ---- what the connection reports (main thread, current connection only) -----------------

    void IGameSocketListener.OnTransportConnected(IGameSocket socket)
    {
        // Only the offline panels are cleared here. Sign-up waits for the server's own
        // "CONNECTION_SUCCESS".
        if (!ReferenceEquals(socket, socketManager)) return;
        MatchLog.Info("Socket connected");
        noInternetPopUp?.SetActive(false);
        FTUENoInterNetPopUp?.SetActive(false);
        heartBeatManager?.HideNoInternetConnectionPanel();
        ludoNumberUiManager?.HideFTUEReconnationPanel();
    }

    void IGameSocketListener.OnTransportDisconnected(IGameSocket socket, string reason)
    {
        if (!ReferenceEquals(socket, socketManager)) return;
        MatchLog.Warning("Socket disconnected : " + reason);
        socketState = SocketState.Disconnect;
        isDisconnected = true;
    }

    void IGameSocketListener.OnTransportError(IGameSocket socket, string message)
    {
        // An error alone does not set isDisconnected, so a failed first attempt still leads to the
        // first-time sign-up once a later one succeeds.
        if (!ReferenceEquals(socket, socketManager)) return;
        MatchLog.Error("Socket error : " + message);
        socketState = SocketState.Error;
    }

    void IGameSocketListener.OnServerEvent(IGameSocket socket, string eventName, string text)
    {
        if (!ReferenceEquals(socket, socketManager)) return;
        HandleServerEvent(eventName, text);
    }

    void IGameSocketListener.OnServerEvent(IGameSocket socket, string eventName, string text, ReadAhead readAhead)
    {
        if (!ReferenceEquals(socket, socketManager)) return;
        HandleServerEvent(eventName, text, readAhead);
    }

    void IReadEventListener.OnReadEvent(IGameSocket socket, string eventName, ReadAhead readAhead)
    {
        if (!ReferenceEquals(socket, socketManager)) return;
        // An event whose text was kept takes the general path, which can parse it if needed.
        // Without text it can only be handled when the read-ahead is complete; otherwise it is
        // ignored.
        if (readAhead.Text is { } text) HandleServerEvent(eventName, text, readAhead);
        else if (readAhead.Complete) HandleReadEvent(eventName, readAhead);
    }

    /// <summary>One event's first argument, on the main thread; <paramref name="readAhead"/> is what the connection worked out already.</summary>
    internal void HandleServerEvent(string eventName, string text, ReadAhead? readAhead = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        // Read once, off this thread when the connection did it: the dispatcher and every record
        // read this tree, and an event that only logs needs none.
        readAhead ??= MatchFrames.ReadAhead(text);
        // The short path needs the event name, the log line, and either the tree or a complete
        // read, which may leave the tree out. Anything less is parsed below.
        if (readAhead.En is not null && readAhead.ResponseLine is not null && (readAhead.Frame is not null || readAhead.Complete))
        {
            // Size is made to equal the text's length, on a copy, so the dispatcher receives the
            // same figure on both paths.
            HandleReadEvent(eventName, readAhead.Size == text.Length ? readAhead : readAhead with { Size = text.Length });
            return;
        }
        socketState = SocketState.Running;
        try
        {
            // A tree that was read ahead is reused; otherwise the text is parsed here on the main
            // thread.
            var frame = readAhead.Frame ?? MatchJson.ParseObject(text);
            // An absent "data" throws here, while "data": null yields a JSON null token and fails
            // the object check below. The catch logs either, so one bad frame does not stop later
            // events.
            var data = frame["data"] ?? throw new FormatException("The frame has no \"data\".");
            if (socketNumberEvnetReceiver is null) throw new InvalidOperationException("No event receiver in the scene.");
            if (data is not JObject message) throw new Newtonsoft.Json.JsonReaderException("The JSON text is not an object.");
            socketNumberEvnetReceiver.ReciveData(message, null, text.Length, readAhead.Frame is null ? null : readAhead.ResponseLine);
        }
        catch (Exception e)
        {
            MatchLog.Error(string.Format("Failed to parse JSON for event: {0}\n{1}", eventName, e));
        }
    }

    /// <summary>An event read whole already: its name and log line, and its tree when its handler reads one.</summary>
    private void HandleReadEvent(string eventName, ReadAhead readAhead)
    {
        socketState = SocketState.Running;
        try
        {
            if (socketNumberEvnetReceiver is null) throw new InvalidOperationException("No event receiver in the scene.");
            // The data argument is null when the read-ahead has no tree or its "data" is not an
            // object, so a handler reached this way must accept null. The event name is taken as
            // present: HandleServerEvent checks it, and OnReadEvent relies on Complete.
            socketNumberEvnetReceiver.Dispatch(readAhead.En!, readAhead.Frame?["data"] as JObject, null, readAhead.Size, readAhead.ResponseLine);
        }
        catch (Exception e)
        {
            MatchLog.Error(string.Format("Failed to parse JSON for event: {0}\n{1}", eventName, e));
        }
    }

    /// <summary>"CONNECTION_SUCCESS": the server accepted the connection.</summary>
    public void OnSocketConnected()
    {
        MatchLog.Info("Socket id : " + socketManager?.Id);
        socketState = SocketState.Connect;
        // Set before the open check, so the attempt stops counting as in flight even if the
        // connection has closed by the time this event is handled.
        attemptConfirmed = true;
        if (socketManager is null || !socketManager.IsOpen) return;

        var ui = ludoNumberUiManager;
        bool signUpPopupShowing = ui?.IsSignUpPopupShowing ?? false;
        if (!isDisconnected)
        {
            if (!signUpPopupShowing)
            {
                ui?.ReconntionAnimation();
                ConnectingMsg();
                // One pending sign-up at most, however often the server says it accepted us.
                CancelInvoke(nameof(ResendSignUp));
                // A repeated acceptance restarts the wait: with the default 2 s, successes at 0 s
                // and 1 s give one sign-up, at 3 s.
                Invoke(nameof(ResendSignUp), signupRetryStartInterval);
                isSignUpRepeatRunning = true;
            }
        }
        else
        {
            // A known table id means the player was seated, so the game is rejoined with
            // Reconnect. Without one, or while the tutorial panel is still up, a fresh sign-up is
            // sent at once, without the first-time delay.
            bool tableKnown = !string.IsNullOrEmpty(AckHandler?.tableId);
            bool tutorialShowing = ui?.IsTutorialPanelShowing ?? false;
            if (!tableKnown)
            {
                // With the sign-up popup on screen nothing is sent; only the reconnection
                // animation stops.
                if (signUpPopupShowing)
                {
                    ui?.StopReconntionAnimation();
                }
                else
                {
                    if (tutorialShowing) ui?.StopReconntionAnimation();
                    gameManager?.Signup();
                }
            }
            else if (tutorialShowing)
            {
                ui?.StopReconntionAnimation();
                gameManager?.Signup();
            }
            else
            {
                gameManager?.Reconnect();
            }
        }
        // Pinging is restarted after every branch, but not after the early return for a closed
        // connection.
        heartBeatManager?.CallSendPingInvoke();
    }

    /// <summary>
    /// Scheduled by name through Invoke, so it must keep the parameterless form.
    /// </summary>
    public void ResendSignUp() => gameManager?.Signup();

    public void CancelResendSignUp() => CancelInvoke(nameof(ResendSignUp));

    // ---- sending -----------------------------------------------------------------------------

    /// <summary>
    /// Logs and emits one event with one JSON text argument, asking for an acknowledgement. Volatile:
    /// with no connection up the event is dropped. Nothing is retried.
    /// </summary>
    /// <summary>Sends one event; false when it was dropped because the connection is down.</summary>
    public bool SendDataToSocket(string jsonDataToString, Action<string>? onComplete, string eventName)
    {
        MatchLog.Info($"<color=#3498db>Send Event : {eventName}</color> || Data : {MatchLog.Cut(jsonDataToString)}");
        return Emit(eventName, jsonDataToString, onComplete);
    }

    /// <summary>Emits without the log line (the heart-beat's own sender).</summary>
    public bool Emit(string eventName, string text, Action<string>? onComplete)
    {
        // Held in a local so that the open check and the emit act on the same connection.
        var socket = socketManager;
        if (socket is null || !socket.IsOpen)
        {
            // Dropped heart-beats return false without a warning, which keeps them from filling
            // the log while offline.
            if (eventName != HeartBeatManager.HeartBeatEvent) MatchLog.Warning($"Not connected; {eventName} was dropped.");
            return false;
        }
        socket.Emit(eventName, text, onComplete is null ? null : answer =>
        {
            // A failing handler is logged here instead of throwing into the socket client. Without
            // a handler, null is passed on.
            try { onComplete(answer); }
            catch (Exception e) { MatchLog.Error($"Failed to handle the acknowledgement of {eventName}\n{e}"); }
        });
        return true;
    }

    // ---- reachability, popups and the waiting text ----------------------------------------------

    public bool IsInternetConnectedCheck()
    {
        bool reachable = MatchDevice.IsNetworkReachable();
        MatchLog.Info("Checking Internet Status : " + reachable);
        return reachable;
    }

    private void InterNetCheck()
    {
        if (IsInternetConnectedCheck())
        {
            ludoNumberUiManager?.HideFTUEReconnationPanel();
            heartBeatManager?.SetCloseButtonInteractable(true);
        }
        else
        {
            noInternetPopUp?.SetActive(true);
            FTUENoInterNetPopUp?.SetActive(true);
            heartBeatManager?.SetCloseButtonInteractable(false);
        }
    }

    public void FoceFullySocketDisconnet()
    {
        // The connection stays in socketManager, unlike on replacement, so its disconnect report
        // is still accepted and updates the state.
        socketManager?.Disconnect();
        ludoNumberUiManager?.ReconntionAnimation();
        ConnectingMsg();
    }

    public void ConnectingMsg()
    {
        // The previous animation is stopped first; otherwise two endless tweens would write to the
        // same label.
        tween?.Kill();
        tween = null;
        if (typeText is null)
        {
            MatchLog.Warning("typeText is null!");
            return;
        }
        var label = typeText;
        // Each second the text runs from "PLEASE WAIT" to "PLEASE WAIT...", then starts over. Loop
        // count -1 never ends, so only a Kill, here or in OnDestroy, stops it.
        tween = Tweens.To(() => label.Text, s => label.Text = s, WaitText + "...", 1f)
            .From(WaitText)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(this);
    }

    public void OpenLoadingScreenText() => ConnectingMsg();

    public void OnClickConnect()
    {
        SceneObject.SetActive(false);
        OpenLoadingScreen();
        CreateSocket();
    }

    private void OpenLoadingScreen()
    {
        // The no-internet popups double as the waiting screen; OnTransportConnected hides them
        // once the new connection is up.
        noInternetPopUp?.SetActive(true);
        FTUENoInterNetPopUp?.SetActive(true);
        heartBeatManager?.SetCloseButtonInteractable(false);
    }

    /// <summary>
    /// Both arguments are ignored; they are there to fit the bridge's StartGameScene event.
    /// </summary>
    public void StartGamePlay(List<userProfile> users, string roomName) => CreateSocket();

    // ---- the app going to the background and back -------------------------------------------------

    private void OnApplicationPause(bool pause)
    {
        MatchLog.Info("Application pause : " + pause);
        // Recorded before the idle check, so IsPaused is right even when no game is running and
        // the connection is left alone.
        paused = pause;
        if (gameManager is null || gameManager.gameState == GameState.idel) return;
        if (pause)
        {
            // Set directly rather than left to the disconnect report, so the return takes the
            // reconnection branch even if that report never arrives.
            isDisconnected = true;
            FoceFullySocketDisconnet();
        }
        else
        {
            ludoNumberUiManager?.ReconntionAnimation();
            // Coming back makes a new connection instead of reviving the old one; the server's
            // acceptance then leads to Reconnect when a table is known and no tutorial is showing.
            CreateSocket();
        }
    }
}
