using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Switches the pages of a tab bar by sliding: a later page comes in from the right while the current
/// one leaves to the left, an earlier one the other way round.
/// </summary>
public sealed class TabTransitionManager
{
    private readonly List<AnimatedView> _animatedViews;
    private int currentViewIndex;
    private Action? _onComplete;
    private readonly float _duration;

    public TabTransitionManager(List<AnimatedView> animatedViews, int defaultView)
    {
        _animatedViews = animatedViews;
        _duration = 0.2f;
        InitializeViews(defaultView);
    }

    public int CurrentViewIndex => currentViewIndex;
    public float Duration => _duration;

    /// <summary>Whether the last <see cref="MoveToView"/> started a slide; a no-op call never completes.</summary>
    public bool LastMoveStarted { get; private set; }

    private void InitializeViews(int defaultView)
    {
        currentViewIndex = defaultView;
        for (int i = 0; i < _animatedViews.Count; i++) _animatedViews[i].Object?.SetActive(i == defaultView);
    }

    private int IndexOf(string viewName) =>
        _animatedViews.FindIndex(v => string.Equals(v.ViewName, viewName, StringComparison.OrdinalIgnoreCase));

    public TabTransitionManager MoveToView(string viewName)
    {
        LastMoveStarted = false;
        int index = IndexOf(viewName);
        if (index < 0 || index == currentViewIndex) return this;
        bool forward = index > currentViewIndex;
        int previous = currentViewIndex;
        currentViewIndex = index;
        LastMoveStarted = true;
        if (previous >= 0 && previous < _animatedViews.Count) SlideOut(_animatedViews[previous], forward);
        SlideIn(_animatedViews[index], forward);
        return this;
    }

    // Forward: out to the left, in from the right; backward mirrored.
    private void SlideOut(AnimatedView view, bool toLeft)
    {
        var rect = view.rectTransform;
        if (rect is null) return;
        float w = RectTransformExtensions.ScreenSize(rect).X;
        rect.TweenAnchorPos(new Vector2(toLeft ? -w : w, 0), _duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            rect.AnchoredPosition = Vector2.Zero;
            rect.SceneObject.SetActive(false);
        });
    }

    private void SlideIn(AnimatedView view, bool fromRight)
    {
        var rect = view.rectTransform;
        if (rect is null) return;
        float w = RectTransformExtensions.ScreenSize(rect).X;
        rect.SceneObject.SetActive(true);
        rect.AnchoredPosition = new Vector2(fromRight ? w : -w, 0);
        rect.TweenAnchorPos(Vector2.Zero, _duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            var done = _onComplete;
            _onComplete = null;
            done?.Invoke();
        });
    }

    /// <summary>Shows a page at once by alpha, without moving or activating anything.</summary>
    public TabTransitionManager MoveToViewInstant(string viewName)
    {
        int index = IndexOf(viewName);
        if (index < 0 || index == currentViewIndex) return this;
        if (currentViewIndex >= 0 && currentViewIndex < _animatedViews.Count) SetShown(_animatedViews[currentViewIndex], false);
        SetShown(_animatedViews[index], true);
        currentViewIndex = index;
        return this;
    }

    private static void SetShown(AnimatedView view, bool shown)
    {
        if (view.rectTransform is null) return;
        var group = view.rectTransform.SceneObject.GetOrAddComponent<CanvasGroup>();
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    /// <summary>Runs once when the next incoming page arrives; replaces an action set before.</summary>
    public void OnComplete(Action action) => _onComplete = action;
}
