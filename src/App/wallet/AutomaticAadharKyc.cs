/*
 * Runs a two-step check: a 12-character number is posted to obtain a reference id, then a
 * six-character code is posted together with that id. refId ties the steps together:
 * onSubmitButtonPressed fills it from a successful reply, and SubmitOTP sends nothing while it is
 * empty. ResetView returns the page to the number step whenever it is enabled or hidden. The
 * loader is up during each post, and the outcome is told through KycAlerts.
 */
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Aadhaar verification without documents: the number gets a one-time code sent to the phone linked
/// with it, and the code is checked against the reference id of that sending.
/// </summary>
public class AutomaticAadharKyc : LeftPopoverPage
{
    public const string Processing = "Please wait...\nWe are processing your request.";
    public const string SendFailed = "KYC Submission Failed.\nTry Again later.";
    public const string CheckFailed = "KYC Verification Failed.";

    public bool isLoaded;
    public AdvancedInputField? aadharInput;
    public PrimaryButton? submitButton;
    public RectTransform? rectTransform;
    public SceneObject? otpInputGameObject;
    public AdvancedInputField? otpInput;
    public PrimaryButton? otpSubmitButton;
    public Button? backgroundButton;
    public string debugOTP = "";
    public string refId = "";

    public override string Title => "Aadhaar Verification";

    protected override void OnCreate()
    {
        rectTransform ??= content ?? Transform;
        // The press returns at the first await in the handler; the rest of the sending runs once
        // the reply is there.
        submitButton?.OnButtonPressed.Add(() => _ = onSubmitButtonPressed());
        otpSubmitButton?.OnButtonPressed.Add(OnVerifyPressed);
        backgroundButton?.Clicked.Add(OnBackgroundClicked);
        base.OnCreate();
    }

    protected override void OnEnable()
    {
        ResetView();
        // ResetView does not touch the code field, so a code from an earlier visit is cleared
        // here.
        if (otpInput is not null) otpInput.text = "";
    }

    public override void Show()
    {
        isLoaded = true;
        base.Show();
    }

    public override void Hide()
    {
        base.Hide();
        ResetView();
    }

    public void ResetView()
    {
        otpInputGameObject?.SetActive(false);
        aadharInput?.HideError();
        if (aadharInput is not null) aadharInput.text = "";
        submitButton?.SetInteractable(true);
    }

    public async Task onSubmitButtonPressed()
    {
        var number = aadharInput?.text ?? "";
        if (number.Length == 0)
        {
            aadharInput?.ShowError("Please Enter Aadhar Number");
            return;
        }
        if (number.Length != 12)
        {
            aadharInput?.ShowError("AADHAR Number should be 12 Digit");
            return;
        }
        // Stays off after a successful sending, so no second number goes out while the code panel
        // is open. HideOtpView, ResetView or the action of a later alert turns it on again.
        submitButton?.SetInteractable(false);
        Loader.Instance?.Show(Processing);
        var body = EngineJson.ToJson(new AadharRequest { aadhaarNumber = number });
        var reply = await APIServices.Instance.PostAsync<AadharOtpResponse>(APIEndpoints.sendAadharOtpsprint, body);
        Loader.Instance?.Hide();
        // The pattern also fails on a null reply, so no answer and a refusal share the path below.
        if (reply is { success: true })
        {
            // A reply without a client_id leaves refId empty; the panel still opens, but SubmitOTP
            // then asks for a new code instead of posting.
            refId = reply.data?.client_id ?? "";
            ShowOtpView();
            return;
        }
        // The server's own message is preferred; a null reply or an empty message falls back to
        // SendFailed. The number can be submitted again once the alert's action runs.
        KycAlerts.Pushed(string.IsNullOrEmpty(reply?.message) ? SendFailed : reply.message, () => submitButton?.SetInteractable(true));
    }

    public void OnVerifyPressed()
    {
        if (ValidOTP())
        {
            _ = SubmitOTP();
            // Says only that the code has the right form, not that the server accepted it.
            Runtime.Log.Info("OTP Valid: ");
        }
        else
        {
            Runtime.Log.Warning("Invalid OTP entered.");
        }
    }

    public void onSubmitOtpPressed() => _ = SubmitOTP();

    public bool ValidOTP()
    {
        var code = (otpInput?.text ?? "").Trim();
        // Length is judged after trimming, so " 012345 " passes. The parsed number is dropped
        // because SubmitOTP sends the text, which keeps the leading zero.
        if (code.Length == 6 && int.TryParse(code, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)) return true;
        if (otpInput is not null) otpInput.text = "";
        KycAlerts.Toast("Invalid OTP");
        return false;
    }

    public async Task SubmitOTP()
    {
        // The code is sent as typed less the blanks around it; without a reference id there is nothing to check it against.
        if (refId.Length == 0)
        {
            KycAlerts.Toast("Please request a new OTP.");
            return;
        }
        Loader.Instance?.Show(Processing);
        var body = EngineJson.ToJson(new AadharOtpRequest { ref_id = refId, otp = (otpInput?.text ?? "").Trim() });
        var reply = await APIServices.Instance.PostAsync<UserVerificationSocialResponse>(APIEndpoints.verifyAadharOtpsprint, body);
        Loader.Instance?.Hide();
        // Read before the refresh is awaited, so the sheet handed to PopIfTop is the one that was
        // current when the alert was raised.
        var sheet = PopoverViewController.Instance?.alertSliderPop;
        if (reply is { success: true })
        {
            Runtime.Log.Info("verifyAadhar Status: " + reply.message);
            KycAlerts.Pushed(reply.message ?? "", () => submitButton?.SetInteractable(true));
            await UserDataContext.Instance.RefreshData();
            if (sheet is not null) KycAlerts.PopIfTop(sheet, true);
            return;
        }
        KycAlerts.Pushed(string.IsNullOrEmpty(reply?.message) ? CheckFailed : reply.message, () => submitButton?.SetInteractable(true));
        // The user record is fetched again after a failed check too, and the toast waits for that
        // fetch.
        await UserDataContext.Instance.RefreshData();
        KycAlerts.Toast("Enter a Valid OTP");
    }

    public void ShowOtpView() => otpInputGameObject?.SetActive(true);

    /// <summary>Closes the code panel and goes back to the number; the page stays where it is on the stack.</summary>
    public void HideOtpView()
    {
        otpInputGameObject?.SetActive(false);
        submitButton?.SetInteractable(true);
    }

    public void OnBackgroundClicked()
    {
        Runtime.Log.Info("Background clicked! Closing OTP view.");
        HideOtpView();
    }
}
