/*
 * Checks that ClockText formats minutes and seconds correctly and hands out stored strings, so
 * that a running clock allocates nothing.
 */
using System.Globalization;
using DazeVezivor;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>The match clock's texts read as before, and each is made once.</summary>
public sealed class ClockTextTests
{
    /// <summary>
    /// Two digits are a minimum, not a limit: 100 minutes give "100:00".
    /// </summary>
    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(4, 59, "04:59")]
    [InlineData(10, 5, "10:05")]
    [InlineData(99, 59, "99:59")]
    [InlineData(100, 0, "100:00")]
    [InlineData(250, 7, "250:07")]
    public void Texts_AreMinutesAndSeconds_AsTheClockAlwaysWroteThem(int minutes, int seconds, string expected)
    {
        Assert.Equal(expected, ClockText.Of(minutes, seconds));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds), ClockText.Of(minutes, seconds));
    }

    [Fact]
    public void AStartedClock_HasItsTextsReady_SoTicksMakeNoNewOnes()
    {
        // Preparing 300 seconds must cover each text from 05:00 down to 00:00, since the loop
        // below asks for all 301 of them.
        ClockText.Prepare(300);
        var first = ClockText.Of(4, 59);
        Assert.Same(first, ClockText.Of(4, 59));
        // The counter belongs to this thread, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 300; s >= 0; s--) _ = ClockText.Of(s / 60, s % 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Nonsense lengths prepare nothing and do not throw.
        ClockText.Prepare(double.NaN);
        ClockText.Prepare(-5);
        ClockText.Prepare(1e12);
    }
}
