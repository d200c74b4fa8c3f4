namespace Tavrolix.App;

/// <summary>The Google Sign-In session of the device.</summary>
public interface IGoogleSignIn
{
    /// <summary>Signs the default session out; throws when the service is unavailable.</summary>
    void SignOut();
    /// <summary>Revokes the app's access to the account; throws when the service is unavailable.</summary>
    void Disconnect();
}

/// <summary>Firebase Authentication's default instance.</summary>
public interface IFirebaseAuth
{
    bool HasDefaultInstance { get; }
    void SignOut();
}

/// <summary>The desktop has no Google session to end; sign-out always succeeds.</summary>
public sealed class DesktopGoogleSignIn : IGoogleSignIn
{
    public void SignOut() { }
    public void Disconnect() { }
}

/// <summary>The desktop's local stand-in for Firebase Authentication: always present, nothing to end.</summary>
public sealed class DesktopFirebaseAuth : IFirebaseAuth
{
    public bool HasDefaultInstance => true;
    public void SignOut() { }
}

public sealed class FakeGoogleSignIn : IGoogleSignIn
{
    /// <summary>When set, both calls throw it (Google services missing on the device).</summary>
    public Exception? Failure { get; set; }
    public List<string> Calls { get; } = new();

    public void SignOut()
    {
        Calls.Add(nameof(SignOut));
        if (Failure is not null) throw Failure;
    }

    public void Disconnect()
    {
        Calls.Add(nameof(Disconnect));
        if (Failure is not null) throw Failure;
    }
}

public sealed class FakeFirebaseAuth : IFirebaseAuth
{
    public bool HasDefaultInstance { get; set; } = true;
    public int SignOutCount { get; private set; }
    public void SignOut() => SignOutCount++;
}
