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
