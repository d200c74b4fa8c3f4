using Raylib_cs;
using Tavrolix.Engine;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// Runs the engine in a resizable Raylib window: one engine frame per window frame, the window's
/// size as the screen (all of it safe), focus and minimising passed on as focus and pause, closing as
/// quit. A capture run (<see cref="DesktopHostOptions.Frames"/>) renders that many frames, saves the
/// last one as a PNG and stops.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Raylib's own messages that reach standard output.</summary>
    internal const TraceLogLevel RaylibLogLevel = TraceLogLevel.Warning;

    private readonly DesktopHostOptions options;
    private readonly RaylibRenderer renderer;
    private readonly RaylibAudioDevice audio;
    private bool focused = true;
    private bool minimised;
    private int appliedFrameRate;
    private bool disposed;

    public DesktopHost(DesktopHostOptions options)
    {
        this.options = options;
        Directory.CreateDirectory(options.DataFolder);
        Log = new DebugLog();
        ConsoleLog.Attach(Log);

        Raylib.SetTraceLogLevel(RaylibLogLevel);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        // Escape is the back key; only the window's close button ends the app.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(240, 320);

        Clipboard = new RaylibClipboard();
        renderer = new RaylibRenderer(options.FontsFolder, Log);
        audio = new RaylibAudioDevice(Log);
        var temp = Path.Combine(options.DataFolder, "cache");
        Directory.CreateDirectory(temp);

        Runtime = new EngineRuntime(new EngineServices
        {
            Time = new StopwatchTimeSource(),
            Input = new RaylibInput(),
            Renderer = renderer,
            Platform = new FakePlatformServices(),
            Audio = audio,
            Preferences = new MemoryPreferenceStore(),
            SecurePreferences = new MemoryPreferenceStore(),
            PersistentDataPath = options.DataFolder,
            TemporaryPath = temp,
            Log = Log,
            Settings = options.Settings,
        });
        UpdateScreen();
        ApplyFrameRate();
    }

    public EngineRuntime Runtime { get; }
    public DebugLog Log { get; }
    public RaylibClipboard Clipboard { get; }
    public bool AudioAvailable => audio.IsAvailable;

    /// <summary>Loads the start scene and runs frames until quit, the window closes or the capture run ends. Returns the exit code.</summary>
    public int Run(string startScene)
    {
        Runtime.Scenes.LoadScene(startScene);
        int frame = 0;
        while (true)
        {
            if (Raylib.WindowShouldClose()) Runtime.Quit();
            if (Runtime.QuitRequested) break;
            UpdateScreen();
            UpdateFocusAndPause();
            ApplyFrameRate();

            Raylib.BeginDrawing();
            Runtime.RunFrame();
            frame++;
            bool last = options.Frames is int n && frame >= n;
            if (last && options.ScreenshotPath is { } path && !SaveScreenshot(path))
            {
                Raylib.EndDrawing();
                return 1;
            }
            Raylib.EndDrawing();
            if (last) break;
        }
        Runtime.Quit();
        return 0;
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

    private void UpdateScreen()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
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
            Runtime.NotifyPause(minimised);
        }
        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            Runtime.NotifyFocus(focused);
        }
    }

    private void ApplyFrameRate()
    {
        int rate = Runtime.Application.TargetFrameRate > 0 ? Runtime.Application.TargetFrameRate : 60;
        if (rate == appliedFrameRate) return;
        appliedFrameRate = rate;
        Raylib.SetTargetFPS(rate);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Runtime.Dispose();
        renderer.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
    }
}
