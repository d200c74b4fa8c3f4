/*
 * Builds the document-upload pages of the wallet and hands the created controls to the page
 * objects. Each Build method lays out one page from the top down and assigns the fields that the
 * page's logic reads later. Photo makes the picture slot they share, and SingleDocument adds the
 * slot, submit button and note common to the PAN and driving-licence pages. Those two pages attach
 * their own button handlers in OnCreate, while the full KYC form gets its photo and date handlers
 * here. The lists at the top supply the form's dropdowns.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class WalletLook
{
    /// <summary>
    /// The label selected here is also what the KYC form sends as gender, so rewording an entry
    /// changes the request.
    /// </summary>
    internal static readonly string[] Genders = { "Male", "Female", "Other" };
    /// <summary>
    /// The order must follow KYCPopoverView.DocumentTypes, because the form uses the selected index
    /// to choose the number check and the type it sends. A third entry added only here would be
    /// refused with "Select Document Type".
    /// </summary>
    internal static readonly string[] DocumentKinds = { "Aadhaar Card", "PAN Card" };

    /// <summary>
    /// The selected label goes out as typed here, both in the state part and inside the address
    /// JSON.
    /// </summary>
    internal static readonly string[] States =
    {
        "Andhra Pradesh", "Arunachal Pradesh", "Assam", "Bihar", "Chhattisgarh", "Delhi", "Goa", "Gujarat", "Haryana", "Himachal Pradesh",
        "Jharkhand", "Karnataka", "Kerala", "Madhya Pradesh", "Maharashtra", "Manipur", "Meghalaya", "Mizoram", "Nagaland", "Odisha", "Punjab",
        "Rajasthan", "Sikkim", "Tamil Nadu", "Telangana", "Tripura", "Uttar Pradesh", "Uttarakhand", "West Bengal",
    };

    /// <summary>A photo slot: a dashed-looking frame with a caption, a row of source buttons, and the preview with its clear button.</summary>
    private sealed record PhotoSlot(SceneObject Placeholder, SceneObject Row, Button Camera, Button Gallery, Image Preview, Button Clear);

    /// <summary>
    /// Placeholder and preview lie over each other in one frame, and the page shows one or the
    /// other. No click handlers are attached here; the three buttons are returned for the caller or
    /// the page to wire.
    /// </summary>
    private static PhotoSlot Photo(SceneObject parent, string name, string caption, float left, float top, float width, float height)
    {
        var frame = Widgets.Panel(parent, name, left, top, width, height, Palette.SurfaceLow, Measures.Radius, Palette.StrokeStrong, 3).SceneObject;
        var placeholder = Place.Fill(frame, "Placeholder");
        Widgets.Icon(placeholder, "Glyph", FontIcons.Image, (width - 110) / 2, 30, 110, Palette.TextFaint, 60);
        Widgets.Text(placeholder, "Caption", caption, 20, 140, width - 40, 50, TypeScale.Small + 2, Palette.TextMuted, FontWeight.Bold, TextAlignment.Center);
        // The source buttons sit straight in the row, so the parent of a button's parent is the placeholder that hides behind a chosen photo.
        var row = Place.At(placeholder, "Buttons", 20, height - 110, width - 40, 90);
        // Two buttons and a gap of 20 fill the row, which is width - 40 wide. For a slot 485 wide
        // the row is 445 and each button 212.5; the second starts at 232.5 and ends at 445.
        float half = (width - 60) / 2;
        var camera = Pill(row, "Camera", FontIcons.Camera, "Camera", 0, 0, half, 90, Palette.Cyan);
        var gallery = Pill(row, "Gallery", FontIcons.Upload, "Upload", half + 20, 0, half, 90, Palette.Gold);
        // Inset by 8 on each side, the preview is width - 16 wide. The clear button starts at
        // width - 108 and is 84 wide, so it ends at width - 24, again 8 short of the preview's
        // right edge.
        var preview = Place.Fill(frame, "Preview", 8, 8, 8, 8).AddComponent<Image>();
        preview.PreserveAspect = true;
        preview.CornerRadius = Measures.Radius - 6;
        // The clear button lives on the preview, so it shows only with a photo.
        var clear = Widgets.IconButton(preview.SceneObject, "Clear", FontIcons.Trash, width - 108, 8, 84, Palette.Red.WithAlpha(0.9f), Color.White);
        // A new slot starts without a photo, so the placeholder is what shows until a path is set.
        preview.SceneObject.SetActive(false);
        return new PhotoSlot(placeholder, row, camera, gallery, preview, clear);
    }

    internal static void BuildAadhaarDocument(AadharKYCPopoverView page, PageFrame frame)
    {
        var body = Page(frame, 1750, out _);
        var card = Card(body, "NumberCard", 40, 460);
        Intro(card, FontIcons.IdCard, Palette.Gold, "Aadhaar card", "Upload clear photos of both sides of your Aadhaar card.");
        page.aadharInput = Field(card, "Aadhaar", "12-digit Aadhaar number", "XXXX XXXX XXXX", 40, 210, 920);
        // The two slots are 485 wide and the second starts 515 further right, which leaves a gap
        // of 30 between them.
        var front = Photo(body, "Front", "Front side", Inner, 540, 485, 420);
        var back = Photo(body, "Back", "Back side", Inner + 515, 540, 485, 420);
        page.frontImage = front.Preview;
        page.backImage = back.Preview;
        // The page receives the buttons but no placeholder. From Camera or Gallery the placeholder
        // is two parents up, through the row; Clear hangs on the preview instead. Both sides list
        // their buttons in the same order: camera, gallery, clear.
        page.frontButtons.AddRange(new[] { front.Camera.SceneObject, front.Gallery.SceneObject, front.Clear.SceneObject });
        page.backButtons.AddRange(new[] { back.Camera.SceneObject, back.Gallery.SceneObject, back.Clear.SceneObject });
        page.submitButton = Primary(body, "Submit", "Submit for Review", Inner, 1010, InnerWidth, ButtonStyle.Green);
        Note(body, "Safe", FontIcons.Lock, Palette.Green, "Your documents are reviewed within 24 hours and kept safe.", 1160);
    }

    private static void SingleDocument(SingleDocumentKycPage page, SceneObject body, string caption)
    {
        var slot = Photo(body, "Photo", caption, Inner, 520, InnerWidth, 520);
        // The placeholder goes into the list instead of the two buttons, so hiding this one entry
        // also hides the icon, the caption and the row.
        page.buttons.Add(slot.Placeholder);
        page.backdropImage = slot.Preview;
        page.cameraButton = slot.Camera;
        page.galleryButton = slot.Gallery;
        page.clearButton = slot.Clear;
        // The photo slot starts at 520 and is 520 high, ending at 1040, so the button sits 50
        // below it. A taller slot means moving the button and the note as well.
        page.submitButton = Primary(body, "Submit", "Submit for Review", Inner, 1090, InnerWidth, ButtonStyle.Green);
        Note(body, "Safe", FontIcons.Lock, Palette.Green, "Your documents are reviewed within 24 hours and kept safe.", 1240);
    }

    internal static void BuildPanDocument(PanCardKYCPopoverView page, PageFrame frame)
    {
        var body = Page(frame, 1750, out var scroll);
        // Kept so that ResetView can scroll the page back to its top when it is hidden.
        page.scrollRect = scroll;
        var card = Card(body, "PanCard", 40, 440);
        Intro(card, FontIcons.CreditCard, Palette.Cyan, "PAN card", "Upload a clear photo of the front of your PAN card.");
        page.pancardInput = Field(card, "Pan", "PAN", "ABCPE1234F", 40, 200, 920);
        // Assigns the photo and submit fields that SingleDocumentKycPage.OnCreate wires, so it has
        // to run before that method.
        SingleDocument(page, body, "Front of your PAN card");
    }

    internal static void BuildDrivingLicence(DLKYCPopoverView page, PageFrame frame)
    {
        var body = Page(frame, 1750, out var scroll);
        page.scrollRect = scroll;
        var card = Card(body, "NameCard", 40, 440);
        Intro(card, FontIcons.IdCard, Palette.Violet, "Driving licence", "Your full name as printed on the licence, and a photo of it.");
        page.nameInput = Field(card, "Name", "Full name", "Name on your licence", 40, 200, 920, glyph: FontIcons.User);
        SingleDocument(page, body, "Front of your driving licence");
    }

    internal static void BuildKycForm(KYCPopoverView page, PageFrame frame)
    {
        var body = Page(frame, 2960, out var scroll);
        page.scrollRect = scroll;
        // The running top edge of the next row. Each block adds its own height and spacing, so a
        // row inserted in between pushes down all that follows; the page height of 2960 is fixed
        // and has to leave room for it.
        float y = 30;
        Widgets.Text(body, "Lead", "Fill in your details as they appear on your document.", Inner, y, InnerWidth, 60, TypeScale.Caption, Palette.TextMuted);
        y += 80;
        page.nameInput = Field(body, "Name", "Full name", "Your full name", Inner, y, InnerWidth, glyph: FontIcons.User);
        y += FieldBlock;
        page.dateInput = Field(body, "Dob", "Date of birth", "DD/MM/YYYY", Inner, y, 485, glyph: FontIcons.Clock);
        if (page.dateInput.inputField is { } dateField)
        {
            // The date comes from the picker only.
            dateField.ReadOnly = true;
            // Selecting the read-only field opens the date picker, whose result the page writes
            // back into this field.
            dateField.Selected.Add(_ => page.onDateInputClicked());
        }
        page.genderDropdown = Choice(body, "Gender", "Gender", "Select", Inner + 515, y, 485, Genders);
        y += FieldBlock;
        // The selected index, not the label, decides which document type is sent.
        page.docTypeDropdown = Choice(body, "DocType", "Document", "Select document", Inner, y, 485, DocumentKinds);
        page.docNumberInput = Field(body, "DocNumber", "Document number", "Number", Inner + 515, y, 485);
        y += FieldBlock;
        page.addressInput = Field(body, "Address", "Address", "House, street, city", Inner, y, InnerWidth, glyph: FontIcons.Home);
        y += FieldBlock;
        page.stateDropdown = Choice(body, "State", "State", "Select your state", Inner, y, InnerWidth, States);
        y += FieldBlock + 10;

        Widgets.Text(body, "PhotosCaption", "Photos", Inner, y, InnerWidth, 56, TypeScale.Body, Palette.Text, FontWeight.Bold);
        y += 70;
        // The page gets the placeholder and the preview of each slot, not the frame around them,
        // because it switches between those two.
        var front = Photo(body, "DocFront", "Document front", Inner, y, 485, 400);
        var back = Photo(body, "DocBack", "Document back", Inner + 515, y, 485, 400);
        // The slot height of 400 plus a gap of 30; the selfie slot below adds 40 instead.
        y += 430;
        var selfie = Photo(body, "Selfie", "Your selfie", Inner, y, InnerWidth, 400);
        y += 440;
        (page.docFrontGO, page.docFrontImage) = (front.Placeholder, front.Preview);
        (page.docBackGO, page.docBackImage) = (back.Placeholder, back.Preview);
        (page.selfieGO, page.selfieImage) = (selfie.Placeholder, selfie.Preview);
        // The photo buttons are wired here because the page's OnCreate attaches only the submit
        // handler. Adding them there as well would start each picker twice.
        front.Camera.Clicked.Add(page.onDocFrontCam);
        front.Gallery.Clicked.Add(page.onDocFrontGallary);
        back.Camera.Clicked.Add(page.onDocBackCam);
        back.Gallery.Clicked.Add(page.onDocBackGallary);
        selfie.Camera.Clicked.Add(page.onSelfieCam);
        // A selfie comes from the front camera only.
        selfie.Gallery.SceneObject.SetActive(false);
        // The cast sets the delegate type of the tuples to Action, and the other two method groups
        // convert to it.
        foreach (var (slot, clear) in new[] { (front, (Action)page.clearFront), (back, page.clearBack), (selfie, page.clearSelfie) })
            slot.Clear.Clicked.Add(clear);
        // Gets no handler here: the page's OnCreate attaches it, and skips the button if this
        // field is not yet set.
        page.submitButton = Primary(body, "Submit", "Submit KYC", Inner, y, InnerWidth, ButtonStyle.Green);
    }
}
