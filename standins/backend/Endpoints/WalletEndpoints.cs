using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>The wallet summary and the transaction history, read from the player's balances and the fixture.</summary>
public sealed class WalletEndpoints : IEndpointModule
{
    public const int PageLimit = 10;

    public void Map(ApiRoutes api)
    {
        api.Get("wallet/userWallet", GetWallet);
        api.Post("qvrApp/transactionHistory/getUsersTransactionHistory", GetTransactions);
    }

    private static IResult GetWallet(ApiCall call)
    {
        var me = call.Me;
        var config = call.World.Config;
        return Reply.Ok(new JsonObject
        {
            ["totalBalance"] = WalletLedger.Total(me),
            ["perDayWithdrawal"] = 3,
            ["winningBalance"] = WalletLedger.Balance(me, BalanceKind.Winnings),
            ["depositBalance"] = WalletLedger.Balance(me, BalanceKind.Cash),
            ["cashBonus"] = WalletLedger.Balance(me, BalanceKind.Bonus),
            ["bonus"] = WalletLedger.Balance(me, BalanceKind.Bonus),
            ["minDeposit"] = config.Num("MINIMUM_ADD_CASH"),
            ["maxDeposit"] = config.Num("MAXIMUM_ADD_CASH"),
            ["minimumWithdraw"] = config.Num("MINIMUM_WITHDRAW_CASH"),
            ["maximumWithdraw"] = config.Num("MAXIMUM_WITHDRAW_CASH", 10000),
            ["todayWithdrawalAmount"] = 0,
        }, "Wallet fetched successfully");
    }

    /// <summary>
    /// The whole history in one page, newest first: the client asks for no page and reads only the first.
    /// The ledger appends a row for every balance change, so this is the wallet's full story.
    /// </summary>
    private static IResult GetTransactions(ApiCall call)
    {
        var id = call.Me.Str("_id");
        var docs = new JsonArray(call.World.Transactions.Where(t => t.Str("userId") == id)
            .OrderByDescending(t => t.Str("createdAt"), StringComparer.Ordinal)
            .Select(t => (JsonNode)t.DeepClone()).ToArray());
        return Reply.Ok(new JsonObject
        {
            ["docs"] = docs,
            ["totalDocs"] = docs.Count,
            ["limit"] = Math.Max(PageLimit, docs.Count),
            ["page"] = 1,
            ["totalPages"] = 1,
            ["hasPrevPage"] = false,
            ["hasNextPage"] = false,
            ["pagingCounter"] = 1,
            ["start"] = 0,
            ["prevPage"] = null,
            ["nextPage"] = null,
        }, "Transactions fetched successfully");
    }
}
