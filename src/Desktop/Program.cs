/*
 * Starts the desktop app: it reads the command line, loads the deployment settings, opens the host
 * window, registers the scenes and runs the chosen one. The host must exist before registration
 * because the scenes belong to its runtime. The exit code is 2 for bad arguments, settings or
 * scene names, 1 when the host cannot start, and otherwise what the run returns.
 */
using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;

namespace Tavrolix.Desktop;

internal static class Program
{
    internal static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine(parsed.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        var o = parsed.Options!;
        if (o.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        DeploymentSettings settings;
        try
        {
            // A missing, unreadable or malformed file ends with a message and code 2; other
            // exceptions pass through.
            settings = DeploymentSettings.Load(o.SettingsFile);
        }
        catch (Exception e) when (e is FileNotFoundException or FormatException or IOException)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        using var host = StartHost(o, settings);
        // The using declaration accepts null, and on later returns it disposes the host.
        if (host is null) return 1;
        SceneCatalog.Register(host.Runtime);
        var start = o.Scene ?? SceneCatalog.DefaultStartScene(host.Runtime);
        if (!host.Runtime.Scenes.IsRegistered(start))
        {
            // Scenes with a build index are listed as index and name, those with a negative index
            // by name alone.
            var known = string.Join(", ", host.Runtime.Scenes.RegisteredScenes.Select(s => s.Index >= 0 ? $"{s.Index} ({s.Name})" : s.Name));
            Console.Error.WriteLine($"Unknown scene '{start}'. Registered: {known}.");
            return 2;
        }
        // The match's code is compiled in the background while the player signs in and picks a contest.
        _ = DazeVezivor.MatchWarmUp.Start();
        return host.Run(start);
    }

    /// <summary>Opens the window, or says why it cannot and gives null.</summary>
    private static DesktopHost? StartHost(DesktopOptions o, DeploymentSettings settings)
    {
        try
        {
            // The constructor throws InvalidOperationException when there is no display, which the
            // catch turns into a message and null.
            return new DesktopHost(new DesktopHostOptions
            {
                Width = o.Width ?? DesktopHostOptions.DefaultWidth,
                Height = o.Height ?? DesktopHostOptions.DefaultHeight,
                DataFolder = Path.GetFullPath(o.DataDir ?? DesktopHostOptions.DefaultDataFolder()),
                Settings = settings,
                Frames = o.Frames,
                ScreenshotPath = o.Screenshot,
            });
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not start: {e.Message}");
            return null;
        }
    }
}
