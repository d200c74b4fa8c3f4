/*
 * Feeds single server events into a match scene on a scripted socket and checks how the screen
 * answers: walks, captures, clocks, popups, toasts, the result, lives and emojis. Open returns a
 * rig with its table already opened; each test must dispose that rig, sends events through the
 * table, and moves the manual clock by hand. Waits are chosen to land just before or just after a
 * change, so altering a duration in the scene can break a test without any change in logic.
 */
using DazeVezivor;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>The match screen's reactions to server events, on a scripted table.</summary>
public sealed class ReactionTests
{
    /// <summary>
    /// Walks are slowed from 0.03 to 0.1 seconds per cell so a test can stop in the middle of one.
    /// The caller owns the rig and must dispose it.
    /// </summary>
    private static (PlayRig Rig, ScriptedTable Table) Open(string mode)
    {
        var rig = new PlayRig(new PlayRig.Options { Fake = true, Mode = mode, StepSeconds = 0.1f });
        return (rig, new ScriptedTable(rig).Open());
    }

    [Fact]
    public void Move_WalksCellByCellAndTheStripUsesTheMovesOwnTurnEvenWhenTheNextTurnArrivesDuringTheWalk()
    {
        var (rig, table) = Open("NUMBER");
        using var _ = rig;
        table.TurnStart(seat: 0, dice: 5, movesLeft: 20, turnCount: 4);
        table.Move(token: 2, value: 5, scores: (0, 5));
        var token = rig.OwnTokens[2];
        // Five cells take at least half a second at this pace, so after 0.25 seconds the token
        // must be somewhere on cells 1 to 4.
        rig.Host.Advance(0.25);
        Assert.InRange(token.myLastBoxIndex, 1, 4);
        Assert.True(token.IsWalking);

        // The bot's turn (its own count and moves left) starts before the walk has ended.
        table.TurnStart(seat: 2, dice: 3, movesLeft: 11, turnCount: 13);
        rig.Host.Advance(1);

        Assert.Equal(5, token.myLastBoxIndex);
        Assert.Same(rig.Own.ludoNumbersUserData.ludoNumbersPlayerHome!.way_Point[5].TokenHolder, token.SceneObject.Parent);
        // The own turn began with 20 moves left and used one, giving 19. Reading the latest turn
        // instead would take the bot's 11.
        Assert.Equal(19, rig.Gs.moveNumber);
        Assert.Equal("19", rig.Gs.moveText!.Text);
        // Turn count 4 dims item 4, and the bot's item 13 stays bright. The strip then stands at 4
        // + 1 = 5 steps.
        Assert.Equal(0.3f, rig.Ui.numberListObjects[4].Alpha, 3);
        Assert.Equal(1f, rig.Ui.numberListObjects[13].Alpha, 3);
        Assert.Equal(5 * -LudoNumberUiManager.StripStep, rig.Ui.viewPort!.AnchoredX, 1);
        Assert.Equal("5", rig.Own.ludoNumbersUserData.scoreText!.Text);
    }

    /// <summary>
    /// In classic a captured token returns to -1, its base slot; the other modes have no base, so
    /// it goes back to cell 0 of its own path.
    /// </summary>
    [Theory]
    [InlineData("CLASSIC", -1, true)]
    [InlineData("NUMBER", 0, false)]
    [InlineData("DICE", 0, false)]
    public void Capture_RunsTheTokenBackToItsBaseInClassicAndToItsStartOtherwise(string mode, int end, bool toBaseSlot)
    {
        var (rig, table) = Open(mode);
        using var _ = rig;
        var victim = rig.TokensOf(2)[1];
        victim.PlaceOnRejoin(20);
        rig.Host.Advance(0.5);
        table.TurnStart(seat: 0, dice: 1);
        // Classic tokens start in the base and need a six to come out, while in the other modes a
        // one already moves the token.
        table.Move(token: 0, value: mode == "CLASSIC" ? 6 : 1, capturedSeat: 2, capturedToken: 1);
        // Waits for the start first: before the run begins IsRunningBack is false, so waiting only
        // for its end would return at once.
        rig.StepUntil(() => victim.IsRunningBack, "the run back");
        rig.StepUntil(() => !victim.IsRunningBack, "the end of the run back");

        Assert.Equal(end, victim.myLastBoxIndex);
        var startCell = rig.Seats[2].ludoNumbersUserData.ludoNumbersPlayerHome!.way_Point[0].TokenHolder;
        Assert.Same(toBaseSlot ? victim.tokenParent : startCell, victim.SceneObject.Parent);
        Assert.Equal(1f, victim.Transform.LocalScale.X, 2);
        // A six from the base is one step.
        if (mode == "CLASSIC") Assert.Equal(0, rig.OwnTokens[0].myLastBoxIndex);
    }

    [Fact]
    public void Move_PastHomeIsRefusedAndLoggedAndTheTokenStays()
    {
        var (rig, table) = Open("DICE");
        using var _ = rig;
        var token = rig.OwnTokens[0];
        // 54 + 5 = 59 lies past home. The move is dropped as a whole, not cut short at the last
        // cell.
        token.PlaceOnRejoin(54);
        rig.Host.Advance(0.5);
        table.TurnStart(seat: 0, dice: 5);
        table.Move(token: 0, value: 5);
        rig.Host.Advance(1);

        Assert.Equal(54, token.myLastBoxIndex);
        Assert.Contains(rig.Host.LogMessages, m => m.Contains("refused", StringComparison.Ordinal));
        // A rejoin position beyond the path is ignored in the same way, and the token keeps its
        // earlier cell.
        token.PlaceOnRejoin(70);
        rig.Host.Advance(0.5);
        Assert.Equal(54, token.myLastBoxIndex);
    }

    [Fact]
    public void MainTimer_SecondStartReplacesTheClockInsteadOfRunningTwo()
    {
        var (rig, table) = Open("DICE");
        using var _ = rig;
        table.Send("MAIN_GAME_TIMER_START", new { waitingTimer = 61 });
        rig.Host.Advance(0.1);
        // The text drops the fraction: 61 - 0.1 = 60.9 shows as 01:00, and a second later 59.9
        // shows as 00:59.
        Assert.Equal("01:00", rig.Gs.timerText!.Text);
        rig.Host.Advance(1);
        Assert.Equal("00:59", rig.Gs.timerText.Text);

        table.Send("MAIN_GAME_TIMER_START", new { waitingTimer = 61 });
        rig.Host.Advance(3.1);
        // 61 - 3.1 = 57.9, cut to 57; the extra 1 is that lost fraction. Two clocks running
        // together would take off about 6.2 and land near 54.
        Assert.Equal(61 - 3 - 1, (int)rig.Gs.configTime);
        Assert.Equal("00:57", rig.Gs.timerText.Text);
    }

    [Fact]
    public void CommonPopup_WithMoreButtonsThanItHasShowsItsTwoAndRunsOnlyNamedActions()
    {
        var (rig, table) = Open("CLASSIC");
        using var _ = rig;
        // Asks for three buttons but brings one text, one colour and two actions, so the screen
        // has to cope with both too many and too few.
        table.Send("SHOW_POPUP", new
        {
            isPopup = true, popupType = "commonPopup", title = "<b>Table</b> {0}", message = "Choose", buttonCounts = 3,
            button_text = new[] { "Stay" }, button_color = new[] { "green" }, button_methods = new[] { "OffSixNumberShow", "Quit" },
        });
        Assert.True(rig.Gs.serverCommonPopup!.ActiveSelf);
        Assert.All(rig.Gs.serverCommonPopupButtons, b => Assert.True(b.SceneObject.ActiveSelf));
        Assert.Equal("Stay", rig.Gs.serverCommonPopupButtonsText[0].Text);
        // The second button has no text in the event and must be blank, not keep an older label or
        // throw.
        Assert.Equal("", rig.Gs.serverCommonPopupButtonsText[1].Text);
        // Tags and braces from the server have to appear literally, so the title is neither parsed
        // as rich text nor used as a format string.
        Assert.Equal("<b>Table</b> {0}", rig.Gs.serverCommonPopupTitle!.Text);
        Assert.False(rig.Gs.serverCommonPopupTitle.RichText);

        // Shown by hand so that the first button's action, which hides it, has a visible effect.
        rig.Gs.firstSix!.SetActive(true);
        rig.Gs.serverCommonPopupButtons[0].Press();
        rig.Host.Step();
        Assert.False(rig.Gs.firstSix.ActiveSelf);
        Assert.False(rig.Gs.serverCommonPopup.ActiveSelf);
        // Method names come from the server, so only listed ones may run; any other is logged and
        // nothing is called.
        rig.Gs.PopupButtonClick("Quit");
        Assert.Contains(rig.Host.LogMessages, m => m.Contains("'Quit' is not one the popup may run", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2, "red", "green")]
    [InlineData(1, "red", null)]
    public void CommonPopup_WithoutColoursUsesRedThenGreen(int count, string first, string? second)
    {
        var (rig, table) = Open("CLASSIC");
        using var _ = rig;
        table.Send("SHOW_POPUP", new { isPopup = false, popupType = "commonPopup", title = "T", message = "M", buttonCounts = count, button_text = new[] { "A", "B" } });
        Image Face(int k) => (Image)rig.Gs.serverCommonPopupButtons[k].TargetGraphic!;
        Assert.Same(first == "red" ? rig.Gs.RedBtn : rig.Gs.greenBtn, Face(0).Sprite);
        if (second is not null) Assert.Same(rig.Gs.greenBtn, Face(1).Sprite);
        // Two buttons stand side by side, the first at -150; a single one is centred at 0.
        Assert.Equal(count == 2 ? -150f : 0f, rig.Gs.serverCommonPopupButtons[0].Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void Toasts_ShowTheServersTextAsPlainTextAndANewerOneRestartsItsTime()
    {
        var (rig, table) = Open("NUMBER");
        using var _ = rig;
        table.Send("SHOW_POPUP", new { popupType = "toastPopup", message = "<color=red>Late</color>" });
        Assert.Equal("<color=red>Late</color>", rig.Gs.serverCenterToastText!.Text);
        Assert.False(rig.Gs.serverCenterToastText.RichText);
        // The second toast arrives 4 seconds into the first. After 4 more it must still show,
        // though the first is 8 seconds old by then, and at 6.5 seconds of its own it must be
        // gone.
        rig.Host.Advance(4);
        table.Send("SHOW_POPUP", new { popupType = "toastPopup", message = "Again" });
        rig.Host.Advance(4);
        Assert.True(rig.Gs.serverCenterToast!.ActiveSelf);
        rig.Host.Advance(2.5);
        Assert.False(rig.Gs.serverCenterToast.ActiveSelf);

        table.Send("SHOW_POPUP", new { popupType = "tooltipPopup", message = "Tip" });
        Assert.True(rig.Gs.serverToolTips!.ActiveSelf);
        // A tooltip lives only about a second, much shorter than a toast.
        rig.Host.Advance(1.1);
        Assert.False(rig.Gs.serverToolTips.ActiveSelf);
    }

    [Fact]
    public void BattleFinish_StopsTheHeartBeatAndTheWatchdogAndOpensTheResultAfterASecond()
    {
        var (rig, table) = Open("CLASSIC");
        using var _ = rig;
        table.Finish((rig.Player.Id, "win", 120), (ScriptedTable.BotId, "lost", 40));
        Assert.True(rig.Scene.HeartBeat.IsGameEnded);
        Assert.True(rig.IsShowing(PanelType.LOADING_PANEL) || !rig.IsShowing(PanelType.WINLOSS_PANEL));
        // Counted after the finish, so any later beat shows up as a difference.
        int beats = table.Sent.Count(n => n == "HEART_BEAT");
        rig.Host.Advance(0.5);
        Assert.False(rig.IsShowing(PanelType.WINLOSS_PANEL));
        // The result waits about a second: it is absent at 0.5 and present at 1.2.
        rig.Host.Advance(0.7);
        Assert.True(rig.IsShowing(PanelType.WINLOSS_PANEL));
        Assert.True(rig.Gs.youWin!.ActiveSelf);
        Assert.Same(rig.Gs.winHeader, rig.Gs.winPanalHeader!.Sprite);
        Assert.False(rig.Gs.board!.ActiveSelf);

        // A drop after the end repairs nothing: no beat and no new connection.
        table.Socket.Drop("transport close");
        // The rig sets the first heart-beat delay to 1 second, so 12 leave ample time for a beat
        // or a reconnect to show. A reconnect would add a second socket to Made.
        rig.Host.Advance(12);
        Assert.Equal(beats, table.Sent.Count(n => n == "HEART_BEAT"));
        Assert.Single(rig.Fakes.Made);
    }

    [Fact]
    public void TurnMissed_MarksTheLivesAndOnTheOwnNumberSeatUsesAStripItem()
    {
        var (rig, table) = Open("NUMBER");
        using var _ = rig;
        table.TurnStart(seat: 0, dice: 1, movesLeft: 24, turnCount: 0);
        table.Send("TURN_MISSED", new { playerSeatIndex = 0, totalTurnMissCounter = 2, remainingTimer = 0 });
        var lives = rig.Own.ludoNumbersUserData.lives;
        // A miss counter of 2 marks the first two of the three lives.
        Assert.Equal(new[] { true, true, false }, lives.Select(l => l.GetChild(0).ActiveSelf));
        // A missed turn costs a move just as a played one does: 24 becomes 23, and the strip
        // slides one step.
        Assert.Equal("23", rig.Gs.moveText!.Text);
        rig.Host.Advance(0.6);
        Assert.Equal(-LudoNumberUiManager.StripStep, rig.Ui.viewPort!.AnchoredX, 1);

        // A counter of 0 leaves every life unmarked, here on the opponent's seat.
        table.Send("TURN_MISSED", new { playerSeatIndex = 2, totalTurnMissCounter = 0, remainingTimer = 0 });
        Assert.All(rig.Seats[2].ludoNumbersUserData.lives, l => Assert.False(l.GetChild(0).ActiveSelf));
    }

    [Fact]
    public void ExtraTime_TurnsTheTurnSeatsRingRedWithTheExtraTotal()
    {
        var (rig, table) = Open("DICE");
        using var _ = rig;
        table.TurnStart(seat: 2, dice: 4);
        table.Send("USER_EXTRA_TIME_START", new { startTurnSeatIndex = 2, diceValue = 4, resumeTimeStamp = 0, remainingTimer = 5 });
        var ring = rig.Gs.userTimer[2]!;
        Assert.Equal(LudoNumberGsNew.RingRed, ring.AllPlayerTimerImage!.Color);
        // 5 seconds left of an extra time of 10 fill half the ring. Measured against the normal
        // turn time the share would be different.
        Assert.Equal(0.5f, ring.Fill, 1);
        Assert.False(rig.Gs.userTimer[0]!.IsCounting);
    }

    [Fact]
    public void LeaveTable_OfTheOpponentHidesItsSeatAndTokensAndShowsTheLeftBadge()
    {
        var (rig, table) = Open("CLASSIC");
        using var _ = rig;
        table.Send("LEAVE_TABLE", new { playerSeatIndex = 2, userSelfLeave = false });
        var seat = rig.Seats[2];
        Assert.False(seat.SceneObject.ActiveSelf);
        // The badge's own flag is read, because it must be on even though the seat object is
        // hidden.
        Assert.True(seat.ludoNumbersUserData.leaveTableImage!.ActiveSelf);
        Assert.All(seat.ludoNumbersUserData.playerCoockieForClassicMode, t => Assert.False(t.SceneObject.ActiveSelf));
        // The opponent left, so the own client must not start leaving the match.
        Assert.False(GameManager.instace!.IsExiting);
    }

    [Fact]
    public void ScoreCheck_OpensTheAwayPopupOnTheHomesSideAndASecondAnswerClosesIt()
    {
        var (rig, table) = Open("NUMBER");
        using var _ = rig;
        var token = rig.TokensOf(2)[3];
        table.Send("SCORE_CHECK", new { score = 10, tokenIndex = 3, seatIndex = 2 });
        // The popup has a left and a right version, and the side depends on the home and the
        // score. The test asks the same rule, so it checks that the matching popup opens, not the
        // rule itself.
        bool right = AwayPopupSide.IsRight(rig.Seats[2].PlayerHome!.HomeName, 10);
        var popup = right ? token.tokenAwayBGRight! : token.tokenAwayBG!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal("10", (right ? token.tokenAwayTextRight : token.tokenAwayText)!.Text);
        // The same answer again works as a toggle; the 0.3 seconds give the popup time to close.
        table.Send("SCORE_CHECK", new { score = 10, tokenIndex = 3, seatIndex = 2 });
        rig.Host.Advance(0.3);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Emoji_FromTheOwnUserShowsTheBubbleOverTheOwnSeatForASecond()
    {
        var (rig, table) = Open("DICE");
        using var _ = rig;
        // Sent as raw text because this event spells its inner key with a capital D. The number is
        // an index into the default messages, so 2 picks the third.
        table.SendRaw("EMOJI", "{\"data\":{\"en\":\"EMOJI\",\"Data\":{\"userId\":\"" + rig.Player.Id + "\",\"tableId\":\"t\",\"emoji\":2,\"message\":\"\"}}}");
        var bubble = rig.Own.SceneObject.GetChild(0);
        Assert.True(bubble.ActiveSelf);
        Assert.Equal(GameManager.instace!.defaultMessageList[2], bubble.GetChild(0).GetComponent<Label>()!.Text);
        rig.Host.Advance(1.1);
        Assert.False(bubble.ActiveSelf);

        // An index equal to the list's length is one past the last valid one, so no bubble may
        // open and nothing may throw.
        table.SendRaw("EMOJI", "{\"data\":{\"en\":\"EMOJI\",\"Data\":{\"userId\":\"" + ScriptedTable.BotId + "\",\"emoji\":" + GameManager.instace.defaultMessageList.Count + "}}}");
        Assert.False(rig.Seats[2].SceneObject.GetChild(0).ActiveSelf);
    }
}
