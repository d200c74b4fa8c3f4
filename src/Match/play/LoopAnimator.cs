using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

public enum LoopAnimation { Pulse, Blink, Bob, Spin, Glow }

/// <summary>
/// A looping look on its object while enabled: a pulse, a blink, a bob up and down or a turn. It
/// computes its state from the clock, so it allocates nothing per frame; disabling it puts the
/// object back to rest.
/// </summary>
public class LoopAnimator : Component
{
    public LoopAnimation animation = LoopAnimation.Pulse;
    public float period = 1f;
    public float amount = 0.08f;
    /// <summary>The graphic a blink fades (the object's own when not set).</summary>
    public Graphic? graphic;

    private Vector2 restScale = Vector2.One;
    private Vector2 restPosition;
    private float restAlpha = 1f;
    private double startedAt;

    protected override void OnEnable()
    {
        restScale = Transform.LocalScale;
        restPosition = Transform.AnchoredPosition;
        graphic ??= GetComponent<Graphic>();
        restAlpha = graphic?.Alpha ?? 1f;
        startedAt = Runtime.Clock.Time;
    }

    protected override void OnDisable()
    {
        switch (animation)
        {
            case LoopAnimation.Pulse: Transform.LocalScale = restScale; break;
            case LoopAnimation.Bob: Transform.AnchoredPosition = restPosition; break;
            case LoopAnimation.Blink: if (graphic is not null) graphic.Alpha = restAlpha; break;
            case LoopAnimation.Spin: Transform.LocalRotation = 0; break;
            // A glow is only there while it runs.
            case LoopAnimation.Glow: if (graphic is not null) graphic.Alpha = 0f; break;
        }
    }

    protected override void OnUpdate()
    {
        float phase = (float)((Runtime.Clock.Time - startedAt) / Math.Max(0.01f, period));
        float wave = 0.5f - 0.5f * MathF.Cos(phase * MathF.PI * 2f);
        switch (animation)
        {
            case LoopAnimation.Pulse:
                Transform.LocalScale = restScale * (1f + amount * wave);
                break;
            case LoopAnimation.Blink:
                if (graphic is not null) graphic.Alpha = restAlpha * (1f - amount * wave);
                break;
            case LoopAnimation.Bob:
                Transform.AnchoredPosition = restPosition + new Vector2(0, amount * wave);
                break;
            case LoopAnimation.Spin:
                Transform.LocalRotation = -360f * (phase % 1f);
                break;
            case LoopAnimation.Glow:
                if (graphic is not null) graphic.Alpha = 0.35f + 0.65f * wave;
                break;
        }
    }
}
