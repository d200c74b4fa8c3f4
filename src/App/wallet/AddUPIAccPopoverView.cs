/*
 * Collects a name and a UPI id in a bottom sheet and stores them under two preference keys. Show
 * refills both fields from those keys, so text typed but not added gives way to the saved pair at
 * the next showing. A press on the button runs Validate and, if that passes, writes and saves the
 * pair, updates the withdrawal popover and leaves through the popover controller.
 */
using System.Text.RegularExpressions;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The UPI account sheet: a holder's name and a UPI id, kept only in the device's preferences and
/// sent nowhere except as the payout address of a withdrawal.
/// </summary>
public partial class AddUPIAccPopoverView : BottomSheetPopoverPage
{
    public const string UPI_NAME_KEY = "UPI_NAME";
    public const string UPI_ID_KEY = "UPI_ID";
    public const string SavedToast = "UPI ID saved locally.";

    public AdvancedInputField? nameInputField;
    public AdvancedInputField? upiInputField;
    public PrimaryButton? addAccountButton;

    public override string Title => "Add UPI ID";

    /// <summary>
    /// Takes 2 to 256 letters, digits, dots, hyphens or underscores, one @, then 2 to 64 letters.
    /// "ab@upi" passes, "a@upi" is too short and "ab@ok1" has a digit after the @. \z, unlike $,
    /// also refuses a trailing line break.
    /// </summary>
    [GeneratedRegex("^[a-zA-Z0-9.\\-_]{2,256}@[a-zA-Z]{2,64}\\z")]
    private static partial Regex UpiPattern();

    protected override void OnCreate()
    {
        if (backdrop is not null) backdrop.Color = backdrop.Color.WithAlpha(0);
        addAccountButton?.OnButtonPressed.Add(OnAddButtonPressed);
        base.OnCreate();
    }

    public override void Show()
    {
        addAccountButton?.SetInteractable(true);
        nameInputField?.HideError();
        upiInputField?.HideError();
        LoadSavedUpi();
        base.Show();
    }

    private void LoadSavedUpi()
    {
        if (nameInputField is not null) nameInputField.text = Runtime.Preferences.GetString(UPI_NAME_KEY, "");
        if (upiInputField is not null) upiInputField.text = Runtime.Preferences.GetString(UPI_ID_KEY, "");
    }

    public override void Hide()
    {
        base.Hide();
        nameInputField?.HideError();
        upiInputField?.HideError();
    }

    public void OnAddButtonPressed()
    {
        if (!Validate()) return;
        addAccountButton?.SetInteractable(false);
        var prefs = Runtime.Preferences;
        prefs.SetString(UPI_NAME_KEY, nameInputField?.text ?? "");
        prefs.SetString(UPI_ID_KEY, upiInputField?.text ?? "");
        prefs.Save();
        Runtime.Platform.ShowToast(SavedToast);
        // Comes after Save, so the new pair is already in the preferences when the withdrawal
        // popover updates.
        WithdrawCashPopover.instance?.UpdateAccount();
        PopoverViewController.Instance?.GoBack(true);
        addAccountButton?.SetInteractable(true);
    }

    /// <summary>Both fields are judged in one pass, so both errors can show together.</summary>
    private bool Validate()
    {
        var name = nameInputField?.text ?? "";
        var upi = upiInputField?.text ?? "";
        bool valid = true;
        if (name.Length == 0)
        {
            nameInputField?.ShowError("Enter your Name");
            valid = false;
        }
        if (upi.Length == 0)
        {
            upiInputField?.ShowError("Enter UPI Id");
            valid = false;
        }
        else if (!isValidUPIId(upi))
        {
            upiInputField?.ShowError("Enter a valid UPI Id");
            valid = false;
        }
        return valid;
    }

    public static bool isValidUPIId(string? str) => str is not null && UpiPattern().IsMatch(str);
}
