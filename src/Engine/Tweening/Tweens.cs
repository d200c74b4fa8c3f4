using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>Entry to the tweens of the running engine (<see cref="EngineRuntime.Tweens"/>).</summary>
public static class Tweens
{
    /// <summary>The ease of tweens that set none. Sequences' own timelines default to linear.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static TweenManager Manager => EngineRuntime.Current.Tweens;

    public static Tweener<float> To(Func<float> get, Action<float> set, float to, float duration) => Manager.To(get, set, to, duration);
    public static Tweener<double> To(Func<double> get, Action<double> set, double to, float duration) => Manager.To(get, set, to, duration);
    public static Tweener<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) => Manager.To(get, set, to, duration);
    public static Tweener<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) => Manager.To(get, set, to, duration);
    public static Tweener<Color> To(Func<Color> get, Action<Color> set, Color to, float duration) => Manager.To(get, set, to, duration);
    public static TextTween To(Func<string> get, Action<string> set, string to, float duration) => Manager.To(get, set, to, duration);

    /// <summary>Moves a point to <paramref name="to"/> in <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static JumpTween Jump(Func<Vector2> get, Action<Vector2> set, Vector2 to, float power, int jumps, float duration) =>
        Manager.Jump(get, set, to, power, jumps, duration);

    public static Sequence Sequence() => Manager.Sequence();

    public static Sequence DelayedCall(float seconds, Action action) => Manager.DelayedCall(seconds, action);

    /// <summary>Kills the tweens of a target (completing them first when asked); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    public static int KillById(object id, bool complete = false) => Manager.KillById(id, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    public static bool IsTweening(object target) => Manager.IsTweening(target);

    public static int PlayingCount => Manager.PlayingCount;
}
