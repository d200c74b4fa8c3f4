/*
 * Takes a deposit amount and leads the user to one of two ways of paying. Enabling the page
 * fetches the payee, subscribes to configuration changes and lets updateRupees work out the limits
 * and fill the quick amounts. AddMoneyButton checks the amount against those limits and then opens
 * the method panel, whose buttons are bound to that amount. From there the user gets a QR code for
 * the fetched payee, or a pay-page order whose address opens outside the app. isProcessing guards
 * the continue step, while orderInFlight separately guards the order.
 */
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The add-cash page: an amount (typed or a quick amount) checked against the deposit limits of the
/// configuration, then the payment-method panel: the automatic pay page, or the UPI QR with the
/// manual deposit form behind it.
/// </summary>
public class AddCashPopover : LeftPopoverPage
{
    public const string EnterValidNumber = "Enter a valid number";
    public const string NoLimitsYet = "Deposits open as soon as the payment settings arrive. Please try again in a moment.";
    public const string ProcessingText = "Please wait...\nWe are processing your request.";

    public RectTransform? rectTransform;
    public AdvancedInputField? AmountInputField;
    public Label? minAndMax;
    public ManualDepositUploader? UTRSession;
    public Button? continueButton;
    public UpiQrDisplay? upiQrDisplay;
    public SceneObject? addMoneyPanelGameobject;
    public Button? automaticPaymentBtn;
    public Button? manualPaymentBtn;
    public Button? automaticPaymentBtn_1;
    public Button[] rupessUpdateBtn = Array.Empty<Button>();
    /// <summary>
    /// Empty until FetchPaymentDetails succeeds; ShowQRPayment refuses to show a code while it is
    /// empty.
    /// </summary>
    public string upiId = "";
    public string reciverName = "";
    public bool isProcessing;
    /// <summary>
    /// Both limits are inclusive whole rupees and mean something only while limitsKnown is true.
    /// </summary>
    public int minDeposit;
    public int maxDeposit;

    /// <summary>False until whole-rupee limits came from the configuration; deposits wait for them.</summary>
    public bool limitsKnown;
    /// <summary>Set while a pay-page order is outstanding, so one press orders one page.</summary>
    public bool orderInFlight;

    public override string Title => "Add Cash";

    protected override void OnCreate()
    {
        rectTransform = content ?? Transform;
        base.OnCreate();
        // The page starts out hidden; OnEnable does the set-up that must be repeated for each
        // showing.
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Deactivation and reset sit in the callback given to the slide, so the form is not emptied
    /// before the movement hands back control.
    /// </summary>
    public override void Hide()
    {
        (rectTransform ?? Transform).MoveOutOfScreen(RectTransformExtensions.Direction.Left, true, () =>
        {
            SceneObject.SetActive(false);
            ResetView();
        }, HideDuration);
    }

    public void ResetView()
    {
        AmountInputField?.HideError();
        if (AmountInputField is not null) AmountInputField.text = "";
        addMoneyPanelGameobject?.SetActive(false);
        upiQrDisplay?.SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        upiQrDisplay?.SceneObject.SetActive(false);
        addMoneyPanelGameobject?.SetActive(false);
        UTRSession?.SceneObject.SetActive(false);
        ResetProcessing();
        _ = FetchPaymentDetails();
        // The configuration store fetches when it is first made; until its reply the page takes no deposit.
        var config = ConfigDataContext.Instance;
        // Removing first keeps a single subscription however often the page is enabled; taking off
        // a handler that is not there does nothing.
        config.ConfigChanged -= OnConfigChanged;
        config.ConfigChanged += OnConfigChanged;
        updateRupees();
        if (continueButton is not null)
        {
            // The handlers are cleared before one is added, so showing the page repeatedly does
            // not make one press run AddMoneyButton several times.
            continueButton.Clicked.RemoveAll();
            continueButton.Clicked.Add(AddMoneyButton);
        }
    }

    protected override void OnDisable()
    {
        // HasInstance is asked first so that disabling the page does not call up the store merely
        // to unsubscribe from it.
        if (ConfigDataContext.HasInstance) ConfigDataContext.Instance.ConfigChanged -= OnConfigChanged;
    }

    private void OnConfigChanged(ConfigData? _) => updateRupees();

    protected override void OnUpdate()
    {
        // The panel's flag lasts until the QR panel is gone: then continue validates afresh.
        if (upiQrDisplay is null || !upiQrDisplay.SceneObject.ActiveSelf)
        {
            isProcessing = false;
            if (continueButton is not null) continueButton.Interactable = true;
        }
    }

    // ---- limits and quick amounts -------------------------------------------------------------------

    public void updateRupees()
    {
        var config = ConfigDataContext.HasInstance ? ConfigDataContext.Instance.Config : null;
        // Dropped before the new figures are judged, so a missing or unusable configuration
        // withdraws limits that were valid earlier.
        limitsKnown = false;
        if (config is not null && WholeLimits(config.MINIMUM_ADD_CASH, config.MAXIMUM_ADD_CASH, out minDeposit, out maxDeposit))
            limitsKnown = true;
        if (minAndMax is not null)
            minAndMax.Text = limitsKnown
                ? string.Format(CultureInfo.InvariantCulture, "You can deposit between ₹{0} and ₹{1}", minDeposit, maxDeposit)
                : NoLimitsYet;

        var amounts = GetDepositOptions(minDeposit, maxDeposit, 0);
        for (int i = 0; i < rupessUpdateBtn.Length; i++)
        {
            var button = rupessUpdateBtn[i];
            // Buttons without an amount are hidden: with four amounts, a fifth button would not
            // show.
            if (i >= amounts.Count)
            {
                button.SceneObject.SetActive(false);
                continue;
            }
            // Declared inside the loop so that each click handler captures its own amount. The
            // handlers run after the loop has ended, when i no longer points at their entry.
            int amount = amounts[i];
            var label = button.SceneObject.GetComponentInChildren<Label>(true);
            if (label is not null) label.Text = amount.ToString(CultureInfo.InvariantCulture);
            button.SceneObject.SetActive(true);
            // This method runs again on each configuration change, so the old handler has to go
            // before the new one is added.
            button.Clicked.RemoveAll();
            button.Clicked.Add(() => OnButtonPressed(amount));
        }
    }

    /// <summary>
    /// Whole-rupee limits from the configuration's figures: a fractional minimum rounds up and a
    /// fractional maximum down, so both stay inclusive and reachable; nonsense gives none.
    /// </summary>
    public static bool WholeLimits(double min, double max, out int minimum, out int maximum)
    {
        minimum = maximum = 0;
        // NaN and the infinities are refused here, because NaN would slip through the comparisons
        // below and the casts need finite numbers.
        if (!double.IsFinite(min) || !double.IsFinite(max)) return false;
        // A negative minimum counts as 0. For example, 99.5 and 1000.7 give 100 and 1000, while
        // 10.2 and 10.8 give 11 and 10, which is refused because no whole rupee lies between them.
        var low = Math.Ceiling(Math.Max(min, 0));
        var high = Math.Floor(max);
        // A maximum below one rupee is refused too. Since low cannot exceed high here, the one
        // check against int.MaxValue keeps both casts in range.
        if (high < 1 || low > high || high > int.MaxValue) return false;
        minimum = (int)low;
        maximum = (int)high;
        return true;
    }

    public List<int> GetDepositOptions(int min, int max, int step) => new() { 50, 100, 500, 1000 };

    /// <summary>
    /// Only fills in the amount, here and in the manual form; the user still has to press continue,
    /// where the limits are checked.
    /// </summary>
    public void OnButtonPressed(int value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        if (AmountInputField is not null) AmountInputField.text = text;
        UTRSession?.UTRInput(text);
    }

    // ---- continue -------------------------------------------------------------------------------------

    public void AddMoneyButton()
    {
        if (isProcessing) return;
        var field = AmountInputField;
        if (!limitsKnown)
        {
            field?.ShowError(NoLimitsYet);
            // Asks for the configuration again; when the store reports a change, updateRupees sets
            // the limits and the user can press once more.
            _ = ConfigDataContext.Instance.RefreshData();
            return;
        }
        // An empty field, a fraction such as 1.5 and a number too large for int all fail to parse
        // and get the same message.
        if (!int.TryParse(field?.text ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount))
        {
            Refuse(EnterValidNumber);
            return;
        }
        // Strict comparisons keep both limits allowed: with 100 and 1000, the amounts 100 and 1000
        // pass while 99 and 1001 are refused.
        if (amount < minDeposit)
        {
            Refuse(string.Format(CultureInfo.InvariantCulture, "Minimum deposit is ₹{0}", minDeposit));
            return;
        }
        if (amount > maxDeposit)
        {
            Refuse(string.Format(CultureInfo.InvariantCulture, "Maximum deposit is ₹{0}", maxDeposit));
            return;
        }

        field?.HideError();
        isProcessing = true;
        if (continueButton is not null) continueButton.Interactable = false;
        addMoneyPanelGameobject?.SetActive(true);
        // The method buttons stay off if an order from an earlier press is still waiting for its
        // reply; that order switches them on when it ends.
        SetButtonsInteractable(!orderInFlight);
        foreach (var b in new[] { automaticPaymentBtn, automaticPaymentBtn_1, manualPaymentBtn })
        {
            if (b is null) continue;
            b.SceneObject.SetActive(true);
            // The handlers added below hold the amount. Without clearing, continuing with 100 and
            // later with 500 would leave both handlers on the button, and one press would act on
            // both amounts.
            b.Clicked.RemoveAll();
        }
        automaticPaymentBtn?.Clicked.Add(() => { PlayClickSound(); _ = TryStartUPIPayment_requestDepositPayrizen(amount); });
        manualPaymentBtn?.Clicked.Add(() => { PlayClickSound(); ShowQRPayment(amount); });
    }

    private void Refuse(string message)
    {
        AmountInputField?.ShowError(message);
        if (continueButton is not null) continueButton.Interactable = false;
    }

    public void ResetProcessing()
    {
        isProcessing = false;
        if (continueButton is not null) continueButton.Interactable = true;
    }

    public void SetButtonsInteractable(bool state)
    {
        foreach (var b in new[] { automaticPaymentBtn, automaticPaymentBtn_1, manualPaymentBtn })
            if (b is not null) b.Interactable = state;
    }

    public void PlayClickSound() => UIClickSoundHandler.Instance?.PlayClickSound();

    // ---- the two methods ------------------------------------------------------------------------------

    public void ShowQRPayment(int amount)
    {
        if (string.IsNullOrEmpty(upiId))
        {
            Runtime.Platform.ShowToast("UPI ID missing. Cannot proceed.");
        }
        else if (upiQrDisplay is not null)
        {
            upiQrDisplay.SceneObject.SetActive(true);
            upiQrDisplay.ShowUpiQR(upiId, reciverName, amount.ToString(CultureInfo.InvariantCulture));
        }
        ResetProcessing();
    }

    /// <summary>Orders a pay page and opens it outside the app. A press while an order is outstanding does nothing.</summary>
    public async Task TryStartUPIPayment_requestDepositPayrizen(int amount)
    {
        // The flag is tested and set with no wait in between, so a second press already finds it
        // set.
        if (orderInFlight) return;
        orderInFlight = true;
        SetButtonsInteractable(false);
        Loader.Instance?.Show(ProcessingText);
        try
        {
            // The amount is sent as a JSON string, so 500 gives {"amount":"500"}. An int's digits
            // need no escaping.
            var body = "{\"amount\":\"" + amount.ToString(CultureInfo.InvariantCulture) + "\"}";
            var reply = await APIServices.Instance.PostAsync<PhonePeOrderResponse>(APIEndpoints.phonePeOrder, body, true);
            // Leaving here still runs the finally block, which clears the order flag but does not
            // touch the buttons of a destroyed page.
            if (IsDestroyed) return;
            if (reply is not { success: true, data: not null })
            {
                Runtime.Log.Error("[TryStartUPIPayment] Response failed: " + (reply?.message ?? ""));
                Loader.Instance?.Hide();
                Runtime.Platform.ShowToast(string.IsNullOrEmpty(reply?.message) ? "Payment failed" : reply.message);
                ResetProcessing();
                return;
            }

            Loader.Instance?.Hide();
            // Stored and saved before the address is opened, because the user then leaves the app
            // and the values have to be on record by that time.
            Runtime.Preferences.SetString(Constants.KLastTID, reply.data.base64String ?? "");
            Runtime.Preferences.SetInt(Constants.KDepositAmount, amount);
            Runtime.Preferences.Save();
            // The address comes from the reply, so it is opened only if it is present and WebLinks
            // accepts it as a web address.
            if (string.IsNullOrEmpty(reply.data.pageUrl) || !WebLinks.IsWebAddress(reply.data.pageUrl))
            {
                Runtime.Log.Error(string.IsNullOrEmpty(reply.data.pageUrl)
                    ? "[TryStartUPIPayment] Payment URL is missing!"
                    : "[TryStartUPIPayment] Payment URL is not a web address; not opened.");
                Runtime.Platform.ShowToast(string.IsNullOrEmpty(reply.message) ? "Payment failed" : reply.message);
                ResetProcessing();
                return;
            }
            Runtime.Platform.OpenUrl(reply.data.pageUrl);
            ResetProcessing();
            Hide();
        }
        finally
        {
            // Placed in finally so that early returns and exceptions also release the flag; if it
            // stayed set, no further order could be made.
            orderInFlight = false;
            if (!IsDestroyed) SetButtonsInteractable(true);
        }
    }

    // ---- the payee ------------------------------------------------------------------------------------

    public async Task FetchPaymentDetails()
    {
        var reply = await APIServices.Instance.PostAsync<FetchUpiSettingResponse>(APIEndpoints.getActiveUpiQrCode, "", true);
        if (IsDestroyed) return;
        // A failed fetch returns before the fields are written, so a payee from an earlier showing
        // stays in use.
        if (reply is not { success: true, data: not null })
        {
            Runtime.Platform.ShowToast("Failed to fetch UPI details.");
            return;
        }
        upiId = reply.data.upiId ?? "";
        reciverName = reply.data.reciverName ?? "";
    }
}
