using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The download-manager updater: hands a package link to the system download manager, polls the
/// download on a background thread every 800 ms and starts the package installer when it succeeds.
/// The poll gives up after an overall time-out ("UpdateDownloadTimeoutMinutes", 30 by default), so a
/// download that left the manager's list does not keep a thread alive for ever.
/// </summary>
public static class AndroidInstaller
{
    public const string NotificationTitle = "Game Update";
    public const string NotificationDescription = "Downloading new version…";
    public const int VisibilityVisibleNotifyCompleted = 1;
    public const string StatusColumn = "status";
    public static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(800);
    public const double DefaultTimeoutMinutes = 30;

    public const string PermissionMessage = "Enable 'Install unknown apps' for this app, then retry.";
    public const string FailedMessage = "Download failed.";
    public const string TimedOutMessage = "Download timed out.";
    public const string InvalidLinkMessage = "Invalid update link.";

    private static EntryServices Services => EntryPlatform.Current;

    public static int GetLocalVersionCode() => Services.Installer.GetLocalVersionCode();

    public static bool CanRequestPackageInstalls() => Services.Installer.CanRequestPackageInstalls();

    public static void OpenUnknownSourcesSettings()
    {
        var installer = Services.Installer;
        if (installer.PlatformLevel < 26) return;
        installer.StartActivity(new AndroidIntent(AndroidValues.ActionManageUnknownAppSources, AndroidValues.PackageScheme + ":" + installer.PackageName));
    }

    /// <summary>Enqueues the download and starts the poll; every failure reaches <paramref name="onError"/>.</summary>
    public static void DownloadAndInstall(string apkUrl, Action<string> onError)
    {
        if (!CanRequestPackageInstalls())
        {
            OpenUnknownSourcesSettings();
            onError(PermissionMessage);
            return;
        }
        // The download manager would fetch any scheme; only web links may bring a package.
        if (!PackageDownload.IsDownloadLink(apkUrl, out var uri))
        {
            onError(InvalidLinkMessage);
            return;
        }

        var services = Services;
        var request = new DownloadManagerRequest(uri.AbsoluteUri, NotificationTitle, NotificationDescription,
            VisibilityVisibleNotifyCompleted, AndroidValues.PackageMimeType);
        long downloadId = services.Downloads.Enqueue(request);
        double minutes = AppSettings.GetDouble("UpdateDownloadTimeoutMinutes", DefaultTimeoutMinutes);
        int maxTurns = (int)Math.Ceiling(TimeSpan.FromMinutes(minutes > 0 ? minutes : DefaultTimeoutMinutes) / PollInterval);
        var poll = new Thread(() => Poll(services, downloadId, maxTurns, onError)) { IsBackground = true, Name = "Update download poll" };
        poll.Start();
    }

    private static void Poll(EntryServices services, long downloadId, int maxTurns, Action<string> onError)
    {
        try
        {
            for (int turn = 0; turn < maxTurns; turn++)
            {
                services.Sleep(PollInterval);
                var cursor = services.Downloads.Query(downloadId);
                if (cursor is null || !cursor.HasRow) continue;
                switch (cursor.Status)
                {
                    case DownloadStatus.Successful:
                        var contentUri = services.Downloads.GetUriForDownloadedFile(downloadId)
                            ?? throw new InvalidOperationException("The finished download has no file.");
                        LaunchInstaller(services.Installer, contentUri);
                        return;
                    case DownloadStatus.Failed:
                        onError(FailedMessage);
                        return;
                }
            }
            onError(TimedOutMessage);
        }
        catch (Exception e)
        {
            onError(e.Message);
        }
    }

    private static void LaunchInstaller(IPackageInstaller installer, string contentUri) =>
        installer.StartActivity(new AndroidIntent(AndroidValues.ActionView, contentUri, AndroidValues.PackageMimeType,
            new[] { AndroidValues.FLAG_ACTIVITY_NEW_TASK, AndroidValues.FLAG_GRANT_READ_URI_PERMISSION }));
}

/// <summary>The published version file the checker reads.</summary>
[Serializable]
public sealed class RemoteVersionInfo
{
    public string versionName = "";
    public int versionCode;
    public int minSupported;
    public string apkUrl = "";
    public string changelog = "";
}
