/*
 * Collects a UTR, an amount and an optional picture, then posts them to the backend. Enabling the
 * form blanks it and wires its buttons, so UTRInput has to be called after that or its amount is
 * lost. PickFromGallery keeps a picked picture twice, as a sprite to show and as pixels to send.
 * SubmitDeposit checks the text and hands over to Upload, which holds the submitting flag until
 * the request ends and hides the form once a reply has been handled.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The manual deposit form behind the UPI QR: the bank's 12-digit UTR, the amount (locked to the
/// chosen one) and an optional screenshot, sent as a multipart form for the backend to approve.
/// </summary>
public sealed partial class ManualDepositUploader : Component
{
    public const string ScreenshotFile = "screenshot.png";

    public InputField? utrInput;
    public InputField? amountInput;
    public Image? uploadedImage;
    public Button? uploadImageButton;
    public Button? submitButton;
    public Sprite? selectedImage;

    /// <summary>The chosen picture's pixels, kept to write it out as PNG on submit.</summary>
    public DecodedImage? selectedPixels;
    /// <summary>Set while the upload runs; a second submit meanwhile does nothing.</summary>
    public bool submitting;

    /// <summary>
    /// The class is [0-9] because \d would also match digits of other scripts. A $ accepts a
    /// trailing line break, but SubmitDeposit trims the text before matching.
    /// </summary>
    [GeneratedRegex("^[0-9]{12}$")]
    private static partial Regex Utr();

    protected override void OnEnable()
    {
        if (utrInput is not null) utrInput.Text = "";
        if (amountInput is not null) amountInput.Text = "";
        if (uploadImageButton is not null)
        {
            // The handlers are added on every enable, so the old ones go first; otherwise a form
            // opened twice would run each press twice.
            uploadImageButton.Clicked.RemoveAll();
            uploadImageButton.Clicked.Add(() => _ = PickFromGallery());
        }
        if (submitButton is not null)
        {
            submitButton.Clicked.RemoveAll();
            submitButton.Clicked.Add(SubmitDeposit);
            // An upload goes on when the form is hidden and opened again, so the button follows
            // the flag instead of simply being switched on.
            submitButton.Interactable = !submitting;
        }
        ClearPicture();
    }

    protected override void OnDestroy() => ClearPicture();

    private void ClearPicture()
    {
        // PickFromGallery created this texture, so it is released here, while selectedImage still
        // refers to it. Enabling, a new pick and destruction all come through this method.
        if (selectedImage is not null) Runtime.Renderer.DestroyTexture(selectedImage.Texture);
        if (uploadedImage is not null)
        {
            uploadedImage.Sprite = null;
            uploadedImage.SceneObject.SetActive(false);
        }
        selectedImage = null;
        selectedPixels = null;
    }

    /// <summary>Fills the amount and locks it: the deposit is for the amount the QR was made for.</summary>
    public void UTRInput(string val)
    {
        if (amountInput is null) return;
        amountInput.Text = val;
        amountInput.Interactable = false;
    }

    public async Task PickFromGallery()
    {
        var picker = AppPlatform.Current.Media;
        if (picker.IsBusy) return;
        var path = await picker.PickFileAsync(new[] { MediaTypes.AnyImage }, "Choose your payment screenshot");
        // The form can be destroyed while the picker is open, so this check comes before anything
        // touches its widgets.
        if (IsDestroyed) return;
        if (path is null)
        {
            Error("Image selection cancelled.");
            return;
        }
        // Only a picture goes to the backend; anything else is refused here, before a byte is sent.
        if (PickedPicture.Decode(path) is not { } image)
        {
            Error("That file is not a picture. Please choose a PNG or JPEG screenshot.");
            return;
        }
        // The old picture is dropped once the new one has decoded; a cancelled pick or an
        // unreadable file leaves the earlier choice in place.
        ClearPicture();
        selectedPixels = image;
        selectedImage = new Sprite(Runtime.Renderer.CreateTexture(image.Width, image.Height, image.Rgba), name: ScreenshotFile);
        if (uploadedImage is not null)
        {
            uploadedImage.Sprite = selectedImage;
            uploadedImage.SceneObject.SetActive(true);
        }
        Success("Image uploaded successfully.");
    }

    public void SubmitDeposit()
    {
        if (submitting) return;
        var utr = (utrInput?.Text ?? "").Trim().ToUpperInvariant();
        // The cleaned text goes back into the field, so the player sees exactly what is checked
        // and sent: " 123456789012 " becomes "123456789012".
        if (utrInput is not null) utrInput.Text = utr;
        if (!Utr().IsMatch(utr))
        {
            Error("Please enter a valid 12-digit UTR.");
            return;
        }
        var amountText = (amountInput?.Text ?? "").Trim();
        // WholeRupees would refuse an empty text too; testing it first gives the player the
        // message that fits.
        if (amountText.Length == 0)
        {
            Error("Please enter deposit amount.");
            return;
        }
        if (WholeRupees(amountText) is not int amount)
        {
            Error("Please enter the deposit amount in whole rupees.");
            return;
        }
        // Upload runs up to its first await before control returns here, so submitting is already
        // true when the next press arrives.
        _ = Upload(utr, amount);
    }

    /// <summary>
    /// The amount as whole rupees: digits only, after an optional "₹" sign. "₹ 500" is 500; "500.50"
    /// or "₹ 500.50" is refused rather than read as 50050.
    /// </summary>
    public static int? WholeRupees(string text)
    {
        var t = text.Trim();
        if (t.StartsWith('₹')) t = t[1..].Trim();
        // NumberStyles.None refuses signs, inner blanks, separators and a decimal point. "0"
        // parses but fails the value > 0 test, and "2147483648" is too large for an int, so both
        // give null.
        return int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : null;
    }

    private async Task Upload(string utr, int amount)
    {
        submitting = true;
        if (submitButton is not null) submitButton.Interactable = false;
        try
        {
            var fields = new List<KeyValuePair<string, string>>
            {
                new("UTR", utr),
                new("amount", amount.ToString(CultureInfo.InvariantCulture)),
            };
            var files = new List<KeyValuePair<string, string>>();
            if (selectedPixels is { } picture)
            {
                // The file name is fixed, so a later upload overwrites the earlier file; the
                // submitting flag keeps two uploads of this form from writing it at once.
                var path = Path.Combine(Runtime.TemporaryCachePath, ScreenshotFile);
                Directory.CreateDirectory(Runtime.TemporaryCachePath);
                // The PNG is encoded from the decoded pixels, so a picked JPEG is also sent as
                // PNG.
                await File.WriteAllBytesAsync(path, ImageCodec.EncodePng(picture.Width, picture.Height, picture.Rgba));
                files.Add(new("screenshot", path));
            }
            var reply = await APIServices.Instance.PostForm<DepositResponse>(APIEndpoints.requestDepositManual, fields, files, true);
            if (IsDestroyed) return;
            // A null reply fails this pattern and takes the failure branch, where the missing
            // message becomes an empty text.
            if (reply is { success: true })
            {
                Success("Deposit request submitted successfully! ✅");
                if (UpiQrDisplay.Instance is { IsDestroyed: false } panel) panel.SceneObject.SetActive(false);
                if (PopoverViewController.Instance is { } popovers)
                {
                    popovers.Show(popovers.transactionsPopover);
                    popovers.addCashPopover?.Hide();
                    popovers.walletPoperView?.Hide();
                }
            }
            else
            {
                Error(reply?.message ?? "");
            }
            // Reached after success and refusal alike. An exception skips it, leaving the form
            // open with its entries.
            SceneObject.SetActive(false);
        }
        finally
        {
            // In the finally block so that the early return and an exception also release the
            // flag; the button is touched only while the form still exists.
            submitting = false;
            if (!IsDestroyed && submitButton is not null) submitButton.Interactable = true;
        }
    }

    private void Success(string text) => Runtime.Platform.ShowToast("✅ " + text);

    private void Error(string text) => Runtime.Platform.ShowToast("❌ " + text);
}
