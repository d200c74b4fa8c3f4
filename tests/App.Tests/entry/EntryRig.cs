using Tavrolix.App;
using Tavrolix.Engine;

namespace Tavrolix.App.Tests.Entry;

/// <summary>
/// The entry screens' device services as scripted fakes, the overlay templates registered, and
/// builders for the start-up and login scenes inside a headless app pointed at the stand-in.
/// </summary>
internal sealed class EntryRig
{
    public EntryRig(AppTestHost app)
    {
        App = app;
        UiTemplates.Register(app.Runtime);
        EntryPlatform.Install(new EntryServices
        {
            Google = Google,
            Firebase = Firebase,
            Messaging = Messaging,
            Permissions = Permissions,
            Installer = Installer,
            Downloads = Downloads,
            Sleep = _ => Thread.Sleep(1),
        });
    }

    public AppTestHost App { get; }
    public EngineRuntime Runtime => App.Runtime;
    public HeadlessHost Host => App.Host;
    public FakeGoogleSignInClient Google { get; } = new();
    public FakeFirebaseAuthClient Firebase { get; } = new();
    public FakePushMessaging Messaging { get; } = new();
    public FakeRuntimePermissions Permissions { get; } = new() { IsAndroid = false };
    public FakePackageInstaller Installer { get; } = new();
    public FakeDownloadManager Downloads { get; } = new();

    /// <summary>Every status-bar change of the start-up scene built last.</summary>
    public List<(int Value, string Text)> Statuses { get; } = new();

    /// <summary>Builds the start-up scene as a scene load would; its gate run starts at once.</summary>
    public StartupScene.Parts Startup() => Runtime.Scenes.Build(() =>
    {
        var parts = StartupScene.Build(Runtime);
        parts.View.StatusShown += (value, text) => Statuses.Add((value, text));
        return parts;
    });

    public LoginScene.Parts Login() => Runtime.Scenes.Build(() => LoginScene.Build(Runtime));

    public List<string> Logs => App.PlainLogs;

    public bool RunUntil(Func<bool> condition, double seconds = 10) => Host.RunUntil(condition, seconds);

    /// <summary>The active alert drawer's message, or null.</summary>
    public string? AlertText => Runtime.FindFirst<AlertSlider>() is { IsClosing: false } a ? a.label?.Text : null;

    public AlertSlider? Alert => Runtime.FindFirst<AlertSlider>() is { IsClosing: false } a ? a : null;
}
