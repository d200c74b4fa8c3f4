/*
 * Runs the contest page of one mode: opening and closing, the header, the player-count tabs, the
 * colour and board choices, and the step to the entry confirmation. Show takes the mode from its
 * arguments, drops cells of another mode, resets the choices to their first buttons and starts the
 * polling that fills the lists. Each cell reports its tap to ContestSelected, which combines the
 * cell's contest with the mode and colour selected at that moment. Hide slides the panel out and
 * resets state when the slide ends.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The tournament list of one game mode: two- and four-player contests with prize, fee, size and
/// live online count, polled 3 s after each handled reply; the player picks a token colour and
/// taps a contest to open the entry confirmation.
/// </summary>
public sealed partial class LudoContestPopoverView : LeftPopoverPage
{
    /// <summary>
    /// Holds the index of the chosen board toggle, not a name, so reordering the toggles changes
    /// what a stored number means.
    /// </summary>
    public const string PREF_KEY = "SelectedGameBoard";
    /// <summary>
    /// Compared with the ViewName of the pages to decide which scroll view is active, so the page
    /// names must match these two strings exactly.
    /// </summary>
    public const string TwoPlayerView = "2Player";
    public const string FourPlayerView = "4Player";

    public bool isLoaded;
    public RectTransform? rectTransform;
    public int previousPlayerCount = -1;
    public readonly Dictionary<string, int> tournamentOnlinePlayers = new();
    public List<TournamentData> lastTournamentsData = new();
    public Label? GameTitle;
    public Image? ModeIcon;
    public Label? ModelTitle;
    public Label? OnlinePlayersLabel;
    /// <summary>
    /// Order matters: the first entry is the two-player list, the second the four-player list.
    /// </summary>
    public List<ScrollRect> scrollViews = new();
    public List<AnimatedView> pages = new();
    /// <summary>Makes one cell under the given container.</summary>
    public Func<SceneObject, LudoContestButton>? cellTemplate;
    public SceneObject? TwoPlayerContainer;
    public SceneObject? FourPlayerContainer;
    public SceneObject? nothingToShowTwoPlayer;
    public SceneObject? nothingToShowFourPlayer;
    public readonly List<LudoContestButton> runtimeTwoPlayerButtons = new();
    public readonly List<LudoContestButton> runtimeFourPlayerButtons = new();
    /// <summary>
    /// Runs parallel to pages: the button at an index opens the page at the same index.
    /// </summary>
    public List<PlayersSelectButton> playerChoiceButtons = new();
    public PlayersSelectButton? playerChoiceSelection;
    public List<ColorSelectionButton> colorSelectionButtons = new();
    public ColorSelectionButton? colorSelection;
    public List<GameModeData> modes = new();
    public GameModeData? currentGameMode;
    /// <summary>
    /// Matched against the ids in modes without regard to case, and read by each fetch to choose
    /// the server's mode.
    /// </summary>
    public string? selectedMode;
    public TabTransitionManager? transitionManager;
    public List<Toggle> chosseGameBoardToggle = new();

    /// <summary>The look's mode badge glyph and line about the mode, set with the header.</summary>
    public Label? ModeGlyph;
    public Label? ModeBlurb;

    public override string Title => "Contests";

    protected override void OnCreate()
    {
        rectTransform = content ?? Transform;
        transitionManager = new TabTransitionManager(pages, 0);
        if (chosseGameBoardToggle.Count > 0) chosseGameBoardToggle[0].IsOn = true;
        base.OnCreate();
        // Closed until Show, whose activation then triggers OnEnable.
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        // Runs with each enabling, so a board chosen during an earlier opening is set back to the
        // first one.
        Runtime.Preferences.SetInt(PREF_KEY, 0);
        if (chosseGameBoardToggle.Count == 0) return;
        chosseGameBoardToggle[0].IsOn = true;
        for (int i = 0; i < chosseGameBoardToggle.Count; i++)
        {
            // A for loop has one variable shared by its lambdas; without this copy each toggle
            // would save the final value of i, which is the toggle count.
            int index = i;
            var toggle = chosseGameBoardToggle[i];
            toggle.ValueChanged.RemoveAll();
            // A toggle being switched off is ignored, so only the newly chosen board is saved.
            toggle.ValueChanged.Add(on => { if (on) SaveSelectedBoard(index); });
        }
    }

    // ---- opening and closing -------------------------------------------------------------------

    public override void Show(KeyValuePair<string, object>[] args)
    {
        // Read first: a call without a mode leaves nothing half-open.
        var mode = Extentions.GetValueByKey<string>(args, Constants.KModeSelect);

        var panel = rectTransform ?? Transform;
        // Must come before StartPolling, whose loop ends at once on an inactive object.
        SceneObject.SetActive(true);
        // Puts the panel beyond the left edge first, so the slide to zero below has somewhere to
        // start.
        panel.MoveOutOfScreen(RectTransformExtensions.Direction.Left, false);
        if (!isLoaded)
        {
            isLoaded = true;
            Runtime.Log.Info("🔥 Tournament-only player tracking enabled");
        }
        panel.MoveToPosition(Vector3.Zero, Ease.OutQuad, ShowDuration);

        // Cells of another mode must not stay tappable under this mode's title.
        if (!string.Equals(mode, listedMode, StringComparison.OrdinalIgnoreCase)) ClearLists();
        // Set before StartPolling because the fetch reads it. From here on, a late reply for the
        // previous mode fails its comparison and is dropped.
        selectedMode = mode;
        Runtime.Log.Info("Show Called with mode: " + mode);

        foreach (var b in playerChoiceButtons) b.Deselect();
        if (playerChoiceButtons.Count > 0)
        {
            playerChoiceButtons[0].Select(true);
            playerChoiceSelection = playerChoiceButtons[0];
        }

        // The first page shows, and the transition manager is told so: otherwise it still believes
        // the page shown before the close is current and refuses to move to it again.
        transitionManager = new TabTransitionManager(pages, 0);

        foreach (var b in colorSelectionButtons) b.Deselect();
        if (colorSelectionButtons.Count > 0)
        {
            colorSelectionButtons[0].Select(true);
            colorSelection = colorSelectionButtons[0];
        }

        UpdateTitles(mode);
        StartPolling();

        foreach (var b in playerChoiceButtons)
        {
            // Clearing first keeps one handler per button however often the page is opened.
            b.OnSelect.RemoveAll();
            b.OnSelect.Add(OnPlayerChoiceButtonSelected);
        }
    }

    public override void Hide()
    {
        var panel = rectTransform ?? Transform;
        // The reset waits for the slide to end, so the lists don't jump while still visible.
        // Deactivating the object is also what ends the polling loop. Cells and listedMode stay,
        // so reopening the same mode shows the old cells until the next reply.
        panel.MoveOutOfScreen(RectTransformExtensions.Direction.Left, true, () =>
        {
            foreach (var scroll in scrollViews)
                if (scroll.Content is { } scrolled) scrolled.AnchoredPosition = Vector2.Zero;
            isLoaded = false;
            tournamentOnlinePlayers.Clear();
            lastTournamentsData.Clear();
            SceneObject.SetActive(false);
        }, HideDuration);
    }

    public override void OnFocus(bool dataUpdated)
    {
        // Without new data the running loop is left alone; with it, a restart fetches at once
        // instead of waiting out the pause.
        if (!dataUpdated) return;
        StopAllRoutines();
        pollingLoop = null;
        StartPolling();
    }

    private void UpdateTitles(string mode)
    {
        var entry = FindMode(mode);
        // Leaves before any label is touched, so for an unknown mode the header keeps its earlier
        // content, and Show carries on to the polling.
        if (entry is null)
        {
            Runtime.Log.Error("No matching UI game mode found for: " + mode);
            return;
        }
        currentGameMode = entry;
        // With the game "Ludo", the id "classic" gives "Ludo classic", while any id containing
        // lower-case "timer" gives just "Ludo timer".
        if (GameTitle is not null)
            GameTitle.Text = entry.id.Contains("timer", StringComparison.Ordinal) ? entry.game + " timer" : entry.game + " " + entry.id;
        if (ModeIcon is not null)
        {
            ModeIcon.Sprite = entry.icon;
            ModeIcon.Enabled = entry.icon is not null;
        }
        if (ModelTitle is not null) ModelTitle.Text = entry.titleName;
        var style = LobbyLook.StyleOf(entry.id);
        if (ModeGlyph is not null)
        {
            ModeGlyph.Text = style.Glyph;
            ModeGlyph.Color = style.Colour;
            // The glyph stands in for a missing icon: ModeIcon is enabled only with a sprite, the
            // glyph only without one.
            ModeGlyph.SceneObject.SetActive(entry.icon is null);
            if (ModeGlyph.SceneObject.Parent?.GetComponent<Image>() is { } badge)
            {
                badge.Color = style.Colour.WithAlpha(0.18f);
                badge.OutlineColor = style.Colour;
            }
        }
        if (ModeBlurb is not null) ModeBlurb.Text = style.Blurb;
    }

    private GameModeData? FindMode(string? mode) =>
        modes.FirstOrDefault(m => string.Equals(m.id, mode, StringComparison.OrdinalIgnoreCase));

    // ---- choices --------------------------------------------------------------------------------

    public void OnPlayerChoiceButtonSelected(MultiToggleButton button)
    {
        // A second tap on the current choice changes nothing, so the page transition isn't started
        // again.
        if (ReferenceEquals(button, playerChoiceSelection) || button is not PlayersSelectButton players) return;
        playerChoiceSelection = players;
        foreach (var b in playerChoiceButtons)
            if (!ReferenceEquals(b, players)) b.Deselect();
        int index = playerChoiceButtons.IndexOf(players);
        // A button without a matching page keeps its selection, but the visible list stays as it
        // was.
        if (index < 0 || index >= pages.Count) return;
        var name = pages[index].ViewName;
        if (scrollViews.Count > 0) scrollViews[0].SceneObject.SetActive(name == TwoPlayerView);
        if (scrollViews.Count > 1) scrollViews[1].SceneObject.SetActive(name == FourPlayerView);
        transitionManager?.MoveToView(name);
    }

    public void OnColorChoiceButtonSelected(MultiToggleButton button)
    {
        if (ReferenceEquals(button, colorSelection)) return;
        // A button of another type leaves this null, which ContestSelected turns into index -1 and
        // so "Yellow".
        colorSelection = button as ColorSelectionButton;
        foreach (var b in colorSelectionButtons)
            if (!ReferenceEquals(b, button)) b.Deselect();
    }

    /// <summary>
    /// The index is a position in colorSelectionButtons, so that list must be ordered yellow,
    /// green, red, blue. Both 0 and -1, for no selection, end in "Yellow".
    /// </summary>
    public static string GetColorNameByIndex(int index) => index switch
    {
        1 => "Green",
        2 => "Red",
        3 => "Blue",
        _ => "Yellow",
    };

    public void SaveSelectedBoard(int index)
    {
        Runtime.Preferences.SetInt(PREF_KEY, index);
        Runtime.Preferences.Save();
        Runtime.Log.Info("Board selected and saved: " + index);
    }

    public void ContestSelected(LudoContestButton selectedButton)
    {
        // May be null for a mode missing from modes; the confirmation is then given the raw
        // selectedMode in place of the title.
        var entry = FindMode(selectedMode);
        int colorIndex = colorSelection is null ? -1 : colorSelectionButtons.IndexOf(colorSelection);
        var color = GetColorNameByIndex(colorIndex);
        var controller = PopoverViewController.Instance;
        // With no controller, or a cell without data, nothing opens, yet the click sound below
        // still plays.
        if (controller is not null && selectedButton.data is { } contest)
        {
            controller.Show(controller.ludoConfirmationPopover, PopoverArgs.Of(
                (Constants.KContestId, contest),
                (Constants.KGameMode, entry?.titleName ?? selectedMode ?? ""),
                (Constants.KColor, color)));
        }
        UIClickSoundHandler.Instance?.PlayClickSound();
    }
}
