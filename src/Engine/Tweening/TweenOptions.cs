namespace Tavrolix.Engine;

/// <summary>
/// Fluent options of every tween. Each returns the tween itself with its own type, so calls chain:
/// <c>rect.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).OnComplete(Done)</c>.
/// </summary>
public static class TweenOptions
{
    /// <summary>Sets the ease; <paramref name="overshoot"/> shapes the back eases.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = Easing.DefaultOvershoot) where T : Tween
    {
        tween.Ease = ease;
        tween.Overshoot = overshoot;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>Eases with a custom curve from progress 0..1 (it may leave 0..1, e.g. for a punch).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween.CustomEase = curve ?? throw new ArgumentNullException(nameof(curve));
        return tween;
    }

    /// <summary>Waits this many seconds before beginning (the start value is read after the wait).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1 forever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Ties the tween to an object: <see cref="Tweens.Kill"/> finds it by this, and it dies with it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Treats the end value as a change added to the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>Follows real time (unaffected by the time scale) when <paramref name="unscaled"/> is true.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.SetUnscaled(unscaled);
        return tween;
    }

    /// <summary>Runs once, when the tween first begins after its delay.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.StartHandler = action;
        return tween;
    }

    /// <summary>Runs after every frame that changed the value.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.UpdateHandler = action;
        return tween;
    }

    /// <summary>Runs when the tween reaches its end (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.CompleteHandler = action;
        return tween;
    }

    /// <summary>Runs once when the tween goes away, completed or killed.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.KillHandler = action;
        return tween;
    }
}
