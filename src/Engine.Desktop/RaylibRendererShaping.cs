using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;
using Tavrolix.Engine;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// Text with Indian-script words: each word is shaped as a whole with its script's Noto font (so
/// conjuncts join and vowel signs sit where they belong) and drawn from a cached picture of the word;
/// everything else in the text goes the main fonts' way, character by character, exactly as in a
/// text without such words. Measuring adds the shaped words' own advances, so wrapping and centring
/// agree with what is drawn. Where a script's font file cannot be opened, its words are drawn
/// letter by letter as before.
/// </summary>
public sealed partial class RaylibRenderer : ITextShaping
{
    /// <summary>A run of a text and, for a run to shape, its own text (the key shaping and pictures are kept by).</summary>
    private readonly record struct Piece(ScriptRun Run, string? Text);

    private readonly Lazy<TextShaper> shaper;
    private readonly Lazy<ShapedRunRasterizer> rasterizer = new(() => new ShapedRunRasterizer());
    private ShapedTextTextures? shapedTextures;
    private volatile bool shapingClosed;
    // A label draws the same string every frame: its runs are found once per string.
    private readonly ConditionalWeakTable<string, Piece[]> pieces = new();

    internal TextShaper Shaper => shaper.Value;
    internal ShapedTextTextures ShapedTextures => shapedTextures ??= new ShapedTextTextures(rasterizer.Value);

    /// <summary>
    /// Loads the shaping and rasterising libraries and opens a first script font off the drawing
    /// thread: done on the first name drawn, it would hold that frame for most of a tenth of a second.
    /// </summary>
    private void WarmShapingInBackground() => ThreadPool.UnsafeQueueUserWorkItem(_ =>
    {
        if (shapingClosed) return;
        try
        {
            var face = Shaper.FaceFor(0, FontWeight.Regular);
            foreach (var run in ScriptRuns.Split("क्षि a"))
                if (run.Shaped && face is not null) rasterizer.Value.Rasterize(Shaper.Shape("क्षि", face), 16);
        }
        catch (ObjectDisposedException)
        {
            // The renderer was closed first.
        }
        catch (Exception e)
        {
            log?.Warning($"Text shaping could not be prepared ({e.Message}); Indian scripts are shaped on first use.");
        }
    }, null);

    public bool IsShaped(char c) => c >= '\u0900' && c <= '\u0D7F';

    public bool AnyShaped(ReadOnlySpan<char> text) => text.IndexOfAnyInRange('\u0900', '\u0D7F') >= 0;

    private static bool NeedsShaping(string text, FontWeight weight) =>
        weight != FontWeight.Icon && ScriptRuns.HasShaped(text, 0, text.Length);

    private Piece[] PiecesOf(string text) => pieces.GetValue(text, static t =>
    {
        var runs = ScriptRuns.Split(t);
        var result = new Piece[runs.Count];
        for (int i = 0; i < runs.Count; i++)
            result[i] = new Piece(runs[i], runs[i].Shaped ? t.Substring(runs[i].Start, runs[i].Length) : null);
        return result;
    });

    private ShapedRun? ShapedOf(int script, string runText, FontWeight weight)
    {
        var face = Shaper.FaceFor(script, weight);
        return face is null ? null : Shaper.Shape(runText, face);
    }

    private void DrawShapedText(string text, Vector2 topLeftPx, float sizePx, Raylib_cs.Color c, FontWeight weight)
    {
        var font = fonts.Get(weight, sizePx);
        float x = topLeftPx.X, y = MathF.Round(topLeftPx.Y);
        foreach (var p in PiecesOf(text))
        {
            var shaped = p.Run.Shaped ? ShapedOf(p.Run.Script, p.Text!, weight) : null;
            if (shaped is null)
            {
                DrawLetters(text, p.Run.Start, p.Run.End, font, topLeftPx.X, ref x, ref y, sizePx, c, weight);
                continue;
            }
            ShapedTextures.Draw(p.Text!, shaped, MathF.Round(x), y, sizePx, c);
            x += shaped.Advance * sizePx;
        }
    }

    /// <summary>Characters drawn one by one with the main fonts (and the script fonts' single glyphs).</summary>
    private void DrawLetters(string text, int start, int end, Font font, float lineStart, ref float x, ref float y, float sizePx, Raylib_cs.Color c, FontWeight weight)
    {
        foreach (var rune in text.AsSpan(start, end - start).EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n')
            {
                x = lineStart;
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

    private Vector2 MeasureShapedText(string text, float sizePx, FontWeight weight)
    {
        float width = 0, line = 0;
        int lines = 1;
        foreach (var p in PiecesOf(text))
        {
            var shaped = p.Run.Shaped ? ShapedOf(p.Run.Script, p.Text!, weight) : null;
            if (shaped is not null)
            {
                line += shaped.Advance;
                continue;
            }
            MeasureRunes(text.AsSpan(p.Run.Start, p.Run.Length), weight, ref width, ref line, ref lines);
        }
        return MeasuredSize(width, line, lines, sizePx);
    }

    private bool HasShapedGlyphs(string text, FontWeight weight)
    {
        foreach (var p in PiecesOf(text))
        {
            var shaped = p.Run.Shaped ? ShapedOf(p.Run.Script, p.Text!, weight) : null;
            if (shaped is not null)
            {
                if (!shaped.Complete) return false;
                continue;
            }
            foreach (var rune in text.AsSpan(p.Run.Start, p.Run.Length).EnumerateRunes())
                if (rune.Value != '\n' && !fonts.HasGlyph(weight, rune.Value)) return false;
        }
        return true;
    }

    public int Fit(string s, int start, int end, float sizePx, FontWeight weight, float width, bool atLeastOne, out float fitted)
    {
        const float slack = 0.001f;
        fitted = 0;
        end = Math.Min(end, s.Length);
        int pos = start;
        while (pos < end)
        {
            // Runs are found one at a time, so fitting the start of a long word never reads all of it.
            var run = ScriptRuns.Next(s, pos, end, weight != FontWeight.Icon);
            var shaped = run.Shaped ? ShapedOf(run.Script, s.Substring(run.Start, run.Length), weight) : null;
            if (shaped is null)
            {
                while (pos < run.End)
                {
                    Rune.DecodeFromUtf16(s.AsSpan(pos, run.End - pos), out var rune, out int n);
                    float a = rune.Value == '\n' ? 0 : fonts.Advance(weight, rune.Value) * sizePx;
                    bool first = pos == start;
                    if (!(atLeastOne && first) && fitted + a > width + slack) return pos - start;
                    fitted += a;
                    pos += Math.Max(1, n);
                    if (atLeastOne) return pos - start;
                }
                continue;
            }
            float before = fitted;
            for (int k = 0; k < shaped.BoundaryChars.Length; k++)
            {
                float w = shaped.BoundaryWidths[k] * sizePx;
                bool first = pos == start && k == 0;
                if (!(atLeastOne && first) && before + w > width + slack)
                {
                    if (k == 0) return pos - start;
                    fitted = before + shaped.BoundaryWidths[k - 1] * sizePx;
                    return run.Start + shaped.BoundaryChars[k - 1] - start;
                }
                if (atLeastOne)
                {
                    fitted = before + w;
                    return run.Start + shaped.BoundaryChars[k] - start;
                }
            }
            fitted = before + shaped.Advance * sizePx;
            pos = run.End;
        }
        return pos - start;
    }

    private void DisposeShaping()
    {
        shapingClosed = true;
        shapedTextures?.Dispose();
        if (rasterizer.IsValueCreated) rasterizer.Value.Dispose();
        if (shaper.IsValueCreated) shaper.Value.Dispose();
    }
}
