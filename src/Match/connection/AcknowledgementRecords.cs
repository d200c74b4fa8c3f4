/*
 * Carries the server's answers to signing up, reconnecting and leaving a table as plain records
 * with no logic. SignUpResponce holds the table's state in data, down to the players and the
 * running turn, while LeaveTableE holds just the outcome. Strings, lists and nested records start
 * out empty instead of null, so readers can walk down to them when an answer leaves them out.
 * Numbers start at 0 and flags at false, which cannot be told from a sent 0 or false.
 */
namespace DazeVezivor;

// Answers to the client's own emits, read directly from the acknowledgement's first argument.

public static class SignUpResponceClass
{
    /// <summary>The answer to "SIGNUP" and "RECONNECTION".</summary>
    [Serializable]
    public class SignUpResponce
    {
        public SignUpResponceData data = new();
        public Metrics metrics = new();
        public string userId = "";
        public string tableId = "";
    }

    [Serializable]
    public class SignUpResponceData
    {
        public bool isAbleToReconnect;
        public string roomName = "";
        public int activePlayer;
        public int numberOfPlayers;
        /// <summary>"WAITING_FOR_PLAYERS", "GAME_TIMER_STARTED", "PLAYING" or "WINNER_DECLARED".</summary>
        public string tableState = "";
        /// <summary>
        /// Serializers that honour this attribute skip the field, so it stays the empty list unless
        /// code fills it.
        /// </summary>
        [NonSerialized] public List<object> leftPlayerInfo = new();
        public List<PlayerInfo> playerInfo = new();
        public int movesLeft;
        /// <summary>
        /// 0 is a real seat, so a missing value looks like the first seat.
        /// </summary>
        public int thisPlayerSeatIndex;
        public List<int> playerMoves = new();
        public UserTurnDetails userTurnDetails = new();
        public int turnTimer;
        public int extraTimer;
        public int gameTimer;
        public double mainGameTimer;
        public bool isSix;
        public int sixCount;
        public int userTurnCount;
        public string gameType = "";
    }

    [Serializable]
    public class PlayerInfo
    {
        public int seatIndex;
        public string userId = "";
        public string username = "";
        public string avatar = "";
        /// <summary>Each token's index on its own path.</summary>
        public List<int> tokenDetails = new();
        public int score;
        public int missedTurnCount;
        public int highestToken;
        public int remainingTimer;
    }

    [Serializable]
    public class UserTurnDetails
    {
        public int currentTurnSeatIndex;
        public bool isExtraTurn;
        public float remainingTimer;
        public bool isExtraTime;
        public int diceValue;
        public bool isDiceAnimated;
    }

    [Serializable]
    public class Metrics
    {
        public string uuid = "";
        public string ctst = "";
        public string srct = "";
        public long srpt;
        public string crst = "";
        public string userId = "";
        public int apkVersion;
        public string tableId = "";
    }
}

/// <summary>The answer to "LEAVE_TABLE".</summary>
[Serializable]
public class LeaveTableE
{
    public LeaveTableEData data = new();
    public MetricsLeave metrics = new();
    public string userId = "";
    public string tableId = "";
}

[Serializable]
public class LeaveTableEData
{
    /// <summary>
    /// Stays false when the answer does not carry it, so a missing value reads as a failed leave.
    /// </summary>
    public bool success;
    [NonSerialized] public object? error;
    public int playerSeatIndex;
}

/// <summary>
/// Has the same fields as Metrics but is a separate type, so a field added to one does not appear
/// in the other.
/// </summary>
[Serializable]
public class MetricsLeave
{
    public string uuid = "";
    public string ctst = "";
    public string srct = "";
    public long srpt;
    public string crst = "";
    public string userId = "";
    public int apkVersion;
    public string tableId = "";
}
