/*
 * Tests the internet check, which requests a probe page and counts as online only if the answer is
 * good. Each failure, be it an error status, no server, an unusable address or a slow reply, must
 * come back as false and not as an exception. The address and the timeout are read from the host's
 * settings, so tests vary them there.
 */
using Tavrolix.App;
using Tavrolix.Standins.Backend.Http;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class ConnectivityCheckerTests(StandInFixture fixture) : BackendTestBase(fixture)
{
    [Fact]
    public void TheProbePage_AnsweringNoContent_MeansOnline()
    {
        using var App = NewApp();

        Assert.True(App.Await(InternetConnectivityChecker.CheckInternetAsync()));

        Assert.Equal(Backend.BaseUrl + "/generate_204", InternetConnectivityChecker.ProbeUrl);
        Assert.Single(RequestsTo("generate_204"));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(503)]
    public void AnErrorStatus_MeansOffline(int status)
    {
        using var App = NewApp();
        Sync.Run(() => Backend.FailAsync("generate_204", status: status, body: FailureBody.Html));

        Assert.False(App.Await(InternetConnectivityChecker.CheckInternetAsync()));
    }

    [Fact]
    public void NoServer_MeansOffline()
    {
        // The probe address points at a loopback port with no listener, so the connection itself
        // fails and no HTTP status comes back.
        using var App = new AppTestHost(null, null, ("ConnectivityCheckURL", "http://127.0.0.1:" + AppTestHost.ClosedPort() + "/generate_204"));
        Assert.False(App.Await(InternetConnectivityChecker.CheckInternetAsync()));
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/generate_204")]
    public void ABadAddress_MeansOffline_WithoutFaulting(string address)
    {
        using var App = new AppTestHost(null, null, ("ConnectivityCheckURL", address));
        var check = InternetConnectivityChecker.CheckInternetAsync();
        Assert.False(App.Await(check));
        // The task must end normally with false; a faulted or cancelled task would fail here.
        Assert.True(check.IsCompletedSuccessfully);
    }

    [Fact]
    public void AProbeSlowerThanTheTimeout_MeansOffline()
    {
        using var App = NewApp(("ConnectivityCheckTimeoutSeconds", "0.5"));
        // The reply is held for 10 seconds against a timeout of 0.5. Await allows 5, so the test
        // fails if the setting is ignored.
        Sync.Run(() => Backend.FailAsync("generate_204", delayMs: 10000));

        Assert.False(App.Await(InternetConnectivityChecker.CheckInternetAsync(), seconds: 5));
    }
}
