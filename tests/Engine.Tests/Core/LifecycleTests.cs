/*
 * Covers the life of components and the work tied to them: handler order, activation, destruction,
 * routines, delayed calls, awaits and failing handlers. Recorder writes its handlers to a static
 * log, which a test clears before the part it wants to compare. Looper counts routine turns and
 * delayed calls instead, so time and frames can be checked with plain numbers. Nothing advances
 * unless the test runs frames on the headless host.
 */
using System.Collections;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Static so that the nested Recorder can reach it without being handed a list. It therefore
    /// outlives each test instance, and a test must clear it before use.
    /// </summary>
    private static readonly List<string> Log = new();

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Component
    {
        public string Id = "?";
        protected internal override void OnCreate() => Log.Add($"{Id}:create");
        protected internal override void OnEnable() => Log.Add($"{Id}:enable");
        protected internal override void OnStart() => Log.Add($"{Id}:start");
        /// <summary>
        /// The limit of 200 entries keeps a long run of frames from flooding the log; the other
        /// handlers are logged regardless.
        /// </summary>
        protected internal override void OnUpdate() { if (Log.Count < 200) Log.Add($"{Id}:update"); }
        protected internal override void OnLateUpdate() { if (Log.Count < 200) Log.Add($"{Id}:late"); }
        protected internal override void OnDisable() => Log.Add($"{Id}:disable");
        protected internal override void OnDestroy() => Log.Add($"{Id}:destroy");
    }

    [Fact]
    public void HandlersRunInOrderAcrossCreationActivationFirstFrameDestroyAndSceneLoad()
    {
        Log.Clear();
        host.Runtime.Scenes.Register(0, "first", _ =>
        {
            var o = new SceneObject("a");
            var r = o.AddComponent<Recorder>();
            r.Id = "a"; // set by the builder before any handler runs
            Log.Add("built");
        });
        host.Runtime.Scenes.Register(1, "second", _ => Log.Add("built2"));
        host.Runtime.Scenes.SceneLoaded += s => Log.Add($"loaded:{s.Name}:{s.BuildIndex}");
        host.LoadScene("first");
        // "built" comes first because handlers wait until the builder returns, and SceneLoaded is
        // raised after the new objects are enabled.
        Assert.Equal(new[] { "built", "a:create", "a:enable", "loaded:first:0" }, Log);

        Log.Clear();
        host.Step();
        Assert.Equal(new[] { "a:start", "a:update", "a:late" }, Log);

        Log.Clear();
        var a = host.Find("a")!;
        // Outside a builder, activation changes call the handlers at once. Being enabled again
        // repeats neither create nor start.
        a.SetActive(false);
        a.SetActive(true);
        Assert.Equal(new[] { "a:disable", "a:enable" }, Log);

        Log.Clear();
        Component.Destroy(a);
        Assert.False(a.IsDestroyed); // deferred to the end of the frame
        host.Step();
        // The object still gets a full last frame before it is disabled and destroyed.
        Assert.Equal(new[] { "a:update", "a:late", "a:disable", "a:destroy" }, Log);
        // The variable still holds the object, so this passes only because SceneObject's == treats
        // a destroyed object as null.
        Assert.True(a == null);

        Log.Clear();
        host.Runtime.Scenes.Register(2, "third", _ => { var o = new SceneObject("b"); o.AddComponent<Recorder>().Id = "b"; });
        host.LoadScene("third");
        var b = host.Find("b")!;
        // The load waits for the end of the frame, so "b" still starts and updates once before it
        // is destroyed and the second scene is built.
        host.Runtime.Scenes.LoadScene(1);
        host.Step();
        Assert.Equal(new[] { "b:create", "b:enable", "loaded:third:2", "b:start", "b:update", "b:late", "b:disable", "b:destroy", "built2", "loaded:second:1" }, Log);
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void InactiveObjectsDeferCreationUntilFirstActivationAndAreFoundOnlyWhenAsked()
    {
        Log.Clear();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent);
        // The child is active itself, but its inactive parent holds back the create handler, so Id
        // can be set before anything is logged.
        child.AddComponent<Recorder>().Id = "c";
        Assert.Empty(Log);
        Assert.Null(host.Runtime.FindFirst<Recorder>());
        Assert.NotNull(host.Runtime.FindFirst<Recorder>(includeInactive: true));
        Assert.Null(host.Find("c"));
        parent.SetActive(true);
        Assert.Equal(new[] { "c:create", "c:enable" }, Log);
        Assert.Same(child, host.Find("c"));
    }

    private sealed class Looper : Component
    {
        public int Ticks;
        public int Invoked;
        public IEnumerator Loop() { while (true) { Ticks++; yield return null; } }
        public void Ping() => Invoked++;
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivatedAndDelayedCallsFireOnTheClock()
    {
        var o = new SceneObject("loop");
        var l = o.AddComponent<Looper>();
        l.StartRoutine(l.Loop());
        // StartRoutine runs to the first yield at once, giving 1; three frames then make 4.
        Assert.Equal(1, l.Ticks);
        host.RunFrames(3);
        Assert.Equal(4, l.Ticks);
        // Deactivating ends the routine for good: activating the object again does not resume it,
        // so the count stays at 4.
        o.SetActive(false);
        host.RunFrames(3);
        o.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(4, l.Ticks);

        l.Invoke(nameof(Looper.Ping), 2f);
        // The call is due at 2.0 s; the checks fall at 1.9 s and 2.1 s, one on either side.
        host.Advance(1.9);
        Assert.Equal(0, l.Invoked);
        host.Advance(0.2);
        Assert.Equal(1, l.Invoked);

        l.InvokeRepeating(nameof(Looper.Ping), 1f, 0.5f);
        host.Advance(2.01);
        Assert.Equal(4, l.Invoked); // at 1.0, 1.5, 2.0
        l.CancelInvoke(nameof(Looper.Ping));
        host.Advance(2);
        Assert.Equal(4, l.Invoked);
    }

    [Fact]
    public void AwaitResumesOnTheMainThreadAtAFrameBoundary()
    {
        var steps = new List<string>();
        async Task Work()
        {
            steps.Add("before");
            // Leaves the main thread for a pool thread, so the next line proves that the
            // continuation was brought back.
            await Task.Run(() => Thread.Sleep(5));
            steps.Add($"after:{Environment.CurrentManagedThreadId == host.Runtime.Scheduler.MainThreadId}");
            await FrameTask.Delay(1);
            steps.Add("delayed");
        }
        // Not awaited, because the test itself must run the frames that let the task continue.
        _ = Work();
        Assert.True(host.RunUntil(() => steps.Count == 2, 5));
        Assert.Equal("after:True", steps[1]);
        // The one-second delay is still pending after 0.9 s and over after 1.1 s.
        host.Advance(0.9);
        Assert.Equal(2, steps.Count);
        host.Advance(0.2);
        Assert.Equal("delayed", steps[^1]);
    }

    [Fact]
    public void AnExceptionInAHandlerIsLoggedAndTheFrameGoesOn()
    {
        var o = new SceneObject("bad");
        o.AddComponent<Thrower>();
        var l = o.AddComponent<Looper>();
        l.StartRoutine(l.Loop());
        host.RunFrames(2);
        // One turn at the start and one in each of two frames: the sibling component's exception
        // must not stop this routine.
        Assert.Equal(3, l.Ticks);
        Assert.Contains(host.LogLines, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        // Accepting this would close a loop in the hierarchy, with each object the other's parent.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
