using System.Diagnostics.Tracing;

namespace Tavrolix.Bench;

/// <summary>
/// Finds what a frame allocates, by hand: samples the runtime's allocation events (one about every
/// 100 KB) while the match frames run and prints the allocated types by count; "play" leaves out the
/// connection side's own timers. "frames" prints, frame by frame, what each frame allocated apart
/// from the events handed over in it (exact, on the main thread).
/// <c>dotnet run -c Release --project bench/Tavrolix.Bench -- allocs walking|quiet [play]</c>,
/// <c>-- allocs frames play|all [frames] [quiet]</c>.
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

    /// <summary>Prints what each of a run of frames allocated, apart from the events handed over in it.</summary>
    private static int Frames(string[] args)
    {
        var host = MatchBench.Open();
        var traffic = MatchBench.Seat(host);
        // ALLOCS_WARM=N runs N frames first (default 900), so what a first visit makes once is left out.
        host.RunFrames(int.TryParse(Environment.GetEnvironmentVariable("ALLOCS_WARM"), out var warm) ? warm : 900);
        if (args.Length > 2 && args[2] == "play") MatchBench.StopConnectionTimers();
        if (args.Length > 4 && args[4] == "quiet") traffic.Enabled = false;
        host.RunFrames(300);
        int n = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 72;
        for (int f = 0; f < n; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long eventsBefore = traffic.EventBytes;
            int moves = traffic.Moves;
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            long events = traffic.EventBytes - eventsBefore;
            if (bytes - events != 0 || moves != traffic.Moves)
                Console.WriteLine($"frame {f,4}: {bytes - events,7} B{(moves != traffic.Moves ? $"  (+{events} B in the move's events)" : "")}");
        }
        MatchBench.Close(host);
        return 0;
    }

    public static int Run(string[] args)
    {
        if (args.Length > 1 && args[1] == "frames") return Frames(args);
        bool quiet = args.Length > 1 && args[1] == "quiet";
        var host = MatchBench.Open();
        var traffic = MatchBench.Seat(host);
        host.RunFrames(900);
        if (quiet) traffic.Enabled = false;
        if (args.Length > 2 && args[2] == "play") MatchBench.StopConnectionTimers();
        host.RunFrames(300);
        const int frames = 20_000;

        // Counted first with no listener: the listener itself allocates on the frame thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long eventsBefore = traffic.EventBytes;
        int movesBefore = traffic.Moves;
        host.RunFrames(frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        long events = traffic.EventBytes - eventsBefore;
        int moves = traffic.Moves - movesBefore;
        Console.WriteLine($"{(quiet ? "between moves" : "walking")}: {bytes / (double)frames:0.0} B per frame in all; " +
            $"{(bytes - events) / (double)frames:0.0} B per frame apart from the events; {(moves > 0 ? events / moves : 0)} B per move's two events");

        using var sampler = new AllocationSampler();
        sampler.On = true;
        host.RunFrames(frames);
        sampler.On = false;
        lock (sampler.types)
            foreach (var (name, n) in sampler.types.OrderByDescending(kv => kv.Value).Take(25)) Console.WriteLine($"{n,6}  {name}");
        MatchBench.Close(host);
        return 0;
    }
}
