using Newtonsoft.Json.Linq;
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
    public void ReciveData(string responseJsonString) =>
        ReciveData(MatchJson.ParseObject(responseJsonString), responseJsonString, responseJsonString.Length);

    /// <summary>
    /// Dispatches one event's message, parsed once by the caller; every record is read from this tree.
    /// <paramref name="text"/> is the message's text when the caller has it (it is written from the
    /// tree only for the handlers that take text); <paramref name="size"/> is the event's size on the
    /// wire, for the log line.
    /// </summary>
    public void ReciveData(JObject message, string? text, int size, string? scrubbedResponseLine = null)
    {
        var en = (message["en"] ?? throw new FormatException("The message has no \"en\".")).ToString();
        Dispatch(en, message, text, size, scrubbedResponseLine);
    }

    /// <summary>The events whose handling reads nothing but their name: they are logged and need no tree.</summary>
    private static readonly HashSet<string> LoggedOnly = new(StringComparer.Ordinal)
    {
        "CONNECTION_SUCCESS", "EXTRA_TIMER_STOPPED", "FLASH_TURN", "SCORE_BREAKDOWN", "FRAUD_DATA",
    };

    /// <summary>True when handling the event reads its message (and so needs it parsed).</summary>
    public static bool ReadsMessage(string en) => !LoggedOnly.Contains(en);

    /// <summary>
    /// Dispatches one event by its name. <paramref name="message"/> may be null only for an event that
    /// reads nothing of it (<see cref="ReadsMessage"/> false); the log line is then given, made already.
    /// </summary>
    public void Dispatch(string en, JObject? message, string? text, int size, string? scrubbedResponseLine)
    {
        if (message is null && (ReadsMessage(en) || scrubbedResponseLine is null))
            throw new ArgumentException($"The message of {en} is needed to handle it.", nameof(message));
        if (scrubbedResponseLine is not null) MatchLog.InfoScrubbed(scrubbedResponseLine);
        else MatchLog.Info(MatchLog.ResponseLine(en, message!, text, size));
        if (message is null)
        {
            if (en == "CONNECTION_SUCCESS") socketConnection?.OnSocketConnected();
            return;
        }
        if (EventSeatCheck.Refusal(en, message) is { } refusal)
        {
            MatchLog.Warning($"Refused {en}: {refusal}");
            return;
        }
        var gs = ludoNumberGsNew;
        string Text() => text ??= MatchJson.Write(message);

        switch (en)
        {
            case "CONNECTION_SUCCESS":
                socketConnection?.OnSocketConnected();
                break;
            case "MAIN_GAME_TIMER_START":
                gameMainTimer = EngineJson.FromToken<GameMainTimer>(message);
                gs?.MainTimer(gameMainTimer.data.waitingTimer);
                break;
            case "GAME_TIMER_START":
                gameTimeStartData = EngineJson.FromToken<GameTimeStartData>(message);
                gs?.GameTimerStart(Text());
                break;
            case "USER_TURN_START":
                UserTurnStarted(EngineJson.FromToken<UserTimeStart>(message));
                break;
            case "DICE_ANIMATION_STARTED":
                DiceAnimationStarted(EngineJson.FromToken<DiceAnimationResponce>(message));
                break;
            case "MOVE_TOKEN":
                moveToken = EngineJson.FromToken<TokenMove>(message);
                gs?.TokenMove();
                gs?.StopTurnTimer();
                break;
            case "LEAVE_TABLE":
                leaveTableEvent = EngineJson.FromToken<LeaveTableEvent>(message);
                gs?.LeaveTable(leaveTableEvent);
                break;
            case "USER_EXTRA_TIME_START":
                gs?.ExtraTimer(MatchJson.Write(message));
                break;
            case "ALERT_POPUP":
                alertMessage = EngineJson.FromToken<AlertMessage>(message);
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
                turnMiss = EngineJson.FromToken<TurnMiss>(message);
                gs?.TurnMiss(turnMiss);
                break;
            case "JOIN_TABLE":
                joinTableResponce = EngineJson.FromToken<JoinTableResponce>(message);
                maxPlayer = joinTableResponce.data.maxPlayerCount;
                AckHandler?.JoinTableAcknowledged(Text());
                break;
            case "TIE_BREAKER":
                TieBreaker(Text());
                break;
            case "BATTLE_FINISH":
                battleFinish = EngineJson.FromToken<BattleFinish>(message);
                gs?.Battle();
                ApplicationPanelManager.instance?.HidePopup(PanelType.LOADING_PANEL);
                break;
            case "SCORE_CHECK":
                scoreViewRes = EngineJson.FromToken<ScoreViewRes>(message);
                gs?.ScoreCheck();
                break;
            case "SHOW_POPUP":
                popUp = EngineJson.FromToken<PopUp>(message);
                NoteServerWords(popUp.data.message);
                gs?.ShowPopUp(popUp);
                playServices?.StopEmojiSoundSource();
                break;
            case "EMOJI":
                emojiResponse = EngineJson.FromToken<LudoNumberEmojiDataClass.EmojiResponse>(message);
                gs?.EmojiSet(emojiResponse);
                MatchLog.Info("Emoji Added => " + Text());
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
