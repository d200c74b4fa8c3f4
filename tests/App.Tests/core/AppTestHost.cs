using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests;

/// <summary>
/// A headless engine set up as the app expects it: settings pointing at a server, the app's scene
/// indices registered (each logs when built), and fake device services.
/// </summary>
internal sealed class AppTestHost : IDisposable
{
    public const string StartupScene = "Startup";
    public const string LoginScene = "Login";
    public const string MainMenuScene = "MainMenu";
    public const string MatchScene = global::Tavrolix.Contracts.HandOver.MatchSceneName;

    public AppTestHost(string? serverUrl = null, string? dataFolder = null, params (string Key, string Value)[] settings)
    {
        ServerUrl = serverUrl ?? "http://127.0.0.1:" + ClosedPort();
        var table = new List<(string, string)> { ("ServerURL", ServerUrl) };
        table.AddRange(settings);
        Host = new HeadlessHost(dataFolder: dataFolder, settings: new DeploymentSettings(table.ToArray()));
        Platform = (FakePlatformServices)Host.Platform;
        Register(0, StartupScene);
        Register(1, LoginScene);
        Register(2, MainMenuScene);
        Register(-1, MatchScene);
        Runtime.Scenes.SceneLoaded += s => LoadedScenes.Add(s.Name);
        AppPlatform.Install(App);
    }

    public HeadlessHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;
    public FakePlatformServices Platform { get; }
    public string ServerUrl { get; }
    public FakeGoogleSignIn Google { get; } = new();
    public FakeFirebaseAuth Firebase { get; } = new();
    public FakeLocationService Location { get; } = new();
    public FakeIpGeolocation Geolocation { get; } = new();
    public FakeNativeBridge Native { get; } = new();
    public FakeMediaPicker Media { get; } = new();
    public List<string> LoadedScenes { get; } = new();

    public AppPlatformServices App => appServices ??= new AppPlatformServices
    {
        GoogleSignIn = Google,
        FirebaseAuth = Firebase,
        Location = Location,
        Geolocation = Geolocation,
        Native = Native,
        Media = Media,
    };

    private AppPlatformServices? appServices;

    public NullAudioDevice Audio => (NullAudioDevice)Runtime.Audio;

    public IReadOnlyList<LogEntry> Logs => Host.LogLines;

    /// <summary>Log messages with colour tags removed.</summary>
    public List<string> PlainLogs => Host.LogLines.Select(l => DebugLog.StripTags(l.Message)).ToList();

    public List<LogEntry> LogsContaining(string text) => Host.LogLines.Where(l => l.Message.Contains(text, StringComparison.Ordinal)).ToList();

    /// <summary>The REST client pointed at the server with the given token.</summary>
    public APIServices Api(string? token)
    {
        var api = APIServices.Instance;
        api.Initialize(ServerUrl, token ?? "", Constants.SocketURL);
        return api;
    }

    /// <summary>Runs frames (paced by real time) until the task ends, then gives its result.</summary>
    public T Await<T>(Task<T> task, double seconds = 15)
    {
        Assert.True(Host.RunUntil(() => task.IsCompleted, seconds), "The task did not finish in time.");
        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task, double seconds = 15)
    {
        Assert.True(Host.RunUntil(() => task.IsCompleted, seconds), "The task did not finish in time.");
        task.GetAwaiter().GetResult();
    }

    private void Register(int index, string name) =>
        Runtime.Scenes.Register(index, name, _ => Runtime.Log.Info("scene built: " + name));

    /// <summary>A loopback port nobody listens on.</summary>
    public static int ClosedPort() => ProbeServer.FreePort();

    public void Dispose() => Host.Dispose();
}

/// <summary>Runs async test-control calls off the engine's synchronization context.</summary>
internal static class Sync
{
    public static void Run(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();
    public static T Run<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();
}
