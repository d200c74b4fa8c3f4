namespace Tavrolix.App;

/// <summary>The automatic Aadhaar KYC page; it slides in from the left.</summary>
public class AutomaticAadharKyc : LeftPopoverPage
{
    public override string Title => "Aadhaar Verification";
}
