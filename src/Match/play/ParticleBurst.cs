/*
 * Builds a pool of spark shapes on the first burst and reuses it for later ones. Play gives each
 * spark a direction and speed and stamps the start time; OnUpdate then computes position, size and
 * alpha from the burst's age alone, without accumulating steps. At the end of its lifetime the
 * burst hides its sparks or, when looping, plays again.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// A small particle effect: sparks fly out from the object's centre, slow down and fade. Used for a
/// token reaching home and for the win celebration.
/// </summary>
public class ParticleBurst : Component
{
    public int count = 24;
    public float lifetime = 0.9f;
    public float speed = 520f;
    public float gravity = -420f;
    public float sparkSize = 16f;
    public bool loop;
    /// <summary>Colours the sparks take in turn; empty uses the colour of each burst and white.</summary>
    public List<Color> palette = new();

    private readonly List<Shape> sparks = new();
    private Vector2[] velocity = Array.Empty<Vector2>();
    /// <summary>
    /// Clock time of the current burst's start; negative means idle.
    /// </summary>
    private double startedAt = -1;
    private Color tint = Color.White;
    private int seed = 7;

    public bool IsPlaying => startedAt >= 0;

    private void EnsureSparks()
    {
        if (sparks.Count >= count) return;
        while (sparks.Count < count)
        {
            var o = new SceneObject("Spark", SceneObject);
            o.Transform.SizeDelta = new Vector2(sparkSize, sparkSize);
            var s = o.AddComponent<Shape>();
            s.Kind = sparks.Count % 3 == 0 ? ShapeKind.Star : ShapeKind.Circle;
            s.PointerMode = PointerMode.Ignores;
            o.SetActive(false);
            sparks.Add(s);
        }
        // Sized with the pool, since Play and OnUpdate index both by spark. Old velocities are
        // lost here, but Play writes them all anew.
        velocity = new Vector2[count];
    }

    public void Play() => Play(tint);

    public void Play(Color color)
    {
        EnsureSparks();
        tint = color;
        startedAt = Runtime.Clock.Time;
        for (int i = 0; i < sparks.Count; i++)
        {
            // A fixed-seed generator whose int overflow is meant to wrap; ten of its bits give a
            // jitter from 0 to 1.
            seed = seed * 1103515245 + 12345;
            float jitter = ((seed >> 8) & 1023) / 1023f;
            // Each spark gets its own slice of the circle and the jitter places it inside: with 24
            // sparks a slice is 15 degrees.
            float angle = (i + jitter) / sparks.Count * MathF.PI * 2f;
            float v = speed * (0.25f + 0.75f * jitter);
            velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * v;
            var o = sparks[i].SceneObject;
            o.Transform.AnchoredPosition = Vector2.Zero;
            o.Transform.LocalScale = Vector2.One;
            sparks[i].Color = palette.Count > 0 ? palette[i % palette.Count] : i % 2 == 0 ? color : Color.White;
            o.SetActive(true);
        }
    }

    public void Stop()
    {
        startedAt = -1;
        foreach (var s in sparks) s.SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (startedAt < 0) return;
        float age = (float)(Runtime.Clock.Time - startedAt);
        // Tested before the division below, so a lifetime of 0 ends the burst without dividing by
        // zero.
        if (age >= lifetime)
        {
            if (loop) { Play(tint); return; }
            Stop();
            return;
        }
        float f = age / lifetime;
        for (int i = 0; i < sparks.Count; i++)
        {
            var v = velocity[i];
            // The outward speed falls evenly to zero at the end of the lifetime, so a spark covers
            // half its undamped distance: 520 * 0.9 * 0.5 = 234 units by default, before gravity.
            var p = v * age * (1f - 0.5f * f) + new Vector2(0, 0.5f * gravity * age * age);
            var t = sparks[i].Transform;
            t.AnchoredPosition = p;
            t.LocalScale = new Vector2(1f - 0.6f * f, 1f - 0.6f * f);
            sparks[i].Alpha = 1f - f;
        }
    }
}
