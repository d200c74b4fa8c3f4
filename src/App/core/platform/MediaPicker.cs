using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The device's camera and file picker as the pages use them: ask for the permission, then take a
/// picture or pick one file. Each answer is a local path, or null when the player cancelled.
/// </summary>
public interface IMediaPicker
{
    /// <summary>True while a pick is open; pages start no second one.</summary>
    bool IsBusy { get; }

    /// <summary>Asks for the right to read files (or use the camera); true when granted.</summary>
    Task<bool> RequestPermissionAsync(MediaPermission permission);

    /// <summary>Lets the player pick one file of the given kinds ("image/*", "application/pdf"...).</summary>
    Task<string?> PickFileAsync(IReadOnlyList<string> mimeTypes, string title);

    /// <summary>Takes one picture, at most <paramref name="maxSize"/> pixels on its longer side, saved as JPEG.</summary>
    Task<string?> TakePictureAsync(int maxSize);
}

public enum MediaPermission { ReadFiles, Camera }

/// <summary>Kinds of file by extension, the way the pickers and the upload forms name them.</summary>
public static class MediaTypes
{
    public const string AnyImage = "image/*";
    public const string AnyVideo = "video/*";
    public const string Pdf = "application/pdf";

    private static readonly Dictionary<string, string> ByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".png"] = "image/png", [".jpg"] = "image/jpeg", [".jpeg"] = "image/jpeg", [".webp"] = "image/webp",
        [".gif"] = "image/gif", [".bmp"] = "image/bmp",
        [".mp4"] = "video/mp4", [".mov"] = "video/quicktime", [".webm"] = "video/webm", [".3gp"] = "video/3gpp",
        [".pdf"] = "application/pdf",
    };

    /// <summary>The content type of a file name, "application/octet-stream" when its extension is unknown.</summary>
    public static string Of(string path) =>
        ByExtension.TryGetValue(Path.GetExtension(path ?? ""), out var type) ? type : "application/octet-stream";

    /// <summary>True when the file's type is one of the wanted kinds (a kind may end in "/*").</summary>
    public static bool Matches(string path, IReadOnlyList<string> wanted)
    {
        if (wanted is null || wanted.Count == 0) return true;
        var type = Of(path);
        foreach (var w in wanted)
        {
            if (string.IsNullOrEmpty(w) || w == "*/*") return true;
            if (w.EndsWith("/*", StringComparison.Ordinal) ? type.StartsWith(w[..^1], StringComparison.OrdinalIgnoreCase)
                                                           : string.Equals(type, w, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    /// <summary>The file-name patterns of the wanted kinds ("*.png", "*.pdf"...), for a file chooser's filter.</summary>
    public static IReadOnlyList<string> Patterns(IReadOnlyList<string> wanted)
    {
        var list = new List<string>();
        foreach (var (ext, _) in ByExtension)
        {
            if (!Matches("f" + ext, wanted)) continue;
            list.Add("*" + ext);
            list.Add("*" + ext.ToUpperInvariant());
        }
        return list;
    }

    /// <summary>Words for the wanted kinds, for the player ("a picture", "a picture, a video or a PDF").</summary>
    public static string Describe(IReadOnlyList<string> wanted)
    {
        var words = new List<string>();
        if (wanted is null || wanted.Count == 0) return "a file";
        foreach (var w in wanted)
        {
            var word = w.StartsWith("image/", StringComparison.OrdinalIgnoreCase) ? "a picture"
                : w.StartsWith("video/", StringComparison.OrdinalIgnoreCase) ? "a video"
                : string.Equals(w, Pdf, StringComparison.OrdinalIgnoreCase) ? "a PDF" : "a file";
            if (!words.Contains(word)) words.Add(word);
        }
        return words.Count == 1 ? words[0] : string.Join(", ", words.Take(words.Count - 1)) + " or " + words[^1];
    }
}

/// <summary>
/// Picked pictures as the pages check them: a file counts as a picture only when its bytes decode.
/// </summary>
public static class PickedPicture
{
    /// <summary>Largest picture file read from the disk.</summary>
    public const long MaxBytes = 20 * 1024 * 1024;

    /// <summary>The decoded picture of a file, or null when it is missing, too large or not a picture.</summary>
    public static DecodedImage? Decode(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxBytes) return null;
            return ImageCodec.Decode(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}

/// <summary>A picker that answers from a script, for tests: each pick takes the next queued answer.</summary>
public sealed class FakeMediaPicker : IMediaPicker
{
    private readonly Queue<string?> answers = new();

    public bool IsBusy { get; set; }
    public bool PermissionGranted { get; set; } = true;
    public List<string> Calls { get; } = new();
    public List<IReadOnlyList<string>> RequestedTypes { get; } = new();

    /// <summary>Queues the answer of the next pick or picture (null: the player cancelled).</summary>
    public FakeMediaPicker Answer(string? path)
    {
        answers.Enqueue(path);
        return this;
    }

    public Task<bool> RequestPermissionAsync(MediaPermission permission)
    {
        Calls.Add("Permission:" + permission);
        return Task.FromResult(PermissionGranted);
    }

    public Task<string?> PickFileAsync(IReadOnlyList<string> mimeTypes, string title)
    {
        Calls.Add("Pick");
        RequestedTypes.Add(mimeTypes.ToArray());
        return Task.FromResult(answers.Count > 0 ? answers.Dequeue() : null);
    }

    public Task<string?> TakePictureAsync(int maxSize)
    {
        Calls.Add("Camera:" + maxSize);
        return Task.FromResult(answers.Count > 0 ? answers.Dequeue() : null);
    }
}
