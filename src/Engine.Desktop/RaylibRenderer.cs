using System.Numerics;
using Raylib_cs;
using Tavrolix.Engine;
using Color = Tavrolix.Engine.Color;
using static Tavrolix.Engine.Desktop.RaylibConvert;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// Draws the engine's frame into the Raylib window. The host owns BeginDrawing/EndDrawing so a frame
/// can still be read back after the engine has finished drawing it. Texture source rectangles are in
/// texture pixels with the origin at the top-left, like the RGBA rows given to <see cref="CreateTexture"/>.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>Distance between the tops of two lines of one multi-line text, in font sizes.</summary>
    public const float LineSpacing = 1.2f;

    private readonly RaylibFontSet fonts;
    private readonly string fontsFolder;
    private readonly DebugLog? log;
    private readonly Stack<RectF> clips = new();
    private readonly List<RaylibTexture> textures = new();
    private readonly SmoothCorners corners = new();

    /// <param name="fontsFolder">Folder with the font files; defaults to assets/fonts beside the executable.</param>
    public RaylibRenderer(string? fontsFolder = null, DebugLog? log = null)
    {
        this.fontsFolder = fontsFolder ?? DefaultFontsFolder;
        this.log = log;
        fonts = new RaylibFontSet(this.fontsFolder, log);
        shaper = new Lazy<TextShaper>(() => new TextShaper(this.fontsFolder, log));
        WarmShapingInBackground();
    }

    public static string DefaultFontsFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Where the screen's top-left corner sits in the window (the frame of a window of another shape).</summary>
    public (int X, int Y) Offset { get; set; }

    public void BeginFrame(int widthPx, int heightPx, Color clear)
    {
        clips.Clear();
        Raylib.EndScissorMode();
        // The whole window, bars included, takes the clear colour; the screen draws inside its frame.
        Raylib.ClearBackground(ToRaylib(clear));
        Rlgl.PushMatrix();
        Rlgl.Translatef(Offset.X, Offset.Y, 0);
        // Nothing draws outside the screen, as on a phone: the frame is the first clip.
        clips.Push(new RectF(0, 0, widthPx, heightPx));
        Scissor(clips.Peek());
    }

    /// <summary>
    /// Starts drawing a part of the frame over what is there: only <paramref name="area"/> is cleared
    /// and drawn, every clip inside it.
    /// </summary>
    internal void BeginArea(RectF area, Color clear)
    {
        clips.Clear();
        Rlgl.PushMatrix();
        Rlgl.Translatef(Offset.X, Offset.Y, 0);
        clips.Push(area);
        Scissor(area);
        // Cleared inside the scissor only.
        Raylib.ClearBackground(ToRaylib(clear));
    }

    public void EndFrame()
    {
        clips.Clear();
        Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    // ---- shapes -------------------------------------------------------------------------------

    public void DrawRect(in Quad quad, Color color, float cornerRadiusPx = 0)
    {
        if (color.A <= 0f || quad.Size.X == 0 || quad.Size.Y == 0) return;
        var c = ToRaylib(color);
        float w = MathF.Abs(quad.Size.X), h = MathF.Abs(quad.Size.Y);
        float roundness = Roundness(cornerRadiusPx, w, h);
        if (quad.RotationDeg == 0f)
        {
            var r = new Rectangle(quad.Center.X - w / 2, quad.Center.Y - h / 2, w, h);
            if (roundness > 0f) corners.FillRounded(r.X, r.Y, w, h, cornerRadiusPx, c);
            else Raylib.DrawRectangleRec(r, c);
            return;
        }
        if (roundness <= 0f)
        {
            Raylib.DrawRectanglePro(new Rectangle(quad.Center.X, quad.Center.Y, w, h), new Vector2(w / 2, h / 2), quad.RotationDeg, c);
            return;
        }
        Rotated(quad, () => corners.FillRounded(-w / 2, -h / 2, w, h, cornerRadiusPx, c));
    }

    public void DrawRectOutline(in Quad quad, Color color, float thicknessPx, float cornerRadiusPx = 0)
    {
        if (color.A <= 0f || thicknessPx <= 0f) return;
        var c = ToRaylib(color);
        float w = MathF.Abs(quad.Size.X), h = MathF.Abs(quad.Size.Y);
        void Draw(float x, float y)
        {
            var outer = new RectF(x, y, w, h);
            if (cornerRadiusPx <= 0f)
            {
                Raylib.DrawRectangleLinesEx(ToRaylib(outer), thicknessPx, c);
                return;
            }
            // Raylib grows rounded outlines outwards; inset so the stroke stays inside the shape.
            var (inner, innerRadius) = InsetForStroke(outer, thicknessPx, cornerRadiusPx);
            float t = (w - inner.Width) / 2f;
            Raylib.DrawRectangleRoundedLinesEx(ToRaylib(inner), Roundness(innerRadius, inner.Width, inner.Height), 0, t, c);
        }
        if (quad.RotationDeg == 0f) Draw(quad.Center.X - w / 2, quad.Center.Y - h / 2);
        else Rotated(quad, () => Draw(-w / 2, -h / 2));
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color)
    {
        if (color.A <= 0f || outerRadius <= 0f || startDeg == endDeg) return;
        var c = ToRaylib(color);
        float s = ToRaylibAngle(startDeg), e = ToRaylibAngle(endDeg);
        // A whole disc gets the smooth corners; sectors and rings are drawn by Raylib.
        if (innerRadius <= 0f && MathF.Abs(endDeg - startDeg) >= 360f) corners.FillDisc(center, outerRadius, c);
        else if (innerRadius <= 0f) Raylib.DrawCircleSector(center, outerRadius, s, e, 0, c);
        else Raylib.DrawRing(center, innerRadius, outerRadius, s, e, 0, c);
    }

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A <= 0f) return;
        var (p, q, r) = CounterClockwise(a, b, c);
        Raylib.DrawTriangle(p, q, r, ToRaylib(color));
    }

    private static void Rotated(in Quad quad, Action draw)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(quad.Center.X, quad.Center.Y, 0);
        Rlgl.Rotatef(quad.RotationDeg, 0, 0, 1);
        draw();
        Rlgl.PopMatrix();
    }

    // ---- textures ------------------------------------------------------------------------------

    public void DrawTexture(ITexture texture, RectF sourcePx, in Quad dest, Color tint)
    {
        if (texture is not RaylibTexture t || t.IsDestroyed || tint.A <= 0f) return;
        var src = ToRaylib(sourcePx);
        float w = dest.Size.X, h = dest.Size.Y;
        // A negative size mirrors the picture; Raylib mirrors through the source rectangle.
        if (w < 0) { w = -w; src.Width = -src.Width; }
        if (h < 0) { h = -h; src.Height = -src.Height; }
        Raylib.DrawTexturePro(t.Texture, src, new Rectangle(dest.Center.X, dest.Center.Y, w, h), new Vector2(w / 2, h / 2), dest.RotationDeg, ToRaylib(tint));
    }

    public unsafe ITexture CreateTexture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (rgba.Length < width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var t = new RaylibTexture(tex);
        textures.Add(t);
        return t;
    }

    public void DestroyTexture(ITexture texture)
    {
        if (texture is not RaylibTexture t || t.IsDestroyed) return;
        Raylib.UnloadTexture(t.Texture);
        t.IsDestroyed = true;
        textures.Remove(t);
    }

    // ---- text ----------------------------------------------------------------------------------

    public void DrawText(string text, Vector2 topLeftPx, float sizePx, Color color, FontWeight weight = FontWeight.Regular)
    {
        if (string.IsNullOrEmpty(text) || sizePx <= 0f || color.A <= 0f) return;
        if (NeedsShaping(text, weight))
        {
            DrawShapedText(text, topLeftPx, sizePx, ToRaylib(color), weight);
            return;
        }
        var font = fonts.Get(weight, sizePx);
        var c = ToRaylib(color);
        float x = topLeftPx.X, y = MathF.Round(topLeftPx.Y);
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n')
            {
                x = topLeftPx.X;
                y += MathF.Round(sizePx * LineSpacing);
                continue;
            }
            // Whole pixels keep small glyphs from smearing across two pixel columns.
            if (cp != ' ' && !RaylibFontSet.IsInvisible(cp))
            {
                var glyphFont = RaylibFontSet.ScriptOf(cp) < 0 ? font : fonts.GetFor(weight, cp, sizePx);
                Raylib.DrawTextCodepoint(glyphFont, cp, new Vector2(MathF.Round(x), y), sizePx, c);
            }
            x += fonts.Advance(weight, cp) * sizePx;
        }
    }

    public Vector2 MeasureText(string text, float sizePx, FontWeight weight = FontWeight.Regular)
    {
        if (string.IsNullOrEmpty(text) || sizePx <= 0f) return new Vector2(0, MathF.Max(0, sizePx));
        if (NeedsShaping(text, weight)) return MeasureShapedText(text, sizePx, weight);
        float width = 0, line = 0;
        int lines = 1;
        MeasureRunes(text, weight, ref width, ref line, ref lines);
        return MeasuredSize(width, line, lines, sizePx);
    }

    /// <summary>Adds the characters' advances (in ems) to the line, starting a new line at each '\n'.</summary>
    private void MeasureRunes(ReadOnlySpan<char> text, FontWeight weight, ref float width, ref float line, ref int lines)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                width = MathF.Max(width, line);
                line = 0;
                lines++;
                continue;
            }
            line += fonts.Advance(weight, rune.Value);
        }
    }

    /// <summary>The size of measured text: the widest line (in ems) and the lines' height, at the size in pixels.</summary>
    private static Vector2 MeasuredSize(float width, float line, int lines, float sizePx) =>
        new(MathF.Max(width, line) * sizePx, sizePx + (lines - 1) * MathF.Round(sizePx * LineSpacing));

    /// <summary>Whether every character of the text has its own glyph in the font that draws it (none drawn as '?').</summary>
    public bool HasGlyphs(string text, FontWeight weight = FontWeight.Regular)
    {
        if (NeedsShaping(text, weight)) return HasShapedGlyphs(text, weight);
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value != '\n' && !fonts.HasGlyph(weight, rune.Value)) return false;
        return true;
    }

    // ---- clipping ------------------------------------------------------------------------------

    public void PushClip(RectF screenRect)
    {
        var r = clips.Count > 0 ? clips.Peek().Intersect(screenRect) : screenRect;
        clips.Push(r);
        Scissor(r);
    }

    public void PopClip()
    {
        // The frame's own clip (or a part-frame's area) stays until the frame ends.
        if (clips.Count <= 1) return;
        clips.Pop();
        Scissor(clips.Peek());
    }

    private void Scissor(RectF r)
    {
        var (x, y, w, h) = ScissorBox(r);
        Raylib.BeginScissorMode(x + Offset.X, y + Offset.Y, w, h);
    }

    // ---- capture -------------------------------------------------------------------------------

    /// <summary>Writes what has been drawn so far this frame to a PNG file. Call before the frame is shown.</summary>
    public static bool SaveFrame(string pngPath)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(Path.GetFullPath(pngPath));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, pngPath); }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        foreach (var t in textures.ToArray()) DestroyTexture(t);
        corners.Dispose();
        DisposeShaping();
        fonts.Dispose();
    }

    private sealed class RaylibTexture(Texture2D texture) : ITexture
    {
        public Texture2D Texture { get; } = texture;
        public int Width => Texture.Width;
        public int Height => Texture.Height;
        public bool IsDestroyed { get; set; }
    }
}
