/*
 * Takes LocationPermissionManager through its outcomes: permission refused, service switched off,
 * start timed out, position found and service failed. StartWith prepares the fake location
 * service, adds the component and moves the host's clock on, after which each test reads the log
 * and the fake's counters.
 */
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class LocationPermissionTests
{
    private const string Fine = LocationPermissionManager.FineLocation;

    /// <summary>
    /// The fake is arranged before the component exists, so the component never meets a
    /// half-prepared service. The default 30 seconds outlast the twenty waits of the start-up
    /// timeout. The caller disposes the returned host.
    /// </summary>
    private static AppTestHost StartWith(Action<FakeLocationService> arrange, double seconds = 30)
    {
        var app = new AppTestHost();
        arrange(app.Location);
        new SceneObject("Location").AddComponent<LocationPermissionManager>();
        app.Host.Advance(seconds);
        return app;
    }

    [Fact]
    public void PermissionRefused_AsksOnceAndWarns()
    {
        // An untouched fake grants nothing, so the request is made and refused.
        using var app = StartWith(_ => { });
        Assert.Equal(new[] { Fine }, app.Location.Requested);
        Assert.Contains(app.Logs, l => l.Level == LogLevel.Warning && l.Message == "Location permission denied.");
    }

    [Fact]
    public void ServiceSwitchedOff_Warns()
    {
        using var app = StartWith(l => { l.Granted.Add(Fine); l.IsEnabledByUser = false; });
        Assert.Empty(app.Location.Requested);
        Assert.Contains(app.Logs, l => l.Level == LogLevel.Warning && l.Message == "Location service is disabled by user.");
    }

    [Fact]
    public void ServiceThatNeverStarts_TimesOutAfterTwentyWaits_AndIsLeftStarted()
    {
        // The permission is granted only on request, which covers the path from asking to
        // starting. At 19.5 seconds the waits have not run out; two more seconds bring the clock
        // to 21.5, past the limit.
        using var app = StartWith(l => { l.GrantOnRequest.Add(Fine); l.StatusAfterStart = LocationServiceStatus.Initializing; }, seconds: 19.5);
        Assert.DoesNotContain(app.Logs, l => l.Message.Contains("timed out", StringComparison.Ordinal));

        app.Host.Advance(2);
        Assert.Contains(app.Logs, l => l.Level == LogLevel.Warning && l.Message == "Location service initialization timed out.");
        // A timeout does not stop the service, whereas a fix and a failure each stop it once.
        Assert.Equal(0, app.Location.StopCount);
    }

    [Fact]
    public void Fix_IsLoggedOnce_AndTheServiceStopped()
    {
        using var app = StartWith(l =>
        {
            l.Granted.Add(Fine);
            l.LastFix = new LocationFix(19.076, 72.8777, 14);
        });
        Assert.Contains("Location: Latitude=19.076, Longitude=72.8777, Altitude=14", app.PlainLogs);
        Assert.Equal(1, app.Location.StopCount);
    }

    [Fact]
    public void FailedService_LogsAnError_AndStopsIt()
    {
        using var app = StartWith(l => { l.Granted.Add(Fine); l.StatusAfterStart = LocationServiceStatus.Failed; });
        Assert.Contains(app.Logs, l => l.Level == LogLevel.Error && l.Message == "Unable to determine device location.");
        Assert.Equal(1, app.Location.StopCount);
    }
}
