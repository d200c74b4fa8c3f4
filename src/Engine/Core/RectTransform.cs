using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// Placement of a scene object inside its parent's rectangle: anchors, pivot, anchored position, size
/// delta, scale and rotation about z. Local and canvas space have y pointing up; the canvas flips to
/// screen space when drawing.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 localScale = Vector2.One;
    private float rotation;

    internal RectTransform(SceneObject owner)
    {
        Bind(owner);
    }

    /// <summary>Bumped on every change, so caches can tell when to recompute.</summary>
    public int Version { get; private set; }

    internal void MarkDirty() => Version++;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Version++; } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Version++; } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Version++; } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Version++; } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Version++; } }
    public Vector2 LocalScale { get => localScale; set { localScale = value; Version++; } }
    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation { get => rotation; set { rotation = value; Version++; } }

    public float AnchoredX { get => anchoredPosition.X; set => AnchoredPosition = new Vector2(value, anchoredPosition.Y); }
    public float AnchoredY { get => anchoredPosition.Y; set => AnchoredPosition = new Vector2(anchoredPosition.X, value); }

    public RectTransform? ParentTransform => SceneObject.Parent?.Transform;

    private Vector2 ParentSize => ParentTransform is { } p ? p.Size : Vector2.Zero;

    /// <summary>The size of this rectangle in its own units.</summary>
    public Vector2 Size => ParentSize * (anchorMax - anchorMin) + sizeDelta;

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>This rectangle in local space (relative to the pivot).</summary>
    public RectF Rect
    {
        get
        {
            var s = Size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    private Vector2 AnchorReference
    {
        get
        {
            if (ParentTransform is not { } p) return Vector2.Zero;
            var pr = p.Rect;
            var ps = new Vector2(pr.Width, pr.Height);
            return new Vector2(pr.X, pr.Y) + ps * (anchorMin + (anchorMax - anchorMin) * pivot);
        }
    }

    /// <summary>The pivot's position in the parent's local space.</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference + anchoredPosition;
        set => AnchoredPosition = value - AnchorReference;
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(localScale) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(LocalPosition);

    public Matrix3x2 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            for (var p = ParentTransform; p is not null; p = p.ParentTransform) m *= p.LocalMatrix;
            return m;
        }
    }

    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out var inv) ? inv : Matrix3x2.Identity;

    /// <summary>The pivot in world (canvas) space.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set
        {
            if (ParentTransform is { } p) LocalPosition = Vector2.Transform(value, p.WorldToLocal);
            else LocalPosition = value;
        }
    }

    public Vector2 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = ParentTransform; p is not null; p = p.ParentTransform) s *= p.localScale;
            return s;
        }
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>Axis-aligned bounds of this rectangle in world (canvas) space, y up.</summary>
    public RectF WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>Sets anchors and offsets so the rectangle fills its parent with the given margins.</summary>
    public void Stretch(float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        Version++;
    }

    /// <summary>Anchors at one point of the parent (0..1 each axis) with a fixed size and offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        sizeDelta = size;
        anchoredPosition = position;
        Version++;
    }

    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var ps = ParentSize * (anchorMax - anchorMin);
        if (axis == 0) sizeDelta = new Vector2(size - ps.X, sizeDelta.Y);
        else sizeDelta = new Vector2(sizeDelta.X, size - ps.Y);
        Version++;
    }
}
