using Raylib_cs;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// A bare window with a renderer and no engine, for window tests and tools that draw a few things
/// and read them back (font coverage, a picture of a text). Needs a display.
/// </summary>
public sealed class RaylibScratchWindow : IDisposable
{
    private bool closed;

    public RaylibScratchWindow(int width, int height, string title = "scratch")
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("No display: set DISPLAY, or run under a virtual screen such as `xvfb-run -a`.");
        Raylib.SetTraceLogLevel(DesktopHost.RaylibLogLevel);
        Raylib.InitWindow(Math.Max(1, width), Math.Max(1, height), title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        Width = width;
        Height = height;
        Renderer = new RaylibRenderer();
    }

    public int Width { get; }
    public int Height { get; }
    public RaylibRenderer Renderer { get; }

    /// <summary>Draws one frame; saves it as a PNG first when a path is given.</summary>
    public bool Frame(Color clear, Action<RaylibRenderer> draw, string? pngPath = null)
    {
        Raylib.BeginDrawing();
        Renderer.BeginFrame(Width, Height, clear);
        draw(Renderer);
        Renderer.EndFrame();
        bool saved = pngPath is null || RaylibRenderer.SaveFrame(pngPath);
        Raylib.EndDrawing();
        return saved;
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
