using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// A small tab bar with no history or back key: the first tab is chosen at start, a marker slides
/// under the chosen tab and its page comes in. Each bar says where its marker stands under a tab.
/// </summary>
public abstract class MarkerTabGroup<TButton> : Component where TButton : Component, ITabButton
{
    public const float MarkerSeconds = 0.2f;

    public List<TButton> tabs = new();
    public List<AnimatedView> pages = new();
    public RectTransform? marker;
    public TButton? selectedTab;
    public TabTransitionManager? transitionManager;

    public List<TButton> Tabs => tabs;
    public TButton? GetSelectedTab => selectedTab;

    protected override void OnStart()
    {
        if (tabs.Count == 0) return;
        selectedTab = tabs[0];
        transitionManager = new TabTransitionManager(pages, 0);
        tabs[0].Select(false);
        for (int i = 1; i < tabs.Count; i++) tabs[i].DeSelect();
        OnFirstTabChosen();
        MoveMarker(tabs[0], false);
    }

    /// <summary>Start's hook, after the first tab is chosen and before the marker is placed under it.</summary>
    protected virtual void OnFirstTabChosen() { }

    /// <summary>The marker's anchored x when it stands under <paramref name="tab"/>.</summary>
    protected abstract float MarkerX(TButton tab);

    public void MoveMarker(TButton tab, bool animate)
    {
        if (marker is null) return;
        float x = MarkerX(tab);
        if (animate) marker.TweenAnchorPosX(x, MarkerSeconds).SetEase(Ease.OutBack);
        else marker.AnchoredX = x;
    }

    public void DeSelectAllButtons(TButton? except = null)
    {
        foreach (var tab in tabs)
            if (tab != except) tab.DeSelect();
    }

    /// <summary>
    /// Makes <paramref name="button"/> the chosen tab: the others let go, the marker goes under it
    /// (sliding or at once), the tab lights up and its page comes in (sliding or at once).
    /// </summary>
    protected void Choose(TButton button, bool animateMarker, bool instantPage)
    {
        selectedTab = button;
        DeSelectAllButtons(button);
        MoveMarker(button, animateMarker);
        button.Select(animateMarker);
        int index = tabs.IndexOf(button);
        if (index < 0 || index >= pages.Count || transitionManager is null) return;
        if (instantPage) transitionManager.MoveToViewInstant(pages[index].ViewName);
        else transitionManager.MoveToView(pages[index].ViewName);
    }
}
