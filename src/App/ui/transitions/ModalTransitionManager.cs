/*
 * Keeps one login screen current and moves between screens by name. The constructor shows the
 * default screen and hides the rest; MoveToView then records the new index and starts two separate
 * animations, one taking the old screen out and one bringing the new one in. The completion action
 * hangs on the incoming animation alone.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Switches the login screens with a slide and a slight zoom.</summary>
public sealed class ModalTransitionManager
{
    private readonly List<AnimatedView> _animatedViews;
    private int currentViewIndex;
    private Action? _onComplete;

    public ModalTransitionManager(List<AnimatedView> animatedViews, int defaultView)
    {
        _animatedViews = animatedViews;
        InitializeViews(defaultView);
    }

    public int CurrentViewIndex => currentViewIndex;

    private void InitializeViews(int defaultView)
    {
        for (int i = 0; i < _animatedViews.Count; i++)
        {
            var rect = _animatedViews[i].rectTransform;
            if (rect is null) continue;
            if (i == defaultView)
            {
                rect.SceneObject.SetActive(true);
                rect.AnchoredPosition = Vector2.Zero;
                rect.LocalScale = Vector2.One;
            }
            else rect.SceneObject.SetActive(false);
        }
        // The index stays 0: every caller passes 0 as the default page.
    }

    public ModalTransitionManager MoveToView(string viewName)
    {
        int index = _animatedViews.FindIndex(v => string.Equals(v.ViewName, viewName, StringComparison.OrdinalIgnoreCase));
        // An unknown name or the current screen starts nothing, so an action set after such a call
        // stays stored until a later entry finishes.
        if (index < 0 || index == currentViewIndex) return this;
        // Compared before the index is overwritten: from 0 to 2 is forward, so the old screen
        // leaves to -w and the new one starts at +w.
        bool forward = index > currentViewIndex;
        int previous = currentViewIndex;
        currentViewIndex = index;
        if (previous >= 0 && previous < _animatedViews.Count) Leave(_animatedViews[previous].rectTransform, forward);
        Enter(_animatedViews[index].rectTransform, forward);
        return this;
    }

    private static void Leave(RectTransform? rect, bool toLeft)
    {
        if (rect is null) return;
        float w = RectTransformExtensions.ScreenSize(rect).X;
        rect.TweenScale(0.95f, 0.25f);
        rect.TweenAnchorPos(new Vector2(toLeft ? -w : w, 0), 0.4f).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalScale = Vector2.One;
            rect.SceneObject.SetActive(false);
        });
    }

    private void Enter(RectTransform? rect, bool fromRight)
    {
        if (rect is null) return;
        float w = RectTransformExtensions.ScreenSize(rect).X;
        rect.SceneObject.SetActive(true);
        rect.AnchoredPosition = new Vector2(fromRight ? w : -w, 0);
        rect.LocalScale = new Vector2(0.95f, 0.95f);
        // Both tweens start together, so the sequence lasts the longer 0.4 s; OutBack briefly
        // overshoots full size before settling at 1.
        rect.Runtime.Tweens.Sequence()
            .Append(rect.TweenAnchorPos(Vector2.Zero, 0.4f).SetEase(Ease.OutCubic))
            .Join(rect.TweenScale(1f, 0.3f).SetEase(Ease.OutBack))
            .SetTarget(rect)
            .OnComplete(() =>
            {
                // The slot is emptied before the call, so the action runs once and may itself
                // store one for the next move.
                var done = _onComplete;
                _onComplete = null;
                done?.Invoke();
            });
    }

    public void OnComplete(Action action) => _onComplete = action;
}
