/*
 * Turns either the lobby's stored record or this component's own fields into one JSON text, then
 * parses that text into sdkConfig. OnCreate drives the path: look up the server entry, pick the
 * source, write the text, parse it. Both sources fill a ConfigValues that Write serialises, so the
 * JSON layout exists in one place. SocketConnection reads the result through the static instance
 * and sdkConfigJsonString when it starts, so this component has to be created before then.
 */
using System.Globalization;
using Newtonsoft.Json;
using Tavrolix.Engine;

namespace QVRSDK;

/// <summary>
/// Builds the match configuration when the match scene starts: from the hand-over record the lobby
/// stored under "CurrentTournamentData", or from the scene's test values when there is none or it
/// cannot be read. The record is left stored.
/// </summary>
public class QVRGameManager : Component
{
    /// <summary>
    /// Ends in a slash because Write appends the game id directly to it.
    /// </summary>
    public const string AssetsFolderPrefix = "/data/user/0/com.quillmarsh/files/";

    // Fixed parts of the test configuration.
    internal const string TestGameIdForAssets = "6512a0c1e4b0f2a3c4d5e6f7";
    internal const string TestGameName = "Ludo";
    internal const string TestPlayerName = "Test Player";
    internal const string TestPlayerUserId = "6512a0c1e4b0f2a3c4d5e6f8";
    internal const string TestMobileNumber = "9000000001";
    internal const float TestLatitude = 19.076f;
    internal const float TestLongitude = 72.8777f;

    /// <summary>
    /// The numeric value is the index into both ALLServerURL and ALLServerPortNo, so the order here
    /// and in those lists must agree. The default, Local = 3, needs at least four entries in each
    /// list.
    /// </summary>
    public enum ServerType
    {
        Live = 0,
        Dev = 1,
        Staging = 2,
        Local = 3,
        LocalAlt = 4,
    }

    /// <summary>
    /// Null while no live component holds it, so readers have to allow for null.
    /// </summary>
    public static QVRGameManager? instance;
    /// <summary>The last configuration text built.</summary>
    public static string sdkConfigJsonString = "";

    public string AuthToken = "";
    public string __userId = "";
    public string lobyid = "";
    public string userName = "";
    public string gameId = "";
    public bool Isbot;
    public bool IsFTUE;
    public bool isPlay = true;
    public string gameModeId = "";
    public int noOfPlayer = 2;
    public int nofRound = 1;
    public float entryFee;
    public float minEntryFee;
    public string gameModeName = "CLASSIC";
    public string avatarURL = "";
    /// <summary>
    /// Goes into the text whichever source is used: Write reads this field directly, not through
    /// ConfigValues.
    /// </summary>
    public string projectType = "";
    public float maxEntryFee;
    public string tokenColor = "Green";
    public ServerType serverType = ServerType.Local;
    public List<string> ALLServerURL = new();
    public List<int> ALLServerPortNo = new();
    /// <summary>
    /// OnCreate overwrites this and portNo from the server lists. They become the socket host and
    /// port of the test configuration only; a stored record brings its own.
    /// </summary>
    public string S3URL = "";
    public int portNo;
    /// <summary>
    /// Stays null until CallBackMethod has parsed a text successfully.
    /// </summary>
    public SDKConfiguration.SDKConfig? sdkConfig;

    protected override void OnCreate()
    {
        // A live holder keeps the slot, so a second component does not displace the first; a
        // destroyed one is replaced.
        if (instance is null || instance.IsDestroyed) instance = this;
        MatchSecretsRegister(AuthToken);
        try
        {
            // Both lookups come before the text is built because BuildFromTestValues uses their
            // results. A list without an entry at this index throws, and the catch below then
            // leaves the configuration unbuilt, even when a record is stored.
            S3URL = ALLServerURL[(int)serverType];
            portNo = ALLServerPortNo[(int)serverType];
            sdkConfigJsonString = LoadConfigurationText();
            DazeVezivor.MatchLog.Info("Configuration : " + sdkConfigJsonString);
            CallBackMethod(sdkConfigJsonString);
        }
        catch (Exception e)
        {
            DazeVezivor.MatchLog.Error("Json Exception: " + e.Message);
        }
    }

    protected override void OnDestroy()
    {
        // Only the holder clears the slot; a surplus component being destroyed must not take the
        // live instance away.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Parses a configuration text into <see cref="sdkConfig"/>; throws when it cannot be read.</summary>
    public void CallBackMethod(string jsonString)
    {
        DazeVezivor.MatchLog.Info("CallBackMethod : " + jsonString);
        // A parse that reports success but yields no object, as the JSON text null can, counts as
        // a failure too. On failure sdkConfig keeps its earlier value.
        if (!JsonRecords.TryDeserialize<SDKConfiguration.SDKConfig>(jsonString, out var config, out var error) || config is null)
            throw new FormatException(error ?? "The configuration text cannot be read.");
        sdkConfig = config;
        MatchSecretsRegister(config.data.accessToken);
        DazeVezivor.MatchLog.Info("Assets path : " + config.data.gameData.assetsPath);
        DazeVezivor.MatchLog.Info("Socket : " + config.data.socketDetails.hostURL + ":" + config.data.socketDetails.portNumber);
    }

    public void OnClickQuite()
    {
        try { Runtime.Scenes.LoadScene(2); }
        catch (ArgumentException e) { DazeVezivor.MatchLog.Error("The lobby scene cannot be loaded: " + e.Message); }
    }

    public void LoadAssteBundleScene(string sceneName)
    {
        DazeVezivor.MatchLog.Info("Load scene : " + sceneName);
        try { Runtime.Scenes.LoadScene(sceneName); }
        catch (ArgumentException e) { DazeVezivor.MatchLog.Error("The scene cannot be loaded: " + e.Message); }
    }

    // ---- building the configuration text ------------------------------------------------------

    private string LoadConfigurationText()
    {
        var prefs = Runtime.Preferences;
        // A missing key is an expected case and only warns; a key whose text cannot be used is
        // logged as an error below. Both end with the test values.
        if (!prefs.HasKey(HandOver.TournamentDataKey))
        {
            DazeVezivor.MatchLog.Warning("No tournament data is stored; the test values are used.");
            return BuildFromTestValues();
        }
        // The try spans building as well as parsing, so a record with a null group falls back to
        // the test values just as malformed JSON does.
        try
        {
            var stored = prefs.GetString(HandOver.TournamentDataKey, "");
            DazeVezivor.MatchLog.Info("Stored tournament data : " + stored);
            var record = EngineJson.FromJson<PlayerDataResponse>(stored);
            MatchSecretsRegister(record.data.accessToken);
            return BuildFromRecord(record);
        }
        catch (Exception e)
        {
            DazeVezivor.MatchLog.Error("The stored tournament data cannot be read: " + e.Message);
            return BuildFromTestValues();
        }
    }

    /// <summary>The configuration text of a hand-over record.</summary>
    public string BuildFromRecord(PlayerDataResponse record)
    {
        var d = record.data;
        // The record's gameID fills three values: the game mode id, the game id and the id that
        // ends the assets path. The test values use three separate sources for these.
        return Write(new ConfigValues
        {
            AccessToken = d.accessToken,
            LobbyId = d.lobbyData._id,
            GameModeId = d.gameData.gameID,
            GameModeName = d.lobbyData.gameModeName,
            EntryFee = d.lobbyData.entryFee,
            NoOfPlayer = d.lobbyData.noOfPlayer,
            MinPlayer = d.lobbyData.minPlayer,
            MaxEntryFee = d.lobbyData.maxEntryFee,
            MinEntryFee = d.lobbyData.minEntryFee,
            NoOfRounds = d.lobbyData.noOfRounds,
            WinningAmount = d.lobbyData.winningAmount,
            MoneyMode = d.lobbyData.moneyMode,
            IsUseBot = d.lobbyData.isUseBot,
            IsFtue = d.lobbyData.IsFTUE,
            AssetsGameId = d.gameData.gameID,
            TokenColor = d.gameData.TokenColor,
            Game = d.gameData.game,
            GameId = d.gameData.gameID,
            IsPlay = d.gameData.isPlay,
            PlayerName = d.playerData.name,
            PlayerUserId = d.playerData.userId,
            Latitude = Coordinate(d.location.latitude),
            Longitude = Coordinate(d.location.longitude),
            HostUrl = d.socketDetails.hostURL,
            PortNumber = d.socketDetails.portNumber,
            Avatar = d.selfUserDetails.avatar,
            DisplayName = d.selfUserDetails.displayName,
            MobileNumber = d.selfUserDetails.mobileNumber,
            UserId = d.selfUserDetails.userID,
        });
    }

    /// <summary>The record keeps a coordinate as text; one that is not a number counts as 0.</summary>
    private static float Coordinate(string? text) =>
        float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0f;

    /// <summary>The configuration text of the scene's test values.</summary>
    public string BuildFromTestValues() => Write(new ConfigValues
    {
        AccessToken = AuthToken,
        LobbyId = lobyid,
        GameModeId = gameModeId,
        GameModeName = gameModeName,
        EntryFee = Text(entryFee),
        NoOfPlayer = noOfPlayer,
        MinPlayer = 2,
        MaxEntryFee = Text(maxEntryFee),
        MinEntryFee = Text(minEntryFee),
        NoOfRounds = nofRound,
        WinningAmount = 0,
        MoneyMode = "texas",
        IsUseBot = Isbot,
        IsFtue = IsFTUE,
        AssetsGameId = TestGameIdForAssets,
        TokenColor = tokenColor,
        Game = TestGameName,
        GameId = gameId,
        IsPlay = isPlay,
        PlayerName = TestPlayerName,
        PlayerUserId = TestPlayerUserId,
        Latitude = TestLatitude,
        Longitude = TestLongitude,
        HostUrl = S3URL,
        PortNumber = portNo.ToString(CultureInfo.InvariantCulture),
        Avatar = avatarURL,
        DisplayName = userName,
        MobileNumber = TestMobileNumber,
        UserId = __userId,
    });

    /// <summary>
    /// Neutral carrier between the two sources and Write. A value added to the configuration needs
    /// a member here, an assignment in both builders and a line in Write; a source that omits it
    /// sends the default.
    /// </summary>
    private sealed class ConfigValues
    {
        public string AccessToken = "", LobbyId = "", GameModeId = "", GameModeName = "", MoneyMode = "";
        /// <summary>An integer, or the text of a float.</summary>
        public object EntryFee = 0, MaxEntryFee = 0, MinEntryFee = 0;
        public int NoOfPlayer, MinPlayer, NoOfRounds, WinningAmount;
        public bool IsUseBot, IsFtue, IsPlay;
        public string AssetsGameId = "", TokenColor = "", Game = "", GameId = "";
        public string PlayerName = "", PlayerUserId = "";
        public float Latitude, Longitude;
        public string HostUrl = "", PortNumber = "";
        public string Avatar = "", DisplayName = "", MobileNumber = "", UserId = "";
    }

    /// <summary>
    /// The invariant culture fixes the decimal point: 19.076 becomes "19.076" on every device,
    /// where a comma culture would give "19,076", which the reader could not convert properly.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Key names must match the members of SDKConfiguration.SDKConfig apart from letter case,
    /// because CallBackMethod parses this text by name.
    /// </summary>
    private string Write(ConfigValues v)
    {
        var sw = new StringWriter(CultureInfo.InvariantCulture);
        // The writer is disposed before the text is taken, so all of it has reached sw; a
        // StringWriter still returns its text after being closed.
        using (var w = new JsonTextWriter(sw) { Formatting = Formatting.None })
        {
            w.WriteStartObject();
            w.WritePropertyName("data");
            w.WriteStartObject();
            Member(w, "accessToken", v.AccessToken);
            Member(w, "projectType", projectType);

            w.WritePropertyName("lobbyData");
            w.WriteStartObject();
            Member(w, "_id", v.LobbyId);
            Member(w, "gameModeId", v.GameModeId);
            Member(w, "gameModeName", v.GameModeName);
            // The fee is typed as object, so its run-time type decides the JSON form: an integer
            // 50 is written as 50, a test fee of 0.5 as "0.5". The reader accepts both.
            Member(w, "entryFee", v.EntryFee);
            Member(w, "noOfPlayer", v.NoOfPlayer);
            Member(w, "minPlayer", v.MinPlayer);
            Member(w, "maxEntryFee", v.MaxEntryFee);
            Member(w, "minEntryFee", v.MinEntryFee);
            Member(w, "noOfRounds", v.NoOfRounds);
            Member(w, "winningAmount", v.WinningAmount);
            Member(w, "moneyMode", v.MoneyMode);
            Member(w, "isUseBot", v.IsUseBot);
            Member(w, "IsFTUE", v.IsFtue);
            w.WriteEndObject();

            w.WritePropertyName("gameData");
            w.WriteStartObject();
            // For the test values this gives the folder prefix followed by TestGameIdForAssets.
            Member(w, "assetsPath", AssetsFolderPrefix + v.AssetsGameId);
            Member(w, "TokenColor", v.TokenColor);
            Member(w, "game", v.Game);
            Member(w, "gameID", v.GameId);
            Member(w, "isPlay", v.IsPlay);
            w.WriteEndObject();

            // Written as an array of one because SDKConfig.playerData is a list.
            w.WritePropertyName("playerData");
            w.WriteStartArray();
            w.WriteStartObject();
            Member(w, "name", v.PlayerName);
            Member(w, "userId", v.PlayerUserId);
            // Spelled like PlayerDetails.profilPic, which it has to match. It is sent empty; the
            // record's profilePic is not passed on.
            Member(w, "profilPic", "");
            w.WriteEndObject();
            w.WriteEndArray();

            w.WritePropertyName("location");
            w.WriteStartObject();
            // Coordinates go out as quoted text and become doubles again when the configuration is
            // parsed.
            Member(w, "latitude", Text(v.Latitude));
            Member(w, "longitude", Text(v.Longitude));
            w.WriteEndObject();

            w.WritePropertyName("socketDetails");
            w.WriteStartObject();
            Member(w, "hostURL", v.HostUrl);
            Member(w, "portNumber", v.PortNumber);
            // Fixed at 0; the record's socketTimeOut is not carried over. The connection takes its
            // limit from SocketConnection.ConnectTimeout.
            Member(w, "socketTimeOut", 0);
            w.WriteEndObject();

            w.WritePropertyName("selfUserDetails");
            w.WriteStartObject();
            Member(w, "avatar", v.Avatar);
            Member(w, "displayName", v.DisplayName);
            Member(w, "mobileNumber", v.MobileNumber);
            Member(w, "userID", v.UserId);
            w.WriteEndObject();

            w.WriteEndObject();
            w.WriteEndObject();
        }
        return sw.ToString();
    }

    /// <summary>
    /// Null becomes an empty string, so the text holds no JSON nulls. The value must be a simple
    /// type such as string, int or bool: the writer throws on an object it cannot write as a single
    /// value.
    /// </summary>
    private static void Member(JsonWriter w, string name, object? value)
    {
        w.WritePropertyName(name);
        w.WriteValue(value ?? "");
    }

    private static void MatchSecretsRegister(string? token) => DazeVezivor.MatchSecrets.Register(token);
}
