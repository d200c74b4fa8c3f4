/*
 * Checks how a 9:16 or 16:9 screen is fitted and centred in a window of any size, down to an empty
 * one.
 */
using Tavrolix.Engine.Desktop;
using Xunit;

namespace Tavrolix.Engine.Desktop.Tests;

public sealed class ScreenFrameTests
{
    // Window, the scene's orientation, and the screen's frame in the window (x, y, width, height).
    [Theory]
    [InlineData(1280, 720, false, 437, 0, 405, 720)]
    [InlineData(540, 960, false, 0, 0, 540, 960)]
    [InlineData(1080, 1920, false, 0, 0, 1080, 1920)]
    [InlineData(541, 960, false, 0, 0, 541, 960)]
    [InlineData(540, 1200, false, 0, 120, 540, 960)]
    [InlineData(1000, 1000, false, 219, 0, 562, 1000)]
    [InlineData(960, 540, true, 0, 0, 960, 540)]
    [InlineData(540, 960, true, 0, 328, 540, 304)]
    [InlineData(0, 0, false, 0, 0, 1, 1)]
    public void Frame_IsTheLargestScreenOfTheOrientationCentredInTheWindow(int w, int h, bool landscape, int x, int y, int fw, int fh)
    {
        // For 1280 by 720 in portrait the width is 720 * 9 / 16 = 405 and the left edge 437.5, cut
        // to 437. A window one pixel off the ratio, 541 by 960, is filled whole, and an empty
        // window still gets a 1 by 1 frame.
        Assert.Equal((x, y, fw, fh), ScreenFrame.Fit(w, h, landscape));
    }
}
