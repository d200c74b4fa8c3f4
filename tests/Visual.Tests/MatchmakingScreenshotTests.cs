using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using StbImageSharp;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// The match scene's matchmaking screen in the real window, against the REST and game-server
/// stand-ins on loopback: once while the opponent's seat is still searching, once with both seats
/// filled by a bot.
/// </summary>
public class MatchmakingScreenshotTests : IDisposable
{
    private const string SceneName = global::Tavrolix.Contracts.HandOver.MatchSceneName;
    private const string JoinTableLine = "JOIN_TABLE || On Response : ";
    private const string SignUpLine = "Send Event : SIGNUP || Data : ";
    /// <summary>Logged while the scene loads, just before the first frame.</summary>
    private const string SceneStartLine = "No tournament data is stored";
    private const string SavedLine = "Saved screenshot ";
    /// <summary>Runs of the window before the picture is given up on (each with its frame count fitted to the last).</summary>
    private const int Attempts = 3;

    private static readonly BackendPlayer Player = BackendFixture.Normal;

    // The 540 x 960 window shows the 1080 x 1920 layout at half size: the two avatar slots' centres.
    private const int SlotY = 425;
    private const int OwnSlotX = 135;
    private const int OpponentSlotX = 405;

    private readonly string root = Path.Combine(Path.GetTempPath(), "mmk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    [DisplayFact]
    public async Task OpponentSeatStillSearching_ShowsOwnSeatAndASearchingSlot()
    {
        const string file = "match-matchmaking-searching.png";
        await using var backend = await BackendStandIn.StartAsync();
        // No bot arrives while the window runs, and nothing would start the countdown. The picture is
        // taken once the slots slid in and well before the 30 s search runs out.
        var shot = await CaptureAsync(backend, file, botFillMs: 60000, expectedJoins: 1, earliest: 1.0, latest: 20.0, frames: 420,
            async server =>
            {
                var table = await server.GetTableOfAsync(Player.Id);
                Assert.True(table is not null, "the game server holds no table for the player\n" + string.Join('\n', server.Log));
                Assert.Equal(Player.Id, (string?)Assert.Single(table!["players"]!.AsArray())!["userId"]);
            });

        var join = Assert.Single(shot.Joins);
        Assert.Equal(new[] { Player.Id }, Players(join).Select(p => (string?)p["userId"] ?? "").ToArray());
        Assert.Equal(2, (int?)join["data"]!["maxPlayerCount"]);

        Screenshot.AssertLooksDrawn(shot.Image, file);
        AssertMatchmakingShowing(shot.Image, file);
        // The opponent's slot spins its gold ring while it searches; the own slot shows its player.
        int opponentRing = RingPixels(shot.Image, OpponentSlotX), ownRing = RingPixels(shot.Image, OwnSlotX);
        Assert.True(opponentRing > 150, $"{file}: no searching ring around the opponent's slot ({opponentRing} ring pixels)");
        Assert.True(ownRing < 20, $"{file}: the own slot still searches ({ownRing} ring pixels)");
    }

    [DisplayFact]
    public async Task BotFillsTheSecondSeat_ShowsBothSeatsFilled()
    {
        const string file = "match-matchmaking-filled.png";
        await using var backend = await BackendStandIn.StartAsync();
        // The bot sits down at once; the countdown that would close the screen never starts. The
        // screen itself closes 4 s after the table filled: the picture is taken after the coins
        // flew into the pot and before that.
        var shot = await CaptureAsync(backend, file, botFillMs: 100, expectedJoins: 2, earliest: 1.6, latest: 3.6, frames: 240,
            async server =>
            {
                var table = await server.GetTableOfAsync(Player.Id);
                Assert.True(table is not null, "the game server holds no table for the player\n" + string.Join('\n', server.Log));
                var players = table!["players"]!.AsArray().OfType<JsonObject>().ToList();
                Assert.Equal(2, players.Count);
                Assert.Single(players, p => (bool?)p["isBot"] == true);
            });

        Assert.Equal(new[] { Player.Id }, Players(shot.Joins[0]).Select(p => (string?)p["userId"] ?? "").ToArray());
        var full = Players(shot.Joins[1]);
        Assert.Equal(2, full.Count);
        Assert.Contains(full, p => (string?)p["userId"] == Player.Id);
        var bot = Assert.Single(full, p => (string?)p["userId"] != Player.Id);
        Assert.False(string.IsNullOrEmpty((string?)bot["username"]), "the bot's seat has no name");
        // Two players sit opposite each other.
        Assert.Equal(new[] { 0, 2 }, full.Select(p => (int)p["playerSeatIndex"]!).Order().ToArray());

        Screenshot.AssertLooksDrawn(shot.Image, file);
        AssertMatchmakingShowing(shot.Image, file);
        int opponentRing = RingPixels(shot.Image, OpponentSlotX);
        Assert.True(opponentRing < 20, $"{file}: the opponent's slot still searches ({opponentRing} ring pixels)");
    }

    private sealed record Shot(DesktopProcess.Result Run, ImageResult Image, List<JsonObject> Joins);

    /// <summary>
    /// Runs the match scene against a fresh game server until the picture is taken between
    /// <paramref name="earliest"/> and <paramref name="latest"/> seconds after the last expected
    /// "JOIN_TABLE", as the executable's own log tells. The window's frame rate depends on the
    /// machine, so a run that missed fits the next run's frame count to the rate it saw.
    /// </summary>
    private async Task<Shot> CaptureAsync(BackendStandIn backend, string file, double botFillMs, int expectedJoins,
        double earliest, double latest, int frames, Func<GameServerStandIn, Task> checkServer)
    {
        var tried = new List<string>();
        for (int attempt = 1; ; attempt++)
        {
            // A fresh server each time: a second sign-up of a seated player would be answered as a rejoin.
            await using var server = await GameServerStandIn.StartAsync(
                backendUrl: backend.BaseUrl, pace: "normal", bots: "always",
                timers: new Dictionary<string, double> { ["botFillMs"] = botFillMs, ["fullToCountdownMs"] = 60000 });
            var (run, image) = RunMatchScene(server, file, frames, Path.Combine(root, "data" + attempt));
            var joins = JoinTableRecords(run.Output);
            Assert.True(joins.Count <= expectedJoins, $"{joins.Count} JOIN_TABLE, expected {expectedJoins}\n{run.Output}");

            double sceneAt = LogTime(run.Output, SceneStartLine), savedAt = LogTime(run.Output, SavedLine);
            double framesPerSecond = frames / Math.Max(0.1, savedAt - sceneAt);
            var joinTimes = LogTimes(run.Output, JoinTableLine);
            double? after = joins.Count == expectedJoins ? savedAt - joinTimes[^1] : null;
            if (after is double a && a >= earliest && a <= latest)
            {
                // The sign-up went out before the seat came; the server took its token, so it was the handshake's.
                var signUps = LogTimes(run.Output, SignUpLine);
                Assert.True(signUps.Count > 0 && signUps[0] <= joinTimes[0], "no SIGNUP was sent before JOIN_TABLE\n" + run.Output);
                await checkServer(server);
                return new Shot(run, image, joins);
            }

            tried.Add($"{frames} frames at {framesPerSecond:F0} fps: {joins.Count} JOIN_TABLE" + (after is double b ? $", picture {b:F1} s after the last" : ""));
            Assert.True(attempt < Attempts, $"{file} was never taken {earliest}..{latest} s after JOIN_TABLE number {expectedJoins}: " + string.Join("; ", tried) + "\n" + run.Output);

            // Aim at the middle of the span, from when the awaited JOIN_TABLE came (or would have come) in this run.
            double awaitedAt = joins.Count == expectedJoins ? joinTimes[^1]
                : joinTimes.Count > 0 ? joinTimes[^1] + botFillMs / 1000.0
                // Not even seated: the sign-up waits 2 s after the connection comes up.
                : savedAt + 2.5 + (expectedJoins - 1) * botFillMs / 1000.0;
            frames = Math.Max(1, (int)Math.Ceiling(framesPerSecond * (awaitedAt - sceneAt + (earliest + latest) / 2)));
        }
    }

    /// <summary>Runs the match scene with the fixture player's token; checks the run, the log and the picture's size.</summary>
    private static (DesktopProcess.Result Run, ImageResult Image) RunMatchScene(GameServerStandIn server, string file, int frames, string dataDir)
    {
        var shot = Path.Combine(DesktopProcess.ScreenshotFolder, file);
        if (File.Exists(shot)) File.Delete(shot);

        var run = RunWithEnvironment(
            new Dictionary<string, string>
            {
                ["APP_GameServerURL"] = server.Url,
                ["APP_TestAccessToken"] = Player.Token,
            },
            "--scene", SceneName, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--screenshot", shot, "--data-dir", dataDir);

        var context = $"\n--- stdout\n{run.Output}\n--- stderr\n{run.Errors}\n--- game server\n{string.Join('\n', server.Log)}";
        Assert.False(run.Errors.Contains($"Unknown scene '{SceneName}'"), "the executable does not know the match scene" + context);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}" + context);
        Assert.False(run.Output.Contains("Could not load file or assembly", StringComparison.Ordinal), "an assembly is missing beside the executable" + context);
        Assert.True(File.Exists(shot), $"no screenshot at {shot}" + context);

        // The log masks the token (the sign-up carries it).
        Assert.DoesNotContain(Player.Token, run.Output);
        Assert.DoesNotContain("ALERT_POPUP", run.Output);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return (run, image);
    }

    /// <summary>Every "JOIN_TABLE" the client received, in order, as the message it logged.</summary>
    private static List<JsonObject> JoinTableRecords(string output)
    {
        var records = new List<JsonObject>();
        foreach (var line in output.Split('\n'))
        {
            int at = line.IndexOf(JoinTableLine, StringComparison.Ordinal);
            if (at < 0) continue;
            var text = line[(at + JoinTableLine.Length)..].Trim();
            records.Add(JsonNode.Parse(text)?.AsObject() ?? throw new FormatException("JOIN_TABLE line is not a JSON object: " + text));
        }
        return records;
    }

    private static List<JsonObject> Players(JsonObject joinTable) =>
        joinTable["data"]!["playerInfo"]!.AsArray().OfType<JsonObject>().ToList();

    /// <summary>Seconds since midnight of each log line ("HH:mm:ss.fff [Level] ...") holding the text.</summary>
    private static List<double> LogTimes(string output, string text)
    {
        var times = new List<double>();
        foreach (var line in output.Split('\n'))
        {
            if (!line.Contains(text, StringComparison.Ordinal)) continue;
            if (line.Length >= 12 && TimeSpan.TryParseExact(line[..12], @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture, out var t))
                times.Add(t.TotalSeconds);
        }
        return times;
    }

    private static double LogTime(string output, string text)
    {
        var times = LogTimes(output, text);
        Assert.True(times.Count > 0, $"no log line with \"{text}\"\n{output}");
        return times[0];
    }

    /// <summary>The band across the board's lower half is the matchmaking backdrop (dark), not the board (bright).</summary>
    private static void AssertMatchmakingShowing(ImageResult image, string file)
    {
        long sum = 0, count = 0;
        for (int y = 600; y < 720; y += 2)
        for (int x = 20; x < 520; x += 2)
        {
            var (r, g, b) = Pixel(image, x, y);
            sum += r + g + b;
            count++;
        }
        double mean = sum / (3.0 * count);
        Assert.True(mean < 80, $"{file}: the matchmaking screen is not showing (mean brightness {mean:F0} where the board would be)");
    }

    /// <summary>Gold-orange pixels in the ring around a slot's avatar, where the searching ring spins.</summary>
    private static int RingPixels(ImageResult image, int centreX)
    {
        int n = 0;
        for (int y = SlotY - 80; y <= SlotY + 80; y++)
        for (int x = centreX - 80; x <= centreX + 80; x++)
        {
            double d = Math.Sqrt((x - centreX) * (x - centreX) + (y - SlotY) * (y - SlotY));
            if (d < 58 || d > 78) continue;
            var (r, g, b) = Pixel(image, x, y);
            if (r > 170 && g is > 80 and < 210 && b < 110 && r - b > 100) n++;
        }
        return n;
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y) => Screenshot.Pixel(image, x, y);

    private static string ExecutablePath => DesktopProcess.ExecutablePath;

    /// <summary>
    /// Starts the built executable with the given variables (and no inherited APP_ ones) and waits
    /// for it; a hung window is killed with its children.
    /// </summary>
    private static DesktopProcess.Result RunWithEnvironment(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(ExecutablePath)!,
        };
        foreach (var key in psi.Environment.Keys.Where(k => k.StartsWith("APP_", StringComparison.OrdinalIgnoreCase)).ToList())
            psi.Environment.Remove(key);
        foreach (var (key, value) in environment) psi.Environment[key] = value;
        psi.ArgumentList.Add(ExecutablePath);
        foreach (var a in args) psi.ArgumentList.Add(a);

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("Could not start dotnet.");
        try
        {
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            // A guard against a hung window, not a measure of speed.
            if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
                throw new TimeoutException($"tavrolix {string.Join(' ', args)} did not exit.");
            p.WaitForExit();
            return new DesktopProcess.Result(p.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }
}
