/*
 * Checks the six-digit code and carries a verified player through to the main menu.
 * OnVerifyPressed validates and disables the button, then SubmitOTP posts the number and code,
 * keeps the returned token, loads the player's record, tests the account status and loads the game
 * data. After each await it stops if the screen was destroyed. A rejected code or a missing record
 * enables the button again; a banned account gets an alert whose action logs out.
 */
using System.Collections;
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

public sealed partial class LoginScreenController
{
    public const string ProfileFetchFailedMessage = "Could not load your account. Please try again.";

    /// <summary>Exactly six ASCII digits; a sign, blanks or other digit scripts are not a code.</summary>
    public static bool IsValidOtp(string? code) => code is { Length: 6 } && code.All(char.IsAsciiDigit);

    public bool validOTP()
    {
        bool valid = IsValidOtp(otpInput?.text);
        if (valid) otpInput?.HideError();
        else otpInput?.ShowError("Invalid OTP");
        return valid;
    }

    public void OnVerifyPressed()
    {
        if (!validOTP()) return;
        VerifyButton?.SetInteractable(false);
        _ = SubmitOTP();
    }

    private async Task SubmitOTP()
    {
        var number = phoneNumberInput?.text ?? "";
        // Cannot fail on format or overflow: validOTP passed this text in the same call, before
        // any await, so it is six digits and at most 999999.
        int code = int.Parse(otpInput!.text, NumberStyles.None, CultureInfo.InvariantCulture);
        var reply = await APIServices.Instance.PostAsync<UserVerificationSocialResponse>(APIEndpoints.signInWithGoogle,
            RequestBodies.VerifyOtp(number, code), false);
        if (IsDestroyed) return;
        var token = reply?.data?.userData?.token;
        if (reply is not { success: true } || string.IsNullOrEmpty(token))
        {
            VerifyButton?.SetInteractable(true);
            otpInput?.ShowError("Enter a Valid OTP");
            return;
        }
        Runtime.Log.Info("OTP Verification : " + reply.message);
        SessionToken.Keep(Runtime, token);

        var record = await PlayerRecordFetch.InitializeAsync();
        if (IsDestroyed) return;
        if (record is null)
        {
            // Online, the store has already sent the player back to this scene; offline it has not,
            // and the button must take taps again.
            VerifyButton?.SetInteractable(true);
            otpInput?.ShowError(ProfileFetchFailedMessage);
            return;
        }
        // A null, empty or unknown status is treated as banned; "Active" passes because case is
        // ignored.
        if (!string.Equals(record.status, "active", StringComparison.OrdinalIgnoreCase))
        {
            var alert = AlertSlider.Instance;
            alert?.Show("Your Account is Banned.\nPlease Contect " + record.support_email, "OK", "")
                .OnPrimaryAction(() => UserDataContext.LogoutAndRestart(new LogoutOptions { CloseAlert = () => HideIfOpen(alert) }));
            return;
        }

        await PlayerRecordFetch.LoadGameDataAsync();
        if (IsDestroyed) return;
        ShowSuccessScreen();
    }

    internal static void HideIfOpen(AlertSlider? alert)
    {
        // The alert may have been destroyed or begun closing by the time this callback runs.
        if (alert is not null && !alert.IsDestroyed && !alert.IsClosing) alert.Hide();
    }

    private void ShowSuccessScreen()
    {
        // Stopped so the countdown cannot bring the resend button back while the done view waits
        // out its delay.
        if (resendTimer is not null) StopRoutine(resendTimer);
        MoveTo(DoneView);
        StartRoutine(ChangeToMainMenu());
    }

    private IEnumerator ChangeToMainMenu()
    {
        yield return new WaitSeconds(MainMenuDelaySeconds);
        Runtime.Scenes.LoadScene(InitializationManager.MainMenuScene);
    }
}
