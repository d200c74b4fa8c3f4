namespace Tavrolix.App;

/// <summary>The game-mode sheet; it rises from the bottom and opens the tournament list of a mode.</summary>
public class LudoModesPopoverView : BottomSheetPopoverPage
{
    public override string Title => "Select Game Mode";

    /// <summary>Does nothing while the sheet is already open.</summary>
    public override void Show()
    {
        if (SceneObject.ActiveSelf) return;
        base.Show();
    }
}
