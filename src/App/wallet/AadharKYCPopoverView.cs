/*
 * Collects a 12-character document number and two photos, then posts them as one form. Each side
 * has a row of buttons wired by position, a preview image and a path field; PickAsync fills the
 * path and Apply shows the picture, while Clear undoes both. The path fields are what submission
 * reads, so they and the previews have to change together. onSubmitButtonPressed checks the input,
 * locks the button, sends the form and hands the closing of the page to an alert's callback. Hide
 * resets the form.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The Aadhaar document page: the number and photos of both sides of the card, sent for review.</summary>
public class AadharKYCPopoverView : LeftPopoverPage
{
    /// <summary>
    /// Apply leaves the button at this index showing when it hides the others, so the number has to
    /// match the place of the clear action in Wire's array.
    /// </summary>
    public const int ClearButtonIndex = 2;

    public AdvancedInputField? aadharInput;
    /// <summary>The front photo's buttons: camera, gallery and, at index 2, clear.</summary>
    public List<SceneObject> frontButtons = new();
    public Image? frontImage;
    public List<SceneObject> backButtons = new();
    public Image? backImage;
    public PrimaryButton? submitButton;
    /// <summary>
    /// An empty string means that no photo is chosen. PickAsync sets the path before it calls
    /// Apply, which reads it from here.
    /// </summary>
    public string frontImagePath = "";
    public string backImagePath = "";
    public RectTransform? rectTransform;

    public override string Title => "Aadhaar Card KYC";

    protected override void OnCreate()
    {
        rectTransform ??= content ?? Transform;
        frontImage?.SceneObject.SetActive(false);
        backImage?.SceneObject.SetActive(false);
        Runtime.Log.Info("[KYC] AadharKYCPopoverView awake");
        // The task is discarded, so the press handler returns at the first wait and the rest of
        // the submission runs on afterwards.
        submitButton?.OnButtonPressed.Add(() => _ = onSubmitButtonPressed());
        Wire(frontButtons, CameraPickerFrontClicked, ImagePickerFrontClicked, ClearFrontImageBtnPressed);
        Wire(backButtons, CameraPickerBackClicked, ImagePickerBackClicked, ClearBackImageBtnPressed);
        ResetView();
        base.OnCreate();
    }

    /// <summary>
    /// Pairs buttons with actions by position: 0 camera, 1 gallery, 2 clear. The loop stops at the
    /// shorter of the two lists, so a row of two buttons gets no clear action and a fourth button
    /// stays unwired.
    /// </summary>
    private static void Wire(List<SceneObject> row, Action camera, Action gallery, Action clear)
    {
        Action[] actions = { camera, gallery, clear };
        for (int i = 0; i < row.Count && i < actions.Length; i++)
        {
            var action = actions[i];
            row[i].GetComponent<Button>()?.Clicked.Add(action);
        }
    }

    /// <summary>The page comes into view when it is opened through the stack like any other page.</summary>
    public override void Show() => base.Show();

    public override void Hide()
    {
        base.Hide();
        // Clearing on every hide means that the number and photos of one visit are not shown on
        // the next.
        ResetView();
    }

    public void ResetView()
    {
        Runtime.Log.Info("[KYC] ResetView called");
        if (aadharInput is not null)
        {
            aadharInput.text = "";
            aadharInput.HideError();
        }
        // Unlocks the button as well, because a successful submission leaves it busy and does not
        // unlock it itself.
        submitButton?.SetInteractable(true);
        ClearFrontImage();
        ClearBackImage();
    }

    public void CameraPickerFrontClicked() => _ = PickAsync(true, true);
    public void ImagePickerFrontClicked() => _ = PickAsync(true, false);
    public void CameraPickerBackClicked() => _ = PickAsync(false, true);
    public void ImagePickerBackClicked() => _ = PickAsync(false, false);

    /// <summary>
    /// Serves all four pick buttons: front chooses which path and preview are filled, camera
    /// chooses the source. Refused permission, a busy picker or a cancelled pick ends it early and
    /// leaves the photo already chosen in place.
    /// </summary>
    private async Task PickAsync(bool front, bool camera)
    {
        var side = front ? "front" : "back";
        var Side = front ? "Front" : "Back";
        var log = Runtime.Log;
        var photos = AppPlatform.Current.Media;
        string? path;
        if (camera)
        {
            log.Info("[KYC] CameraPicker" + Side + "Clicked called");
            if (!await photos.RequestPermissionAsync(MediaPermission.Camera))
            {
                log.Info(front ? "[KYC] Camera permission denied" : "[KYC] Camera permission denied for back image");
                return;
            }
            path = await photos.TakePictureAsync(SingleDocumentKycPage.CameraMaxSize);
        }
        else
        {
            log.Info("[KYC] ImagePicker" + Side + "Clicked called");
            // The busy flag is read only after permission is granted, so it reflects the moment
            // just before the picker opens and not the moment of the press.
            if (!await photos.RequestPermissionAsync(MediaPermission.ReadFiles) || photos.IsBusy)
            {
                log.Info("[KYC] File picker permission denied or busy for " + side + " image");
                return;
            }
            path = await photos.PickFileAsync(DocumentPreview.PictureTypes, "Choose a picture");
        }
        // The page can be destroyed while the camera or picker is open, so this check comes before
        // any of its fields or images are touched.
        if (SceneObject.IsDestroyed) return;
        if (string.IsNullOrEmpty(path))
        {
            log.Info(camera ? "[KYC] Camera cancelled for " + side + " image" : "[KYC] No " + side + " image selected");
            return;
        }
        // Only the file name is logged, not the folder it lies in.
        log.Info("[KYC] " + Side + " image " + (camera ? "captured: " : "picked: ") + Path.GetFileName(path));
        if (front)
        {
            frontImagePath = path;
            ApplyFrontImage();
        }
        else
        {
            backImagePath = path;
            ApplyBackImage();
        }
    }

    public void ClearFrontImageBtnPressed()
    {
        Runtime.Log.Info("[KYC] ClearFrontImageBtnPressed called");
        ClearFrontImage();
    }

    public void ClearBackImageBtnPressed()
    {
        Runtime.Log.Info("[KYC] ClearBackImageBtnPressed called");
        ClearBackImage();
    }

    public void ClearFrontImage()
    {
        Runtime.Log.Info("[KYC] Clearing front image");
        Clear(frontImage, frontButtons);
        frontImagePath = "";
        Runtime.Log.Info("[KYC] Front buttons shown");
    }

    public void ClearBackImage()
    {
        Runtime.Log.Info("[KYC] Clearing back image");
        Clear(backImage, backButtons);
        backImagePath = "";
        Runtime.Log.Info("[KYC] Back buttons shown");
    }

    /// <summary>
    /// Brings a side back to its empty look: no sprite, preview hidden, every button and the holder
    /// of the row shown. The callers empty the path themselves, since this method sees only the
    /// image and the row.
    /// </summary>
    private static void Clear(Image? preview, List<SceneObject> row)
    {
        if (preview is not null)
        {
            preview.Sprite = null;
            preview.SceneObject.SetActive(false);
        }
        foreach (var b in row) b.SetActive(true);
        ButtonRow(row)?.SetActive(true);
    }

    /// <summary>The row that holds the buttons: the parent of the parent of the first one.</summary>
    private static SceneObject? ButtonRow(List<SceneObject> row) => row.Count > 0 ? row[0].Parent?.Parent : null;

    public void ApplyFrontImage()
    {
        if (!Apply(frontImagePath, frontImage, frontButtons)) return;
        Runtime.Log.Info("[KYC] Front buttons hidden (except clear)");
    }

    public void ApplyBackImage()
    {
        if (!Apply(backImagePath, backImage, backButtons)) return;
        Runtime.Log.Info("[KYC] Back buttons hidden (except clear)");
    }

    /// <summary>
    /// Shows the picture at the path and returns true. An empty path or a missing file returns
    /// false before anything on screen changes, and the callers then skip their log line.
    /// </summary>
    private bool Apply(string path, Image? preview, List<SceneObject> row)
    {
        if (path.Length == 0 || !File.Exists(path)) return false;
        // The side is told by which list object was passed, not by its contents, so callers must
        // hand over the field itself and not a copy of the list.
        Runtime.Log.Info("[KYC] Applying " + (ReferenceEquals(row, frontButtons) ? "front" : "back") + " image: " + Path.GetFileName(path));
        if (preview is not null)
        {
            preview.Sprite = DocumentPreview.GetSpriteFromPath(path);
            preview.SceneObject.SetActive(true);
        }
        for (int i = 0; i < row.Count; i++)
            if (i != ClearButtonIndex) row[i].SetActive(false);
        // This hides the grandparent of the first button and with it whatever else lies beneath
        // that object. Clear switches the same object on again.
        ButtonRow(row)?.SetActive(false);
        return true;
    }

    /// <summary>
    /// Checks the number, then the front photo, then the back, and stops at the first problem, so
    /// the user sees one message at a time. Nothing is sent and the button stays usable until all
    /// three pass.
    /// </summary>
    public async Task onSubmitButtonPressed()
    {
        var log = Runtime.Log;
        log.Info("[KYC] Submit button pressed");
        var number = aadharInput?.text ?? "";
        if (number.Length == 0)
        {
            aadharInput?.ShowError("Please Enter Aadhar Number");
            log.Info("[KYC] Error: Aadhaar number empty");
            return;
        }
        if (number.Length != 12)
        {
            aadharInput?.ShowError("AADHAR Number should be 12 digits");
            log.Info("[KYC] Error: Aadhaar number invalid length");
            return;
        }
        // A photo whose file has gone since it was picked counts as no photo.
        if (frontImagePath.Length == 0 || !File.Exists(frontImagePath))
        {
            // A path whose file is gone still has its preview on screen, so the side is cleared to
            // bring the pick buttons back. With an empty path there is nothing to clear.
            if (frontImagePath.Length > 0) ClearFrontImage();
            KycAlerts.Toast("Please select Aadhar Front Photo.");
            log.Info("[KYC] Error: Front image not selected");
            return;
        }
        if (backImagePath.Length == 0 || !File.Exists(backImagePath))
        {
            if (backImagePath.Length > 0) ClearBackImage();
            KycAlerts.Toast("Please select Aadhar Back Photo.");
            log.Info("[KYC] Error: Back image not selected");
            return;
        }
        // Locked only after the checks, and before the request is awaited, so that a second press
        // cannot send the form twice.
        submitButton?.SetInteractable(false);
        log.Info("[KYC] Preparing data to submit");
        var texts = new List<KeyValuePair<string, string>> { new("documentType", "Aadhaar"), new("documentNumber", number) };
        var files = new List<KeyValuePair<string, string>> { new("documentFrontImage", frontImagePath), new("documentBackImage", backImagePath) };
        log.Info("[KYC] Files prepared as paths, calling API");
        var reply = await APIServices.Instance.PostForm<SimpleBaseModel>(APIEndpoints.submitKYC, texts, files);
        // The reply may arrive after the page has been destroyed; nothing below may run then,
        // since it uses the button and closes the page.
        if (SceneObject.IsDestroyed) return;
        // Three outcomes are told apart: success, a reply that reports failure and carries a
        // message, and no reply at all, which gets a fixed text.
        if (reply is { success: true })
        {
            log.Info("[KYC] Submission successful");
            // The refresh of the user's data and the closing are in the alert's callback, so this
            // method itself ends with the page still open.
            KycAlerts.Pushed(SingleDocumentKycPage.SubmittedText, () =>
            {
                _ = UserDataContext.Instance.RefreshData();
                ClosePage();
                Runtime.Log.Info("[KYC] Popover closed after submission");
            });
        }
        else if (reply is not null)
        {
            log.Info("[KYC] Submission failed: " + reply.message);
            KycAlerts.Pushed(SingleDocumentKycPage.FailedPrefix + reply.message, () =>
            {
                submitButton?.SetInteractable(true);
                ClosePage();
            });
        }
        else
        {
            log.Info("[KYC] Submission failed: Unknown error");
            KycAlerts.Shown(SingleDocumentKycPage.NoReplyText, () =>
            {
                submitButton?.SetInteractable(true);
                ClosePage();
                Runtime.Log.Info("[KYC] Retry enabled after failure");
            });
        }
    }

    /// <summary>Closes the page through the stack when it is the newest entry, so no hidden entry stays behind.</summary>
    private void ClosePage()
    {
        // When the page is not popped from the stack, it hides itself directly, which also resets
        // the form.
        if (!KycAlerts.PopIfTop(this, true)) Hide();
    }
}
