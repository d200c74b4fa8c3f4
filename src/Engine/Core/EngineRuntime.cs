using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>Screen size and safe area in pixels, as the host reports them.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    /// <summary>The part of the screen not covered by notches or system bars (y down, pixels).</summary>
    public RectF SafeArea { get; set; } = new(0, 0, 540, 960);
    public float Dpi { get; set; } = 160;

    private ScreenOrientation orientation = ScreenOrientation.Portrait;

    /// <summary>Where orientation asks go; null when the host cannot turn (the ask is still kept).</summary>
    internal IOrientationHost? OrientationHost { get; set; }

    /// <summary>
    /// The orientation last asked for. Setting it asks the host to turn the screen; the new size shows
    /// in <see cref="Width"/> and <see cref="Height"/> once the host has turned.
    /// </summary>
    public ScreenOrientation Orientation
    {
        get => orientation;
        set
        {
            orientation = value;
            OrientationHost?.RequestOrientation(value);
        }
    }
}

/// <summary>Application-wide settings that scenes change and the host honours.</summary>
public sealed class ApplicationSettings
{
    public int TargetFrameRate { get; set; } = 60;
    public bool NeverSleep { get; set; }
    public bool RunInBackground { get; set; }
    public bool MultiTouchEnabled { get; set; } = true;
    public string Version { get; set; } = "1.0.0";
    public string Identifier { get; set; } = "com.tavrolix.ludo";
}

/// <summary>
/// One running engine: the frame clock, input, scheduler, scenes, components, routines, tweens, UI,
/// storage and platform services. A frame runs, in order: clock, input, scheduler (posted work and due
/// calls), start handlers, fixed updates, updates, routines, tweens, late updates, end of frame
/// (deferred destroys, scene load, end-of-frame waits), layout, draw.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static EngineRuntime? current;
    private readonly List<(EngineObject Target, double Due)> destroyQueue = new();
    private readonly SynchronizationContext? previousContext;
    private readonly Action pollInput;

    public EngineRuntime(EngineServices services)
    {
        Services = services;
        current = this;
        Log = services.Log ?? new DebugLog();
        Clock = new FrameClock(services.Time);
        Scheduler = new MainThreadScheduler(this) { MainThreadId = Environment.CurrentManagedThreadId };
        Components = new ComponentRegistry();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenManager(this);
        Ui = new UiSystem(this);
        Events = new EventSystem(this);
        Input = new InputState();
        Screen.OrientationHost = services.Orientation;
        pollInput = () => Services.Input.Poll(Input);
        SyncContext = new FrameSynchronizationContext(Scheduler);
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
    }

    /// <summary>The runtime of this process (one at a time).</summary>
    public static EngineRuntime Current => current ?? throw new InvalidOperationException("No engine runtime is running.");
    public static bool HasCurrent => current is not null;

    public EngineServices Services { get; }
    public DebugLog Log { get; }
    public FrameClock Clock { get; }
    public MainThreadScheduler Scheduler { get; }
    internal ComponentRegistry Components { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public TweenManager Tweens { get; }
    public UiSystem Ui { get; }
    public EventSystem Events { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; } = new();
    public ApplicationSettings Application { get; } = new();
    public FrameSynchronizationContext SyncContext { get; }
    public IRenderer Renderer => Services.Renderer;
    public IPlatformServices Platform => Services.Platform;
    public IAudioDevice Audio => Services.Audio;
    public IPreferenceStore Preferences => Services.Preferences;
    public IPreferenceStore SecurePreferences => Services.SecurePreferences;
    public string PersistentDataPath => Services.PersistentDataPath;
    public string TemporaryCachePath => Services.TemporaryPath;
    /// <summary>The deployment's settings (server addresses and the like); empty when the host gave none.</summary>
    public DeploymentSettings Settings => Services.Settings ?? DeploymentSettings.Empty;
    public Color ClearColor { get; set; } = Color.Black;

    public bool QuitRequested { get; private set; }
    /// <summary>Raised on the main thread when the app gains (true) or loses (false) focus.</summary>
    public event Action<bool>? FocusChanged;
    /// <summary>Raised when the app is paused (true, e.g. minimised) or resumed (false).</summary>
    public event Action<bool>? PauseChanged;
    public event Action? Quitting;
    /// <summary>Raised after every frame's draw; the desktop host saves screenshots here.</summary>
    public event Action? FrameDrawn;

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        try { Quitting?.Invoke(); } catch (Exception e) { Log.Exception(e); }
    }

    public void NotifyFocus(bool focused) { try { FocusChanged?.Invoke(focused); } catch (Exception e) { Log.Exception(e); } }
    public void NotifyPause(bool paused) { try { PauseChanged?.Invoke(paused); } catch (Exception e) { Log.Exception(e); } }

    /// <summary>Runs a handler, logging any exception so the frame goes on.</summary>
    internal void Guard(object? context, string what, Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, context); }
    }

    /// <summary>Destroys an object or component at the end of the frame, or after a delay in scaled seconds.</summary>
    public void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        destroyQueue.Add((target, Clock.Time + Math.Max(0, delaySeconds)));
    }

    /// <summary>Destroys at once; for tear-down code that cannot wait for the frame end.</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case SceneObject o: o.DestroyNow(); break;
            case RectTransform: break;
            case Component c when !c.IsDestroyed:
                c.DestroyNow();
                c.SceneObject.RemoveComponent(c);
                break;
        }
    }

    public void KeepAcrossLoads(SceneObject o) => Scenes.KeepAcrossLoads(o);

    // ---- finding ------------------------------------------------------------------------------

    private IEnumerable<SceneObject> LoadedRoots()
    {
        foreach (var r in Scenes.ActiveScene.RootObjects.ToArray()) yield return r;
        foreach (var r in Scenes.Persistent.RootObjects.ToArray()) yield return r;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in LoadedRoots())
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null && (includeInactive || c is not Component comp || comp.Enabled)) return c;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in LoadedRoots()) root.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Finds an active object by name anywhere in the loaded scenes.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in LoadedRoots())
        {
            if (!root.ActiveInHierarchy) continue;
            if (root.Name == name) return root;
            var f = FindActive(root, name);
            if (f is not null) return f;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        foreach (var c in o.Children)
        {
            if (!c.ActiveInHierarchy) continue;
            if (c.Name == name) return c;
            var f = FindActive(c, name);
            if (f is not null) return f;
        }
        return null;
    }

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>Runs one whole frame.</summary>
    public void RunFrame()
    {
        current = this;
        if (SynchronizationContext.Current != SyncContext) SynchronizationContext.SetSynchronizationContext(SyncContext);
        Clock.Tick();
        Input.BeginFrame();
        Guard(null, "input", pollInput);
        Events.Process(Input);
        Scheduler.RunFrame();
        Scenes.AdvanceAsyncLoads();
        Components.RunStarts(this);
        RunFixedSteps();
        Components.RunUpdates(this);
        Routines.RunFrame(endOfFrame: false);
        Tweens.Update();
        Components.RunLateUpdates(this);
        EndOfFrame();
        Ui.Layout();
        Ui.Draw(Renderer, Screen.Width, Screen.Height, ClearColor);
        try { FrameDrawn?.Invoke(); } catch (Exception e) { Log.Exception(e); }
    }

    private void RunFixedSteps()
    {
        Clock.FixedTimeAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (Clock.FixedTimeAccumulator >= Clock.FixedDeltaTime && steps < 5)
        {
            Clock.FixedTimeAccumulator -= Clock.FixedDeltaTime;
            Components.RunFixedUpdates(this);
            steps++;
        }
        if (steps == 5) Clock.FixedTimeAccumulator = 0;
    }

    private void EndOfFrame()
    {
        if (destroyQueue.Count > 0)
        {
            double now = Clock.Time;
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var (target, due) = destroyQueue[i];
                if (due > now + 1e-9) continue;
                DestroyImmediate(target);
            }
            destroyQueue.RemoveAll(d => d.Target.IsDestroyed || d.Target is RectTransform);
        }
        Scenes.ApplyPendingLoad();
        Components.Compact();
        Routines.RunFrame(endOfFrame: true);
    }

    internal void OnSceneUnloaded()
    {
        Tweens.KillDead();
    }

    public void Dispose()
    {
        if (ReferenceEquals(current, this)) current = null;
        if (SynchronizationContext.Current == SyncContext) SynchronizationContext.SetSynchronizationContext(previousContext);
    }
}

/// <summary>What a host gives the engine: time, input, drawing, platform, audio and storage.</summary>
public sealed class EngineServices
{
    public required ITimeSource Time { get; init; }
    public required IInputSource Input { get; init; }
    public required IRenderer Renderer { get; init; }
    public required IPlatformServices Platform { get; init; }
    public required IAudioDevice Audio { get; init; }
    public required IPreferenceStore Preferences { get; init; }
    public required IPreferenceStore SecurePreferences { get; init; }
    public required string PersistentDataPath { get; init; }
    public required string TemporaryPath { get; init; }
    public DebugLog? Log { get; init; }
    public DeploymentSettings? Settings { get; init; }
    /// <summary>Turns the screen when a scene asks; null for a host that cannot.</summary>
    public IOrientationHost? Orientation { get; init; }
}
