/*
 * Drives the runtime's main-thread scheduler through a headless host, whose frames advance only
 * when a test calls Step. Each test queues work by Post, Delay, Repeat or Resume, steps a known
 * number of frames, then checks what ran and when. The test thread plays the main thread, so it
 * has to be the one that steps, and tests block or spin on it instead of awaiting. xUnit makes a
 * new instance for each test case, so each gets its own host and queue.
 */
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Core;

/// <summary>The main-thread scheduler: posted work, delayed and repeating calls, cancelling, and the hop back to the main thread.</summary>
public sealed class SchedulerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private MainThreadScheduler Scheduler => host.Runtime.Scheduler;

    public void Dispose() => host.Dispose();

    [Fact]
    public void WorkPostedFromOtherThreads_RunsOnTheMainThread_AtTheNextFrame_InPostingOrder()
    {
        host.Step();
        var ran = new List<(int Index, bool OnMain)>();
        // Plain threads, joined: a frame makes its own context the test thread's, so no await here.
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 25; i++)
            {
                // The thread number sits in the hundreds: thread 2's post number 7 is 207. As i
                // stays below 100, dividing by 100 gives the thread back for the grouping at the
                // end.
                int index = t * 100 + i;
                // The list has no lock because the callback, not the posting thread, adds to it,
                // and callbacks are expected on the main thread.
                Scheduler.Post(() => ran.Add((index, Scheduler.IsMainThread)));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // All threads have been joined, so the 4 x 25 posts are in; none may have run before a
        // frame.
        Assert.Empty(ran);
        Assert.Equal(100, Scheduler.PendingCount);

        host.Step();

        Assert.Equal(100, ran.Count);
        Assert.All(ran, r => Assert.True(r.OnMain));
        // Each thread's own posts keep their order.
        foreach (var thread in ran.GroupBy(r => r.Index / 100)) Assert.Equal(thread.Select(r => r.Index).Order(), thread.Select(r => r.Index));
    }

    [Fact]
    public void WorkPostedWhileTheQueueRuns_WaitsForTheNextFrame()
    {
        var log = new List<string>();
        // The inner Post happens while the first callback runs. Were it taken in the same frame,
        // work that posts itself again could keep that frame from ending.
        Scheduler.Post(() => { log.Add("first"); Scheduler.Post(() => log.Add("second")); });
        host.Step();
        Assert.Equal(new[] { "first" }, log);
        host.Step();
        Assert.Equal(new[] { "first", "second" }, log);
    }

    // Frames of 0.1 s; (delay, repeat or 0) and the frames after which the call has run, counted.
    [Theory]
    [InlineData(0.0, 0.0, "1,1,1,1,1")]
    [InlineData(0.25, 0.0, "0,0,1,1,1")]
    [InlineData(0.1, 0.2, "1,1,2,2,3")]
    [InlineData(0.0, 0.1, "1,2,3,4,5")]
    public void DelayedAndRepeatingCalls_RunOffTheFrameClock(double delay, double repeat, string expected)
    {
        // With delay 0.1 and repeat 0.2 the call is due at 0.1, 0.3 and 0.5 s, hence 1,1,2,2,3. A
        // delay of 0.25 is first passed by the third frame, at 0.3 s.
        int runs = 0;
        if (repeat > 0) Scheduler.Repeat(delay, repeat, () => runs++);
        else Scheduler.Delay(delay, () => runs++);
        var counts = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            host.Step(0.1f);
            counts.Add(runs);
        }
        Assert.Equal(expected, string.Join(",", counts));
    }

    [Fact]
    public void CancelledCalls_DoNotRun_AndCancellingByOwnerStopsOnlyThatOwnersNamedCalls()
    {
        // Expected at the end: a is cancelled before any frame and stays 0, b runs in the first
        // frame only, and c, under the same owner but another name, runs in both.
        int a = 0, b = 0, c = 0;
        var owner = new object();
        var call = Scheduler.Delay(0.1, () => a++);
        Scheduler.Repeat(0, 0.1, () => b++, owner, "tick");
        Scheduler.Repeat(0, 0.1, () => c++, owner, "other");
        call.Cancel();
        host.Step(0.1f);
        Assert.True(Scheduler.HasOwned(owner, "tick"));

        Scheduler.CancelOwned(owner, "tick");
        host.Step(0.1f);

        Assert.Equal((0, 1, 2), (a, b, c));
        Assert.True(call.IsCancelled);
        Assert.False(Scheduler.HasOwned(owner, "tick"));
        Assert.True(Scheduler.HasOwned(owner, "other"));
    }

    [Fact]
    public void ACallOfADestroyedComponent_IsDropped()
    {
        int runs = 0;
        // The component serves as the owner. Nothing cancels the call explicitly, so only the
        // destruction of its scene object can hold the count at 1 over the last two frames.
        var component = new SceneObject("Owner").AddComponent<RectMask>();
        Scheduler.Repeat(0, 0.1, () => runs++, component, "tick");
        host.Step(0.1f);
        host.Runtime.DestroyImmediate(component.SceneObject);
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Resume_FromAnotherThread_ContinuesOnTheMainThreadAtAFrame()
    {
        var scheduler = Scheduler;
        using var done = new ManualResetEventSlim();
        bool? onMain = null;
        _ = Task.Run(async () =>
        {
            await scheduler.Resume();
            onMain = scheduler.IsMainThread;
            done.Set();
        });
        // Stepping before the continuation is queued would find nothing to run, and no later frame
        // follows, so wait for the pending entry first.
        Assert.True(SpinWait.SpinUntil(() => scheduler.PendingCount > 0, 5000));
        Assert.Null(onMain);
        host.Step();
        Assert.True(done.Wait(5000));
        Assert.True(onMain);
    }
}
