using System.Collections;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// A seat's turn ring: empties as the turn runs out and starts the looping timer warning on the
/// own turn when 30 % is left. What is left is worked out from the real time since the ring started
/// (the server's turn runs in real time), so slow or capped frames do not stretch the turn.
/// </summary>
public class UserTimer : Component
{
    public const float TickSeconds = 0.02f;
    public const float WarningShare = 0.3f;

    public Image? AllPlayerTimerImage;
    public SocketNumberEvnetReceiver? socketNumberEvnetReceiver;
    /// <summary>Tells whether a turn record has arrived in this scene.</summary>
    public LudoNumberGsNew? ludoNumberGsNew;
    public float turnTime;
    public float remainTime;
    public bool isSound;

    private RoutineHandle? warningRoutine;
    private float startRemain;
    private double startedAt;
    private bool counting;

    public bool IsCounting => counting;

    /// <summary>The ring's fill (1 full, 0 empty).</summary>
    public float Fill => AllPlayerTimerImage?.FillAmount ?? 0f;

    public void Reapet(float _remainTime, float _turnTime, Color color)
    {
        StopTicking();
        remainTime = _remainTime;
        turnTime = _turnTime;
        startRemain = _remainTime;
        startedAt = Runtime.Clock.RealtimeSinceStartup;
        if (AllPlayerTimerImage is { } ring)
        {
            ring.SceneObject.SetActive(true);
            ring.Color = color;
        }
        // A ring with no length has nothing to show.
        if (_turnTime <= 0f)
        {
            HideRing();
            return;
        }
        if (!SceneObject.ActiveInHierarchy) return;
        counting = true;
        Tick();
        if (counting) InvokeRepeating(nameof(Tick), TickSeconds, TickSeconds);
    }

    public void Tick()
    {
        if (!counting) return;
        remainTime = startRemain - (float)(Runtime.Clock.RealtimeSinceStartup - startedAt);
        float fill = turnTime > 0 ? remainTime / turnTime : 0f;
        if (AllPlayerTimerImage is { } ring)
        {
            ring.FillAmount = fill;
            ring.SceneObject.SetActive(true);
        }
        if (fill <= WarningShare && !isSound && IsOwnTurn()) StartWarning();
        if (fill <= 0f)
        {
            if (AllPlayerTimerImage is not null) AllPlayerTimerImage.FillAmount = 1f;
            HideRing();
            var sound = SoundManager.instance;
            sound?.TimeSoundStop(sound.timerAudio);
            StopTicking();
            isSound = false;
        }
    }

    private bool IsOwnTurn()
    {
        var r = socketNumberEvnetReceiver;
        if (r is null) return false;
        int own = r.signUpResponce.data.thisPlayerSeatIndex;
        // Before the first turn record of this scene (a rejoin), the rejoin's turn seat counts.
        int turn = ludoNumberGsNew is { TurnStartsSeen: 0 }
            ? r.signUpResponce.data.userTurnDetails.currentTurnSeatIndex
            : r.userTurnStart.data.startTurnSeatIndex;
        return turn == own;
    }

    private void StartWarning()
    {
        if (SceneObject.ActiveInHierarchy && warningRoutine is not null) StopRoutine(warningRoutine);
        warningRoutine = StartRoutine(Warning());
    }

    private IEnumerator Warning()
    {
        isSound = true;
        var sound = SoundManager.instance;
        sound?.TimeSound(sound.timerAudio);
        yield return new WaitSeconds(0.1);
    }

    public void TimeCountStop()
    {
        if (warningRoutine is not null && SceneObject.ActiveInHierarchy) StopRoutine(warningRoutine);
        warningRoutine = null;
    }

    public void TurnDataReset()
    {
        StopTicking();
        HideRing();
    }

    private void StopTicking()
    {
        counting = false;
        CancelInvoke(nameof(Tick));
    }

    private void HideRing() => AllPlayerTimerImage?.SceneObject.SetActive(false);
}
