/*
 * Applies match events to the seat panels on the board. TokenMove copies the event into a
 * TokenMoveContext and starts the walk; when the walk ends the token calls CoockieKill with that
 * context, which counts the move down and handles a capture. Panels are found by the seat index in
 * their player data, not by their place in the array, and an event for a seat without a panel
 * leaves the panels alone. Classic mode keeps its tokens in a list of their own, so code that
 * touches tokens has to pick the right list or go through both. The rejoin methods restore the
 * same display from a sign-up response instead of a single event.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

// Token moves and captures, score checks, missed turns, extra time, leaves and the rejoin placement.
public partial class LudoNumberGsNew
{
    /// <summary>"MOVE_TOKEN": the turn seat's token walks; scores are written at once.</summary>
    public void TokenMove()
    {
        var r = Receiver;
        if (r is null) return;
        var d = r.moveToken.data;
        bool classic = MatchMode.IsClassic;
        ClearRequests();
        // The walk ends later; by then newer events may have replaced what the receiver holds.
        var context = new TokenMoveContext(r.userStartIndex, OwnSeat, d.isCapturedToken, d.capturedSeatIndex, d.capturedTokenIndex,
            r.moveNumberAlltime, r.isExtraTurn, MatchMode.Name) { UserTurnCount = r.userTurnCount };
        // Goes through every panel, not just the mover's: tokens of all seats stop taking taps,
        // and a capture can change the score of another seat too.
        foreach (var panel in ludoNumberPlayerControl)
        {
            var u = panel.ludoNumbersUserData;
            var tokens = classic ? u.playerCoockieForClassicMode : u.playerCoockie;
            foreach (var token in tokens) token.AcceptsTaps = false;
            if (panel.playerInfoData.playerSeatIndex == r.userStartIndex)
            {
                foreach (var token in tokens)
                {
                    if (token.cookieStaticIndex != d.tokenMove) continue;
                    token.CoockieManage();
                    // A 6 on a token in base moves it one cell, out of base, while a 6 on a token
                    // already on the path walks six. Other values are used as they are, so a 4 is
                    // always four steps.
                    int steps = d.movementValue == 6 && token.myLastBoxIndex == CoockieMovement.BaseIndex ? 1 : d.movementValue;
                    token.CoockieMove(steps, context);
                    ClearHighlights(r);
                }
            }
            // Matches score entries to panels by seat, so their order in the event does not matter
            // and a seat without an entry keeps its shown score.
            foreach (var s in d.updatedScore)
            {
                if (s.seatIndex == panel.playerInfoData.playerSeatIndex && u.scoreText is not null) u.scoreText.Text = Digits(s.score);
            }
        }
    }

    /// <summary>
    /// Lets the receiver's token clear the rings when it holds one; otherwise, null included, the
    /// rings and tooltips of every panel are hidden here.
    /// </summary>
    private void ClearHighlights(SocketNumberEvnetReceiver r)
    {
        if (r.coockieMovement is CoockieMovement scene) scene.CoockieRing();
        else
        {
            foreach (var panel in ludoNumberPlayerControl) HideRings(panel);
            foreach (var tip in tokenToolTipsImageList) tip.SetActive(false);
        }
    }

    /// <summary>The capture handler with the receiver's current values (the popup action table names it).</summary>
    public void CoockieKill() => CoockieKill(TokenMoveContext.FromReceiver(Receiver) with { UserTurnCount = Receiver?.userTurnCount ?? 0 });

    /// <summary>Called by the moved token when its walk has ended.</summary>
    public void CoockieKill(TokenMoveContext move)
    {
        // The mode comes from the context taken when the walk began, not from MatchMode, so the
        // end of a walk is handled in the mode it started in.
        bool classic = move.Mode == MatchMode.Classic;
        if (classic) LayOutEveryPath();
        MatchLog.Info(MoverSeatLines.For(move.MoverSeat));
        MatchLog.Info(OwnSeatLines.For(move.OwnSeat));
        if (move.OwnMove)
        {
            // A normal move in number mode uses up one of the player's moves: a count of 24 when
            // the event came becomes 23. An extra turn leaves the count and its animation alone.
            if (move.Mode == MatchMode.Number && !move.IsExtraTurn)
            {
                MatchLog.Info("Token move");
                ludoNumberUiManager?.NumberAnimation(move.UserTurnCount);
                moveNumber = move.MoveNumberAlltime - 1;
                SetMoveText(Digits(moveNumber));
            }
            LayOutEveryPath();
        }
        // The rest is for captures only; a plain move ends here.
        if (!move.IsCapturedToken) return;
        var panel = ReturnPanelShowing(move.CapturedSeatIndex);
        if (panel is null)
        {
            MatchLog.Warning($"The captured seat {move.CapturedSeatIndex} has no seat panel.");
            return;
        }
        var u = panel.ludoNumbersUserData;
        var tokens = classic ? u.playerCoockieForClassicMode : u.playerCoockie;
        foreach (var token in tokens)
        {
            if (token.cookieStaticIndex != move.CapturedTokenIndex) continue;
            // The captured token's own seat is passed on, not the mover's.
            token.KillMove(move.CapturedSeatIndex);
            var sound = SoundManager.instance;
            sound?.soundAudioSource?.Stop();
            sound?.TokenKill(sound.tokenKillAudio);
            if (classic) token.Transform.LocalScale = Vector2.One;
        }
        // In classic mode only the captured token goes back to full size; in the other modes every
        // token of the captured seat does.
        if (!classic) foreach (var token in tokens) token.Transform.LocalScale = Vector2.One;
    }

    // The two lines every walk's end writes, made once per seat number.
    private static readonly SeatLines MoverSeatLines = new("socketNumberEvnetReceiver.userStartIndex => ");
    private static readonly SeatLines OwnSeatLines = new("socketNumberEvnetReceiver.signUpResponce.data.thisPlayerSeatIndex => ");

    /// <summary>
    /// Returns the first panel whose player data carries this seat index, or null when there is
    /// none. Callers must handle null.
    /// </summary>
    private LudoNumberPlayerControl? ReturnPanelShowing(int seat)
    {
        foreach (var p in ludoNumberPlayerControl) if (p.playerInfoData.playerSeatIndex == seat) return p;
        return null;
    }

    /// <summary>
    /// Lays out the cells of all seats; a panel without a home object is skipped.
    /// </summary>
    private void LayOutEveryPath()
    {
        foreach (var panel in ludoNumberPlayerControl) panel.ludoNumbersUserData.ludoNumbersPlayerHome?.LayOutAll();
    }

    /// <summary>After every "MOVE_TOKEN": every seat's ring stops.</summary>
    public void StopTurnTimer()
    {
        for (int i = 0; i < ludoNumberPlayerControl.Length; i++)
        {
            var panel = ludoNumberPlayerControl[i];
            panel.ludoNumbersUserData.animatorOnTurn?.SceneObject.SetActive(true);
            TimerOf(i)?.TurnDataReset();
            // The reset above runs for every seat with a timer, the stop only for occupied ones.
            if (panel.IsOccupied) TimerOf(i)?.TimeCountStop();
        }
    }

    public void ScoreCheck()
    {
        // Cleared before the early returns, so an answer that cannot be shown still ends the
        // pending state.
        scoreRequestPending = false;
        var r = Receiver;
        if (r is null) return;
        var d = r.scoreViewRes.data;
        var panel = ReturnPanelShowing(d.seatIndex);
        if (panel is null) return;
        foreach (var token in panel.ludoNumbersUserData.playerCoockie)
        {
            if (token.cookieStaticIndex == d.tokenIndex) token.ScoreView(r.scoreViewRes);
        }
    }

    // ---- missed turns ------------------------------------------------------------------------

    public void TurnMiss(TurnMiss turnMiss)
    {
        var r = Receiver;
        ClearRequests();
        r?.coockieMovement?.CoockieManage();
        StopTimerWarning();
        if (MatchMode.IsNumber)
        {
            // Only the player's own missed turn lowers the move count shown here, for example from
            // 10 to 9; another seat's miss leaves it alone.
            if (r is not null && turnMiss.data.playerSeatIndex == OwnSeat)
            {
                moveNumber = r.moveNumberAlltime - 1;
                SetMoveText(Digits(moveNumber));
                if (!r.isExtraTurn) ludoNumberUiManager?.NumberAnimation();
            }
        }
        else
        {
            foreach (var panel in ludoNumberPlayerControl)
            {
                panel.ludoNumbersUserData.turnTimeShowArrow?.SetActive(false);
                if (panel.ludoNumbersUserData.arrowAnimationOnTurnTime is { } arrow) arrow.Enabled = false;
            }
        }
        TurnMissCommon(turnMiss.data.totalTurnMissCounter);
    }

    /// <summary>
    /// The seat is read from the receiver, not passed in, so the receiver must already hold the
    /// missed-turn event. TurnMiss passes the total of missed turns as lives, so the marks count
    /// misses: with 2 and three slots, slots 0 and 1 are lit and slot 2 is dark.
    /// </summary>
    public void TurnMissCommon(int lives)
    {
        int seat = Receiver?.turnMiss.data.playerSeatIndex ?? -1;
        var panel = ReturnPanelShowing(seat);
        if (panel is null) return;
        var u = panel.ludoNumbersUserData;
        for (int k = 0; k < u.lives.Count; k++)
        {
            bool shown = k < lives;
            // GetChild(0) is called only when the slot has a child. boxList may be shorter than
            // lives, hence the second bound below.
            if (u.lives[k].ChildCount > 0) u.lives[k].GetChild(0).SetActive(shown);
            if (k < u.boxList.Count) u.boxList[k].SetActive(shown);
        }
        // Both token lists are cleared because the mode is not tested here.
        foreach (var token in u.playerCoockie) token.HideHighlight();
        foreach (var token in u.playerCoockieForClassicMode) token.HideHighlight();
        u.infoBtn?.Transform.TweenScale(1f, 0.2f);
    }

    public void TurnMissReJoin(SignUpResponceClass.SignUpResponce signUpResponce)
    {
        StopTimerWarning();
        foreach (var entry in signUpResponce.data.playerInfo)
        {
            int count = entry.missedTurnCount;
            // Only counts 1 to 3 are drawn. A seat with 0 misses is skipped, so its marks stay as
            // they are instead of being switched off.
            if (count is < 1 or > 3) continue;
            var panel = ReturnPanelShowing(entry.seatIndex);
            if (panel is null) continue;
            var u = panel.ludoNumbersUserData;
            for (int k = 0; k < u.lives.Count && k < 3; k++)
            {
                if (u.lives[k].ChildCount > 0) u.lives[k].GetChild(0).SetActive(k < count);
            }
            // The boxes fill in order: a count of 2 shows the first and second and hides the
            // third.
            u.fristBox?.SetActive(true);
            u.secondBox?.SetActive(count >= 2);
            u.thirdBox?.SetActive(count >= 3);
        }
    }

    // ---- extra time --------------------------------------------------------------------------

    public void ExtraTimer(string stringResponce)
    {
        StopTimerWarning();
        extraTime = EngineJson.FromJson<ExtraTime>(stringResponce);
        // The event gives the seat and the time left, while the full length comes from the sign-up
        // response; it is 0 when there is no receiver.
        int total = Receiver?.signUpResponce.data.extraTimer ?? 0;
        StartExtraRing(extraTime.data.startTurnSeatIndex, extraTime.data.remainingTimer, total);
    }

    public void ExtraTimerReJoin(SignUpResponceClass.SignUpResponce signUpResponce)
    {
        StopTimerWarning();
        // The receiver's stored turn seat is preferred and the passed response is the fallback;
        // both times come from the passed response.
        int seat = Receiver?.signUpResponce.data.userTurnDetails.currentTurnSeatIndex ?? signUpResponce.data.userTurnDetails.currentTurnSeatIndex;
        StartExtraRing(seat, signUpResponce.data.userTurnDetails.remainingTimer, signUpResponce.data.extraTimer);
    }

    /// <summary>
    /// Resets every seat's ring and fills it, then starts the one of the given seat, in red and
    /// only if that seat is occupied. This way no ring of an earlier turn keeps running beside it.
    /// </summary>
    private void StartExtraRing(int seat, float remaining, float total)
    {
        for (int i = 0; i < ludoNumberPlayerControl.Length; i++)
        {
            var panel = ludoNumberPlayerControl[i];
            var timer = TimerOf(i);
            timer?.TurnDataReset();
            if (timer?.AllPlayerTimerImage is { } ring) ring.FillAmount = 1f;
            if (panel.IsOccupied && panel.playerInfoData.playerSeatIndex == seat) timer?.Reapet(remaining, total, RingRed);
        }
    }

    // ---- a player left -----------------------------------------------------------------------

    public void LeaveTable(LeaveTableEvent leaveTableEvent)
    {
        int seat = leaveTableEvent.data.playerSeatIndex;
        var panel = ReturnPanelShowing(seat);
        if (panel is not null)
        {
            var u = panel.ludoNumbersUserData;
            panel.SceneObject.SetActive(false);
            // Both token lists are taken off the board, whatever the mode. Movement is stopped
            // before a token is moved to another parent and hidden.
            foreach (var token in u.playerCoockie)
            {
                token.StopMovement();
                if (tokenKill is not null) token.SceneObject.SetParent(tokenKill);
                token.SceneObject.SetActive(false);
            }
            u.turnProfileBlink?.SetActive(false);
            u.leaveTableImage?.SetActive(true);
            u.smallRoundImage?.SetActive(false);
            u.scoreBox?.SetActive(false);
            foreach (var token in u.playerCoockieForClassicMode)
            {
                token.StopMovement();
                // Hidden tokens left on a cell would still take a place in its stacking.
                if (tokenKill is not null) token.SceneObject.SetParent(tokenKill);
                token.SceneObject.SetActive(false);
            }
            // Has to follow the loops above, so that the remaining tokens are arranged without
            // those that left.
            LayOutEveryPath();
        }
        // Outside the panel check, so the player's own leave exits the match even when no panel
        // shows that seat.
        if (seat == OwnSeat) GameManager.instace?.OnClickExit();
    }

    // ---- rejoin placement --------------------------------------------------------------------

    public void MoveTokenRejoin(SignUpResponceClass.SignUpResponce signUpResponce)
    {
        var r = Receiver;
        var a = signUpResponce.data;
        // The move count is restored only when the turn on record is the player's own.
        if (r is not null && a.thisPlayerSeatIndex == r.userStartIndex)
        {
            // movesLeft goes into the stored turn start only after at least one turn start has
            // been seen.
            if (TurnStartsSeen > 0) r.userTurnStart.data.movesLeft = a.movesLeft;
            if (!r.signUpResponce.data.userTurnDetails.isExtraTurn) SetMoveText(Digits(a.movesLeft));
        }
        bool classic = MatchMode.IsClassic;
        foreach (var entry in a.playerInfo)
        {
            var panel = ReturnPanelShowing(entry.seatIndex);
            if (panel is null) continue;
            var u = panel.ludoNumbersUserData;
            if (!classic && u.scoreText is not null) u.scoreText.Text = Digits(entry.score);
            var tokens = classic ? u.playerCoockieForClassicMode : u.playerCoockie;
            for (int k = 0; k < tokens.Count; k++)
            {
                // In classic mode the token of the other list with the same index is hidden, so
                // the two do not show together. This comes before the position check and so
                // happens even when the record has no position for the token.
                if (classic && k < u.playerCoockie.Count) u.playerCoockie[k].SceneObject.SetActive(false);
                // A record with fewer positions than tokens is logged and the extra tokens stay
                // where they are; the others are still placed.
                if (k >= entry.tokenDetails.Count)
                {
                    MatchLog.Error($"The rejoin record gives no position for token {k} of seat {entry.seatIndex}.");
                    continue;
                }
                tokens[k].PlaceOnRejoin(entry.tokenDetails[k]);
            }
        }
    }
}
