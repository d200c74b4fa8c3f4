using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Tavrolix.TestSupport;

/// <summary>How the game server drops a client's connection.</summary>
public enum GameServerDropKind
{
    /// <summary>A clean WebSocket close frame.</summary>
    Close,

    /// <summary>A Socket.IO disconnect packet, then the close ("io server disconnect").</summary>
    Disconnect,

    /// <summary>The TCP connection is destroyed without any frame.</summary>
    Kill,
}

/// <summary>
/// The game-server stand-in (node, standins/gameserver) as a child process on 127.0.0.1 with a
/// free port, plus typed helpers for its "/__test/" controls. Disposing kills the process.
/// </summary>
public sealed class GameServerStandIn : IAsyncDisposable
{
    private const string ListeningPrefix = "GAMESERVER_LISTENING ";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private static readonly SemaphoreSlim InstallGate = new(1, 1);

    private readonly Process process;
    private readonly HttpClient http;
    private readonly ConcurrentQueue<string> log;

    private GameServerStandIn(Process process, int port, ConcurrentQueue<string> log)
    {
        this.process = process;
        this.log = log;
        Port = port;
        http = new HttpClient { BaseAddress = new Uri(HttpUrl + "/__test/") };
    }

    public int Port { get; }

    /// <summary>The address the client connects to, without the "/socket.io/" path.</summary>
    public string Url => "ws://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    public string HttpUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>The server's own log lines (stderr), for failure messages.</summary>
    public IReadOnlyList<string> Log => log.ToArray();

    /// <param name="backendUrl">Tokens are checked with GET {backendUrl}/__test/whois; without it, with the fixture file.</param>
    /// <param name="fixturePath">Players file used when there is no backend; default standins/fixtures/world.json.</param>
    /// <param name="timers">Overrides of the server's waits by name (see standins/gameserver/README.md).</param>
    /// <param name="bots">"contest" (the sign-up's isUseBot decides), "always" or "never".</param>
    public static async Task<GameServerStandIn> StartAsync(
        string? backendUrl = null,
        int seed = 1,
        string pace = "fast",
        string? fixturePath = null,
        IReadOnlyDictionary<string, double>? timers = null,
        string bots = "contest",
        bool acceptAnyToken = false,
        CancellationToken cancellationToken = default)
    {
        var folder = Path.Combine(FindRepoRoot(), "standins", "gameserver");
        await EnsureInstalledAsync(folder, cancellationToken).ConfigureAwait(false);

        var start = new ProcessStartInfo("node")
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("server.js");
        AddArgs(start, "--port", "0", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--pace", pace, "--bots", bots);
        if (backendUrl is not null) AddArgs(start, "--backend", backendUrl);
        if (fixturePath is not null) AddArgs(start, "--fixture", Path.GetFullPath(fixturePath));
        if (acceptAnyToken) start.ArgumentList.Add("--accept-any-token");
        foreach (var (name, value) in timers ?? new Dictionary<string, double>())
        {
            AddArgs(start, "--timer", name + "=" + value.ToString(CultureInfo.InvariantCulture));
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("node could not be started");
        var lines = new ConcurrentQueue<string>();
        var portFound = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Remember(lines, e.Data); };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (e.Data.StartsWith(ListeningPrefix, StringComparison.Ordinal)
                && int.TryParse(e.Data.AsSpan(ListeningPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var port))
            {
                portFound.TrySetResult(port);
            }
            else
            {
                Remember(lines, e.Data);
            }
        };
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => portFound.TrySetException(new InvalidOperationException(
            "the game server exited before listening:\n" + string.Join('\n', lines)));
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        try
        {
            var port = await portFound.Task.WaitAsync(StartTimeout, cancellationToken).ConfigureAwait(false);
            return new GameServerStandIn(process, port, lines);
        }
        catch
        {
            Stop(process);
            process.Dispose();
            throw;
        }
    }

    /// <summary>Drops the user's current connection.</summary>
    public Task DropAsync(string userId, GameServerDropKind kind = GameServerDropKind.Disconnect) =>
        PostAsync("drop", new JsonObject { ["userId"] = userId, ["kind"] = kind.ToString().ToLowerInvariant() });

    /// <summary>Whether "HEART_BEAT" gets its acknowledgement, for one user or (userId null) for all.</summary>
    public Task SetHeartBeatAnswersAsync(bool answer, string? userId = null) =>
        PostAsync("heartbeat", new JsonObject { ["answer"] = answer, ["userId"] = userId });

    /// <summary>Whether the server sends "HEART_BEAT_CLIENT", for one user or for all.</summary>
    public Task SetServerHeartBeatsAsync(bool send, string? userId = null) =>
        PostAsync("heartbeat", new JsonObject { ["serverBeats"] = send, ["userId"] = userId });

    /// <summary>
    /// Sends {"data": {"en": eventName, "data": data}} ("Data" for "EMOJI") to one user, or to every
    /// player at a table. <paramref name="extra"/> goes beside "en" (as JOIN_TABLE's metrics do).
    /// Returns the users it reached.
    /// </summary>
    public async Task<IReadOnlyList<string>> SendEventAsync(string eventName, JsonNode? data = null, string? userId = null, string? tableId = null, JsonObject? extra = null)
    {
        var body = new JsonObject
        {
            ["event"] = eventName,
            ["data"] = data?.DeepClone() ?? new JsonObject(),
            ["userId"] = userId,
            ["tableId"] = tableId,
            ["extra"] = extra?.DeepClone(),
        };
        return SentTo(await PostAsync("send", body).ConfigureAwait(false));
    }

    /// <summary>Sends a whole frame exactly as given, as event <paramref name="eventName"/>.</summary>
    public async Task<IReadOnlyList<string>> SendFrameAsync(string eventName, JsonNode frame, string? userId = null, string? tableId = null) =>
        SentTo(await PostAsync("send", new JsonObject
        {
            ["event"] = eventName,
            ["frame"] = frame.DeepClone(),
            ["userId"] = userId,
            ["tableId"] = tableId,
        }).ConfigureAwait(false));

    /// <summary>
    /// Dice values for the next turns: of a table (tableId, or the table of userId; seatIndex limits
    /// them to that seat), or with neither of whichever table starts a turn next.
    /// </summary>
    public Task ForceDiceAsync(IEnumerable<int> values, string? tableId = null, string? userId = null, int? seatIndex = null) =>
        PostAsync("force-dice", new JsonObject
        {
            ["values"] = ToArray(values),
            ["tableId"] = tableId,
            ["userId"] = userId,
            ["seatIndex"] = seatIndex,
        });

    /// <summary>
    /// NUMBER move values: 24 for the user's next sign-up (or anyone's, userId null), or, for a user
    /// seated at a running table, the moves still to come.
    /// </summary>
    public Task ForceMovesAsync(IEnumerable<int> moves, string? userId = null, string? tableId = null, int? seatIndex = null) =>
        PostAsync("force-moves", new JsonObject
        {
            ["moves"] = ToArray(moves),
            ["userId"] = userId,
            ["tableId"] = tableId,
            ["seatIndex"] = seatIndex,
        });

    /// <summary>Levels the scores; endNow finishes through "TIE_BREAKER", draw gives "tie" rows instead.</summary>
    public Task ForceTieAsync(string? tableId = null, string? userId = null, bool draw = false, bool endNow = true) =>
        PostAsync("force-tie", new JsonObject { ["tableId"] = tableId, ["userId"] = userId, ["draw"] = draw, ["endNow"] = endNow });

    /// <summary>Seats a bot now at a table still waiting for players; returns {tableId, seatIndex, userId}.</summary>
    public Task<JsonObject> AddBotAsync(string? tableId = null, string? userId = null) =>
        PostAsync("add-bot", new JsonObject { ["tableId"] = tableId, ["userId"] = userId });

    /// <summary>Ends the match now by the scores (tie-breaker on equal scores).</summary>
    public Task FinishAsync(string? tableId = null, string? userId = null) =>
        PostAsync("finish", new JsonObject { ["tableId"] = tableId, ["userId"] = userId });

    /// <summary>Changes waits by name for tables opened from now on.</summary>
    public Task SetTimersAsync(IReadOnlyDictionary<string, double> timers)
    {
        var body = new JsonObject();
        foreach (var (name, value) in timers) body[name] = value;
        return PostAsync("timers", body);
    }

    /// <summary>Every open table's state (seats, tokens, scores, turn, result).</summary>
    public async Task<JsonArray> GetTablesAsync() =>
        (await GetAsync("tables").ConfigureAwait(false))["tables"]!.AsArray();

    public async Task<JsonObject?> GetTableAsync(string tableId)
    {
        using var response = await http.GetAsync(new Uri("tables/" + tableId, UriKind.Relative)).ConfigureAwait(false);
        if (response.StatusCode == System.Net.HttpStatusCode.NotFound) return null;
        return await ReadAsync(response).ConfigureAwait(false);
    }

    /// <summary>The open table where the user has a seat, if any.</summary>
    public async Task<JsonObject?> GetTableOfAsync(string userId)
    {
        foreach (var table in await GetTablesAsync().ConfigureAwait(false))
        {
            if (table!["players"]!.AsArray().Any(p => (string?)p!["userId"] == userId)) return table.AsObject();
        }

        return null;
    }

    /// <summary>The users with a live connection.</summary>
    public async Task<IReadOnlyList<string>> GetConnectedUsersAsync() =>
        (await GetAsync("connections").ConfigureAwait(false))["users"]!.AsArray().Select(u => (string)u!).ToArray();

    public async ValueTask DisposeAsync()
    {
        http.Dispose();
        Stop(process);
        try
        {
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10)).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            // Already killed; nothing more to wait for.
        }

        process.Dispose();
    }

    private async Task<JsonObject> GetAsync(string name)
    {
        using var response = await http.GetAsync(new Uri(name, UriKind.Relative)).ConfigureAwait(false);
        return await ReadAsync(response).ConfigureAwait(false);
    }

    private async Task<JsonObject> PostAsync(string name, JsonObject body)
    {
        // Absent members, not nulls, so the server sees only what the caller gave.
        foreach (var key in body.Where(p => p.Value is null).Select(p => p.Key).ToList()) body.Remove(key);
        using var content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        using var response = await http.PostAsync(new Uri(name, UriKind.Relative), content).ConfigureAwait(false);
        return await ReadAsync(response).ConfigureAwait(false);
    }

    private static async Task<JsonObject> ReadAsync(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new InvalidOperationException($"game-server test control {response.RequestMessage?.RequestUri} answered {(int)response.StatusCode}: {text}");
        }

        return JsonNode.Parse(text)?.AsObject() ?? new JsonObject();
    }

    private static IReadOnlyList<string> SentTo(JsonObject answer) =>
        answer["sent"]?.AsArray().Select(u => (string)u!).ToArray() ?? [];

    private static JsonArray ToArray(IEnumerable<int> values) => new(values.Select(v => (JsonNode?)JsonValue.Create(v)).ToArray());

    private static void AddArgs(ProcessStartInfo start, params string[] args)
    {
        foreach (var a in args) start.ArgumentList.Add(a);
    }

    private static void Remember(ConcurrentQueue<string> lines, string line)
    {
        lines.Enqueue(line);
        while (lines.Count > 2000) lines.TryDequeue(out _);
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It exited in between.
        }
    }

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tavrolix.slnx"))) return dir.FullName;
        }

        throw new InvalidOperationException("Tavrolix.slnx not found above " + AppContext.BaseDirectory);
    }

    // "npm ci" once, even when several test processes start at the same time.
    private static async Task EnsureInstalledAsync(string folder, CancellationToken cancellationToken)
    {
        static bool Installed(string folder) => File.Exists(Path.Combine(folder, "node_modules", "socket.io", "package.json"));
        if (Installed(folder)) return;
        await InstallGate.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            using var fileLock = await LockFileAsync(Path.Combine(Path.GetTempPath(), "tavrolix-gameserver-npm-ci.lock"), cancellationToken).ConfigureAwait(false);
            if (Installed(folder)) return;
            var start = new ProcessStartInfo("npm")
            {
                WorkingDirectory = folder,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("ci");
            start.ArgumentList.Add("--no-audit");
            start.ArgumentList.Add("--no-fund");
            using var npm = Process.Start(start) ?? throw new InvalidOperationException("npm could not be started");
            var stdout = npm.StandardOutput.ReadToEndAsync(cancellationToken);
            var stderr = npm.StandardError.ReadToEndAsync(cancellationToken);
            await npm.WaitForExitAsync(cancellationToken).ConfigureAwait(false);
            if (npm.ExitCode != 0)
            {
                throw new InvalidOperationException($"npm ci failed in {folder}:\n{await stdout.ConfigureAwait(false)}\n{await stderr.ConfigureAwait(false)}");
            }
        }
        finally
        {
            InstallGate.Release();
        }
    }

    private static async Task<FileStream> LockFileAsync(string path, CancellationToken cancellationToken)
    {
        for (; ; )
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException)
            {
                await Task.Delay(200, cancellationToken).ConfigureAwait(false);
            }
        }
    }
}
