using System.Diagnostics;

namespace Tavrolix.Visual.Tests;

/// <summary>Starts the built executable (tavrolix.dll) and collects its output.</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>
    /// The desktop project's own build output. The copy beside these tests lacks the socket client's
    /// Microsoft.Extensions assemblies: this test project takes them from the ASP.NET Core shared
    /// framework (for the REST stand-in), which the executable does not run on.
    /// </summary>
    public static string ExecutablePath
    {
        get
        {
            var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = output.Name, configuration = output.Parent?.Name ?? "Debug";
            var root = Path.GetDirectoryName(Path.GetDirectoryName(ScreenshotFolder))!;
            var own = Path.Combine(root, "src", "Desktop", "bin", configuration, framework, "tavrolix.dll");
            return File.Exists(own) ? own : Path.Combine(AppContext.BaseDirectory, "tavrolix.dll");
        }
    }

    /// <summary>The repository's artifacts/screenshots folder, where window tests leave their pictures.</summary>
    public static string ScreenshotFolder
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tavrolix.slnx"))) dir = dir.Parent;
            var root = dir?.FullName ?? Path.GetTempPath();
            var folder = Path.Combine(root, "artifacts", "screenshots");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    public static Result Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(ExecutablePath)!,
        };
        psi.ArgumentList.Add(ExecutablePath);
        foreach (var a in args) psi.ArgumentList.Add(a);

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("Could not start dotnet.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A guard against a hung window, not a measure of speed.
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"tavrolix {string.Join(' ', args)} did not exit.\n{stdout.Result}\n{stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
