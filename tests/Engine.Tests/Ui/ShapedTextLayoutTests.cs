using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Ui;

/// <summary>
/// With a renderer that shapes some scripts, the layout measures a word of them whole (a shaped word
/// is not as wide as its letters added up) and wraps or cuts it only between clusters.
/// </summary>
public sealed class ShapedTextLayoutTests : UiTestBase
{
    /// <summary>
    /// Shapes the Devanagari block: two letters make one cluster drawn 0.6 sizes wide, while a letter
    /// measured alone is 0.6 too, so adding letters up would come out twice too wide. Other text is 0.5 a letter.
    /// </summary>
    private sealed class ShapingRenderer : IRenderer, ITextShaping
    {
        public long ShapedChecks;
        public void BeginFrame(int widthPx, int heightPx, Color clear) { }
        public void DrawRect(in Quad quad, Color color, float cornerRadiusPx = 0) { }
        public void DrawRectOutline(in Quad quad, Color color, float thicknessPx, float cornerRadiusPx = 0) { }
        public void DrawTexture(ITexture texture, RectF sourcePx, in Quad dest, Color tint) { }
        public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) { }
        public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void DrawText(string text, Vector2 topLeftPx, float sizePx, Color color, FontWeight weight = FontWeight.Regular) { }
        public void PushClip(RectF screenRect) { }
        public void PopClip() { }
        public void EndFrame() { }
        public ITexture CreateTexture(int width, int height, byte[] rgba) => throw new NotSupportedException();
        public void DestroyTexture(ITexture texture) { }

        private static bool Shaped(char c) => c >= '\u0900' && c <= '\u097F';

        public bool IsShaped(char c)
        {
            ShapedChecks++;
            return Shaped(c);
        }

        public bool AnyShaped(ReadOnlySpan<char> text)
        {
            foreach (char c in text) if (IsShaped(c)) return true;
            return false;
        }

        public Vector2 MeasureText(string text, float sizePx, FontWeight weight = FontWeight.Regular)
        {
            float w = 0;
            for (int i = 0; i < text.Length;)
            {
                int j = i;
                while (j < text.Length && Shaped(text[j])) j++;
                if (j > i) { w += (j - i + 1) / 2 * 0.6f; i = j; }
                else { w += 0.5f; i++; }
            }
            return new(w * sizePx, sizePx);
        }

        public int Fit(string s, int start, int end, float sizePx, FontWeight weight, float width, bool atLeastOne, out float fitted)
        {
            fitted = 0;
            int i = start;
            while (i < end)
            {
                int n = Shaped(s[i]) && i + 1 < end && Shaped(s[i + 1]) ? 2 : 1;
                float a = (Shaped(s[i]) ? 0.6f : 0.5f) * sizePx;
                if (!(atLeastOne && i == start) && fitted + a > width + 0.001f) break;
                fitted += a;
                i += n;
                if (atLeastOne) break;
            }
            return i - start;
        }
    }

    private static List<string> LineTexts(TextLayout layout) => layout.Lines
        .Select(l => string.Concat(Enumerable.Range(l.FirstRun, l.RunCount).Select(i => layout.Runs[i].Text))).ToList();

    [Fact]
    public void ShapedWord_IsMeasuredWhole()
    {
        var r = new ShapingRenderer();
        var layout = new TextLayout();
        layout.Build(r, "कककक ab", false, 10, FontWeight.Regular, false, 1000, 100, 1, TextOverflow.Overflow);
        // Two clusters (12) + space and two letters (15); letter by letter it would be 24 + 15.
        Assert.Equal(27f, layout.Width, 3);
    }

    [Theory]
    // text, width: lines never end inside a cluster
    [InlineData("कककककककक", 13f, new[] { "कककक", "कककक" })]
    [InlineData("ककककक", 7f, new[] { "कक", "कक", "क" })]
    // Narrower than one cluster: each line still takes a whole cluster.
    [InlineData("कककक", 3f, new[] { "कक", "कक" })]
    [InlineData("abकककक", 17f, new[] { "abकक", "कक" })]
    [InlineData("abकककक", 11f, new[] { "ab", "कक", "कक" })]
    public void LongShapedWord_WrapsBetweenClusters(string text, float width, string[] expected)
    {
        var layout = new TextLayout();
        layout.Build(new ShapingRenderer(), text, false, 10, FontWeight.Regular, true, width, 1000, 1, TextOverflow.Overflow);
        Assert.Equal(expected, LineTexts(layout));
    }

    [Fact]
    public void Ellipsis_CutsBetweenClusters()
    {
        var layout = new TextLayout();
        layout.Build(new ShapingRenderer(), "कककककककक", false, 10, FontWeight.Regular, false, 22, 100, 1, TextOverflow.Ellipsis);
        var kept = LineTexts(layout)[0];
        Assert.EndsWith(TextLayout.Ellipsis, kept);
        Assert.Equal(0, kept.TrimEnd('.').Length % 2);
        Assert.Equal("कक" + TextLayout.Ellipsis, kept);
        Assert.True(layout.Width <= 22.01f);
    }

    [Fact]
    public void LongUnbrokenLatinWord_WithAShapingRenderer_IsStillLinear()
    {
        const int length = 256 * 1024;
        var r = new ShapingRenderer();
        var layout = new TextLayout();
        layout.Build(r, new string('W', length), false, 20, FontWeight.Regular, true, 400, 1000, 1, TextOverflow.Overflow);
        // Each character is looked at a few times, not once per line.
        Assert.True(r.ShapedChecks < 4L * length, $"{r.ShapedChecks} checks for {length} characters");
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 400.01f));
    }
}
