using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// Tweens kept in a field and run again instead of made anew, for what moves every few frames
/// while tokens walk. A kept tween is used for one purpose only (one end, one kind of move), so
/// running it again where a new one used to start shows the same thing: the newer tween always
/// won the frame, and lasts as long. Options set after these calls (ease, handlers) are set on
/// the kept tween again, which costs nothing when they are cached delegates.
/// </summary>
internal static class KeptTween
{
    public static Tweener<Vector2> Scale(ref Tweener<Vector2>? kept, RectTransform rt, Vector2 to, float seconds) =>
        kept is not null && ReferenceEquals(kept.Target, rt) ? kept.Rerun(to, seconds) : kept = rt.TweenScale(to, seconds);

    public static Tweener<Vector2> AnchorPos(ref Tweener<Vector2>? kept, RectTransform rt, Vector2 to, float seconds) =>
        kept is not null && ReferenceEquals(kept.Target, rt) ? kept.Rerun(to, seconds) : kept = rt.TweenAnchorPos(to, seconds);

    public static Tweener<float> Alpha(ref Tweener<float>? kept, Graphic graphic, float to, float seconds) =>
        kept is not null && ReferenceEquals(kept.Target, graphic) ? kept.Rerun(to, seconds) : kept = graphic.TweenAlpha(to, seconds);
}

/// <summary>
/// The tweens of one token that run again and again: a walk's step (the token swells to 1.1 and
/// eases back towards 0.9 while it slides onto its new cell) and a cell's re-layout (slide and
/// scale to the token's stacking slot).
/// </summary>
internal sealed class TokenTweens
{
    private readonly CoockieMovement token;
    private readonly Action grown;
    private readonly Action arrived;
    private Tweener<Vector2>? grow;
    private Tweener<Vector2>? shrink;
    private Tweener<Vector2>? stepSlide;
    private Tweener<Vector2>? layoutSlide;
    private Tweener<Vector2>? layoutScale;
    private readonly Func<Vector2> anchored;
    private readonly Action<Vector2> moveAnchored;

    public TokenTweens(CoockieMovement token, Action arrived)
    {
        this.token = token;
        this.arrived = arrived;
        grown = Grown;
        anchored = () => token.Transform.AnchoredPosition;
        moveAnchored = v => token.Transform.AnchoredPosition = v;
    }

    /// <summary>
    /// A hop of the anchored position, for a sequence (a run-back has one per cell): a new tween
    /// each time, as a sequence needs, but through the token's own getter and setter.
    /// </summary>
    public JumpTween Hop(Vector2 to, float power, int jumps, float seconds) =>
        token.Runtime.Tweens.Jump(anchored, moveAnchored, to, power, jumps, seconds).SetTarget(token.Transform);

    /// <summary>One step of a walk onto the cell the token was just moved into (its anchored position is the way still to go).</summary>
    public void Step(float moveTime)
    {
        var t = token.Transform;
        KeptTween.Scale(ref grow, t, new Vector2(1.1f, 1.1f), moveTime * 0.5f).SetEase(Ease.InSine).OnComplete(grown);
        KeptTween.AnchorPos(ref stepSlide, t, Vector2.Zero, moveTime).SetEase(Ease.InSine).OnComplete(arrived);
    }

    private void Grown()
    {
        var t = token.Transform;
        if (t.LocalScale.X >= 1f) KeptTween.Scale(ref shrink, t, new Vector2(0.9f, 0.9f), token.moveTime * 0.5f).SetEase(Ease.InSine);
    }

    /// <summary>Moves the token to its slot on the cell it shares.</summary>
    public void SlideTo(Vector2 position) => KeptTween.AnchorPos(ref layoutSlide, token.Transform, position, 0.1f);

    public void ScaleTo(Vector2 scale) => KeptTween.Scale(ref layoutScale, token.Transform, scale, 0.1f).SetEase(Ease.Linear);
}
