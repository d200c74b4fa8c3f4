/*
 * Registers the device's push token with the backend and remembers the last one accepted. Enabling
 * the object, a new token and a granted permission all lead to UpdateTokenNow, which reads the
 * token through StoredToken and hands it to UpdateServerToken. isUpdating lets one request run at
 * a time. New tokens are written to the secure store before sending, so the store, not the event,
 * is the source of what is sent.
 */
using System.Globalization;
using System.Text.Json;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Keeps the backend told of the device's push token while its object is enabled: on enable, on a
/// new token and when the notification permission is granted. Foreground messages are only logged.
/// The token itself never goes into the log.
/// </summary>
public sealed class NotificationTokenUpdater : Component
{
    public const string FcmTokenKey = "FCM_TOKEN";
    public const string LastUpdateKey = "FCM_LAST_UPDATE";

    public sealed class ResponseData
    {
        public string? userId;
        public string? notificationToken;
        public string? updatedAt;
    }

    public sealed class TokenResponse : BaseModel<ResponseData> { }

    /// <summary>
    /// Changes only after the server has accepted a token, so it can lag behind the stored one
    /// after a failed request.
    /// </summary>
    public string currentFcmToken = "";
    public bool isUpdating;

    /// <summary>
    /// Keeps the instance subscribed to, so OnDisable removes the handlers from that same object.
    /// </summary>
    private IPushMessaging? subscribedTo;

    protected override void OnEnable()
    {
        subscribedTo = EntryPlatform.Current.Messaging;
        subscribedTo.MessageReceived += OnForegroundMessage;
        subscribedTo.TokenReceived += OnTokenReceived;
        CheckNotificationPermission();
        // Does not wait for the player's answer to the permission request. A later grant triggers
        // another update, which is dropped if this one is still running.
        UpdateTokenNow();
    }

    protected override void OnDisable()
    {
        if (subscribedTo is null) return;
        subscribedTo.MessageReceived -= OnForegroundMessage;
        subscribedTo.TokenReceived -= OnTokenReceived;
        subscribedTo = null;
    }

    private void CheckNotificationPermission()
    {
        var permissions = EntryPlatform.Current.Permissions;
        // Platforms other than Android take this branch without being asked, so the request below
        // is made only on Android and only while the permission is missing.
        if (!permissions.IsAndroid || permissions.HasUserAuthorizedPermission(AndroidValues.PostNotificationsPermission))
        {
            Runtime.Log.Info("✅ Permission already granted");
            return;
        }
        permissions.RequestUserPermission(AndroidValues.PostNotificationsPermission, OnPermissionGranted, OnPermissionDenied);
    }

    private void OnPermissionGranted(string permission)
    {
        Runtime.Log.Info("✅ Permission GRANTED - Notifications ready!");
        UpdateTokenNow();
    }

    // The push token does not depend on the permission: it is registered either way.
    private void OnPermissionDenied(string permission) => Runtime.Log.Warning("❌ Permission DENIED - Background notifications limited");

    private void OnTokenReceived(string token)
    {
        Runtime.Log.Info("📱 New push token received");
        // Stored before the update is tried: if a running registration causes this trigger to be
        // dropped, the next one still finds the new token.
        Runtime.SecurePreferences.SetString(FcmTokenKey, token ?? "");
        Runtime.SecurePreferences.Save();
        UpdateTokenNow();
    }

    private void OnForegroundMessage(PushMessage message)
    {
        Runtime.Log.Info("📱 Foreground: " + message.Notification?.Body);
        ShowCustomNotification(message.Notification?.Title, message.Notification?.Body);
    }

    private void ShowCustomNotification(string? title, string? body) =>
        Runtime.Log.Info("🔔 FOREGROUND ALERT: " + (title ?? "No Title") + " - " + (body ?? "No Body"));

    /// <summary>
    /// The push token, kept in the encrypted store. One that an earlier version left in the plain
    /// preferences moves there and leaves the plain file.
    /// </summary>
    private string StoredToken()
    {
        var plain = Runtime.Preferences;
        if (plain.HasKey(FcmTokenKey))
        {
            var old = plain.GetString(FcmTokenKey, "");
            // The secure store wins. With "B" there and "A" in the plain preferences, "A" is
            // deleted and "B" returned; with no secure entry, "A" is moved across first.
            if (!Runtime.SecurePreferences.HasKey(FcmTokenKey) && old.Length > 0)
            {
                Runtime.SecurePreferences.SetString(FcmTokenKey, old);
                Runtime.SecurePreferences.Save();
            }
            // Deleted only after the secure copy has been saved, so an interruption between the
            // two steps leaves the token in at least one store.
            plain.DeleteKey(FcmTokenKey);
            plain.Save();
        }
        return Runtime.SecurePreferences.GetString(FcmTokenKey, "");
    }

    /// <summary>Sends the stored token; a trigger while a registration runs is dropped.</summary>
    public void UpdateTokenNow()
    {
        if (isUpdating)
        {
            Runtime.Log.Warning("⏳ Already updating...");
            return;
        }
        var token = StoredToken();
        if (string.IsNullOrEmpty(token))
        {
            Runtime.Log.Error("❌ No token!");
            return;
        }
        _ = UpdateServerToken(token);
    }

    public async Task UpdateServerToken(string fcmToken)
    {
        // Repeats the tests of UpdateTokenNow because this method is public and can be called
        // directly with any token.
        if (isUpdating || string.IsNullOrEmpty(fcmToken)) return;
        isUpdating = true;
        try
        {
            // Serialize adds the quotes and escapes special characters, so the token abc gives
            // {"notificationToken":"abc"}. Adding quotes by hand would double them.
            var body = "{\"notificationToken\":" + JsonSerializer.Serialize(fcmToken) + "}";
            Runtime.Log.Info("📤 Sending push token to the server");
            var reply = await APIServices.Instance.PostAsync<TokenResponse>(APIEndpoints.updateNotificationToken, body, true);
            // A null reply fails the pattern below and is logged as a failure with an empty
            // message.
            if (reply is { success: true })
            {
                Runtime.Log.Info("✅ SUCCESS: " + reply.message);
                currentFcmToken = fcmToken;
                Runtime.Preferences.SetString(LastUpdateKey, DateTime.UtcNow.ToString("G", CultureInfo.InvariantCulture));
                Runtime.Preferences.Save();
            }
            else
            {
                Runtime.Log.Error("❌ FAILED: " + (reply?.message ?? ""));
            }
        }
        catch (Exception e)
        {
            Runtime.Log.Error("❌ ERROR: " + e.Message);
        }
        finally
        {
            // Cleared on success, refusal and exception alike; if it stayed set, later triggers
            // would be dropped. There is no retry here, so a failed token waits for the next
            // trigger.
            isUpdating = false;
        }
    }
}
