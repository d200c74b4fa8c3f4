/*
 * Adds one unauthenticated route that credits or debits a player's balance through the world's
 * ledger. Move finds the player, parses the kind and amount, and calls the ledger only once these
 * are valid; the row it returns becomes the reply.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>
/// "/__test/wallet": moves money through the ledger as the backend's own jobs would (a prize paid,
/// a fee taken), so tests reach a wallet state without editing balances behind the history's back.
/// Body: {"token" or "_id", "op": "credit"|"debit", "kind": "cash"|"winnings"|"bonus", "amount", "title"}.
/// </summary>
public sealed class WalletTestControls : IEndpointModule
{
    public void Map(ApiRoutes api) => api.Post("__test/wallet", Move, auth: false);

    private static IResult Move(ApiCall call)
    {
        var body = call.Body;
        var player = call.World.PlayerByToken(body.Str("token")) ?? call.World.PlayerById(body.Str("_id"));
        if (player is null)
            return Reply.Fail(StatusCodes.Status404NotFound, "Player not found");
        if (!TryKind(body.Str("kind"), out var kind))
            return Reply.Fail(StatusCodes.Status400BadRequest, "kind must be cash, winnings or bonus");
        // The invariant culture makes "1,250.50" read as 1250.50 on any machine; exponents such as
        // "1e3" are refused.
        if (!decimal.TryParse(body.Str("amount"), NumberStyles.Number, CultureInfo.InvariantCulture, out var amount))
            return Reply.Fail(StatusCodes.Status400BadRequest, "amount must be a number");

        var title = body.Str("title", "Adjustment");
        try
        {
            // The row's label follows the move: credited winnings are a winning, other credits a
            // deposit, and debits an entry fee. An unknown op touches no balance and yields null,
            // answered below as a 400.
            var row = body.Str("op") switch
            {
                "credit" => call.World.Wallet.Credit(player, kind, amount, kind == BalanceKind.Winnings ? LedgerKinds.Winning(title) : LedgerKinds.Deposit(title), call.Now),
                "debit" => call.World.Wallet.Debit(player, kind, amount, LedgerKinds.EntryFee(title), call.Now),
                _ => null,
            };
            return row is null
                ? Reply.Fail(StatusCodes.Status400BadRequest, "op must be credit or debit")
                : Reply.Ok(row.DeepClone(), "Wallet changed");
        }
        catch (LedgerRefusedException e)
        {
            // A move the ledger refuses is reported to the test with the ledger's own reason.
            return Reply.Fail(StatusCodes.Status400BadRequest, e.Message);
        }
    }

    /// <summary>
    /// Case is ignored and "wincash" is a second name for winnings. On false the kind is only the
    /// enum's default, so check the result before using it.
    /// </summary>
    public static bool TryKind(string text, out BalanceKind kind)
    {
        switch (text.ToLowerInvariant())
        {
            case "cash": kind = BalanceKind.Cash; return true;
            case "winnings" or "wincash": kind = BalanceKind.Winnings; return true;
            case "bonus": kind = BalanceKind.Bonus; return true;
            default: kind = default; return false;
        }
    }
}
