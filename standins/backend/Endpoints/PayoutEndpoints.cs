/*
 * Keeps the accounts a player can be paid on and turns winnings into a pending withdrawal. The
 * account routes work on the KycArea of the call's world, where AddAccount validates the input,
 * builds a record and appends it to the player's list that FundAccounts reads. The withdrawal
 * works on the player's record and the wallet ledger: it runs all its checks first, then works out
 * the fee, debits the winnings and builds the reply from the ledger row. A refused request returns
 * before anything is written.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.Kyc;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>
/// Money out: the player's payout accounts (UPI ids and bank accounts) and the manual withdrawal of
/// winnings, which never touches cash or bonus and leaves a transaction row.
/// </summary>
public sealed class PayoutEndpoints : IEndpointModule
{
    public void Map(ApiRoutes api)
    {
        var worldFile = api.Services.World.FixturePath;
        api.Get("user/getFundAccount", call => FundAccounts(call, KycArea.For(call.World, worldFile)));
        api.Post("user/createFunds&Pay", call => AddAccount(call, KycArea.For(call.World, worldFile)));
        api.Post("qvrApp/withdrawManually/withdrawWinCashManually", WithdrawWinCash);
    }

    /// <summary>
    /// Each account is cloned because a node that already has a parent cannot be put into the
    /// reply's array.
    /// </summary>
    private static IResult FundAccounts(ApiCall call, KycArea area) =>
        Reply.Ok(new JsonArray(area.AccountsOf(call.Me.Str("_id")).Select(a => (JsonNode)a.DeepClone()).ToArray()), "Fund accounts fetched");

    private static IResult AddAccount(ApiCall call, KycArea area)
    {
        IResult Bad(string message) => Reply.Fail(StatusCodes.Status400BadRequest, message);
        var body = call.Body;
        var type = body.Str("accountType");
        var name = body.Str("fullname").Trim();
        if (name.Length == 0)
            return Bad("fullname is required");
        var me = call.Me;
        var accounts = area.AccountsOf(me.Str("_id"));
        var account = new JsonObject();
        // Each case validates its own input and adds only the part that belongs to its type; the
        // fields common to both types follow after the switch. A refusal leaves the half-built
        // account unused, since it joins the list only at the end.
        switch (type)
        {
            case "bank_account":
                var number = body.Str("accountNumber");
                var ifsc = body.Str("ifsc");
                if (!KycFormats.IsAccountNumber(number))
                    return Bad("Invalid bank account number");
                if (!KycFormats.IsIfsc(ifsc))
                    return Bad("Invalid IFSC code");
                // Both number and IFSC must match to count as a duplicate, so the same number
                // under another IFSC is accepted.
                if (accounts.Any(a => a.Obj("bankAccount").Str("account_number") == number && a.Obj("bankAccount").Str("ifsc") == ifsc))
                    return Reply.Fail(StatusCodes.Status409Conflict, "This bank account is already added");
                account["bankAccount"] = new JsonObject { ["ifsc"] = ifsc, ["name"] = name, ["notes"] = new JsonArray(), ["account_number"] = number };
                break;
            case "vpa":
                var address = body.Str("vpa");
                if (!KycFormats.IsUpiId(address))
                    return Bad("Invalid UPI id");
                account["vpa"] = new JsonObject { ["address"] = address, ["username"] = name };
                break;
            default:
                return Bad("accountType must be bank_account or vpa");
        }
        account["_id"] = WorldData.NewRecordId();
        account["userId"] = me.Str("_id");
        account["fundAccountId"] = KycArea.NewId("fa_");
        account["entity"] = "fund_account";
        account["contactId"] = KycArea.NewId("cont_");
        account["accountType"] = type;
        account["active"] = true;
        account["__v"] = 0;
        // This append is the only step that stores the account, so it relies on AccountsOf handing
        // out the stored list itself. The reply carries a clone to keep the two apart.
        accounts.Add(account);
        return Reply.Ok(account.DeepClone(), type == "vpa" ? "UPI account added successfully" : "Bank account added successfully");
    }

    /// <summary>
    /// Refuses a bad amount or UPI id, a player whose KYC is not approved, less than the minimum and
    /// more than the winnings; otherwise debits the winnings and records a pending withdrawal.
    /// </summary>
    private static IResult WithdrawWinCash(ApiCall call)
    {
        IResult Bad(string message) => Reply.Fail(StatusCodes.Status400BadRequest, message);
        var me = call.Me;
        // WholeRupees accepts zero, so the sign test is still needed here to refuse it.
        if (!WholeRupees(call.Body["amountBeforeProcessingFee"], out var amount) || amount <= 0)
            return Bad("Invalid withdrawal amount");
        var upi = call.Body.Str("withdrawalUpiId");
        if (!KycFormats.IsUpiId(upi))
            return Bad("Invalid UPI id");
        // Only the number 1 in "verified" lets a withdrawal through; every other value is refused
        // with 403.
        if (me.Int("verified") != 1)
            return Reply.Fail(StatusCodes.Status403Forbidden, "Please complete your KYC before withdrawing");
        var minimum = (decimal)call.World.Config.Num("MINIMUM_WITHDRAW_CASH");
        if (amount < minimum)
            return Bad("Minimum withdrawal amount is ₹" + minimum.ToString(CultureInfo.InvariantCulture));
        // The winnings must cover the full amount and not just the payout, because the fee is
        // taken out of the amount and not added to it.
        if (!WalletLedger.Covers(me, BalanceKind.Winnings, amount))
            return Bad("You do not have enough winnings to withdraw");

        // One slab's rate applies to the whole amount. With slabs starting at 0 and 500, an amount
        // of 500 takes the second and 499 the first; with no slab reached the fee is 0.
        var percentage = (decimal)FeePercentage(call.World, amount);
        // For 250 at 3 percent the fee is 7.50 and the payout 242.50. Math.Round sends an exact
        // half to the even digit, so 25 at 2.5 percent, 0.625, becomes 0.62. Taking the payout by
        // subtraction keeps fee and payout adding up to the amount.
        var fee = Math.Round(amount * percentage / 100m, 2);
        var payout = amount - fee;
        // Only the winnings pay a withdrawal; the row keeps the amount paid out, as the history shows it.
        var entry = LedgerKinds.Withdrawal("Withdrawal", "Withdrawal to your UPI id") with
        {
            Extra = new JsonObject
            {
                ["amount"] = payout,
                ["processingFee"] = fee,
                ["amountBeforeProccessingFee"] = amount,
                ["withdrawalUpiId"] = upi,
            },
        };
        // The full amount leaves the winnings, while the extra fields carry payout and fee. Their
        // key amountBeforeProccessingFee has a double c and the request below has a single one, so
        // the two are different keys to whoever reads them.
        var row = call.World.Wallet.Debit(me, BalanceKind.Winnings, amount, entry, call.Now);
        // The running total grows by the amount before the fee, not by the payout.
        me["totalWithdrawals"] = me.Num("totalWithdrawals") + (double)amount;

        // This object is built for the reply and not stored here. Its id, number and times come
        // from the ledger row, so the request and the history row can be matched.
        var request = new JsonObject
        {
            ["userId"] = me.Str("_id"),
            ["userName"] = me.Str("fullName"),
            ["amountBeforeProcessingFee"] = amount,
            ["processingFee"] = fee,
            ["amount"] = payout,
            ["withdrawalUpiId"] = upi,
            ["approveStatus"] = "pending",
            ["withdrawManuallyType"] = "upi",
            ["numericId"] = row.Int("numericId"),
            ["_id"] = row.Str("_id"),
            ["createdAt"] = row.Str("createdAt"),
            ["updatedAt"] = row.Str("updatedAt"),
            ["id"] = row.Str("_id"),
        };
        // The view is taken after the debit, so it shows the new balance and total.
        var view = ProfileEndpoints.ProfileView(me);
        return Reply.Ok(new JsonObject
        {
            ["withdrawWinCashFromUser"] = request,
            ["withdrawWinCashResult"] = new JsonObject { ["updatedUser"] = view, ["processingFee"] = fee, ["amount"] = payout },
        }, "Withdrawal request of ₹" + amount.ToString(CultureInfo.InvariantCulture) + " submitted successfully");
    }

    /// <summary>The fee of the highest slab whose start the amount reaches.</summary>
    private static double FeePercentage(WorldData world, decimal amount) =>
        world.Fees.Where(f => (decimal)f.Num("start") <= amount).OrderByDescending(f => f.Num("start")).FirstOrDefault()?.Num("percentage") ?? 0;

    /// <summary>A whole number of rupees, sent as text (as the app does) or as a number.</summary>
    private static bool WholeRupees(JsonNode? node, out decimal amount)
    {
        amount = 0;
        // A JSON number is judged by its text, just like a string. NumberStyles.None admits digits
        // only, so "100" passes while "100.5", "-5" and " 100" fail; a missing node or another
        // kind gives null and is refused.
        var text = node?.GetValueKind() switch
        {
            JsonValueKind.String => node.GetValue<string>(),
            JsonValueKind.Number => node.ToJsonString(),
            _ => null,
        };
        return text is not null && decimal.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out amount);
    }
}
