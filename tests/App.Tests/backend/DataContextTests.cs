using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class DataContextTests(StandInFixture fixture) : BackendTestBase(fixture)
{
    /// <summary>
    /// Compared as a whole string with the recorded request body, so member order and spacing
    /// matter as well as the values.
    /// </summary>
    private const string Body = "{\"gameId\":\"693d8466u6678r5a7r5uz93e\",\"isGameModeOption\":true,\"gameModeId\":\"693z8608i6678z5i7v5uze4z\"}";

    /// <summary>
    /// App here is the base class's property, not a test's local variable; both refer to the same
    /// host because NewApp remembers the one it returns. A host built directly with new AppTestHost
    /// is not reflected here.
    /// </summary>
    private string CacheFile => Path.Combine(App.Host.DataFolder, DataContext.ContestsFileName);

    [Fact]
    public void Fetch_SendsTheFixedQuery_StoresTheModesContests_AndWritesTheCache()
    {
        using var App = NewApp();
        App.Api(NormalToken);
        var store = DataContext.Instance;
        int announced = 0;
        store.OnContestDataUpdated += _ => announced++;

        Assert.True(App.Await(store.FetchData()));

        Assert.Equal(Body, Assert.Single(RequestsTo(APIEndpoints.getTournaments)).Body);
        Assert.Equal(7, store.contestsData!.Count);
        Assert.All(store.contestsData, t => Assert.Equal("CLASSIC", t.gameModeId!.gameModeName));
        Assert.Contains(store.contestsData, t => t._id == BackendFixture.ClassicTenRupeeDuelId && t.entryfee == 10);
        Assert.True(File.Exists(CacheFile));
        // A plain fetch stores the list without raising the event; the announcement belongs to
        // RefreshData.
        Assert.Equal(0, announced);
    }

    [Fact]
    public void TheCache_SurvivesARestart_AndServesWhenTheFetchFails()
    {
        using var App = NewApp();
        App.Api(NormalToken);
        Assert.True(App.Await(DataContext.Instance.FetchData()));
        // ToList takes the ids out now, so the comparison after the restart does not depend on the
        // first app's store.
        var ids = DataContext.Instance.contestsData!.Select(t => t._id).ToList();
        var folder = App.Host.DataFolder;
        // Disposed early so the first app has ended before a second one opens the same data
        // folder. The using variable disposes it again at the end of the test, so Dispose has to
        // tolerate a second call.
        App.Dispose();

        using var restarted = new AppTestHost(null, folder);
        restarted.Api(NormalToken);
        var store = DataContext.Instance;

        // The fetch reports failure even though a list is available, so callers cannot take false
        // to mean that contestsData is null.
        Assert.False(restarted.Await(store.FetchData()));

        Assert.Equal(ids, store.contestsData!.Select(t => t._id));
        Assert.Equal("Classic ₹10 Duel", store.contestsData!.Single(t => t._id == BackendFixture.ClassicTenRupeeDuelId).tournamentName);
        Assert.Contains(restarted.Logs, l => l.Level == LogLevel.Error && l.Message == "Error Fetching Contests Data");
    }

    /// <summary>
    /// Two kinds of damage: text that is not JSON at all, and JSON that breaks off in the middle of
    /// an object.
    /// </summary>
    [Theory]
    [InlineData("\u0000\u0001\u0000\u0000\u00ffserialised object graph")]
    [InlineData("[{\"_id\":\"6950aa00000000000000c002\",\"entryfee\":")]
    public void ADamagedCache_IsTreatedAsAbsent_AndTheFetchRewritesIt(string damaged)
    {
        using var App = NewApp();
        File.WriteAllText(CacheFile, damaged);
        App.Api(NormalToken);
        var store = DataContext.Instance;

        // Loading on its own first shows that the damaged file gives null rather than an exception
        // or a partial list.
        store.LoadContestsData();
        Assert.Null(store.contestsData);
        Assert.True(App.Await(store.FetchData()));

        Assert.Contains(App.Logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Contest cache ignored: ", StringComparison.Ordinal));
        // Reads the file back instead of asking the store, which proves the damaged content was
        // replaced on disk.
        Assert.Equal(7, FileManager.LoadFromFile<List<TournamentData>>(DataContext.ContestsFileName)!.Count);
    }

    [Fact]
    public void FirstRunOffline_LeavesNoList()
    {
        using var App = NewApp();
        using var offline = new AppTestHost();
        offline.Api(NormalToken);
        var store = DataContext.Instance;

        Assert.False(offline.Await(store.FetchData()));

        Assert.Null(store.contestsData);
        Assert.Contains(offline.Logs, l => l.Level == LogLevel.Error && l.Message == "Error Fetching Contests Data");
        Assert.False(File.Exists(Path.Combine(offline.Host.DataFolder, DataContext.ContestsFileName)));
    }

    [Fact]
    public void Refresh_AnnouncesOnlyAChangedList()
    {
        using var App = NewApp();
        App.Api(NormalToken);
        var store = DataContext.Instance;
        var announced = new List<List<TournamentData>>();
        store.OnContestDataUpdated += announced.Add;

        Assert.True(App.Await(store.RefreshData()));
        // The first refresh goes from no list to seven contests and announces; the second receives
        // the same ids and only logs.
        Assert.True(App.Await(store.RefreshData()));

        Assert.Single(announced);
        Assert.Single(App.LogsContaining("New contest Data Found"));
        Assert.Single(App.LogsContaining("No New Contest Data"));
        Assert.True(File.Exists(CacheFile));
    }

    /// <summary>
    /// Each row holds the current ids, the fresh ids and whether they count as different. Swapping
    /// a,b to b,a is a change, two empty lists are equal, and null on one side differs from a
    /// filled list.
    /// </summary>
    public static TheoryData<string[]?, string[]?, bool> Lists => new()
    {
        { new[] { "a", "b" }, new[] { "a", "b" }, false },
        { new[] { "a", "b" }, new[] { "b", "a" }, true },
        { new[] { "a" }, new[] { "a", "b" }, true },
        { new string[0], new string[0], false },
        { null, new[] { "a" }, true },
        { new[] { "a" }, null, true },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void IsDataDifferent_ComparesIdsByPosition(string[]? current, string[]? fresh, bool different)
    {
        using var App = NewApp();
        var store = DataContext.Instance;
        store.contestsData = current?.Select((id, i) => new TournamentData { _id = id, entryfee = i }).ToList();
        // Fees start at 100 here but at 0 in the current list, so the a,b against a,b row compares
        // fees 0,1 with 100,101 and must still give false: only ids count.
        var incoming = fresh?.Select((id, i) => new TournamentData { _id = id, entryfee = 100 + i }).ToList();

        Assert.Equal(different, store.IsDataDifferent(incoming));
    }
}
