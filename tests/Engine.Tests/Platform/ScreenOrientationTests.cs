/*
 * Covers how an orientation request changes the screen size, first through the pure TurnedSize
 * function, then through a headless host's screen, and last through a canvas laid out on that
 * screen. The host applies a request at once and keeps a list of them, so sizes can be checked
 * without waiting for a frame.
 */
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Platform;

public sealed class ScreenOrientationTests
{
    /// <summary>
    /// Turning 540x960 to landscape swaps the sides, while 960x540 is already wide and stays. A
    /// 700x700 square has no shape to change.
    /// </summary>
    [Theory]
    [InlineData(ScreenOrientation.LandscapeLeft, 540, 960, 960, 540)]
    [InlineData(ScreenOrientation.LandscapeRight, 540, 960, 960, 540)]
    [InlineData(ScreenOrientation.LandscapeLeft, 960, 540, 960, 540)]
    [InlineData(ScreenOrientation.Portrait, 960, 540, 540, 960)]
    [InlineData(ScreenOrientation.PortraitUpsideDown, 960, 540, 540, 960)]
    [InlineData(ScreenOrientation.Portrait, 540, 960, 540, 960)]
    [InlineData(ScreenOrientation.LandscapeLeft, 700, 700, 700, 700)]
    public void TurnedSize_SwapsTheSides_OnlyWhenTheShapeDiffers(ScreenOrientation orientation, int w, int h, int tw, int th) =>
        Assert.Equal((tw, th), orientation.TurnedSize(w, h));

    [Fact]
    public void TheHeadlessHost_RecordsEveryAsk_AndTurnsTheScreenAtOnce()
    {
        using var host = new HeadlessHost(540, 960);
        var screen = host.Runtime.Screen;
        Assert.Equal(ScreenOrientation.Portrait, screen.Orientation);

        screen.Orientation = ScreenOrientation.LandscapeLeft;
        Assert.Equal((960, 540), (screen.Width, screen.Height));
        Assert.Equal(new RectF(0, 0, 960, 540), screen.SafeArea);
        // Repeating the current orientation is still recorded as a request, but must not swap the
        // sides a second time.
        screen.Orientation = ScreenOrientation.LandscapeLeft;
        screen.Orientation = ScreenOrientation.Portrait;

        Assert.Equal(new[] { ScreenOrientation.LandscapeLeft, ScreenOrientation.LandscapeLeft, ScreenOrientation.Portrait }, host.Orientation.Requests);
        Assert.Equal((540, 960), (screen.Width, screen.Height));
        Assert.Equal(ScreenOrientation.Portrait, screen.Orientation);
    }

    [Fact]
    public void ACanvas_FollowsTheTurnedScreen()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = host.Runtime.Scenes.Build(() => new SceneObject("Canvas").AddComponent<Canvas>());
        canvas.ReferenceResolution = new System.Numerics.Vector2(1920, 1080);
        canvas.MatchWidthOrHeight = 0.5f;

        host.Runtime.Screen.Orientation = ScreenOrientation.LandscapeLeft;
        host.Step();
        // Both axes agree on the scale, since 960/1920 and 540/1080 are each 0.5. Dividing the
        // turned screen by it gives the 1920x1080 size checked next, which an unturned 540x960
        // screen could not produce.
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        Assert.Equal(new System.Numerics.Vector2(1920, 1080), canvas.Transform.SizeDelta);
    }
}
