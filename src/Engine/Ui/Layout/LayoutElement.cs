namespace Tavrolix.Engine;

/// <summary>
/// Overrides the sizes an object reports to layout groups. Values below zero leave the other
/// components' answers in place. <see cref="IgnoreLayout"/> takes the object out of its parent's group.
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
    public int LayoutPriority { get; set; } = 1;
}
