/*
 * Signs in with Google, passes the ID token to Firebase and writes the resulting user to two
 * labels. OnStart fetches the Firebase client, Login starts the asynchronous chain, and signingIn
 * keeps a second chain from starting while one runs. Failures are only logged and leave the labels
 * as they were.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A minimal Google and Firebase sign-in that only shows the account's name and e-mail address.</summary>
public sealed class LoginWithGoogle : Component
{
    public string GoogleAPI = AppSettings.Get("GoogleAPI", "");
    public IFirebaseAuthClient? auth;
    public FirebaseUser? user;
    public Label? Username;
    public Label? UserEmail;
    public bool isGoogleSignInInitialized;

    private bool signingIn;

    protected override void OnStart() => auth = EntryPlatform.Current.Firebase;

    public void Login() => _ = LoginAsync();

    private async Task LoginAsync()
    {
        // Tested and set with no await between, so repeated taps during a sign-in are ignored.
        if (signingIn) return;
        signingIn = true;
        try
        {
            var google = EntryPlatform.Current.Google;
            if (!isGoogleSignInInitialized)
            {
                google.Configure(new GoogleSignInConfiguration(true, true, GoogleAPI));
                isGoogleSignInInitialized = true;
            }
            var signIn = await google.SignInAsync();
            if (IsDestroyed) return;
            if (signIn.Outcome == TaskOutcome.Canceled)
            {
                Runtime.Log.Warning("Google sign-in was canceled.");
                return;
            }
            // A result without a user counts as a failure too, because the next step needs its ID
            // token.
            if (signIn.Outcome == TaskOutcome.Faulted || signIn.User is null)
            {
                Runtime.Log.Error("Google sign-in encountered an error: " + signIn.Error);
                return;
            }
            // Covers a Login call made before OnStart has assigned the client.
            auth ??= EntryPlatform.Current.Firebase;
            var firebase = await auth.SignInWithCredentialAsync(new GoogleCredential(signIn.User.IdToken, null));
            if (IsDestroyed) return;
            if (firebase.Outcome == TaskOutcome.Canceled)
            {
                Runtime.Log.Info("Firebase auth was canceled.");
                return;
            }
            if (firebase.Outcome == TaskOutcome.Faulted)
            {
                Runtime.Log.Error("Firebase auth failed: " + string.Join("; ", firebase.Errors));
                return;
            }
            user = auth.CurrentUser;
            if (Username is not null) Username.Text = user?.DisplayName ?? "";
            // A missing label is skipped, and a missing user or value shows as empty text.
            if (UserEmail is not null) UserEmail.Text = user?.Email ?? "";
        }
        catch (Exception e)
        {
            Runtime.Log.Error("Google sign-in encountered an error: " + e.Message);
        }
        finally
        {
            // Runs on the early returns and after exceptions as well, so a failed or cancelled
            // attempt can be retried.
            signingIn = false;
        }
    }

    public void SignOut()
    {
        var google = EntryPlatform.Current.Google;
        // On the desktop client, Disconnect also forgets the ID tokens issued so far, so Firebase
        // there no longer accepts them.
        google.SignOut();
        google.Disconnect();
    }
}
