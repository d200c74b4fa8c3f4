/*
 * Switches between the leaderboard's pages. A tap on a LeaderboardTabButton goes to the group's
 * onTabSelected, which restyles the buttons, slides the marker and asks the TabTransitionManager
 * for the page at the same index. That manager and the first selection are set up one frame after
 * OnStart, and until then both fields are normally null.
 */
using System.Collections;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The leaderboard page's sub-tabs: one button per page, a sliding underline, and the pages' transitions.</summary>
public sealed class LeaderboardTabGroup : Component
{
    /// <summary>The tab shown first, counted from 1.</summary>
    public int startingPage = 1;
    public List<LeaderboardTabButton> tabs = new();
    public List<AnimatedView> pages = new();
    public RectTransform? marker;
    public LeaderboardTabButton? selectedTab;
    public TabTransitionManager? transitionManager;

    protected override void OnStart() => StartRoutine(StartOnNextFrame());

    private IEnumerator StartOnNextFrame()
    {
        yield return null;
        // Page 1 gives index 0, and 9 with three tabs gives 2. The inner Max keeps the upper bound
        // at 0 when there are no tabs, since Clamp throws if its maximum is below its minimum.
        int index = Math.Clamp(startingPage - 1, 0, Math.Max(0, tabs.Count - 1));
        if (tabs.Count == 0) yield break;
        selectedTab = tabs[index];
        transitionManager = new TabTransitionManager(pages, index);
        selectedTab.Select(false);
        MoveMarker(selectedTab, false);
    }

    public LeaderboardTabButton? GetSelectedTab => selectedTab;

    public void onTabSelected(LeaderboardTabButton button, bool forced)
    {
        if (button.isSelected && !forced) return;
        UIClickSoundHandler.Instance?.PlayClickSound();
        // Must be set before DeSelectAllButtons, which spares only the button held in selectedTab.
        selectedTab = button;
        DeSelectAllButtons();
        MoveMarker(button, true);
        button.Select(false);
        int index = tabs.IndexOf(button);
        // Tabs and pages are paired by position, so both lists must be in the same order; a tab
        // with no page is highlighted but moves nothing.
        if (index >= 0 && index < pages.Count) transitionManager?.MoveToView(pages[index].ViewName);
    }

    public void DeSelectAllButtons()
    {
        foreach (var tab in tabs)
            if (!ReferenceEquals(tab, selectedTab)) tab.DeSelect();
    }

    public void MoveMarker(LeaderboardTabButton button, bool animate)
    {
        if (marker is null) return;
        // The look centres the pivots of the buttons and the marker, so their world x line up.
        float x = button.Transform.Position.X;
        if (animate) marker.TweenWorldX(x, 0.2f).SetEase(Ease.OutBack);
        else marker.Position = new Vector2(x, marker.Position.Y);
    }
}

/// <summary>One sub-tab of the leaderboard page.</summary>
public sealed class LeaderboardTabButton : Component, IPointerClickHandler
{
    public LeaderboardTabGroup? tabBar;
    public Label? label;
    public Color activeColor = Color.White;
    public Color inactiveColor = Color.Gray;
    public bool isSelected;

    public void OnPointerClick(PointerEventData e) => tabBar?.onTabSelected(this, false);

    public void Select(bool animate)
    {
        // The label is restyled only on a change of state, so a button that starts with isSelected
        // true is not painted here.
        if (isSelected) return;
        isSelected = true;
        if (label is null) return;
        label.Color = activeColor;
        label.FontWeight = FontWeight.Bold;
    }

    public void DeSelect()
    {
        if (!isSelected) return;
        isSelected = false;
        if (label is null) return;
        label.FontWeight = FontWeight.Regular;
        label.Color = inactiveColor;
    }
}
