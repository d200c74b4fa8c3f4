using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// Moves a point to an end point in a number of hops: the straight path follows the eased progress,
/// and each hop lifts y by up to <c>power</c> on a parabola (highest halfway through the hop).
/// </summary>
public sealed class JumpTween : Tween
{
    private readonly Func<Vector2> getter;
    private readonly Action<Vector2> setter;
    private double duration;
    private Vector2 endSetting;
    private float power;
    private int jumps;
    private Vector2 start;
    private Vector2 end;

    internal JumpTween(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float power, int jumps, float duration)
        : base(manager)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        endSetting = to;
        this.power = power;
        this.jumps = Math.Max(1, jumps);
        this.duration = Math.Max(0f, duration);
    }

    internal override double LoopDuration => duration;

    /// <summary>Runs the hops again to a new end point, as though the tween had just been made (see <see cref="Tweener{T}.Rerun"/>).</summary>
    public JumpTween Rerun(Vector2 to, float power, int jumps, float duration)
    {
        endSetting = to;
        this.power = power;
        this.jumps = Math.Max(1, jumps);
        this.duration = Math.Max(0f, duration);
        BeginNewRun();
        return this;
    }

    private protected override bool Startup()
    {
        try { start = getter(); }
        catch (Exception e)
        {
            Manager.Log.Exception(e, Target);
            return false;
        }
        end = IsRelative ? start + endSetting : endSetting;
        return true;
    }

    private protected override void Apply(long loop, double local)
    {
        float p = duration > 0 ? (float)(local / duration) : 1f;
        if (IsBackwards(LoopType, loop)) p = 1f - p;
        float e = EvaluateEase(p, Tweens.DefaultEase);
        Vector2 value;
        if (e >= 1f) value = end;
        else if (e <= 0f) value = start;
        else
        {
            float hop = e * jumps;
            float f = hop - MathF.Floor(hop);
            value = start + (end - start) * e + new Vector2(0f, power * 4f * f * (1f - f));
        }
        if (LoopType == LoopType.Incremental && loop > 0) value += (end - start) * loop;
        Write(value);
    }

    private protected override void OnRewind() => Write(start);

    private void Write(Vector2 value)
    {
        try { setter(value); }
        catch (Exception e) { Fail(e); }
    }
}
