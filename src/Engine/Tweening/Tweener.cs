using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// A tween of one value read and written through a getter and a setter. The start value is read
/// when the tween begins (after its delay), so a tween appended to a sequence starts from wherever
/// the earlier ones left the value.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private static readonly ITweenMath<T> math = TweenMath.For<T>();
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private double duration;
    private T endSetting;
    private T? fromSetting;
    private T start;
    private T end;
    private T change;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T to, float duration) : base(manager)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        endSetting = to;
        this.duration = Math.Max(0f, duration);
    }

    /// <summary>The value the tween started from (read when it began).</summary>
    public T StartValue => start;
    /// <summary>The value the first pass ends on (start plus the change when relative).</summary>
    public T EndValue => StartupDone ? end : endSetting;

    internal override double LoopDuration => duration;

    /// <summary>Starts from <paramref name="value"/> instead of reading the current value.</summary>
    public Tweener<T> From(T value)
    {
        fromSetting = value;
        return this;
    }

    /// <summary>Changes the end value; a tween that already began keeps the start value it read.</summary>
    public Tweener<T> ChangeEndValue(T to)
    {
        endSetting = to;
        if (StartupDone)
        {
            end = IsRelative ? math.Add(start, to) : to;
            change = math.Subtract(end, start);
        }
        return this;
    }

    /// <summary>
    /// Runs the tween again, to <paramref name="to"/> over <paramref name="duration"/> seconds, as
    /// though it had just been made: its clock starts now; ease, loops, target and
    /// handlers stay, and the start value is read again. Makes nothing new.
    /// </summary>
    public Tweener<T> Rerun(T to, float duration)
    {
        endSetting = to;
        this.duration = Math.Max(0f, duration);
        BeginNewRun();
        return this;
    }

    private protected override bool Startup()
    {
        try { start = fromSetting ?? getter(); }
        catch (Exception e)
        {
            Manager.Log.Exception(e, Target);
            return false;
        }
        end = IsRelative ? math.Add(start, endSetting) : endSetting;
        change = math.Subtract(end, start);
        return true;
    }

    private protected override void Apply(long loop, double local)
    {
        float p = duration > 0 ? (float)(local / duration) : 1f;
        if (IsBackwards(LoopType, loop)) p = 1f - p;
        float e = EvaluateEase(p, Tweens.DefaultEase);
        T value = e == 1f ? end : e == 0f ? start : math.Lerp(start, end, e);
        if (LoopType == LoopType.Incremental && loop > 0) value = math.Add(value, math.Scale(change, loop));
        Write(value);
    }

    private protected override void OnRewind() => Write(start);

    private void Write(T value)
    {
        try { setter(value); }
        catch (Exception e) { Fail(e); }
    }
}

/// <summary>Arithmetic a <see cref="Tweener{T}"/> needs for its value type.</summary>
internal interface ITweenMath<T>
{
    T Lerp(T a, T b, float t);
    T Add(T a, T b);
    T Subtract(T a, T b);
    T Scale(T a, long k);
}

internal static class TweenMath
{
    public static ITweenMath<T> For<T>()
    {
        object m = typeof(T) == typeof(float) ? new FloatMath()
            : typeof(T) == typeof(double) ? new DoubleMath()
            : typeof(T) == typeof(Vector2) ? new Vector2Math()
            : typeof(T) == typeof(Vector3) ? new Vector3Math()
            : typeof(T) == typeof(Color) ? new ColorMath()
            : throw new NotSupportedException($"Values of type {typeof(T).Name} cannot be tweened.");
        return (ITweenMath<T>)m;
    }

    private sealed class FloatMath : ITweenMath<float>
    {
        public float Lerp(float a, float b, float t) => a + (b - a) * t;
        public float Add(float a, float b) => a + b;
        public float Subtract(float a, float b) => a - b;
        public float Scale(float a, long k) => a * k;
    }

    private sealed class DoubleMath : ITweenMath<double>
    {
        public double Lerp(double a, double b, float t) => a + (b - a) * t;
        public double Add(double a, double b) => a + b;
        public double Subtract(double a, double b) => a - b;
        public double Scale(double a, long k) => a * k;
    }

    private sealed class Vector2Math : ITweenMath<Vector2>
    {
        public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
        public Vector2 Add(Vector2 a, Vector2 b) => a + b;
        public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
        public Vector2 Scale(Vector2 a, long k) => a * k;
    }

    private sealed class Vector3Math : ITweenMath<Vector3>
    {
        public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
        public Vector3 Add(Vector3 a, Vector3 b) => a + b;
        public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
        public Vector3 Scale(Vector3 a, long k) => a * k;
    }

    private sealed class ColorMath : ITweenMath<Color>
    {
        // Unclamped, so back and elastic eases overshoot colours too; drawing clamps.
        public Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);
        public Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
        public Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        public Color Scale(Color a, long k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    }
}
