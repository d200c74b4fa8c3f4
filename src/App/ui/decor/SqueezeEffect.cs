/*
 * Each cycle is a chain of callbacks: Squeeze tweens to squeezeScale, its completion tweens back
 * to originalScale, and that completion calls Squeeze again, at once or after a random delay.
 * OnStart has to record the resting scale before the first tween changes it.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>An idle squash and stretch, repeated after random pauses.</summary>
public sealed class SqueezeEffect : Component
{
    public RectTransform? targetRectTransform;
    public Vector2 squeezeScale = new(0.9f, 1.1f);
    public float squeezeDuration = 0.5f;
    public float unsqueezeDuration = 0.5f;
    public bool useRandomDelay = true;
    public Vector2 randomDelayRange = new(0.5f, 2f);
    public Vector2 originalScale = Vector2.One;

    protected override void OnCreate() => targetRectTransform = Transform;

    protected override void OnStart()
    {
        if (targetRectTransform is null) return;
        originalScale = targetRectTransform.LocalScale;
        if (useRandomDelay) Runtime.Tweens.DelayedCall(RandomDelay(), Squeeze).SetTarget(targetRectTransform);
        else Squeeze();
    }

    /// <summary>
    /// Linear between X and Y: with 0.5 and 2, a draw of 0.4 gives 0.5 + 0.4 × 1.5 = 1.1 seconds.
    /// </summary>
    private float RandomDelay() => randomDelayRange.X + Random.Shared.NextSingle() * (randomDelayRange.Y - randomDelayRange.X);

    // Tweens, not a routine: the squeeze goes on until its target is destroyed.
    private void Squeeze()
    {
        var rect = targetRectTransform;
        if (rect is null || rect.IsDestroyed) return;
        // squeezeScale is the scale itself, not a factor applied to originalScale.
        rect.TweenScale(squeezeScale, squeezeDuration).SetEase(Ease.InOutQuad).OnComplete(() =>
            rect.TweenScale(originalScale, unsqueezeDuration).SetEase(Ease.InOutQuad).OnComplete(() =>
            {
                if (useRandomDelay) Runtime.Tweens.DelayedCall(RandomDelay(), Squeeze).SetTarget(rect);
                else Squeeze();
            }));
    }
}
