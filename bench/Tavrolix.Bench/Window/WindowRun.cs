/*
 * Drives a real desktop host through one scene and reports how its frames were paced and what they
 * cost. Run prepares settings, scene and, for a match, a local node server, then hooks a
 * FrameProbe to the host's FrameDrawn and FrameShown events before the host runs. The probe takes
 * baselines when the warm-up ends, collects times for each later frame, and Print turns the
 * differences into text once the run is over. The server process and the data folder live outside
 * the host's scope, so they are removed after the host is disposed, also on failure.
 */
using System.Diagnostics;
using System.Globalization;
using DazeVezivor;
using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;

namespace Tavrolix.Bench.Window;

/// <summary>
/// The real window under a virtual screen, by hand: the match scene playing against the game-server
/// stand-in's bot, or the main menu standing idle. Prints the frame interval (median, p99), the
/// frame's own work before the wait for the next frame (median, p99), and the CPU time of the whole
/// process (all threads, the GL renderer's included) per frame and in cores, first 60 frames left out.
/// <c>xvfb-run -a dotnet run -c Release --project bench/Tavrolix.Bench -- window match|menu|login [frames]</c>
/// </summary>
internal static class WindowRun
{
    /// <summary>
    /// Frames drawn before measuring starts. Of 600 drawn frames, numbers 61 to 600 count, 540 in
    /// all.
    /// </summary>
    private const int Warm = 60;

    public static int Run(string[] args)
    {
        // Only "match" and "login" are told apart below; another word opens the main menu.
        var what = args.Length > 1 ? args[1] : "match";
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
        // A new folder for each run, so nothing stored by an earlier run changes what the scene
        // does.
        var dataDir = Path.Combine(Path.GetTempPath(), "tavrolix-window-bench-" + Guid.NewGuid().ToString("N"));
        Process? server = null;
        try
        {
            // APP_FrameCache=false and APP_Multisampling=true compare the window without the cache or with multisampling.
            var settings = DeploymentSettings.Load(null);
            if (what == "match")
            {
                (server, int port) = StartGameServer();
                // The port is known only after the server has reported it, so the settings are
                // rebuilt here, before the host receives them.
                settings = new DeploymentSettings(settings.Values.Append(new KeyValuePair<string, string>(MatchSettings.GameServerUrlKey, $"ws://127.0.0.1:{port}")));
            }
            // Declared inside the try, so the host is disposed before the finally block kills the
            // server and deletes the folder.
            using var host = new DesktopHost(new DesktopHostOptions { Width = 540, Height = 960, DataFolder = dataDir, Settings = settings, Frames = frames });
            string scene;
            if (what == "match")
            {
                host.Runtime.Preferences.SetString(global::Tavrolix.Contracts.HandOver.TournamentDataKey, HandOver());
                MatchScenes.Register(host.Runtime);
                scene = MatchScenes.SceneName;
            }
            else
            {
                Tavrolix.App.AppScenes.Register(host.Runtime);
                MatchScenes.Register(host.Runtime);
                scene = what == "login" ? "1" : "MainMenu";
            }
            if (what == "match" && Environment.GetEnvironmentVariable("BENCH_NOWARM") != "1")
            {
                // The app compiles the match's code while the lobby is shown; a player's time there is this wait.
                var warmWatch = Stopwatch.StartNew();
                // Blocks until the warm-up has finished, which keeps its compiling out of the
                // measured frames.
                int prepared = MatchWarmUp.Start().GetAwaiter().GetResult();
                Console.WriteLine($"warm-up: {prepared} methods prepared in {warmWatch.Elapsed.TotalMilliseconds:0} ms");
            }
            // Created after the warm-up, so its list starts with what is compiled from here on.
            // Stays null when switched off, and Print then leaves out the JIT part.
            using var jit = Environment.GetEnvironmentVariable("BENCH_JIT") == "1" ? new JitProbe() : null;
            // PresentMs is a delegate because the host's value changes from frame to frame; the
            // probe reads it anew at each one.
            var probe = new FrameProbe(frames, host.Runtime.Scheduler, host.FrameCache) { Jit = jit, PresentMs = () => host.LastPresentMs };
            host.Runtime.FrameDrawn += probe.OnFrameDrawn;
            host.FrameShown += probe.OnFrameShown;
            host.Run(scene);
            probe.Print(what);
            // Divided by the requested frames, warm-up included, in whole thousands: 518,400
            // pixels a frame, the full 540x960 window, prints as 518 k.
            Console.WriteLine($"  frames shown unchanged {host.FrameCache.UnchangedFrames}, drawn in part {host.FrameCache.PartlyDrawnFrames}, drawn whole {host.FrameCache.WholeFrames}; {host.FrameCache.DrawnPixels / Math.Max(1, frames) / 1000} k pixels drawn per frame");
            Console.WriteLine($"  window not swapped {host.SkippedSwaps} frames, swapped with only the changes copied {host.PartSwaps} (back buffer kept across a swap: {host.KeepsBackBuffer})");
            // ToList gathers the roots of both scenes before the first is destroyed, so the loop
            // does not walk collections that destroying may change.
            foreach (var o in host.Runtime.Scenes.ActiveScene.RootObjects.Concat(host.Runtime.Scenes.Persistent.RootObjects).ToList())
                host.Runtime.DestroyImmediate(o);
            return 0;
        }
        finally
        {
            // The server is null for menu and login runs, and also when starting it threw.
            if (server is not null) { try { server.Kill(); server.WaitForExit(2000); } catch (InvalidOperationException) { } server.Dispose(); }
            // A folder that was never created raises an IOException subclass, so it ends here
            // quietly too.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    private sealed class FrameProbe(int frames, MainThreadScheduler scheduler, FrameCache cache)
    {
        // The longest intervals, with what the frame before them drew: (interval ms, frame, drawn whole, k pixels).
        private readonly List<(double Ms, double WorkMs, int Frame, bool Whole, long KPixels)> slow = new();
        public JitProbe? Jit { get; init; }
        public Func<double> PresentMs { get; init; } = () => 0;
        private readonly Dictionary<int, double> presents = new();
        /// <summary>
        /// Start and end of each measured frame in UTC, because stopwatch readings cannot be
        /// compared with the timestamps of JIT events.
        /// </summary>
        private readonly Dictionary<int, (DateTime From, DateTime To)> spans = new();
        private DateTime startedAtUtc;
        /// <summary>
        /// The link reads like "4242/task/4242", and its last part is the calling thread's id. The
        /// probe must therefore be built on the thread that runs the frames. Without /proc this is
        /// empty and no JIT event matches it.
        /// </summary>
        private readonly string mainTid = new DirectoryInfo("/proc/thread-self").LinkTarget?.Split('/').Last() ?? "";
        /// <summary>
        /// The cache's running totals after the previous frame; the difference from them is what
        /// one frame drew.
        /// </summary>
        private long wholeBefore, pixelsBefore;
        private readonly Stopwatch watch = Stopwatch.StartNew();
        private readonly List<double> intervals = new(frames);
        private readonly List<double> work = new(frames);
        /// <summary>
        /// Negative means no frame yet, so no interval is taken from it.
        /// </summary>
        private double lastDrawnAt = -1;
        private double lastShownAt = -1;
        private readonly List<double> shown = new(frames);

        /// <summary>A frame reached the window: the interval between two of these is what the player sees.</summary>
        public void OnFrameShown()
        {
            double now = watch.Elapsed.TotalMilliseconds;
            // The count is of drawn frames, so swaps during the warm-up only move the starting
            // point.
            if (count > Warm && lastShownAt >= 0) shown.Add(now - lastShownAt);
            lastShownAt = now;
        }
        private double startedAt;
        /// <summary>
        /// Readings taken as the warm-up ends. Print subtracts them from totals that run since
        /// process start.
        /// </summary>
        private TimeSpan cpuAtWarm, pauseAtWarm;
        private int gen0AtWarm, gen2AtWarm;
        private Dictionary<string, long> threadsAtWarm = new();
        private double wallAtWarm;
        private int count;

        // Queued actions run early in the next frame: that is when its work starts.
        private void OnFrameStarting() { startedAt = watch.Elapsed.TotalMilliseconds; startedAtUtc = DateTime.UtcNow; }

        /// <summary>
        /// Closes the current frame and arms the next: the posted OnFrameStarting sets startedAt,
        /// which the following call uses as the start of its work.
        /// </summary>
        public void OnFrameDrawn()
        {
            double now = watch.Elapsed.TotalMilliseconds;
            count++;
            if (count == Warm) { cpuAtWarm = Process.GetCurrentProcess().TotalProcessorTime; wallAtWarm = now; threadsAtWarm = ThreadTicks(); pauseAtWarm = GC.GetTotalPauseDuration(); gen0AtWarm = GC.CollectionCount(0); gen2AtWarm = GC.CollectionCount(2); }
            if (count > Warm)
            {
                if (lastDrawnAt >= 0) intervals.Add(now - lastDrawnAt);
                // A moved WholeFrames counter marks a full redraw. Slow, spans and presents are
                // filled together, so Print can look up a slow frame by its number.
                slow.Add((now - lastDrawnAt, now - startedAt, count, cache.WholeFrames != wholeBefore, (cache.DrawnPixels - pixelsBefore) / 1000));
                work.Add(now - startedAt);
                spans[count] = (startedAtUtc, DateTime.UtcNow);
                presents[count] = PresentMs();
            }
            // Updated during the warm-up as well, or the first measured frame would be charged
            // with everything before it.
            lastDrawnAt = now;
            wholeBefore = cache.WholeFrames;
            pixelsBefore = cache.DrawnPixels;
            scheduler.Post(OnFrameStarting);
        }

        public void Print(string what)
        {
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtWarm).TotalMilliseconds;
            double wall = watch.Elapsed.TotalMilliseconds - wallAtWarm;
            // At least 1, so a run that ends within the warm-up does not divide by zero.
            int n = Math.Max(1, count - Warm);
            Console.WriteLine($"{what}: {n} frames measured, {1000.0 * n / wall:0.0} fps");
            Console.WriteLine($"  frame interval, shown (swap to swap) median {Pct(shown, 50):0.00} ms, p99 {Pct(shown, 99):0.00} ms, max {(shown.Count > 0 ? shown.Max() : 0):0.0} ms, {shown.Count} swaps");
            Console.WriteLine($"  frame interval, drawn (end of one frame's drawing to the next's) median {Pct(intervals, 50):0.00} ms, p99 {Pct(intervals, 99):0.00} ms");
            Console.WriteLine($"  engine frame (update + draw calls) median {Pct(work, 50):0.00} ms, p99 {Pct(work, 99):0.00} ms");
            // For example, 2700 ms of CPU over 540 frames and 9000 ms of wall time is 5.00 ms per
            // frame and 0.30 cores.
            Console.WriteLine($"  CPU all threads {cpu / n:0.00} ms per frame, {cpu / wall:0.00} cores");
            // The brackets hold engine work plus present time, and the last word is "whole" or the
            // thousands of pixels drawn.
            Console.WriteLine("  longest intervals (ms, of it the engine frame's work, frame, what it drew): " + string.Join(", ", slow.OrderByDescending(x => x.Ms).Take(8)
                .Select(x => $"{x.Ms:0.0} ({x.WorkMs:0.0}+{presents.GetValueOrDefault(x.Frame):0.0}) #{x.Frame} {(x.Whole ? "whole" : x.KPixels + "k")}")));
            if (Jit is not null)
            {
                // Runtime events reach a listener with some delay, so the last ones get time to
                // arrive before the copy is taken.
                Thread.Sleep(500);
                var all = Jit.Done.ToArray();
                Console.WriteLine($"  jit: {all.Length} methods, main thread {all.Count(j => j.Thread.ToString(CultureInfo.InvariantCulture) == mainTid)} ({all.Where(j => j.Thread.ToString(CultureInfo.InvariantCulture) == mainTid).Sum(j => j.Ms):0} ms)");
                // Groups by the first two dotted parts of the name: "Tavrolix.Engine.Label.Draw"
                // counts under "Tavrolix.Engine".
                foreach (var g in all.Where(j => j.Thread.ToString(CultureInfo.InvariantCulture) == mainTid).GroupBy(j => string.Join('.', j.Name.Split('.').Take(2))).OrderByDescending(g => g.Sum(j => j.Ms)).Take(14))
                    Console.WriteLine($"    {g.Key}: {g.Count()} methods {g.Sum(j => j.Ms):0} ms");
                foreach (var x in slow.OrderByDescending(x => x.Ms).Take(10))
                {
                    var (from, to) = spans[x.Frame];
                    // A method belongs to the frame in which its compiling finished, even if it
                    // began earlier.
                    var inFrame = all.Where(j => j.At >= from && j.At <= to && j.Thread.ToString(CultureInfo.InvariantCulture) == mainTid).ToList();
                    Console.WriteLine($"  #{x.Frame} {x.Ms:0.0} ms (work {x.WorkMs:0.0}): main-thread jit {inFrame.Count} methods {inFrame.Sum(j => j.Ms):0.0} ms: "
                        + string.Join(", ", inFrame.OrderByDescending(j => j.Ms).Take(6).Select(j => $"{j.Name} {j.Ms:0.0}")));
                }
            }
            // The runtime's generation 0 count includes collections of higher generations, so the
            // full ones are part of the first number.
            Console.WriteLine($"  garbage collections {GC.CollectionCount(0) - gen0AtWarm} (full {GC.CollectionCount(2) - gen2AtWarm}), paused {(GC.GetTotalPauseDuration() - pauseAtWarm).TotalMilliseconds:0.0} ms in all");
            // Where that CPU went, by thread name (the software renderer's threads are "llvmpipe-N").
            var byName = new Dictionary<string, long>();
            foreach (var (key, ticks) in ThreadTicks())
            {
                // Cuts at the first space only, since thread names can hold spaces: "4242 .NET
                // Worker" gives ".NET Worker".
                var name = key[(key.IndexOf(' ', StringComparison.Ordinal) + 1)..];
                name = name.StartsWith("llvmpipe", StringComparison.Ordinal) ? "llvmpipe-*" : name;
                // Threads of one name are added up. One started after the warm-up has no baseline
                // and counts from zero.
                byName[name] = byName.GetValueOrDefault(name) + ticks - threadsAtWarm.GetValueOrDefault(key);
            }
            // A tick is 10 ms, so 270 ticks over 540 frames print as 5.00.
            Console.WriteLine("  CPU by thread, ms per frame: " + string.Join(", ", byName.Where(t => t.Value > 0).OrderByDescending(t => t.Value)
                .Take(6).Select(t => $"{t.Key} {t.Value * 10.0 / n:0.00}")));
        }

        /// <summary>CPU ticks (1/100 s) of each of the process's threads, keyed "id name", from /proc.</summary>
        private static Dictionary<string, long> ThreadTicks()
        {
            var ticks = new Dictionary<string, long>();
            if (!Directory.Exists("/proc/self/task")) return ticks;
            foreach (var dir in Directory.GetDirectories("/proc/self/task"))
            {
                // A thread can end between the listing and the read; its file is then gone and the
                // thread is skipped.
                try
                {
                    var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                    // The name may itself contain brackets, so the last closing one ends it.
                    int close = stat.LastIndexOf(')');
                    var name = stat[(stat.IndexOf('(') + 1)..close];
                    // Skips the bracket and the space, so index 0 is the state, the third field of
                    // the line, and field 14 is index 11.
                    var fields = stat[(close + 2)..].Split(' ');
                    // utime and stime are the 14th and 15th fields; after the name they are the 12th and 13th.
                    ticks[Path.GetFileName(dir) + " " + name] = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
                }
                catch (IOException) { }
            }
            return ticks;
        }

        /// <summary>
        /// Nearest-rank percentile on a sorted copy, 0 for an empty list. With 540 values, p99 is
        /// rank 535 (534.6 rounded up), index 534.
        /// </summary>
        private static double Pct(List<double> values, int p)
        {
            if (values.Count == 0) return 0;
            var sorted = values.OrderBy(v => v).ToList();
            return sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p / 100.0 * sorted.Count) - 1)];
        }
    }

    /// <summary>
    /// Starts the server and returns once it has reported its port; the caller owns the process and
    /// must stop it.
    /// </summary>
    private static (Process, int) StartGameServer()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Tavrolix.slnx"))) root = root.Parent;
        var script = Path.Combine(root!.FullName, "standins", "gameserver", "server.js");
        var start = new ProcessStartInfo("node") { RedirectStandardOutput = true, UseShellExecute = false };
        // Port 0 lets the system choose a free port, so the real one has to be read from the
        // output.
        foreach (var a in new[] { script, "--port", "0", "--pace", "fast", "--bots", "always", "--accept-any-token", "--quiet",
                     "--timer", "botFillMs=300", "--timer", "fullToCountdownMs=1000", "--timer", "gameTimerSec=1", "--timer", "turnTimerSec=3", "--timer", "extraTimerSec=1" })
            start.ArgumentList.Add(a);
        var p = Process.Start(start)!;
        // Blocks on each line; a null line means the output has closed, and the method then
        // throws.
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("GAMESERVER_LISTENING ", StringComparison.Ordinal))
            {
                // Keep reading so the server never blocks on a full pipe.
                _ = Task.Run(() => { while (p.StandardOutput.ReadLine() is not null) { } });
                return (p, int.Parse(line["GAMESERVER_LISTENING ".Length..].Trim(), CultureInfo.InvariantCulture));
            }
        }
        throw new InvalidOperationException("the game-server stand-in did not start");
    }

    /// <summary>
    /// The server runs with --accept-any-token, so the token here can be made up.
    /// </summary>
    private static string HandOver() =>
        "{\"data\":{\"accessToken\":\"bench-token-0000\",\"lobbyData\":{\"_id\":\"651111111111111111111111\",\"gameModeId\":\"652222222222222222222222\"," +
        "\"gameModeName\":\"CLASSIC\",\"entryFee\":10,\"noOfPlayer\":4,\"minPlayer\":2,\"winningAmount\":36,\"isUseBot\":true,\"IsFTUE\":false}," +
        "\"gameData\":{\"TokenColor\":\"Red\",\"gameID\":\"653333333333333333333333\"},\"playerData\":{\"name\":\"Bench\",\"userId\":\"64f1a2b3c4d5e6f701a2b301\"}," +
        "\"selfUserDetails\":{\"displayName\":\"Bench\",\"userID\":\"64f1a2b3c4d5e6f701a2b301\"}}}";
}
