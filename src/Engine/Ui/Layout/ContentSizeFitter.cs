/*
 * Resizes its own rectangle along one or both axes to the minimum or preferred size that
 * LayoutUtility reports for it, with both setters going through Fit and an unconstrained axis left
 * untouched.
 */
namespace Tavrolix.Engine;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to what its layout group or text asks for.</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);
    public void SetLayoutVertical() => Fit(1, VerticalFit);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rect = Transform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        // Differences up to 0.0001 are ignored, so rounding noise does not set the size again.
        if (MathF.Abs(LayoutUtility.Axis(rect.Size, axis) - size) > 0.0001f) rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
