namespace Tavrolix.App;

/// <summary>The coin store tab page of the main tab bar.</summary>
public class StoreController : PageController
{
    public override void OnShown() { }
}
