/*
 * Checks how one transaction row turns its type, status, amount and date into text, icon and
 * colours. The row tests build a cell from the history page's template and feed it a document
 * directly, so no server reply is involved. The date tests call FormatDate alone, under a fixed
 * display zone.
 */
using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

[Collection(DepositCollection.Name)]
public sealed class TransactionCellTests(LobbyStandInFixture fixture)
{
    private static readonly Color Red = new(1, 0, 0, 1), Green = new(0, 1, 0, 1), Blue = new(0, 0, 1, 1);

    /// <summary>
    /// The type is matched in any letter case but not trimmed: " withdrawal" is unknown, so it
    /// loses its sign and gets the pending icon. The status is trimmed, so " failed " counts as
    /// failed. A failed or pending status replaces the icon of the type but leaves the sign of the
    /// amount.
    /// </summary>
    public static TheoryData<string?, string?, string, string, TransactionCell.TransactionType, Color, Color> Rows => new()
    {
        { "withdrawal", "success", "Cash out", "- ₹12.50", TransactionCell.TransactionType.Withdrawal, Red, Green },
        { "WITHDRAWAL", "approved", "Cash out", "- ₹12.50", TransactionCell.TransactionType.Withdrawal, Red, Green },
        { " withdrawal", "success", "Cash out", "₹12.50", TransactionCell.TransactionType.Pending, TransactionCell.PendingColour, Green },
        { "withdrawal", " failed ", "Cash out", "- ₹12.50", TransactionCell.TransactionType.Failed, TransactionCell.Grey, Red },
        { "winning_distributed", "success", "Winnings - Cash out", "+ ₹12.50", TransactionCell.TransactionType.Winnings, Green, Green },
        { "prize", "processed", "Winnings - Cash out", "+ ₹12.50", TransactionCell.TransactionType.Winnings, Green, Green },
        { "fee", "completed", "Fees - Cash out", "- ₹12.50", TransactionCell.TransactionType.Fees, Red, Green },
        { "upi_payment_success", "pending", "Cash out", "+ ₹12.50", TransactionCell.TransactionType.Pending, TransactionCell.PendingColour, TransactionCell.PendingText },
        { "upi_payment_success", "success", "Cash out", "+ ₹12.50", TransactionCell.TransactionType.Deposit, Blue, Green },
        { null, null, "Cash out", "₹12.50", TransactionCell.TransactionType.Pending, TransactionCell.PendingColour, Palette.TextMuted },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Row_DrawsTypeThenStatus(string? type, string? status, string title, string amount, TransactionCell.TransactionType kind, Color icon,
        Color statusColour)
    {
        using var rig = WalletRig.SignedIn(fixture);
        var cell = rig.History.rowTemplate!.Make(rig.History.list!);

        cell.UpdateData(new TransactionDoc { title = "Cash out", amount = 12.5, transactionType = type, status = status, createdAt = "" });

        // The status label keeps the text as received, spaces included, and an empty date reads
        // N/A.
        Assert.Equal((title, amount, status ?? "", "N/A"), (cell.title!.Text, cell.amount!.Text, cell.status!.Text, cell.date!.Text));
        Assert.Equal(icon, cell.icon!.Color);
        Assert.Equal(cell.icons.First(i => i.type == kind).glyph, cell.iconGlyph!.Text);
        Assert.Equal(statusColour, cell.status.Color);
    }

    /// <summary>
    /// With an offset of 330 minutes, 08:37 UTC becomes 14:07. A time without a zone is read as
    /// UTC, and plain digits as Unix seconds: 1714550400 is 08:00 UTC, so 13:30. Digits beyond the
    /// range of dates come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("2025-03-05T08:37:00.000Z", "05 Mar 2025, 14:07")]
    [InlineData("2025-03-05T14:07:00+05:30", "05 Mar 2025, 14:07")]
    [InlineData("2025-03-05T08:37:00", "05 Mar 2025, 14:07")]
    [InlineData("1714550400", "01 May 2024, 13:30")]
    [InlineData("yesterday", "yesterday")]
    [InlineData("99999999999999999", "99999999999999999")]
    [InlineData("", "N/A")]
    [InlineData(null, "N/A")]
    public void Dates_AreShownInTheDevicesTime_OrAsReceived(string? text, string shown)
    {
        // The zone is static, so the old value is put back even when the assertion fails;
        // otherwise later tests would format in this zone.
        var zone = TransactionCell.DisplayZone;
        try
        {
            TransactionCell.DisplayZone = TimeZoneInfo.CreateCustomTimeZone("India", TimeSpan.FromMinutes(330), "India", "India");
            Assert.Equal(shown, TransactionCell.FormatDate(text));
        }
        finally
        {
            TransactionCell.DisplayZone = zone;
        }
    }
}
