using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// A ticker: the label runs left and comes back in from the right edge. It runs at its speed, but the
/// label is moved only once it is a whole screen pixel or more away from where it was last shown: a
/// slow ticker then leaves most frames as they were, so the window need not draw them again.
/// </summary>
public sealed class MarqueeAnim : Component
{
    public Label? label;
    /// <summary>Canvas units per second.</summary>
    public float speed = 50f;
    public RectTransform? parentRectTransform;
    public RectTransform? labelRectTransform;
    /// <summary>Kept for the scene; the label's own width is used.</summary>
    public float textWidth;

    // Where the label is by the clock, and where it was last put (canvas units).
    private float runX, shownX;

    protected override void OnStart()
    {
        parentRectTransform = Transform;
        labelRectTransform = label?.Transform;
        if (labelRectTransform is not null) labelRectTransform.AnchoredPosition = Vector2.Zero;
        runX = shownX = 0f;
    }

    protected override void OnUpdate()
    {
        if (labelRectTransform is null || parentRectTransform is null) return;
        // Placed from elsewhere: run on from there.
        if (labelRectTransform.AnchoredX != shownX) runX = shownX = labelRectTransform.AnchoredX;
        runX -= speed * Runtime.Clock.DeltaTime;
        bool wrapped = runX < -labelRectTransform.Width;
        if (wrapped) runX = parentRectTransform.Width;
        float pixelsPerUnit = Canvas.Of(SceneObject)?.ScaleFactor ?? 1f;
        if (!wrapped && MathF.Abs(runX - shownX) * pixelsPerUnit < 1f && labelRectTransform.AnchoredY == 0f) return;
        shownX = runX;
        labelRectTransform.AnchoredPosition = new Vector2(runX, 0);
    }
}
