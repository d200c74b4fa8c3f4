/*
 * Runs two timers on one component: a heart-beat that measures latency and counts misses, and a
 * watchdog that opens a new connection. CallSendPingInvoke starts the first, which sends a
 * numbered beat and schedules a check; OnReceiveHB cancels that check, while too many unanswered
 * checks close the socket. StartCheckAndReconnectFunction starts the second, which acts when
 * socketState says there is no connection. The two meet through socketConnection: the heart-beat
 * only closes, and the watchdog reconnects. IsGameEnded stops both from acting, though their
 * timers keep running.
 */
using System.Collections;
using System.Globalization;
using Newtonsoft.Json.Linq;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// Keeps the match connected: sends "HEART_BEAT" and shows the latency, closes a connection whose
/// answers stopped, and a watchdog that makes a new connection whenever the state says there is none.
/// </summary>
public class HeartBeatManager : Component
{
    public const string HeartBeatEvent = "HEART_BEAT";
    public const string HeartBeatClientEvent = "HEART_BEAT_CLIENT";
    /// <summary>The latency that an answer to an older heart-beat is banded as.</summary>
    public const long StaleAnswerLatency = 5000;

    public int firstTimeDelay = 4;
    public int timeIntervalforHeartBeat = 1;
    public long pingTime;
    public long pongTime;
    /// <summary>
    /// Misses in a row: each due check adds one, and an answer or a restart of the heart-beat sets
    /// it back to zero.
    /// </summary>
    public int pingMissedCounter;
    public int NetworkPingTime = 5;
    public int MaxPingCounter = 3;
    public Sprite? noNetworkSprite;
    public Sprite? networkSprite;
    public Image? networkIndicatorImage;
    public Label? networkLatency;
    public float latency;
    public List<string> NetworkIndicatorColors = new() { "#2ECC71", "#F1C40F", "#E67E22", "#E74C3C" };
    public bool isSlowNetPopupEnabled;
    /// <summary>
    /// Number of the last heart-beat sent. An answer must carry the same number for its measured
    /// time to choose the band.
    /// </summary>
    public int Network_id;
    /// <summary>
    /// Five edges in milliseconds, in ascending order, bounding four bands; the band number is also
    /// the index into NetworkIndicatorColors.
    /// </summary>
    public List<int> PongTimer = new() { 0, 150, 300, 600, 1500 };
    public SceneObject? popup;
    public SocketConnection? socketConnection;
    public LudoNumbersAcknowledgementHandler? ludoNumbersAcknowledgementHandler;
    public bool IsGameEnded;
    public bool internetPopupFlowEnabled;
    public Button? CloseBtn;

    /// <summary>Local time in milliseconds since 1970-01-01 UTC; a seam for tests.</summary>
    public Func<long> Now = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>
    /// Timers are started, cancelled and queried by method name, so nameof keeps these in step when
    /// a method is renamed.
    /// </summary>
    private const string SendPing = nameof(sendPing);
    private const string CheckPing = nameof(CheckPingPongCount);
    private const string WatchdogTick = nameof(CheckAndReConnectTick);

    /// <summary>
    /// States other than these three count as connected here, so neither the watchdog nor sendPing
    /// steps in during them.
    /// </summary>
    private bool NotConnected => socketConnection is null
        || socketConnection.socketState is SocketConnection.SocketState.None or SocketConnection.SocketState.Error or SocketConnection.SocketState.Disconnect;

    // ---- heart-beat --------------------------------------------------------------------------

    public void CallSendPingInvoke()
    {
        if (networkLatency is not null) networkLatency.Text = "";
        pingMissedCounter = 0;
        // Cancelling first keeps a second call from leaving two repeating timers; the new one
        // starts after a second and repeats at least one second apart.
        ResetPingRepeating();
        InvokeRepeating(SendPing, 1f, Math.Max(1, NetworkPingTime));
    }

    public void ResetPingRepeating()
    {
        CancelInvoke(SendPing);
        CancelInvoke(CheckPing);
        pingMissedCounter = 0;
    }

    public void sendPing()
    {
        // A skipped beat leaves a pending check in place, so that check still fires by its own
        // timer.
        if (NotConnected || IsGameEnded) return;
        // The check of the previous heart-beat falls due now as well; it counts before this one replaces it.
        if (IsInvoking(CheckPing))
        {
            CancelInvoke(CheckPing);
            CheckPingPongCount();
            // The check cancels the repeating send when it gives up, so a missing send timer is
            // the sign to stop before emitting on a closed socket.
            if (!IsInvoking(SendPing)) return; // that check closed the connection
        }
        // Taken before the send, since OnReceiveHB subtracts it. It holds the latest beat only, so
        // an answer to an older beat cannot be timed from it.
        pingTime = Now();
        SendHeartBeatEvent();
        CancelInvoke(CheckPing);
        Invoke(CheckPing, Math.Max(1, NetworkPingTime));
    }

    public void SendHeartBeatEvent()
    {
        Network_id += 1;
        var payload = new JObject
        {
            ["metrics"] = new JObject
            {
                ["uuid"] = Guid.NewGuid().ToString("D"),
                ["ctst"] = Now().ToString(CultureInfo.InvariantCulture),
                ["srct"] = "",
                ["srpt"] = "",
                ["crst"] = "1.2",
                ["userId"] = "",
                ["apkVersion"] = 101,
                ["tableId"] = "",
            },
            ["data"] = new JObject { ["Nid"] = Network_id },
        };
        // The handler is picked at send time and held by the callback; with none available the
        // answer is ignored.
        var ack = ludoNumbersAcknowledgementHandler ?? LudoNumbersAcknowledgementHandler.instance;
        SendDataWithAcknowledgement(payload, text => ack?.HeartBeatReceived(text), HeartBeatEvent);
    }

    public void SendDataWithAcknowledgement(JObject jsonData, Action<string> onComplete, string eventName)
    {
        // A failure to write or emit is logged and goes no further, so the repeating timers'
        // callers need no handling of their own.
        try
        {
            var text = MatchJson.Write(jsonData);
            if (eventName != HeartBeatEvent && eventName != HeartBeatClientEvent) MatchLog.Info($"Send Event : {eventName} || Data : {text}");
            socketConnection?.Emit(eventName, text, onComplete);
        }
        catch (Exception e)
        {
            MatchLog.Error("Exception SendData Methods -> " + e);
        }
    }

    /// <summary>An answer to a heart-beat, as the acknowledgement or as the server's event.</summary>
    public void OnReceiveHB(JObject data)
    {
        // Read first because it can throw: a malformed answer then leaves the miss count and the
        // pending check untouched.
        int nid = ReadNid(data);
        // An acknowledgement carries the time it arrived; the frame it waited for is not latency.
        pongTime = Now() - AckArrival.MillisecondsAgo;
        long measured = pongTime - pingTime;
        if (networkLatency is not null) networkLatency.Text = measured.ToString(CultureInfo.InvariantCulture);
        latency = measured;
        // With the default edges, 5000 lies past the last one (1500), so a stale answer shows the
        // no-network image. It still clears the misses below, as it proves the link is alive.
        long e = nid == Network_id ? measured : StaleAnswerLatency;
        ShowBand(e);
        pingMissedCounter = 0;
        CancelInvoke(CheckPing);
    }

    /// <summary>"data" → "Nid", a number or a number in quotes; anything else throws.</summary>
    public static int ReadNid(JObject data)
    {
        var nid = data["data"]?["Nid"] ?? throw new FormatException("The heart-beat answer has no \"Nid\".");
        var text = MatchJson.Write(nid).Trim('"');
        return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    /// <summary>Which latency band e falls in: 0 to 3, or -1 outside all bands.</summary>
    public int BandOf(long e)
    {
        if (PongTimer.Count < 5) return -1;
        // The lower edge is included and the upper one is not: with the defaults 149 gives band 0,
        // 150 gives 1, and 1500 or a negative time gives -1.
        for (int k = 0; k < 4; k++)
            if (e >= PongTimer[k] && e < PongTimer[k + 1]) return k;
        return -1;
    }

    private void ShowBand(long e)
    {
        int band = BandOf(e);
        if (band < 0)
        {
            ShowNoNetworkImage();
            return;
        }
        // The two slowest bands open the popup and the faster two close it; a time outside the
        // bands returns earlier and leaves it as it was.
        if (isSlowNetPopupEnabled) popup?.SetActive(band >= 2);
        SetNetworkIndicatorColor(band);
    }

    public void OnReceiveHBClient(JObject data)
    {
        if (internetPopupFlowEnabled) HideNoInternetConnectionPanel();
    }

    public void CheckPingPongCount()
    {
        MatchLog.Info($"Ping missed : {pingMissedCounter} of {MaxPingCounter}, Nid {Network_id}");
        pingMissedCounter += 1;
        // A missing internet connection changes only the indicator here; the miss counts either
        // way.
        if (socketConnection is not null && !socketConnection.IsInternetConnectedCheck())
        {
            MatchLog.Info("showing no network indicator");
            ShowNoNetworkImage();
        }
        // Compared after the increment, so with a limit of 3 the fourth miss in a row closes the
        // socket, about 20 seconds after the first unanswered beat at 5-second intervals.
        if (pingMissedCounter > MaxPingCounter)
        {
            ResetPingRepeating();
            MatchLog.Warning("CLIENT CLOSING SOCKET FORCEFULLY");
            CloseSocketForceFully();
        }
    }

    public void CloseSocketForceFully()
    {
        var socket = socketConnection?.socketManager;
        // Only an open socket is closed; an attempt still connecting is left alone.
        if (socket is { IsOpen: true }) socket.Disconnect();
    }

    // ---- watchdog ------------------------------------------------------------------------------

    public void StartCheckAndReconnectFunction()
    {
        // Cancelled first so that repeated calls keep a single watchdog. By default it first ticks
        // after 4 seconds, then each second.
        CancelInvoke(WatchdogTick);
        InvokeRepeating(WatchdogTick, Math.Max(0, firstTimeDelay), Math.Max(1, timeIntervalforHeartBeat));
    }

    private void CheckAndReConnectTick()
    {
        if (IsActiveAndEnabled) StartRoutine(CheckAndReConnectSocket());
        else CheckConnection();
    }

    private IEnumerator CheckAndReConnectSocket()
    {
        CheckConnection();
        // Nothing follows this wait, so it delays neither the check above nor the next tick.
        yield return new WaitRealSeconds(1);
    }

    private void CheckConnection()
    {
        var connection = socketConnection;
        if (connection is null || !NotConnected || IsGameEnded) return;
        if (connection.IsInternetConnectedCheck())
        {
            // One attempt at a time: a slow handshake is not cut short by the next tick, nor while the app is away.
            if (connection.IsConnectionAttemptInFlight || connection.IsPaused) return;
            MatchLog.Info("CheckAndReConnectSocket : Socket State : " + connection.socketState);
            ConnectSocket();
        }
        else
        {
            ShowNoInternetConnectionPanel("Internet not available");
            // Without internet an unfinished attempt is dropped too, and this repeats each tick
            // until the internet is back or the state changes.
            connection.socketManager?.Disconnect();
        }
    }

    public void ConnectSocket()
    {
        MatchLog.Info("Open Socket Manually");
        socketConnection?.CreateSocket();
    }

    // ---- popups and the indicator -------------------------------------------------------------------

    public void ShowNoInternetConnectionPanel(string message)
    {
        ShowNoNetworkImage();
        MatchLog.Info($"No internet : latency {latency} : {message}");
        socketConnection?.noInternetPopUp?.SetActive(true);
        socketConnection?.FTUENoInterNetPopUp?.SetActive(true);
        SetCloseButtonInteractable(false);
    }

    public void HideNoInternetConnectionPanel() => SetCloseButtonInteractable(true);

    public void SetCloseButtonInteractable(bool interactable)
    {
        if (CloseBtn is not null) CloseBtn.Interactable = interactable;
    }

    public void ShowNoNetworkImage()
    {
        if (networkIndicatorImage is null) return;
        networkIndicatorImage.Sprite = noNetworkSprite;
        networkIndicatorImage.Color = Color.White;
    }

    public void SetNetworkIndicatorColor(int colorIndex)
    {
        if (networkIndicatorImage is null) return;
        networkIndicatorImage.Sprite = networkSprite;
        var text = colorIndex >= 0 && colorIndex < NetworkIndicatorColors.Count ? NetworkIndicatorColors[colorIndex] : null;
        // An unreadable colour shows the indicator in white.
        networkIndicatorImage.Color = Color.TryParseHex(text, out var c) ? c : Color.White;
    }
}
