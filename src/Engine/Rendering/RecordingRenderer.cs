/*
 * Collects draw calls into a working list that BeginFrame empties and EndFrame copies out, so
 * tests read a finished frame while the next one is being built. Each call is reduced to a kind,
 * an unrotated bounding box, a colour and, for text, the string. Clips and texture pixels are
 * ignored, so a call outside the clip is still recorded.
 */
using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>A renderer for tests: draws nothing, records each call of the last frame.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public readonly record struct DrawCall(string Kind, RectF Bounds, Color Color, string? Text = null);

    private readonly List<DrawCall> building = new();
    public IReadOnlyList<DrawCall> LastFrame { get; private set; } = Array.Empty<DrawCall>();
    public int FramesDrawn { get; private set; }
    /// <summary>When false, nothing is recorded (for benchmarks).</summary>
    public bool Record { get; set; } = true;

    private sealed class FakeTexture(int w, int h) : ITexture
    {
        public int Width { get; } = w;
        public int Height { get; } = h;
    }

    public void BeginFrame(int widthPx, int heightPx, Color clear) => building.Clear();
    /// <summary>
    /// The bounds leave out the quad's rotation: a turned rectangle is recorded as if it stood
    /// upright.
    /// </summary>
    public void DrawRect(in Quad quad, Color color, float cornerRadiusPx = 0) { if (Record) building.Add(new("rect", quad.Bounds, color)); }
    public void DrawRectOutline(in Quad quad, Color color, float thicknessPx, float cornerRadiusPx = 0) { if (Record) building.Add(new("outline", quad.Bounds, color)); }
    public void DrawTexture(ITexture texture, RectF sourcePx, in Quad dest, Color tint) { if (Record) building.Add(new("texture", dest.Bounds, tint)); }
    /// <summary>
    /// The box covers the whole outer circle whatever the angles: centre (50, 50) with outer radius
    /// 20 gives 30, 30, 40, 40.
    /// </summary>
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color)
    { if (Record) building.Add(new("ring", new RectF(center.X - outerRadius, center.Y - outerRadius, outerRadius * 2, outerRadius * 2), color)); }
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    { if (Record) building.Add(new("triangle", RectF.FromMinMax(Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c))), color)); }
    public void DrawText(string text, Vector2 topLeftPx, float sizePx, Color color, FontWeight weight = FontWeight.Regular)
    {
        if (!Record) return;
        var s = MeasureText(text, sizePx, weight);
        // The size comes from the estimate below: "abcd" at 20 px is 4 * 20 * 0.55 = 44 wide and
        // 20 high.
        building.Add(new("text", new RectF(topLeftPx.X, topLeftPx.Y, s.X, s.Y), color, text));
    }
    /// <summary>A fixed-advance estimate, close enough for layout in tests.</summary>
    public Vector2 MeasureText(string text, float sizePx, FontWeight weight = FontWeight.Regular) => new(text.Length * sizePx * 0.55f, sizePx);
    public void PushClip(RectF screenRect) { }
    public void PopClip() { }
    /// <summary>
    /// Copies the list, since the next BeginFrame clears it. The count also goes up while recording
    /// is off.
    /// </summary>
    public void EndFrame() { LastFrame = building.ToArray(); FramesDrawn++; }
    public ITexture CreateTexture(int width, int height, byte[] rgba) => new FakeTexture(width, height);
    public void DestroyTexture(ITexture texture) { }

    public IEnumerable<string> TextsDrawn => LastFrame.Where(c => c.Text is not null).Select(c => c.Text!);
}
