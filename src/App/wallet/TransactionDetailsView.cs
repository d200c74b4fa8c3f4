/*
 * Shows one transaction's fields as text and lets the user call support. SetData opens the page
 * through PopoverViewController, then writes the record into the labels. The support button,
 * connected in OnCreate, runs supportURl, which takes the number from the user's data and not from
 * the transaction.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tavrolix.Engine;
using static Tavrolix.App.LabelText;

namespace Tavrolix.App;

/// <summary>The detail page of one transaction, with a call to support.</summary>
public sealed partial class TransactionDetailsView : LeftPopoverPage
{
    public Label? amountLabel, entryFeeLabel, transactionIdLabel, paymentMethodLabel, transactionStatusLabel, totalGstLabel, descriptionLabel,
        dateTimeLabel, rejectReasonLabel;
    public Button? supportButton;

    public override string Title => "Transaction Details";

    /// <summary>
    /// Applied after spaces and hyphens are stripped: "12-34 56" becomes "123456", the shortest
    /// length accepted, while brackets or letters make it fail.
    /// </summary>
    [GeneratedRegex(@"^\+?[0-9]{6,15}$")]
    private static partial Regex PhoneNumber();

    protected override void OnCreate()
    {
        base.OnCreate();
        supportButton?.Clicked.Add(supportURl);
        SceneObject.SetActive(false);
    }

    public void SetData(TransactionDoc data)
    {
        PopoverViewController.Instance?.Show(this);
        // Rounded to whole rupees, unlike the list row: 99.6 shows as ₹100.
        Set(amountLabel, string.Format(CultureInfo.InvariantCulture, "₹{0:F0}", data.amount));
        Set(entryFeeLabel, "");
        Set(transactionIdLabel, data._id ?? "");
        Set(paymentMethodLabel, data.transactionType ?? "");
        Set(transactionStatusLabel, data.status ?? "");
        Set(descriptionLabel, data.description ?? "");
        Set(dateTimeLabel, data.createdAt ?? "");
        // The label's parent is toggled so its panel and icon go too; it is switched back on
        // because the page is reused between records.
        var holder = rejectReasonLabel?.SceneObject.Parent;
        if (string.IsNullOrEmpty(data.rejectReason)) holder?.SetActive(false);
        else
        {
            holder?.SetActive(true);
            Set(rejectReasonLabel, data.rejectReason);
        }
    }

    public void ResetView() { }

    /// <summary>Calls support when the record carries a phone number; anything else is never handed to the system.</summary>
    public void supportURl()
    {
        var number = (UserDataContext.Instance.UserData?.support_number ?? "").Replace(" ", "").Replace("-", "");
        if (!PhoneNumber().IsMatch(number))
        {
            Runtime.Platform.ShowToast("Support number is not available right now.");
            return;
        }
        Runtime.Platform.OpenUrl("tel:" + number);
    }
}
