using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// Lays out and draws every canvas, and maps between screen pixels (y down) and canvas space (y up).
/// Canvases draw by sort order; inside one, objects draw depth-first in sibling order, so later
/// siblings cover earlier ones.
/// </summary>
public sealed class UiSystem
{
    private readonly EngineRuntime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<Component> controllers = new();
    private readonly UiPainter painter = new();
    private IRenderer renderer = null!;

    internal UiSystem(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Graphics handed to the renderer in the last frame (after culling), for tests and the benchmark.</summary>
    public int GraphicsDrawn { get; private set; }

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    /// <summary>
    /// The canvases that draw on their own (roots, and nested ones that override sorting), from
    /// bottom to top. The list is reused.
    /// </summary>
    internal List<Canvas> DrawOrder()
    {
        ordered.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (c.OverrideSorting || c.IsRootCanvas) ordered.Add(c);
        }
        // Insertion sort: stable, allocation-free, and the order barely changes between frames.
        for (int i = 1; i < ordered.Count; i++)
        {
            var c = ordered[i];
            int j = i - 1;
            while (j >= 0 && Before(c, ordered[j])) { ordered[j + 1] = ordered[j]; j--; }
            ordered[j + 1] = c;
        }
        return ordered;
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Sequence < b.Sequence;

    // ---- conversions ---------------------------------------------------------------------------

    /// <summary>The root canvas an object draws in, or null when it is under none.</summary>
    public static Canvas? RootCanvasOf(SceneObject o) => Canvas.Of(o)?.RootCanvas;

    /// <summary>Matrix from world space (scene root space; canvas units) to screen pixels for an object's canvas.</summary>
    public Matrix3x2 WorldToScreenMatrix(SceneObject inCanvasOf)
    {
        var canvas = RootCanvasOf(inCanvasOf);
        if (canvas is null) return new Matrix3x2(1, 0, 0, -1, 0, runtime.Screen.Height);
        canvas.FitToScreen();
        return canvas.Transform.WorldToLocal * canvas.LocalToScreen();
    }

    /// <summary>Converts a world-space point (y up) of an object's canvas to screen pixels (y down).</summary>
    public Vector2 WorldToScreen(Vector2 worldPoint, SceneObject inCanvasOf) => Vector2.Transform(worldPoint, WorldToScreenMatrix(inCanvasOf));

    /// <summary>Converts screen pixels to a world-space point of an object's canvas.</summary>
    public Vector2 ScreenToWorld(Vector2 screenPoint, SceneObject inCanvasOf) =>
        Matrix3x2.Invert(WorldToScreenMatrix(inCanvasOf), out var inv) ? Vector2.Transform(screenPoint, inv) : screenPoint;

    /// <summary>Matrix from a rectangle's local space to screen pixels.</summary>
    public Matrix3x2 LocalToScreenMatrix(RectTransform rect) => rect.LocalToWorld * WorldToScreenMatrix(rect.SceneObject);

    /// <summary>Converts screen pixels into a rectangle's local space (relative to its pivot, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint, RectTransform rect) =>
        Matrix3x2.Invert(LocalToScreenMatrix(rect), out var inv) ? Vector2.Transform(screenPoint, inv) : Vector2.Zero;

    /// <summary>The axis-aligned screen rectangle an object covers.</summary>
    public RectF ScreenRect(RectTransform rect) => RectMath.Bounds(rect.Rect, LocalToScreenMatrix(rect));

    // ---- layout --------------------------------------------------------------------------------

    /// <summary>
    /// Sizes root canvases to the window, then runs the layout controllers of every active object:
    /// widths bottom-up then top-down, then heights the same way.
    /// </summary>
    internal void Layout()
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            canvas.FitToScreen();
            controllers.Clear();
            Collect(canvas.SceneObject);
            if (controllers.Count == 0) continue;
            for (int step = 0; step < 4; step++) RunLayoutStep(step);
        }
        controllers.Clear();
    }

    // Steps: 0 measure widths (children first), 1 set widths (parents first), 2 and 3 the same for heights.
    private void RunLayoutStep(int step)
    {
        bool bottomUp = step % 2 == 0;
        int n = controllers.Count;
        for (int idx = 0; idx < n; idx++)
        {
            var c = controllers[bottomUp ? n - 1 - idx : idx];
            try
            {
                switch (step)
                {
                    case 0: if (c is LayoutGroup g0) g0.CalculateLayoutInputHorizontal(); break;
                    case 1: ((ILayoutController)c).SetLayoutHorizontal(); break;
                    case 2: if (c is LayoutGroup g2) g2.CalculateLayoutInputVertical(); break;
                    default: ((ILayoutController)c).SetLayoutVertical(); break;
                }
            }
            catch (Exception e) { runtime.Log.Exception(e, c); }
        }
    }

    private void Collect(SceneObject o)
    {
        var list = o.Components;
        // Per object: the safe area first, then fitters, then the group, so a group arranges inside its final size.
        for (int pass = 0; pass < 3; pass++)
        {
            for (int i = 1; i < list.Count; i++)
            {
                var c = list[i];
                if (c is not ILayoutController || !c.Enabled || c.IsDestroyed) continue;
                int kind = c is SafeAreaFitter ? 0 : c is LayoutGroup ? 2 : 1;
                if (kind == pass) controllers.Add(c);
            }
        }
        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.ActiveInHierarchy) Collect(child);
        }
    }

    // ---- drawing -------------------------------------------------------------------------------

    internal void Draw(IRenderer renderer, int widthPx, int heightPx, Color clear)
    {
        this.renderer = renderer;
        painter.Renderer = renderer;
        GraphicsDrawn = 0;
        renderer.BeginFrame(widthPx, heightPx, clear);
        var screen = new RectF(0, 0, widthPx, heightPx);
        var order = DrawOrder();
        for (int i = 0; i < order.Count; i++)
        {
            try { DrawCanvas(order[i], screen); }
            catch (Exception e) { runtime.Log.Exception(e, order[i]); }
        }
        renderer.EndFrame();
    }

    private void DrawCanvas(Canvas canvas, RectF screen)
    {
        var o = canvas.SceneObject;
        if (canvas.IsRootCanvas)
        {
            canvas.FitToScreen();
            DrawNode(o, canvas.LocalToScreen(), canvas.Transform.Rect, 1f, screen, true);
            return;
        }
        // A nested canvas drawn on its own still takes its ancestors' transform, fade and clip.
        var m = LocalToScreenMatrix(canvas.Transform);
        float alpha = InheritedAlpha(o.Parent);
        if (alpha <= 0) return;
        var clip = InheritedClip(o.Parent, screen);
        if (RectMath.IsEmpty(clip)) return;
        bool pushed = clip != screen;
        if (pushed) renderer.PushClip(clip);
        DrawNode(o, m, canvas.Transform.Rect, alpha, clip, true);
        if (pushed) renderer.PopClip();
    }

    internal static float InheritedAlpha(SceneObject? from)
    {
        float alpha = 1f;
        for (var n = from; n is not null; n = n.Parent)
        {
            var list = n.Components;
            for (int i = 1; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                alpha *= g.Alpha;
                if (g.IgnoreParentGroups) return alpha;
            }
        }
        return alpha;
    }

    private RectF InheritedClip(SceneObject? from, RectF clip)
    {
        for (var n = from; n is not null; n = n.Parent)
        {
            if (n.GetComponent<RectMask>() is { Enabled: true } && Canvas.Of(n) is not null)
                clip = clip.Intersect(ScreenRect(n.Transform));
        }
        return clip;
    }

    private void DrawNode(SceneObject o, Matrix3x2 m, RectF rect, float alpha, RectF clip, bool isCanvasRoot)
    {
        Graphic? graphic = null;
        bool masks = false;
        var list = o.Components;
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case Graphic g when graphic is null: graphic = g; break;
                case CanvasGroup group: alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha; break;
                case RectMask: masks = true; break;
                case Canvas nested when !isCanvasRoot && nested.OverrideSorting: return; // drawn at its own sort order
            }
        }
        if (alpha <= 0f) return;

        if (graphic is not null && graphic.Color.A > 0f && rect.Width > 0 && rect.Height > 0)
        {
            painter.Matrix = m;
            painter.Rect = rect;
            painter.Alpha = alpha;
            painter.Clip = clip;
            // Text may overflow its rectangle, so only other graphics are culled by their bounds here.
            if (graphic is Label || RectMath.Overlaps(RectMath.Bounds(rect, m), clip))
            {
                GraphicsDrawn++;
                try { graphic.OnDraw(painter); }
                catch (Exception e) { runtime.Log.Exception(e, graphic); }
            }
        }

        if (o.ChildCount == 0) return;
        bool pushed = false;
        if (masks)
        {
            clip = clip.Intersect(RectMath.Bounds(rect, m));
            if (RectMath.IsEmpty(clip)) return;
            renderer.PushClip(clip);
            pushed = true;
        }
        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (!child.ActiveInHierarchy) continue;
            var childM = RectMath.LocalMatrix(child.Transform, rect, out var childRect) * m;
            DrawNode(child, childM, childRect, alpha, clip, false);
        }
        if (pushed) renderer.PopClip();
    }

    // ---- hit testing ---------------------------------------------------------------------------

    /// <summary>Collects the raycast targets under a screen point, topmost first.</summary>
    internal void Raycast(Vector2 screenPoint, List<RaycastHit> hits)
    {
        hits.Clear();
        var order = DrawOrder();
        int depth = 0;
        for (int i = 0; i < order.Count; i++)
        {
            var canvas = order[i];
            if (!canvas.Raycasts) continue;
            var o = canvas.SceneObject;
            if (canvas.IsRootCanvas)
            {
                canvas.FitToScreen();
                HitNode(o, canvas.LocalToScreen(), canvas.Transform.Rect, true, screenPoint, canvas.SortOrder, ref depth, hits, true);
                continue;
            }
            // A nested canvas on its own still obeys its ancestors' groups and masks.
            if (!InheritedInside(o.Parent, screenPoint)) continue;
            HitNode(o, LocalToScreenMatrix(canvas.Transform), canvas.Transform.Rect, InheritedBlocks(o.Parent), screenPoint, canvas.SortOrder, ref depth, hits, true);
        }
        hits.Reverse();
    }

    private static bool InheritedBlocks(SceneObject? from)
    {
        for (var n = from; n is not null; n = n.Parent)
        {
            var list = n.Components;
            for (int i = 1; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                if (!g.BlocksRaycasts) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    private bool InheritedInside(SceneObject? from, Vector2 screenPoint)
    {
        for (var n = from; n is not null; n = n.Parent)
        {
            if (n.GetComponent<RectMask>() is { Enabled: true } && !n.Transform.Rect.Contains(ScreenToLocal(screenPoint, n.Transform))) return false;
        }
        return true;
    }

    private static void HitNode(SceneObject o, Matrix3x2 m, RectF rect, bool blocks, Vector2 point, int sortOrder, ref int depth,
        List<RaycastHit> hits, bool isCanvasRoot)
    {
        Graphic? graphic = null;
        bool masks = false;
        var list = o.Components;
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case Graphic g when graphic is null: graphic = g; break;
                case CanvasGroup group: blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts; break;
                case RectMask: masks = true; break;
                case Canvas nested when !isCanvasRoot && nested.OverrideSorting: return;
            }
        }
        bool haveLocal = false;
        Vector2 local = default;
        if (graphic is not null && blocks && graphic.PointerMode != PointerMode.Ignores)
        {
            haveLocal = Matrix3x2.Invert(m, out var inv);
            if (haveLocal)
            {
                local = Vector2.Transform(point, inv);
                if (rect.Contains(local) && graphic.HitTest(local, rect)) hits.Add(new RaycastHit(graphic, sortOrder, depth));
            }
        }
        depth++;
        if (o.ChildCount == 0) return;
        if (masks)
        {
            if (!haveLocal)
            {
                if (!Matrix3x2.Invert(m, out var inv)) return;
                local = Vector2.Transform(point, inv);
            }
            if (!rect.Contains(local)) return;
        }
        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (!child.ActiveInHierarchy) continue;
            var childM = RectMath.LocalMatrix(child.Transform, rect, out var childRect) * m;
            HitNode(child, childM, childRect, blocks, point, sortOrder, ref depth, hits, false);
        }
    }
}
