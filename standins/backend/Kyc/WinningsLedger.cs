using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Kyc;

/// <summary>The one way winnings leave a player's balance: the debit and its transaction row together.</summary>
public static class WinningsLedger
{
    /// <summary>Takes <paramref name="amount"/> off the winnings (never cash or bonus) and adds the withdrawal row.</summary>
    public static JsonObject Debit(ApiCall call, decimal amount, decimal fee, string upiId)
    {
        var me = call.Me;
        var before = (decimal)me.Num("winCash");
        var after = before - amount;
        me["winCash"] = (double)after;
        me["totalWithdrawals"] = me.Num("totalWithdrawals") + (double)amount;
        var now = JsonAccess.IsoTime(call.Now);
        var numericId = call.World.NextNumericId();
        var row = new JsonObject
        {
            ["_id"] = WorldData.NewRecordId(),
            ["userId"] = me.Str("_id"),
            ["transactionId"] = "TXN" + numericId,
            ["paymentType"] = "withdrawals",
            ["amount"] = (double)(amount - fee),
            ["processingFee"] = (double)fee,
            ["amountBeforeProccessingFee"] = (double)amount,
            ["previousWinCash"] = (double)before,
            ["currentWinCash"] = (double)after,
            ["status"] = "pending",
            ["title"] = "Withdrawal",
            // The description is shown and logged by clients; the UPI id stays in its own member.
            ["description"] = "Withdrawal to your UPI id",
            ["withdrawalUpiId"] = upiId,
            ["approveStatus"] = "pending",
            ["transactionType"] = "withdrawal",
            ["numericId"] = numericId,
            ["createdAt"] = now,
            ["updatedAt"] = now,
        };
        call.World.Transactions.Insert(0, row);
        return row;
    }
}
