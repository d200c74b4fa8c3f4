using System.Text.Json.Nodes;
using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Entry;

public sealed class GoogleLoginTests(StandInFixture fixture) : BackendTestBase(fixture)
{
    private static readonly GoogleSignInUser Priya = new(BackendFixture.GoogleEmail, "Priya Sharma", "id-token-priya");

    /// <summary>
    /// The callback runs after the default result is set and before the scene is built. It can
    /// therefore override that result and prepare what the screen reads as it starts, such as the
    /// Firebase status, a user still signed in or a stored push token.
    /// </summary>
    private (AppTestHost App, EntryRig Rig, LoginScene.Parts Parts) GoogleScreen(Action<EntryRig>? before = null)
    {
        var app = NewApp(("GoogleWebClientId", "web-client-123.apps.example"));
        var rig = new EntryRig(app);
        rig.Google.NextResult = GoogleSignInResult.Success(Priya);
        before?.Invoke(rig);
        app.Api(null);
        var parts = rig.Login();
        parts.Onboarding.OnSkipPressed();
        // Gives the login view time to come up after the onboarding is skipped; the tests tap its
        // button straight away.
        app.Host.Advance(0.6);
        return (app, rig, parts);
    }

    private static LoginScreenGoogleLogin Screen(LoginScene.Parts parts) => parts.Google;

    /// <summary>
    /// Assert.Single makes this a check as well: no request, or a second one, fails here before the
    /// body is parsed.
    /// </summary>
    private JsonObject SocialBody() => JsonNode.Parse(Assert.Single(RequestsTo(APIEndpoints.signInWithGoogle)).Body)!.AsObject();

    /// <summary>
    /// A button is tapped by the name of its scene object, after the alert has had 0.3 s to open.
    /// The alert must be up, since a null button throws.
    /// </summary>
    private static void TapAlert(AppTestHost app, Button? button)
    {
        app.Host.Advance(0.3);
        app.Host.Tap(button!.SceneObject.Name);
    }

    [Fact]
    public void Success_SendsTheProfileDeviceAndPushToken_ReachesDone_AndTheMainMenuTwoSecondsLater()
    {
        var (app, rig, parts) = GoogleScreen();
        using (app)
        {
            rig.Messaging.RaiseToken("push-token-abc");

            app.Host.Tap("GoogleButton");
            Assert.True(Screen(parts).loader!.SceneObject.ActiveSelf);
            Assert.True(app.Host.RunUntil(() => parts.Phone.animatedViews[2].rectTransform!.SceneObject.ActiveSelf && !Screen(parts).loader!.SceneObject.ActiveSelf));

            var body = SocialBody();
            // The order counts too: JsonObject keeps its members in the order of the text, so a
            // member that is added, missing or moved fails the test.
            Assert.Equal(new[] { "email", "name", "profile_photo", "fcm", "notificationToken", "isoCode", "deviceType", "referralCode", "deviceId", "ipAddress", "phoneNumber" },
                body.Select(kv => kv.Key));
            Assert.Equal(BackendFixture.GoogleEmail, body["email"]!.GetValue<string>());
            Assert.Equal("Priya Sharma", body["name"]!.GetValue<string>());
            Assert.Equal("push-token-abc", body["fcm"]!.GetValue<string>());
            Assert.Equal("push-token-abc", body["notificationToken"]!.GetValue<string>());
            Assert.Equal("IN", body["isoCode"]!.GetValue<string>());
            Assert.Equal("Android", body["deviceType"]!.GetValue<string>());
            Assert.Equal("fake-device-0001", body["deviceId"]!.GetValue<string>());
            Assert.Equal("", body["phoneNumber"]!.GetValue<string>());
            var config = Assert.Single(rig.Google.Configurations);
            Assert.Equal(new GoogleSignInConfiguration(true, true, "web-client-123.apps.example"), config);
            Assert.Equal("id-token-priya", Assert.Single(rig.Firebase.Credentials).IdToken);
            Assert.Null(Assert.Single(rig.Firebase.Credentials).AccessToken);

            var token = app.Runtime.SecurePreferences.GetString(Constants.KUserToken, "");
            Assert.Equal(BackendFixture.Google.Id, Sync.Run(() => Backend.GetPlayerAsync(token))["_id"]!.GetValue<string>());
            Assert.Equal("push-token-abc", app.Runtime.Preferences.GetString("FCM_TOKEN", ""));
            Assert.True(app.Runtime.Preferences.HasKey("FCM_TOKEN_TIMESTAMP"));

            // 1.9 s is short of the two seconds and 2.1 s is past them, so the pair pins the delay
            // from both sides. The extra step lets the requested scene load be carried out.
            app.Host.Advance(1.9);
            Assert.Empty(app.LoadedScenes);
            app.Host.Advance(0.2);
            app.Host.Step();
            Assert.Equal(new[] { AppTestHost.MainMenuScene }, app.LoadedScenes);
        }
    }

    [Fact]
    public void PushToken_NeverReachesTheLog()
    {
        var (app, rig, parts) = GoogleScreen();
        using (app)
        {
            // A value used nowhere else, so a match in the log can come only from this token. It
            // has 18 characters, and that length is what the log may tell of it.
            rig.Messaging.RaiseToken("push-secret-7f3a9c");

            app.Host.Tap("GoogleButton");
            // Either end will do: a loaded scene, or more than five seconds of host time. The aim
            // is to let the flow write its log before the log is searched.
            Assert.True(app.Host.RunUntil(() => app.LoadedScenes.Count > 0 || app.Host.Time.Now > 5));

            Assert.Contains(app.PlainLogs, m => m == "🔑 FCM token received (18 characters) and saved");
            // Not in the request block's body (as "fcm" or "notificationToken") nor anywhere else.
            Assert.DoesNotContain(app.PlainLogs, m => m.Contains("push-secret-7f3a9c", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Cancel_HidesTheBusyImageAndSpinner_WithoutAnAlert()
    {
        var (app, rig, parts) = GoogleScreen(r => r.Google.NextResult = GoogleSignInResult.Canceled);
        using (app)
        {
            app.Host.Tap("GoogleButton");
            app.Host.RunFrames(5);

            Assert.False(Screen(parts).loader!.SceneObject.ActiveSelf);
            Assert.False(Screen(parts).spinner!.SceneObject.ActiveSelf);
            Assert.False(Screen(parts).IsBusy);
            Assert.Null(rig.AlertText);
            Assert.Contains(app.Logs, l => l.Level == LogLevel.Warning && l.Message == "❌ Google sign-in canceled.");
            Assert.Empty(Sync.Run(() => Backend.GetRequestsAsync(APIEndpoints.signInWithGoogle)));
        }
    }

    /// <summary>
    /// The first case ends with a failed result from Google, the second cannot start at all, and
    /// the third gets past Google and fails at Firebase. Each has its own alert text, and none may
    /// reach the backend.
    /// </summary>
    [Theory]
    [InlineData("google-fails", "Google login failed. Check your configuration or SHA keys.")]
    [InlineData("google-cannot-start", "Google login failed. Check configuration.")]
    [InlineData("firebase-fails", "Firebase login failed. Please try again.")]
    public void SignInFailure_ShowsItsAlert_AndSendsNothing(string failure, string alert)
    {
        var (app, rig, parts) = GoogleScreen(r =>
        {
            switch (failure)
            {
                case "google-fails": r.Google.NextResult = GoogleSignInResult.Failed("DEVELOPER_ERROR"); break;
                case "google-cannot-start": r.Google.StartFailure = new InvalidOperationException("not configured"); break;
                // Google keeps its successful result here, so the flow gets as far as Firebase. A
                // new case name without a branch of its own would land here too.
                default: r.Firebase.NextResult = FirebaseSignInResult.Failed("INVALID_IDP_RESPONSE"); break;
            }
        });
        using (app)
        {
            app.Host.Tap("GoogleButton");
            app.Host.RunFrames(5);

            Assert.Equal(alert, rig.AlertText);
            Assert.Equal("Close", rig.Alert!.primaryButtonLabel!.Text);
            Assert.False(Screen(parts).loader!.SceneObject.ActiveSelf);
            Assert.False(Screen(parts).IsBusy);
            Assert.Empty(Sync.Run(() => Backend.GetRequestsAsync(APIEndpoints.signInWithGoogle)));
        }
    }

    [Fact]
    public void FirebaseWithoutAUserAfterSignIn_EndsQuietly()
    {
        // Firebase reports success but holds no user afterwards. The screen then has nobody to
        // send on, so it logs the error and becomes free again without an alert.
        var (app, rig, parts) = GoogleScreen(r => r.Firebase.LoseUserOnSignIn = true);
        using (app)
        {
            app.Host.Tap("GoogleButton");
            app.Host.RunFrames(5);

            Assert.Contains("❌ Firebase current user is null after sign-in!", app.PlainLogs);
            Assert.False(Screen(parts).IsBusy);
            Assert.Null(rig.AlertText);
        }
    }

    [Fact]
    public void BackendRefusal_SignsOutOfGoogleAndFirebase_AndTheAlertReturnsToLogin()
    {
        var (app, rig, parts) = GoogleScreen();
        using (app)
        {
            // Google and Firebase have both accepted the account by the time this answer comes, so
            // the screen must undo them. A user left signed in to Firebase would be sent again,
            // without a press, when the screen next starts.
            Sync.Run(() => Backend.FailAsync(APIEndpoints.signInWithGoogle, status: 500, body: FailureBody.Json, message: "boom"));

            app.Host.Tap("GoogleButton");
            Assert.True(app.Host.RunUntil(() => rig.AlertText is not null));

            Assert.Equal("Login failed, please try again.", rig.AlertText);
            Assert.Equal(new[] { "SignOut", "Disconnect" }, rig.Google.Calls);
            Assert.Equal(1, rig.Firebase.SignOutCount);
            Assert.Contains("✅ Google session cleared.", app.PlainLogs);
            Assert.Contains("✅ Firebase session cleared.", app.PlainLogs);
            Assert.False(Screen(parts).IsBusy);

            TapAlert(app, rig.Alert!.primaryButton);
            Assert.Equal(LoginScreenGoogleLogin.LoginView, parts.Phone.CurrentView);
            Assert.True(parts.Phone.animatedViews[0].rectTransform!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void SecondPressWhileASignInRuns_IsRefused()
    {
        // Hold leaves the sign-in unfinished until Complete is called, so the second press is sure
        // to fall into the first.
        var (app, rig, parts) = GoogleScreen(r => r.Google.Hold = true);
        using (app)
        {
            Screen(parts).OnGoogleLoginPressed();
            Screen(parts).OnGoogleLoginPressed();
            app.Host.RunFrames(3);

            Assert.Equal(1, rig.Google.SignInCount);
            Assert.Contains(app.Logs, l => l.Level == LogLevel.Warning && l.Message == "⏳ Google sign-in already in progress.");

            rig.Google.Complete(GoogleSignInResult.Canceled);
            Assert.True(app.Host.RunUntil(() => !Screen(parts).IsBusy));
            // After a cancelled sign-in the screen must accept a press again; a busy state left
            // behind would keep the count at 1.
            rig.Google.Hold = false;
            rig.Google.NextResult = GoogleSignInResult.Canceled;
            Screen(parts).OnGoogleLoginPressed();
            Assert.Equal(2, rig.Google.SignInCount);
        }
    }

    [Fact]
    public void PlayerStillSignedInToFirebase_IsSentAtOnce_WithEmptyProfileMembers()
    {
        var (app, rig, parts) = GoogleScreen(r => r.Firebase.CurrentUser = new FirebaseUser("uid-1", "Priya", BackendFixture.GoogleEmail, null));
        using (app)
        {
            // Nobody taps: a user still signed in to Firebase is enough to start the request.
            // Google is not asked, so the profile members carry nothing, although the Firebase
            // user has a name and an email.
            Assert.True(app.Host.RunUntil(() => rig.AlertText is not null));

            var body = SocialBody();
            Assert.Equal("", body["email"]!.GetValue<string>());
            Assert.Equal("", body["name"]!.GetValue<string>());
            Assert.Equal("", body["profile_photo"]!.GetValue<string>());
            Assert.Equal(0, rig.Google.SignInCount);
            Assert.Contains("✅ Already signed in: Priya", app.PlainLogs);
        }
    }

    [Theory]
    [InlineData("stored-push-1", "stored-push-1")]
    [InlineData(null, "")]
    public void WithoutATokenEvent_TheStoredPushTokenIsSent_OrNone(string? stored, string sent)
    {
        // Written before the scene is built, and no token event is raised, so the preference is
        // the one source of the token. With null the key is not set, yet both members must still
        // be in the body.
        var (app, rig, parts) = GoogleScreen(r => { if (stored is not null) r.Runtime.Preferences.SetString("FCM_TOKEN", stored); });
        using (app)
        {
            app.Host.Tap("GoogleButton");
            Assert.True(app.Host.RunUntil(() => Sync.Run(() => Backend.GetRequestsAsync(APIEndpoints.signInWithGoogle)).Count > 0));

            Assert.Equal(sent, SocialBody()["fcm"]!.GetValue<string>());
            Assert.Equal(sent, SocialBody()["notificationToken"]!.GetValue<string>());
        }
    }

    [Fact]
    public void NameAndEmailWithQuotesAndBackslashes_KeepTheBodyValidJson()
    {
        var odd = new GoogleSignInUser("o\"neil\\x@example.com", "Asha \"Ace\" \\ Verma", "id-odd");
        var (app, rig, parts) = GoogleScreen(r => r.Google.NextResult = GoogleSignInResult.Success(odd));
        using (app)
        {
            app.Host.Tap("GoogleButton");
            Assert.True(app.Host.RunUntil(() => Sync.Run(() => Backend.GetRequestsAsync(APIEndpoints.signInWithGoogle)).Count > 0));

            var body = SocialBody();
            Assert.Equal(odd.Email, body["email"]!.GetValue<string>());
            Assert.Equal(odd.DisplayName, body["name"]!.GetValue<string>());
        }
    }

    [Fact]
    public void BannedAccount_ShowsTheBanAlert_AndOkLogsOutAndClearsTheGoogleSession()
    {
        var (app, rig, parts) = GoogleScreen();
        using (app)
        {
            // Banned before the press, so the sign-in itself meets the ban. The screen must stop
            // at the alert and not go on to load the tournaments.
            Sync.Run(() => Backend.BanAsync(BackendFixture.Google.Token));

            app.Host.Tap("GoogleButton");
            Assert.True(app.Host.RunUntil(() => rig.AlertText is not null));
            Assert.Equal("Your Account is Banned.\nPlease Contact support@tavrolix.example", rig.AlertText);
            Assert.Empty(Sync.Run(() => Backend.GetRequestsAsync(APIEndpoints.getTournaments)));

            TapAlert(app, rig.Alert!.primaryButton);
            app.Host.Step();

            Assert.Equal(new[] { AppTestHost.StartupScene }, app.LoadedScenes);
            Assert.Equal("", app.Runtime.SecurePreferences.GetString(Constants.KUserToken, "?"));
            // The accounts are signed out once, by the Google screen's own sign-out.
            Assert.Single(app.PlainLogs, m => m == "✅ Google session cleared.");
            Assert.Single(app.PlainLogs, m => m == "✅ Firebase session cleared.");
            // The wording of another sign-out path: its absence shows that the accounts were not
            // signed out a second time that way.
            Assert.DoesNotContain("Google Sign-Out successful (Android).", app.PlainLogs);
            Assert.DoesNotContain("Firebase user signed out.", app.PlainLogs);
        }
    }

    [Fact]
    public void FirebaseUnavailable_SaysRestart_AndTheButtonOnlySaysWait()
    {
        var (app, rig, parts) = GoogleScreen(r => r.Firebase.Status = FirebaseDependencyStatus.UnavailableMissing);
        using (app)
        {
            // No tap yet: this alert comes from the Firebase check that the screen makes as it
            // starts.
            app.Host.RunFrames(3);
            Assert.Equal("Firebase is not ready. Please restart the app.", rig.AlertText);
            Assert.Contains("❌ Firebase initialization failed: UnavailableMissing", app.PlainLogs);

            Screen(parts).OnGoogleLoginPressed();

            Assert.Equal("Firebase is not ready. Please wait.", rig.AlertText);
            Assert.Equal(0, rig.Google.SignInCount);
        }
    }

    [Fact]
    public void SignOutPressed_ClearsTheSession_AndShowsTheLoginView()
    {
        // Nobody has signed in here, and the sign-out must still clear both sessions.
        var (app, rig, parts) = GoogleScreen();
        using (app)
        {
            Screen(parts).OnSignOutPressed();

            Assert.Equal(new[] { "SignOut", "Disconnect" }, rig.Google.Calls);
            Assert.Equal(1, rig.Firebase.SignOutCount);
            Assert.Contains("👋 User signed out and returned to login screen.", app.PlainLogs);
        }
    }

    [Fact]
    public void SignOutThatThrows_IsOnlyAWarning()
    {
        var (app, rig, parts) = GoogleScreen(r =>
        {
            // Both sign-outs fail, so finding the two warnings proves that a failure at Google
            // does not keep the Firebase session from being handled.
            r.Google.SignOutFailure = new InvalidOperationException("no play services");
            r.Firebase.SignOutFailure = new InvalidOperationException("no app");
        });
        using (app)
        {
            Screen(parts).ClearGoogleSession();

            Assert.Contains(app.Logs, l => l.Level == LogLevel.Warning && l.Message == "Failed to clear Google session: no play services");
            Assert.Contains(app.Logs, l => l.Level == LogLevel.Warning && l.Message == "Failed to clear Firebase session: no app");
        }
    }

    [Theory]
    [InlineData("Deposit received", "📨 Push Notification received: Deposit received")]
    [InlineData(null, "📨 Push Notification received: ")]
    public void ForegroundMessage_IsOnlyLogged(string? title, string line)
    {
        var (app, rig, parts) = GoogleScreen();
        using (app)
        {
            // With a null title the message has no notification at all, so the log line has to end
            // after its prefix instead of the handler throwing.
            rig.Messaging.RaiseMessage(new PushMessage(title is null ? null : new PushNotification(title, "body")));

            Assert.Contains(line, app.PlainLogs);
        }
    }

    [Fact]
    public void MinimalGoogleLogin_ShowsTheAccountsNameAndEmail()
    {
        // This component takes its client id from the GoogleAPI setting, unlike the login screen,
        // which uses GoogleWebClientId.
        using var app = NewApp(("GoogleAPI", "second-client"));
        var rig = new EntryRig(app);
        rig.Firebase.NextResult = FirebaseSignInResult.Success(new FirebaseUser("uid", "Priya Sharma", BackendFixture.GoogleEmail, null));
        var holder = new SceneObject("Minimal");
        var login = holder.AddComponent<LoginWithGoogle>();
        login.Username = new SceneObject("Name", holder).AddComponent<Label>();
        login.UserEmail = new SceneObject("Email", holder).AddComponent<Label>();
        // Lets the new component start, with its labels already set, before Login is called.
        app.Host.Step();

        login.Login();
        Assert.True(app.Host.RunUntil(() => login.user is not null));

        Assert.Equal("Priya Sharma", login.Username.Text);
        Assert.Equal(BackendFixture.GoogleEmail, login.UserEmail.Text);
        Assert.Equal("second-client", Assert.Single(rig.Google.Configurations).WebClientId);
    }

    [Fact]
    public void MinimalGoogleLogin_Cancelled_OnlyLogs()
    {
        using var app = NewApp();
        var rig = new EntryRig(app);
        rig.Google.NextResult = GoogleSignInResult.Canceled;
        var login = new SceneObject("Minimal").AddComponent<LoginWithGoogle>();
        app.Host.Step();

        login.Login();
        app.Host.RunFrames(3);

        Assert.Contains(app.Logs, l => l.Level == LogLevel.Warning && l.Message == "Google sign-in was canceled.");
        // No credential reached Firebase, so the cancel ended the flow at Google. The labels were
        // left unset, so this path must not touch them.
        Assert.Empty(rig.Firebase.Credentials);
    }
}
