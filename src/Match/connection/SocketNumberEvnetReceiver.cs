using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// The dispatcher of server events, and the holder of the shared match state the match screen
/// reads. Each message member keeps the last message of its kind; only this side writes them.
/// </summary>
public partial class SocketNumberEvnetReceiver : Component
{
    public SocketConnection? socketConnection;
    public ILudoNumberGsNew? ludoNumberGsNew;
    public ICoockieMovement? coockieMovement;
    public LudoNumbersAcknowledgementHandler? ludoNumbersAcknowledgementHandler;
    public SignUpResponceClass.SignUpResponce signUpResponce = new();
    public JoinTableResponce joinTableResponce = new();
    public GameTimeStartData gameTimeStartData = new();
    public UserTimeStart userTurnStart = new();
    public TokenMove moveToken = new();
    public AlertMessage alertMessage = new();
    public BattleFinish battleFinish = new();
    public TieBreakerModel tieBreaker = new();
    public TurnMiss turnMiss = new();
    public LeaveTableEvent leaveTableEvent = new();
    public PopUp popUp = new();
    /// <summary>The text of the server's latest alert or popup, for telling the lobby why a search ended.</summary>
    public string lastServerMessage = "";
    public ScoreViewRes scoreViewRes = new();
    public int userStartIndex;
    public GameMainTimer gameMainTimer = new();
    public DiceAnimationResponce diceAnimationResponce = new();
    public int maxPlayer;
    public int diceValue;
    public int sixCount;
    public bool isSix;
    public int userTurnCount;
    public LudoNumberEmojiDataClass.EmojiResponse emojiResponse = new();
    public bool isExtraTurn;
    public int moveNumberAlltime;

    /// <summary>Audio and emoji parts of the match screen that some events touch.</summary>
    public IMatchPlayServices? playServices;

    private LudoNumbersAcknowledgementHandler? AckHandler => ludoNumbersAcknowledgementHandler ?? LudoNumbersAcknowledgementHandler.instance;

    /// <summary>
    /// Dispatches one event's message text ({"en": name, ...}). A failure is raised to the caller,
    /// which logs it and goes on with the next event.
    /// </summary>
    public void ReciveData(string responseJsonString)
    {
        var message = MatchJson.ParseObject(responseJsonString);
        var en = (message["en"] ?? throw new FormatException("The message has no \"en\".")).ToString();
        MatchLog.Info($"<color=#00FF6D>{en}</color> || On Response : {responseJsonString}");
        if (EventSeatCheck.Refusal(en, message) is { } refusal)
        {
            MatchLog.Warning($"Refused {en}: {refusal}");
            return;
        }
        var gs = ludoNumberGsNew;

        switch (en)
        {
            case "CONNECTION_SUCCESS":
                socketConnection?.OnSocketConnected();
                break;
            case "MAIN_GAME_TIMER_START":
                gameMainTimer = EngineJson.FromJson<GameMainTimer>(responseJsonString);
                gs?.MainTimer(gameMainTimer.data.waitingTimer);
                break;
            case "GAME_TIMER_START":
                gameTimeStartData = EngineJson.FromJson<GameTimeStartData>(responseJsonString);
                gs?.GameTimerStart(responseJsonString);
                break;
            case "USER_TURN_START":
                UserTurnStarted(EngineJson.FromJson<UserTimeStart>(responseJsonString));
                break;
            case "DICE_ANIMATION_STARTED":
                DiceAnimationStarted(EngineJson.FromJson<DiceAnimationResponce>(responseJsonString));
                break;
            case "MOVE_TOKEN":
                moveToken = EngineJson.FromJson<TokenMove>(responseJsonString);
                gs?.TokenMove();
                gs?.StopTurnTimer();
                break;
            case "LEAVE_TABLE":
                leaveTableEvent = EngineJson.FromJson<LeaveTableEvent>(responseJsonString);
                gs?.LeaveTable(leaveTableEvent);
                break;
            case "USER_EXTRA_TIME_START":
                gs?.ExtraTimer(MatchJson.Write(message));
                break;
            case "ALERT_POPUP":
                alertMessage = EngineJson.FromJson<AlertMessage>(responseJsonString);
                NoteServerWords(alertMessage.data.message);
                gs?.Alert();
                break;
            case "HEART_BEAT":
                socketConnection?.heartBeatManager?.OnReceiveHB(message);
                break;
            case "HEART_BEAT_CLIENT":
                socketConnection?.heartBeatManager?.OnReceiveHBClient(message);
                break;
            case "TURN_MISSED":
                turnMiss = EngineJson.FromJson<TurnMiss>(responseJsonString);
                gs?.TurnMiss(turnMiss);
                break;
            case "JOIN_TABLE":
                joinTableResponce = EngineJson.FromJson<JoinTableResponce>(responseJsonString);
                maxPlayer = joinTableResponce.data.maxPlayerCount;
                AckHandler?.JoinTableAcknowledged(responseJsonString);
                break;
            case "TIE_BREAKER":
                TieBreaker(responseJsonString);
                break;
            case "BATTLE_FINISH":
                battleFinish = EngineJson.FromJson<BattleFinish>(responseJsonString);
                gs?.Battle();
                ApplicationPanelManager.instance?.HidePopup(PanelType.LOADING_PANEL);
                break;
            case "SCORE_CHECK":
                scoreViewRes = EngineJson.FromJson<ScoreViewRes>(responseJsonString);
                gs?.ScoreCheck();
                break;
            case "SHOW_POPUP":
                popUp = EngineJson.FromJson<PopUp>(responseJsonString);
                NoteServerWords(popUp.data.message);
                gs?.ShowPopUp(popUp);
                playServices?.StopEmojiSoundSource();
                break;
            case "EMOJI":
                emojiResponse = EngineJson.FromJson<LudoNumberEmojiDataClass.EmojiResponse>(responseJsonString);
                gs?.EmojiSet(emojiResponse);
                MatchLog.Info("Emoji Added => " + responseJsonString);
                break;
            default:
                // "EXTRA_TIMER_STOPPED", "FLASH_TURN", "SCORE_BREAKDOWN", "FRAUD_DATA" and unknown names: the log line only.
                break;
        }
    }

    private void UserTurnStarted(UserTimeStart message)
    {
        userTurnStart = message;
        userTurnCount = message.data.userTurnCount;
        try
        {
            ludoNumberGsNew?.UserTurnStart(message);
        }
        finally
        {
            // The turn-start reaction reads the previous turn's values here; this turn's come after it.
            userStartIndex = message.data.startTurnSeatIndex;
            diceValue = message.data.diceValue;
            moveNumberAlltime = message.data.movesLeft;
            isExtraTurn = message.data.isExtraTurn;
        }
    }

    private void DiceAnimationStarted(DiceAnimationResponce message)
    {
        diceAnimationResponce = message;
        isSix = message.data.isSix;
        sixCount = message.data.sixCount;
        int seat = message.data.startTurnSeatIndex;
        // The own roll is animated where it was tapped.
        if (AckHandler is { } ack && seat == ack.mySeatIndex) return;
        var panels = ludoNumberGsNew?.ludoNumberPlayerControl;
        if (panels is null) return;
        foreach (var panel in panels)
        {
            if (panel.playerInfoData.playerSeatIndex == seat) panel.DiceAnimationStart(message.data.diceValue, seat);
        }
    }

    private void NoteServerWords(string? text)
    {
        if (!string.IsNullOrWhiteSpace(text)) lastServerMessage = text.Trim();
    }
}
