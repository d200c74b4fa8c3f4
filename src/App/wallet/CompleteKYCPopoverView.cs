namespace Tavrolix.App;

/// <summary>The KYC status page; it slides in from the left.</summary>
public class CompleteKYCPopoverView : LeftPopoverPage
{
    public override string Title => "KYC Status";

    public override void OnFocus(bool dataUpdated)
    {
        if (dataUpdated) _ = UserDataContext.Instance.RefreshData();
    }
}
