using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// The pointer as the event system sees it, in screen pixels (y down). One instance is reused for
/// every event, so handlers copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object that took the press (its pointer-down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object whose graphic was hit when the press began.</summary>
    public SceneObject? RawPointerPress { get; internal set; }
    /// <summary>The object that receives the drag, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>The object of the topmost graphic under the pointer this frame.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>False once the pointer moved past the drag threshold: the release is no click.</summary>
    public bool EligibleForClick { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>Wheel movement this frame; positive moves the content towards its start.</summary>
    public float ScrollDelta { get; internal set; }
    public int ClickCount { get; internal set; }
    public double ClickTime { get; internal set; }
}

/// <summary>One graphic under a screen point, topmost first in <see cref="EventSystem.RaycastAll"/>.</summary>
public readonly record struct RaycastHit(Graphic Graphic, int SortOrder, int Depth)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
