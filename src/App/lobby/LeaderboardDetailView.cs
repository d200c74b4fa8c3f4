/*
 * Shows one ranking as a podium and a list that grows while it is scrolled. UpdateData clears the
 * old rows through Reset, fills the podium, then calls LoadNextBatch, which OnScroll calls again
 * near the end of the list; currentIndex remembers how far the items have been used. Pictures come
 * from DownloadAndCacheImage, a routine that reports through a callback, so rows appear before
 * their avatars do. Routines asked for while the view is inactive wait in pendingDownloads until
 * OnEnable starts them.
 */
using System.Collections;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// One ranking: the first three on a podium of avatars, then the rows in batches of ten as the list
/// is scrolled to its end (twenty at most), the signed-in player's row first and highlighted.
/// Avatars are kept in memory for the view's life and on disk for the installation's.
/// </summary>
public sealed class LeaderboardDetailView : Component
{
    public const string NothingToShow = "Nothing to Show";
    public const string CacheFolder = "ProfileImages";
    /// <summary>
    /// Caps the position in the item list, not the number of cells: an own row taken from beyond
    /// position twenty makes a twenty-first cell.
    /// </summary>
    public const int MaxRows = 20;
    public static readonly Color OwnRowColor = new(0f, 1f, 0.2f, 1f);

    /// <summary>Makes one row under the given parent.</summary>
    public RowTemplate<LeaderboardCell>? cellPrefab;
    public List<ProfilePhoto> top3Photos = new();
    public ScrollRect? scrollRect;
    public SceneObject? nothingToShowLabel;
    public readonly Dictionary<string, Sprite> imageCache = new(StringComparer.Ordinal);
    public readonly List<IEnumerator> pendingDownloads = new();
    public List<LeaderboardItem> allLeaderboardItems = new();
    public readonly List<LeaderboardCell> activeCells = new();
    public int currentIndex;
    public int batchSize = 10;

    /// <summary>The own row's colour and the others'; the look may choose tints of its own.</summary>
    public Color ownRowColor = OwnRowColor;
    public Color rowColor = Color.White;

    protected override void OnEnable()
    {
        foreach (var routine in pendingDownloads) StartRoutine(routine);
        pendingDownloads.Clear();
        scrollRect?.ValueChanged.Add(OnScroll);
    }

    protected override void OnDisable() => scrollRect?.ValueChanged.Remove(OnScroll);

    /// <summary>
    /// HasInstance is asked first, so Instance is not touched when there is no store; a null id
    /// means that no row is treated as the player's own.
    /// </summary>
    private static string? MyId => UserDataContext.HasInstance ? UserDataContext.Instance.UserData?._id : null;

    public void UpdateData(List<LeaderboardItem>? leaderboardItems)
    {
        // Reset leaves the empty label showing and the list hidden, which is already right for an
        // empty ranking; the last two lines of this method turn that round when there are rows.
        Reset();
        if (leaderboardItems is null || leaderboardItems.Count == 0)
        {
            SetLabelText(NothingToShow);
            return;
        }
        allLeaderboardItems = leaderboardItems;

        var photos = ProfilePhotoHelper.Instance;
        // Podium places follow the order of the list, not the rank field, so the caller must pass
        // the items already sorted.
        for (int i = 0; i < Math.Min(3, leaderboardItems.Count); i++)
        {
            var item = leaderboardItems[i];
            var profile = new ProfileData
            {
                fullName = item.username ?? item.nickName ?? "Player",
                score = item.score,
                backgroundColor = photos?.GetBackdropColor(0) ?? Color.White,
            };
            var widget = i < top3Photos.Count ? top3Photos[i] : null;
            if (string.IsNullOrEmpty(item.profileImage))
            {
                profile.photo = photos?.GetProfileSprite(0);
                widget?.UpdateData(profile);
                continue;
            }
            // The item, profile and widget are declared inside the loop, so each callback keeps
            // its own place even when the downloads end in another order.
            StartOrQueue(DownloadAndCacheImage(item.profileImage, GetFileNameFromUrl(item.profileImage), sprite =>
            {
                profile.photo = sprite ?? photos?.GetProfileSprite(0);
                widget?.UpdateData(profile);
            }));
        }

        LoadNextBatch();
        nothingToShowLabel?.SetActive(false);
        scrollRect?.SceneObject.SetActive(true);
    }

    public void LoadNextBatch()
    {
        if (cellPrefab is null)
        {
            Runtime.Log.Error("Leaderboard cell template is not assigned.");
            return;
        }
        var content = scrollRect?.Content?.SceneObject ?? SceneObject;
        // With 25 items the calls stop at 10, then 20, then 20 again, where the loop has nothing
        // left to do; with 7 items the first call already ends at 7.
        int end = Math.Min(Math.Min(currentIndex + batchSize, allLeaderboardItems.Count), MaxRows);
        var me = MyId;
        // The own row is looked up in the whole list, not just this batch, so a player far down
        // still appears at the top. The check of activeCells keeps later batches from adding it
        // again.
        if (!string.IsNullOrEmpty(me) && activeCells.All(c => c.userId != me)
            && allLeaderboardItems.FirstOrDefault(i => i.userId == me) is { } own)
        {
            var cell = cellPrefab.Make(content);
            cell.UpdateData(own, own.rank);
            cell.SetHighlightColor(ownRowColor);
            LoadCellProfileImage(cell, own);
            cell.SceneObject.SetAsFirstSibling();
            activeCells.Insert(0, cell);
        }
        for (int i = currentIndex; i < end; i++)
        {
            var item = allLeaderboardItems[i];
            // The own row is already in the list, so its place is passed over; a first batch of
            // ten that contains it makes nine cells here.
            if (!string.IsNullOrEmpty(me) && item.userId == me) continue;
            var cell = cellPrefab.Make(content);
            cell.UpdateData(item, item.rank);
            cell.SetHighlightColor(rowColor);
            LoadCellProfileImage(cell, item);
            activeCells.Add(cell);
        }
        // Counts the items gone through, not the cells made, so a skipped own row does not shift
        // the next batch.
        currentIndex = Math.Max(currentIndex, end);
    }

    public void OnScroll(Vector2 scrollPosition)
    {
        // A Y of 0 is the end of the list; the margin of 0.05 loads the next rows slightly before
        // it is reached.
        if (scrollPosition.Y <= 0.05f) LoadNextBatch();
    }

    public void LoadCellProfileImage(LeaderboardCell cell, LeaderboardItem item)
    {
        var fallback = ProfilePhotoHelper.Instance?.GetProfileSprite(0);
        if (string.IsNullOrEmpty(item.profileImage))
        {
            cell.SetProfileImage(fallback);
            return;
        }
        StartOrQueue(DownloadAndCacheImage(item.profileImage, GetFileNameFromUrl(item.profileImage), sprite =>
        {
            // Reset may have destroyed the row while its picture was still loading, so the cell is
            // checked before it is touched.
            if (!cell.IsDestroyed) cell.SetProfileImage(sprite ?? fallback);
        }));
    }

    private void StartOrQueue(IEnumerator routine)
    {
        // A routine is started only while the object is active in the hierarchy; otherwise it is
        // held for OnEnable, so data may arrive before the page is visible.
        if (SceneObject.ActiveInHierarchy) StartRoutine(routine);
        else pendingDownloads.Add(routine);
    }

    /// <summary>
    /// The cache file of a picture: a hash of its whole URL, so two pictures that share a file name
    /// never share a file, and nothing the server sends becomes part of a local path.
    /// </summary>
    public static string GetFileNameFromUrl(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "default.png";
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(url));
        // Takes the first 16 of the hash's 32 bytes, which gives 32 hex digits and a name of 36
        // characters with the extension.
        return Convert.ToHexString(hash, 0, 16).ToLowerInvariant() + ".png";
    }

    public IEnumerator DownloadAndCacheImage(string url, string fileName, Action<Sprite?> onComplete)
    {
        // Memory is tried first, then the disk, then the web; the callback gets null when the
        // address is not a web one or the download fails, and the callers then use the stock
        // avatar.
        if (imageCache.TryGetValue(url, out var cached))
        {
            onComplete(cached);
            yield break;
        }
        // Only a plain name inside the cache folder is used as a file.
        var folder = Path.Combine(Runtime.PersistentDataPath, CacheFolder);
        // A name with a folder in it, such as "a/b.png", leaves path null: the picture is still
        // downloaded, but it is kept in memory only.
        var path = fileName.Length > 0 && fileName == Path.GetFileName(fileName) ? Path.Combine(folder, fileName) : null;
        if (path is not null && File.Exists(path))
        {
            Sprite? fromDisk = null;
            try
            {
                fromDisk = TextureLoader.FromBytes(Runtime.Renderer, File.ReadAllBytes(path), fileName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Runtime.Log.Warning("Cached image not read: " + e.Message);
            }
            // A file that gave no sprite is not the end: the routine goes on to the download, and
            // a successful one writes the file anew.
            if (fromDisk is not null)
            {
                imageCache[url] = fromDisk;
                onComplete(fromDisk);
                yield break;
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Runtime.Log.Error("Failed to download image: not a web address (" + url + ")");
            onComplete(null);
            yield break;
        }
        var download = ImageDownload.GetAsync(url, AvatarTimeoutSeconds);
        // Waiting here lets frames go on, and the task has ended by the time Result is read, so
        // that read does not block.
        yield return new WaitForTask(download);
        var result = download.Result;
        if (result.Sprite is null)
        {
            Runtime.Log.Error("Failed to download image: " + result.Error + " (" + url + ")");
            onComplete(null);
            yield break;
        }
        // Stored in memory before the file is written, so a failed save costs only the disk copy
        // and the row still gets its picture.
        imageCache[url] = result.Sprite;
        if (path is not null)
        {
            try
            {
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(path, ImageDownload.EncodePng(result.Sprite));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Runtime.Log.Warning("Failed to save image: " + e.Message);
            }
        }
        onComplete(result.Sprite);
    }

    /// <summary>An avatar that takes longer than this counts as failed and the row keeps the stock avatar.</summary>
    public const double AvatarTimeoutSeconds = 10;

    public void Reset()
    {
        LeaderboardRows.Clear(activeCells, nothingToShowLabel, scrollRect);
        // A new list is made instead of clearing the old one, because the old one is the very
        // object the caller passed to UpdateData.
        allLeaderboardItems = new List<LeaderboardItem>();
        currentIndex = 0;
    }

    private void SetLabelText(string text)
    {
        if (nothingToShowLabel?.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = text;
    }
}
