using Newtonsoft.Json.Linq;
using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class UserDataContextTests : BackendTestBase
{
    /// <summary>
    /// Null until Start assigns it, so a test has to call Start before it reads sprites or colours.
    /// </summary>
    private ProfilePhotoHelper photos = null!;
    private readonly List<ProfileData> profileEvents = new();
    /// <summary>
    /// Holds the photo as it was at the moment of each event, so a later change to the same profile
    /// object cannot alter what was recorded.
    /// </summary>
    private readonly List<Sprite?> photosSeen = new();
    private readonly List<UserData> userEvents = new();

    public UserDataContextTests(StandInFixture fixture) : base(fixture) { }

    /// <summary>The app with a profile-photo helper of five avatars, and the store's events recorded.</summary>
    private AppTestHost Start()
    {
        var app = NewApp();
        photos = new SceneObject("Profile photos").AddComponent<ProfilePhotoHelper>();
        // Each 4 x 4 texture takes 64 bytes, 16 pixels of 4 bytes. Five sprites make 0 to 4 the
        // valid avatar indices, which the sprite tests below rely on.
        for (int i = 0; i < 5; i++) photos.sprites.Add(new Sprite(app.Runtime.Renderer.CreateTexture(4, 4, new byte[64]), name: "avatar" + i));
        // Both lists grow together, so photosSeen[i] belongs to profileEvents[i].
        Store.ProfileDataChanged += p => { profileEvents.Add(p); photosSeen.Add(p.photo); };
        Store.UserdataChanged += userEvents.Add;
        return app;
    }

    /// <summary>
    /// Looked up on every use, so no store is held from before the host was made.
    /// </summary>
    private UserDataContext Store => UserDataContext.Instance;

    [Fact]
    public void Fetch_WithAnAvatar_StoresTheRecord_AndBuildsTheProfileOnce()
    {
        using var App = Start();
        // The index is written before the fetch, so the fetched record carries it; 3 picks the
        // fourth sprite in the helper's list.
        Sync.Run(() => Backend.SetPlayerFieldAsync(NormalToken, "profilePhotoIndex", 3));
        Sync.Run(() => Backend.SetPlayerFieldAsync(NormalToken, "backdropIndex", 2));
        App.Api(NormalToken);

        Assert.True(App.Await(Store.RefreshData()));
        // The extra frames give a surplus announcement time to show up; without them the Single
        // checks could pass too early.
        App.Host.RunFrames(3);

        Assert.Equal(BackendFixture.Normal.Id, Store.UserData!._id);
        Assert.Equal(250.5, Store.UserData.winCash);
        // Checks two things at once: one event was raised, and it carried the very object the
        // store now holds.
        Assert.Same(Store.UserData, Assert.Single(userEvents));
        Assert.Same(photos.sprites[3], Assert.Single(photosSeen));
        Assert.Equal(photos.colors[2], Store.profileData.backgroundColor);
        Assert.Equal(BackendFixture.Normal.FullName, Store.profileData.fullName);
        Assert.Equal(BackendFixture.Normal.Phone, Store.profileData.phoneNumber);
    }

    [Fact]
    public void Fetch_WithAnUploadedPhoto_AnnouncesTwice_TheSecondTimeWithTheDownload()
    {
        using var App = Start();
        App.Api(BackendFixture.Second.Token);

        Assert.True(App.Await(Store.RefreshData()));
        // RefreshData may end before the image has arrived, so the test keeps running frames, for
        // up to 10 seconds, until the second announcement.
        Assert.True(App.Host.RunUntil(() => profileEvents.Count == 2, 10));

        // The first announcement goes out without a photo, so listeners have to cope with null and
        // take the picture from the second one.
        Assert.Null(photosSeen[0]);
        // The sprite is named after the image file without its extension: ravi-kumar.png gives
        // "ravi-kumar".
        Assert.Equal("ravi-kumar", photosSeen[1]!.Name);
        Assert.True(photosSeen[1]!.Width > 0);
    }

    [Fact]
    public void Fetch_WhosePhotoFailsToDownload_LeavesNoPhoto_AndLogs()
    {
        using var App = Start();
        // Only the image path fails, so the profile request itself still succeeds and the failure
        // is limited to the download.
        Sync.Run(() => Backend.FailAsync("public/uploads/profile/ravi-kumar.png", status: 404));
        App.Api(BackendFixture.Second.Token);

        App.Await(Store.RefreshData());
        // A failed download still raises the second announcement, so waiting for a count of two
        // also ends in this case.
        Assert.True(App.Host.RunUntil(() => profileEvents.Count == 2, 10));

        Assert.Null(photosSeen[1]);
        Assert.Contains(App.Logs, l => l.Level == LogLevel.Error && l.Message == "Failed to download image: HTTP/1.1 404 Not Found");
    }

    /// <summary>
    /// A refused token leads to login even when offline, while a server error or a missing token
    /// does so only with a network. For example, "server error" goes to login over carrier data but
    /// stays put when not reachable.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, "bad token", true)]
    [InlineData(NetworkReachability.NotReachable, "bad token", true)]
    [InlineData(NetworkReachability.ViaCarrierDataNetwork, "server error", true)]
    [InlineData(NetworkReachability.NotReachable, "server error", false)]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, "no token", true)]
    [InlineData(NetworkReachability.NotReachable, "no token", false)]
    public void FailedFetch_LoadsTheLoginSceneOnce_WhenOnlineOrTheTokenWasRefused(NetworkReachability network, string failure, bool toLogin)
    {
        using var App = Start();
        App.Api(NormalToken);
        // A first good fetch gives the store a record and one event, against which the failed
        // fetch is compared.
        Assert.True(App.Await(Store.RefreshData()));
        var previous = Store.UserData;
        App.Platform.Reachability = network;
        // Initialises the client again with the same server, so only the token changes between the
        // two fetches.
        if (failure == "bad token") App.Api("tvx_revoked");
        if (failure == "no token") App.Api("");
        if (failure == "server error") Sync.Run(() => Backend.FailAsync(APIEndpoints.getOwnProfile, status: 500));

        Assert.False(App.Await(Store.RefreshData()));
        // Gives the scene load time to happen, and lets a second load appear in LoadedScenes,
        // where the exact comparison would catch it.
        App.Host.RunFrames(3);

        Assert.Contains(App.Logs, l => l.Level == LogLevel.Error && l.Message == "Unable to Get User Data in Context");
        Assert.Equal(toLogin ? new[] { AppTestHost.LoginScene } : Array.Empty<string>(), App.LoadedScenes);
        // A failed fetch keeps the earlier record and raises no user event; the single event is
        // the one from the first fetch.
        Assert.Same(previous, Store.UserData);
        Assert.Single(userEvents);
    }

    [Fact]
    public void Initialize_GivesTrueEvenWhenTheFetchFails_AndStillLoadsTheBanners()
    {
        using var App = Start();
        // Being offline with a server error is the combination that stays out of the login scene
        // in the failed-fetch test, so startup can carry on here.
        App.Platform.Reachability = NetworkReachability.NotReachable;
        Sync.Run(() => Backend.FailAsync(APIEndpoints.getOwnProfile, status: 500));
        App.Api(NormalToken);

        Assert.True(App.Await(Store.Initialize()));
        // The banners may arrive after Initialize has given its result, so they are waited for
        // separately.
        Assert.True(App.Host.RunUntil(() => Store.BannersSprite.Count == 3, 10));
    }

    /// <summary>
    /// With five sprites, 5 is one past the end and -1 lies before the start; both fall back to
    /// sprite 0. Index 4 is the last valid one and must log no error.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "Sprite Index Greater than Available Sprites")]
    [InlineData(-1, 0, "Sprite Index Greater than Available Sprites")]
    [InlineData(4, 4, null)]
    public void ProfileSprite_OutsideTheList_LogsAndGivesTheFirst(int index, int expected, string? error)
    {
        using var App = Start();
        Assert.Same(photos.sprites[expected], photos.GetProfileSprite(index));
        if (error is null) Assert.DoesNotContain(App.Logs, l => l.Level == LogLevel.Error);
        else Assert.Contains(App.Logs, l => l.Level == LogLevel.Error && l.Message == error);
    }

    [Fact]
    public void BackdropColour_OutsideTheList_LogsAndGivesTheFirst()
    {
        using var App = Start();
        // Count is one past the last index, the smallest value that is too large.
        Assert.Equal(photos.colors[0], photos.GetBackdropColor(photos.colors.Count));
        Assert.Contains(App.Logs, l => l.Level == LogLevel.Error && l.Message == "Background Index Greater than Colors");
        Assert.True(photos.SceneObject.KeepAcrossLoads);
    }

    [Fact]
    public void Banners_KeepActiveInDateAds_InOrder_AndCacheThemAsPng()
    {
        using var App = Start();
        App.Api(NormalToken);

        Assert.True(App.Await(Store.InitializeBanners()));

        // The order is part of the check, and an ad whose redirect is empty still counts as a
        // banner.
        Assert.Equal(new[] { "LudoModes", "Refer", "" }, Store.BannersSprite.Select(b => b.Redirect));
        Assert.Equal(new[] { "festive-cup", "refer-and-earn", "four-player-cup" }, Store.BannersSprite.Select(b => b.Sprite.Name));
        // One download line per banner kept, so no image is fetched twice.
        Assert.Equal(3, App.LogsContaining("🚀 Downloading: ").Count);

        var cache = App.Runtime.Preferences.GetString("BannerCache");
        // A line break inside the text means the JSON is written indented.
        Assert.Contains("\n", cache);
        var json = JObject.Parse(cache);
        // Compares names in sequence, so an added, renamed or reordered property in the cached
        // JSON fails here.
        Assert.Equal(new[] { "timestamp", "banners" }, json.Properties().Select(p => p.Name));
        var banners = (JArray)json["banners"]!;
        Assert.Equal(3, banners.Count);
        foreach (var banner in banners)
        {
            // The key is a GUID in lower-case hex with hyphens, in groups of 8, 4, 4, 4 and 12
            // digits.
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", (string)banner["bannerKey"]!);
            // The image is stored as a JSON array with one number per byte, not as Base64 text, so
            // each element is read as an int and narrowed.
            var png = ((JArray)banner["spriteData"]!).Select(v => (byte)(int)v).ToArray();
            // These are the first four bytes of the PNG signature, which shows that the cached
            // data is an encoded image and not raw pixels.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            Assert.Equal(0f, (float)banner["cachedTime"]!);
        }
        Assert.Equal("Refer", (string)banners[1]["redirectScreen"]!);
    }

    [Fact]
    public void Banners_AFailedImageIsDropped_AndTheOthersKeepTheirOrder()
    {
        using var App = Start();
        // Fails the second of the three images, so a gap in the middle would show if the order
        // were lost.
        Sync.Run(() => Backend.FailAsync("public/uploads/ads/refer-and-earn.png", status: 404));
        App.Api(NormalToken);

        Assert.True(App.Await(Store.InitializeBanners()));

        Assert.Equal(new[] { "LudoModes", "" }, Store.BannersSprite.Select(b => b.Redirect));
        Assert.DoesNotContain(App.Logs, l => l.Message.StartsWith("Banner download failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Banners_AnAdWithAnUnreadableDate_IsDroppedWithAWarning()
    {
        using var App = Start();
        // Spoils the date of one ad only; the other two must still come through, which gives the
        // count of 2 below.
        Sync.Run(() => Backend.PatchAsync("internalAds", "6970aa00000000000000a002", "startDate", "someday"));
        App.Api(NormalToken);

        Assert.True(App.Await(Store.InitializeBanners()));

        Assert.Equal(2, Store.BannersSprite.Count);
        Assert.Contains(App.Logs, l => l.Level == LogLevel.Warning && l.Message == "Invalid date format for ad 6970aa00000000000000a002");
    }

    [Fact]
    public void Banners_SwitchedOffOrAFailedList_LeaveEarlierBanners()
    {
        using var App = Start();
        App.Api(NormalToken);
        Assert.True(App.Await(Store.InitializeBanners()));
        // Keeps the reference, so the Same checks below show that the list was not even replaced
        // by an equal one.
        var earlier = Store.BannersSprite;

        Sync.Run(() => Backend.PatchAsync("internalAdsConfig", null, "isInternalAdsConfig", false));
        // Ads being switched off counts as success, while the failed request below gives false;
        // neither touches the banners already loaded.
        Assert.True(App.Await(Store.InitializeBanners()));
        Assert.Same(earlier, Store.BannersSprite);

        Sync.Run(() => Backend.FailAsync(APIEndpoints.getInternalAds, status: 500));
        Assert.False(App.Await(Store.InitializeBanners()));
        Assert.Same(earlier, Store.BannersSprite);
        Assert.Contains(App.Logs, l => l.Level == LogLevel.Error && l.Message == "Failed to fetch internal ads");
    }

    [Fact]
    public void PaymentLinkIds_AreKeptInInsertionOrder_JoinedByCommas()
    {
        using var App = Start();
        var prefs = App.Runtime.Preferences;
        Assert.Empty(Store.GetStoredLinkIds());

        Store.StoreLinkId("A");
        Assert.Equal("A", prefs.GetString("PaymentLinks"));
        Store.StoreLinkId("B");
        Store.StoreLinkId("A");
        // Ids are appended without a check for duplicates, so "A" is held twice.
        Assert.Equal("A,B,A", prefs.GetString("PaymentLinks"));

        Store.RemoveLinkId("A");
        // Removal takes out the first match only: "A,B,A" becomes "B,A".
        Assert.Equal(new[] { "B", "A" }, Store.GetStoredLinkIds());
        // Removing an id that is not stored changes nothing and does not throw.
        Store.RemoveLinkId("missing");
        Store.RemoveLinkId("B");
        Store.RemoveLinkId("A");
        Assert.Equal("", prefs.GetString("PaymentLinks"));
        // Once the last id is gone, the emptied preference reads back as no ids, not as a single
        // blank one.
        Assert.Empty(Store.GetStoredLinkIds());

        prefs.SetString("PaymentLinks", "x,,y");
        // Reading keeps a blank entry between two commas, so "x,,y" gives three ids.
        Assert.Equal(new[] { "x", "", "y" }, Store.GetStoredLinkIds());
    }
}
