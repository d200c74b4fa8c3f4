/*
 * Checks how canvas units map to window pixels and back: anchored layout, the canvas scale factor,
 * point conversion, the safe area and clicks. Canvas space has its origin at the bottom left with
 * y up, while screen space starts at the top left with y down, so the expected screen values flip
 * y as well as scale. Tests that need another window size create their own HeadlessHost, and
 * layout is read after a step. The two assert helpers at the end are also used by DrawTests.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Ui;

public sealed class CanvasSpaceTests : UiTestBase
{
    // A 540 x 960 window shows the 1080 x 1920 reference canvas at half scale.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, anchored position, size delta, scale, expected world rect
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(100, 50), Vector2.One, new(500, 955, 100, 50) },
        { "stretched with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), Vector2.One, new(250, 580, 580, 760) },
        { "top-left corner", new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(100, 100), Vector2.One, new(250, 1250, 100, 100) },
        { "bottom-right corner", new(1, 0), new(1, 0), new(1, 0), new(-5, 5), new(50, 60), Vector2.One, new(785, 565, 50, 60) },
        { "horizontal band, pivot at bottom", new(0, 0.5f), new(1, 0.5f), new(0.5f, 0), Vector2.Zero, new(0, 100), Vector2.One, new(240, 960, 600, 100) },
        { "scaled about its pivot", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(2, 2), new(440, 910, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void WorldAndScreenRects_FollowAnchorsPivotAndSize(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position,
        Vector2 sizeDelta, Vector2 scale, RectF expected)
    {
        _ = name;
        // The parent is centred on (540, 960), so it spans x 240 to 840 and y 560 to 1360. For
        // "top-left corner" the anchor is (240, 1360); the offset (10, -10) puts the child's top
        // left at (250, 1350), and its height of 100 gives a bottom of 1250. With stretched
        // anchors the size delta is added to the parent's size: 600 - 20 = 580.
        var parent = Box(Root, "Parent", Center, new Vector2(600, 800));
        var child = new SceneObject("Child", parent);
        var t = child.Transform;
        t.AnchorMin = anchorMin;
        t.AnchorMax = anchorMax;
        t.Pivot = pivot;
        t.AnchoredPosition = position;
        t.SizeDelta = sizeDelta;
        t.LocalScale = scale;
        Host.Step();

        AssertRect(expected, t.WorldRect);
        // Screen: half size, y flipped from the top of the 1920-unit canvas.
        var screen = new RectF(expected.X / 2, (1920 - expected.YMax) / 2, expected.Width / 2, expected.Height / 2);
        // For "centred", YMax is 955 + 50 = 1005, so the screen top is (1920 - 1005) / 2 = 457.5.
        AssertRect(screen, Host.Runtime.Ui.ScreenRect(t));
    }

    /// <summary>
    /// The width ratio to 1080 and the height ratio to 1920 blend geometrically: match 0 takes the
    /// width, match 1 the height. At 2160 x 1920 the ratios are 2 and 1, so match 0.5 gives the
    /// square root of 2, not the average 1.5.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 1920, 0.7f, 1f)]
    [InlineData(540, 1920, 0f, 0.5f)]
    [InlineData(540, 1920, 1f, 1f)]
    [InlineData(2160, 1920, 0.5f, 1.4142135f)]
    public void ScaleFactor_BlendsWidthAndHeightMatch(int width, int height, float match, float expected)
    {
        using var host = new HeadlessHost(width, height);
        var canvas = new SceneObject("C").AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = match;
        host.Step();
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(width / expected, canvas.LogicalSize.X, 2);
        Assert.Equal(height / expected, canvas.LogicalSize.Y, 2);
        Assert.Equal(canvas.LogicalSize, canvas.Transform.Size);
    }

    [Fact]
    public void ScreenToWorld_InvertsWorldToScreen_InAWindowOfAnotherShape()
    {
        using var host = new HeadlessHost(800, 1000);
        var canvas = new SceneObject("C").AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        var target = new SceneObject("Target", canvas.SceneObject);
        host.Step();
        var ui = host.Runtime.Ui;
        // The ratios 0.741 and 0.521 give s of about 0.621, so the canvas measures roughly 1288 x
        // 1610 units.
        float s = MathF.Sqrt(800f / 1080f * (1000f / 1920f));
        Assert.Equal(s, canvas.ScaleFactor, 4);

        // The screen's top-left corner is the canvas's top-left; its bottom-right is the canvas's bottom-right.
        AssertPoint(new Vector2(0, 1000 / s), ui.ScreenToWorld(Vector2.Zero, target));
        AssertPoint(new Vector2(800 / s, 0), ui.ScreenToWorld(new Vector2(800, 1000), target));
        foreach (var p in new[] { new Vector2(13, 17), new Vector2(400, 500), new Vector2(799, 2) })
            AssertPoint(p, ui.WorldToScreen(ui.ScreenToWorld(p, target), target));
        // The second point lies outside the canvas, so the conversions must not clamp.
        foreach (var w in new[] { new Vector2(100, 200), new Vector2(-50, 3000) })
            AssertPoint(w, ui.ScreenToWorld(ui.WorldToScreen(w, target), target));
    }

    [Fact]
    public void SafeArea_IsReportedInCanvasUnits()
    {
        using var host = new HeadlessHost(540, 960);
        host.Runtime.Screen.SafeArea = new RectF(0, 40, 540, 880); // notch of 40 px on top, 40 px bar below
        var canvas = new SceneObject("C").AddComponent<Canvas>();
        var panel = new SceneObject("Safe", canvas.SceneObject);
        panel.AddComponent<SafeAreaFitter>();
        host.Step();
        // The safe area ends at pixel 40 + 880 = 920, which is 40 px above the window's bottom, or
        // 80 units at half scale; the height is 880 x 2 = 1760.
        AssertRect(new RectF(0, 80, 1080, 1760), canvas.SafeArea);
        AssertRect(new RectF(0, 80, 1080, 1760), panel.Transform.WorldRect);
    }

    [Fact]
    public void Click_HitsAButtonOfACanvasPlacedUnderAMovedRoot()
    {
        var world = new SceneObject("World");
        world.Transform.AnchoredPosition = new Vector2(300, -200);
        var canvas = new SceneObject("Nested UI", world).AddComponent<Canvas>();
        // The button's centre is (540 - 300, 960 + 400) = (240, 1360), so its left edge is 140 and
        // its top 1410: 70 and (1920 - 1410) / 2 = 255 on screen. Adding the root's offset would
        // give 220 and 355 instead.
        var button = MakeButton(canvas.SceneObject, "Ok", new Vector2(200, 100), new Vector2(-300, 400));
        int clicks = 0;
        button.Clicked.Add(() => clicks++);
        Host.Step();
        // The canvas still covers the window, whatever its parent's position.
        AssertRect(new RectF(70, 255, 100, 50), Host.Runtime.Ui.ScreenRect(button.Transform));
        Host.Tap("Ok");
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The tolerance absorbs float rounding from scaling, and the message prints both rects because
    /// a bare True failure would show neither.
    /// </summary>
    internal static void AssertRect(RectF expected, RectF actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    internal static void AssertPoint(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
