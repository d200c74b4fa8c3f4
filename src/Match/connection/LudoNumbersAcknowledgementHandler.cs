/*
 * Receives the server's replies to what the client sent and puts a returning player back into a
 * running match. Sign-up and reconnect answers both end in ReconntionData, which stops early for a
 * fresh sign-up and otherwise seats the players and hands over to RestoreByTableState to rebuild
 * the board, turn and timers for the current mode. The parsed answer is shared through the
 * receiver, where the seating reads it, so it must be stored before seating starts. Leave and
 * heart-beat answers take short paths of their own, and a separate start countdown runs on a
 * repeating one-second invoke.
 */
using System.Collections;
using System.Globalization;
using Newtonsoft.Json.Linq;
using QVRSDK;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// Where the server's answers to the client's own events land: the sign-up and rejoin answers
/// (which may put the player back into a running match), the leave and heart-beat answers, and
/// the seating of the four seat panels around the own seat.
/// </summary>
public partial class LudoNumbersAcknowledgementHandler : Component
{
    /// <summary>
    /// Changing this text makes an id that is already saved unreachable.
    /// </summary>
    public const string PlayerOwnIdKey = "playerOwnId";

    /// <summary>The first handler created; a later one does not replace it.</summary>
    public static LudoNumbersAcknowledgementHandler? instance;

    public SocketNumberEvnetReceiver? socketNumberEvnetReceiver;
    /// <summary>The seat panels in slot order; slot 0 shows the own seat.</summary>
    public ILudoNumberPlayerControl[] ludoNumberPlayerControl = Array.Empty<ILudoNumberPlayerControl>();
    public ILudoNumberUiManager? ludoNumberUiManager;
    public ILudoNumberTostMessage? ludoNumberTostMessage;
    public ILudoNumberGsNew? ludoNumberGsNew;
    /// <summary>
    /// MarkSeatsGone replaces this list with the panels no player holds, so after a four-player
    /// rejoin it is not the full set. ludoNumberPlayerControl stays complete.
    /// </summary>
    public List<ILudoNumberPlayerControl> ludoNumberPlayer = new();
    public LeaveTableE leaveTableEData = new();
    /// <summary>
    /// Base of the slot order, updated when the own entry is found in a join or rejoin record. It
    /// is also the fallback when a join record lacks the own player, and in LeaveTable when there
    /// is no receiver.
    /// </summary>
    public int mySeatIndex;
    /// <summary>Absent until a table is joined or a rejoin answer arrives; once set, reconnections rejoin.</summary>
    public string? tableId;
    /// <summary>The emoji panel and match audio (the emoji panel's table and sender ids).</summary>
    public IMatchPlayServices? emojiHandler;
    public Label? winAmt;
    public Image? headerTopImage;
    public Sprite? classic;
    public Sprite? dice;
    public Sprite? number;

    /// <summary>
    /// May be unset: the sign-up and heart-beat paths then use the receiver's connection.
    /// </summary>
    public SocketConnection? socketConnection;

    /// <summary>
    /// The repeating tick is started and cancelled by method name, so both must use the same text;
    /// nameof keeps it right when the method is renamed.
    /// </summary>
    private const string CountDownTick = nameof(CountDownRejoinTick);

    /// <summary>The own user id, kept in the plain preference store across matches and restarts.</summary>
    public string playerOwnId
    {
        get => Runtime.Preferences.GetString(PlayerOwnIdKey, "");
        set
        {
            Runtime.Preferences.SetString(PlayerOwnIdKey, value ?? "");
            // Saved with each write, so the id does not depend on an orderly shutdown.
            Runtime.Preferences.Save();
        }
    }

    private SocketNumberEvnetReceiver? Receiver => socketNumberEvnetReceiver;
    private static SDKConfiguration.SDKConfigData? Config => QVRGameManager.instance?.sdkConfig?.data;
    /// <summary>
    /// Looked up on each use, so a changed config takes effect at once. Without a config no mode
    /// matches: ApplyModeLayout then shows the classic layout, while the seating, which tests for
    /// "CLASSIC", uses the ordinary tokens.
    /// </summary>
    private static string ModeName => Config?.lobbyData.gameModeName ?? "";

    protected override void OnCreate()
    {
        if (instance is null || instance.IsDestroyed) instance = this;
        // Paired with the removal in OnDestroy; without that the runtime would go on calling a
        // destroyed handler.
        Runtime.PauseChanged += OnApplicationPause;
    }

    protected override void OnDestroy()
    {
        Runtime.PauseChanged -= OnApplicationPause;
        // Only the registered handler clears the reference, so destroying a later one leaves the
        // first reachable.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---- sign-up and rejoin answers --------------------------------------------------------------

    public void SignUpAcknowledged(string data)
    {
        MatchLog.Info("SignUp Acknowledged : " + data);
        // The move strip is left alone for now; ReconntionData runs the layout again with the
        // strip included.
        ApplyModeLayout(includeMoveStrip: false);

        var connection = socketConnection ?? Receiver?.socketConnection;
        // Stopped before the text is parsed, so the sign-up is not resent even if this answer
        // proves unreadable.
        if (connection is { isSignUpRepeatRunning: true })
        {
            connection.CancelResendSignUp();
            ludoNumberUiManager?.StopReconntionAnimation();
            connection.isSignUpRepeatRunning = false;
        }

        SignUpResponceClass.SignUpResponce answer;
        try
        {
            answer = EngineJson.FromJson<SignUpResponceClass.SignUpResponce>(data);
        }
        catch (ArgumentException e)
        {
            // Returning here keeps the previous sign-up answer and own id.
            MatchLog.Error("The sign-up answer cannot be read: " + e.Message);
            return;
        }
        if (Receiver is { } receiver) receiver.signUpResponce = answer;
        // Must be stored before ReconntionData runs, because the rejoin seating recognises the own
        // seat by this id.
        playerOwnId = answer.userId;
        ludoNumberUiManager?.NumberGeneration(answer.data.playerMoves);
        if (Receiver is { } r) r.userStartIndex = answer.data.userTurnDetails.currentTurnSeatIndex;
        // Passes the raw text rather than the parsed answer, because the rejoin check looks at the
        // JSON itself.
        ReconntionData(data);
    }

    /// <summary>
    /// Unlike the sign-up path, this stores no own id; the one saved by the last sign-up still
    /// marks the own seat.
    /// </summary>
    public void ReconnectAcknowledgement(string data) => ReconntionData(data);

    public void ReconntionData(string data)
    {
        var receiver = Receiver;
        // Uses the answer already on the receiver, since data is parsed only further down. After a
        // sign-up that is the same answer; after a reconnect it is the earlier one.
        if (Config is { } config && receiver is not null) config.lobbyData.gameModeId = receiver.signUpResponce.data.gameType;

        ApplyModeLayout(includeMoveStrip: true);
        if (ModeName is not ("NUMBER" or "DICE")) MatchLog.Info("Closed");

        MatchLog.Info("Reconnection Data : " + data);
        SignUpResponceClass.SignUpResponce answer;
        JObject raw;
        try
        {
            answer = EngineJson.FromJson<SignUpResponceClass.SignUpResponce>(data);
            // Parsed a second time because the typed record cannot tell a missing
            // isAbleToReconnect from a false one. Only a JSON boolean true leads on to the rejoin;
            // a missing key, the text "true" or the number 1 ends the method below.
            raw = MatchJson.ParseObject(data);
        }
        catch (Exception e) when (e is ArgumentException or Newtonsoft.Json.JsonException)
        {
            MatchLog.Error("The answer cannot be read: " + e.Message);
            return;
        }
        // Stored before the rejoin check, so a fresh sign-up keeps its answer too, and before the
        // seating, which reads the players from here.
        if (receiver is not null) receiver.signUpResponce = answer;

        // A fresh sign-up: the seats come with "JOIN_TABLE".
        if (raw["data"] is not JObject d || d["isAbleToReconnect"] is not JToken able || able.Type != JTokenType.Boolean || !able.Value<bool>())
            return;

        ApplicationPanelManager.instance?.CloseWaitingScreen();
        var a = answer.data;
        if (receiver is not null)
        {
            receiver.diceValue = a.userTurnDetails.diceValue;
            receiver.maxPlayer = a.numberOfPlayers;
            receiver.sixCount = a.sixCount;
            receiver.isSix = a.isSix;
        }
        emojiHandler?.SetEmojiTableId(answer.tableId);
        ChatHandler.tabelId = answer.tableId;
        emojiHandler?.StopSoundSource();
        // Moves still under way are stopped before the board is rebuilt, so they do not carry on
        // over the restored positions.
        foreach (var panel in ludoNumberPlayerControl)
            foreach (var token in panel.ludoNumbersUserData.playerCoockie) token.StopMovement();

        // Converts the answer's entries to the join record's type: seatIndex becomes
        // playerSeatIndex and avatar becomes userProfile.
        var list = a.playerInfo.Select(p => new PlayerInfoData
        {
            userId = p.userId,
            username = p.username,
            playerSeatIndex = p.seatIndex,
            userProfile = p.avatar,
        }).ToList();
        tableId = a.tableState;
        RejoinArrangePlayer(list);
        RestoreByTableState(answer);
    }

    private void RestoreByTableState(SignUpResponceClass.SignUpResponce answer)
    {
        var a = answer.data;
        var ui = ludoNumberUiManager;
        var gs = ludoNumberGsNew;
        switch (a.tableState)
        {
            // Play has not begun, so only the countdown is shown, starting from the server's
            // gameTimer, and no board is restored.
            case "GAME_TIMER_STARTED":
                ApplicationPanelManager.instance?.HidePopup(PanelType.MATCHMACKING);
                ui?.timerCountScreen?.SetActive(true);
                ludoNumberTostMessage?.HideWaitForPlayerToast(true);
                ui?.CountDownStartRejoin(a.gameTimer);
                gs?.SetSettingButtonInteractable(false);
                break;
            // The only state that restores tokens and the current turn. NUMBER has its own path
            // because of its move counter and number strip.
            case "PLAYING":
                ApplicationPanelManager.instance?.HidePopup(PanelType.MATCHMACKING);
                if (ModeName == "NUMBER") RestoreNumberMode(answer);
                else RestoreOtherModes(answer);
                ui?.StopReconntionAnimation();
                break;
            default:
                // "WAITING_FOR_PLAYERS" (seated already), "WINNER_DECLARED" and any other text.
                break;
        }
    }

    private void RestoreNumberMode(SignUpResponceClass.SignUpResponce answer)
    {
        var a = answer.data;
        var turn = a.userTurnDetails;
        if (Receiver is { } receiver)
        {
            receiver.isExtraTurn = turn.isExtraTurn;
            receiver.userStartIndex = turn.currentTurnSeatIndex;
            receiver.userTurnCount = a.userTurnCount;
            // On an extra turn one move is taken off and the text is not updated: with movesLeft
            // 10 the counter becomes 9. On an ordinary turn the counter becomes 10 and the text
            // shows "10".
            if (turn.isExtraTurn)
            {
                receiver.moveNumberAlltime = a.movesLeft - 1;
            }
            else
            {
                receiver.moveNumberAlltime = a.movesLeft;
                ludoNumberGsNew?.SetMoveText(a.movesLeft.ToString(CultureInfo.InvariantCulture));
            }
        }
        // The offset is -115 for each counted turn, so 3 turns give -345.
        ludoNumberUiManager?.SlideViewPort(a.userTurnCount * -115f, 0.5f);
        ludoNumberUiManager?.NumberGeneration(a.playerMoves);
        // Has to follow NumberGeneration, which creates the numbers from playerMoves.
        ludoNumberUiManager?.DisablePreviousNumbersWhenReconnect();
        RestoreBoard(answer);
        // A routine needs an active component. When active, the turn starts half a second later,
        // so the missed-turn and extra-time calls below run before it; when inactive, the turn
        // starts at once and they run after it.
        if (IsActiveAndEnabled) StartRoutine(UserTurnHnadleInRejoin(answer));
        else ludoNumberGsNew?.UserTurnStartReJoin(answer);
        ludoNumberGsNew?.TurnMissReJoin(answer);
        if (turn.isExtraTime) ludoNumberGsNew?.ExtraTimerReJoin(answer);
        if (a.numberOfPlayers == 4) MarkSeatsGone(a, numberMode: true);
    }

    private void RestoreOtherModes(SignUpResponceClass.SignUpResponce answer)
    {
        var a = answer.data;
        var turn = a.userTurnDetails;
        var gs = ludoNumberGsNew;
        MatchLog.Info("Playing");
        // The old clock is cancelled before a new one starts from the server's time, so that a
        // reconnect within a running match does not leave both counting.
        gs?.CancleMainTimer();
        gs?.MainTimer(a.mainGameTimer);
        RestoreBoard(answer);
        if (Receiver is { } receiver) receiver.userStartIndex = turn.currentTurnSeatIndex;
        // Called directly here, without the half-second wait used in NUMBER mode.
        gs?.UserTurnStartReJoin(answer);
        gs?.TurnMissReJoin(answer);
        foreach (var panel in ludoNumberPlayerControl)
            foreach (var token in panel.ludoNumbersUserData.playerCoockie) token.CloseAwayScorePopups();
        // The dice was already rolled before the rejoin. Each panel is told the value and the seat
        // on turn, not just that seat's panel, and the turn arrow is hidden on all of them.
        if (turn.isDiceAnimated)
        {
            foreach (var panel in ludoNumberPlayerControl)
            {
                panel.DiceAnimationStart(turn.diceValue, turn.currentTurnSeatIndex);
                panel.ludoNumbersUserData.turnTimeShowArrow?.SetActive(false);
            }
        }
        if (turn.isExtraTime) gs?.ExtraTimerReJoin(answer);
        if (a.numberOfPlayers == 4) MarkSeatsGone(a, numberMode: false);
    }

    private void RestoreBoard(SignUpResponceClass.SignUpResponce answer)
    {
        // Shared by both mode paths, and run before the turn is restored, so that the tokens are
        // placed and the waiting and start screens are gone by then.
        Receiver?.coockieMovement?.CoockieManage();
        ludoNumberUiManager?.timerCountScreen?.SetActive(false);
        ludoNumberUiManager?.startPanel?.SetActive(false);
        ludoNumberTostMessage?.HideWaitingForPlayerMessage();
        ludoNumberGsNew?.MoveTokenRejoin(answer);
    }

    private IEnumerator UserTurnHnadleInRejoin(SignUpResponceClass.SignUpResponce answer)
    {
        yield return new WaitSeconds(0.5);
        ludoNumberGsNew?.UserTurnStartReJoin(answer);
    }

    /// <summary>On a four-player rejoin, marks the panels of seats no player holds any more.</summary>
    private void MarkSeatsGone(SignUpResponceClass.SignUpResponceData a, bool numberMode)
    {
        // Starts from all panels and strikes out each one whose seat is still listed in the
        // answer. With entries for seats 0, 1 and 3, the panel of seat 2 is left, and so is a
        // panel still at -1. This compares the records written by PlayerDataSetRejoin, so the
        // seating must have run first.
        ludoNumberPlayer = new List<ILudoNumberPlayerControl>(ludoNumberPlayerControl);
        foreach (var entry in a.playerInfo)
            ludoNumberPlayer.RemoveAll(p => p.playerInfoData.playerSeatIndex == entry.seatIndex);

        foreach (var panel in ludoNumberPlayer)
        {
            var user = panel.ludoNumbersUserData;
            user.leaveTableImage?.SetActive(true);
            if (!numberMode) user.smallRoundImage?.SetActive(false);
            panel.SceneObject.SetActive(false);
            foreach (var token in user.playerCoockie)
            {
                // With a holder bound, the tokens are moved under it before being hidden; without
                // one they are hidden in place.
                if (ludoNumberGsNew?.TokenKill is { } holder) token.SceneObject.SetParent(holder);
                token.SceneObject.SetActive(false);
            }
            (numberMode ? user.animatorOnTurn : user.turnProfileBlink)?.SetActive(false);
            user.scoreBox?.SetActive(false);
        }
    }

    /// <summary>Shows the in-match objects of the configured mode and hides the others.</summary>
    private void ApplyModeLayout(bool includeMoveStrip)
    {
        var ui = ludoNumberUiManager;
        if (ui is null) return;
        var mode = ModeName;
        ui.MovesLeftDisplay?.SetActive(mode == "NUMBER");
        ui.WholeGameClock?.SetActive(mode == "DICE");
        if (includeMoveStrip) ui.MoveStripScreen?.SetActive(mode == "NUMBER");
        // Any mode name other than these two counts as classic here, including a missing one.
        bool classicLayout = mode is not ("NUMBER" or "DICE");
        foreach (var box in ui.ClassicSmallBoxes) box.SetActive(classicLayout);
    }

    // ---- other answers --------------------------------------------------------------------------

    public void LevaeTable(string data)
    {
        try
        {
            leaveTableEData = EngineJson.FromJson<LeaveTableE>(data);
        }
        catch (ArgumentException e)
        {
            // An unreadable answer leaves the last leave record in the field and does not end the
            // match.
            MatchLog.Error("The leave answer cannot be read: " + e.Message);
            return;
        }
        LeaveTable(leaveTableEData);
    }

    /// <summary>
    /// The parameter hides the field of the same name, so only the record passed in is examined.
    /// </summary>
    public void LeaveTable(LeaveTableE leaveTableEData)
    {
        // The seat from the sign-up answer takes precedence; mySeatIndex is used only without a
        // receiver.
        int ownSeat = Receiver?.signUpResponce.data.thisPlayerSeatIndex ?? mySeatIndex;
        // Both conditions are needed: another player's leave, or an own leave the server refused,
        // keeps this player in the match.
        if (leaveTableEData.data.playerSeatIndex == ownSeat && leaveTableEData.data.success)
            (GameManager.instace ?? SceneObject.GetComponentInParent<GameManager>())?.OnClickExit();
    }

    public void HeartBeatReceived(string data)
    {
        JObject answer;
        try
        {
            answer = MatchJson.ParseObject(data);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            MatchLog.Error("The heart-beat answer cannot be read: " + e.Message);
            return;
        }
        // If neither connection has a heart-beat manager, the answer is dropped.
        var heartBeat = socketConnection?.heartBeatManager ?? Receiver?.socketConnection?.heartBeatManager;
        heartBeat?.OnReceiveHB(answer);
    }

    /// <summary>
    /// This answer and the two below are only logged and change nothing in the match.
    /// </summary>
    public void TokenMove(string data) => MatchLog.Info("TokenMove Table => " + data);
    public void DiceAnimationStart(string data) => MatchLog.Info(data);
    public void ScoreViewAcknowledgement(string data) => MatchLog.Info("Score View Table => " + data);

    // ---- the handler's own start countdown (bound in the scene) ----------------------------------------

    public void ReJoinGameMainTimer(int waitTimer)
    {
        // Prepares the same screens as the "GAME_TIMER_STARTED" case, but then runs this handler's
        // own countdown instead of the UI manager's.
        ludoNumberGsNew?.SetSettingButtonInteractable(false);
        ludoNumberTostMessage?.HideWaitForPlayerToast(true);
        ludoNumberUiManager?.timerCountScreen?.SetActive(true);
        CountDownStartReJoin(waitTimer);
    }

    public void CountDownStartReJoin(int waitingTime)
    {
        var ui = ludoNumberUiManager;
        if (ui is null) return;
        ui.waitingTimer = waitingTime;
        // With 3, the ticks after one, two and three seconds set the timer to 2, 1 and 0 and show
        // each number, and the last one ends the countdown. With 1 or less no tick is started and
        // the screens close at once.
        if (waitingTime > 1)
        {
            // Cancelled first so that a second call restarts the tick; two running together would
            // count down twice a second.
            CancelInvoke(CountDownTick);
            InvokeRepeating(CountDownTick, 1f, 1f);
            return;
        }
        // Stops a countdown still running from an earlier call, which would otherwise go on
        // ticking after the screens have closed.
        CancelInvoke(CountDownTick);
        ScaleTo(ui.timerCountScreen, 0f, 0.5f);
        ScaleTo(ui.startPanel, 0f, 1f);
        ui.StopReconntionAnimation();
        ludoNumberTostMessage?.HideWaitingForPlayerMessage();
    }

    private void CountDownRejoinTick()
    {
        var ui = ludoNumberUiManager;
        if (ui is null) return;
        ui.waitingTimer -= 1;
        ui.SetTimerMessageText(ui.waitingTimer.ToString(CultureInfo.InvariantCulture));
        if (ui.waitingTimer > 0) return;
        CancelInvoke(CountDownTick);
        // An inactive handler cannot run the routine, so its countdown ends without showing the
        // start panel.
        if (IsActiveAndEnabled) StartRoutine(CountDownEnd());
    }

    private IEnumerator CountDownEnd()
    {
        yield return new WaitSeconds(0.5);
        var ui = ludoNumberUiManager;
        // Checked again after the wait, because a new countdown may have begun in that half
        // second; the timer is then no longer 0 and the start panel must not appear.
        if (ui is null || ui.waitingTimer != 0) yield break;
        var screen = ui.timerCountScreen;
        var start = ui.startPanel;
        // Without a countdown screen there is no shrinking to wait for, so the start panel grows
        // at once. Otherwise it grows only when the 0.5-second shrink has completed, so the two do
        // not overlap.
        if (screen is null) { ScaleTo(start, 1f, 1f); yield break; }
        screen.Transform.TweenScale(0f, 0.5f).SetTarget(screen.Transform).OnComplete(() => ScaleTo(start, 1f, 1f));
    }

    private static void ScaleTo(SceneObject? o, float scale, float seconds)
    {
        if (o is null) return;
        o.Transform.TweenScale(scale, seconds).SetTarget(o.Transform);
    }

    private void OnApplicationPause(bool pause)
    {
        // Only going into the pause matters; nothing is done on resuming, so moves stopped here
        // are not restarted by this method.
        if (!pause) return;
        foreach (var panel in ludoNumberPlayer)
            foreach (var token in panel.ludoNumbersUserData.playerCoockie) token.StopMovement();
    }
}
