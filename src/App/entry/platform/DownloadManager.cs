using System.Collections.Concurrent;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A download handed to the system download manager.</summary>
public sealed record DownloadManagerRequest(string Uri, string Title, string Description, int NotificationVisibility, string MimeType);

/// <summary>The answer of a query: a cursor that may have no row (the download left the manager's list).</summary>
public sealed record DownloadCursor(bool HasRow, int Status);

/// <summary>The statuses the download manager reports.</summary>
public static class DownloadStatus
{
    public const int Pending = 1;
    public const int Running = 2;
    public const int Paused = 4;
    public const int Successful = 8;
    public const int Failed = 16;
}

/// <summary>The system download manager. Its members may be called from any thread.</summary>
public interface IDownloadManager
{
    long Enqueue(DownloadManagerRequest request);
    /// <summary>Null when the query gives no cursor.</summary>
    DownloadCursor? Query(long downloadId);
    /// <summary>The content URI of a finished download's file, or null.</summary>
    string? GetUriForDownloadedFile(long downloadId);
}

/// <summary>
/// The desktop's download manager: downloads http and https links into the "Download" folder of the
/// persistent data folder on a worker. An HTTP error status fails the download, and a failed
/// download leaves no partial file. The notification is a toast.
/// </summary>
public sealed class DesktopDownloadManager : IDownloadManager
{
    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };
    private readonly ConcurrentDictionary<long, Entry> entries = new();
    private long lastId;

    private sealed class Entry
    {
        public volatile int Status = DownloadStatus.Pending;
        public string Path = "";
    }

    public long Enqueue(DownloadManagerRequest request)
    {
        var runtime = EngineRuntime.Current;
        long id = Interlocked.Increment(ref lastId);
        var entry = new Entry();
        entries[id] = entry;
        var folder = Path.Combine(runtime.PersistentDataPath, "Download");
        PrivateFiles.CreateFolder(folder);
        entry.Path = Path.Combine(folder, id + "-" + FileNameOf(request.Uri));
        runtime.Platform.ShowToast(request.Title + ": " + request.Description);
        _ = Task.Run(() => RunAsync(request.Uri, entry));
        return id;
    }

    public DownloadCursor? Query(long downloadId) =>
        entries.TryGetValue(downloadId, out var entry) ? new DownloadCursor(true, entry.Status) : new DownloadCursor(false, 0);

    public string? GetUriForDownloadedFile(long downloadId) =>
        entries.TryGetValue(downloadId, out var entry) && entry.Status == DownloadStatus.Successful ? new Uri(entry.Path).AbsoluteUri : null;

    /// <summary>Removes a download from the list, as a player cancelling it from the notification does.</summary>
    public void Remove(long downloadId) => entries.TryRemove(downloadId, out _);

    private static async Task RunAsync(string url, Entry entry)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            entry.Status = DownloadStatus.Failed;
            return;
        }
        entry.Status = DownloadStatus.Running;
        try
        {
            using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) throw new HttpRequestException("HTTP " + (int)response.StatusCode);
            await using (var file = PrivateFiles.Create(entry.Path))
                await response.Content.CopyToAsync(file).ConfigureAwait(false);
            entry.Status = DownloadStatus.Successful;
        }
        catch (Exception)
        {
            TryDelete(entry.Path);
            entry.Status = DownloadStatus.Failed;
        }
    }

    private static string FileNameOf(string url)
    {
        var name = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? Path.GetFileName(uri.LocalPath) : "";
        name = string.Concat(name.Where(c => char.IsLetterOrDigit(c) || c is '.' or '-' or '_'));
        return name.Length == 0 ? "download.apk" : name;
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A download manager for tests: the test moves each download's status.</summary>
public sealed class FakeDownloadManager : IDownloadManager
{
    private readonly ConcurrentDictionary<long, int> statuses = new();
    private long lastId;

    public ConcurrentQueue<DownloadManagerRequest> Requests { get; } = new();
    /// <summary>When set, every query gives no cursor.</summary>
    public volatile bool NoCursor;
    public int QueryCount => queryCount;
    private int queryCount;

    public long Enqueue(DownloadManagerRequest request)
    {
        Requests.Enqueue(request);
        long id = Interlocked.Increment(ref lastId);
        statuses[id] = DownloadStatus.Pending;
        return id;
    }

    public DownloadCursor? Query(long downloadId)
    {
        Interlocked.Increment(ref queryCount);
        if (NoCursor) return null;
        return statuses.TryGetValue(downloadId, out var status) ? new DownloadCursor(true, status) : new DownloadCursor(false, 0);
    }

    public string? GetUriForDownloadedFile(long downloadId) => "content://downloads/my_downloads/" + downloadId;

    public void SetStatus(long downloadId, int status) => statuses[downloadId] = status;
    public void Remove(long downloadId) => statuses.TryRemove(downloadId, out _);
}
