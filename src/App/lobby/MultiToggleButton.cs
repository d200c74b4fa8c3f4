using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A button of a one-of-many choice: a click selects it and tells <see cref="OnSelect"/>; the page deselects the others.</summary>
public abstract class MultiToggleButton : Component
{
    public Button? button;
    public bool isSelected;

    public UiEvent<MultiToggleButton> OnSelect { get; } = new();

    /// <summary>Selects the button; unless <paramref name="forced"/>, <see cref="OnSelect"/> is raised.</summary>
    public abstract void Select(bool forced);

    public abstract void Deselect();

    public bool IsSelected => isSelected;

    protected override void OnCreate() => button?.Clicked.Add(OnClicked);

    protected override void OnDestroy() => button?.Clicked.Remove(OnClicked);

    private void OnClicked() => Select(false);
}

/// <summary>A token-colour choice: a tick mark shows on the selected colour.</summary>
public sealed class ColorSelectionButton : MultiToggleButton
{
    public SceneObject? tickmark;

    public override void Select(bool forced)
    {
        isSelected = true;
        tickmark?.SetActive(true);
        if (!forced) OnSelect.Invoke(this);
    }

    public override void Deselect()
    {
        isSelected = false;
        tickmark?.SetActive(false);
    }
}

/// <summary>A player-count choice: the selected one takes the active colours, the others the inactive ones.</summary>
public sealed class PlayersSelectButton : MultiToggleButton
{
    public Image? background;
    public Color activeBGColor = Color.White;
    public Color inactiveBGColor = Color.Clear;
    public Label? label;
    public Color activeLabelColor = Color.Black;
    public Color inactiveLabelColor = Color.White;
    public Constants.PlayerCounts playerCounts;

    public override void Select(bool forced)
    {
        isSelected = true;
        if (background is not null) background.Color = activeBGColor;
        if (label is not null) label.Color = activeLabelColor;
        if (!forced) OnSelect.Invoke(this);
        UIClickSoundHandler.Instance?.PlayClickSound();
    }

    public override void Deselect()
    {
        isSelected = false;
        if (background is not null) background.Color = inactiveBGColor;
        if (label is not null) label.Color = inactiveLabelColor;
    }
}
