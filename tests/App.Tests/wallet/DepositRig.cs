using System.Text.Json.Nodes;
using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

/// <summary>
/// Carries no tests; xUnit reads it to create one fixture for the classes that name this
/// collection.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DepositCollection : ICollectionFixture<LobbyStandInFixture>
{
    public const string Name = "Deposit stand-in";
}

/// <summary>The real main menu against the stand-in with the normal player signed in, and the wallet's pages at hand.</summary>
internal sealed class DepositRig : IDisposable
{
    private readonly LobbyStandInFixture fixture;

    private DepositRig(LobbyStandInFixture fixture, LobbyRig lobby)
    {
        this.fixture = fixture;
        Lobby = lobby;
    }

    /// <summary>
    /// Pass reset: false when the backend has been prepared beforehand, since a reset would come
    /// after that preparation. Signing in must precede entering the lobby.
    /// </summary>
    public static DepositRig SignedIn(LobbyStandInFixture fixture, bool reset = true)
    {
        if (reset) fixture.Reset();
        var lobby = new LobbyRig(fixture.Backend);
        lobby.SignIn(BackendFixture.Normal.Token);
        var rig = new DepositRig(fixture, lobby);
        rig.Lobby.EnterLobby();
        return rig;
    }

    public LobbyRig Lobby { get; }
    public BackendStandIn Backend => Lobby.Backend!;
    public HeadlessHost Host => Lobby.Host;
    public EngineRuntime Runtime => Lobby.Runtime;
    public FakePlatformServices Platform => Lobby.App.Platform;
    public PopoverViewController Controller => Lobby.Controller;
    public AddCashPopover AddCash => Controller.addCashPopover;
    public DepositCalcPopover Sheet => Controller.depositCalc;
    public TransactionsPopoverView History => Controller.transactionsPopover;
    public UserDataContext Store => UserDataContext.Instance;

    public void Settle() => Lobby.Settle();

    public bool Pump(Func<bool> condition, double seconds = 10) => Lobby.Pump(condition, seconds);

    public IReadOnlyList<RecordedRequest> Requests(string path) => Lobby.Requests(path);

    public void Run(Func<Task> action) => Tests.Sync.Run(action);

    public T Run<T>(Func<Task<T>> action) => Tests.Sync.Run(action);

    /// <summary>Opens the add-cash page and waits for the limits and the payee.</summary>
    public void OpenAddCash()
    {
        Controller.Show(AddCash);
        Settle();
        // Limits and payee are both required, because the amount check needs the first and the QR
        // code the second.
        Assert.True(Pump(() => AddCash.limitsKnown && AddCash.upiId.Length > 0), "add cash did not get its limits and payee");
    }

    /// <summary>Opens the deposit sheet for an amount, as a store tile does.</summary>
    public void OpenSheet(int amount)
    {
        Controller.Show(Sheet, PopoverArgs.Of((Constants.KDepositAmount, amount)));
        Settle();
    }

    /// <summary>
    /// Parses the raw JSON text as a decimal, so paise are not blurred by floating point, and with
    /// the invariant culture, so the machine's decimal sign does not matter. The member must exist
    /// and hold a number.
    /// </summary>
    public decimal BackendBalance(string member)
    {
        var player = Run(() => Backend.GetPlayerAsync(BackendFixture.Normal.Token));
        return decimal.Parse(player[member]!.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Asks through the player's own history request, so it sees the entries that the app would be
    /// given.
    /// </summary>
    public List<JsonObject> BackendHistory()
    {
        var reply = fixture.PostAsPlayer("qvrApp/transactionHistory/getUsersTransactionHistory");
        return JsonNode.Parse(reply)!["data"]!["docs"]!.AsArray().OfType<JsonObject>().ToList();
    }

    public void Dispose() => Lobby.Dispose();
}
