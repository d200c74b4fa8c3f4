using System.Diagnostics.Tracing;

namespace Tavrolix.Bench;

/// <summary>
/// Finds what a frame allocates, by hand: samples the runtime's allocation events (one about every
/// 100 KB) while the match frames run and prints the allocated types by count.
/// <c>dotnet run -c Release --project bench/Tavrolix.Bench -- allocs walking|quiet</c>
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> types = new();
    public bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (types) types[name] = types.GetValueOrDefault(name) + 1;
    }

    public static int Run(string[] args)
    {
        bool quiet = args.Length > 1 && args[1] == "quiet";
        using var sampler = new AllocationSampler();
        var host = MatchBench.Open();
        var traffic = MatchBench.Seat(host);
        host.RunFrames(900);
        if (quiet) traffic.Enabled = false;
        host.RunFrames(300);
        if (args.Length > 2 && args[2] == "play") MatchBench.StopConnectionTimers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long eventsBefore = traffic.EventBytes;
        int movesBefore = traffic.Moves;
        sampler.On = true;
        const int frames = 20_000;
        host.RunFrames(frames);
        sampler.On = false;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        long events = traffic.EventBytes - eventsBefore;
        int moves = traffic.Moves - movesBefore;
        Console.WriteLine($"{(quiet ? "between moves" : "walking")}: {bytes / (double)frames:0} B per frame in all; " +
            $"{(bytes - events) / (double)frames:0} B per frame apart from the events; {(moves > 0 ? events / moves : 0)} B per move's two events");
        lock (sampler.types)
            foreach (var (name, n) in sampler.types.OrderByDescending(kv => kv.Value).Take(25)) Console.WriteLine($"{n,6}  {name}");
        MatchBench.Close(host);
        return 0;
    }
}
