using System.Runtime.CompilerServices;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Where a document picture comes from: the camera or a picked image file. Each call gives the local
/// path of the picture, or null when the player cancels.
/// </summary>
public interface IDocumentPhotoSource
{
    Task<bool> RequestCameraPermission();
    Task<bool> RequestReadPermission();
    /// <summary>True while a choice is already open.</summary>
    bool IsBusy { get; }
    /// <summary>One picture, at most <paramref name="maxSize"/> pixels on its longer side, saved as JPEG.</summary>
    Task<string?> TakePicture(int maxSize, bool preferFrontCamera);
    /// <summary>One file of the given type, such as "image/*".</summary>
    Task<string?> PickFile(string mimeType);
}

/// <summary>The picture source of the running engine: the desktop one unless a host or a test installs another.</summary>
public static class DocumentPhotos
{
    private static readonly ConditionalWeakTable<EngineRuntime, IDocumentPhotoSource> ByRuntime = new();

    public static IDocumentPhotoSource Current => ByRuntime.GetValue(EngineRuntime.Current, _ => new DesktopDocumentPhotos());

    public static void Install(IDocumentPhotoSource source) => ByRuntime.AddOrUpdate(EngineRuntime.Current, source);
}

/// <summary>
/// The desktop has no camera; both sources answer with the picture file named by the
/// "DesktopPickedImage" setting, or cancel when it is unset or missing.
/// </summary>
public sealed class DesktopDocumentPhotos : IDocumentPhotoSource
{
    public const string SettingKey = "DesktopPickedImage";

    public bool IsBusy => false;

    public Task<bool> RequestCameraPermission() => Task.FromResult(true);

    public Task<bool> RequestReadPermission() => Task.FromResult(true);

    public Task<string?> TakePicture(int maxSize, bool preferFrontCamera) => Task.FromResult(Picked());

    public Task<string?> PickFile(string mimeType) => Task.FromResult(Picked());

    private static string? Picked()
    {
        var path = AppSettings.Get(SettingKey, "");
        return path.Length > 0 && File.Exists(path) ? path : null;
    }
}

/// <summary>A source that answers from a script: the paths (or nulls) to give, in order, and the permission answers.</summary>
public sealed class ScriptedDocumentPhotos : IDocumentPhotoSource
{
    public readonly Queue<string?> Answers = new();
    public bool CameraGranted = true;
    public bool ReadGranted = true;
    public bool Busy;
    public readonly List<string> Calls = new();

    public ScriptedDocumentPhotos(params string?[] answers)
    {
        foreach (var a in answers) Answers.Enqueue(a);
    }

    public bool IsBusy => Busy;

    public Task<bool> RequestCameraPermission() => Task.FromResult(CameraGranted);

    public Task<bool> RequestReadPermission() => Task.FromResult(ReadGranted);

    public Task<string?> TakePicture(int maxSize, bool preferFrontCamera)
    {
        Calls.Add("camera " + maxSize + (preferFrontCamera ? " front" : ""));
        return Task.FromResult(Answers.Count > 0 ? Answers.Dequeue() : null);
    }

    public Task<string?> PickFile(string mimeType)
    {
        Calls.Add("pick " + mimeType);
        return Task.FromResult(Answers.Count > 0 ? Answers.Dequeue() : null);
    }
}

/// <summary>The preview of a chosen picture: the file read whole into a sprite covering it.</summary>
public static class DocumentPreview
{
    public static Sprite? GetSpriteFromPath(string path) =>
        EngineRuntime.HasCurrent ? TextureLoader.FromFile(EngineRuntime.Current.Renderer, path) : null;
}
