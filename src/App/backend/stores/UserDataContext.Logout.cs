using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The variants of the one logout sequence.</summary>
public sealed class LogoutOptions
{
    /// <summary>Closes the alert drawer whose button runs the logout (for example the drawer's own Hide).</summary>
    public Action? CloseAlert { get; init; }

    /// <summary>
    /// The player asked for it (profile or settings page): the online-count routine stops and the
    /// stores' change events lose their listeners first.
    /// </summary>
    public bool PlayerRequested { get; init; }

    /// <summary>
    /// A screen's own sign-out that replaces the shared Google and Firebase sign-out (the Google
    /// login screen signs out through its own references), so the accounts are signed out once.
    /// </summary>
    public Action? SignOut { get; init; }

    public static readonly LogoutOptions Default = new();
}

public sealed partial class UserDataContext
{
    /// <summary>
    /// The app's one logout: clears the stored and the in-memory user token and the player's record,
    /// requests the start-up scene, then signs out of Google and Firebase. The scene switch happens at
    /// the end of the frame, after the sign-outs.
    /// </summary>
    public static void LogoutAndRestart(LogoutOptions? options = null)
    {
        options ??= LogoutOptions.Default;
        var runtime = EngineRuntime.Current;
        options.CloseAlert?.Invoke();

        if (options.PlayerRequested)
        {
            if (OnlinePlayersContext.HasInstance) OnlinePlayersContext.Instance.StopDataFetching();
            if (OnlinePlayersContext.HasInstance) OnlinePlayersContext.Instance.RemoveDataListeners();
            if (HasInstance) Instance.RemoveProfileListeners();
            if (HasInstance) Instance.RemoveUserDataListeners();
            if (DataContext.HasInstance) DataContext.Instance.RemoveContestListeners();
        }

        runtime.SecurePreferences.SetString(Constants.KUserToken, "");
        runtime.SecurePreferences.Save();
        // The next player must not be served with the previous one's token or record.
        if (APIServices.HasInstance) APIServices.Instance.UpdateToken("");
        if (HasInstance) Instance.ForgetPlayer();

        runtime.Scenes.LoadScene(0);
        if (options.SignOut is { } own) own();
        else SignOutOfAccounts();
    }

    /// <summary>Ends the Google session and signs Firebase out; failures are logged and never stop the caller.</summary>
    public static void SignOutOfAccounts()
    {
        var runtime = EngineRuntime.Current;
        var platform = AppPlatform.Current;
        try
        {
            platform.GoogleSignIn.SignOut();
            platform.GoogleSignIn.Disconnect();
            runtime.Log.Info("Google Sign-Out successful (Android).");
        }
        catch (Exception e)
        {
            runtime.Log.Warning("Google Sign-Out failed: " + e.Message);
        }

        if (platform.FirebaseAuth.HasDefaultInstance)
        {
            platform.FirebaseAuth.SignOut();
            runtime.Log.Info("Firebase user signed out.");
        }
    }
}
