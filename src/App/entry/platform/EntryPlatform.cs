using System.Runtime.CompilerServices;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The device services of app entry and login: identity, push messages, permissions and installs.</summary>
public sealed class EntryServices
{
    public required IGoogleSignInClient Google { get; init; }
    public required IFirebaseAuthClient Firebase { get; init; }
    public required IPushMessaging Messaging { get; init; }
    public required IRuntimePermissions Permissions { get; init; }
    public required IPackageInstaller Installer { get; init; }
    public required IDownloadManager Downloads { get; init; }
    /// <summary>How a background poll waits between turns; tests swap in one that does not sleep.</summary>
    public Action<TimeSpan> Sleep { get; init; } = Thread.Sleep;

    public static EntryServices CreateDesktop()
    {
        var google = new DesktopGoogleSignInClient();
        return new EntryServices
        {
            Google = google,
            Firebase = new DesktopFirebaseAuthClient(google),
            Messaging = new DesktopPushMessaging(),
            Permissions = new DesktopRuntimePermissions(),
            Installer = new DesktopPackageInstaller(),
            Downloads = new DesktopDownloadManager(),
        };
    }
}

/// <summary>
/// The entry services of the running engine: desktop versions unless a host or test installs others.
/// Google and Firebase are also handed to the app's logout, so a sign-out ends the session the
/// login started.
/// </summary>
public static class EntryPlatform
{
    private static readonly ConditionalWeakTable<EngineRuntime, EntryServices> ByRuntime = new();

    public static EntryServices Current => ByRuntime.GetValue(EngineRuntime.Current, _ =>
    {
        var services = EntryServices.CreateDesktop();
        // Only take over the logout's services where nobody installed their own.
        var app = AppPlatform.Current;
        if (app.GoogleSignIn is DesktopGoogleSignIn) app.GoogleSignIn = services.Google;
        if (app.FirebaseAuth is DesktopFirebaseAuth) app.FirebaseAuth = services.Firebase;
        return services;
    });

    public static void Install(EntryServices services)
    {
        ByRuntime.AddOrUpdate(EngineRuntime.Current, services);
        AppPlatform.Current.GoogleSignIn = services.Google;
        AppPlatform.Current.FirebaseAuth = services.Firebase;
    }
}
