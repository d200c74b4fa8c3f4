using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A small text tab bar of the contest screens: a marker slides under the selected tab and its page slides in.</summary>
public sealed class ContestsTabGroup : Component
{
    public const float MarkerSeconds = 0.2f;

    public List<ContestsTabButton> tabs = new();
    public List<AnimatedView> pages = new();
    public RectTransform? marker;
    public ContestsTabButton? selectedTab;
    public TabTransitionManager? transitionManager;

    public List<ContestsTabButton> Tabs => tabs;
    public ContestsTabButton? GetSelectedTab => selectedTab;

    protected override void OnStart()
    {
        if (tabs.Count == 0) return;
        selectedTab = tabs[0];
        transitionManager = new TabTransitionManager(pages, 0);
        tabs[0].Select(false);
        for (int i = 1; i < tabs.Count; i++) tabs[i].DeSelect();
        for (int i = 1; i < pages.Count; i++) pages[i].rectTransform?.SceneObject.SetActive(false);
        MoveMarker(tabs[0], false);
    }

    public void onTabSelected(ContestsTabButton button, bool forced) => SelectTab(button, forced, animateMarker: true);

    /// <summary>Back to the first tab, the marker placed at once.</summary>
    public void ResetTab()
    {
        if (tabs.Count > 0) SelectTab(tabs[0], forced: true, animateMarker: false);
    }

    private void SelectTab(ContestsTabButton button, bool forced, bool animateMarker)
    {
        if (ReferenceEquals(button, selectedTab) && !forced) return;
        selectedTab = button;
        foreach (var tab in tabs)
            if (!ReferenceEquals(tab, button)) tab.DeSelect();
        MoveMarker(button, animateMarker);
        button.Select(true);
        int index = tabs.IndexOf(button);
        if (index >= 0 && index < pages.Count) transitionManager?.MoveToView(pages[index].ViewName);
    }

    private void MoveMarker(ContestsTabButton tab, bool animate)
    {
        if (marker is null) return;
        // The tab's world position taken into the marker's space as a direction: rotation and scale, no translation.
        float x = Vector2.TransformNormal(tab.Transform.Position, marker.WorldToLocal).X;
        if (animate) marker.TweenAnchorPosX(x, MarkerSeconds).SetEase(Ease.OutBack);
        else marker.AnchoredX = x;
    }
}

/// <summary>One text tab of <see cref="ContestsTabGroup"/>; a tap selects it.</summary>
public sealed class ContestsTabButton : Component, IPointerClickHandler
{
    public ContestsTabGroup? tabBar;
    public Label? label;
    public Color activeColor = Color.White;
    public Color inactiveColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Constants.PlayerCounts playerCounts;
    public bool isSelected;

    public void OnPointerClick(PointerEventData e) => tabBar?.onTabSelected(this, false);

    public void Select(bool animate)
    {
        if (isSelected) return;
        isSelected = true;
        if (label is not null) label.Color = activeColor;
    }

    public void DeSelect()
    {
        if (!isSelected) return;
        isSelected = false;
        if (label is not null) label.Color = inactiveColor;
    }
}
