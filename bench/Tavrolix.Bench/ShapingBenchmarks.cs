using BenchmarkDotNet.Attributes;
using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;

namespace Tavrolix.Bench;

/// <summary>
/// A player's name in Devanagari ("राहुल शर्मा", two shaped words) made ready to draw at 34 px:
/// the very first time (fonts opened), cold (fonts open, nothing shaped yet) and cached (what a
/// label pays on every later measure). Drawing the cached picture is one texture per word.
/// </summary>
[MemoryDiagnoser]
public class ShapingBenchmarks
{
    private static readonly string[] Words = ["राहुल", "शर्मा"];
    private const float Size = 34;

    private TextShaper shaper = null!;
    private ShapedRunRasterizer rasterizer = null!;
    private int script;

    [GlobalSetup]
    public void Setup()
    {
        shaper = new TextShaper(RaylibRenderer.DefaultFontsFolder);
        rasterizer = new ShapedRunRasterizer();
        script = RaylibFontSet.ScriptOf('र');
        Cold();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rasterizer.Dispose();
        shaper.Dispose();
    }

    private static long Draw(TextShaper s, ShapedRunRasterizer r, int script)
    {
        long pixels = 0;
        var face = s.FaceFor(script, FontWeight.Regular)!;
        foreach (var w in Words) pixels += r.Rasterize(s.Shape(w, face), Size)?.Pixels ?? 0;
        return pixels;
    }

    [Benchmark]
    public long FirstUse()
    {
        using var s = new TextShaper(RaylibRenderer.DefaultFontsFolder);
        using var r = new ShapedRunRasterizer();
        return Draw(s, r, script);
    }

    [Benchmark]
    public long Cold()
    {
        shaper.ForgetShapedRuns();
        return Draw(shaper, rasterizer, script);
    }

    [Benchmark(Baseline = true)]
    public float Cached()
    {
        var face = shaper.FaceFor(script, FontWeight.Regular)!;
        float advance = 0;
        foreach (var w in Words) advance += shaper.Shape(w, face).Advance;
        return advance;
    }
}
