using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Tavrolix.Standins.Backend.World;

/// <summary>
/// Everything the stand-in knows. Not thread-safe by itself: <see cref="WorldState"/> hands it out
/// under one lock, so handlers may read and change it freely.
/// </summary>
public sealed class WorldData
{
    private readonly Dictionary<string, string> playerIdByToken = new(StringComparer.Ordinal);
    private int nextNumericId = 1000;
    private WalletLedger? wallet;

    public required string BaseUrl { get; init; }
    public required DateTimeOffset StartedAt { get; init; }

    /// <summary>The world file this was read from; areas with a fixture file of their own find it beside it.</summary>
    public string FixturePath { get; set; } = "";

    public List<JsonObject> Players { get; } = [];
    public JsonObject Game { get; set; } = new();
    public List<JsonObject> Contests { get; } = [];

    /// <summary>Online count of each contest before the live wobble, by contest id.</summary>
    public Dictionary<string, int> BaseOnline { get; } = new(StringComparer.Ordinal);

    public JsonObject Config { get; set; } = new();
    public List<JsonObject> Fees { get; } = [];
    public bool InternalAdsOn { get; set; } = true;
    public List<JsonObject> InternalAds { get; } = [];
    public List<JsonObject> Banners { get; } = [];
    public List<JsonObject> Notifications { get; } = [];
    public List<JsonObject> Transactions { get; } = [];

    /// <summary>The only way balances change; each change adds a row to <see cref="Transactions"/>.</summary>
    public WalletLedger Wallet => wallet ??= new WalletLedger(this);
    public Dictionary<string, ImagePlan> Images { get; } = new(StringComparer.Ordinal);
    public JsonObject Support { get; set; } = new();

    public AppRelease App { get; } = new();
    public bool Maintenance { get; set; }
    public string MaintenanceMessage { get; set; } = "";

    public string OtpCode { get; set; } = "123456";
    public string TestPhone { get; set; } = "";
    public bool RefuseOtp { get; set; }

    /// <summary>Phone numbers that asked for a code and have not used it yet.</summary>
    public HashSet<string> PendingOtps { get; } = new(StringComparer.Ordinal);

    public double LivePeriodSeconds { get; set; } = 5;
    public int LiveManualSteps { get; set; }

    private readonly Dictionary<Type, object> areas = new();

    /// <summary>
    /// The state of one area of the world, kept in a class of its own; made on first use from
    /// <paramref name="create"/>, and gone with this world at a reset.
    /// </summary>
    public T Area<T>(Func<T> create) where T : class
    {
        if (!areas.TryGetValue(typeof(T), out var area))
            areas[typeof(T)] = area = create();
        return (T)area;
    }

    public int NextNumericId() => ++nextNumericId;

    public void SeedNumericIds(int highest) => nextNumericId = Math.Max(nextNumericId, highest);

    public JsonObject? PlayerByToken(string? token)
    {
        if (string.IsNullOrEmpty(token) || !playerIdByToken.TryGetValue(token, out var id))
            return null;
        return PlayerById(id);
    }

    public JsonObject? PlayerById(string? id) =>
        string.IsNullOrEmpty(id) ? null : Players.FirstOrDefault(p => p.Str("_id") == id);

    public JsonObject? PlayerByPhone(string phone) =>
        Players.FirstOrDefault(p => p.Str("phoneNumber") == phone);

    public JsonObject? PlayerByEmail(string email) =>
        Players.FirstOrDefault(p => string.Equals(p.Str("email"), email, StringComparison.OrdinalIgnoreCase));

    /// <summary>Looks a player up by a token, falling back to the record id.</summary>
    public JsonObject? PlayerByTokenOrId(string? tokenOrId) => PlayerByToken(tokenOrId) ?? PlayerById(tokenOrId);

    public void AddPlayer(JsonObject player)
    {
        Players.Add(player);
        var token = player.Str("token");
        if (token.Length > 0)
            playerIdByToken[token] = player.Str("_id");
    }

    /// <summary>Replaces every token of the player with this one; the old ones stop working.</summary>
    public void ReplaceToken(JsonObject player, string token)
    {
        var id = player.Str("_id");
        foreach (var stale in playerIdByToken.Where(kv => kv.Value == id).Select(kv => kv.Key).ToList())
            playerIdByToken.Remove(stale);
        player["token"] = token;
        if (token.Length > 0)
            playerIdByToken[token] = id;
    }

    /// <summary>Gives the player a fresh token; earlier ones stay valid, as a refresh on another device would leave them.</summary>
    public string IssueToken(JsonObject player)
    {
        var token = NewToken();
        player["token"] = token;
        playerIdByToken[token] = player.Str("_id");
        return token;
    }

    /// <summary>Changes a player's record id and keeps the token index pointing at it.</summary>
    public void ChangePlayerId(JsonObject player, string newId)
    {
        var oldId = player.Str("_id");
        foreach (var token in playerIdByToken.Where(kv => kv.Value == oldId).Select(kv => kv.Key).ToList())
            playerIdByToken[token] = newId;
        player["_id"] = newId;
    }

    public static string NewRecordId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(12)).ToLowerInvariant();

    public static string NewToken() => "tvx_" + Convert.ToHexString(RandomNumberGenerator.GetBytes(20)).ToLowerInvariant();

    public IEnumerable<JsonObject> NotificationsFor(JsonObject player)
    {
        var id = player.Str("_id");
        return Notifications.Where(n => n.Str("userId") is var owner && (owner == "*" || owner == id));
    }

    public double TotalBalance(JsonObject player) => (double)WalletLedger.Total(player);
}
