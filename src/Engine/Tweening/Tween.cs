namespace Tavrolix.Engine;

/// <summary>
/// A timed change driven by the frame clock. Its state at any instant follows from its start time,
/// delay, duration, loops and ease (never from summed frame deltas), so moving the clock to an
/// instant and running a frame shows exactly the value of that instant. Options are set with the
/// fluent methods of <see cref="TweenOptions"/>. A finished or killed tween is gone, unless its
/// owner runs it again with <c>Rerun</c>: what moves every few frames (a token's steps) keeps its
/// tweens instead of making new ones each time.
/// </summary>
public abstract class Tween
{
    private enum Phase : byte { NotApplied, Running, AtEnd, Rewound }

    private Phase phase;
    private bool startupDone;
    private bool startFired;
    private bool paused;
    private double pausedPosition;
    private double lastPosition;
    private long currentLoop;
    private TaskCompletionSource? completion;
    private TweenWait? wait;
    // Counts the runs; a wait made for an earlier run is over once a new run begins.
    private int run;

    internal readonly TweenManager Manager;
    /// <summary>True while the manager's lists hold the tween (set and cleared by the manager).</summary>
    internal bool Listed;
    /// <summary>The sequence this tween was added to; the sequence drives it from then on.</summary>
    internal Sequence? Parent;
    /// <summary>Clock time (scaled or real, see <see cref="IsUnscaled"/>) of position 0.</summary>
    internal double StartTime;
    internal float Overshoot = Easing.DefaultOvershoot;
    internal Func<float, float>? CustomEase;
    internal Action? StartHandler;
    internal Action? UpdateHandler;
    internal Action? CompleteHandler;
    internal Action? KillHandler;

    private protected Tween(TweenManager manager)
    {
        Manager = manager;
        StartTime = manager.Now(false);
    }

    public object? Id { get; internal set; }
    /// <summary>What the tween animates; the tween is killed when this engine object is destroyed.</summary>
    public object? Target { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.Unset;
    public float Delay { get; internal set; }
    /// <summary>Number of passes; -1 runs forever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public bool IsRelative { get; internal set; }
    /// <summary>True when the tween follows real time, ignoring the clock's time scale.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration => (float)LoopDuration;

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive => !IsKilled;
    public bool IsPlaying => !IsKilled && !paused && phase != Phase.AtEnd;
    public bool IsPaused => paused;
    /// <summary>True once the tween reached its end (a finished tween is killed at once after).</summary>
    public bool IsComplete => phase == Phase.AtEnd;
    public bool IsNested => Parent is not null;
    internal bool IsKilled { get; private set; }

    /// <summary>Passes finished so far.</summary>
    public long CompletedLoops => phase == Phase.AtEnd ? Math.Max(1, Loops) : Math.Max(0, currentLoop);

    /// <summary>Seconds played after the delay, all passes included.</summary>
    public float Elapsed
    {
        get
        {
            double t = CurrentPosition - Delay;
            if (t <= 0) return 0f;
            if (Loops > 0) t = Math.Min(t, LoopDuration * Loops);
            return (float)t;
        }
    }

    internal double CurrentPosition =>
        Parent is not null ? lastPosition : paused ? pausedPosition : Manager.Now(IsUnscaled) - StartTime;

    internal abstract double LoopDuration { get; }

    /// <summary>The passes a sequence or the end test uses: infinite zero-length loops would never end.</summary>
    internal int EffectiveLoops => Loops < 0 && LoopDuration <= 0 ? 1 : Loops;

    /// <summary>Delay plus all passes; an infinite tween counts one pass (as it does inside a sequence).</summary>
    internal double FullDuration => Delay + LoopDuration * Math.Max(1, Loops);

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    internal float EvaluateEase(float progress, Ease fallback) =>
        CustomEase is { } curve ? curve(progress) : Easing.Evaluate(Ease == Ease.Unset ? fallback : Ease, progress, Overshoot);

    // ---- control ------------------------------------------------------------------------------

    public void Pause()
    {
        if (IsKilled || paused || !CanControl()) return;
        pausedPosition = Manager.Now(IsUnscaled) - StartTime;
        paused = true;
    }

    public void Play()
    {
        if (IsKilled || !paused || !CanControl()) return;
        StartTime = Manager.Now(IsUnscaled) - pausedPosition;
        paused = false;
    }

    /// <summary>Back to the start (delay included) and playing; the start value is shown at once.</summary>
    public void Restart()
    {
        if (IsKilled || !CanControl()) return;
        StartTime = Manager.Now(IsUnscaled);
        paused = false;
        if (phase is Phase.Running or Phase.AtEnd) Rewind();
    }

    /// <summary>
    /// Jumps to the end, runs OnComplete and kills the tween. An endless tween ends at the end of its
    /// current pass.
    /// </summary>
    public void Complete()
    {
        if (IsKilled || !CanControl()) return;
        if (Loops < 0) Loops = (int)Math.Min(int.MaxValue, Math.Max(0, currentLoop) + 1);
        GotoPosition(Delay + LoopDuration * EffectiveLoops);
        if (!IsKilled && phase == Phase.AtEnd) KillInternal();
    }

    /// <summary>Stops the tween where it is (or completes it first), then runs OnKill.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled || !CanControl()) return;
        if (complete) Complete();
        KillInternal();
    }

    /// <summary>A routine can yield this to wait until the tween completes or is killed.</summary>
    public RoutineWait WaitForCompletion() => wait ??= new TweenWait(this);

    /// <summary>Completes (on the main thread) when the tween completes or is killed.</summary>
    public Task AsTask()
    {
        completion ??= new TaskCompletionSource();
        if (IsKilled || phase == Phase.AtEnd) completion.TrySetResult();
        return completion.Task;
    }

    /// <summary>
    /// Begins a new run as though the tween had just been made: its clock starts now, the start
    /// value is read again when the delay is over, and OnStart, OnComplete and OnKill each run once
    /// more in the new run. Its options and handlers stay. A run still going ends first, as a kill
    /// ends it. False, and the tween stays dead, when its target has been destroyed.
    /// </summary>
    private protected bool BeginNewRun()
    {
        if (Parent is not null) throw new InvalidOperationException("A tween inside a sequence is run by its sequence.");
        if (!IsKilled) KillInternal();
        if (HasDeadTarget()) return false;
        Manager.Unlist(this);
        phase = Phase.NotApplied;
        startupDone = false;
        startFired = false;
        paused = false;
        pausedPosition = 0;
        lastPosition = 0;
        currentLoop = 0;
        completion = null;
        wait = null;
        run++;
        IsKilled = false;
        StartTime = Manager.Now(IsUnscaled);
        Manager.Relist(this);
        return true;
    }

    internal void SetUnscaled(bool unscaled)
    {
        if (unscaled == IsUnscaled) return;
        double position = paused ? pausedPosition : Manager.Now(IsUnscaled) - StartTime;
        IsUnscaled = unscaled;
        StartTime = Manager.Now(unscaled) - position;
    }

    private bool CanControl()
    {
        if (Parent is null) return true;
        Manager.Log.Warning("A tween inside a sequence is controlled through its sequence.", Target);
        return false;
    }

    internal void KillInternal()
    {
        if (IsKilled) return;
        IsKilled = true;
        OnKilled();
        Invoke(KillHandler);
        completion?.TrySetResult();
    }

    // ---- the timeline -------------------------------------------------------------------------

    /// <summary>
    /// Shows the state at a position on this tween's own timeline (seconds since it began, delay
    /// included). Runs OnStart the first time the delay is over, OnUpdate after every change and
    /// OnComplete when the end is reached.
    /// </summary>
    internal void GotoPosition(double position)
    {
        lastPosition = position;
        if (position < Delay)
        {
            if (phase is Phase.Running or Phase.AtEnd) Rewind();
            return;
        }
        if (!startupDone)
        {
            startupDone = true;
            if (!Startup())
            {
                Root.KillInternal();
                return;
            }
        }
        if (!startFired)
        {
            startFired = true;
            Invoke(StartHandler);
            if (IsKilled) return;
        }

        double t = position - Delay;
        double d = LoopDuration;
        int loops = EffectiveLoops;
        if (loops > 0 && (d <= 0 || t >= d * loops))
        {
            if (phase == Phase.AtEnd) return;
            phase = Phase.AtEnd;
            currentLoop = loops - 1;
            Apply(loops - 1, d);
            if (IsKilled) return;
            Invoke(UpdateHandler);
            if (IsKilled || phase != Phase.AtEnd) return;
            Invoke(CompleteHandler);
            if (!IsKilled && phase == Phase.AtEnd) completion?.TrySetResult();
            return;
        }

        long loop = (long)(t / d);
        if (loops > 0 && loop >= loops) loop = loops - 1;
        phase = Phase.Running;
        currentLoop = loop;
        Apply(loop, t - loop * d);
        if (IsKilled) return;
        Invoke(UpdateHandler);
    }

    /// <summary>Shows the start state again, as before the first frame after the delay.</summary>
    internal void Rewind()
    {
        phase = Phase.Rewound;
        currentLoop = 0;
        OnRewind();
    }

    internal bool StartupDone => startupDone;

    /// <summary>Reads start values when the tween first begins (after its delay); false on failure.</summary>
    private protected abstract bool Startup();

    /// <summary>Shows pass <paramref name="loop"/> at <paramref name="local"/> seconds into it.</summary>
    private protected abstract void Apply(long loop, double local);

    private protected abstract void OnRewind();

    private protected virtual void OnKilled() { }

    /// <summary>True when this tween's target (or, for a sequence, any member's) is a destroyed engine object.</summary>
    internal virtual bool HasDeadTarget() => Target is EngineObject { IsDestroyed: true };

    private protected static bool IsBackwards(LoopType type, long loop) => type == LoopType.Yoyo && (loop & 1) == 1;

    private protected void Invoke(Action? handler)
    {
        if (handler is null) return;
        try { handler(); }
        catch (Exception e) { Manager.Log.Exception(e, Target); }
    }

    /// <summary>Logs a failed read or write of the animated value and kills the whole tween.</summary>
    private protected void Fail(Exception e)
    {
        Manager.Log.Exception(e, Target);
        Root.KillInternal();
    }

    private sealed class TweenWait : RoutineWait
    {
        private readonly Tween tween;
        private readonly int run;

        public TweenWait(Tween tween)
        {
            this.tween = tween;
            run = tween.run;
        }

        internal override bool IsDone(EngineRuntime rt) => tween.run != run || tween.IsKilled || tween.IsComplete;
    }
}
