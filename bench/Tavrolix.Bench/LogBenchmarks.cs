using BenchmarkDotNet.Attributes;
using Tavrolix.Engine;

namespace Tavrolix.Bench;

/// <summary>
/// One log line: the debug log itself with two listeners (target: nothing allocated beyond the line),
/// and a line through the desktop's buffered console writer. Run by hand:
/// <c>dotnet run -c Release --project bench/Tavrolix.Bench -- --filter '*LogBenchmarks*' --memory</c>.
/// </summary>
[MemoryDiagnoser]
public class LogBenchmarks
{
    private const string Line = "<color=#00FF6D>SCORE_BREAKDOWN</color> || On Response : {\"en\":\"SCORE_BREAKDOWN\",\"data\":{\"tokenMove\":2}}";
    private DebugLog bare = null!;
    private DebugLog console = null!;
    private LogConsoleWriter writer = null!;
    private int seen;

    [GlobalSetup]
    public void Setup()
    {
        bare = new DebugLog();
        bare.MessageReceived += e => seen += e.Message.Length;
        bare.MessageReceived += e => seen -= e.Message.Length;
        console = new DebugLog();
        writer = new LogConsoleWriter(console, TextWriter.Null, buffered: true);
    }

    [GlobalCleanup]
    public void Cleanup() => writer.Dispose();

    [Benchmark(Description = "debug log line, two listeners")]
    public void Bare() => bare.Info(Line);

    [Benchmark(Description = "debug log line, buffered console writer")]
    public void Console() => console.Info(Line);
}
