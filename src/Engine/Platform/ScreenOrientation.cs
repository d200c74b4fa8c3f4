namespace Tavrolix.Engine;

/// <summary>Which way up the app is drawn. A desktop window shows landscape as a window wider than tall.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}

/// <summary>
/// The host side of <see cref="ScreenInfo.Orientation"/>: told every time a scene asks the screen to
/// turn, on the main thread. The window host turns its window; the headless host records the asks.
/// </summary>
public interface IOrientationHost
{
    void RequestOrientation(ScreenOrientation orientation);
}

public static class ScreenOrientationExtensions
{
    public static bool IsLandscape(this ScreenOrientation orientation) =>
        orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;

    /// <summary>
    /// The size a screen of <paramref name="width"/> x <paramref name="height"/> has once turned to
    /// <paramref name="orientation"/>: the two sides swap when the shape does not match, and stay otherwise.
    /// </summary>
    public static (int Width, int Height) TurnedSize(this ScreenOrientation orientation, int width, int height)
    {
        bool wide = width > height;
        return wide == orientation.IsLandscape() || width == height ? (width, height) : (height, width);
    }
}
