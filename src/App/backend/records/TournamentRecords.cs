/*
 * Describes contests and online players as data without logic. TournamentsResponse wraps a list of
 * TournamentData, each nesting its game, mode, lobby type and price pool, while OnlinePlayers
 * wraps a separate list of OnlinePlayerData.
 */
namespace Tavrolix.App;

/// <summary>One contest definition of the default game mode.</summary>
[Serializable]
public sealed class TournamentData
{
    public string? gameMode;
    /// <summary>
    /// Text, and independent of the integers noOfPlayer, minPlayer and maxPlayer; nothing here
    /// makes them agree.
    /// </summary>
    public string? totalPlayers;
    public string? _id;
    public string? tournamentName;
    public string? publisherId;
    /// <summary>
    /// An object despite its name: the id itself is gameId._id. In GameModeInfo, by contrast,
    /// gameId is a plain string.
    /// </summary>
    public GameInfos? gameId;
    public string? eventType;
    public double entryfee;
    /// <summary>
    /// Nothing here sorts the entries or checks that ranks are unique, so find a prize by its rank
    /// and not by its position in the list.
    /// </summary>
    public List<PricePoolItem>? pricePool;
    public bool isGameModeOption;
    public GameModeInfo? gameModeId;
    public bool isLeaderboardScoreOn;
    public List<object?>? leaderboardScores;
    public bool isUseBot;
    public bool isActive;
    public int numericId;
    public int minPlayer;
    public int maxPlayer;
    /// <summary>
    /// The text sits one level down, at lobbyType.lobbyType, and this record may be null.
    /// </summary>
    public LobbyTypeInfo? lobbyType;
    public int noOfPlayer;
    public bool isDefaultPlatformCommission;
    public double platformCommission;
    public bool isGST;
    public bool isDummyPlayer;
    public int dummyPlayerStartPoint;
    public bool isMultiWinner;
    public double winningPrice;
    public List<object?>? levelInfo;
    public bool isJoinedWithSingle;
    public bool isAutoSplit;
    public string? createAdminId;
    public string? updateAdminId;
    public string? createdAt;
    public string? updatedAt;
    public bool isEnoughBalance;
    /// <summary>
    /// The nested GameInfos has a link of the same name; the two are set independently and may
    /// differ.
    /// </summary>
    public string? gameServerLink;
    public int onlinePlayer;
    public int multiWinner;
}

[Serializable]
public sealed class GameInfos
{
    public string? _id;
    public string? gameName;
    public string? gameServerLink;
    public bool isModeWiseGameServerLink;
}

[Serializable]
public sealed class GameModeInfo
{
    public string? _id;
    public string? gameId;
    public string? gameModeName;
    public string? gameModeIcon;
    public int position;
    public string? createAdminId;
    public string? updateAdminId;
    public int numericId;
    public string? createdAt;
    public string? updatedAt;
    public bool isGamePlayFirstTime;
    public int noOfRounds;
}

[Serializable]
public sealed class PricePoolItem
{
    public int rank;
    public double winningPrice;
}

[Serializable]
public sealed class LobbyTypeInfo
{
    public string? _id;
    public string? lobbyType;
    public string? lobbyTypeIcon;
}

/// <summary>One online-player record of "onlinePlayers/getAllPlayers".</summary>
public sealed class OnlinePlayerData
{
    public string? _id;
    public string? playerId;
    public string? contestId;
}
