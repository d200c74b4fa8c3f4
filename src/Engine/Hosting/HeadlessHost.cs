using System.Diagnostics;
using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// Runs the engine without a window, for tests: a hand-moved clock, scripted input, in-memory stores,
/// no sound and a recording renderer. Everything runs on the calling thread.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public HeadlessHost(int width = 540, int height = 960, string? dataFolder = null, IPlatformServices? platform = null,
        DeploymentSettings? settings = null)
    {
        Time = new ManualTimeSource();
        Input = new ScriptedInput();
        Renderer = new RecordingRenderer();
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "tavrolix-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Platform = platform ?? new FakePlatformServices();
        FakePlatform = Platform as FakePlatformServices;
        Audio = new NullAudioDevice();
        Preferences = new MemoryPreferenceStore();
        SecurePreferences = new MemoryPreferenceStore();
        Log = new DebugLog();
        Orientation = new RecordingOrientationHost();
        Log.MessageReceived += e =>
        {
            if (!KeepLogLines) return;
            lock (logLines) logLines.Add(e);
        };
        Runtime = new EngineRuntime(new EngineServices
        {
            Time = Time,
            Input = Input,
            Renderer = Renderer,
            Platform = Platform,
            Audio = Audio,
            Preferences = Preferences,
            SecurePreferences = SecurePreferences,
            PersistentDataPath = DataFolder,
            TemporaryPath = Path.Combine(DataFolder, "tmp"),
            Log = Log,
            Settings = settings,
            Orientation = Orientation,
        });
        Directory.CreateDirectory(Runtime.TemporaryCachePath);
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        Runtime.Screen.SafeArea = new RectF(0, 0, width, height);
        Orientation.Screen = Runtime.Screen;
    }

    private readonly List<LogEntry> logLines = new();

    public EngineRuntime Runtime { get; }
    public ManualTimeSource Time { get; }
    public ScriptedInput Input { get; }
    public RecordingRenderer Renderer { get; }
    public IPlatformServices Platform { get; }
    /// <summary>The platform as the recording fake, or null when the test passed its own.</summary>
    public FakePlatformServices? FakePlatform { get; }
    /// <summary>The silent audio device, which records what was played.</summary>
    public NullAudioDevice Audio { get; }
    public MemoryPreferenceStore Preferences { get; }
    public MemoryPreferenceStore SecurePreferences { get; }
    public DebugLog Log { get; }
    /// <summary>Every orientation the app asked for; the screen turns at once.</summary>
    public RecordingOrientationHost Orientation { get; }
    public string DataFolder { get; }

    /// <summary>
    /// False stops keeping the lines (<see cref="LogLines"/> stays as it is): a benchmark running
    /// many thousand frames measures the app, not this host's growing list.
    /// </summary>
    public bool KeepLogLines { get; set; } = true;

    /// <summary>Every log line written so far (any thread).</summary>
    public IReadOnlyList<LogEntry> LogLines { get { lock (logLines) return logLines.ToArray(); } }

    public IEnumerable<string> LogMessages => LogLines.Select(l => l.Message);

    /// <summary>Moves the clock by one frame's time and runs the frame.</summary>
    public void Step(float seconds = DefaultFrameSeconds)
    {
        Time.Advance(seconds);
        Runtime.RunFrame();
    }

    public void RunFrames(int n, float frameSeconds = DefaultFrameSeconds)
    {
        for (int i = 0; i < n; i++) Step(frameSeconds);
    }

    /// <summary>Runs frames until the clock has moved on by the given seconds.</summary>
    public void Advance(double seconds, float frameSeconds = DefaultFrameSeconds)
    {
        double end = Time.Now + seconds;
        while (Time.Now + 1e-9 < end) Step((float)Math.Min(frameSeconds, end - Time.Now));
    }

    /// <summary>
    /// Runs frames paced by real time (so network replies can arrive) until the condition holds or the
    /// real-time limit passes. Returns whether the condition held.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double limitSeconds = 10)
    {
        var watch = Stopwatch.StartNew();
        double last = 0;
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds) return false;
            Thread.Sleep(1);
            double now = watch.Elapsed.TotalSeconds;
            Step((float)Math.Max(now - last, 0.001));
            last = now;
        }
        return true;
    }

    /// <summary>Loads a registered scene and runs the frame that applies it.</summary>
    public void LoadScene(string nameOrIndex)
    {
        Runtime.Scenes.LoadScene(nameOrIndex);
        Step();
    }

    /// <summary>Finds an active object by name (or path from a root) for scripted taps.</summary>
    public SceneObject? Find(string name) => Runtime.FindObject(name);

    /// <summary>Queues a click at the centre of a named object's world rectangle.</summary>
    public void Click(string objectName)
    {
        var o = Find(objectName) ?? throw new InvalidOperationException($"No active object named '{objectName}'.");
        Click(o);
    }

    public void Click(SceneObject o) => Input.Click(Runtime.Ui.WorldToScreen(o.Transform.WorldRect.Center, o));

    /// <summary>Clicks a named object and runs the two frames of the press and release.</summary>
    public void Tap(string objectName)
    {
        Click(objectName);
        RunFrames(2);
    }

    public void PressKey(Key k) { Input.PressKey(k); RunFrames(2); }

    public void Type(string text) { Input.Type(text); Step(); }

    public void Dispose() => Runtime.Dispose();

    public static Vector2 Center(RectF r) => r.Center;
}
