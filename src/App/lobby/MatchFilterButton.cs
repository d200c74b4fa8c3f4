/*
 * Turns a button click into an event that carries the chip itself, and shows the selected state by
 * recolouring the label and image. A click alone leaves IsSelected unchanged; that takes a call to
 * Select or Deselect.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A choice chip of the filter sheet, coloured by its sheet's active and inactive colours.</summary>
public sealed class MatchFilterButton : Component
{
    public FilterPage? filterPage;
    public Label? label;
    public Image? image;
    public Button? button;
    public bool IsSelected;
    public string? ID;
    public UiEvent<MatchFilterButton> OnFilterButtonPressed { get; } = new();

    protected override void OnStart()
    {
        button ??= SceneObject.GetComponent<Button>();
        button?.Clicked.Add(() => OnFilterButtonPressed.Invoke(this));
    }

    public void Select()
    {
        IsSelected = true;
        // The flag is already set by now, so a chip without a sheet still keeps the right state
        // and only goes without the recolouring.
        if (filterPage is null) return;
        if (label is not null) label.Color = filterPage.activeLabelColor;
        if (image is not null) image.Color = filterPage.activeBGColor;
    }

    public void Deselect()
    {
        IsSelected = false;
        if (filterPage is null) return;
        if (label is not null) label.Color = filterPage.inActiveLabelColor;
        if (image is not null) image.Color = filterPage.inActiveBGColor;
    }

    public void SetLabelText(string text)
    {
        if (label is not null) label.Text = text;
    }
}
