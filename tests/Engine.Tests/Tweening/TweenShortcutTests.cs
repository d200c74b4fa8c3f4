/*
 * Checks the shortcut methods that tween a property of a transform, graphic, canvas group or
 * label. Start maps a name to a shortcut, zeroes the property and returns the tween, the component
 * expected as its target and a reader, so one theory can cover the simple shortcuts. The remaining
 * tests take on those with behaviour of their own: world position, fill, number and text labels,
 * punch and jump. Most set a linear ease, so that expected values follow directly from the elapsed
 * time.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Tweening;

public sealed class TweenShortcutTests : TweenTestBase
{
    /// <summary>Starts the named shortcut from its zero state towards 10 (or (10, 20); alphas towards 1) and returns a reading of the value.</summary>
    private static (Tween Tween, Component Target, Func<Vector2> Read) Start(string shortcut, SceneObject o)
    {
        var rt = o.Transform;
        // The scale shortcuts are expected to show 5 half way to 10, which needs a start at 0.
        rt.LocalScale = Vector2.Zero;
        var v = new Vector2(10, 20);
        switch (shortcut)
        {
            case "AnchorPos": return (rt.TweenAnchorPos(v, 1f), rt, () => rt.AnchoredPosition);
            case "AnchorPosX": return (rt.TweenAnchorPosX(10, 1f), rt, () => rt.AnchoredPosition);
            case "AnchorPosY": return (rt.TweenAnchorPosY(10, 1f), rt, () => rt.AnchoredPosition);
            case "WorldPos": return (rt.TweenWorldPos(v, 1f), rt, () => rt.Position);
            case "Scale": return (rt.TweenScale(10f, 1f), rt, () => rt.LocalScale);
            case "ScaleVector": return (rt.TweenScale(v, 1f), rt, () => rt.LocalScale);
            case "ScaleX": return (rt.TweenScaleX(10, 1f), rt, () => rt.LocalScale);
            case "ScaleY": return (rt.TweenScaleY(10, 1f), rt, () => rt.LocalScale);
            // Single numbers are read as X with Y fixed at 0, so that each shortcut fits the same
            // two assertions.
            case "Rotation": return (rt.TweenRotation(10, 1f), rt, () => new Vector2(rt.LocalRotation, 0));
            case "Size":
                rt.SizeDelta = Vector2.Zero;
                return (rt.TweenSize(v, 1f), rt, () => rt.SizeDelta);
            case "CanvasGroupAlpha":
            {
                var g = o.AddComponent<CanvasGroup>();
                g.Alpha = 0;
                return (g.TweenAlpha(1, 1f), g, () => new Vector2(g.Alpha, 0));
            }
            case "GraphicAlpha":
            {
                var img = o.AddComponent<Image>();
                img.Alpha = 0;
                return (img.TweenAlpha(1, 1f), img, () => new Vector2(img.Alpha, 0));
            }
            case "Color":
            {
                var img = o.AddComponent<Image>();
                img.Color = Color.Clear;
                // Red and green get different ends, 10 and 20, so swapped channels would show up.
                return (img.TweenColor(new Color(10, 20, 0, 0), 1f), img, () => new Vector2(img.Color.R, img.Color.G));
            }
            // A misspelt name in the data fails loudly instead of testing nothing.
            default: throw new ArgumentException(shortcut);
        }
    }

    [Theory]
    [InlineData("AnchorPos", 5f, 10f)]
    [InlineData("AnchorPosX", 5f, 0f)]
    [InlineData("AnchorPosY", 0f, 5f)]
    [InlineData("WorldPos", 5f, 10f)]
    [InlineData("Scale", 5f, 5f)]
    [InlineData("ScaleVector", 5f, 10f)]
    [InlineData("ScaleX", 5f, 0f)]
    [InlineData("ScaleY", 0f, 5f)]
    [InlineData("Rotation", 5f, 0f)]
    [InlineData("Size", 5f, 10f)]
    [InlineData("CanvasGroupAlpha", 0.5f, 0f)]
    [InlineData("GraphicAlpha", 0.5f, 0f)]
    [InlineData("Color", 5f, 10f)]
    public void Shortcut_TweensItsProperty_AndIsKilledThroughItsComponent(string shortcut, float x, float y)
    {
        var (tween, target, read) = Start(shortcut, new SceneObject("o"));
        // Set after the shortcut has returned but before the first frame, so it governs the whole
        // run.
        tween.SetEase(Ease.Linear);
        Advance(0.5);

        Assert.Equal(x, read().X, Tolerance);
        // For single-axis shortcuts this also checks that the other axis stays at 0.
        Assert.Equal(y, read().Y, Tolerance);
        // The target is the component the shortcut was called on, not its SceneObject, and that is
        // what callers must pass to Kill.
        Assert.Same(target, tween.Target);
        Assert.True(Tweens.IsTweening(target));
        Assert.Equal(1, Tweens.Kill(target));
    }

    [Fact]
    public void WorldPosition_IsNotTheAnchoredPosition_UnderAScaledParent()
    {
        var parent = new SceneObject("parent");
        // With the parent scaled by 2, a world X of 100 is 100 / 2 = 50 in the parent's own units.
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = new SceneObject("child", parent);
        child.Transform.TweenWorldX(100f, 1f);
        Advance(1);
        Assert.Equal(100f, child.Transform.Position.X, 1e-3f);
        Assert.Equal(50f, child.Transform.AnchoredX, 1e-3f);
    }

    [Fact]
    public void TweenFill_StopsAtTheImagesFullFill()
    {
        var image = new SceneObject("bar").AddComponent<Image>();
        image.FillAmount = 0f;
        image.TweenFill(1f, 1f).SetEase(Ease.Linear);
        Advance(0.25);
        Assert.Equal(0.25f, image.FillAmount, Tolerance);
        Advance(0.75);
        // The end must be exactly 1, hence no tolerance here.
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void TweenNumber_CountsTheLabelsTextWithTheFormat()
    {
        var label = new SceneObject("amount").AddComponent<Label>();
        label.TweenNumber(0, 1000, 1f, "0.00").SetEase(Ease.Linear);
        // A quarter of 1000 is 250, shown with the two decimals of the format.
        Advance(0.25);
        Assert.Equal("250.00", label.Text);
        Advance(0.75);
        Assert.Equal("1000.00", label.Text);
    }

    [Theory]
    [InlineData("", "HELLO", 0.4, "HE")]
    [InlineData("PLEASE WAIT", "PLEASE WAIT...", 0.0, "PLEASE WAIT")]
    [InlineData("PLEASE WAIT", "PLEASE WAIT...", 0.5, "PLEASE WAIT")]
    [InlineData("PLEASE WAIT", "PLEASE WAIT...", 0.86, "PLEASE WAIT.")]
    [InlineData("abcdef", "XYZ", 0.34, "Xbcdef")]
    [InlineData("abcdef", "XYZ", 1.0, "XYZ")]
    public void TweenText_TypesTheNewTextOverTheOld(string from, string to, double at, string shown)
    {
        var label = new SceneObject("typing").AddComponent<Label>();
        label.Text = from;
        label.TweenText(to, 1f).SetEase(Ease.Linear);
        // A frame without time starts the tween, so the row with `at` 0 also sees a frame run.
        Host.Step(0f);
        Advance(at);
        // The elapsed share of the new length is rounded down to whole characters, and the rest of
        // the old text stays behind them. At 0.5, 7 of 14 characters are typed, which looks like
        // the old text; at 0.86, 12.04 gives 12 and the first dot. At 0.34 of "XYZ", 1.02 gives
        // "X" before "bcdef". At the end the old tail is gone.
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void PunchScale_SwingsAndComesBackToWhereItWas()
    {
        var rt = new SceneObject("button").Transform;
        float highest = 0f;
        rt.PunchScale(0.5f, 1f, vibrato: 4, elasticity: 0f).OnUpdate(() => highest = Math.Max(highest, rt.LocalScale.X));
        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            Host.Step(1f / 60f);
            lowest = Math.Min(lowest, rt.LocalScale.X);
        }
        // Sixty float steps of 1/60 may add up to slightly less than the second, so one more step
        // makes sure the punch has ended.
        Host.Step(0.1f);
        Assert.True(highest > 1.3f);
        Assert.True(lowest >= 1f - Tolerance); // no elasticity: never below the start
        // The swing has to leave no remainder, or repeated punches would slowly change the scale.
        Assert.Equal(Vector2.One, rt.LocalScale);
    }

    [Fact]
    public void JumpAnchorPos_HopsAndLandsOnTheEnd()
    {
        var rt = new SceneObject("token").Transform;
        rt.AnchoredPosition = new Vector2(100, 0);
        rt.TweenJumpAnchorPos(Vector2.Zero, 30f, 1, 1f).SetEase(Ease.Linear);
        // Half way, X has covered half of the 100 and the single hop is at its top, 30.
        Advance(0.5);
        Assert.Equal(new Vector2(50, 30), rt.AnchoredPosition);
        Advance(0.5);
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
    }
}
