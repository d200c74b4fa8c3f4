/*
 * Holds the leaderboard reply as it is read and the LeaderboardItem rows made from it.
 * LeaderboardController checks the reply and its three groups for null, then turns the entries
 * into items for LeaderboardDetailView to draw.
 */
namespace Tavrolix.App;

// The leaderboard reply, shared by the game's leaderboards and the plan contests' leaderboard.

public sealed class LeaderboardResponse
{
    public string? message;
    public string? status;
    public int statusCode;
    public bool success;
    public LeaderboardResponseData? data;
}

public sealed class LeaderboardResponseData
{
    public CurrentUserLeaderboard? currentUser;
    public LeaderboardGroup? daily;
    public LeaderboardGroup? monthly;
    public LeaderboardGroup? alltime;
}

public sealed class CurrentUserLeaderboard
{
    public CurrentUserRank? daily;
    public CurrentUserRank? monthly;
    public CurrentUserRank? alltime;
}

public sealed class CurrentUserRank
{
    /// <summary>
    /// Null means no rank was given, and then no own row is added for the player.
    /// </summary>
    public int? rank;
    public int score;
    public int bonusAmount;
    public string? message;
}

public sealed class LeaderboardGroup
{
    public List<LeaderboardEntry>? leaderboard;
    public int totalUsers;
}

public sealed class LeaderboardEntry
{
    public string? _id;
    /// <summary>
    /// The user's whole record, not an id; an entry without it is left out of the rows.
    /// </summary>
    public UserInfo? userId;
    public int score;
    public int rank;
    /// <summary>
    /// Breaks ties on score when the top winner is chosen.
    /// </summary>
    public int bonusAmount;
}

public sealed class UserInfo
{
    public string? _id;
    public string? phoneNumber;
    public string? fullName;
    public string? nickName;
    /// <summary>The picture's full URL.</summary>
    public string? profileImage;
}

/// <summary>One row as the leaderboards show it.</summary>
public sealed class LeaderboardItem
{
    public string? userId;
    public string? username;
    public string? nickName;
    public string? profileImage;
    public string? phoneNumber;
    public int rank;
    public int score;
    public int bonusAmount;
    public int totalWonAmount;
}
