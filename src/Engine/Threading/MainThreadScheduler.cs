using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tavrolix.Engine;

/// <summary>A scheduled call that can be cancelled.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Action action, double due, double repeat, bool realTime, object? owner, string? name)
    {
        Action = action; Due = due; Repeat = repeat; RealTime = realTime; Owner = owner; Name = name;
    }
    internal Action Action { get; }
    internal double Due { get; set; }
    internal double Repeat { get; }
    internal bool RealTime { get; }
    internal object? Owner { get; }
    internal string? Name { get; }
    public bool IsCancelled { get; private set; }
    public bool IsDone { get; internal set; }
    public void Cancel() => IsCancelled = true;
}

/// <summary>
/// Runs work on the main thread once per frame. Any thread may <see cref="Post"/>, read
/// <see cref="PendingCount"/> and <see cref="IsMainThread"/>, or <c>await</c> <see cref="Resume"/>;
/// work posted while the queue is being run waits for the next frame. <see cref="Delay"/>,
/// <see cref="Repeat"/>, <see cref="CancelOwned"/>, <see cref="HasOwned"/> and
/// <see cref="ScheduledCall.Cancel"/> are main-thread only (from another thread, post them).
/// Delayed and repeating calls run off the frame clock.
/// </summary>
public sealed class MainThreadScheduler
{
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<ScheduledCall> timed = new();
    private readonly List<ScheduledCall> addedDuringRun = new();
    private readonly EngineRuntime runtime;
    private bool running;

    internal MainThreadScheduler(EngineRuntime runtime) => this.runtime = runtime;

    public int MainThreadId { get; internal set; }
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Queues work for the main thread; safe from any thread.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    public int PendingCount => posted.Count;

    /// <summary><c>await scheduler.Resume()</c> continues at the next frame's run, on the main thread; safe from any thread.</summary>
    public SchedulerHop Resume() => new(this);

    public ScheduledCall Delay(double seconds, Action action, object? owner = null, string? name = null, bool realTime = false) =>
        Add(new ScheduledCall(action, Now(realTime) + Math.Max(0, seconds), 0, realTime, owner, name));

    public ScheduledCall Repeat(double firstDelay, double interval, Action action, object? owner = null, string? name = null, bool realTime = false) =>
        Add(new ScheduledCall(action, Now(realTime) + Math.Max(0, firstDelay), Math.Max(interval, 1e-6), realTime, owner, name));

    private ScheduledCall Add(ScheduledCall c)
    {
        if (running) addedDuringRun.Add(c); else timed.Add(c);
        return c;
    }

    private double Now(bool real) => real ? runtime.Clock.UnscaledTime : runtime.Clock.Time;

    public void CancelOwned(object owner, string? name = null)
    {
        foreach (var c in timed) if (ReferenceEquals(c.Owner, owner) && (name is null || c.Name == name)) c.Cancel();
        foreach (var c in addedDuringRun) if (ReferenceEquals(c.Owner, owner) && (name is null || c.Name == name)) c.Cancel();
    }

    public bool HasOwned(object owner, string name) =>
        timed.Concat(addedDuringRun).Any(c => ReferenceEquals(c.Owner, owner) && c.Name == name && !c.IsCancelled && !c.IsDone);

    internal Action ResolveMethod(Component c, string methodName)
    {
        var m = c.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(c.GetType().Name, methodName);
        return () =>
        {
            if (!c.IsDestroyed) m.Invoke(c, null);
        };
    }

    /// <summary>Runs posted work and due calls. Called once per frame by the runtime.</summary>
    internal void RunFrame()
    {
        running = true;
        try
        {
            int count = posted.Count;
            for (int i = 0; i < count && posted.TryDequeue(out var a); i++) runtime.Guard(null, "posted work", a);

            for (int i = 0; i < timed.Count; i++)
            {
                var c = timed[i];
                if (c.IsCancelled || c.IsDone) continue;
                if (c.Owner is Component comp && comp.IsDestroyed) { c.Cancel(); continue; }
                if (Now(c.RealTime) + 1e-9 < c.Due) continue;
                if (c.Repeat > 0) c.Due += c.Repeat; else c.IsDone = true;
                runtime.Guard(c.Owner, c.Name ?? "scheduled call", c.Action);
            }
            timed.RemoveAll(c => c.IsCancelled || c.IsDone);
        }
        finally
        {
            running = false;
            if (addedDuringRun.Count > 0) { timed.AddRange(addedDuringRun); addedDuringRun.Clear(); }
        }
    }
}

/// <summary>The awaitable of <see cref="MainThreadScheduler.Resume"/>: it always posts, so the code after it runs at a frame boundary.</summary>
public readonly struct SchedulerHop : INotifyCompletion
{
    private readonly MainThreadScheduler scheduler;
    internal SchedulerHop(MainThreadScheduler scheduler) => this.scheduler = scheduler;
    public SchedulerHop GetAwaiter() => this;
    public bool IsCompleted => false;
    public void OnCompleted(Action continuation) => scheduler.Post(continuation);
    public void GetResult() { }
}

/// <summary>Posts continuations to the main-thread scheduler, so an await resumes at a frame boundary.</summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly MainThreadScheduler scheduler;
    public FrameSynchronizationContext(MainThreadScheduler scheduler) => this.scheduler = scheduler;
    public override void Post(SendOrPostCallback d, object? state) => scheduler.Post(() => d(state));
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (scheduler.IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        scheduler.Post(() => { try { d(state); } catch (Exception e) { error = e; } finally { done.Set(); } });
        done.Wait();
        if (error is not null) throw error;
    }
    public override SynchronizationContext CreateCopy() => this;
}

/// <summary>Awaitable delays on the frame clock.</summary>
public static class FrameTask
{
    /// <summary>Completes on the main thread once the scaled clock has moved on by the given seconds.</summary>
    public static Task Delay(double seconds, CancellationToken token = default) => DelayOn(EngineRuntime.Current, seconds, false, token);

    public static Task DelayRealtime(double seconds, CancellationToken token = default) => DelayOn(EngineRuntime.Current, seconds, true, token);

    /// <summary>Completes at the next frame's scheduler run.</summary>
    public static Task NextFrame() => DelayOn(EngineRuntime.Current, 0, false, default);

    private static Task DelayOn(EngineRuntime rt, double seconds, bool real, CancellationToken token)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var call = rt.Scheduler.Delay(seconds, () => tcs.TrySetResult(), realTime: real);
        if (token.CanBeCanceled)
        {
            token.Register(() => { call.Cancel(); tcs.TrySetCanceled(token); });
        }
        return tcs.Task;
    }

    /// <summary>Runs work on the main thread and completes with its result.</summary>
    public static Task<T> RunOnMainThread<T>(Func<T> work)
    {
        var tcs = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        EngineRuntime.Current.Scheduler.Post(() =>
        {
            try { tcs.TrySetResult(work()); } catch (Exception e) { tcs.TrySetException(e); }
        });
        return tcs.Task;
    }
}
