using System.Globalization;
using System.Text.Json.Nodes;

namespace Tavrolix.Standins.Backend.World;

/// <summary>The three balances of a player's wallet.</summary>
public enum BalanceKind
{
    /// <summary>Deposited money: the record's "cash" (mirrored in "depositBalance").</summary>
    Cash,

    /// <summary>Won money, the only kind that can be withdrawn: the record's "winCash".</summary>
    Winnings,

    /// <summary>Promotional money: the record's "bonus".</summary>
    Bonus,
}

/// <summary>
/// What a ledger operation writes into its transaction row. <see cref="PaymentType"/> and
/// <see cref="TransactionType"/> are the values the client filters and draws by (see <see cref="LedgerKinds"/>).
/// </summary>
public sealed record LedgerEntry(string PaymentType, string TransactionType, string Title, string Description = "")
{
    public string Status { get; init; } = "success";
    public string ApproveStatus { get; init; } = "";
    public string OrderId { get; init; } = "";
    public string TransactionId { get; init; } = "";
    public string Gateway { get; init; } = "";

    /// <summary>Further members of the row (processingFee, tdsAmount, withdrawManuallyId...), copied as given.</summary>
    public JsonObject? Extra { get; init; }
}

/// <summary>The payment and transaction types the client knows, for building entries.</summary>
public static class LedgerKinds
{
    public static LedgerEntry Deposit(string title, string description = "") => new("deposits", "upi_payment_success", title, description);

    public static LedgerEntry DepositBonus(string title, string description = "") => new("bonus", "bonus", title, description);

    public static LedgerEntry Withdrawal(string title, string description = "") =>
        new("withdrawals", "withdrawal", title, description) { Status = "pending", ApproveStatus = "pending" };

    public static LedgerEntry EntryFee(string title, string description = "") => new("contest", "contest_charge_deducted", title, description);

    public static LedgerEntry Winning(string title, string description = "") => new("winnings", "winning_distributed", title, description);

    public static LedgerEntry Refund(string title, string description = "") => new("refund", "refund", title, description);
}

/// <summary>A debit the balance cannot cover, or an amount no wallet takes; the message suits an error envelope.</summary>
public sealed class LedgerRefusedException(string message) : Exception(message);

/// <summary>
/// The only writer of wallet balances. Balances live on the player record as decimal rupees ("cash",
/// "winCash", "bonus"); every operation moves them and leaves one row in <see cref="WorldData.Transactions"/>,
/// which the history endpoint serves. Not thread-safe by itself: callers hold the world lock, as every handler does.
/// </summary>
public sealed class WalletLedger(WorldData world)
{
    /// <summary>Money moved by each row, so a refund puts back exactly what was taken.</summary>
    private readonly Dictionary<string, (BalanceKind Kind, decimal Delta)[]> movesByRow = new(StringComparer.Ordinal);
    private int nextNumericId;

    public static string Field(BalanceKind kind) => kind switch
    {
        BalanceKind.Cash => "cash",
        BalanceKind.Winnings => "winCash",
        _ => "bonus",
    };

    /// <summary>A balance as decimal rupees, read from the number's own text so no binary rounding creeps in.</summary>
    public static decimal Balance(JsonObject player, BalanceKind kind)
    {
        var node = player[Field(kind)];
        if (node is null)
            return 0m;
        var text = node.GetValueKind() == System.Text.Json.JsonValueKind.String ? node.GetValue<string>() : node.ToJsonString();
        return decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0m;
    }

    public static decimal Total(JsonObject player) =>
        Balance(player, BalanceKind.Cash) + Balance(player, BalanceKind.Winnings) + Balance(player, BalanceKind.Bonus);

    /// <summary>Adds money to one balance; returns the row.</summary>
    public JsonObject Credit(JsonObject player, BalanceKind kind, decimal amount, LedgerEntry entry, DateTimeOffset now) =>
        Apply(player, [(kind, Positive(amount))], entry, now);

    /// <summary>Takes money from one balance; refuses (and changes nothing) when the balance is short.</summary>
    public JsonObject Debit(JsonObject player, BalanceKind kind, decimal amount, LedgerEntry entry, DateTimeOffset now) =>
        Apply(player, [(kind, -Positive(amount))], entry, now);

    /// <summary>Takes money from several balances in one row (an entry fee paid partly from bonus); all or nothing.</summary>
    public JsonObject Debit(JsonObject player, IReadOnlyList<(BalanceKind Kind, decimal Amount)> parts, LedgerEntry entry, DateTimeOffset now) =>
        Apply(player, parts.Select(p => (p.Kind, -Positive(p.Amount))).ToArray(), entry, now);

    /// <summary>Whether <paramref name="amount"/> can be taken from the balance.</summary>
    public static bool Covers(JsonObject player, BalanceKind kind, decimal amount) => Balance(player, kind) >= amount;

    /// <summary>A row that moves no money yet (a deposit waiting for approval); <see cref="Complete"/> settles it.</summary>
    public JsonObject Pending(JsonObject player, decimal amount, LedgerEntry entry, DateTimeOffset now)
    {
        var row = NewRow(player, Positive(amount), entry with { Status = "pending", ApproveStatus = "pending" }, now);
        world.Transactions.Add(row);
        return row;
    }

    /// <summary>Credits a pending row's money to <paramref name="kind"/> and marks the row successful.</summary>
    public JsonObject Complete(string rowId, BalanceKind kind, DateTimeOffset now)
    {
        var row = PendingRow(rowId);
        var player = world.PlayerById(row.Str("userId")) ?? throw new LedgerRefusedException("Player not found");
        var amount = decimal.Parse(row["amount"]!.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture);
        Move(player, [(kind, amount)], row);
        movesByRow[rowId] = [(kind, amount)];
        row["status"] = "success";
        row["approveStatus"] = "approved";
        row["updatedAt"] = JsonAccess.IsoTime(now);
        return row;
    }

    /// <summary>Marks a pending row failed without moving money (a rejected deposit, a cancelled pay page).</summary>
    public JsonObject Fail(string rowId, string reason, DateTimeOffset now)
    {
        var row = PendingRow(rowId);
        row["status"] = "failed";
        row["approveStatus"] = "rejected";
        row["rejectReason"] = reason;
        row["updatedAt"] = JsonAccess.IsoTime(now);
        return row;
    }

    /// <summary>
    /// Puts back what a row took (a rejected withdrawal): the row becomes failed with the reason, and a
    /// refund row records the money coming back. Returns the refund row.
    /// </summary>
    public JsonObject Refund(string rowId, string reason, DateTimeOffset now)
    {
        var row = world.Transactions.FirstOrDefault(t => t.Str("_id") == rowId) ?? throw new LedgerRefusedException("Transaction not found");
        if (!movesByRow.TryGetValue(rowId, out var moves) || moves.All(m => m.Delta >= 0) || row.Str("status") == "failed")
            throw new LedgerRefusedException("Nothing to refund for this transaction");
        var player = world.PlayerById(row.Str("userId")) ?? throw new LedgerRefusedException("Player not found");
        row["status"] = "failed";
        row["approveStatus"] = "rejected";
        row["rejectReason"] = reason;
        row["updatedAt"] = JsonAccess.IsoTime(now);
        var back = moves.Where(m => m.Delta < 0).Select(m => (m.Kind, -m.Delta)).ToArray();
        return Apply(player, back, LedgerKinds.Refund("Refund - " + row.Str("title"), reason), now);
    }

    public JsonObject? Row(string rowId) => world.Transactions.FirstOrDefault(t => t.Str("_id") == rowId);

    private JsonObject PendingRow(string rowId)
    {
        var row = Row(rowId) ?? throw new LedgerRefusedException("Transaction not found");
        if (row.Str("status") != "pending")
            throw new LedgerRefusedException("Transaction is already settled");
        return row;
    }

    private JsonObject Apply(JsonObject player, (BalanceKind Kind, decimal Delta)[] moves, LedgerEntry entry, DateTimeOffset now)
    {
        if (moves.Length == 0)
            throw new LedgerRefusedException("Nothing to move");
        foreach (var group in moves.GroupBy(m => m.Kind))
        {
            var after = Balance(player, group.Key) + group.Sum(m => m.Delta);
            if (after < 0)
                throw new LedgerRefusedException("Insufficient balance");
        }

        var row = NewRow(player, Math.Abs(moves.Sum(m => m.Delta)), entry, now);
        Move(player, moves, row);
        movesByRow[row.Str("_id")] = moves;
        world.Transactions.Add(row);
        return row;
    }

    /// <summary>Changes the balances and writes the before/after figures into the row.</summary>
    private static void Move(JsonObject player, (BalanceKind Kind, decimal Delta)[] moves, JsonObject row)
    {
        var before = (Cash: Balance(player, BalanceKind.Cash), Win: Balance(player, BalanceKind.Winnings), Bonus: Balance(player, BalanceKind.Bonus));
        foreach (var (kind, delta) in moves)
            player[Field(kind)] = Balance(player, kind) + delta;
        player["depositBalance"] = Balance(player, BalanceKind.Cash);

        row["previousCash"] = before.Cash;
        row["currentCash"] = Balance(player, BalanceKind.Cash);
        row["previousWinCash"] = before.Win;
        row["currentWinCash"] = Balance(player, BalanceKind.Winnings);
        row["previousBonus"] = before.Bonus;
        row["currentBonus"] = Balance(player, BalanceKind.Bonus);
        row["totalPreviousCash"] = before.Cash + before.Win + before.Bonus;
        row["totalCurrentWinCash"] = Balance(player, BalanceKind.Winnings);
    }

    private JsonObject NewRow(JsonObject player, decimal amount, LedgerEntry entry, DateTimeOffset now)
    {
        if (nextNumericId == 0)
            nextNumericId = world.Transactions.Select(t => t.Int("numericId")).DefaultIfEmpty(0).Max();
        var id = WorldData.NewRecordId();
        var time = JsonAccess.IsoTime(now);
        var row = RecordShapes.Transaction(new JsonObject
        {
            ["_id"] = id,
            ["userId"] = player.Str("_id"),
            ["orderId"] = entry.OrderId,
            ["transactionId"] = entry.TransactionId.Length > 0 ? entry.TransactionId : "TXN" + id[..10].ToUpperInvariant(),
            ["paymentType"] = entry.PaymentType,
            ["amount"] = amount,
            ["status"] = entry.Status,
            ["title"] = entry.Title,
            ["description"] = entry.Description,
            ["approveStatus"] = entry.ApproveStatus,
            ["paymentGatWayType"] = entry.Gateway,
            ["transactionType"] = entry.TransactionType,
            ["createdAt"] = time,
            ["updatedAt"] = time,
        }, ++nextNumericId);
        return row.Merge(entry.Extra);
    }

    /// <summary>Amounts are positive rupees with at most two decimals (paise).</summary>
    private static decimal Positive(decimal amount)
    {
        if (amount <= 0)
            throw new LedgerRefusedException("Amount must be greater than zero");
        if (decimal.Round(amount, 2) != amount)
            throw new LedgerRefusedException("Amount cannot have more than two decimals");
        return amount;
    }
}
