namespace Tavrolix.App;

/// <summary>The profile tab page of the main tab bar.</summary>
public class ProfileController : PageController
{
    public override void OnShown() { }
}
