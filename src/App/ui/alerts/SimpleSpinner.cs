/*
 * Computes rotation and hue straight from the engine clock on each update instead of accumulating
 * them, so uneven frames do not change the speed. OnStart fetches the Image and picks one phase
 * offset that both effects share; OnUpdate wraps the time into a 0..1 cycle, passes it through a
 * curve and applies it.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Turns its image clockwise and cycles its colour through the hues.</summary>
public sealed class SimpleSpinner : Component
{
    public bool Rotation = true;
    /// <summary>Turns per second.</summary>
    public float RotationSpeed = 1f;
    public Func<float, float> RotationAnimationCurve = t => t;
    public bool Rainbow = true;
    /// <summary>Hue cycles per second.</summary>
    public float RainbowSpeed = 0.5f;
    public float RainbowSaturation = 1f;
    public Func<float, float> RainbowAnimationCurve = t => t;
    public bool RandomPeriod = true;

    private Image? _image;
    private float _period;

    protected override void OnStart()
    {
        _image = GetComponent<Image>();
        _period = RandomPeriod ? Random.Shared.NextSingle() : 0f;
    }

    protected override void OnUpdate()
    {
        float t = (float)Runtime.Clock.Time;
        if (Rotation) Transform.LocalRotation = RotationAnimationCurve(Frac(RotationSpeed * t + _period)) * -360f;
        if (Rainbow && _image is not null) _image.Color = FromHsv(RainbowAnimationCurve(Frac(RainbowSpeed * t + _period)), RainbowSaturation, 1f);
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>An opaque colour from hue, saturation and value, each 0..1.</summary>
    public static Color FromHsv(float h, float s, float v)
    {
        // Hue wraps, so 1.25 equals 0.25. Hue 0.5 with saturation 0.55 and value 1 gives sector 3,
        // p 0.45 and q 1: a pale cyan.
        h = Frac(h) * 6f;
        // Frac can round up to 1 for a tiny negative hue; the remainder turns that sector 6 into
        // 0.
        int sector = (int)MathF.Floor(h) % 6;
        float f = h - MathF.Floor(h);
        float p = v * (1 - s), q = v * (1 - s * f), u = v * (1 - s * (1 - f));
        return sector switch
        {
            0 => new Color(v, u, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, u),
            3 => new Color(p, q, v),
            4 => new Color(u, p, v),
            _ => new Color(v, p, q),
        };
    }
}
