using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tavrolix.Engine;

namespace Tavrolix.Bench;

/// <summary>
/// Lays out 1 MB of text in a wrapping label: one unbroken word, and words with spaces between them.
/// A server can send text that long (an alert, a player name); laying it out must stay linear in its
/// length. Target: under 20 ms each. The label's shown-length bound is lifted so the whole text is laid out.
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks
{
    private const int Length = 1 << 20;

    private HeadlessHost host = null!;
    private Label label = null!;
    private string unbroken = null!;
    private string spaced = null!;
    private int flip;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(540, 960);
        host.Renderer.Record = false;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var node = new SceneObject("Label", canvas);
        node.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(480, 800));
        label = node.AddComponent<Label>();
        label.FontSize = 28;
        label.WordWrap = true;
        label.MaxShownLength = int.MaxValue;
        unbroken = new string('W', Length);
        var words = new System.Text.StringBuilder(Length);
        for (int i = 0; words.Length < Length; i++) words.Append(i % 7 == 0 ? "rupees " : "ludo ");
        spaced = words.ToString(0, Length);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    // A label lays text out only when its text changes; a trailing character makes each run new.
    private string Fresh(string text) => (flip++ & 1) == 0 ? text : text[..^1] + "x";

    [Benchmark]
    public int UnbrokenMegabyte()
    {
        label.Text = Fresh(unbroken);
        return label.LineCount;
    }

    [Benchmark]
    public int SpacedMegabyte()
    {
        label.Text = Fresh(spaced);
        return label.LineCount;
    }
}
