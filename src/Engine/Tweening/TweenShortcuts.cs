using System.Globalization;
using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// Ready-made tweens of component properties. Each has the component as its target, so
/// <c>Tweens.Kill(component)</c> stops it and it dies with the component.
/// </summary>
public static class TweenShortcuts
{
    // ---- rect transform -----------------------------------------------------------------------

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rt, Vector2 to, float duration) =>
        rt.Runtime.Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, duration).SetTarget(rt);

    public static Tweener<float> TweenAnchorPosX(this RectTransform rt, float to, float duration) =>
        rt.Runtime.Tweens.To(() => rt.AnchoredX, v => rt.AnchoredX = v, to, duration).SetTarget(rt);

    public static Tweener<float> TweenAnchorPosY(this RectTransform rt, float to, float duration) =>
        rt.Runtime.Tweens.To(() => rt.AnchoredY, v => rt.AnchoredY = v, to, duration).SetTarget(rt);

    /// <summary>Moves the pivot's world (canvas) position.</summary>
    public static Tweener<Vector2> TweenWorldPos(this RectTransform rt, Vector2 to, float duration) =>
        rt.Runtime.Tweens.To(() => rt.Position, v => rt.Position = v, to, duration).SetTarget(rt);

    public static Tweener<float> TweenWorldX(this RectTransform rt, float to, float duration) =>
        rt.Runtime.Tweens.To(() => rt.Position.X, v => rt.Position = new Vector2(v, rt.Position.Y), to, duration).SetTarget(rt);

    public static Tweener<float> TweenWorldY(this RectTransform rt, float to, float duration) =>
        rt.Runtime.Tweens.To(() => rt.Position.Y, v => rt.Position = new Vector2(rt.Position.X, v), to, duration).SetTarget(rt);

    /// <summary>Scales both axes to <paramref name="to"/>.</summary>
    public static Tweener<Vector2> TweenScale(this RectTransform rt, float to, float duration) =>
        rt.TweenScale(new Vector2(to, to), duration);

    public static Tweener<Vector2> TweenScale(this RectTransform rt, Vector2 to, float duration) =>
        rt.Runtime.Tweens.To(() => rt.LocalScale, v => rt.LocalScale = v, to, duration).SetTarget(rt);

    public static Tweener<float> TweenScaleX(this RectTransform rt, float to, float duration) =>
        rt.Runtime.Tweens.To(() => rt.LocalScale.X, v => rt.LocalScale = new Vector2(v, rt.LocalScale.Y), to, duration).SetTarget(rt);

    public static Tweener<float> TweenScaleY(this RectTransform rt, float to, float duration) =>
        rt.Runtime.Tweens.To(() => rt.LocalScale.Y, v => rt.LocalScale = new Vector2(rt.LocalScale.X, v), to, duration).SetTarget(rt);

    /// <summary>Turns about z to <paramref name="z"/> degrees, interpolating the angle itself (0 to 350 turns 350°).</summary>
    public static Tweener<float> TweenRotation(this RectTransform rt, float z, float duration) =>
        rt.Runtime.Tweens.To(() => rt.LocalRotation, v => rt.LocalRotation = v, z, duration).SetTarget(rt);

    /// <summary>Changes the size delta (the size itself when the anchors meet at a point).</summary>
    public static Tweener<Vector2> TweenSize(this RectTransform rt, Vector2 to, float duration) =>
        rt.Runtime.Tweens.To(() => rt.SizeDelta, v => rt.SizeDelta = v, to, duration).SetTarget(rt);

    /// <summary>Hops the anchored position to <paramref name="to"/>.</summary>
    public static JumpTween TweenJumpAnchorPos(this RectTransform rt, Vector2 to, float power, int jumps, float duration) =>
        rt.Runtime.Tweens.Jump(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, power, jumps, duration).SetTarget(rt);

    /// <summary>
    /// Kicks the scale by <paramref name="punch"/> and lets it swing back to where it was: the swing
    /// has <paramref name="vibrato"/> half-waves fading to rest, and <paramref name="elasticity"/>
    /// (0..1) scales the swings past the start the other way.
    /// </summary>
    public static Tweener<Vector2> PunchScale(this RectTransform rt, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        int halfWaves = Math.Max(1, vibrato);
        float back = Math.Clamp(elasticity, 0f, 1f);
        return rt.TweenScale(punch, duration).SetRelative().SetEase(t =>
        {
            float w = (1f - t) * MathF.Sin(MathF.PI * halfWaves * t);
            return w < 0f ? w * back : w;
        });
    }

    public static Tweener<Vector2> PunchScale(this RectTransform rt, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        rt.PunchScale(new Vector2(punch, punch), duration, vibrato, elasticity);

    // ---- graphics -----------------------------------------------------------------------------

    public static Tweener<float> TweenAlpha(this CanvasGroup group, float to, float duration) =>
        group.Runtime.Tweens.To(() => group.Alpha, v => group.Alpha = v, to, duration).SetTarget(group);

    public static Tweener<float> TweenAlpha(this Graphic graphic, float to, float duration) =>
        graphic.Runtime.Tweens.To(() => graphic.Alpha, v => graphic.Alpha = v, to, duration).SetTarget(graphic);

    public static Tweener<Color> TweenColor(this Graphic graphic, Color to, float duration) =>
        graphic.Runtime.Tweens.To(() => graphic.Color, v => graphic.Color = v, to, duration).SetTarget(graphic);

    public static Tweener<float> TweenFill(this Image image, float to, float duration) =>
        image.Runtime.Tweens.To(() => image.FillAmount, v => image.FillAmount = v, to, duration).SetTarget(image);

    // ---- text ---------------------------------------------------------------------------------

    /// <summary>Counts the label's text from one number to another, written with <paramref name="format"/> (invariant culture).</summary>
    public static Tweener<double> TweenNumber(this Label label, double from, double to, float duration, string format = "0")
    {
        double shown = double.NaN;
        return label.Runtime.Tweens.To(() => from, v =>
        {
            // Only a changed number is formatted again.
            if (v.Equals(shown)) return;
            shown = v;
            label.Text = v.ToString(format, CultureInfo.InvariantCulture);
        }, to, duration).From(from).SetTarget(label);
    }

    /// <summary>Types <paramref name="to"/> out over the label's current text.</summary>
    public static TextTween TweenText(this Label label, string to, float duration) =>
        label.Runtime.Tweens.To(() => label.Text, v => label.Text = v, to, duration).SetTarget(label);
}
