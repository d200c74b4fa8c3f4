/*
 * Plays stories through a DynamicStoryViewer on a clock that moves only as far as the host is
 * advanced, so durations can be checked without waiting. The constructor signs in, builds a viewer
 * on its own canvas, activates it and runs one step before any story is loaded. A test then calls
 * LoadStories and compares currentIndex, the bars' fill amounts and the viewer's active flag at
 * chosen moments. The late-download test also sleeps in real time, because its delay runs in the
 * backend and not on the host's clock.
 */
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The story viewer: timing, bars, videos and late downloads, with pictures from the stand-in.</summary>
[Collection(LobbyCollection.Name)]
public sealed class StoryViewerTests : IDisposable
{
    private const string SlowPicture = "public/uploads/notifications/trophy.png";
    private const string FastPicture = "public/uploads/ads/four-player-cup.png";
    private readonly LobbyStandInFixture fixture;
    private readonly LobbyRig rig;
    private readonly DynamicStoryViewer viewer;

    public StoryViewerTests(LobbyStandInFixture fixture)
    {
        this.fixture = fixture;
        rig = LobbyRig.SignedIn(fixture);
        rig.App.Api(Tavrolix.TestSupport.BackendStandIn.NormalPlayerToken);
        viewer = LobbyLook.StoryViewer(Place.Fill(Widgets.Canvas("Canvas", stretch: true), "Page"), 3);
        viewer.SceneObject.SetActive(true);
        rig.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The slash is added here, so the path must come without a leading one.
    /// </summary>
    private StoryItem Picture(string path, float seconds = 5) => new() { imageUrl = fixture.Backend.BaseUrl + "/" + path, duration = seconds };

    [Fact]
    public void PictureStories_RunTheirDuration_FillTheirBars_AndTheLastClosesTheViewer()
    {
        viewer.LoadStories(new() { Picture(FastPicture, 2), Picture(FastPicture, 3) });
        rig.Host.Advance(1);
        // One second of a two-second story is half a bar; the range leaves room for the size of
        // the frame steps.
        Assert.InRange(viewer.progressBars[0].FillAmount, 0.4f, 0.6f);

        // 1 + 1.1 = 2.1 s is just past the first story's 2 s, so the second has begun and the
        // finished bar stays full.
        rig.Host.Advance(1.1);
        Assert.Equal(1, viewer.currentIndex);
        Assert.Equal(1f, viewer.progressBars[0].FillAmount);

        viewer.Pause();
        // Five seconds would outlast the second story's 3 s, so the viewer stays open only if
        // Pause really stops the countdown.
        rig.Host.Advance(5);
        Assert.True(viewer.SceneObject.ActiveSelf);
        viewer.Resume();
        rig.Host.Advance(3.1);
        Assert.False(viewer.SceneObject.ActiveSelf);
        // Closing leaves the index one past the last story, equal to the story count.
        Assert.Equal(2, viewer.currentIndex);
    }

    [Fact]
    public void MoreStoriesThanBars_PlayThroughWithoutFailing()
    {
        viewer.LoadStories(Enumerable.Range(0, 5).Select(_ => Picture(FastPicture, 1)).ToList());
        // At 4.5 s the fifth one-second story, index 4, is half done. It has no bar of its own, so
        // the viewer must advance without reaching past the end of progressBars.
        rig.Host.Advance(4.5);
        Assert.Equal(4, viewer.currentIndex);
        Assert.All(viewer.progressBars, b => Assert.Equal(1f, b.FillAmount));
        rig.Host.Advance(1);
        Assert.False(viewer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnEmptyList_ShowsNothing_AndNeverCloses()
    {
        viewer.LoadStories(new());
        rig.Host.Advance(10);
        Assert.True(viewer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Previous_OnTheFirstStory_RestartsItAndEmptiesItsBar()
    {
        viewer.LoadStories(new() { Picture(FastPicture, 4), Picture(FastPicture) });
        rig.Host.Advance(2);
        // There is no story before index 0, so stepping back keeps the index and puts the timer
        // and the half-filled bar back to zero.
        viewer.Previous();
        Assert.Equal(0, viewer.currentIndex);
        Assert.Equal(0f, viewer.progressBars[0].FillAmount);
        Assert.Equal(0f, viewer.timer);
    }

    [Fact]
    public void AVideoStory_KeepsItsBarEmptyWhilePlaying_AndFillsItAtTheEnd()
    {
        viewer.LoadStories(new() { new StoryItem { videoUrl = "https://videos.example/clip.mp4", duration = 2 }, Picture(FastPicture) });
        rig.Host.Advance(1);
        // A picture would show half a bar after 1 s of 2 s; a video's bar stays at zero until the
        // video ends.
        Assert.Equal(0f, viewer.progressBars[0].FillAmount);
        Assert.True(viewer.videoPlayer!.isPlaying);

        rig.Host.Advance(1.2);
        Assert.Equal(1f, viewer.progressBars[0].FillAmount);
        Assert.Equal(1, viewer.currentIndex);
        Assert.True(viewer.imageDisplay!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ALateDownload_NeverReplacesTheCurrentStorysPicture()
    {
        // Holds back only the first request for this picture, by 1.5 s, so that Next is called
        // while it is still on its way.
        Sync.Run(() => fixture.Backend.FailAsync(SlowPicture, null, delayMs: 1500, times: 1));
        viewer.LoadStories(new() { Picture(SlowPicture), Picture(FastPicture), Picture(FastPicture) });
        rig.Host.Step();

        viewer.Next();
        Assert.True(rig.Pump(() => viewer.imageDisplay!.Sprite is not null), "the second picture did not arrive");
        var second = viewer.imageDisplay!.Sprite;
        // Outlasts the 1.5 s delay in real time; the frames after it give the late result its
        // chance to be applied.
        Thread.Sleep(1700);
        rig.Host.RunFrames(5);

        Assert.Same(second, viewer.imageDisplay.Sprite);
    }

    [Fact]
    public void APictureThatFails_StillCountsDownAndMovesOn()
    {
        viewer.LoadStories(new() { Picture("public/uploads/none/missing.png", 1), Picture(FastPicture) });
        // The countdown does not wait for a picture: after 1.1 s the one-second story is over
        // although its download failed.
        rig.Host.Advance(1.1);
        Assert.Equal(1, viewer.currentIndex);
    }
}
