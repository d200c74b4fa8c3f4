/*
 * Turns one transaction record into the texts, colours and icon of a list row. UpdateData stores
 * the record and UpdateUI repaints the row from it in two passes: transactionType picks the icon,
 * title prefix and amount sign, then status sets the status colour and may replace the icon.
 * FormatDate converts the backend's date text to the display zone, and SetClickAction hands the
 * stored record to the listener when the row is clicked.
 */
using System.Globalization;
using Tavrolix.Engine;
using static Tavrolix.App.LabelText;

namespace Tavrolix.App;

/// <summary>One row of the transaction history: title, local date, signed amount, status and a coloured icon.</summary>
public sealed class TransactionCell : Component
{
    public enum TransactionType { Pending = 0, Failed = 1, Deposit = 2, Withdrawal = 3, Winnings = 4, Fees = 5 }

    /// <summary>The artwork of one icon kind: a sprite, and the glyph drawn over the badge where there is no sprite.</summary>
    public sealed record TransactionIcon(TransactionType type, Sprite? icon, string glyph = "");

    public static readonly Color PendingColour = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color PendingText = new(1f, 0.8666667f, 0.2f, 1f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The zone dates are shown in: the device's own.</summary>
    public static TimeZoneInfo DisplayZone = TimeZoneInfo.Local;

    /// <summary>
    /// Null until UpdateData runs; until then UpdateUI leaves the widgets alone and a click does
    /// nothing.
    /// </summary>
    public TransactionDoc? data;
    public List<TransactionIcon> icons = new();
    public Image? icon;
    public Label? iconGlyph;
    public Label? title, date, amount, status;
    public Button? clickButton;

    public Button? ClickButton => clickButton;

    public void UpdateData(TransactionDoc _data)
    {
        data = _data;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (data is null) return;
        Set(title, data.title ?? "");
        Set(date, FormatDate(data.createdAt));
        Set(status, data.status ?? "");
        // Clear the previous artwork first, because SetIcon changes nothing for a kind without
        // artwork and a row given a second record would keep the first one's icon.
        if (icon is not null)
        {
            icon.Color = Color.White;
            icon.Sprite = null;
        }
        if (iconGlyph is not null) iconGlyph.Text = "";

        // Two decimals with a dot whatever the device's culture: 12.5 becomes "12.50".
        var value = data.amount.ToString("F2", CultureInfo.InvariantCulture);
        switch ((data.transactionType ?? "").ToLowerInvariant())
        {
            case "withdrawal":
                SetIcon(TransactionType.Withdrawal, new Color(1, 0, 0, 1));
                Set(amount, "- ₹" + value);
                break;
            // The plain title set above is overwritten here: a prize of 50 titled "Quiz" reads
            // "Winnings - Quiz" and "+ ₹50.00".
            case "prize" or "winning_distributed" or "game":
                SetIcon(TransactionType.Winnings, new Color(0, 1, 0, 1));
                Set(title, "Winnings - " + (data.title ?? ""));
                Set(amount, "+ ₹" + value);
                break;
            case "contest_charge_deducted" or "fee":
                SetIcon(TransactionType.Fees, new Color(1, 0, 0, 1));
                Set(title, "Fees - " + (data.title ?? ""));
                Set(amount, "- ₹" + value);
                break;
            case "upi_payment_success":
                SetIcon(TransactionType.Deposit, new Color(0, 0, 1, 1));
                Set(amount, "+ ₹" + value);
                break;
            // A missing or unlisted type gives no direction for the money, so the amount carries
            // no sign.
            default:
                SetIcon(TransactionType.Pending, PendingColour);
                Set(amount, "₹" + value);
                break;
        }

        // Must run after the type switch, since pending and failed replace the icon chosen there.
        // A failed withdrawal keeps its "- ₹" amount but gets the Failed icon in grey; a
        // successful one keeps the withdrawal icon.
        switch ((data.status ?? "").Trim().ToLowerInvariant())
        {
            case "pending":
                SetIcon(TransactionType.Pending, PendingColour);
                SetStatusColour(PendingText);
                break;
            case "failed":
                SetIcon(TransactionType.Failed, Grey);
                SetStatusColour(new Color(1, 0, 0, 1));
                break;
            case "success" or "completed" or "approved" or "processed":
                SetStatusColour(new Color(0, 1, 0, 1));
                break;
            default:
                // Black on the dark rows would vanish; the muted text colour stands for "no particular status".
                SetStatusColour(Palette.TextMuted);
                break;
        }
    }

    /// <summary>The kind's artwork and colour; a kind without artwork leaves the icon as it was.</summary>
    private void SetIcon(TransactionType type, Color colour)
    {
        var entry = icons.FirstOrDefault(i => i.type == type);
        if (entry is null || (entry.icon is null && entry.glyph.Length == 0) || icon is null) return;
        if (entry.icon is not null) icon.Sprite = entry.icon;
        icon.Color = colour;
        // The glyph is blanked when a sprite is used, so the two are not drawn over each other.
        if (iconGlyph is not null) iconGlyph.Text = entry.icon is null ? entry.glyph : "";
    }

    private void SetStatusColour(Color colour)
    {
        if (status is not null) status.Color = colour;
    }

    public static string FormatDate(string? dateString)
    {
        if (string.IsNullOrEmpty(dateString)) return "N/A";
        try
        {
            // Text without an offset is read as UTC: 18:30 shows as 00:00 on the next day in a
            // zone at +05:30.
            if (DateTimeOffset.TryParse(dateString, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when))
                return Write(when);
            // Whole numbers count as Unix seconds. A present-day value in milliseconds is beyond
            // the supported range, so the conversion throws and the catch below lets the raw text
            // be returned.
            if (long.TryParse(dateString, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
                return Write(DateTimeOffset.FromUnixTimeSeconds(seconds));
        }
        catch (Exception e) when (e is ArgumentException or FormatException or TimeZoneNotFoundException)
        {
            // A moment outside what the calendar can show: the text as received.
        }
        return dateString;
    }

    private static string Write(DateTimeOffset when) =>
        TimeZoneInfo.ConvertTime(when, DisplayZone).ToString("dd MMM yyyy, HH:mm", CultureInfo.InvariantCulture);

    public void SetClickAction(Action<TransactionDoc> onClick)
    {
        if (clickButton is null) return;
        // Removing earlier handlers makes a second call replace the action instead of adding to
        // it. The new handler reads data at click time, so it follows a later UpdateData.
        clickButton.Clicked.RemoveAll();
        clickButton.Clicked.Add(() =>
        {
            if (data is not null) onClick(data);
        });
    }
}
