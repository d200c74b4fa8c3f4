using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Entry;

public sealed class InitializationManagerTests(StandInFixture fixture) : BackendTestBase(fixture)
{
    /// <summary>
    /// Keeps the recorded order and duplicates, so a start-up that begins again shows up as a
    /// second 20 in the list.
    /// </summary>
    private static int[] Values(EntryRig rig) => rig.Statuses.Select(s => s.Value).ToArray();

    /// <summary>
    /// Writes under the key the start-up reads its token from, so it has to be called before
    /// Startup to affect that run.
    /// </summary>
    private static void StoreToken(AppTestHost app, string token) => app.Runtime.SecurePreferences.SetString(Constants.KUserToken, token);

    /// <summary>
    /// Without a token there is nothing to refresh, so the run goes through the loading step at 80
    /// and ends on the login scene.
    /// </summary>
    [Fact]
    public void FirstLaunch_WithoutAToken_CountsUpTo100_AndLandsOnTheLoginSceneOnce()
    {
        using var app = NewApp();
        var rig = new EntryRig(app);

        rig.Startup();
        Assert.True(rig.RunUntil(() => app.LoadedScenes.Count > 0));
        // The wait above stops at the first scene load. The extra frames give a second load time
        // to appear, which is what makes the one-element comparison below prove "once".
        app.Host.RunFrames(30);

        Assert.Equal(new[] { 20, 30, 50, 80, 100 }, Values(rig));
        Assert.Equal(new[] { "Connecting (20%)", "Fetching (30%)", "Validating (50%)", "Loading (80%)", "Loading (100%)" },
            rig.Statuses.Select(s => s.Text));
        Assert.Equal(new[] { AppTestHost.LoginScene }, app.LoadedScenes);
        Assert.Contains(app.Logs, l => l.Level == LogLevel.Warning && l.Message == "Token Not Found");
        Assert.Empty(Sync.Run(() => Backend.GetRequestsAsync(APIEndpoints.refreshToken)));
        Assert.True(app.Runtime.Application.NeverSleep);
        Assert.Equal(120, app.Runtime.Application.TargetFrameRate);
        Assert.True(app.Runtime.Application.RunInBackground);
    }

    /// <summary>
    /// A successful refresh is enough to enter the main menu. The progress jumps from 50 to 100,
    /// without the 80 that the runs ending on the login scene report.
    /// </summary>
    [Fact]
    public void StoredValidToken_IsRefreshed_AndGoesToTheMainMenu_WithoutAProfileFetch()
    {
        using var app = NewApp();
        var rig = new EntryRig(app);
        StoreToken(app, NormalToken);

        rig.Startup();
        Assert.True(rig.RunUntil(() => app.LoadedScenes.Count > 0));

        Assert.Equal(new[] { AppTestHost.MainMenuScene }, app.LoadedScenes);
        Assert.Equal(new[] { 20, 30, 50, 100 }, Values(rig));
        Assert.Empty(Sync.Run(() => Backend.GetRequestsAsync(APIEndpoints.getOwnProfile)));
        // The token from the refresh reply must replace the stored one and also be the one the
        // REST client holds, or later requests would go out with the old token.
        var refreshed = app.Runtime.SecurePreferences.GetString(Constants.KUserToken, "");
        Assert.NotEqual(NormalToken, refreshed);
        Assert.Equal(refreshed, APIServices.Instance.token);
        // Being different is not enough: the backend has to resolve the new token to the same
        // player.
        Assert.Equal(BackendFixture.Normal.Id, Sync.Run(() => Backend.GetPlayerAsync(refreshed))["_id"]!.GetValue<string>());
    }

    /// <summary>
    /// The backend does not know this token, so the refresh is refused and the profile fetch made
    /// with the same token fails as well.
    /// </summary>
    [Fact]
    public void RefusedToken_WhoseProfileFetchFailsToo_LoadsTheLoginSceneOnce()
    {
        using var app = NewApp();
        var rig = new EntryRig(app);
        StoreToken(app, "tvx_not_a_real_token");

        rig.Startup();
        Assert.True(rig.RunUntil(() => app.LoadedScenes.Count > 0));
        // Two pieces of code could route to login here, so the app keeps running for 60 frames to
        // let a duplicate load show itself.
        app.Host.RunFrames(60);

        // The user store loads the login scene itself; start-up must not load it a second time.
        Assert.Equal(new[] { AppTestHost.LoginScene }, app.LoadedScenes);
        Assert.Contains("User data is not initialized yet.", app.PlainLogs);
    }

    /// <summary>
    /// Only the refresh is made to fail. The token still reads the profile, so the run passes
    /// through 80 and requests the tournaments once, yet the player must sign in again.
    /// </summary>
    [Fact]
    public void RefusedRefresh_WithAGoodProfile_LoadsGameData_ThenTheLoginScene()
    {
        using var app = NewApp();
        var rig = new EntryRig(app);
        StoreToken(app, NormalToken);
        Sync.Run(() => Backend.FailAsync(APIEndpoints.refreshToken, status: 401, body: FailureBody.Json, message: "Token expired"));

        rig.Startup();
        Assert.True(rig.RunUntil(() => app.LoadedScenes.Count > 0));

        Assert.Equal(new[] { AppTestHost.LoginScene }, app.LoadedScenes);
        Assert.Equal(new[] { 20, 30, 50, 80, 100 }, Values(rig));
        Assert.Single(RequestsTo(APIEndpoints.getTournaments));
        // A refused refresh leaves the stored token as it was.
        Assert.Equal(NormalToken, app.Runtime.SecurePreferences.GetString(Constants.KUserToken, ""));
    }

    /// <summary>
    /// The forced 401 keeps the run off the direct route to the main menu, so the profile is
    /// fetched and its ban is seen.
    /// </summary>
    [Fact]
    public void BannedPlayer_OnTheNotValidatedPath_SeesTheBanAlert_AndOkLogsOutToStartUp()
    {
        using var app = NewApp();
        var rig = new EntryRig(app);
        StoreToken(app, BackendFixture.Banned.Token);
        Sync.Run(() => Backend.FailAsync(APIEndpoints.refreshToken, status: 401, body: FailureBody.Json));

        rig.Startup();
        // A banned player gets no scene, so the wait is on the alert. The 30 frames after it show
        // that no scene load follows behind the alert.
        Assert.True(rig.RunUntil(() => rig.AlertText is not null));
        app.Host.RunFrames(30);

        Assert.Equal("Your Account is Banned.\nPlease Contact support@tavrolix.example", rig.AlertText);
        // With the second button hidden, OK is the one way out of this alert.
        Assert.False(rig.Alert!.secondaryButton!.SceneObject.ActiveSelf);
        Assert.Empty(app.LoadedScenes);

        app.Host.Tap(rig.Alert!.primaryButton!.SceneObject.Name);
        app.Host.RunFrames(2);

        Assert.Equal(new[] { AppTestHost.StartupScene }, app.LoadedScenes);
        Assert.Equal("", app.Runtime.SecurePreferences.GetString(Constants.KUserToken, "?"));
        // The list is compared in order: Google sign-out has to come before the disconnect.
        Assert.Equal(new[] { "SignOut", "Disconnect" }, rig.Google.Calls);
        Assert.Equal(1, rig.Firebase.SignOutCount);
    }

    /// <summary>
    /// The user record lives in a shared instance that outlasts a single run. Routing has to go by
    /// what this launch fetched, or the stale block flag would bring up the ban alert instead of
    /// the login scene.
    /// </summary>
    [Fact]
    public void LeftoverRecordOfAnotherPlayer_IsNotWhatRoutingJudges()
    {
        using var app = NewApp();
        var rig = new EntryRig(app);
        // The record a banned player left in memory; this launch has no token, so its fetch fails.
        UserDataContext.Instance.UserData = new UserData { isBlock = true, support_email = "old@example.com", status = "blocked" };

        rig.Startup();
        Assert.True(rig.RunUntil(() => app.LoadedScenes.Count > 0));

        Assert.Equal(new[] { AppTestHost.LoginScene }, app.LoadedScenes);
        Assert.Null(rig.AlertText);
    }

    /// <summary>
    /// Makes three attempts: one that meets maintenance, a retry that meets it again, and a retry
    /// after it has ended.
    /// </summary>
    [Fact]
    public void Maintenance_ShowsTheServerPopup_ARetryDuringIt_KeepsThePopup_AndOneAfterIt_StartsAgainAt20()
    {
        using var app = NewApp();
        var rig = new EntryRig(app);
        Sync.Run(() => Backend.SetMaintenanceAsync(true));

        var parts = rig.Startup();
        // The popup can exist while the run is still finishing, so the test also waits for
        // IsRunning to drop before it presses retry.
        Assert.True(rig.RunUntil(() => parts.Manager.noServerView is not null && !parts.Manager.IsRunning));
        var popup = parts.Manager.noServerView!;
        // A server in maintenance has answered, so it counts as live. A maintenance request that
        // fails leaves this flag false.
        Assert.True(parts.Manager.isServerLive);
        Assert.Equal(new[] { 20 }, Values(rig));

        popup.OnRetryPressed();
        // The retry button is hidden while the check is under way, and its return marks the end of
        // that check.
        Assert.False(popup.RetryBtn!.SceneObject.ActiveSelf);
        Assert.True(rig.RunUntil(() => popup.RetryBtn!.SceneObject.ActiveSelf));
        // The same instance must stay up; a second popup on top of the first would fail here.
        Assert.Same(popup, parts.Manager.noServerView);
        Assert.Equal(2, RequestsTo(APIEndpoints.getMaintenance, 2).Count);

        Sync.Run(() => Backend.SetMaintenanceAsync(false));
        popup.OnRetryPressed();
        Assert.True(rig.RunUntil(() => app.LoadedScenes.Count > 0));

        Assert.Null(parts.Manager.noServerView);
        // Three attempts give only two 20s: the first run stopped at 20, the retry during
        // maintenance reported nothing, and the last one counted from 20 to 100.
        Assert.Equal(new[] { 20, 20, 30, 50, 80, 100 }, Values(rig));
        Assert.Equal(new[] { AppTestHost.LoginScene }, app.LoadedScenes);
    }

    /// <summary>
    /// The connectivity probe fails once, so the retry finds the connection working without further
    /// set-up.
    /// </summary>
    [Fact]
    public void Offline_ShowsTheNoInternetPopup_AndTheRetryOnceOnline_HidesIt_AndStartsAgainAt20()
    {
        using var app = NewApp();
        var rig = new EntryRig(app);
        Sync.Run(() => Backend.FailAsync("generate_204", status: 503, body: FailureBody.Empty, times: 1));

        var parts = rig.Startup();
        Assert.True(rig.RunUntil(() => parts.Manager.noInternetView is not null && !parts.Manager.IsRunning));
        var popup = parts.Manager.noInternetView!;
        Assert.False(parts.Manager.isConnected);
        Assert.True(popup.RetryBtn!.SceneObject.ActiveSelf);
        // Connectivity is checked first, and a failure there ends the run before the maintenance
        // request is sent.
        Assert.Empty(Sync.Run(() => Backend.GetRequestsAsync(APIEndpoints.getMaintenance)));

        popup.OnRetryPressed();
        Assert.True(rig.RunUntil(() => app.LoadedScenes.Count > 0));

        // The popup counts as hidden if its object is gone or if its overlay no longer catches
        // taps, so the check holds during a closing animation too.
        Assert.True(popup.IsDestroyed || popup.overlay!.RaycastTarget == false);
        Assert.Equal(new[] { 20, 20, 30, 50, 80, 100 }, Values(rig));
    }

    /// <summary>
    /// Covers error statuses, unreadable bodies and late replies for both the refresh and the
    /// profile request. These must offer a retry, unlike a 401, which is a real refusal and sends
    /// the player on to login.
    /// </summary>
    [Theory]
    [InlineData("refresh", 500, "json", 0)]
    [InlineData("refresh", 502, "html", 0)]
    [InlineData("refresh", 200, "malformed", 0)]
    [InlineData("refresh", 200, "json", 3000)]
    [InlineData("profile", 503, "json", 0)]
    [InlineData("profile", 500, "html", 0)]
    [InlineData("profile", 200, "malformed", 0)]
    [InlineData("profile", 200, "json", 3000)]
    public void TransientFailureAtStartUp_ShowsTheServerPopup_AndRetryRunsTheStartUpAgain(string call, int status, string body, int delayMs)
    {
        // With a one-second limit, the rows that delay a good reply by 3000 ms run into a timeout.
        using var app = NewApp(("RequestTimeoutSeconds", "1"));
        var rig = new EntryRig(app);
        StoreToken(app, NormalToken);
        // The profile is fetched only after a refused refresh, so those rows need the 401 to reach
        // the request under test.
        if (call == "profile") Sync.Run(() => Backend.FailAsync(APIEndpoints.refreshToken, status: 401, body: FailureBody.Json, message: "Token expired"));
        var path = call == "refresh" ? APIEndpoints.refreshToken : APIEndpoints.getOwnProfile;
        var failure = Enum.Parse<FailureBody>(body, ignoreCase: true);
        // The fault applies to one request, so the retry gets a normal reply.
        Sync.Run(() => Backend.FailAsync(path, status: status, body: failure, delayMs: delayMs, times: 1));

        var parts = rig.Startup();
        Assert.True(rig.RunUntil(() => parts.Manager.noServerView is not null && !parts.Manager.IsRunning, 15));
        app.Host.RunFrames(30);
        Assert.Empty(app.LoadedScenes);
        // The token must survive a passing failure. Without it the retry in the refresh rows would
        // end on the login scene instead of the main menu.
        Assert.Equal(NormalToken, app.Runtime.SecurePreferences.GetString(Constants.KUserToken, ""));

        parts.Manager.noServerView!.OnRetryPressed();
        Assert.True(rig.RunUntil(() => app.LoadedScenes.Count > 0, 15));
        // The refresh that now works leads to the main menu; a refused one, with the profile read, to login.
        Assert.Equal(new[] { call == "refresh" ? AppTestHost.MainMenuScene : AppTestHost.LoginScene }, app.LoadedScenes);
    }

    /// <summary>
    /// An HTML error page in place of the maintenance reply means the server is not live, which
    /// separates this case from maintenance although both show the same popup.
    /// </summary>
    [Fact]
    public void DeadServer_ShowsTheServerPopup()
    {
        using var app = NewApp();
        var rig = new EntryRig(app);
        Sync.Run(() => Backend.FailAsync(APIEndpoints.getMaintenance, status: 500, body: FailureBody.Html));

        var parts = rig.Startup();
        Assert.True(rig.RunUntil(() => parts.Manager.noServerView is not null && !parts.Manager.IsRunning));

        Assert.False(parts.Manager.isServerLive);
        Assert.Empty(app.LoadedScenes);
    }

    /// <summary>
    /// Versions are compared part by part as numbers: 1.0.10 is newer than 1.0.9, although it sorts
    /// before it as text. A published value that is not a version, such as "latest", means no
    /// update.
    /// </summary>
    [Theory]
    [InlineData("1.0.9", "1.0.10", true)]
    [InlineData("1.0.0", "1.0.1", true)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData("1.2.0", "1.1.9", false)]
    [InlineData("1.0.0", "latest", false)]
    public void PublishedVersion_ShowsTheUpdateView_OnlyWhenNumericallyNewer(string installed, string published, bool update)
    {
        using var app = NewApp();
        var rig = new EntryRig(app);
        app.Runtime.Application.Version = installed;
        Sync.Run(() => Backend.PublishVersionAsync(published));

        var parts = rig.Startup();
        // The run can end in two ways, with a scene or with the update view, so the wait accepts
        // either.
        Assert.True(rig.RunUntil(() => !parts.Manager.IsRunning && (app.LoadedScenes.Count > 0 || parts.Update.SceneObject.ActiveSelf)));
        app.Host.RunFrames(10);

        Assert.Equal(update, parts.Update.SceneObject.ActiveSelf);
        Assert.Equal(update ? 0 : 1, app.LoadedScenes.Count);
        // An update view ends start-up before the token check.
        Assert.Equal(!update, app.PlainLogs.Contains("Token Not Found"));
        if (update) Assert.EndsWith("/downloads/tavrolix-" + published + ".apk", parts.Update.apkUrl);
    }

    /// <summary>
    /// A failed lookup of the latest version is logged with the server's message and does not stop
    /// the start-up, which still goes on to load a scene.
    /// </summary>
    [Fact]
    public void MissingLatestLinkReply_MeansNoUpdate()
    {
        using var app = NewApp();
        var rig = new EntryRig(app);
        Sync.Run(() => Backend.FailAsync(APIEndpoints.getLatestApplicationLink, status: 500, body: FailureBody.Json, message: "boom"));

        var parts = rig.Startup();
        Assert.True(rig.RunUntil(() => app.LoadedScenes.Count > 0));

        Assert.False(parts.Update.SceneObject.ActiveSelf);
        Assert.Contains("Failed to fetch latest app link: boom", app.PlainLogs);
    }

    /// <summary>
    /// Switching the object off and on starts a second run while the first still waits for its
    /// reply. Only one of the two may route.
    /// </summary>
    [Fact]
    public void ARunReplacedWhileItWaits_DoesNotRouteASecondTime()
    {
        using var app = NewApp();
        var rig = new EntryRig(app);
        // Only the first maintenance reply is held back, so the second run can overtake the first.
        Sync.Run(() => Backend.FailAsync(APIEndpoints.getMaintenance, delayMs: 300, times: 1));

        var parts = rig.Startup();
        // The first run's maintenance request is on its way (its reply is held back) when the object is switched off and on.
        Assert.True(rig.RunUntil(() => app.LogsContaining(APIEndpoints.getMaintenance).Count > 0));
        parts.Root.SetActive(false);
        parts.Root.SetActive(true);
        Assert.True(rig.RunUntil(() => app.LoadedScenes.Count > 0));
        // Gives the delayed reply time to come in, so that a stale run that carried on would load
        // its scene before the check.
        app.Host.Advance(1);
        app.Host.RunFrames(30);

        Assert.Equal(new[] { AppTestHost.LoginScene }, app.LoadedScenes);
        // Two requests show that both runs really started; the single log line below shows that
        // only one got as far as the user check.
        Assert.Equal(2, RequestsTo(APIEndpoints.getMaintenance, 2).Count);
        Assert.Single(app.PlainLogs, m => m == "User data is not initialized yet.");
    }

    /// <summary>
    /// The package path is remembered in the preferences. When no update is due, both the file and
    /// the remembered path are cleared away.
    /// </summary>
    [Fact]
    public void OldUpdateFileInsideTheDataFolder_IsDeleted_WhenNoUpdateIsDue()
    {
        using var app = NewApp();
        var rig = new EntryRig(app);
        var old = Path.Combine(app.Runtime.PersistentDataPath, AppUpdateManager.PackageFileName);
        File.WriteAllText(old, "old package");
        app.Runtime.SecurePreferences.SetString(Constants.KUpdatePath, old);

        rig.Startup();
        Assert.True(rig.RunUntil(() => app.LoadedScenes.Count > 0));

        Assert.False(File.Exists(old));
        Assert.Contains("Old update file deleted: " + old, app.PlainLogs);
        Assert.False(app.Runtime.SecurePreferences.HasKey(Constants.KUpdatePath));
    }

    /// <summary>
    /// The stored path alone does not allow a deletion: a file outside the persistent data folder
    /// is left in place.
    /// </summary>
    [Fact]
    public void UpdatePathOutsideTheDataFolder_IsNeverDeleted()
    {
        using var app = NewApp();
        var rig = new EntryRig(app);
        // The random part of the name keeps parallel or repeated runs from sharing a file in the
        // temp folder.
        var outside = Path.Combine(Path.GetTempPath(), "tavrolix-keep-" + Guid.NewGuid().ToString("N") + ".apk");
        File.WriteAllText(outside, "not ours");
        // The code under test is expected to leave this file behind, so the test removes it even
        // when an assertion fails.
        try
        {
            app.Runtime.SecurePreferences.SetString(Constants.KUpdatePath, outside);

            rig.Startup();
            Assert.True(rig.RunUntil(() => app.LoadedScenes.Count > 0));

            Assert.True(File.Exists(outside));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void VersionLabel_ShowsTheAppVersion()
    {
        using var app = NewApp();
        var rig = new EntryRig(app);
        app.Runtime.Application.Version = "2.4.1";

        // The label is read right after Startup, without waiting for the run to reach a scene.
        var parts = rig.Startup();

        Assert.Equal("Version : 2.4.1", parts.Manager.versionLabel!.Text);
    }
}
