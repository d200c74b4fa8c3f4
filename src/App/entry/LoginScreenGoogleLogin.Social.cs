/*
 * Sends the social login and takes the player from the reply to the main menu. SocialLoginAsync
 * settles the push token, posts SocialLoginBody, keeps the session token, loads the record, tests
 * isBlock and loads the game data, stopping after an await if the screen was destroyed. A refused
 * login clears the Google and Firebase sessions and offers the way back to the login view; a
 * missing record only shows an alert and allows another try. ClearGoogleSession also serves
 * sign-out and the logout of a banned account.
 */
using System.Collections;
using Tavrolix.Engine;

namespace Tavrolix.App;

public sealed partial class LoginScreenGoogleLogin
{
    public const string LoginFailedMessage = "Login failed, please try again.";

    /// <summary>The social-login body: members in the backend's order, every value JSON-encoded.</summary>
    public string SocialLoginBody() => RequestBodies.Object(
        ("email", googleEmail),
        ("name", googleName),
        ("profile_photo", googlePhoto),
        ("fcm", googleFcmToken),
        ("notificationToken", googleFcmToken),
        ("isoCode", DeviceInfo.GetISOCode()),
        ("deviceType", DeviceInfo.GetDeviceType()),
        ("referralCode", referralCode),
        ("deviceId", DeviceInfo.GetDeviceId()),
        ("ipAddress", DeviceInfo.GetIPAddress()),
        ("phoneNumber", phoneNumber));

    /// <summary>Sends the social login (the name is the backend flow's; it carries no code).</summary>
    private void SubmitOTP() => _ = SocialLoginAsync();

    private async Task SocialLoginAsync()
    {
        // Settled before the body is built, since SocialLoginBody puts this token in two members.
        // An empty token is replaced by the one saved earlier; one already present is saved for
        // later logins. With neither, the login still goes out with an empty value.
        if (string.IsNullOrEmpty(googleFcmToken))
        {
            googleFcmToken = Runtime.Preferences.GetString(FcmTokenKey, "");
            if (googleFcmToken.Length > 0) Runtime.Log.Info("✅ LOADED saved FCM Token");
        }
        else
        {
            Runtime.Preferences.SetString(FcmTokenKey, googleFcmToken);
            Runtime.Preferences.Save();
            Runtime.Log.Info("📤 Sending the push token with the login");
        }

        PlayerRecordFetch.EnsureApi();
        var reply = await APIServices.Instance.PostAsync<UserVerificationSocialResponse>(APIEndpoints.signInWithGoogle, SocialLoginBody(), false);
        if (IsDestroyed) return;
        var token = reply?.data?.userData?.token;
        // Hidden before the reply is judged, so neither outcome leaves the loader on screen.
        loader?.SceneObject.SetActive(false);
        // A success flag without a token counts as a failure, because there would be no session to
        // keep.
        if (reply is not { success: true } || string.IsNullOrEmpty(token))
        {
            HandleSocialLoginFailure(LoginFailedMessage);
            // Released here and when the record is missing, the two ends after which the player
            // may try again.
            isBusy = false;
            return;
        }
        Runtime.Log.Info("✅ Login Success: " + reply.message);
        SessionToken.Keep(Runtime, token);

        var record = await PlayerRecordFetch.InitializeAsync();
        if (IsDestroyed) return;
        if (record is null)
        {
            // Online the store has already reloaded this scene; offline the player may try again.
            AlertSlider.Instance?.Show(LoginScreenController.ProfileFetchFailedMessage, "Close", "");
            isBusy = false;
            return;
        }
        if (record.isBlock)
        {
            var alert = AlertSlider.Instance;
            alert?.Show("Your Account is Banned.\nPlease Contact " + record.support_email, "OK", "")
                .OnPrimaryAction(() => UserDataContext.LogoutAndRestart(new LogoutOptions
                {
                    CloseAlert = () => LoginScreenController.HideIfOpen(alert),
                    SignOut = ClearGoogleSession,
                }));
            return;
        }

        await PlayerRecordFetch.LoadGameDataAsync();
        if (IsDestroyed) return;
        ShowSuccessScreen();
    }

    /// <summary>
    /// The sessions are cleared at once, but the view changes only when the alert's button is
    /// pressed.
    /// </summary>
    private void HandleSocialLoginFailure(string message)
    {
        ClearGoogleSession();
        AlertSlider.Instance?.Show(message, "Close", "").OnPrimaryAction(() => transitionManager?.MoveToView(LoginView));
    }

    /// <summary>Signs out of Google (when it is there) and of Firebase (when this screen reached it).</summary>
    public void ClearGoogleSession()
    {
        var google = Services.Google;
        if (google.HasDefaultInstance)
        {
            // Each service has its own try, so a Google failure is logged and the Firebase
            // sign-out is still attempted. If SignOut throws, Disconnect is skipped.
            try
            {
                google.SignOut();
                google.Disconnect();
                Runtime.Log.Info("✅ Google session cleared.");
            }
            catch (Exception e)
            {
                Runtime.Log.Warning("Failed to clear Google session: " + e.Message);
            }
        }
        if (auth is null) return;
        try
        {
            auth.SignOut();
            Runtime.Log.Info("✅ Firebase session cleared.");
        }
        catch (Exception e)
        {
            Runtime.Log.Warning("Failed to clear Firebase session: " + e.Message);
        }
    }

    public void OnSignOutPressed()
    {
        ClearGoogleSession();
        if (transitionManager is not null) transitionManager.MoveToView(LoginView);
        else Runtime.Log.Warning("TransitionManager is null during logout.");
        Runtime.Log.Info("👋 User signed out and returned to login screen.");
    }

    private void ShowSuccessScreen()
    {
        transitionManager?.MoveToView(DoneView);
        StartRoutine(ChangeToMainMenu());
    }

    private IEnumerator ChangeToMainMenu()
    {
        // Leaves the done view up for four seconds before the main menu is loaded.
        yield return new WaitSeconds(MainMenuDelaySeconds);
        Runtime.Scenes.LoadScene(InitializationManager.MainMenuScene);
    }
}
