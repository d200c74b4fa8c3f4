/*
 * Checks two ways to wait for a tween, yielding WaitForCompletion in a routine and awaiting
 * AsTask, both for tweens that finish and for tweens that are killed. Time moves only when a test
 * advances the host, so the times the routine logs into Events show exactly which frame resumed
 * it.
 */
using System.Collections;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Tweening;

public sealed class TweenWaitTests : TweenTestBase
{
    private sealed class Runner : Component { }

    private IEnumerator WaitFor(Tween tween, string name)
    {
        Events.Add($"{name}:waiting");
        yield return tween.WaitForCompletion();
        Events.Add($"{name}:resumed at {Host.Runtime.Clock.Time:0.00}");
    }

    [Fact]
    public void WaitForCompletion_ResumesTheRoutineOnTheFrameAfterTheTweenEnds()
    {
        var box = new Box();
        var tween = Linear(box, 1f, 1f);
        var runner = new SceneObject("runner").AddComponent<Runner>();
        runner.StartRoutine(WaitFor(tween, "r"));

        Advance(1.0);
        Assert.Equal(new[] { "r:waiting" }, Events); // routines run before tweens in a frame
        Host.Step(0.25f);
        Assert.Equal(new[] { "r:waiting", "r:resumed at 1.25" }, Events);
    }

    [Fact]
    public void WaitForCompletion_AlsoEndsWhenTheTweenIsKilled()
    {
        var tween = Linear(new Box(), 1f, 10f);
        var runner = new SceneObject("runner").AddComponent<Runner>();
        runner.StartRoutine(WaitFor(tween, "r"));
        Advance(0.5);
        // The kill falls between frames at 0.50, long before the duration of 10 is up; the routine
        // resumes in the next step, at 0.50 + 0.25 = 0.75.
        tween.Kill();
        Host.Step(0.25f);
        Assert.Equal(new[] { "r:waiting", "r:resumed at 0.75" }, Events);
    }

    [Fact]
    public void AsTask_CompletesOnCompletionOrKill_AndTheAwaitResumesOnTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var completed = Linear(new Box(), 1f, 0.5f);
        var killed = Linear(new Box(), 1f, 5f);
        var completedTask = completed.AsTask();
        var killedTask = killed.AsTask();
        int resumedOn = -1;

        async Task AwaitBoth()
        {
            await completedTask;
            await killedTask;
            resumedOn = Environment.CurrentManagedThreadId;
        }
        var both = AwaitBoth();

        Advance(0.5);
        Assert.True(completedTask.IsCompleted);
        Assert.False(killedTask.IsCompleted);

        killed.Kill();
        Assert.True(killedTask.IsCompleted);
        // Kill has already completed the task, but the awaiting method still needs frames to
        // continue on the main thread.
        Host.RunFrames(2);
        Assert.True(both.IsCompleted);
        Assert.Equal(mainThread, resumedOn);
        // A task requested after the kill must already be complete, or a late awaiter would hang.
        Assert.True(killed.AsTask().IsCompleted);
    }
}
