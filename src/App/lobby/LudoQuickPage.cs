/*
 * Lists the tournaments as tappable cells and narrows them by mode, table size and number of
 * winners. The first Show builds the cells from DataContext and subscribes to two data contexts;
 * later openings reuse both. The three selected fields hold the current filter and take effect
 * when ApplyFilter runs, which OnFocus does once it is told that data changed. Filtering switches
 * existing cells on and off and never rebuilds them. A tap on a cell ends in OnContestClick, which
 * hands that cell's contest to the confirmation popover.
 */
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The quick-play list: every active contest of the tournament store, cheapest entry first, built
/// once at the first opening. A tap opens the entry confirmation; the filter button opens the filter sheet.
/// </summary>
public sealed class LudoQuickPage : LeftPopoverPage
{
    /// <summary>
    /// Set once the cells are built and the handlers are attached. Show checks it to avoid doing
    /// either twice, and OnDestroy checks it to know whether there is anything to detach.
    /// </summary>
    public bool isLoaded;
    public RectTransform? rectTransform;
    /// <summary>Makes one cell under the given container.</summary>
    public RowTemplate<LudoContestPage>? cellTemplate;
    /// <summary>
    /// Holds the cells hidden by the filter too, in the sorted order in which they were built, so
    /// clearing the filter brings a cell back in its place.
    /// </summary>
    public List<LudoContestPage> contestButtons = new();
    public ScrollRect? scrollview;
    public List<GameModeData> modes = new();
    /// <summary>
    /// An empty mode, and zero or less in the two counts below, means no limit on that property;
    /// see Matches.
    /// </summary>
    public string? selectedGameMode;
    public int selectedTotalPlayers;
    public int selectedTotalWinners;
    /// <summary>Shown when there is no cell to show.</summary>
    public SceneObject? emptyNotice;
    public Button? filterButton;

    public override string Title => "Quick Play";

    protected override void OnCreate()
    {
        // A transform assigned beforehand wins, then the page's content, then the page's own
        // transform.
        rectTransform ??= content ?? Transform;
        filterButton?.Clicked.Add(OnFilterButtonPressed);
        base.OnCreate();
    }

    public override void Show()
    {
        if (!isLoaded)
        {
            DataContext.Instance.OnContestDataUpdated += OnContestDataUpdated;
            // Reads the contest list as it stands at the first opening; a null list counts as
            // empty and leads to the empty notice.
            BuildCells(DataContext.Instance.contestsData);
            OnlinePlayersContext.Instance.OnDataUpdated += OnOnlinePlayersDataUpdated;
            isLoaded = true;
        }
        var rect = rectTransform ?? Transform;
        // Puts the panel past the left edge before it is activated, so the slide starts from there
        // wherever the panel was left.
        rect.MoveOutOfScreen(RectTransformExtensions.Direction.Left, false);
        SceneObject.SetActive(true);
        rect.MoveToPosition(Vector3.Zero, Ease.OutQuad, ShowDuration);
    }

    protected override void OnDestroy()
    {
        if (!isLoaded) return;
        // The HasInstance checks keep teardown from reaching for a context that no longer exists.
        if (DataContext.HasInstance) DataContext.Instance.OnContestDataUpdated -= OnContestDataUpdated;
        if (OnlinePlayersContext.HasInstance) OnlinePlayersContext.Instance.OnDataUpdated -= OnOnlinePlayersDataUpdated;
    }

    public override void Hide()
    {
        var rect = rectTransform ?? Transform;
        rect.MoveOutOfScreen(RectTransformExtensions.Direction.Left, true, () =>
        {
            // Deactivation and the scroll reset wait for the slide to finish; done earlier, the
            // panel would vanish or jump while still in view.
            SceneObject.SetActive(false);
            if (scrollview?.Content is { } list) list.AnchoredPosition = Vector2.Zero;
        }, HideDuration);
    }

    public override void OnFocus(bool dataUpdated)
    {
        if (!dataUpdated) return;
        Runtime.Log.Info("Data Updated");
        ApplyFilter();
    }

    public void OnFilterButtonPressed()
    {
        var controller = PopoverViewController.Instance;
        if (controller is not null) controller.Show(controller.filterPage);
    }

    public void OnContestDataUpdated(List<TournamentData> list) { }

    public void UpdateData() { }

    public void OnOnlinePlayersDataUpdated()
    {
        // Hidden cells and cells without a contest id are passed over, so a cell the filter hides
        // keeps its last count until an update finds it active.
        foreach (var cell in contestButtons)
            if (cell.SceneObject.ActiveSelf && cell.tableData?._id is { } id)
                cell.UpdateOnlinePlayerCount(OnlinePlayersContext.Instance.GetOnlinePlayersCountForContest(id));
    }

    /// <summary>The active contests, cheapest first; equal fees keep the store's order.</summary>
    public static List<TournamentData> Sorted(IEnumerable<TournamentData?>? list) =>
        (list ?? Enumerable.Empty<TournamentData?>()).Where(t => t is { isActive: true }).Select(t => t!).OrderBy(t => t.entryfee).ToList();

    private void BuildCells(List<TournamentData>? list)
    {
        var sorted = Sorted(list);
        if (sorted.Count > 0)
        {
            Runtime.Log.Info("Game Mode" + sorted.Select(t => t.gameMode).Distinct().Count().ToString(CultureInfo.InvariantCulture));
            Runtime.Log.Info("Players Count : " + sorted.Select(t => t.noOfPlayer).Distinct().Count().ToString(CultureInfo.InvariantCulture));
            // Without a scroll content or a cell template no cells are made, and the notice below
            // appears even though contests exist.
            var parent = scrollview?.Content?.SceneObject;
            if (parent is not null && cellTemplate is not null)
            {
                foreach (var t in sorted)
                {
                    var cell = cellTemplate.Make(parent);
                    contestButtons.Add(cell);
                    // The contest has to be in the cell before a tap can do anything, because
                    // OnContestClick reads it back from tableData.
                    cell.UpdateData(t);
                    cell.OnClick.Add(OnContestClick);
                }
            }
        }
        // Tests the cells made, not the contests received, so a missing template shows the notice
        // as well.
        emptyNotice?.SetActive(contestButtons.Count == 0);
    }

    /// <summary>Opens the confirmation sheet; a mode the list has no title for goes by its own name.</summary>
    public void OnContestClick(LudoContestPage page)
    {
        var contest = page.tableData;
        if (contest is null) return;
        var mode = (contest.gameMode ?? "").ToLowerInvariant();
        // Ids are compared in lower case on both sides, so "Classic" finds "classic". With no
        // match entry is null, and the title falls back to the contest's own gameMode, then to an
        // empty text.
        var entry = modes.FirstOrDefault(m => m.id.ToLowerInvariant() == mode);
        var controller = PopoverViewController.Instance;
        if (controller is null) return;
        controller.Show(controller.ludoConfirmationPopover, PopoverArgs.Of(
            (Constants.KContestId, contest),
            (Constants.KGameMode, entry?.titleName ?? contest.gameMode ?? ""),
            (Constants.KColor, "Yellow")));
    }

    /// <summary>Shows only the cells that match every filter chosen in the filter sheet.</summary>
    public void ApplyFilter()
    {
        // A cell without a contest is hidden whatever the filter says.
        foreach (var cell in contestButtons)
            cell.SceneObject.SetActive(cell.tableData is { } t && Matches(t, selectedGameMode, selectedTotalPlayers, selectedTotalWinners));
        // All is true for an empty list, so the notice also stays up when no cells were ever
        // built.
        emptyNotice?.SetActive(contestButtons.All(c => !c.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The three tests are joined by "and", and an unset one passes. With mode null, players 4 and
    /// winners 0, each contest whose maxPlayer is 4 matches, whatever its mode or winner count.
    /// </summary>
    public static bool Matches(TournamentData t, string? mode, int players, int winners) =>
        (string.IsNullOrEmpty(mode) || string.Equals(t.gameMode, mode, StringComparison.OrdinalIgnoreCase))
        && (players <= 0 || t.maxPlayer == players)
        && (winners <= 0 || FilterPage.WinnerCount(t) == winners);
}
