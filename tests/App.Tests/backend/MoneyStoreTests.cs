using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class MoneyStoreTests(StandInFixture fixture) : BackendTestBase(fixture)
{
    [Fact]
    public void Config_IsFetchedWhenTheStoreIsFirstLookedUp_AndAnnounced()
    {
        using var App = NewApp();
        App.Api(NormalToken);
        ConfigData? announced = null;

        // This lookup alone starts the request. The handler is attached before the host runs, so
        // it is in place when the reply is processed.
        var store = ConfigDataContext.Instance;
        store.ConfigChanged += c => announced = c;
        Assert.True(App.Host.RunUntil(() => announced is not null, 10));

        Assert.Same(store.Config, announced);
        Assert.True(store.Config!.MINIMUM_ADD_CASH > 0);
        Assert.True(store.Config.MAXIMUM_ADD_CASH > store.Config.MINIMUM_ADD_CASH);
        // One request in total, although the test never asked for a refresh.
        Assert.Single(RequestsTo(APIEndpoints.getConfigPaymentSetting));
    }

    [Fact]
    public void Config_Failure_ToastsTheBackendsMessage_AndKeepsThePreviousConfig()
    {
        using var App = NewApp();
        App.Api(NormalToken);
        var store = ConfigDataContext.Instance;
        // The automatic first fetch must finish before the failure is planted; otherwise it could
        // meet the error itself and leave no earlier config to compare with.
        Assert.True(App.Host.RunUntil(() => store.Config is not null, 10));
        var previous = store.Config;
        Sync.Run(() => Backend.FailAsync(APIEndpoints.getConfigPaymentSetting, status: 503, message: "Config service unavailable"));

        Assert.False(App.Await(store.RefreshData()));

        Assert.Same(previous, store.Config);
        // The toast shows the message from the server's error reply, while the log gets the
        // store's own fixed text.
        Assert.Equal("Config service unavailable", App.Platform.LastToast!.Value.Message);
        Assert.Contains(App.Logs, l => l.Level == LogLevel.Error && l.Message == "Unable to get config data");
    }

    [Fact]
    public void Config_WithNoAnswer_OnlyLogs()
    {
        using var App = NewApp();
        using var offline = new AppTestHost();
        offline.Api(NormalToken);
        var store = ConfigDataContext.Instance;

        Assert.False(offline.Await(store.RefreshData()));

        // With no reply there is no server message to show, so this store stays quiet on screen,
        // unlike the fee store.
        Assert.Empty(offline.Platform.Toasts);
        Assert.Contains(offline.Logs, l => l.Message == "Unable to get config data");
    }

    [Fact]
    public void Fees_AreStoredAndAnnounced()
    {
        using var App = NewApp();
        App.Api(NormalToken);
        var store = SettingsDataContext.Instance;
        List<PaymentSettingsData>? announced = null;
        store.PaymentSettingsDataChanged += l => announced = l;

        Assert.True(App.Await(store.RefreshData()));

        // The event passes the stored list itself, not a copy, so a listener that changes it
        // changes the store.
        Assert.Same(store.PaymentSettings, announced);
        Assert.Equal(new[] { 2.5, 2.0 }, store.PaymentSettings!.Select(s => s.percentage));
    }

    [Fact]
    public void Fees_WithNoAnswer_ToastUnknownError()
    {
        using var App = NewApp();
        using var offline = new AppTestHost();
        offline.Api(NormalToken);

        Assert.False(offline.Await(SettingsDataContext.Instance.RefreshData()));

        Assert.All(offline.Platform.Toasts, t => Assert.Equal("Unknown error", t.Message));
        // Needed beside the check above, because Assert.All passes on an empty collection and
        // would not notice a missing toast.
        Assert.NotEmpty(offline.Platform.Toasts);
        Assert.Contains(offline.Logs, l => l.Level == LogLevel.Error && l.Message == "Unable to fetch Withdrawal Processing Fees");
    }

    [Fact]
    public void Wallet_FetchReadsTheSummary()
    {
        using var App = NewApp();
        App.Api(NormalToken);
        var store = WalletDataContext.Instance;

        Assert.True(App.Await(store.RefreshData()));

        // Exact comparison works here because halves such as 800.5 and 250.5 are represented
        // exactly in a double.
        Assert.Equal(800.5, store.WalletData!.totalBalance);
        Assert.Equal(250.5, store.WalletData.winningBalance);
    }
}
