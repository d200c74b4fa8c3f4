namespace Tavrolix.App;

/// <summary>The contests tab page of the main tab bar.</summary>
public class GameContestController : PageController
{
    public override void OnShown() { }
}
