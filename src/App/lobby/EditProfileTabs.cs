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
public sealed class EditProfileTabGroup : Component
{
    public List<EditProfileTabButton> tabs = new();
    public List<AnimatedView> pages = new();
    public RectTransform? marker;
    public EditProfileTabButton? selectedTab;
    public TabTransitionManager? transitionManager;

    public IReadOnlyList<EditProfileTabButton> Tabs => tabs;
    public EditProfileTabButton? GetSelectedTab => selectedTab;

    protected override void OnStart()
    {
        if (tabs.Count == 0) return;
        selectedTab = tabs[0];
        transitionManager = new TabTransitionManager(pages, 0);
        tabs[0].Select(false);
        for (int i = 1; i < tabs.Count; i++) tabs[i].DeSelect();
        if (marker?.ParentTransform is { } parent) marker.SizeDelta = new Vector2(parent.Size.X / 2, marker.SizeDelta.Y);
        MoveMarker(tabs[0], false);
    }

    public void onTabSelected(EditProfileTabButton button, bool forced)
    {
        if (button == selectedTab && button.isSelected && !forced) return;
        selectedTab = button;
        DeSelectAllButtons(button);
        MoveMarker(button, true);
        button.Select(true);
        var index = tabs.IndexOf(button);
        if (index >= 0 && index < pages.Count) transitionManager?.MoveToView(pages[index].ViewName);
    }

    public void ResetTab()
    {
        if (tabs.Count == 0) return;
        selectedTab = tabs[0];
        DeSelectAllButtons(tabs[0]);
        tabs[0].Select(false);
        if (pages.Count > 0) transitionManager?.MoveToViewInstant(pages[0].ViewName);
        MoveMarker(tabs[0], false);
    }

    public void MoveMarker(EditProfileTabButton button, bool animate)
    {
        if (marker is null) return;
        // Both live in the same strip, so the tab's own x is where the marker goes.
        var x = button.Transform.AnchoredPosition.X;
        if (animate) marker.TweenAnchorPosX(x, 0.2f).SetEase(Ease.OutBack);
        else marker.AnchoredPosition = new Vector2(x, marker.AnchoredPosition.Y);
    }

    public void DeSelectAllButtons(EditProfileTabButton? except = null)
    {
        foreach (var t in tabs) if (t != except) t.DeSelect();
    }
}

/// <summary>One tab of <see cref="EditProfileTabGroup"/>; a press selects it.</summary>
public sealed class EditProfileTabButton : Component
{
    public EditProfileTabGroup? tabBar;
    public Button? button;
    public Label? icon;
    public Label? label;
    public Color activeColor = Color.White;
    public Color inactiveColor = Color.Gray;
    public bool isSelected;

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
