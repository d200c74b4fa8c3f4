namespace Tavrolix.Contracts;

// The hand-over record the lobby's confirmation sheet stores under "CurrentTournamentData" and the
// match scene reads back, with the engine's JSON utility: members in declaration order, texts never
// null. Both sides use these types, so what one writes is what the other reads.

[Serializable]
public sealed class PlayerDataResponse
{
    public PlayerData data = new();
}

[Serializable]
public sealed class PlayerData
{
    public string accessToken = "";
    public LobbyData lobbyData = new();
    public GameDataNewModel gameData = new();
    public PlayerDataInfo playerData = new();
    public Location location = new();
    public SocketDetails socketDetails = new();
    public SelfUserDetails selfUserDetails = new();
}

[Serializable]
public sealed class LobbyData
{
    public string _id = "";
    /// <summary>The id of the tournament's game record, not of its mode.</summary>
    public string gameModeId = "";
    public string gameModeName = "";
    public int entryFee;
    public int noOfPlayer;
    public int minPlayer;
    public int maxEntryFee;
    public int minEntryFee;
    public int noOfRounds;
    public int winningAmount;
    public string moneyMode = "";
    public bool isUseBot;
    public bool IsFTUE;
}

[Serializable]
public sealed class GameDataNewModel
{
    public string TokenColor = "";
    public string game = "";
    public string gameID = "";
    public bool isPlay;
}

[Serializable]
public sealed class PlayerDataInfo
{
    public string name = "";
    public string userId = "";
    public string profilPic = "";
}

[Serializable]
public sealed class Location
{
    public string latitude = "";
    public string longitude = "";
}

[Serializable]
public sealed class SocketDetails
{
    public string hostURL = "";
    public string portNumber = "";
    public int socketTimeOut;
}

[Serializable]
public sealed class SelfUserDetails
{
    public string avatar = "";
    public string displayName = "";
    public string mobileNumber = "";
    public string userID = "";
}
