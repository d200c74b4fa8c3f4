using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// One package download written straight into its file on a worker, with its progress readable from
/// the main thread each frame. Only http and https links are fetched; an HTTP error status is a
/// failure; a failed download leaves no partial file behind.
/// </summary>
internal sealed class PackageDownload
{
    public const double StallSeconds = 60;

    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    private double progress;
    private volatile bool done;

    private PackageDownload(Uri uri, string path)
    {
        Uri = uri;
        Path = path;
    }

    public Uri Uri { get; }
    public string Path { get; }
    /// <summary>Share of the body written, 0 to 1 (0 while the length is unknown).</summary>
    public double Progress => Volatile.Read(ref progress);
    public bool IsDone => done;
    /// <summary>Empty on success.</summary>
    public string Error { get; private set; } = "";
    /// <summary>The HTTP status of the reply, 0 when none came.</summary>
    public int ResponseCode { get; private set; }
    public bool Succeeded => done && Error.Length == 0;

    /// <summary>True for an absolute http or https link.</summary>
    public static bool IsDownloadLink(string? url, out Uri uri)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var parsed) && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps))
        {
            uri = parsed;
            return true;
        }
        uri = null!;
        return false;
    }

    public static PackageDownload Start(Uri uri, string path)
    {
        var download = new PackageDownload(uri, path);
        _ = Task.Run(download.RunAsync);
        return download;
    }

    private async Task RunAsync()
    {
        try
        {
            using var stall = new CancellationTokenSource(TimeSpan.FromSeconds(StallSeconds));
            using var response = await Http.GetAsync(Uri, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
            ResponseCode = (int)response.StatusCode;
            if (ResponseCode >= 400) throw new HttpRequestException($"HTTP/1.1 {ResponseCode} {response.ReasonPhrase}");

            long? total = response.Content.Headers.ContentLength;
            await using var body = await response.Content.ReadAsStreamAsync(stall.Token).ConfigureAwait(false);
            await using (var file = PrivateFiles.Create(Path, FileMode.Create, FileShare.None, 81920, useAsync: true))
            {
                var buffer = new byte[81920];
                long written = 0;
                int read;
                while ((read = await body.ReadAsync(buffer, stall.Token).ConfigureAwait(false)) > 0)
                {
                    await file.WriteAsync(buffer.AsMemory(0, read), stall.Token).ConfigureAwait(false);
                    written += read;
                    // Any progress restarts the stall clock; only a silent server times out.
                    stall.CancelAfter(TimeSpan.FromSeconds(StallSeconds));
                    if (total is > 0) Volatile.Write(ref progress, Math.Min(1.0, (double)written / total.Value));
                }
            }
            Volatile.Write(ref progress, 1.0);
        }
        catch (OperationCanceledException)
        {
            Fail("Download stalled");
        }
        catch (Exception e)
        {
            Fail(e.Message);
        }
        finally
        {
            done = true;
        }
    }

    private void Fail(string error)
    {
        Error = error.Length == 0 ? "Download failed" : error;
        try
        {
            if (File.Exists(Path)) File.Delete(Path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
