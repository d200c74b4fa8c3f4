using System.Runtime.CompilerServices;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The device services the app needs beyond the engine's own.</summary>
public sealed class AppPlatformServices
{
    public IGoogleSignIn GoogleSignIn { get; set; } = new DesktopGoogleSignIn();
    public IFirebaseAuth FirebaseAuth { get; set; } = new DesktopFirebaseAuth();
    public ILocationService Location { get; set; } = new DesktopLocationService();
    public IIpGeolocation Geolocation { get; set; } = new HttpIpGeolocation();
    public INativeBridge Native { get; set; } = new DesktopNativeBridge();
    public IMediaPicker Media { get; set; } = new DesktopMediaPicker();
}

/// <summary>The app's device services of the running engine: desktop versions unless a host or test installs others.</summary>
public static class AppPlatform
{
    private static readonly ConditionalWeakTable<EngineRuntime, AppPlatformServices> ByRuntime = new();

    public static AppPlatformServices Current => ByRuntime.GetValue(EngineRuntime.Current, _ => new AppPlatformServices());

    public static void Install(AppPlatformServices services) => ByRuntime.AddOrUpdate(EngineRuntime.Current, services);
}
