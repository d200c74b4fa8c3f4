namespace Tavrolix.Engine;

/// <summary>
/// Clips its children to its rectangle (the screen bounds of it, when rotated). The pointer outside
/// the rectangle reaches none of the children.
/// </summary>
public sealed class RectMask : Component
{
}
