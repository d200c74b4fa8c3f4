/*
 * Shows the player's finished games as two lists, split by player count and built in pages. Show,
 * or a focus with changed data, starts UpdateList, which awaits FetchData, stores both sorted
 * lists and hands over to UpdateUI. UpdateUI drops the old rows, sets both page counters to zero
 * and builds the first page of each list; the scroll handlers then add later pages through
 * LoadMore. A page counter tells how many pages of its list already have rows, so counters and
 * rows are reset together, here and in ResetView.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Builds one history row into a list's content; the look's builder registers it.</summary>
public delegate GameHistoryCell GameHistoryRowTemplate(SceneObject content);

/// <summary>
/// Every played game, in a two-player and a four-player list, newest first, ten rows at a time with more
/// added as the player nears the end. Toggles choose the list shown. It slides in from the left.
/// </summary>
public partial class AllGameHistoryPopover : LeftPopoverPage
{
    public const string RequestBody = "{\"gameName\":\"Ludo\"}";

    public Image? loader;
    public List<ScrollRect> scrollViews = new();
    public SceneObject? nothingToShowTwoPlayer;
    public ScrollRect? TwoPlayerScroll;
    public GameHistoryRowTemplate? twoPlayerCellPrefab;
    public SceneObject? nothingToShowFourPlayer;
    public ScrollRect? FourPlayerScroll;
    public GameHistoryRowTemplate? fourPlayerCellPrefab;
    public List<ToggleContentPair> toggleContentPairs = new();

    public List<GameHistoryCell> TwoPlayerCells = new();
    public List<GameHistoryCell> FourPlayerCells = new();
    public Dictionary<Toggle, SceneObject> toggleContentMap = new();
    public int itemsPerPage = 10;
    /// <summary>
    /// Pages already built, and so also the index of the next one: at 2, rows 0 to 19 exist and the
    /// next page starts at game 20.
    /// </summary>
    public int twoPlayerPage;
    public int fourPlayerPage;
    public List<PlayedGameDoc> allTwoPlayerData = new();
    public List<PlayedGameDoc> allFourPlayerData = new();
    private bool shownOnce;
    private int fetchGeneration;

    public override string Title => "Played Games";

    protected override void OnCreate()
    {
        foreach (var pair in toggleContentPairs)
        {
            if (pair.toggle is null || pair.content is null) continue;
            toggleContentMap[pair.toggle] = pair.content;
            // The handler captures this local, so it stays tied to this toggle even if the pair is
            // changed later.
            var toggle = pair.toggle;
            toggle.ValueChanged.Add(on => OnToggleChanged(toggle, on));
        }
        TwoPlayerScroll?.ValueChanged.Add(OnTwoPlayerScroll);
        FourPlayerScroll?.ValueChanged.Add(OnFourPlayerScroll);
        // The handlers above react to changes, so the first visible list is set here from the
        // toggles' present state.
        foreach (var (toggle, content) in toggleContentMap) content.SetActive(toggle.IsOn);
        base.OnCreate();
    }

    public override void Show()
    {
        // Before the first fetch it is unknown which list has games, so the notes and the lists
        // stay hidden until UpdateUI decides.
        if (!shownOnce)
        {
            shownOnce = true;
            nothingToShowTwoPlayer?.SetActive(false);
            nothingToShowFourPlayer?.SetActive(false);
            foreach (var s in scrollViews) s.SceneObject.SetActive(false);
        }
        base.Show();
        _ = UpdateList();
    }

    public override void Hide() => SlideOutThen(ResetView);

    public override void OnFocus(bool dataUpdated)
    {
        if (dataUpdated) _ = UpdateList();
    }

    public void OnToggleChanged(Toggle toggle, bool isOn)
    {
        // A switch can report one toggle going off and another going on; acting on the second
        // alone keeps one list in view.
        if (!isOn || !toggleContentMap.TryGetValue(toggle, out var shown)) return;
        foreach (var content in toggleContentMap.Values) content.SetActive(content == shown);
    }

    public void ResetView()
    {
        foreach (var s in scrollViews)
            if (s.Content is { } c) c.AnchoredPosition = Vector2.Zero;
        DestroyRows();
        twoPlayerPage = fourPlayerPage = 0;
    }

    private void DestroyRows()
    {
        // Concat reads the two lists while the loop runs, so they are cleared after it, not inside
        // it.
        foreach (var c in TwoPlayerCells.Concat(FourPlayerCells)) Runtime.DestroyImmediate(c.SceneObject);
        TwoPlayerCells.Clear();
        FourPlayerCells.Clear();
    }

    public async Task<List<PlayedGameDoc>> FetchData()
    {
        try
        {
            var reply = await APIServices.Instance.PostAsync<PlayedGamesResponse>(APIEndpoints.getPlayedGames, RequestBody);
            // A missing reply, a refused one and one without docs give an empty list, as does the
            // catch below, so callers get no null and UpdateUI shows the empty notes.
            return reply is { success: true, data.docs: { } docs } ? docs : new List<PlayedGameDoc>();
        }
        catch (Exception e)
        {
            Runtime.Log.Error("Failed to fetch played games: " + e.Message);
            return new List<PlayedGameDoc>();
        }
    }

    public async Task UpdateList()
    {
        // Only the newest fetch may fill the lists: an older one that ends late is dropped.
        int generation = ++fetchGeneration;
        nothingToShowTwoPlayer?.SetActive(false);
        nothingToShowFourPlayer?.SetActive(false);
        var games = await FetchData();
        // If a second call starts while fetch 1 waits, the counter stands at 2 and fetch 1 stops
        // here. The other check covers a page destroyed during the wait.
        if (generation != fetchGeneration || SceneObject.IsDestroyed) return;
        // Games with another number of players than two or four end up in neither list.
        allTwoPlayerData = Newest(games.Where(g => g.noOfPlayer == 2));
        allFourPlayerData = Newest(games.Where(g => g.noOfPlayer == 4));
        Runtime.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Loaded {0} 2-player games, {1} 4-player games",
            allTwoPlayerData.Count, allFourPlayerData.Count));
        UpdateUI();
    }

    /// <summary>Greatest end time first as text (ISO times sort newest first); equal texts keep the server's order.</summary>
    private static List<PlayedGameDoc> Newest(IEnumerable<PlayedGameDoc> games) =>
        games.OrderByDescending(g => g.endGameTime ?? "", StringComparer.Ordinal).ToList();

    public void UpdateUI()
    {
        loader?.SceneObject.SetActive(false);
        // Both resets must come before the LoadMore calls below: a counter left at 2 would start
        // the new list at game 20, and rows left standing would mix with the new ones.
        twoPlayerPage = fourPlayerPage = 0;
        DestroyRows();
        nothingToShowTwoPlayer?.SetActive(allTwoPlayerData.Count == 0);
        nothingToShowFourPlayer?.SetActive(allFourPlayerData.Count == 0);
        if (allTwoPlayerData.Count > 0)
        {
            LoadMoreTwoPlayer();
            TwoPlayerScroll?.SceneObject.SetActive(true);
        }
        if (allFourPlayerData.Count > 0)
        {
            LoadMoreFourPlayer();
            FourPlayerScroll?.SceneObject.SetActive(true);
        }
    }

    public void LoadMoreTwoPlayer() => LoadMore(allTwoPlayerData, TwoPlayerCells, TwoPlayerScroll, twoPlayerCellPrefab, 2, ref twoPlayerPage);

    public void LoadMoreFourPlayer() => LoadMore(allFourPlayerData, FourPlayerCells, FourPlayerScroll, fourPlayerCellPrefab, 4, ref fourPlayerPage);

    private void LoadMore(List<PlayedGameDoc> games, List<GameHistoryCell> cells, ScrollRect? scroll, GameHistoryRowTemplate? template, int size, ref int page)
    {
        // With 23 games and page 2, start is 20, rows 20 to 22 are built and page becomes 3; the
        // next call gets start 30 and returns.
        int start = itemsPerPage * page;
        // Returning here leaves page as it is, so a list without its content or template does not
        // count a page it has not built.
        if (start >= games.Count || scroll?.Content is not { } content || template is null) return;
        for (int i = start; i < Math.Min(start + itemsPerPage, games.Count); i++)
        {
            var g = games[i];
            var cell = template(content.SceneObject);
            cell.SceneObject.SetActive(true);
            // The last argument is true when the status is "Win" and the rank is 1; one without
            // the other is not enough.
            cell.UpdateData(size, g.winAmount, g.entryFee, g.endGameTime, g.winStatus == "Win" && g.rank == 1);
            cells.Add(cell);
        }
        page++;
    }

    public void OnTwoPlayerScroll(Vector2 _)
    {
        // Position 0 is the bottom, so this fires in the last tenth of the list. The second test
        // stops it once the built pages cover the data: 20 games are covered at page 2.
        if (TwoPlayerScroll is { VerticalNormalizedPosition: <= 0.1f } && itemsPerPage * twoPlayerPage < allTwoPlayerData.Count) LoadMoreTwoPlayer();
    }

    public void OnFourPlayerScroll(Vector2 _)
    {
        if (FourPlayerScroll is { VerticalNormalizedPosition: <= 0.1f } && itemsPerPage * fourPlayerPage < allFourPlayerData.Count) LoadMoreFourPlayer();
    }
}
