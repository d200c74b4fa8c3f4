using System.Globalization;
using Tavrolix.Standins.Backend.Images;

namespace Tavrolix.Standins.Backend.World;

/// <summary>
/// A picture the stand-in draws on demand: a size and two colours; with a title, a promotion banner
/// (title, a line of text and a call to action).
/// </summary>
public sealed record ImagePlan(int Width, int Height, string Colour, string Accent, string? Title = null, string Text = "", string Action = "Play Now")
{
    public byte[] Render()
    {
        if (string.IsNullOrEmpty(Title)) return PngEncoder.Banded(Width, Height, Parse(Colour), Parse(Accent));
        var (r, g, b) = Parse(Colour);
        var (ar, ag, ab) = Parse(Accent);
        return PromoBanner.Render(Width, Height, new SkiaSharp.SKColor(r, g, b), new SkiaSharp.SKColor(ar, ag, ab), Title, Text, Action);
    }

    /// <summary>A stable picture for any name, so every uploaded-photo name has its own look.</summary>
    public static ImagePlan ForName(string name, int size)
    {
        var hash = 17u;
        foreach (var ch in name)
            hash = hash * 31 + ch;
        var colour = $"#{(byte)(hash >> 16):X2}{(byte)(hash >> 8):X2}{(byte)hash:X2}";
        return new ImagePlan(size, size, colour, "#FFFFFF");
    }

    private static (byte, byte, byte) Parse(string hex)
    {
        var text = hex.TrimStart('#');
        if (text.Length != 6 || !uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            throw new FormatException($"colour \"{hex}\" is not of the form #RRGGBB");
        return ((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }
}
