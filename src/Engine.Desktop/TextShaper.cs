using HarfBuzzSharp;
using Tavrolix.Engine;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// A run of text as its font draws it: glyphs by index and where each sits. Every length is a share
/// of the font size, as the main fonts' advances are, so one shaping serves every size.
/// </summary>
internal sealed class ShapedRun
{
    public required ShapingFace Face { get; init; }
    public required ushort[] Glyphs { get; init; }
    /// <summary>Each glyph's origin from the run's pen start, x to the right.</summary>
    public required float[] X { get; init; }
    /// <summary>Each glyph's origin below the baseline (HarfBuzz counts upwards; this is turned to screen's down).</summary>
    public required float[] Y { get; init; }
    /// <summary>Where in the run's text each glyph's cluster starts (UTF-16 units).</summary>
    public required int[] Clusters { get; init; }
    /// <summary>How far the run moves the pen.</summary>
    public required float Advance { get; init; }
    /// <summary>After each whole cluster, in order: the characters taken so far and the width so far.</summary>
    public required int[] BoundaryChars { get; init; }
    public required float[] BoundaryWidths { get; init; }
    /// <summary>Whether the font drew every character (no glyph is the font's "missing" box).</summary>
    public required bool Complete { get; init; }
}

/// <summary>A font's em and the distance from a line's top to its baseline, as shares of the font size.</summary>
internal readonly record struct LineMetrics(float EmShare, float Ascent);

/// <summary>One font file opened for shaping: HarfBuzz's face and font, loaded once and kept.</summary>
internal sealed class ShapingFace : IDisposable
{
    private readonly Blob blob;
    private readonly Face face;

    /// <param name="line">
    /// The em and baseline to use, as shares of the font size: the main font's, so a word of a script
    /// is as big as the Latin text around it and sits on the same baseline. Without it, the file's own.
    /// </param>
    public ShapingFace(int id, string path, LineMetrics? line = null)
    {
        Id = id;
        Path = path;
        blob = Blob.FromFile(path);
        face = new Face(blob, 0);
        Font = new HbFont(face);
        UnitsPerEm = face.UnitsPerEm;
        Font.SetScale(UnitsPerEm, UnitsPerEm);
        var m = line ?? MetricsOf(face);
        EmShare = m.EmShare;
        Ascent = m.Ascent;
        UnitShare = EmShare / UnitsPerEm;
    }

    /// <summary>
    /// A font's em and baseline as shares of the font size. Raylib sizes a font so that ascent to
    /// descent (of the "hhea" table) is the pixel size asked, and so does this.
    /// </summary>
    public static LineMetrics MetricsOf(string path)
    {
        using var blob = Blob.FromFile(path);
        using var face = new Face(blob, 0);
        return MetricsOf(face);
    }

    private static LineMetrics MetricsOf(Face face)
    {
        (int ascent, int descent) = VerticalMetrics(face);
        int upem = face.UnitsPerEm > 0 ? face.UnitsPerEm : 1000;
        int height = ascent - descent > 0 ? ascent - descent : upem;
        return new LineMetrics((float)upem / height, (float)ascent / height);
    }

    public int Id { get; }
    public string Path { get; }
    public HbFont Font { get; }
    public int UnitsPerEm { get; }
    /// <summary>One font unit as a share of the font size.</summary>
    public float UnitShare { get; }
    /// <summary>From the top of a line to its baseline, as a share of the font size.</summary>
    public float Ascent { get; }
    /// <summary>The em as a share of the font size (what a rasteriser calls the font's size).</summary>
    public float EmShare { get; }

    /// <summary>The glyph the font's character map gives a character on its own (0 when it has none).</summary>
    public uint NominalGlyph(int codepoint) => Font.TryGetNominalGlyph(codepoint, out uint glyph) ? glyph : 0;

    /// <summary>The ascender and descender of the font's "hhea" table, which is what Raylib reads.</summary>
    private static (int Ascent, int Descent) VerticalMetrics(Face face)
    {
        using var table = face.ReferenceTable(Tag.Parse("hhea"));
        var bytes = table.AsSpan();
        if (bytes.Length < 8) return (face.UnitsPerEm * 4 / 5, -face.UnitsPerEm / 5);
        return ((short)(bytes[4] << 8 | bytes[5]), (short)(bytes[6] << 8 | bytes[7]));
    }

    public void Dispose()
    {
        Font.Dispose();
        face.Dispose();
        blob.Dispose();
    }
}

/// <summary>
/// Shapes runs of the Indian scripts with HarfBuzz, using the same Noto files the fallback fonts come
/// from. Each file is opened once, the first time its script is met; shaped runs are kept in a bounded
/// cache, since a label measures and draws the same words over and over. Any thread may call it.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    public const int CachedRuns = 4096;

    private readonly string folder;
    private readonly DebugLog? log;
    private readonly object gate = new();
    private readonly Dictionary<(int Script, FontWeight Weight), ShapingFace?> faces = new();
    private readonly Dictionary<string, ShapingFace> byPath = new();
    private readonly LruCache<(string Text, int Face), ShapedRun> runs = new(CachedRuns, long.MaxValue, _ => 1);
    private readonly HbBuffer buffer = new();
    private LineMetrics? mainLine;
    private bool mainLineRead;
    private bool disposed;

    public TextShaper(string folder, DebugLog? log = null)
    {
        this.folder = folder;
        this.log = log;
    }

    /// <summary>Shaping calls made (cache misses), for tests and benchmarks.</summary>
    public long ShapedCount { get; private set; }

    /// <summary>The face that shapes a script at a weight, or null when its font file is missing or unreadable.</summary>
    public ShapingFace? FaceFor(int script, FontWeight weight)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (faces.TryGetValue((script, weight), out var f)) return f;
            f = OpenFace(script, weight);
            faces[(script, weight)] = f;
            return f;
        }
    }

    private ShapingFace? OpenFace(int script, FontWeight weight)
    {
        var file = System.IO.Path.Combine(folder, RaylibFontSet.ScriptFile(script, weight));
        if (!File.Exists(file) && weight == FontWeight.Bold) file = System.IO.Path.Combine(folder, RaylibFontSet.ScriptFile(script, FontWeight.Regular));
        if (!File.Exists(file)) return null;
        if (byPath.TryGetValue(file, out var known)) return known;
        try
        {
            var face = new ShapingFace(byPath.Count, file, MainLine());
            byPath[file] = face;
            return face;
        }
        catch (Exception e)
        {
            log?.Warning($"Font file '{file}' could not be opened for shaping ({e.Message}); its script is drawn letter by letter.");
            return null;
        }
    }

    /// <summary>The main font's em and baseline, read once; null without its file.</summary>
    private LineMetrics? MainLine()
    {
        if (mainLineRead) return mainLine;
        mainLineRead = true;
        var file = System.IO.Path.Combine(folder, RaylibFontSet.RegularFile);
        try { mainLine = File.Exists(file) ? ShapingFace.MetricsOf(file) : null; }
        catch (Exception e) { log?.Warning($"Font file '{file}' could not be read ({e.Message}); scripts keep their own sizes."); }
        return mainLine;
    }

    /// <summary>The run shaped with the face, from the cache when it was shaped before.</summary>
    public ShapedRun Shape(string text, ShapingFace face)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (runs.TryGet((text, face.Id), out var run)) return run;
            run = ShapeNow(text, face);
            runs.Add((text, face.Id), run);
            return run;
        }
    }

    private ShapedRun ShapeNow(string text, ShapingFace face)
    {
        ShapedCount++;
        buffer.ClearContents();
        buffer.AddUtf16(text);
        buffer.Direction = Direction.LeftToRight;
        buffer.GuessSegmentProperties();
        face.Font.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        int n = infos.Length;
        var glyphs = new ushort[n];
        var xs = new float[n];
        var ys = new float[n];
        var clusters = new int[n];
        var boundaryChars = new List<int>(n);
        var boundaryWidths = new List<float>(n);
        bool complete = true;
        float unit = face.UnitShare;
        int pen = 0;
        for (int i = 0; i < n; i++)
        {
            uint id = infos[i].Codepoint;
            glyphs[i] = id > ushort.MaxValue ? (ushort)0 : (ushort)id;
            // Glyph 0 is the font's box for a character it does not have; a joiner shaped away is not one.
            if (id == 0 && !IsInvisibleAt(text, (int)infos[i].Cluster)) complete = false;
            clusters[i] = (int)infos[i].Cluster;
            xs[i] = (pen + positions[i].XOffset) * unit;
            ys[i] = -positions[i].YOffset * unit;
            pen += positions[i].XAdvance;
            if (i + 1 == n || infos[i + 1].Cluster != infos[i].Cluster)
            {
                boundaryChars.Add(i + 1 == n ? text.Length : Math.Min(text.Length, (int)infos[i + 1].Cluster));
                boundaryWidths.Add(pen * unit);
            }
        }
        // Clusters run forwards in a left-to-right run; should a font ever break that, the run is cut only whole.
        for (int k = 1; k < boundaryChars.Count; k++)
            if (boundaryChars[k] <= boundaryChars[k - 1])
            {
                boundaryChars.Clear(); boundaryWidths.Clear();
                boundaryChars.Add(text.Length); boundaryWidths.Add(pen * unit);
                break;
            }
        if (boundaryChars.Count == 0 || boundaryChars[^1] != text.Length)
        {
            boundaryChars.Add(text.Length);
            boundaryWidths.Add(pen * unit);
        }
        return new ShapedRun
        {
            Face = face, Glyphs = glyphs, X = xs, Y = ys, Clusters = clusters, Advance = pen * unit,
            BoundaryChars = boundaryChars.ToArray(), BoundaryWidths = boundaryWidths.ToArray(), Complete = complete,
        };
    }

    /// <summary>Forgets every shaped run (the faces stay open), so the next shaping of each is cold.</summary>
    internal void ForgetShapedRuns()
    {
        lock (gate) runs.Clear();
    }

    private static bool IsInvisibleAt(string text, int i) => i >= 0 && i < text.Length && RaylibFontSet.IsInvisible(text[i]);

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            runs.Clear();
            foreach (var f in byPath.Values) f.Dispose();
            byPath.Clear();
            faces.Clear();
            buffer.Dispose();
        }
    }
}
