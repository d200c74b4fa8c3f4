/*
 * Runs enumerators as routines that pause at each yield and are polled by RunFrame, which has one
 * pass for ordinary waits and one for end-of-frame waits. Start makes a handle and steps it at
 * once; Step then moves the enumerator on until it yields something to wait for, which it stores
 * in the handle's Waiting. Later passes ask that wait whether it is done before stepping again.
 * Ending, stopping and failing all just set IsFinished, and the handle leaves the list at the end
 * of a pass.
 */
using System.Collections;

namespace Tavrolix.Engine;

/// <summary>Something a timed routine can yield to wait on. Yielding null waits one frame.</summary>
public abstract class RoutineWait
{
    /// <summary>Called once per frame; true when the routine may go on.</summary>
    internal abstract bool IsDone(EngineRuntime rt);
    /// <summary>
    /// Called by Step at the moment the wait is yielded, before the first IsDone, so a deadline
    /// counts from the yield and not from construction.
    /// </summary>
    internal virtual void Begin(EngineRuntime rt) { }
    /// <summary>True to be resumed in the end-of-frame phase instead of the routine phase.</summary>
    internal virtual bool AtEndOfFrame => false;
}

public sealed class WaitSeconds : RoutineWait
{
    private readonly double seconds;
    private double until;
    public WaitSeconds(double seconds) => this.seconds = seconds;
    internal override void Begin(EngineRuntime rt) => until = rt.Clock.Time + seconds;
    /// <summary>
    /// The small tolerance absorbs rounding: ten steps of 0.1 add up to 0.9999999999999999, which
    /// would otherwise miss a deadline of 1 and cost another frame.
    /// </summary>
    internal override bool IsDone(EngineRuntime rt) => rt.Clock.Time + 1e-9 >= until;
}

public sealed class WaitRealSeconds : RoutineWait
{
    private readonly double seconds;
    private double until;
    public WaitRealSeconds(double seconds) => this.seconds = seconds;
    internal override void Begin(EngineRuntime rt) => until = rt.Clock.UnscaledTime + seconds;
    /// <summary>
    /// Same test as WaitSeconds, but against the clock's unscaled time.
    /// </summary>
    internal override bool IsDone(EngineRuntime rt) => rt.Clock.UnscaledTime + 1e-9 >= until;
}

public sealed class WaitUntil : RoutineWait
{
    private readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    internal override bool IsDone(EngineRuntime rt) => condition();
}

public sealed class WaitWhile : RoutineWait
{
    private readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    internal override bool IsDone(EngineRuntime rt) => !condition();
}

public sealed class WaitForTask : RoutineWait
{
    private readonly Task task;
    public WaitForTask(Task task) => this.task = task;
    /// <summary>
    /// Also true for a failed or cancelled task. The task's exception is not rethrown here, so the
    /// routine has to look at the task itself.
    /// </summary>
    internal override bool IsDone(EngineRuntime rt) => task.IsCompleted;
}

public sealed class WaitEndOfFrame : RoutineWait
{
    /// <summary>
    /// Holds no state, so one instance can serve many routines at once.
    /// </summary>
    public static readonly WaitEndOfFrame Instance = new();
    /// <summary>
    /// Done at once, because the phase check in RunFrame does the actual waiting.
    /// </summary>
    internal override bool IsDone(EngineRuntime rt) => true;
    internal override bool AtEndOfFrame => true;
}

/// <summary>Handle of a started timed routine; yield it from another routine to wait for it.</summary>
public sealed class RoutineHandle : RoutineWait
{
    /// <summary>
    /// Already finished, so a routine that yields it goes on at its next routine pass.
    /// </summary>
    public static readonly RoutineHandle None = new(null, null) { IsFinished = true };
    /// <summary>
    /// The routine at the bottom and the nested enumerators it yielded above it; only the top one
    /// is moved.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal RoutineHandle(IEnumerator? routine, Component? owner)
    {
        Owner = owner;
        if (routine is not null) Stack.Push(routine);
    }
    public Component? Owner { get; }
    public bool IsFinished { get; internal set; }
    /// <summary>
    /// What the routine last yielded to wait on; null means it waits for a frame only.
    /// </summary>
    internal RoutineWait? Waiting;
    internal long StartFrame = -1;
    internal override bool IsDone(EngineRuntime rt) => IsFinished;
}

/// <summary>Runs timed routines after the per-frame updates; end-of-frame waits resume in the end-of-frame phase.</summary>
public sealed class RoutineRunner
{
    private readonly EngineRuntime runtime;
    private readonly List<RoutineHandle> running = new();
    private readonly List<RoutineHandle> added = new();
    private bool iterating;

    internal RoutineRunner(EngineRuntime runtime) => this.runtime = runtime;

    public int Count => running.Count + added.Count;

    public RoutineHandle Start(IEnumerator routine, Component? owner)
    {
        var h = new RoutineHandle(routine, owner) { StartFrame = runtime.Clock.FrameCount };
        // A routine runs to its first yield at once, as callers expect.
        Step(h, endOfFrame: false);
        if (!h.IsFinished)
        {
            // During a pass new handles go to a side list, so the list being walked does not grow
            // and they are first polled in a later pass.
            if (iterating) added.Add(h); else running.Add(h);
        }
        return h;
    }

    /// <summary>
    /// Only marks the handle; it still counts in Count until a pass removes it.
    /// </summary>
    public void Stop(RoutineHandle h) => h.IsFinished = true;

    public void StopAll(Component owner)
    {
        foreach (var h in running) if (ReferenceEquals(h.Owner, owner)) h.IsFinished = true;
        foreach (var h in added) if (ReferenceEquals(h.Owner, owner)) h.IsFinished = true;
    }

    internal void RunFrame(bool endOfFrame)
    {
        iterating = true;
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                var h = running[i];
                if (h.IsFinished) continue;
                if (h.Waiting is { } w)
                {
                    // Each wait is polled only in its own phase, so a condition is not tested
                    // twice in a frame.
                    if (w.AtEndOfFrame != endOfFrame) continue;
                    if (!w.IsDone(runtime)) continue;
                }
                else if (endOfFrame) continue;
                // A routine that yielded one frame in the frame it started resumes next frame.
                if (h.Waiting is null && h.StartFrame == runtime.Clock.FrameCount) continue;
                Step(h, endOfFrame);
            }
        }
        finally
        {
            // In a finally block so that an exception from a wait's condition cannot leave the
            // runner in its iterating state or lose the added handles.
            iterating = false;
            running.RemoveAll(h => h.IsFinished);
            if (added.Count > 0) { running.AddRange(added); added.Clear(); }
        }
    }

    private void Step(RoutineHandle h, bool endOfFrame)
    {
        while (h.Stack.Count > 0)
        {
            // Checked on each turn because the routine's own code may stop this handle while it
            // runs.
            if (h.IsFinished) return;
            var top = h.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                runtime.Log.Exception(e, h.Owner);
                // An exception in a nested enumerator ends the whole routine; the outer ones do
                // not get to catch it.
                h.IsFinished = true;
                return;
            }
            // A finished nested enumerator hands back to its parent in the same step, with no
            // frame lost.
            if (!moved) { h.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    h.Waiting = null;
                    return;
                case IEnumerator nested:
                    // The nested enumerator starts at once, without waiting a frame.
                    h.Stack.Push(nested);
                    continue;
                case RoutineWait wait:
                    wait.Begin(runtime);
                    h.Waiting = wait;
                    return;
                case Task task:
                    h.Waiting = new WaitForTask(task);
                    return;
                default:
                    // Any other yielded value waits one frame, just as null does.
                    h.Waiting = null;
                    return;
            }
        }
        h.IsFinished = true;
    }
}
