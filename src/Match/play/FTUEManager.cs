/*
 * Drives a fixed eight-step tutorial from one counter: Begin sets TutorialIndex to 0, and
 * Next_FTUE raises it and runs the step method for the new value. Steps 1 to 7 put up their text
 * through Set_TutorialMessage, which also hides the step objects, so a step turns its own objects
 * on after that call. In steps 2, 5 and 6 the Next button is off and a token tap starts a routine
 * that walks the token, writes scripted scores and calls Next_FTUE itself. MatchMode decides
 * between the number and the dice look. EndTutorial closes the panel and hands over to the match.
 */
using System.Collections;
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// The scripted tutorial a first-time player walks through before a real match: fixed steps on
/// its own panel, its own tokens, dice and scores, no server. It ends with the match music and
/// either the sign-up popup or the socket connection.
/// </summary>
public partial class FTUEManager : Component
{
    public const string CountKey = "FTUECount";

    public static FTUEManager? Instance;

    public SceneObject? FTUE_Panel;
    public SceneObject? display;
    public List<string> TutorialMessages = new();
    public List<string> TutorialMessagesForNumberMode = new();
    public Label? TutorialTextMessage;
    public int TutorialIndex;
    public SceneObject? tutorialTextDisplay;
    public Label? Score_Txt;
    public Label? OpponentScore_Txt;
    public Button? NextButton;
    public SceneObject? Step1UI, Step2UI, Step5UI, Step6UI, Step8UI;
    public SceneObject? tieBreakerUI, tieNextButton, tieArrow;
    public SceneObject? numnerviewPanal, dice, num, step1Arrow;
    public SceneObject? Step_2_Token;
    public List<SceneObject> Step2_Token_Rings = new();
    public List<RectTransform> Step2_Way_Points = new();
    public ScaleUpAnimation? Step2_Token_ScaleAnimator;
    /// <summary>
    /// Set by the first tap before the walk starts, so a second tap during or after the walk
    /// returns at once; the flags of steps 5 and 6 work the same way.
    /// </summary>
    public bool step2TokenMoved;
    public SceneObject? dice2, num2;
    public SceneObject? arrowStep4, logoStpe4, scoreStep4, score2Step4;
    public SceneObject? Step_5_Token;
    public List<SceneObject> Step5_Token_Rings = new();
    public List<RectTransform> Step5_Way_Points = new();
    public ScaleUpAnimation? Step5_Token_ScaleAnimator;
    public SceneObject? Step_5_OpponentToken;
    public List<RectTransform> Step5_Opponent_Way_Points = new();
    public ScaleUpAnimation? Step5_OpponentToken_ScaleAnimator;
    public bool step5TokenMoved;
    public SceneObject? dice5, num5, numberViewPanalStep5;
    public SceneObject? Step_6_Token;
    public List<SceneObject> Step6_Token_Rings = new();
    public List<RectTransform> Step6_Way_Points = new();
    public ScaleUpAnimation? Step6_Token_ScaleAnimator;
    public bool step6TokenMoved;
    public Image? Plus56PointsMessage;
    public SceneObject? dice6, num6, arrow6, numberViewPanalStep6;
    public SceneObject? NextArrow;
    public SceneObject? Step_2_Arrow, Step_5_Arrow, Step_6_Arrow;
    public SceneObject? Moves_Left_BG, Moves_Left_BG_ForNumberMode;
    public SceneObject? CaptureStep, CaptureStepHighLight, CaptureStepHighLightSecond;
    public PolyLine? line1, line2;
    public SceneObject? TokenForStep2;
    /// <summary>
    /// Shown by step 8, not step 7, and there only when no tie-breaker demo runs.
    /// </summary>
    public SceneObject? Step7LetsPlayBtn;
    public List<RectTransform> redPath = new();
    public List<RectTransform> yellowPath = new();
    public LudoNumberUiManager? ludoNumberUiManager;
    public SceneObject? arrowOnHighLightScoreOnFTUE;
    public ParticleBurst? killPartical, tokenAtHomePartical;
    public AudioSource? tokenMoveSound, tokenKillSound, tokenAtHomeSound, nextBtnSound;
    public Color greenColor = new(0.2f, 0.8f, 0.35f);
    public SocketConnection? socketConnection;
    public SceneObject? blueKillToken, greenKillType;
    public SceneObject? tokenParent, tokens;
    public SceneObject? greenInHome;

    private static bool NumberMode => MatchMode.IsNumber;

    protected override void OnCreate() => Instance = this;

    /// <summary>
    /// Clears the shared reference only while it still points here, so destroying an old manager
    /// does not wipe out a newer one that has already registered itself.
    /// </summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Shows the first step's text; the connection start calls it when the tutorial opens.</summary>
    public void Begin()
    {
        // Must come before Set_TutorialMessage, which looks the text up by this index. Step 0 has
        // a message but no step method.
        TutorialIndex = 0;
        Set_TutorialMessage();
        NextButton?.SceneObject.SetActive(true);
        if (NextButton is not null) NextButton.Interactable = true;
        NextArrow?.SetActive(true);
    }

    /// <summary>
    /// Hides the step objects first, then shows the message of the current index from the list of
    /// the current mode. An index outside the list gives an empty text rather than an exception.
    /// The hiding happens even when there is no label to write to.
    /// </summary>
    public void Set_TutorialMessage()
    {
        ResetStepUIs();
        var list = NumberMode ? TutorialMessagesForNumberMode : TutorialMessages;
        if (TutorialTextMessage is null) return;
        TutorialTextMessage.RichText = false;
        TutorialTextMessage.Text = TutorialIndex >= 0 && TutorialIndex < list.Count ? list[TutorialIndex] : "";
    }

    /// <summary>
    /// Covers just the objects named in the array. Arrows, capture highlights and the moves-left
    /// panels are not among them, so the steps switch those off themselves: step 4 turns
    /// CaptureStepHighLight on and step 5 turns it off. A new step object has to be added here or
    /// it stays visible in the steps after it.
    /// </summary>
    private void ResetStepUIs()
    {
        foreach (var o in new[] { Step1UI, Step2UI, tokens, TokenForStep2, Step5UI, greenKillType, blueKillToken, Step6UI, greenInHome, Step8UI, tieBreakerUI })
            o?.SetActive(false);
        tutorialTextDisplay?.SetActive(true);
    }

    private void SetNextEnabled(bool enabled)
    {
        if (NextButton is not null) NextButton.Interactable = enabled;
    }

    private void PlayNextSound() => nextBtnSound?.Play();

    /// <summary>
    /// The index is raised before the switch, so the first call after Begin runs step 1. Past 8 the
    /// index still grows but no case matches and nothing happens. Steps 3, 6 and 7 play no button
    /// sound: they are the ones the token routines move on to.
    /// </summary>
    public void Next_FTUE()
    {
        TutorialIndex++;
        MatchLog.Info("Tutorial step " + TutorialIndex + " : Step " + TutorialIndex);
        switch (TutorialIndex)
        {
            case 1: Step1(); PlayNextSound(); break;
            case 2: Step2(); PlayNextSound(); break;
            case 3: Step3(); break;
            case 4: Step4(); PlayNextSound(); break;
            case 5: Step5(); PlayNextSound(); break;
            case 6: Step6(); break;
            case 7: Step7(); break;
            case 8: PlayNextSound(); Step8(); break;
        }
    }

    /// <summary>
    /// In number mode the Next button keeps the state Begin gave it. With dice it is turned off, so
    /// the tutorial goes on only when something other than that button calls Next_FTUE.
    /// </summary>
    private void Step1()
    {
        Set_TutorialMessage();
        Step1UI?.SetActive(true);
        if (NumberMode)
        {
            numnerviewPanal?.SetActive(true);
            num?.SetActive(true);
            dice?.SetActive(false);
            step1Arrow?.SetActive(false);
        }
        else
        {
            NextArrow?.SetActive(false);
            SetNextEnabled(false);
            numnerviewPanal?.SetActive(false);
            num?.SetActive(false);
            dice?.SetActive(true);
            step1Arrow?.SetActive(true);
        }
    }

    /// <summary>
    /// Leaves the Next button off; Step2Routine turns it on again once the token has walked.
    /// </summary>
    private void Step2()
    {
        Set_TutorialMessage();
        Step2UI?.SetActive(true);
        SetNextEnabled(false);
        NextArrow?.SetActive(false);
        tokens?.SetActive(true);
        TokenForStep2?.SetActive(true);
        Step_2_Arrow?.SetActive(true);
        tokenParent?.SetActive(true);
        num2?.SetActive(NumberMode);
        dice2?.SetActive(!NumberMode);
    }

    private void Step3()
    {
        var bg = NumberMode ? Moves_Left_BG_ForNumberMode : Moves_Left_BG;
        bg?.SetActive(true);
        bg?.SetAsLastSibling();
        Set_TutorialMessage();
    }

    /// <summary>
    /// The number branch leaves the Next button usable, while the dice branch locks it as step 1
    /// does. Each branch also hides the moves-left panel that step 3 opened for its mode.
    /// </summary>
    private void Step4()
    {
        if (NumberMode)
        {
            Moves_Left_BG_ForNumberMode?.SetActive(false);
            numnerviewPanal?.SetActive(false);
            scoreStep4?.SetActive(true);
            score2Step4?.SetActive(true);
            arrowStep4?.SetActive(false);
            logoStpe4?.SetActive(false);
        }
        else
        {
            NextArrow?.SetActive(false);
            SetNextEnabled(false);
            Moves_Left_BG?.SetActive(false);
            scoreStep4?.SetActive(false);
            score2Step4?.SetActive(false);
            arrowStep4?.SetActive(true);
            logoStpe4?.SetActive(true);
        }
        CaptureStepHighLight?.SetActive(true);
        CaptureStep?.SetAsLastSibling();
        Set_TutorialMessage();
    }

    private void Step5()
    {
        CaptureStepHighLight?.SetActive(false);
        Step_5_Arrow?.SetActive(true);
        numberViewPanalStep5?.SetActive(NumberMode);
        num5?.SetActive(NumberMode);
        dice5?.SetActive(!NumberMode);
        // Scripted starting scores, written whatever the earlier steps showed; the capture in
        // Step5Routine counts from them.
        SetScores("40", "46");
        Set_TutorialMessage();
        Step5UI?.SetActive(true);
        blueKillToken?.SetActive(true);
        greenKillType?.SetActive(true);
        SetNextEnabled(false);
        NextArrow?.SetActive(false);
    }

    /// <summary>
    /// Entered from Step5Routine with the Next button already off; it stays off until Step6Routine
    /// has finished.
    /// </summary>
    private void Step6()
    {
        if (NumberMode)
        {
            num6?.SetActive(true);
            Step_6_Arrow?.SetActive(true);
            numberViewPanalStep6?.SetActive(true);
            dice6?.SetActive(false);
            arrow6?.SetActive(false);
        }
        else
        {
            dice6?.SetActive(true);
            arrow6?.SetActive(true);
            num6?.SetActive(false);
            Step_6_Arrow?.SetActive(false);
        }
        SetNextEnabled(false);
        NextArrow?.SetActive(false);
        Set_TutorialMessage();
        // The own 60 is the base for the 56 points that Step6Routine adds.
        SetScores("60", "46");
        Step6UI?.SetActive(true);
        greenInHome?.SetActive(true);
    }

    private void Step7()
    {
        SceneObject? bg;
        if (NumberMode)
        {
            bg = Moves_Left_BG_ForNumberMode;
            numnerviewPanal?.SetActive(false);
        }
        else
        {
            bg = Moves_Left_BG;
        }
        bg?.SetActive(true);
        bg?.SetAsLastSibling();
        CaptureStepHighLightSecond?.SetActive(true);
        arrowOnHighLightScoreOnFTUE?.SetActive(true);
        Set_TutorialMessage();
    }

    /// <summary>
    /// Sets no new message, so the objects and text of step 7 stay unless they are switched off
    /// here.
    /// </summary>
    private void Step8()
    {
        arrowOnHighLightScoreOnFTUE?.SetActive(false);
        Moves_Left_BG?.SetActive(false);
        CaptureStepHighLightSecond?.SetActive(false);
        // Undoes the move to the end of the siblings that steps 3 and 7 made.
        Moves_Left_BG?.SetSiblingIndex(1);
        // The result is discarded, so this method returns without waiting for the demo to finish.
        // A missing ludoNumberUiManager counts as no tie-breaker.
        if (ludoNumberUiManager is { isTieBreaker: true }) _ = ShowTieBreaker();
        // Without the tie-breaker demo the end control must still be reachable.
        else Step7LetsPlayBtn?.SetActive(true);
    }

    private void SetScores(string own, string opponent)
    {
        if (Score_Txt is not null) Score_Txt.Text = own;
        if (OpponentScore_Txt is not null) OpponentScore_Txt.Text = opponent;
    }

    // ---- the token taps ----------------------------------------------------------------------

    public void Step2TokenClick()
    {
        if (step2TokenMoved) return;
        step2TokenMoved = true;
        // Replaces X only and keeps the current Y; it is done before the routine starts, so the
        // walk begins from the shifted place.
        if (TokenForStep2 is not null) TokenForStep2.Transform.LocalPosition = new Vector2(-67.9f, TokenForStep2.Transform.LocalPosition.Y);
        foreach (var ring in Step2_Token_Rings) ring.SetActive(false);
        StartRoutine(Step2Routine());
    }

    public void Step5TokenClick()
    {
        // The network test comes before the flag is set, so a tap made while offline changes
        // nothing and can be repeated.
        if (step5TokenMoved || !IsInternetReachable()) return;
        step5TokenMoved = true;
        foreach (var ring in Step5_Token_Rings) ring.SetActive(false);
        StartRoutine(Step5Routine());
    }

    public void Step6TokenClick()
    {
        if (step6TokenMoved || !IsInternetReachable()) return;
        step6TokenMoved = true;
        foreach (var ring in Step6_Token_Rings) ring.SetActive(false);
        StartRoutine(Step6Routine());
    }

    /// <summary>
    /// Asks the socket connection when there is one; the device check is used only when
    /// socketConnection is null.
    /// </summary>
    private bool IsInternetReachable() => socketConnection?.IsInternetConnectedCheck() ?? MatchDevice.IsNetworkReachable();

    private IEnumerator Step2Routine()
    {
        Step_2_Arrow?.SetActive(false);
        yield return Walk(Step_2_Token, Step2_Way_Points, Step2_Token_ScaleAnimator, yFirst: false);
        yield return new WaitSeconds(0.6);
        if (Score_Txt is not null) Score_Txt.Text = "3";
        NextArrow?.SetActive(true);
        yield return new WaitSeconds(0.3);
        // Runs while TutorialIndex is 2 and so opens step 3. The button is enabled after it, so it
        // cannot be pressed between the end of the walk and the new step.
        Next_FTUE();
        SetNextEnabled(true);
    }

    private IEnumerator Step5Routine()
    {
        Step_5_Arrow?.SetActive(false);
        yield return Walk(Step_5_Token, Step5_Way_Points, Step5_Token_ScaleAnimator, yFirst: true);
        yield return new WaitSeconds(0.8);
        tokenMoveSound?.Play();
        // The captured token's 9 points change sides: 40 + 9 = 49 for the player and 46 - 9 = 37
        // for the opponent. Both are written before the opponent's token starts its run back.
        SetScores("49", "37");
        yield return RunBack(Step_5_OpponentToken, Step5_Opponent_Way_Points, Step5_OpponentToken_ScaleAnimator);
        yield return new WaitSeconds(1.8);
        yield return new WaitSeconds(0.2);
        // The Next button is not turned on here, unlike in the other two routines, because step 6
        // again waits for a token tap.
        Next_FTUE();
    }

    private IEnumerator Step6Routine()
    {
        Step_6_Arrow?.SetActive(false);
        yield return Walk(Step_6_Token, Step6_Way_Points, Step6_Token_ScaleAnimator, yFirst: false);
        yield return new WaitSeconds(1);
        // Stops the walk and capture sounds so that they do not run on under the home sound.
        tokenMoveSound?.Stop();
        tokenKillSound?.Stop();
        tokenAtHomePartical?.Play(greenColor);
        tokenAtHomeSound?.Play();
        // Scale and alpha are reset first because a finished run leaves the badge faded out. It
        // grows for 0.75 s, holds for 0.5 s and fades for 0.75 s, 2 s in all; the routine waits
        // only 1 s, so the badge is still fading when step 7 opens.
        if (Plus56PointsMessage is { } badge)
        {
            badge.SceneObject.SetActive(true);
            badge.Transform.LocalScale = Vector2.Zero;
            badge.Alpha = 1f;
            badge.Transform.TweenScale(1f, 0.75f).SetEase(Ease.InOutBack).OnComplete(() =>
                badge.TweenAlpha(0f, 0.75f).SetDelay(0.5f).OnComplete(() => badge.SceneObject.SetActive(false)));
        }
        yield return new WaitSeconds(1);
        // 60 from step 6 plus the 56 points of the badge.
        if (Score_Txt is not null) Score_Txt.Text = "116";
        Next_FTUE();
        SetNextEnabled(true);
    }

    // ---- the end -----------------------------------------------------------------------------

    public void EndTutorial()
    {
        // Checked before anything changes, so an attempt made while offline leaves the tutorial
        // open and can be repeated.
        if (!IsInternetReachable()) return;
        MatchLog.Info("FTUE END");
        FTUE_Panel?.SetActive(false);
        display?.SetActive(true);
        SoundManager.instance?.musicAudioSource?.Play();
        var ui = ludoNumberUiManager;
        if (ui is not null)
        {
            // Counts one finished tutorial down and saves it at once, so the new count outlasts
            // this session. Without a UI manager nothing is stored.
            ui.FTUECount -= 1;
            Runtime.Preferences.SetInt(CountKey, ui.FTUECount);
            Runtime.Preferences.Save();
        }
        var game = GameManager.instace;
        // The pattern also matches a null game, so past this block game is known to be set and to
        // run on the SDK.
        if (game is not { gameRunOnSdk: true })
        {
            ui?.SignUpPopup?.SetActive(true);
            return;
        }
        // Cleared before the socket is created, so that the connection starts with a lobby no
        // longer marked as tutorial.
        if (QVRSDK.QVRGameManager.instance?.sdkConfig?.data.lobbyData is { } lobby) lobby.IsFTUE = false;
        (socketConnection ?? game.socketConnection)?.CreateSocket();
    }
}
