/*
 * Fills one contest card, keeps its countdown running and carries out the requests behind its
 * buttons. Initialize and InitializeLive both go through Fill, which chooses the date to count to
 * and wires the main button to joining or to leaving. OnUpdate then ticks until the date is
 * reached. Joining and leaving lock the main button through SetBusy, show the result in the alert
 * drawer and, once the server has answered, reload the page's two lists after a short wait.
 * Whether the main button takes taps depends on buttonAllowed and requestRunning together.
 */
using System.Collections;
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// One card of the plan contests page: an open contest that counts down to its start and can be
/// joined, or a joined one that counts down to its end, can be left and opens the daily report.
/// </summary>
public sealed class ContestCardItem : Component
{
    public const string JoinFailedText = "Join failed";
    public const string LeaveFailedText = "Could not leave the contest. Check your connection and try again.";
    public const string ReportFailedText = "Could not load the contest report. Check your connection and try again.";
    public const string LeaveQuestion = "Are You sure you want to Leave the Contest?";
    public const float ReloadDelay = 0.2f;

    public Label? entryFeeText;
    public Label? prizeMoneyText;
    public Label? timeLeftText;
    public Slider? progressSlider;
    public Label? bookedText;
    public Label? leftText;
    public Label? totalGamesText;
    public Label? gamePlayedText;
    public Button? joinButton;
    public Button? reportbutton;
    /// <summary>The main button's label and spinner; busy while its request runs.</summary>
    public PrimaryButton? joinBusy;
    public bool isJoined;
    public int totalGames;
    public int bookedGames;
    public DateTime startDate;
    public DateTime endDate;
    /// <summary>
    /// Set by Fill and cleared when the date is reached, so a finished card no longer rebuilds its
    /// text in OnUpdate.
    /// </summary>
    public bool countdownActive;
    public bool isLiveContest;
    public string? id;

    /// <summary>
    /// The one clock both countdowns read; replacing it moves the card's time without touching the
    /// dates.
    /// </summary>
    public Func<DateTime> utcNow = () => DateTime.UtcNow;

    // Whether the main button may take taps when no request runs.
    private bool buttonAllowed;
    /// <summary>
    /// True while a join or leave is waiting for its answer; a second one started meanwhile returns
    /// at once.
    /// </summary>
    private bool requestRunning;

    public void Initialize(ContestContestCardClass data, bool showJoinButton) => Fill(data, showJoinButton, false);

    public void InitializeLive(ContestContestCardClass data, bool showJoinButton) => Fill(data, showJoinButton, true);

    private void Fill(ContestContestCardClass data, bool showJoinButton, bool live)
    {
        SceneObject.SetActive(true);
        totalGames = data.totalGames;
        bookedGames = data.bookedGames;
        isJoined = data.isJoined;
        // An unreadable date counts as already reached: the card then shows it started or ended, never a wrong countdown.
        startDate = ContestDates.Midnight(data.startDate) ?? DateTime.MinValue;
        // An open card does not count to its end, so its endDate is left alone.
        if (live) endDate = ContestDates.Midnight(data.endTime) ?? DateTime.MinValue;
        isLiveContest = live;

        var inv = CultureInfo.InvariantCulture;
        if (entryFeeText is not null) entryFeeText.Text = string.Format(inv, "Table Value: \n<color=#C83E25>₹ {0}</color>", data.entryFee);
        if (prizeMoneyText is not null) prizeMoneyText.Text = "₹ " + data.prizeMoney.ToString(inv);
        if (bookedText is not null) bookedText.Text = BookedText(data.perDayBookedGames);
        // Held at zero when more games are booked than the day allows: 10 per day with 12 booked
        // shows "0 Left".
        if (leftText is not null) leftText.Text = string.Format(inv, "{0} Left", Math.Max(0, data.perDayGames - data.perDayBookedGames));
        if (totalGamesText is not null) totalGamesText.Text = string.Format(inv, "Total Games: <b>{0}</b>", data.totalGames);
        // One label with two uses: a joined card shows the games booked in total, an open card the
        // games per day.
        if (gamePlayedText is not null)
            gamePlayedText.Text = live
                ? string.Format(inv, "Game Played: <b>{0}</b>", data.bookedGames)
                : string.Format(inv, "Per Day Games: <b>{0}</b>", data.perDayGames);
        if (progressSlider is not null)
        {
            progressSlider.MinValue = 0;
            progressSlider.MaxValue = 1;
            progressSlider.Value = Progress(data.perDayBookedGames, data.perDayGames);
            // The slider serves as a display of the day's bookings, so the player must not drag
            // it.
            progressSlider.Interactable = false;
        }

        id = data._id;
        buttonAllowed = showJoinButton;
        if (joinButton is not null)
        {
            // Fill may run again on the same card; without this, one tap would also run the
            // handlers of the earlier fill, with the earlier id.
            joinButton.Clicked.RemoveAll();
            joinButton.Interactable = showJoinButton;
            // The handlers capture this local and so send the id of the fill that added them, even
            // if the public field changes.
            var cardId = data._id ?? "";
            if (live) joinButton.Clicked.Add(() => _ = DeleteJoinedContest(cardId));
            else joinButton.Clicked.Add(() => _ = OnJoinClicked(cardId));
        }
        if (live && reportbutton is not null)
        {
            reportbutton.Clicked.RemoveAll();
            reportbutton.Clicked.Add(() => _ = ReportDataAsync());
        }

        countdownActive = true;
        // Ticks at once so that no old text stays until the next frame. It must come after the
        // button is set up, because a live contest already over switches the button off here.
        Tick();
    }

    protected override void OnUpdate()
    {
        if (countdownActive) Tick();
    }

    private void Tick()
    {
        if (isLiveContest) UpdateCountdownLive();
        else UpdateCountdown();
    }

    public void UpdateCountdown()
    {
        var text = CountdownText(startDate, utcNow());
        if (timeLeftText is not null) timeLeftText.Text = text;
        // The end is recognised by the text itself, so CountdownText has to return exactly this
        // constant once the start is reached. The live form below relies on LiveEndedText in the
        // same way.
        if (text == StartedText) countdownActive = false;
    }

    public void UpdateCountdownLive()
    {
        var text = LiveCountdownText(endDate, utcNow());
        if (timeLeftText is not null) timeLeftText.Text = text;
        if (text != LiveEndedText) return;
        countdownActive = false;
        // Clearing the flag as well as the button matters when a request is still running:
        // SetBusy(false) would otherwise switch the button on again.
        buttonAllowed = false;
        if (joinButton is not null) joinButton.Interactable = false;
    }

    public const string StartedText = "Started";
    public const string LiveEndedText = "<b>Live Ended</b>";

    /// <summary>The open card's line: the start day and the time of day left until its midnight, whole days left out.</summary>
    public static string CountdownText(DateTime start, DateTime now)
    {
        var left = start - now;
        if (left <= TimeSpan.Zero) return StartedText;
        // Hours is the part left after whole days, so 26 hours and 30 minutes show as "02h 30m 00s
        // left"; the start day in front makes up for the missing day.
        return string.Format(CultureInfo.InvariantCulture, "<b>{0}</b> | {1:D2}h {2:D2}m {3:D2}s left",
            start.ToString("dd MMM", CultureInfo.InvariantCulture), left.Hours, left.Minutes, left.Seconds);
    }

    /// <summary>Below this much time left on the last day the live card shows hours, then minutes.</summary>
    public static readonly TimeSpan FinerFormsFrom = TimeSpan.FromHours(12);

    /// <summary>The live card's line: days left, rounded up; in the last hours of the last day, the time itself.</summary>
    public static string LiveCountdownText(DateTime end, DateTime now)
    {
        var left = end - now;
        if (left <= TimeSpan.Zero) return LiveEndedText;
        var inv = CultureInfo.InvariantCulture;
        // Rounding up makes 25 hours "2 days left" and exactly 24 hours "1 day left".
        int days = (int)Math.Ceiling(left.TotalDays);
        if (days > 1) return string.Format(inv, "<b>{0} days left</b>", days);
        // From 24 down to 12 hours the line stays "1 day left"; 11 hours 5 minutes gives "11h 05m
        // time left", and below one hour minutes and seconds are shown.
        if (left >= FinerFormsFrom) return "<b>1 day left</b>";
        if (left >= TimeSpan.FromHours(1)) return string.Format(inv, "<b>{0:D2}h {1:D2}m time left</b>", (int)left.TotalHours, left.Minutes);
        return string.Format(inv, "<b>{0:D2}m {1:D2}s time left</b>", left.Minutes, left.Seconds);
    }

    public static string BookedText(int perDayBooked) =>
        string.Format(CultureInfo.InvariantCulture, "{0} game{1} booked", perDayBooked, perDayBooked == 1 ? "" : "s");

    /// <summary>
    /// The cast comes before the division, so 3 of 10 gives 0.3 and not 0. A limit of zero or less
    /// gives an empty bar, and overbooking stops at a full one.
    /// </summary>
    public static float Progress(int booked, int perDay) => perDay <= 0 ? 0f : Math.Min(1f, (float)booked / perDay);

    // ---- join -----------------------------------------------------------------------------------

    public async Task OnJoinClicked(string contestId)
    {
        if (requestRunning) return;
        Runtime.Log.Info("Joining contest with ID: " + contestId);
        await JoinContest(contestId);
    }

    /// <summary>
    /// Returns the message it showed, or "" when the card was destroyed while waiting.
    /// </summary>
    public async Task<string> JoinContest(string contestId)
    {
        SetBusy(true);
        var reply = await APIServices.Instance.PostAsync<JoinContestDataResponse>(APIEndpoints.JoinContest(contestId), "", true);
        // The card may have been destroyed during the wait, so its controls are not touched after
        // that.
        if (IsDestroyed) return "";
        SetBusy(false);
        var message = reply is null ? JoinFailedText : reply.message ?? "";
        ShowResult(message, "OK");
        if (reply is { success: true }) RefreshWallet();
        // An answer reloads the lists even if it is a refusal, while the wallet above needs a
        // success. With no answer at all the lists stay as they are.
        if (reply is not null) StartRoutine(WaitAndCallContestCardLiveItem());
        return message;
    }

    // ---- leave ----------------------------------------------------------------------------------

    public Task DeleteJoinedContest(string contestId)
    {
        if (requestRunning) return Task.CompletedTask;
        var alert = Alert();
        if (alert is null) return Task.CompletedTask;
        // The request starts from the "Yes" action. The returned task is already complete while
        // the question is still open, so awaiting it does not wait for the player.
        alert.Show(LeaveQuestion, "Yes", "No").OnPrimaryAction(() => _ = LeaveConstest(contestId)).OnSecondaryAction(null);
        return Task.CompletedTask;
    }

    public async Task LeaveConstest(string contestId)
    {
        // Checked again, because another request may have started while the question was open.
        if (requestRunning) return;
        SetBusy(true);
        var reply = await APIServices.Instance.PostAsync<DeleteContestResponse>(APIEndpoints.ContestTableDelete(contestId), "", true);
        if (IsDestroyed) return;
        SetBusy(false);
        // With no answer it is unknown what became of the contest: the fixed text is shown and
        // neither the wallet nor the lists are reloaded.
        if (reply is null)
        {
            ShowResult(LeaveFailedText, "Okay");
            return;
        }
        ShowResult(reply.message ?? "", "Okay");
        if (reply.success) RefreshWallet();
        StartRoutine(WaitAndCallContestCardLiveItem());
    }

    /// <summary>Hides the drawer and reloads the lists shortly after.</summary>
    public Task AfterCall()
    {
        Alert()?.Hide();
        StartRoutine(WaitAndCallContestCardLiveItem());
        return Task.CompletedTask;
    }

    public IEnumerator WaitAndCallContestCardLiveItem()
    {
        yield return new WaitSeconds(ReloadDelay);
        // The page is looked up after the wait, since it may have gone by then. The two reloads
        // run side by side.
        if (Runtime.FindFirst<GameContestController>() is { } page)
        {
            _ = page.ContestLivecardItemAsync();
            _ = page.ContestcardItemAsync();
        }
    }

    // ---- report ---------------------------------------------------------------------------------

    public async Task ReportDataAsync()
    {
        var reply = await APIServices.Instance.GetAsync<ContestReportResponse>(APIEndpoints.GetContestReport, null, true);
        if (IsDestroyed) return;
        // The report page opens when there is at least one entry; a successful reply with an empty
        // list goes on to the toast below, with the server's message.
        if (reply is { success: true, data.Length: > 0 })
        {
            var controller = PopoverViewController.Instance;
            if (controller is not null) controller.Show(controller.ContestReportUI);
            return;
        }
        var message = reply is null ? ReportFailedText : reply.message ?? "";
        Runtime.Platform.ShowToast(message);
        Runtime.Log.Error("Failed to fetch Contest Report data." + message);
    }

    // ---- helpers --------------------------------------------------------------------------------

    private void SetBusy(bool busy)
    {
        requestRunning = busy;
        // The end of a request does not by itself free the button: buttonAllowed must still hold,
        // and it is false once a live contest has ended.
        if (joinButton is not null) joinButton.Interactable = !busy && buttonAllowed;
        if (joinBusy is not null)
        {
            joinBusy.SetInteractable(!busy);
            // Set again after joinBusy, which is told just whether a request runs and could
            // otherwise leave the button on when buttonAllowed is false.
            if (joinButton is not null) joinButton.Interactable = !busy && buttonAllowed;
        }
    }

    /// <summary>The result stays in the drawer until the player closes it; its button only closes it.</summary>
    private static void ShowResult(string message, string button) => Alert()?.Show(message, button, "").OnPrimaryAction(null).OnSecondaryAction(null);

    private static AlertSliderPop? Alert()
    {
        var alert = PopoverViewController.Instance?.alertSliderPop;
        // Moved behind its siblings in the order, so that the drawer is drawn over them. Without a
        // popover controller the result is null, which callers have to allow for.
        alert?.SceneObject.SetAsLastSibling();
        return alert;
    }

    /// <summary>The balances on screen follow the wallet only when the player's record is fetched again.</summary>
    private static void RefreshWallet() => _ = UserDataContext.Instance.RefreshData();
}
