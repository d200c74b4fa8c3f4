using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>
/// The REST stand-in with the default world, except that its online counts move only when a test
/// ticks them, so a test can know what the next reply says.
/// </summary>
public sealed class LobbyStandInFixture : IAsyncLifetime
{
    private string worldFile = "";

    public BackendStandIn Backend { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        var world = JsonNode.Parse(File.ReadAllText(BackendStandInApp.DefaultFixturePath))!;
        world["live"]!["periodSeconds"] = 0;
        worldFile = Path.Combine(Path.GetTempPath(), "tavrolix-lobby-world-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(worldFile, world.ToJsonString());
        Backend = await BackendStandIn.StartAsync(worldFile);
    }

    public async Task DisposeAsync()
    {
        await Backend.DisposeAsync();
        File.Delete(worldFile);
    }

    public void Reset() => Sync.Run(() => Backend.ResetAsync());

    /// <summary>Posts a JSON body to the stand-in as a player (the normal one unless told) and returns the reply's text.</summary>
    public string PostAsPlayer(string path, string body = "", string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.TryAddWithoutValidation("Authorization", token ?? BackendFixture.Normal.Token);
        return Sync.Run(async () => await (await Backend.Http.SendAsync(request)).Content.ReadAsStringAsync());
    }
}

[CollectionDefinition(Name)]
public sealed class LobbyCollection : ICollectionFixture<LobbyStandInFixture>
{
    public const string Name = "Lobby stand-in";
}

/// <summary>
/// A headless app for the lobby: the real main menu scene against the stand-in, a signed-in player,
/// the match scene registered as a stand-in that only logs, and helpers to open the lobby's pages.
/// </summary>
internal sealed class LobbyRig : IDisposable
{
    public LobbyRig(BackendStandIn? backend = null)
    {
        Backend = backend;
        App = new AppTestHost(backend?.BaseUrl);
        Photos = new SceneObject("Profile photos").AddComponent<ProfilePhotoHelper>();
    }

    /// <summary>A rig against the fixture's stand-in, reset to its default world, with the normal player signed in.</summary>
    public static LobbyRig SignedIn(LobbyStandInFixture fixture)
    {
        fixture.Reset();
        var rig = new LobbyRig(fixture.Backend);
        rig.SignIn(BackendFixture.Normal.Token);
        return rig;
    }

    public BackendStandIn? Backend { get; }
    public AppTestHost App { get; }
    public HeadlessHost Host => App.Host;
    public EngineRuntime Runtime => App.Runtime;
    public ProfilePhotoHelper Photos { get; }
    public MainMenuScene.Parts Menu { get; private set; } = null!;
    public PopoverViewController Controller => Menu.Controller;
    public LudoModesPopoverView Modes => Controller.ludoModesPopover;
    public LudoContestPopoverView Contests => Controller.ludoContestPopover;
    public LudoConfirmationPopoverView Confirmation => Controller.ludoConfirmationPopover;
    public UserDataContext Store => UserDataContext.Instance;

    public string? StoredRecord => Runtime.Preferences.HasKey(global::Tavrolix.Contracts.HandOver.TournamentDataKey)
        ? Runtime.Preferences.GetString(global::Tavrolix.Contracts.HandOver.TournamentDataKey)
        : null;

    public bool MatchLoaded => App.LoadedScenes.Contains(AppTestHost.MatchScene);

    public int CountLogs(string text) => App.PlainLogs.Count(l => l == text);

    /// <summary>Stores the token as the login does and points the REST client at the stand-in with it.</summary>
    public void SignIn(string token)
    {
        Runtime.SecurePreferences.SetString(Constants.KUserToken, token);
        App.Api(token);
    }

    /// <summary>Loads the main menu and waits until the player's record and the game's modes have arrived.</summary>
    public void EnterLobby(bool waitForData = true)
    {
        MainMenuScene.Register(Runtime);
        Runtime.Scenes.Register(MainMenuScene.BuildIndex, MainMenuScene.SceneName, _ =>
        {
            Menu = MainMenuScene.Build(Runtime);
            // The menu's internet watcher would otherwise probe a public address.
            Menu.Watcher.probe = () => Task.FromResult(true);
        });
        Host.LoadScene(MainMenuScene.SceneName);
        if (waitForData)
            Assert.True(Host.RunUntil(() => Store.UserData is not null && GameService.Instance?.currentGameDetails is not null), "lobby data did not arrive");
        Settle();
    }

    /// <summary>Runs the frames of a slide or fade.</summary>
    public void Settle() => Host.Advance(0.4);

    /// <summary>Runs frames that do not move the clock until the condition holds (network replies arrive meanwhile).</summary>
    public bool Pump(Func<bool> condition, double realSeconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) return false;
            Thread.Sleep(1);
            Host.Step(0f);
        }
        return true;
    }

    public void OpenContests(string mode)
    {
        Controller.Show(Contests, PopoverArgs.Of((Constants.KModeSelect, mode)));
        Settle();
    }

    /// <summary>Opens the contest list and waits for its first reply to be shown.</summary>
    public void OpenContestsAndWait(string mode)
    {
        int before = CountLogs("Show Called with mode: " + mode);
        OpenContests(mode);
        Assert.True(CountLogs("Show Called with mode: " + mode) > before);
        Assert.True(Host.RunUntil(() => Contests.lastTournamentsData.Count > 0), "no tournament reply");
    }

    public void Tap(Component c)
    {
        Host.Click(c.SceneObject);
        Host.RunFrames(2);
    }

    public IReadOnlyList<RecordedRequest> Requests(string path) => Sync.Run(() => Backend!.GetRequestsAsync(path));

    public void Dispose() => App.Dispose();
}
