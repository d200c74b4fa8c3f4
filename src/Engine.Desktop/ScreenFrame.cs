namespace Tavrolix.Engine.Desktop;

/// <summary>
/// Where the app's screen sits in a window of any shape: the largest 9:16 frame (16:9 for a landscape
/// scene) centred in the window. The rest of the window shows the clear colour as bars at the sides
/// (pillarbox) or above and below (letterbox).
/// </summary>
internal static class ScreenFrame
{
    public static (int X, int Y, int Width, int Height) Fit(int windowWidth, int windowHeight, bool landscape)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        double aspect = landscape ? 16.0 / 9.0 : 9.0 / 16.0;
        int fw = w, fh = h;
        // A window within a pixel of the shape keeps its whole size, so rounding never leaves a hairline bar.
        if (w > h * aspect + 1) fw = (int)Math.Round(h * aspect);
        else if (h > w / aspect + 1) fh = (int)Math.Round(w / aspect);
        return ((w - fw) / 2, (h - fh) / 2, fw, fh);
    }
}
