/*
 * Animates one player slot through its search and its reveal. FindPlayer starts the ring, lets
 * FindAnimation lay out the reel and measure it, and then has StartSearching scroll it; that order
 * matters because scrolling needs the measured loop distance. ScrollStep repeats itself for as
 * long as isSearching is set. A search ends through FoundPlayer, which swaps reel and picture at
 * once, or through PlayerFound, which fades the avatars out and pops a given sprite in.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// One avatar slot of the matchmaking screen: a spinning ring and a scrolling reel of avatars while
/// it searches, the player's picture and name once found.
/// </summary>
public class MatchMakingProfile : Component
{
    public SceneObject? ring;
    public Label? txtName;
    public Image? imgProfile;
    public RectTransform? scrollContent;
    public List<SceneObject> avatarItems = new();
    public float scrollSpeed = 100f;
    public int duplicateCount = 3;
    public bool isSearching;
    public float contentHeight;
    public float startPosition;
    public float resetThreshold;

    /// <summary>The height of one reel entry, spacing included.</summary>
    public float itemStep = 120f;

    private bool reelCopied;
    private Tween? ringSpin;

    /// <summary>
    /// The object's hash code is part of the id, so that stopping one slot's scroll is not meant to
    /// reach another slot's.
    /// </summary>
    public string ScrollTweenId => "AvatarScroll_" + SceneObject.GetHashCode();

    protected override void OnEnable()
    {
        // Enabling puts the slot back to idle, so FindPlayer has to come after activation or its
        // ring and reel are hidden again.
        ring?.SetActive(false);
        scrollContent?.SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        isSearching = false;
        Tweens.KillById(ScrollTweenId);
        ringSpin?.Kill();
        ringSpin = null;
    }

    /// <summary>The slot starts searching.</summary>
    public void FindPlayer()
    {
        if (ring is not null)
        {
            ring.SetActive(true);
            // A repeated search ends the earlier spin first, so two endless rotations do not drive
            // the same ring.
            ringSpin?.Kill();
            var rt = ring.Transform;
            ringSpin = rt.TweenRotation(360f, 1f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetTarget(rt);
        }
        scrollContent?.SceneObject.SetActive(true);
        txtName?.SceneObject.SetActive(true);
        FindAnimation();
        StartSearching();
    }

    /// <summary>Fills the reel with copies of its avatar set, once, and puts it at the start.</summary>
    public void FindAnimation()
    {
        if (scrollContent is null) return;
        // The set is copied once per slot; a later search reuses the filled reel.
        if (!reelCopied)
        {
            reelCopied = true;
            // The snapshot is needed because avatarItems grows inside the loop. With a
            // duplicateCount of 3, copies 1 and 2 are added to the set already there.
            var originals = avatarItems.ToList();
            for (int copy = 1; copy < Math.Max(1, duplicateCount); copy++)
                foreach (var original in originals) avatarItems.Add(CopyAvatar(original));
        }
        for (int i = 0; i < avatarItems.Count; i++)
        {
            var item = avatarItems[i].Transform;
            // Entries are stacked downwards from the top: with a step of 120, entry 2 sits at
            // -240.
            item.AnchoredPosition = new Vector2(0, -i * itemStep);
        }
        contentHeight = avatarItems.Count * itemStep;
        scrollContent.SizeDelta = new Vector2(scrollContent.SizeDelta.X, contentHeight);
        startPosition = 0f;
        scrollContent.AnchoredPosition = Vector2.Zero;
        // This is the height of one avatar set. Four avatars shown three times make 12 entries,
        // 1440 high, and 1440 / 3 gives 480. The copies are made only once, so duplicateCount must
        // not change after the first fill.
        resetThreshold = contentHeight / Math.Max(1, duplicateCount);
        imgProfile?.SceneObject.SetActive(false);
    }

    public void StartSearching()
    {
        isSearching = true;
        foreach (var item in avatarItems)
        {
            // PlayerFound leaves the entries transparent and inactive, so a new search has to
            // restore both.
            item.SetActive(true);
            if (item.GetComponent<Image>() is { } image) image.Alpha = 1f;
        }
        ScrollStep();
    }

    private void ScrollStep()
    {
        Tweens.KillById(ScrollTweenId);
        // An empty reel has a threshold of 0 and does not scroll; the check also keeps the
        // division by speed and the modulo below from a zero divisor.
        if (scrollContent is null || resetThreshold <= 0 || scrollSpeed <= 0) return;
        var reel = scrollContent;
        float from = reel.AnchoredY;
        // Moves the reel by one set at constant speed: 480 units at 100 per second take 4.8
        // seconds.
        Tweens.To(() => reel.AnchoredY, y => reel.AnchoredY = y, from + resetThreshold, resetThreshold / scrollSpeed)
            .SetEase(Ease.Linear)
            .SetId(ScrollTweenId)
            .SetTarget(reel)
            .OnComplete(() =>
            {
                // Wraps the position back by a whole set, 480 to 0 in that example. The next set
                // looks the same, so the jump does not show, and the position does not grow with
                // each round.
                reel.AnchoredY %= resetThreshold;
                if (isSearching) ScrollStep();
            });
    }

    /// <summary>The slot shows its player.</summary>
    public void FoundPlayer()
    {
        // The reel is hidden, so it stops rather than scrolling unseen.
        isSearching = false;
        Tweens.KillById(ScrollTweenId);
        ringSpin?.Kill();
        ringSpin = null;
        ring?.SetActive(false);
        scrollContent?.SceneObject.SetActive(false);
        imgProfile?.SceneObject.SetActive(true);
        txtName?.SceneObject.SetActive(true);
    }

    /// <summary>Reveals the slot with a given picture.</summary>
    public void PlayerFound(Sprite sprite)
    {
        Tweens.KillById(ScrollTweenId);
        isSearching = false;
        foreach (var item in avatarItems)
        {
            var o = item;
            // Each entry is deactivated only when its half-second fade ends; one without an image
            // has nothing to fade and goes at once.
            if (o.GetComponent<Image>() is { } image) image.TweenAlpha(0f, 0.5f).SetTarget(image).OnComplete(() => o.SetActive(false));
            else o.SetActive(false);
        }
        if (imgProfile is null) return;
        imgProfile.Sprite = sprite;
        imgProfile.SceneObject.SetActive(true);
        var rt = imgProfile.Transform;
        Tweens.Kill(rt);
        // The picture grows from nothing to 1.2, settles at 1 and then pulses between 1 and 1.05
        // without end.
        rt.LocalScale = Vector2.Zero;
        Tweens.Sequence()
            .Append(rt.TweenScale(1.2f, 0.3f).SetEase(Ease.OutBack))
            .Append(rt.TweenScale(1f, 0.2f).SetEase(Ease.InOutSine))
            .SetTarget(rt)
            .OnComplete(() => rt.TweenScale(1.05f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
    }

    private SceneObject CopyAvatar(SceneObject original)
    {
        // The copy becomes a child of the reel, so scrollContent must be set; FindAnimation checks
        // that before calling. Only layout and image settings are carried over, and the position
        // is assigned afterwards by the caller.
        var copy = new SceneObject("Avatar", scrollContent!.SceneObject);
        copy.Transform.AnchorMin = original.Transform.AnchorMin;
        copy.Transform.AnchorMax = original.Transform.AnchorMax;
        copy.Transform.Pivot = original.Transform.Pivot;
        copy.Transform.SizeDelta = original.Transform.SizeDelta;
        if (original.GetComponent<Image>() is { } source)
        {
            var image = copy.AddComponent<Image>();
            image.Sprite = source.Sprite;
            image.Color = source.Color;
            image.CornerRadius = source.CornerRadius;
            image.PreserveAspect = source.PreserveAspect;
        }
        return copy;
    }
}
