/*
 * Carries the live-game reply: success and status fields outside, and under data the totals with a
 * list of the same two counts for each game mode; both data and that list can be null.
 */
namespace Tavrolix.App;

/// <summary>The reply of "qvrApp/liveGame/getLiveGameByGameMode".</summary>
public sealed class LiveGameByGameModeResponse
{
    public bool success;
    public string? message;
    public string? status;
    public int statusCode;
    public LiveGameDataWrapper? data;
}

public sealed class LiveGameDataWrapper
{
    public List<GameModeLobbyData>? gameModes;
    public int totalLobbies;
    public int totalOnlinePlayers;
}

/// <summary>The live counts of one game mode.</summary>
public sealed class GameModeLobbyData
{
    public string? gameModeId;
    public string? gameModeName;
    public string? gameModeIcon;
    public int totalLobbies;
    public int totalOnlinePlayers;
}
