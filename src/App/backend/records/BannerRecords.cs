namespace Tavrolix.App;

/// <summary>The answer of "qvrApp/internalAds/getInaternalAds".</summary>
public sealed class InternalAdsResponse
{
    public string? message;
    public string? status;
    public int statusCode;
    public bool success;
    public InternalAdsData? data;
}

public sealed class InternalAdsData
{
    /// <summary>The home banners are switched on.</summary>
    public bool isInternalAdsConfig;
    public List<InternalAd?>? internalAds;
}

public sealed class InternalAd
{
    public string? _id;
    /// <summary>The image URL.</summary>
    public string? inetrnalAdsBanner;
    public string? inetrnalAdsBannerKey;
    public string? startDate;
    public string? expireDate;
    public bool isActive;
    public bool isRedigrectToGameScreen;
    /// <summary>Name of the screen the banner opens.</summary>
    public string? redirectToScreen;
    public int numericId;
    public string? createdAt;
    public string? updatedAt;
}

/// <summary>The banner cache kept under "BannerCache", written with the engine's JSON utility.</summary>
[Serializable]
public sealed class BannerCacheData
{
    public float timestamp;
    public List<CachedBanner> banners = new();
}

[Serializable]
public sealed class CachedBanner
{
    public string? bannerKey;
    public string? redirectScreen;
    public byte[]? spriteData;
    public float cachedTime;
}

/// <summary>The older banner list of "user/banners", which no screen requests.</summary>
public sealed class Banners
{
    public bool success;
    public string? message;
    public List<BannerItem>? result;
}

public sealed class BannerItem
{
    public string? _id;
    public string? bannerPath;
    public bool status;
    public string? bannerType;
    public string? link;
}
