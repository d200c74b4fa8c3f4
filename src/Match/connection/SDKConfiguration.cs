/*
 * Defines the parsed form of the configuration text that QVRGameManager.Write produces.
 * QVRGameManager.CallBackMethod deserialises into SDKConfig and keeps it, and SocketConnection
 * takes the access token and the tutorial conditions from it. The nested types share names with
 * the hand-over record's types in the namespace but are distinct, and inside this class the nested
 * ones win.
 */
using System.Globalization;

namespace QVRSDK;

/// <summary>
/// The match configuration, read from the configuration text with the by-name JSON reader (a key
/// fills the member of its name, else the one that differs only in letter case; quoted numbers are
/// converted).
/// </summary>
public class SDKConfiguration
{
    public class SDKConfig
    {
        public SDKConfigData data = new();
    }

    public class SDKConfigData
    {
        public string projectType = "";
        public string accessToken = "";
        public LobbyData lobbyData = new();
        public GameData gameData = new();
        /// <summary>
        /// A list, matching the one-element array that Write produces.
        /// </summary>
        public List<PlayerDetails> playerData = new();
        public SelfUserDetails selfUserDetails = new();
        public SocketDetails socketDetails = new();
        public Location location = new();
    }

    public class GameData
    {
        public string assetsPath = "";
        public string game = "";
        /// <summary>
        /// Filled from the key "gameID", which differs only in letter case.
        /// </summary>
        public string gameId = "";
        public bool isLandscapeGame;
        public bool isPlay;
        public string TokenColor = "";
    }

    public class LobbyData
    {
        public int minPlayer;
        public int noOfPlayer;
        public int noOfRounds;
        public string _id = "";
        public string moneyMode = "";
        public bool isUseBot;
        public bool IsFTUE;
        /// <summary>
        /// The fees accept both forms Write produces: the integer 50 from a record and the quoted
        /// "0.5" from test values.
        /// </summary>
        public double entryFee;
        public double winningAmount;
        public float minEntryFee;
        public float maxEntryFee;
        public string gameModeName = "";
        public string gameModeId = "";
    }

    public class PlayerDetails
    {
        public string name = "";
        public string userId = "";
        public string profilPic = "";
    }

    public class Location
    {
        /// <summary>
        /// The text holds these quoted, such as "19.076", and the reader converts them.
        /// </summary>
        public double latitude;
        public double longitude;
    }

    public class SocketDetails
    {
        public string hostURL = "";
        public string portNumber = "";
        public int socketTimeOut;
    }

    public class SelfUserDetails
    {
        public string userID = "";
        public string mobileNumber = "";
        public string displayName = "";
        public string avatar = "";

        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "userID: {0}, mobileNumber: {1}, displayName: {2}, avatar: {3}", userID, mobileNumber, displayName, avatar);
    }
}
