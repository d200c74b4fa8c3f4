using System.Numerics;
using StbImageSharp;
using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;
using Xunit;
using Color = Tavrolix.Engine.Color;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// Names in the Indian scripts are drawn shaped in the window: conjuncts joined, vowel signs where
/// they belong, every glyph present, and measured as wide as they are drawn.
/// </summary>
public sealed class ShapedTextTests
{
    private static readonly (string Script, string Name)[] Names =
    [
        ("Devanagari", "राहुल शर्मा"), ("Bengali", "সৌরভ গাঙ্গুলী"), ("Gurmukhi", "ਹਰਪ੍ਰੀਤ ਸਿੰਘ"),
        ("Gujarati", "ધ્રુવ પટેલ"), ("Odia", "ସୁଭାଷ ମହାନ୍ତି"), ("Tamil", "கார்த்திக் ராஜா"),
        ("Telugu", "శ్రీనివాస్ రెడ్డి"), ("Kannada", "ಅನಿಲ್ ಕುಮಾರ್"), ("Malayalam", "അനൂപ് മേനോൻ"),
    ];

    private const int Width = 540, Height = 960;
    private const float NameX = 170, NameSize = 34, RowTop = 70, RowHeight = 62;
    private static readonly Color Back = new(0.08f, 0.1f, 0.2f);

    private static ImageResult Load(string png) => ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);

    private static bool Lit(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return image.Data[i] + image.Data[i + 1] + image.Data[i + 2] > 450;
    }

    /// <summary>The leftmost and rightmost lit columns in a band of rows.</summary>
    private static (int Left, int Right, int Count) Ink(ImageResult image, int x0, int x1, int y0, int y1)
    {
        int left = int.MaxValue, right = int.MinValue, count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
            if (Lit(image, x, y)) { left = Math.Min(left, x); right = Math.Max(right, x); count++; }
        return (left, right, count);
    }

    [DisplayFact]
    public void NamesInEveryScript_AreShaped_Complete_AndMeasuredAsDrawn()
    {
        using var window = new RaylibScratchWindow(Width, Height, "shaped names");
        var r = window.Renderer;

        // Every glyph is the font's own, in both weights.
        foreach (var (script, name) in Names)
        {
            Assert.True(r.HasGlyphs(name), script);
            Assert.True(r.HasGlyphs(name, FontWeight.Bold), script + " bold");
            // A name is as wide as its words and the space between them.
            var words = name.Split(' ');
            float sum = words.Sum(w => r.MeasureText(w, NameSize).X) + (words.Length - 1) * r.MeasureText(" ", NameSize).X;
            Assert.Equal(sum, r.MeasureText(name, NameSize).X, 2);
        }

        // The conjunct is narrower than its halves side by side; cutting never breaks it.
        float joinedWidth = r.MeasureText("क्ष", 60).X;
        float apartWidth = r.MeasureText("क्", 60).X + r.MeasureText("ष", 60).X;
        Assert.True(joinedWidth < apartWidth * 0.9f, $"{joinedWidth} vs {apartWidth}");
        foreach (float room in new[] { 1f, joinedWidth - 1, joinedWidth + 1, 200, 1000 })
        {
            int n = r.Fit("क्षत्रिय", 0, 8, 60, FontWeight.Regular, room, false, out float fitted);
            Assert.Contains(n, new[] { 0, 3, 7, 8 });
            Assert.True(fitted <= room + 0.01f);
            Assert.Equal(r.MeasureText("क्षत्रिय"[..n], 60).X, fitted, 1);
        }

        var shot = Path.Combine(DesktopProcess.ScreenshotFolder, "shaped-names.png");
        const float compareTop = 700, joinedX = 60, apartX = 300;
        Assert.True(window.Frame(Back, d =>
        {
            d.DrawText("Player names", new Vector2(24, 18), 30, Color.White, FontWeight.Bold);
            for (int i = 0; i < Names.Length; i++)
            {
                float y = RowTop + i * RowHeight;
                d.DrawText(Names[i].Script, new Vector2(24, y + 10), 20, new Color(0.65f, 0.7f, 0.88f));
                d.DrawText(Names[i].Name, new Vector2(NameX, y), NameSize, Color.White, i % 2 == 1 ? FontWeight.Bold : FontWeight.Regular);
            }
            d.DrawText("Rahul राहुल 2024 ✓", new Vector2(24, compareTop - 70), 30, new Color(1f, 0.84f, 0.3f));
            d.DrawText("joined", new Vector2(joinedX, compareTop + 110), 20, new Color(0.65f, 0.7f, 0.88f));
            d.DrawText("apart", new Vector2(apartX, compareTop + 110), 20, new Color(0.65f, 0.7f, 0.88f));
            d.DrawText("क्ष", new Vector2(joinedX, compareTop), 90, Color.White);
            d.DrawText("क्", new Vector2(apartX, compareTop), 90, Color.White);
            d.DrawText("ष", new Vector2(apartX + d.MeasureText("क्", 90).X, compareTop), 90, Color.White);
        }, shot));

        var image = Load(shot);
        for (int i = 0; i < Names.Length; i++)
        {
            // Each name is drawn, and its ink stays within what it measures (a pixel or two of anti-aliasing aside).
            int top = (int)(RowTop + i * RowHeight);
            var weight = i % 2 == 1 ? FontWeight.Bold : FontWeight.Regular;
            float measured = r.MeasureText(Names[i].Name, NameSize, weight).X;
            var ink = Ink(image, (int)NameX - 30, Width, top - 10, top + (int)RowHeight - 10);
            Assert.True(ink.Count > 150, $"{Names[i].Script}: only {ink.Count} lit pixels");
            Assert.True(ink.Left >= NameX - 4, $"{Names[i].Script}: ink from x={ink.Left}");
            Assert.True(ink.Right <= NameX + measured + 4, $"{Names[i].Script}: ink to x={ink.Right}, measured {NameX + measured}");
        }

        // Drawn joined, the conjunct is another picture than its halves: the halves show a virama, the conjunct none.
        int differing = 0;
        for (int y = (int)compareTop - 20; y < compareTop + 100; y++)
        for (int x = 0; x < 220; x++)
            if (Lit(image, (int)joinedX - 40 + x, y) != Lit(image, (int)apartX - 40 + x, y)) differing++;
        Assert.True(differing > 800, $"only {differing} pixels differ between the conjunct and its halves");
    }

    [DisplayFact]
    public void BrokenAndHugeText_IsMeasuredAndDrawnWithoutFailing()
    {
        using var window = new RaylibScratchWindow(360, 240, "broken text");
        var r = window.Renderer;
        var rnd = new Random(11);
        var parts = new[] { "क", "्", "ष", "ि", "\u200D", "\u200C", "\uD800", "\uDC00", "a", " ", "१", "\u0301", "ক", "😀", "த", "\n", "ൊ" };
        var b = new System.Text.StringBuilder();
        while (b.Length < 100_000) b.Append(parts[rnd.Next(parts.Length)]);
        var junk = b.ToString();
        // Many different words: more pictures than the cache keeps, so old ones are dropped on the way.
        var words = string.Join(" ", Enumerable.Range(0, 3000).Select(i => "राम" + (char)('\u0915' + i % 30) + (char)('\u0915' + i / 30 % 30)));

        foreach (var text in new[] { junk, words, "\u200D", "्", "ि" })
        {
            var size = r.MeasureText(text, 24);
            Assert.True(size.X >= 0 && float.IsFinite(size.X) && float.IsFinite(size.Y));
            Assert.True(window.Frame(Back, d => d.DrawText(text, new Vector2(4, 4), 24, Color.White)));
        }
    }
}
