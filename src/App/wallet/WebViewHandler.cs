namespace Tavrolix.App;

/// <summary>The in-app payment web page; it slides in from the left.</summary>
public class WebViewHandler : LeftPopoverPage
{
    public override string Title => "Secure Payment";
}
