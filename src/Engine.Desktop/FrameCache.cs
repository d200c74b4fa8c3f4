using System.Numerics;
using Raylib_cs;
using Color = Tavrolix.Engine.Color;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// Sits between the engine and the Raylib renderer and draws only what changed. A frame's drawing
/// is recorded as a list of commands and kept, with its picture, in a texture. At the end of the
/// next frame:
/// - the same list: nothing is drawn, the kept picture is shown again;
/// - the same number of commands with a few changed: only the screen areas those commands covered
///   before and cover now are drawn again (every command replayed, clipped to those areas, so
///   overlaps and transparency come out exactly as in a whole frame);
/// - anything else: the whole frame is drawn.
/// On a renderer without a GPU, filling pixels is most of a frame's cost; what the player sees is the same.
/// The host then shows the kept picture as <see cref="LastDrawn"/> and its <see cref="PresentPlan"/> say
/// (<see cref="Show"/>): not at all, only the changed areas, or whole.
/// </summary>
public sealed class FrameCache : IRenderer, ITextShaping, IDisposable
{
    /// <summary>The setting that turns the cache off ("false"); on by default.</summary>
    public const string SettingKey = "FrameCache";

    /// <summary>The setting that keeps the picture in a texture ("false") even where the window's back buffer could keep it.</summary>
    public const string InWindowSettingKey = "FrameCacheInWindow";

    /// <summary>At most this many separate areas are drawn again; more are merged pair by pair.</summary>
    public const int MaximumAreas = 8;

    /// <summary>Frames whose commands differ by more insertions and removals than this are compared as one block.</summary>
    public const int MaximumEdits = 64;

    /// <summary>Areas covering more than this share of the screen are drawn as a whole frame.</summary>
    public const float WholeFrameShare = 0.6f;

    private readonly RaylibRenderer inner;
    private List<Command> current = new(1024);
    private List<Command> previous = new(1024);
    private readonly List<RectF> areas = new(MaximumAreas + 1);
    private readonly EditScript<Command> edits = new(MaximumEdits);
    private RenderTexture2D frame;
    private bool haveTarget;
    private bool frameValid;
    private int width, height, previousWidth, previousHeight;
    private Color clear, previousClear;

    public FrameCache(RaylibRenderer inner) => this.inner = inner ?? throw new ArgumentNullException(nameof(inner));

    /// <summary>Frames shown again without drawing anything, since start.</summary>
    public long UnchangedFrames { get; private set; }

    /// <summary>Frames of which only the changed areas were drawn, since start.</summary>
    public long PartlyDrawnFrames { get; private set; }

    /// <summary>Frames drawn whole, since start.</summary>
    public long WholeFrames { get; private set; }

    /// <summary>Screen pixels drawn again (areas and whole frames), since start.</summary>
    public long DrawnPixels { get; private set; }

    /// <summary>What the last frame changed in the kept picture: nothing, some areas, or all of it.</summary>
    internal PresentKind LastDrawn { get; private set; } = PresentKind.Whole;

    // ---- recording ----------------------------------------------------------------------------------

    public void BeginFrame(int widthPx, int heightPx, Color clearColor)
    {
        current.Clear();
        width = Math.Max(1, widthPx);
        height = Math.Max(1, heightPx);
        clear = clearColor;
        clipStack.Clear();
        clip = new RectF(0, 0, width, height);
    }

    // Every command keeps the clip it is drawn in: a command whose clip changed draws other pixels,
    // and no command draws outside its clip, which keeps the areas drawn again small.
    private readonly Stack<RectF> clipStack = new();
    private RectF clip;

    public void DrawRect(in Quad quad, Color color, float cornerRadiusPx = 0f) =>
        current.Add(new Command(Kind.Rect, quad, color, clip, cornerRadiusPx));

    public void DrawRectOutline(in Quad quad, Color color, float thicknessPx, float cornerRadiusPx = 0f) =>
        current.Add(new Command(Kind.Outline, quad, color, clip, thicknessPx, cornerRadiusPx));

    public void DrawTexture(ITexture texture, RectF sourcePx, in Quad dest, Color tint) =>
        current.Add(new Command(Kind.Texture, dest, tint, clip, Rect: sourcePx, Ref: texture));

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) =>
        current.Add(new Command(Kind.Ring, new Quad(center, Vector2.Zero), color, clip, innerRadius, outerRadius, startDeg, endDeg));

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        current.Add(new Command(Kind.Triangle, new Quad(a, b), color, clip, c.X, c.Y));

    public void DrawText(string text, Vector2 topLeftPx, float sizePx, Color color, FontWeight weight = FontWeight.Regular) =>
        current.Add(new Command(Kind.Text, new Quad(topLeftPx, Vector2.Zero), color, clip, sizePx, (float)weight, Ref: text));

    public void PushClip(RectF screenRect)
    {
        current.Add(new Command(Kind.PushClip, default, default, clip, Rect: screenRect));
        clipStack.Push(clip);
        // As the renderer does: a clip inside another is their overlap.
        clip = clip.Intersect(screenRect);
    }

    public void PopClip()
    {
        current.Add(new Command(Kind.PopClip, default, default, clip));
        // The frame's own clip stays, as in the renderer.
        if (clipStack.Count > 0) clip = clipStack.Pop();
    }

    public Vector2 MeasureText(string text, float sizePx, FontWeight weight = FontWeight.Regular) => inner.MeasureText(text, sizePx, weight);

    public bool IsShaped(char c) => inner.IsShaped(c);

    public bool AnyShaped(ReadOnlySpan<char> text) => inner.AnyShaped(text);

    public int Fit(string s, int start, int end, float sizePx, FontWeight weight, float width, bool atLeastOne, out float fitted) =>
        inner.Fit(s, start, end, sizePx, weight, width, atLeastOne, out fitted);

    public ITexture CreateTexture(int width, int height, byte[] rgba) => inner.CreateTexture(width, height, rgba);

    public void DestroyTexture(ITexture texture) => inner.DestroyTexture(texture);

    // ---- drawing what changed -----------------------------------------------------------------------

    /// <summary>
    /// Where the picture is kept: false, in a texture of its own, copied to the window when shown;
    /// true, in the window's back buffer itself, for a window whose back buffer survives a swap (the
    /// host checks): the changes are then drawn straight into it, between the host's BeginDrawing
    /// and EndDrawing, and showing them copies nothing.
    /// </summary>
    internal bool KeepsPictureInWindow
    {
        get => inWindow;
        set
        {
            if (value == inWindow) return;
            inWindow = value;
            frameValid = false;
            if (inWindow) ReleaseTarget();
        }
    }

    private bool inWindow;
    private (int X, int Y) drawnOffset;

    /// <summary>The kept picture can no longer be trusted: the next frame is drawn whole.</summary>
    internal void Invalidate() => frameValid = false;

    /// <summary>Brings the kept picture up to date; the host shows it (<see cref="Show"/>) when it swaps.</summary>
    public void EndFrame()
    {
        if (inWindow)
        {
            LastDrawn = DrawFrame();
            return;
        }
        // The picture is drawn in screen pixels; it goes where the screen sits in the window when shown.
        var offset = inner.Offset;
        inner.Offset = (0, 0);
        try { LastDrawn = DrawFrame(); }
        finally { inner.Offset = offset; }
    }

    private PresentKind DrawFrame()
    {
        if (inWindow)
        {
            // The window's picture is of one size and place; another (a resize, a turn) is drawn whole.
            if (drawnOffset != inner.Offset || (previousWidth, previousHeight) != (width, height)) frameValid = false;
            drawnOffset = inner.Offset;
            (previousWidth, previousHeight) = (width, height);
        }
        else
        {
            EnsureTarget();
        }
        bool comparable = frameValid && clear == previousClear;
        if (comparable && !FindChangedAreas())
        {
            UnchangedFrames++;
            return PresentKind.None;
        }

        var drawn = comparable && areas.Count > 0 ? PresentKind.Areas : PresentKind.Whole;
        if (!inWindow) Raylib.BeginTextureMode(frame);
        if (drawn == PresentKind.Areas)
        {
            PartlyDrawnFrames++;
            foreach (var area in areas) DrawnPixels += (long)(area.Width * area.Height);
            MeasureAll();
            foreach (var area in areas)
            {
                inner.BeginArea(area, clear);
                ReplayWithin(area);
                inner.EndFrame();
            }
        }
        else
        {
            WholeFrames++;
            DrawnPixels += (long)width * height;
            inner.BeginFrame(width, height, clear);
            // A screen covered by an opaque page hides everything drawn before it.
            MeasureAll();
            ReplayWithin(new RectF(0, 0, width, height));
            inner.EndFrame();
        }
        if (!inWindow) Raylib.EndTextureMode();
        frameValid = true;

        previousClear = clear;
        (previous, current) = (current, previous);
        return drawn;
    }

    /// <summary>
    /// Compares this frame's commands with the last frame's and gathers the screen areas where they
    /// differ: past the run both frames start with and before the run both end with, command by
    /// command when the counts agree, else the commands that appeared or went (everything in between
    /// when that is more than <see cref="MaximumEdits"/>). False
    /// when nothing differs. Leaves no areas when the changes are too big, which is drawn as a whole
    /// frame. Clips draw nothing themselves: a changed clip shows as a change of the commands inside it.
    /// </summary>
    private bool FindChangedAreas()
    {
        areas.Clear();
        int n = current.Count, m = previous.Count;
        int head = 0;
        while (head < n && head < m && current[head].Equals(previous[head])) head++;
        if (head == n && n == m) return false;
        int tail = 0;
        while (tail < n - head && tail < m - head && current[n - 1 - tail].Equals(previous[m - 1 - tail])) tail++;

        if (n == m)
        {
            for (int i = head; i < n - tail; i++)
            {
                if (current[i].Equals(previous[i])) continue;
                Add(current[i]);
                Add(previous[i]);
            }
        }
        else if (edits.Run(previous, head, m - tail, current, head, n - tail))
        {
            // Something appeared or went: only what came and what went can change pixels, as the
            // commands both frames keep are drawn in the same order.
            foreach (int i in edits.Added) Add(current[i]);
            foreach (int i in edits.Removed) Add(previous[i]);
        }
        else
        {
            for (int i = head; i < n - tail; i++) Add(current[i]);
            for (int i = head; i < m - tail; i++) Add(previous[i]);
        }
        float covered = 0f;
        foreach (var a in areas) covered += a.Width * a.Height;
        if (covered > (float)width * height * WholeFrameShare) areas.Clear();
        return true;
    }

    /// <summary>Adds where a changed command draws (clips draw nothing).</summary>
    private void Add(in Command c)
    {
        if (c.Kind is Kind.PushClip or Kind.PopClip) return;
        Add(Clipped(c));
    }

    private void Add(RectF r)
    {
        // Clipped out entirely: nothing of it shows.
        if (r.Width <= 0 || r.Height <= 0) return;
        // Whole pixels, a pixel more on each side for smoothed edges, inside the screen.
        float x0 = MathF.Max(0, MathF.Floor(r.X) - 1), y0 = MathF.Max(0, MathF.Floor(r.Y) - 1);
        float x1 = MathF.Min(width, MathF.Ceiling(r.XMax) + 1), y1 = MathF.Min(height, MathF.Ceiling(r.YMax) + 1);
        if (x1 <= x0 || y1 <= y0) return;
        var box = new RectF(x0, y0, x1 - x0, y1 - y0);
        // Boxes that overlap become one when that draws little more than the two would; separate
        // ones may overlap, as each area is drawn whole within itself.
        for (int i = 0; i < areas.Count; i++)
        {
            if (!Touch(areas[i], box)) continue;
            var union = Union(areas[i], box);
            if (Size(union) > (Size(areas[i]) + Size(box)) * MergeWaste) continue;
            box = union;
            areas.RemoveAt(i);
            i = -1; // the grown box may now touch another
        }
        areas.Add(box);
        while (areas.Count > MaximumAreas) MergeCheapestPair();
    }

    /// <summary>A merged box may cover this much more than its two parts together.</summary>
    private const float MergeWaste = 1.25f;

    private static float Size(RectF r) => r.Width * r.Height;

    /// <summary>Merges the two areas whose bounding box adds the fewest pixels over them.</summary>
    private void MergeCheapestPair()
    {
        int bestA = 0, bestB = 1;
        float best = float.MaxValue;
        for (int a = 0; a < areas.Count; a++)
        {
            for (int b = a + 1; b < areas.Count; b++)
            {
                float waste = Size(Union(areas[a], areas[b])) - Size(areas[a]) - Size(areas[b]);
                if (waste >= best) continue;
                best = waste;
                (bestA, bestB) = (a, b);
            }
        }
        var merged = Union(areas[bestA], areas[bestB]);
        areas.RemoveAt(bestB);
        areas[bestA] = merged;
    }

    /// <summary>Where a command can put pixels: its bounds inside its clip.</summary>
    private RectF Clipped(in Command c) => BoundsOf(c).Intersect(c.Clip);

    private static bool Touch(RectF a, RectF b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    private static RectF Union(RectF a, RectF b) =>
        RectF.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));

    /// <summary>Where a command can put pixels, generously.</summary>
    private RectF BoundsOf(in Command c)
    {
        switch (c.Kind)
        {
            case Kind.Rect:
            case Kind.Texture:
                return Rotated(c.Quad);
            case Kind.Outline:
            {
                var b = Rotated(c.Quad);
                return new RectF(b.X - c.A, b.Y - c.A, b.Width + 2 * c.A, b.Height + 2 * c.A);
            }
            case Kind.Ring:
            {
                float r = c.B;
                return new RectF(c.Quad.Center.X - r, c.Quad.Center.Y - r, 2 * r, 2 * r);
            }
            case Kind.Triangle:
            {
                var a = c.Quad.Center;
                var b = c.Quad.Size;
                var p = new Vector2(c.A, c.B);
                return RectF.FromMinMax(Vector2.Min(a, Vector2.Min(b, p)), Vector2.Max(a, Vector2.Max(b, p)));
            }
            case Kind.Text:
            {
                var size = inner.MeasureText((string)c.Ref!, c.A, (FontWeight)(int)c.B);
                // Glyphs may reach a little beyond their advance and their line.
                float m = c.A * 0.5f;
                return new RectF(c.Quad.Center.X - m, c.Quad.Center.Y - m, size.X + 2 * m, size.Y + 2 * m);
            }
            default:
                return new RectF(0, 0, width, height);
        }
    }

    private static RectF Rotated(in Quad q)
    {
        float w = MathF.Abs(q.Size.X), h = MathF.Abs(q.Size.Y);
        if (q.RotationDeg == 0f) return new RectF(q.Center.X - w / 2, q.Center.Y - h / 2, w, h);
        // Any rotation stays inside the circle through the corners.
        float r = MathF.Sqrt(w * w + h * h) / 2;
        return new RectF(q.Center.X - r, q.Center.Y - r, 2 * r, 2 * r);
    }

    private readonly List<RectF> bounds = new(1024);

    private void MeasureAll()
    {
        bounds.Clear();
        foreach (var c in current) bounds.Add(Clipped(c));
    }

    /// <summary>
    /// Replays the commands that can reach the area; clips always, so the clip stack stays whole.
    /// What lies under the last opaque rectangle that covers the whole area cannot show, so drawing
    /// starts there (a board's field hides the backdrop under it).
    /// </summary>
    private void ReplayWithin(RectF area)
    {
        int from = 0;
        for (int i = current.Count - 1; i > 0; i--)
        {
            if (!Hides(current[i], area)) continue;
            from = i;
            break;
        }
        for (int i = 0; i < current.Count; i++)
        {
            var kind = current[i].Kind;
            if (kind is Kind.PushClip or Kind.PopClip || (i >= from && Touch(bounds[i], area))) Replay(i, i + 1);
        }
    }

    /// <summary>True when the command paints every pixel of the area with an opaque colour.</summary>
    private static bool Hides(in Command c, RectF area)
    {
        if (c.Kind != Kind.Rect || c.Color.A < 1f || c.Quad.RotationDeg != 0f) return false;
        // A pixel is filled when its centre is inside; a rounded corner (and its smoothed edge) only inside the radius.
        float inset = c.A > 0f ? c.A + 1f : 0.5f;
        float w = MathF.Abs(c.Quad.Size.X), h = MathF.Abs(c.Quad.Size.Y);
        var solid = new RectF(c.Quad.Center.X - w / 2 + inset, c.Quad.Center.Y - h / 2 + inset, w - 2 * inset, h - 2 * inset);
        return Inside(area, solid) && Inside(area, c.Clip);
    }

    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    private void Replay(int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var c = current[i];
            switch (c.Kind)
            {
                case Kind.Rect: inner.DrawRect(c.Quad, c.Color, c.A); break;
                case Kind.Outline: inner.DrawRectOutline(c.Quad, c.Color, c.A, c.B); break;
                case Kind.Texture: inner.DrawTexture((ITexture)c.Ref!, c.Rect, c.Quad, c.Color); break;
                case Kind.Ring: inner.DrawRing(c.Quad.Center, c.A, c.B, c.C, c.D, c.Color); break;
                case Kind.Triangle: inner.DrawTriangle(c.Quad.Center, c.Quad.Size, new Vector2(c.A, c.B), c.Color); break;
                case Kind.Text: inner.DrawText((string)c.Ref!, c.Quad.Center, c.A, c.Color, (FontWeight)(int)c.B); break;
                case Kind.PushClip: inner.PushClip(c.Rect); break;
                case Kind.PopClip: inner.PopClip(); break;
            }
        }
    }

    private void EnsureTarget()
    {
        if (haveTarget && frame.Texture.Width == width && frame.Texture.Height == height) return;
        ReleaseTarget();
        frame = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(frame.Texture, TextureFilter.Point);
        haveTarget = true;
        frameValid = false;
    }

    /// <summary>
    /// Puts the kept picture into the window's back buffer, between the host's BeginDrawing and
    /// EndDrawing: whole (the bars around it in the clear colour), or only the areas the last frame
    /// changed, over the previous picture the back buffer still holds. Refresh and None copy nothing.
    /// </summary>
    internal void Show(PresentKind kind, (int X, int Y) offset)
    {
        if (inWindow || !haveTarget || kind is PresentKind.None or PresentKind.Refresh) return;
        Raylib.EndScissorMode();
        if (kind == PresentKind.Whole || LastDrawn != PresentKind.Areas)
        {
            // Bars around a screen that does not fill the window take the clear colour; the picture covers the rest.
            if (offset != (0, 0) || Raylib.GetScreenWidth() > width || Raylib.GetScreenHeight() > height)
                Raylib.ClearBackground(RaylibConvert.ToRaylib(clear));
            Copy(offset);
            return;
        }
        foreach (var a in areas)
        {
            Raylib.BeginScissorMode(offset.X + (int)a.X, offset.Y + (int)a.Y, (int)a.Width, (int)a.Height);
            Copy(offset);
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Copies the picture pixel for pixel to where the screen sits, inside the current scissor.</summary>
    private void Copy((int X, int Y) offset)
    {
        Rlgl.DrawRenderBatchActive();
        // Source colour as it is, nothing of the destination: a copy, not a blend.
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Raylib.BeginBlendMode(BlendMode.Custom);
        // A render texture is stored bottom row first.
        Raylib.DrawTexturePro(frame.Texture, new Rectangle(0, 0, width, -height), new Rectangle(offset.X, offset.Y, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
    }

    private void ReleaseTarget()
    {
        if (!haveTarget) return;
        Raylib.UnloadRenderTexture(frame);
        haveTarget = false;
    }

    public void Dispose() => ReleaseTarget();

    private enum Kind : byte { Rect, Outline, Texture, Ring, Triangle, Text, PushClip, PopClip }

    /// <summary>One drawing call and its arguments; equal commands draw equal pixels.</summary>
    private readonly record struct Command(Kind Kind, Quad Quad, Color Color, RectF Clip, float A = 0f, float B = 0f, float C = 0f, float D = 0f,
        RectF Rect = default, object? Ref = null);
}
