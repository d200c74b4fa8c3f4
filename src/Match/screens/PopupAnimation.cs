/*
 * Animates a popup's scale and its canvas group's opacity with tweens targeted at the transform
 * and the group, so each call can first kill what an earlier one left running there. Otherwise a
 * pop-in and a pop-out could both drive the same scale.
 */
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>The match popups' pop-in and pop-out: scale and fade in 0.2 s.</summary>
public static class PopupAnimation
{
    public const float Duration = 0.2f;

    public static void PopIn(SceneObject? popup, CanvasGroup? group)
    {
        if (popup is null) return;
        popup.SetActive(true);
        var rt = popup.Transform;
        Tweens.Kill(rt);
        rt.LocalScale = Vector2Zero;
        rt.TweenScale(1f, Duration).SetEase(Ease.OutBack).SetTarget(rt);
        if (group is not null)
        {
            Tweens.Kill(group);
            group.Alpha = 0f;
            group.TweenAlpha(1f, Duration).SetTarget(group);
        }
    }

    /// <summary>Scales to 0 and fades out; <paramref name="then"/> runs when the scale tween completes.</summary>
    public static void PopOut(SceneObject? popup, CanvasGroup? group, Action? then)
    {
        if (popup is null)
        {
            // With no popup there is nothing to wait for, so the callback runs at once and the
            // caller's next step still happens.
            then?.Invoke();
            return;
        }
        var rt = popup.Transform;
        Tweens.Kill(rt);
        // The popup is left active at scale 0; deactivating it is up to the callback.
        rt.TweenScale(0f, Duration).SetEase(Ease.InBack).SetTarget(rt).OnComplete(then);
        if (group is not null)
        {
            Tweens.Kill(group);
            group.TweenAlpha(0f, Duration).SetTarget(group);
        }
    }

    private static System.Numerics.Vector2 Vector2Zero => System.Numerics.Vector2.Zero;
}
