using Raylib_cs;
using Tavrolix.Engine;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// The regular, bold and icon fonts, each rasterised on first use at a few sizes. Text is drawn by
/// scaling the nearest bigger atlas down with bilinear filtering, which keeps it crisp from small
/// labels to big headings. A character of an Indian script comes from the Noto font of its script
/// (players write their names in them), loaded the first time a character of that script is drawn.
/// </summary>
internal sealed class RaylibFontSet : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const string IconFile = "fa-solid-900.ttf";

    /// <summary>Atlas sizes; each is about 1.5 times the one before so no text is scaled down by more than a third.</summary>
    public static readonly int[] BaseSizes = [16, 24, 36, 54, 80, 120];

    /// <summary>The Unicode blocks drawn with a script font, and the font's name.</summary>
    public static readonly (int First, int Last, string Script)[] ScriptBlocks =
    [
        (0x0900, 0x097F, "Devanagari"), (0x0980, 0x09FF, "Bengali"), (0x0A00, 0x0A7F, "Gurmukhi"),
        (0x0A80, 0x0AFF, "Gujarati"), (0x0B00, 0x0B7F, "Oriya"), (0x0B80, 0x0BFF, "Tamil"),
        (0x0C00, 0x0C7F, "Telugu"), (0x0C80, 0x0CFF, "Kannada"), (0x0D00, 0x0D7F, "Malayalam"),
    ];

    private const int FirstScriptCodepoint = 0x0900, LastScriptCodepoint = 0x0D7F;

    /// <summary>Joiners that only steer shaping: they take no room and draw nothing.</summary>
    public static bool IsInvisible(int codepoint) => codepoint is 0x200B or 0x200C or 0x200D or 0xFEFF;

    /// <summary>The script block a codepoint belongs to, or -1 for the main fonts.</summary>
    public static int ScriptOf(int codepoint)
    {
        if (codepoint < FirstScriptCodepoint || codepoint > LastScriptCodepoint) return -1;
        for (int i = 0; i < ScriptBlocks.Length; i++)
            if (codepoint <= ScriptBlocks[i].Last) return codepoint >= ScriptBlocks[i].First ? i : -1;
        return -1;
    }

    public static string ScriptFile(int script, FontWeight weight) =>
        "NotoSans" + ScriptBlocks[script].Script + (weight == FontWeight.Bold ? "-Bold.ttf" : "-Regular.ttf");

    private readonly string folder;
    private readonly DebugLog? log;
    private readonly Dictionary<(FontWeight, int), Font> loaded = new();
    private readonly Dictionary<(FontWeight, int, int), Font> scriptLoaded = new();
    private readonly Dictionary<(FontWeight, int), float> advances = new();
    private readonly HashSet<FontWeight> missingReported = new();
    private readonly HashSet<(FontWeight, int)> scriptMissingReported = new();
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

    /// <summary>The font that draws the codepoint at the given size: a script font, or the weight's own.</summary>
    public Font GetFor(FontWeight weight, int codepoint, float sizePx)
    {
        int script = weight == FontWeight.Icon ? -1 : ScriptOf(codepoint);
        if (script < 0) return Get(weight, sizePx);
        int baseSize = RaylibConvert.PickBaseSize(sizePx, BaseSizes);
        if (scriptLoaded.TryGetValue((weight, script, baseSize), out var f)) return f;
        f = LoadScript(weight, script, baseSize);
        scriptLoaded[(weight, script, baseSize)] = f;
        return f;
    }

    /// <summary>Whether the codepoint has a glyph of its own (not the '?' stand-in) in the font that draws it.</summary>
    public bool HasGlyph(FontWeight weight, int codepoint)
    {
        if (IsInvisible(codepoint) || codepoint == ' ') return true;
        var font = GetFor(weight, codepoint, BaseSizes[0]);
        int index = Raylib.GetGlyphIndex(font, codepoint);
        unsafe { return index >= 0 && index < font.GlyphCount && font.Glyphs[index].Value == codepoint; }
    }

    /// <summary>
    /// How far a glyph moves the pen, as a share of the font size. Read from the biggest atlas for
    /// every size, so a text measures the same whichever atlas draws it and widths add up exactly.
    /// </summary>
    public float Advance(FontWeight weight, int codepoint)
    {
        if (advances.TryGetValue((weight, codepoint), out var a)) return a;
        if (IsInvisible(codepoint)) return advances[(weight, codepoint)] = 0f;
        var font = GetFor(weight, codepoint, BaseSizes[^1]);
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

    private Font LoadScript(FontWeight weight, int script, int baseSize)
    {
        var file = Path.Combine(folder, ScriptFile(script, weight));
        // A script without its bold face is drawn with the regular one.
        if (!File.Exists(file) && weight == FontWeight.Bold) file = Path.Combine(folder, ScriptFile(script, FontWeight.Regular));
        var (first, last, name) = ScriptBlocks[script];
        if (!File.Exists(file))
        {
            if (scriptMissingReported.Add((weight, script))) log?.Warning($"Font file for {name} is missing; its characters are drawn with the main font.");
            return Get(weight, baseSize);
        }
        // The block, the joiners and the dotted circle a lone vowel sign is shown on.
        var codepoints = Enumerable.Range(first, last - first + 1).Append(0x25CC).Append(' ').ToArray();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Raylib.LoadFontEx(file, baseSize, codepoints, codepoints.Length);
        Raylib.SetTraceLogLevel(DesktopHost.RaylibLogLevel);
        if (font.Texture.Id == 0)
        {
            if (scriptMissingReported.Add((weight, script))) log?.Warning($"Font file '{file}' could not be loaded; {name} is drawn with the main font.");
            return Get(weight, baseSize);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        var defaultId = Raylib.GetFontDefault().Texture.Id;
        var mainIds = loaded.Values.Select(f => f.Texture.Id).ToHashSet();
        foreach (var f in loaded.Values)
            if (f.Texture.Id != defaultId) Raylib.UnloadFont(f);
        // A script font that fell back to a main font shares its texture; that one is unloaded above.
        foreach (var f in scriptLoaded.Values)
            if (f.Texture.Id != defaultId && !mainIds.Contains(f.Texture.Id)) Raylib.UnloadFont(f);
        scriptLoaded.Clear();
        loaded.Clear();
        advances.Clear();
    }
}
