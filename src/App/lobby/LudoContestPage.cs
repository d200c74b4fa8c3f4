/*
 * Shows one tournament as a cell and runs a repeating countdown whose length comes from
 * randomDuration, not from the tournament. OnStart picks that length, starts the routine and
 * connects the button. UpdateData may be called again at any time without touching the countdown,
 * but it sets the online count back to "0" until UpdateOnlinePlayerCount supplies a number.
 */
using System.Collections;
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>One cell of the quick-play list: prize, entry fee, size and winners, an online count and a looping countdown.</summary>
public sealed class LudoContestPage : Component
{
    public Label? PrizePool;
    public Label? entryLabel;
    public Label? onlinePlayerLabel;
    public Label? totalPlayersLabel;
    public Label? timmerLabel;
    public Button? button;
    public bool isTest;
    public float duration = 10;
    public UiEvent<LudoContestPage> OnClick { get; } = new();
    public TournamentData? tableData { get; set; }

    /// <summary>Where the countdown's length comes from; a test may fix it.</summary>
    public Func<float> randomDuration = () => 15f + (float)Random.Shared.NextDouble() * 85f;

    protected override void OnStart()
    {
        // Read once, so a replacement for randomDuration must be in place before OnStart; the
        // default yields 15 to 100 seconds.
        duration = randomDuration();
        StartRoutine(CountSeconds());
        button ??= SceneObject.GetComponent<Button>();
        button?.Clicked.Add(() => OnClick.Invoke(this));
    }

    public void UpdateData(TournamentData data)
    {
        tableData = data;
        var inv = CultureInfo.InvariantCulture;
        // noOfPlayer decides between singular and plural, while the printed number is the
        // totalPlayers text.
        string players = data.noOfPlayer < 2 ? "1 Player" : (data.totalPlayers ?? "") + " Players";
        int winners = FilterPage.WinnerCount(data);
        string winnersText = winners < 2 ? "1 Winner" : string.Format(inv, "{0} Winners", winners);
        if (PrizePool is not null) PrizePool.Text = "₹" + Extentions.ToTwoDecimalString(data.winningPrice, false);
        if (entryLabel is not null) entryLabel.Text = data.entryfee == 0 ? "FREE" : "₹" + Extentions.ToTwoDecimalString(data.entryfee, false);
        if (totalPlayersLabel is not null) totalPlayersLabel.Text = players + " - " + winnersText;
        if (onlinePlayerLabel is not null) onlinePlayerLabel.Text = "0";
    }

    public void UpdateOnlinePlayerCount(int players)
    {
        if (onlinePlayerLabel is not null) onlinePlayerLabel.Text = players.ToString(CultureInfo.InvariantCulture) + " Online";
    }

    private IEnumerator CountSeconds()
    {
        float remaining = duration;
        while (true)
        {
            // The restart waits for the next pass, so zero stays readable for a second. From 15.5
            // the values run 14.5 down to 0.5, then -0.5, shown as "00m 00s"; the next text is
            // 14.5 again.
            if (remaining <= 0) remaining = duration;
            yield return new WaitSeconds(1);
            remaining -= 1;
            if (timmerLabel is not null) timmerLabel.Text = TimerText(remaining);
        }
    }

    /// <summary>"mm" and "ss" of the time left, never below zero.</summary>
    public static string TimerText(float remaining)
    {
        var left = Math.Max(0f, remaining);
        // Floor is needed because the "00" format rounds: 59.6 would read "60s". With it, 75.4
        // gives 1 and 15, hence "01m 15s".
        return string.Format(CultureInfo.InvariantCulture, "{0:00}m {1:00}s", Math.Floor(left / 60), Math.Floor(left % 60));
    }
}
