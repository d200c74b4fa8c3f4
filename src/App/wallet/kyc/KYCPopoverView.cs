/*
 * Drives the full KYC form from input to upload. Camera and gallery handlers await the platform's
 * media service and hand the path to SetSlot, which stores it and swaps the slot's placeholder for
 * a preview; the date picker fills both the field text and dobDate. Pressing submit runs
 * ValidateFields on the dropdowns, texts and stored paths, and SendData starts only when that
 * returns true. SendData posts the texts and three files, then reports through KycAlerts. The UI
 * fields must be assigned before OnCreate runs, because the submit handler is attached there.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Brannic.DatePicker;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The full KYC form: name, date of birth, gender, the kind and number of an identity document,
/// address and state, photos of both sides of the document and a selfie, sent in one multipart request.
/// </summary>
public partial class KYCPopoverView : LeftPopoverPage
{
    public const string SubmittedText = "KYC Submitted.\nYour KYC will be processed in 24 Hours.";
    public const int CameraMaxSize = 4096;
    /// <summary>
    /// The index is the value of docTypeDropdown, so the order must match the options that dropdown
    /// is built with: 0 selects the 12-digit check and sends "Aadhar", 1 selects the PAN check and
    /// sends "Pan".
    /// </summary>
    public static readonly string[] DocumentTypes = { "Aadhar", "Pan" };

    public bool isLoaded;
    public ScrollRect? scrollRect;
    public AdvancedInputField? nameInput;
    public AdvancedInputField? dateInput;
    public AdvanceTMPDropdown? genderDropdown;
    public AdvanceTMPDropdown? docTypeDropdown;
    public AdvancedInputField? docNumberInput;
    public AdvancedInputField? addressInput;
    public AdvanceTMPDropdown? stateDropdown;
    public SceneObject? docFrontGO;
    public Image? docFrontImage;
    public SceneObject? docBackGO;
    public Image? docBackImage;
    public SceneObject? selfieGO;
    public Image? selfieImage;
    public PrimaryButton? submitButton;
    /// <summary>
    /// An empty path means the slot has no photo; ValidateFields relies on that, so ClearSlot
    /// writes "" and not null.
    /// </summary>
    public string frontDocPath = "";
    public string backDocPath = "";
    public string selfiePath = "";
    /// <summary>
    /// The age check and the request use this value, not the field's text. The starting value, 19
    /// years back, would pass the age check by itself, which is why ValidateFields first requires
    /// the field to hold text.
    /// </summary>
    public DateTime dobDate = DateTime.Today.AddYears(-19);
    public RectTransform? rectTransform;

    public override string Title => "Complete KYC";

    /// <summary>
    /// Twelve digits with no blanks, so "1234 5678 9012" fails. The \z ends the match at the very
    /// end of the text, where $ would also let a trailing newline through.
    /// </summary>
    [GeneratedRegex("^[0-9]{12}\\z")]
    private static partial Regex AadhaarPattern();

    /// <summary>
    /// Capitals only, and the form does not trim or upper-case the number before the test:
    /// "ABCPE1234F" passes, "abcpe1234f" does not.
    /// </summary>
    [GeneratedRegex("^[A-Z]{5}[0-9]{4}[A-Z]\\z")]
    private static partial Regex PanPattern();

    protected override void OnCreate()
    {
        rectTransform ??= content ?? Transform;
        // A submitButton that is still null at this point is skipped silently and gets no handler.
        submitButton?.OnButtonPressed.Add(onSubmitButtonPressed);
        base.OnCreate();
    }

    public override void Show()
    {
        isLoaded = true;
        foreach (var (placeholder, preview) in Slots())
        {
            placeholder?.SetActive(true);
            if (preview is null) continue;
            preview.SceneObject.SetActive(false);
            preview.Sprite = null;
        }
        base.Show();
    }

    /// <summary>
    /// The position is the slot number: 0 front, 1 back, 2 selfie. SetSlot and ClearSlot index this
    /// array and switch on the same numbers, so a change of order here has to be made in both.
    /// </summary>
    private (SceneObject? Placeholder, Image? Preview)[] Slots() =>
        new[] { (docFrontGO, docFrontImage), (docBackGO, docBackImage), (selfieGO, selfieImage) };

    public override void Hide()
    {
        base.Hide();
        ResetView();
    }

    public void ResetView()
    {
        if (scrollRect?.Content is { } list) list.AnchoredPosition = Vector2.Zero;
    }

    public void onDateInputClicked()
    {
        dateInput?.HideError();
        // The result arrives later through the callback. Text that cannot be read leaves the field
        // and dobDate as they were; otherwise both change together, so the date shown is the date
        // checked and sent.
        DatePickerHelper.Instance.Show().OnResult(text =>
        {
            Runtime.Log.Info("Picked date: " + text);
            if (!TryReadDate(text, out var date)) return;
            dobDate = date;
            if (dateInput is not null) dateInput.text = date.ToString("dd'/'MM'/'yyyy", CultureInfo.InvariantCulture);
        });
    }

    /// <summary>Reads the picker's text: an ISO date, or day/month/year as the field shows it.</summary>
    public static bool TryReadDate(string? text, out DateTime date)
    {
        // Day comes before month in the slash forms that start with the day, so "03/07/2001" is 3
        // July. The single-letter forms also take "3/7/2001" and "2001-7-3". Null becomes an empty
        // text, which matches no format and returns false.
        string[] formats = { "yyyy-MM-dd", "yyyy'/'MM'/'dd", "dd'/'MM'/'yyyy", "d'/'M'/'yyyy", "yyyy-M-d" };
        return DateTime.TryParseExact((text ?? "").Trim(), formats, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }

    // Photo choices for the three slots.
    public void onDocFrontCam() => _ = CameraPickerClicked(p => SetSlot(0, p));
    public void onDocFrontGallary() => _ = ImagePickerClicked(p => SetSlot(0, p));
    public void onDocBackCam() => _ = CameraPickerClicked(p => SetSlot(1, p));
    public void onDocBackGallary() => _ = ImagePickerClicked(p => SetSlot(1, p));
    public void onSelfieCam() => _ = FrontCameraPickerClicked(p => SetSlot(2, p));

    public void clearFront() => ClearSlot(0);
    public void clearBack() => ClearSlot(1);
    public void clearSelfie() => ClearSlot(2);

    public async Task CameraPickerClicked(Action<string?> onComplete)
    {
        var photos = AppPlatform.Current.Media;
        await photos.RequestPermissionAsync(MediaPermission.Camera);
        onComplete(await photos.TakePictureAsync(CameraMaxSize));
    }

    public async Task FrontCameraPickerClicked(Action<string?> onComplete)
    {
        var photos = AppPlatform.Current.Media;
        await photos.RequestPermissionAsync(MediaPermission.Camera);
        onComplete(await photos.TakePictureAsync(CameraMaxSize));
    }

    public async Task ImagePickerClicked(Action<string?> onComplete)
    {
        var photos = AppPlatform.Current.Media;
        await photos.RequestPermissionAsync(MediaPermission.ReadFiles);
        // Leaves without calling onComplete when the media service is busy, so the slot keeps its
        // photo and no error toast appears.
        if (photos.IsBusy) return;
        onComplete(await photos.PickFileAsync(DocumentPreview.PictureTypes, "Choose a picture"));
    }

    private void SetSlot(int slot, string? path)
    {
        // The picker is awaited, so the page may have been destroyed by the time the path arrives.
        if (SceneObject.IsDestroyed) return;
        // A null or empty path ends here with a toast, before anything is stored, so a photo
        // chosen earlier stays in its slot.
        if (string.IsNullOrEmpty(path))
        {
            KycAlerts.Toast("Something Went Wrong");
            return;
        }
        switch (slot)
        {
            case 0: frontDocPath = path; break;
            case 1: backDocPath = path; break;
            default: selfiePath = path; break;
        }
        var (placeholder, preview) = Slots()[slot];
        preview?.SceneObject.SetActive(true);
        placeholder?.SetActive(false);
        if (preview is not null) preview.Sprite = GetSpriteFromPath(path);
    }

    private void ClearSlot(int slot)
    {
        switch (slot)
        {
            case 0: frontDocPath = ""; break;
            case 1: backDocPath = ""; break;
            default: selfiePath = ""; break;
        }
        // The reverse of SetSlot: the placeholder with its source buttons returns, and the preview
        // is hidden and lets go of its sprite.
        var (placeholder, preview) = Slots()[slot];
        placeholder?.SetActive(true);
        if (preview is null) return;
        preview.SceneObject.SetActive(false);
        preview.Sprite = null;
    }

    public static Sprite? GetSpriteFromPath(string path) => DocumentPreview.GetSpriteFromPath(path);

    public void onSubmitButtonPressed()
    {
        if (ValidateFields()) _ = SendData();
    }

    /// <summary>Whole years between the birth date and <paramref name="today"/>; at least 18 passes.</summary>
    public static bool IsAtLeast18YearsOld(DateTime birthDate, DateTime today)
    {
        // The difference in years is one too high until this year's birthday. Born 15 August 2007
        // and checked on 1 June 2025, it gives 18; 1 June 2025 less 18 years is 1 June 2007, the
        // birth date is later, so the age drops to 17 and fails. On the birthday itself the dates
        // are equal and 18 stands.
        int age = today.Year - birthDate.Year;
        if (birthDate.Date > today.Date.AddYears(-age)) age--;
        return age >= 18;
    }

    public bool IsAtLeast18YearsOld(DateTime birthDate) => IsAtLeast18YearsOld(birthDate, DateTime.Today);

    /// <summary>Every check runs; field errors show together, with at most one photo toast.</summary>
    public bool ValidateFields()
    {
        bool ok = true;
        // Shows the error and records the failure without returning, which is what lets the
        // remaining checks run. The lambdas use ?. so a missing control still counts as a failure.
        void Fail(Action show)
        {
            show();
            ok = false;
        }
        if ((nameInput?.text ?? "").Length == 0) Fail(() => nameInput?.ShowError("Please Enter your name."));
        var dateText = dateInput?.text ?? "";
        if (dateText.Length == 0) Fail(() => dateInput?.ShowError("Enter Date of Birth."));
        else if (!IsAtLeast18YearsOld(dobDate))
        {
            const string tooYoung = "You have to be atleast 18 years old.";
            KycAlerts.Toast(tooYoung);
            Fail(() => dateInput?.ShowError(tooYoung));
        }
        // A value below 0 means nothing is chosen, and a missing dropdown is treated the same way
        // through the -1 fallback.
        if ((genderDropdown?.value ?? -1) < 0) Fail(() => genderDropdown?.ShowError("Select Gender"));
        int kind = docTypeDropdown?.value ?? -1;
        // A kind the form does not know is refused here instead of going out with an empty type.
        if (kind < 0 || kind >= DocumentTypes.Length) Fail(() => docTypeDropdown?.ShowError("Select Document Type"));
        var number = docNumberInput?.text ?? "";
        if (number.Length == 0) Fail(() => docNumberInput?.ShowError("Enter your Document Number"));
        // Runs on an empty number too, since that does not match the pattern either. With no kind
        // chosen, kind is -1 and neither format check applies.
        if (kind == 0 && !AadhaarPattern().IsMatch(number)) Fail(() => docNumberInput?.ShowError("Enter Valid Aadhar Number"));
        if (kind == 1 && !PanPattern().IsMatch(number)) Fail(() => docNumberInput?.ShowError("Enter Valid PAN Number"));
        if ((addressInput?.text ?? "").Length == 0) Fail(() => addressInput?.ShowError("Enter your Address"));
        if ((stateDropdown?.value ?? -1) < 0) Fail(() => stateDropdown?.ShowError("Select your State"));
        // The else-if chain asks for one photo at a time: front, back, then selfie. The files are
        // looked up on disk only once all three paths are set, to catch a picture deleted after it
        // was picked.
        if (frontDocPath.Length == 0) Fail(() => KycAlerts.Toast("Select Front Document Photo"));
        else if (backDocPath.Length == 0) Fail(() => KycAlerts.Toast("Select Back Document Photo"));
        else if (selfiePath.Length == 0) Fail(() => KycAlerts.Toast("Add your Selfie Photo"));
        else if (!File.Exists(frontDocPath) || !File.Exists(backDocPath) || !File.Exists(selfiePath))
            Fail(() => KycAlerts.Toast("A chosen photo is no longer available. Please choose it again."));
        return ok;
    }

    /// <summary>The address part: {"state": ..., "street": ...} with one blank after the comma.</summary>
    public static string AddressJson(string state, string street) =>
        "{\"state\":" + JsonSerializer.Serialize(state) + ", \"street\":" + JsonSerializer.Serialize(street) + "}";

    public async Task SendData()
    {
        // Blocks a second submission while the request runs. The OK action of the failure alert
        // enables the button again.
        submitButton?.SetInteractable(false);
        int kind = docTypeDropdown?.value ?? -1;
        var state = stateDropdown?.GetSelectedText() ?? "";
        // The state travels twice, as its own part and inside this JSON: "Goa" and "12 Main Rd"
        // give {"state":"Goa", "street":"12 Main Rd"}. The serializer escapes quotes and line
        // breaks typed into the street.
        var address = AddressJson(state, addressInput?.text ?? "");
        Runtime.Log.Info("Address: " + address);
        var texts = new List<KeyValuePair<string, string>>
        {
            new("fullName", nameInput?.text ?? ""),
            // The server reads the date in one fixed form whatever the device's culture.
            new("dob", dobDate.ToString("yyyy'/'MM'/'dd", CultureInfo.InvariantCulture)),
            new("documentType", kind >= 0 && kind < DocumentTypes.Length ? DocumentTypes[kind] : ""),
            new("documentNumber", docNumberInput?.text ?? ""),
            new("state", state),
            new("gender", genderDropdown?.GetSelectedText() ?? ""),
            new("address", address),
        };
        // Each key is the name of a form part and each value the path of the file to send.
        var files = new List<KeyValuePair<string, string>>
        {
            new("documentFront", frontDocPath),
            new("documentBack", backDocPath),
            new("selfie", selfiePath),
        };
        var reply = await APIServices.Instance.PostForm<SimpleBaseModel>(APIEndpoints.submitKYC, texts, files);
        if (SceneObject.IsDestroyed) return;
        if (reply is not null) Runtime.Log.Warning("KYC reply: " + reply.success + " " + reply.message);
        if (reply is { success: true })
        {
            // Shown keeps the alert off the popover stack, so with this page as the newest entry
            // GoBack acts on the page and not on the alert.
            KycAlerts.Shown(SubmittedText, () =>
            {
                _ = UserDataContext.Instance.RefreshData();
                PopoverViewController.Instance?.GoBack(true);
            });
            return;
        }
        // A null reply carries no message, so it gets a fixed text; a refusal shows the server's
        // own message after the same first line.
        var text = reply is null ? "KYC Submission Failed.\nTry Again later." : "KYC Submission Failed.\n" + reply.message;
        KycAlerts.Shown(text, () => submitButton?.SetInteractable(true));
    }
}
