using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Tavrolix.Bench.Window;

/// <summary>
/// Counts the methods the runtime compiles and the time it spends on each, by thread, so a slow frame
/// can be told apart as first-time compiling or the frame's own work. <c>BENCH_JIT=1</c> turns it on.
/// </summary>
internal sealed class JitProbe : EventListener
{
    private readonly ConcurrentDictionary<long, (DateTime Start, string Name)> started = new();
    public readonly ConcurrentQueue<(DateTime At, double Ms, long Thread, string Name)> Done = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10); // JIT keyword
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == "MethodJittingStarted_V1" && e.Payload is { } p)
        {
            var id = Convert.ToInt64(p[0], System.Globalization.CultureInfo.InvariantCulture);
            started[id * 1_000_003 + e.OSThreadId] = (e.TimeStamp, $"{p[4]}.{p[5]}");
        }
        else if (e.EventName is "MethodLoadVerbose_V1" or "MethodLoadVerbose_V2" && e.Payload is { } q)
        {
            var id = Convert.ToInt64(q[0], System.Globalization.CultureInfo.InvariantCulture);
            if (started.TryRemove(id * 1_000_003 + e.OSThreadId, out var s))
                Done.Enqueue((e.TimeStamp, (e.TimeStamp - s.Start).TotalMilliseconds, e.OSThreadId, s.Name));
        }
    }
}
