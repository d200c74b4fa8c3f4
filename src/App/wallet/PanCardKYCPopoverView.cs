using System.Text.RegularExpressions;

namespace Tavrolix.App;

/// <summary>The PAN document page: the PAN and one photo of the card.</summary>
public partial class PanCardKYCPopoverView : SingleDocumentKycPage
{
    public AdvancedInputField? pancardInput;

    public override string Title => "PAN Card KYC";

    protected override string MissingPhoto => "Please Select Your Pancard Photo.";

    protected override bool PushesDrawer => true;

    [GeneratedRegex("^[A-Z]{3}[PCHFATBLJG][A-Z][0-9]{4}[A-Z]\\z")]
    private static partial Regex PanPattern();

    protected override void OnCreate()
    {
        base.OnCreate();
    }

    /// <summary>The PAN test upper-cases a copy; blanks around it make it fail.</summary>
    public static bool ValidatePanNumber(string? text) =>
        !string.IsNullOrWhiteSpace(text) && PanPattern().IsMatch(text.ToUpperInvariant());

    protected override bool ValidateInputs()
    {
        var pan = pancardInput?.text ?? "";
        if (pan.Length == 0)
        {
            pancardInput?.ShowError("Please Enter Pancard Number");
            return false;
        }
        if (!ValidatePanNumber(pan))
        {
            pancardInput?.ShowError("Enter a Valid Pancard Number");
            return false;
        }
        return true;
    }

    protected override List<KeyValuePair<string, string>> TextParts() => new()
    {
        new("documentType", "Pancard"),
        new("documentNumber", pancardInput?.text ?? ""),
    };

    protected override void ResetInputs()
    {
        pancardInput?.HideError();
        if (pancardInput is not null) pancardInput.text = "";
    }

    /// <summary>The alert was on the stack and has taken itself off; the page stays until the player goes back.</summary>
    protected override void OnSubmitted() => _ = UserDataContext.Instance.RefreshData();
}
