using System.Runtime.CompilerServices;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The system's picker for one file from the gallery; null when the player cancels.</summary>
public interface IGalleryPicker
{
    /// <param name="mimeType">What may be picked, such as "image/*".</param>
    Task<string?> PickFileAsync(string mimeType);
}

/// <summary>
/// The desktop has no gallery: the file named by the "GalleryPickPath" setting (APP_GalleryPickPath)
/// stands for the player's choice, and no setting means the player cancelled.
/// </summary>
public sealed class DesktopGalleryPicker : IGalleryPicker
{
    public const string SettingKey = "GalleryPickPath";

    public Task<string?> PickFileAsync(string mimeType)
    {
        var path = AppSettings.Get(SettingKey, "");
        return Task.FromResult<string?>(path.Length > 0 ? path : null);
    }
}

/// <summary>A picker whose answers a test queues: a path, or null for a cancel.</summary>
public sealed class ScriptedGalleryPicker : IGalleryPicker
{
    public Queue<string?> Answers { get; } = new();
    public List<string> Asked { get; } = new();

    public Task<string?> PickFileAsync(string mimeType)
    {
        Asked.Add(mimeType);
        return Task.FromResult(Answers.Count > 0 ? Answers.Dequeue() : null);
    }
}

/// <summary>The picker of each engine run; the desktop one unless a test installs another.</summary>
public static class GalleryPicker
{
    private static readonly ConditionalWeakTable<EngineRuntime, IGalleryPicker> ByRuntime = new();

    public static IGalleryPicker Current => ByRuntime.GetValue(EngineRuntime.Current, _ => new DesktopGalleryPicker());

    public static void Install(IGalleryPicker picker) => ByRuntime.AddOrUpdate(EngineRuntime.Current, picker);
}
