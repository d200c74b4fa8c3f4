using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// Where a new child goes in its parent. Offsets are canvas units; <see cref="At"/> counts from the
/// parent's top-left corner with y down, as a mock-up does, so a builder reads like the drawing.
/// </summary>
public static class Place
{
    /// <summary>A box whose top-left corner is (left, top) from the parent's top-left corner.</summary>
    public static SceneObject At(SceneObject parent, string name, float left, float top, float width, float height)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Place(new Vector2(0, 1), new Vector2(width, height), new Vector2(left, -top), new Vector2(0, 1));
        return o;
    }

    /// <summary>A box whose centre is (x, y) from the parent's top-left corner (y down).</summary>
    public static SceneObject CentreAt(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Place(new Vector2(0, 1), new Vector2(width, height), new Vector2(x, -y), new Vector2(0.5f, 0.5f));
        return o;
    }

    /// <summary>A child filling its parent, less the margins.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Stretch(left, right, top, bottom);
        return o;
    }

    /// <summary>A child filling its parent less the same margin on every side.</summary>
    public static SceneObject Inset(SceneObject parent, string name, float margin) => Fill(parent, name, margin, margin, margin, margin);

    /// <summary>A box of the given size centred in its parent, moved by <paramref name="offset"/> (y up).</summary>
    public static SceneObject Centered(SceneObject parent, string name, float width, float height, Vector2 offset = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(width, height), offset, new Vector2(0.5f, 0.5f));
        return o;
    }

    /// <summary>A box anchored and pivoted at one point of its parent (0..1 on each axis), moved by <paramref name="position"/> (y up).</summary>
    public static SceneObject Anchored(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Place(anchor, size, position, anchor);
        return o;
    }

    /// <summary>A full-width band along the parent's top edge (its rest position is (0, 0)).</summary>
    public static SceneObject TopBand(SceneObject parent, string name, float height) => Band(parent, name, height, 1);

    /// <summary>A full-width band along the parent's bottom edge (its rest position is (0, 0)).</summary>
    public static SceneObject BottomBand(SceneObject parent, string name, float height) => Band(parent, name, height, 0);

    private static SceneObject Band(SceneObject parent, string name, float height, float edge)
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        t.AnchorMin = new Vector2(0, edge);
        t.AnchorMax = new Vector2(1, edge);
        t.Pivot = new Vector2(0.5f, edge);
        t.SizeDelta = new Vector2(0, height);
        t.AnchoredPosition = Vector2.Zero;
        return o;
    }
}
