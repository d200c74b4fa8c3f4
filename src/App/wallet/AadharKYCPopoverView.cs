namespace Tavrolix.App;

/// <summary>
/// The Aadhaar document KYC page. Its <see cref="Show()"/> does nothing: it slides in from the left
/// when its object is enabled, which the tab bar does when the popover stack registers it.
/// </summary>
public class AadharKYCPopoverView : LeftPopoverPage
{
    public override string Title => "Aadhaar Card KYC";

    public override void Show() { }

    protected override void OnEnable() => SlideIn();
}
