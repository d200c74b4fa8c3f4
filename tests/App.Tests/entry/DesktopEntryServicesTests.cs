using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Entry;

/// <summary>The desktop versions of the entry services: the test account, the push token, installs that never run, downloads.</summary>
public sealed class DesktopEntryServicesTests(StandInFixture fixture) : BackendTestBase(fixture)
{
    private static HeadlessHost Plain(params (string Key, string Value)[] settings) => new(settings: new DeploymentSettings(settings));

    /// <summary>Only starts the sign-in: a sign-in that cannot start throws here, not in its task.</summary>
    private static void StartSignIn(IGoogleSignInClient google) => _ = google.SignInAsync();

    /// <summary>Runs frames until the task ends, then its result.</summary>
    private static T Finished<T>(HeadlessHost host, Task<T> task)
    {
        // The frames come first: GetResult on an unfinished task would block the thread that has
        // to run them. It also rethrows a task's own exception, without an AggregateException
        // around it.
        Assert.True(host.RunUntil(() => task.IsCompleted));
        return task.GetAwaiter().GetResult();
    }

    [Fact]
    public void Google_SignsInTheConfiguredAccount_WhichFirebaseAccepts_AndTheAppsLogoutSignsItOut()
    {
        using var host = Plain(("DesktopGoogleEmail", "tester@example.com"), ("DesktopGoogleName", "Test Er"), ("DesktopGoogleDelayMs", "0"));
        var services = EntryPlatform.Current;
        services.Google.Configure(new GoogleSignInConfiguration(true, true, "client"));

        var user = Finished(host, services.Google.SignInAsync()).User!;
        // Firebase takes this ID token because the desktop Google client has just issued it; the
        // forged one further down is refused.
        var firebase = Finished(host, services.Firebase.SignInWithCredentialAsync(new GoogleCredential(user.IdToken, null)));

        Assert.Equal(("tester@example.com", "Test Er"), (user.Email, user.DisplayName));
        Assert.Equal(TaskOutcome.Succeeded, firebase.Outcome);
        Assert.Equal("tester@example.com", services.Firebase.CurrentUser!.Email);

        // One call has to clear both accounts, the Firebase user and the Google one.
        UserDataContext.SignOutOfAccounts();

        Assert.Null(services.Firebase.CurrentUser);
        Assert.Null(((DesktopGoogleSignInClient)services.Google).SignedIn);
    }

    [Theory]
    [InlineData("cancel", TaskOutcome.Canceled)]
    [InlineData("fail", TaskOutcome.Faulted)]
    public void Google_EndsAsTheSettingSays(string outcome, TaskOutcome expected)
    {
        using var host = Plain(("DesktopGoogleOutcome", outcome), ("DesktopGoogleDelayMs", "0"));
        var google = EntryPlatform.Current.Google;
        google.Configure(new GoogleSignInConfiguration(true, true, "client"));

        var result = Finished(host, google.SignInAsync());

        Assert.Equal(expected, result.Outcome);
        Assert.Null(result.User);
    }

    [Fact]
    public void Google_Unconfigured_OrSwitchedOff_CannotStart()
    {
        using var host = Plain(("DesktopGoogleOutcome", "unavailable"));
        var google = EntryPlatform.Current.Google;

        // Throws here with no configuration given, and again after Configure, because the setting
        // still makes the service unavailable.
        Assert.Throws<InvalidOperationException>(() => StartSignIn(google));
        google.Configure(new GoogleSignInConfiguration(true, true, "client"));
        Assert.Throws<InvalidOperationException>(() => StartSignIn(google));
    }

    [Fact]
    public void Firebase_RefusesAnIdTokenTheDesktopGoogleNeverIssued()
    {
        using var host = Plain();
        var result = Finished(host, EntryPlatform.Current.Firebase.SignInWithCredentialAsync(new GoogleCredential("forged", null)));

        Assert.Equal(TaskOutcome.Faulted, result.Outcome);
        Assert.Null(EntryPlatform.Current.Firebase.CurrentUser);
    }

    [Fact]
    public void PushMessaging_TellsEachListenerTheTokenOnTheNextFrame()
    {
        using var host = Plain(("DesktopPushToken", "desktop-token-1"));
        var heard = new List<string>();
        var messaging = EntryPlatform.Current.Messaging;
        // Kept in a variable so that -= removes the same delegate. It is taken off before the
        // frame in which the token is told, so it must hear nothing.
        Action<string> gone = t => heard.Add("gone " + t);
        messaging.TokenReceived += heard.Add;
        messaging.TokenReceived += gone;
        messaging.TokenReceived -= gone;
        Assert.Empty(heard);

        host.Step();

        Assert.Equal(new[] { "desktop-token-1" }, heard);
    }

    [Fact]
    public void Installer_ShowsThePackage_NeverRunsIt_AndOnlyForFilesOfTheDataFolder()
    {
        using var host = Plain();
        var installer = EntryPlatform.Current.Installer;
        var package = Path.Combine(host.Runtime.PersistentDataPath, "update.apk");
        File.WriteAllText(package, "package");

        var uri = installer.GetUriForFile(AndroidValues.FileProviderAuthority, package);
        installer.StartActivity(new AndroidIntent(AndroidValues.ActionView, uri, AndroidValues.PackageMimeType, new[] { 1, 268435456 }));

        Assert.Equal("content://com.tavrolix.myfileprovider/files/update.apk", uri);
        // The installer was given the content URI, so it has to turn that back into the file's
        // path before it can show it.
        Assert.Equal(new[] { package }, host.FakePlatform!.RevealedFiles);
        Assert.Contains(host.LogMessages, m => m == "Desktop installer: the package is at " + package + " (shown, not run).");
        Assert.True(installer.CanRequestPackageInstalls());
        Assert.Throws<ArgumentException>(() => installer.GetUriForFile(AndroidValues.FileProviderAuthority, "/etc/passwd"));
        Assert.Throws<InvalidOperationException>(() => installer.StartActivity(new AndroidIntent("android.intent.action.CALL", "tel:1")));
    }

    [Fact]
    public void DownloadManager_FetchesAWebLink_AndFailsErrorsAndOtherSchemes_WithoutLeavingFiles()
    {
        using var app = NewApp();
        var manager = new DesktopDownloadManager();
        var link = Sync.Run(() => Backend.PublishVersionAsync("1.0.1"));
        DownloadManagerRequest Request(string url) => new(url, "Game Update", "Downloading new version…", 1, AndroidValues.PackageMimeType);

        // The three downloads are queued before a frame runs, so they are open together and the
        // two failures must not disturb the good one.
        long good = manager.Enqueue(Request(link));
        long missing = manager.Enqueue(Request(Backend.BaseUrl + "/downloads/nothing-here.apk"));
        long local = manager.Enqueue(Request("file:///etc/hostname"));
        // Counts either end state, so an unexpected failure stops the wait and shows in the checks
        // below rather than as a timeout.
        bool Done(long id) => manager.Query(id)!.Status is DownloadStatus.Successful or DownloadStatus.Failed;
        Assert.True(app.Host.RunUntil(() => Done(good) && Done(missing) && Done(local)));

        Assert.Equal(DownloadStatus.Successful, manager.Query(good)!.Status);
        Assert.Equal(262144, new FileInfo(new Uri(manager.GetUriForDownloadedFile(good)!).LocalPath).Length);
        Assert.Equal(DownloadStatus.Failed, manager.Query(missing)!.Status);
        Assert.Equal(DownloadStatus.Failed, manager.Query(local)!.Status);
        Assert.Null(manager.GetUriForDownloadedFile(missing));
        // One file for three downloads: the two that failed left nothing behind.
        Assert.Single(Directory.GetFiles(Path.Combine(app.Runtime.PersistentDataPath, "Download")));
        Assert.Equal("Game Update: Downloading new version…", app.Platform.LastToast!.Value.Message);

        manager.Remove(good);
        // Query still answers for a removed download, with a result that has no row rather than
        // with null.
        Assert.False(manager.Query(good)!.HasRow);
    }
}
