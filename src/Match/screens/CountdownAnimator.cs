/*
 * Runs a countdown as a routine that shows one number per second and then closes its own panel and
 * the dimming layer. Init restarts it from a text value, and disabling the component stops both
 * the routine and the bar's tween.
 */
using System.Collections;
using System.Globalization;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>The start-of-game countdown: the number, a filling bar and a turning marker, once a second.</summary>
public class CountdownAnimator : Component
{
    public Image? bar;
    public RectTransform? handle;
    public int countdownStart = 5;
    public RoutineHandle? countdownRoutine;
    public Label? countdownText;

    private Tween? fillTween;

    public void Init(string seconds)
    {
        StopCountdown();
        // " 3 " gives 3. Null, empty or non-numeric text gives 0, so the loop makes no pass and
        // the panel closes after the short final wait.
        countdownStart = int.TryParse(seconds?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        if (!IsActiveAndEnabled) return;
        countdownRoutine = StartRoutine(Countdown());
    }

    private void StopCountdown()
    {
        StopRoutine(countdownRoutine);
        countdownRoutine = null;
        fillTween?.Kill();
        fillTween = null;
    }

    private IEnumerator Countdown()
    {
        // A start of 3 shows 3, 2 and 1 for a second each, then waits 0.2 seconds, about 3.2
        // seconds in all.
        for (int n = countdownStart; n >= 1; n--)
        {
            if (countdownText is not null) countdownText.Text = n.ToString(CultureInfo.InvariantCulture);
            if (bar is not null)
            {
                var image = bar;
                fillTween?.Kill();
                image.FillAmount = 0f;
                fillTween = image.TweenFill(1f, 1f).SetTarget(image).OnUpdate(() =>
                {
                    // The marker follows the bar: a fill of 0.25 turns it to -90 degrees, a full
                    // bar to -360.
                    if (handle is not null) handle.LocalRotation = image.FillAmount * -360f;
                });
            }
            yield return new WaitSeconds(1);
        }
        fillTween?.Kill();
        fillTween = null;
        if (bar is not null) bar.FillAmount = 0f;
        if (handle is not null) handle.LocalRotation = 0f;
        yield return new WaitSeconds(0.2);
        ApplicationPanelManager.instance?.SetOverlay(false);
        // Deactivation comes last because it leads to OnDisable, which stops this very routine.
        SceneObject.SetActive(false);
    }

    protected override void OnDisable() => StopCountdown();
}
