using System.Text.Json.Nodes;
using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Entry;

public sealed class NotificationTokenUpdaterTests(StandInFixture fixture) : BackendTestBase(fixture)
{
    private const string Path = "qvrApp/users/updateNotificationToken";

    /// <summary>
    /// A null storedToken leaves the FCM_TOKEN key absent. Only a null userToken falls back to
    /// NormalToken; an empty one is passed on unchanged, which is how the test without a signed-in
    /// player gets its state. The caller owns the returned App and disposes it.
    /// </summary>
    private (AppTestHost App, EntryRig Rig) SignedIn(string? storedToken, string? userToken = null)
    {
        var app = NewApp();
        var rig = new EntryRig(app);
        app.Api(userToken ?? NormalToken);
        if (storedToken is not null) app.Runtime.Preferences.SetString("FCM_TOKEN", storedToken);
        return (app, rig);
    }

    private static NotificationTokenUpdater Enable() => new SceneObject("Push").AddComponent<NotificationTokenUpdater>();

    [Fact]
    public void Enable_WithAStoredToken_RegistersItOnce_AndNotesWhen()
    {
        var (app, _) = SignedIn("push-1");
        using (app)
        {
            var updater = Enable();
            // currentFcmToken stays empty when a registration fails, so the second condition makes
            // a failed update end in a failed wait rather than pass as finished.
            Assert.True(app.Host.RunUntil(() => !updater.isUpdating && updater.currentFcmToken.Length > 0));

            var request = Assert.Single(RequestsTo(Path));
            Assert.Equal("{\"notificationToken\":\"push-1\"}", request.Body);
            Assert.Equal(BackendFixture.Normal.Id, request.AuthorizedAs);
            Assert.Equal("push-1", updater.currentFcmToken);
            // A token an earlier version left in the plain preferences has moved to the encrypted store.
            Assert.False(app.Runtime.Preferences.HasKey("FCM_TOKEN"));
            Assert.Equal("push-1", app.Runtime.SecurePreferences.GetString("FCM_TOKEN", ""));
            // Only readability in the invariant culture is checked, not the time itself. A missing
            // key yields the default text, which does not parse, so this also proves that the time
            // was written.
            Assert.True(DateTime.TryParse(app.Runtime.Preferences.GetString("FCM_LAST_UPDATE", ""), System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out _));
            Assert.Contains("✅ SUCCESS: Notification token updated successfully", app.PlainLogs);
            // Reading the player back shows that the backend kept the token for this account,
            // beyond having received the request.
            Assert.Equal("push-1", Sync.Run(() => Backend.GetPlayerAsync(NormalToken))["notificationToken"]!.GetValue<string>());
            Assert.DoesNotContain(app.PlainLogs, m => m.Contains("push-1", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void TokenEventDuringARegistration_IsStored_Refused_AndSentAtTheNextTrigger()
    {
        var (app, rig) = SignedIn("push-1");
        using (app)
        {
            // The 400 ms delay holds the first registration open, so the token event below arrives
            // while isUpdating is still true. With times: 1 the later request is not held up.
            Sync.Run(() => Backend.FailAsync(Path, delayMs: 400, times: 1));
            var updater = Enable();
            // No frame has run yet, so the registration must have begun inside Enable.
            Assert.True(updater.isUpdating);

            rig.Messaging.RaiseToken("push-2");

            // The push token is a secret: it lives in the encrypted store, never in the plain preferences.
            Assert.Equal("push-2", app.Runtime.SecurePreferences.GetString("FCM_TOKEN", ""));
            Assert.False(app.Runtime.Preferences.HasKey("FCM_TOKEN"));
            // The new token is stored first and only its sending is refused, which is why one
            // request is still the total once the first update ends.
            Assert.Contains(app.Logs, l => l.Level == LogLevel.Warning && l.Message == "⏳ Already updating...");
            Assert.True(app.Host.RunUntil(() => !updater.isUpdating));
            Assert.Single(RequestsTo(Path));

            // The refused event is not resent when the first update ends; this call picks push-2
            // up from the store and sends it as the second request.
            updater.UpdateTokenNow();
            Assert.True(app.Host.RunUntil(() => updater.currentFcmToken == "push-2"));
            Assert.Equal("{\"notificationToken\":\"push-2\"}", RequestsTo(Path, 2)[1].Body);
        }
    }

    [Fact]
    public void Enable_BeforeAnyToken_SaysNoToken_AndSendsNothing()
    {
        var (app, _) = SignedIn(null);
        using (app)
        {
            Enable();
            // There is no end state to wait for when nothing is sent, so a few frames are run to
            // give an unwanted request the chance to start.
            app.Host.RunFrames(3);

            Assert.Contains(app.Logs, l => l.Level == LogLevel.Error && l.Message == "❌ No token!");
            Assert.Empty(Sync.Run(() => Backend.GetRequestsAsync(Path)));
        }
    }

    [Fact]
    public void WithoutASignedInPlayer_FailsWithAnEmptyMessage_AndKeepsTheLastUpdate()
    {
        var (app, _) = SignedIn("push-1", userToken: "");
        using (app)
        {
            // The marker is not a date, so a time written by the failed update would replace it
            // and show up in the comparison below.
            app.Runtime.Preferences.SetString("FCM_LAST_UPDATE", "earlier");
            var updater = Enable();
            Assert.True(app.Host.RunUntil(() => !updater.isUpdating));

            Assert.Contains(app.Logs, l => l.Level == LogLevel.Error && l.Message == "❌ FAILED: ");
            Assert.Equal("earlier", app.Runtime.Preferences.GetString("FCM_LAST_UPDATE", ""));
            // push-1 was in the store, yet the field is empty: it holds the token last registered
            // with success, not the one waiting to be sent.
            Assert.Equal("", updater.currentFcmToken);
        }
    }

    [Fact]
    public void BackendRefusal_LogsItsMessage()
    {
        var (app, _) = SignedIn("push-1");
        using (app)
        {
            // The log line is expected to carry the message from the JSON body, not the status
            // code.
            Sync.Run(() => Backend.FailAsync(Path, status: 500, body: FailureBody.Json, message: "Token store down"));
            var updater = Enable();
            Assert.True(app.Host.RunUntil(() => !updater.isUpdating));

            Assert.Contains(app.Logs, l => l.Level == LogLevel.Error && l.Message == "❌ FAILED: Token store down");
            // The key was not seeded here, so its absence shows that a refused update records no
            // time.
            Assert.False(app.Runtime.Preferences.HasKey("FCM_LAST_UPDATE"));
        }
    }

    /// <summary>
    /// With both values null the message carries no notification object at all, so the second case
    /// covers a missing notification rather than one with empty fields.
    /// </summary>
    [Theory]
    [InlineData("Deposit", "₹100 added", "🔔 FOREGROUND ALERT: Deposit - ₹100 added")]
    [InlineData(null, null, "🔔 FOREGROUND ALERT: No Title - No Body")]
    public void ForegroundMessage_IsLoggedOnly(string? title, string? body, string alert)
    {
        var (app, rig) = SignedIn(null);
        using (app)
        {
            Enable();
            var notification = title is null && body is null ? null : new PushNotification(title, body);

            rig.Messaging.RaiseMessage(new PushMessage(notification));

            Assert.Contains(alert, app.PlainLogs);
            // Concatenating a null body adds nothing, so the second case expects the bare prefix.
            Assert.Contains("📱 Foreground: " + body, app.PlainLogs);
        }
    }

    /// <summary>
    /// Enabling sends the stored token once whatever the answer is. A grant sends it again, giving
    /// 2 requests; a denial leaves the count at 1.
    /// </summary>
    [Theory]
    [InlineData(true, "✅ Permission GRANTED - Notifications ready!", 2)]
    [InlineData(false, "❌ Permission DENIED - Background notifications limited", 1)]
    public void NotificationPermission_OnAndroid_IsAskedFor_AndAGrantSendsTheToken(bool grant, string line, int requests)
    {
        var (app, rig) = SignedIn("push-1");
        using (app)
        {
            // The platform flag has to be set before Enable, because the permission is requested
            // during that call, as the next assertion shows without running a frame.
            rig.Permissions.IsAndroid = true;
            var updater = Enable();
            Assert.Equal(new[] { "android.permission.POST_NOTIFICATIONS" }, rig.Permissions.Requested);
            // The first registration must finish before the answer is given. Otherwise the send
            // caused by the grant would be refused as already updating, and the count would stay
            // at 1 instead of reaching 2.
            Assert.True(app.Host.RunUntil(() => !updater.isUpdating));

            rig.Permissions.Answer(grant);
            Assert.True(app.Host.RunUntil(() => !updater.isUpdating));

            Assert.Contains(line, app.PlainLogs);
            Assert.Equal(requests, RequestsTo(Path, requests).Count);
        }
    }

    [Fact]
    public void PermissionAlreadyThere_IsNotAskedAgain()
    {
        var (app, rig) = SignedIn(null);
        using (app)
        {
            rig.Permissions.IsAndroid = true;
            rig.Permissions.Granted.Add("android.permission.POST_NOTIFICATIONS");

            Enable();

            Assert.Empty(rig.Permissions.Requested);
            Assert.Contains("✅ Permission already granted", app.PlainLogs);
        }
    }

    [Fact]
    public void Disable_StopsListening()
    {
        var (app, rig) = SignedIn(null);
        using (app)
        {
            var updater = Enable();
            Assert.Equal(1, rig.Messaging.TokenListenerCount);
            Assert.Equal(1, rig.Messaging.MessageListenerCount);

            // Deactivating the object has to remove both listeners, so that later events do not
            // reach a disabled updater.
            updater.SceneObject.SetActive(false);

            Assert.Equal(0, rig.Messaging.TokenListenerCount);
            Assert.Equal(0, rig.Messaging.MessageListenerCount);
        }
    }

    [Fact]
    public void MainMenu_GetsAnUpdater_WhenItLoads()
    {
        var (app, _) = SignedIn(null);
        using (app)
        {
            // Registering twice must have the same effect as registering once: loading the main
            // menu still yields a single updater.
            StartupScene.Register(app.Runtime);
            StartupScene.Register(app.Runtime);

            app.Host.LoadScene(AppTestHost.MainMenuScene);

            Assert.Single(app.Runtime.FindAll<NotificationTokenUpdater>());
        }
    }
}
