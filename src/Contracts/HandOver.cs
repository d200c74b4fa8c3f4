namespace Tavrolix.Contracts;

/// <summary>Where the lobby leaves the hand-over record and which scene it then loads.</summary>
public static class HandOver
{
    /// <summary>The preference key of the record (a <see cref="PlayerDataResponse"/> as JSON).</summary>
    public const string TournamentDataKey = "CurrentTournamentData";

    /// <summary>The match scene the lobby loads once the record is written.</summary>
    public const string MatchSceneName = "DazeVezivorMode";
}
