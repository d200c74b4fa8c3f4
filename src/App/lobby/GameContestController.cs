using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The contests tab page: the plan contests the player can join and the ones the player has joined,
/// each list under its own row of three plan toggles. Both lists are asked for again each time the
/// page is enabled, and after every join or leave.
/// </summary>
public sealed class GameContestController : PageController
{
    /// <summary>Makes a card of the open list under the given container.</summary>
    public RowTemplate<SceneObject>? myContestPrefab;
    /// <summary>Makes a card of the live list under the given container.</summary>
    public RowTemplate<SceneObject>? liveContestPrefab;
    public SceneObject? myContestContainer;
    public SceneObject? liveContestContainer;
    public List<ContestContestCardClass> backendData = new();
    public List<ContestContestCardClass>? backendDataLive = new();
    public Toggle[] planToggleMyContest = Array.Empty<Toggle>();
    public Toggle[] planToggleLive = Array.Empty<Toggle>();
    public SceneObject? noMyContestText;
    public SceneObject? noLiveContestText;

    /// <summary>The current UTC time the cards count down against.</summary>
    public Func<DateTime> utcNow = () => DateTime.UtcNow;

    /// <summary>The number of list replies handled, for those who wait on a load.</summary>
    public int repliesHandled;

    /// <summary>The cards on screen, in list order.</summary>
    public readonly List<ContestCardItem> myContestCards = new();
    public readonly List<ContestCardItem> liveContestCards = new();

    /// <summary>Set by the look: the page's sub-views and the buttons that open them.</summary>
    public LeaderboardController? leaderboardPage;
    public HistoryManager? historyPage;

    // The handler added to the toggles by the last enable, so the disable removes exactly it.
    private Action<bool>? toggleHandler;

    protected override void OnEnable()
    {
        RemoveToggleHandlers();
        toggleHandler = _ => OnPlanToggleChanged();
        foreach (var row in new[] { planToggleMyContest, planToggleLive })
        {
            if (row.Length > 0) row[0].IsOn = true;
            foreach (var toggle in row) toggle.ValueChanged.Add(toggleHandler);
        }
        _ = LoadContestData();
        _ = LoadLiveContestData();
    }

    protected override void OnDisable() => RemoveToggleHandlers();

    private void RemoveToggleHandlers()
    {
        if (toggleHandler is null) return;
        foreach (var toggle in planToggleMyContest.Concat(planToggleLive)) toggle.ValueChanged.Remove(toggleHandler);
        toggleHandler = null;
    }

    public override void OnShown() { }

    // ---- loading --------------------------------------------------------------------------------

    public async Task<GetContestData[]> GetContestList()
    {
        var reply = await APIServices.Instance.GetAsync<ContestDataResponse>(APIEndpoints.GetContestTable, null, true);
        return reply?.data ?? Array.Empty<GetContestData>();
    }

    public async Task<LiveContestEntry[]> GetLiveContestList()
    {
        var reply = await APIServices.Instance.GetAsync<LiveContestApiResponse>(APIEndpoints.GetliveContestTable, null, true);
        return reply?.data ?? Array.Empty<LiveContestEntry>();
    }

    public async Task LoadContestData()
    {
        backendData.Clear();
        var list = await GetContestList();
        if (IsDestroyed) return;
        backendData = list.Where(c => c is not null).Select(ToCard).ToList();
        repliesHandled++;
        PopulateUI();
    }

    public async Task LoadLiveContestData()
    {
        backendDataLive ??= new List<ContestContestCardClass>();
        backendDataLive.Clear();
        var list = await GetLiveContestList();
        if (IsDestroyed) return;
        // An entry without its id cannot be left, and one without its contest has nothing to show.
        backendDataLive = list.Where(e => e is { contestIdLive: not null } && !string.IsNullOrEmpty(e._id)).Select(ToLiveCard).ToList();
        repliesHandled++;
        PopulateUI();
    }

    public Task ContestcardItemAsync() => LoadContestData();

    public Task ContestLivecardItemAsync() => LoadLiveContestData();

    public static ContestContestCardClass ToCard(GetContestData c) => new()
    {
        _id = c._id,
        entryFee = c.entryFee,
        prizeMoney = c.prizePool,
        totalGames = c.totalGames,
        bookedGames = c.perDayBookedGames,
        startDate = ContestDates.Day(c.startDate),
        isJoined = c.isJoined,
        endTime = ContestDates.Day(c.endDate),
        perDayGames = c.perDayGames,
        perDayBookedGames = c.perDayBookedGames,
        planType = c.planType,
    };

    public static ContestContestCardClass ToLiveCard(LiveContestEntry e)
    {
        var c = e.contestIdLive!;
        return new ContestContestCardClass
        {
            _id = e._id,
            entryFee = c.entryFee,
            prizeMoney = c.prizePool,
            totalGames = c.totalGames,
            bookedGames = e.bookedGames,
            isWinner = e.iswinner,
            startDate = ContestDates.Day(e.startDate),
            isJoined = true,
            endTime = ContestDates.Day(e.endDate),
            perDayGames = c.perDayGames,
            perDayBookedGames = e.perDayBookedGames,
            planType = c.planType,
            isActive = c.isActive,
        };
    }

    // ---- the lists ------------------------------------------------------------------------------

    public void PopulateUI()
    {
        ClearContainer(liveContestContainer);
        ClearContainer(myContestContainer);
        myContestCards.Clear();
        liveContestCards.Clear();
        int myPlan = GetSelectedPlanType();
        int livePlan = GetSelectedPlanTypelive();

        bool myShown = false;
        bool myActive = myContestContainer is { ActiveSelf: true };
        bool showJoinButton = backendDataLive is not { Count: 1 };
        foreach (var record in backendData)
        {
            if (!myActive || record.planType != myPlan || record.isJoined) continue;
            myShown = true;
            if (myContestPrefab?.Make(myContestContainer!)?.GetComponent<ContestCardItem>() is not { } card) continue;
            card.utcNow = utcNow;
            card.Initialize(record, showJoinButton);
            myContestCards.Add(card);
        }

        bool liveShown = false;
        bool liveActive = liveContestContainer is { ActiveSelf: true };
        foreach (var record in backendDataLive ?? new List<ContestContestCardClass>())
        {
            if (!liveActive || record.planType != livePlan || !record.isActive) continue;
            liveShown = true;
            if (liveContestPrefab?.Make(liveContestContainer!)?.GetComponent<ContestCardItem>() is not { } card) continue;
            card.utcNow = utcNow;
            card.InitializeLive(record, true);
            liveContestCards.Add(card);
        }

        noMyContestText?.SetActive(!myShown && myActive);
        noLiveContestText?.SetActive(!liveShown && liveActive);
    }

    public void ClearContainer(SceneObject? container)
    {
        if (container is null) return;
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i);
            // Out of the layout at once; the object itself goes at the end of the frame.
            child.SetActive(false);
            Destroy(child);
        }
    }

    public int GetSelectedPlanType() => SelectedPlan(planToggleMyContest);

    public int GetSelectedPlanTypelive() => SelectedPlan(planToggleLive);

    private static int SelectedPlan(Toggle[] row)
    {
        for (int i = 0; i < Math.Min(3, row.Length); i++)
            if (row[i].IsOn) return i + 1;
        return 1;
    }

    public void OnPlanToggleChanged()
    {
        UIClickSoundHandler.Instance?.PlayClickSound();
        PopulateUI();
    }

    // ---- sub-views --------------------------------------------------------------------------------

    /// <summary>Opens one of the page's own sub-views over its lists.</summary>
    public void OpenSubView(Component? view)
    {
        if (view is null) return;
        UIClickSoundHandler.Instance?.PlayClickSound();
        view.SceneObject.SetActive(true);
        view.Transform.MoveOutOfScreen(RectTransformExtensions.Direction.Left, false);
        view.Transform.MoveToPosition(System.Numerics.Vector3.Zero, Ease.OutQuad, PopoverPage.ShowDuration);
    }

    /// <summary>The back button of a sub-view.</summary>
    public void CloseSubView(Component? view)
    {
        if (view is null || !view.SceneObject.ActiveSelf) return;
        view.Transform.MoveOutOfScreen(RectTransformExtensions.Direction.Left, true, () => view.SceneObject.SetActive(false), PopoverPage.HideDuration);
    }
}
