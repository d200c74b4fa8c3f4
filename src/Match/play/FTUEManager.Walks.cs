/*
 * Moves tutorial tokens over board cells and draws the tie-breaker lines, all as timed routines.
 * Walk and RunBack share one scheme: parent the token to the next cell's holder, keep its world
 * position, then tween its anchored offset to zero, so the token ends up owned by the last cell it
 * entered. Walk adds a per-cell trail tint, while RunBack hops far faster and plays the capture
 * effects. ShowTieBreaker sets up the demo screen and lets two DrawDemoLine routines run while it
 * waits to reveal the play button.
 */
using System.Collections;
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

// The tutorial's staged walks, the run-back of the captured token and the tie-breaker demo.
public partial class FTUEManager
{
    public const float StepSeconds = 0.2f;
    /// <summary>
    /// Must stay longer than StepSeconds: the next cell is entered only if the previous tween has
    /// ended, and 0.21 against 0.2 leaves 0.01 s to spare.
    /// </summary>
    public const float CellSeconds = 0.21f;
    public const float LinePointSeconds = 0.03f;

    /// <summary>
    /// Walks a token along cells (each cell's second child holds it): one axis is set at once,
    /// the other moves in 0.2 s; each cell's trail is tinted and fades.
    /// </summary>
    private IEnumerator Walk(SceneObject? token, List<RectTransform> cells, ScaleUpAnimation? scale, bool yFirst)
    {
        if (token is null) yield break;
        token.Transform.LocalScale = new Vector2(1.5f, 1.5f);
        Tween? step = null;
        foreach (var cell in cells)
        {
            MatchLog.Info("Postion => " + cell.LocalPosition);
            MatchLog.Info("Way Ponit Name =>" + cell.Name);
            // While the last step is still playing, this cell is not entered; its swell, wait and
            // trail still run, and the token heads for the following cell instead.
            if (step is null || !step.IsPlaying)
            {
                var holder = cell.SceneObject.ChildCount > 1 ? cell.SceneObject.GetChild(1) : cell.SceneObject;
                // The world position is saved and restored around the parent change, so the token
                // does not jump and the tween has a distance to cover.
                var world = token.Transform.Position;
                token.SetParent(holder);
                token.Transform.Position = world;
                var t = token.Transform;
                if (yFirst)
                {
                    // Snapping one axis makes the slide straight: here X moves with Y already on
                    // the cell's line, and the other branch swaps the axes.
                    t.AnchoredY = 0;
                    step = t.TweenAnchorPosX(0f, StepSeconds).OnComplete(() => tokenMoveSound?.Play());
                }
                else
                {
                    t.AnchoredX = 0;
                    step = t.TweenAnchorPosY(0f, StepSeconds).OnComplete(() =>
                    {
                        MatchLog.Info("Token Move sound play");
                        tokenMoveSound?.Play();
                    });
                }
            }
            scale?.Play("scaleup");
            yield return new WaitSeconds(CellSeconds);
            try
            {
                var trail = cell.SceneObject.GetComponent<LudoNumbersBoxProperty>()?.trail;
                if (trail is not null)
                {
                    // The tint comes first because the fade then takes that colour's alpha down to
                    // 0 over 1 s, outlasting the token's stay on the cell.
                    trail.Color = greenColor;
                    trail.TweenAlpha(0f, 1f).SetEase(Ease.OutSine);
                }
            }
            catch (Exception)
            {
                // A cell without a trail only loses its tint.
            }
        }
    }

    private IEnumerator RunBack(SceneObject? token, List<RectTransform> cells, ScaleUpAnimation? scale)
    {
        if (token is null) yield break;
        Tween? step = null;
        foreach (var cell in cells)
        {
            if (step is null || !step.IsPlaying)
            {
                var holder = cell.SceneObject.ChildCount > 1 ? cell.SceneObject.GetChild(1) : cell.SceneObject;
                var world = token.Transform.Position;
                token.SetParent(holder);
                token.Transform.Position = world;
                var t = token.Transform;
                t.TweenAnchorPosX(0f, 0.005f);
                // Only the Y tween is kept in step, as both axes take the same 0.005 s. Its
                // completion belongs to a single hop, so the sound and particles fire for each hop
                // that finishes, not just at the end.
                step = t.TweenAnchorPosY(0f, 0.005f).OnComplete(() =>
                {
                    tokenMoveSound?.Stop();
                    tokenKillSound?.Play();
                    killPartical?.Play(Color.White);
                });
            }
            scale?.Play("scaleup");
            yield return new WaitSeconds(0.01);
        }
    }

    /// <summary>The tie-breaker demo: two lines grow along their paths, then the play button shows.</summary>
    public async Task ShowTieBreaker()
    {
        ResetStepUIs();
        SetScores("100", "100");
        tutorialTextDisplay?.SetActive(false);
        tieBreakerUI?.SetActive(true);
        NextArrow?.SetActive(false);
        tieNextButton?.SetActive(true);
        tieArrow?.SetActive(true);
        line1?.SceneObject.SetActive(true);
        line2?.SceneObject.SetActive(true);
        if (IsActiveAndEnabled)
        {
            StartRoutine(DrawDemoLine(line1, redPath));
            StartRoutine(DrawDemoLine(line2, yellowPath));
        }
        // This delay does not follow the lines: at 0.03 s a point, a 30-point path needs about 0.9
        // s and is still growing when the button appears.
        await FrameTask.Delay(0.5);
        Step7LetsPlayBtn?.SetActive(true);
    }

    private static IEnumerator DrawDemoLine(PolyLine? line, List<RectTransform> path)
    {
        if (line is null) yield break;
        MatchLog.Info("Line Animation Started For ---> " + line.Name);
        MatchLog.Info("Line Animation Started For ---> " + path.Count);
        for (int i = 0; i < path.Count; i++)
        {
            // Points are added in path order as world positions, read when each is reached.
            line.AddPoint(path[i].Position);
            yield return new WaitSeconds(LinePointSeconds);
        }
    }
}

/// <summary>The tutorial tokens' "scaleup" animation: a short swell and settle.</summary>
public class ScaleUpAnimation : Component
{
    public float amount = 0.25f;
    /// <summary>
    /// Covers both halves, 0.1 s up and 0.1 s down. Staying below Walk's CellSeconds lets the scale
    /// settle before the next swell reads it as the resting size.
    /// </summary>
    public float duration = 0.2f;

    public void Play(string state)
    {
        if (state != "scaleup") return;
        var t = Transform;
        var rest = t.LocalScale;
        // Both halves carry this component as target, so a new call can cancel a swell by that
        // tag. From a rest of 1.5 the peak is 1.5 * 1.25 = 1.875.
        Tweens.Kill(this);
        t.TweenScale(rest * (1f + amount), duration / 2).SetTarget(this).OnComplete(() => t.TweenScale(rest, duration / 2).SetTarget(this));
    }
}
