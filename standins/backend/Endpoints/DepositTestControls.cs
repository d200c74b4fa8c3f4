using System.Globalization;
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>
/// "/__test/" controls of money in: settle a pay link with a chosen status text, approve or reject a
/// manual deposit, list both, replace the coin plans, switch the UPI payee off.
/// </summary>
public sealed class DepositTestControls : IEndpointModule
{
    private const string Prefix = "__test/";

    public void Map(ApiRoutes api)
    {
        api.Post(Prefix + "payment-link", SetPayLink, auth: false);
        api.Get(Prefix + "payment-links", ListPayLinks, auth: false);
        api.Post(Prefix + "manual-deposit", SettleManual, auth: false);
        api.Get(Prefix + "manual-deposits", ListManual, auth: false);
        api.Post(Prefix + "shop-plans", SetShopPlans, auth: false);
        api.Post(Prefix + "upi-qr", SetUpiQr, auth: false);
        api.Post(Prefix + "order-page-url", call =>
        {
            // {"url": text or null}: what deposit orders answer as their page address from now on.
            WalletArea.Of(call.World).PageUrlOverride = call.Body["url"] is null ? null : call.Body.Str("url");
            return Reply.Ok(null, "Order page address set");
        }, auth: false);
    }

    /// <summary>
    /// {"linkId", "status"}: the status text "payments/callback" reports from now on, exactly as given
    /// (so letter case can be tested). A text meaning success or failure also settles the money, as the pay page would.
    /// </summary>
    private static IResult SetPayLink(ApiCall call)
    {
        var area = WalletArea.Of(call.World);
        if (!area.PayLinks.TryGetValue(call.Body.Str("linkId"), out var link))
            return Reply.Fail(StatusCodes.Status404NotFound, "Payment link not found");
        var status = call.Body.Str("status");
        switch (status.ToLowerInvariant())
        {
            case "success":
                area.Settle(call.World, link, paid: true, call.Now);
                break;
            case "failed":
                area.Settle(call.World, link, paid: false, call.Now);
                break;
        }
        link.Status = status;
        return Reply.Ok(LinkJson(link), "Payment link updated");
    }

    private static IResult ListPayLinks(ApiCall call) =>
        Reply.Ok(new JsonArray(WalletArea.Of(call.World).PayLinks.Values.Select(l => (JsonNode)LinkJson(l)).ToArray()));

    /// <summary>{"utr" or "rowId", "approve": bool, "reason"}: approval credits the deposit and its bonus; rejection fails the row.</summary>
    private static IResult SettleManual(ApiCall call)
    {
        var area = WalletArea.Of(call.World);
        var deposit = area.ManualDeposits.FirstOrDefault(d => d.Utr == call.Body.Str("utr") || d.RowId == call.Body.Str("rowId"));
        if (deposit is null)
            return Reply.Fail(StatusCodes.Status404NotFound, "Manual deposit not found");
        try
        {
            if (call.Body.Bool("approve"))
                area.CreditDeposit(call.World, deposit.RowId, call.Now);
            else
                call.World.Wallet.Fail(deposit.RowId, call.Body.Str("reason", "UTR not found in our bank statement"), call.Now);
        }
        catch (LedgerRefusedException e)
        {
            return Reply.Fail(StatusCodes.Status409Conflict, e.Message);
        }
        return Reply.Ok(call.World.Wallet.Row(deposit.RowId)!.DeepClone(), "Manual deposit settled");
    }

    private static IResult ListManual(ApiCall call) =>
        Reply.Ok(new JsonArray(WalletArea.Of(call.World).ManualDeposits.Select(d => (JsonNode)new JsonObject
        {
            ["rowId"] = d.RowId,
            ["userId"] = d.PlayerId,
            ["utr"] = d.Utr,
            ["amount"] = d.Amount,
            ["screenshotName"] = d.ScreenshotName,
            ["screenshotType"] = d.ScreenshotType,
            ["screenshotBytes"] = d.ScreenshotBytes,
        }).ToArray()));

    private static IResult SetShopPlans(ApiCall call)
    {
        var area = WalletArea.Of(call.World);
        area.ShopPlans.Clear();
        area.ShopPlans.AddRange(call.Body.Arr("plans").Objects().Select(p => p.DeepClone().AsObject()));
        return Reply.Ok(new JsonArray(area.ShopPlans.Select(p => (JsonNode)p.DeepClone()).ToArray()), "Shop plans replaced");
    }

    private static IResult SetUpiQr(ApiCall call)
    {
        var qr = WalletArea.Of(call.World).UpiQrCode;
        if (qr is null)
            return Reply.Fail(StatusCodes.Status404NotFound, "No UPI QR code in the world");
        qr["isActive"] = call.Body.Bool("active", true);
        return Reply.Ok(qr.DeepClone(), "UPI QR code updated");
    }

    private static JsonObject LinkJson(PayLink link) => new()
    {
        ["linkId"] = link.LinkId,
        ["userId"] = link.PlayerId,
        ["amount"] = link.Amount,
        ["rowId"] = link.RowId,
        ["status"] = link.Status,
        ["settled"] = link.Settled,
        ["url"] = "/pay/" + link.LinkId,
    };
}
