using DazeVezivor;
using QVRSDK;
using Tavrolix.Engine;
using Tavrolix.Match.Tests.Support;
using Tavrolix.TestSupport;

namespace Tavrolix.Match.Tests.Play;

/// <summary>
/// The whole match scene, headless, with the play side built: against the game-server stand-in
/// (real sockets, recorded) or against a scripted socket.
/// </summary>
internal sealed class PlayRig : IDisposable
{
    public sealed class Options
    {
        public string Mode { get; init; } = "CLASSIC";
        public int Players { get; init; } = 2;
        public bool Bot { get; init; } = true;
        public GameServerStandIn? Server { get; init; }
        public bool Fake { get; init; }
        public int PlayerIndex { get; init; }
        public string? Colour { get; init; }
        public bool Ftue { get; init; }
        /// <summary>Seconds per cell of a token's walk (the scene's move time and move delay).</summary>
        public float StepSeconds { get; init; } = 0.03f;
        public int Width { get; init; } = 540;
        public int Height { get; init; } = 960;
    }

    public PlayRig(Options? options = null)
    {
        var o = options ?? new Options();
        MatchDevice.ResetForTests();
        Player = FixturePlayers.Get(o.PlayerIndex);
        var url = o.Server?.Url ?? "ws://127.0.0.1:9";
        Host = new HeadlessHost(o.Width, o.Height, settings: new DeploymentSettings(
            (MatchSettings.GameServerUrlKey, url), (MatchSettings.TestAccessTokenKey, "unused-test-token")));
        var prefs = Host.Runtime.Preferences;
        prefs.SetString(global::Tavrolix.Contracts.HandOver.TournamentDataKey,
            HandOver.Record(mode: o.Mode, players: o.Players, prize: 18, bot: o.Bot, name: Player.Name, ftue: o.Ftue, token: Player.Token).Replace(HandOver.UserId, Player.Id));
        if (o.Colour is not null) prefs.SetString(BoardManager.ColorKey, o.Colour);
        Host.Runtime.Scenes.Register(MatchScenes.SceneName, _ => Scene = MatchScenes.Build(Host.Runtime));
        Host.LoadScene(MatchScenes.SceneName);
        if (o.Fake) Scene.Connection.socketFactory = Fakes;
        else Scene.Connection.socketFactory = Sockets;
        foreach (var seat in Seats)
        {
            foreach (var token in seat.ludoNumbersUserData.playerCoockie.Concat(seat.ludoNumbersUserData.playerCoockieForClassicMode))
            {
                token.moveTime = o.StepSeconds;
                token.movedelay = o.StepSeconds;
            }
        }
        Scene.HeartBeat.firstTimeDelay = 1;
    }

    public HeadlessHost Host { get; }
    public MatchSceneContext Scene { get; private set; } = null!;
    public FixturePlayers.Player Player { get; }
    public RecordingSocketFactory Sockets { get; } = new();
    public FakeSocketFactory Fakes { get; } = new();

    public LudoNumberGsNew Gs => (LudoNumberGsNew)Scene.MatchScreen!;
    public LudoNumberUiManager Ui => (LudoNumberUiManager)Scene.UiManager!;
    public SocketNumberEvnetReceiver Receiver => Scene.Receiver;
    public LudoNumbersAcknowledgementHandler Ack => Scene.Acknowledgements;
    public LudoNumberPlayerControl[] Seats => Gs.ludoNumberPlayerControl;
    public LudoNumberPlayerControl Own => Seats[0];
    public DiceAnimation OwnDice => Own.ludoNumbersUserData.diceAnimation!;

    /// <summary>The own seat's tokens of the configured mode.</summary>
    public List<CoockieMovement> OwnTokens => Own.ludoNumbersUserData.TokensOfMode;

    public List<CoockieMovement> TokensOf(int slot) => Seats[slot].ludoNumbersUserData.TokensOfMode;

    public int Count(string eventName) => Sockets.Sent.Count(s => s.Name == eventName);

    /// <summary>Error lines, less the matchmaking screen's failed avatar downloads (the sign-up's placeholder address).</summary>
    public IEnumerable<string> Errors => Host.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)
        .Where(m => !m.StartsWith("Error loading image", StringComparison.Ordinal));

    public bool IsShowing(PanelType panel) => Scene.Panels.IsShowing(panel);

    public void Until(Func<bool> condition, string what, double seconds = 30)
    {
        if (!Host.RunUntil(condition, seconds))
            throw new Xunit.Sdk.XunitException($"Timed out waiting for {what}.\n" + string.Join("\n", Host.LogMessages.TakeLast(40)));
    }

    /// <summary>Runs frames of the manual clock until the condition holds (at most a few seconds of game time).</summary>
    public void StepUntil(Func<bool> condition, string what, int maxFrames = 300)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Host.Step();
        }
        if (!condition()) throw new Xunit.Sdk.XunitException($"Not reached in {maxFrames} frames: {what}.");
    }

    /// <summary>A tap on an object as the player makes it: press and release at its centre.</summary>
    public void Tap(SceneObject o)
    {
        Host.Click(o);
        Host.RunFrames(2);
    }

    /// <summary>The own turn has started, nothing covers the board and the dice may be rolled.</summary>
    public bool OwnDiceReady => OwnDice.MayRoll() && !Covered;

    public bool Covered => IsShowing(PanelType.MATCHMACKING) || IsShowing(PanelType.START_GAME_COUNTDOWN);

    public CoockieMovement? FirstOfferedOwnToken() => OwnTokens.FirstOrDefault(t => t.IsHighlighted && t.AcceptsTaps);

    // The engine's frame context is current on the test thread; the controls must not resume on it.
    public static void Control(Func<Task> call) => Task.Run(call).GetAwaiter().GetResult();

    public static T Control<T>(Func<Task<T>> call) => Task.Run(call).GetAwaiter().GetResult();

    public void Dispose()
    {
        foreach (var o in Host.Runtime.Scenes.ActiveScene.RootObjects.Concat(Host.Runtime.Scenes.Persistent.RootObjects).ToList())
            Host.Runtime.DestroyImmediate(o);
        Host.Dispose();
        MatchDevice.ResetForTests();
    }
}
