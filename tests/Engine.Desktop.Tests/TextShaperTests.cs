using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;
using Xunit;

namespace Tavrolix.Engine.Desktop.Tests;

/// <summary>
/// The shaper joins what the scripts join: a conjunct is fewer glyphs than its characters, a vowel
/// sign written after its consonant is placed before it, and the pictures of shaped words are
/// bounded. No window is needed: shaping and rasterising run on the processor.
/// </summary>
public sealed class TextShaperTests : IDisposable
{
    private static readonly int Devanagari = RaylibFontSet.ScriptOf('क');
    private readonly TextShaper shaper = new(RaylibRenderer.DefaultFontsFolder);
    private readonly ShapedRunRasterizer rasterizer = new();

    public void Dispose()
    {
        rasterizer.Dispose();
        shaper.Dispose();
    }

    private ShapedRun Shape(string text, FontWeight weight = FontWeight.Regular)
    {
        int script = RaylibFontSet.ScriptOf(text[0]);
        var face = shaper.FaceFor(script < 0 ? Devanagari : script, weight);
        Assert.NotNull(face);
        return shaper.Shape(text, face!);
    }

    [Theory]
    // क + virama + ष is the conjunct क्ष: one glyph.
    [InlineData("क्ष", 3, 1)]
    // र + virama over a consonant is the reph, a mark above it.
    [InlineData("र्मा", 4, 3)]
    [InlineData("श्री", 4, 2)]
    [InlineData("ক্ষ", 3, 1)]
    [InlineData("ਪ੍ਰੀ", 4, 3)]
    public void Conjuncts_AreFewerGlyphsThanCharacters(string text, int codepoints, int mostGlyphs)
    {
        Assert.Equal(codepoints, text.Length);
        var run = Shape(text);
        Assert.True(run.Complete);
        Assert.True(run.Glyphs.Length <= mostGlyphs, $"{run.Glyphs.Length} glyphs for {text}");
        // Every glyph of a syllable belongs to the syllable's one cluster.
        Assert.All(run.Clusters, c => Assert.Equal(0, c));
    }

    [Theory]
    [InlineData("कि", 'ि', 'क')]
    [InlineData("কি", 'ি', 'ক')]
    [InlineData("ਕਿ", 'ਿ', 'ਕ')]
    [InlineData("કિ", 'િ', 'ક')]
    [InlineData("കൊ", 'െ', 'ക')]
    public void PreBaseVowelSign_IsDrawnBeforeItsConsonant(string text, char sign, char consonant)
    {
        var run = Shape(text);
        var face = run.Face;
        // The first glyph is the sign (or a form of it), the consonant comes after, at a later x.
        Assert.NotEqual(face.NominalGlyph(consonant), run.Glyphs[0]);
        int at = Array.IndexOf(run.Glyphs, (ushort)face.NominalGlyph(consonant));
        Assert.True(at > 0, $"{text}: the consonant's glyph is not after the sign");
        Assert.True(run.X[at] > run.X[0]);
        Assert.True(face.NominalGlyph(sign) != 0);
    }

    [Fact]
    public void ShapedWord_IsNarrowerThanItsLettersSideBySide_AndKeptOnce()
    {
        var joined = Shape("क्ष");
        float apart = Shape("क्").Advance + Shape("ष").Advance;
        Assert.True(joined.Advance < apart * 0.9f, $"{joined.Advance} vs {apart}");
        long before = shaper.ShapedCount;
        Assert.Same(joined, Shape("क्ष"));
        Assert.Equal(before, shaper.ShapedCount);
        // The bold file is a face of its own.
        Assert.NotSame(joined.Face, Shape("क्ष", FontWeight.Bold).Face);
    }

    [Fact]
    public void ClusterBoundaries_RunForwards_AndEndAtTheRunsEnd()
    {
        const string word = "क्षत्रिय";
        var run = Shape(word);
        Assert.Equal(word.Length, run.BoundaryChars[^1]);
        Assert.Equal(run.Advance, run.BoundaryWidths[^1], 3);
        for (int k = 1; k < run.BoundaryChars.Length; k++)
        {
            Assert.True(run.BoundaryChars[k] > run.BoundaryChars[k - 1]);
            Assert.True(run.BoundaryWidths[k] >= run.BoundaryWidths[k - 1]);
        }
        // क्ष | त्रि | य: no cut inside a conjunct or between a consonant and its sign.
        Assert.Equal([3, 7, 8], run.BoundaryChars);
    }

    [Fact]
    public void Rasterised_ConjunctDiffersFromItsHalves()
    {
        var joined = rasterizer.Rasterize(Shape("क्ष"), 40)!;
        var half = rasterizer.Rasterize(Shape("क्"), 40)!;
        Assert.NotNull(joined);
        Assert.Single(joined.Tiles);
        long ink = joined.Tiles[0].Coverage.Sum(b => (long)b);
        Assert.True(ink > 40 * 40 * 20, $"hardly any ink: {ink}");
        Assert.True(joined.Height >= 15 && joined.Height < 60, $"height {joined.Height}");
        Assert.NotEqual(half.Tiles[0].Coverage, joined.Tiles[0].Coverage);
    }

    [Fact]
    public void LongWordAtABigSize_IsCutIntoTilesAGpuTakes()
    {
        var text = string.Concat(Enumerable.Repeat("राहुल", 25));
        var raster = rasterizer.Rasterize(Shape(text), 200)!;
        Assert.True(raster.Tiles.Count > 1);
        Assert.All(raster.Tiles, t => Assert.True(t.Width <= ShapedRunRasterizer.MaxTileWidth));
        Assert.All(raster.Tiles, t => Assert.Equal(t.Width * raster.Height, t.Coverage.Length));
    }

    [Theory]
    [InlineData("\u200D")]
    [InlineData("\u200C\u200D\u200C")]
    [InlineData("्")]
    [InlineData("ि")]
    [InlineData("क\u200D\u200D\u200D्\u0301\u0301")]
    public void OddRuns_AreShapedWithoutFailing(string text)
    {
        var run = Shape(text);
        Assert.True(run.Advance >= 0);
        Assert.Equal(text.Length, run.BoundaryChars[^1]);
        _ = rasterizer.Rasterize(run, 24);
    }

    [Fact]
    public void HugeMixedText_IsShapedRunByRun_InBoundedPieces()
    {
        var rnd = new Random(7);
        var parts = new[] { "क", "्", "ष", "ि", "\u200D", "\u200C", "\uD800", "a", " ", "१", "\u0301", "ক", "😀", "த" };
        var b = new System.Text.StringBuilder();
        while (b.Length < 200_000) b.Append(parts[rnd.Next(parts.Length)]);
        var text = b.ToString();
        int shaped = 0;
        foreach (var r in ScriptRuns.Split(text))
        {
            Assert.True(r.Length <= ScriptRuns.MaxRunLength + 32);
            if (!r.Shaped) continue;
            var face = shaper.FaceFor(r.Script, FontWeight.Regular)!;
            var run = shaper.Shape(text.Substring(r.Start, r.Length), face);
            Assert.Equal(r.Length, run.BoundaryChars[^1]);
            shaped++;
        }
        Assert.True(shaped > 1000);
    }

    [Fact]
    public void EveryScript_TakesTheMainFontsEmAndBaseline()
    {
        // A word of a script beside Latin text is as big and sits on the same line as that text.
        var main = ShapingFace.MetricsOf(Path.Combine(RaylibRenderer.DefaultFontsFolder, RaylibFontSet.RegularFile));
        Assert.InRange(main.Ascent, 0.7f, 0.9f);
        for (int script = 0; script < RaylibFontSet.ScriptBlocks.Length; script++)
        foreach (var weight in new[] { FontWeight.Regular, FontWeight.Bold })
        {
            var face = shaper.FaceFor(script, weight)!;
            Assert.Equal(main.EmShare, face.EmShare, 4);
            Assert.Equal(main.Ascent, face.Ascent, 4);
        }
    }

    [Fact]
    public void MissingFontFile_GivesNoFace()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tavrolix-no-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var empty = new TextShaper(folder);
            Assert.Null(empty.FaceFor(Devanagari, FontWeight.Regular));
        }
        finally { Directory.Delete(folder, true); }
    }
}
