using Raylib_cs;
using Tavrolix.Engine;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// Runs the engine in a resizable Raylib window: one engine frame per window frame, the window's
/// size as the screen (all of it safe), focus and minimising passed on as focus and pause, closing as
/// quit. A capture run (<see cref="DesktopHostOptions.Frames"/>) renders that many frames, saves the
/// last one as a PNG and stops. With the frame cache on (the default) the engine draws into a kept
/// picture and the window is swapped only when that picture changed (see <see cref="PresentPlan"/>):
/// an idle screen costs little more than reading the window's events.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string PreferencesFile = "preferences.json";
    public const string SecurePreferencesFile = "secure-preferences.dat";
    public const string SecurePreferencesKeyFile = "secure-preferences.key";

    /// <summary>Raylib's own messages that reach standard output.</summary>
    internal const TraceLogLevel RaylibLogLevel = TraceLogLevel.Warning;

    private readonly DesktopHostOptions options;
    private readonly RaylibRenderer renderer;
    private readonly FrameCache frameCache;
    private readonly RaylibInput input = new();
    private readonly RaylibAudioDevice audio;
    private readonly RaylibFileDrops fileDrops = new();
    private readonly LogConsoleWriter console;
    private readonly FilePreferenceStore preferences;
    private readonly EncryptedPreferenceStore securePreferences;
    private readonly WindowOrientation orientation = new();
    private bool focused = true;
    private bool minimised;
    private readonly PresentPlan plan = new();
    private readonly bool cached;
    private int appliedFrameRate;
    private bool disposed;

    public DesktopHost(DesktopHostOptions options)
    {
        // Raylib crashes the process instead of failing when X11 has no display to open.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("No display: set DISPLAY, or run under a virtual screen such as `xvfb-run -a`.");
        this.options = options;
        // Tokens and the player's records live here: the folder is the player's alone.
        PrivateFiles.CreateOrRestrictFolder(options.DataFolder);
        Log = new DebugLog();
        // Lines are written by a background writer: a busy log never waits for the terminal.
        console = new LogConsoleWriter(Log, Console.Out, buffered: true);

        Raylib.SetTraceLogLevel(RaylibLogLevel);
        WindowGraphics.OpenWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title, options.Settings, Log);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        // Escape is the back key; only the window's close button ends the app.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(240, 320);

        renderer = new RaylibRenderer(options.FontsFolder, Log);
        frameCache = new FrameCache(renderer);
        cached = options.Settings.GetBool(FrameCache.SettingKey, true);
        audio = new RaylibAudioDevice(Log);
        Platform = new DesktopPlatformServices(options.DataFolder, Log) { Clipboard = new RaylibClipboard(), FileDrops = fileDrops };
        preferences = new FilePreferenceStore(Path.Combine(options.DataFolder, PreferencesFile), Log);
        securePreferences = new EncryptedPreferenceStore(Path.Combine(options.DataFolder, SecurePreferencesFile),
            Path.Combine(options.DataFolder, SecurePreferencesKeyFile), Log);
        var temp = Path.Combine(options.DataFolder, "cache");
        PrivateFiles.CreateFolder(temp);

        Runtime = new EngineRuntime(new EngineServices
        {
            Time = new StopwatchTimeSource(),
            Input = input,
            // Drawing only what changed is the default; the setting turns it off to compare.
            Renderer = cached ? frameCache : renderer,
            Platform = Platform,
            Audio = audio,
            Preferences = preferences,
            SecurePreferences = securePreferences,
            PersistentDataPath = options.DataFolder,
            TemporaryPath = temp,
            Log = Log,
            Settings = options.Settings,
            Orientation = orientation,
        });
        UpdateScreen();
        ApplyFrameRate();
    }

    public EngineRuntime Runtime { get; }
    /// <summary>What the window drew again and what it could show unchanged.</summary>
    public FrameCache FrameCache => frameCache;
    /// <summary>Frames the window was not swapped for (nothing changed), since start.</summary>
    public long SkippedSwaps => plan.SkippedFrames;
    /// <summary>Frames shown by copying only what changed over the last picture, since start.</summary>
    public long PartSwaps => plan.AreaFrames;
    /// <summary>How long the last frame took to reach the window's buffer (drawn from the kept commands and finished), in milliseconds; the swap waits for the beat.</summary>
    public double LastPresentMs { get; private set; }
    private readonly System.Diagnostics.Stopwatch presentWatch = new();
    /// <summary>True when the window's back buffer keeps its picture across a swap (checked when the run starts).</summary>
    public bool KeepsBackBuffer => plan.KeepsBackBuffer;
    /// <summary>Where the window's top-left corner is on the desktop, in pixels.</summary>
    public (int X, int Y) WindowPosition
    {
        get
        {
            var p = Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }
    }
    public DebugLog Log { get; }
    public DesktopPlatformServices Platform { get; }
    public bool AudioAvailable => audio.IsAvailable;

    /// <summary>Loads the start scene and runs frames until quit, the window closes or the capture run ends. Returns the exit code.</summary>
    public int Run(string startScene)
    {
        Runtime.Scenes.LoadScene(startScene);
        // Only a back buffer that survives a swap can be shown by drawing what changed over it; then
        // it keeps the picture itself, unless the setting asks for the picture in a texture.
        if (cached)
        {
            plan.KeepsBackBuffer = WindowGraphics.BackBufferSurvivesSwap();
            frameCache.KeepsPictureInWindow = plan.KeepsBackBuffer && options.Settings.GetBool(FrameCache.InWindowSettingKey, true);
        }
        int frame = 0;
        double due = Raylib.GetTime();
        while (true)
        {
            if (Raylib.WindowShouldClose()) Runtime.Quit();
            if (Runtime.QuitRequested) break;
            orientation.Apply();
            UpdateScreen();
            UpdateFocusAndPause();
            ApplyFrameRate();

            frame++;
            bool last = options.Frames is int n && frame >= n;
            string? screenshot = last ? options.ScreenshotPath : null;
            if (!(cached ? RunShownFrame(last, screenshot) : RunDrawnFrame(screenshot))) return 1;
            if (last)
            {
                SwapIfDrawn();
                break;
            }
            // Frames are due on a fixed beat, so waking a little late never makes the rate drift; after
            // a frame longer than a whole period the beat starts again from now rather than rushing.
            double period = 1.0 / appliedFrameRate;
            due += period;
            double now = Raylib.GetTime();
            if (due < now - period) due = now;
            // The window's events are read every few milliseconds meanwhile, so a quick click is not lost (see RaylibInput).
            input.PollUntil(due);
            // A drawn frame is shown on the beat, as a display's refresh would show it: a frame that
            // took longer to make than the one before it is then not shown late, nor the next one early.
            SwapIfDrawn();
            Raylib.PollInputEvents();
            input.Sample();
        }
        Runtime.Quit();
        SavePreferences();
        return 0;
    }

    /// <summary>
    /// A frame through the frame cache: the engine draws into the kept picture, and the window is
    /// swapped only when the plan says so; a frame that changed nothing just reads the window's events.
    /// </summary>
    private bool RunShownFrame(bool last, string? screenshot)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool inWindow = frameCache.KeepsPictureInWindow;
        if (inWindow)
        {
            // The picture is the back buffer itself: when that may have been spoiled, it is drawn again whole.
            if (plan.NeedsWhole(w, h, renderer.Offset)) frameCache.Invalidate();
            Raylib.BeginDrawing();
        }
        fileDrops.Poll();
        Runtime.RunFrame();
        audio.Update();
        var kind = plan.Next(frameCache.LastDrawn, w, h, renderer.Offset, mustShow: last);
        if (kind == PresentKind.None)
        {
            LastPresentMs = 0;
            return true;
        }
        presentWatch.Restart();
        if (!inWindow) Raylib.BeginDrawing();
        frameCache.Show(kind, renderer.Offset);
        bool saved = screenshot is null || SaveScreenshot(screenshot);
        FinishDrawing();
        LastPresentMs = presentWatch.Elapsed.TotalMilliseconds;
        return saved;
    }

    /// <summary>A frame drawn straight into the window (the frame cache turned off), swapped every time.</summary>
    private bool RunDrawnFrame(string? screenshot)
    {
        Raylib.BeginDrawing();
        fileDrops.Poll();
        Runtime.RunFrame();
        audio.Update();
        bool saved = screenshot is null || SaveScreenshot(screenshot);
        FinishDrawing();
        return saved;
    }

    private bool swapPending;

    /// <summary>Hands the frame's drawing to the renderer and waits until it is drawn; the swap comes on the beat (<see cref="SwapIfDrawn"/>).</summary>
    private void FinishDrawing()
    {
        WindowGraphics.Finish();
        swapPending = true;
    }

    /// <summary>Shows the frame drawn since the last swap, if any. The window's events are read by the caller.</summary>
    private void SwapIfDrawn()
    {
        if (!swapPending) return;
        swapPending = false;
        Raylib.SwapScreenBuffer();
        FrameShown?.Invoke();
    }

    /// <summary>Raised right after a frame is shown in the window (swapped).</summary>
    public event Action? FrameShown;

    /// <summary>Writes both preference files, as a phone does when the app leaves the foreground.</summary>
    public void SavePreferences()
    {
        preferences.Save();
        securePreferences.Save();
    }

    private bool SaveScreenshot(string path)
    {
        if (RaylibRenderer.SaveFrame(path))
        {
            Log.Info($"Saved screenshot {Path.GetFullPath(path)}");
            return true;
        }
        Log.Error($"Could not write screenshot '{path}'.");
        return false;
    }

    /// <summary>The screen is the frame of the scene's orientation in the window; the pointer maps through the same offset.</summary>
    private void UpdateScreen()
    {
        var (x, y, w, h) = ScreenFrame.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), orientation.Landscape);
        renderer.Offset = (x, y);
        Raylib.SetMouseOffset(-x, -y);
        var screen = Runtime.Screen;
        if (screen.Width == w && screen.Height == h) return;
        screen.Width = w;
        screen.Height = h;
        screen.SafeArea = new RectF(0, 0, w, h);
    }

    private void UpdateFocusAndPause()
    {
        bool nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            // What the window shows after it comes back is not known: the next frame is shown whole.
            plan.Invalidate();
            Runtime.NotifyPause(minimised);
            if (minimised) SavePreferences();
        }
        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            plan.Invalidate();
            Runtime.NotifyFocus(focused);
            if (!focused) SavePreferences();
        }
    }

    private void ApplyFrameRate()
    {
        int rate = Runtime.Application.TargetFrameRate > 0 ? Runtime.Application.TargetFrameRate : 60;
        if (rate == appliedFrameRate) return;
        appliedFrameRate = rate;
        // The host paces frames itself (Run), reading input while it waits.
        Raylib.SetTargetFPS(0);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        SavePreferences();
        Runtime.Dispose();
        frameCache.Dispose();
        renderer.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
        console.Dispose();
    }
}
