using System.Diagnostics;
using System.Text.Json;
using DazeVezivor;
using SocketIOClient;
using SocketIOClient.Common;
using Tavrolix.Engine;

namespace Tavrolix.Bench.Flood;

/// <summary>
/// The connection throughput run, by hand: a node socket.io server (bench/flood/flood-server.js)
/// floods 50,000 match events; first the raw Socket.IO client reads them (the library and reading the
/// argument, nothing else), then the app's own connection in the match scene (main-thread queue,
/// dispatch, records, log lines), then the same with the desktop's log outputs (the buffered console writer to a
/// file, the match log file). Prints events per second, the ratio to the raw client and the bytes
/// allocated and the processor time per event (all threads).
/// <c>dotnet run -c Release --project bench/Tavrolix.Bench -- flood [events] [rounds] [raw|socket|app|logs]</c>
/// (FLOOD_FPS=60 paces the main thread like the desktop host).
/// </summary>
internal static class FloodRun
{
    public static int Run(string[] args)
    {
        int events = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 50_000;
        int rounds = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3;
        // A fourth word runs one row alone (raw, socket, app or logs), for a profiler to watch.
        string only = args.Length > 3 ? args[3] : "";
        using var server = FloodServer.Start();
        Console.WriteLine($"flood server on port {server.Port}; {events} events, best of {rounds} rounds");

        // The three take turns round by round, so a busy machine slows each of them alike.
        var runs = new Func<Result>[]
        {
            () => RawClient(server, events),
            () => SocketOnly(server, events),
            () => AppConnection(server, events, desktopLogs: false),
            () => AppConnection(server, events, desktopLogs: true),
        };
        if (only.Length > 0)
        {
            int row = Array.IndexOf(new[] { "raw", "socket", "app", "logs" }, only);
            if (row < 0) throw new ArgumentException("flood: the row is raw, socket, app or logs, not " + only);
            runs[row]();
            var alone = Enumerable.Range(0, rounds).Select(_ => runs[row]()).MaxBy(r => r.EventsPerSecond);
            Print(only, alone, alone);
            return 0;
        }
        foreach (var r in runs) r(); // warm: JIT and the first connection
        var best = runs.Select(_ => new Result(0, double.MaxValue, double.MaxValue)).ToArray();
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < runs.Length; i++)
            {
                var r = runs[i]();
                best[i] = new Result(Math.Max(best[i].EventsPerSecond, r.EventsPerSecond), Math.Min(best[i].BytesPerEvent, r.BytesPerEvent), Math.Min(best[i].CpuPerEvent, r.CpuPerEvent));
            }
        }
        var (raw, socketOnly, app, appLogs) = (best[0], best[1], best[2], best[3]);
        Print("raw SocketIOClient", raw, raw);
        Print("app socket, no scene", socketOnly, raw);
        Print("app connection", app, raw);
        Print("app + desktop logs", appLogs, raw);
        return 0;
    }

    /// <param name="CpuPerEvent">Processor time of the whole process (all threads) per event, in µs: steadier than the rate on a busy machine.</param>
    private readonly record struct Result(double EventsPerSecond, double BytesPerEvent, double CpuPerEvent = 0);

    private static void Print(string name, Result r, Result raw) =>
        Console.WriteLine($"{name,-22} {r.EventsPerSecond,10:N0} events/s  {r.EventsPerSecond / raw.EventsPerSecond,5:0.00}x  {r.BytesPerEvent / 1024,8:0.0} KB/event  {r.CpuPerEvent,6:0.0} µs CPU/event");

    private static TimeSpan Cpu() => Process.GetCurrentProcess().TotalProcessorTime;


    private static Result RawClient(FloodServer server, int events)
    {
        var client = new SocketIO(new Uri($"http://127.0.0.1:{server.Port}"), new SocketIOOptions
        {
            Path = "/socket.io/",
            Transport = TransportProtocol.WebSocket,
            AutoUpgrade = false,
            Reconnection = false,
            EIO = EngineIO.V4,
            ConnectionTimeout = TimeSpan.FromSeconds(10),
        });
        int received = 0;
        var done = new ManualResetEventSlim();
        foreach (var name in Enum.GetNames<LudoNumberEventList>())
        {
            bool last = name == "FRAUD_DATA";
            client.On(name, ctx =>
            {
                // What any reader of the events does at least: take the first argument's text.
                var text = ctx.GetValue<JsonElement>(0).GetRawText();
                if (text.Length > 0 && Interlocked.Increment(ref received) > 0 && last) done.Set();
                return Task.CompletedTask;
            });
        }
        client.ConnectAsync().GetAwaiter().GetResult();
        Thread.Sleep(200);
        GC.Collect();
        Interlocked.Exchange(ref received, 0);
        long bytes0 = GC.GetTotalAllocatedBytes(true);
        var cpu0 = Cpu();
        var watch = Stopwatch.StartNew();
        server.Flood(events);
        if (!done.Wait(TimeSpan.FromSeconds(120))) throw new TimeoutException("the raw client saw no end mark");
        watch.Stop();
        long bytes = GC.GetTotalAllocatedBytes(true) - bytes0;
        var cpu = Cpu() - cpu0;
        int seen = received;
        client.DisconnectAsync().GetAwaiter().GetResult();
        client.Dispose();
        return new Result(seen / watch.Elapsed.TotalSeconds, (double)bytes / seen, cpu.TotalMilliseconds * 1000 / seen);
    }

    /// <summary>The app's socket alone (its threads and queue), events delivered to the main thread and counted.</summary>
    private static Result SocketOnly(FloodServer server, int events)
    {
        using var host = new HeadlessHost();
        var sink = new CountingSockets();
        var socket = sink.Create(new GameSocketOptions
        {
            ServerUri = new Uri($"http://127.0.0.1:{server.Port}"),
            Token = () => "",
            Events = Enum.GetNames<LudoNumberEventList>(),
        }, new NullListener());
        socket.Connect();
        var until = Stopwatch.StartNew();
        while (sink.Received == 0 && until.Elapsed < TimeSpan.FromSeconds(10)) { host.Step(); Thread.Sleep(1); }
        GC.Collect();
        int start = sink.Received;
        long bytes0 = GC.GetTotalAllocatedBytes(true);
        var cpu0 = Cpu();
        var watch = Stopwatch.StartNew();
        server.Flood(events);
        var frames = new FramePacer();
        while (!sink.EndSeen) { host.Step(); frames.Wait(); }
        watch.Stop();
        long bytes = GC.GetTotalAllocatedBytes(true) - bytes0;
        var cpu = Cpu() - cpu0;
        int seen = sink.Received - start;
        socket.Dispose();
        return new Result(seen / watch.Elapsed.TotalSeconds, (double)bytes / seen, cpu.TotalMilliseconds * 1000 / seen);
    }

    private sealed class NullListener : IGameSocketListener
    {
        public void OnTransportConnected(IGameSocket socket) { }
        public void OnTransportDisconnected(IGameSocket socket, string reason) { }
        public void OnTransportError(IGameSocket socket, string message) { }
        public void OnServerEvent(IGameSocket socket, string eventName, string text) { }
    }

    private static Result AppConnection(FloodServer server, int events, bool desktopLogs)
    {
        var host = MatchBench.OpenLive($"ws://127.0.0.1:{server.Port}");
        // The test host would keep every line of the flood; the desktop keeps none.
        host.KeepLogLines = false;
        var counting = (CountingSockets)GameManager.instace!.socketConnection!.socketFactory;
        LogConsoleWriter? console = null;
        StreamWriter? consoleFile = null;
        if (desktopLogs)
        {
            consoleFile = new StreamWriter(Path.Combine(host.DataFolder, "stdout.txt"));
            // Buffered, as the desktop host makes it: lines are written on a background thread.
            console = new LogConsoleWriter(host.Log, consoleFile, buffered: true);
        }
        try
        {
            // Up and past the log saver's set-up.
            var until = Stopwatch.StartNew();
            while (counting.Received == 0 && until.Elapsed < TimeSpan.FromSeconds(10)) { host.Step(); Thread.Sleep(1); }
            if (counting.Received == 0) throw new TimeoutException("the app's connection did not come up");
            for (int i = 0; i < 30; i++) host.Step();
            GC.Collect();
            int start = counting.Received;
            long bytes0 = GC.GetTotalAllocatedBytes(true);
        var cpu0 = Cpu();
            var watch = Stopwatch.StartNew();
            server.Flood(events);
            var frames = new FramePacer();
            while (!counting.EndSeen)
            {
                host.Step();
                frames.Wait();
                if (watch.Elapsed > TimeSpan.FromSeconds(120)) throw new TimeoutException("the app saw no end mark");
            }
            watch.Stop();
            long bytes = GC.GetTotalAllocatedBytes(true) - bytes0;
        var cpu = Cpu() - cpu0;
            int seen = counting.Received - start;
            return new Result(seen / watch.Elapsed.TotalSeconds, (double)bytes / seen, cpu.TotalMilliseconds * 1000 / seen);
        }
        finally
        {
            console?.Dispose();
            consoleFile?.Dispose();
            MatchBench.Close(host);
        }
    }
}

/// <summary>
/// The main thread's frames: one after another as fast as they run (the default, as the earlier
/// figures were taken), or at a fixed rate with FLOOD_FPS (60 is the desktop host's pace: each frame
/// handles what arrived since the last one, then the thread sleeps until the next).
/// </summary>
internal sealed class FramePacer
{
    private static readonly int Rate = int.TryParse(Environment.GetEnvironmentVariable("FLOOD_FPS"), out var r) ? r : 0;
    private readonly long start = Stopwatch.GetTimestamp();
    private long frame;

    public void Wait()
    {
        if (Rate <= 0) return;
        frame++;
        long due = start + (long)(frame * (double)Stopwatch.Frequency / Rate);
        while (Stopwatch.GetTimestamp() < due) Thread.Sleep(1);
    }
}

/// <summary>Makes the app's real connections and counts what they deliver to the main thread.</summary>
internal sealed class CountingSockets : IGameSocketFactory
{
    public int Received;
    public volatile bool EndSeen;

    public IGameSocket Create(GameSocketOptions options, IGameSocketListener listener) =>
        SocketIoGameSocketFactory.Instance.Create(options, new Counting(this, listener));

    private sealed class Counting(CountingSockets owner, IGameSocketListener inner) : IGameSocketListener, IReadEventListener
    {
        public void OnReadEvent(IGameSocket socket, string eventName, ReadAhead readAhead)
        {
            if (inner is IReadEventListener reader) reader.OnReadEvent(socket, eventName, readAhead);
            else inner.OnServerEvent(socket, eventName, readAhead.Text ?? "", readAhead);
            owner.Received++;
            if (eventName == "FRAUD_DATA") owner.EndSeen = true;
        }

        public void OnTransportConnected(IGameSocket socket) => inner.OnTransportConnected(socket);
        public void OnTransportDisconnected(IGameSocket socket, string reason) => inner.OnTransportDisconnected(socket, reason);
        public void OnTransportError(IGameSocket socket, string message) => inner.OnTransportError(socket, message);

        public void OnServerEvent(IGameSocket socket, string eventName, string text) => OnServerEvent(socket, eventName, text, new ReadAhead(null, null));

        public void OnServerEvent(IGameSocket socket, string eventName, string text, ReadAhead readAhead)
        {
            inner.OnServerEvent(socket, eventName, text, readAhead);
            owner.Received++;
            if (eventName == "FRAUD_DATA") owner.EndSeen = true;
        }
    }
}

/// <summary>Starts bench/flood/flood-server.js with node and asks it to flood.</summary>
internal sealed class FloodServer : IDisposable
{
    private readonly Process process;
    private readonly HttpClient http = new();

    private FloodServer(Process process, int port) { this.process = process; Port = port; }

    public int Port { get; }

    public static FloodServer Start()
    {
        var script = Path.Combine(RepoRoot(), "bench", "flood", "flood-server.js");
        var p = Process.Start(new ProcessStartInfo("node", $"\"{script}\" 0") { RedirectStandardOutput = true, UseShellExecute = false })
            ?? throw new InvalidOperationException("node did not start");
        var line = p.StandardOutput.ReadLine() ?? "";
        if (!line.StartsWith("FLOOD_LISTENING ", StringComparison.Ordinal)) { p.Kill(); throw new InvalidOperationException("flood server: " + line); }
        return new FloodServer(p, int.Parse(line["FLOOD_LISTENING ".Length..], System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Flood(int n) => http.GetAsync($"http://127.0.0.1:{Port}/flood?n={n}").GetAwaiter().GetResult().EnsureSuccessStatusCode();

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tavrolix.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("Tavrolix.slnx not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        try { process.Kill(); process.WaitForExit(2000); } catch (InvalidOperationException) { }
        process.Dispose();
        http.Dispose();
    }
}
