using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A ticker: the label runs left and comes back in from the right edge.</summary>
public sealed class MarqueeAnim : Component
{
    public Label? label;
    /// <summary>Canvas units per second.</summary>
    public float speed = 50f;
    public RectTransform? parentRectTransform;
    public RectTransform? labelRectTransform;
    /// <summary>Kept for the scene; the label's own width is used.</summary>
    public float textWidth;

    protected override void OnStart()
    {
        parentRectTransform = Transform;
        labelRectTransform = label?.Transform;
        if (labelRectTransform is not null) labelRectTransform.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnUpdate()
    {
        if (labelRectTransform is null || parentRectTransform is null) return;
        float x = labelRectTransform.AnchoredX - speed * Runtime.Clock.DeltaTime;
        if (x < -labelRectTransform.Width) x = parentRectTransform.Width;
        labelRectTransform.AnchoredPosition = new Vector2(x, 0);
    }
}
