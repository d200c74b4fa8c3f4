using System.Collections;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// For screenshots and demos (the "LoginPreview" setting): "login" skips the onboarding to the phone
/// screen; "otp" also sends the code to the hinted number and shows the code entry; "otp:1234" then
/// types those digits; "verify:123456" also taps Verify.
/// </summary>
public sealed class LoginScenePreview : Component
{
    public string steps = "";
    public LoginScene.Parts? parts;

    protected override void OnStart() => StartRoutine(Run());

    private IEnumerator Run()
    {
        if (parts is null) yield break;
        var step = steps.Trim().ToLowerInvariant();
        if (step.Length == 0 || step == "onboarding") yield break;
        parts.Onboarding.OnSkipPressed();
        // The login screen arrives and asks for the number hint.
        yield return new WaitSeconds(0.7);
        bool verify = step.StartsWith("verify", StringComparison.Ordinal);
        if (!step.StartsWith("otp", StringComparison.Ordinal) && !verify) yield break;
        yield return new WaitUntil(() => LoginScreenController.IsValidPhoneNumber(parts.Phone.phoneNumberInput?.text));
        parts.Phone.onGetStartedPresses();
        int colon = step.IndexOf(':');
        if (colon < 0) yield break;
        yield return new WaitUntil(() => parts.Phone.CurrentView == LoginScreenController.OtpView);
        yield return new WaitSeconds(0.5);
        // As typed: the entry follows its keyboard's text.
        if (parts.Phone.otpInput?.keyboard is { } keyboard) keyboard.Text = step[(colon + 1)..];
        if (!verify) yield break;
        yield return new WaitSeconds(0.2);
        parts.Phone.OnVerifyPressed();
    }
}
