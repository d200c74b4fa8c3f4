/*
 * Drives AudioSource on a headless host, whose audio device records plays and voices instead of
 * being listened to. Tests build a source, start its main clip or one-shots, move time on with
 * Step or Advance, then compare the source's own state with what the device reports. The main
 * clip's voice is looked up by the source itself, while a one-shot has a separate voice taken from
 * the list of plays. The silent clips matter for their lengths alone: one second to see an ending,
 * ten seconds to outlast a test.
 */
using Xunit;

namespace Tavrolix.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no voices, clock or play counts carry over
    /// between tests.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly AudioClip second = AudioClip.Silent("one-second", 1f);
    private readonly AudioClip music = AudioClip.Silent("music", 10f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The source is enabled as soon as it is added, before it has a clip, so nothing sounds yet.
    /// Setting PlayOnEnable to false before the first frame also keeps a clip assigned later from
    /// starting by itself there.
    /// </summary>
    private AudioSource MakeSource(bool playOnEnable = false)
    {
        var o = new SceneObject("speaker");
        var s = o.AddComponent<AudioSource>();
        s.PlayOnEnable = playOnEnable;
        return s;
    }

    [Fact]
    public void OneShots_Overlap_AndEachEndsWhenItsClipHasPlayed()
    {
        var s = MakeSource();
        host.Step();
        s.PlayOneShot(second);
        host.Advance(0.5);
        s.PlayOneShot(second, 0.5f);
        Assert.Equal(2, s.ActiveOneShots);
        Assert.Equal(2, host.Audio.PlayingCount);
        Assert.True(s.IsPlaying);

        host.Advance(0.6); // the first has played its second; the second has 0.4 s left
        Assert.Equal(1, s.ActiveOneShots);
        host.Advance(0.5);
        Assert.Equal(0, s.ActiveOneShots);
        Assert.False(s.IsPlaying);
        // PlayCount counts starts, so it stays at 2 after both voices have ended.
        Assert.Equal(2, host.Audio.PlayCount("one-second"));
    }

    [Fact]
    public void OneShots_DoNotReplaceTheMainClip()
    {
        var s = MakeSource();
        s.Clip = music;
        s.Loop = true;
        s.Play();
        s.PlayOneShot(second);
        // Sorted by name so that the test does not depend on the order in which the device lists
        // its voices.
        Assert.Equal(new[] { "music", "one-second" }, host.Audio.PlayingClips.OrderBy(n => n));
        // Two seconds outlast the one-second shot, while the looping main clip must still be
        // there.
        host.Advance(2);
        Assert.Equal(new[] { "music" }, host.Audio.PlayingClips);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate-parent")]
    [InlineData("destroy")]
    public void Everything_Stops_WhenTheSourceGoesAway(string how)
    {
        var parent = new SceneObject("parent");
        var o = new SceneObject("speaker", parent);
        var s = o.AddComponent<AudioSource>();
        s.Clip = music;
        s.Loop = true;
        host.Step();
        Assert.True(s.IsPlaying); // the clip was set after it was added, so it plays at its first frame
        s.PlayOneShot(second);
        Assert.Equal(2, host.Audio.PlayingCount);

        switch (how)
        {
            case "disable": s.Enabled = false; break;
            case "deactivate-parent": parent.SetActive(false); break;
            // Destroy waits for the end of the frame, so this case needs a step; disabling and
            // deactivating must silence the source at once.
            default: Component.Destroy(o); host.Step(); break;
        }
        Assert.Equal(0, host.Audio.PlayingCount);
    }

    [Fact]
    public void PlayOnEnable_InASceneBuild_PlaysOnceAtEnable()
    {
        // Build holds back the enable handlers until the builder returns, so the clip set inside
        // it is already there when the source is enabled.
        var s = host.Runtime.Scenes.Build(() =>
        {
            var src = new SceneObject("music").AddComponent<AudioSource>();
            src.Clip = music;
            return src;
        });
        Assert.True(s.IsPlaying);
        host.Step();
        // The first frame can start a clip that was set late, so the count of 1 shows that it does
        // not start this one a second time.
        Assert.Equal(1, host.Audio.PlayCount("music"));
    }

    [Fact]
    public void PlayOnEnable_PlaysAgainWhenReEnabled_AndCanBeSwitchedOff()
    {
        var s = MakeSource(playOnEnable: true);
        s.Clip = music;
        // The clip arrived after the source was first enabled and no frame is run here, so turning
        // it off and on is what starts the sound.
        s.Enabled = false;
        s.Enabled = true;
        Assert.True(s.IsPlaying);

        s.PlayOnEnable = false;
        s.Enabled = false;
        s.Enabled = true;
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void VolumeAndMute_ReachEveryVoice_OneShotsScaled()
    {
        var s = MakeSource();
        s.Clip = music;
        s.Volume = 0.8f;
        s.Play();
        s.PlayOneShot(second, 0.5f);
        // The one-shot was the last play, so the end of the list holds its voice.
        var shot = host.Audio.Plays[^1].Voice;
        Assert.Equal(0.8f, host.Audio.VolumeOf(s));
        // The source's volume times the shot's own scale: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, host.Audio.VolumeOf(shot)!.Value, 5);

        s.Mute = true;
        Assert.Equal(0f, host.Audio.VolumeOf(s));
        Assert.Equal(0f, host.Audio.VolumeOf(shot));
        Assert.True(s.IsPlaying); // muted, not stopped

        s.Mute = false;
        // A volume above the range is clamped to 1, both on the source and at the device.
        s.Volume = 2f;
        Assert.Equal(1f, s.Volume);
        Assert.Equal(1f, host.Audio.VolumeOf(s));
    }

    [Fact]
    public void Time_RunsOnTheUnscaledClock_WrapsWhenLooping_AndHoldsWhilePaused()
    {
        var s = MakeSource();
        s.Clip = second;
        s.Loop = true;
        s.Play();
        host.Runtime.Clock.TimeScale = 0f; // a paused game still plays its sounds
        host.Advance(1.25, 0.05f);
        // 1.25 s into a looping one-second clip wraps to 0.25 s. The next 0.5 s pass while paused
        // and add nothing, and the 0.5 s after UnPause lead to 0.75 s.
        Assert.Equal(0.25f, s.Time, 3);

        s.Pause();
        Assert.True(s.IsPaused);
        Assert.False(s.IsPlaying);
        host.Advance(0.5, 0.05f);
        Assert.Equal(0.25f, s.Time, 3);
        s.UnPause();
        host.Advance(0.5, 0.05f);
        Assert.Equal(0.75f, s.Time, 3);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void ANonLoopingClip_EndsAfterItsLength()
    {
        var s = MakeSource();
        s.Clip = second;
        s.Play();
        // 0.95 s is just short of the one-second clip and the next 0.1 s takes it to 1.05 s, so
        // the end must fall between the two checks.
        host.Advance(0.95);
        Assert.True(s.IsPlaying);
        host.Advance(0.1);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        s.Play(); // a clip can be played again
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void PlayingNothing_DoesNothing()
    {
        var s = MakeSource();
        // No clip is set, so Play has nothing to start; like the null one-shot, it must neither
        // throw nor leave a play on record.
        s.Play();
        s.PlayOneShot(null);
        Assert.False(s.IsPlaying);
        Assert.Empty(host.Audio.Plays);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVoicePlayedAgainAfterAStop_StartsFresh_WhetherOrNotPlaysAreKept(bool keep)
    {
        // Whether plays are kept changes what the device remembers, and must not change how a
        // reused voice behaves.
        host.Audio.KeepsPlays = keep;
        var s = MakeSource();
        host.Step();
        s.Clip = music;
        s.Loop = true;
        s.Play();
        s.Pause();
        s.Volume = 0.25f;
        s.Stop();
        // The stopped voice's state is used again: nothing of its pause, loop or start carries over.
        s.Clip = second;
        s.Loop = false;
        s.Volume = 1f;
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(1f, host.Audio.VolumeOf(s));
        // 1.1 s passes the end of the second clip. A loop flag left from the music would keep it
        // playing, and a leftover pause would already have failed the check above.
        host.Advance(1.1);
        Assert.False(s.IsPlaying);
        Assert.Equal(keep ? 2 : 0, host.Audio.Plays.Count);
    }
}
