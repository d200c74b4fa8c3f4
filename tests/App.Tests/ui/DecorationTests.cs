/*
 * Drives decorative UI components through a simulated host and checks what they show after a known
 * amount of time. A test builds an object on a canvas, through the Add helper or by hand inside
 * ui.Build, and sets its public fields there. It then moves time on with Step, Frames or Advance
 * and reads scale, rotation, alpha, sprites or logs. Time adds up within a test, so the order and
 * length of the steps decide what each later assertion sees. xUnit creates a new instance of the
 * class per test, so hosts are not shared, and Dispose releases them.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

public class DecorationTests : IDisposable
{
    private readonly UiHost ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Names count from zero (f0, f1, ...), so an assertion can tell from Sprite.Name which frame
    /// is showing. An n of 0 gives an empty array.
    /// </summary>
    private static Sprite[] Frames(int n) => Enumerable.Range(0, n).Select(i => new Sprite(new TestTexture(), name: "f" + i)).ToArray();

    /// <summary>
    /// Builds a 200 by 200 object and returns its T. Setup runs inside the same Build call, before
    /// the test takes its first step, so fields assigned there are in place by then. Values set on
    /// the returned component come later than that.
    /// </summary>
    private T Add<T>(Action<T>? setup = null, bool withImage = true) where T : Component, new() => ui.Build(() =>
    {
        var o = Place.Centered(Widgets.Canvas("C"), "Deco", 200, 200);
        // The Image goes on before T, so setup can already fetch it with GetComponent, as the
        // blink and logo tests do.
        if (withImage) o.AddComponent<Image>();
        var c = o.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    });

    [Fact]
    public void FrameAnimation_ThreeFramesAtTheDefaultRate_Cycle()
    {
        var anim = Add<FrameAnimation>(a => a.frames = Frames(3));
        var image = anim.GetComponent<Image>()!;
        var shown = new List<string>();

        for (int i = 0; i < 5; i++)
        {
            // Each step of 0.1 s advances the animation by one frame. The first name recorded is
            // therefore f1, and the third step wraps from f2 back to f0.
            ui.Host.Step(0.1f);
            shown.Add(image.Sprite!.Name);
        }

        Assert.Equal(new[] { "f1", "f2", "f0", "f1", "f2" }, shown);
    }

    [Fact]
    public void FrameAnimation_WithoutFrames_ShowsNothingAndWarns()
    {
        // FrameAnimation_ is a different type from the FrameAnimation used in the cycling test.
        // Here the Image is present and the frames are left out, so the warning comes from the
        // absent frames alone.
        var anim = Add<FrameAnimation_>();

        ui.Frames(10);

        Assert.Null(anim.GetComponent<Image>()!.Sprite);
        Assert.Contains("Image component found: True", ui.Logs);
        Assert.Contains("No frames assigned or Image component missing!", ui.Logs);
    }

    [Fact]
    public void FrameAnimation_SetsTheFirstFrameAndLogs()
    {
        var anim = Add<FrameAnimation_>(a => a.frames = Frames(2));
        ui.Step();

        Assert.Equal("f0", anim.GetComponent<Image>()!.Sprite!.Name);
        Assert.Contains("First frame set.", ui.Logs);
    }

    [Fact]
    public void StoryRing_FourStoriesOneWatched_MakesFourSpacedSegments()
    {
        // The ring is its own parent for segments, which lets the test read them as the children
        // of the component's object.
        var ring = Add<StoryRingController>(r =>
        {
            r.ringParent = r.Transform;
            r.totalStories = 4;
            r.watchedCount = 1;
            r.gapPercent = 0.05f;
        }, withImage: false);
        ui.Step();

        var segments = ring.SceneObject.Children.Select(c => c.GetComponent<Image>()!).ToList();
        Assert.Equal(4, segments.Count);
        // A segment fills its share of the circle minus the gap: 1/4 - 0.05 = 0.2. Segment i is
        // turned by -90 * i degrees, and the first watchedCount segments are white while the rest
        // are black.
        Assert.All(segments, s => Assert.Equal(0.2f, s.FillAmount, 4));
        Assert.Equal(new[] { Color.White, Color.Black, Color.Black, Color.Black }, segments.Select(s => s.Color));
        Assert.Equal(new[] { 0f, -90f, -180f, -270f }, segments.Select(s => s.Transform.LocalRotation));

        ring.totalStories = 2;
        // The child count is read with no step in between, so GenerateRing has to detach the four
        // old segments at once. Removing them a frame later would leave more than two here.
        ring.GenerateRing();
        Assert.Equal(2, ring.SceneObject.ChildCount);
    }

    [Theory]
    [InlineData("A", "C")]
    [InlineData("xAyB", "xCyC")]
    public void TagReplacer_AppliesEntriesInOrder(string text, string expected)
    {
        var replacer = ui.Build(() =>
        {
            var o = Place.Centered(Widgets.Canvas("C"), "Text", 400, 100);
            o.AddComponent<Label>().Text = text;
            var r = o.AddComponent<TMPTagReplacer>();
            // The second entry works on the output of the first. "xAyB" becomes "xByB" and then
            // "xCyC", whereas swapping the two entries would leave a B where the A was.
            r.tags.Add(new TMPTags("A", "B"));
            r.tags.Add(new TMPTags("B", "C"));
            return r;
        });
        ui.Step();

        Assert.Equal(expected, replacer.tmp!.Text);
    }

    [Fact]
    public void TagReplacer_WithoutTags_LeavesTheText()
    {
        var replacer = ui.Build(() =>
        {
            var o = Place.Centered(Widgets.Canvas("C"), "Text", 400, 100);
            o.AddComponent<Label>().Text = "{GAME}";
            return o.AddComponent<TMPTagReplacer>();
        });
        ui.Step();

        Assert.Equal("{GAME}", replacer.tmp!.Text);
    }

    [Fact]
    public void ClickAnimation_ReleaseRestoresTheStartScaleExactly()
    {
        var click = Add<ClickAnimation>();
        // The scale present at the first step, 1.5, is the one the component remembers. The later
        // change to 3 shows that it keeps this value and does not read the scale again at press
        // time.
        click.Transform.LocalScale = new Vector2(1.5f, 1.5f);
        ui.Step();
        click.Transform.LocalScale = new Vector2(3, 3);

        // The press shrinks to 0.9 of the remembered scale: 1.5 * 0.9 = 1.35, not 3 * 0.9 = 2.7.
        // The screen position is worked out again for the release because the object has changed
        // size by then.
        ui.Host.Input.PointerDown(ui.Runtime.Ui.WorldToScreen(click.Transform.WorldRect.Center, click.SceneObject));
        ui.Step();
        Assert.Equal(1.35f, click.Transform.LocalScale.X, 4);
        ui.Host.Input.PointerUp(ui.Runtime.Ui.WorldToScreen(click.Transform.WorldRect.Center, click.SceneObject));
        ui.Step();

        Assert.Equal(new Vector2(1.5f, 1.5f), click.Transform.LocalScale);
    }

    [Fact]
    public void BlinkIcon_FadesOutThenInEverySecond()
    {
        var blink = Add<BlinkIcon>(b => b.iconImage = b.GetComponent<Image>());
        var image = blink.iconImage!;
        ui.Step();

        // Each fade takes as long as the pause after it, so the icon is gone at 0.5 s and back at 1 s.
        ui.Advance(0.5);
        Assert.Equal(0f, image.Alpha, 2);
        ui.Advance(0.5);
        Assert.Equal(1f, image.Alpha, 2);
        // A third half second shows that the blink repeats and does not stop after one fade out
        // and in.
        ui.Advance(0.5);
        Assert.Equal(0f, image.Alpha, 2);
    }

    [Fact]
    public void Marquee_RunsLeftAndReentersFromTheRightEdge()
    {
        var marquee = ui.Build(() =>
        {
            var strip = Place.At(Widgets.Canvas("C"), "Ticker", 0, 0, 1000, 60);
            var label = Place.At(strip, "Label", 0, 0, 300, 60).AddComponent<Label>();
            // A left pivot and left anchors make AnchoredX the distance of the label's left edge
            // from the strip's left edge, so the positions below can be read directly.
            label.Transform.Pivot = new Vector2(0, 0.5f);
            label.Transform.AnchorMin = label.Transform.AnchorMax = new Vector2(0, 0.5f);
            var m = strip.AddComponent<MarqueeAnim>();
            m.label = label;
            m.speed = 100;
            return m;
        });
        ui.Step();

        // The first frame already moved it by a sixtieth of a second.
        ui.Host.Step(1f / 3);
        // Speed 100 moves 1.67 units in the first frame and 33.33 in this one, 35 in total.
        Assert.Equal(-35f, marquee.labelRectTransform!.AnchoredX, 1);
        // Eight more steps bring the travel to 301.67 units, just past the label's width of 300.
        // The label has then left the strip and is put at x = 1000, the strip's right edge. One
        // step fewer gives 268.3, still partly in view.
        for (int i = 0; i < 8; i++) ui.Host.Step(1f / 3);
        Assert.Equal(1000f, marquee.labelRectTransform.AnchoredX);
        Assert.Equal(0f, marquee.labelRectTransform.AnchoredY);
    }

    [Fact]
    public void Marquee_MovesInWholeScreenPixels_AtItsFullSpeed()
    {
        // 50 canvas units a second on a half-scale canvas: 25 screen pixels, under half a pixel a frame.
        var marquee = ui.Build(() =>
        {
            var strip = Place.At(Widgets.Canvas("C"), "Ticker", 0, 0, 1000, 60);
            var label = Place.At(strip, "Label", 0, 0, 300, 60).AddComponent<Label>();
            label.Transform.Pivot = new Vector2(0, 0.5f);
            label.Transform.AnchorMin = label.Transform.AnchorMax = new Vector2(0, 0.5f);
            var m = strip.AddComponent<MarqueeAnim>();
            m.label = label;
            return m;
        });
        ui.Step();
        float start = marquee.labelRectTransform!.AnchoredX;

        var steps = new List<float>();
        float last = start;
        for (int i = 0; i < 120; i++)
        {
            ui.Host.Step(1f / 60);
            float x = marquee.labelRectTransform.AnchoredX;
            // Frames without movement are left out. The factor 0.5 turns canvas units into screen
            // pixels on the half-scale canvas, so a 2.5 unit move counts as 1.25 px.
            if (x != last) steps.Add((last - x) * 0.5f);
            last = x;
        }

        // A step every third frame (1.25 px), none under a pixel, and no slower than the speed:
        // two thirds of the frames show what the last one did.
        Assert.InRange(steps.Count, 38, 50);
        Assert.All(steps, px => Assert.InRange(px, 1f, 1.5f));
        // 120 frames at 50 units a second cover 100 units. The lower bound allows 2 units, one
        // screen pixel, for movement that has built up but is not yet shown.
        Assert.InRange(start - last, 100f - 2f, 100.01f);
    }

    [Fact]
    public void Squeeze_WithoutDelay_SquashesAndComesBackRepeatedly()
    {
        // With the random delay off the cycle has a fixed length: squashed at 0.5 s, back to
        // normal at 1 s, squashed again at 1.5 s. With it on, these checkpoints could not be
        // relied on.
        var squeeze = Add<SqueezeEffect>(s => s.useRandomDelay = false);
        ui.Step();

        ui.Advance(0.5);
        Assert.Equal(new Vector2(0.9f, 1.1f), squeeze.Transform.LocalScale);
        ui.Advance(0.5);
        Assert.Equal(Vector2.One, squeeze.Transform.LocalScale);
        ui.Advance(0.5);
        Assert.Equal(0.9f, squeeze.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Logo_PopsToOnePointTwoThenSettlesAndFloats()
    {
        var logo = Add<Logo>(l => l.logo = l.Transform);
        ui.Step();
        // One frame in, the logo is still close to nothing. It overshoots to 1.2 by 0.5 s and is
        // back at 1 by 0.8 s, when a positive AnchoredY shows that the float has begun.
        Assert.True(logo.Transform.LocalScale.X < 0.2f);

        ui.Advance(0.5);
        Assert.Equal(1.2f, logo.Transform.LocalScale.X, 2);
        ui.Advance(0.3);
        Assert.Equal(1f, logo.Transform.LocalScale.X, 2);
        Assert.True(logo.Transform.AnchoredY > 0);
    }

    [Fact]
    public void LogoAnimator_RestartsFromNothingAfterEachPass()
    {
        var animator = Add<LogoAnimator>(a => { a.loopDelay = 1f; a.logoImage = a.GetComponent<Image>(); });
        ui.Step();
        Assert.Equal(0f, animator.logoImage!.Alpha);

        ui.Advance(1.0);
        Assert.Equal(1f, animator.logoImage.Alpha, 2);
        // One pass: the fade (1 s), the bounce (0.3 s), the settle (0.2 s), the pause (1 s).
        ui.Advance(1.55);
        Assert.True(animator.logoImage.Alpha < 0.2f);
    }

    [Fact]
    public void OneTimeLogoAnimation_EndsUpright_InItsOwnColour()
    {
        var anim = Add<logoAnimation>(a => a.logoImage = a.GetComponent<Image>());
        // Taken before the first step, so that it holds the colour from before the animation
        // touches the image.
        var colour = anim.logoImage!.Color;
        ui.Step();

        float most = 0, least = 0;
        // Keeps the extremes of the swing, since the rotation passes through both sides and ends
        // at zero. At a sixtieth of a second per step, 150 steps cover 2.5 s, enough for the
        // animation to finish.
        for (int i = 0; i < 150; i++)
        {
            ui.Step();
            most = Math.Max(most, anim.Transform.LocalRotation);
            least = Math.Min(least, anim.Transform.LocalRotation);
        }

        Assert.Equal(10f, most, 0);
        Assert.Equal(-10f, least, 0);

        Assert.Equal(0f, anim.Transform.LocalRotation, 2);
        Assert.Equal(Vector2.One, anim.Transform.LocalScale);
        Assert.Equal(colour, anim.logoImage.Color);
    }

    [Fact]
    public void TrophyParticles_SparkInTheirOwnContainerAndFade()
    {
        var trophy = Add<TrophyParticleEffect>();
        ui.Step();

        var container = trophy.particleContainer!;
        Assert.Equal("ParticleContainer", container.Name);
        // The container is a sibling of the trophy, not a child. Deactivating the trophy below
        // therefore leaves the container active, and the sparks already in it can still fade and
        // be removed.
        Assert.Same(trophy.SceneObject.Parent, container.SceneObject.Parent);
        Assert.Equal(new Vector2(500, 500), container.SizeDelta);
        ui.Advance(1.0);
        Assert.InRange(container.SceneObject.ChildCount, 4, 11);
        Assert.All(container.SceneObject.Children, c => Assert.Equal("StarParticle", c.Name));

        // An inactive trophy adds no more sparks, and 1.5 s is long enough for the last ones to
        // go.
        trophy.SceneObject.SetActive(false);
        ui.Advance(1.5);
        Assert.Equal(0, container.SceneObject.ChildCount);
    }

    [Fact]
    public void VideoController_PlaysTheStillFrameAndReportsTheEnd()
    {
        var still = new Sprite(new TestTexture(), name: "still");
        int ended = 0;
        var video = ui.Build(() =>
        {
            var o = Place.Centered(Widgets.Canvas("C"), "Video", 400, 300);
            var player = o.AddComponent<VideoPlayer>();
            player.targetImage = o.AddComponent<Image>();
            player.stillFrame = still;
            player.length = 2;
            // Counts the end events, so the test can tell a single end from a repeated one.
            player.loopPointReached += _ => ended++;
            o.AddComponent<VideoController>().videoPlayer = player;
            return player;
        });
        ui.Step();

        Assert.True(video.isPlaying);
        Assert.Same(still, video.targetImage!.Sprite);
        // The length is 2 s. At 1.9 s the end has not been reported, and at 2.1 s it has been
        // reported once and playback has stopped.
        ui.Advance(1.9);
        Assert.Equal(0, ended);
        ui.Advance(0.2);
        Assert.Equal(1, ended);
        Assert.False(video.isPlaying);
    }
}
