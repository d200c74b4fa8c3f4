using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend;
using Tavrolix.Standins.Backend.Http;

namespace Tavrolix.TestSupport;

/// <summary>
/// The REST stand-in, started in the test process on 127.0.0.1 with a free port, plus typed
/// helpers for its "/__test/" controls. Known players and ids are in <see cref="BackendFixture"/>.
/// </summary>
public sealed class BackendStandIn : IAsyncDisposable
{
    private readonly RunningBackend server;

    private BackendStandIn(RunningBackend server)
    {
        this.server = server;
        Http = new HttpClient { BaseAddress = new Uri(server.BaseUrl + "/") };
    }

    /// <summary>Tokens of the default world's players most tests need; the rest are in <see cref="BackendFixture"/>.</summary>
    public static string NormalPlayerToken => BackendFixture.Normal.Token;

    public static string BannedPlayerToken => BackendFixture.Banned.Token;

    public static string ZeroBalancePlayerToken => BackendFixture.ZeroBalance.Token;

    /// <summary>"http://127.0.0.1:&lt;port&gt;", without a trailing "/".</summary>
    public string BaseUrl => server.BaseUrl;

    public int Port => server.Port;

    /// <summary>A client whose base address is <see cref="BaseUrl"/> + "/", for plain requests in tests.</summary>
    public HttpClient Http { get; }

    /// <param name="fixture">A world file; null takes the default world.</param>
    public static async Task<BackendStandIn> StartAsync(string? fixture = null) =>
        new(await BackendStandInApp.StartAsync(0, fixture));

    /// <summary>Reloads the fixture from disk and forgets failures and recorded requests.</summary>
    public Task ResetAsync() => ControlAsync("reset", new JsonObject());

    public Task SetMaintenanceAsync(bool on, string? message = null) =>
        ControlAsync("maintenance", new JsonObject { ["on"] = on, ["message"] = message });

    /// <summary>Publishes a version; without a link the stand-in serves a dummy package and announces its link.</summary>
    /// <returns>The announced link.</returns>
    public async Task<string> PublishVersionAsync(string version, string? link = null)
    {
        var data = await ControlAsync("version", new JsonObject { ["version"] = version, ["link"] = link });
        return data!["link"]!.GetValue<string>();
    }

    /// <summary>
    /// Makes requests to <paramref name="path"/> (as the endpoint table spells it; a trailing "*"
    /// matches a prefix) fail. Without a status and a body the request is only delayed.
    /// </summary>
    /// <param name="times">How many requests fail; null means until <see cref="ClearFailsAsync"/>.</param>
    public Task FailAsync(string path, int? status = null, FailureBody? body = null, int delayMs = 0, int? times = null, string? message = null) =>
        ControlAsync("fail", new JsonObject
        {
            ["path"] = path,
            ["status"] = status,
            ["body"] = body?.ToString().ToLowerInvariant(),
            ["delayMs"] = delayMs,
            ["times"] = times,
            ["message"] = message,
        }.WithoutNulls());

    public Task ClearFailsAsync() => ControlAsync("clear-fails", new JsonObject());

    /// <summary>Sets any member of a player's record; "token" replaces all of the player's tokens.</summary>
    public Task SetPlayerFieldAsync(string tokenOrId, string field, object? value) =>
        ControlAsync("player", new JsonObject
        {
            ["token"] = tokenOrId,
            ["_id"] = tokenOrId,
            ["field"] = field,
            ["value"] = JsonSerializer.SerializeToNode(value),
        });

    /// <summary>The player's whole stored record, token included.</summary>
    public async Task<JsonObject> GetPlayerAsync(string tokenOrId)
    {
        var key = tokenOrId.Length == 24 && tokenOrId.All(Uri.IsHexDigit) ? "_id" : "token";
        using var response = await Http.GetAsync($"__test/player?{key}={Uri.EscapeDataString(tokenOrId)}");
        return (await ReadDataAsync(response, "player"))!.AsObject();
    }

    public Task BanAsync(string tokenOrId, bool on = true) =>
        ControlAsync("ban", new JsonObject { ["token"] = tokenOrId, ["_id"] = tokenOrId, ["on"] = on });

    /// <summary>While on, "user/sendOtp" refuses every number.</summary>
    public Task RefuseOtpAsync(bool on) => ControlAsync("refuse-otp", new JsonObject { ["on"] = on });

    /// <summary>Changes one field of a fixture record: a list ("contests", "internalAds", "banners", "notifications", "transactions", "fees") by id, or "config" / "game".</summary>
    public Task PatchAsync(string collection, string? id, string field, object? value) =>
        ControlAsync("patch", new JsonObject
        {
            ["collection"] = collection,
            ["_id"] = id,
            ["field"] = field,
            ["value"] = JsonSerializer.SerializeToNode(value),
        });

    /// <summary>Moves the live online counts one or more ticks on, without waiting for the clock.</summary>
    /// <returns>The tick now in effect.</returns>
    public async Task<int> AdvanceLiveCountsAsync(int steps = 1)
    {
        var data = await ControlAsync("live-tick", new JsonObject { ["steps"] = steps });
        return data!["tick"]!.GetValue<int>();
    }

    /// <summary>Requests the stand-in has seen (test controls excepted), oldest first.</summary>
    /// <param name="path">Only this path, spelled as in the endpoint table.</param>
    /// <param name="since">Only requests after this sequence number.</param>
    public async Task<IReadOnlyList<RecordedRequest>> GetRequestsAsync(string? path = null, long since = 0)
    {
        var query = $"__test/requests?since={since}" + (path is null ? "" : $"&path={Uri.EscapeDataString(path.TrimStart('/'))}");
        using var response = await Http.GetAsync(query);
        var data = await ReadDataAsync(response, "requests");
        return data!.AsArray().OfType<JsonObject>().Select(ParseRequest).ToList();
    }

    public Task ClearRequestsAsync() => ControlAsync("clear-requests", new JsonObject());

    /// <summary>Records finished games for a player (<c>playerId</c> or <c>token</c>, <c>noOfPlayer</c>, <c>winStatus</c>, <c>rank</c>, <c>entryFee</c>, <c>winAmount</c>, <c>count</c>).</summary>
    public Task AddPlayedGamesAsync(JsonObject game) => ControlAsync("social/played-game", game);

    /// <summary>Sets the upload limits or the support answer's delay (<c>maxImageBytes</c>, <c>supportReplySeconds</c>...).</summary>
    public Task SetSocialLimitsAsync(JsonObject limits) => ControlAsync("social/limits", limits);

    /// <summary>The multipart forms received so far, oldest first: path, fields and file parts in order.</summary>
    public async Task<JsonArray> GetUploadsAsync()
    {
        using var response = await Http.GetAsync("__test/social/uploads");
        return (await ReadDataAsync(response, "uploads"))!.AsArray();
    }

    /// <summary>Approves or rejects the player's KYC under review.</summary>
    public Task DecideKycAsync(string tokenOrId, bool approve) =>
        ControlAsync("kyc", new JsonObject { ["token"] = tokenOrId, ["decision"] = approve ? "approve" : "reject" });

    /// <summary>The document submissions of a player as they arrived: type and parts in order.</summary>
    public async Task<JsonArray> GetKycSubmissionsAsync(string tokenOrId)
    {
        using var response = await Http.GetAsync($"__test/kyc-submissions?token={Uri.EscapeDataString(tokenOrId)}");
        return (await ReadDataAsync(response, "kyc submissions"))!.AsArray();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await server.DisposeAsync();
    }

    private async Task<JsonNode?> ControlAsync(string name, JsonObject body)
    {
        using var content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        using var response = await Http.PostAsync($"__test/{name}", content);
        return await ReadDataAsync(response, name);
    }

    private static async Task<JsonNode?> ReadDataAsync(HttpResponseMessage response, string control)
    {
        var text = await response.Content.ReadAsStringAsync();
        var envelope = JsonNode.Parse(text) as JsonObject;
        if (!response.IsSuccessStatusCode || envelope?["success"]?.GetValue<bool>() != true)
            throw new InvalidOperationException($"Stand-in control \"{control}\" failed ({(int)response.StatusCode}): {envelope?["message"] ?? text}");
        return envelope["data"];
    }

    private static RecordedRequest ParseRequest(JsonObject o)
    {
        var headers = o["headers"]!.AsObject().ToDictionary(kv => kv.Key, kv => kv.Value!.GetValue<string>(), StringComparer.OrdinalIgnoreCase);
        return new RecordedRequest(
            o["seq"]!.GetValue<long>(),
            o["method"]!.GetValue<string>(),
            o["path"]!.GetValue<string>(),
            o["query"]!.GetValue<string>(),
            headers,
            o["authorization"]!.GetValue<string>() == "present",
            o["authorizedAs"]?.GetValue<string>(),
            o["body"]!.GetValue<string>(),
            o["status"]!.GetValue<int>(),
            DateTimeOffset.Parse(o["at"]!.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture));
    }
}

internal static class JsonObjectExtensions
{
    public static JsonObject WithoutNulls(this JsonObject o)
    {
        foreach (var key in o.Where(kv => kv.Value is null).Select(kv => kv.Key).ToList())
            o.Remove(key);
        return o;
    }
}
