/*
 * Takes a holder's name, account number and IFSC, checks them and posts them to the backend.
 * OnAddButtonPressed runs Validate first, which marks the faulty fields, and then locks the button
 * and shows the loader until the reply arrives. Either outcome shows a toast and asks the withdraw
 * page to update its account; only success goes back from the sheet. Hide empties the form for the
 * next visit.
 */
using System.Text.RegularExpressions;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The bank-account sheet: holder's name, account number and IFSC, registered with the backend.</summary>
public partial class AddBankAccPopoverView : BottomSheetPopoverPage
{
    public const string AddedToast = "Bank Account Added Successfully.";
    public const string NoReply = "Could not add the bank account.\nPlease try again later.";

    public AdvancedInputField? nameInputField;
    public AdvancedInputField? bankaccountInputField;
    public AdvancedInputField? ifscInputField;
    public PrimaryButton? addAccountButton;

    public override string Title => "Add Bank Account";

    /// <summary>
    /// Accepts 9 to 18 digits and nothing else, so 8 or 19 digits fail. The \z end, unlike $, also
    /// refuses a trailing line break.
    /// </summary>
    [GeneratedRegex("^[0-9]{9,18}\\z")]
    private static partial Regex AccountNumberPattern();

    /// <summary>
    /// Four capitals, a zero, then six capitals or digits, 11 characters in all: ABCD0123456 passes
    /// and ABCD1123456 fails. Lower case does not match, so ValidateIFSC converts the text first.
    /// </summary>
    [GeneratedRegex("^[A-Z]{4}0[A-Z0-9]{6}\\z")]
    private static partial Regex IfscPattern();

    protected override void OnCreate()
    {
        if (backdrop is not null) backdrop.Color = backdrop.Color.WithAlpha(0);
        addAccountButton?.OnButtonPressed.Add(() => _ = OnAddButtonPressed());
        base.OnCreate();
    }

    public override void Hide()
    {
        base.Hide();
        ResetView();
    }

    public void ResetView()
    {
        addAccountButton?.SetInteractable(true);
        foreach (var field in new[] { nameInputField, bankaccountInputField, ifscInputField })
        {
            if (field is null) continue;
            field.text = "";
            field.HideError();
        }
    }

    public async Task OnAddButtonPressed()
    {
        if (!Validate()) return;
        // Locked after validation, so a refused form can be corrected and sent again at once.
        addAccountButton?.SetInteractable(false);
        Loader.Instance?.Show("Loading account details...");
        var body = RequestBodies.Object(
            ("accountNumber", bankaccountInputField?.text ?? ""),
            ("ifsc", ifscInputField?.text ?? ""),
            ("accountType", PaymentAccount.BankAccountType),
            ("fullname", nameInputField?.text ?? ""));
        var reply = await APIServices.Instance.PostAsync<SimpleBaseModel>(APIEndpoints.addBankAccount, body);
        Loader.Instance?.Hide();
        if (reply is { success: true })
        {
            Runtime.Platform.ShowToast(AddedToast);
            WithdrawCashPopover.instance?.UpdateAccount();
            PopoverViewController.Instance?.GoBack(true);
        }
        else
        {
            // No reply at all gets a message of its own instead of an empty toast.
            var message = reply is null ? NoReply : reply.message ?? "";
            Runtime.Log.Error("Error : " + message);
            Runtime.Platform.ShowToast(message);
            WithdrawCashPopover.instance?.UpdateAccount();
        }
        // Reached after success and failure alike, so the button does not stay busy on a sheet
        // that remains open.
        addAccountButton?.SetInteractable(true);
    }

    /// <summary>All three fields are judged in one pass.</summary>
    public bool Validate()
    {
        bool valid = true;
        if ((nameInputField?.text ?? "").Length == 0)
        {
            nameInputField?.ShowError("Enter your Name");
            valid = false;
        }
        var number = bankaccountInputField?.text ?? "";
        if (number.Length == 0)
        {
            bankaccountInputField?.ShowError("Enter Bank Account Number");
            valid = false;
        }
        else if (!isValid_Bank_Acc_Number(number))
        {
            bankaccountInputField?.ShowError("Enter a valid Bank Account Number");
            valid = false;
        }
        // ValidateIFSC stands on the left so that it runs even when an earlier field failed. With
        // the operands swapped, && would skip it, and the user would learn of a bad IFSC only on
        // the next press.
        return ValidateIFSC() && valid;
    }

    public static bool isValid_Bank_Acc_Number(string? str) => str is not null && AccountNumberPattern().IsMatch(str);

    /// <summary>Trims and upper-cases the IFSC in the field itself, then checks it.</summary>
    public bool ValidateIFSC()
    {
        var ifsc = (ifscInputField?.text ?? "").Trim().ToUpperInvariant();
        // The cleaned text goes back into the field because the request body reads the field
        // again: " abcd0123456 " is sent as "ABCD0123456".
        if (ifscInputField is not null) ifscInputField.text = ifsc;
        if (ifsc.Length == 0)
        {
            ifscInputField?.ShowError("Enter IFSC Code");
            return false;
        }
        if (IfscPattern().IsMatch(ifsc))
        {
            ifscInputField?.HideError();
            return true;
        }
        ifscInputField?.ShowError("Enter valid IFSC Code");
        return false;
    }
}
