using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The leaderboard page: the game's daily, monthly and all-time rankings in three list views and the
/// top-winner line, asked for each time the page is shown.
/// </summary>
public sealed class LeaderboardController : Component
{
    public const string GameId = "693d8466u6678r5a7r5uz93e";
    public const string ServerErrorText = "Server error. Please try again.";
    public const string CannotLoadText = "Cannot load data at the moment.\nTry again later.";
    public const string InvalidDataText = "Invalid leaderboard data received.";

    public LeaderboardDetailView? dailyView;
    /// <summary>Shows the all-time group.</summary>
    public LeaderboardDetailView? weeklyView;
    public LeaderboardDetailView? monthlyView;
    public Label? topWinnerText;

    /// <summary>The number of replies handled, for those who wait on a load.</summary>
    public int loads;

    protected override void OnEnable() => _ = UpdateData();

    public sealed class GroupedLeaderboardRequest
    {
        public string gameId = GameId;
    }

    public async Task UpdateData()
    {
        var body = JsonRecords.Serialize(new GroupedLeaderboardRequest());
        Runtime.Log.Info("Requesting leaderboard with body: " + body);
        var reply = await APIServices.Instance.PostAsync<LeaderboardResponse>(APIEndpoints.getGroupedLeaderboard, body, true);
        if (IsDestroyed) return;
        loads++;
        if (Problem(reply, ServerErrorText) is { } problem)
        {
            ShowError(problem);
            return;
        }
        var data = reply!.data!;
        if (data.daily?.leaderboard is null || data.monthly?.leaderboard is null || data.alltime?.leaderboard is null)
        {
            ShowError(InvalidDataText);
            return;
        }
        try
        {
            var top = data.daily.leaderboard.Concat(data.monthly.leaderboard).Concat(data.alltime.leaderboard)
                .Where(e => e is not null)
                .OrderByDescending(e => e.score).ThenByDescending(e => e.bonusAmount)
                .FirstOrDefault();
            if (top?.userId is { } user && topWinnerText is not null)
                topWinnerText.Text = string.Format(CultureInfo.InvariantCulture, "{0} has the highest score: {1:N0}", user.fullName, top.score);

            dailyView?.UpdateData(ConvertToDisplayFormat(data.daily.leaderboard, data.currentUser?.daily));
            monthlyView?.UpdateData(ConvertToDisplayFormat(data.monthly.leaderboard, data.currentUser?.monthly));
            weeklyView?.UpdateData(ConvertToDisplayFormat(data.alltime.leaderboard, data.currentUser?.alltime));
            Runtime.Log.Info("Leaderboard data loaded successfully");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Runtime.Log.Error("[UpdateData] Error: " + e.Message + "\n" + e.StackTrace);
        }
    }

    public List<LeaderboardItem> ConvertToDisplayFormat(List<LeaderboardEntry> entries, CurrentUserRank? currentUser) =>
        ToDisplay(entries, currentUser, UserDataContext.Instance.UserData, requirePositiveScore: false);

    /// <summary>
    /// The rows of one group, entries without a user passed over; the signed-in player is added at
    /// their rank when the server ranks them but does not list them.
    /// </summary>
    public static List<LeaderboardItem> ToDisplay(IEnumerable<LeaderboardEntry?> entries, CurrentUserRank? currentUser, UserData? me, bool requirePositiveScore)
    {
        var items = new List<LeaderboardItem>();
        foreach (var entry in entries)
        {
            if (entry?.userId is not { } user) continue;
            items.Add(new LeaderboardItem
            {
                userId = user._id,
                username = user.fullName ?? user.nickName ?? "Unknown",
                nickName = user.nickName,
                profileImage = user.profileImage,
                phoneNumber = user.phoneNumber,
                rank = entry.rank,
                score = entry.score,
                bonusAmount = entry.bonusAmount,
                totalWonAmount = entry.bonusAmount,
            });
        }
        var myId = me?._id;
        if (currentUser?.rank is { } rank && (!requirePositiveScore || currentUser.score > 0)
            && !string.IsNullOrEmpty(myId) && items.All(i => i.userId != myId))
        {
            items.Add(new LeaderboardItem
            {
                userId = myId,
                username = me!.fullName ?? "You",
                nickName = me.nickName,
                profileImage = me.profileImage,
                rank = rank,
                score = currentUser.score,
                bonusAmount = currentUser.bonusAmount,
                totalWonAmount = currentUser.bonusAmount,
            });
        }
        return items;
    }

    /// <summary>
    /// What a leaderboard reply that carries no data tells the player: the given text when nothing came
    /// back, the server's own message (or a stock one) when it refused; null when the reply has data.
    /// </summary>
    internal static string? Problem(LeaderboardResponse? reply, string noReplyText)
    {
        if (reply is null) return noReplyText;
        if (!reply.success || reply.data is null) return string.IsNullOrEmpty(reply.message) ? CannotLoadText : reply.message;
        return null;
    }

    /// <summary>Raises the stack's alert sheet over everything with the message and no actions.</summary>
    public static void ShowError(string message)
    {
        var alert = PopoverViewController.Instance?.alertSliderPop;
        if (alert is null) return;
        alert.SceneObject.SetAsLastSibling();
        alert.Show(message, "OK", "").OnPrimaryAction(null).OnSecondaryAction(null);
    }
}
