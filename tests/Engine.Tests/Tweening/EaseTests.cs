/*
 * Checks the easing curves by running real tweens on the test host and reading the value after
 * each manual step. Box.V starts at 0 and each tween lasts one second, so with an end value of 1
 * the box holds the eased fraction itself. The other tests cover the numeric values of the eases,
 * the default ease, the overshoot of the back eases and custom curves.
 */
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Tweening;

public sealed class EaseTests : TweenTestBase
{
    // Expected values from the standard easing formulas (overshoot 1.70158), worked out by hand.
    [Theory]
    [InlineData(Ease.Linear, 0.250000, 0.500000, 0.750000)]
    [InlineData(Ease.InSine, 0.076120, 0.292893, 0.617317)]
    [InlineData(Ease.OutSine, 0.382683, 0.707107, 0.923880)]
    [InlineData(Ease.InOutSine, 0.146447, 0.500000, 0.853553)]
    [InlineData(Ease.InQuad, 0.062500, 0.250000, 0.562500)]
    [InlineData(Ease.OutQuad, 0.437500, 0.750000, 0.937500)]
    [InlineData(Ease.InOutQuad, 0.125000, 0.500000, 0.875000)]
    [InlineData(Ease.InCubic, 0.015625, 0.125000, 0.421875)]
    [InlineData(Ease.OutCubic, 0.578125, 0.875000, 0.984375)]
    [InlineData(Ease.InOutCubic, 0.062500, 0.500000, 0.937500)]
    [InlineData(Ease.InQuart, 0.003906, 0.062500, 0.316406)]
    [InlineData(Ease.OutQuart, 0.683594, 0.937500, 0.996094)]
    [InlineData(Ease.InOutQuart, 0.031250, 0.500000, 0.968750)]
    [InlineData(Ease.InQuint, 0.000977, 0.031250, 0.237305)]
    [InlineData(Ease.OutQuint, 0.762695, 0.968750, 0.999023)]
    [InlineData(Ease.InOutQuint, 0.015625, 0.500000, 0.984375)]
    [InlineData(Ease.InExpo, 0.005524, 0.031250, 0.176777)]
    [InlineData(Ease.OutExpo, 0.823223, 0.968750, 0.994476)]
    [InlineData(Ease.InOutExpo, 0.015625, 0.500000, 0.984375)]
    [InlineData(Ease.InCirc, 0.031754, 0.133975, 0.338562)]
    [InlineData(Ease.OutCirc, 0.661438, 0.866025, 0.968246)]
    [InlineData(Ease.InOutCirc, 0.066987, 0.500000, 0.933013)]
    [InlineData(Ease.InBack, -0.064137, -0.087698, 0.182590)]
    [InlineData(Ease.OutBack, 0.817410, 1.087697, 1.064137)]
    [InlineData(Ease.InOutBack, -0.099682, 0.500000, 1.099682)]
    [InlineData(Ease.InElastic, -0.005524, -0.015625, 0.088388)]
    [InlineData(Ease.OutElastic, 0.911612, 1.015625, 1.005524)]
    [InlineData(Ease.InOutElastic, 0.011969, 0.500000, 0.988031)]
    [InlineData(Ease.InBounce, 0.027344, 0.234375, 0.527344)]
    [InlineData(Ease.OutBounce, 0.472656, 0.765625, 0.972656)]
    [InlineData(Ease.InOutBounce, 0.117188, 0.500000, 0.882812)]
    public void Tween_FollowsTheEaseFormula_AtQuarterInstants(Ease ease, float at25, float at50, float at75)
    {
        var box = new Box();
        var tween = Tweens.To(() => box.V, v => box.V = v, 1f, 1f).SetEase(ease);

        // A zero-length step runs the tween without advancing it, to show that it starts from
        // exactly 0. Four steps of 0.25 then add up to exactly 1, because 0.25 has an exact binary
        // form. For InQuad at the first quarter the value is 0.25 * 0.25 = 0.0625.
        Host.Step(0f);
        Assert.Equal(0f, box.V);
        Host.Step(0.25f);
        Assert.Equal(at25, box.V, Tolerance);
        Host.Step(0.25f);
        Assert.Equal(at50, box.V, Tolerance);
        Host.Step(0.25f);
        Assert.Equal(at75, box.V, Tolerance);
        Host.Step(0.25f);
        // The end value is compared without a tolerance, so a finished tween must land exactly on
        // its target even for eases that overshoot on the way, and it must no longer be active.
        Assert.Equal(1f, box.V);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Ease numbers are part of the contract: inserting or reordering enum members would make a
    /// stored or cast number select a different curve.
    /// </summary>
    [Theory]
    [InlineData(1, Ease.Linear)]
    [InlineData(4, Ease.InOutSine)]
    [InlineData(6, Ease.OutQuad)]
    [InlineData(8, Ease.InCubic)]
    [InlineData(9, Ease.OutCubic)]
    [InlineData(26, Ease.InBack)]
    [InlineData(27, Ease.OutBack)]
    [InlineData(28, Ease.InOutBack)]
    public void EaseNumbers_CastToTheNamedEase(int number, Ease expected) => Assert.Equal(expected, (Ease)number);

    [Fact]
    public void TweenWithoutAnEase_UsesOutQuad()
    {
        var box = new Box();
        Tweens.To(() => box.V, v => box.V = v, 1f, 1f);
        // Two steps of 0.25 reach the halfway point, where OutQuad gives 1 - 0.5 * 0.5 = 0.75. A
        // linear tween would give 0.5, so the two cannot be confused.
        Host.Step(0.5f / 2);
        Host.Step(0.5f / 2);
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        Assert.Equal(0.75f, box.V, Tolerance);
    }

    /// <summary>
    /// The overshoot s enters the formula as s + 1 on the cubic term and s on the square term,
    /// which is where the 4 and 3 come from. For OutBack that makes 1 - 0.5 + 0.75 = 1.25.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, 3f, 1.25f)]   // 1 + 4(-0.5)^3 + 3(-0.5)^2
    [InlineData(Ease.InBack, 3f, -0.25f)]   // 4(0.5)^3 - 3(0.5)^2
    [InlineData(Ease.OutBack, 0f, 0.875f)]  // no overshoot: out-cubic
    public void BackEases_TakeTheOvershoot(Ease ease, float overshoot, float at50)
    {
        var box = new Box();
        Tweens.To(() => box.V, v => box.V = v, 1f, 1f).SetEase(ease, overshoot);
        Host.Step(0.25f);
        Host.Step(0.25f);
        Assert.Equal(at50, box.V, Tolerance);
    }

    [Fact]
    public void CustomCurve_MayLeaveZeroToOne_AndIsNotClampedAtTheEnd()
    {
        var box = new Box();
        // The curve's result multiplies the whole distance of 10: at t = 0.25 it returns 0.5,
        // giving 5, and at t = 1 it returns 2, giving 20. A custom curve therefore decides the
        // final value, and one that does not return 1 at the end leaves the target missed.
        Tweens.To(() => box.V, v => box.V = v, 10f, 1f).SetEase(t => 2f * t);
        Host.Step(0.25f);
        Assert.Equal(5f, box.V, Tolerance);
        Host.Step(0.25f);
        Host.Step(0.25f);
        Host.Step(0.25f);
        Assert.Equal(20f, box.V, Tolerance);
    }
}
