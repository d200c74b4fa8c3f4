using System.Collections;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The main menu's bottom tab bar: one <see cref="TabButton"/> and one page per tab, a tab history,
/// the untabbed history of the screens the popover stack opens over the pages, and the back key.
/// </summary>
public sealed class TabGroup : TabGroupBase<TabButton>
{
    public const float UntabbedFadeSeconds = 0.2f;

    /// <summary>Screens opened over the pages, each once, newest on top.</summary>
    public readonly Stack<SceneObject> untabbedHistory = new();

    protected override void OnStartButtons()
    {
        foreach (var tab in tabs) tab?.SceneObject.SetActive(true);
    }

    protected override void OnSelectionStarted(TabButton button)
    {
        float x = button.Transform.Position.X;
        marker?.TweenWorldX(x, 0.3f);
        marker2?.TweenWorldX(x, 0.3f);
    }

    public override void RegisterUntabbedOpen(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || untabbedHistory.Contains(obj)) return;
        untabbedHistory.Push(obj);
        obj.SetActive(true);
        Runtime.Log.Info("[TabGroup] Registered untabbed open: " + obj.Name);
    }

    public override void NavigateBack()
    {
        if (isAnimating) return;
        if (untabbedHistory.Count > 0)
        {
            var top = untabbedHistory.Peek();
            if (top is not null && !top.IsDestroyed && top.Name == AlertSliderPop.MatchFindingPageName && top.ActiveSelf)
            {
                Runtime.Log.Info("[TabGroup] MatchFindingPage is active – back ignored.");
                return;
            }
            var obj = untabbedHistory.Pop();
            if (obj is null || obj.IsDestroyed || !obj.ActiveSelf) return;
            var view = obj.GetComponent<PopoverView>();
            if (view is not null) view.Hide();
            else obj.SetActive(false);
            StartRoutine(CloseUntabbedWithDelay(obj));
            Runtime.Log.Info("[TabGroup] Closed untabbed view: " + obj.Name);
            return;
        }

        int idx = SelectedIndex;
        if (IsValidPageIndex(idx))
        {
            ClosePageUntabbed(idx);
            return;
        }
        GoBackInTabHistory();
    }

    /// <summary>Fades a closed screen out over 0.2 s, then deactivates it with its alpha put back.</summary>
    public IEnumerator CloseUntabbedWithDelay(SceneObject obj)
    {
        var group = obj.GetComponent<CanvasGroup>();
        if (group is null)
        {
            obj.SetActive(false);
            yield break;
        }
        float start = group.Alpha;
        float t = 0f;
        while (true)
        {
            yield return null;
            t += Runtime.Clock.DeltaTime;
            if (t >= UntabbedFadeSeconds) break;
            group.Alpha = start * (1f - Math.Min(1f, t / UntabbedFadeSeconds));
        }
        group.Alpha = 1f;
        obj.SetActive(false);
    }
}
