using Raylib_cs;
using Tavrolix.Engine;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// Turns the desktop window the way a phone turns its screen: a landscape ask makes a tall window
/// wide by swapping its width and height, a portrait ask makes it tall again. The ask is kept until
/// the next frame starts, so the window never changes size in the middle of a frame.
/// </summary>
internal sealed class WindowOrientation : IOrientationHost
{
    private ScreenOrientation? pending;

    /// <summary>Whether the scene last asked for a landscape screen; the screen's frame follows it.</summary>
    public bool Landscape { get; private set; }

    public void RequestOrientation(ScreenOrientation orientation) => pending = orientation;

    /// <summary>Applies the last ask, if any; called before the frame reads the window's size.</summary>
    public void Apply()
    {
        if (pending is not { } orientation) return;
        pending = null;
        Landscape = orientation.IsLandscape();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var (tw, th) = orientation.TurnedSize(w, h);
        if (tw != w || th != h) Raylib.SetWindowSize(tw, th);
    }
}
