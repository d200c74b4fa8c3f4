/*
 * OnStart launches both effects as engine tweens, and nothing is tracked afterwards. Either
 * reference may be null, which skips only that effect.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A logo that pops in, then floats up and down with a pulsing glow.</summary>
public sealed class Logo : Component
{
    public RectTransform? logo;
    public Image? glowEffect;

    protected override void OnStart()
    {
        if (logo is not null)
        {
            var rect = logo;
            rect.LocalScale = Vector2.Zero;
            rect.TweenScale(1.2f, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                rect.TweenScale(1f, 0.3f).SetEase(Ease.OutSine);
                // Starts once the overshoot to 1.2 is done, and swings between the height read at
                // that moment and 15 above it.
                rect.TweenAnchorPosY(rect.AnchoredY + 15f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            });
        }
        if (glowEffect is not null)
        {
            glowEffect.Color = new Color(1, 1, 1, 0);
            glowEffect.TweenAlpha(0.5f, 0.8f).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
