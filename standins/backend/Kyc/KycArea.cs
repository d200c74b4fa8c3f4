using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Kyc;

/// <summary>One document submission as it arrived: who sent it, its kind and its parts in order.</summary>
public sealed record KycSubmission(string PlayerId, string DocumentKind, JsonArray Parts, DateTimeOffset At);

/// <summary>
/// The identity-verification and payout-account state of the world: the one-time codes, pending
/// Aadhaar references, each player's payout accounts and the document submissions. Its records come
/// from "kyc.json" beside the world file (or beside the binary), and start again at every reset.
/// </summary>
public sealed class KycArea
{
    public const string FileName = "kyc.json";

    public string AadhaarOtp { get; private set; } = "123456";
    public string PanStatusOtp { get; private set; } = "123456";

    /// <summary>Pending Aadhaar references: reference id → (player id, Aadhaar number).</summary>
    public Dictionary<string, (string PlayerId, string Aadhaar)> AadhaarRefs { get; } = new(StringComparer.Ordinal);

    /// <summary>Payout accounts by player id, in the order they were added.</summary>
    public Dictionary<string, List<JsonObject>> FundAccounts { get; } = new(StringComparer.Ordinal);

    public List<KycSubmission> Submissions { get; } = [];

    public static KycArea For(WorldData world, string worldFile) => world.Area(() => Load(worldFile));

    public static KycArea Load(string worldFile)
    {
        var area = new KycArea();
        var path = FindFile(worldFile);
        if (path is null) return area;
        JsonObject fixture;
        try
        {
            fixture = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new FixtureException($"Fixture {path}: the top level must be a JSON object");
        }
        catch (JsonException e)
        {
            throw new FixtureException($"Fixture {path}: not valid JSON ({e.Message})", e);
        }
        if (fixture.Str("aadhaarOtp") is { Length: > 0 } aadhaar) area.AadhaarOtp = aadhaar;
        if (fixture.Str("panStatusOtp") is { Length: > 0 } pan) area.PanStatusOtp = pan;
        foreach (var account in fixture.Arr("fundAccounts").Objects())
            area.AccountsOf(account.Str("userId")).Add(account.DeepClone().AsObject());
        return area;
    }

    private static string? FindFile(string worldFile)
    {
        var beside = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(worldFile)) ?? "", FileName);
        if (File.Exists(beside)) return beside;
        var shipped = Path.Combine(AppContext.BaseDirectory, "fixtures", FileName);
        return File.Exists(shipped) ? shipped : null;
    }

    public List<JsonObject> AccountsOf(string playerId)
    {
        if (!FundAccounts.TryGetValue(playerId, out var list))
            FundAccounts[playerId] = list = [];
        return list;
    }

    public static string NewId(string prefix) => prefix + Convert.ToHexString(RandomNumberGenerator.GetBytes(7)).ToLowerInvariant();
}
