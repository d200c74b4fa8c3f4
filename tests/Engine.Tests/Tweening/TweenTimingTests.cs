/*
 * Checks how a tween turns clock time into values and callbacks. Tests start linear tweens on
 * boxes, step the host's clock and compare the value with the one worked out for that instant,
 * through delays, loops, pauses, restarts and time scaling. Others look at the order of callbacks,
 * at tweens started from callbacks, at forced completion and at exceptions thrown by a tween's own
 * delegates. Frames of a quarter second keep most expected values short fractions.
 */
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Tweening;

public sealed class TweenTimingTests : TweenTestBase
{
    [Fact]
    public void Value_ComesFromTheClock_NotFromTheFramesInBetween()
    {
        var oneJump = new Box();
        var manyFrames = new Box();
        Linear(oneJump, 100f, 1f);
        Linear(manyFrames, 100f, 1f);

        Host.Step(0.25f);
        Assert.Equal(25f, oneJump.V, Tolerance);

        // The same instant reached through uneven frames shows the same value.
        var host2 = new HeadlessHost();
        try
        {
            // The tween is made while the second host exists and is moved by that host's steps.
            var box = new Box();
            Linear(box, 100f, 1f);
            // The steps add up to 0.25 s, so the value must match the single step above; the wider
            // tolerance allows for float sums.
            foreach (var dt in new[] { 0.01f, 0.1f, 0.003f, 0.137f }) host2.Step(dt);
            Assert.Equal(25f, box.V, 1e-3f);
        }
        finally { host2.Dispose(); }
    }

    [Fact]
    public void Delay_HoldsTheTween_AndTheStartValueIsReadWhenTheDelayEnds()
    {
        var box = new Box();
        Linear(box, 10f, 1f).SetDelay(0.5f).OnStart(() => Events.Add($"start:{box.V}"));

        Host.Step(0.25f);
        Assert.Empty(Events);
        Assert.Equal(0f, box.V);
        box.V = 4f; // changed by someone else during the delay

        // The delay ends exactly here. The start is read now, as 4 and not the 0 from creation, so
        // half a second later the value is 4 + 6 / 2 = 7.
        Host.Step(0.25f);
        Assert.Equal(new[] { "start:4" }, Events);
        Assert.Equal(4f, box.V, Tolerance);
        Host.Step(0.25f);
        Host.Step(0.25f);
        Assert.Equal(7f, box.V, Tolerance);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 1.25, 2.5f, true)]
    [InlineData(LoopType.Restart, 3, 2.75, 7.5f, true)]
    [InlineData(LoopType.Restart, 3, 3.5, 10f, false)]
    [InlineData(LoopType.Restart, -1, 100.25, 2.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 1.25, 7.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 1.75, 2.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 2.5, 0f, false)]
    [InlineData(LoopType.Yoyo, -1, 5.25, 7.5f, true)]
    [InlineData(LoopType.Incremental, 3, 1.25, 12.5f, true)]
    [InlineData(LoopType.Incremental, 3, 2.5, 25f, true)]
    [InlineData(LoopType.Incremental, 3, 4.0, 30f, false)]
    public void Loops_ShowTheRightPassAtAnInstant(LoopType type, int loops, double at, float expected, bool stillActive)
    {
        var box = new Box();
        var tween = Linear(box, 10f, 1f).SetLoops(loops, type);
        // The whole part of the time picks the pass, the fraction the place in it. At 1.25,
        // Restart shows 2.5, Yoyo runs backwards at 7.5 and Incremental adds to the first pass for
        // 12.5. Past the last pass the value rests on that pass's end: 10, 0 or 30.
        Advance(at);
        Assert.Equal(expected, box.V, 1e-3f);
        Assert.Equal(stillActive, tween.IsActive);
    }

    [Fact]
    public void UnscaledTween_IgnoresTheTimeScale()
    {
        var scaled = new Box();
        var real = new Box();
        Linear(scaled, 1f, 1f);
        Linear(real, 1f, 1f).SetUpdate(unscaled: true);
        // Half a real second counts as 0.25 s for the scaled tween and as the full 0.5 s for the
        // unscaled one.
        Host.Runtime.Clock.TimeScale = 0.5f;

        Advance(0.5);
        Assert.Equal(0.25f, scaled.V, Tolerance);
        Assert.Equal(0.5f, real.V, Tolerance);
    }

    [Fact]
    public void Pause_FreezesTheTween_AndPlayGoesOnFromThere()
    {
        var box = new Box();
        var tween = Linear(box, 100f, 1f);
        Advance(0.25);
        tween.Pause();
        // The second spent paused is not made up later: after Play, 0.25 s more leads to 50, not
        // to the end. A paused tween also drops out of PlayingCount.
        Advance(1);
        Assert.Equal(25f, box.V, Tolerance);
        Assert.Equal(0.25f, tween.Elapsed, Tolerance);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, Tweens.PlayingCount);

        tween.Play();
        Advance(0.25);
        Assert.Equal(50f, box.V, Tolerance);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Restart_ShowsTheStartValueAtOnce_AndPlaysAgainFromTheStart()
    {
        var box = new Box { V = 10f };
        var tween = Linear(box, 20f, 1f);
        Advance(0.75);
        // No frame runs between this call and the assertion, so Restart itself has to write the
        // start value, 10.
        tween.Restart();
        Assert.Equal(10f, box.V);
        Advance(0.25);
        Assert.Equal(12.5f, box.V, Tolerance);
    }

    [Fact]
    public void TweenCreatedWhileTweensRun_StartsNextFrame_FromItsCreationTime()
    {
        var first = new Box();
        var second = new Box { V = -1f };
        Tweener<float>? created = null;
        // The handler runs during the tween pass. The new tween waits for the next frame but
        // counts time from its creation, so that frame shows a full quarter of the way from -1 to
        // 99, which is 24.
        Linear(first, 1f, 1f).OnComplete(() => created = Linear(second, 99f, 1f));

        Advance(1.0);
        Assert.NotNull(created);
        Assert.Equal(-1f, second.V); // not run in the frame that made it

        Host.Step(0.25f);
        Assert.Equal(-1f + 100f * 0.25f, second.V, Tolerance);
    }

    [Fact]
    public void Callbacks_RunInOrder_StartAndCompleteOnce()
    {
        var box = new Box();
        Linear(box, 1f, 0.5f)
            .SetLoops(2)
            .OnStart(() => Events.Add("start"))
            .OnUpdate(() => Events.Add($"update:{box.V:0.00}"))
            .OnComplete(() => Events.Add("complete"))
            .OnKill(() => Events.Add("kill"));

        // Four steps fill the two passes of 0.5 s. The second lands on the border between them and
        // shows the start of the new pass, 0.00, not the end of the old. The fifth finds the tween
        // gone and adds no event.
        for (int i = 0; i < 5; i++) Host.Step(0.25f);

        Assert.Equal(new[] { "start", "update:0.50", "update:0.00", "update:0.50", "update:1.00", "complete", "kill" }, Events);
    }

    [Fact]
    public void Complete_JumpsToTheEnd_AndAnEndlessTweenEndsItsCurrentPass()
    {
        var finite = new Box();
        var endless = new Box();
        var a = Linear(finite, 10f, 1f).OnComplete(() => Events.Add("a"));
        var b = Linear(endless, 10f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => Events.Add("b"));
        Advance(1.25); // b is a quarter into its backward pass

        // This tween already ended at 1.0, and completing it again does not repeat its callback:
        // "a" is logged once.
        a.Complete();
        // An endless tween has no last end to jump to, so it takes the end of the pass it is in;
        // for the backward pass that is 0.
        b.Complete();

        Assert.Equal(10f, finite.V);
        Assert.Equal(0f, endless.V);
        Assert.Equal(new[] { "a", "b" }, Events);
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
    }

    [Fact]
    public void ZeroDuration_LandsOnTheEndValueInTheFirstFrame()
    {
        var box = new Box();
        // With no duration there is no fraction to compute; the first frame writes the end value,
        // completes and ends the tween.
        var tween = Linear(box, 3f, 0f).OnComplete(() => Events.Add("done"));
        Host.Step();
        Assert.Equal(3f, box.V);
        Assert.Equal(new[] { "done" }, Events);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void FromAndRelative_ChooseWhereTheTweenStartsAndEnds()
    {
        var from = new Box { V = 100f };
        var relative = new Box { V = 100f };
        // From replaces the start, so this runs 0 to 10 despite the 100 in the box. SetRelative
        // adds the end to the start instead, 100 to 110.
        Linear(from, 10f, 1f).From(0f);
        Linear(relative, 10f, 1f).SetRelative();
        Advance(0.5);
        Assert.Equal(5f, from.V, Tolerance);
        Assert.Equal(105f, relative.V, Tolerance);
    }

    [Theory]
    [InlineData("setter")]
    [InlineData("getter")]
    [InlineData("curve")]
    public void FailingTween_KillsOnlyThatTween_AndIsLogged(string failing)
    {
        var box = new Box();
        // The three delegates are called at different points: the getter when the start is read,
        // the curve when progress is eased, the setter when the value is written. An exception in
        // any of them has to end in the same way.
        var bad = failing switch
        {
            "setter" => Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f),
            "getter" => Tweens.To(() => throw new InvalidOperationException("boom"), _ => { }, 1f, 1f),
            _ => Tweens.To(() => 0f, _ => { }, 1f, 1f).SetEase(_ => throw new InvalidOperationException("boom")),
        };
        var good = Linear(box, 1f, 1f);
        Advance(0.5);
        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        // The healthy tween shares its frames with the failing one, so reaching half way shows
        // that the exception did not cut the pass short.
        Assert.Equal(0.5f, box.V, Tolerance);
        Assert.Contains(Host.LogMessages, m => m.Contains("boom"));
    }
}
