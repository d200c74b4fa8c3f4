using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests;

/// <summary>A test against the REST stand-in, which is reset before each test.</summary>
[Collection(StandInCollection.Name)]
public abstract class BackendTestBase
{
    private AppTestHost? current;

    protected BackendTestBase(StandInFixture fixture)
    {
        Fixture = fixture;
        fixture.Reset();
    }

    protected StandInFixture Fixture { get; }
    protected BackendStandIn Backend => Fixture.Backend;

    /// <summary>
    /// A headless app pointed at the stand-in. Tests hold it in a using variable: the engine's
    /// synchronization context must be gone before the test method returns to the runner.
    /// </summary>
    internal AppTestHost NewApp(params (string Key, string Value)[] settings) =>
        current = new AppTestHost(Backend.BaseUrl, null, settings);

    /// <summary>The app of the running test.</summary>
    internal AppTestHost App => current ?? throw new InvalidOperationException("The test has not started its app.");

    protected static string NormalToken => BackendFixture.Normal.Token;

    /// <summary>Requests the stand-in recorded for a path, waiting until at least <paramref name="atLeast"/> are there.</summary>
    protected IReadOnlyList<RecordedRequest> RequestsTo(string path, int atLeast = 1)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (true)
        {
            var seen = Sync.Run(() => Backend.GetRequestsAsync(path));
            if (seen.Count >= atLeast || DateTime.UtcNow > deadline) return seen;
            Thread.Sleep(20);
        }
    }

    protected static string Colored(string text, string color) => "<color=" + color + ">" + text + "</color>";

    protected static string RequestLines(params string[] lines) =>
        string.Concat(lines.Select(l => Colored(l, APIServices.COLOR_REQUEST) + "\n"));

    protected LogEntry SingleLog(Func<LogEntry, bool> match) => Assert.Single(App.Logs, l => match(l));
}
