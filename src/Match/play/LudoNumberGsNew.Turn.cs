/*
 * Puts the board into the state of the current turn. UserTurnStart picks the number or the dice
 * form; both reset every seat, then start the timer of the seat on turn. In number play the own
 * tokens are offered at once, because the value is known; in dice play they stay closed until
 * DiceAnimationStart reports the roll and OfferAfterRoll opens them. UserTurnStartReJoin rebuilds
 * a turn already running from the sign-up record. LudoMoveRule decides which tokens can move, and
 * Highlight gives them rings, taps and a pulse.
 */
using System.Collections;
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

// Turn start, the rejoin form of the running turn, and the offer of legal tokens.
public partial class LudoNumberGsNew
{
    public static readonly Color RingGreen = new(0, 1, 0, 1);
    public static readonly Color RingWhite = new(1, 1, 1, 1);
    public static readonly Color RingRed = new(1, 0, 0, 1);

    /// <summary>
    /// Selects the scale animation in Highlight; Dice takes the default branch there.
    /// </summary>
    private enum PulseWay { Number, Classic, Dice }

    /// <summary>
    /// "USER_TURN_START". The receiver already holds this record and its turn count, but the seat,
    /// dice value, moves left and extra-turn flag still hold the previous turn's: they are read
    /// from the record only.
    /// </summary>
    public void UserTurnStart(UserTimeStart userTurnStart)
    {
        TurnStartsSeen++;
        // Requests of the previous turn are dropped before the new turn opens its controls, so
        // they cannot hold it up.
        ClearRequests();
        var d = userTurnStart.data;
        if (MatchMode.IsNumber) NumberTurnStart(d);
        else DiceTurnStart(d);
    }

    /// <summary>
    /// The turn start of number play. Inputs are opened and leftovers of the last turn closed
    /// first; then one pass over the seats resets each one and sets up the seat on turn, and for
    /// the own turn also the tokens.
    /// </summary>
    private void NumberTurnStart(UserTimeStartData d)
    {
        var r = Receiver;
        var ui = ludoNumberUiManager;
        r?.coockieMovement?.CoockieManage();
        if (yesBtn is not null) yesBtn.Interactable = true;
        ui?.StopDecreaseCounter();
        if (emojiBtn is not null) emojiBtn.RaycastTarget = true;
        if (yesBtn?.TargetGraphic is { } yes) yes.RaycastTarget = true;
        if (noBtn?.TargetGraphic is { } no) no.RaycastTarget = true;
        // A routine is started just while this component is active and enabled; the rest of the
        // turn start does not depend on it.
        if (IsActiveAndEnabled) StartRoutine(InfoPanelTime());
        HideStartPanel(ui);
        StopTimerWarning();
        ludoNumberTostMessage?.HideWaitingForPlayerMessage();
        ui?.timerCountScreen?.SetActive(false);
        SetSettingButtonInteractable(true);

        int own = OwnSeat;
        bool ownTurn = own == d.startTurnSeatIndex;
        // Three cases: on another seat's turn the own box is switched off, on a normal own turn
        // the current move number is highlighted, and on an own extra turn neither happens.
        if (!ownTurn) ui?.DisableMyBox();
        else if (!d.isExtraTurn) ui?.HighlightCurrentMoveNumber();

        int turnTimer = r?.signUpResponce.data.turnTimer ?? 0;
        string ownId = OwnUserId;
        for (int i = 0; i < ludoNumberPlayerControl.Length; i++)
        {
            var panel = ludoNumberPlayerControl[i];
            var u = panel.ludoNumbersUserData;
            if (u.userId == ownId) u.numberView?.SetActive(true);
            u.diceNumber?.SetActive(false);
            u.animatorOnTurn?.SceneObject.SetActive(false);
            u.diceNumberText?.SceneObject.SetActive(false);
            // Each seat is reset before its turn test, so the ring of the previous turn's seat
            // stops and the seat on turn starts from a full one.
            ResetRing(i, panel);

            bool turnSeat = panel.playerInfoData.playerSeatIndex == d.startTurnSeatIndex;
            if (turnSeat)
            {
                u.timeImage?.SceneObject.SetActive(true);
                // A fresh turn passes the full time twice; the rejoin form passes the remaining
                // time first and the full time second.
                TimerOf(i)?.Reapet(turnTimer, turnTimer, RingGreen);
                u.diceNumber?.SetActive(true);
                u.diceNumberText?.SceneObject.SetActive(true);
                if (u.dice is not null) u.dice.Transform.SizeDelta = DiceAnimation.FaceSize;
                if (u.diceNumberText is not null) u.diceNumberText.Text = Digits(d.diceValue);
                u.animatorOnTurn?.SceneObject.SetActive(true);
            }
            if (turnSeat && panel.playerInfoData.playerSeatIndex == own)
            {
                LudoNumberUiManager.ClosePanel(ui?.leavePanel);
                LudoNumberUiManager.ClosePanel(ui?.helpPanel);
                // Needs the own seat on turn, moveNumber at 1 and no extra turn, so an extra turn
                // does not announce the last move again.
                if (moveNumber == 1 && !d.isExtraTurn) ShowLastMoveBanner(hideAfter: false);
                PlayTurnSound();
                // The value is worked out from the own move list and the moves left in this
                // record, as the receiver's own count is still that of the previous turn. Without
                // a receiver an empty list is passed.
                int value = LudoMoveRule.NumberValue(r?.signUpResponce.data.playerMoves ?? new List<int>(), d.movesLeft);
                foreach (var token in u.playerCoockie)
                {
                    token.tokenAwayBG?.SceneObject.SetActive(false);
                    // Each token is tested from its own box with the same value, so several may be
                    // offered at once, or none.
                    if (LudoMoveRule.IsOffered(MatchMode.Number, token.myLastBoxIndex, value)) Highlight(token, PulseWay.Number);
                    else token.HideHighlight();
                }
            }
            else
            {
                HideRings(panel);
            }
        }
    }

    /// <summary>
    /// The turn start of dice play, classic or not. Both token lists of each seat lose their
    /// highlight here, because nothing can be offered before the roll is known; the seat on turn
    /// then gets its timer and dice, and the own seat the right to roll.
    /// </summary>
    private void DiceTurnStart(UserTimeStartData d)
    {
        var r = Receiver;
        var ui = ludoNumberUiManager;
        r?.coockieMovement?.CoockieManage();
        if (IsActiveAndEnabled) StartRoutine(InfoPanelTime());
        HideStartPanel(ui);
        StopTimerWarning();
        ludoNumberTostMessage?.HideWaitingForPlayerMessage();
        if (!MatchMode.IsClassic) HidePlusPoint();
        SetSettingButtonInteractable(true);
        ui?.timerCountScreen?.SetActive(false);

        int own = OwnSeat;
        int turnTimer = r?.signUpResponce.data.turnTimer ?? 0;
        for (int i = 0; i < ludoNumberPlayerControl.Length; i++)
        {
            var panel = ludoNumberPlayerControl[i];
            var u = panel.ludoNumbersUserData;
            u.dice?.SetActive(true);
            u.Logo?.SetActive(true);
            if (u.turnProfileBlink is { } blink)
            {
                blink.SetActive(false);
                // The blink object is made transparent as well as inactive, so it does not flash
                // at its old alpha when it is switched on below for the seat on turn.
                if (blink.GetComponent<Graphic>() is { } g) g.Alpha = 0f;
            }
            if (u.animatorOnTurn is not null) u.animatorOnTurn.Enabled = false;
            u.turnTimeShowArrow?.SetActive(false);
            // The count is not stopped inside ResetRing here, because this loop stops it itself a
            // few steps further down, after the tokens are cleared.
            ResetRing(i, panel, stopWarning: false);
            OffSixNumberShow();
            foreach (var token in u.playerCoockie) token.HideHighlight();
            foreach (var token in u.playerCoockieForClassicMode) token.HideHighlight();
            if (panel.IsOccupied) TimerOf(i)?.TimeCountStop();

            int seat = panel.playerInfoData.playerSeatIndex;
            bool turnSeat = seat == d.startTurnSeatIndex;
            // Only the own turn may roll; a dice left tappable from a timed-out turn is closed.
            if (seat == own && !turnSeat && u.diceAnimation?.diceImage is { } idle) idle.RaycastTarget = false;
            // Up to here the steps apply to every seat; what follows is for the seat on turn, and
            // after the next seat test for the own seat alone.
            if (!turnSeat) continue;

            MatchLog.Info($"Print User {seat} AND  {d.startTurnSeatIndex}");
            u.timeImage?.SceneObject.SetActive(true);
            TimerOf(i)?.Reapet(turnTimer, turnTimer, RingWhite);
            u.dice?.SetActive(true);
            // The own seat is taken from the game manager's player data here, not from OwnSeat, so
            // without a game manager no automatic roll is allowed.
            if (GameManager.instace is { } game && game.myPlayerData.playerSeatIndex == d.startTurnSeatIndex) u.diceAnimation?.CanAutoRollDice();
            if (u.dice is not null) u.dice.Transform.SizeDelta = DiceAnimation.FaceSize;
            u.turnProfileBlink?.SetActive(true);
            if (u.animatorOnTurn is not null) u.animatorOnTurn.Enabled = true;

            if (seat != own) continue;
            PlayTurnSound();
            u.turnTimeShowArrow?.SetActive(true);
            if (u.arrowAnimationOnTurnTime is not null) u.arrowAnimationOnTurnTime.Enabled = true;
            // Opens the dice for the tap; it has to come after the reset steps above.
            if (u.diceAnimation?.diceImage is { } diceImage) diceImage.RaycastTarget = true;
            // No token takes a tap before the roll.
            foreach (var token in u.playerCoockie) token.AcceptsTaps = false;
            foreach (var token in u.playerCoockieForClassicMode) token.AcceptsTaps = false;
        }
    }

    // Every turn start shrinks these away; the tweens are kept and run again.
    private Tweener<Vector2>? startPanelHide;
    private Tweener<Vector2>? plusPointHide;

    /// <summary>
    /// The field goes in by reference, so KeptTween can store the tween on the first call and find
    /// it again on the next turn. The same holds for HidePlusPoint.
    /// </summary>
    private void HideStartPanel(LudoNumberUiManager? ui)
    {
        if (ui?.startPanel is { } panel) KeptTween.Scale(ref startPanelHide, panel.Transform, Vector2.Zero, 1f);
    }

    private void HidePlusPoint()
    {
        if (plusPoint is { } point) KeptTween.Scale(ref plusPointHide, point.Transform, Vector2.Zero, 1f);
    }

    /// <summary>
    /// Fills the ring, clears the timer's turn data and hides the extra-time image. With
    /// stopWarning the running count is stopped too, but just for an occupied seat.
    /// </summary>
    private void ResetRing(int slot, LudoNumberPlayerControl panel, bool stopWarning = true)
    {
        panel.ludoNumbersUserData.extraTimerImage?.SceneObject.SetActive(false);
        var timer = TimerOf(slot);
        if (timer?.AllPlayerTimerImage is { } ring) ring.FillAmount = 1f;
        timer?.TurnDataReset();
        if (stopWarning && panel.IsOccupied) timer?.TimeCountStop();
    }

    /// <summary>The own turn in extra-turn-free NUMBER play with one move left: the last-move banner.</summary>
    private void ShowLastMoveBanner(bool hideAfter)
    {
        // Grows for 1 second and shrinks for 1 second. With hideAfter false the object ends active
        // at scale 0, out of sight; with true it is switched off as well.
        if (lastMove is not { } banner) return;
        banner.SetActive(true);
        banner.Transform.TweenScale(1f, 1f).OnComplete(() =>
            banner.Transform.TweenScale(0f, 1f).OnComplete(() => { if (hideAfter) banner.SetActive(false); }));
    }

    private static void PlayTurnSound()
    {
        var sound = SoundManager.instance;
        if (sound is null) return;
        sound.SoundPlay(sound.turnAudio);
        sound.Vibration();
    }

    private static void StopTimerWarning()
    {
        var sound = SoundManager.instance;
        sound?.TimeSoundStop(sound.timerAudio);
    }

    // ---- after a roll ------------------------------------------------------------------------

    /// <summary>A roll's face is set (own or another seat's): offer the own tokens, or only clear rings.</summary>
    public void DiceAnimationStart(int diceValue, int startTurnSeatIndex)
    {
        // Goes through all seats, but offers tokens in one case: the seat rolled and it is the own
        // seat. The other seats just lose their rings.
        int own = OwnSeat;
        foreach (var panel in ludoNumberPlayerControl)
        {
            try
            {
                if (GameManager.instace is { } game) game.gameState = GameState.playing;
                if (panel.playerInfoData.playerSeatIndex == startTurnSeatIndex && startTurnSeatIndex == own) OfferAfterRoll(panel, diceValue);
                else HideRings(panel);
            }
            catch (Exception e)
            {
                MatchLog.Error("Exception" + e.Message);
                // The first failing seat ends the whole pass, so the seats after it keep the state
                // they had.
                return;
            }
        }
    }

    private void OfferAfterRoll(LudoNumberPlayerControl panel, int diceValue)
    {
        // Two values are in play: leaving the base is tested against the receiver's stored dice
        // value, moves on the track against the value passed in. Without a receiver both are the
        // same.
        int baseDice = Receiver?.diceValue ?? diceValue;
        var u = panel.ludoNumbersUserData;
        if (MatchMode.IsClassic)
        {
            foreach (var token in u.playerCoockieForClassicMode)
            {
                // A 6 lets a token out of the base. It gets rings and taps directly, without going
                // through Highlight, so it does not pulse.
                if (token.myLastBoxIndex == LudoMoveRule.BasePosition && baseDice == 6)
                {
                    token.ShowRings();
                    token.AcceptsTaps = true;
                }
                else if (token.myLastBoxIndex >= 0 && LudoMoveRule.IsOffered(MatchMode.Classic, token.myLastBoxIndex, diceValue)) Highlight(token, PulseWay.Classic);
                else token.HideHighlight();
            }
            // Raised for all tokens of the seat, offered or not.
            foreach (var token in u.playerCoockieForClassicMode) token.RaiseSortOrder(5);
            return;
        }
        var ownImage = GetComponent<Image>();
        foreach (var token in u.playerCoockie)
        {
            MatchLog.Info("Number => " + token.myLastBoxIndex);
            MatchLog.Info("Dice value => " + baseDice);
            if (token.myLastBoxIndex == LudoMoveRule.BasePosition && baseDice == 6)
            {
                token.ShowRings();
                token.AcceptsTaps = true;
            }
            else if (token.myLastBoxIndex >= 0 && LudoMoveRule.IsOffered(MatchMode.Name, token.myLastBoxIndex, diceValue)) Highlight(token, PulseWay.Dice);
            else
            {
                // The server refuses such a move; the tap still goes to it, as in the original game.
                if (ownImage is not null) ownImage.RaycastTarget = true;
                token.AcceptsTaps = true;
                token.HideHighlight();
            }
        }
        foreach (var token in u.playerCoockie) token.RaiseSortOrder(5);
    }

    /// <summary>
    /// Marks a token as playable: rings, taps, then a pulse that depends on the mode. Each pulse
    /// has a short lead-in tween, whose completion starts an endless back-and-forth loop.
    /// </summary>
    private void Highlight(CoockieMovement token, PulseWay way)
    {
        token.ShowRings();
        token.AcceptsTaps = true;
        var t = token.Transform;
        // The cell's layout has just started its own scale tween; it ends now so the pulse owns the scale.
        Tweens.Kill(t, complete: true);
        switch (way)
        {
            case PulseWay.Number:
                // Jumps to 1.3, settles to 1.1 in 0.25 seconds, then swings between 1.1 and 1.0.
                t.LocalScale = new Vector2(1.3f, 1.3f);
                t.TweenScale(1.1f, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    // The scale is tested when the lead-in ends: a token made smaller than 1 in
                    // the meantime does not start the endless loop. The other two ways keep the
                    // same rule.
                    if (t.LocalScale.X >= 1f) t.TweenScale(1.0f, 0.25f).From(new Vector2(1.1f, 1.1f)).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                });
                token.RaiseSortOrder(5);
                break;
            case PulseWay.Classic:
                t.LocalScale = Vector2.One;
                // From 1 to 1 nothing moves, so this works as a pause of 0.25 seconds before the
                // swing between 1 and 0.8. The default branch does the same with 0.3125 seconds.
                t.TweenScale(1f, 0.25f).SetEase(Ease.InSine).OnComplete(() =>
                {
                    if (t.LocalScale.X >= 1f) t.TweenScale(0.8f, 0.25f).From(Vector2.One).SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo);
                });
                break;
            default:
                t.LocalScale = Vector2.One;
                t.TweenScale(1f, 0.3125f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    token.AcceptsTaps = true;
                    if (t.LocalScale.X >= 1f) t.TweenScale(0.8f, 0.3125f).From(Vector2.One).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                });
                break;
        }
    }

    public void OffSixNumberShow()
    {
        firstSix?.SetActive(false);
        secondSix?.SetActive(false);
        lastSix?.SetActive(false);
    }

    /// <summary>
    /// Runs as a routine from each turn start: after 2 seconds the info button of every seat that
    /// has one shrinks away in 0.5 seconds. The tween is kept per seat, so it is not shared between
    /// buttons.
    /// </summary>
    public IEnumerator InfoPanelTime()
    {
        yield return new WaitSeconds(2);
        foreach (var panel in ludoNumberPlayerControl)
        {
            var u = panel.ludoNumbersUserData;
            if (u.infoBtn is { } info) KeptTween.Scale(ref u.infoHide, info.Transform, Vector2.Zero, 0.5f);
        }
    }

    // ---- the running turn after a rejoin -----------------------------------------------------

    public void UserTurnStartReJoin(SignUpResponceClass.SignUpResponce signUpResponce)
    {
        // The turn is taken from the record passed in. The receiver's stored record serves one
        // purpose below, the test for highlighting the move number.
        var a = signUpResponce.data;
        var turn = a.userTurnDetails;
        var ui = ludoNumberUiManager;
        // Answers to requests sent before the drop are lost with the old connection; the record says
        // whose turn it is now, so the player may act in it.
        ClearRequests();
        SetSettingButtonInteractable(true);
        ui?.StopDecreaseCounter();
        if (GameManager.instace is { } game) game.gameState = GameState.playing;
        if (MatchMode.IsDice) HidePlusPoint();
        bool number = MatchMode.IsNumber;
        if (moveNumber == 1 && number && !turn.isExtraTurn) ShowLastMoveBanner(hideAfter: true);

        // The own seat also comes from the record, so it matches the turn seat it is compared
        // with.
        int own = a.thisPlayerSeatIndex;
        var stored = Receiver?.signUpResponce.data;
        for (int i = 0; i < ludoNumberPlayerControl.Length; i++)
        {
            var panel = ludoNumberPlayerControl[i];
            var u = panel.ludoNumbersUserData;
            u.extraTimerImage?.SceneObject.SetActive(false);
            (number ? u.diceNumber : u.dice)?.SetActive(false);
            u.Logo?.SetActive(true);
            u.turnProfileBlink?.SetActive(false);
            if (u.dice is not null) u.dice.Transform.SizeDelta = DiceAnimation.FaceSize;
            if (u.animatorOnTurn is not null) u.animatorOnTurn.Enabled = false;
            u.turnTimeShowArrow?.SetActive(false);
            var timer = TimerOf(i);
            if (timer?.AllPlayerTimerImage is { } ring) ring.FillAmount = 1f;
            // Old turn data is cleared before the timer of the seat on turn is started again
            // below.
            timer?.TurnDataReset();
            OffSixNumberShow();

            int seat = panel.playerInfoData.playerSeatIndex;
            bool turnSeat = seat == turn.currentTurnSeatIndex;
            if (turnSeat)
            {
                u.timeImage?.SceneObject.SetActive(true);
                // Starts with the time left, measured against the full turn time: with 6 of 15
                // seconds left it gets 6 and 15, so the turn does not start over.
                timer?.Reapet(turn.remainingTimer, a.turnTimer, RingGreen);
                if (number)
                {
                    u.diceNumber?.SetActive(true);
                    u.diceNumberText?.SceneObject.SetActive(true);
                    if (u.diceNumberText is not null) u.diceNumberText.Text = Digits(turn.diceValue);
                }
                else
                {
                    u.dice?.SetActive(true);
                    // Here diceValue is this controller's sprite, not the number in the turn
                    // record; without one the face stays as it is.
                    if (u.diceAnimation?.diceImage is { } face && diceValue is not null) face.Sprite = diceValue;
                }
                u.turnProfileBlink?.SetActive(true);
                if (u.animatorOnTurn is not null) u.animatorOnTurn.Enabled = true;
            }
            if (turnSeat && seat == own)
            {
                if (!number) u.turnTimeShowArrow?.SetActive(true);
                if (u.arrowAnimationOnTurnTime is not null) u.arrowAnimationOnTurnTime.Enabled = true;
                if (u.diceAnimation?.diceImage is { } diceImage) diceImage.RaycastTarget = true;
                // Closes the tokens while the dice waits for its roll. In number play the offer
                // below opens those that can move.
                foreach (var token in u.playerCoockie) token.AcceptsTaps = false;
            }
            // Dice play is finished at this point; the remaining steps show number views and offer
            // tokens by a known value.
            if (!number) continue;
            u.numberView?.SetActive(true);
            if (stored is not null && stored.thisPlayerSeatIndex == stored.userTurnDetails.currentTurnSeatIndex && !stored.userTurnDetails.isExtraTurn)
                ui?.HighlightCurrentMoveNumber();
            if (!(turnSeat && seat == own)) continue;
            // Worked out as in NumberTurnStart, but move list and moves left both come from the
            // rejoin record.
            int value = LudoMoveRule.NumberValue(a.playerMoves, a.movesLeft);
            foreach (var token in u.playerCoockie)
            {
                if (LudoMoveRule.IsOffered(MatchMode.Number, token.myLastBoxIndex, value))
                {
                    token.SetSortOrder(token.SortOrder + 5);
                    token.ShowRings();
                    // An offered token stands still at 1.1 here, without the pulse that Highlight
                    // would start.
                    token.Transform.LocalScale = new Vector2(1.1f, 1.1f);
                    token.AcceptsTaps = true;
                }
                else
                {
                    token.HideHighlight();
                    // Brings a token back to normal size if it was still enlarged from an earlier
                    // offer.
                    token.Transform.LocalScale = Vector2.One;
                }
            }
        }
    }
}
