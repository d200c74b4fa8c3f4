/*
 * Runs a scripted dice roll for the tutorial, where the face comes from a field and not from a
 * server. A tap passes through DiceRoll's short tween into DiceAnimationStart, which plays the
 * sound and starts the frame routine; that routine ends in DicePostion. There the fixed face is
 * shown and the step panel active at that moment decides which arrow, button or text is switched
 * on.
 */
using System.Collections;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>A tutorial dice: rolls once to a fixed face and unlocks the step's next control.</summary>
public class DiceAnimationForFTUEPanel : Component, IPointerClickHandler
{
    public const int RollFrames = 24;

    public SceneObject? dice;
    /// <summary>The fixed face, 1 to 6.</summary>
    public int diceNumber = 6;
    public List<Sprite> diceAnimtion = new();
    public List<Sprite> diceList = new();
    public FTUEManager? ftueManager;
    public SceneObject? arrowFirstStep;

    private Image? DiceImage => dice?.GetComponent<Image>();

    public void OnPointerClick(PointerEventData e)
    {
        // The roll routine clears RaycastTarget and nothing in this class sets it again, so
        // another roll by tap needs it re-enabled elsewhere. A missing image does not block the
        // roll.
        if (DiceImage is { RaycastTarget: false }) return;
        DiceRoll();
    }

    public void DiceRoll()
    {
        Transform.TweenScale(1f, 0.1f).OnComplete(DiceAnimationStart);
    }

    public void DiceAnimationStart()
    {
        var sound = SoundManager.instance;
        sound?.SoundPlay(sound.diceAnimationAudio);
        if (IsActiveAndEnabled) StartRoutine(DicePostionStart());
        Transform.TweenScale(1f, 0.1f);
    }

    public IEnumerator DicePostionStart()
    {
        if (DiceImage is { } image) image.RaycastTarget = false;
        // The waits add up to about 0.24 s (24 times 0.01). The modulo loops a shorter sprite
        // list, so with 6 sprites frame 6 shows sprite 0 again; the count check keeps an empty
        // list from dividing by zero.
        for (int i = 0; i < RollFrames; i++)
        {
            yield return new WaitSeconds(0.01);
            if (DiceImage is { } frame && diceAnimtion.Count > 0) frame.Sprite = diceAnimtion[i % diceAnimtion.Count];
        }
        SoundManager.instance?.soundAudioSource?.Stop();
        yield return new WaitSeconds(0.1);
        DicePostion();
    }

    public void DicePostion()
    {
        // Faces count from 1 and the list from 0, so face 6 takes index 5. A number out of range
        // keeps the last roll frame, yet the step below still unlocks.
        if (DiceImage is { } image && diceNumber >= 1 && diceNumber <= diceList.Count) image.Sprite = diceList[diceNumber - 1];
        var ftue = ftueManager ?? FTUEManager.Instance;
        if (ftue is null) return;
        // The first active panel in this order wins, and with none active nothing is unlocked.
        if (ftue.Step1UI is { ActiveInHierarchy: true })
        {
            ftue.NextArrow?.SetActive(true);
            arrowFirstStep?.SetActive(false);
            if (ftue.NextButton is not null) ftue.NextButton.Interactable = true;
        }
        else if (ftue.Step5UI is { ActiveInHierarchy: true })
        {
            ftue.Step_5_Arrow?.SetActive(true);
            arrowFirstStep?.SetActive(false);
        }
        else if (ftue.Step6UI is { ActiveInHierarchy: true })
        {
            ftue.Step_6_Arrow?.SetActive(true);
            arrowFirstStep?.SetActive(false);
            if (ftue.TutorialTextMessage is not null) ftue.TutorialTextMessage.Text = "Reaching home with a token will score points as well";
        }
        else if (ftue.CaptureStepHighLight is { ActiveInHierarchy: true })
        {
            arrowFirstStep?.SetActive(false);
            ftue.NextArrow?.SetActive(true);
            if (ftue.NextButton is not null) ftue.NextButton.Interactable = true;
        }
    }
}
