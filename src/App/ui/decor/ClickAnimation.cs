using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Squashes its object while pressed and puts back the scale it started with on release.</summary>
public sealed class ClickAnimation : Component, IPointerDownHandler, IPointerUpHandler
{
    public float clickScale = 0.9f;
    /// <summary>Kept for the scene; the squash is immediate.</summary>
    public float animationSpeed = 0.1f;
    public Vector2 originalScale = Vector2.One;

    protected override void OnStart() => originalScale = Transform.LocalScale;

    public void OnPointerDown(PointerEventData e) => Transform.LocalScale = originalScale * clickScale;

    public void OnPointerUp(PointerEventData e) => Transform.LocalScale = originalScale;
}
