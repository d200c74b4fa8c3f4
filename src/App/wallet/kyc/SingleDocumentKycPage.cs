/*
 * Runs a KYC page that needs one photo, leaving the page's own fields, texts and alert style to
 * its subclasses. Both pickers end in OnPicked, which stores the path in imagePath and lets
 * ApplyImage show the preview in place of the source buttons. Submitting runs ValidateInputs, then
 * checks the photo, then posts TextParts with the file and picks the alert and its OK action from
 * the reply. The buttons must be assigned before OnCreate, which attaches their handlers, and Hide
 * clears the page through ResetView.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// What the driving-licence and the PAN document pages share: one document photo from the camera or
/// a picked file, its preview, and one multipart submission.
/// </summary>
public abstract class SingleDocumentKycPage : LeftPopoverPage
{
    public const string SubmittedText = "KYC Submitted.\nYour KYC will be processed in 24 Hours.";
    public const string FailedPrefix = "KYC Submission Failed.\n";
    public const string NoReplyText = "KYC Submission Failed.\nTry Again later.";
    public const string SomethingWrong = "Something Went Wrong";
    public const int CameraMaxSize = 2048;

    public bool isLoaded;
    public ScrollRect? scrollRect;
    /// <summary>
    /// The objects hidden while a photo is shown and brought back when it is cleared. An entry may
    /// be a container that holds the source buttons.
    /// </summary>
    public List<SceneObject> buttons = new();
    public PrimaryButton? submitButton;
    public Image? backdropImage;
    /// <summary>
    /// Empty means no photo is chosen. ApplyImage and the submission both read it, so it is set
    /// before either runs.
    /// </summary>
    public string imagePath = "";
    public string fileType = "";
    public RectTransform? rectTransform;
    public Button? cameraButton;
    public Button? galleryButton;
    public Button? clearButton;

    /// <summary>The toast when no photo is chosen.</summary>
    protected abstract string MissingPhoto { get; }

    /// <summary>Whether the result alert goes onto the popover stack.</summary>
    protected abstract bool PushesDrawer { get; }

    /// <summary>Checks the page's own fields; false shows their errors.</summary>
    protected abstract bool ValidateInputs();

    /// <summary>The text parts, in the order they are sent.</summary>
    protected abstract List<KeyValuePair<string, string>> TextParts();

    /// <summary>
    /// Called by ResetView, and so on every Hide; clears the fields that the subclass owns.
    /// </summary>
    protected abstract void ResetInputs();

    protected override void OnCreate()
    {
        // A content or transform set beforehand wins. The handlers below are attached with ?., so
        // a button that is still null here stays without one.
        rectTransform ??= content ?? Transform;
        submitButton?.OnButtonPressed.Add(() => _ = onSubmitButtonPressed());
        cameraButton?.Clicked.Add(() => _ = CameraPickerClicked());
        galleryButton?.Clicked.Add(() => _ = ImagePickerClicked());
        clearButton?.Clicked.Add(ClearImageBtnPressed);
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

    public virtual void ResetView()
    {
        imagePath = "";
        fileType = "";
        if (backdropImage is not null) backdropImage.SceneObject.SetActive(false);
        foreach (var b in buttons) b.SetActive(true);
        ResetInputs();
        // A successful submission leaves the button disabled, so it is enabled here for the next
        // use of the page.
        submitButton?.SetInteractable(true);
        if (scrollRect?.Content is { } list) list.AnchoredPosition = Vector2.Zero;
    }

    public async Task CameraPickerClicked()
    {
        var photos = AppPlatform.Current.Media;
        Runtime.Log.Info("Permission result: " + await photos.RequestPermissionAsync(MediaPermission.Camera));
        var path = await photos.TakePictureAsync(CameraMaxSize);
        Runtime.Log.Info("Permission result: done");
        OnPicked(path);
    }

    public async Task ImagePickerClicked()
    {
        var photos = AppPlatform.Current.Media;
        Runtime.Log.Info("Permission result: " + await photos.RequestPermissionAsync(MediaPermission.ReadFiles));
        fileType = "image/*";
        Runtime.Log.Info("pdf's MIME/UTI is: " + fileType);
        // A busy media service ends the call before OnPicked, so the current photo stays and no
        // toast is shown.
        if (photos.IsBusy) return;
        var path = await photos.PickFileAsync(DocumentPreview.PictureTypes, "Choose a picture");
        Runtime.Log.Info("Permission result: done");
        OnPicked(path);
    }

    private void OnPicked(string? path)
    {
        // Both callers await the platform first, and the page can be destroyed in the meantime.
        if (SceneObject.IsDestroyed) return;
        // A cancelled pick arrives as a null or empty path. It returns before imagePath is
        // touched, so an earlier photo remains chosen.
        if (string.IsNullOrEmpty(path))
        {
            Runtime.Log.Info("Operation cancelled");
            Runtime.Log.Error("> Canceled");
            KycAlerts.Toast(SomethingWrong);
            return;
        }
        Runtime.Log.Info("Picked file: " + Path.GetFileName(path));
        imagePath = path;
        ApplyImage();
    }

    public void ApplyImage()
    {
        // Reads imagePath, so the caller has to store the new path first.
        if (backdropImage is not null) backdropImage.Sprite = DocumentPreview.GetSpriteFromPath(imagePath);
        foreach (var b in buttons) b.SetActive(false);
        backdropImage?.SceneObject.SetActive(true);
    }

    public void ClearImageBtnPressed()
    {
        foreach (var b in buttons) b.SetActive(true);
        if (backdropImage is not null)
        {
            backdropImage.SceneObject.SetActive(false);
            backdropImage.Sprite = null;
        }
        imagePath = "";
    }

    public async Task onSubmitButtonPressed()
    {
        // The page's own fields are checked first; the photo toast appears only after they pass.
        if (!ValidateInputs()) return;
        // A photo whose file has gone since it was picked counts as no photo.
        if (imagePath.Length == 0 || !File.Exists(imagePath))
        {
            // Removes the preview of the vanished file and brings the source buttons back, so
            // another photo can be chosen.
            if (imagePath.Length > 0) ClearImageBtnPressed();
            Runtime.Log.Error(MissingPhoto);
            KycAlerts.Toast(MissingPhoto);
            return;
        }
        submitButton?.SetInteractable(false);
        var files = new List<KeyValuePair<string, string>> { new("documentImage", imagePath) };
        var reply = await APIServices.Instance.PostForm<SimpleBaseModel>(APIEndpoints.submitKYC, TextParts(), files);
        if (SceneObject.IsDestroyed) return;
        string text = reply is null ? NoReplyText : reply.success ? SubmittedText : FailedPrefix + reply.message;
        // Only a successful reply leads to OnSubmitted. After a refusal or no reply, OK enables
        // the button again and keeps the fields and the photo for another try.
        Action onOk = reply is { success: true } ? OnSubmitted : () => submitButton?.SetInteractable(true);
        // Pushed takes its alert off the stack before it runs onOk, and Shown never puts it there.
        // Either way the GoBack in OnSubmitted is meant to reach the page and not the alert.
        if (PushesDrawer) KycAlerts.Pushed(text, onOk);
        else KycAlerts.Shown(text, onOk);
    }

    /// <summary>After a successful submission: the record is fetched again and the newest page closes.</summary>
    protected virtual void OnSubmitted()
    {
        _ = UserDataContext.Instance.RefreshData();
        PopoverViewController.Instance?.GoBack(true);
    }
}
