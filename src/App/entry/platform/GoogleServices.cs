namespace Tavrolix.App;

/// <summary>How one call to an identity service ended.</summary>
public enum TaskOutcome { Succeeded, Canceled, Faulted }

public sealed record GoogleSignInConfiguration(bool RequestEmail, bool RequestIdToken, string WebClientId);

/// <summary>The Google account a sign-in picked, with the ID token Firebase takes.</summary>
public sealed record GoogleSignInUser(string Email, string DisplayName, string IdToken);

/// <summary>A finished Google sign-in; a success may still come without a user.</summary>
public sealed record GoogleSignInResult(TaskOutcome Outcome, GoogleSignInUser? User, string Error)
{
    public static GoogleSignInResult Success(GoogleSignInUser user) => new(TaskOutcome.Succeeded, user, "");
    public static readonly GoogleSignInResult Canceled = new(TaskOutcome.Canceled, null, "");
    public static GoogleSignInResult Failed(string error) => new(TaskOutcome.Faulted, null, error);
}

/// <summary>The Google credential made from an ID token (no access token is used).</summary>
public sealed record GoogleCredential(string IdToken, string? AccessToken);

/// <summary>
/// Google Sign-In as the login screens use it. It extends the sign-out surface the logout sequence
/// already calls, so both act on one session.
/// </summary>
public interface IGoogleSignInClient : IGoogleSignIn
{
    /// <summary>False when the service is missing from the device.</summary>
    bool HasDefaultInstance { get; }

    void Configure(GoogleSignInConfiguration configuration);

    /// <summary>Opens the account picker. Throws at once when the sign-in cannot even start.</summary>
    Task<GoogleSignInResult> SignInAsync();
}

public enum FirebaseDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}

public sealed record FirebaseUser(string UserId, string DisplayName, string Email, string? PhotoUrl);

/// <summary>A finished Firebase sign-in; a failure carries the messages of its inner errors.</summary>
public sealed record FirebaseSignInResult(TaskOutcome Outcome, FirebaseUser? User, IReadOnlyList<string> Errors)
{
    public static FirebaseSignInResult Success(FirebaseUser? user) => new(TaskOutcome.Succeeded, user, Array.Empty<string>());
    public static readonly FirebaseSignInResult Canceled = new(TaskOutcome.Canceled, null, Array.Empty<string>());
    public static FirebaseSignInResult Failed(params string[] errors) => new(TaskOutcome.Faulted, null, errors);
}

/// <summary>Firebase Authentication's default instance as the login screens use it.</summary>
public interface IFirebaseAuthClient : IFirebaseAuth
{
    Task<FirebaseDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The signed-in Firebase user, or null.</summary>
    FirebaseUser? CurrentUser { get; }

    Task<FirebaseSignInResult> SignInWithCredentialAsync(GoogleCredential credential);
}
