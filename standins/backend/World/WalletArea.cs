using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tavrolix.Standins.Backend.World;

/// <summary>A pay page ordered by a player: pending until the page's Pay or Cancel is pressed.</summary>
public sealed class PayLink
{
    public required string LinkId { get; init; }
    public required string PlayerId { get; init; }
    public required decimal Amount { get; init; }
    /// <summary>The pending deposit row the ledger settles when the page is used.</summary>
    public required string RowId { get; init; }
    /// <summary>"PENDING", "SUCCESS" or "FAILED", or whatever text a test control set.</summary>
    public string Status { get; set; } = "PENDING";
    public bool Settled { get; set; }
}

/// <summary>A manual deposit as it arrived: its row, UTR and the screenshot part, if any.</summary>
public sealed record ManualDeposit(string RowId, string PlayerId, string Utr, decimal Amount, string? ScreenshotName, string? ScreenshotType, long ScreenshotBytes);

/// <summary>
/// The money-in side of the wallet: the records of standins/fixtures/wallet.json (deposit bonus, UPI
/// payee, gateways, coin plans) and the pay links and manual deposits made at run time. One per
/// world, so a reset starts it afresh. Money itself moves only through <see cref="WalletLedger"/>.
/// </summary>
public sealed class WalletArea
{
    public const string FileName = "wallet.json";

    private static readonly ConditionalWeakTable<WorldData, WalletArea> ByWorld = new();

    public decimal DepositBonusPercent { get; set; }
    public JsonObject? UpiQrCode { get; set; }
    public List<JsonObject> Gateways { get; } = [];
    public List<JsonObject> ShopPlans { get; } = [];
    public Dictionary<string, PayLink> PayLinks { get; } = new(StringComparer.Ordinal);
    public List<ManualDeposit> ManualDeposits { get; } = [];

    /// <summary>When set, orders answer with this page address instead of their own pay page (tests of bad addresses).</summary>
    public string? PageUrlOverride { get; set; }

    public static WalletArea Of(WorldData world) => ByWorld.GetValue(world, w => Load(w));

    /// <summary>
    /// Reads wallet.json beside the world file; a world written elsewhere (tests write theirs to a
    /// temporary folder) takes the default one beside the binary.
    /// </summary>
    private static WalletArea Load(WorldData world)
    {
        var dir = world.FixturePath.Length > 0 ? Path.GetDirectoryName(world.FixturePath) ?? "" : "";
        var path = Path.Combine(dir, FileName);
        if (!File.Exists(path))
            path = Path.Combine(Path.GetDirectoryName(BackendStandInApp.DefaultFixturePath)!, FileName);
        var area = new WalletArea();
        if (!File.Exists(path))
            return area;

        JsonObject source;
        try
        {
            var text = File.ReadAllText(path).Replace(WorldLoader.BasePlaceholder, world.BaseUrl, StringComparison.Ordinal);
            source = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException)
        {
            throw new FixtureException($"Fixture {path}: {e.Message}", e);
        }

        area.DepositBonusPercent = decimal.Parse(source["depositBonusPercent"]?.ToJsonString() ?? "0", NumberStyles.Float, CultureInfo.InvariantCulture);
        area.UpiQrCode = source.Obj("upiQrCode")?.DeepClone().AsObject();
        area.Gateways.AddRange(source.Arr("gateways").Objects().Select(g => g.DeepClone().AsObject()));
        area.ShopPlans.AddRange(source.Arr("shopPlans").Objects().Select(p => p.DeepClone().AsObject()));
        return area;
    }

    /// <summary>The bonus a settled deposit earns, in paise-exact rupees.</summary>
    public decimal BonusFor(decimal amount) => decimal.Round(amount * DepositBonusPercent / 100m, 2, MidpointRounding.ToEven);

    /// <summary>Orders a pay page: a pending deposit row and the link that will settle it.</summary>
    public PayLink OrderPayLink(WorldData world, JsonObject player, decimal amount, string gateway, DateTimeOffset now)
    {
        var linkId = "LNK" + WorldData.NewRecordId()[..16].ToUpperInvariant();
        var row = world.Wallet.Pending(player, amount,
            LedgerKinds.Deposit("Deposit", "Added cash via " + gateway) with { OrderId = linkId, Gateway = gateway }, now);
        var link = new PayLink { LinkId = linkId, PlayerId = player.Str("_id"), Amount = amount, RowId = row.Str("_id") };
        PayLinks[linkId] = link;
        return link;
    }

    /// <summary>Settles a pay link once: success credits the deposit and its bonus, failure marks the row failed.</summary>
    public void Settle(WorldData world, PayLink link, bool paid, DateTimeOffset now)
    {
        if (link.Settled)
            return;
        link.Settled = true;
        link.Status = paid ? "SUCCESS" : "FAILED";
        if (paid)
            CreditDeposit(world, link.RowId, now);
        else
            world.Wallet.Fail(link.RowId, "Payment cancelled", now);
    }

    /// <summary>Completes a pending deposit row and credits the bonus it earns as a row of its own.</summary>
    public void CreditDeposit(WorldData world, string rowId, DateTimeOffset now)
    {
        var row = world.Wallet.Complete(rowId, BalanceKind.Cash, now);
        var amount = decimal.Parse(row["amount"]!.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture);
        var bonus = BonusFor(amount);
        if (bonus > 0 && world.PlayerById(row.Str("userId")) is { } player)
            world.Wallet.Credit(player, BalanceKind.Bonus, bonus, LedgerKinds.DepositBonus("Deposit Bonus", $"{DepositBonusPercent.ToString(CultureInfo.InvariantCulture)}% bonus on your deposit"), now);
    }
}
