/*
 * Gives the lobby's stored hand-over record a typed shape: one root whose "data" member nests the
 * lobby, game, player, location, socket and own-user groups. QVRGameManager parses the stored text
 * into these types and copies values from them into the configuration text, which is then read
 * back through the separate nested types of SDKConfiguration. Field names serve as the JSON keys,
 * so renaming a field here cuts it off from its stored value.
 */
namespace QVRSDK;

// Reader records of the hand-over record the lobby stores under "CurrentTournamentData", read with
// the engine's JSON utility. Keys the lobby writes that name no member here ("gameModeId",
// "profilPic") are skipped on purpose.

[Serializable]
public class PlayerDataResponse
{
    public Data data = new();
}

[Serializable]
public class Data
{
    public string accessToken = "";
    public LobbyData lobbyData = new();
    public GameData gameData = new();
    /// <summary>
    /// One object here, while the configuration text carries the player as an array with one
    /// element.
    /// </summary>
    public PlayerData playerData = new();
    public Location location = new();
    public SocketDetails socketDetails = new();
    public SelfUserDetails selfUserDetails = new();
}

[Serializable]
public class LobbyData
{
    public string _id = "";
    /// <summary>
    /// The fees are whole numbers in the record and go out as JSON integers; the test fees are
    /// floats and go out as quoted text.
    /// </summary>
    public int entryFee;
    public int minEntryFee;
    public int maxEntryFee;
    public int noOfPlayer;
    public int minPlayer;
    public int noOfRounds;
    public int winningAmount;
    public string moneyMode = "";
    public bool isUseBot;
    public int platformCommission;
    public bool isSplit;
    public string gameModeName = "";
    public string gameModelId = "";
    public bool IsFTUE;
}

[Serializable]
public class GameData
{
    public string assetsPath = "";
    public string game = "";
    public string gameID = "";
    public string TokenColor = "";
    public bool isPlay;
    public bool isLandscapeGame;
}

[Serializable]
public class PlayerData
{
    public string name = "";
    public string userId = "";
    public string profilePic = "";
}

[Serializable]
public class Location
{
    public float latitude;
    public float longitude;
}

[Serializable]
public class SocketDetails
{
    public string hostURL = "";
    public string portNumber = "";
    public int socketTimeOut;
}

[Serializable]
public class SelfUserDetails
{
    public string avatar = "";
    public string displayName = "";
    public string mobileNumber = "";
    public string userID = "";
}
