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
        // A constructor cannot await, so the start runs on a pool thread and is waited for here.
        // With bots set to "never", the tests count on the second seat staying empty until one of
        // them adds a bot.
        server = Task.Run(() => GameServerStandIn.StartAsync(pace: "fast", bots: "never")).GetAwaiter().GetResult();
        host = new HeadlessHost(1080, 1920, settings: new DeploymentSettings(
            (MatchSettings.GameServerUrlKey, server.Url), (MatchSettings.TestAccessTokenKey, "unused-test-token")));
        // Name and token go in as arguments, while the user id is swapped in the finished text, so
        // that all three belong to the same fixture player.
        host.Runtime.Preferences.SetString(global::Tavrolix.Contracts.HandOver.TournamentDataKey,
            HandOver.Record(mode: "NUMBER", players: 2, prize: 40, bot: false, name: player.Name, token: player.Token).Replace(HandOver.UserId, player.Id));
        MatchScenes.Register(host.Runtime);
    }

    /// <summary>
    /// ToList copies the root objects before the loop, because destroying them while walking the
    /// live collections could change what is being walked.
    /// </summary>
    public void Dispose()
    {
        // The scene's objects go first, so the shared instances they set are cleared again.
        foreach (var o in host.Runtime.Scenes.ActiveScene.RootObjects.Concat(host.Runtime.Scenes.Persistent.RootObjects).ToList())
            host.Runtime.DestroyImmediate(o);
        host.Dispose();
        Task.Run(() => server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Throws with the last 25 log messages when RunUntil gives up, so a timeout shows what the
    /// client was doing and not only what was awaited.
    /// </summary>
    private void Until(Func<bool> condition, string what, double seconds = 20)
    {
        if (!host.RunUntil(condition, seconds))
            throw new Xunit.Sdk.XunitException($"Timed out waiting for {what}.\n" + string.Join("\n", host.LogMessages.TakeLast(25)));
    }

    // The engine's frame context is current on the test thread; the controls must not resume on it.
    private static void Control(Func<Task> call) => Task.Run(call).GetAwaiter().GetResult();

    /// <summary>
    /// Looks the screen up again on every read. Inactive objects are included because the screen
    /// switches itself off once the table is full, and Single throws unless exactly one exists.
    /// </summary>
    private OnlineMatchMaking MatchMaking => host.Runtime.FindAll<OnlineMatchMaking>(includeInactive: true).Single();

    [Fact]
    public void Scene_SignsUpAndFillsTheMatchmakingScreenUntilTheTableIsFull()
    {
        host.LoadScene(MatchScenes.SceneName);
        Assert.Equal(MatchScenes.SceneName, host.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(QVRAllResourceContainer.instance);

        Until(() => MatchMaking.SceneObject.ActiveSelf && !MatchMaking.isWaitingForTable && MatchMaking.player_p2p[0].txtName!.Text == player.Name, "the own slot");
        var screen = MatchMaking;
        Assert.Equal("₹40", screen.txtEntryFee!.Text);
        // Only the stable start is compared, since the seconds after "00:" depend on how long the
        // host has run.
        Assert.StartsWith("Searching for opponent... <b><size=115%>00:", screen.txtTimer!.Text);
        Assert.True(screen.player_p2p[1].ring!.ActiveSelf);
        Assert.False(screen.isMatched);
        Assert.Equal(player.Id, LudoNumbersAcknowledgementHandler.instance!.playerOwnId);
        Assert.Equal("₹40", LudoNumbersAcknowledgementHandler.instance.winAmt!.Text);

        // The table is for two, so this one bot fills it and ends the search.
        Control(() => server.AddBotAsync(userId: player.Id));
        Until(() => screen.isMatched, "the table to fill");
        Assert.False(screen.player_p2p[1].ring!.ActiveSelf);
        Assert.NotEqual("Searching…", screen.player_p2p[1].txtName!.Text);
        Until(() => !screen.SceneObject.ActiveSelf, "the screen to close", 10);
        Assert.Equal(GameState.run, GameManager.instace!.gameState);
    }

    /// <summary>
    /// Each row holds the event to send, its words and the notice expected in the lobby. The third
    /// row has two spaces on each side of the words and expects them trimmed.
    /// </summary>
    public static TheoryData<string?, string?, string> SearchEndings => new()
    {
        // The server said nothing: the standard text.
        { null, null, global::Tavrolix.Contracts.MatchNotice.NoOpponentText },
        { "ALERT_POPUP", "No players are online for this contest. Try again in a minute.", "No players are online for this contest. Try again in a minute." },
        { "SHOW_POPUP", "  Everyone is busy right now; your ₹10 is safe.  ", "Everyone is busy right now; your ₹10 is safe." },
    };

    [Theory]
    [MemberData(nameof(SearchEndings))]
    public void CashSearchThatTimesOut_LeavesTheLobbyTheServersWords(string? eventName, string? words, string expected)
    {
        host.LoadScene(MatchScenes.SceneName);
        // The instance may not exist yet while the scene starts, hence the null-conditional read.
        // The table must be there before an event is sent or the clock is moved.
        Until(() => !MatchMaking.isWaitingForTable && !string.IsNullOrEmpty(LudoNumbersAcknowledgementHandler.instance?.tableId), "the table");
        // The two events carry their words in differently shaped payloads, so each needs its own
        // object; a null event name sends nothing.
        if (eventName == "ALERT_POPUP")
            Control(() => server.SendEventAsync(eventName, new System.Text.Json.Nodes.JsonObject { ["message"] = words, ["errorCode"] = 0 }, userId: player.Id));
        else if (eventName is not null)
            Control(() => server.SendEventAsync(eventName, new System.Text.Json.Nodes.JsonObject { ["isPopup"] = true, ["popupType"] = "toastPopup", ["title"] = "", ["message"] = words }, userId: player.Id));
        // The words must have reached the client before the clock jumps, or the search could end
        // first and leave the standard text instead.
        if (eventName is not null) Until(() => GameManager.instace!.socketNumberEvnetReceiver!.lastServerMessage.Length > 0, "the server's words");

        // One second past the limit, so the search has surely timed out.
        host.Advance(OnlineMatchMaking.SearchSeconds + 1);
        Until(() => host.Runtime.Preferences.HasKey(global::Tavrolix.Contracts.MatchNotice.Key), "the notice for the lobby");
        var notice = EngineJson.FromJson<global::Tavrolix.Contracts.MatchNotice>(host.Runtime.Preferences.GetString(global::Tavrolix.Contracts.MatchNotice.Key));
        Assert.Equal(expected, notice.message);
    }

    [Fact]
    public void FreeSearchThatTimesOut_ReturnsWithoutANotice()
    {
        var prefs = host.Runtime.Preferences;
        var key = global::Tavrolix.Contracts.HandOver.TournamentDataKey;
        // The record is edited as text, so the pattern must match its spacing exactly; Replace
        // leaves the string unchanged when nothing matches.
        prefs.SetString(key, prefs.GetString(key).Replace("\"moneyMode\":\"cash\"", "\"moneyMode\":\"free\"", StringComparison.Ordinal));
        host.LoadScene(MatchScenes.SceneName);
        Until(() => !MatchMaking.isWaitingForTable && !string.IsNullOrEmpty(LudoNumbersAcknowledgementHandler.instance?.tableId), "the table");

        host.Advance(OnlineMatchMaking.SearchSeconds + 1);
        // The manager may already be gone or may only be marked as exiting, and either counts as
        // the exit. Checking the key any earlier would pass merely because the search was still
        // running.
        Until(() => GameManager.instace is null || GameManager.instace.IsExiting, "the exit");
        Assert.False(prefs.HasKey(global::Tavrolix.Contracts.MatchNotice.Key));
    }

    [Fact]
    public void Scene_WritesItsLogFileWithoutTheToken()
    {
        host.LoadScene(MatchScenes.SceneName);
        Until(() => !string.IsNullOrEmpty(LudoNumbersAcknowledgementHandler.instance?.tableId), "the table");

        var saver = host.Runtime.FindFirst<DazeVezivor_Log_Saver>()!;
        saver.Flush();
        var file = File.ReadAllText(saver.FilePath);
        // Finding the sign-up in the file shows that logging covered the message that carries the
        // token, so the token's absence below means something.
        Assert.Contains("SIGNUP", file);
        Assert.DoesNotContain(player.Token, file);
        Assert.DoesNotContain(host.LogLines, l => l.Message.Contains(player.Token));
    }
}
