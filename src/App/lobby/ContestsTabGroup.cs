using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A small text tab bar of the contest screens: a marker slides under the selected tab and its page slides in.</summary>
public sealed class ContestsTabGroup : MarkerTabGroup<ContestsTabButton>
{
    public void onTabSelected(ContestsTabButton button, bool forced)
    {
        if (ReferenceEquals(button, selectedTab) && !forced) return;
        Choose(button, animateMarker: true, instantPage: false);
    }

    /// <summary>Back to the first tab, the marker placed at once.</summary>
    public void ResetTab()
    {
        if (tabs.Count > 0) Choose(tabs[0], animateMarker: false, instantPage: false);
    }

    /// <summary>Only the first page is shown at start.</summary>
    protected override void OnFirstTabChosen()
    {
        for (int i = 1; i < pages.Count; i++) pages[i].rectTransform?.SceneObject.SetActive(false);
    }

    // The tab's world position taken into the marker's space as a direction: rotation and scale, no translation.
    protected override float MarkerX(ContestsTabButton tab) => Vector2.TransformNormal(tab.Transform.Position, marker!.WorldToLocal).X;
}

/// <summary>One text tab of <see cref="ContestsTabGroup"/>; a tap selects it.</summary>
public sealed class ContestsTabButton : Component, IPointerClickHandler, ITabButton
{
    public ContestsTabGroup? tabBar;
    public Label? label;
    public Color activeColor = Color.White;
    public Color inactiveColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Constants.PlayerCounts playerCounts;
    public bool isSelected;

    bool ITabButton.IsSelected => isSelected;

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
