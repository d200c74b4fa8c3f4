using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The home carousel's own banner cache: the pictures as PNG files in the data folder, and under the
/// preference key "HeroBannerCache" a small index with their redirect texts and the time of saving
/// in wall-clock seconds, so the age holds across launches.
/// </summary>
public sealed class HeroBannerCache
{
    public const string PREF_KEY = "HeroBannerCache";
    public const string FolderName = "HeroBanners";

    [Serializable]
    public sealed class CacheData
    {
        /// <summary>Unix time of saving, in seconds.</summary>
        public double timestamp;
        public List<CachedBannerFile> banners = new();
    }

    [Serializable]
    public sealed class CachedBannerFile
    {
        public string bannerKey = "";
        public string redirectScreen = "";
        /// <summary>The picture's file name inside the cache folder.</summary>
        public string imageFile = "";
        public double cachedTime;
    }

    private readonly EngineRuntime runtime;

    public HeroBannerCache(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>The wall clock in Unix seconds; tests move it.</summary>
    public Func<double> Clock { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;

    public string Folder => Path.Combine(runtime.PersistentDataPath, FolderName);

    public bool Exists => runtime.Preferences.HasKey(PREF_KEY);

    /// <summary>The cached banners, or null when there are none, the index is unreadable or older than <paramref name="expiryHours"/>.</summary>
    public List<(Sprite Sprite, string Redirect)>? Load(float expiryHours)
    {
        try
        {
            var data = Read();
            if (data is null || Clock() - data.timestamp > expiryHours * 3600.0)
            {
                runtime.Log.Info("🗑️ Cache expired");
                Clear();
                return null;
            }
            var list = new List<(Sprite, string)>();
            foreach (var entry in data.banners)
            {
                var path = FileOf(entry.imageFile);
                if (path is null || !File.Exists(path)) continue;
                var sprite = TextureLoader.FromBytes(runtime.Renderer, File.ReadAllBytes(path), entry.bannerKey);
                if (sprite is null) continue;
                list.Add((sprite, entry.redirectScreen));
            }
            runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "💾 Cache loaded: {0} banners", list.Count));
            return list.Count == 0 ? null : list;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            runtime.Log.Error("❌ Cache load failed: " + e.Message);
            Clear();
            return null;
        }
    }

    /// <summary>Writes the pictures and the index; a failure leaves the earlier cache in place.</summary>
    public void Save(IReadOnlyList<(Sprite Sprite, string Redirect)> banners)
    {
        try
        {
            var now = Clock();
            var data = new CacheData { timestamp = now };
            PrivateFiles.CreateFolder(Folder);
            var written = new List<string>();
            foreach (var (sprite, redirect) in banners)
            {
                var png = ImageDownload.EncodePng(sprite);
                if (png.Length == 0) continue;
                var key = Guid.NewGuid().ToString();
                var file = key + ".png";
                PrivateFiles.WriteAllBytes(Path.Combine(Folder, file), png);
                written.Add(file);
                data.banners.Add(new CachedBannerFile { bannerKey = key, redirectScreen = redirect, imageFile = file, cachedTime = now });
            }
            var old = Read();
            runtime.Preferences.SetString(PREF_KEY, EngineJson.ToJson(data, pretty: true));
            runtime.Preferences.Save();
            if (old is not null) DeleteFiles(old.banners.Select(b => b.imageFile).Except(written));
            runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "💾 Cache saved: {0} banners", data.banners.Count));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error("❌ Cache save failed: " + e.Message);
        }
    }

    /// <summary>Forgets the index and deletes the pictures it names.</summary>
    public void Clear()
    {
        var old = Read();
        runtime.Preferences.DeleteKey(PREF_KEY);
        runtime.Preferences.Save();
        if (old is not null) DeleteFiles(old.banners.Select(b => b.imageFile));
    }

    private CacheData? Read()
    {
        var text = runtime.Preferences.GetString(PREF_KEY, "");
        if (text.Length == 0) return null;
        try
        {
            return EngineJson.FromJson<CacheData>(text);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    // Only plain file names inside the cache folder are trusted: the index is data, not a path.
    private string? FileOf(string name) =>
        name.Length == 0 || name != Path.GetFileName(name) ? null : Path.Combine(Folder, name);

    private void DeleteFiles(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            var path = FileOf(name);
            try
            {
                if (path is not null && File.Exists(path)) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                runtime.Log.Warning("Banner file not deleted: " + e.Message);
            }
        }
    }
}
