using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tavrolix.Bench;

/// <summary>
/// The app's start in its window, as a player meets it: from process start to the first drawn frame,
/// and to the main menu with a stored valid token against the REST stand-in (start-up refreshes the
/// token and routes straight there). Targets: under 1.5 s and under 3 s. Needs a display and the
/// Debug builds of the executable and the stand-in. Run by hand:
/// <c>xvfb-run -a dotnet run -c Release --project bench/Tavrolix.Bench -- --filter '*Startup*'</c>.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8)]
public class StartupBenchmarks
{
    // Written by the notification updater the main menu holds, when it is enabled.
    private const string MainMenuMarker = "✅ Permission already granted";
    private const string FirstFrameMarker = "Saved screenshot";

    private Process? backend;
    private string backendUrl = "";
    private string work = "";
    private string signedIn = "";

    private static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tavrolix.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("Run from inside the repository.");
        }
    }

    private static string App => Path.Combine(Root, "src/Desktop/bin/Debug/net10.0/tavrolix.dll");
    private static string Backend => Path.Combine(Root, "standins/backend/bin/Debug/net10.0/Tavrolix.Standins.Backend.dll");

    [GlobalSetup]
    public void Setup()
    {
        if (!File.Exists(App) || !File.Exists(Backend)) throw new InvalidOperationException("Build the solution first (dotnet build Tavrolix.slnx).");
        work = Path.Combine(Path.GetTempPath(), "tavrolix-startup-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        backend = Start("dotnet", Backend, "--port", "0");
        backendUrl = WaitFor(backend, "BACKEND_LISTENING", TimeSpan.FromSeconds(30)).Split(' ', 2)[1].Trim();

        // One phone login through the real screens leaves a valid token in this data folder.
        signedIn = Path.Combine(work, "signed-in");
        using var login = StartApp(signedIn, ("LoginPreview", "verify:123456"), "--scene", "0", "--frames", "100000");
        WaitFor(login, MainMenuMarker, TimeSpan.FromSeconds(60));
        Stop(login);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (backend is not null) Stop(backend);
        backend?.Dispose();
        try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Benchmark(Description = "process start to the first drawn frame")]
    public TimeSpan FirstFrame()
    {
        var watch = Stopwatch.StartNew();
        using var app = StartApp(Path.Combine(work, "fresh-" + Guid.NewGuid().ToString("N")), default,
            "--scene", "0", "--frames", "1", "--screenshot", Path.Combine(work, "first.png"));
        WaitFor(app, FirstFrameMarker, TimeSpan.FromSeconds(30));
        var elapsed = watch.Elapsed;
        Stop(app);
        return elapsed;
    }

    [Benchmark(Description = "process start to the main menu with a stored valid token")]
    public TimeSpan MainMenuWithToken()
    {
        var watch = Stopwatch.StartNew();
        using var app = StartApp(signedIn, default, "--scene", "0", "--frames", "100000");
        WaitFor(app, MainMenuMarker, TimeSpan.FromSeconds(30));
        var elapsed = watch.Elapsed;
        Stop(app);
        return elapsed;
    }

    private Process StartApp(string dataDir, (string Key, string Value) setting, params string[] args)
    {
        var all = new List<string> { App, "--data-dir", dataDir };
        all.AddRange(args);
        var p = Prepare("dotnet", all.ToArray());
        p.StartInfo.Environment["APP_ServerURL"] = backendUrl;
        if (setting.Key is not null) p.StartInfo.Environment["APP_" + setting.Key] = setting.Value;
        p.Start();
        p.BeginErrorReadLine();
        return p;
    }

    private static Process Start(string file, params string[] args)
    {
        var p = Prepare(file, args);
        p.Start();
        p.BeginErrorReadLine();
        return p;
    }

    private static Process Prepare(string file, string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var p = new Process { StartInfo = info };
        p.ErrorDataReceived += (_, _) => { };
        return p;
    }

    /// <summary>Reads the process's output until a line holds <paramref name="marker"/>; that line.</summary>
    private static string WaitFor(Process p, string marker, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < deadline)
        {
            var line = p.StandardOutput.ReadLine();
            if (line is null) break;
            if (line.Contains(marker, StringComparison.Ordinal)) return line;
        }
        throw new TimeoutException("No \"" + marker + "\" from " + p.StartInfo.FileName + " " + string.Join(' ', p.StartInfo.ArgumentList));
    }

    private static void Stop(Process p)
    {
        try { if (!p.HasExited) p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        p.WaitForExit(5000);
    }
}
