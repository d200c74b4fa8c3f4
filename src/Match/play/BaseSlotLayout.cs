using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// A yard's base in CLASSIC: tokens sent to the base as a whole (seating) are each put on their
/// own slot, the way a layout group would arrange them.
/// </summary>
public class BaseSlotLayout : Component
{
    protected override void OnLateUpdate()
    {
        for (int i = SceneObject.ChildCount - 1; i >= 0; i--)
        {
            var child = SceneObject.GetChild(i);
            if (child.GetComponent<CoockieMovement>() is not { tokenParent: { } slot } token || ReferenceEquals(slot, SceneObject)) continue;
            child.SetParent(slot);
            token.myLastBoxIndex = CoockieMovement.BaseIndex;
            child.Transform.AnchoredPosition = Vector2.Zero;
            child.Transform.LocalScale = Vector2.One;
        }
    }
}
