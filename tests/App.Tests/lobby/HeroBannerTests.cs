using Newtonsoft.Json.Linq;
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The banner carousel: where its banners come from, its own cache of files, and the slides.</summary>
[Collection(LobbyCollection.Name)]
public sealed class HeroBannerTests : SignedInLobbyTests
{
    private const string AdsPath = "qvrApp/internalAds/getInaternalAds";

    private readonly SceneObject canvas;

    public HeroBannerTests(LobbyStandInFixture fixture) : base(fixture)
    {
        canvas = rig.Runtime.Scenes.Build(() => Widgets.Canvas("Canvas"));
    }

    /// <summary>A carousel as the home page builds it; inactive until <see cref="Enable"/>.</summary>
    private HeroBannerController Carousel(Action<HeroBannerController>? setUp = null) => rig.Runtime.Scenes.Build(() =>
    {
        var viewport = Place.At(canvas, "HeroBanners", 40, 200, LobbyLook.BannerWidth, LobbyLook.BannerHeight);
        // Switched off before the component is added, so that the load does not start while the
        // references below are still unset.
        viewport.SetActive(false);
        var strip = Place.Fill(viewport, "Strip");
        var scroll = viewport.AddComponent<ScrollRect>();
        (scroll.Content, scroll.Viewport, scroll.Horizontal, scroll.Vertical) = (strip.Transform, viewport.Transform, false, false);
        var carousel = viewport.AddComponent<HeroBannerController>();
        carousel.scrollRect = scroll;
        carousel.bannerTemplate = LobbyLook.BannerTemplate;
        carousel.loadingPlaceholder = Place.Fill(viewport, "Loading").AddComponent<Image>();
        // Runs before the carousel is ever active, so a clock or display time set here already
        // applies to the first load.
        setUp?.Invoke(carousel);
        return carousel;
    });

    private static void Enable(HeroBannerController carousel) => carousel.SceneObject.SetActive(true);

    /// <summary>
    /// A blank 4 by 4 picture, 64 bytes at four per pixel, told apart from others by its name.
    /// </summary>
    private Sprite Plain(string name) => new(rig.Runtime.Renderer.CreateTexture(4, 4, new byte[64]), name: name);

    /// <summary>
    /// A load that failed also ends in this state, so tests must check bannerInstances as well to
    /// know that banners arrived.
    /// </summary>
    private bool Loaded(HeroBannerController c) => rig.Host.RunUntil(() => c.isInitialized && !c.isInitializing);

    /// <summary>
    /// Parsed anew on each read, so a test that needs the old entries has to take them out before
    /// the next load replaces the index.
    /// </summary>
    private JObject Index => JObject.Parse(rig.Runtime.Preferences.GetString(HeroBannerCache.PREF_KEY));

    /// <summary>
    /// Tells the sources apart: a load from the store or the cache leaves this count unchanged.
    /// </summary>
    private int AdRequests => rig.Requests(AdsPath).Count;

    [Fact]
    public void BannersTheStoreHolds_AreShown_WithoutReadingOrWritingTheCache()
    {
        rig.Store.BannersSprite = new() { (Plain("a"), "LudoModes"), (Plain("b"), "") };
        var carousel = Carousel();

        Enable(carousel);
        Assert.True(Loaded(carousel));

        Assert.Equal(new[] { "a", "b" }, carousel.bannerInstances.Select(b => b.GetComponent<Image>()!.Sprite!.Name));
        // The missing key shows that nothing was written, and the missing log line that the cache
        // was not even looked at.
        Assert.False(rig.Runtime.Preferences.HasKey(HeroBannerCache.PREF_KEY));
        Assert.DoesNotContain("🔍 STEP 2: Checking local cache...", rig.App.PlainLogs);
        Assert.Equal(0, AdRequests);
        Assert.False(carousel.loadingPlaceholder!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFreshLoad_IsCachedAsFilesWithAnIndex_WhichTheNextLaunchShowsWithoutAsking()
    {
        var first = Carousel(c => c.Cache.Clock = () => 1_800_000_000);
        Enable(first);
        Assert.True(Loaded(first));
        Assert.Equal(3, first.bannerInstances.Count);

        var index = Index;
        Assert.Equal(1_800_000_000d, (double)index["timestamp"]!);
        var entries = index["banners"]!.ToList();
        Assert.Equal(new[] { "LudoModes", "Refer", "" }, entries.Select(e => (string)e["redirectScreen"]!));
        Assert.All(entries, e => Assert.True(File.Exists(Path.Combine(first.Cache.Folder, (string)e["imageFile"]!))));
        // The index refers to the pictures by file name, and the preferences must hold no
        // spriteData member.
        Assert.DoesNotContain("spriteData", rig.Runtime.Preferences.GetString(HeroBannerCache.PREF_KEY));

        // With banners still in the store, the second carousel would stop at the first source and
        // never reach the cache.
        rig.Store.BannersSprite = new();
        // The clock counts seconds, so this is 23 hours later and the cache is still valid; the
        // next test goes to 25 hours, where it has expired.
        var next = Carousel(c => c.Cache.Clock = () => 1_800_000_000 + 23 * 3600);
        Enable(next);
        Assert.True(Loaded(next));

        Assert.Contains("✅ STEP 2: Cache HIT! 3 banners", rig.App.PlainLogs);
        Assert.Equal(3, next.bannerInstances.Count);
        Assert.True(next.bannerInstances[0].GetComponent<Image>()!.Sprite!.Width > 4);
        // The single request is that of the first carousel.
        Assert.Equal(1, AdRequests);
    }

    [Fact]
    public void AnExpiredCache_IsDeletedWithItsFiles_AndAFreshLoadFollows()
    {
        var first = Carousel(c => c.Cache.Clock = () => 1_800_000_000);
        Enable(first);
        Assert.True(Loaded(first));
        // The paths are collected now because the later load writes a new index.
        var oldFiles = Index["banners"]!.Select(e => Path.Combine(first.Cache.Folder, (string)e["imageFile"]!)).ToList();

        rig.Store.BannersSprite = new();
        var later = Carousel(c => c.Cache.Clock = () => 1_800_000_000 + 25 * 3600);
        Enable(later);
        Assert.True(Loaded(later));

        Assert.Contains("🗑️ Cache expired", rig.App.PlainLogs);
        // Checked after the fresh load has written its own files, so those must not reuse the old
        // names.
        Assert.All(oldFiles, f => Assert.False(File.Exists(f)));
        Assert.Equal(2, AdRequests);
        Assert.Equal(3, later.bannerInstances.Count);
        Assert.Equal(1_800_000_000d + 25 * 3600, (double)Index["timestamp"]!);
    }

    /// <summary>
    /// The first value is not JSON. The second parses and its timestamp equals the clock, so age is
    /// not what drops it: its file name points outside the cache folder.
    /// </summary>
    [Theory]
    [InlineData("not a cache")]
    [InlineData("{\"timestamp\":1800000000,\"banners\":[{\"imageFile\":\"../../outside.png\"}]}")]
    public void AnUnreadableCache_IsDropped_AndAFreshLoadFollows(string stored)
    {
        rig.Runtime.Preferences.SetString(HeroBannerCache.PREF_KEY, stored);
        var carousel = Carousel(c => c.Cache.Clock = () => 1_800_000_000);

        Enable(carousel);
        Assert.True(Loaded(carousel));

        Assert.Equal(1, AdRequests);
        Assert.Equal(3, carousel.bannerInstances.Count);
        Assert.Equal(3, Index["banners"]!.Count());
    }

    [Fact]
    public void AFailedFreshLoad_LeavesTheStripEmpty_AndTheNextEnableTriesAgain()
    {
        // Only the first request fails, so the second enabling gets a real reply. Both are counted
        // below.
        Sync.Run(() => fixture.Backend.FailAsync(AdsPath, status: 500, times: 1));
        var carousel = Carousel();
        Enable(carousel);
        Assert.True(Loaded(carousel));
        Assert.Empty(carousel.bannerInstances);
        Assert.Contains("⚠️ No banners - keeping active for retry", rig.App.PlainLogs);

        carousel.SceneObject.SetActive(false);
        Enable(carousel);
        // Waits for the banners themselves, since the failed load had already satisfied Loaded.
        Assert.True(rig.Host.RunUntil(() => carousel.bannerInstances.Count == 3));

        Assert.Equal(2, AdRequests);
    }

    [Fact]
    public void ASingleBanner_DoesNotSlide_UntilTheCarouselIsEnabledAgain()
    {
        rig.Store.BannersSprite = new() { (Plain("only"), "") };
        var carousel = Carousel(c => c.bannerDisplayTime = 1);
        Enable(carousel);
        Assert.True(Loaded(carousel));
        rig.Host.Advance(0.1);
        // -1 means that no banner has been selected yet. With one banner the first load leaves it
        // so, and only enabling again, which reuses the existing banners, sets it to 0.
        Assert.Equal(-1, carousel.CurrentIndex);

        carousel.SceneObject.SetActive(false);
        Enable(carousel);
        rig.Host.Advance(0.1);

        Assert.Contains("✅ Using existing banners", rig.App.PlainLogs);
        Assert.Equal(0, carousel.CurrentIndex);
        Assert.DoesNotContain(rig.App.PlainLogs, l => l.StartsWith("🎬 Animation started", StringComparison.Ordinal));
    }

    [Fact]
    public void TheStrip_SlidesBannerByBanner_AndBackToTheFirst()
    {
        rig.Store.BannersSprite = new() { (Plain("a"), ""), (Plain("b"), ""), (Plain("c"), "") };
        var carousel = Carousel(c => c.bannerDisplayTime = 2);
        Enable(carousel);
        Assert.True(Loaded(carousel));
        var strip = carousel.scrollRect!.Content!;

        var seen = new List<(int, float)>();
        for (int i = 0; i < 4; i++)
        {
            // Samples fall at 0.6, 2.6, 4.6 and 6.6 seconds, one display time apart, so each
            // catches the strip at the same point of its cycle.
            rig.Host.Advance(i == 0 ? 0.6 : 2);
            seen.Add((carousel.CurrentIndex, strip.AnchoredX));
        }

        // Each slide moves the strip left by one banner and one gap. After the third banner it
        // returns to 0 instead of going on to three steps. Positions are rounded to ignore float
        // remainders.
        float step = LobbyLook.BannerWidth + HeroBannerController.Spacing;
        Assert.Equal(new[] { (0, 0f), (1, -step), (2, -2 * step), (0, 0f) }, seen.Select(s => (s.Item1, MathF.Round(s.Item2))));
    }

    [Fact]
    public void OnlyBannersWithARedirect_ReactToATap()
    {
        rig.Store.BannersSprite = new() { (Plain("a"), "Refer"), (Plain("b"), "") };
        var carousel = Carousel();
        Enable(carousel);
        Assert.True(Loaded(carousel));

        var buttons = carousel.bannerInstances.Select(b => b.GetComponent<Button>()!).ToList();
        // The count is that of click handlers: the banner without a redirect still has a button,
        // but nothing is attached to it.
        Assert.Equal(new[] { 1, 0 }, buttons.Select(b => b.Clicked.Count));
        rig.Tap(buttons[0]);
        Assert.Contains("🔗 Clicked: Refer", rig.App.PlainLogs);
    }

    [Fact]
    public void ClearingTheCache_RemovesTheIndexAndItsFiles()
    {
        var carousel = Carousel();
        Enable(carousel);
        Assert.True(Loaded(carousel));
        var files = Directory.GetFiles(carousel.Cache.Folder);
        // Exactly three files, one per banner, so the folder holds nothing but this load when the
        // cache is cleared.
        Assert.Equal(3, files.Length);

        carousel.TestClearCache();

        Assert.False(rig.Runtime.Preferences.HasKey(HeroBannerCache.PREF_KEY));
        Assert.Empty(Directory.GetFiles(carousel.Cache.Folder));
        Assert.Contains("🗑️ Cache cleared!", rig.App.PlainLogs);
    }
}
