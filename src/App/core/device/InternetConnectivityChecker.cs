using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The yes/no internet probe that start-up and the lobby await before they go on.</summary>
public static class InternetConnectivityChecker
{
    public const string ProbePath = "/generate_204";
    public const double DefaultTimeoutSeconds = 10;

    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The address probed: the ConnectivityCheckURL setting, by default the REST server's probe page.</summary>
    public static string ProbeUrl => AppSettings.Get("ConnectivityCheckURL", Constants.ServerURL + ProbePath);

    /// <summary>
    /// True when a GET of the probe address succeeds (no connection error, no status of 400 or above)
    /// within the time-out. Never faults; resumes on the main thread.
    /// </summary>
    public static async Task<bool> CheckInternetAsync()
    {
        var runtime = EngineRuntime.Current;
        bool online;
        try
        {
            var seconds = AppSettings.GetDouble("ConnectivityCheckTimeoutSeconds", DefaultTimeoutSeconds);
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(seconds > 0 ? seconds : DefaultTimeoutSeconds));
            using var response = await Http.GetAsync(ProbeUrl, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
            online = (int)response.StatusCode < 400;
        }
        catch (Exception)
        {
            // A bad address, a refused connection and a time-out all mean "not online".
            online = false;
        }
        await runtime.Scheduler.Resume();
        return online;
    }
}
