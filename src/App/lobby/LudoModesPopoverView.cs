using System.Collections;
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The game-mode sheet: one button per mode with its live online count, the total online and the
/// notification count. While open it asks for the live counts again 2 s after each reply.
/// </summary>
public sealed class LudoModesPopoverView : BottomSheetPopoverPage
{
    public const float PollSeconds = 2f;
    public const float ClickCooldownSeconds = 0.1f;
    public const string Online = " Online";

    public bool isLoaded;
    public RectTransform? rectTransform;
    public readonly Dictionary<string, GameModeLobbyData> modeCache = new();
    public RoutineHandle? liveStatsLoop;
    public bool isProcessingClick;
    public ScrollRect? scrollView;
    public Label? OnlinePlayersLabel;
    public Label? totalCountTxt;
    public Label? classicTxt;
    public Label? timerTxt;
    public Label? oneTokenTxt;

    /// <summary>The mode buttons the look built, each with the mode string it passes.</summary>
    public readonly List<(Button Button, string Mode)> modeButtons = new();

    public override string Title => "Select Game Mode";

    protected override void OnCreate()
    {
        rectTransform = content ?? Transform;
        content = rectTransform;
        base.OnCreate();
        foreach (var (button, mode) in modeButtons) button.Clicked.Add(() => OnButtonClicked(mode));
        // Closed until the first Show, so the first enabling is the first opening.
        SceneObject.SetActive(false);
    }

    // ---- opening and closing -------------------------------------------------------------------

    public override void Show()
    {
        if (SceneObject.ActiveSelf) return;
        Runtime.Log.Info("🎯 LudoModesPopoverView SHOW - STARTING");
        StopAllRoutines();
        // A cooldown cut short by an earlier close must not keep the buttons dead.
        isProcessingClick = false;
        SceneObject.SetActive(true);
        (rectTransform ?? Transform).MoveToPosition(Vector3.Zero, Ease.OutQuad, ShowDuration);
        backdrop?.TweenAlpha(backdropAlpha, backdropFade);
    }

    public override void Hide()
    {
        if (!SceneObject.ActiveSelf) return;
        StopRoutine(liveStatsLoop);
        liveStatsLoop = null;
        backdrop?.TweenAlpha(0f, backdropFade);
        (rectTransform ?? Transform).MoveOutOfScreen(RectTransformExtensions.Direction.Bottom, true, () =>
        {
            if (scrollView?.Content is { } scrolled) scrolled.AnchoredPosition = Vector2.Zero;
            SceneObject.SetActive(false);
            Runtime.Log.Info("✅ LudoModesPopoverView HIDDEN");
        }, HideDuration);
    }

    public override void OnFocus(bool dataUpdated)
    {
        if (dataUpdated && IsLoopIdle) liveStatsLoop = StartRoutine(LiveStatsLoop());
    }

    protected override void OnEnable() => _ = EnableAsync();

    protected override void OnDestroy()
    {
        StopAllRoutines();
        modeCache.Clear();
    }

    private bool IsLoopIdle => liveStatsLoop is null || liveStatsLoop.IsFinished;

    private async Task EnableAsync()
    {
        if (!isLoaded)
        {
            isLoaded = true;
            try
            {
                var reply = await APIServices.Instance.PostAsync<SimpleBaseModel>(APIEndpoints.getUserNotification, "", true);
                if (reply is { success: true }) Runtime.Log.Info("✅ Notifications OK");
                else Runtime.Log.Warning("⚠️ Notifications failed");
            }
            catch (Exception)
            {
                // The count below comes from the player's record; this request only marks them fetched.
            }
            // Closed again while the request ran: the next opening starts the loop.
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (IsLoopIdle) liveStatsLoop = StartRoutine(LiveStatsLoop());
        int notifications = UserDataContext.Instance.UserData?.totalNotifications ?? 0;
        if (totalCountTxt is not null) totalCountTxt.Text = notifications.ToString(CultureInfo.InvariantCulture);
    }

    // ---- live counts ----------------------------------------------------------------------------

    private IEnumerator LiveStatsLoop()
    {
        Runtime.Log.Info("🔥 LIVE STATS LOOP STARTED");
        while (SceneObject.ActiveInHierarchy)
        {
            yield return FetchAndUpdateStats();
            yield return new WaitSeconds(PollSeconds);
        }
    }

    // The reply is awaited inside the routine, so a sheet closed meanwhile drops it unread.
    private IEnumerator FetchAndUpdateStats()
    {
        Runtime.Log.Info("🔥 Fetching LiveGame API...");
        var request = APIServices.Instance.PostAsync<LiveGameByGameModeResponse>(APIEndpoints.getLiveGameByGameMode, "", true);
        yield return new WaitUntil(() => request.IsCompleted);
        ApplyLiveStats(request.IsCompletedSuccessfully ? request.Result : null);
    }

    internal void ApplyLiveStats(LiveGameByGameModeResponse? reply)
    {
        if (reply is not { success: true, data.gameModes: { } modes })
        {
            Runtime.Log.Warning("❌ API failed or no data");
            return;
        }
        modeCache.Clear();
        foreach (var entry in modes)
        {
            // An entry without a name has no label to go to.
            if (entry?.gameModeName is not { } name) continue;
            modeCache[name] = entry;
            Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "📊 Cached: {0} = {1}", name, entry.totalOnlinePlayers));
        }
        UpdateUI();
        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "✅ UPDATED: {0} modes", modeCache.Count));
    }

    private void UpdateUI()
    {
        if (classicTxt is not null && modeCache.TryGetValue("CLASSIC", out var classic)) classicTxt.Text = Count(classic.totalOnlinePlayers) + Online;
        if (oneTokenTxt is not null && modeCache.TryGetValue("NUMBER", out var number)) oneTokenTxt.Text = Count(number.totalOnlinePlayers) + Online;
        if (timerTxt is not null) timerTxt.Text = modeCache.TryGetValue("DICE", out var dice) ? Count(dice.totalOnlinePlayers) + Online : "0";
        if (OnlinePlayersLabel is not null) OnlinePlayersLabel.Text = Count(modeCache.Values.Sum(m => m.totalOnlinePlayers));
    }

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- mode taps ------------------------------------------------------------------------------

    public void OnButtonClicked(string mode)
    {
        if (isProcessingClick) return;
        isProcessingClick = true;
        Runtime.Log.Info("🎮 Button: " + mode);
        var controller = PopoverViewController.Instance;
        if (controller is not null)
            controller.Show(controller.ludoContestPopover, PopoverArgs.Of((Constants.KModeSelect, mode)));
        StartRoutine(ClearClick());
    }

    private IEnumerator ClearClick()
    {
        yield return new WaitSeconds(ClickCooldownSeconds);
        isProcessingClick = false;
    }
}
