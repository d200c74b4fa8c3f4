/*
 * Pins down the order of phases within one frame by having handlers, routines, scheduled work and
 * scene builders write to one shared log. The test sets up scene "one" and an object kept across
 * loads, lets their start handlers run, then queues work for the frame to be measured. During that
 * frame an update asks for a destroy and a scene load, and the log must show both held back until
 * the late updates are over.
 */
using System.Collections;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Core;

/// <summary>Every handler and engine phase of one frame, in the order the frame runs them.</summary>
public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    private sealed class Probe : Component
    {
        public string Id = "?";
        public List<string> Log = null!;
        public Action? OnFirstUpdate;

        protected internal override void OnCreate() => Log.Add(Id + ":create");
        protected internal override void OnEnable() => Log.Add(Id + ":enable");
        protected internal override void OnStart() => Log.Add(Id + ":start");
        protected internal override void OnFixedUpdate() => Log.Add(Id + ":fixed");
        protected internal override void OnUpdate()
        {
            Log.Add(Id + ":update");
            // The action is cleared before it is called, so it cannot run a second time.
            var once = OnFirstUpdate;
            OnFirstUpdate = null;
            once?.Invoke();
        }
        protected internal override void OnLateUpdate() => Log.Add(Id + ":late");
        protected internal override void OnDisable() => Log.Add(Id + ":disable");
        protected internal override void OnDestroy() => Log.Add(Id + ":destroy");
    }

    /// <summary>
    /// Id and Log are set inside Build because the create and enable handlers wait for the builder
    /// to return; run any earlier, they would find Log null.
    /// </summary>
    private Probe Add(string id) => host.Runtime.Scenes.Build(() =>
    {
        var p = new SceneObject(id).AddComponent<Probe>();
        (p.Id, p.Log) = (id, log);
        return p;
    });

    private IEnumerator EveryFrame(string what, RoutineWait? wait)
    {
        while (true)
        {
            // Yielding before logging keeps StartRoutine quiet, since it runs the routine up to
            // its first yield at once.
            yield return wait;
            log.Add(what);
        }
    }

    [Fact]
    public void OneFrame_RunsPostedWork_Starts_FixedSteps_Updates_Routines_LateUpdates_ThenDestroysAndLoadsAtItsEnd()
    {
        host.Runtime.Scenes.Register("one", _ => Add("a"));
        host.Runtime.Scenes.Register("two", _ => { log.Add("two:built"); Add("c"); });
        host.LoadScene("one");
        var keeper = Add("k");
        // Both routines belong to this object, so it must survive the load for the end-of-frame
        // one to log after it.
        host.Runtime.KeepAcrossLoads(keeper.SceneObject);
        // Uses up the start handlers of "a" and "k", so that only "b" starts in the measured
        // frame.
        host.Step();
        keeper.StartRoutine(EveryFrame("routine", null));
        keeper.StartRoutine(EveryFrame("end-of-frame routine", WaitEndOfFrame.Instance));
        host.Runtime.FrameDrawn += () => log.Add("drawn");

        var a = (Probe)host.Find("a")!.GetComponent<Probe>()!;
        SceneObject? b = null;
        host.Runtime.Scheduler.Post(() =>
        {
            log.Add("posted");
            b = Add("b").SceneObject;
        });
        host.Runtime.Scheduler.Delay(0, () => log.Add("delayed"));
        // Called from the first update of the frame: "b" must still get its own update and late
        // update, and "a" its late update, before either is destroyed.
        a.OnFirstUpdate = () =>
        {
            Component.Destroy(b);
            host.Runtime.Scenes.LoadScene("two");
        };
        log.Clear();

        // Long enough for exactly one fixed step of 0.02 s.
        host.Step(0.025f);

        // Probes run in the order they were created: a, k, b. The explicit destroy of "b" is
        // finished before the load removes "a" and builds "c", which is enabled but gets no start,
        // as this frame's starts are long past. "k" is never disabled.
        Assert.Equal(new[]
        {
            "posted", "b:create", "b:enable", "delayed",
            "b:start",
            "a:fixed", "k:fixed", "b:fixed",
            "a:update", "k:update", "b:update",
            "routine",
            "a:late", "k:late", "b:late",
            "b:disable", "b:destroy",
            "a:disable", "a:destroy", "two:built", "c:create", "c:enable",
            "end-of-frame routine",
            "drawn",
        }, log);
    }
}
