/*
 * Runs the Google sign-in from a button press to the backend login. OnEnable subscribes to push
 * events and starts the Firebase check; a press is refused until that check has set
 * isFirebaseReady. A press then passes through Google, Firebase and a short wait for the push
 * token before SubmitOTP sends the login, while a Firebase user found during the check goes
 * straight to the token step. The steps share isBusy, which admits one attempt at a time, and the
 * google fields, which must be filled before SubmitOTP runs.
 */
using System.Collections;
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The Google login: Google Sign-In, then Firebase, then the backend's social login with the Google
/// profile, device facts and push token; it ends as the phone login does. One sign-in at a time.
/// A player still signed in to Firebase is logged in as soon as Firebase is ready.
/// </summary>
public sealed partial class LoginScreenGoogleLogin : Component
{
    public const string LoginView = "Login";
    public const string DoneView = "Done";
    public const float MainMenuDelaySeconds = 2f;
    public const string FcmTokenKey = NotificationTokenUpdater.FcmTokenKey;
    public const string FcmTimestampKey = "FCM_TOKEN_TIMESTAMP";

    public Image? loader;
    public List<AnimatedView> animatedViews = new();
    public ModalTransitionManager? transitionManager;
    public RectTransform? spinner;
    public string webClientId = AppSettings.Get("GoogleWebClientId", "");
    public IFirebaseAuthClient? auth;
    public FirebaseUser? currentUser;
    public bool isGoogleSignInInitialized;
    public bool isFirebaseReady;
    public string googleEmail = "";
    public string googleName = "";
    public string googlePhoto = "";
    /// <summary>
    /// OnFcmTokenReceived sets this and fcmToken together, but CheckFCMTokenAndProceed fills only
    /// this one when it falls back to the saved token.
    /// </summary>
    public string googleFcmToken = "";
    public string fcmToken = "";
    public bool fcmTokenReceived;
    public DeviceInfo? deviceInfo;
    public string referralCode = "";
    public string phoneNumber = "";

    private IPushMessaging? messaging;
    /// <summary>
    /// Set before an attempt's first await and released by each failure branch of the chain; a
    /// successful chain still holds it when it calls SubmitOTP.
    /// </summary>
    private bool isBusy;

    /// <summary>True from a press (or the signed-in start) until that sign-in has ended.</summary>
    public bool IsBusy => isBusy;

    private static EntryServices Services => EntryPlatform.Current;

    protected override void OnEnable()
    {
        transitionManager = new ModalTransitionManager(animatedViews, 0);
        StartRoutine(StartSeq());
        messaging = Services.Messaging;
        messaging.TokenReceived += OnFcmTokenReceived;
        messaging.MessageReceived += OnMessageReceived;
        _ = CheckFirebaseAsync();
    }

    protected override void OnDisable()
    {
        // Unsubscribes from the instance that OnEnable stored rather than asking Services again,
        // so the handlers leave the same object they were added to. Null means there is nothing to
        // undo.
        if (messaging is null) return;
        messaging.TokenReceived -= OnFcmTokenReceived;
        messaging.MessageReceived -= OnMessageReceived;
        messaging = null;
    }

    private IEnumerator StartSeq()
    {
        Runtime.Log.Warning("🎮 Login Initialized");
        yield return WaitEndOfFrame.Instance;
        spinner?.SceneObject.SetActive(false);
        PlayerRecordFetch.StopMusic();
    }

    protected override void OnUpdate()
    {
        // Scaling by the frame time keeps the speed independent of the frame rate: a frame of 0.02
        // s turns the spinner by -2, and fifty of them by -100. A hidden spinner is left alone.
        if (spinner is not null && spinner.SceneObject.ActiveInHierarchy) spinner.LocalRotation += -100f * Runtime.Clock.DeltaTime;
    }

    private async Task CheckFirebaseAsync()
    {
        var status = await Services.Firebase.CheckAndFixDependenciesAsync();
        // The object may have been destroyed during the await, so nothing of it is touched before
        // this test. The other awaits in this class are followed by the same test.
        if (IsDestroyed) return;
        if (status != FirebaseDependencyStatus.Available)
        {
            Runtime.Log.Error(string.Format(CultureInfo.InvariantCulture, "❌ Firebase initialization failed: {0}", status));
            isFirebaseReady = false;
            AlertSlider.Instance?.Show("Firebase is not ready. Please restart the app.", "Close", "");
            return;
        }
        // Runs before the ready flag is set, so a player who is still signed in has already taken
        // isBusy by the time presses are accepted.
        InitializeFirebase();
        isFirebaseReady = true;
        Runtime.Log.Info("✅ Firebase is ready.");
    }

    private void InitializeFirebase()
    {
        try
        {
            auth = Services.Firebase;
            currentUser = auth.CurrentUser;
            // GuestLogin does not wait for Firebase, so a login may already be running here;
            // starting a second one would break the rule of one at a time.
            if (currentUser is null || isBusy) return;
            Runtime.Log.Info("✅ Already signed in: " + currentUser.DisplayName);
            isBusy = true;
            CheckFCMTokenAndProceed();
        }
        catch (Exception e)
        {
            Runtime.Log.Error("❌ Error initializing Firebase: " + e.Message);
        }
    }

    // ---- the sign-in chain --------------------------------------------------------------------------

    public void OnGoogleLoginPressed() => _ = SignInChainAsync();

    private async Task SignInChainAsync()
    {
        // Both are tested because InitializeFirebase catches its own exceptions: the ready flag
        // can be true while auth was never assigned.
        if (!isFirebaseReady || auth is null)
        {
            Runtime.Log.Warning("❌ Firebase not ready yet!");
            AlertSlider.Instance?.Show("Firebase is not ready. Please wait.", "Close", "");
            return;
        }
        if (isBusy)
        {
            Runtime.Log.Warning("⏳ Google sign-in already in progress.");
            return;
        }
        // There is no await between the test above and this line, so a second press on the main
        // thread finds the flag set.
        isBusy = true;
        ShowBusy(true);

        var google = Services.Google;
        // Configuration has to come before SignInAsync; the desktop client throws without it. The
        // flag limits it to once per component, so a webClientId changed after the first attempt
        // has no effect here.
        if (!isGoogleSignInInitialized)
        {
            google.Configure(new GoogleSignInConfiguration(RequestEmail: true, RequestIdToken: true, WebClientId: webClientId));
            isGoogleSignInInitialized = true;
        }

        GoogleSignInResult result;
        try
        {
            // The call can throw before it returns a task, as the desktop client does when its
            // outcome is "unavailable", so both the call and its await sit inside the try.
            result = await google.SignInAsync();
        }
        catch (Exception e)
        {
            if (IsDestroyed) return;
            ShowBusy(false);
            Runtime.Log.Error("❌ Google Sign-In Exception: " + e.Message);
            AlertSlider.Instance?.Show("Google login failed. Check configuration.", "Close", "");
            isBusy = false;
            return;
        }
        if (IsDestroyed) return;
        // Only the spinner goes; the loader stays up through the Firebase step and is hidden by
        // EndAttempt if the attempt fails.
        spinner?.SceneObject.SetActive(false);

        // Only the two failures are handled here. A success falls out of the switch to the user
        // test below, since an outcome alone does not prove that an account came with it.
        switch (result.Outcome)
        {
            case TaskOutcome.Canceled:
                Runtime.Log.Warning("❌ Google sign-in canceled.");
                EndAttempt();
                return;
            case TaskOutcome.Faulted:
                Runtime.Log.Error("❌ Google sign-in failed: " + result.Error);
                AlertSlider.Instance?.Show("Google login failed. Check your configuration or SHA keys.", "Close", "");
                EndAttempt();
                return;
        }
        if (result.User is not { } user)
        {
            Runtime.Log.Error("❌ GoogleSignInUser is null!");
            EndAttempt();
            return;
        }
        // The ID token is what links the two services: the desktop Firebase client looks it up
        // among those the Google client issued and fails the sign-in if it is unknown.
        await SignInWithFirebase(new GoogleCredential(user.IdToken, null), user);
    }

    private async Task SignInWithFirebase(GoogleCredential credential, GoogleSignInUser googleUser)
    {
        var firebase = auth!;
        FirebaseSignInResult result;
        try
        {
            result = await firebase.SignInWithCredentialAsync(credential);
        }
        catch (Exception e)
        {
            // Turns an exception into a failed result, so a throw and a reported failure share the
            // logging, alert and cleanup below.
            result = FirebaseSignInResult.Failed(e.Message);
        }
        if (IsDestroyed) return;
        spinner?.SceneObject.SetActive(false);
        try
        {
            switch (result.Outcome)
            {
                case TaskOutcome.Canceled:
                    Runtime.Log.Warning("❌ Firebase auth canceled.");
                    EndAttempt();
                    return;
                case TaskOutcome.Faulted:
                    foreach (var error in result.Errors) Runtime.Log.Error("❌ Firebase Sign-In Error: " + error);
                    AlertSlider.Instance?.Show("Firebase login failed. Please try again.", "Close", "");
                    EndAttempt();
                    return;
            }
            // Read back from the client instead of the result, so the chain continues only if
            // Firebase itself now holds a user.
            currentUser = firebase.CurrentUser;
            if (currentUser is null)
            {
                Runtime.Log.Error("❌ Firebase current user is null after sign-in!");
                EndAttempt();
                return;
            }
            // E-mail and name come from the Google account, the photo from the Firebase user.
            // Missing values become empty strings, so these fields are never set to null here.
            googleEmail = googleUser.Email ?? "";
            googleName = googleUser.DisplayName ?? "";
            googlePhoto = currentUser.PhotoUrl ?? "";
            Runtime.Log.Info("✅ Google Login Success: " + googleEmail);
            Runtime.Log.Info("🔥 Waiting for FCM Token via Event...");
            // The delay gives a token event time to fill googleFcmToken before the login is sent.
            // isBusy stays set meanwhile, so no other attempt can slip in.
            Runtime.Scheduler.Delay(1, CheckFCMTokenAndProceed, this, nameof(CheckFCMTokenAndProceed));
        }
        catch (Exception e)
        {
            Runtime.Log.Error("❌ Error inside Firebase sign-in: " + e.Message);
            EndAttempt();
        }
    }

    private void CheckFCMTokenAndProceed()
    {
        // A token from this run's event wins, and the saved one is read only when the field is
        // empty. If neither exists the login still goes out, with an empty token.
        if (string.IsNullOrEmpty(googleFcmToken))
        {
            googleFcmToken = Runtime.Preferences.GetString(FcmTokenKey, "");
            if (googleFcmToken.Length > 0) Runtime.Log.Info("✅ Using saved FCM token");
        }
        Runtime.Log.Info("📤 Sending the login with the final push token");
        SubmitOTP();
    }

    /// <summary>Sends the social login at once with the Google fields as they are.</summary>
    public void GuestLogin()
    {
        if (isBusy)
        {
            Runtime.Log.Warning("⏳ Google sign-in already in progress.");
            return;
        }
        isBusy = true;
        ShowBusy(true);
        SubmitOTP();
    }

    private void ShowBusy(bool on)
    {
        loader?.SceneObject.SetActive(on);
        spinner?.SceneObject.SetActive(on);
    }

    /// <summary>
    /// Leaves the spinner alone because the Google chain has already hidden it before each call.
    /// </summary>
    private void EndAttempt()
    {
        loader?.SceneObject.SetActive(false);
        isBusy = false;
    }

    // ---- push token ---------------------------------------------------------------------------------

    private void OnFcmTokenReceived(string token)
    {
        fcmTokenReceived = true;
        // The field is set before the save, so a login waiting on the delay picks up the new token
        // directly.
        googleFcmToken = token ?? "";
        fcmToken = googleFcmToken;
        Runtime.Preferences.SetString(FcmTokenKey, googleFcmToken);
        Runtime.Preferences.SetString(FcmTimestampKey, DateTime.UtcNow.ToString("G", CultureInfo.InvariantCulture));
        Runtime.Preferences.Save();
        // Logs the length only, which shows that a token came without revealing it.
        Runtime.Log.Info("🔑 FCM token received (" + googleFcmToken.Length + " characters) and saved");
    }

    private void OnMessageReceived(PushMessage message) =>
        Runtime.Log.Info("📨 Push Notification received: " + message.Notification?.Title);
}
