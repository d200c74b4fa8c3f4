using System.Globalization;

namespace Tavrolix.App;

// Records of the daily-quota plan contests: the open list, the player's live entries, join and
// leave, the daily report and the joined-contest history. Members are named as the server's keys.

/// <summary>One plan contest of "user/contest/get".</summary>
public sealed class GetContestData
{
    public string? _id;
    public string? name;
    public string? description;
    public DateTime startDate;
    public DateTime endDate;
    public string? status;
    public int entryFee;
    public int prizePool;
    public int perDayGames;
    public int perDayBookedGames;
    public int totalGames;
    public bool isActive;
    public bool isDeleted;
    public int planType;
    public DateTime createdAt;
    public DateTime updatedAt;
    public int totalJoined;
    public int totalAmount;
    public int activeJoined;
    public bool isJoined;
}

/// <summary>One joined contest of "user/live-contest".</summary>
public sealed class LiveContestEntry
{
    public string? _id;
    public string? userId;
    public string? status;
    public int bookedGames;
    public int perDayBookedGames;
    public int amountReached;
    public bool iswinner;
    public bool isActive;
    public bool isDeleted;
    public DateTime createdAt;
    public DateTime updatedAt;
    public int __v;
    public ContestIdLive? contestIdLive;
    public DateTime startDate;
    public DateTime endDate;
}

/// <summary>The contest of a joined entry.</summary>
public sealed class ContestIdLive
{
    public string? _id;
    public string? name;
    public string? description;
    public DateTime startDate;
    public DateTime endDate;
    public string? status;
    public int entryFee;
    public int prizePool;
    public int totalGames;
    public int planType;
    public int perDayGames;
    public bool isActive;
    public bool isDeleted;
    public DateTime createdAt;
    public DateTime updatedAt;
}

public sealed class ContestDataResponse : BaseModel<GetContestData[]> { }

public sealed class LiveContestApiResponse : BaseModel<LiveContestEntry[]> { }

/// <summary>What one card of the plan contests page shows, built from a reply record.</summary>
public sealed class ContestContestCardClass
{
    public string? _id;
    public int entryFee;
    public int prizeMoney;
    public int totalGames;
    public int bookedGames;
    public string? tabType;
    public bool isWinner;
    public string? startDate;
    public bool isJoined;
    public string? endTime;
    public int perDayGames;
    public int perDayBookedGames;
    public int planType;
    public bool isActive;
}

/// <summary>The reply record of a join.</summary>
public sealed class JoinContestData
{
    public string? contestId;
    public string? userId;
    public string? status;
    public int bookedGames;
    public int perDayBookedGames;
    public int amountReached;
    public bool iswinner;
    public bool isActive;
    public bool isDeleted;
    public string? _id;
    public DateTime createdAt;
    public DateTime updatedAt;
    public int __v;
}

public sealed class JoinContestDataResponse : BaseModel<JoinContestData> { }

/// <summary>The reply record of a leave.</summary>
public sealed class DeleteContestResp
{
    public string? _id;
    public string? contestId;
    public string? userId;
    public string? status;
    public int bookedGames;
    public int perDayBookedGames;
    public int amountReached;
    public bool iswinner;
    public bool isActive;
    public bool isDeleted;
    public string? createdAt;
    public string? updatedAt;
    public int __v;
}

public sealed class DeleteContestResponse : BaseModel<DeleteContestResp> { }

/// <summary>One day of "user/contest-report".</summary>
public sealed class GetContestReortData
{
    public int highFeeGames;
    public int otherFeeGames;
    public int totalGames;
    public int highFeeAmount;
    public int otherFeeAmount;
    public int totalAmount;
    public DateTime reportDate;
    public Joinedcontest? joinedContest;
}

public sealed class Joinedcontest
{
    public int bookedGames;
    public int perDayBookedGames;
    public int amountReached;
}

public sealed class ContestReportResponse : BaseModel<GetContestReortData[]> { }

/// <summary>One joined contest of "user/contest/joined-details".</summary>
public sealed class HistoryManagerClass
{
    public string? _id { get; set; }
    public Contestid? contestId { get; set; }
    public string? userId { get; set; }
    public string? status { get; set; }
    public int bookedGames { get; set; }
    public int perDayBookedGames { get; set; }
    public int amountReached { get; set; }
    public bool iswinner { get; set; }
    public bool isActive { get; set; }
    public bool isDeleted { get; set; }
    public DateTime createdAt { get; set; }
    public DateTime updatedAt { get; set; }
    public int __v { get; set; }
    public bool isWinner { get; set; }
}

public sealed class Contestid
{
    public string? _id { get; set; }
    public string? name { get; set; }
    public string? description { get; set; }
    public DateTime startDate { get; set; }
    public DateTime endDate { get; set; }
    public string? status { get; set; }
    public int entryFee { get; set; }
    public int prizePool { get; set; }
    public int totalGames { get; set; }
}

public sealed class History : BaseModel<HistoryManagerClass[]> { }

/// <summary>The calendar dates of the contest records, read and written as UTC days.</summary>
public static class ContestDates
{
    public const string DayFormat = "yyyy-MM-dd";

    /// <summary>The UTC calendar date of a server time as "yyyy-MM-dd"; a time with no zone counts as UTC.</summary>
    public static string Day(DateTime value)
    {
        var utc = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value;
        return utc.ToString(DayFormat, CultureInfo.InvariantCulture);
    }

    /// <summary>Midnight UTC of a "yyyy-MM-dd" text; null when the text is not such a date.</summary>
    public static DateTime? Midnight(string? day) =>
        DateTime.TryParseExact(day, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var d)
            ? DateTime.SpecifyKind(d, DateTimeKind.Utc)
            : null;
}
