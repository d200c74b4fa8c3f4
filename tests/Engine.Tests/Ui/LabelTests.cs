/*
 * Checks how labels break, cut, style, align and size their text, using the recording renderer's
 * fixed character width so that results can be worked out by hand. MakeLabel places a centred
 * label, the test sets its options, and Host.Step lays it out and draws it. Results are read from
 * the label's lines or from the commands in the renderer's last frame. Label sizes are in canvas
 * units, while recorded bounds are in screen pixels at half that scale.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Ui;

// The recording renderer measures a character as 0.55 of the font size: 11 units at size 20.
public sealed class LabelTests : UiTestBase
{
    private Label MakeLabel(string text, float width, float height = 200, float size = 20)
    {
        var label = Box(Root, "Label", Center, new Vector2(width, height)).AddComponent<Label>();
        label.FontSize = size;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// At size 20 a width of 120 holds ten characters (110), so "hello world" at 121 wraps; a width
    /// of 100 holds nine. The dots count too: "hello w..." is ten characters. Lines are 20 high, so
    /// a height of 45 holds two, and with Overflow the third is kept anyway.
    /// </summary>
    [Theory]
    [InlineData("hello world foo", 120, 200, true, TextOverflow.Overflow, "hello|world foo", false)]
    [InlineData("hello world foo", 1000, 200, true, TextOverflow.Overflow, "hello world foo", false)]
    [InlineData("abcdefghijklmnop", 100, 200, true, TextOverflow.Overflow, "abcdefghi|jklmnop", false)]
    [InlineData("a\n\nb", 100, 200, true, TextOverflow.Overflow, "a||b", false)]
    [InlineData("hello world foo", 120, 200, false, TextOverflow.Overflow, "hello world foo", false)]
    [InlineData("hello world foo", 120, 200, false, TextOverflow.Ellipsis, "hello w...", true)]
    [InlineData("hello world foo", 120, 200, false, TextOverflow.Truncate, "hello worl", true)]
    [InlineData("one two three four", 100, 45, true, TextOverflow.Ellipsis, "one two|three...", true)]
    [InlineData("one two three four", 100, 45, true, TextOverflow.Truncate, "one two|three", true)]
    [InlineData("one two three four", 100, 45, true, TextOverflow.Overflow, "one two|three|four", false)]
    [InlineData("<b>bold</b> and <size=40>big</size> words", 1000, 200, true, TextOverflow.Overflow, "bold and big words", false)]
    public void Lines_WrapAtSpacesAndOverflowAsSet(string text, float width, float height, bool wrap, TextOverflow overflow, string expected, bool truncated)
    {
        var label = MakeLabel(text, width, height);
        label.WordWrap = wrap;
        label.Overflow = overflow;
        Host.Step();
        // Joining with a bar keeps an empty line visible, as in "a||b".
        var lines = Enumerable.Range(0, label.LineCount).Select(label.GetLineText);
        Assert.Equal(expected, string.Join("|", lines));
        Assert.Equal(truncated, label.IsTruncated);
    }

    [Fact]
    public void RichText_IsStyledWhenOnAndDrawnAsWrittenWhenOff()
    {
        const string text = "<b>Hi</b> <color=#FF0000>there</color> <size=40>big</size>";
        var label = MakeLabel(text, 1000);
        label.Color = Color.White;
        Host.Step();
        // Each styled stretch is recorded as its own text command, without the spaces between
        // them.
        var runs = Host.Renderer.LastFrame.Where(c => c.Kind == "text").ToList();
        Assert.Equal(new[] { "Hi", "there", "big" }, runs.Select(r => r.Text));
        Assert.Equal(Color.Red, runs[1].Color);
        Assert.Equal(Color.White, runs[0].Color);
        // Drawn at half scale: the 40-unit run is 20 px tall, the others 10 px, on one baseline.
        Assert.Equal(20, runs[2].Bounds.Height);
        Assert.Equal(10, runs[0].Bounds.Height);
        // Y grows downwards. If the runs shared a top edge, the small one would end exactly 10 px
        // below it, so ending lower shows that it sits on the taller run's baseline.
        Assert.True(runs[0].Bounds.YMax > runs[2].Bounds.Y + 10);
        Assert.True(runs[1].Bounds.X > runs[0].Bounds.XMax);

        label.RichText = false;
        Host.Step();
        Assert.Equal(new[] { text }, Host.Renderer.TextsDrawn);
    }

    [Fact]
    public void RichTextColour_FadesWithTheLabel()
    {
        var label = MakeLabel("<color=#00FF00>go</color>", 500);
        // The tag sets the colour, but the label's alpha must still apply: 1 x 0.5 = 0.5.
        label.Alpha = 0.5f;
        Host.Step();
        Assert.Equal(new Color(0, 1, 0, 0.5f), Host.Renderer.LastFrame.Single().Color);
    }

    /// <summary>
    /// The offsets are the free space times 0, one half or 1: 200 - 55 = 145 across and 200 - 20 =
    /// 180 down.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, VerticalTextAlignment.Top, 0, 0)]
    [InlineData(TextAlignment.Center, VerticalTextAlignment.Middle, 72.5f, 90)]
    [InlineData(TextAlignment.Right, VerticalTextAlignment.Bottom, 145, 180)]
    public void Alignment_PlacesTheBlockInTheRectangle(TextAlignment h, VerticalTextAlignment v, float dx, float dy)
    {
        var label = MakeLabel("hello", 200, 200);
        label.Alignment = h;
        label.VerticalAlignment = v;
        Host.Step();
        var rect = Host.Runtime.Ui.ScreenRect(label.Transform);
        var text = Host.Renderer.LastFrame.Single();
        // Screen px are half canvas units: the block is 55 x 20 units in a 200 x 200 rectangle.
        Assert.Equal(rect.X + dx / 2, text.Bounds.X, 2);
        Assert.Equal(rect.Y + dy / 2, text.Bounds.Y, 2);
    }

    [Fact]
    public void AutoSize_PicksTheLargestSizeThatFits()
    {
        var label = MakeLabel("abcdefghij", 110, 100);
        label.AutoSize = true;
        label.MinFontSize = 10;
        label.MaxFontSize = 60;
        // Without wrapping, the width alone limits the size here, as the height of 100 leaves
        // plenty of room.
        label.WordWrap = false;
        Host.Step();
        // Ten characters in 110 units fit at size 20 (0.55 x 20 x 10 = 110).
        Assert.InRange(label.EffectiveFontSize, 19.5f, 20f);
        // Half the characters allow twice the size: 0.55 x 40 x 5 = 110, still under the maximum
        // of 60.
        label.Text = "abcde";
        Host.Step();
        Assert.InRange(label.EffectiveFontSize, 39.5f, 40f);
    }

    [Fact]
    public void Lines_AreLaidOutAgainOnlyWhenTheLabelChanges()
    {
        var label = MakeLabel("hello world foo", 120);
        Host.Step();
        var renderer = new RecordingRenderer { Record = false };
        // This draw warms the new renderer. The three measured draws must then reuse the finished
        // lines and allocate nothing.
        Host.Runtime.Ui.Draw(renderer, 540, 960, Color.Black);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) Host.Runtime.Ui.Draw(renderer, 540, 960, Color.Black);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Fifteen characters need 165 units, so the wider label fits them on one line; stale lines
        // would still number two.
        label.Transform.SizeDelta = new Vector2(1000, 200);
        Host.Step();
        Assert.Equal(1, label.LineCount);
    }
}
