using Tavrolix.Engine;

namespace Tavrolix.Engine.Desktop;

/// <summary>How the desktop window starts: size, data folder, settings and the capture run.</summary>
public sealed class DesktopHostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string DefaultTitle = "Tavrolix Ludo";

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public string Title { get; init; } = DefaultTitle;

    /// <summary>Persistent data folder; preference files live here too.</summary>
    public required string DataFolder { get; init; }

    public DeploymentSettings Settings { get; init; } = DeploymentSettings.Empty;

    /// <summary>Stop after this many frames (a capture run); null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame here as a PNG before stopping.</summary>
    public string? ScreenshotPath { get; init; }

    public string? FontsFolder { get; init; }

    /// <summary>A per-user folder such as ~/.local/share/tavrolix.</summary>
    public static string DefaultDataFolder()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "tavrolix");
    }
}
