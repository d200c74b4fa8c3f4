using System.Diagnostics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Picking files on a desktop computer: the system's file chooser when one is installed (zenity, then
/// kdialog), otherwise a file the player drops onto the window. A computer has no camera here, so a
/// picture "taken" is a picture picked, saved again as a JPEG no larger than asked.
/// </summary>
public sealed class DesktopMediaPicker : IMediaPicker
{
    /// <summary>How long the window waits for a dropped file before it gives up.</summary>
    public static readonly TimeSpan DropWait = TimeSpan.FromMinutes(2);

    private bool busy;

    /// <summary>Finds a program on the PATH; null when it is not installed. Tests replace it.</summary>
    public Func<string, string?> FindProgram { get; set; } = FindOnPath;

    /// <summary>Runs a program with its arguments and gives its exit code and standard output. Tests replace it.</summary>
    public Func<string, IReadOnlyList<string>, Task<(int ExitCode, string Output)>> RunProgram { get; set; } = RunAsync;

    /// <summary>Where dropped files come from; the desktop platform's own source by default.</summary>
    public IFileDropSource? Drops { get; set; }

    public bool IsBusy => busy;

    public Task<bool> RequestPermissionAsync(MediaPermission permission) => Task.FromResult(true);

    public async Task<string?> PickFileAsync(IReadOnlyList<string> mimeTypes, string title)
    {
        if (busy) return null;
        busy = true;
        try
        {
            var chooser = ChooserCommand(mimeTypes ?? Array.Empty<string>(), title ?? "Choose a file");
            if (chooser is { } c)
            {
                try
                {
                    var (exit, output) = await RunProgram(c.Program, c.Arguments);
                    // Exit code 1 is the player's cancel; any other failure falls back to dropping a file.
                    if (exit == 0) return FirstLine(output);
                    if (exit == 1) return null;
                    Log.Warning($"The file chooser ended with code {exit}; drop the file onto the window instead.");
                }
                catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
                {
                    Log.Warning($"The file chooser could not be started ({e.GetType().Name}); drop the file onto the window instead.");
                }
            }
            return await WaitForDrop(mimeTypes ?? Array.Empty<string>());
        }
        finally
        {
            busy = false;
        }
    }

    public async Task<string?> TakePictureAsync(int maxSize)
    {
        var picked = await PickFileAsync(new[] { MediaTypes.AnyImage }, "Choose a picture");
        if (picked is null) return null;
        var image = PickedPicture.Decode(picked);
        // Not a picture: the caller's own decoding tells the player so.
        if (image is null) return picked;
        try
        {
            var scaled = ImageScale.FitWithin(image, maxSize);
            var path = Path.Combine(EngineRuntime.Current.TemporaryCachePath, "camera.jpg");
            AtomicFile.WriteAllBytes(path, ImageCodec.EncodeJpeg(scaled.Width, scaled.Height, scaled.Rgba, 90));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The picture could not be saved ({e.GetType().Name}).");
            return null;
        }
    }

    /// <summary>The chooser to run for these kinds: zenity, then kdialog; null when neither is installed.</summary>
    internal (string Program, IReadOnlyList<string> Arguments)? ChooserCommand(IReadOnlyList<string> mimeTypes, string title)
    {
        var patterns = string.Join(' ', MediaTypes.Patterns(mimeTypes));
        var label = MediaTypes.Describe(mimeTypes);
        if (FindProgram("zenity") is { } zenity)
        {
            var args = new List<string> { "--file-selection", "--title=" + title };
            if (patterns.Length > 0) args.Add("--file-filter=" + Capitalise(label) + " | " + patterns);
            return (zenity, args);
        }
        if (FindProgram("kdialog") is { } kdialog)
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var args = new List<string> { "--title", title, "--getopenfilename", string.IsNullOrEmpty(home) ? "." : home };
            if (patterns.Length > 0) args.Add(patterns + "|" + Capitalise(label));
            return (kdialog, args);
        }
        return null;
    }

    private async Task<string?> WaitForDrop(IReadOnlyList<string> mimeTypes)
    {
        var source = Drops ?? (EngineRuntime.Current.Platform as DesktopPlatformServices)?.FileDrops;
        if (source is null)
        {
            EngineRuntime.Current.Platform.ShowToast("No file chooser is available.");
            return null;
        }
        var done = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var wanted = MediaTypes.Describe(mimeTypes);
        void OnDropped(IReadOnlyList<string> paths)
        {
            foreach (var p in paths)
            {
                if (File.Exists(p) && MediaTypes.Matches(p, mimeTypes))
                {
                    done.TrySetResult(p);
                    return;
                }
            }
            // A wrong file keeps the window waiting for the right one.
            EngineRuntime.Current.Platform.ShowToast($"That file is not {wanted}. Drop {wanted} onto the window.");
        }
        source.FilesDropped += OnDropped;
        var timeout = EngineRuntime.Current.Scheduler.Delay(DropWait.TotalSeconds, () => done.TrySetResult(null), this, "drop-wait", realTime: true);
        EngineRuntime.Current.Platform.ShowToast($"Drop {wanted} onto the window.", longDuration: true);
        try
        {
            return await done.Task;
        }
        finally
        {
            source.FilesDropped -= OnDropped;
            timeout.Cancel();
        }
    }

    private static string? FirstLine(string output)
    {
        var line = (output ?? "").Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return string.IsNullOrEmpty(line) ? null : line;
    }

    private static string Capitalise(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    private static DebugLog Log => EngineRuntime.Current.Log;

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                var candidate = Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
            catch (ArgumentException)
            {
                // A malformed PATH entry is skipped.
            }
        }
        return null;
    }

    private static async Task<(int, string)> RunAsync(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, CreateNoWindow = true };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("The program did not start.");
        var output = await process.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
        await process.WaitForExitAsync().ConfigureAwait(false);
        return (process.ExitCode, output);
    }
}

/// <summary>Shrinks a picture to fit a size, keeping its proportions.</summary>
public static class ImageScale
{
    /// <summary>The picture itself when it fits; otherwise a copy whose longer side is <paramref name="maxSide"/>.</summary>
    public static DecodedImage FitWithin(DecodedImage image, int maxSide)
    {
        int longer = Math.Max(image.Width, image.Height);
        if (maxSide <= 0 || longer <= maxSide) return image;
        double k = (double)maxSide / longer;
        int w = Math.Max(1, (int)Math.Round(image.Width * k)), h = Math.Max(1, (int)Math.Round(image.Height * k));
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Min(image.Height - 1, (int)(y / k));
            for (int x = 0; x < w; x++)
            {
                int sx = Math.Min(image.Width - 1, (int)(x / k));
                Buffer.BlockCopy(image.Rgba, (sy * image.Width + sx) * 4, rgba, (y * w + x) * 4, 4);
            }
        }
        return new DecodedImage(w, h, rgba);
    }
}
