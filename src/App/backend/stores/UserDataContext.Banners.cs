/*
 * Fills the player store's home banners: the ad list is fetched, filtered to active ads inside
 * their date window, and the images are downloaded together. Each download yields a sprite with
 * its redirect, or null, and the nulls are dropped. What remains replaces BannersSprite and is
 * written to the preferences as encoded images.
 */
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

public sealed partial class UserDataContext
{
    public const double BannerDownloadTimeoutSeconds = 5;

    /// <summary>
    /// Loads the home banners from the internal ads. False when the list request failed or no image
    /// arrived; true when banners were loaded, or when there was nothing to load (earlier banners stay).
    /// </summary>
    public async Task<bool> InitializeBanners()
    {
        var reply = await APIServices.Instance.PostAsync<InternalAdsResponse>(APIEndpoints.getInternalAds, "", true);
        if (reply is not { success: true, data.internalAds: { } ads })
        {
            Runtime.Log.Error("Failed to fetch internal ads");
            return false;
        }
        // An answer with the ads switched off counts as success and leaves the current banners
        // alone.
        if (!reply.data.isInternalAdsConfig) return true;

        // Taken once, so all ads are judged against the same instant.
        var now = DateTime.UtcNow;
        var kept = ads.Where(ad => ad is not null && ad.isActive && IsAdValid(ad, now)).Select(ad => ad!).ToList();
        if (kept.Count == 0) return true;

        // Results come back in the order of the ads, whichever download ends first. DownloadBanner
        // turns its exceptions into null, so one broken image does not fail the batch.
        var results = await Task.WhenAll(kept.Select(DownloadBanner));
        // When no image arrives, this empties the list in memory, while the saved cache keeps its
        // earlier content.
        BannersSprite = results.Where(r => r is { Sprite: not null }).Select(r => r!.Value).ToList();
        if (BannersSprite.Count > 0) SaveBannerCache(BannersSprite);
        return BannersSprite.Count > 0;
    }

    private bool IsAdValid(InternalAd ad, DateTime nowUtc)
    {
        // Dates without a zone are taken as UTC, as the backend writes them.
        const DateTimeStyles utc = DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal;
        if (ad.startDate is null || ad.expireDate is null
            || !DateTime.TryParse(ad.startDate, CultureInfo.InvariantCulture, utc, out var start)
            || !DateTime.TryParse(ad.expireDate, CultureInfo.InvariantCulture, utc, out var expiry))
        {
            Runtime.Log.Warning("Invalid date format for ad " + ad._id);
            return false;
        }
        // Both ends are inclusive. An expiry written as a bare date parses to 00:00 UTC, so the ad
        // ends as that day begins.
        return start <= nowUtc && nowUtc <= expiry;
    }

    private async Task<(Sprite Sprite, string Redirect)?> DownloadBanner(InternalAd ad)
    {
        if (string.IsNullOrEmpty(ad.inetrnalAdsBanner)) return null;
        try
        {
            Runtime.Log.Info("🚀 Downloading: " + ad.inetrnalAdsBanner);
            var result = await ImageDownload.GetAsync(ad.inetrnalAdsBanner, BannerDownloadTimeoutSeconds);
            if (result.Sprite is null) return null;
            return (result.Sprite, ad.redirectToScreen ?? "");
        }
        catch (Exception e)
        {
            Runtime.Log.Warning("Banner download failed: " + e.Message);
            return null;
        }
    }

    private void SaveBannerCache(List<(Sprite Sprite, string Redirect)> banners)
    {
        var cache = new BannerCacheData { timestamp = (float)Runtime.Clock.UnscaledTime };
        foreach (var (sprite, redirect) in banners)
        {
            cache.banners.Add(new CachedBanner
            {
                bannerKey = Guid.NewGuid().ToString(),
                redirectScreen = redirect,
                spriteData = ImageDownload.EncodePng(sprite),
            });
        }
        // One key holds the whole set, so each save replaces the previous one.
        Runtime.Preferences.SetString(BannerCacheKey, EngineJson.ToJson(cache, pretty: true));
        Runtime.Preferences.Save();
    }
}
