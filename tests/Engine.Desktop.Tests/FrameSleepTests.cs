using System.Diagnostics;
using Tavrolix.Engine.Desktop;
using Xunit;

namespace Tavrolix.Engine.Desktop.Tests;

public sealed class FrameSleepTests
{
    // Fractions of a millisecond are slept, not rounded away; nothing or less than nothing returns at once.
    [Theory]
    [InlineData(0.0004)]
    [InlineData(0.0015)]
    [InlineData(0.004)]
    public void ASleep_LastsAtLeastWhatWasAsked(double seconds)
    {
        var watch = Stopwatch.StartNew();
        FrameSleep.Sleep(seconds);
        Assert.True(watch.Elapsed.TotalSeconds >= seconds * 0.999, $"slept {watch.Elapsed.TotalMilliseconds:0.000} ms of {seconds * 1000} ms");
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    public void NoTimeToSleep_ReturnsAtOnce(double seconds)
    {
        var watch = Stopwatch.StartNew();
        FrameSleep.Sleep(seconds);
        Assert.True(watch.Elapsed.TotalSeconds < 0.5);
    }
}
