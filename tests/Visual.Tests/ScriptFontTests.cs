/*
 * Checks one table of names in two stages, both through a scratch window's renderer. The glyph
 * lookup runs first, in regular and bold, and any gap fails the test before a frame is drawn. Then
 * a single frame is drawn and saved as a PNG, which is read back so that light pixels can be
 * counted row by row.
 */
using System.Numerics;
using StbImageSharp;
using Tavrolix.Engine.Desktop;
using Xunit;
using Color = Tavrolix.Engine.Color;

namespace Tavrolix.Visual.Tests;

/// <summary>Player names in the Indian scripts are drawn with real glyphs, never question marks.</summary>
public sealed class ScriptFontTests
{
    private static readonly (string Script, string Name)[] Names =
    [
        ("Devanagari", "राहुल शर्मा"), ("Bengali", "সৌরভ গাঙ্গুলী"), ("Gurmukhi", "ਹਰਪ੍ਰੀਤ ਸਿੰਘ"),
        ("Gujarati", "ધ્રુવ પટેલ"), ("Oriya", "ସୁଭାଷ ମହାନ୍ତି"), ("Tamil", "கார்த்திக் ராஜா"),
        ("Telugu", "శ్రీనివాస్ రెడ్డి"), ("Kannada", "ಅನಿಲ್ ಕುಮಾರ್"), ("Malayalam", "അനൂപ് മേനോൻ"),
    ];

    [DisplayFact]
    public void NamesInEveryIndianScript_HaveEveryGlyph_AndAreDrawn()
    {
        const int width = 540, height = 620;
        using var window = new RaylibScratchWindow(width, height, "scripts");
        var renderer = window.Renderer;
        // Gaps are collected rather than asserted one by one, so a failure lists every script and
        // weight affected.
        var missing = new List<string>();
        foreach (var (script, name) in Names)
        {
            if (!renderer.HasGlyphs(name)) missing.Add(script);
            if (!renderer.HasGlyphs(name, Engine.FontWeight.Bold)) missing.Add(script + " bold");
        }
        // The main font alone has none of these: the check itself can fail.
        Assert.False(renderer.HasGlyphs("\u0416"));
        Assert.Empty(missing);

        var shot = Path.Combine(DesktopProcess.ScreenshotFolder, "indian-script-names.png");
        Assert.True(window.Frame(new Color(0.08f, 0.1f, 0.2f), r =>
        {
            float y = 20;
            foreach (var (script, name) in Names)
            {
                r.DrawText(script, new Vector2(20, y + 8), 22, new Color(0.7f, 0.75f, 0.9f));
                // With y starting at 20 and growing by 64, rows 0 to 4 (up to y = 276) are regular
                // and rows 5 to 8 (from y = 340) bold.
                r.DrawText(name, new Vector2(190, y), 36, Color.White, y > 300 ? Engine.FontWeight.Bold : Engine.FontWeight.Regular);
                y += 64;
            }
        }, shot));

        // Something light was drawn on each name's row.
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        for (int row = 0; row < Names.Length; row++)
        {
            int lit = 0;
            // The 20, 64 and 190 repeat the drawing layout above and must change with it; the last
            // row scans y = 532 to 575.
            for (int py = 20 + row * 64; py < 20 + row * 64 + 44 && py < image.Height; py++)
            for (int px = 190; px < width; px++)
            {
                int i = (py * image.Width + px) * 4;
                // The background sums to about 97 of 765, so it never counts as light.
                if (image.Data[i] + image.Data[i + 1] + image.Data[i + 2] > 600) lit++;
            }
            Assert.True(lit > 150, $"{Names[row].Script}: only {lit} light pixels");
        }
    }
}
