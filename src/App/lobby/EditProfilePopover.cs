/*
 * Edits the player's name, phone number and photo on one page. Show fills the inputs from the
 * UserDataContext store and, at the first opening, subscribes to profile changes so that the two
 * lock flags follow the server's data. A path from the camera or gallery passes through
 * HandlePicked, LoadImageDirect and ApplyImage, and ends as pixels in croppedImage. Saving checks
 * inputs and locks, then UploadProfileToNewAPI writes those pixels to a temporary JPEG and posts
 * it with the text fields. After a success the store is refreshed and the page goes back.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The profile form with a photo: full name, mobile number and a picture taken or picked, sent as one
/// multipart form. The server's two locks (name, photo) are honoured before anything is sent.
/// It slides in from the left.
/// </summary>
public class EditProfilePopover : LeftPopoverPage
{
    /// <summary>
    /// The name is fixed, so a later upload overwrites the same cache file; the saving flag keeps
    /// two button presses from using it at once.
    /// </summary>
    public const string UploadFileName = "profile.jpeg";
    public const int CameraMaxSize = 2048;
    public const int JpegQuality = 75;

    /// <summary>
    /// Set at the first opening so that the store's event is subscribed once; a second subscription
    /// would run UpdateProfile twice per change.
    /// </summary>
    public bool isLoaded;
    public Image? imageContainer;
    public SceneObject? imageParent;
    public AdvancedInputField? nameInputField;
    public AdvancedInputField? phNoInputField;
    public ProfilePhoto? profilePhoto;
    public PrimaryButton? saveButton;
    public Button? cameraButton;
    public Button? galleryButton;
    public Button? clearImageButton;
    /// <summary>The picked picture, kept until cleared or replaced, also across closing the page.</summary>
    public DecodedImage? croppedImage;
    /// <summary>
    /// Both lock flags are copied from the profile data by UpdateProfile and can change while the
    /// page is open.
    /// </summary>
    public bool isUsernameLocked;
    public bool isProfilePhotoLocked;
    /// <summary>
    /// True while a save is awaited, so a second press returns at once instead of posting the form
    /// again.
    /// </summary>
    private bool saving;

    public override string Title => "Edit Profile";

    protected override void OnCreate()
    {
        saveButton?.OnButtonPressed.Add(OnSaveButtonClicked);
        cameraButton?.Clicked.Add(OnCameraButtonClicked);
        galleryButton?.Clicked.Add(OnGalleryButtonClicked);
        clearImageButton?.Clicked.Add(OnClearImageButtonClicked);
        base.OnCreate();
    }

    public override void Show()
    {
        var store = UserDataContext.HasInstance ? UserDataContext.Instance : null;
        if (!isLoaded)
        {
            isLoaded = true;
            if (store is not null)
            {
                store.ProfileDataChanged += OnProfileDataChanged;
                // The event reports later changes only, so the data already in the store is
                // applied by hand.
                UpdateProfile(store.profileData);
            }
        }
        base.Show();
        var user = store?.UserData;
        if (nameInputField is not null) nameInputField.text = user?.fullName ?? "";
        // An empty stored number leaves the input's present text alone, whereas the name above is
        // overwritten at each opening, with "" if there is none.
        if (!string.IsNullOrEmpty(user?.phoneNumber) && phNoInputField is not null) phNoInputField.text = user.phoneNumber;
        // A picture picked before the page was closed is still held, so its preview comes back
        // with it.
        imageParent?.SetActive(croppedImage is not null);
    }

    public void OnProfileDataChanged(ProfileData data) => UpdateProfile(data);

    public void UpdateProfile(ProfileData? data)
    {
        // Null data keeps the last known photo and locks.
        if (data is null) return;
        profilePhoto?.UpdateData(data);
        isUsernameLocked = data.is_locked_username;
        isProfilePhotoLocked = data.is_locked_profile_photo;
    }

    public async void OnCameraButtonClicked()
    {
        // The lock is tested before the permission request, so a locked player is not prompted for
        // nothing.
        if (isProfilePhotoLocked)
        {
            Runtime.Platform.ShowToast("Profile photo edit is locked!");
            return;
        }
        var media = AppPlatform.Current.Media;
        await media.RequestPermissionAsync(MediaPermission.Camera);
        HandlePicked(await media.TakePictureAsync(CameraMaxSize));
    }

    public async void OnGalleryButtonClicked()
    {
        if (isProfilePhotoLocked)
        {
            Runtime.Platform.ShowToast("Profile photo edit is locked!");
            return;
        }
        var media = AppPlatform.Current.Media;
        await media.RequestPermissionAsync(MediaPermission.ReadFiles);
        // Tested after the await, because another pick may have started while the permission
        // request was pending; this press is then dropped without a toast.
        if (media.IsBusy) return;
        HandlePicked(await media.PickFileAsync(new[] { MediaTypes.AnyImage }, "Choose a profile photo"));
    }

    /// <summary>
    /// Both pickers end here; a null or empty path, whatever led to it, gives a toast and leaves
    /// the earlier picture in place.
    /// </summary>
    private void HandlePicked(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Runtime.Platform.ShowToast("Something went wrong.");
            return;
        }
        LoadImageDirect(path);
    }

    /// <summary>Reads and decodes the file; anything that is not a picture only gets a toast.</summary>
    public void LoadImageDirect(string photoPath)
    {
        var image = PickedPicture.Decode(photoPath);
        if (image is null)
        {
            Runtime.Platform.ShowToast("Unable to load image.");
            return;
        }
        ApplyImage(image);
    }

    public void ApplyImage(DecodedImage image)
    {
        // Stored before the imageContainer check, so the picture is uploaded even when there is no
        // image to preview it in.
        croppedImage = image;
        imageParent?.SetActive(true);
        if (imageContainer is null) return;
        imageContainer.Sprite = new Sprite(Runtime.Renderer.CreateTexture(image.Width, image.Height, image.Rgba), name: "picked-photo");
        imageContainer.Enabled = true;
    }

    public void OnClearImageButtonClicked()
    {
        // With no picture held, the next save sends isProfileImageUpdated as "false" and attaches
        // no file, and the photo lock no longer stops it.
        croppedImage = null;
        imageParent?.SetActive(false);
        if (imageContainer is not null) imageContainer.Sprite = null;
    }

    /// <summary>
    /// The checks run from the inputs to the locks, and each failure returns before saving is set,
    /// so the button stays usable without passing through the finally block.
    /// </summary>
    public async void OnSaveButtonClicked()
    {
        if (saving || nameInputField is null || phNoInputField is null) return;
        var name = nameInputField.text.Trim();
        var number = phNoInputField.text.Trim();
        if (name.Length == 0)
        {
            nameInputField.ShowError("Name cannot be empty");
            return;
        }
        // ASCII digits only: other scripts' digits are not a phone number the server can use.
        if (number.Length != 10 || !number.All(char.IsAsciiDigit))
        {
            phNoInputField.ShowError("Phone number must contain exactly 10 digits");
            return;
        }
        var user = UserDataContext.HasInstance ? UserDataContext.Instance.UserData : null;
        // A locked name still lets the phone number be saved, because only a differing name is
        // refused. The comparison is exact: with "Asha" stored, "asha" counts as a change. Without
        // user data the stored name is null, so any name counts as one.
        if (isUsernameLocked && !string.Equals(name, user?.fullName, StringComparison.Ordinal))
        {
            Runtime.Platform.ShowToast("Username is locked!");
            return;
        }
        // The pickers check this lock too, but the picture may have been picked before the lock
        // arrived.
        if (isProfilePhotoLocked && croppedImage is not null)
        {
            Runtime.Platform.ShowToast("Profile photo is locked!");
            return;
        }
        saving = true;
        saveButton?.SetInteractable(false);
        try
        {
            // On false the upload has already shown its toast, so the page just stays open with
            // the inputs intact.
            if (!await UploadProfileToNewAPI(name, number)) return;
            await UserDataContext.Instance.RefreshData();
            PopoverViewController.Instance?.GoBack(false);
        }
        finally
        {
            // Whatever the outcome, the button takes presses again.
            saving = false;
            saveButton?.SetInteractable(true);
        }
    }

    /// <summary>
    /// Returns true only when the server reports success; each path that returns false shows a
    /// toast first. An exception from the request itself passes to the caller after the temporary
    /// file is handled.
    /// </summary>
    public async Task<bool> UploadProfileToNewAPI(string fullName, string mobileNumber)
    {
        var fields = new List<KeyValuePair<string, string>>
        {
            new("fullName", fullName),
            new("phoneNumber", mobileNumber),
            new("isAvatarSelected", "false"),
            new("isProfileImageUpdated", croppedImage is not null ? "true" : "false"),
        };
        var files = new List<KeyValuePair<string, string>>();
        string? temp = null;
        if (croppedImage is { } image)
        {
            temp = Path.Combine(Runtime.TemporaryCachePath, UploadFileName);
            try
            {
                // The form takes a file path, so the raw pixels must be encoded and written to
                // disk first. If writing fails, nothing is sent, not even the name and number.
                AtomicFile.WriteAllBytes(temp, ImageCodec.EncodeJpeg(image.Width, image.Height, image.Rgba, JpegQuality));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Runtime.Log.Error("The picture could not be prepared for upload: " + e.GetType().Name);
                Runtime.Platform.ShowToast("Unable to prepare the photo. Please try again.");
                return false;
            }
            files.Add(new("profileImage", temp));
        }
        SimpleBaseModel? reply;
        try
        {
            // Awaited inside the try so that the file still exists while it is being sent;
            // returning the task unawaited would delete it too early.
            reply = await APIServices.Instance.PostForm<SimpleBaseModel>(APIEndpoints.updateProfile, fields, files, true);
        }
        finally
        {
            if (temp is not null) TryDelete(temp);
        }
        if (reply is null)
        {
            Runtime.Platform.ShowToast("Something went wrong");
            return false;
        }
        if (reply.success)
        {
            Runtime.Platform.ShowToast("Profile updated!");
            return true;
        }
        Runtime.Platform.ShowToast(string.IsNullOrEmpty(reply.message) ? "Something went wrong" : reply.message);
        return false;
    }

    private void TryDelete(string path)
    {
        // This runs inside a finally block, where an escaping exception would hide the server's
        // reply, so a failed delete is only logged.
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning("The temporary upload file could not be deleted: " + e.GetType().Name);
        }
    }
}
