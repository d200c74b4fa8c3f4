/*
 * Drives the phone login screen from set-up to the code view. Enabling runs StartSeq once, which
 * builds the transition manager over animatedViews and asks the phone-number helper to fill the
 * field. onGetStartedPresses validates the number and SendOTP requests a code; on success MoveTo
 * shows the code view and, on arrival, starts the resend countdown. The countdown and ResendAsync
 * then take turns: the resend button appears at zero, and pressing it requests a code and restarts
 * the count. The steps share transitionManager, so StartSeq must have run before a view can
 * change.
 */
using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Brannic.GetPhoneNumber;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The phone login: a ten-digit number, a six-digit code sent by SMS, then the player's record, the
/// account check and the game data before the main menu. Views "Login", "OTP" and "Done".
/// </summary>
public sealed partial class LoginScreenController : Component
{
    public const string LoginView = "Login";
    public const string OtpView = "OTP";
    public const string DoneView = "Done";
    public const int ResendSeconds = 15;
    public const string SendFailedMessage = "Could not send the code. Check your connection and try again.";
    public const float MainMenuDelaySeconds = 4f;

    public List<AnimatedView> animatedViews = new();
    public AdvancedInputField? phoneNumberInput;
    public PrimaryButton? GetStartedButton;
    public RectTransform? spinner;
    public MultiTextInput? otpInput;
    public PrimaryButton? VerifyButton;
    public SceneObject? ResendOTPView;
    public Label? ResendOTPTimerLabel;
    public Label? phNoLabel;
    public ModalTransitionManager? transitionManager;

    private bool setUpSinceEnable;
    private RoutineHandle? resendTimer;
    private int remainingSeconds;

    /// <summary>The view shown now.</summary>
    public string CurrentView => transitionManager is { } m && m.CurrentViewIndex < animatedViews.Count ? animatedViews[m.CurrentViewIndex].ViewName : "";

    public int RemainingResendSeconds => remainingSeconds;

    protected override void OnEnable() => Initialize();

    protected override void OnDisable() => setUpSinceEnable = false;

    /// <summary>Runs the set-up once per enabling: the enable and the onboarding's hand-over do not both reset the screen.</summary>
    public void Initialize()
    {
        if (setUpSinceEnable || !IsActiveAndEnabled) return;
        setUpSinceEnable = true;
        StartRoutine(StartSeq());
    }

    private IEnumerator StartSeq()
    {
        transitionManager = new ModalTransitionManager(animatedViews, 0);
        Runtime.Log.Warning("Login Initialised");
        yield return WaitEndOfFrame.Instance;
        // The callbacks may come after the field is gone, so both test it first. A number fills
        // the field, still to be validated on press; an error only focuses it for typing.
        GetPhoneNumberHelper.Instance
            .OnSuccess(number => { if (phoneNumberInput is not null && !phoneNumberInput.IsDestroyed) phoneNumberInput.text = LastTen(number); })
            .OnError(_ => { if (phoneNumberInput is not null && !phoneNumberInput.IsDestroyed) phoneNumberInput.Focus(); })
            .GetNumber();
        spinner?.SceneObject.SetActive(false);
        PlayerRecordFetch.StopMusic();
    }

    /// <summary>A picked number without its country prefix: its last ten characters.</summary>
    public static string LastTen(string? number)
    {
        var n = (number ?? "").Trim();
        // For example "+910123456789" has 13 characters and gives "0123456789"; a text of ten or
        // fewer is returned as trimmed.
        return n.Length > 10 ? n[^10..] : n;
    }

    protected override void OnUpdate()
    {
        // Scaled by the frame time so the speed is 100 per second at any frame rate: a 0.02 s
        // frame turns it by -2.
        if (spinner is not null && spinner.SceneObject.ActiveInHierarchy) spinner.LocalRotation += -100f * Runtime.Clock.DeltaTime;
    }

    // ---- phone number ---------------------------------------------------------------------------------

    [GeneratedRegex("^[0-9]{10}$")]
    private static partial Regex TenDigits();

    /// <summary>
    /// The length test is not redundant: $ also matches before a final newline, so ten digits plus
    /// a newline would pass the pattern alone.
    /// </summary>
    public static bool IsValidPhoneNumber(string? text) => text is { Length: 10 } && TenDigits().IsMatch(text);

    public bool validPhoneNumber()
    {
        bool valid = IsValidPhoneNumber(phoneNumberInput?.text);
        if (valid) phoneNumberInput?.HideError();
        else phoneNumberInput?.ShowError("Enter a Valid Phone Number");
        return valid;
    }

    public void onGetStartedPresses()
    {
        if (!validPhoneNumber()) return;
        PlayerRecordFetch.EnsureApi();
        GetStartedButton?.SetInteractable(false);
        _ = SendOTP();
    }

    private async Task SendOTP()
    {
        var number = phoneNumberInput?.text ?? "";
        var reply = await APIServices.Instance.PostAsync<SimpleBaseModel>(APIEndpoints.sentOtp, RequestBodies.SendOtp(number), false);
        if (IsDestroyed) return;
        // Enabled on failure and success alike, so the button works again if the player comes back
        // to change the number.
        GetStartedButton?.SetInteractable(true);
        if (reply is not { success: true })
        {
            // Without a reply the field's own text ("Enter a Valid Phone Number") would blame the number.
            phoneNumberInput?.ShowError(reply is null ? SendFailedMessage : reply.message ?? "");
            return;
        }
        if (phNoLabel is not null) phNoLabel.Text = number;
        if (transitionManager is null)
        {
            Runtime.Log.Error("transitionManager is null");
            return;
        }
        // Cleared before the move so an earlier code or its error is not shown beside the new
        // request.
        otpInput?.SetText("");
        otpInput?.HideError();
        MoveTo(OtpView, onArrival: StartResendTimer);
    }

    private void MoveTo(string view, Action? onArrival = null)
    {
        if (transitionManager is null) return;
        // Read before the move to tell whether it changed the view: from 0 to 1 registers the
        // callback, from 1 to 1 drops it.
        int before = transitionManager.CurrentViewIndex;
        transitionManager.MoveToView(view);
        // A move to the view already shown never arrives; its callback would fire on a later move.
        if (onArrival is not null && transitionManager.CurrentViewIndex != before) transitionManager.OnComplete(onArrival);
    }

    // ---- resend -----------------------------------------------------------------------------------------

    private void StartResendTimer()
    {
        if (!IsActiveAndEnabled) return;
        // Two countdowns would both decrement remainingSeconds and run it down at twice the speed,
        // so the old one ends first.
        if (resendTimer is not null) StopRoutine(resendTimer);
        resendTimer = StartRoutine(ResendOTPTimer());
    }

    private IEnumerator ResendOTPTimer()
    {
        remainingSeconds = ResendSeconds;
        ShowCountdown();
        ResendOTPTimerLabel?.SceneObject.SetActive(true);
        ResendOTPView?.SetActive(false);
        yield return WaitEndOfFrame.Instance;
        // Takes ResendSeconds waits of one second: the label goes from 00:15 to 00:00, then gives
        // way to the resend button.
        while (remainingSeconds > 0)
        {
            yield return new WaitSeconds(1);
            remainingSeconds--;
            ShowCountdown();
        }
        ResendOTPTimerLabel?.SceneObject.SetActive(false);
        ResendOTPView?.SetActive(true);
    }

    private void ShowCountdown()
    {
        if (ResendOTPTimerLabel is null) return;
        ResendOTPTimerLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", remainingSeconds / 60, remainingSeconds % 60);
    }

    public void OnResendOTPPressed() => _ = ResendAsync();

    private async Task ResendAsync()
    {
        // Verifying is blocked while the resend is in flight; the button comes back whether or not
        // the reply reports success.
        VerifyButton?.SetInteractable(false);
        ResendOTPView?.SetActive(false);
        var number = phoneNumberInput?.text ?? "";
        // A failed resend is not shown: the countdown restarts either way.
        await APIServices.Instance.PostAsync<SimpleBaseModel>(APIEndpoints.sentOtp, RequestBodies.ResendOtp(number), false);
        if (IsDestroyed) return;
        VerifyButton?.SetInteractable(true);
        StartResendTimer();
    }

    public void OnChangePhoneNumberPressed()
    {
        AlertSlider.Instance?.Show("Do you want to change the Phone number ?", "Change Number", "Cancel")
            .OnPrimaryAction(() => MoveTo(LoginView));
    }
}
