namespace Tavrolix.App;

/// <summary>The two- and four-player wins page; it slides in from the left.</summary>
public class GameHistoryPopoverView : LeftPopoverPage
{
    public override string Title => "Game History";

    /// <summary>The pairs its opener passes ("KData", "KTitle", "KPlayers") are not read.</summary>
    public override void Show(KeyValuePair<string, object>[] args) => Show();
}
