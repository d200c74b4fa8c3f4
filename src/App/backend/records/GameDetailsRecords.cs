/*
 * Carries one game's details as plain data without logic: the response holds the envelope and a
 * GameDetailsData, which nests the modes, player counts, commission settings and design record.
 * Every nested record and list is nullable, so a reader checks each level before going deeper.
 */
namespace Tavrolix.App;

/// <summary>The answer of "qvrApp/game/getSingleGameDetails".</summary>
public sealed class GameDetailsResponse
{
    public string? message;
    public string? status;
    public int statusCode;
    public bool success;
    public GameDetailsData? data;
}

[Serializable]
public sealed class GameDetailsData
{
    public string? _id;
    public string? gameName;
    public string? gameIcon;
    public string? description;
    public bool isOrientationPortrait;
    public bool isGameModeOption;
    public bool isNoOfPlayer;
    public string? gameServerLink;
    public List<GameModeItem>? gameModes;
    public List<NumberOfPlayerItem>? numberOfPlayer;
    /// <summary>
    /// The settings sit two levels down, at gameConfig.gameConfig, because the wrapper has an _id
    /// of its own beside them; either level may be null.
    /// </summary>
    public GameConfigWrapper? gameConfig;
    public GameModeDesignConfig? gameModeDesignConfig;
    public GameRadiusLocation? gameRadiusLocation;
}

[Serializable]
public sealed class GameModeItem
{
    public string? _id;
    public string? gameModeName;
    public string? gameModeIcon;
    public bool isGamePlayFirstTime;
    public int noOfRounds;
}

[Serializable]
public sealed class NumberOfPlayerItem
{
    public string? _id;
    public string? gameId;
    public int numberOfPlayer;
}

[Serializable]
public sealed class GameConfigWrapper
{
    public string? _id;
    public GameConfig? gameConfig;
}

[Serializable]
public sealed class GameConfig
{
    public double PLATFORM_COMMISSION;
    public EntryFeesPercentages? ENTRY_FEES_PERCENTAGES;
}

[Serializable]
public sealed class EntryFeesPercentages
{
    public double WINNING_CASH;
    public double DEPOSIT_CASH;
    public double BONUS_CASH;
}

[Serializable]
public sealed class GameModeDesignConfig
{
    public string? _id;
    public string? designName;
    public string? designNameImage;
}

/// <summary>
/// No members are declared, so a reader can see whether the object was there but not what it held.
/// </summary>
[Serializable]
public sealed class GameRadiusLocation { }
