/*
 * Compares the installed version code with the one in a published JSON file and starts an update
 * when the published one is higher. Starting the component launches a routine that yields the
 * fetch task, then parses the body, compares the codes and calls the installer. Failures of the
 * fetch or the parse end as log warnings.
 */
using System.Collections;
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// When it first starts, fetches the version file at <see cref="versionInfoUrl"/> (the
/// "VersionInfoURL" setting) and hands a newer package to <see cref="AndroidInstaller"/>.
/// </summary>
public sealed class AndroidVersionChecker : Component
{
    public const string PlaceholderUrl = "https://updates.tavrolix.invalid/android/version.json";

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    public string versionInfoUrl = AppSettings.Get("VersionInfoURL", PlaceholderUrl);

    /// <summary>True once the check has ended, whatever it found.</summary>
    public bool IsDone { get; private set; }

    protected override void OnStart() => StartRoutine(CheckVersion());

    private IEnumerator CheckVersion()
    {
        var fetch = FetchAsync(versionInfoUrl);
        yield return fetch;
        try
        {
            // FetchAsync turns its exceptions into the error text, so reading Result here does not
            // rethrow a network failure.
            var (body, error) = fetch.Result;
            if (error is not null)
            {
                Runtime.Log.Warning("Version check failed: " + error);
                yield break;
            }
            RemoteVersionInfo info;
            try
            {
                info = EngineJson.FromJson<RemoteVersionInfo>(body);
            }
            catch (Exception e)
            {
                Runtime.Log.Warning("Version check failed: " + e.Message);
                yield break;
            }
            int local = AndroidInstaller.GetLocalVersionCode();
            // Only a strictly higher code updates: local 41 against published 42 downloads, 42
            // against 42 is up to date.
            if (local < info.versionCode)
            {
                Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "[UPDATE] Found new version {0} (code {1}), local = {2}",
                    info.versionName, info.versionCode, local));
                // The log is held in a local because the installer's poll may call back from its
                // background thread long after this routine has ended.
                var log = Runtime.Log;
                AndroidInstaller.DownloadAndInstall(info.apkUrl, message => log.Error("Update failed: " + message));
            }
            else
            {
                Runtime.Log.Info("[UPDATE] App is up to date.");
            }
        }
        finally
        {
            // The finally block also runs on the early exits above. After an update was found, it
            // means the download was handed over, not finished.
            IsDone = true;
        }
    }

    /// <summary>The body, or the error of a request that failed (no reply or an error status).</summary>
    private static async Task<(string Body, string? Error)> FetchAsync(string url)
    {
        try
        {
            using var response = await Http.GetAsync(url).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            int status = (int)response.StatusCode;
            return status >= 400 ? ("", $"HTTP/1.1 {status} {response.ReasonPhrase}") : (body, null);
        }
        catch (Exception e)
        {
            return ("", e.Message);
        }
    }
}
