namespace Tavrolix.App;

/// <summary>The home tab page of the main tab bar.</summary>
public class HomeScreenController : PageController
{
    public override void OnShown() { }
}
