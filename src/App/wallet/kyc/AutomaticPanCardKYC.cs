using System.Globalization;
using System.Text.RegularExpressions;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// PAN verification without documents: the backend checks the PAN and answers with a message. The
/// page's code row sends a code to the PAN status endpoint and, on success, reloads the player's data
/// as a fresh login does, ban test included.
/// </summary>
public partial class AutomaticPanCardKYC : LeftPopoverPage
{
    public const string EmptyPan = "Please enter PAN card number";
    public const string BadPan = "Enter a valid PAN card number";
    public const string TryLater = "Try again later.";
    public const string BadOtp = "Enter a Valid OTP";

    public bool isLoaded;
    public AdvancedInputField? pancardInput;
    public PrimaryButton? submitButton;
    public RectTransform? rectTransform;
    public MultiTextInput? otpInput;
    public PrimaryButton? otpSubmitButton;

    public override string Title => "PAN Verification";

    [GeneratedRegex("^[A-Z]{3}[PCHFATBLJG][A-Z][0-9]{4}[A-Z]\\z")]
    private static partial Regex PanPattern();

    protected override void OnCreate()
    {
        rectTransform ??= content ?? Transform;
        submitButton?.OnButtonPressed.Add(() => _ = onSubmitButtonPressed());
        otpSubmitButton?.OnButtonPressed.Add(onSubmitOtpPressed);
        base.OnCreate();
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
        pancardInput?.HideError();
        if (pancardInput is not null) pancardInput.text = "";
        submitButton?.SetInteractable(true);
    }

    /// <summary>No lower-case letter, and the whole text is a PAN.</summary>
    public static bool validatePanNumber(string? text) =>
        text is not null && !text.Any(c => c is >= 'a' and <= 'z') && PanPattern().IsMatch(text);

    public async Task onSubmitButtonPressed()
    {
        var pan = (pancardInput?.text ?? "").Trim().ToUpperInvariant();
        if (pan.Length == 0)
        {
            pancardInput?.ShowError(EmptyPan);
            return;
        }
        if (!validatePanNumber(pan))
        {
            pancardInput?.ShowError(BadPan);
            return;
        }
        submitButton?.SetInteractable(false);
        var body = EngineJson.ToJson(new PanCardRequest { panNumber = pan });
        var reply = await APIServices.Instance.PostAsync<PanCardResponse>(APIEndpoints.sendverifyPanCardsprint, body);
        await UserDataContext.Instance.Initialize();
        if (SceneObject.IsDestroyed) return;
        if (reply is null)
        {
            KycAlerts.Pushed(TryLater, () => submitButton?.SetInteractable(true));
            return;
        }
        if (reply.success)
        {
            KycAlerts.Pushed(reply.message ?? "", () =>
            {
                SceneObject.SetActive(false);
                _ = UserDataContext.Instance.RefreshData();
                // The page is closed through the stack, so it leaves no hidden entry behind.
                KycAlerts.PopIfTop(this, true);
            });
        }
        else
        {
            KycAlerts.Pushed(reply.message ?? "", () =>
            {
                SceneObject.SetActive(false);
                submitButton?.SetInteractable(true);
                KycAlerts.PopIfTop(this, false);
            });
        }
    }

    public void onSubmitOtpPressed() => _ = SubmitOTP();

    /// <summary>
    /// The code goes as a JSON number, as the endpoint expects; a code with a leading zero therefore
    /// loses it on the wire. The request carries no user token.
    /// </summary>
    public async Task SubmitOTP()
    {
        if (!int.TryParse(otpInput?.text, NumberStyles.None, CultureInfo.InvariantCulture, out var code))
        {
            otpInput?.ShowError(BadOtp);
            return;
        }
        otpSubmitButton?.SetInteractable(false);
        var body = RequestBodies.Object(("otp", code));
        var reply = await APIServices.Instance.PostAsync<UserVerificationSocialResponse>(APIEndpoints.verifyPanStatus, body, includeAuthorization: false);
        otpSubmitButton?.SetInteractable(true);
        if (reply is not { success: true })
        {
            otpInput?.ShowError(BadOtp);
            return;
        }
        Runtime.Log.Info("verifyPan Status  : " + reply.message);
        await UserDataContext.Instance.Initialize();
        var user = UserDataContext.Instance.UserData;
        if (user is null) return;
        // A record without a status says nothing about a ban: only a status other than "active" does.
        if (user.status is { } status && !string.Equals(status, "active", StringComparison.OrdinalIgnoreCase))
        {
            var controller = PopoverViewController.Instance;
            if (controller is null) return;
            var sheet = controller.alertSliderPop;
            sheet.Show("Your Account is Banned.\nPlease Contect " + user.support_email, "OK", "")
                .OnPrimaryAction(() => UserDataContext.LogoutAndRestart(new LogoutOptions { CloseAlert = sheet.Hide }));
            controller.Show(sheet);
            return;
        }
        await DataContext.Instance.FetchData();
        OnlinePlayersContext.Instance.Initialize();
        SettingsDataContext.Instance.Initialize();
        PopoverViewController.Instance?.GoBack(true);
    }
}
