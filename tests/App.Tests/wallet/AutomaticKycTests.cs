using System.Text.Json.Nodes;
using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

/// <summary>Aadhaar by one-time code and PAN verification against the stand-in, signed in as Ravi (nothing verified yet).</summary>
[Collection(WalletCollection.Name)]
public sealed class AutomaticKycTests : WalletRigTests
{
    private const string Aadhaar = "234567890123";

    public AutomaticKycTests(LobbyStandInFixture fixture) : base(fixture) { }

    /// <summary>
    /// Returns once the send has ended, whether it was refused on the page, refused by the server
    /// or accepted. The task is pumped rather than awaited because its progress depends on frames
    /// being run.
    /// </summary>
    private AutomaticAadharKyc SendAadhaar(string number)
    {
        rig = new WalletRig(fixture, BackendFixture.Second);
        var page = rig.Controller.automacticAadharKYCPopoverView;
        rig.Open(page);
        page.aadharInput!.text = number;
        var send = page.onSubmitButtonPressed();
        rig.Until(() => send.IsCompleted, "the send did not end");
        return page;
    }

    /// <summary>
    /// An empty field and an eleven-digit number have separate messages, and neither reaches the
    /// server.
    /// </summary>
    [Theory]
    [InlineData("", "Please Enter Aadhar Number")]
    [InlineData("23456789012", "AADHAR Number should be 12 Digit")]
    public void AadhaarNumber_IsCheckedBeforeSending(string number, string error)
    {
        var page = SendAadhaar(number);

        Assert.Equal(error, page.aadharInput!.errorText!.Text);
        Assert.Empty(rig!.Requests("user/kyc/aadhar-send-otp-sprint"));
    }

    /// <summary>
    /// The trailing letter still makes twelve characters, so the page's length check passes and the
    /// refusal has to come from the server. The code panel stays shut, and submit works again once
    /// the alert is dismissed.
    /// </summary>
    [Fact]
    public void AadhaarNumber_TheServerRefuses_ShowsItsMessage()
    {
        var page = SendAadhaar("12345678901A");

        Assert.Single(rig!.Requests("user/kyc/aadhar-send-otp-sprint"));
        Assert.True(rig.AlertShows("Invalid Aadhaar number"));
        Assert.False(page.otpInputGameObject!.ActiveSelf);
        rig.PressAlertPrimary();
        Assert.True(page.submitButton!.button!.Interactable);
    }

    [Fact]
    public void AadhaarCode_WrongThenRight_VerifiesTheAadhaar_AndNothingSecretIsLogged()
    {
        var page = SendAadhaar(Aadhaar);
        var r = rig!;
        Assert.True(page.otpInputGameObject!.ActiveSelf);
        // The reference arrives with the reply to the send and has to accompany the code when it
        // is checked.
        Assert.StartsWith("aadhaar_v2_", page.refId);

        page.otpInput!.text = "654321";
        page.OnVerifyPressed();
        // A wrong code raises both a toast and an alert, and the code panel stays open so the
        // player can try again.
        r.Until(() => r.Toasts.Contains("Enter a Valid OTP"), "no failure toast");
        Assert.True(r.AlertShows("Invalid OTP"));
        r.PressAlertPrimary();
        Assert.True(page.otpInputGameObject.ActiveSelf);

        page.otpInput.text = " 123456 ";
        page.OnVerifyPressed();
        // The verified flag is read from the user record, which is fetched again after the code is
        // accepted, so the reply to the code alone is not enough.
        r.Until(() => UserDataContext.Instance.UserData?.is_aadhar_verified == true, "the record was not fetched again");
        r.Drain();

        var sent = r.Requests("user/kyc/aadhar-verify-otp-sprint");
        // The last request is the second attempt; the code went out without its spaces and as a
        // JSON string, unlike the PAN code.
        Assert.Equal("123456", JsonNode.Parse(sent[^1].Body)!["otp"]!.GetValue<string>());
        Assert.Equal(1, UserDataContext.Instance.UserData!.verified);
        Assert.Same(page, r.Controller.viewStack.Peek());
        r.AssertLogsHide(Aadhaar, "123456", "654321");
    }

    /// <summary>
    /// Outer spaces are trimmed before the length is judged. " 12345 6" still has a space inside
    /// afterwards and is refused, while -12345 has six characters and reads as a number, so it
    /// passes.
    /// </summary>
    [Theory]
    [InlineData("12345", false)]
    [InlineData(" 12345 6", false)]
    [InlineData(" 123456 ", true)]
    [InlineData("-12345", true)]
    public void AadhaarCode_Test_TrimsAndReadsANumber(string code, bool valid)
    {
        var page = SendAadhaar(Aadhaar);
        page.otpInput!.text = code;

        Assert.Equal(valid, page.ValidOTP());
        // A refused code also empties the field, so the player starts again from nothing.
        if (!valid) Assert.Equal(("", "Invalid OTP"), (page.otpInput.text, rig!.Toasts[^1]));
    }

    [Fact]
    public void TheBackdrop_ClosesTheCodePanel_AndLeavesThePageOpen()
    {
        var page = SendAadhaar(Aadhaar);

        // Raises the backdrop's click event directly. It dismisses the code panel, not the page
        // beneath, and submit is enabled so a new code can be requested.
        page.backgroundButton!.Clicked.Invoke();

        Assert.False(page.otpInputGameObject!.ActiveSelf);
        Assert.True(page.SceneObject.ActiveSelf);
        Assert.True(page.submitButton!.button!.Interactable);
        Assert.Same(page, rig!.Controller.viewStack.Peek());
    }

    [Fact]
    public void ACodeWithoutAReference_IsNotSent()
    {
        var page = SendAadhaar(Aadhaar);
        // The code typed below is well formed, so the missing reference is the one thing that can
        // stop the request.
        page.refId = "";
        page.otpInput!.text = "123456";

        var submit = page.SubmitOTP();
        rig!.Until(() => submit.IsCompleted, "the check did not end");

        Assert.Empty(rig.Requests("user/kyc/aadhar-verify-otp-sprint"));
    }

    private AutomaticPanCardKYC Pan(BackendPlayer player, Action<BackendStandIn>? arrange = null)
    {
        rig = new WalletRig(fixture, player, arrange);
        var page = rig.Controller.automaticPanCardKYC;
        rig.Open(page);
        return page;
    }

    /// <summary>
    /// The accepted and the refused number differ in the fourth letter alone, P against D, so the
    /// check covers more than the pattern of letters and digits. Spaces alone count as empty, not
    /// as a bad number.
    /// </summary>
    [Theory]
    [InlineData(" abcpe1234f ", "ABCPE1234F", null)]
    [InlineData("ABCDE1234F", null, AutomaticPanCardKYC.BadPan)]
    [InlineData("   ", null, AutomaticPanCardKYC.EmptyPan)]
    public void Pan_IsTrimmedAndUpperCased_AndCheckedBeforeSending(string typed, string? sent, string? error)
    {
        var page = Pan(BackendFixture.Second);
        page.pancardInput!.text = typed;

        var press = page.onSubmitButtonPressed();
        rig!.Until(() => press.IsCompleted, "the check did not end");

        var requests = rig.Requests("user/kyc/pan-verify-sprint");
        Assert.Equal(sent is null ? 0 : 1, requests.Count);
        if (sent is not null)
        {
            Assert.Equal("{\"panNumber\":\"" + sent + "\"}", requests[0].Body);
            Assert.True(rig.AlertShows("PAN verified successfully"));
            Assert.True(UserDataContext.Instance.UserData!.is_pan_verified);
            // Success is announced first; dismissing the alert is what closes the page and takes
            // it off the stack.
            rig.PressAlertPrimary();
            Assert.False(page.SceneObject.ActiveSelf);
            Assert.DoesNotContain(page, rig.Controller.viewStack);
            rig.AssertLogsHide(sent);
        }
        else Assert.Equal(error, page.pancardInput.errorText!.Text);
    }

    [Fact]
    public void PanCode_GoesAsANumber_WithoutAToken_AndABannedRecordLogsOut()
    {
        var page = Pan(BackendFixture.Second);
        // The record is blocked after the page has opened, so the ban comes to light during the
        // code step.
        rig!.SetField("status", "blocked");
        page.otpInput!.SetText("123456");

        var submit = page.SubmitOTP();
        rig.Until(() => submit.IsCompleted, "the code step did not end");

        var request = Assert.Single(rig.Requests("user/pan-status"));
        Assert.Equal("{\"otp\":123456}", request.Body);
        Assert.False(request.HasAuthorization);
        // The spelling matches the text the app shows, and the comparison stops where the contact
        // details begin.
        Assert.StartsWith("Your Account is Banned.\nPlease Contect ", rig.Alert.label!.Text, StringComparison.Ordinal);
        rig.PressAlertPrimary();
        // Logging out loads the startup scene, which needs some frames, and clears the saved user
        // token.
        rig.Host.RunFrames(3);
        Assert.Contains(AppTestHostNames.Startup, rig.Lobby.App.LoadedScenes);
        Assert.Equal("", rig.Runtime.SecurePreferences.GetString(Constants.KUserToken, ""));
    }

    /// <summary>
    /// The code is sent as a JSON number, so 012345 goes out as 12345. The page then shows its
    /// bad-code error under the field.
    /// </summary>
    [Fact]
    public void PanCode_WithALeadingZero_LosesItOnTheWire()
    {
        var page = Pan(BackendFixture.Second);
        page.otpInput!.SetText("012345");

        var submit = page.SubmitOTP();
        rig!.Until(() => submit.IsCompleted, "the code step did not end");

        Assert.Equal("{\"otp\":12345}", Assert.Single(rig.Requests("user/pan-status")).Body);
        Assert.True(page.otpInput.errorText!.SceneObject.ActiveSelf);
        Assert.Equal(AutomaticPanCardKYC.BadOtp, page.otpInput.errorText.Text);
    }

    /// <summary>
    /// The status is removed while the rig is built. A null status must be treated as not blocked:
    /// the page closes normally and no return to the startup scene follows.
    /// </summary>
    [Fact]
    public void PanCode_ForARecordWithoutStatus_IsNoBan()
    {
        var page = Pan(BackendFixture.Second, b => Sync.Run(() => b.SetPlayerFieldAsync(BackendFixture.Second.Token, "status", null)));
        page.otpInput!.SetText("123456");

        var submit = page.SubmitOTP();
        rig!.Until(() => submit.IsCompleted, "the code step did not end");
        rig.Lobby.Settle();

        Assert.Null(UserDataContext.Instance.UserData!.status);
        Assert.DoesNotContain(AppTestHostNames.Startup, rig.Lobby.App.LoadedScenes);
        Assert.DoesNotContain(page, rig.Controller.viewStack);
    }
}

/// <summary>
/// Gives the startup scene's name a short alias, so the logout checks follow the host's own
/// constant.
/// </summary>
internal static class AppTestHostNames
{
    public const string Startup = Tavrolix.App.Tests.AppTestHost.StartupScene;
}
