/*
 * Lays out very long strings and checks that the renderer measures only a few characters, that
 * wrapped text loses nothing and that lines stay within their width. The counting renderer gives
 * each character the same advance, so line lengths can be worked out by hand, and a layout is
 * built on it directly, without a frame. The label test goes through the headless host instead: it
 * sets the text, steps a frame and then reads what the label shows.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Ui;

/// <summary>
/// Long text from outside (an alert, a player name) must not freeze a frame: laying it out reads
/// each character a bounded number of times, and a label shows no more than a screen can.
/// </summary>
public sealed class TextLayoutScaleTests : UiTestBase
{
    /// <summary>Counts the characters the layout asks it to measure.</summary>
    private sealed class CountingRenderer : MeasureOnlyRenderer
    {
        public long MeasuredChars;
        /// <summary>
        /// Each character is 0.55 sizes wide: at size 20 that is 11, so a width of 400 holds 36
        /// characters (396) and a width of 100 holds 9 (99).
        /// </summary>
        public override Vector2 MeasureText(string text, float sizePx, FontWeight weight = FontWeight.Regular)
        {
            MeasuredChars += text.Length;
            return new(text.Length * sizePx * 0.55f, sizePx);
        }
    }

    private static string Spaced(int length)
    {
        // The loop adds five characters at a time and can pass the length by up to four, which the
        // spare room takes before the cut.
        var b = new System.Text.StringBuilder(length + 8);
        while (b.Length < length) b.Append("ludo ");
        return b.ToString(0, length);
    }

    [Theory]
    [InlineData(false, true, TextOverflow.Overflow)]
    [InlineData(true, true, TextOverflow.Overflow)]
    [InlineData(false, false, TextOverflow.Overflow)]
    [InlineData(true, false, TextOverflow.Overflow)]
    [InlineData(false, true, TextOverflow.Ellipsis)]
    [InlineData(true, false, TextOverflow.Ellipsis)]
    public void LongText_IsLaidOutWithBoundedMeasuring(bool spaced, bool wrap, TextOverflow overflow)
    {
        const int length = 256 * 1024;
        string text = spaced ? Spaced(length) : new string('W', length);
        var renderer = new CountingRenderer();
        var layout = new TextLayout();
        layout.Build(renderer, text, false, 20, FontWeight.Regular, wrap, 400, 300, 1, overflow);

        // The limit is a constant, not a share of the length, so it holds only if widths are
        // reused instead of measured again for each character or line.
        Assert.True(renderer.MeasuredChars < 100, $"measured {renderer.MeasuredChars} characters for {length}");
        if (wrap && overflow == TextOverflow.Overflow)
        {
            // Every character is still laid out, each line within the width.
            Assert.Equal(text.Replace(" ", "").Length, layout.Runs.Sum(r => r.Text.Replace(" ", "").Length));
            Assert.All(layout.Lines, l => Assert.True(l.Width <= 400.01f));
        }
    }

    [Fact]
    public void SplitWord_KeepsEveryCharacterInOrder()
    {
        var renderer = new CountingRenderer();
        var layout = new TextLayout();
        const string word = "abcdefghijklmnopqrstuvwxyz0123456789";
        layout.Build(renderer, "go " + word + " end", false, 20, FontWeight.Regular, true, 100, 1000, 1, TextOverflow.Overflow);
        var lines = layout.Lines.Select(l => string.Concat(Enumerable.Range(l.FirstRun, l.RunCount).Select(i => layout.Runs[i].Text))).ToList();
        Assert.Equal("go", lines[0]);
        // The 36 letters fill lines of their own, so "go" and "end" must not share a line with any
        // piece of the word.
        Assert.Equal(word, string.Concat(lines.Skip(1).Take(lines.Count - 2)));
        Assert.Equal("end", lines[^1]);
        // Nine letters take 99 of the 100; a tenth would make 110.
        Assert.All(lines, l => Assert.True(l.Length <= 9));
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(Label.DefaultMaxShownLength, false)]
    [InlineData(Label.DefaultMaxShownLength + 1, true)]
    [InlineData(1 << 20, true)]
    public void Label_ShowsAtMostAScreenfulAndKeepsItsText(int length, bool cut)
    {
        var label = Box(Root, "Name", Center, new Vector2(300, 40)).AddComponent<Label>();
        label.FontSize = 20;
        label.WordWrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        string name = new('N', length);
        label.Text = name;
        Host.Step();

        Assert.Same(name, label.Text);
        // The ellipsis comes on top of the maximum, so a cut text is longer than the maximum by
        // the ellipsis.
        Assert.Equal(cut ? Label.DefaultMaxShownLength + TextLayout.Ellipsis.Length : length, label.ShownText.Length);
        if (cut) Assert.EndsWith(TextLayout.Ellipsis, label.ShownText);
        // Ten letters take 110 of the 300 and end in "N"; from 28 letters (308) the drawn line
        // ends in the ellipsis, even where the shown text was not cut.
        Assert.EndsWith(length * 11 > 300 ? TextLayout.Ellipsis : "N", label.GetLineText(0));
    }
}
