using System.Diagnostics;

namespace Tavrolix.Engine;

/// <summary>Where real time comes from: a stopwatch in the window, a hand-moved clock in tests.</summary>
public interface ITimeSource
{
    /// <summary>Seconds since the source started.</summary>
    double Now { get; }
}

public sealed class StopwatchTimeSource : ITimeSource
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    public double Now => watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that only moves when told to; tests jump it to any instant.</summary>
public sealed class ManualTimeSource : ITimeSource
{
    public double Now { get; private set; }
    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
    }
}

/// <summary>
/// The one frame clock every part of a frame reads. Sampled once at the start of each frame.
/// </summary>
public sealed class FrameClock
{
    private readonly ITimeSource source;
    private double lastReal;

    public FrameClock(ITimeSource source)
    {
        this.source = source;
        lastReal = source.Now;
        RealTimeAtStart = lastReal;
    }

    public ITimeSource Source => source;
    private double RealTimeAtStart { get; }

    /// <summary>Scaled seconds since the previous frame (capped by <see cref="MaximumDelta"/>).</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    /// <summary>Real seconds since start, read live (not frame-sampled).</summary>
    public double RealtimeSinceStartup => source.Now - RealTimeAtStart;
    public long FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public float MaximumDelta { get; set; } = 1f / 3f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    internal double FixedTimeAccumulator;

    internal void Tick()
    {
        double now = source.Now;
        double raw = Math.Max(0, now - lastReal);
        lastReal = now;
        float d = (float)Math.Min(raw, MaximumDelta);
        UnscaledDeltaTime = d;
        DeltaTime = d * TimeScale;
        UnscaledTime += d;
        Time += d * TimeScale;
        FrameCount++;
    }
}
