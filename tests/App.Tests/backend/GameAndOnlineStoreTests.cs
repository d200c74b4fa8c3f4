using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class GameAndOnlineStoreTests(StandInFixture fixture) : BackendTestBase(fixture)
{
    /// <summary>
    /// The API must be set up before the component is added, because adding it to an active object
    /// starts the fetch. Running the host until details arrive lets callers begin from a loaded
    /// service.
    /// </summary>
    private GameService Enable()
    {
        App.Api(NormalToken);
        var service = new SceneObject("Game service").AddComponent<GameService>();
        Assert.True(App.Host.RunUntil(() => service.currentGameDetails is not null, 10));
        return service;
    }

    [Fact]
    public void GameDetails_AreFetchedWhenEnabled_AndCachedCompactly()
    {
        using var App = NewApp();
        var service = Enable();

        Assert.Same(service, GameService.Instance);
        Assert.Equal(BackendFixture.GameId, service.currentGameDetails!._id);
        Assert.Equal(new[] { "CLASSIC", "NUMBER", "DICE" }, service.currentGameDetails.gameModes!.Select(m => m.gameModeName));
        // Assert.Single also proves that enabling the component sent one request, not several.
        Assert.Equal("{\"gameId\":\"693d8466u6678r5a7r5uz93e\"}", Assert.Single(RequestsTo(APIEndpoints.getGameDetails)).Body);
        var cached = App.Runtime.Preferences.GetString(GameService.GAME_DETAILS_KEY);
        Assert.StartsWith("{\"_id\":\"693d8466u6678r5a7r5uz93e\",\"gameName\":", cached);
        // The cached JSON must stay on one line, without indentation.
        Assert.DoesNotContain("\n", cached);
        Assert.Contains("New game details found", App.PlainLogs);
    }

    [Fact]
    public void GameDetails_OnlyANewGameOrDesignCountsAsNew()
    {
        using var App = NewApp();
        var service = Enable();
        var announced = 0;
        // Subscribed after Enable has finished, so the first load is not counted and the counter
        // starts at zero.
        service.OnGameDetailsUpdated += _ => announced++;

        // A changed description is fetched successfully but does not count as new, so the event
        // stays silent.
        Sync.Run(() => Backend.PatchAsync("game", null, "description", "A new description"));
        Assert.True(App.Await(service.FetchGameDetailsAsync(BackendFixture.GameId)));
        Assert.Equal(0, announced);
        Assert.Contains("No new game details", App.PlainLogs);

        // Replacing the design gives it another id and name; this time the event fires once and
        // the service holds the new design.
        Sync.Run(() => Backend.PatchAsync("game", null, "gameModeDesignConfig",
            new { _id = "6940a1b2c3d4e5f6a7b8c999", designName = "Night Board", designNameImage = "" }));
        Assert.True(App.Await(service.FetchGameDetailsAsync(BackendFixture.GameId)));
        Assert.Equal(1, announced);
        Assert.Equal("Night Board", service.currentGameDetails!.gameModeDesignConfig!.designName);
    }

    [Fact]
    public void GameDetails_Failure_KeepsThePreviousDetails()
    {
        using var App = NewApp();
        var service = Enable();
        var previous = service.currentGameDetails;

        // No game has this id, so the fetch fails; the service must go on holding the very same
        // details object rather than clearing it.
        Assert.False(App.Await(service.FetchGameDetailsAsync("000000000000000000000000")));

        Assert.Same(previous, service.currentGameDetails);
        Assert.Contains(App.Logs, l => l.Level == LogLevel.Error && l.Message == "Error fetching game details");
    }

    [Fact]
    public void GameDetails_ReadBackFromTheCache_AndADamagedCacheIsIgnored()
    {
        using var App = NewApp();
        Enable();
        var cached = App.Runtime.Preferences.GetString(GameService.GAME_DETAILS_KEY);
        var reader = new SceneObject("Reader");
        // Deactivated before the component is added, so the component is not enabled and does not
        // fetch by itself. What it holds afterwards can then only come from the cache.
        reader.SetActive(false);
        var service = reader.AddComponent<GameService>();
        App.Runtime.Preferences.SetString(GameService.GAME_DETAILS_KEY, cached);

        service.LoadGameDetailsFromCache();
        Assert.Equal("Royal Board", service.currentGameDetails!.gameModeDesignConfig!.designName);

        App.Runtime.Preferences.SetString(GameService.GAME_DETAILS_KEY, "{\"_id\":");
        service.LoadGameDetailsFromCache();
        // The truncated JSON causes a warning, and the details from the previous successful load
        // stay in place.
        Assert.Equal("Royal Board", service.currentGameDetails!.gameModeDesignConfig!.designName);
        Assert.Contains(App.Logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Game details cache ignored", StringComparison.Ordinal));
    }

    /// <summary>
    /// A known id, an unknown one and an empty one must all give zero without logging an error.
    /// </summary>
    [Theory]
    [InlineData(BackendFixture.ClassicTenRupeeDuelId)]
    [InlineData("no-such-contest")]
    [InlineData("")]
    public void OnlineCounts_AreZeroWhileTheListIsEmpty(string contestId)
    {
        using var App = NewApp();
        var online = OnlinePlayersContext.Instance;
        Assert.Equal(0, online.GetOnlinePlayersCountForContest(contestId));
        Assert.Equal(0, online.GetOnlinePlayersCountForLudo());
        Assert.DoesNotContain(App.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void OnlineUpdate_OnlyLogsItsNotice_AboutOneSecondLater()
    {
        using var App = NewApp();
        var online = OnlinePlayersContext.Instance;
        online.Initialize();

        // The clock stands at 0.9 after this step and at 1.1 after the next, so the notice has to
        // fall between the two.
        App.Host.Advance(0.9);
        Assert.DoesNotContain(OnlinePlayersContext.SwitchedOffNotice, App.PlainLogs);
        App.Host.Advance(0.2);
        Assert.Single(App.PlainLogs, m => m == OnlinePlayersContext.SwitchedOffNotice);
        Assert.Empty(online.onlinePlayersData);
    }

    [Fact]
    public void OnlineUpdate_StoppedWithinTheSecond_StaysSilent()
    {
        using var App = NewApp();
        var online = OnlinePlayersContext.Instance;
        online.Initialize();
        App.Host.Advance(0.5);

        online.StopDataFetching();
        // Moves the clock to 2.5 in total, well past the moment the notice would have appeared had
        // it not been stopped.
        App.Host.Advance(2);

        Assert.DoesNotContain(OnlinePlayersContext.SwitchedOffNotice, App.PlainLogs);
    }

    [Fact]
    public void OnlineFetch_ThatNobodyCalls_ReadsTheListAndAnnouncesIt()
    {
        using var App = NewApp();
        App.Api(NormalToken);
        var online = OnlinePlayersContext.Instance;
        int announced = 0;
        online.OnDataUpdated += () => announced++;

        Assert.True(App.Await(online.FetchData()));
        Assert.Equal(1, announced);

        // A server error with this message also signs the player out of Firebase. The failed fetch
        // returns false and raises no second announcement, which the unchanged count shows.
        Sync.Run(() => Backend.FailAsync(APIEndpoints.getOnlinePlayers, status: 500, message: "Token verification failed"));
        Assert.False(App.Await(online.FetchData()));
        Assert.Equal(1, App.Firebase.SignOutCount);
        Assert.Contains(App.Logs, l => l.Level == LogLevel.Error && l.Message == "Error Fetching Online Players Data");
    }
}
