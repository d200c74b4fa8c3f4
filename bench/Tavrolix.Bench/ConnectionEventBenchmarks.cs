using System.Globalization;
using BenchmarkDotNet.Attributes;
using DazeVezivor;
using Tavrolix.Engine;

namespace Tavrolix.Bench;

/// <summary>
/// What one server event costs on the main thread, from the frame text the connection hands over to
/// the end of its reaction, with the match log file written as in every match: a move-sized event that
/// is only logged, a heart-beat answer, and one whole server move (the turn start, the move and the
/// 36 frames of its walk). Targets: an event allocates under twice what the raw client library does
/// per event (about 12 KB, see the flood run). Run by hand:
/// <c>dotnet run -c Release --project bench/Tavrolix.Bench -- --filter '*ConnectionEvent*' --memory</c>.
/// </summary>
[MemoryDiagnoser]
public class ConnectionEventBenchmarks
{
    private const string Scores = "[{\"seatIndex\":0,\"score\":10},{\"seatIndex\":1,\"score\":11},{\"seatIndex\":2,\"score\":12},{\"seatIndex\":3,\"score\":13}]";
    private const string Furthest = "[{\"seatIndex\":0,\"highestToken\":20},{\"seatIndex\":1,\"highestToken\":21},{\"seatIndex\":2,\"highestToken\":22},{\"seatIndex\":3,\"highestToken\":23}]";

    private static readonly string LoggedOnly = Frame("SCORE_BREAKDOWN", MoveData(2, 5));
    private static readonly string HeartBeat = Frame("HEART_BEAT", "{\"Nid\":7}");

    private HeadlessHost host = null!;
    private SocketConnection connection = null!;
    private IGameSocketListener listener = null!;
    private readonly string[] turnStarts = new string[4];
    private readonly string[,] moves = new string[4, 3];
    private int seat;
    private int token;

    [GlobalSetup]
    public void Setup()
    {
        host = MatchBench.Open();
        var traffic = MatchBench.Seat(host);
        traffic.Enabled = false;
        MatchBench.StopConnectionTimers();
        connection = GameManager.instace!.socketConnection!;
        listener = connection;
        for (int s = 0; s < 4; s++)
        {
            turnStarts[s] = Frame("USER_TURN_START", "{\"startTurnSeatIndex\":" + Digits(s) + ",\"diceValue\":2,\"isExtraTurn\":false,\"movesLeft\":0,\"userTurnCount\":0}");
            for (int t = 0; t < 3; t++) moves[s, t] = Frame("MOVE_TOKEN", MoveData(t, t % 3 + 1));
        }
        host.RunFrames(60);
        for (int i = 0; i < 40; i++) Move();
    }

    [GlobalCleanup]
    public void Cleanup() => MatchBench.Close(host);

    [Benchmark(Description = "incoming event, logged only")]
    public void LoggedOnlyEvent() => listener.OnServerEvent(connection.socketManager!, "SCORE_BREAKDOWN", LoggedOnly);

    [Benchmark(Description = "incoming heart-beat answer")]
    public void HeartBeatEvent() => listener.OnServerEvent(connection.socketManager!, "HEART_BEAT", HeartBeat);

    [Benchmark(Description = "one server move and its walk (36 frames)")]
    public void Move()
    {
        var gs = (LudoNumberGsNew)GameManager.instace!.ludoNumberGsNew!;
        var tokens = gs.ludoNumberPlayerControl[seat].ludoNumbersUserData.playerCoockie;
        if (tokens[token].myLastBoxIndex > 44) tokens[token].PlaceOnRejoin(0);
        listener.OnServerEvent(connection.socketManager!, "USER_TURN_START", turnStarts[seat]);
        listener.OnServerEvent(connection.socketManager!, "MOVE_TOKEN", moves[seat, token]);
        host.RunFrames(36);
        seat = (seat + 1) % 4;
        if (seat == 0) token = (token + 1) % 3;
    }

    private static string Frame(string en, string data) => "{\"data\":{\"en\":\"" + en + "\",\"data\":" + data + "}}";

    private static string MoveData(int tokenMove, int steps) =>
        "{\"tokenMove\":" + Digits(tokenMove) + ",\"movementValue\":" + Digits(steps) + ",\"isCapturedToken\":false,\"capturedTokenIndex\":-1," +
        "\"capturedSeatIndex\":-1,\"updatedScore\":" + Scores + ",\"isExtraScore\":false,\"extraScorePlayerIndex\":-1,\"extraScore\":0," +
        "\"captureTokenDecScore\":0,\"killedTokenHomePosition\":-1,\"playerFurthestTokenIndex\":" + Furthest + "}";

    private static string Digits(int v) => v.ToString(CultureInfo.InvariantCulture);
}
