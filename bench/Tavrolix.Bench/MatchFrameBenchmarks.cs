using System.Globalization;
using BenchmarkDotNet.Attributes;
using DazeVezivor;
using Tavrolix.Engine;

namespace Tavrolix.Bench;

/// <summary>
/// One frame of the match scene, headless: four seats, a turn ring counting, highlights pulsing,
/// and tokens of every seat walking (a move every 0.6 s). "update" is the frame with every canvas
/// switched off (no layout, no drawing); "frame" adds layout and drawing into a null renderer. The
/// "play side" runs leave out the connection side's own timers (its waiting-text loop, heart-beat
/// and watchdog), which run in every match scene whatever the board does.
/// Targets: update under 1 ms, no allocation per frame once warm. Run by hand:
/// <c>dotnet run -c Release --project bench/Tavrolix.Bench -- --filter '*Match*'</c>.
/// </summary>
[MemoryDiagnoser]
public class MatchFrameBenchmarks
{
    private HeadlessHost host = null!;
    private MatchTraffic traffic = null!;

    [GlobalSetup(Target = nameof(Frame))]
    public void SetupFrame() => Setup(drawing: true);

    [GlobalSetup(Target = nameof(Update))]
    public void SetupUpdate() => Setup(drawing: false);

    [GlobalSetup(Target = nameof(QuietFrame))]
    public void SetupQuiet()
    {
        Setup(drawing: true);
        traffic.Enabled = false;
        host.RunFrames(300);
    }

    [GlobalSetup(Target = nameof(PlaySideFrame))]
    public void SetupPlaySide()
    {
        Setup(drawing: true);
        MatchBench.StopConnectionTimers();
        host.RunFrames(300);
    }

    [GlobalSetup(Target = nameof(PlaySideQuietFrame))]
    public void SetupPlaySideQuiet()
    {
        Setup(drawing: true);
        MatchBench.StopConnectionTimers();
        traffic.Enabled = false;
        host.RunFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var o in host.Runtime.Scenes.ActiveScene.RootObjects.Concat(host.Runtime.Scenes.Persistent.RootObjects).ToList())
            host.Runtime.DestroyImmediate(o);
        host.Dispose();
    }

    /// <summary>A frame with tokens walking: updates, tweens, routines, layout and drawing.</summary>
    [Benchmark(Description = "match frame, tokens walking")]
    public void Frame() => host.Step();

    /// <summary>The same frame without layout and drawing.</summary>
    [Benchmark(Description = "match update, tokens walking")]
    public void Update() => host.Step();

    /// <summary>A frame between moves: the ring counts and the highlights pulse, nothing starts.</summary>
    [Benchmark(Description = "match frame, between moves")]
    public void QuietFrame() => host.Step();

    [Benchmark(Description = "play side frame, tokens walking")]
    public void PlaySideFrame() => host.Step();

    [Benchmark(Description = "play side frame, between moves")]
    public void PlaySideQuietFrame() => host.Step();

    private void Setup(bool drawing)
    {
        host = MatchBench.Open();
        traffic = MatchBench.Seat(host);
        if (!drawing)
        {
            foreach (var canvas in host.Runtime.FindAll<Canvas>(includeInactive: true)) canvas.Enabled = false;
        }
        // Warm: every pool, sprite and code path has been used once.
        host.RunFrames(900);
        if (traffic.Moves < 20) throw new InvalidOperationException($"Only {traffic.Moves} moves were made while warming.");
    }
}

/// <summary>The match scene on a headless host with a silent socket, seated with four players.</summary>
internal static class MatchBench
{
    public const string TableId = "aaaaaaaaaaaaaaaaaaaaaaaa";
    private static readonly string[] Players = { "64f1a2b3c4d5e6f701a2b301", "bbbbbbbbbbbbbbbbbbbbbbb1", "bbbbbbbbbbbbbbbbbbbbbbb2", "bbbbbbbbbbbbbbbbbbbbbbb3" };

    public static HeadlessHost Open() => Open("ws://127.0.0.1:9", new SilentSockets());

    /// <summary>The match scene connected to a real server through the app's own connection.</summary>
    public static HeadlessHost OpenLive(string serverUrl) => Open(serverUrl, new Flood.CountingSockets());

    public static void Close(HeadlessHost host)
    {
        foreach (var o in host.Runtime.Scenes.ActiveScene.RootObjects.Concat(host.Runtime.Scenes.Persistent.RootObjects).ToList())
            host.Runtime.DestroyImmediate(o);
        host.Dispose();
    }

    private static HeadlessHost Open(string serverUrl, IGameSocketFactory sockets)
    {
        var host = new HeadlessHost(1080, 1920, settings: new DeploymentSettings((MatchSettings.GameServerUrlKey, serverUrl)));
        host.Renderer.Record = false;
        host.KeepLogLines = false;
        // As the desktop's devices: nothing keeps a list of the sounds played.
        host.Audio.KeepsPlays = false;
        host.Runtime.Preferences.SetString(global::Tavrolix.Contracts.HandOver.TournamentDataKey, HandOver("DICE", Players[0]));
        MatchSceneContext? context = null;
        host.Runtime.Scenes.Register(MatchScenes.SceneName, _ => context = MatchScenes.Build(host.Runtime));
        host.LoadScene(MatchScenes.SceneName);
        context!.Connection.socketFactory = sockets;
        host.Step();
        return host;
    }

    /// <summary>Stops the connection side's waiting-text loop, heart-beat and watchdog.</summary>
    public static void StopConnectionTimers()
    {
        var connection = GameManager.instace!.socketConnection!;
        connection.tween?.Kill();
        connection.heartBeatManager?.CancelInvoke();
    }

    public static MatchTraffic Seat(HeadlessHost host)
    {
        var ack = LudoNumbersAcknowledgementHandler.instance!;
        ack.SignUpAcknowledged("{\"data\":{\"isAbleToReconnect\":false,\"roomName\":\"" + TableId + "\",\"numberOfPlayers\":4,\"thisPlayerSeatIndex\":0," +
            "\"userTurnDetails\":{\"currentTurnSeatIndex\":0},\"turnTimer\":30,\"extraTimer\":10,\"playerMoves\":[]},\"userId\":\"" + Players[0] + "\",\"tableId\":\"" + TableId + "\"}");
        var receiver = GameManager.instace!.socketNumberEvnetReceiver!;
        var seats = string.Join(",", Players.Select((id, s) =>
            $"{{\"playerSeatIndex\":{s},\"userId\":\"{id}\",\"username\":\"Player {s}\",\"userProfile\":\"avatar_{s + 1}\",\"totalWinAmount\":\"0\",\"winningPercentage\":\"0\"}}"));
        receiver.ReciveData("{\"en\":\"JOIN_TABLE\",\"data\":{\"playerInfo\":[" + seats + "],\"maxPlayerCount\":4,\"winningAmount\":\"36\",\"tableId\":\"" + TableId + "\"}}");
        ApplicationPanelManager.instance!.HidePopup(PanelType.MATCHMACKING);
        ApplicationPanelManager.instance.SetOverlay(false);
        receiver.ReciveData("{\"en\":\"MAIN_GAME_TIMER_START\",\"data\":{\"waitingTimer\":3000}}");
        var traffic = new SceneObject("MatchTraffic").AddComponent<MatchTraffic>();
        traffic.receiver = receiver;
        return traffic;
    }

    private static string HandOver(string mode, string userId) =>
        "{\"data\":{\"accessToken\":\"bench-token\",\"lobbyData\":{\"_id\":\"651111111111111111111111\",\"gameModeId\":\"652222222222222222222222\"," +
        "\"gameModeName\":\"" + mode + "\",\"entryFee\":10,\"noOfPlayer\":4,\"minPlayer\":2,\"winningAmount\":36,\"isUseBot\":true,\"IsFTUE\":false}," +
        "\"gameData\":{\"TokenColor\":\"Red\",\"gameID\":\"653333333333333333333333\"},\"playerData\":{\"name\":\"Bench\",\"userId\":\"" + userId + "\"}," +
        "\"selfUserDetails\":{\"displayName\":\"Bench\",\"userID\":\"" + userId + "\"}}}";

    /// <summary>Sockets that never connect: the scene runs on the events the benchmark hands it.</summary>
    private sealed class SilentSockets : IGameSocketFactory
    {
        public IGameSocket Create(GameSocketOptions options, IGameSocketListener listener) => new Silent();

        private sealed class Silent : IGameSocket
        {
            public bool IsOpen => false;
            public string Id => "";
            public bool IsConnecting => false;
            public bool IsFinished => true;
            public void Connect() { }
            public void Emit(string eventName, string text, Action<string>? onAck) { }
            public void Disconnect() { }
            public void Dispose() { }
        }
    }
}

/// <summary>Plays the table: every 0.6 s the next seat's turn starts and one of its tokens walks 1 to 3 cells.</summary>
internal sealed class MatchTraffic : Component
{
    public SocketNumberEvnetReceiver? receiver;
    public int Moves { get; private set; }
    /// <summary>Bytes allocated while handing the events over (and putting a token back to its start), apart from the frames that follow.</summary>
    public long EventBytes { get; private set; }

    private readonly string[] turnStarts = new string[4];
    private readonly string[,] moves = new string[4, 3];
    private double nextAt;
    private int seat;
    private int token;

    protected override void OnCreate()
    {
        for (int s = 0; s < 4; s++)
        {
            turnStarts[s] = "{\"en\":\"USER_TURN_START\",\"data\":{\"startTurnSeatIndex\":" + Digits(s) + ",\"diceValue\":2,\"isExtraTurn\":false,\"movesLeft\":0,\"userTurnCount\":0}}";
            for (int t = 0; t < 3; t++)
                moves[s, t] = "{\"en\":\"MOVE_TOKEN\",\"data\":{\"tokenMove\":" + Digits(t) + ",\"movementValue\":" + Digits(t % 3 + 1) +
                    ",\"isCapturedToken\":false,\"updatedScore\":[{\"seatIndex\":" + Digits(s) + ",\"score\":" + Digits(t * 7) + "}]}}";
        }
    }

    private static string Digits(int v) => v.ToString(CultureInfo.InvariantCulture);

    protected override void OnUpdate()
    {
        if (receiver is null || Runtime.Clock.Time < nextAt) return;
        nextAt = Runtime.Clock.Time + 0.6;
        var gs = GameManager.instace!.ludoNumberGsNew as LudoNumberGsNew;
        var tokens = gs!.ludoNumberPlayerControl[seat].ludoNumbersUserData.playerCoockie;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A token near the end of the common track starts again from its start cell.
        if (tokens[token].myLastBoxIndex > 44) tokens[token].PlaceOnRejoin(0);
        receiver.ReciveData(turnStarts[seat]);
        receiver.ReciveData(moves[seat, token]);
        EventBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        Moves++;
        seat = (seat + 1) % 4;
        if (seat == 0) token = (token + 1) % 3;
    }
}
