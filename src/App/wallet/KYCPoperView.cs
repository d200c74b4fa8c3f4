namespace Tavrolix.App;

/// <summary>The KYC chooser page; it slides in from the left.</summary>
public class KYCPoperView : LeftPopoverPage
{
    public override string Title => "Verify Your KYC";
}
