using Tavrolix.Engine;

namespace Tavrolix.Engine.Tests.Tweening;

/// <summary>A headless engine per test and a plain value to tween.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly List<string> Events = new();

    public virtual void Dispose() => Host.Dispose();

    protected sealed class Box
    {
        public float V;
    }

    /// <summary>A linear tween of <paramref name="box"/> to <paramref name="to"/>.</summary>
    protected static Tweener<float> Linear(Box box, float to, float duration) =>
        Tweens.To(() => box.V, v => box.V = v, to, duration).SetEase(Ease.Linear);

    /// <summary>Runs frames of at most a quarter second until the clock has moved on by <paramref name="seconds"/>.</summary>
    protected void Advance(double seconds) => Host.Advance(seconds, 0.25f);

    protected const float Tolerance = 1e-4f;
}
