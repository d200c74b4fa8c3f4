using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Tavrolix.TestSupport;

/// <summary>Typed helpers for the stand-in's wallet controls ("/__test/wallet...").</summary>
public static class WalletControls
{
    /// <summary>Moves money through the stand-in's ledger; returns the transaction row it wrote.</summary>
    /// <param name="kind">"cash", "winnings" or "bonus".</param>
    public static async Task<JsonObject> MoveMoneyAsync(this BackendStandIn backend, string token, string op, string kind, decimal amount, string title = "Adjustment")
    {
        var body = new JsonObject
        {
            ["token"] = token,
            ["op"] = op,
            ["kind"] = kind,
            ["amount"] = amount.ToString(CultureInfo.InvariantCulture),
            ["title"] = title,
        };
        return (await PostControlAsync(backend, "wallet", body)).AsObject();
    }

    /// <summary>Presses Pay (or Cancel) on the stand-in's own pay page, as a player in the browser would.</summary>
    public static async Task PressPayPageAsync(this BackendStandIn backend, string linkId, bool pay = true)
    {
        using var response = await backend.Http.PostAsync($"pay/{linkId}/{(pay ? "pay" : "cancel")}", null);
        if (!response.IsSuccessStatusCode)
            throw new InvalidOperationException($"pay page {linkId}: HTTP {(int)response.StatusCode}");
    }

    /// <summary>Makes "payments/callback" report this status text for the link; a success or failure text also settles it.</summary>
    public static Task SetPaymentLinkStatusAsync(this BackendStandIn backend, string linkId, string status) =>
        PostControlAsync(backend, "payment-link", new JsonObject { ["linkId"] = linkId, ["status"] = status });

    /// <summary>The pay links ordered so far: linkId, userId, amount, rowId, status, settled.</summary>
    public static async Task<List<JsonObject>> GetPaymentLinksAsync(this BackendStandIn backend) =>
        (await GetControlAsync(backend, "payment-links")).AsArray().OfType<JsonObject>().ToList();

    /// <summary>Approves or rejects the manual deposit with this UTR.</summary>
    public static Task SettleManualDepositAsync(this BackendStandIn backend, string utr, bool approve, string? reason = null) =>
        PostControlAsync(backend, "manual-deposit", new JsonObject { ["utr"] = utr, ["approve"] = approve, ["reason"] = reason });

    /// <summary>The manual deposits received: rowId, userId, utr, amount, screenshotName, screenshotType, screenshotBytes.</summary>
    public static async Task<List<JsonObject>> GetManualDepositsAsync(this BackendStandIn backend) =>
        (await GetControlAsync(backend, "manual-deposits")).AsArray().OfType<JsonObject>().ToList();

    /// <summary>Replaces the coin plans of "shopPlan/getShopPlans".</summary>
    public static Task SetShopPlansAsync(this BackendStandIn backend, params (string Name, int Coin, bool Active)[] plans) =>
        PostControlAsync(backend, "shop-plans", new JsonObject
        {
            ["plans"] = new JsonArray(plans.Select(p => (JsonNode)new JsonObject
            {
                ["planName"] = p.Name, ["price"] = p.Coin, ["coin"] = p.Coin, ["isActive"] = p.Active,
            }).ToArray()),
        });

    /// <summary>Makes deposit orders answer with this page address (null: their own pay page again).</summary>
    public static Task SetOrderPageUrlAsync(this BackendStandIn backend, string? url) =>
        PostControlAsync(backend, "order-page-url", new JsonObject { ["url"] = url });

    public static Task SetUpiQrActiveAsync(this BackendStandIn backend, bool active) =>
        PostControlAsync(backend, "upi-qr", new JsonObject { ["active"] = active });

    public static async Task<JsonNode> GetControlAsync(BackendStandIn backend, string name)
    {
        using var response = await backend.Http.GetAsync($"__test/{name}");
        var reply = JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
        return reply["data"] ?? new JsonArray();
    }

    /// <summary>Posts a control and returns its "data"; a refused control throws with the stand-in's message.</summary>
    public static async Task<JsonNode> PostControlAsync(BackendStandIn backend, string name, JsonObject body)
    {
        using var content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        using var response = await backend.Http.PostAsync($"__test/{name}", content);
        var reply = JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
        if (reply["success"]?.GetValue<bool>() != true)
            throw new InvalidOperationException($"__test/{name} refused: {reply["message"]}");
        return reply["data"] ?? new JsonObject();
    }
}
