/*
 * Drives the panel hub through ShowPopup and HidePopup and reads back active flags, texts and
 * animation values. Each panel sits in Hub.panels at the index given by its PanelType, and the
 * overlay is a separate object that is checked on its own. Animations and the countdown run on the
 * host's clock, so nothing moves until a test calls rig.Host.Advance. The steps are chosen to land
 * just before or just after the fifth of a second that a pop-in, a pop-out or the countdown's
 * closing wait takes.
 */
using System.Numerics;
using DazeVezivor;
using Tavrolix.Engine;
using Tavrolix.Match.Tests.Support;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>The hub's overlay panels: which ones the switch shows and hides, pop-in and -out, the countdown.</summary>
public sealed class PanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for every test and theory row, so each one starts with its own
    /// rig and closed panels.
    /// </summary>
    private readonly MatchRig rig = new(new MatchRig.Options { RunOnSdk = false, WithScenePanels = true });

    public void Dispose() => rig.Dispose();

    private ApplicationPanelManager Hub => rig.Panels;
    /// <summary>
    /// A type outside the table makes this index throw, which is why the test for such types walks
    /// Hub.panels instead.
    /// </summary>
    private SceneObject Panel(PanelType t) => Hub.panels[(int)t];
    private bool OverlayOn => Hub.overlay!.SceneObject.ActiveSelf;

    [Fact]
    public void LoadingPanel_TurnsTheOverlayOffAndLeavesAnOpenConfirmationShown()
    {
        Hub.ShowPopup(PanelType.LEAVE_PANEL);
        Assert.True(OverlayOn);
        Hub.ShowPopup(PanelType.LOADING_PANEL);

        Assert.False(OverlayOn);
        Assert.True(Panel(PanelType.LEAVE_PANEL).ActiveSelf);
        Assert.True(Panel(PanelType.LOADING_PANEL).ActiveSelf);
        // Index 4 is the loading panel's place in the table. Its animator must be enabled too, not
        // only the object shown.
        Assert.True(rig.ScenePanels!.Manager.panels[4].GetComponent<LoadingPanel>()!.animator!.Enabled);
    }

    [Theory]
    [InlineData(PanelType.PLAYER_PROFILE, true)]
    [InlineData(PanelType.LEAVE_PANEL, true)]
    [InlineData(PanelType.DEFAULT_MESSAGE_PANEL, true)]
    [InlineData(PanelType.LOADING_PANEL, true)]
    [InlineData(PanelType.WINLOSS_PANEL, false)]
    [InlineData(PanelType.ALERT_PANEL, false)]
    [InlineData(PanelType.START_GAME_COUNTDOWN, false)]
    public void HidePopup_HidesOnlyTheFirstFivePanels(PanelType type, bool hides)
    {
        // The text matters to the countdown, which reads it as its start number.
        Hub.ShowPopup(type, "3");
        Hub.HidePopup(type);
        // Read without advancing the clock, so hiding takes effect at once for the first five. The
        // alert closes through its button and the countdown by running out, not through HidePopup.
        Assert.Equal(!hides, Panel(type).ActiveSelf);
    }

    [Fact]
    public void PanelTypesOutsideTheTable_DoNothing()
    {
        Hub.ShowPopup(PanelType.NONE);
        Hub.ShowPopup((PanelType)12);
        // Values above and below the table must neither throw nor show anything.
        Hub.HidePopup((PanelType)(-1));
        Assert.False(OverlayOn);
        Assert.All(Hub.panels, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void Alert_ShowsTheMessageAsSentAndPopsInOverAFifthOfASecond()
    {
        // The braces and tags would change or fail if the message went through string formatting
        // or rich text, so the message proves that it is shown untouched.
        Hub.ShowPopup(PanelType.ALERT_PANEL, "Table {0} closed <b>now</b>");
        var alert = Panel(PanelType.ALERT_PANEL).GetComponent<AlertPanel>()!;

        Assert.Equal("Table {0} closed <b>now</b>", alert.alertText!.Text);
        Assert.False(alert.alertText.RichText);
        // No time has passed yet, so the pop-in is still at scale zero; the 0.25 seconds below
        // exceed its 0.2.
        Assert.Equal(Vector2.Zero, alert.alertPanel!.Transform.LocalScale);
        rig.Host.Advance(0.25);
        Assert.Equal(Vector2.One, alert.alertPanel.Transform.LocalScale);
        Assert.Equal(1f, alert.canvasGroup!.Alpha);
    }

    [Fact]
    public void AlertOkay_PopsOutThenLeavesTheMatch()
    {
        Hub.ShowPopup(PanelType.ALERT_PANEL, "bye");
        rig.Host.Advance(0.25);
        var alert = Panel(PanelType.ALERT_PANEL).GetComponent<AlertPanel>()!;

        alert.btnOkey!.Press();
        // Halfway through the 0.2 second pop-out the match must still be running; the further 0.15
        // brings the total to 0.25, past its end.
        rig.Host.Advance(0.1);
        Assert.False(rig.Host.Runtime.QuitRequested);
        rig.Host.Advance(0.15);
        Assert.True(rig.Host.Runtime.QuitRequested);
        Assert.False(Panel(PanelType.ALERT_PANEL).ActiveSelf);
        Assert.False(OverlayOn);
    }

    [Fact]
    public void LeaveConfirmation_SendsLeaveTableAndStaysUntilTheAnswer()
    {
        // The connection has to be open before the press, because the event is read back from this
        // socket.
        var socket = rig.StartAndOpen();
        Hub.ShowPopup(PanelType.LEAVE_PANEL);
        Panel(PanelType.LEAVE_PANEL).GetComponent<LeavePanal>()!.btnExit!.Press();

        Assert.Equal(new[] { "LEAVE_TABLE" }, socket.EmittedNames);
        Assert.True(Panel(PanelType.LEAVE_PANEL).ActiveSelf);
    }

    [Fact]
    public void QuickChat_ClosesWhenAMessageWasSent()
    {
        Hub.ShowPopup(PanelType.DEFAULT_MESSAGE_PANEL);
        rig.Host.Advance(0.25);
        // The signal is raised on the static ChatHandler, so the panel must already be open to
        // react to it.
        ChatHandler.RaiseQuickChatMessageSent();
        rig.Host.Advance(0.25);

        Assert.False(Panel(PanelType.DEFAULT_MESSAGE_PANEL).ActiveSelf);
        Assert.False(OverlayOn);
    }

    [Fact]
    public void ProfileCard_ShowsTheChosenPlayerAndFillsTheRatio()
    {
        rig.Receiver.joinTableResponce.data.playerInfo.Add(new PlayerInfoData { userId = "p2", username = "Ravi", totalWinAmount = "₹120", winningPercentage = "37.5" });
        rig.Game.currentSelectedUserProfileID = "p2";
        Hub.ShowPopup(PanelType.PLAYER_PROFILE);
        var card = Panel(PanelType.PLAYER_PROFILE).GetComponent<PlayerProfileDisplay>()!;

        Assert.Equal(("Ravi", "₹120", "37.5"), (card.txtPlayerName!.Text, card.txtTotalEarning!.Text, card.txtWinningRatio!.Text));
        // The percentage arrives as text and is divided by 100 for the bar: "37.5" gives a fill of
        // 0.375.
        Assert.Equal(0.375f, card.winProgress!.FillAmount, 3);

        // An id that no joined player has leaves the previous card in place and logs a warning.
        rig.Game.currentSelectedUserProfileID = "nobody";
        Hub.ShowPopup(PanelType.PLAYER_PROFILE);
        Assert.Equal("Ravi", card.txtPlayerName.Text);
        Assert.Contains(rig.Host.LogLines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("The profile card cannot be filled", StringComparison.Ordinal));
    }

    [Fact]
    public void Countdown_ShowsEachSecondThenClosesAFifthOfASecondAfterTheLast()
    {
        Hub.ShowPopup(PanelType.START_GAME_COUNTDOWN, "3");
        var countdown = Panel(PanelType.START_GAME_COUNTDOWN).GetComponent<CountdownAnimator>()!;
        var seen = new List<string> { countdown.countdownText!.Text };
        // A hundredth past the full second, so the change of number has already happened. The
        // readings fall at 0, 1.01 and 2.01 seconds.
        rig.Host.Advance(1.01);
        seen.Add(countdown.countdownText.Text);
        rig.Host.Advance(0.5);
        Assert.InRange(countdown.bar!.FillAmount, 0.1f, 0.95f);
        // The handle turns with the bar, one full negative turn for a full bar: a fill of 0.5
        // would give -180 degrees.
        Assert.Equal(countdown.bar.FillAmount * -360f, countdown.handle!.LocalRotation, 1);
        rig.Host.Advance(0.5);
        seen.Add(countdown.countdownText.Text);

        Assert.Equal(new[] { "3", "2", "1" }, seen);
        // Now at 3.11 seconds the count is over and the bar empty, but the panel waits until 3.2.
        // The next step reaches 3.26 and finds it closed.
        rig.Host.Advance(1.1);
        Assert.True(countdown.SceneObject.ActiveSelf);
        Assert.Equal(0f, countdown.bar.FillAmount);
        rig.Host.Advance(0.15);
        Assert.False(countdown.SceneObject.ActiveSelf);
        Assert.False(OverlayOn);
    }

    /// <summary>
    /// With nothing to count, only the closing wait remains: still open at 0.1 seconds, closed at
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-2")]
    public void Countdown_FromZeroOrLess_ClosesAfterAFifthOfASecond(string start)
    {
        Hub.ShowPopup(PanelType.START_GAME_COUNTDOWN, start);
        rig.Host.Advance(0.1);
        Assert.True(Panel(PanelType.START_GAME_COUNTDOWN).ActiveSelf);
        rig.Host.Advance(0.15);
        Assert.False(Panel(PanelType.START_GAME_COUNTDOWN).ActiveSelf);
    }

    [Fact]
    public void Countdown_StartedAgain_RestartsFromTheNewNumber()
    {
        Hub.ShowPopup(PanelType.START_GAME_COUNTDOWN, "5");
        rig.Host.Advance(1.5);
        Hub.ShowPopup(PanelType.START_GAME_COUNTDOWN, "2");
        var text = Panel(PanelType.START_GAME_COUNTDOWN).GetComponent<CountdownAnimator>()!.countdownText!;
        Assert.Equal("2", text.Text);
        // The first count, had it gone on from 5, would stand at 3 by now; reading "1" shows that
        // only the new one is running.
        rig.Host.Advance(1.01);
        Assert.Equal("1", text.Text);
        rig.Host.Advance(1.3);
        Assert.False(Panel(PanelType.START_GAME_COUNTDOWN).ActiveSelf);
    }
}
