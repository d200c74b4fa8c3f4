namespace Tavrolix.App;

/// <summary>The driving-licence KYC page; it slides in from the left.</summary>
public class DLKYCPopoverView : LeftPopoverPage
{
    public override string Title => "Driving Licence KYC";
}
