namespace Tavrolix.Engine;

/// <summary>
/// The headless host's stand-in for a turning window: it keeps every ask in order and turns the
/// screen at once, swapping its width and height (and safe area) when the shape does not match.
/// </summary>
public sealed class RecordingOrientationHost : IOrientationHost
{
    private readonly List<ScreenOrientation> requests = new();

    /// <summary>The screen to turn; set by the host once the runtime exists.</summary>
    public ScreenInfo? Screen { get; set; }

    public IReadOnlyList<ScreenOrientation> Requests => requests;

    public void RequestOrientation(ScreenOrientation orientation)
    {
        requests.Add(orientation);
        if (Screen is not { } screen) return;
        var (w, h) = orientation.TurnedSize(screen.Width, screen.Height);
        if (w == screen.Width && h == screen.Height) return;
        screen.Width = w;
        screen.Height = h;
        screen.SafeArea = new RectF(0, 0, w, h);
    }
}
