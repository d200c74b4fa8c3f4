using System.Text.Json.Nodes;
using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

[CollectionDefinition(Name)]
public sealed class WalletCollection : ICollectionFixture<LobbyStandInFixture>
{
    public const string Name = "Wallet stand-in";
}

/// <summary>
/// The main menu against the stand-in with a signed-in player, ready for the withdraw and KYC pages:
/// the player's record and the payment configuration have arrived, and pictures come from a script.
/// </summary>
internal sealed class WalletRig : IDisposable
{
    private readonly LobbyStandInFixture fixture;
    public readonly LobbyRig Lobby;
    public readonly FakeMediaPicker Photos = new();
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "tavrolix-wallet-" + Guid.NewGuid().ToString("N"));

    public WalletRig(LobbyStandInFixture fixture, BackendPlayer player, Action<BackendStandIn>? arrange = null)
    {
        this.fixture = fixture;
        fixture.Reset();
        arrange?.Invoke(fixture.Backend);
        Lobby = new LobbyRig(fixture.Backend);
        Lobby.SignIn(player.Token);
        Player = player;
        AppPlatform.Current.Media = Photos;
        Lobby.EnterLobby();
        Assert.True(Lobby.Host.RunUntil(() => ConfigDataContext.Instance.Config is not null), "no configuration");
        Directory.CreateDirectory(Folder);
    }

    public BackendPlayer Player { get; }
    public BackendStandIn Backend => fixture.Backend;
    public HeadlessHost Host => Lobby.Host;
    public EngineRuntime Runtime => Lobby.Runtime;
    public PopoverViewController Controller => Lobby.Controller;
    public AlertSliderPop Alert => Controller.alertSliderPop;
    public List<string> Toasts => Lobby.App.Platform.Toasts.Select(t => t.Message).ToList();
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

    /// <summary>Runs frames until the condition holds; replies from the stand-in arrive meanwhile.</summary>
    public void Until(Func<bool> condition, string what) => Assert.True(Host.RunUntil(condition), what);

    /// <summary>Runs frames for a while, for replies that should not change anything.</summary>
    public void Drain() => Lobby.Pump(() => false, 0.4);

    public bool AlertShows(string text) => Alert.SceneObject.ActiveSelf && Alert.label?.Text == text;

    public void PressAlertPrimary()
    {
        Alert.OnPrimaryButtonPressed();
        Host.RunFrames(2);
    }

    public JsonObject Record() => Sync.Run(() => Backend.GetPlayerAsync(Player.Token));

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
