using DazeVezivor;
using QVRSDK;
using Tavrolix.Engine;
using Tavrolix.Match.Tests.Support;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>The whole match scene, built in code, against the game-server stand-in.</summary>
public sealed class MatchSceneTests : IDisposable
{
    private readonly GameServerStandIn server;
    private readonly FixturePlayers.Player player = FixturePlayers.Get(0);
    private readonly HeadlessHost host;

    public MatchSceneTests()
    {
        server = Task.Run(() => GameServerStandIn.StartAsync(pace: "fast", bots: "never")).GetAwaiter().GetResult();
        host = new HeadlessHost(1080, 1920, settings: new DeploymentSettings(
            (MatchSettings.GameServerUrlKey, server.Url), (MatchSettings.TestAccessTokenKey, "unused-test-token")));
        host.Runtime.Preferences.SetString(global::Tavrolix.Contracts.HandOver.TournamentDataKey,
            HandOver.Record(mode: "NUMBER", players: 2, prize: 40, bot: false, name: player.Name, token: player.Token).Replace(HandOver.UserId, player.Id));
        MatchScenes.Register(host.Runtime);
    }

    public void Dispose()
    {
        // The scene's objects go first, so the shared instances they set are cleared again.
        foreach (var o in host.Runtime.Scenes.ActiveScene.RootObjects.Concat(host.Runtime.Scenes.Persistent.RootObjects).ToList())
            host.Runtime.DestroyImmediate(o);
        host.Dispose();
        Task.Run(() => server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
    }

    private void Until(Func<bool> condition, string what, double seconds = 20)
    {
        if (!host.RunUntil(condition, seconds))
            throw new Xunit.Sdk.XunitException($"Timed out waiting for {what}.\n" + string.Join("\n", host.LogMessages.TakeLast(25)));
    }

    // The engine's frame context is current on the test thread; the controls must not resume on it.
    private static void Control(Func<Task> call) => Task.Run(call).GetAwaiter().GetResult();

    private OnlineMatchMaking MatchMaking => host.Runtime.FindAll<OnlineMatchMaking>(includeInactive: true).Single();

    [Fact]
    public void Scene_SignsUpAndFillsTheMatchmakingScreenUntilTheTableIsFull()
    {
        host.LoadScene(MatchScenes.SceneName);
        Assert.Equal(MatchScenes.SceneName, host.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(QVRAllResourceContainer.instance);

        Until(() => MatchMaking.SceneObject.ActiveSelf && MatchMaking.player_p2p[0].txtName!.Text == player.Name, "the own slot");
        var screen = MatchMaking;
        Assert.Equal("₹40", screen.txtEntryFee!.Text);
        Assert.StartsWith("Searching for opponent... <b><size=115%>00:", screen.txtTimer!.Text);
        Assert.True(screen.player_p2p[1].ring!.ActiveSelf);
        Assert.False(screen.isMatched);
        Assert.Equal(player.Id, LudoNumbersAcknowledgementHandler.instance!.playerOwnId);
        Assert.Equal("₹40", LudoNumbersAcknowledgementHandler.instance.winAmt!.Text);

        Control(() => server.AddBotAsync(userId: player.Id));
        Until(() => screen.isMatched, "the table to fill");
        Assert.False(screen.player_p2p[1].ring!.ActiveSelf);
        Assert.NotEqual("Searching…", screen.player_p2p[1].txtName!.Text);
        Until(() => !screen.SceneObject.ActiveSelf, "the screen to close", 10);
        Assert.Equal(GameState.run, GameManager.instace!.gameState);
    }

    [Fact]
    public void Scene_WritesItsLogFileWithoutTheToken()
    {
        host.LoadScene(MatchScenes.SceneName);
        Until(() => !string.IsNullOrEmpty(LudoNumbersAcknowledgementHandler.instance?.tableId), "the table");

        var saver = host.Runtime.FindFirst<DazeVezivor_Log_Saver>()!;
        saver.Flush();
        var file = File.ReadAllText(saver.FilePath);
        Assert.Contains("SIGNUP", file);
        Assert.DoesNotContain(player.Token, file);
        Assert.DoesNotContain(host.LogLines, l => l.Message.Contains(player.Token));
    }
}
