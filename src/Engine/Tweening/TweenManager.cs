using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// Runs every live tween once per frame, after the routines. A tween created while the tweens are
/// being run joins on the next frame, though its start time is still the moment it was created. A new
/// tween on a value does not stop older ones on the same value; callers kill those themselves.
/// Running allocates nothing per frame. Main thread only.
/// </summary>
public sealed class TweenManager
{
    private readonly EngineRuntime runtime;
    private readonly List<Tween> active = new(256);
    private readonly List<Tween> added = new(32);
    private bool updating;
    private int killing;
    // Takes the slot of a tween run again while its list is being walked.
    private readonly Tween vacant;

    internal TweenManager(EngineRuntime runtime)
    {
        this.runtime = runtime;
        vacant = new Vacant(this);
    }

    internal DebugLog Log => runtime.Log;

    internal double Now(bool unscaled) => unscaled ? runtime.Clock.UnscaledTime : runtime.Clock.Time;

    /// <summary>Tweens not paused, complete or killed (members of sequences are not counted).</summary>
    public int PlayingCount => CountPlaying(active) + CountPlaying(added);

    /// <summary>Tweens alive, paused ones included (members of sequences are not counted).</summary>
    public int ActiveCount => CountAlive(active) + CountAlive(added);

    // ---- creating -----------------------------------------------------------------------------

    public Tweener<float> To(Func<float> get, Action<float> set, float to, float duration) => Track(new Tweener<float>(this, get, set, to, duration));
    public Tweener<double> To(Func<double> get, Action<double> set, double to, float duration) => Track(new Tweener<double>(this, get, set, to, duration));
    public Tweener<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) => Track(new Tweener<Vector2>(this, get, set, to, duration));
    public Tweener<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) => Track(new Tweener<Vector3>(this, get, set, to, duration));
    public Tweener<Color> To(Func<Color> get, Action<Color> set, Color to, float duration) => Track(new Tweener<Color>(this, get, set, to, duration));
    public TextTween To(Func<string> get, Action<string> set, string to, float duration) => Track(new TextTween(this, get, set, to, duration));

    public JumpTween Jump(Func<Vector2> get, Action<Vector2> set, Vector2 to, float power, int jumps, float duration) =>
        Track(new JumpTween(this, get, set, to, power, jumps, duration));

    public Sequence Sequence() => Track(new Sequence(this));

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of tween time.</summary>
    public Sequence DelayedCall(float seconds, Action action) => Sequence().AppendInterval(seconds).AppendCallback(action);

    private T Track<T>(T tween) where T : Tween
    {
        (updating ? added : active).Add(tween);
        tween.Listed = true;
        return tween;
    }

    /// <summary>A tween run again joins as a new one would: at the end, and on the next frame if the tweens are running.</summary>
    internal void Relist(Tween tween) => Track(tween);

    /// <summary>Takes a killed tween that is about to run again out of the lists.</summary>
    internal void Unlist(Tween tween)
    {
        if (!tween.Listed) return;
        CompactIfIdle();
        if (!tween.Listed) return;
        // A list being walked keeps its length: the old slot is left to a dead stand-in.
        int i = active.IndexOf(tween);
        if (i >= 0) active[i] = vacant;
        i = added.IndexOf(tween);
        if (i >= 0) added[i] = vacant;
        tween.Listed = false;
    }

    // ---- finding and killing ------------------------------------------------------------------

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false) =>
        KillWhere(target ?? throw new ArgumentNullException(nameof(target)), byId: false, complete);

    /// <summary>Kills every tween whose id equals <paramref name="id"/>; returns how many.</summary>
    public int KillById(object id, bool complete = false) =>
        KillWhere(id ?? throw new ArgumentNullException(nameof(id)), byId: true, complete);

    public int KillAll(bool complete = false) => KillWhere(null, byId: false, complete);

    /// <summary>True while some tween (playing or paused) has this target.</summary>
    public bool IsTweening(object target) => AnyAlive(active, target) || AnyAlive(added, target);

    private int KillWhere(object? key, bool byId, bool complete)
    {
        // Counts are taken first: completion handlers may start new tweens on the same target.
        killing++;
        int killed;
        try
        {
            killed = KillIn(active, active.Count, key, byId, complete);
            killed += KillIn(added, added.Count, key, byId, complete);
        }
        finally { killing--; }
        CompactIfIdle();
        return killed;
    }

    private static int KillIn(List<Tween> list, int n, object? key, bool byId, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsKilled || t.Parent is not null) continue;
            if (key is not null && !SameKey(byId ? t.Id : t.Target, key)) continue;
            killed++;
            t.Kill(complete);
        }
        return killed;
    }

    // Engine objects compare by identity (a destroyed one would equal any other destroyed one);
    // other keys, such as text ids, by value.
    private static bool SameKey(object? a, object b) =>
        a is not null && (ReferenceEquals(a, b) || (a is not EngineObject && a.Equals(b)));

    private static bool AnyAlive(List<Tween> list, object target)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsKilled && t.Parent is null && SameKey(t.Target, target)) return true;
        }
        return false;
    }

    private static int CountPlaying(List<Tween> list)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].Parent is null && list[i].IsPlaying) n++;
        return n;
    }

    private static int CountAlive(List<Tween> list)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].Parent is null && !list[i].IsKilled) n++;
        return n;
    }

    // ---- the frame ----------------------------------------------------------------------------

    internal void Update()
    {
        updating = true;
        try
        {
            double scaled = runtime.Clock.Time;
            double real = runtime.Clock.UnscaledTime;
            for (int i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (t.IsKilled || t.Parent is not null) continue;
                if (t.HasDeadTarget())
                {
                    t.KillInternal();
                    continue;
                }
                if (t.IsPaused) continue;
                try
                {
                    t.GotoPosition((t.IsUnscaled ? real : scaled) - t.StartTime);
                }
                catch (Exception e)
                {
                    // A broken custom curve or the like: drop that tween, keep the frame going.
                    runtime.Log.Exception(e, t.Target);
                    t.KillInternal();
                    continue;
                }
                if (!t.IsKilled && t.IsComplete) t.KillInternal();
            }
        }
        finally
        {
            updating = false;
            Compact();
            for (int i = 0; i < added.Count; i++) active.Add(added[i]);
            added.Clear();
        }
    }

    /// <summary>Kills, without completing, every tween whose target was destroyed (run when a scene unloads).</summary>
    internal void KillDead()
    {
        killing++;
        try
        {
            KillDeadIn(active);
            KillDeadIn(added);
        }
        finally { killing--; }
        CompactIfIdle();
    }

    private static void KillDeadIn(List<Tween> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsKilled && t.Parent is null && t.HasDeadTarget()) t.KillInternal();
        }
    }

    // Lists are only compacted when nothing is walking them.
    private void CompactIfIdle()
    {
        if (!updating && killing == 0) Compact();
    }

    private void Compact()
    {
        Compact(active);
        Compact(added);
    }

    private static void Compact(List<Tween> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var t = list[r];
            if (t.IsKilled || t.Parent is not null)
            {
                t.Listed = false;
                continue;
            }
            list[w++] = t;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    /// <summary>A tween that is dead from the start and animates nothing.</summary>
    private sealed class Vacant : Tween
    {
        public Vacant(TweenManager manager) : base(manager) => KillInternal();
        internal override double LoopDuration => 0;
        private protected override bool Startup() => false;
        private protected override void Apply(long loop, double local) { }
        private protected override void OnRewind() { }
    }
}
