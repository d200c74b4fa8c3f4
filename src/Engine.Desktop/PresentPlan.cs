using Tavrolix.Engine;

namespace Tavrolix.Engine.Desktop;

/// <summary>What the window does with a frame's picture.</summary>
internal enum PresentKind
{
    /// <summary>Nothing: the window keeps showing the last picture; no drawing, no swap.</summary>
    None,
    /// <summary>Swap again without drawing: the back buffer still holds the last picture.</summary>
    Refresh,
    /// <summary>Copy only the areas that changed over the last picture in the back buffer, then swap.</summary>
    Areas,
    /// <summary>Copy the whole picture (and clear the bars around it), then swap.</summary>
    Whole,
}

/// <summary>
/// Decides, frame by frame, how the kept picture reaches the window. Swapping costs a software GL
/// renderer a copy of every pixel it fills, so a frame that changed nothing is not swapped at all, and
/// one that changed a few areas copies only those when the back buffer is known to keep the last picture
/// across a swap (checked once when the window opens, see <see cref="KeepsBackBuffer"/>). Whatever
/// may have spoiled the back buffer or the window (a new size or offset, focus, restoring from the
/// task bar) makes the next frame whole. The window system can also repaint a window that was covered
/// without telling us, so an unchanged picture is swapped again every <see cref="RefreshFrames"/> frames.
/// </summary>
internal sealed class PresentPlan
{
    /// <summary>An unchanged picture is shown again after this many frames (a quarter second at 60 fps).</summary>
    public const int RefreshFrames = 15;

    private bool backBufferHoldsPicture;
    // The window may not show the last picture (new size or offset, focus, restore): show it at once.
    private bool spoiled = true;
    private (int W, int H) window = (-1, -1);
    private (int X, int Y) offset = (int.MinValue, int.MinValue);
    private int framesSinceShown;

    /// <summary>True when a swap leaves the back buffer as it was (the window's surface copies it out).</summary>
    public bool KeepsBackBuffer { get; set; }

    /// <summary>Frames the window was not swapped for, since start.</summary>
    public long SkippedFrames { get; private set; }

    /// <summary>Frames shown by copying only the changed areas, since start.</summary>
    public long AreaFrames { get; private set; }

    /// <summary>Frames shown by copying the whole picture, since start.</summary>
    public long WholeFrames { get; private set; }

    /// <summary>Frames swapped again unchanged, since start.</summary>
    public long RefreshedFrames { get; private set; }

    /// <summary>The window and its back buffer can no longer be trusted to show the last picture (focus, restore).</summary>
    public void Invalidate()
    {
        spoiled = true;
        backBufferHoldsPicture = false;
    }

    /// <summary>True when the back buffer may not hold the last picture at this window size and offset, so the next one must be drawn whole.</summary>
    public bool NeedsWhole(int windowWidth, int windowHeight, (int X, int Y) screenOffset) =>
        !backBufferHoldsPicture || (windowWidth, windowHeight) != window || screenOffset != offset;

    /// <summary>
    /// How to show this frame: <paramref name="drawn"/> is what the frame changed in the kept picture
    /// (None, Areas or Whole), <paramref name="mustShow"/> asks for a swap whatever changed (the last
    /// frame of a capture run).
    /// </summary>
    public PresentKind Next(PresentKind drawn, int windowWidth, int windowHeight, (int X, int Y) screenOffset, bool mustShow = false)
    {
        if ((windowWidth, windowHeight) != window || screenOffset != offset)
        {
            window = (windowWidth, windowHeight);
            offset = screenOffset;
            Invalidate();
        }
        framesSinceShown++;
        bool show = drawn != PresentKind.None || mustShow || spoiled || framesSinceShown >= RefreshFrames;
        PresentKind kind;
        if (!show) kind = PresentKind.None;
        else if (!backBufferHoldsPicture || drawn == PresentKind.Whole) kind = PresentKind.Whole;
        else if (drawn == PresentKind.Areas) kind = PresentKind.Areas;
        else kind = PresentKind.Refresh;
        switch (kind)
        {
            case PresentKind.None: SkippedFrames++; return kind;
            case PresentKind.Refresh: RefreshedFrames++; break;
            case PresentKind.Areas: AreaFrames++; break;
            case PresentKind.Whole: WholeFrames++; break;
        }
        spoiled = false;
        framesSinceShown = 0;
        // After the swap the back buffer holds what was shown only where the surface keeps it.
        backBufferHoldsPicture = KeepsBackBuffer;
        return kind;
    }
}
