namespace Tavrolix.Standins.Backend.World;

/// <summary>The published application: what "getLatestApplicationLink" announces and "/downloads" serves.</summary>
public sealed class AppRelease
{
    public string Version { get; set; } = "1.0.0";
    public string Platform { get; set; } = "android";
    public string FolderPath { get; set; } = "downloads";

    /// <summary>File name served under "/downloads/"; empty when the link points elsewhere.</summary>
    public string ApkFile { get; set; } = "";

    /// <summary>The absolute link announced to the client.</summary>
    public string Link { get; set; } = "";

    public int ApkSizeBytes { get; set; } = 256 * 1024;
}
