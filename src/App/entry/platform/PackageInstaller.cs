using System.Collections.Concurrent;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The Android values the updaters hand to the platform.</summary>
public static class AndroidValues
{
    public const string ActionManageUnknownAppSources = "android.settings.MANAGE_UNKNOWN_APP_SOURCES";
    public const string ActionView = "android.intent.action.VIEW";
    public const string PackageMimeType = "application/vnd.android.package-archive";
    public const string FileProviderClass = "androidx.core.content.FileProvider";
    public const string FileProviderAuthority = "com.tavrolix.myfileprovider";
    public const string PackageScheme = "package";
    public const int FLAG_GRANT_READ_URI_PERMISSION = 1;
    public const int FLAG_ACTIVITY_NEW_TASK = 268435456;
    public const string PostNotificationsPermission = "android.permission.POST_NOTIFICATIONS";

    /// <summary>The version code a dotted version stands for: major, minor and patch in three-digit groups.</summary>
    public static int VersionCodeOf(string? version)
    {
        if (!Version.TryParse((version ?? "").Trim(), out var v)) return 0;
        return v.Major * 1_000_000 + Math.Max(0, v.Minor) * 1_000 + Math.Max(0, v.Build);
    }
}

/// <summary>An activity request: action, data URI, MIME type and flags in the order they were added.</summary>
public sealed record AndroidIntent(string Action, string? DataUri, string? MimeType, IReadOnlyList<int> Flags)
{
    public AndroidIntent(string action, string? dataUri) : this(action, dataUri, null, Array.Empty<int>()) { }
}

/// <summary>The package manager, the file provider and activity start, as the updaters need them.</summary>
public interface IPackageInstaller
{
    /// <summary>The platform level (Android's SDK_INT).</summary>
    int PlatformLevel { get; }
    string PackageName { get; }
    /// <summary>The installed package's version code.</summary>
    int GetLocalVersionCode();
    /// <summary>Whether this app may install packages from outside the store.</summary>
    bool CanRequestPackageInstalls();
    /// <summary>The content URI the file provider of <paramref name="authority"/> gives a file; throws for a file outside its roots.</summary>
    string GetUriForFile(string authority, string filePath);
    /// <summary>Starts an activity from the current one; throws when nothing handles the intent.</summary>
    void StartActivity(AndroidIntent intent);
}

/// <summary>
/// The desktop's package services. Installs are allowed unless "DesktopInstallPermission" is "denied".
/// An install is never run: the package's path is logged and the file shown in its folder.
/// </summary>
public sealed class DesktopPackageInstaller : IPackageInstaller
{
    private readonly ConcurrentDictionary<string, string> providedFiles = new(StringComparer.Ordinal);

    public int PlatformLevel => 34;
    public string PackageName => EngineRuntime.Current.Application.Identifier;

    public int GetLocalVersionCode() => AndroidValues.VersionCodeOf(EngineRuntime.Current.Application.Version);

    public bool CanRequestPackageInstalls() =>
        !string.Equals(AppSettings.Get("DesktopInstallPermission", "granted"), "denied", StringComparison.OrdinalIgnoreCase);

    public string GetUriForFile(string authority, string filePath)
    {
        var root = Path.GetFullPath(EngineRuntime.Current.PersistentDataPath);
        var full = Path.GetFullPath(filePath);
        var relative = Path.GetRelativePath(root, full);
        if (relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative))
            throw new ArgumentException("Failed to find configured root that contains " + full);
        var uri = "content://" + authority + "/files/" + string.Join("/", relative.Split(Path.DirectorySeparatorChar).Select(Uri.EscapeDataString));
        providedFiles[uri] = full;
        return uri;
    }

    public void StartActivity(AndroidIntent intent)
    {
        var runtime = EngineRuntime.Current;
        switch (intent.Action)
        {
            case AndroidValues.ActionManageUnknownAppSources:
                runtime.Log.Info("Desktop: no install settings to open (" + intent.DataUri + "); installs are allowed here.");
                return;
            case AndroidValues.ActionView when intent.MimeType == AndroidValues.PackageMimeType:
                var path = Resolve(intent.DataUri);
                // The desktop never runs a downloaded package: it only shows where it is.
                runtime.Log.Info("Desktop installer: the package is at " + path + " (shown, not run).");
                runtime.Platform.RevealFile(path);
                return;
            default:
                throw new InvalidOperationException("No Activity found to handle Intent { act=" + intent.Action + " dat=" + intent.DataUri + " }");
        }
    }

    private string Resolve(string? uri)
    {
        if (uri is null) throw new ArgumentException("The install request has no data.");
        if (providedFiles.TryGetValue(uri, out var path)) return path;
        if (Uri.TryCreate(uri, UriKind.Absolute, out var parsed) && parsed.IsFile) return parsed.LocalPath;
        throw new ArgumentException("No file behind " + uri);
    }
}

/// <summary>Package services for tests: permission, version code and failures are scripted; activities are recorded.</summary>
public sealed class FakePackageInstaller : IPackageInstaller
{
    public int PlatformLevel { get; set; } = 34;
    public string PackageName { get; set; } = "com.tavrolix.ludo";
    public int LocalVersionCode { get; set; } = 1_000_000;
    public bool CanInstall { get; set; } = true;
    /// <summary>When set, the permission turns on at this many checks (the player allowed it in the settings screen).</summary>
    public int? GrantAtCheck { get; set; }
    public int PermissionChecks { get; private set; }
    public Exception? StartFailure { get; set; }
    public List<AndroidIntent> Started { get; } = new();

    public int GetLocalVersionCode() => LocalVersionCode;

    public bool CanRequestPackageInstalls()
    {
        PermissionChecks++;
        if (GrantAtCheck is { } n && PermissionChecks >= n) CanInstall = true;
        return CanInstall;
    }

    public string GetUriForFile(string authority, string filePath) => "content://" + authority + "/files/" + Path.GetFileName(filePath);

    public void StartActivity(AndroidIntent intent)
    {
        if (StartFailure is not null) throw StartFailure;
        lock (Started) Started.Add(intent);
    }

    public List<AndroidIntent> Installs()
    {
        lock (Started) return Started.Where(i => i.Action == AndroidValues.ActionView).ToList();
    }
}
