/*
 * Two intros for a logo image, each built in OnStart as one tween sequence over the image and its
 * transform. Both fall back to the Image on their own object, record its color, then hide the logo
 * with zero alpha and zero scale so the sequence can bring it back. LogoAnimator loops its
 * sequence and runs the glow as a separate routine, while logoAnimation plays once with the glow
 * as its last two steps.
 */
using System.Collections;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A logo intro that repeats: fade and pop in, a bounce, a glow, a pause, then again from nothing.</summary>
public sealed class LogoAnimator : Component
{
    public Image? logoImage;
    public float fadeDuration = 1f;
    public float scaleDuration = 0.6f;
    public float bounceStrength = 0.2f;
    public float glowIntensity = 1.5f;
    public float loopDelay = 2f;
    public Color originalColor;

    protected override void OnStart()
    {
        logoImage ??= GetComponent<Image>();
        if (logoImage is null) return;
        var image = logoImage;
        var rect = image.Transform;
        // Must be read before the alpha is zeroed, because the glow ends by returning to this
        // color.
        originalColor = image.Color;
        image.Alpha = 0f;
        rect.LocalScale = Vector2.Zero;
        // Join runs the scale beside the fade, so with the defaults a pass lasts 1 + 0.3 + 0.2 + 2
        // = 3.5 seconds. The glow takes 0.6 seconds inside the final pause.
        Runtime.Tweens.Sequence()
            .Append(image.TweenAlpha(1f, fadeDuration))
            .Join(rect.TweenScale(1f, scaleDuration).SetEase(Ease.OutBack))
            .Append(rect.TweenScale(1f + bounceStrength, 0.3f).SetEase(Ease.OutQuad))
            .Append(rect.TweenScale(1f, 0.2f))
            .AppendCallback(() => { if (IsActiveAndEnabled) StartRoutine(Glow()); })
            .AppendInterval(loopDelay)
            .SetLoops(-1)
            .SetTarget(rect);
    }

    private IEnumerator Glow()
    {
        var image = logoImage!;
        yield return image.TweenColor(Multiply(originalColor, glowIntensity), 0.3f).WaitForCompletion();
        yield return image.TweenColor(originalColor, 0.3f).WaitForCompletion();
    }

    /// <summary>
    /// Multiplies alpha along with the color and does not clamp: a channel of 1 at 1.5 is passed on
    /// as 1.5.
    /// </summary>
    internal static Color Multiply(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);
}

/// <summary>A one-time logo intro: fade and pop in, a little wobble, then a glow.</summary>
public sealed class logoAnimation : Component
{
    public Image? logoImage;
    public float fadeDuration = 0.8f;
    public float scaleDuration = 0.9f;
    public float overshoot = 1.2f;
    public float rotateAngle = 10f;
    public float glowIntensity = 1.3f;
    public Color originalColor;

    protected override void OnStart()
    {
        logoImage ??= GetComponent<Image>();
        if (logoImage is null) return;
        var image = logoImage;
        var rect = image.Transform;
        originalColor = image.Color;
        image.Alpha = 0f;
        rect.LocalScale = Vector2.Zero;
        rect.LocalRotation = 0f;
        var glow = LogoAnimator.Multiply(originalColor, glowIntensity);
        // With the defaults the scale outlasts the fade, so the whole intro takes 0.9 + 3 × 0.3 +
        // 2 × 0.25 = 2.3 seconds.
        Runtime.Tweens.Sequence()
            .Append(image.TweenAlpha(1f, fadeDuration))
            .Join(rect.TweenScale(1f, scaleDuration).SetEase(Ease.OutBack, overshoot))
            .Append(rect.TweenRotation(rotateAngle, 0.3f).SetEase(Ease.OutSine))
            .Append(rect.TweenRotation(-rotateAngle, 0.3f).SetEase(Ease.InOutSine))
            .Append(rect.TweenRotation(0f, 0.3f).SetEase(Ease.InOutSine))
            .Append(image.TweenColor(glow, 0.25f))
            .Append(image.TweenColor(originalColor, 0.25f))
            .SetTarget(rect);
    }
}
