using Raylib_cs;
using Tavrolix.Engine;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// The regular, bold and icon fonts, each rasterised on first use at a few sizes. Text is drawn by
/// scaling the nearest bigger atlas down with bilinear filtering, which keeps it crisp from small
/// labels to big headings.
/// </summary>
internal sealed class RaylibFontSet : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const string IconFile = "fa-solid-900.ttf";

    /// <summary>Atlas sizes; each is about 1.5 times the one before so no text is scaled down by more than a third.</summary>
    public static readonly int[] BaseSizes = [16, 24, 36, 54, 80, 120];

    private readonly string folder;
    private readonly DebugLog? log;
    private readonly Dictionary<(FontWeight, int), Font> loaded = new();
    private readonly Dictionary<(FontWeight, int), float> advances = new();
    private readonly HashSet<FontWeight> missingReported = new();
    private readonly int[] textCodepoints = RaylibConvert.TextCodepoints();
    private readonly int[] iconCodepoints;

    public RaylibFontSet(string folder, DebugLog? log)
    {
        this.folder = folder;
        this.log = log;
        iconCodepoints = FontIcons.Codepoints.Append(' ').Distinct().Order().ToArray();
    }

    /// <summary>The font to draw at the given size, and the size it was rasterised at.</summary>
    public Font Get(FontWeight weight, float sizePx)
    {
        int baseSize = RaylibConvert.PickBaseSize(sizePx, BaseSizes);
        if (loaded.TryGetValue((weight, baseSize), out var f)) return f;
        f = Load(weight, baseSize);
        loaded[(weight, baseSize)] = f;
        return f;
    }

    /// <summary>
    /// How far a glyph moves the pen, as a share of the font size. Read from the biggest atlas for
    /// every size, so a text measures the same whichever atlas draws it and widths add up exactly.
    /// </summary>
    public float Advance(FontWeight weight, int codepoint)
    {
        if (advances.TryGetValue((weight, codepoint), out var a)) return a;
        var font = Get(weight, BaseSizes[^1]);
        var glyph = Raylib.GetGlyphInfo(font, codepoint);
        float px = glyph.AdvanceX > 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(font, codepoint).Width + glyph.OffsetX;
        a = font.BaseSize > 0 ? px / font.BaseSize : 0f;
        advances[(weight, codepoint)] = a;
        return a;
    }

    private Font Load(FontWeight weight, int baseSize)
    {
        var file = Path.Combine(folder, weight switch { FontWeight.Bold => BoldFile, FontWeight.Icon => IconFile, _ => RegularFile });
        if (!File.Exists(file))
        {
            if (missingReported.Add(weight)) log?.Warning($"Font file '{file}' is missing; drawing {weight} text with the built-in font.");
            return Raylib.GetFontDefault();
        }
        var codepoints = weight == FontWeight.Icon ? iconCodepoints : textCodepoints;
        // Raylib warns about every icon glyph taller than the font size; that is expected here.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Raylib.LoadFontEx(file, baseSize, codepoints, codepoints.Length);
        Raylib.SetTraceLogLevel(DesktopHost.RaylibLogLevel);
        if (font.Texture.Id == 0)
        {
            if (missingReported.Add(weight)) log?.Warning($"Font file '{file}' could not be loaded; drawing {weight} text with the built-in font.");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        var defaultId = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in loaded.Values)
            if (f.Texture.Id != defaultId) Raylib.UnloadFont(f);
        loaded.Clear();
        advances.Clear();
    }
}
