/*
 * Checks Rerun, which sends an existing tween from the current value to a new end. The tests rerun
 * tweens that are running, finished, killed, paused or orphaned, and compare values, callbacks and
 * waits with what a new run should give. One test drives a reused and a new tween side by side and
 * demands equal values each frame; the last one counts allocated bytes while tweens restart
 * themselves. Counted logs the start, completion and kill of a run in Events.
 */
using System.Collections;
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Tweening;

/// <summary>A tween run again instead of made anew: the same picture and callbacks as a new tween, and nothing allocated.</summary>
public sealed class TweenRerunTests : TweenTestBase
{
    /// <summary>
    /// A bare component, needed because routines are started on one.
    /// </summary>
    private sealed class Runner : Component { }

    private Tweener<float> Counted(Box box, float to, float duration, string name) =>
        Linear(box, to, duration)
            .OnStart(() => Events.Add($"{name}:start"))
            .OnComplete(() => Events.Add($"{name}:complete"))
            .OnKill(() => Events.Add($"{name}:kill"));

    /// <summary>
    /// A run cut short ends as a kill ends it, and the new run starts from where the value was, to
    /// its new end; every callback runs once per run.
    /// </summary>
    [Theory]
    [InlineData("mid-way", 0.5, 5f, new[] { "a:start", "a:kill", "a:start", "a:complete", "a:kill" })]
    [InlineData("finished", 1.5, 10f, new[] { "a:start", "a:complete", "a:kill", "a:start", "a:complete", "a:kill" })]
    [InlineData("killed", -0.25, 2.5f, new[] { "a:start", "a:kill", "a:start", "a:complete", "a:kill" })]
    [InlineData("paused", -0.5, 5f, new[] { "a:start", "a:kill", "a:start", "a:complete", "a:kill" })]
    public void Rerun_StartsFromTheCurrentValueToTheNewEnd(string when, double at, float startOfSecondRun, string[] events)
    {
        var box = new Box();
        var tween = Counted(box, 10f, 1f, "a");
        // Only the size of `at` matters; `when` decides whether the tween is also killed or paused
        // before the rerun.
        Advance(Math.Abs(at));
        if (when == "killed") tween.Kill();
        if (when == "paused") tween.Pause();

        // Rerun hands back the same object and, if the first run is still alive, ends it with a
        // kill callback. A finished or killed tween has already raised its kill, so it is not
        // raised twice.
        Assert.Same(tween, tween.Rerun(20f, 2f));
        Assert.True(tween.IsActive && tween.IsPlaying);
        Assert.Equal(startOfSecondRun, box.V, Tolerance);
        Advance(1.0);
        // One second is half of the new 2 s run: from 5 to 20 the value is 5 + 15 / 2 = 12.5.
        Assert.Equal(startOfSecondRun + (20f - startOfSecondRun) / 2, box.V, Tolerance);
        Assert.Equal(startOfSecondRun, tween.StartValue, Tolerance);
        Assert.Equal(20f, tween.EndValue);
        Advance(1.5);

        Assert.Equal(20f, box.V);
        Assert.False(tween.IsActive);
        Assert.Equal(events, Events);
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void Rerun_ManyTimes_CompletesOncePerRunAndKeepsItsOptions()
    {
        var box = new Box();
        var tween = Counted(box, 1f, 0.25f, "a").SetEase(Ease.InSine).SetDelay(0.1f);
        for (int run = 0; run < 3; run++)
        {
            // The first run is the one made above. Each later run goes from `run` to `run + 1`, so
            // the distance is 1 and the eased fraction can be added to `run` directly.
            if (run > 0) tween.Rerun(run + 1, 0.25f);
            // The delay belongs to the options that are kept: after 0.1 s each run is only just
            // starting and the value still stands on the last end.
            Advance(0.1);
            Assert.Equal(run, box.V, Tolerance);
            Advance(0.125);
            // Half way through an in-sine pass from the last end.
            Assert.Equal(run + Easing.Evaluate(Ease.InSine, 0.5f, Easing.DefaultOvershoot), box.V, Tolerance);
            Advance(0.5);
        }

        Assert.Equal(3f, box.V);
        Assert.Equal(3, Events.Count(e => e == "a:complete"));
        Assert.Equal(3, Events.Count(e => e == "a:start"));
        Assert.Equal(3, Events.Count(e => e == "a:kill"));
    }

    [Fact]
    public void KilledByItsTarget_StopsARerunLikeAnyTween_AndItCanRunOnceMore()
    {
        var o = new SceneObject("token");
        var slide = o.Transform.TweenAnchorPos(new Vector2(100, 0), 1f).SetEase(Ease.Linear).OnComplete(() => Events.Add("complete"));
        Advance(1.5);
        slide.Rerun(new Vector2(0, 0), 1f);
        Advance(0.5);

        // A rerun is still found by its target. Half way from 100 back to 0 the token is at 50,
        // and it stays there after the kill.
        Assert.Equal(1, Tweens.Kill(o.Transform));
        Advance(1.0);
        Assert.Equal(new Vector2(50, 0), o.Transform.AnchoredPosition);
        Assert.Equal(new[] { "complete" }, Events);

        // A kill is not final for the tween object: it starts again from (50, 0), and its
        // completion handler is still attached.
        slide.Rerun(new Vector2(50, 100), 1f);
        Advance(1.0);
        Assert.Equal(new Vector2(50, 100), o.Transform.AnchoredPosition);
        Assert.Equal(new[] { "complete", "complete" }, Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rerun_AfterItsOwnerIsDestroyed_StaysDeadAndTouchesNothing(bool whileRunning)
    {
        var o = new SceneObject("token");
        var image = o.AddComponent<Image>();
        int writes = 0;
        // Built with a counting setter, so that a write to the destroyed image would be noticed
        // even if the alpha did not change.
        var fade = Tweens.To(() => image.Alpha, v => { writes++; image.Alpha = v; }, 0f, 1f).SetTarget(image).OnComplete(() => Events.Add("complete"));
        Advance(whileRunning ? 0.5 : 1.5);
        Component.Destroy(o);
        Host.Step(0.25f);
        // Read after the step, because a running tween may still write in the frame that destroys
        // its owner.
        int before = writes;

        // With the owner gone, Rerun does not throw; the tween simply stays inactive. The one
        // "complete" in the finished case comes from the first run.
        fade.Rerun(1f, 1f);
        Advance(1.5);

        Assert.False(fade.IsActive);
        Assert.Equal(before, writes);
        Assert.Equal(whileRunning ? Array.Empty<string>() : new[] { "complete" }, Events);
        Assert.Equal(0, Host.Runtime.Tweens.ActiveCount);
    }

    /// <summary>
    /// Run again from inside the frame's tween pass, from a kill that completes, or between frames, a
    /// rerun shows frame for frame what a new tween made at that moment shows.
    /// </summary>
    [Theory]
    [InlineData("between frames")]
    [InlineData("from a completion in the tween pass")]
    [InlineData("from its own completion")]
    [InlineData("from a kill that completes")]
    public void Rerun_ShowsWhatANewTweenMadeAtThatMomentShows(string where)
    {
        var reused = new Box();
        var fresh = new Box();
        var reuse = Linear(reused, 4f, 0.3f).SetEase(Ease.OutQuad);
        Advance(0.5);
        var target = new object();
        // Starts both at the same instant with the same end, duration and ease, so that any
        // difference comes from the reuse itself.
        void Both()
        {
            reuse.Rerun(-3f, 0.4f);
            Linear(fresh, -3f, 0.4f).SetEase(Ease.OutQuad);
        }
        // The first run left reused at 4; fresh must start from there too.
        fresh.V = reused.V;
        switch (where)
        {
            case "between frames":
                Both();
                break;
            case "from a completion in the tween pass":
                // The helper ends after 0.05 s, so Both runs while a frame is updating its tweens.
                Linear(new Box(), 1f, 0.05f).OnComplete(Both);
                break;
            case "from its own completion":
                // This run goes from 4 to 4, so it ends without moving reused away from fresh.
                reuse.Rerun(4f, 0.05f).OnComplete(() =>
                {
                    // The handler would survive the rerun and call Both again at each completion,
                    // so it is removed first.
                    reuse.OnComplete(null);
                    Both();
                });
                break;
            default:
                Linear(new Box(), 1f, 5f).SetTarget(target).OnComplete(Both);
                // Completing by kill calls Both right here, outside the tween pass.
                Tweens.Kill(target, complete: true);
                break;
        }
        // 40 frames are about 0.67 s, enough for the 0.05 s lead-in plus the 0.4 s run. Values are
        // compared without tolerance.
        for (int f = 0; f < 40; f++)
        {
            Host.Step(1f / 60);
            Assert.Equal(fresh.V, reused.V);
        }
        Assert.Equal(-3f, reused.V);
    }

    [Fact]
    public void AWaitForAnEarlierRun_EndsWhenANewRunBegins()
    {
        var tween = Linear(new Box(), 1f, 1f);
        var runner = new SceneObject("runner").AddComponent<Runner>();
        IEnumerator Wait(RoutineWait wait, string name)
        {
            yield return wait;
            Events.Add(name);
        }
        runner.StartRoutine(Wait(tween.WaitForCompletion(), "first run"));
        Advance(0.5);
        // Ending the first run releases its waiter on the next step. The second wait belongs to
        // the new run and must not be released along with it.
        tween.Rerun(2f, 1f);
        runner.StartRoutine(Wait(tween.WaitForCompletion(), "second run"));
        Host.Step(0.25f);
        Assert.Equal(new[] { "first run" }, Events);
        Advance(1.0);
        Assert.Equal(new[] { "first run", "second run" }, Events);
    }

    [Fact]
    public void ATweenInASequence_IsRunByItsSequenceOnly()
    {
        var member = Linear(new Box(), 1f, 0.5f);
        Tweens.Sequence().Append(member);
        // The sequence owns the member's timing, so a rerun from outside is refused.
        Assert.Throws<InvalidOperationException>(() => member.Rerun(2f, 0.5f));
    }

    [Fact]
    public void TweensRunAgainForEver_AllocateNothing()
    {
        var root = new SceneObject("root");
        var steps = new List<(Tweener<Vector2> Slide, JumpTween Hop)>();
        for (int i = 0; i < 8; i++)
        {
            var rt = new SceneObject($"token{i}", root).Transform;
            // Declared before the tweens exist, because each completion handler reruns the tween
            // that is being assigned.
            Tweener<Vector2>? slide = null;
            JumpTween? hop = null;
            int n = 0;
            // n counts the slide's completions: odd values aim at 0.9, even ones at 1.1. The hop
            // reads the same n for its end, for example n = 4 gives 4 % 3 * 10 = 10.
            slide = rt.TweenScale(1.1f, 0.05f + i * 0.01f).SetEase(Ease.InSine).OnComplete(() => slide!.Rerun(new Vector2(++n % 2 == 0 ? 1.1f : 0.9f), 0.05f));
            hop = rt.TweenJumpAnchorPos(new Vector2(10, 0), 5f, 1, 0.07f).OnComplete(() => hop!.Rerun(new Vector2(n % 3 * 10, 0), 5f, 1, 0.07f));
            steps.Add((slide, hop));
        }
        // The first reruns happen here, so one-time allocations are over before the count begins.
        Advance(1.0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600; f++) Host.Step(1f / 60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that no chain broke off; tweens that had stopped would also allocate nothing.
        Assert.All(steps, s => Assert.True(s.Slide.IsActive && s.Hop.IsActive));
        Assert.Equal(0, allocated);
    }
}
