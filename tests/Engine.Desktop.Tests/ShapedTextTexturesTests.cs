/*
 * Checks that a shaped word's picture stays usable until its frame is finished, even when later
 * words push it out of the cache. The test draws a word alone, then draws it followed by words big
 * enough to overflow the budget, saves both frames as PNG files and compares how many bright
 * pixels each row has. Counts of rasterised words show that the word really was dropped in
 * between.
 */
using System.Numerics;
using StbImageSharp;
using Tavrolix.Engine.Desktop;
using Xunit;
using Color = Tavrolix.Engine.Color;

namespace Tavrolix.Engine.Desktop.Tests;

/// <summary>The pictures of shaped words are kept within their budget, and dropping one never spoils a frame.</summary>
public sealed class ShapedTextTexturesTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps test runs from sharing or deleting each other's pictures.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavrolix-shaped-" + Guid.NewGuid().ToString("N"));

    public ShapedTextTexturesTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// The first letter moves with k, so each word is a different text and needs a picture of its
    /// own. The 120 letters after it make that picture large.
    /// </summary>
    private static string Big(int k) => (char)('\u0915' + k) + string.Concat(Enumerable.Repeat("कमल", 40));

    private static int[] LitRows(string png)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        var lit = new int[image.Height];
        for (int y = 0; y < image.Height; y++)
        for (int x = 0; x < image.Width; x++)
        {
            int i = (y * image.Width + x) * 4;
            // The three colour channels add up to at most 765, so a sum above 450 keeps the bright
            // part of white text and leaves out its faint edges.
            if (image.Data[i] + image.Data[i + 1] + image.Data[i + 2] > 450) lit[y]++;
        }
        return lit;
    }

    [WindowFact]
    public void AWordDroppedFromTheCacheWithinAFrame_IsStillDrawnInThatFrame()
    {
        using var window = new RaylibScratchWindow(360, 120, "shaped cache");
        var r = window.Renderer;
        string alone = Path.Combine(folder, "alone.png"), crowded = Path.Combine(folder, "crowded.png");
        Assert.True(window.Frame(Color.Black, d => d.DrawText("शर्मा", new Vector2(20, 20), 40, Color.White), alone));
        // The small word's picture is already counted here, so later growth comes from the crowded
        // frame and the redraw.
        long made = r.ShapedTextures.Rasterised;

        // The small word, then big ones below the window that push it (and each other) out of the cache.
        Assert.True(window.Frame(Color.Black, d =>
        {
            d.DrawText("शर्मा", new Vector2(20, 20), 40, Color.White);
            // The window is 120 high and these words start at 400, so they fill the cache without
            // adding a pixel to the saved picture.
            for (int k = 0; k < 12; k++) d.DrawText(Big(k), new Vector2(0, 400), 400, Color.White);
        }, crowded));
        // A single picture larger than the whole budget may stay, as long as it is the only one.
        Assert.True(r.ShapedTextures.Cost <= ShapedTextTextures.MaxPixels || r.ShapedTextures.Count == 1);
        // It was dropped: drawing it again makes its picture again.
        window.Frame(Color.Black, d => d.DrawText("शर्मा", new Vector2(20, 20), 40, Color.White));
        // More than twelve new pictures are needed: the big words account for twelve, and the
        // small word must have been made again.
        Assert.True(r.ShapedTextures.Rasterised > made + 12, $"rasterised {r.ShapedTextures.Rasterised - made}");

        var a = LitRows(alone);
        var b = LitRows(crowded);
        // Without this floor, two blank pictures would compare as equal and pass.
        Assert.True(a.Sum() > 200, $"only {a.Sum()} lit pixels");
        Assert.Equal(a, b);
    }
}
