using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Tavrolix.App;

/// <summary>
/// The desktop's Google Sign-In: no account picker, it signs in the test account of the settings
/// ("DesktopGoogleEmail", "DesktopGoogleName", "DesktopGooglePhoto") or ends as "DesktopGoogleOutcome"
/// says: "success" (default), "cancel", "fail" or "unavailable" (the sign-in cannot start).
/// </summary>
public sealed class DesktopGoogleSignInClient : IGoogleSignInClient
{
    public const string DefaultEmail = "desktop.player@tavrolix.local";
    public const string DefaultName = "Desktop Player";
    public const int DefaultDelayMs = 150;

    private readonly ConcurrentDictionary<string, (GoogleSignInUser User, string Photo)> issued = new();
    private GoogleSignInConfiguration? configuration;

    public bool HasDefaultInstance => true;

    /// <summary>The account signed in now, or null.</summary>
    public GoogleSignInUser? SignedIn { get; private set; }

    public void Configure(GoogleSignInConfiguration configuration) => this.configuration = configuration;

    public Task<GoogleSignInResult> SignInAsync()
    {
        var outcome = AppSettings.Get("DesktopGoogleOutcome", "success").Trim().ToLowerInvariant();
        // As on a phone, a sign-in that cannot start fails in the call, not later.
        if (configuration is null || outcome == "unavailable")
            throw new InvalidOperationException("Google Sign-In is not configured on this device.");
        return PickAsync(outcome);
    }

    private async Task<GoogleSignInResult> PickAsync(string outcome)
    {
        // The real picker answers later, never within the call.
        await Task.Delay(Math.Max(0, AppSettings.GetInt("DesktopGoogleDelayMs", DefaultDelayMs))).ConfigureAwait(false);
        switch (outcome)
        {
            case "cancel": return GoogleSignInResult.Canceled;
            case "fail": return GoogleSignInResult.Failed("DEVELOPER_ERROR (10): the desktop test account is switched off");
        }

        var user = new GoogleSignInUser(
            AppSettings.Get("DesktopGoogleEmail", DefaultEmail),
            AppSettings.Get("DesktopGoogleName", DefaultName),
            "desktop-id-token-" + Guid.NewGuid().ToString("N"));
        issued[user.IdToken] = (user, AppSettings.Get("DesktopGooglePhoto", ""));
        SignedIn = user;
        return GoogleSignInResult.Success(user);
    }

    /// <summary>The account and photo an ID token was issued for.</summary>
    internal bool TryResolve(string idToken, out GoogleSignInUser user, out string photo)
    {
        if (issued.TryGetValue(idToken, out var found))
        {
            (user, photo) = found;
            return true;
        }
        user = null!;
        photo = "";
        return false;
    }

    public void SignOut() => SignedIn = null;

    public void Disconnect()
    {
        SignedIn = null;
        issued.Clear();
    }
}

/// <summary>
/// The desktop's Firebase Authentication: available unless "DesktopFirebaseStatus" names another
/// status; it accepts the ID tokens the desktop Google Sign-In issued. The user lives in memory, so
/// a new launch starts signed out.
/// </summary>
public sealed class DesktopFirebaseAuthClient(DesktopGoogleSignInClient google) : IFirebaseAuthClient
{
    private FirebaseUser? currentUser;

    public bool HasDefaultInstance => true;
    public FirebaseUser? CurrentUser => currentUser;

    public Task<FirebaseDependencyStatus> CheckAndFixDependenciesAsync()
    {
        var text = AppSettings.Get("DesktopFirebaseStatus", nameof(FirebaseDependencyStatus.Available));
        var status = Enum.TryParse<FirebaseDependencyStatus>(text, ignoreCase: true, out var parsed) ? parsed : FirebaseDependencyStatus.UnavailableOther;
        return Task.FromResult(status);
    }

    public Task<FirebaseSignInResult> SignInWithCredentialAsync(GoogleCredential credential)
    {
        if (!google.TryResolve(credential.IdToken, out var user, out var photo))
            return Task.FromResult(FirebaseSignInResult.Failed("The supplied auth credential is malformed or has expired."));
        currentUser = new FirebaseUser(StableId(user.Email), user.DisplayName, user.Email,
            photo.Length == 0 ? null : photo);
        return Task.FromResult(FirebaseSignInResult.Success(currentUser));
    }

    public void SignOut() => currentUser = null;

    // The same account keeps its user id across launches, as Firebase's does.
    private static string StableId(string email) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(email.ToLowerInvariant())))[..28].ToLowerInvariant();
}
