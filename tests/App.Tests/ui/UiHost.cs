using Tavrolix.Engine;

namespace Tavrolix.App.Tests.Ui;

/// <summary>
/// A headless engine for the screen framework: a 540 x 960 window (so the 1080-wide canvas is scaled
/// by one half), the UI templates registered, and a server address nobody answers on.
/// </summary>
internal sealed class UiHost : IDisposable
{
    public UiHost(int width = 540, int height = 960, params (string Key, string Value)[] settings)
    {
        var table = new List<(string, string)> { ("ServerURL", "http://127.0.0.1:" + AppTestHost.ClosedPort()) };
        table.AddRange(settings);
        Host = new HeadlessHost(width, height, settings: new DeploymentSettings(table.ToArray()));
        UiTemplates.Register(Runtime);
    }

    public HeadlessHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;

    /// <summary>Log messages with colour tags removed.</summary>
    public List<string> Logs => Host.LogLines.Select(l => DebugLog.StripTags(l.Message)).ToList();

    public int CountLogs(string text) => Logs.Count(m => m == text);

    public List<LogEntry> Entries(string text) => Host.LogLines.Where(l => l.Message == text).ToList();

    /// <summary>Builds objects as a scene does: handlers run once everything is in place.</summary>
    public T Build<T>(Func<T> create) => Runtime.Scenes.Build(create);

    /// <summary>A root canvas built outside any scene load.</summary>
    public SceneObject Canvas(string name = "Canvas") => Build(() => Widgets.Canvas(name));

    public void Step() => Host.Step();
    public void Frames(int n) => Host.RunFrames(n);
    public void Advance(double seconds) => Host.Advance(seconds);

    /// <summary>Clicks the centre of an object and runs the press and release frames.</summary>
    public void Tap(SceneObject o)
    {
        Host.Click(o);
        Host.RunFrames(2);
    }

    public void Tap(Component c) => Tap(c.SceneObject);

    public void PressBack() => Host.PressKey(Key.Escape);

    public void Dispose() => Host.Dispose();
}

/// <summary>A view that writes what the stack does to it into a shared journal.</summary>
internal sealed class RecordingView : PopoverView
{
    public List<string> Journal = new();

    public override void Show()
    {
        Journal.Add(Name + ".Show");
        base.Show();
    }

    public override void Show(KeyValuePair<string, object>[] args)
    {
        Journal.Add(Name + ".ShowArgs");
        base.Show(args);
    }

    public override void Hide()
    {
        Journal.Add(Name + ".Hide");
        SceneObject.SetActive(false);
    }

    public override void OnFocus(bool dataUpdated) => Journal.Add($"{Name}.OnFocus({dataUpdated})");
}

/// <summary>A view whose arguments must carry a string under "KModeSelect".</summary>
internal sealed class StrictArgsView : PopoverView
{
    public string? Mode;

    public override void Show(KeyValuePair<string, object>[] args)
    {
        Mode = Extentions.GetValueByKey<string>(args, Constants.KModeSelect);
        base.Show(args);
    }

    public override void Hide() => SceneObject.SetActive(false);
    public override void OnFocus(bool dataUpdated) { }
}
