using System.Collections;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Start-up: device settings and audio, the connectivity and maintenance gates, the forced update,
/// the token refresh, then the one decision of where to go: the main menu (scene 2) or the login
/// scene (scene 1). Each enabling starts a run; a newer run replaces an older one that is still
/// waiting, so two runs never act at once.
/// </summary>
public sealed partial class InitializationManager : Component
{
    public const int MainMenuScene = 2;
    public const int LoginScene = 1;

    public InitializationView? loadingView;
    public AppUpdateManager? appUpdateManager;
    public Label? versionLabel;
    public bool isConnected;
    public bool isServerLive;
    public NoInternetView? noInternetView;
    public PopupControls? noServerView;

    private int currentRun;
    private bool routed;

    /// <summary>True while a run has not reached one of its ends.</summary>
    public bool IsRunning { get; private set; }

    protected override void OnCreate()
    {
        if (versionLabel is not null) versionLabel.Text = "Version : " + Runtime.Application.Version;
    }

    protected override void OnEnable() => _ = OnEnableAsync();

    // A run left behind by a disabled object must not act when its replies come in.
    protected override void OnDisable()
    {
        currentRun++;
        IsRunning = false;
    }

    /// <summary>One run of the gate sequence; it stops at the first gate that fails.</summary>
    public async Task OnEnableAsync()
    {
        int run = ++currentRun;
        IsRunning = true;
        try
        {
            Runtime.Application.NeverSleep = true;
            Runtime.Application.TargetFrameRate = 120;
            Runtime.Application.RunInBackground = true;
            loadingView?.SetStatus(20, "Connecting");
            AudioManager.Instance?.Initialize();

            isConnected = await InternetConnectivityChecker.CheckInternetAsync();
            if (Superseded(run)) return;
            if (!isConnected)
            {
                ShowNoInternetPopup();
                return;
            }

            APIServices.Instance.Initialize(Constants.ServerURL, Runtime.SecurePreferences.GetString(Constants.KUserToken, ""), Constants.SocketURL);

            var reachability = await CheckServerReachablity();
            if (Superseded(run)) return;
            isServerLive = reachability?.success ?? false;
            if (!ServerReachablity.IsLive(reachability))
            {
                ShowServerUnavailableAlert();
                return;
            }

            // No published version to compare with means there is no update to force.
            var latest = await FetchLatestApplicationLink();
            if (Superseded(run)) return;
            if (latest is not null && Extentions.CheckNewVersion(Runtime.Application.Version, latest.version))
            {
                if (appUpdateManager is not null)
                {
                    appUpdateManager.SceneObject.SetActive(true);
                    appUpdateManager.ShowUpdate(latest.applicationLink ?? "");
                }
                else Runtime.Log.Error("Update available but no update view is assigned.");
                return;
            }

            DeleteOldUpdateFile();
            await StartInitialization(run);
        }
        finally
        {
            if (run == currentRun) IsRunning = false;
        }
    }

    private bool Superseded(int run) => run != currentRun || IsDestroyed;

    public async Task<ServerReachablity?> CheckServerReachablity() =>
        await APIServices.Instance.PostAsync<ServerReachablity>(APIEndpoints.getMaintenance, "", false);

    public async Task<ActiveApplication?> FetchLatestApplicationLink()
    {
        var reply = await APIServices.Instance.GetAsync<LatestAppLinkResponse>(APIEndpoints.getLatestApplicationLink, null, false);
        if (reply is { success: true, data.activeApplication: { } app })
        {
            Runtime.Log.Info("Latest App: v" + app.version + " - " + app.platform);
            Runtime.Log.Info("Download: " + app.applicationLink);
            return app;
        }
        Runtime.Log.Error("Failed to fetch latest app link: " + (reply?.message ?? ""));
        return null;
    }

    /// <summary>Removes the package a finished update left behind; only a file inside the app's own data folder.</summary>
    private void DeleteOldUpdateFile()
    {
        var path = Runtime.SecurePreferences.GetString(Constants.KUpdatePath, "");
        if (path.Length == 0) return;
        try
        {
            var full = Path.GetFullPath(path);
            var root = Path.GetFullPath(Runtime.PersistentDataPath) + Path.DirectorySeparatorChar;
            if (full.StartsWith(root, StringComparison.Ordinal) && File.Exists(full))
            {
                File.Delete(full);
                Runtime.Log.Info("Old update file deleted: " + path);
            }
            Runtime.SecurePreferences.DeleteKey(Constants.KUpdatePath);
            Runtime.SecurePreferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Runtime.Log.Warning("Old update file not deleted: " + e.Message);
        }
    }

    /// <summary>The routing of one run: refresh the token, then pick the scene.</summary>
    public void StartInitialization() => _ = StartInitialization(currentRun);

    private async Task StartInitialization(int run)
    {
        loadingView?.SetStatus(30, "Fetching");
        loadingView?.SetStatus(50, "Validating");
        Runtime.Log.Info("this time user not check vaild or not please recheck it");

        var check = await CheckToken();
        if (Superseded(run)) return;
        if (check == TokenCheck.Unreachable)
        {
            // A server that could not answer has not refused the player: offer to try again.
            ShowServerUnavailableAlert();
            return;
        }
        if (check == TokenCheck.Renewed)
        {
            // The main menu loads what it needs itself: no profile fetch, no ban test here.
            loadingView?.SetStatus(100, "Loading");
            Route(login: true);
            return;
        }

        loadingView?.SetStatus(80, "Loading");
        var (record, unreachable) = await PlayerRecordFetch.InitializeAtStartupAsync();
        if (Superseded(run)) return;
        if (unreachable)
        {
            ShowServerUnavailableAlert();
            return;
        }
        if (record is null)
        {
            Runtime.Log.Warning("User data is not initialized yet.");
            loadingView?.SetStatus(100, "Loading");
            // The store loads the login scene itself when it cannot fetch while online; that load lands
            // at the end of its frame, so after one frame this scene is gone and there is nothing to route.
            await Runtime.Scheduler.Resume();
            if (Superseded(run)) return;
            Route(login: false);
            return;
        }

        try
        {
            if (record.isBlock)
            {
                ShowBanAlert(record);
                return;
            }
        }
        catch (Exception e)
        {
            Runtime.Log.Error(string.Format("Error in Banned User Check: {0}", e));
        }

        await GetGameData();
        if (Superseded(run)) return;
        loadingView?.SetStatus(100, "Loading");
        Route(login: false);
    }

    private enum TokenCheck { Renewed, Refused, Unreachable }

    /// <summary>Refreshes the stored token; true when the server issued a new one.</summary>
    public async Task<bool> ValidateUser() => await CheckToken() == TokenCheck.Renewed;

    private async Task<TokenCheck> CheckToken()
    {
        var stored = Runtime.SecurePreferences.GetString(Constants.KUserToken, "");
        if (string.IsNullOrEmpty(stored))
        {
            await Task.Delay(10);
            Runtime.Log.Warning("Token Not Found");
            return TokenCheck.Refused;
        }
        var answer = await APIServices.Instance.PostForReplyAsync<RefreshTokenResponse>(APIEndpoints.refreshToken, "", true);
        var reply = answer.Record;
        var token = reply?.data?.tokenData?.token;
        if (reply is { success: true } && !string.IsNullOrEmpty(token))
        {
            SessionToken.Keep(Runtime, token);
            return TokenCheck.Renewed;
        }
        return answer.IsAnswer ? TokenCheck.Refused : TokenCheck.Unreachable;
    }

    public async Task<bool> GetGameData()
    {
        await PlayerRecordFetch.LoadGameDataAsync();
        return true;
    }

    private void ShowBanAlert(UserData record)
    {
        var alert = AlertSlider.Instance;
        if (alert is null) return;
        alert.Show("Your Account is Banned.\nPlease Contact " + record.support_email, "OK", "")
            .OnPrimaryAction(() => UserDataContext.LogoutAndRestart(new LogoutOptions { CloseAlert = () => HideIfOpen(alert) }));
    }

    private static void HideIfOpen(AlertSlider alert)
    {
        if (!alert.IsDestroyed && !alert.IsClosing) alert.Hide();
    }

    // ---- scene load ---------------------------------------------------------------------------------

    /// <summary>The one place a run leaves start-up; a second decision in the same scene is ignored.</summary>
    private void Route(bool login)
    {
        if (routed) return;
        routed = true;
        StartRoutine(LoadSceneWithDelay(login, 0.1f));
    }

    public IEnumerator LoadSceneWithDelay(bool login, float delay)
    {
        yield return new WaitSeconds(delay);
        yield return LoadSceneAsyncWithUI(login);
    }

    /// <summary>Loads the main menu (true) or the login scene with its activation held until the bar has said "Finishing".</summary>
    public IEnumerator LoadSceneAsyncWithUI(bool login)
    {
        var operation = Runtime.Scenes.LoadSceneAsync(login ? MainMenuScene : LoginScene);
        operation.AllowSceneActivation = false;
        while (!operation.IsDone)
        {
            loadingView?.SetStatusScene(SceneLoadPercent(operation.Progress), "Loading");
            if (operation.Progress >= 0.9f)
            {
                loadingView?.SetStatusScene(100, "Finishing");
                yield return new WaitSeconds(0.3);
                operation.AllowSceneActivation = true;
            }
            yield return null;
        }
    }

    /// <summary>The load progress on a 0 to 100 scale where 0.9 (loaded, waiting to activate) is 100.</summary>
    public static int SceneLoadPercent(float progress) =>
        (int)(Math.Clamp(progress / 0.9, 0, 1) * 100 + 1e-3);
}
