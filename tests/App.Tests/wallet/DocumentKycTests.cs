using System.Globalization;
using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

/// <summary>The document pages and the full KYC form against the stand-in, with pictures from a scripted source.</summary>
[Collection(WalletCollection.Name)]
public sealed class DocumentKycTests : IDisposable
{
    private const string Aadhaar = "234567890123";
    private readonly WalletRig rig;

    public DocumentKycTests(LobbyStandInFixture fixture) => rig = new WalletRig(fixture, BackendFixture.Second);

    public void Dispose() => rig.Dispose();

    private string[] SubmittedParts() =>
        Sync.Run(() => rig.Backend.GetKycSubmissionsAsync(rig.Player.Token)).Single()!["parts"]!.AsArray().Select(p => p!["name"]!.GetValue<string>()).ToArray();

    [Fact]
    public void AadhaarPhotos_ArriveWithTheirPartsInOrder_SetPending_AndAnApprovalShowsVerified()
    {
        var page = rig.Controller.aadharKYCPopoverView;
        rig.Open(rig.Controller.kYCPoperView);
        rig.Open(page);
        Assert.True(page.SceneObject.ActiveSelf);
        // Answers are used in the order they are queued: the front pick starts first and gets
        // front.png, the back pick gets back.png.
        rig.Photos.Answer(rig.Picture("front.png"));
        rig.Photos.Answer(rig.Picture("back.png"));
        page.CameraPickerFrontClicked();
        page.ImagePickerBackClicked();
        // Neither pick is awaited, so the wait is on the path that the second one sets.
        rig.Until(() => page.backImagePath.Length > 0, "no back picture");
        Assert.True(page.frontImage!.SceneObject.ActiveSelf && page.frontImage.Sprite is not null);
        Assert.False(page.frontButtons[0].Parent!.Parent!.ActiveSelf);
        page.aadharInput!.text = Aadhaar;

        var submit = page.onSubmitButtonPressed();
        rig.Until(() => submit.IsCompleted, "the submission did not end");

        Assert.Equal(new[] { "documentType", "documentNumber", "documentFrontImage", "documentBackImage" }, SubmittedParts());
        // The status page labels the value 2 "Pending".
        Assert.Equal(2, rig.Record()["verified"]!.GetValue<int>());
        Assert.True(rig.AlertShows(SingleDocumentKycPage.SubmittedText));
        rig.PressAlertPrimary();
        // Lets the drawer's closing run through before the page and the view stack are inspected.
        rig.Lobby.Settle();
        Assert.False(page.SceneObject.ActiveSelf);
        Assert.DoesNotContain(page, rig.Controller.viewStack);

        Sync.Run(() => rig.Backend.DecideKycAsync(rig.Player.Token, approve: true));
        // The approval happens on the backend alone, so the client has to read the record again
        // before the badge can change.
        rig.Refresh();
        var chooser = rig.Controller.kYCPoperView;
        Assert.True(chooser.AadharCardVerfied!.SceneObject.ActiveSelf);
        Assert.Equal("verified", chooser.AadharCardVerfied.SceneObject.GetComponentsInChildren<Label>(true).Last().Text);
        rig.Open(rig.Controller.completeKYCPopover);
        Assert.Equal("Approved", rig.Controller.completeKYCPopover.aadharButton!.SceneObject.GetComponentInChildren<Label>(true)!.Text);
        rig.AssertLogsHide(Aadhaar);
    }

    [Fact]
    public void APictureWhoseFileIsGone_IsRefusedAtSubmit()
    {
        var page = rig.Controller.aadharKYCPopoverView;
        rig.Open(page);
        var front = rig.Picture("front.png");
        rig.Photos.Answer(front);
        rig.Photos.Answer(rig.Picture("back.png"));
        page.ImagePickerFrontClicked();
        page.ImagePickerBackClicked();
        rig.Until(() => page.backImagePath.Length > 0, "no back picture");
        page.aadharInput!.text = Aadhaar;
        // Deleted only after the picks, so the page goes into the submission holding a path whose
        // file no longer exists.
        File.Delete(front);

        var submit = page.onSubmitButtonPressed();
        rig.Until(() => submit.IsCompleted, "the submission did not end");

        Assert.Equal("Please select Aadhar Front Photo.", rig.Toasts[^1]);
        Assert.Empty(rig.Requests("user/submitKyc"));
        // The stale path is dropped too, so the page does not go on treating the lost file as a
        // chosen picture.
        Assert.Equal("", page.frontImagePath);
    }

    /// <summary>
    /// The leading space in the second row is enough to fail the PAN, so the page does not trim it.
    /// Without the space the same number passes, and the check moves on to the missing photo, which
    /// is reported by a toast instead of a field error.
    /// </summary>
    [Theory]
    [InlineData("", true, "Please Enter Pancard Number", null)]
    [InlineData(" abcpe1234f", true, "Enter a Valid Pancard Number", null)]
    [InlineData("abcpe1234f", false, null, "Please Select Your Pancard Photo.")]
    public void PanPhotoPage_ChecksThePanAndThePhoto(string pan, bool picture, string? fieldError, string? toast)
    {
        var page = rig.Controller.panCardKYCPopover;
        rig.Open(page);
        if (picture)
        {
            rig.Photos.Answer(rig.Picture("pan.png"));
            var pick = page.ImagePickerClicked();
            rig.Until(() => pick.IsCompleted, "no picture");
        }
        page.pancardInput!.text = pan;

        var submit = page.onSubmitButtonPressed();
        rig.Until(() => submit.IsCompleted, "the submission did not end");

        // Error text counts only while its object is active; text left in a hidden label is read
        // as no error.
        Assert.Equal(fieldError, page.pancardInput.errorText!.SceneObject.ActiveSelf ? page.pancardInput.errorText.Text : null);
        if (toast is not null) Assert.Equal(toast, rig.Toasts[^1]);
        Assert.Empty(rig.Requests("user/submitKyc"));
    }

    [Fact]
    public void PanPhotoPage_SendsThePanAsTyped_AndItsDrawerClosesOnlyItself()
    {
        var page = rig.Controller.panCardKYCPopover;
        rig.Open(page);
        rig.Photos.Answer(rig.Picture("pan.png"));
        var pick = page.CameraPickerClicked();
        rig.Until(() => pick.IsCompleted, "no picture");
        // Calls keeps the order, so this also proves that the camera permission is requested
        // before the camera opens.
        Assert.Equal(new[] { "Permission:Camera", "Camera:2048" }, rig.Photos.Calls);
        page.pancardInput!.text = "abcpe1234f";

        var submit = page.onSubmitButtonPressed();
        rig.Until(() => submit.IsCompleted, "the submission did not end");
        rig.PressAlertPrimary();
        rig.Lobby.Settle();

        Assert.Equal(new[] { "documentType", "documentNumber", "documentImage" }, SubmittedParts());
        // Unlike the Aadhaar page, this one stays open and on top of the stack once the drawer's
        // button is pressed.
        Assert.True(page.SceneObject.ActiveSelf);
        Assert.Same(page, rig.Controller.viewStack.Peek());
        rig.AssertLogsHide("abcpe1234f");
    }

    [Fact]
    public void LicencePage_ACancelledChoice_SaysSomethingWentWrong_AndABlankNamePasses()
    {
        var page = rig.Controller.dLKYCPopoverView;
        rig.Open(page);
        // Nothing has been queued in the photo source yet, so this pick ends without a picture.
        var cancel = page.ImagePickerClicked();
        rig.Until(() => cancel.IsCompleted, "the choice did not end");
        Assert.Equal(SingleDocumentKycPage.SomethingWrong, rig.Toasts[^1]);

        rig.Photos.Answer(rig.Picture("licence.png"));
        var pick = page.ImagePickerClicked();
        rig.Until(() => pick.IsCompleted, "no picture");
        page.nameInput!.text = "  ";
        var submit = page.onSubmitButtonPressed();
        rig.Until(() => submit.IsCompleted, "the submission did not end");

        // The stand-in asks for a real name, as a backend would; the page lets a blank one through.
        Assert.Single(rig.Requests("user/submitKyc"));
        Assert.True(rig.AlertShows(SingleDocumentKycPage.FailedPrefix + "fullName is required"));
        rig.PressAlertPrimary();
        // The button must work again after a refusal, or the player could not correct the name and
        // retry.
        Assert.True(page.submitButton!.button!.Interactable);
    }
}
