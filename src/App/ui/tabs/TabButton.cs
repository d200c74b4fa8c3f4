using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>One tab of the main tab bar: an icon and a selection background; a tap selects it.</summary>
public sealed class TabButton : Component, ITabButton, IPointerClickHandler
{
    public const float Duration = 0.2f;

    public TabGroup? tabBar;
    /// <summary>The tab's icon (an image, or a glyph of the icon font).</summary>
    public Graphic? icon;
    /// <summary>The selection background.</summary>
    public Image? bg;
    public bool isSelected;

    public bool IsSelected => isSelected;

    protected override void OnCreate() => bg?.SceneObject.SetActive(false);

    public void OnPointerClick(PointerEventData e) => tabBar?.onTabSelected(this, false);

    public void Select(bool animate)
    {
        if (isSelected) return;
        isSelected = true;
        bg?.SceneObject.SetActive(true);
        if (animate)
        {
            ClickSound.Play();
            if (icon is not null && tabBar is not null) icon.TweenColor(tabBar.activeColor, Duration);
            bg?.TweenAlpha(1f, Duration);
            Transform.TweenScale(1f, Duration);
        }
        else
        {
            if (bg is not null) bg.Alpha = 1f;
            Transform.LocalScale = System.Numerics.Vector2.One;
        }
    }

    public void DeSelect()
    {
        if (!isSelected) return;
        isSelected = false;
        bg?.TweenAlpha(0f, Duration);
        Transform.TweenScale(1f, Duration);
        Invoke(nameof(HideBG), Duration);
    }

    public void HideBG()
    {
        if (!isSelected) bg?.SceneObject.SetActive(false);
    }
}
