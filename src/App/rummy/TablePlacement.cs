using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Where things sit on the card table. The table's canvas is watched by a camera centred on it, so a
/// world position is measured from the middle of the canvas, in canvas units.
/// </summary>
public static class TablePlacement
{
    /// <summary>An object's position in the camera's world: its pivot, from the centre of its root canvas.</summary>
    public static Vector2 WorldPosition(RectTransform rect)
    {
        var canvas = UiSystem.RootCanvasOf(rect.SceneObject);
        if (canvas is null) return rect.Position;
        var centre = Vector2.Transform(canvas.Transform.Rect.Center, canvas.Transform.LocalToWorld);
        return rect.Position - centre;
    }

    /// <summary>
    /// A world direction in an object's own space: undoes the object's rotation and scale (and its
    /// parents'), not its place.
    /// </summary>
    public static Vector2 InverseTransformDirection(RectTransform rect, Vector2 direction)
    {
        var m = rect.LocalToWorld;
        m.Translation = Vector2.Zero;
        return Matrix3x2.Invert(m, out var inverse) ? Vector2.Transform(direction, inverse) : direction;
    }

    /// <summary>Moves an object under another parent without moving it on screen: place, turn and size are kept.</summary>
    public static void SetParentKeepingPlace(SceneObject o, SceneObject newParent)
    {
        var t = o.Transform;
        var position = t.Position;
        var scale = t.LossyScale;
        float rotation = WorldRotation(t);
        o.SetParent(newParent);
        var parentScale = newParent.Transform.LossyScale;
        t.LocalScale = new Vector2(parentScale.X != 0 ? scale.X / parentScale.X : scale.X, parentScale.Y != 0 ? scale.Y / parentScale.Y : scale.Y);
        t.LocalRotation = rotation - WorldRotation(newParent.Transform);
        t.Position = position;
    }

    private static float WorldRotation(RectTransform t)
    {
        float r = 0;
        for (var p = t; p is not null; p = p.ParentTransform) r += p.LocalRotation;
        return r;
    }
}
