namespace Tavrolix.App;

/// <summary>The game-rules sheet; it rises from the bottom.</summary>
public class LudoGameRulesPopover : BottomSheetPopoverPage
{
    public override string Title => "Game Rules";
}
