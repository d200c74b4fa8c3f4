using System.Text.Json.Nodes;
using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

// Two collections of the one fixture, so the money-in and the money-out tests run beside each other,
// each against a stand-in of its own.
[CollectionDefinition(Name)]
public sealed class WalletCollection : ICollectionFixture<LobbyStandInFixture>
{
    public const string Name = "Wallet stand-in";
}

[CollectionDefinition(Name)]
public sealed class DepositCollection : ICollectionFixture<LobbyStandInFixture>
{
    public const string Name = "Deposit stand-in";
}

/// <summary>
/// The real main menu against the stand-in with a signed-in player, and the wallet's pages at hand:
/// the deposit pages (add cash, the deposit sheet, the history) and the withdraw and KYC pages.
/// </summary>
internal sealed class WalletRig : IDisposable
{
    private readonly LobbyStandInFixture fixture;
    public readonly LobbyRig Lobby;
    public readonly FakeMediaPicker Photos = new();
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "tavrolix-wallet-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Ready for the withdraw and KYC pages: the stand-in reset (then <paramref name="arrange"/>d), the
    /// player's record and the payment configuration arrived, and pictures coming from <see cref="Photos"/>.
    /// </summary>
    public WalletRig(LobbyStandInFixture fixture, BackendPlayer player, Action<BackendStandIn>? arrange = null)
        : this(fixture, player, reset: true, arrange)
    {
        Lobby.SignIn(player.Token);
        AppPlatform.Current.Media = Photos;
        Lobby.EnterLobby();
        Assert.True(Lobby.Host.RunUntil(() => ConfigDataContext.Instance.Config is not null), "no configuration");
        Directory.CreateDirectory(Folder);
    }

    private WalletRig(LobbyStandInFixture fixture, BackendPlayer player, bool reset, Action<BackendStandIn>? arrange = null)
    {
        this.fixture = fixture;
        if (reset) fixture.Reset();
        arrange?.Invoke(fixture.Backend);
        Lobby = new LobbyRig(fixture.Backend);
        Player = player;
    }

    /// <summary>Ready for the deposit pages: the normal player in the lobby, as soon as the lobby's data arrived.</summary>
    /// <param name="reset">False keeps what the test set on the stand-in before.</param>
    public static WalletRig SignedIn(LobbyStandInFixture fixture, bool reset = true)
    {
        var rig = new WalletRig(fixture, BackendFixture.Normal, reset);
        rig.Lobby.SignIn(rig.Player.Token);
        rig.Lobby.EnterLobby();
        return rig;
    }

    public BackendPlayer Player { get; }
    public BackendStandIn Backend => fixture.Backend;
    public HeadlessHost Host => Lobby.Host;
    public EngineRuntime Runtime => Lobby.Runtime;
    public FakePlatformServices Platform => Lobby.App.Platform;
    public PopoverViewController Controller => Lobby.Controller;
    public UserDataContext Store => UserDataContext.Instance;
    public AlertSliderPop Alert => Controller.alertSliderPop;
    public AddCashPopover AddCash => Controller.addCashPopover;
    public DepositCalcPopover Sheet => Controller.depositCalc;
    public TransactionsPopoverView History => Controller.transactionsPopover;
    public List<string> Toasts => Platform.Toasts.Select(t => t.Message).ToList();
    public List<string> Logs => Lobby.App.PlainLogs;

    public void Open(PopoverView page)
    {
        Controller.Show(page);
        Lobby.Settle();
    }

    public void Open(PopoverView page, KeyValuePair<string, object>[] args)
    {
        Controller.Show(page, args);
        Lobby.Settle();
    }

    public void Settle() => Lobby.Settle();

    public bool Pump(Func<bool> condition, double seconds = 10) => Lobby.Pump(condition, seconds);

    /// <summary>Runs frames until the condition holds; replies from the stand-in arrive meanwhile.</summary>
    public void Until(Func<bool> condition, string what) => Assert.True(Host.RunUntil(condition), what);

    /// <summary>Runs frames for a while, for replies that should not change anything.</summary>
    public void Drain() => Lobby.Pump(() => false, 0.4);

    public void Run(Func<Task> action) => Sync.Run(action);

    public T Run<T>(Func<Task<T>> action) => Sync.Run(action);

    /// <summary>Opens the add-cash page and waits for the limits and the payee.</summary>
    public void OpenAddCash()
    {
        Controller.Show(AddCash);
        Settle();
        Assert.True(Pump(() => AddCash.limitsKnown && AddCash.upiId.Length > 0), "add cash did not get its limits and payee");
    }

    /// <summary>Opens the deposit sheet for an amount, as a store tile does.</summary>
    public void OpenSheet(int amount)
    {
        Controller.Show(Sheet, PopoverArgs.Of((Constants.KDepositAmount, amount)));
        Settle();
    }

    public bool AlertShows(string text) => Alert.SceneObject.ActiveSelf && Alert.label?.Text == text;

    public void PressAlertPrimary()
    {
        Alert.OnPrimaryButtonPressed();
        Host.RunFrames(2);
    }

    /// <summary>The player's record as the stand-in holds it.</summary>
    public JsonObject Record() => Sync.Run(() => Backend.GetPlayerAsync(Player.Token));

    /// <summary>One balance of the player's record as the stand-in holds it.</summary>
    public decimal BackendBalance(string member) =>
        decimal.Parse(Record()[member]!.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The player's transactions as the stand-in lists them.</summary>
    public List<JsonObject> BackendHistory()
    {
        var reply = fixture.PostAsPlayer("qvrApp/transactionHistory/getUsersTransactionHistory", token: Player.Token);
        return JsonNode.Parse(reply)!["data"]!["docs"]!.AsArray().OfType<JsonObject>().ToList();
    }

    public IReadOnlyList<RecordedRequest> Requests(string path) => Lobby.Requests(path);

    public void SetField(string field, object? value) => Sync.Run(() => Backend.SetPlayerFieldAsync(Player.Token, field, value));

    /// <summary>Fetches the player's record again and waits for it.</summary>
    public void Refresh()
    {
        var task = UserDataContext.Instance.RefreshData();
        Until(() => task.IsCompleted, "no record fetch");
    }

    /// <summary>A small picture file, as the camera or the file chooser would give.</summary>
    public string Picture(string name)
    {
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, Tavrolix.Standins.Backend.Images.PngEncoder.Encode(64, 40, (x, y) => ((byte)(x * 4), (byte)(y * 6), 200)));
        return path;
    }

    /// <summary>No log line holds any of the given secrets.</summary>
    public void AssertLogsHide(params string[] secrets)
    {
        foreach (var line in Lobby.App.Logs)
            foreach (var secret in secrets)
                Assert.False(line.Message.Contains(secret, StringComparison.Ordinal), "a log line shows " + secret + ": " + line.Message);
    }

    public void Dispose()
    {
        Lobby.Dispose();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
    }
}
