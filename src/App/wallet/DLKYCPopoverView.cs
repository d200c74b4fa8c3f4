/*
 * Supplies the licence-specific pieces that SingleDocumentKycPage asks for: titles and messages,
 * the name check, the text parts and the clearing of the name.
 */
namespace Tavrolix.App;

/// <summary>The driving-licence KYC page: the full name and one photo of the licence.</summary>
public class DLKYCPopoverView : SingleDocumentKycPage
{
    public AdvancedInputField? nameInput;

    public override string Title => "Driving Licence KYC";

    protected override string MissingPhoto => "Please Select Your Driving License Photo.";

    protected override bool PushesDrawer => false;

    protected override void OnCreate()
    {
        base.OnCreate();
    }

    /// <summary>Only an empty name is refused.</summary>
    protected override bool ValidateInputs()
    {
        // A missing field counts as an empty name and is refused, with no field to show the error
        // on.
        if ((nameInput?.text ?? "").Length > 0) return true;
        nameInput?.ShowError("Please Enter your name.");
        return false;
    }

    /// <summary>
    /// Built anew on each call, so it carries the name as it stands at that moment.
    /// </summary>
    protected override List<KeyValuePair<string, string>> TextParts() => new()
    {
        new("documentType", "Driving License"),
        new("fullName", nameInput?.text ?? ""),
    };

    protected override void ResetInputs()
    {
        nameInput?.HideError();
        if (nameInput is not null) nameInput.text = "";
    }
}
