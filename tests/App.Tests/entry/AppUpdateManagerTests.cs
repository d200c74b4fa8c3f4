using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Entry;

public sealed class AppUpdateManagerTests(StandInFixture fixture) : BackendTestBase(fixture)
{
    private const string Published = "1.0.1";
    /// <summary>
    /// Carries the same version as Published and has to change with it: faults, delays and request
    /// counts are matched on this path.
    /// </summary>
    private const string PackagePath = "downloads/tavrolix-1.0.1.apk";

    /// <summary>Start-up against a stand-in that publishes a newer version: it stops on the update view.</summary>
    private (AppTestHost App, EntryRig Rig, StartupScene.Parts Parts) UpdateShown(BackendStandIn? own = null)
    {
        var backend = own ?? Backend;
        var app = own is null ? NewApp() : new AppTestHost(own.BaseUrl);
        var rig = new EntryRig(app);
        // Published before the scene is built, because the start-up run begins at once and has to
        // find the newer version.
        Sync.Run(() => backend.PublishVersionAsync(Published));
        var parts = rig.Startup();
        // Waits for both: the view may be visible while the start-up run is still going, and a
        // status written after the Clear below would become a test's first entry.
        Assert.True(rig.RunUntil(() => parts.Update.SceneObject.ActiveSelf && !parts.Manager.IsRunning));
        rig.Statuses.Clear();
        return (app, rig, parts);
    }

    private static string LastStatus(EntryRig rig) => rig.Statuses[^1].Text;

    /// <summary>
    /// Also true before a press, so it marks the end only because a press makes the update busy at
    /// once; the first test checks that.
    /// </summary>
    private static bool Ended(StartupScene.Parts parts) => !parts.Update.IsBusy;

    [Fact]
    public void Update_DownloadsToUpdateApk_CountsTo100_AndHandsTheFileToTheInstaller()
    {
        var (app, rig, parts) = UpdateShown();
        using (app)
        {
            Sync.Run(() => Backend.FailAsync(PackagePath, delayMs: 300, times: 1));
            app.Host.Tap("UpdateButton");
            Assert.True(parts.Update.IsBusy);
            Assert.False(parts.Update.UpdateButton!.Interactable);
            Assert.True(rig.RunUntil(() => Ended(parts)));

            var texts = rig.Statuses.Select(s => s.Text).ToList();
            Assert.Equal("Starting download... (0%)", texts[0]);
            Assert.Contains("Downloading (100%)", texts);
            Assert.Equal(new[] { "Download complete! (100%)", "Installing update... (100%)" }, texts.TakeLast(2));
            // The prefix "Downloading" leaves out "Starting download..." and "Download complete!".
            // The values equal their sorted copy when no percentage falls below the one before it;
            // repeats are allowed.
            var percents = rig.Statuses.Where(s => s.Text.StartsWith("Downloading", StringComparison.Ordinal)).Select(s => s.Value).ToList();
            Assert.Equal(percents.Order(), percents);

            var local = Path.Combine(app.Runtime.PersistentDataPath, "update.apk");
            Assert.Equal(262144, new FileInfo(local).Length);
            Assert.Equal(local, app.Runtime.SecurePreferences.GetString(Constants.KUpdatePath, ""));
            var install = Assert.Single(rig.Installer.Installs());
            Assert.Equal("content://com.tavrolix.myfileprovider/files/update.apk", install.DataUri);
            Assert.Equal("application/vnd.android.package-archive", install.MimeType);
            Assert.Equal(new[] { 1, 268435456 }, install.Flags);
            Assert.Contains("Permissions already granted.", app.PlainLogs);
            Assert.Contains("APK downloaded to: " + local, app.PlainLogs);
            Assert.True(parts.Update.UpdateButton.Interactable);
        }
    }

    /// <summary>
    /// The second case is the published package's own path with no scheme or host; the last three
    /// are absolute, but with a scheme other than http or https.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("downloads/tavrolix-1.0.1.apk")]
    [InlineData("ftp://127.0.0.1/tavrolix.apk")]
    [InlineData("file:///etc/hostname")]
    [InlineData("javascript:alert(1)")]
    public void Update_WithALinkThatIsNotAnAbsoluteWebLink_IsRefused_WithoutARequest(string link)
    {
        // A stand-in of its own: the shared one may still be serving another test's download.
        var own = Sync.Run(() => BackendStandIn.StartAsync());
        // Declared outside the app's using block, so it is disposed after it: the app is gone
        // before its backend stops.
        using var stop = new Stopper(own);
        var (app, rig, parts) = UpdateShown(own);
        using (app)
        {
            parts.Update.ShowUpdate(link);
            app.Await(parts.Update.DownloadAndInstall());

            Assert.Equal((0, "Error: Invalid APK URL! (0%)"), rig.Statuses.Single());
            Assert.Contains("Invalid or empty APK URL!", app.PlainLogs);
            Assert.Empty(Sync.Run(() => own.GetRequestsAsync(PackagePath)));
            Assert.Empty(rig.Installer.Started);
        }
    }

    [Fact]
    public void Update_WhoseLinkAnswersWithAnErrorStatus_FailsAndLeavesNoPackage()
    {
        var (app, rig, parts) = UpdateShown();
        using (app)
        {
            var local = Path.Combine(app.Runtime.PersistentDataPath, "update.apk");
            // Planted so that the file check below covers an older package too: a failed download
            // must leave nothing at this path that could be installed.
            File.WriteAllText(local, "an earlier, half-written package");
            Sync.Run(() => Backend.FailAsync(PackagePath, status: 404, body: FailureBody.Json, message: "gone"));

            app.Host.Tap("UpdateButton");
            Assert.True(rig.RunUntil(() => Ended(parts)));

            Assert.Equal("Download failed: HTTP/1.1 404 Not Found (0%)", LastStatus(rig));
            Assert.Contains(app.PlainLogs, m => m.StartsWith("Download failed: HTTP/1.1 404 Not Found, Response Code: 404, URL: ", StringComparison.Ordinal));
            Assert.False(File.Exists(local));
            Assert.Empty(rig.Installer.Started);
        }
    }

    [Fact]
    public void Update_PressedAgainWhileDownloading_StartsNoSecondDownload()
    {
        var (app, rig, parts) = UpdateShown();
        using (app)
        {
            Sync.Run(() => Backend.FailAsync(PackagePath, delayMs: 400, times: 1));

            // No frame runs between the two calls and the delay keeps the first download open, so
            // the second call meets a busy update and has to return without a request.
            var first = parts.Update.DownloadAndInstall();
            var second = parts.Update.DownloadAndInstall();
            app.Await(second);
            app.Await(first);

            Assert.Single(RequestsTo(PackagePath));
            Assert.Contains(app.Logs, l => l.Level == LogLevel.Warning && l.Message == "Update already in progress.");
            Assert.Single(rig.Installer.Installs());
        }
    }

    [Fact]
    public void Update_WithoutInstallPermission_OpensTheSettings_AndInstallsOnceThePlayerAllowsIt()
    {
        var (app, rig, parts) = UpdateShown();
        using (app)
        {
            rig.Installer.CanInstall = false;
            // Checked after the download, by the request, then once a second: the twelfth check is ten seconds in.
            rig.Installer.GrantAtCheck = 12;

            app.Host.Tap("UpdateButton");
            Assert.True(rig.RunUntil(() => rig.Statuses.Any(s => s.Text.StartsWith("Waiting for permissions", StringComparison.Ordinal))));
            double waitStart = app.Host.Time.Now;
            var settings = Assert.Single(rig.Installer.Started);
            // Flags are replaced by the shared empty array, so the comparison covers the action
            // and the data URI and not the flags that the settings intent carries.
            Assert.Equal(new AndroidIntent("android.settings.MANAGE_UNKNOWN_APP_SOURCES", "package:com.tavrolix.ludo"), settings with { Flags = Array.Empty<int>() });
            Assert.Contains("Requesting install permission... (0%)", rig.Statuses.Select(s => s.Text));

            while (rig.Installer.Installs().Count == 0 && app.Host.Time.Now - waitStart < 40) app.Host.Step(0.05f);

            double waited = app.Host.Time.Now - waitStart;
            // Checks 1 and 2 come before the wait, so checks 3 to 12 are ten polls one second
            // apart: about 10 s. The margins take in the 0.05 s frames and the moment at which the
            // wait was noticed.
            Assert.InRange(waited, 9.9, 11.1);
            Assert.Single(rig.Installer.Installs());
            Assert.Equal("Installing update... (100%)", LastStatus(rig));
        }
    }

    [Fact]
    public void Update_WhosePermissionNeverComes_GivesUpAfter30Seconds_AndANewPressDownloadsAgain()
    {
        var (app, rig, parts) = UpdateShown();
        using (app)
        {
            rig.Installer.CanInstall = false;

            app.Host.Tap("UpdateButton");
            Assert.True(rig.RunUntil(() => rig.Statuses.Any(s => s.Text.StartsWith("Waiting for permissions", StringComparison.Ordinal))));
            // Host time, which the loop below moves on by 0.05 s a frame. Its limit of 40 turns an
            // endless wait into a failed range check.
            double waitStart = app.Host.Time.Now;
            while (parts.Update.IsBusy && app.Host.Time.Now - waitStart < 40) app.Host.Step(0.05f);

            Assert.InRange(app.Host.Time.Now - waitStart, 29.9, 31.1);
            Assert.Equal("Error: Permissions not granted. Please enable in settings. (0%)", LastStatus(rig));
            Assert.Contains("Permissions not granted within timeout!", app.PlainLogs);
            Assert.Empty(rig.Installer.Installs());

            // The package of the first press is still on disk, as the timeout came after the
            // download. The new press deletes it and fetches it again, hence two requests.
            rig.Installer.CanInstall = true;
            app.Host.Tap("UpdateButton");
            Assert.True(rig.RunUntil(() => Ended(parts) && rig.Installer.Installs().Count == 1));
            Assert.Equal(2, RequestsTo(PackagePath, 2).Count);
            Assert.Contains("Deleted existing APK at: " + parts.Update.LocalPath, app.PlainLogs);
        }
    }

    [Fact]
    public void Update_WhoseInstallerCannotStart_ShowsTheInstallError()
    {
        var (app, rig, parts) = UpdateShown();
        using (app)
        {
            rig.Installer.StartFailure = new InvalidOperationException("No Activity found to handle Intent");

            app.Host.Tap("UpdateButton");
            Assert.True(rig.RunUntil(() => Ended(parts)));

            Assert.Equal("Install failed: No Activity found to handle Intent (0%)", LastStatus(rig));
            Assert.Contains(app.Logs, l => l.Level == LogLevel.Error && l.Message.StartsWith("Install error: ", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Update_WithoutANetwork_SaysSo_WithoutARequest()
    {
        var own = Sync.Run(() => BackendStandIn.StartAsync());
        using var stop = new Stopper(own);
        var (app, rig, parts) = UpdateShown(own);
        using (app)
        {
            // Cut off after start-up, which needs the backend to learn of the new version.
            app.Platform.Reachability = NetworkReachability.NotReachable;

            app.Await(parts.Update.DownloadAndInstall());

            Assert.Equal("Error: No internet connection! (0%)", LastStatus(rig));
            Assert.Empty(Sync.Run(() => own.GetRequestsAsync(PackagePath)));
        }
    }

    /// <summary>
    /// 12.5 goes down to 12 and 37.5 goes up to 38, the even neighbour both times; rounding halves
    /// up would give 13 for the first. 99.4 becomes 99, not yet 100.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.125, 12)]
    [InlineData(0.375, 38)]
    [InlineData(0.5, 50)]
    [InlineData(0.994, 99)]
    [InlineData(1.0, 100)]
    public void ProgressPercent_RoundsHalvesToEven(double share, int percent) =>
        Assert.Equal(percent, AppUpdateManager.ProgressPercent(share));

    /// <summary>Stops a test's own stand-in when the test ends.</summary>
    private sealed class Stopper(BackendStandIn backend) : IDisposable
    {
        public void Dispose() => Sync.Run(() => backend.DisposeAsync().AsTask());
    }
}
