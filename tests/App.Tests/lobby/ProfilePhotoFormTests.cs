using System.Text.Json.Nodes;
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The profile form with its photo, sent as one multipart form to the stand-in.</summary>
[Collection(LobbyCollection.Name)]
public sealed class ProfilePhotoFormTests : SignedInLobbyTests
{
    public ProfilePhotoFormTests(LobbyStandInFixture fixture) : base(fixture, SocialRig.Enter) { }

    private EditProfilePopover Page => rig.Controller.editProfilePopover;

    /// <summary>
    /// Returns the name and value pairs in the order they were sent, so comparing with an array
    /// checks order and completeness together.
    /// </summary>
    private static List<(string?, string?)> Fields(JsonNode form) =>
        form["fields"]!.AsArray().Select(f => ((string?)f!["name"], (string?)f["value"])).ToList();

    [Fact]
    public void PickedPhoto_ArrivesAsProfileJpeg_ShowsAfterReload_AndTheTemporaryFileIsGone()
    {
        rig.Open(Page);
        // The answer must be lined up before the gallery button is pressed, because the picker
        // takes it when it is called.
        rig.App.Media.Answer(SocialRig.PictureFile("me.png", 40, 30));
        Page.OnGalleryButtonClicked();
        rig.Host.RunFrames(2);
        Assert.NotNull(Page.croppedImage);
        Page.nameInputField!.text = "  Asha V  ";

        Page.OnSaveButtonClicked();
        // Waits for the record to be fetched again and not just for the upload, since the photo's
        // stored name is only known from there. The typed name had spaces around it and comes back
        // trimmed.
        rig.WaitForRecord(u => u.fullName == "Asha V" && !string.IsNullOrEmpty(u.profile_photo) && u.profile_photo!.EndsWith(".jpeg"));

        var form = rig.Uploads().Last()!;
        Assert.Equal(new (string?, string?)[]
        {
            ("fullName", "Asha V"), ("phoneNumber", "9876500001"), ("isAvatarSelected", "false"), ("isProfileImageUpdated", "true"),
        }, Fields(form));
        // The picked file was a PNG called me.png, yet the part goes out as profile.jpeg with the
        // JPEG type, so the page encodes the picture anew.
        var file = Assert.Single(form["files"]!.AsArray())!;
        Assert.Equal(("profileImage", "profile.jpeg", "image/jpeg"), ((string?)file["name"], (string?)file["fileName"], (string?)file["contentType"]));
        // The upload passes through a temporary file, which must be removed once the form is sent.
        Assert.False(File.Exists(Path.Combine(rig.Runtime.TemporaryCachePath, EditProfilePopover.UploadFileName)));
        Assert.True(rig.Pump(() => Page.saveButton!.button!.Interactable));

        // The stored picture is served back where the profile photo is looked for.
        var url = rig.Backend!.BaseUrl + "/public/uploads/profile/" + rig.Store.UserData!.profile_photo;
        var bytes = Sync.Run(() => rig.Backend.Http.GetByteArrayAsync(url));
        var image = ImageCodec.Decode(bytes);
        // The served picture still measures 40 by 30, so neither the new encoding nor the upload
        // changed its size.
        Assert.Equal((40, 30), (image!.Width, image.Height));
    }

    [Fact]
    public void WithoutAPhoto_NoFilePartGoes_AndTheFlagIsFalse()
    {
        rig.Open(Page);
        Page.phNoInputField!.text = " 9123456780 ";

        Page.OnSaveButtonClicked();
        rig.WaitForRecord(u => u.phoneNumber == "9123456780");

        var form = rig.Uploads().Last()!;
        // The flag is sent even without a photo, with the value "false". The cast gives the tuple
        // the nullable type that the list holds.
        Assert.Contains(("isProfileImageUpdated", (string?)"false"), Fields(form));
        Assert.Empty(form["files"]!.AsArray());
    }

    /// <summary>
    /// Spaces around a number are trimmed elsewhere, but one inside it is refused. Next come a plus
    /// sign with a country code and 12 digits. The fourth has ten digits in Devanagari, which
    /// char.IsDigit would accept, so the check must look for 0 to 9 only. The last has nine.
    /// </summary>
    [Theory]
    [InlineData("98765 00001")]
    [InlineData("+919876500001")]
    [InlineData("919876500001")]
    [InlineData("९८७६५००००१")]
    [InlineData("987650000")]
    public void PhoneNumber_MustBeTenAsciiDigits(string number)
    {
        rig.Open(Page);
        Page.phNoInputField!.text = number;

        Page.OnSaveButtonClicked();
        rig.Host.RunFrames(3);

        Assert.Equal("Phone number must contain exactly 10 digits", Page.phNoInputField.errorText!.Text);
        Assert.True(Page.phNoInputField.errorText.SceneObject.ActiveSelf);
        Assert.Empty(rig.Uploads());
    }

    [Fact]
    public void LockedName_OnlyTheUnchangedNameGoes_AndALockedPhotoBlocksThePickers()
    {
        Sync.Run(() => rig.Backend!.SetPlayerFieldAsync(Tavrolix.TestSupport.BackendStandIn.NormalPlayerToken, "is_locked_username", true));
        Sync.Run(() => rig.Backend!.SetPlayerFieldAsync(Tavrolix.TestSupport.BackendStandIn.NormalPlayerToken, "is_locked_profile_photo", true));
        // The locks are set on the server, so the store must fetch the record again before the
        // page opens and reads them.
        rig.App.Await(rig.Store.RefreshData());
        rig.Open(Page);

        Page.OnGalleryButtonClicked();
        Page.OnCameraButtonClicked();
        Assert.Equal(2, rig.Toasts().Count(t => t == "Profile photo edit is locked!"));
        // One toast for each button, and the picker was never called, so the lock is checked
        // before it opens.
        Assert.Empty(rig.App.Media.Calls);

        Page.nameInputField!.text = "Someone Else";
        Page.OnSaveButtonClicked();
        Assert.Contains("Username is locked!", rig.Toasts());
        Assert.Empty(rig.Uploads());

        // With the spaces trimmed this is the player's present name, so the lock does not apply
        // and the form is sent.
        Page.nameInputField.text = " Asha Verma ";
        Page.OnSaveButtonClicked();
        Assert.True(rig.Pump(() => rig.Uploads().Count == 1));
    }

    [Fact]
    public void AFileThatIsNotAPicture_OnlyGetsAToast_AndKeepsTheEarlierPicture()
    {
        rig.Open(Page);
        // Three answers are lined up for three presses: a real picture, text under a .png name,
        // and null for no file. The content decides, not the extension.
        rig.App.Media.Answer(SocialRig.PictureFile("first.png")).Answer(SocialRig.FileWith("fake.png", "GIF89a not really"u8.ToArray())).Answer(null);
        Page.OnGalleryButtonClicked();
        var first = Page.croppedImage;

        Page.OnGalleryButtonClicked();
        Page.OnGalleryButtonClicked();
        rig.Host.RunFrames(2);

        Assert.Contains("Unable to load image.", rig.Toasts());
        Assert.Contains("Something went wrong.", rig.Toasts());
        // Same instance as after the first press, so neither failed pick cleared or replaced the
        // picture.
        Assert.Same(first, Page.croppedImage);
    }

    [Fact]
    public void ARefusedUpload_KeepsTheFields_AndEnablesTheButtonAgain()
    {
        // With a limit of 100 bytes the 64 by 64 picture is too large, and the refusal comes from
        // the server after the upload.
        Sync.Run(() => rig.Backend!.SetSocialLimitsAsync(new JsonObject { ["maxImageBytes"] = 100 }));
        rig.Open(Page);
        rig.App.Media.Answer(SocialRig.PictureFile("big.jpg", 64, 64));
        Page.OnGalleryButtonClicked();
        Page.nameInputField!.text = "Asha Verma";

        Page.OnSaveButtonClicked();
        Assert.True(rig.Pump(() => rig.Toasts().Any(t => t.Contains("larger than"))));
        Assert.True(rig.Pump(() => Page.saveButton!.button!.Interactable));

        // The name, the picture and the open page must survive the refusal, so the player can save
        // again without entering everything anew.
        Assert.Equal("Asha Verma", Page.nameInputField.text);
        Assert.NotNull(Page.croppedImage);
        Assert.True(Page.SceneObject.ActiveSelf);
    }
}
