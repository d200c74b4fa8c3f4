namespace DazeVezivor;

// Payloads the client sends, written with the engine's JSON utility in declaration order.

[Serializable]
public class SignRequestSDk
{
    public SignRequestDataSDK data = new();
}

[Serializable]
public class SignRequestDataSDK
{
    public string acessToken = "";
    public int minPlayer;
    public int maxPlayer;
    public string lobbyId = "";
    public string gameId = "";
    public string userId = "";
    public string username = "";
    public string userProfile = "";
    public string entryFee = "";
    public string winningAmount = "";
    public bool isUseBot;
    public bool isFTUE;
    public string deviceId = "";
    public string gameType = "";
    public string projectType = "";
    public string gameModeId = "";
    public string gameModeName = "";
    public string tokenColor = "";
}

/// <summary>The metrics block of the client's own events ("srpt" is text here); the three below are this same block under their own names.</summary>
[Serializable]
public class Metrics
{
    public string uuid = "";
    public string ctst = "";
    public string srct = "";
    public string srpt = "";
    public string crst = "";
    public string userId = "";
    public int apkVersion;
    public string tableId = "";
}

[Serializable]
public class MetricsReconnect : Metrics { }

[Serializable]
public class ScoreViewMetrics : Metrics { }

[Serializable]
public class MetricsDiceAnimation : Metrics { }

[Serializable]
public class Reconnect
{
    public MetricsReconnect metrics = new();
    public ReconnectData data = new();
}

[Serializable]
public class ReconnectData
{
    public string roomName = "";
    public string userId = "";
}

[Serializable]
public class LevaeTable
{
    public Metrics metrics = new();
    public LevaeTableData data = new();
}

[Serializable]
public class LevaeTableData
{
    public bool userSelfLeave;
}

[Serializable]
public class MoveToken
{
    public MoveTokenData data = new();
}

[Serializable]
public class MoveTokenData
{
    public int tokenMove;
    public bool flashMove;
}

[Serializable]
public class ScoreView
{
    public ScoreViewMetrics metrics = new();
    public ScoreViewData data = new();
}

[Serializable]
public class ScoreViewData
{
    public string userID = "";
    public int seatIndex;
    public int tokenIndex;
}

[Serializable]
public class DiceAnimationSend
{
    public MetricsDiceAnimation metrics = new();
    // A general object that is never written: the payload carries "metrics" only.
    [NonSerialized] public object? data;
}
