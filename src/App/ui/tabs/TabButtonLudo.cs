/*
 * Passes a click to its bar, which answers by calling Select on the new tab and DeSelect on the
 * others; each call flips the flag once and recolours the label from the bar's colours.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A text tab of <see cref="TabGroupLudo"/>: only its label colour shows the selection.</summary>
public sealed class TabButtonLudo : Component, ITabButton, IPointerClickHandler
{
    public TabGroupLudo? tabBar;
    /// <summary>Not changed by the selection.</summary>
    public Graphic? icon;
    public Label? label;
    public bool isSelected;

    public bool IsSelected => isSelected;

    protected override void OnCreate()
    {
        if (label is not null && tabBar is not null) label.Color = tabBar.inactiveColor;
    }

    public void OnPointerClick(PointerEventData e) => tabBar?.onTabSelected(this, false);

    public void Select(bool animate)
    {
        if (isSelected) return;
        isSelected = true;
        if (label is null || tabBar is null) return;
        if (animate) label.TweenColor(tabBar.activeColor, 0.2f);
        else label.Color = tabBar.activeColor;
    }

    public void DeSelect()
    {
        // The bar deselects every tab but the new one on each switch, so this keeps already
        // inactive labels from starting another tween.
        if (!isSelected) return;
        isSelected = false;
        if (label is not null && tabBar is not null) label.TweenColor(tabBar.inactiveColor, 0.2f);
    }
}
