using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend;
using Tavrolix.Standins.Backend.World;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Standins.Tests;

public sealed class WalletLedgerTests
{
    /// <summary>
    /// A fixed instant passed to the ledger calls, which lets a test compare createdAt as an exact
    /// string.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 1, 5, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Parses the fixture again on each call. The tests change player records and transactions in
    /// place, so a shared world would carry balances from one test to another.
    /// </summary>
    private static WorldData NewWorld() =>
        WorldLoader.Build(WorldLoader.Parse(BackendStandInApp.DefaultFixturePath), "http://127.0.0.1:1", Now);

    /// <summary>
    /// Returns the world with the player because the record is a live node of that world: a ledger
    /// call on world.Wallet changes the same object the test then reads.
    /// </summary>
    private static (WorldData World, JsonObject Asha) Asha()
    {
        var world = NewWorld();
        return (world, world.PlayerById(BackendFixture.Normal.Id)!);
    }

    /// <summary>
    /// Goes through the JSON text rather than GetValue&lt;decimal&gt;, which throws when the node
    /// holds another numeric type such as int.
    /// </summary>
    private static decimal Dec(JsonObject row, string field) => decimal.Parse(row[field]!.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Attributes cannot hold decimals, so the amount comes as a string and the balances as
    /// doubles. The cast to decimal rounds to about 15 significant digits, which turns 500.10 into
    /// exactly 500.1.
    /// </summary>
    [Theory]
    [InlineData(BalanceKind.Cash, "cash", 500, "0.10", 500.10)]
    [InlineData(BalanceKind.Winnings, "winCash", 250.5, "0.20", 250.70)]
    [InlineData(BalanceKind.Bonus, "bonus", 50, "19.99", 69.99)]
    public void Credit_AddsExactPaiseToThatBalanceOnly_AndWritesOneRow(BalanceKind kind, string field, double start, string amount, double expected)
    {
        var (world, asha) = Asha();
        var rowsBefore = world.Transactions.Count;
        // Taken before the credit and turned into a dictionary at once; a lazy query would read
        // the balances after it and prove nothing.
        var others = Enum.GetValues<BalanceKind>().Where(k => k != kind).ToDictionary(k => k, k => WalletLedger.Balance(asha, k));

        var row = world.Wallet.Credit(asha, kind, decimal.Parse(amount, System.Globalization.CultureInfo.InvariantCulture), LedgerKinds.Deposit("Top-up"), Now);

        // Works back from the stored field: 250.70 - 0.20 gives the starting 250.5. This also ties
        // the balance kind to its JSON member, for example Winnings to "winCash".
        Assert.Equal((decimal)start, decimal.Parse(asha[field]!.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture) - decimal.Parse(amount, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal((decimal)expected, WalletLedger.Balance(asha, kind));
        Assert.All(others, o => Assert.Equal(o.Value, WalletLedger.Balance(asha, o.Key)));
        Assert.Equal(rowsBefore + 1, world.Transactions.Count);
        Assert.Same(row, world.Transactions[^1]);
        Assert.Equal(BackendFixture.Normal.Id, row.Str("userId"));
        Assert.Equal("deposits", row.Str("paymentType"));
        Assert.Equal("upi_payment_success", row.Str("transactionType"));
        Assert.Equal("success", row.Str("status"));
        Assert.Equal("2026-01-05T10:00:00.000Z", row.Str("createdAt"));
        Assert.Equal(24, row.Str("_id").Length);
    }

    [Fact]
    public void Debit_BeyondTheBalance_IsRefused_AndChangesNothing()
    {
        var (world, asha) = Asha();
        var rows = world.Transactions.Count;

        // One paisa more than the 250.50 held, the smallest amount that must be refused.
        var e = Assert.Throws<LedgerRefusedException>(() => world.Wallet.Debit(asha, BalanceKind.Winnings, 250.51m, LedgerKinds.Withdrawal("Withdrawal"), Now));
        // The bonus part (10 of 50) is affordable but the cash part (501 of 500) is not. Bonus
        // must still be 50 afterwards, so no part may be taken unless all of them fit.
        var split = Assert.Throws<LedgerRefusedException>(() =>
            world.Wallet.Debit(asha, [(BalanceKind.Bonus, 10m), (BalanceKind.Cash, 501m)], LedgerKinds.EntryFee("Entry"), Now));

        Assert.Equal("Insufficient balance", e.Message);
        Assert.Equal("Insufficient balance", split.Message);
        Assert.Equal(250.5m, WalletLedger.Balance(asha, BalanceKind.Winnings));
        Assert.Equal(50m, WalletLedger.Balance(asha, BalanceKind.Bonus));
        Assert.Equal(rows, world.Transactions.Count);
    }

    /// <summary>
    /// Covers zero, a negative amount and a fraction of a paisa (1.005). A negative debit would
    /// otherwise add money, and a negative credit would take it.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("1.005")]
    public void AmountsThatAreNotPositivePaise_AreRefused(string amount)
    {
        var (world, asha) = Asha();
        var value = decimal.Parse(amount, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Throws<LedgerRefusedException>(() => world.Wallet.Credit(asha, BalanceKind.Cash, value, LedgerKinds.Deposit("x"), Now));
        Assert.Throws<LedgerRefusedException>(() => world.Wallet.Debit(asha, BalanceKind.Cash, value, LedgerKinds.EntryFee("x"), Now));
        Assert.Equal(500m, WalletLedger.Balance(asha, BalanceKind.Cash));
    }

    [Fact]
    public void SplitDebit_TakesFromEachBalance_InOneRowWithBeforeAndAfterFigures()
    {
        var (world, asha) = Asha();

        // The row's amount is the sum of the parts, 1.5 + 8.5 = 10. Cash goes 500 - 8.5 = 491.5
        // and bonus 50 - 1.5 = 48.5, while totalPreviousCash adds all three starting balances: 500
        // + 250.5 + 50 = 800.5.
        var row = world.Wallet.Debit(asha, [(BalanceKind.Bonus, 1.5m), (BalanceKind.Cash, 8.5m)], LedgerKinds.EntryFee("Classic ₹10 Duel"), Now);

        Assert.Equal(10m, Dec(row, "amount"));
        Assert.Equal(500m, Dec(row, "previousCash"));
        Assert.Equal(491.5m, Dec(row, "currentCash"));
        Assert.Equal(50m, Dec(row, "previousBonus"));
        Assert.Equal(48.5m, Dec(row, "currentBonus"));
        Assert.Equal(800.5m, Dec(row, "totalPreviousCash"));
        Assert.Equal(491.5m, WalletLedger.Balance(asha, BalanceKind.Cash));
        // The player record holds cash under "depositBalance" as well, and the two must stay equal
        // after a debit.
        Assert.Equal(491.5m, decimal.Parse(asha["depositBalance"]!.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("contest_charge_deducted", row.Str("transactionType"));
    }

    [Fact]
    public void PendingRow_MovesNoMoneyUntilCompleted_AndSettlesOnce()
    {
        var (world, asha) = Asha();

        var row = world.Wallet.Pending(asha, 200m, LedgerKinds.Deposit("Manual deposit") with { TransactionId = "123456789012" }, Now);
        Assert.Equal(500m, WalletLedger.Balance(asha, BalanceKind.Cash));
        Assert.Equal("pending", row.Str("status"));

        // Only now is the balance chosen and credited, 500 + 200 = 700. The ledger updates the
        // existing row, so the row variable from Pending shows the new status.
        world.Wallet.Complete(row.Str("_id"), BalanceKind.Cash, Now.AddMinutes(5));
        Assert.Equal(700m, WalletLedger.Balance(asha, BalanceKind.Cash));
        Assert.Equal("success", row.Str("status"));
        Assert.Equal("approved", row.Str("approveStatus"));
        Assert.Equal(700m, Dec(row, "currentCash"));

        // A settled row can neither complete again, which would make 900, nor fail afterwards.
        Assert.Throws<LedgerRefusedException>(() => world.Wallet.Complete(row.Str("_id"), BalanceKind.Cash, Now));
        Assert.Throws<LedgerRefusedException>(() => world.Wallet.Fail(row.Str("_id"), "late", Now));
        Assert.Equal(700m, WalletLedger.Balance(asha, BalanceKind.Cash));
    }

    [Fact]
    public void Refund_PutsBackExactlyWhatTheRowTook_Once()
    {
        var (world, asha) = Asha();
        // Unlike a pending deposit, a withdrawal takes the money at once (250.5 - 200.25 = 50.25)
        // while its row stays pending.
        var taken = world.Wallet.Debit(asha, BalanceKind.Winnings, 200.25m, LedgerKinds.Withdrawal("Withdrawal"), Now);
        Assert.Equal("pending", taken.Str("status"));
        Assert.Equal(50.25m, WalletLedger.Balance(asha, BalanceKind.Winnings));

        // Marks the withdrawal row failed with the reason and returns a second row for the money
        // put back.
        var back = world.Wallet.Refund(taken.Str("_id"), "Account name does not match", Now);

        Assert.Equal(250.5m, WalletLedger.Balance(asha, BalanceKind.Winnings));
        Assert.Equal("failed", taken.Str("status"));
        Assert.Equal("Account name does not match", taken.Str("rejectReason"));
        Assert.Equal("refund", back.Str("transactionType"));
        Assert.Equal(200.25m, Dec(back, "amount"));
        Assert.Throws<LedgerRefusedException>(() => world.Wallet.Refund(taken.Str("_id"), "again", Now));
        // The refund row is itself a credit, so refunding it must be refused too; otherwise money
        // could be moved in a loop.
        Assert.Throws<LedgerRefusedException>(() => world.Wallet.Refund(back.Str("_id"), "a credit", Now));
        Assert.Equal(250.5m, WalletLedger.Balance(asha, BalanceKind.Winnings));
    }

    [Fact]
    public async Task MovesThroughTheControl_ShowInTheWalletAndTheHistory_NewestFirst()
    {
        await using var backend = await BackendStandIn.StartAsync();
        var token = BackendFixture.Normal.Token;

        await backend.MoveMoneyAsync(token, "credit", "winnings", 18.75m, "Classic ₹10 Duel");
        await backend.MoveMoneyAsync(token, "debit", "cash", 0.1m, "Quick fee");
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => backend.MoveMoneyAsync(token, "debit", "bonus", 50.01m));

        var wallet = await backend.Http.GetAsync("wallet/userWallet", token);
        var history = await backend.Http.PostAsync("qvrApp/transactionHistory/getUsersTransactionHistory", token);
        var docs = history.Data!["docs"]!.AsArray().OfType<JsonObject>().ToList();

        Assert.Contains("Insufficient balance", refused.Message);
        // Compared as JSON text, so a binary rounding tail would fail. Winnings are 250.5 + 18.75
        // = 269.25, and the total is 499.9 + 269.25 + 50 = 819.15.
        Assert.Equal("499.9", wallet.Data!["depositBalance"]!.ToJsonString());
        Assert.Equal("269.25", wallet.Data!["winningBalance"]!.ToJsonString());
        Assert.Equal("819.15", wallet.Data!["totalBalance"]!.ToJsonString());
        Assert.Equal(docs.Count, history.Data!["totalDocs"]!.GetValue<int>());
        Assert.Contains(docs, d => d.Str("title") == "Classic ₹10 Duel" && d.Str("transactionType") == "winning_distributed" && d["amount"]!.ToJsonString() == "18.75");
        Assert.Contains(docs, d => d.Str("title") == "Quick fee" && d["amount"]!.ToJsonString() == "0.1");
        var times = docs.Select(d => d.Str("createdAt")).ToList();
        // ISO timestamps of one fixed format sort as text in time order. The sort is stable, so
        // rows sharing a timestamp keep their places and cannot fail the check.
        Assert.Equal(times.OrderByDescending(t => t, StringComparer.Ordinal), times);
    }
}
