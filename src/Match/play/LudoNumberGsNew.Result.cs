/*
 * Ends a match in two steps. Battle stops the connection upkeep and the game clock, covers the
 * screen with the loading panel and switches off the turn visuals of each seat. It then books
 * BattleFinishBorad, which swaps the loading panel for the result panel and shows win, loss or tie
 * for the own user. The finish record is read from the receiver in the second step, so it has to
 * be stored there before the delay runs out.
 */
using Tavrolix.Engine;

namespace DazeVezivor;

// The end of the match: the board is cleared, and a second later the result board opens.
public partial class LudoNumberGsNew
{
    public const float ResultBoardDelay = 1f;

    /// <summary>
    /// Kept so that a repeated Battle cancels a delay still waiting and starts the second anew,
    /// instead of booking the result board twice.
    /// </summary>
    private ScheduledCall? resultBoardCall;

    /// <summary>"BATTLE_FINISH", or the finish alert of the UI manager.</summary>
    public void Battle()
    {
        StopConnectionUpkeep();
        CancleMainTimer();
        var ui = ludoNumberUiManager;
        ui?.ResetGame();
        ui?.MovesLeftDisplay?.SetActive(false);
        ui?.WholeGameClock?.SetActive(false);
        ApplicationPanelManager.instance?.ShowPopup(PanelType.LOADING_PANEL, "");
        bool number = MatchMode.IsNumber;
        for (int i = 0; i < ludoNumberPlayerControl.Length; i++)
        {
            var panel = ludoNumberPlayerControl[i];
            var u = panel.ludoNumbersUserData;
            // The seat's rings, tokens, timer and dice are closed together, so nothing of a
            // running turn shows or rolls on behind the loading panel.
            HideRings(panel);
            foreach (var token in u.playerCoockie) token.SceneObject.SetActive(false);
            TimerOf(i)?.TurnDataReset();
            (number ? u.diceNumber : u.dice)?.SetActive(false);
            u.turnTimeShowArrow?.SetActive(false);
            if (u.arrowAnimationOnTurnTime is { } arrow) arrow.Enabled = false;
            u.Logo?.SetActive(true);
            u.turnProfileBlink?.SetActive(false);
            if (u.animatorOnTurn is { } blink) blink.Enabled = false;
            u.diceNumberText?.SceneObject.SetActive(false);
            u.diceAnimation?.StopAutoRoll();
        }
        logoImage?.SetActive(false);
        networkIndicator?.SetActive(false);
        resultBoardCall?.Cancel();
        // The delay does not open the board itself: it posts BattleFinishBorad to the scheduler,
        // which runs it as a call of its own.
        resultBoardCall = Runtime.Scheduler.Delay(ResultBoardDelay, () => Runtime.Scheduler.Post(BattleFinishBorad), this);
    }

    /// <summary>
    /// Once the match has ended nothing needs the connection kept alive: the heart-beat and the
    /// reconnection watchdog stop for good.
    /// </summary>
    private void StopConnectionUpkeep()
    {
        // The controller's own heart-beat comes first and the socket connection's is the fallback;
        // with neither there is nothing to stop.
        var beat = heartBeatManager ?? GameManager.instace?.socketConnection?.heartBeatManager;
        if (beat is null) return;
        beat.IsGameEnded = true;
        beat.ResetPingRepeating();
        beat.CancelInvoke();
    }

    public void BattleFinishBorad()
    {
        // An exception is logged and ends the method where it stands, so steps already done, such
        // as opening WINLOSS_PANEL, stay done.
        try
        {
            var r = Receiver;
            userId = r?.signUpResponce.userId ?? "";
            var sound = SoundManager.instance;
            sound?.musicAudioSource?.Stop();
            sound?.soundAudioSource?.Stop();
            sound?.timeAudioSource?.Stop();
            var panels = ApplicationPanelManager.instance;
            panels?.HidePopup(PanelType.LOADING_PANEL);
            panels?.ShowPopup(PanelType.WINLOSS_PANEL, "");
            board?.SetActive(false);
            // The particles start switched off because just the "win" case below turns them on
            // again.
            foreach (var p in winningPartical) p.SceneObject.SetActive(false);
            ludoNumberUiManager?.moveLeft?.SetActive(false);
            var data = r?.battleFinish.data ?? new BattleFinishData();
            ludoNumberWinnerData?.SetWinnerData(data);
            foreach (var player in data.payload.players)
            {
                // Entries of other users are skipped, so header, banner and sound follow the own
                // entry. A winType other than the three cases leaves them as they were.
                if (player.userId != userId) continue;
                switch (player.winType)
                {
                    case "win":
                        if (winPanalHeader is not null) winPanalHeader.Sprite = winHeader;
                        foreach (var p in winningPartical)
                        {
                            p.SceneObject.SetActive(true);
                            p.Play();
                        }
                        youWin?.SetActive(true);
                        sound?.SoundPlay(sound.winAudio);
                        break;
                    case "lost":
                        if (winPanalHeader is not null) winPanalHeader.Sprite = lossHeader;
                        youLose?.SetActive(true);
                        sound?.SoundPlay(sound.loseAudio);
                        break;
                    case "tie":
                        if (winPanalHeader is not null) winPanalHeader.Sprite = tieHeader;
                        gameTie?.SetActive(true);
                        sound?.SoundPlay(sound.loseAudio);
                        break;
                }
            }
        }
        catch (Exception e)
        {
            MatchLog.Error("BattleFinishBoard Error: " + e.Message);
        }
    }
}
