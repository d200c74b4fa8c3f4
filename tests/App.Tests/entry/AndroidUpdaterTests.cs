/*
 * Runs the Android self-update from the version file to the installer, against a local test
 * backend and with fakes for the download manager and the installer. AndroidVersionChecker reads
 * the version file and compares its code with the installed one; a newer package is queued for
 * download, its status is polled, and the installer starts on success. Check returns when the
 * checker is done, which can be long before the download ends, so tests set the download status
 * afterwards and wait again with RunUntil. Failures are read back from the log.
 */
using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Xunit;

namespace Tavrolix.App.Tests.Entry;

public sealed class AndroidUpdaterTests(StandInFixture fixture) : BackendTestBase(fixture)
{
    /// <summary>
    /// The rig is built on the host, so the host comes first. The caller disposes the host.
    /// </summary>
    private (AppTestHost App, EntryRig Rig) Start(params (string Key, string Value)[] settings)
    {
        var app = NewApp(settings);
        return (app, new EntryRig(app));
    }

    private AndroidVersionChecker Check(AppTestHost app, string? url = null)
    {
        var checker = new SceneObject("Checker").AddComponent<AndroidVersionChecker>();
        // Set before RunUntil lets the host go on, so that the check uses this address.
        checker.versionInfoUrl = url ?? Backend.BaseUrl + "/android/version.json";
        Assert.True(app.Host.RunUntil(() => checker.IsDone));
        return checker;
    }

    private static List<string> Errors(AppTestHost app) =>
        app.Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    [Fact]
    public void SameVersionCode_IsUpToDate_AndDownloadsNothing()
    {
        var (app, rig) = Start();
        using (app)
        {
            // The code of version 1.0.0: 1 × 1000000 + 0 × 1000 + 0.
            rig.Installer.LocalVersionCode = 1_000_000;

            Check(app);

            Assert.Contains("[UPDATE] App is up to date.", app.PlainLogs);
            Assert.Empty(rig.Downloads.Requests);
        }
    }

    [Fact]
    public void NewerVersion_IsHandedToTheDownloadManager_AndTheInstallerStartsWhenItSucceeds()
    {
        var (app, rig) = Start();
        using (app)
        {
            // Published before Check, since the checker has to find the new version when it reads
            // the file.
            var link = Sync.Run(() => Backend.PublishVersionAsync("1.0.1"));
            rig.Installer.LocalVersionCode = 1_000_000;

            Check(app);

            Assert.Contains("[UPDATE] Found new version 1.0.1 (code 1000001), local = 1000000", app.PlainLogs);
            Assert.True(rig.Downloads.Requests.TryPeek(out var request));
            Assert.Equal(new DownloadManagerRequest(link, "Game Update", "Downloading new version…", 1, "application/vnd.android.package-archive"), request);
            // Waiting for two polls shows that an unfinished download is asked about repeatedly
            // without starting the installer.
            Assert.True(app.Host.RunUntil(() => rig.Downloads.QueryCount >= 2));
            Assert.Empty(rig.Installer.Installs());

            // The id 1 belongs to the download queued above and returns as the last part of the
            // content address given to the installer.
            rig.Downloads.SetStatus(1, DownloadStatus.Successful);
            Assert.True(app.Host.RunUntil(() => rig.Installer.Installs().Count == 1));

            var intent = rig.Installer.Installs()[0];
            Assert.Equal("content://downloads/my_downloads/1", intent.DataUri);
            Assert.Equal("application/vnd.android.package-archive", intent.MimeType);
            Assert.Equal(new[] { 268435456, 1 }, intent.Flags);
            Assert.Empty(Errors(app));
        }
    }

    [Fact]
    public void MissingInstallPermission_OpensTheSettings_AndReportsIt()
    {
        var (app, rig) = Start();
        using (app)
        {
            Sync.Run(() => Backend.PublishVersionAsync("1.0.1"));
            // The permission is checked before the download, so without it the settings open and
            // nothing is queued. The user has to start the update again.
            rig.Installer.CanInstall = false;

            Check(app);

            Assert.Equal(new AndroidIntent("android.settings.MANAGE_UNKNOWN_APP_SOURCES", "package:com.tavrolix.ludo"), Assert.Single(rig.Installer.Started));
            Assert.Contains("Update failed: Enable 'Install unknown apps' for this app, then retry.", Errors(app));
            Assert.Empty(rig.Downloads.Requests);
        }
    }

    /// <summary>
    /// Only a reported failure ends the poll early. A download that has vanished and a query
    /// without a cursor count as not finished yet, so both end in the timeout.
    /// </summary>
    [Theory]
    [InlineData("failed", "Update failed: Download failed.")]
    [InlineData("running", "Update failed: Download timed out.")]
    [InlineData("gone", "Update failed: Download timed out.")]
    [InlineData("no-cursor", "Update failed: Download timed out.")]
    public void DownloadThatFailsOrNeverEnds_IsReported_AndThePollStops(string fate, string error)
    {
        // 0.05 minutes is four turns of the poll.
        var (app, rig) = Start(("UpdateDownloadTimeoutMinutes", "0.05"));
        using (app)
        {
            Sync.Run(() => Backend.PublishVersionAsync("1.0.1"));
            Check(app);
            switch (fate)
            {
                case "failed": rig.Downloads.SetStatus(1, DownloadStatus.Failed); break;
                case "running": rig.Downloads.SetStatus(1, DownloadStatus.Running); break;
                case "gone": rig.Downloads.Remove(1); break;
                default: rig.Downloads.NoCursor = true; break;
            }

            Assert.True(app.Host.RunUntil(() => Errors(app).Count > 0));
            // The count is taken once the error is logged; if it is unchanged after the pause, the
            // poll has ended.
            int polls = rig.Downloads.QueryCount;
            Thread.Sleep(50);

            Assert.Equal(error, Assert.Single(Errors(app)));
            Assert.Equal(polls, rig.Downloads.QueryCount);
            Assert.Empty(rig.Installer.Installs());
        }
    }

    /// <summary>
    /// A server error, a reply with status 200 but a broken body, and an address that cannot be
    /// reached are treated alike: a warning in the log and no download.
    /// </summary>
    [Theory]
    [InlineData("status")]
    [InlineData("malformed")]
    [InlineData("dead")]
    public void VersionFileThatCannotBeRead_IsOnlyAWarning(string problem)
    {
        var (app, rig) = Start();
        using (app)
        {
            string? url = null;
            if (problem == "status") Sync.Run(() => Backend.FailAsync("android/version.json", status: 500, body: FailureBody.Json));
            if (problem == "malformed") Sync.Run(() => Backend.FailAsync("android/version.json", status: 200, body: FailureBody.Malformed));
            if (problem == "dead") url = "http://127.0.0.1:" + AppTestHost.ClosedPort() + "/android/version.json";

            Check(app, url);

            Assert.Contains(app.Logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Version check failed: ", StringComparison.Ordinal));
            Assert.Empty(rig.Downloads.Requests);
        }
    }

    /// <summary>
    /// The link must be a web address. Others are turned down before the download manager sees
    /// them, and the reason goes to the error callback instead of being thrown.
    /// </summary>
    [Theory]
    [InlineData("file:///data/local/tmp/evil.apk")]
    [InlineData("content://elsewhere/evil.apk")]
    [InlineData("not a link")]
    public void PackageLinkThatIsNotAWebLink_IsRefused(string link)
    {
        var (app, rig) = Start();
        using (app)
        {
            var errors = new List<string>();
            AndroidInstaller.DownloadAndInstall(link, errors.Add);

            Assert.Equal(new[] { "Invalid update link." }, errors);
            Assert.Empty(rig.Downloads.Requests);
        }
    }

    /// <summary>
    /// The settings screen for a single app's install permission exists from API level 26, so at 25
    /// nothing may be started.
    /// </summary>
    [Theory]
    [InlineData(25, 0)]
    [InlineData(26, 1)]
    public void UnknownSourcesSettings_OpenOnlyFromPlatformLevel26(int level, int opened)
    {
        var (app, rig) = Start();
        using (app)
        {
            rig.Installer.PlatformLevel = level;

            AndroidInstaller.OpenUnknownSourcesSettings();

            Assert.Equal(opened, rig.Installer.Started.Count);
        }
    }

    [Theory]
    [InlineData("1.0.0", 1_000_000)]
    [InlineData("1.2.3", 1_002_003)]
    [InlineData("2.10", 2_010_000)]
    [InlineData("1.0.1.7", 1_000_001)]
    [InlineData("latest", 0)]
    public void VersionCode_PacksMajorMinorAndPatch(string version, int code) => Assert.Equal(code, AndroidValues.VersionCodeOf(version));
}
