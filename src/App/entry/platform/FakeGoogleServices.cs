namespace Tavrolix.App;

/// <summary>
/// Google Sign-In for tests: every outcome is scripted. With <see cref="Hold"/> set a sign-in stays
/// open until the test calls <see cref="Complete"/>.
/// </summary>
public sealed class FakeGoogleSignInClient : IGoogleSignInClient
{
    private TaskCompletionSource<GoogleSignInResult>? open;

    public bool HasDefaultInstance { get; set; } = true;
    public List<GoogleSignInConfiguration> Configurations { get; } = new();
    public int SignInCount { get; private set; }
    public List<string> Calls { get; } = new();

    /// <summary>What the next sign-in gives.</summary>
    public GoogleSignInResult NextResult { get; set; } = GoogleSignInResult.Success(new GoogleSignInUser("fake.player@example.com", "Fake Player", "fake-id-token"));

    /// <summary>When set, starting a sign-in throws it.</summary>
    public Exception? StartFailure { get; set; }

    /// <summary>When set, sign-out and disconnect throw it.</summary>
    public Exception? SignOutFailure { get; set; }

    public bool Hold { get; set; }

    public void Configure(GoogleSignInConfiguration configuration) => Configurations.Add(configuration);

    public Task<GoogleSignInResult> SignInAsync()
    {
        SignInCount++;
        if (StartFailure is not null) throw StartFailure;
        if (!Hold) return Task.FromResult(NextResult);
        open = new TaskCompletionSource<GoogleSignInResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        return open.Task;
    }

    /// <summary>Ends the held sign-in with <paramref name="result"/> (or <see cref="NextResult"/>).</summary>
    public void Complete(GoogleSignInResult? result = null) => open?.TrySetResult(result ?? NextResult);

    public void SignOut()
    {
        Calls.Add(nameof(SignOut));
        if (SignOutFailure is not null) throw SignOutFailure;
    }

    public void Disconnect()
    {
        Calls.Add(nameof(Disconnect));
        if (SignOutFailure is not null) throw SignOutFailure;
    }
}

/// <summary>Firebase Authentication for tests: dependency status, user and sign-in outcome are scripted.</summary>
public sealed class FakeFirebaseAuthClient : IFirebaseAuthClient
{
    public bool HasDefaultInstance { get; set; } = true;
    public FirebaseDependencyStatus Status { get; set; } = FirebaseDependencyStatus.Available;
    public FirebaseUser? CurrentUser { get; set; }
    public List<GoogleCredential> Credentials { get; } = new();
    public int SignOutCount { get; private set; }
    public Exception? SignOutFailure { get; set; }

    /// <summary>What the next sign-in gives; a success also becomes <see cref="CurrentUser"/> unless <see cref="LoseUserOnSignIn"/>.</summary>
    public FirebaseSignInResult NextResult { get; set; } =
        FirebaseSignInResult.Success(new FirebaseUser("fake-uid", "Fake Player", "fake.player@example.com", null));

    public bool LoseUserOnSignIn { get; set; }

    public Task<FirebaseDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(Status);

    public Task<FirebaseSignInResult> SignInWithCredentialAsync(GoogleCredential credential)
    {
        Credentials.Add(credential);
        if (NextResult.Outcome == TaskOutcome.Succeeded) CurrentUser = LoseUserOnSignIn ? null : NextResult.User;
        return Task.FromResult(NextResult);
    }

    public void SignOut()
    {
        SignOutCount++;
        if (SignOutFailure is not null) throw SignOutFailure;
        CurrentUser = null;
    }
}
