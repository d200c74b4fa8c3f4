namespace Tavrolix.App;

/// <summary>The played-games history page; it slides in from the left.</summary>
public class AllGameHistoryPopover : LeftPopoverPage
{
    public override string Title => "Played Games";
}
