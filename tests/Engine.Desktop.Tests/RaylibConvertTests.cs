/*
 * Pins down the arithmetic that turns engine geometry and text sizes into what Raylib expects:
 * angles, corner roundness, stroke insets, scissor boxes, triangle winding and font sizes. Each
 * test calls a static method of RaylibConvert with plain numbers, so no window is opened.
 */
using System.Numerics;
using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;
using Xunit;

namespace Tavrolix.Engine.Desktop.Tests;

public class RaylibConvertTests
{
    /// <summary>
    /// The conversion subtracts 90 and does not wrap: 0 gives -90 and 360 gives 270, which keeps
    /// the length of an arc between two converted angles.
    /// </summary>
    [Theory]
    // 12 o'clock in the engine is -90 (up) for Raylib, whose 0 points to 3 o'clock.
    [InlineData(0f, -90f)]
    [InlineData(90f, 0f)]
    [InlineData(180f, 90f)]
    [InlineData(270f, 180f)]
    [InlineData(360f, 270f)]
    public void Angle_MovesTheOriginFromTopToRight(float engine, float raylib) =>
        Assert.Equal(raylib, RaylibConvert.ToRaylibAngle(engine));

    [Theory]
    [InlineData(90f)]
    [InlineData(200f)]
    public void Angle_PointsTheSameWayOnScreen(float engineDeg)
    {
        // Engine: clockwise from 12 o'clock, y down. 90 degrees is 3 o'clock.
        var expected = new Vector2(MathF.Sin(engineDeg * MathF.PI / 180f), -MathF.Cos(engineDeg * MathF.PI / 180f));
        // The same direction is worked out again from Raylib's side, with cosine for x and sine
        // for y, so the test does not repeat the subtraction it checks.
        float r = RaylibConvert.ToRaylibAngle(engineDeg) * MathF.PI / 180f;
        var raylib = new Vector2(MathF.Cos(r), MathF.Sin(r));
        Assert.Equal(expected.X, raylib.X, 4);
        Assert.Equal(expected.Y, raylib.Y, 4);
    }

    /// <summary>
    /// A radius of 10 on a 100 by 50 box is 10 / 25 = 0.4. The result stops at 1, a negative side
    /// counts by its size, and a side of 0 gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 50f, 0f)]
    [InlineData(10f, 100f, 50f, 0.4f)]
    [InlineData(25f, 100f, 50f, 1f)]
    [InlineData(40f, 100f, 50f, 1f)]
    [InlineData(10f, 40f, 200f, 0.5f)]
    [InlineData(10f, -40f, 200f, 0.5f)]
    [InlineData(10f, 0f, 200f, 0f)]
    public void Roundness_IsRadiusOverHalfTheShorterSide(float radius, float w, float h, float expected) =>
        Assert.Equal(expected, RaylibConvert.Roundness(radius, w, h), 5);

    /// <summary>
    /// The edge moves in by the thickness and the radius shrinks by it: 10 + 4 = 14 and 20 - 4 =
    /// 16. The radius stops at 0, and a stroke of 60 on a box of 100 moves in only 50, to the
    /// middle, so the size never turns negative.
    /// </summary>
    [Theory]
    [InlineData(10f, 4f, 20f, 14f, 16f)]
    [InlineData(10f, 4f, 3f, 14f, 0f)]
    [InlineData(100f, 60f, 10f, 150f, 0f)]
    public void InsetForStroke_KeepsTheStrokeInside(float x, float thickness, float radius, float innerX, float innerRadius)
    {
        var outer = new RectF(x, x, 100, 100);
        var (inner, r) = RaylibConvert.InsetForStroke(outer, thickness, radius);

        Assert.Equal(innerX, inner.X);
        Assert.Equal(innerX, inner.Y);
        // The gap on the right must equal the gap on the left.
        Assert.Equal(outer.XMax, inner.XMax + (inner.X - outer.X), 4);
        Assert.Equal(innerRadius, r);
        Assert.True(inner.Width >= 0 && inner.Height >= 0);
    }

    /// <summary>
    /// The start is rounded down and the end up, and the size is their difference. From 10.5 with
    /// width 30 the end is 40.5, so the box runs from 10 to 41 and is 31 wide, not 30.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f, 40f, 10, 20, 30, 40)]
    [InlineData(10.5f, 20.2f, 30f, 40f, 10, 20, 31, 41)]
    [InlineData(0f, 0f, 0f, 0f, 0, 0, 0, 0)]
    [InlineData(-3.5f, 2f, 1f, 1f, -4, 2, 2, 1)]
    public void ScissorBox_CoversTheRectWithWholePixels(float x, float y, float w, float h, int ex, int ey, int ew, int eh) =>
        Assert.Equal((ex, ey, ew, eh), RaylibConvert.ScissorBox(new RectF(x, y, w, h)));

    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 5f, 10f)]
    [InlineData(0f, 0f, 5f, 10f, 10f, 0f)]
    [InlineData(3f, 3f, 1f, 9f, 8f, 2f)]
    public void CounterClockwise_OrdersEitherWindingTheSameWay(float ax, float ay, float bx, float by, float cx, float cy)
    {
        // The first point stays where it is, so a wrong winding is mended by swapping the other
        // two. The first case has a cross product of 100 as given and needs the swap.
        var (a, b, c) = RaylibConvert.CounterClockwise(new(ax, ay), new(bx, by), new(cx, cy));
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

        // With y down, a negative cross product is counter-clockwise as seen on screen.
        Assert.True(cross < 0);
        Assert.Equal(new Vector2(ax, ay), a);
    }

    /// <summary>
    /// Sizes between two steps take the larger one, as 16.5 takes 24. Above the largest step there
    /// is nothing bigger, so 200 gets 120.
    /// </summary>
    [Theory]
    [InlineData(10f, 16)]
    [InlineData(16f, 16)]
    [InlineData(16.5f, 24)]
    [InlineData(36f, 36)]
    [InlineData(100f, 120)]
    [InlineData(200f, 120)]
    public void PickBaseSize_ScalesDownFromTheNextSizeUp(float wanted, int expected) =>
        Assert.Equal(expected, RaylibConvert.PickBaseSize(wanted, RaylibFontSet.BaseSizes));

    [Fact]
    public void TextCodepoints_HoldRupeeLatin1PunctuationAndArrows()
    {
        var cps = RaylibConvert.TextCodepoints();

        Assert.Contains(0x20B9, cps);  // ₹
        Assert.Contains((int)'é', cps);
        Assert.Contains(0x2026, cps);  // …
        Assert.Contains(0x2192, cps);  // →
        // The code points must come in ascending order and without repeats.
        Assert.Equal(cps.Order(), cps);
        Assert.Equal(cps.Length, cps.Distinct().Count());
    }
}
