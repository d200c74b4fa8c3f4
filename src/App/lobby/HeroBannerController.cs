/*
 * Runs a strip of banner pictures that slides sideways on a timer. Enabling the component either
 * restarts the slide over banners it already has or starts LoadBanners, which tries its sources in
 * turn and hands the first non-empty list to DisplayBanners. That method rebuilds the pictures
 * side by side and starts the SlideBanners routine when there is more than one. Disabling stops
 * only the slide and keeps the pictures; destroying removes them too.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The home page's banner strip. Banners come from the user store, else from the carousel's own
/// cache, else from a fresh banner load that is then cached; the strip slides from one banner to the
/// next every <see cref="bannerDisplayTime"/> seconds while it is shown.
/// </summary>
public sealed class HeroBannerController : Component
{
    public const float SlideSeconds = 0.5f;
    public const float Spacing = 24f;

    /// <summary>Makes one banner picture under the strip's content; a button on it makes it tappable.</summary>
    public Func<SceneObject, Image>? bannerTemplate;
    public ScrollRect? scrollRect;
    public Image? loadingPlaceholder;
    public float bannerDisplayTime = 10f;
    public float cacheExpiryHours = 24f;
    public readonly List<SceneObject> bannerInstances = new();
    /// <summary>
    /// Runs parallel to bannerInstances: the same index means the same banner. DisplayBanners fills
    /// both and ClearBanners empties both.
    /// </summary>
    public readonly List<RectTransform> bannerRects = new();
    /// <summary>
    /// Says that a load has ended, not that it found banners; OnEnable therefore also checks
    /// bannerRects.
    /// </summary>
    public bool isInitialized;
    public bool isInitializing;
    /// <summary>Page dots under the strip, one per banner slot; the current one is lit.</summary>
    public List<Image> dots = new();

    private RoutineHandle? slideRoutine;
    private HeroBannerCache? cache;

    public HeroBannerCache Cache => cache ??= new HeroBannerCache(Runtime);

    /// <summary>The index of the banner the strip shows, or -1 before it slides.</summary>
    public int CurrentIndex { get; private set; } = -1;

    protected override void OnEnable()
    {
        ShowPlaceholder();
        if (isInitialized && bannerRects.Count > 0)
        {
            Runtime.Log.Info("✅ Using existing banners");
            StartBannerAnimation();
            HidePlaceholder();
            return;
        }
        // Disabling does not cancel a load that is under way. When the strip is enabled again
        // meanwhile, that load goes on and hides the placeholder at its end. After a load without
        // banners, the next enabling tries again.
        if (!isInitializing) _ = LoadBanners();
    }

    protected override void OnDisable() => StopBannerAnimation();

    protected override void OnDestroy()
    {
        StopBannerAnimation();
        ClearBanners();
    }

    /// <summary>
    /// Stops the former routine first, so two routines never move the same content.
    /// </summary>
    public void StartBannerAnimation()
    {
        StopBannerAnimation();
        slideRoutine = StartRoutine(SlideBanners());
    }

    public void StopBannerAnimation()
    {
        StopRoutine(slideRoutine);
        slideRoutine = null;
    }

    public void HandleBannerClick(string redirectScreen) => Runtime.Log.Info("🔗 Clicked: " + redirectScreen);

    public void TestClearCache()
    {
        Cache.Clear();
        Runtime.Log.Info("🗑️ Cache cleared!");
    }

    // ---- loading --------------------------------------------------------------------------------

    public async Task LoadBanners()
    {
        if (isInitializing)
        {
            Runtime.Log.Warning("⏳ Already initializing...");
            return;
        }
        isInitializing = true;
        Runtime.Log.Info("🚀 HeroBannerController loading started...");
        try
        {
            List<(Sprite Sprite, string Redirect)>? list = null;
            if (UserDataContext.HasInstance && UserDataContext.Instance.BannersSprite.Count > 0)
            {
                // A copy, so later changes to the shared list do not reach the one being
                // displayed.
                list = new List<(Sprite, string)>(UserDataContext.Instance.BannersSprite);
                Runtime.Log.Info(Format("✅ STEP 1: Found {0} banners in UserDataContext", list.Count));
            }
            // Without the Exists test, a cache that was never written would be logged as expired
            // and cleared.
            if ((list is null || list.Count == 0) && Cache.Exists)
            {
                Runtime.Log.Info("🔍 STEP 2: Checking local cache...");
                var cached = Cache.Load(cacheExpiryHours);
                if (cached is { Count: > 0 })
                {
                    Runtime.Log.Info(Format("✅ STEP 2: Cache HIT! {0} banners", cached.Count));
                    list = cached;
                }
            }
            if (list is null || list.Count == 0)
            {
                Runtime.Log.Info("📡 STEP 3: Triggering UserDataContext fresh load...");
                bool loaded = await UserDataContext.Instance.InitializeBanners();
                // The component can be destroyed during the await. The finally block still runs on
                // this return, but leaves the placeholder alone.
                if (IsDestroyed) return;
                var fresh = UserDataContext.Instance.BannersSprite;
                if (loaded && fresh.Count > 0)
                {
                    list = new List<(Sprite, string)>(fresh);
                    Runtime.Log.Info(Format("✅ STEP 3: UserDataContext loaded {0} banners", list.Count));
                    // Only a fresh load is saved. Saving a cache hit again would renew its
                    // timestamp, and the banners would not reach their expiry.
                    Cache.Save(list);
                }
            }
            if (list is { Count: > 0 })
            {
                Runtime.Log.Info(Format("🎯 SHOWING {0} BANNERS!", list.Count));
                DisplayBanners(list);
            }
            else
            {
                Runtime.Log.Warning("⚠️ No banners - keeping active for retry");
            }
        }
        catch (Exception e)
        {
            Runtime.Log.Error("❌ Error: " + e.Message);
        }
        finally
        {
            // Reset on success, failure and early return alike; if it stayed true, each later load
            // would be refused.
            isInitializing = false;
            if (!IsDestroyed)
            {
                HidePlaceholder();
                isInitialized = true;
                Runtime.Log.Info("🏁 Initialization complete");
            }
        }
    }

    private void ShowPlaceholder()
    {
        if (loadingPlaceholder is null) return;
        loadingPlaceholder.SceneObject.SetActive(true);
        Runtime.Log.Info("👀 Loading placeholder shown");
    }

    private void HidePlaceholder()
    {
        if (loadingPlaceholder is null) return;
        loadingPlaceholder.SceneObject.SetActive(false);
        Runtime.Log.Info("✅ Loading placeholder hidden");
    }

    // ---- display --------------------------------------------------------------------------------

    private void ClearBanners()
    {
        // The slide must stop before its banners are destroyed, as it reads their positions.
        StopBannerAnimation();
        foreach (var banner in bannerInstances) Runtime.DestroyImmediate(banner);
        bannerInstances.Clear();
        bannerRects.Clear();
        CurrentIndex = -1;
    }

    public void DisplayBanners(IReadOnlyList<(Sprite Sprite, string Redirect)> banners)
    {
        ClearBanners();
        Runtime.Log.Info(Format("🎨 Displaying {0} banners", banners.Count));
        var content = scrollRect?.Content;
        if (content is null || bannerTemplate is null) return;
        // One banner per viewport width plus the gap: a width of 1000 gives a step of 1024 and
        // banners at 0, 1024 and 2048. The width is measured once here, so a later resize does not
        // move banners already placed.
        float step = ViewportWidth + Spacing;
        foreach (var (sprite, redirect) in banners)
        {
            if (sprite is null) continue;
            var image = Runtime.Scenes.Build(() => bannerTemplate(content.SceneObject));
            image.Sprite = sprite;
            image.PreserveAspect = true;
            // Counts the banners made so far, not the position in the input, so a skipped null
            // sprite leaves no gap.
            image.Transform.AnchoredX = bannerInstances.Count * step;
            image.SceneObject.SetActive(true);
            bannerInstances.Add(image.SceneObject);
            // A banner with an empty redirect gets no click handler here.
            if (image.GetComponent<Button>() is { } button && redirect.Length > 0)
            {
                var target = redirect;
                button.Clicked.RemoveAll();
                button.Clicked.Add(() => HandleBannerClick(target));
            }
        }
        foreach (var banner in bannerInstances) bannerRects.Add(banner.Transform);
        ShowDot(0);
        if (bannerInstances.Count > 1)
        {
            Runtime.Log.Info(Format("🎬 Animation started: {0} banners", bannerInstances.Count));
            StartBannerAnimation();
        }
        Runtime.Log.Info(Format("✅ Displayed {0} banners", bannerInstances.Count));
    }

    private float ViewportWidth => (scrollRect?.Viewport ?? scrollRect?.Transform)?.Width ?? 0f;

    /// <summary>
    /// Endless loop that ends when the object is inactive, the banners are gone or the content is
    /// missing. The banner count is read anew each round, so the index wraps safely: three banners
    /// run 0, 1, 2, 0.
    /// </summary>
    private IEnumerator SlideBanners()
    {
        yield return WaitEndOfFrame.Instance;
        int index = 0;
        while (SceneObject.ActiveInHierarchy)
        {
            if (index >= bannerRects.Count) index = 0;
            if (bannerRects.Count == 0 || scrollRect?.Content is not { } content) yield break;
            var viewport = scrollRect.Viewport;
            // A separate viewport's own offset is taken off as well: with an offset of 10, the
            // banner at 1024 needs the content at -1034. When the viewport is the scroll rect
            // itself, its position is its place on the page and does not count.
            float viewportX = viewport is null || ReferenceEquals(viewport, scrollRect.Transform) ? 0f : viewport.AnchoredX;
            float x = -(viewportX + bannerRects[index].AnchoredX);
            content.TweenAnchorPos(new Vector2(x, content.AnchoredY), SlideSeconds).SetEase(Ease.OutQuad);
            CurrentIndex = index;
            ShowDot(index);
            // The wait begins together with the tween, so the default 10 seconds include the half
            // second of sliding.
            yield return new WaitSeconds(bannerDisplayTime);
            index++;
        }
    }

    /// <summary>
    /// Dots appear only for two or more banners, and surplus ones are hidden: five dots with three
    /// banners show three. A banner beyond the last dot lights none.
    /// </summary>
    private void ShowDot(int index)
    {
        for (int i = 0; i < dots.Count; i++)
        {
            dots[i].SceneObject.SetActive(i < bannerInstances.Count && bannerInstances.Count > 1);
            dots[i].Color = i == index ? Palette.Gold : new Color(1, 1, 1, 0.35f);
        }
    }

    private static string Format(string format, int n) => string.Format(CultureInfo.InvariantCulture, format, n);
}
