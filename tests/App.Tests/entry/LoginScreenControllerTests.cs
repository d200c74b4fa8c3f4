using System.Text.Json.Nodes;
using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Entry;

public sealed class LoginScreenControllerTests(StandInFixture fixture) : BackendTestBase(fixture)
{
    /// <summary>
    /// Looked up in the list of started native activities to count how often the number hint was
    /// opened.
    /// </summary>
    private const string PhoneActivity = "com.brannic.autoreadotp.PhoneNumberActivity";

    /// <summary>The login scene past its onboarding, on the phone screen, with the REST client pointed at the stand-in.</summary>
    private (AppTestHost App, EntryRig Rig, LoginScene.Parts Parts) PhoneScreen()
    {
        var app = NewApp();
        var rig = new EntryRig(app);
        app.Api(null);
        var parts = rig.Login();
        parts.Onboarding.OnSkipPressed();
        // Lets the change from onboarding to the phone screen finish, so that later taps reach the
        // phone screen's buttons.
        app.Host.Advance(0.6);
        // The app is handed to the caller, who has to dispose it; the tests do so with a using
        // block.
        return (app, rig, parts);
    }

    private static LoginScreenController Phone(LoginScene.Parts parts) => parts.Phone;

    /// <summary>Types the number, taps Get Started and waits for the code screen.</summary>
    private static void ToCodeScreen(AppTestHost app, LoginScene.Parts parts, string number = BackendFixture.TestPhone)
    {
        Phone(parts).phoneNumberInput!.text = number;
        app.Host.Tap("GetStarted");
        // The view changes only once the backend has accepted the number, so this also waits for
        // the reply.
        Assert.True(app.Host.RunUntil(() => Phone(parts).CurrentView == LoginScreenController.OtpView));
        // This half second already counts against the resend countdown, which matters to the tests
        // that check exact times.
        app.Host.Advance(0.5);
    }

    /// <summary>Puts the code on the entry's keyboard, as the player types it, then taps Verify.</summary>
    private static void EnterCode(AppTestHost app, LoginScene.Parts parts, string code)
    {
        Phone(parts).otpInput!.keyboard!.Text = code;
        // The entry copies the keyboard's text into its field as frames pass. Tapping Verify
        // without these frames could submit the old text.
        app.Host.RunFrames(4);
        app.Host.Tap("Verify");
    }

    /// <summary>Taps an alert button once the drawer has slid up.</summary>
    private static void TapAlert(AppTestHost app, Button? button)
    {
        app.Host.Advance(0.3);
        app.Host.Tap(button!.SceneObject.Name);
    }

    /// <summary>
    /// Taking the last ten characters strips a country prefix with or without a plus sign:
    /// "+919999900001" has 13 characters and loses the first three. A shorter text such as "12345"
    /// is kept whole.
    /// </summary>
    [Theory]
    [InlineData("+919999900001", "9999900001")]
    [InlineData("9999900001", "9999900001")]
    [InlineData("919876500001", "9876500001")]
    [InlineData("12345", "12345")]
    public void NumberHint_FillsTheFieldWithItsLastTenCharacters(string picked, string shown)
    {
        var (app, _, parts) = PhoneScreen();
        using (app)
        {
            // The hint's result arrives as a message addressed by object name and method name, so
            // both strings have to match the receiver.
            NativeMessages.Send("GetPhoneNumber_Helper", "onSuccess", picked);

            Assert.Equal(shown, Phone(parts).phoneNumberInput!.text);
        }
    }

    /// <summary>
    /// The screen is triggered twice, once when it is enabled and once when the onboarding hands it
    /// over. A second set-up would log twice and open the number hint twice.
    /// </summary>
    [Fact]
    public void SetUp_RunsOnce_WhenTheOnboardingEnablesTheScreenAndThenHandsItOver()
    {
        var (app, _, parts) = PhoneScreen();
        using (app)
        {
            app.Host.Advance(1);

            Assert.Single(app.PlainLogs, m => m == "Login Initialised");
            Assert.Single(app.Native.Started, s => s == PhoneActivity);
            Assert.Equal(LoginScreenController.LoginView, Phone(parts).CurrentView);
        }
    }

    /// <summary>
    /// With no number to fill in, the focus goes to the field so the player can type one.
    /// </summary>
    [Fact]
    public void NumberHintRefused_FocusesTheNumberField()
    {
        var (app, _, parts) = PhoneScreen();
        using (app)
        {
            NativeMessages.Send("GetPhoneNumber_Helper", "onFailure", "No phone number available");

            Assert.True(Phone(parts).phoneNumberInput!.inputField!.IsFocused);
        }
    }

    /// <summary>
    /// The field must already hold the bare number: spaces and the country prefix are rejected
    /// here, not stripped as they are for the hint. The row of Arabic-Indic digits shows that a
    /// general Unicode digit test would accept too much. Null gives false and does not throw.
    /// </summary>
    [Theory]
    [InlineData("9876500001", true)]
    [InlineData("98765 00001", false)]
    [InlineData("987650000", false)]
    [InlineData("98765000a1", false)]
    [InlineData("+919876500001", false)]
    [InlineData("٩٨٧٦٥٠٠٠٠١", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void PhoneNumber_IsExactlyTenAsciiDigits(string? text, bool valid) =>
        Assert.Equal(valid, LoginScreenController.IsValidPhoneNumber(text));

    /// <summary>
    /// The number is checked on the device, so a bad one shows its error without a request to the
    /// backend.
    /// </summary>
    [Fact]
    public void GetStarted_WithNineDigits_ShowsTheNumberError_AndSendsNothing()
    {
        var (app, _, parts) = PhoneScreen();
        using (app)
        {
            Phone(parts).phoneNumberInput!.text = "987650000";
            app.Host.Tap("GetStarted");
            app.Host.RunFrames(5);

            var field = Phone(parts).phoneNumberInput!;
            Assert.True(field.errorText!.SceneObject.ActiveSelf);
            Assert.Equal("Enter a Valid Phone Number", field.errorText.Text);
            Assert.Empty(Sync.Run(() => Backend.GetRequestsAsync(APIEndpoints.sentOtp)));
        }
    }

    [Fact]
    public void SendCodeRefused_ShowsTheServersMessage_AndTheButtonTakesTapsAgain()
    {
        var (app, _, parts) = PhoneScreen();
        using (app)
        {
            Sync.Run(() => Backend.RefuseOtpAsync(true));
            // Holding the refusal back for 300 ms leaves time to see the button disabled after the
            // tap.
            Sync.Run(() => Backend.FailAsync(APIEndpoints.sentOtp, delayMs: 300, times: 1));
            Phone(parts).phoneNumberInput!.text = BackendFixture.TestPhone;

            app.Host.Tap("GetStarted");
            Assert.False(Phone(parts).GetStartedButton!.button!.Interactable);
            // The button is enabled again when the reply has been handled, so it serves as the end
            // marker for the request.
            Assert.True(app.Host.RunUntil(() => Phone(parts).GetStartedButton!.button!.Interactable));

            Assert.Equal("Unable to send OTP right now. Please try again later.", Phone(parts).phoneNumberInput!.errorText!.Text);
            Assert.True(Phone(parts).phoneNumberInput!.errorText!.SceneObject.ActiveSelf);
            Assert.Equal(LoginScreenController.LoginView, Phone(parts).CurrentView);
        }
    }

    /// <summary>
    /// An HTML error page holds no message to show, so the screen falls back to its own text about
    /// the failed sending.
    /// </summary>
    [Fact]
    public void SendCodeWithoutAReadableReply_BlamesTheConnection_NotTheNumber()
    {
        var (app, _, parts) = PhoneScreen();
        using (app)
        {
            Sync.Run(() => Backend.FailAsync(APIEndpoints.sentOtp, status: 502, body: FailureBody.Html));
            Phone(parts).phoneNumberInput!.text = BackendFixture.TestPhone;

            app.Host.Tap("GetStarted");
            Assert.True(app.Host.RunUntil(() => Phone(parts).GetStartedButton!.button!.Interactable));

            Assert.Equal(LoginScreenController.SendFailedMessage, Phone(parts).phoneNumberInput!.errorText!.Text);
        }
    }

    /// <summary>
    /// The first request carries only the number; the resend flag is added on later ones.
    /// </summary>
    [Fact]
    public void CodeSent_ShowsTheCodeScreen_WithTheNumber_AndCountsDownFrom15()
    {
        var (app, _, parts) = PhoneScreen();
        using (app)
        {
            ToCodeScreen(app, parts);
            var phone = Phone(parts);

            Assert.Equal(BackendFixture.TestPhone, phone.phNoLabel!.Text);
            Assert.Equal("{\"mobileNumber\":\"9999900001\"}", Assert.Single(RequestsTo(APIEndpoints.sentOtp)).Body);
            Assert.False(phone.ResendOTPView!.ActiveSelf);
            // With the half second spent in ToCodeScreen, 1.5 seconds have passed and one whole
            // second is gone, which leaves 00:14. After 13 more, 14.5 have passed and 00:01
            // remains; the last 1.1 reach 15.6, and the resend button replaces the timer.
            app.Host.Advance(1.0);
            Assert.Equal("00:14", phone.ResendOTPTimerLabel!.Text);
            app.Host.Advance(13.0);
            Assert.Equal("00:01", phone.ResendOTPTimerLabel.Text);
            Assert.False(phone.ResendOTPView.ActiveSelf);
            app.Host.Advance(1.1);
            Assert.True(phone.ResendOTPView.ActiveSelf);
            Assert.False(phone.ResendOTPTimerLabel.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void RightCode_TypedOnTheKeyboard_ReachesDone_AndTheMainMenuFourSecondsLater()
    {
        var (app, _, parts) = PhoneScreen();
        using (app)
        {
            ToCodeScreen(app, parts);
            // Types through the host's keyboard instead of setting the text directly as EnterCode
            // does, so the way from key to field to digit boxes is covered as well.
            app.Host.Type(BackendFixture.OtpCode);
            app.Host.RunFrames(6);
            Assert.Equal(BackendFixture.OtpCode, Phone(parts).otpInput!.text);
            Assert.Equal("6", parts.DigitBoxes[5].Text);

            app.Host.Tap("Verify");
            Assert.True(app.Host.RunUntil(() => Phone(parts).CurrentView == LoginScreenController.DoneView));
            var token = app.Runtime.SecurePreferences.GetString(Constants.KUserToken, "");
            Assert.NotEqual("", token);
            Assert.Equal(token, APIServices.Instance.token);
            Assert.Contains(app.PlainLogs, m => m.StartsWith("OTP Verification : ", StringComparison.Ordinal));
            Assert.Single(RequestsTo(APIEndpoints.getTournaments));

            // The two advances stand on either side of the four-second pause: at 3.9 nothing has
            // loaded, and at 4.1 the main menu may.
            app.Host.Advance(3.9);
            Assert.Empty(app.LoadedScenes);
            app.Host.Advance(0.2);
            app.Host.Step();
            Assert.Equal(new[] { AppTestHost.MainMenuScene }, app.LoadedScenes);
            // A verification line is logged, as checked above, but the code itself must not appear
            // in the log.
            Assert.DoesNotContain(app.PlainLogs, m => m.Contains(BackendFixture.OtpCode, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void WrongCode_ShowsEnterAValidOtp_AndTheVerifyButtonTakesTapsAgain()
    {
        var (app, _, parts) = PhoneScreen();
        using (app)
        {
            ToCodeScreen(app, parts);
            // The reply is held back so the busy button can be seen before it comes.
            Sync.Run(() => Backend.FailAsync(APIEndpoints.signInWithGoogle, delayMs: 300, times: 1));

            // Six digits pass the check on the device, so this code does go to the backend and is
            // refused there.
            EnterCode(app, parts, "654321");
            Assert.False(Phone(parts).VerifyButton!.button!.Interactable);
            Assert.True(app.Host.RunUntil(() => Phone(parts).VerifyButton!.button!.Interactable));

            // This text is for a code the server refused. A code of the wrong shape gets "Invalid
            // OTP" without being sent.
            Assert.Equal("Enter a Valid OTP", Phone(parts).otpInput!.errorText!.Text);
            Assert.True(Phone(parts).otpInput!.errorText!.SceneObject.ActiveSelf);
            Assert.Equal(LoginScreenController.OtpView, Phone(parts).CurrentView);
            Assert.Equal("", app.Runtime.SecurePreferences.GetString(Constants.KUserToken, ""));
        }
    }

    /// <summary>
    /// Texts such as "-12345" and " 12345" are six characters long and would pass ordinary integer
    /// parsing, so each character has to be an ASCII digit. A leading zero is allowed.
    /// </summary>
    [Theory]
    [InlineData("123456", true)]
    [InlineData("012345", true)]
    [InlineData("12345", false)]
    [InlineData("1234567", false)]
    [InlineData("-12345", false)]
    [InlineData("+12345", false)]
    [InlineData(" 12345", false)]
    [InlineData("12 456", false)]
    [InlineData("١٢٣٤٥٦", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Code_IsExactlySixAsciiDigits(string? code, bool valid) => Assert.Equal(valid, LoginScreenController.IsValidOtp(code));

    /// <summary>
    /// A code that fails the shape check costs no request, and the Verify button stays usable.
    /// </summary>
    [Fact]
    public void FiveDigitCode_ShowsInvalidOtp_AndSendsNothing()
    {
        var (app, _, parts) = PhoneScreen();
        using (app)
        {
            ToCodeScreen(app, parts);

            EnterCode(app, parts, "12345");
            app.Host.RunFrames(5);

            Assert.Equal("Invalid OTP", Phone(parts).otpInput!.errorText!.Text);
            Assert.True(Phone(parts).VerifyButton!.button!.Interactable);
            Assert.Empty(Sync.Run(() => Backend.GetRequestsAsync(APIEndpoints.signInWithGoogle)));
        }
    }

    /// <summary>
    /// The code is sent as a JSON number, so "012345" arrives as 12345. The server therefore has to
    /// compare codes as numbers or restore the zeros.
    /// </summary>
    [Fact]
    public void CodeWithLeadingZeros_GoesAsANumberWithoutThem()
    {
        var (app, _, parts) = PhoneScreen();
        using (app)
        {
            ToCodeScreen(app, parts);

            EnterCode(app, parts, "012345");
            Assert.True(app.Host.RunUntil(() => Phone(parts).VerifyButton!.button!.Interactable));

            var body = JsonNode.Parse(Assert.Single(RequestsTo(APIEndpoints.signInWithGoogle)).Body)!.AsObject();
            // Pins the exact set and order of the fields, so an extra field in the sign-in request
            // fails the test.
            Assert.Equal(new[] { "mobileNumber", "otp" }, body.Select(kv => kv.Key));
            Assert.Equal("9999900001", body["mobileNumber"]!.GetValue<string>());
            Assert.Equal(12345, body["otp"]!.GetValue<int>());
        }
    }

    /// <summary>
    /// The status is compared without regard to case, and whatever is not "active" is treated as
    /// banned, including a missing status.
    /// </summary>
    [Theory]
    [InlineData("ACTIVE", false)]
    [InlineData("Active", false)]
    [InlineData("blocked", true)]
    [InlineData("", true)]
    [InlineData(null, true)]
    public void AccountStatus_OtherThanActive_ShowsTheBanAlert(string? status, bool banned)
    {
        var (app, rig, parts) = PhoneScreen();
        using (app)
        {
            Sync.Run(() => Backend.SetPlayerFieldAsync(NormalToken, "status", status));
            // Signs in with the phone number of the player whose status was just changed, so the
            // profile fetched afterwards carries it.
            ToCodeScreen(app, parts, BackendFixture.Normal.Phone);

            EnterCode(app, parts, BackendFixture.OtpCode);
            // Waits for either outcome, so a wrong one fails at an assertion below and not by
            // running out of time.
            Assert.True(app.Host.RunUntil(() => rig.AlertText is not null || Phone(parts).CurrentView == LoginScreenController.DoneView));

            if (!banned)
            {
                Assert.Null(rig.AlertText);
                return;
            }
            Assert.Equal("Your Account is Banned.\nPlease Contect support@tavrolix.example", rig.AlertText);
            Assert.Equal("OK", rig.Alert!.primaryButtonLabel!.Text);
            // The ban is judged before the game data is loaded, so no tournament request goes out.
            Assert.Empty(Sync.Run(() => Backend.GetRequestsAsync(APIEndpoints.getTournaments)));

            // OK signs the player out: the start-up scene is loaded and the stored token is
            // cleared.
            TapAlert(app, rig.Alert.primaryButton);
            app.Host.Step();
            Assert.Equal(new[] { AppTestHost.StartupScene }, app.LoadedScenes);
            Assert.Equal("", app.Runtime.SecurePreferences.GetString(Constants.KUserToken, "?"));
        }
    }

    /// <summary>
    /// The code is accepted and only the profile read after it fails. The player stays on the code
    /// screen with a message about the profile, and can tap Verify again.
    /// </summary>
    [Fact]
    public void ProfileFetchFailingOffline_GivesTheVerifyButtonBack_WithAMessage()
    {
        var (app, _, parts) = PhoneScreen();
        using (app)
        {
            ToCodeScreen(app, parts);
            Sync.Run(() => Backend.FailAsync(APIEndpoints.getOwnProfile, status: 503, body: FailureBody.Json, message: "Service unavailable"));
            // Set only now, because getting to the code screen needs a normal exchange with the
            // backend.
            app.Platform.Reachability = NetworkReachability.NotReachable;

            EnterCode(app, parts, BackendFixture.OtpCode);
            Assert.True(app.Host.RunUntil(() => Phone(parts).VerifyButton!.button!.Interactable));

            Assert.Equal(LoginScreenController.ProfileFetchFailedMessage, Phone(parts).otpInput!.errorText!.Text);
            Assert.Equal(LoginScreenController.OtpView, Phone(parts).CurrentView);
            Assert.Empty(app.LoadedScenes);
        }
    }

    [Fact]
    public void Resend_DisablesVerifyUntilTheReply_ThenRestartsTheCountdown()
    {
        var (app, _, parts) = PhoneScreen();
        using (app)
        {
            ToCodeScreen(app, parts);
            // With the half second from ToCodeScreen this makes 15.7 seconds, past the 15-second
            // countdown, so the resend button is showing.
            app.Host.Advance(15.2);
            var phone = Phone(parts);
            Assert.True(phone.ResendOTPView!.ActiveSelf);
            Sync.Run(() => Backend.FailAsync(APIEndpoints.sentOtp, delayMs: 300, times: 1));

            app.Host.Tap("ResendOTP");
            // Verify is locked while the new code is being requested, so an old code cannot be
            // sent in the meantime.
            Assert.False(phone.VerifyButton!.button!.Interactable);
            Assert.True(app.Host.RunUntil(() => phone.VerifyButton!.button!.Interactable));

            // The countdown starts again from the full 15 when the reply arrives, not at the tap.
            Assert.Equal(15, phone.RemainingResendSeconds);
            Assert.False(phone.ResendOTPView.ActiveSelf);
            app.Host.Advance(1.0);
            Assert.Equal("00:14", phone.ResendOTPTimerLabel!.Text);
            // Index 1 is the second send request; the first one came from ToCodeScreen and has no
            // resend flag.
            var resend = RequestsTo(APIEndpoints.sentOtp, 2)[1];
            Assert.Equal("{\"mobileNumber\":\"9999900001\",\"resend\":true}", resend.Body);
        }
    }

    [Fact]
    public void ChangeNumber_Cancel_StaysOnTheCodeScreen_WithTheCountdownGoingOn()
    {
        var (app, rig, parts) = PhoneScreen();
        using (app)
        {
            ToCodeScreen(app, parts);
            app.Host.Tap("ChangeNumber");
            Assert.Equal("Do you want to change the Phone number ?", rig.AlertText);
            Assert.Equal("Change Number", rig.Alert!.primaryButtonLabel!.Text);
            Assert.Equal("Cancel", rig.Alert.secondaryButtonLabel!.Text);
            // Read while the alert is open. The 2.3 seconds that follow, 0.3 in TapAlert and 2.0
            // here, span at least two ticks, so a countdown stopped by the alert would show no
            // drop.
            int before = Phone(parts).RemainingResendSeconds;

            TapAlert(app, rig.Alert.secondaryButton);
            app.Host.Advance(2.0);

            Assert.Null(rig.AlertText);

            Assert.Equal(LoginScreenController.OtpView, Phone(parts).CurrentView);
            Assert.True(Phone(parts).RemainingResendSeconds < before);
        }
    }

    /// <summary>
    /// Going back keeps the typed number, so the player can correct a digit without entering it all
    /// again.
    /// </summary>
    [Fact]
    public void ChangeNumber_Confirmed_GoesBackToTheNumber_WhichIsStillThere()
    {
        var (app, rig, parts) = PhoneScreen();
        using (app)
        {
            ToCodeScreen(app, parts);
            app.Host.Tap("ChangeNumber");

            TapAlert(app, rig.Alert!.primaryButton);
            // Lets the change back to the number screen finish before the view is read.
            app.Host.Advance(0.6);

            Assert.Equal(LoginScreenController.LoginView, Phone(parts).CurrentView);
            Assert.Equal(BackendFixture.TestPhone, Phone(parts).phoneNumberInput!.text);
        }
    }
}
