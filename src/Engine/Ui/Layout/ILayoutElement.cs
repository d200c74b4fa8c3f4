namespace Tavrolix.Engine;

/// <summary>
/// Sizes a component asks of the layout. A negative value means "no opinion". When several
/// components of one object answer, the highest <see cref="LayoutPriority"/> wins, and among equal
/// priorities the largest value.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
