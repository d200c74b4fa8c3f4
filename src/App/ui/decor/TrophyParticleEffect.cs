/*
 * While enabled, a routine spawns single stars at random intervals into a container object. Each
 * star gets a random place, size and drift, and then its own tween sequence moves, fades and
 * destroys it, so no list of live stars is kept. ComponentSetup.With lets a component be
 * configured in the same expression that adds it.
 */
using System.Collections;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Golden stars that spark around a trophy, drift up and fade.</summary>
public sealed class TrophyParticleEffect : Component
{
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f);

    public Sprite? starSprite;
    /// <summary>Kept for the scene; stars spawn one at a time.</summary>
    public int particleCount = 10;
    public float spreadRadius = 80f;
    public float particleLifetime = 1f;
    public Vector2 particleSizeRange = new(15, 30);
    public bool useYellow = true;
    public RectTransform? particleContainer;
    public RectTransform? rectTransform;

    protected override void OnEnable()
    {
        rectTransform = Transform;
        // The container is a sibling of this object, not a child, and stays in the field so that
        // enabling again reuses it.
        if (particleContainer is null)
        {
            var container = new SceneObject("ParticleContainer", SceneObject.Parent);
            container.SetAsLastSibling();
            container.Transform.SizeDelta = new Vector2(500, 500);
            particleContainer = container.Transform;
        }
        StartRoutine(Spawn());
    }

    private IEnumerator Spawn()
    {
        while (true)
        {
            SpawnStar();
            // Waits between 0.1 and 0.25 seconds.
            yield return new WaitSeconds(0.1 + Random.Shared.NextDouble() * 0.15);
        }
    }

    private void SpawnStar()
    {
        if (particleContainer is null || rectTransform is null) return;
        var star = new SceneObject("StarParticle", particleContainer.SceneObject);
        Graphic graphic;
        if (starSprite is not null) graphic = star.AddComponent<Image>().With(i => i.Sprite = starSprite);
        else graphic = star.AddComponent<Shape>().With(s => s.Kind = ShapeKind.Star);
        graphic.PointerMode = PointerMode.Ignores;
        graphic.Color = (useYellow ? Yellow : Color.White).WithAlpha(0f);
        float angle = Random.Shared.NextSingle() * MathF.Tau;
        // The square root spreads stars evenly over the disc; a plain draw would crowd the centre.
        // A draw of 0.25 lands at half the radius, 40 with the default 80.
        float distance = MathF.Sqrt(Random.Shared.NextSingle()) * spreadRadius;
        star.Transform.AnchoredPosition = rectTransform.AnchoredPosition + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
        float size = particleSizeRange.X + Random.Shared.NextSingle() * (particleSizeRange.Y - particleSizeRange.X);
        star.Transform.SizeDelta = new Vector2(size, size);
        // Sideways drift is -20 to 20, while the vertical part is 20 to 50 and so never negative.
        var drift = new Vector2(-20 + Random.Shared.NextSingle() * 40, 20 + Random.Shared.NextSingle() * 30);
        // The fade-out waits for the longer of fade-in and drift. With the defaults a star lasts 1
        // + 0.3 = 1.3 seconds, which leaves roughly 5 to 13 alive at once.
        Runtime.Tweens.Sequence()
            .Append(graphic.TweenAlpha(1f, 0.15f))
            .Join(star.Transform.TweenAnchorPos(star.Transform.AnchoredPosition + drift, particleLifetime).SetEase(Ease.OutCubic))
            .Append(graphic.TweenAlpha(0f, 0.3f))
            .AppendCallback(() => Destroy(star))
            .SetTarget(star.Transform);
    }
}

internal static class ComponentSetup
{
    /// <summary>
    /// Returns T rather than Component, so the caller keeps the concrete type after the setup.
    /// </summary>
    public static T With<T>(this T component, Action<T> setup) where T : Component
    {
        setup(component);
        return component;
    }
}
