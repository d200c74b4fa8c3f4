/*
 * Feeds fixed values to the static helpers behind the contest cards, dates, leaderboard, filter
 * page and quick list, and compares their exact results. No app host is started: times, lists and
 * records are passed in as arguments, so the results do not depend on the real clock. The two card
 * countdowns share Midnight as their target and get a current time that lies secondsLeft before
 * it.
 */
using System.Globalization;
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The texts the contest cards, rows and caches compute: countdowns, counts, dates, display rows and cache names.</summary>
public sealed class ContestTextTests
{
    /// <summary>
    /// Every "10 Mar" in the expected texts comes from this date, so changing it means changing
    /// those cases too.
    /// </summary>
    private static readonly DateTime Midnight = new(2026, 3, 10, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Zero or less reads as started. Whole days are left out of the clock part: 3 days, 5 hours, 2
    /// minutes and 9 seconds show as 05h 02m 09s beside the date.
    /// </summary>
    [Theory]
    [InlineData(0, "Started")]
    [InlineData(-5, "Started")]
    [InlineData(1, "<b>10 Mar</b> | 00h 00m 01s left")]
    [InlineData(3 * 86400 + 5 * 3600 + 2 * 60 + 9, "<b>10 Mar</b> | 05h 02m 09s left")]
    public void OpenCardCountdown(int secondsLeft, string text) =>
        Assert.Equal(text, ContestCardItem.CountdownText(Midnight, Midnight.AddSeconds(-secondsLeft)));

    /// <summary>
    /// From 12 hours upwards the time is rounded up to whole days: 2 days and 1 hour gives 3, and
    /// 86401 seconds gives 2. Below 12 hours it shows hours and minutes, below one hour minutes and
    /// seconds, and at zero or less the contest has ended.
    /// </summary>
    [Theory]
    [InlineData(2 * 86400 + 3600, "<b>3 days left</b>")]
    [InlineData(4 * 86400, "<b>4 days left</b>")]
    [InlineData(86400 + 1, "<b>2 days left</b>")]
    [InlineData(86400, "<b>1 day left</b>")]
    [InlineData(12 * 3600, "<b>1 day left</b>")]
    [InlineData(12 * 3600 - 60, "<b>11h 59m time left</b>")]
    [InlineData(3600, "<b>01h 00m time left</b>")]
    [InlineData(3599, "<b>59m 59s time left</b>")]
    [InlineData(1, "<b>00m 01s time left</b>")]
    [InlineData(0, "<b>Live Ended</b>")]
    [InlineData(-86400, "<b>Live Ended</b>")]
    public void LiveCardCountdown(int secondsLeft, string text) =>
        Assert.Equal(text, ContestCardItem.LiveCountdownText(Midnight, Midnight.AddSeconds(-secondsLeft)));

    [Theory]
    [InlineData(0, "0 games booked")]
    [InlineData(1, "1 game booked")]
    [InlineData(2, "2 games booked")]
    public void BookedText(int booked, string text) => Assert.Equal(text, ContestCardItem.BookedText(booked));

    /// <summary>
    /// The share is capped at 1, so 12 of 10 fills the bar, and a daily quota of 0 gives 0 rather
    /// than a division result.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 0.3f)]
    [InlineData(12, 10, 1f)]
    [InlineData(2, 0, 0f)]
    public void QuotaBar(int booked, int perDay, float value) => Assert.Equal(value, ContestCardItem.Progress(booked, perDay), 4);

    /// <summary>
    /// Fractions are cut off, not rounded: 59.9 stays 00m 59s instead of becoming 01m 00s. Negative
    /// values are shown as zero.
    /// </summary>
    [Theory]
    [InlineData(75.6f, "01m 15s")]
    [InlineData(59.9f, "00m 59s")]
    [InlineData(0.4f, "00m 00s")]
    [InlineData(-0.6f, "00m 00s")]
    public void QuickCellTimer_NeverShowsANegativeTime(float remaining, string text) => Assert.Equal(text, LudoContestPage.TimerText(remaining));

    /// <summary>
    /// The day is taken after conversion to UTC: 23:30 at -02:00 is 01:30 on the next day, and
    /// 01:00 at +05:30 is 19:30 on the day before. A time without an offset is read as UTC.
    /// </summary>
    [Theory]
    [InlineData("2026-03-07T10:00:00Z", "2026-03-07")]
    [InlineData("2026-03-07T23:30:00-02:00", "2026-03-08")]
    [InlineData("2026-03-08T01:00:00+05:30", "2026-03-07")]
    [InlineData("2026-03-07T10:00:00", "2026-03-07")]
    public void ContestDates_AreUtcCalendarDays(string serverTime, string day)
    {
        // The time goes through the JSON reader first, so its handling of offsets is tested
        // together with Day.
        var record = JsonRecords.Deserialize<GetContestData>("{\"startDate\":\"" + serverTime + "\"}")!;
        Assert.Equal(day, ContestDates.Day(record.startDate));
        Assert.Equal(DateTime.ParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture), ContestDates.Midnight(day)!.Value.Date);
        // The kind needs its own check, because DateTime equality compares ticks and ignores Kind.
        Assert.Equal(DateTimeKind.Utc, ContestDates.Midnight(day)!.Value.Kind);
    }

    [Fact]
    public void AnUnreadableDay_HasNoMidnight() => Assert.Null(ContestDates.Midnight("07/03/2026"));

    /// <summary>
    /// A null id leaves out the whole userId object, which makes an entry without a user rather
    /// than a user without an id.
    /// </summary>
    private static LeaderboardEntry Entry(string? id, string? full, string? nick, int rank, int score, int bonus = 0) =>
        new() { userId = id is null ? null : new UserInfo { _id = id, fullName = full, nickName = nick }, rank = rank, score = score, bonusAmount = bonus };

    public static TheoryData<int?, int, bool, bool> OwnRows => new()
    {
        // rank, score, contest board (needs a score above 0), own row added
        { 31, 40, false, true },
        { null, 40, false, false },
        { 31, 0, false, true },
        { 31, 0, true, false },
        { 31, 5, true, true },
    };

    [Theory]
    [MemberData(nameof(OwnRows))]
    public void TheOwnRow_IsAddedOnlyWhenRankedAndNotListed(int? rank, int score, bool contestBoard, bool added)
    {
        var me = new UserData { _id = "me", fullName = null };
        // The null entry and the one without a user are dropped, leaving two rows. "Rohan" shows
        // that the full name wins over the nickname, and the entry with neither name becomes
        // "Unknown".
        var entries = new List<LeaderboardEntry?> { Entry("a", "Rohan", "ro", 1, 90), null, Entry(null, "x", "x", 2, 80), Entry("b", null, null, 3, 70) };

        var items = LeaderboardController.ToDisplay(entries, new CurrentUserRank { rank = rank, score = score, bonusAmount = 3 }, me, contestBoard);

        Assert.Equal(new[] { "Rohan", "Unknown" }, items.Take(2).Select(i => i.username));
        Assert.Equal(added ? 3 : 2, items.Count);
        // The own row comes last, is named "You" here, where the player has no full name, and
        // carries bonusAmount as totalWonAmount.
        if (added) Assert.Equal(("me", "You", rank!.Value, score, 3), (items[2].userId, items[2].username, items[2].rank, items[2].score, items[2].totalWonAmount));
    }

    [Fact]
    public void AListedPlayer_IsNotAddedTwice()
    {
        // The player's id is already in the list, so the rank record adds no second row even
        // though it holds a valid rank.
        var items = LeaderboardController.ToDisplay(new[] { Entry("me", "Asha", null, 4, 10) }, new CurrentUserRank { rank = 4, score = 10 },
            new UserData { _id = "me" }, false);
        Assert.Single(items);
    }

    /// <summary>
    /// The first two pairs differ only in a folder, so a name built from the last segment alone
    /// would clash. The third has parent-folder steps that must not reach the file name.
    /// </summary>
    [Theory]
    [InlineData("http://h/a/profile.png", "http://h/b/profile.png")]
    [InlineData("http://h/u/", "http://h/v/")]
    [InlineData("http://h/x/../../../etc/passwd", "http://h/x/passwd")]
    public void AvatarCacheFiles_AreHashesOfTheWholeUrl_PlainNamesOnly(string one, string two)
    {
        var a = LeaderboardDetailView.GetFileNameFromUrl(one);
        var b = LeaderboardDetailView.GetFileNameFromUrl(two);
        Assert.NotEqual(a, b);
        foreach (var name in new[] { a, b })
        {
            // GetFileName returns its input unchanged only if there is no directory part, so the
            // name stays inside the cache folder it is joined to.
            Assert.Equal(name, Path.GetFileName(name));
            Assert.Matches("^[0-9a-f]{32}\\.png$", name);
        }
        // The same URL has to give the same name again, or a cached picture could not be found. An
        // empty URL gets a fixed name.
        Assert.Equal(a, LeaderboardDetailView.GetFileNameFromUrl(one));
        Assert.Equal("default.png", LeaderboardDetailView.GetFileNameFromUrl(""));
    }

    [Fact]
    public void TheFilterChoices_AreEachFoundOnce_InOrderOfFirstAppearance()
    {
        TournamentData T(string mode, int max, bool active, params double[] prizes) => new()
        {
            gameMode = mode, maxPlayer = max, isActive = active,
            pricePool = prizes.Select((p, i) => new PricePoolItem { rank = i + 1, winningPrice = p }).ToList(),
        };
        // The second tournament has no prizes and adds no winner count. The third adds neither its
        // blank mode nor its player count of 1. The inactive one is skipped, so NUMBER, 2 winners
        // and 6 players are missing, and the null is passed over.
        var (modes, winners, players) = FilterPage.Choices(new[]
        {
            T("DICE", 4, true, 10, 5, 1), T("CLASSIC", 2, true), T("", 1, true, 3), T("DICE", 2, true, 4), T("NUMBER", 6, false, 1, 1), null,
        });

        Assert.Equal(new[] { "DICE", "CLASSIC" }, modes);
        Assert.Equal(new[] { 3, 1 }, winners);
        Assert.Equal(new[] { 4, 2 }, players);
    }

    [Fact]
    public void TheQuickList_SortsByFee_Stably()
    {
        // b and d both cost 0 and must keep their list order. The inactive e and the null entry
        // are left out, so the fee of 1 does not appear between d and c.
        var list = new List<TournamentData?>
        {
            new() { _id = "a", entryfee = 20, isActive = true }, new() { _id = "b", entryfee = 0, isActive = true },
            new() { _id = "c", entryfee = 5, isActive = true }, new() { _id = "d", entryfee = 0, isActive = true },
            new() { _id = "e", entryfee = 1, isActive = false }, null,
        };
        Assert.Equal(new[] { "b", "d", "c", "a" }, LudoQuickPage.Sorted(list).Select(t => t._id));
    }
}
