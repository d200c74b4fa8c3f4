using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The KYC status page: one button whose label is the overall KYC state, pressable only while verification is open.</summary>
public class CompleteKYCPopoverView : LeftPopoverPage
{
    /// <summary>The values of the player's overall KYC state.</summary>
    public enum KYCStatus { NotApplied = 0, Approved = 1, Pending = 2, Rejected = 3 }

    public bool isLoaded;
    public RectTransform? rectTransform;
    public Button? aadharButton;
    /// <summary>The look's line under the button; it says what the state means.</summary>
    public Label? statusNote;
    public Label? statusGlyph;

    public override string Title => "KYC Status";

    protected override void OnCreate()
    {
        rectTransform ??= content ?? Transform;
        aadharButton?.Clicked.Add(OnVerifyPressed);
        base.OnCreate();
    }

    public override void Show()
    {
        if (!isLoaded)
        {
            isLoaded = true;
            UserDataContext.Instance.UserdataChanged += OnUserDataChanged;
            UpdateData(UserDataContext.Instance.UserData);
        }
        base.Show();
    }

    public override void OnFocus(bool dataUpdated)
    {
        if (dataUpdated) _ = UserDataContext.Instance.RefreshData();
    }

    public void OnUserDataChanged(UserData data) => UpdateData(data);

    // The user store outlives the scene: the subscription lasts as long as the page, not longer.
    protected override void OnDestroy()
    {
        if (UserDataContext.HasInstance) UserDataContext.Instance.UserdataChanged -= OnUserDataChanged;
    }

    /// <summary>The label text and whether the button can be pressed, for a KYC state.</summary>
    public static (string Label, bool Interactable) StatusFor(int verified) => verified switch
    {
        (int)KYCStatus.Pending => ("Pending", false),
        (int)KYCStatus.Approved => ("Approved", false),
        _ => ("Verify", true),
    };

    public void UpdateData(UserData? data)
    {
        // Before the first record arrives the page says nothing it does not know.
        if (data is null || aadharButton is null) return;
        var (text, interactable) = StatusFor(data.verified);
        var label = aadharButton.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        if (label is not null) label.Text = text;
        aadharButton.Interactable = interactable;
        WalletLook.ShowKycState(this, data.verified);
    }

    private void OnVerifyPressed()
    {
        var controller = PopoverViewController.Instance;
        controller?.Show(controller.kYCPoperView);
    }
}
