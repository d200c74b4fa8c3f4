namespace Tavrolix.App;

/// <summary>The wallet tab page of the main tab bar.</summary>
public class WalletController : PageController
{
    public override void OnShown() { }
}
