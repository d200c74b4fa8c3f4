namespace Tavrolix.Engine;

/// <summary>
/// A timeline of tweens and callbacks. Members are placed by time when added (append, join, insert,
/// intervals) and from then on driven only by the sequence. Members and callbacks run in time order
/// (ties in the order they were added), so a tween appended after another one on the same value reads
/// its start value where the earlier one ended. The sequence's own ease warps its timeline; members
/// keep their own eases. Build a sequence in one go: it cannot change once it has begun.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public double At;
        public Tween? Tween;
        public Action? Callback;
    }

    private Item[] items = new Item[4];
    private int count;
    private double duration;
    private double lastInsertAt;
    private double position = -1;
    private long playedLoop = -1;

    internal Sequence(TweenManager manager) : base(manager) { }

    internal override double LoopDuration => duration;

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Adds a tween at the time of the last tween, callback or interval added.</summary>
    public Sequence Join(Tween tween) => Insert(lastInsertAt, tween);

    /// <summary>Adds a tween before everything, pushing the rest back by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        Shift(tween.FullDuration);
        Add(new Item { At = 0, Tween = tween });
        lastInsertAt = 0;
        return this;
    }

    /// <summary>Adds a tween starting <paramref name="atSeconds"/> into the sequence.</summary>
    public Sequence Insert(double atSeconds, Tween tween)
    {
        Adopt(tween);
        atSeconds = Math.Max(0, atSeconds);
        Add(new Item { At = atSeconds, Tween = tween });
        lastInsertAt = atSeconds;
        duration = Math.Max(duration, atSeconds + tween.FullDuration);
        return this;
    }

    public Sequence AppendInterval(double seconds)
    {
        EnsureOpen();
        lastInsertAt = duration;
        duration += Math.Max(0, seconds);
        return this;
    }

    public Sequence PrependInterval(double seconds)
    {
        EnsureOpen();
        Shift(Math.Max(0, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    /// <summary>Runs <paramref name="callback"/> when the sequence passes <paramref name="atSeconds"/> going forwards.</summary>
    public Sequence InsertCallback(double atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureOpen();
        atSeconds = Math.Max(0, atSeconds);
        Add(new Item { At = atSeconds, Callback = callback });
        lastInsertAt = atSeconds;
        duration = Math.Max(duration, atSeconds);
        return this;
    }

    private void EnsureOpen()
    {
        if (IsKilled) throw new InvalidOperationException("The sequence has been killed.");
        if (StartupDone) throw new InvalidOperationException("A sequence cannot change once it has begun.");
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureOpen();
        if (tween.IsKilled) throw new InvalidOperationException("A killed tween cannot join a sequence.");
        if (tween.Parent is not null) throw new InvalidOperationException("The tween is already in a sequence.");
        if (tween.StartupDone) throw new InvalidOperationException("A tween that has begun cannot join a sequence.");
        for (Tween? p = this; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, tween)) throw new InvalidOperationException("A sequence cannot contain itself.");
        }
        // An endless member would hold the sequence forever: it plays one pass instead.
        if (tween.Loops < 0) tween.Loops = 1;
        tween.Parent = this;
    }

    private void Add(Item item)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = item;
    }

    private void Shift(double by)
    {
        for (int i = 0; i < count; i++) items[i].At += by;
        lastInsertAt += by;
        duration += by;
    }

    private protected override bool Startup()
    {
        // Stable insertion sort by time: ties keep the order in which they were added.
        for (int i = 1; i < count; i++)
        {
            var x = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].At > x.At)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = x;
        }
        for (int i = 0; i < count; i++)
        {
            if (items[i].Tween is { } t) duration = Math.Max(duration, items[i].At + t.FullDuration);
        }
        return true;
    }

    private protected override void Apply(long loop, double local)
    {
        double d = duration;
        if (loop != playedLoop)
        {
            if (playedLoop >= 0 && loop > playedLoop)
            {
                // Finish the pass that was playing, then, unless the next pass runs backwards, go back
                // to the start so every member begins that pass from its start value.
                bool wasBackwards = IsBackwards(LoopType, playedLoop);
                Move(wasBackwards ? 0 : d);
                if (IsKilled) return;
                // Back at the start after a backward pass: callbacks at 0 run again going forwards.
                if (wasBackwards) position = -1;
                if (LoopType != LoopType.Yoyo)
                {
                    Move(-1);
                    if (IsKilled) return;
                }
            }
            playedLoop = loop;
        }
        double s = IsBackwards(LoopType, loop) ? d - local : local;
        if (d > 0 && (Ease != Ease.Unset || CustomEase is not null))
        {
            s = d * Math.Clamp(EvaluateEase((float)(s / d), Ease.Linear), 0f, 1f);
        }
        Move(s);
    }

    private protected override void OnRewind()
    {
        Move(-1);
        playedLoop = -1;
    }

    /// <summary>
    /// Moves every member to the sequence time <paramref name="to"/>: forwards in time order, running
    /// the callbacks passed on the way; backwards in reverse order, running no callbacks.
    /// </summary>
    private void Move(double to)
    {
        double from = position;
        position = to;
        if (to >= from)
        {
            for (int i = 0; i < count; i++)
            {
                ref readonly var item = ref items[i];
                if (item.Tween is { } t) t.GotoPosition(to - item.At);
                else if (item.At > from && item.At <= to) Invoke(item.Callback);
                if (IsKilled) return;
            }
        }
        else
        {
            for (int i = count - 1; i >= 0; i--)
            {
                ref readonly var item = ref items[i];
                if (item.Tween is { } t) t.GotoPosition(to - item.At);
                if (IsKilled) return;
            }
        }
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < count; i++) items[i].Tween?.KillInternal();
    }

    internal override bool HasDeadTarget()
    {
        if (base.HasDeadTarget()) return true;
        for (int i = 0; i < count; i++)
        {
            if (items[i].Tween is { } t && t.HasDeadTarget()) return true;
        }
        return false;
    }
}
