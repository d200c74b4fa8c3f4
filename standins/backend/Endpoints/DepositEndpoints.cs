/*
 * Turns a player's deposit request into either a pay link or a pending ledger row, and answers the
 * lookups around it. The two order handlers validate the amount through DepositAmount, create a
 * link in the world's WalletArea and return its page address; PaymentStatus later reads that link
 * back by its id. RequestManualDeposit runs its own checks, then writes a pending row to the
 * wallet and a matching entry in ManualDeposits. Neither path credits money here: settling happens
 * elsewhere, for example in DepositTestControls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>
/// Money in: the UPI payee, the gateway list, pay-page orders and their status, manual deposits with
/// a screenshot, and the coin plans. Every settled deposit moves money through the wallet ledger.
/// </summary>
public sealed partial class DepositEndpoints : IEndpointModule
{
    public void Map(ApiRoutes api)
    {
        api.Post("qvrApp/upiQrCode/getActiveUpiQrCode", GetActiveUpiQr);
        api.Get("user/getPaymentgateway", GetGateways);
        api.Post("qvrApp/phonePeOrder", OrderPhonePe);
        api.Post("payments/orderPay", OrderPayPage);
        // Despite its path, this route changes nothing: the player calls it to ask how a link
        // stands.
        api.Post("payments/callback", PaymentStatus);
        api.Get("shopPlan/getShopPlans", GetShopPlans);
        api.PostForm("user/requestDepositManual", RequestManualDeposit);
    }

    /// <summary>
    /// Spelled [0-9] because \d in .NET also matches digits of other scripts. The caller trims
    /// first, so "123456789012 " passes while an 11-digit or spaced number does not.
    /// </summary>
    [GeneratedRegex("^[0-9]{12}$")]
    private static partial Regex UtrPattern();

    private static IResult GetActiveUpiQr(ApiCall call)
    {
        // A missing code and a switched-off one give the same 404. The reply carries a clone
        // because a JsonNode can have one parent at most, and the stored node must stay in the
        // world unchanged.
        var qr = WalletArea.Of(call.World).UpiQrCode;
        return qr is not null && qr.Bool("isActive")
            ? Reply.Ok(qr.DeepClone(), "Active UPI QR code fetched")
            : Reply.Fail(StatusCodes.Status404NotFound, "No active UPI QR code found");
    }

    /// <summary>The gateways as the backend stores them, credentials and all: the client must keep them out of its logs.</summary>
    private static IResult GetGateways(ApiCall call) =>
        Reply.Ok(new JsonArray(WalletArea.Of(call.World).Gateways.Select(g => (JsonNode)g.DeepClone()).ToArray()), "Payment gateways fetched");

    private static IResult OrderPhonePe(ApiCall call)
    {
        // A null from DepositAmount says no more than that the amount was refused, so AmountError
        // goes through the same node again to find the message. No link exists until this check
        // has passed.
        if (DepositAmount(call, call.Body["amount"]) is not { } amount)
            return AmountError(call, call.Body["amount"]);
        var link = WalletArea.Of(call.World).OrderPayLink(call.World, call.Me, amount, "PhonePe", call.Now);
        // The order payload counts in hundredths of a rupee: 250 becomes 25000. The cast to long
        // drops nothing, since DepositAmount lets whole rupees through and nothing else.
        var order = new JsonObject { ["merchantTransactionId"] = link.LinkId, ["amount"] = (long)(amount * 100) };
        return Reply.Ok(new JsonObject
        {
            ["base64String"] = Convert.ToBase64String(Encoding.UTF8.GetBytes(order.ToJsonString())),
            ["Sh256"] = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(link.LinkId))).ToLowerInvariant() + "###1",
            ["packageName"] = "com.phonepe.app",
            ["redirectUrl"] = "open://tavRolix?linkId=" + link.LinkId,
            ["pageUrl"] = WalletArea.Of(call.World).PageUrlOverride ?? PayPageEndpoints.PageUrl(call.World, link.LinkId),
        }, "Order created");
    }

    private static IResult OrderPayPage(ApiCall call)
    {
        if (DepositAmount(call, call.Body["amount"]) is not { } amount)
            return AmountError(call, call.Body["amount"]);
        // Checked before OrderPayLink so that a wrong type leaves no link behind. When the amount
        // is bad as well, the amount message wins.
        if (call.Body.Str("type") != "PAY_PAGE")
            return Reply.Fail(StatusCodes.Status400BadRequest, "type must be PAY_PAGE");
        var link = WalletArea.Of(call.World).OrderPayLink(call.World, call.Me, amount, "Pay page", call.Now);
        // An override set through the "order-page-url" test control replaces the real page
        // address; the link itself is created and can be polled either way.
        var url = WalletArea.Of(call.World).PageUrlOverride ?? PayPageEndpoints.PageUrl(call.World, link.LinkId);
        return Reply.Ok(new JsonObject { ["linkId"] = link.LinkId, ["url"] = url }, "Payment link created");
    }

    private static IResult PaymentStatus(ApiCall call)
    {
        var linkId = call.Body.Str("linkId");
        if (linkId.Length == 0)
            return Reply.Fail(StatusCodes.Status400BadRequest, "linkId is required");
        // Another player's link gets the same answer as an unknown one, so a caller can't learn
        // that the id exists.
        if (!WalletArea.Of(call.World).PayLinks.TryGetValue(linkId, out var link) || link.PlayerId != call.Me.Str("_id"))
            return Reply.Fail(StatusCodes.Status404NotFound, "Payment link not found");
        // Status is passed on exactly as stored, including its letter case, which the
        // "payment-link" test control can set to free text.
        return Reply.Ok(new JsonObject { ["status"] = link.Status, ["linkId"] = link.LinkId }, "Payment status fetched");
    }

    /// <summary>Every plan, inactive ones too, in stored order: the client filters and sorts.</summary>
    private static IResult GetShopPlans(ApiCall call) =>
        Reply.Ok(new JsonArray(WalletArea.Of(call.World).ShopPlans.Select(p => (JsonNode)p.DeepClone()).ToArray()), "Shop plans fetched");

    private static IResult RequestManualDeposit(ApiCall call, IReadOnlyList<FormPart> form)
    {
        // All checks run before the wallet is touched, so a refused request leaves neither a
        // ledger row nor a ManualDeposits entry. Keep new checks above the call to Pending.
        var area = WalletArea.Of(call.World);
        var utr = form.Field("UTR").Trim();
        if (!UtrPattern().IsMatch(utr))
            return ManualFail("Please enter a valid 12-digit UTR");
        // Compares the UTR with every listed deposit, whichever player sent it and whatever was
        // decided about it, so a listed deposit that was rejected still blocks its number.
        if (area.ManualDeposits.Any(d => d.Utr == utr))
            return ManualFail("This UTR has already been submitted");
        var amountText = form.Field("amount");
        if (!WholeRupees(amountText, out var amount, out var why))
            return ManualFail(why);
        if (LimitError(call.World, amount) is { } limit)
            return ManualFail(limit);

        // The screenshot is optional. When there is one, its leading bytes decide the format, not
        // the file name or the declared content type.
        var file = form.File("screenshot");
        if (file is not null)
        {
            var head = file.Bytes;
            // StartsWith returns false for a file shorter than the signature, whereas the JPEG
            // test indexes the array directly and needs its length check first.
            var isPng = head.AsSpan().StartsWith(new byte[] { 0x89, 0x50, 0x4E, 0x47 });
            var isJpeg = head.Length >= 2 && head[0] == 0xFF && head[1] == 0xD8;
            if (!isPng && !isJpeg)
                return ManualFail("The screenshot must be a PNG or JPEG picture");
        }

        // The row starts as pending and the UTR becomes its transaction id.
        var row = call.World.Wallet.Pending(call.Me, amount,
            LedgerKinds.Deposit("Manual Deposit", "UPI deposit awaiting approval") with { TransactionId = utr, Gateway = "UPI" }, call.Now);
        // The row's _id ties this entry to the ledger: SettleManual finds the deposit by UTR or
        // row id and then credits or fails that row. Of the screenshot, the name, type and size
        // are kept, not the bytes.
        area.ManualDeposits.Add(new ManualDeposit(row.Str("_id"), call.Me.Str("_id"), utr, amount, file?.FileName, file?.ContentType, file?.Bytes.Length ?? 0));
        var result = new JsonObject
        {
            ["userId"] = row.Str("userId"),
            ["transactionId"] = utr,
            ["amount"] = amount.ToString(CultureInfo.InvariantCulture),
            ["screenshot"] = file is null ? "" : "public/uploads/deposits/" + row.Str("_id") + ".png",
            ["status"] = "pending",
            ["title"] = row.Str("title"),
            ["description"] = row.Str("description"),
            ["transactionType"] = row.Str("transactionType"),
            ["transactionInto"] = "cash",
            ["numericId"] = row.Int("numericId"),
            ["gstDetails"] = new JsonObject { ["igstPercentage"] = 0, ["sgstPercentage"] = 9, ["totalGstPercentage"] = 18, ["gstAmount"] = 0 },
            ["_id"] = row.Str("_id"),
            ["createdAt"] = row.Str("createdAt"),
            ["updatedAt"] = row.Str("updatedAt"),
            ["id"] = row.Str("_id"),
        };
        // The single row is wrapped in an array, and ManualFail sends an empty array under the
        // same key, so a client can read "result" the same way in both cases.
        return Reply.Json(StatusCodes.Status200OK, new JsonObject
        {
            ["success"] = true,
            ["message"] = "Deposit request submitted",
            ["result"] = new JsonArray(result),
        });
    }

    private static IResult ManualFail(string message) =>
        Reply.Json(StatusCodes.Status400BadRequest, new JsonObject { ["success"] = false, ["message"] = message, ["result"] = new JsonArray() });

    /// <summary>The deposit amount of an order body (a JSON string or number), or null when it is not acceptable.</summary>
    private static decimal? DepositAmount(ApiCall call, JsonNode? node) =>
        AmountText(node) is { } text && WholeRupees(text, out var amount, out _) && LimitError(call.World, amount) is null ? amount : null;

    /// <summary>
    /// Call this only after DepositAmount has refused the same node. It repeats those checks in the
    /// same order, so once the first two pass the limit must be the cause, which is what the "!"
    /// relies on. A check added to DepositAmount alone would end here with a null message.
    /// </summary>
    private static IResult AmountError(ApiCall call, JsonNode? node)
    {
        if (AmountText(node) is not { } text)
            return Reply.Fail(StatusCodes.Status400BadRequest, "amount is required");
        if (!WholeRupees(text, out var amount, out var why))
            return Reply.Fail(StatusCodes.Status400BadRequest, why);
        return Reply.Fail(StatusCodes.Status400BadRequest, LimitError(call.World, amount)!);
    }

    /// <summary>
    /// A number keeps its JSON spelling, so 500 and "500" are judged alike by WholeRupees. Null,
    /// booleans, arrays and objects give null, reported as a missing amount.
    /// </summary>
    private static string? AmountText(JsonNode? node) => node?.GetValueKind() switch
    {
        JsonValueKind.String => node.GetValue<string>(),
        JsonValueKind.Number => node.ToJsonString(),
        _ => null,
    };

    /// <summary>A positive whole number of rupees, written in plain digits.</summary>
    public static bool WholeRupees(string text, out decimal amount, out string why)
    {
        // Both out values are set up front: a failure leaves amount at 0, a success leaves why
        // empty.
        amount = 0;
        why = "";
        // Thousands separators and exponents are not allowed, so "1,000" and "5e2" are not numbers
        // here. The leading sign is allowed so that "-5" parses and gets the more exact message
        // below.
        if (!decimal.TryParse(text.Trim(), NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            why = "amount must be a number";
            return false;
        }
        if (value <= 0)
        {
            why = "amount must be greater than zero";
            return false;
        }
        // Compares values, not spelling: "500.00" passes and "500.50" does not.
        if (value != decimal.Truncate(value))
        {
            why = "amount must be a whole number of rupees";
            return false;
        }
        amount = value;
        return true;
    }

    /// <summary>
    /// Returns null when the amount is acceptable. Both bounds are inclusive: with a maximum of
    /// 10000, 10000 passes and 10001 gets the message.
    /// </summary>
    private static string? LimitError(WorldData world, decimal amount)
    {
        var min = (decimal)world.Config.Num("MINIMUM_ADD_CASH");
        var max = (decimal)world.Config.Num("MAXIMUM_ADD_CASH", 10000);
        return amount < min || amount > max
            ? $"Deposit must be between ₹{min.ToString(CultureInfo.InvariantCulture)} and ₹{max.ToString(CultureInfo.InvariantCulture)}"
            : null;
    }
}
