using System.Collections;
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// One token: walks cell by cell when the server moves it, runs back when captured, is placed
/// directly on a rejoin, and turns a tap into "MOVE_TOKEN" or "SCORE_CHECK". Child 0 is its outer
/// ring and that ring's child 0 the inner ring, the legal-move highlight.
/// </summary>
public class CoockieMovement : Component, ICoockieMovement, IPointerDownHandler
{
    public LudoNumbersPlayerHome? ludoNumbersPlayerHome;
    public LudoNumberGsNew? ludoNumberGsNew;
    public LudoNumbersAcknowledgementHandler? ludoNumbersAcknowledgementHandler;
    public float jumpPower = 40f;
    public int jumpnumber = 1;
    // The slide to a cell ends before the wait for the next step does: the next step kills the token's
    // tweens, and a slide as long as the wait would be killed a frame or two short of its cell, so the
    // token would never sit on a cell mid-walk and the step's sound and trail would never come.
    public const float SceneMoveTime = 0.12f;
    public const float SceneMoveDelay = 0.15f;
    public float moveTime = SceneMoveTime;
    public float movedelay = SceneMoveDelay;
    /// <summary>The tokens of this token's seat.</summary>
    public List<CoockieMovement> playerCoockie = new();
    public GameManager? gameManager;
    public int myLastBoxIndex = -1;
    public int tokenIndex;
    public int cookieStaticIndex;
    public Color myColor = Color.White;
    /// <summary>The move trail's colours (start, end), set by the board colouring.</summary>
    public (Color Start, Color End) colorOverSpeed = (Color.White, Color.White);
    public RectTransform? tokenAwayBGRight;
    public Label? tokenAwayTextRight;
    public Label? tokenAwayText;
    public RectTransform? tokenAwayBG;
    public SceneObject? tokenParent;
    public bool isRightPopup;

    private RoutineHandle? moveRoutine;
    private RoutineHandle? killRoutine;
    // Where a walk that is still running will end, and what it owes when it ends.
    private int walkTarget = int.MinValue;
    private TokenMoveContext? walkContext;
    // Made once and run again at every step, so a walk makes nothing per frame.
    private TokenTweens? tweens;
    private WaitSeconds? stepWait;
    private float stepWaitSeconds;
    private Action? stepBack;

    public const int BaseIndex = -1;

    /// <summary>The tap target.</summary>
    public Image? TokenImage => GetComponent<Image>();
    public Canvas? TokenCanvas => GetComponent<Canvas>();
    public SceneObject? OuterRing => SceneObject.ChildCount > 0 ? SceneObject.GetChild(0) : null;
    public SceneObject? InnerRing => OuterRing is { ChildCount: > 0 } o ? o.GetChild(0) : null;
    public bool IsWalking => moveRoutine is { IsFinished: false };
    public bool IsRunningBack => killRoutine is { IsFinished: false };

    private SocketNumberEvnetReceiver? Receiver => ludoNumberGsNew?.socketNumberEvnetReceiver;
    private SoundManager? Sound => SoundManager.instance;

    // ---- drawing order and highlight ----------------------------------------------------------

    public int SortOrder => TokenCanvas?.SortOrder ?? 0;

    public void SetSortOrder(int order)
    {
        if (TokenCanvas is { } c) c.SortOrder = order;
    }

    public void SetRingSortOrder(int order)
    {
        if (OuterRing?.GetComponent<Canvas>() is { } outer) outer.SortOrder = order;
        if (InnerRing?.GetComponent<Canvas>() is { } inner) inner.SortOrder = order;
    }

    /// <summary>Raises the token's order and puts both rings just under it.</summary>
    public void RaiseSortOrder(int by)
    {
        SetSortOrder(SortOrder + by);
        SetRingSortOrder(SortOrder - 1);
    }

    public void ShowRings()
    {
        OuterRing?.SetActive(true);
        InnerRing?.SetActive(true);
    }

    public void HideHighlight() => InnerRing?.SetActive(false);

    public bool IsHighlighted => InnerRing is { ActiveSelf: true } && OuterRing is { ActiveSelf: true };

    public bool AcceptsTaps
    {
        get => TokenImage?.RaycastTarget ?? false;
        set { if (TokenImage is { } image) image.RaycastTarget = value; }
    }

    private void HideSeatInnerRings()
    {
        foreach (var token in playerCoockie) token.HideHighlight();
    }

    // ---- walking -----------------------------------------------------------------------------

    public void CoockieMove(int movementValue) => CoockieMove(movementValue, null);

    /// <summary>Walks <paramref name="movementValue"/> cells; the context is handed to the capture handler at the end.</summary>
    public void CoockieMove(int movementValue, TokenMoveContext? context)
    {
        try
        {
            SettleRunningMotion();
            var path = ludoNumbersPlayerHome;
            int target = myLastBoxIndex + movementValue;
            if (path is null || movementValue < 0 || myLastBoxIndex < BaseIndex || !path.HasCell(target))
            {
                // A move the board cannot show: the token stays, the rest of the move still follows the server.
                MatchLog.Error($"Move of token {cookieStaticIndex} refused: {movementValue} cells from {myLastBoxIndex} leave the path.");
                ludoNumberGsNew?.CoockieKill(context ?? TokenMoveContext.FromReceiver(Receiver));
                return;
            }
            walkTarget = target;
            walkContext = context;
            moveRoutine = StartRoutine(Movement(movementValue, context));
        }
        catch (Exception e)
        {
            MatchLog.Error("Ex => " + e.Message);
            throw;
        }
    }

    private IEnumerator Movement(int movementValue, TokenMoveContext? context)
    {
        HideSeatInnerRings();
        var path = ludoNumbersPlayerHome!;
        for (int i = 0; i < movementValue; i++)
        {
            myLastBoxIndex++;
            ReparentKeepingScreen(path.way_Point[myLastBoxIndex].TokenHolder);
            Tweens.Kill(Transform);
            KeptTweens.Step(moveTime);
            yield return StepWait();
        }
        walkTarget = int.MinValue;
        walkContext = null;
        EndOfMove(context);
    }

    internal TokenTweens KeptTweens => tweens ??= new TokenTweens(this, StepArrived);

    /// <summary>The wait between steps, kept while the step time stays the same.</summary>
    private WaitSeconds StepWait()
    {
        if (stepWait is null || stepWaitSeconds != movedelay)
        {
            stepWait = new WaitSeconds(movedelay);
            stepWaitSeconds = movedelay;
        }
        return stepWait;
    }

    private void StepArrived()
    {
        var sound = Sound;
        sound?.TimeSoundStop(sound.timerAudio);
        var path = ludoNumbersPlayerHome;
        if (path is not null && path.HasCell(myLastBoxIndex) && path.way_Point[myLastBoxIndex] is { trail: { } trail } cell)
        {
            cell.UpdateMyColor(myColor);
            cell.FadeTrail(movedelay * 10f);
        }
        sound?.SoundPlay(sound.tokenMoveAudio);
    }

    private void EndOfMove(TokenMoveContext? context)
    {
        var sound = Sound;
        CoockieManage();
        var path = ludoNumbersPlayerHome;
        var landing = path is not null && path.HasCell(myLastBoxIndex) ? path.way_Point[myLastBoxIndex] : null;
        if (landing is { boxType: BoxType.Star }) sound?.SoundPlay(sound.tokenEnterSafeZoneAudio);
        ludoNumberGsNew?.CoockieKill(context ?? TokenMoveContext.FromReceiver(Receiver));
        if (myLastBoxIndex == LudoNumbersPlayerHome.HomeIndex)
        {
            sound?.SoundPlay(sound.tokenEnterHomeAudio);
            CoockieManage();
            AcceptsTaps = false;
            if (ludoNumberGsNew?.homePartical is { } particles)
            {
                particles.SceneObject.SetActive(true);
                particles.Transform.Position = Transform.Position;
                particles.Play(myColor);
            }
            if (!MatchMode.IsClassic && ludoNumberGsNew?.pointPanel is { } point)
            {
                point.Transform.TweenScale(1f, 0.5f).OnComplete(() => point.Transform.TweenScale(0f, 0.5f));
            }
        }
        if (MatchMode.IsClassic && landing?.TokenHolder is { } holder && FormsBlock(holder)) sound?.SoundPlay(sound!.tokenEnterSafeZoneAudio);
    }

    /// <summary>True when some colour has more than one token on the cell.</summary>
    private static bool FormsBlock(SceneObject holder)
    {
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var a = holder.GetChild(i).GetComponent<CoockieMovement>();
            if (a is null) continue;
            for (int j = i + 1; j < holder.ChildCount; j++)
            {
                if (holder.GetChild(j).GetComponent<CoockieMovement>() is { } b && b.myColor == a.myColor) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A walk or run-back cut short by a newer instruction first ends where it was going, and a
    /// cut walk still hands its move to the capture handler, so no server step is lost.
    /// </summary>
    private void SettleRunningMotion()
    {
        if (IsWalking && walkTarget != int.MinValue)
        {
            StopRoutine(moveRoutine);
            moveRoutine = null;
            var context = walkContext;
            myLastBoxIndex = walkTarget;
            walkTarget = int.MinValue;
            walkContext = null;
            PlaceOnCurrentCell();
            EndOfMove(context);
        }
        if (IsRunningBack)
        {
            StopRoutine(killRoutine);
            killRoutine = null;
            Tweens.Kill(this);
            myLastBoxIndex = MatchMode.IsClassic ? BaseIndex : 0;
            PlaceOnCurrentCell();
            CoockieManage();
        }
    }

    private void PlaceOnCurrentCell()
    {
        Tweens.Kill(Transform);
        if (myLastBoxIndex == BaseIndex)
        {
            if (tokenParent is not null) SceneObject.SetParent(tokenParent);
        }
        else if (ludoNumbersPlayerHome is { } path && path.HasCell(myLastBoxIndex))
        {
            if (path.way_Point[myLastBoxIndex].TokenHolder is { } holder) SceneObject.SetParent(holder);
        }
        Transform.AnchoredPosition = Vector2.Zero;
        Transform.LocalScale = Vector2.One;
    }

    public void StopMovement()
    {
        if (moveRoutine is null && killRoutine is null) return;
        Tweens.Kill(Transform);
        Tweens.Kill(this);
        StopRoutine(moveRoutine);
        StopRoutine(killRoutine);
        moveRoutine = null;
        killRoutine = null;
        walkTarget = int.MinValue;
        walkContext = null;
    }

    // ---- captured: the run back --------------------------------------------------------------

    /// <param name="seat">The captured token's seat, when known.</param>
    public void KillMove(int seat = -1)
    {
        try
        {
            if (IsWalking) SettleRunningMotion();
            killRoutine = StartRoutine(KillMovement(seat));
        }
        catch (Exception e)
        {
            MatchLog.Error(e.ToString());
        }
    }

    private IEnumerator KillMovement(int seat)
    {
        int n = myLastBoxIndex;
        // The capture ends the seat's offers, unless the seat's next turn has already begun (events
        // that came together): those offers belong to that turn and stay.
        if (seat < 0 || Receiver?.userStartIndex != seat) HideSeatInnerRings();
        // Not targeted at the transform: a cell's re-layout must not stop a run-back halfway.
        var sequence = Tweens.Sequence().SetTarget(this);
        var t = Transform;
        stepBack ??= StepBack;
        for (int i = 0; i < n; i++)
        {
            sequence.Append(KeptTweens.Hop(Vector2.Zero, jumpPower * 0.3f, 1, 0.014f).SetEase(Ease.InOutQuad));
            sequence.AppendCallback(stepBack);
        }
        yield return sequence.WaitForCompletion();
        CoockieManage();
        if (myLastBoxIndex == 0 && MatchMode.IsClassic)
        {
            myLastBoxIndex = BaseIndex;
            ReparentKeepingScreen(tokenParent);
            var back = Tweens.Sequence().SetTarget(this).SetEase(Ease.Linear);
            back.Append(t.TweenAnchorPos(new Vector2(0, -15), 0.3f));
            back.Join(t.TweenScale(Vector2.One, 0.25f));
            yield return back.WaitForCompletion();
        }
    }

    /// <summary>One cell of a run-back: the token goes back a cell and lands on it.</summary>
    private void StepBack()
    {
        myLastBoxIndex--;
        var path = ludoNumbersPlayerHome;
        if (myLastBoxIndex >= 0 && path is not null && path.HasCell(myLastBoxIndex))
            ReparentKeepingScreen(path.way_Point[myLastBoxIndex].TokenHolder);
    }

    // ---- layout ------------------------------------------------------------------------------

    public void CoockieManage() => ludoNumbersPlayerHome?.LayOutAll();

    /// <summary>Takes a position from a rejoin record and places the token; a position off the path is refused.</summary>
    public void PlaceOnRejoin(int position)
    {
        bool onPath = ludoNumbersPlayerHome is { } path && path.HasCell(position);
        bool inBase = position == BaseIndex && MatchMode.IsClassic;
        if (!onPath && !inBase)
        {
            MatchLog.Error($"Ex => The rejoin position {position} of token {cookieStaticIndex} is not on its path; the token stays.");
            return;
        }
        SettleRunningMotion();
        myLastBoxIndex = position;
        TokenMoveOnRejoin();
    }

    public void TokenMoveOnRejoin()
    {
        try
        {
            SettleRunningMotion();
            if (myLastBoxIndex == BaseIndex && MatchMode.IsClassic)
            {
                if (tokenParent is not null) SceneObject.SetParent(tokenParent);
                Transform.AnchoredPosition = Vector2.Zero;
                Transform.LocalScale = Vector2.One;
                return;
            }
            var path = ludoNumbersPlayerHome ?? throw new InvalidOperationException("The token has no path.");
            if (!path.HasCell(myLastBoxIndex))
                throw new ArgumentOutOfRangeException(nameof(myLastBoxIndex), myLastBoxIndex, "The position is not a cell of the token's path.");
            HideSeatInnerRings();
            SceneObject.SetParent(path.way_Point[myLastBoxIndex].TokenHolder);
            Transform.TweenJumpAnchorPos(Vector2.Zero, jumpPower, jumpnumber, moveTime).OnComplete(RejoinJumpEnded);
        }
        catch (Exception e)
        {
            MatchLog.Error("Ex => " + e.Message);
        }
    }

    private void RejoinJumpEnded()
    {
        ludoNumbersPlayerHome?.LayOutAll();
        if (!MatchMode.IsNumber || Receiver is not { } r) return;
        var a = r.signUpResponce.data;
        int turnSeat = a.userTurnDetails.currentTurnSeatIndex;
        if (turnSeat != a.thisPlayerSeatIndex) return;
        var panels = ludoNumbersAcknowledgementHandler?.ludoNumberPlayerControl ?? Array.Empty<ILudoNumberPlayerControl>();
        foreach (var panel in panels)
        {
            if (panel.playerInfoData.playerSeatIndex != turnSeat || panel is not LudoNumberPlayerControl control) continue;
            foreach (var token in control.ludoNumbersUserData.playerCoockie) token.SetSortOrder(token.SortOrder + 5);
        }
    }

    /// <summary>Clears the legal-move highlight of every seat.</summary>
    public void CoockieRing()
    {
        try
        {
            var gs = ludoNumberGsNew;
            if (gs is not null)
            {
                foreach (var panel in gs.ludoNumberPlayerControl)
                    foreach (var ring in panel.ludoNumbersUserData.ring) ring.SceneObject.SetActive(false);
            }
            if (myLastBoxIndex == LudoNumbersPlayerHome.HomeIndex) AcceptsTaps = false;
            if (gs is not null) foreach (var tip in gs.tokenToolTipsImageList) tip.SetActive(false);
        }
        catch (Exception e)
        {
            MatchLog.Error("EX => " + e.Message);
            throw;
        }
    }

    private void ReparentKeepingScreen(SceneObject? parent)
    {
        if (parent is null) return;
        var world = Transform.Position;
        SceneObject.SetParent(parent);
        Transform.Position = world;
    }

    // ---- taps --------------------------------------------------------------------------------

    public void OnPointerDown(PointerEventData e)
    {
        if (!AcceptsTaps || !IsActiveAndEnabled) return;
        if (MatchMode.IsClassic)
        {
            MoveToken();
            return;
        }
        var r = Receiver;
        if (r is not null && r.signUpResponce.data.thisPlayerSeatIndex == r.userStartIndex) SendMove(LogMoveAnswer);
        else TokenScoreView();
    }

    public void MoveToken() => SendMove(AcknowledgementTokenMove);

    private void SendMove(Action<string> answer)
    {
        var gs = ludoNumberGsNew;
        var game = gameManager ?? GameManager.instace;
        if (game?.socketConnection is not { } socket || game.ludoNumberEventManager is not { } events) return;
        // One move request per turn until the server has answered it.
        if (gs is not null && !gs.TryBeginMoveRequest()) return;
        bool sent = socket.SendDataToSocket(events.MoveTokenCoockie(cookieStaticIndex), text =>
        {
            answer(text);
            gs?.MoveRequestAnswered(text);
        }, LudoNumberEventList.MOVE_TOKEN.ToString());
        // A request that never left waits for no answer: the player may tap again once connected.
        if (!sent) gs?.MoveRequestNotSent();
    }

    public void AcknowledgementTokenMove(string data) => MatchLog.Info("AcknowledgementTokenMove || => " + data);

    private void LogMoveAnswer(string data)
    {
        var ack = ludoNumbersAcknowledgementHandler ?? LudoNumbersAcknowledgementHandler.instance;
        if (ack is not null) ack.TokenMove(data);
        else MatchLog.Info("TokenMove Table => " + data);
    }

    public void TokenScoreView()
    {
        var gs = ludoNumberGsNew;
        var game = gameManager ?? GameManager.instace;
        if (game?.socketConnection is not { } socket || game.ludoNumberEventManager is not { } events) return;
        if (gs is not null && !gs.TryBeginScoreRequest()) return;
        var ack = ludoNumbersAcknowledgementHandler ?? LudoNumbersAcknowledgementHandler.instance;
        socket.SendDataToSocket(events.Score(tokenIndex), text =>
        {
            if (ack is not null) ack.ScoreViewAcknowledgement(text);
            else MatchLog.Info("Score View Table => " + text);
        }, LudoNumberEventList.SCORE_CHECK.ToString());
    }

    // ---- the away-score popup ----------------------------------------------------------------

    public void ScoreView(ScoreViewRes scoreViewRes)
    {
        if (ludoNumberGsNew is { } gs) foreach (var tip in gs.tokenToolTipsImageList) tip.SetActive(false);
        var shown = isRightPopup ? tokenAwayBGRight : tokenAwayBG;
        if (shown is not null && shown.SceneObject.ActiveSelf)
        {
            HideAwayPopup(isRightPopup);
            return;
        }
        int score = scoreViewRes.data.score;
        var home = ludoNumberGsNew?.ReturnPlayerFromSeatIndex(scoreViewRes.data.seatIndex)?.PlayerHome;
        ShowAwayPopup(score, AwayPopupSide.IsRight(home?.HomeName ?? "", score));
    }

    public void ShowAwayPopup(int awayPoint, bool isRight)
    {
        MatchLog.Info("Showed Away Popup Of Token ----> " + awayPoint);
        isRightPopup = isRight;
        var popup = isRight ? tokenAwayBGRight : tokenAwayBG;
        var text = isRight ? tokenAwayTextRight : tokenAwayText;
        if (popup is null) return;
        popup.SceneObject.SetActive(true);
        popup.LocalScale = Vector2.Zero;
        if (text is not null) text.Text = awayPoint.ToString(System.Globalization.CultureInfo.InvariantCulture);
        popup.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
    }

    public void HideAwayPopup(bool isRight)
    {
        var popup = isRight ? tokenAwayBGRight : tokenAwayBG;
        if (popup is null) return;
        popup.TweenScale(0f, 0.2f).SetEase(Ease.OutBack).OnComplete(() => popup.SceneObject.SetActive(false));
    }

    public void CloseAwayScorePopups()
    {
        tokenAwayBGRight?.TweenScale(0f, 0.2f);
        tokenAwayBG?.TweenScale(0f, 0.2f);
    }
}

/// <summary>Which side of a token the away-score popup opens on, by the seat home's name and the score.</summary>
public static class AwayPopupSide
{
    public static bool IsRight(string homeName, int score) => homeName switch
    {
        "1" => score is >= 9 and <= 13,
        "2" => score == 0 || score is >= 48 and <= 51,
        "3" => score is >= 35 and <= 39,
        "4" => score is >= 22 and <= 26,
        _ => false,
    };
}
