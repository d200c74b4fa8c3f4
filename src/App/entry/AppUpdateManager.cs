/*
 * Runs a forced update from button press to package installer. ShowUpdate stores the link and
 * shows the view; a press then enters DownloadAndInstall, which guards a single run of RunChain.
 * That chain checks the link and the network, replaces any old package, downloads it while
 * reporting progress each frame, records its path and waits for the install permission if needed.
 * Messages for the player go through the optional loading view, details to the log.
 */
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The forced-update view: its button downloads the published package to "update.apk" in the
/// persistent data folder, makes sure the app may install packages (waiting up to 30 s for the
/// player to allow it), then hands the file to the package installer. One download at a time.
/// </summary>
public sealed class AppUpdateManager : Component
{
    public const string PackageFileName = "update.apk";
    public const double PermissionWaitSeconds = 30;

    public string apkUrl = "";
    public SceneObject? appUpdateView;
    public InitializationView? loadingView;
    public Button? UpdateButton;
    /// <summary>
    /// Set when ShowUpdate finds a package on disk or a download completes. It does not shorten the
    /// chain: RunChain deletes an existing file and downloads again.
    /// </summary>
    public bool isApkDownloaded;

    private string? localPath;
    private bool isBusy;

    /// <summary>
    /// Built on first use as well as in OnCreate, so ShowUpdate can read it even if it is called
    /// earlier.
    /// </summary>
    public string LocalPath => localPath ??= Path.Combine(Runtime.PersistentDataPath, PackageFileName);

    /// <summary>True from a press until its chain has ended.</summary>
    public bool IsBusy => isBusy;

    private static IPackageInstaller Installer => EntryPlatform.Current.Installer;

    protected override void OnCreate()
    {
        if (UpdateButton is not null) UpdateButton.Clicked.Add(OnUpdateButtonClicked);
        else Runtime.Log.Error("Update button is not assigned in AppUpdateManager.");
        localPath = Path.Combine(Runtime.PersistentDataPath, PackageFileName);
    }

    protected override void OnDestroy() => UpdateButton?.Clicked.Remove(OnUpdateButtonClicked);

    public void ShowUpdate(string DownloadUrl)
    {
        appUpdateView?.SetActive(true);
        // The start-up status under the view would be stale; the download shows the bar again.
        loadingView?.sliderShow(false);
        apkUrl = DownloadUrl ?? "";
        bool exists = File.Exists(LocalPath);
        if (exists) isApkDownloaded = true;
        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Update URL set to: {0}, APK exists: {1}", apkUrl, exists));
    }

    /// <summary>
    /// The click does not wait for the chain; isBusy is what turns away a second call while one is
    /// running.
    /// </summary>
    public void OnUpdateButtonClicked() => _ = DownloadAndInstall();

    public async Task DownloadAndInstall()
    {
        if (isBusy)
        {
            Runtime.Log.Warning("Update already in progress.");
            return;
        }
        // Set before the first await, so a call arriving while the chain is suspended already sees
        // it.
        isBusy = true;
        if (UpdateButton is not null) UpdateButton.Interactable = false;
        try
        {
            await RunChain();
        }
        finally
        {
            isBusy = false;
            // The button may have been destroyed while the chain was awaiting, hence the check
            // before touching it.
            if (UpdateButton is not null && !UpdateButton.IsDestroyed) UpdateButton.Interactable = true;
        }
    }

    private async Task RunChain()
    {
        Runtime.Log.Info("Attempting to download from: " + apkUrl);
        if (!PackageDownload.IsDownloadLink(apkUrl, out var uri))
        {
            Runtime.Log.Error("Invalid or empty APK URL!");
            Status(0, "Error: Invalid APK URL!");
            return;
        }
        if (Runtime.Platform.Reachability == NetworkReachability.NotReachable)
        {
            Runtime.Log.Error("No internet connection!");
            Status(0, "Error: No internet connection!");
            return;
        }
        // Deletion comes after the link and network checks, so a refused attempt leaves the
        // earlier package in place.
        if (File.Exists(LocalPath))
        {
            File.Delete(LocalPath);
            Runtime.Log.Info("Deleted existing APK at: " + LocalPath);
        }

        loadingView?.sliderShow(true);
        Status(0, "Starting download...");
        var download = PackageDownload.Start(uri, LocalPath);
        // -1 matches no real percentage, so the first report, even 0%, is shown.
        int shown = -1;
        while (!download.IsDone)
        {
            ShowProgress(download.Progress, ref shown);
            await FrameTask.NextFrame();
        }
        if (!download.Succeeded)
        {
            Runtime.Log.Error(string.Format(CultureInfo.InvariantCulture, "Download failed: {0}, Response Code: {1}, URL: {2}",
                download.Error, download.ResponseCode, apkUrl));
            Status(0, "Download failed: " + download.Error);
            return;
        }
        // The loop can end before it has read the last progress value; this brings the bar to 100
        // unless that was already shown.
        ShowProgress(1.0, ref shown);

        Status(100, "Download complete!");
        Runtime.Log.Info("APK downloaded to: " + LocalPath);
        isApkDownloaded = true;
        // Start-up removes it once this version is the installed one.
        Runtime.SecurePreferences.SetString(Constants.KUpdatePath, LocalPath);
        // Saved before the permission step, so the path stays recorded even when the wait below
        // times out or the install fails.
        Runtime.SecurePreferences.Save();

        if (Installer.CanRequestPackageInstalls())
        {
            Runtime.Log.Info("Permissions already granted.");
            InstallApk(LocalPath);
            return;
        }

        Runtime.Log.Info("Permissions not granted, requesting...");
        RequestPermissions();
        double start = Runtime.Clock.RealtimeSinceStartup;
        // The permission is polled about once a second, after each delay. The limit is tested only
        // between turns, so a turn begun at 29.5 s still makes its check at about 30.5 s.
        while (Runtime.Clock.RealtimeSinceStartup - start < PermissionWaitSeconds)
        {
            Status(0, "Waiting for permissions...");
            await FrameTask.DelayRealtime(1);
            if (Installer.CanRequestPackageInstalls())
            {
                InstallApk(LocalPath);
                return;
            }
        }
        Runtime.Log.Error("Permissions not granted within timeout!");
        Status(0, "Error: Permissions not granted. Please enable in settings.");
    }

    /// <summary>The whole percentage, halves to even; logged and shown only when it changes.</summary>
    private void ShowProgress(double share, ref int shown)
    {
        int percent = ProgressPercent(share);
        // Shares of 0.121 and 0.124 both give 12, so the second is neither logged nor shown, which
        // keeps a per-frame caller from flooding the log.
        if (percent == shown) return;
        shown = percent;
        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Download progress: {0}%", share * 100));
        Status(percent, "");
    }

    /// <summary>
    /// For example 0.125 gives 12.5 and rounds to 12, while 0.375 gives 37.5 and rounds to 38. The
    /// share is not clamped to 0..1.
    /// </summary>
    public static int ProgressPercent(double share) => (int)Math.Round(share * 100, MidpointRounding.ToEven);

    /// <summary>
    /// Opens the system's settings page for this app and returns without an answer; RunChain learns
    /// the outcome by polling. A page that fails to open is only logged, so the wait still goes on.
    /// </summary>
    public void RequestPermissions()
    {
        if (Installer.CanRequestPackageInstalls()) return;
        Runtime.Log.Info("Requesting REQUEST_INSTALL_PACKAGES permission...");
        Status(0, "Requesting install permission...");
        try
        {
            Installer.StartActivity(new AndroidIntent(AndroidValues.ActionManageUnknownAppSources, AndroidValues.PackageScheme + ":" + Installer.PackageName));
        }
        catch (Exception e)
        {
            Runtime.Log.Warning("Install settings not opened: " + e.Message);
        }
    }

    public void InstallApk(string apkPath)
    {
        try
        {
            // The installer is another app, so it gets a content URI together with the read-grant
            // flag below instead of a plain path.
            var contentUri = Installer.GetUriForFile(AndroidValues.FileProviderAuthority, apkPath);
            Installer.StartActivity(new AndroidIntent(AndroidValues.ActionView, contentUri, AndroidValues.PackageMimeType,
                new[] { AndroidValues.FLAG_GRANT_READ_URI_PERMISSION, AndroidValues.FLAG_ACTIVITY_NEW_TASK }));
            // Reached once the installer activity has been started; it does not tell whether the
            // player completes the installation.
            Status(100, "Installing update...");
            Runtime.Log.Info("Starting APK installation...");
        }
        catch (Exception e)
        {
            Runtime.Log.Error(string.Format(CultureInfo.InvariantCulture, "Install error: {0}", e));
            Status(0, "Install failed: " + e.Message);
        }
    }

    private void Status(int value, string text) => loadingView?.SetStatus(value, text);
}
