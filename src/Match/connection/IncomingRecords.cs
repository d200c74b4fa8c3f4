/*
 * Carries the match's socket messages as plain data without logic. An outer record usually holds a
 * data record with the actual values, and field names double as JSON keys, so renaming a field
 * cuts it off from the wire and leaves its default in place. The records that readers walk through
 * start as empty objects and lists, so a message with missing keys can still be read without null
 * checks. Two records also serve other directions: EmojiRequest is built by the client, and
 * PlayerInfoData is filled by the acknowledgement handler from a rejoin answer.
 */
namespace DazeVezivor;

// Messages the game server sends, read from the message object {"en": ..., "data": {...}} with the
// engine's JSON utility. Members are public fields in wire order; missing keys keep these defaults.

[Serializable]
public class GameMainTimer
{
    public string en = "";
    public GameMainTimerData data = new();
}

[Serializable]
public class GameMainTimerData
{
    public int waitingTimer;
}

[Serializable]
public class GameTimeStart
{
    public GameTimeStartData data = new();
}

/// <summary>The empty record some messages nest; never read or written.</summary>
[Serializable]
public class Data
{
}

[Serializable]
public class GameTimeStartData
{
    /// <summary>
    /// The event name is read from inside data, because the outer GameTimeStart has no such field
    /// and would drop one found there. UserTimeStart, TokenMove, AlertMessage, TurnMiss and
    /// BattleFinish have the same shape.
    /// </summary>
    public string en = "";
    [NonSerialized] public Data data = new();
    public int waitingTimer;
}

[Serializable]
public class UserTimeStart
{
    public UserTimeStartData data = new();
}

[Serializable]
public class UserTimeStartData
{
    public string en = "";
    /// <summary>
    /// An absent key leaves 0, which is also a real seat, so a missing seat cannot be told from
    /// seat 0. The same holds for the other seat fields here.
    /// </summary>
    public int startTurnSeatIndex;
    public int diceValue;
    public bool isExtraTurn;
    public int movesLeft;
    public List<TokenPosition> tokenPosition = new();
    public int userTurnCount;
}

[Serializable]
public class TokenPosition
{
    public int seatIndex;
    public List<int> tokenDetails = new();
}

[Serializable]
public class DiceAnimationResponce
{
    public string en = "";
    public DiceAnimationData data = new();
}

[Serializable]
public class DiceAnimationData
{
    public int startTurnSeatIndex;
    public int diceValue;
    public bool autoMove;
    public bool isExtraTurn;
    /// <summary>
    /// Only meaningful together with autoMove, since an absent key reads as token 0.
    /// </summary>
    public int autoMoveToken;
    public bool isSix;
    public int sixCount;
}

[Serializable]
public class TokenMove
{
    public TokenMoveData data = new();
}

[Serializable]
public class TokenMoveData
{
    public string en = "";
    public int tokenMove;
    public int movementValue;
    /// <summary>
    /// Test this before using the captured token and seat below: without a capture they may simply
    /// hold 0, which is also a real seat.
    /// </summary>
    public bool isCapturedToken;
    public int capturedTokenIndex;
    public int capturedSeatIndex;
    public List<UpdatedScore> updatedScore = new();
    public bool isExtraScore;
    public int extraScorePlayerIndex;
    public int extraScore;
    public int captureTokenDecScore;
    public int killedTokenHomePosition;
    public List<PlayerFurthestTokenIndex> playerFurthestTokenIndex = new();
}

[Serializable]
public class UpdatedScore
{
    public int seatIndex;
    public int score;
}

[Serializable]
public class PlayerFurthestTokenIndex
{
    public int seatIndex;
    public int highestToken;
}

[Serializable]
public class LeaveTableEvent
{
    public string en = "";
    public LeaveTableEventData data = new();
}

[Serializable]
public class LeaveTableEventData
{
    public int playerSeatIndex;
    public bool userSelfLeave;
}

[Serializable]
public class ExtraTime
{
    public string en = "";
    public ExtraTimeData data = new();
}

[Serializable]
public class ExtraTimeData
{
    public int startTurnSeatIndex;
    public int diceValue;
    public long resumeTimeStamp;
    public int remainingTimer;
}

[Serializable]
public class AlertMessage
{
    public AlertMessageData data = new();
}

[Serializable]
public class AlertMessageData
{
    public string en = "";
    // The nested copy is never read; left unset so the record does not recurse without end.
    [NonSerialized] public AlertMessageData? data;
    public string message = "";
    public int errorCode;
}

[Serializable]
public class TurnMiss
{
    public TurnMissData data = new();
}

[Serializable]
public class TurnMissData
{
    public string en = "";
    /// <summary>
    /// Null and kept out of the JSON for the reason given in AlertMessageData: a field of the
    /// record's own type that started with new() would construct itself without end.
    /// </summary>
    [NonSerialized] public TurnMissData? data;
    public int playerSeatIndex;
    public int totalTurnMissCounter;
    public int remainingTimer;
}

[Serializable]
public class JoinTableResponce
{
    public JoinTableResponceData data = new();
    public JoinTableMetrics metrics = new();
    public string userId = "";
    public string tableId = "";
}

[Serializable]
public class JoinTableResponceData
{
    public List<PlayerInfoData> playerInfo = new();
    /// <summary>
    /// The seating code does not take the own seat from here; it searches playerInfo for the stored
    /// own user id.
    /// </summary>
    public int thisPlayerSeatIndex;
    public int turnTimer;
    public int extraTimer;
    public List<int> playerMoves = new();
    /// <summary>
    /// PlayerDataSet copies this one into the handler's tableId. The outer record and the metrics
    /// have fields of the same name that it does not read.
    /// </summary>
    public string tableId = "";
    public string queueKey = "";
    /// <summary>
    /// Compared with the number of playerInfo entries: when 2 of 2 are present the table is full
    /// and the leave panel is closed.
    /// </summary>
    public int maxPlayerCount;
    /// <summary>The prize as the server writes it; "0" marks a free table.</summary>
    public string winningAmount = "";
    public int timer;
}

[Serializable]
public class JoinTableMetrics
{
    public long srpt;
    public string tableId = "";
    public string userId = "";
}

/// <summary>One seated player; also the record every seat panel carries (-1 seat: nobody shown).</summary>
[Serializable]
public class PlayerInfoData
{
    /// <summary>
    /// A new record starts at seat 0, a real seat, so a panel that shows nobody has to be given -1
    /// explicitly.
    /// </summary>
    public int playerSeatIndex;
    public string userId = "";
    public string username = "";
    public string userProfile = "";
    public string totalWinAmount = "";
    public string winningPercentage = "";
}

[Serializable]
public class TieBreakerModel
{
    public string en = "";
    public TieBreakerModelData data = new();
}

[Serializable]
public class TieBreakerModelData
{
    public int winnerIndex;
    public bool isCancelToken;
    public List<UserDatum> userData = new();
}

[Serializable]
public class UserDatum
{
    public int seatIndex;
    public int furthestToken;
    public int tokenIndex;
}

[Serializable]
public class BattleFinish
{
    public BattleFinishData data = new();
}

[Serializable]
public class BattleFinishData
{
    public string en = "";
    /// <summary>
    /// Unset and not serialised, as in AlertMessageData, because a self-typed field must not create
    /// itself.
    /// </summary>
    [NonSerialized] public BattleFinishData? data;
    public string showResultOnAlert = "";
    public Payload payload = new();
}

[Serializable]
public class Payload
{
    public List<Player> players = new();
}

[Serializable]
public class Player
{
    public string userId = "";
    public string username = "";
    public int seatIndex;
    public bool isPlaying;
    public string avatar = "";
    public int score;
    /// <summary>
    /// A number here, whereas the join record carries its prize as text, so the two need different
    /// formatting.
    /// </summary>
    public double winAmount;
    /// <summary>"win", "lost" or "tie".</summary>
    public string winType = "";
}

[Serializable]
public class ScoreViewRes
{
    public string en = "";
    public ScoreViewResData data = new();
}

[Serializable]
public class ScoreViewResData
{
    public int score;
    public int tokenIndex;
    public int seatIndex;
}

[Serializable]
public class PopUp
{
    public string en = "";
    public PopUpData data = new();
}

[Serializable]
public class PopUpData
{
    public bool isPopup;
    public string popupType = "";
    public string title = "";
    public string message = "";
    public int buttonCounts;
    /// <summary>
    /// The underscores belong to the JSON keys, which are matched by field name.
    /// </summary>
    public List<string> button_text = new();
    public List<string> button_color = new();
    public List<string> button_methods = new();
}

public static class LudoNumberEmojiDataClass
{
    [Serializable]
    public class EmojiResponse
    {
        public string en = "";
        /// <summary>Capital D on the wire.</summary>
        public EmojiResponseData Data = new();
    }

    [Serializable]
    public class EmojiResponseData
    {
        public string userId = "";
        public string tableId = "";
        public int emoji;
        public string message = "";
    }

    [Serializable]
    public class EmojiRequest
    {
        public string en = "";
        /// <summary>
        /// Lower case, unlike the capital D in EmojiResponse, so the two records cannot share one
        /// data field.
        /// </summary>
        public EmojiRequestData data = new();
    }

    [Serializable]
    public class EmojiRequestData
    {
        public string userId = "";
        public string tableId = "";
        public int emoji;
        public string message = "";
    }
}
