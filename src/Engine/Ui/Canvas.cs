using System.Numerics;

namespace Tavrolix.Engine;

public enum CanvasScaleMode
{
    /// <summary>Scales so the reference resolution fits the window, weighted by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
    /// <summary>Uses <see cref="Canvas.ConstantScaleFactor"/> screen pixels per canvas unit.</summary>
    ConstantPixelSize,
}

/// <summary>
/// The root of a UI tree, drawn over the whole window. Canvas space has its origin at the bottom-left
/// of the window and y up, in canvas units; the window holds <see cref="LogicalSize"/> of them. A
/// canvas inside another canvas draws with its parent unless <see cref="OverrideSorting"/> is set, in
/// which case it draws on its own at its <see cref="SortOrder"/> (tokens on the board do this).
/// </summary>
public sealed class Canvas : Component
{
    private static int nextSequence;

    /// <summary>Canvases draw from low to high sort order; equal orders keep the order they appeared in.</summary>
    public int SortOrder { get; set; }
    public bool OverrideSorting { get; set; }
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    /// <summary>0 matches the reference width, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; }
    public float ConstantScaleFactor { get; set; } = 1f;
    /// <summary>When false the event system does not hit-test this canvas.</summary>
    public bool Raycasts { get; set; } = true;

    internal int Sequence { get; private set; }

    /// <summary>Screen pixels per canvas unit (of the root canvas for a nested one).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (!ReferenceEquals(root, this)) return root.ScaleFactor;
            return ComputeScale(Runtime.Screen.Width, Runtime.Screen.Height);
        }
    }

    /// <summary>The window's size in canvas units.</summary>
    public Vector2 LogicalSize
    {
        get
        {
            var screen = Runtime.Screen;
            float s = ScaleFactor;
            return new Vector2(screen.Width / s, screen.Height / s);
        }
    }

    /// <summary>The screen's safe area in canvas units (origin bottom-left, y up).</summary>
    public RectF SafeArea
    {
        get
        {
            var screen = Runtime.Screen;
            var safe = screen.SafeArea;
            float s = ScaleFactor;
            return new RectF(safe.X / s, (screen.Height - safe.YMax) / s, safe.Width / s, safe.Height / s);
        }
    }

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas(SceneObject.Parent) is null;

    /// <summary>The outermost enabled canvas of this tree (this one when it is the root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var c = FindParentCanvas(SceneObject.Parent); c is not null; c = FindParentCanvas(c.SceneObject.Parent)) root = c;
            return root;
        }
    }

    internal float ComputeScale(int widthPx, int heightPx)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor > 0 ? ConstantScaleFactor : 1f;
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || widthPx <= 0 || heightPx <= 0) return 1f;
        float logW = MathF.Log2(widthPx / reference.X);
        float logH = MathF.Log2(heightPx / reference.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>Maps this canvas's local space (where its rectangle starts at its pivot offset) to screen pixels.</summary>
    internal Matrix3x2 LocalToScreen()
    {
        var rect = Transform.Rect;
        float s = ScaleFactor;
        return Matrix3x2.CreateTranslation(-rect.X, -rect.Y) * new Matrix3x2(s, 0, 0, -s, 0, Runtime.Screen.Height);
    }

    /// <summary>A root canvas always covers the window: bottom-left pivot, logical size, no offset.</summary>
    internal void FitToScreen()
    {
        if (!IsRootCanvas) return;
        var t = Transform;
        var size = LogicalSize;
        if (t.AnchorMin != Vector2.Zero) t.AnchorMin = Vector2.Zero;
        if (t.AnchorMax != Vector2.Zero) t.AnchorMax = Vector2.Zero;
        if (t.Pivot != Vector2.Zero) t.Pivot = Vector2.Zero;
        if (t.SizeDelta != size) t.SizeDelta = size;
        if (SceneObject.Parent is null)
        {
            if (t.AnchoredPosition != Vector2.Zero) t.AnchoredPosition = Vector2.Zero;
            if (t.LocalScale != Vector2.One) t.LocalScale = Vector2.One;
            if (t.LocalRotation != 0) t.LocalRotation = 0;
        }
    }

    internal static Canvas? FindParentCanvas(SceneObject? from)
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            var list = o.Components;
            for (int i = 1; i < list.Count; i++)
                if (list[i] is Canvas c && c.Enabled && !c.IsDestroyed) return c;
        }
        return null;
    }

    /// <summary>The enabled canvas on this object or its nearest ancestor, or null.</summary>
    public static Canvas? Of(SceneObject o) => FindParentCanvas(o);

    protected internal override void OnEnable()
    {
        Sequence = ++nextSequence;
        Runtime.Ui.Register(this);
        FitToScreen();
    }

    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);
}
