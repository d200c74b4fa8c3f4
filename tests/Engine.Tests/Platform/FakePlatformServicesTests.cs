/*
 * Checks that the fake platform records the calls made on it and answers with values the test sets
 * beforehand, and that HeadlessHost exposes the services its runtime uses. The fake is configured
 * through its own type but called through IPlatformServices, as engine code would call it.
 */
using Xunit;

namespace Tavrolix.Engine.Tests.Platform;

public sealed class FakePlatformServicesTests
{
    [Fact]
    public async Task RecordsEveryCall_AndAnswersWhatTheTestSet()
    {
        var f = new FakePlatformServices { Reachability = NetworkReachability.NotReachable, Region = "AE" };
        IPlatformServices p = f;
        p.OpenUrl("tel:123");
        p.ShowToast("Saved", longDuration: true);
        // Called without a length, Vibrate records the default of 50.
        p.Vibrate();
        p.RevealFile("/tmp/x.txt");
        f.PingTimes["slow.example"] = 500;
        f.PingTimes["down.example"] = -1;
        f.HostAddresses["api.example"] = new[] { "10.0.0.7" };

        Assert.Equal(new[] { "tel:123" }, f.OpenedUrls);
        Assert.Equal(new ToastRecord("Saved", true), f.LastToast);
        Assert.Equal(new[] { 50L }, f.Vibrations);
        Assert.Equal(new[] { "/tmp/x.txt" }, f.RevealedFiles);
        Assert.Equal(NetworkReachability.NotReachable, p.Reachability);
        Assert.Equal("AE", p.Region);
        // A host with no entry in PingTimes answers 20, well within the time-out given here.
        Assert.Equal(20, await p.PingTimeAsync("any.example", 1000));
        Assert.Equal(-1, await p.PingTimeAsync("slow.example", 300)); // longer than the time-out
        Assert.False(await p.PingAsync("down.example", 1000));
        Assert.Equal(new[] { "10.0.0.7" }, await p.ResolveHostAsync("api.example"));
        Assert.Empty(await p.ResolveHostAsync("unknown.example"));
        // Pings are recorded even when they time out or fail, while host lookups are not added to
        // this list.
        Assert.Equal(new[] { "any.example", "slow.example", "down.example" }, f.PingedHosts);
    }

    [Fact]
    public void TheHeadlessHost_UsesTheFake_AndKeepsAPlatformTheTestPasses()
    {
        using (var host = new HeadlessHost())
        {
            Assert.Same(host.FakePlatform, host.Runtime.Platform);
            Assert.Same(host.Audio, host.Runtime.Audio);
            Assert.Same(host.Preferences, host.Runtime.Preferences);
            Assert.Same(host.SecurePreferences, host.Runtime.SecurePreferences);
            // The two stores must be separate objects, or secure values would land among the plain
            // preferences.
            Assert.NotSame(host.Preferences, host.SecurePreferences);
        }
        var mine = new FakePlatformServices();
        using var other = new HeadlessHost(platform: mine);
        Assert.Same(mine, other.FakePlatform);
    }
}
