using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>One cell of the two-step editor: a photo over its backdrop, or a backdrop colour alone.</summary>
public sealed class EditProfilePhotoButton : Component
{
    public Button? button;
    public Image? photo;
    public Image? backdrop;
    public SceneObject? tickmark;
    public bool showPhoto = true;
    public event Action<EditProfilePhotoButton>? onSelect;

    protected override void OnCreate()
    {
        button?.Clicked.Add(Select);
        photo?.SceneObject.SetActive(showPhoto);
    }

    public void Select()
    {
        tickmark?.SetActive(true);
        onSelect?.Invoke(this);
    }

    public void MarkSelect() => tickmark?.SetActive(true);

    public void Deselect() => tickmark?.SetActive(false);

    public void UpdateSprite(Sprite? sprite)
    {
        if (photo is null) return;
        photo.Sprite = sprite;
        photo.Enabled = sprite is not null;
    }

    public void UpdateBackdrop(Color color)
    {
        if (backdrop is not null) backdrop.Color = color;
    }
}

/// <summary>The two tabs of the editor's first step (photo, backdrop) with the marker under the chosen one.</summary>
public sealed class EditProfileTabGroup : MarkerTabGroup<EditProfileTabButton>
{
    public void onTabSelected(EditProfileTabButton button, bool forced)
    {
        if (button == selectedTab && button.isSelected && !forced) return;
        Choose(button, animateMarker: true, instantPage: false);
    }

    /// <summary>Back to the first tab and its page, both at once.</summary>
    public void ResetTab()
    {
        if (tabs.Count > 0) Choose(tabs[0], animateMarker: false, instantPage: true);
    }

    /// <summary>Each of the two tabs takes half the strip, and so does the marker.</summary>
    protected override void OnFirstTabChosen()
    {
        if (marker?.ParentTransform is { } parent) marker.SizeDelta = new Vector2(parent.Size.X / 2, marker.SizeDelta.Y);
    }

    // Both live in the same strip, so the tab's own x is where the marker goes.
    protected override float MarkerX(EditProfileTabButton tab) => tab.Transform.AnchoredPosition.X;
}

/// <summary>One tab of <see cref="EditProfileTabGroup"/>; a press selects it.</summary>
public sealed class EditProfileTabButton : Component, ITabButton
{
    public EditProfileTabGroup? tabBar;
    public Button? button;
    public Label? icon;
    public Label? label;
    public Color activeColor = Color.White;
    public Color inactiveColor = Color.Gray;
    public bool isSelected;

    bool ITabButton.IsSelected => isSelected;

    protected override void OnCreate() => button?.Clicked.Add(() => tabBar?.onTabSelected(this, false));

    public void Select(bool animate)
    {
        if (isSelected) return;
        isSelected = true;
        Paint(activeColor);
    }

    public void DeSelect()
    {
        if (!isSelected) return;
        isSelected = false;
        Paint(inactiveColor);
    }

    private void Paint(Color c)
    {
        if (label is not null) label.Color = c;
        if (icon is not null) icon.Color = c;
    }
}
