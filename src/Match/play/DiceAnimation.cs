using System.Collections;
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// A seat's dice: takes the player's tap or rolls by itself on the own turn, plays the roll and
/// shows the server's value, then hands over to the controller's move highlighting.
/// </summary>
public class DiceAnimation : Component, IPointerClickHandler
{
    public static readonly Vector2 FaceSize = new(120, 120);
    public static readonly Vector2 FrameSize = new(150, 150);
    public const float AutoRollDelay = 0.5f;
    public const float RollFramesSeconds = 0.2f;

    public SceneObject? dice;
    public int diceNumber;
    public List<Sprite> diceAnimtion = new();
    public List<Sprite> diceList = new();
    public SocketNumberEvnetReceiver? socketNumberEvnetReceiver;
    public GameManager? gameManager;
    public LudoNumberGsNew? ludoNumberGsNew;
    public float diceAnimationTime = 0.4f;
    public float diceAnimationStartTime = 0.1f;
    public Image? diceImage;
    /// <summary>The seat panel this dice belongs to.</summary>
    public LudoNumberPlayerControl? owner;

    private RoutineHandle? rollRoutine;
    private RoutineHandle? autoRollRoutine;
    // The turn a roll belongs to: a roll that ends after the next turn began hands nothing over.
    private int rollTurn;

    public bool IsAutoRollPending => autoRollRoutine is { IsFinished: false };
    public bool IsRolling => rollRoutine is { IsFinished: false };

    protected override void OnEnable() => diceImage ??= dice?.GetComponent<Image>();

    /// <summary>Arms the auto-roll: 0.5 s later the dice rolls by itself when the auto-roll switch is on.</summary>
    public void CanAutoRollDice()
    {
        StopAutoRoll();
        if (!IsActiveAndEnabled) return;
        autoRollRoutine = StartRoutine(AutoRoll());
    }

    private IEnumerator AutoRoll()
    {
        yield return new WaitSeconds(AutoRollDelay);
        autoRollRoutine = null;
        var toggle = ludoNumberGsNew?.ludoNumberUiManager?.autoRollToggle;
        if (toggle is { IsOn: true }) Roll();
    }

    public void StopAutoRoll()
    {
        if (autoRollRoutine is not null) StopRoutine(autoRollRoutine);
        autoRollRoutine = null;
    }

    public void OnPointerClick(PointerEventData e)
    {
        // The player's own tap wins over a pending auto-roll, never both.
        StopAutoRoll();
        Roll();
    }

    /// <summary>True while this seat may roll: its dice takes taps and the turn is the own seat's.</summary>
    public bool MayRoll()
    {
        if (diceImage is not { RaycastTarget: true }) return false;
        var r = socketNumberEvnetReceiver;
        if (r is null) return false;
        int own = r.signUpResponce.data.thisPlayerSeatIndex;
        if (r.userStartIndex != own) return false;
        return owner is null || owner.playerInfoData.playerSeatIndex == own;
    }

    public void Roll()
    {
        if (!MayRoll()) return;
        var gs = ludoNumberGsNew;
        if (gs is not null)
        {
            foreach (var panel in gs.ludoNumberPlayerControl)
            {
                panel.ludoNumbersUserData.turnTimeShowArrow?.SetActive(false);
                if (panel.ludoNumbersUserData.arrowAnimationOnTurnTime is { } arrow) arrow.Enabled = false;
            }
        }
        if (diceImage is not null) diceImage.RaycastTarget = false;
        (gameManager ?? GameManager.instace)?.DiceAnimation();
        var r = socketNumberEvnetReceiver;
        DiceAnimationStart(r?.diceValue ?? 0, r?.userStartIndex ?? -1);
    }

    public void DiceAnimationStart(int value, int seat)
    {
        rollTurn = ludoNumberGsNew?.TurnStartsSeen ?? 0;
        if (diceImage is not null) diceImage.RaycastTarget = false;
        if (dice is null || !IsActiveAndEnabled) return;
        var t = dice.Transform;
        t.TweenScale(1f, diceAnimationStartTime).OnComplete(() =>
        {
            t.SizeDelta = FaceSize;
            var sound = SoundManager.instance;
            sound?.SoundPlay(sound.diceAnimationAudio);
            if (rollRoutine is not null) StopRoutine(rollRoutine);
            if (IsActiveAndEnabled) rollRoutine = StartRoutine(RollRoutine(value, seat));
            t.TweenScale(1f, 0.1f);
        });
    }

    private IEnumerator RollRoutine(int value, int seat)
    {
        var t = dice!.Transform;
        float half = diceAnimationTime / 2f;
        t.TweenScale(1.5f, half).SetEase(Ease.Linear).OnComplete(() => t.TweenScale(1f, half));
        int n = diceAnimtion.Count;
        for (int i = 0; i < n; i++)
        {
            if (diceImage is not null) diceImage.Sprite = diceAnimtion[i];
            t.SizeDelta = FrameSize;
            yield return new WaitSeconds(RollFramesSeconds / n);
        }
        SetFinalFace(value, seat);
    }

    private void SetFinalFace(int value, int seat)
    {
        try
        {
            var t = dice!.Transform;
            if (t.LocalScale.X >= 1f) t.TweenScale(1f, 0.01f).SetEase(Ease.Linear);
            // The roll's own value: by now a later turn may have put another value in the receiver.
            diceNumber = value > 0 ? value : socketNumberEvnetReceiver?.diceValue ?? value;
            int face = diceNumber - 1;
            if (face < 0 || face >= diceList.Count)
            {
                MatchLog.Warning("Invalid dice number: " + face);
                return;
            }
            if (diceImage is not null) diceImage.Sprite = diceList[face];
            t.SizeDelta = FaceSize;
            if (ludoNumberGsNew is { } gs && gs.TurnStartsSeen != rollTurn)
            {
                MatchLog.Warning($"A roll of seat {seat} ended after the next turn began; it offers nothing.");
                return;
            }
            if (diceImage is not null) diceImage.RaycastTarget = false;
            ludoNumberGsNew?.DiceAnimationStart(value, seat);
        }
        catch (Exception e)
        {
            MatchLog.Error("Error setting dice sprite: " + e.Message);
        }
    }

    /// <summary>Shows a face at once, without a roll (a rejoin).</summary>
    public void ShowFace(int value)
    {
        if (diceImage is null || value < 1 || value > diceList.Count) return;
        diceImage.Sprite = diceList[value - 1];
        if (dice is not null) dice.Transform.SizeDelta = FaceSize;
    }
}
