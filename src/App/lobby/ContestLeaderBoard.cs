/*
 * Fetches the contest leaderboard once and fills a scrolling list with it. ContestLeaderBoard
 * starts the request when it is first enabled, sends reply problems and an empty list to
 * LeaderboardController.ShowError, and turns the rest into display items.
 * LeaderboardDetailViewContest then rebuilds its rows from those items, or shows a message in
 * their place. Both read the signed-in user from UserDataContext, one to convert the entries and
 * the other to tint the matching row.
 */
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The plan contests' all-time leaderboard, loaded the first time its object is shown.</summary>
public sealed class ContestLeaderBoard : Component
{
    public const string CannotLoadText = LeaderboardController.CannotLoadText;
    public const string NoDataText = "No contest leaderboard data available.";

    public bool isLoaded;
    public LeaderboardDetailViewContest? leaderboardView;

    protected override void OnEnable()
    {
        if (isLoaded) return;
        // Set before the request starts, so hiding and showing the object while it is pending does
        // not send a second one. The flag stays set after a failure too; a later load needs a
        // direct call to UpdateData.
        isLoaded = true;
        _ = UpdateData();
    }

    public async Task UpdateData()
    {
        var reply = await APIServices.Instance.GetAsync<LeaderboardResponse>(APIEndpoints.contestLeaderboard, null, true);
        // The object can be destroyed while the request is pending, and its view must not be
        // touched after that.
        if (IsDestroyed) return;
        if (LeaderboardController.Problem(reply, CannotLoadText) is { } problem)
        {
            LeaderboardController.ShowError(problem);
            return;
        }
        // Relies on Problem having returned a text for a missing reply or missing data; only a
        // null result gets here.
        var data = reply!.data!;
        // One pattern covers a missing alltime block, a missing list and an empty list.
        if (data.alltime?.leaderboard is not { Count: > 0 } entries)
        {
            LeaderboardController.ShowError(NoDataText);
            return;
        }
        try
        {
            var items = ConvertToDisplayFormat(entries, data.currentUser?.alltime);
            leaderboardView?.UpdateData(items);
            Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Contest leaderboard loaded: {0} entries", items.Count));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Runtime.Log.Error("[ContestLeaderBoard] Error: " + e.Message + "\n" + e.StackTrace);
        }
    }

    public List<LeaderboardItem> ConvertToDisplayFormat(List<LeaderboardEntry> entries, CurrentUserRank? currentUser)
    {
        var me = UserDataContext.Instance.UserData;
        var items = LeaderboardController.ToDisplay(entries, currentUser, me, requirePositiveScore: true);
        var myId = me?._id;
        // Detects that the conversion appended the player: the last row is theirs, yet no fetched
        // entry carries their id. With fetched ids A and B and player C, rows A, B, C log C's
        // rank; if C was already among the entries, nothing was added.
        if (!string.IsNullOrEmpty(myId) && items.Count > 0 && items[^1].userId == myId && entries.All(e => e?.userId?._id != myId))
            Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Added current user with rank: {0}", items[^1].rank));
        else if (currentUser is not null && (currentUser.rank is null || currentUser.score <= 0) && !string.IsNullOrEmpty(currentUser.message))
            Runtime.Log.Info("Current user status: " + currentUser.message);
        return items;
    }
}

/// <summary>The rows of the contest leaderboard, all at once, the signed-in player's row tinted in its place.</summary>
public sealed class LeaderboardDetailViewContest : Component
{
    public static readonly Color OwnRowColor = new(0.64705884f, 0.7137255f, 1f, 1f);

    public RowTemplate<LeaderboardCell>? cellPrefab;
    public ScrollRect? scrollRect;
    public SceneObject? nothingToShowLabel;
    public readonly List<LeaderboardCell> activeCells = new();

    public Color ownRowColor = OwnRowColor;
    public Color rowColor = Color.White;

    protected override void OnDestroy() => activeCells.Clear();

    public void UpdateData(List<LeaderboardItem>? leaderboardItems)
    {
        Reset();
        // Checked after Reset, so rows from an earlier call are gone even when no new ones can be
        // made.
        if (cellPrefab is null)
        {
            Runtime.Log.Error("Contest leaderboard cell template is not assigned.");
            ShowMessage("Configuration Error");
            return;
        }
        if (leaderboardItems is null || leaderboardItems.Count == 0)
        {
            ShowMessage(LeaderboardDetailView.NothingToShow);
            return;
        }
        // Rows go under the scroll content when there is one, otherwise directly under this
        // object.
        var content = scrollRect?.Content?.SceneObject ?? SceneObject;
        var myId = UserDataContext.HasInstance ? UserDataContext.Instance.UserData?._id : null;
        foreach (var item in leaderboardItems)
        {
            var cell = cellPrefab.Make(content);
            cell.UpdateData(item, item.rank);
            // The empty check keeps a row without a user id from being tinted when nobody is
            // signed in.
            cell.SetHighlightColor(!string.IsNullOrEmpty(myId) && item.userId == myId ? ownRowColor : rowColor);
            LoadProfileImage(cell, item);
            activeCells.Add(cell);
        }
        if (scrollRect is not null)
        {
            if (scrollRect.Content is { } c) c.AnchoredPosition = Vector2.Zero;
            scrollRect.VerticalNormalizedPosition = 1;
        }
        nothingToShowLabel?.SetActive(false);
        scrollRect?.SceneObject.SetActive(true);
        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "[LeaderboardDetailViewContest] Loaded {0} entries", activeCells.Count));
    }

    public void ShowMessage(string message)
    {
        // Without a label the method changes nothing, so the scroll area is hidden only when a
        // message takes its place.
        if (nothingToShowLabel is null) return;
        nothingToShowLabel.SetActive(true);
        if (nothingToShowLabel.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = message;
        scrollRect?.SceneObject.SetActive(false);
    }

    public void LoadProfileImage(LeaderboardCell cell, LeaderboardItem item) => cell.SetProfileImage(ProfilePhotoHelper.Instance?.GetProfileSprite(0));

    public void Reset()
    {
        LeaderboardRows.Clear(activeCells, nothingToShowLabel, scrollRect);
    }
}
