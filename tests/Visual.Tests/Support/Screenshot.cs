using StbImageSharp;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>A saved window picture and the pixel reads the screen tests make on it.</summary>
internal sealed record Screenshot(string File, ImageResult Image)
{
    public (int R, int G, int B) Pixel(int x, int y) => Pixel(Image, x, y);

    public static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>Reads a check written "x,y,colour" (a point in the 540 x 960 window and a colour's name).</summary>
    public static (int X, int Y, string Colour) Point(string check)
    {
        var parts = check.Split(',');
        return (int.Parse(parts[0]), int.Parse(parts[1]), parts[2]);
    }

    /// <summary>Asserts that the pixel a check names has its colour, as the test's own table of colours judges it.</summary>
    public void AssertColour(string check, Func<string, int, int, int, bool> matches)
    {
        var (x, y, colour) = Point(check);
        var (r, g, b) = Pixel(x, y);
        Assert.True(matches(colour, r, g, b), $"{File}: expected {colour} at ({x}, {y}), found rgb({r}, {g}, {b})");
    }

    /// <summary>How many coarse colours (5 bits a channel) the pixels on a grid of every <paramref name="step"/>-th one show.</summary>
    public static int DistinctColours(ImageResult image, int step = 3)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < image.Height; y += step)
        for (int x = 0; x < image.Width; x += step)
        {
            var (r, g, b) = Pixel(image, x, y);
            colours.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
        }
        return colours.Count;
    }

    /// <summary>
    /// A blank or single-colour frame means nothing was drawn: asserts enough coarse colours across the
    /// picture, and light (text) pixels.
    /// </summary>
    public static void AssertLooksDrawn(ImageResult image, string name)
    {
        int colours = DistinctColours(image), bright = 0;
        for (int y = 0; y < image.Height; y += 3)
        for (int x = 0; x < image.Width; x += 3)
        {
            var (r, g, b) = Pixel(image, x, y);
            if (r + g + b > 600) bright++;
        }
        Assert.True(colours >= 24, $"only {colours} distinct colours in {name}");
        Assert.True(bright > 50, $"almost no light pixels (text) in {name}");
    }
}
