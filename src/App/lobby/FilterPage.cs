/*
 * Lets the player narrow the quick-play list by mode, winner count and player count. The first
 * Show derives the chips from the stored contests through Choices and BuildChips; each Show then
 * copies the list page's current choice and marks the matching chips. A press updates this page's
 * three selected values and writes them straight to the list page. GoBack compares the list page's
 * values with the snapshot taken at opening and passes on whether they differ.
 */
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The quick-play filter sheet: chips for the game modes, winner counts and player counts found in
/// the tournament store, built at the first opening. One chip per row may be chosen; choosing the
/// chosen chip again clears the row. Closing the sheet tells the list when the choice changed.
/// </summary>
public sealed class FilterPage : BottomSheetPopoverPage
{
    public bool isLoaded;
    public RectTransform? rectTransform;
    public RectTransform? contRectTransform;
    public Image? backdropGroup;
    /// <summary>
    /// Null here, and 0 in the two counts below, means that the row has no choice.
    /// </summary>
    public string? selectedGameMode;
    public int selectedTotalPlayers;
    public int selectedTotalWinners;
    public Color activeLabelColor = Color.Black;
    public Color activeBGColor = Color.White;
    public Color inActiveLabelColor = Color.White;
    public Color inActiveBGColor = Color.Gray;
    /// <summary>Makes one chip under the given row.</summary>
    public RowTemplate<MatchFilterButton>? chipTemplate;
    /// <summary>
    /// Holds the chips of all three rows, not just the modes; code that needs one row filters by
    /// the chip's parent object.
    /// </summary>
    public List<MatchFilterButton> gameTypeFilterButton = new();
    public SceneObject? gameTypeParent;
    public SceneObject? winnersParent;
    public SceneObject? playersParent;
    public List<MatchFilterButton> winnersFilterButton = new();
    public List<MatchFilterButton> playersFilterButton = new();

    // The list's choice when the sheet opened, to tell on closing whether it changed.
    private (string? Mode, int Players, int Winners) openedWith;

    public override string Title => "Filter Contests";

    protected override void OnCreate()
    {
        // Fills in only what has not been assigned already.
        rectTransform ??= Transform;
        contRectTransform ??= content;
        base.OnCreate();
    }

    protected override void OnCloseButtonPressed() => GoBack();

    /// <summary>
    /// Looked up at each use; null when there is no controller or it has no quick-play page, and
    /// callers must allow for that.
    /// </summary>
    private static LudoQuickPage? List => PopoverViewController.Instance?.ludoQuickPage;

    public override void Show()
    {
        if (!isLoaded)
        {
            // The chips are built once, so contests that reach the store later add none.
            isLoaded = true;
            BuildChips(DataContext.Instance.contestsData);
        }
        base.Show();
        var list = List;
        // Without a list page the sheet opens with nothing chosen.
        openedWith = (list?.selectedGameMode, list?.selectedTotalPlayers ?? 0, list?.selectedTotalWinners ?? 0);
        (selectedGameMode, selectedTotalPlayers, selectedTotalWinners) = openedWith;
        // Every chip is set one way or the other, because marks from an earlier opening may no
        // longer match the list's choice.
        foreach (var chip in gameTypeFilterButton)
        {
            if (IsChosen(chip)) chip.Select();
            else chip.Deselect();
        }
    }

    public override void OnFocus(bool dataUpdated) { }

    public void ResetView() { }

    public void GoBack()
    {
        var list = List;
        // Compares end states, not presses: choosing "2 Winners" and clearing it again gives 0 as
        // before, so nothing counts as changed. Without a list page the result is false.
        bool changed = list is not null && (list.selectedGameMode, list.selectedTotalPlayers, list.selectedTotalWinners) != openedWith;
        PopoverViewController.Instance?.GoBack(changed);
    }

    /// <summary>
    /// Counts the prize entries that pay something: prizes of 50, 30 and 0 give 2. Null entries are
    /// skipped and a missing pool gives 0.
    /// </summary>
    public static int WinnerCount(TournamentData t) => t.pricePool?.Count(p => p is not null && p.winningPrice > 0) ?? 0;

    /// <summary>The modes, winner counts and player counts of the active contests, each once, in order of first appearance.</summary>
    public static (List<string> Modes, List<int> Winners, List<int> Players) Choices(IEnumerable<TournamentData?>? contests)
    {
        // A null list, null entries and inactive contests are dropped here, so the selections
        // below can read each contest freely. Those in turn drop empty modes, winner counts of 0
        // and player limits below 2.
        var active = (contests ?? Enumerable.Empty<TournamentData?>()).Where(t => t is { isActive: true }).Select(t => t!).ToList();
        return (
            active.Select(t => t.gameMode).Where(m => !string.IsNullOrEmpty(m)).Select(m => m!).Distinct().ToList(),
            active.Select(WinnerCount).Where(c => c > 0).Distinct().ToList(),
            active.Select(t => t.maxPlayer).Where(c => c > 1).Distinct().ToList());
    }

    private void BuildChips(List<TournamentData>? contests)
    {
        // Without a template no chips can be made, and the sheet opens with empty rows.
        if (chipTemplate is null) return;
        var (modes, winners, players) = Choices(contests);
        var inv = CultureInfo.InvariantCulture;
        foreach (var mode in modes) AddChip(gameTypeParent, mode, mode);
        // The label is for reading and the ID for matching: a count of 3 gives "3 Winners" with
        // the ID "3", which is parsed back on a press.
        foreach (var c in winners) AddChip(winnersParent, c < 2 ? "1 Winner" : string.Format(inv, "{0} Winners", c), c.ToString(inv));
        foreach (var c in players) AddChip(playersParent, c < 2 ? "1 Player" : string.Format(inv, "{0} Players", c), c.ToString(inv));
    }

    private void AddChip(SceneObject? row, string label, string id)
    {
        if (row is null || chipTemplate is null) return;
        var chip = chipTemplate.Make(row);
        chip.SetLabelText(label);
        chip.ID = id;
        chip.filterPage = this;
        // Starts unmarked; Show marks the chosen chips once all are built.
        chip.Deselect();
        gameTypeFilterButton.Add(chip);
        chip.OnFilterButtonPressed.Add(OnGameTypeFilterClicked);
    }

    private bool IsChosen(MatchFilterButton chip)
    {
        // The parent object tells which selected value the ID is compared with.
        var row = chip.SceneObject.Parent;
        var inv = CultureInfo.InvariantCulture;
        if (row == gameTypeParent) return string.Equals(chip.ID, selectedGameMode, StringComparison.OrdinalIgnoreCase);
        // An unset count of 0 matches no chip, since winner chips start at 1 and player chips at
        // 2.
        if (row == winnersParent) return chip.ID == selectedTotalWinners.ToString(inv);
        if (row == playersParent) return chip.ID == selectedTotalPlayers.ToString(inv);
        return false;
    }

    /// <summary>A chip press: the chip becomes its row's choice, or clears it when it already was.</summary>
    public void OnGameTypeFilterClicked(MatchFilterButton chip)
    {
        UIClickSoundHandler.Instance?.PlayClickSound();
        var row = chip.SceneObject.Parent;
        // Read before the loop below, which also deselects the pressed chip; read afterwards it
        // would always be true, and a second press could not clear the row.
        bool choose = !chip.IsSelected;
        // Limited to the pressed chip's row, so the choices in the other two rows stay.
        foreach (var other in gameTypeFilterButton.Where(c => c.SceneObject.Parent == row)) other.Deselect();
        if (choose) chip.Select();
        // A mode such as "Classic" does not parse and leaves 0, which is harmless because the mode
        // row uses the ID itself.
        int.TryParse(chip.ID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number);
        if (row == gameTypeParent) selectedGameMode = choose ? chip.ID : null;
        else if (row == winnersParent) selectedTotalWinners = choose ? number : 0;
        else if (row == playersParent) selectedTotalPlayers = choose ? number : 0;
        // Written at each press rather than on closing; GoBack depends on this, as it reads the
        // new choice from the list page.
        if (List is { } list)
            (list.selectedGameMode, list.selectedTotalPlayers, list.selectedTotalWinners) = (selectedGameMode, selectedTotalPlayers, selectedTotalWinners);
    }
}
