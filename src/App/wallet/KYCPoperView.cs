/*
 * Keeps two document cards and their badges in step with the user record held by UserDataContext.
 * OnCreate wires the buttons to pages of the PopoverViewController; OnEnable subscribes to the
 * user store and draws the current state, and later UserdataChanged notices redraw it through
 * UpdateChooser. That method reads the record from the store itself, so the event's argument
 * serves purely as a trigger.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The KYC chooser: the Aadhaar and the PAN verification cards, each replaced by its "verified" badge
/// once the player's record says that document is verified.
/// </summary>
public class KYCPoperView : LeftPopoverPage
{
    public bool isLoaded;
    public RectTransform? rectTransform;
    public Button? AadharCard;
    public Button? PanCard;
    public Button? AadharCardVerfied;
    public Button? PanCardVerfied;
    /// <summary>The look's link to the document pages and the full form.</summary>
    public Button? documentsButton;

    public override string Title => "Verify Your KYC";

    protected override void OnCreate()
    {
        rectTransform ??= content ?? Transform;
        // The controller is looked up when a button is pressed, not when the page is created; if
        // there is none at that moment, the press does nothing.
        var controller = () => PopoverViewController.Instance;
        AadharCard?.Clicked.Add(() => controller()?.Show(controller()!.automacticAadharKYCPopoverView));
        PanCard?.Clicked.Add(() => controller()?.Show(controller()!.automaticPanCardKYC));
        documentsButton?.Clicked.Add(() => controller()?.Show(controller()!.kYCPopoverView));
        base.OnCreate();
    }

    protected override void OnEnable()
    {
        // Removing first is harmless when nothing is subscribed, and keeps a page enabled several
        // times from holding several subscriptions.
        UserDataContext.Instance.UserdataChanged -= OnUserDataChanged;
        UserDataContext.Instance.UserdataChanged += OnUserDataChanged;
        UpdateChooser();
    }

    public override void Show()
    {
        isLoaded = true;
        rectTransform ??= content ?? Transform;
        base.Show();
    }

    public void ResetView() { }

    public void OnUserDataChanged(UserData data) => UpdateChooser();

    // The user store outlives the scene: the subscription lasts as long as the page, not longer.
    protected override void OnDestroy()
    {
        if (UserDataContext.HasInstance) UserDataContext.Instance.UserdataChanged -= OnUserDataChanged;
    }

    private void UpdateChooser()
    {
        var user = UserDataContext.Instance.UserData;
        // Both cards are required before anything changes, while the badges are optional and
        // guarded one by one below.
        if (user is null || AadharCard is null || PanCard is null) return;
        var log = Runtime.Log;
        log.Info("[OnUserDataChanged] Triggered with UserData: " + string.Format("AadharVerified={0}, ", user.is_aadhar_verified)
            + string.Format("PanVerified={0}", user.is_pan_verified));
        // Interactable doubles as the "not yet verified" flag that the branches below read:
        // is_aadhar_verified = true makes it false, so the card is hidden and its badge shown.
        AadharCard.Interactable = !user.is_aadhar_verified;
        PanCard.Interactable = !user.is_pan_verified;
        // Both cards come back on first, so one hidden by an earlier pass reappears if the record
        // no longer says verified; the else branches hide it again where needed.
        AadharCard.SceneObject.SetActive(true);
        PanCard.SceneObject.SetActive(true);
        log.Info("[OnUserDataChanged] Cards activated");
        if (AadharCard.Interactable)
        {
            AadharCardVerfied?.SceneObject.SetActive(false);
            log.Info("[OnUserDataChanged] Aadhaar card shown");
        }
        else
        {
            AadharCard.SceneObject.SetActive(false);
            AadharCardVerfied?.SceneObject.SetActive(true);
            log.Info("[OnUserDataChanged] Aadhaar verified badge shown");
        }
        if (PanCard.Interactable)
        {
            PanCardVerfied?.SceneObject.SetActive(false);
            log.Info("[OnUserDataChanged] PAN card shown");
        }
        else
        {
            PanCard.SceneObject.SetActive(false);
            PanCardVerfied?.SceneObject.SetActive(true);
            if (PanCardVerfied is not null) PanCardVerfied.Interactable = false;
            log.Info("[OnUserDataChanged] PAN verified badge shown");
        }
    }
}
