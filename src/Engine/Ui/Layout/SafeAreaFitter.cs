/*
 * Turns the root canvas's safe area into fractional anchors, setting both axes in the horizontal
 * pass so that the vertical pass has nothing left to do.
 */
using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>Stretches its rectangle over the screen's safe area (put it directly under a canvas).</summary>
public sealed class SafeAreaFitter : Component, ILayoutController
{
    public void SetLayoutHorizontal()
    {
        var canvas = Canvas.Of(SceneObject);
        if (canvas is null) return;
        var root = canvas.RootCanvas;
        var logical = root.LogicalSize;
        if (logical.X <= 0 || logical.Y <= 0) return;
        var safe = root.SafeArea;
        // On a canvas 800 units high, a safe area from y 40 to 760 gives anchors 0.05 and 0.95.
        var min = new Vector2(safe.X / logical.X, safe.Y / logical.Y);
        var max = new Vector2(safe.XMax / logical.X, safe.YMax / logical.Y);
        var t = Transform;
        if (t.AnchorMin != min) t.AnchorMin = min;
        if (t.AnchorMax != max) t.AnchorMax = max;
        if (t.SizeDelta != Vector2.Zero) t.SizeDelta = Vector2.Zero;
        if (t.AnchoredPosition != Vector2.Zero) t.AnchoredPosition = Vector2.Zero;
    }

    public void SetLayoutVertical() { }
}
