namespace Tavrolix.App;

/// <summary>The PAN document KYC page; it slides in from the left.</summary>
public class PanCardKYCPopoverView : LeftPopoverPage
{
    public override string Title => "PAN Card KYC";
}
