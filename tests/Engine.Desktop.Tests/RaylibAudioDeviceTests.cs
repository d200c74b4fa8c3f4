/*
 * Drives the real audio device through a voice's whole life, then with clips that hold no usable
 * sound. The caller makes the voice object and passes it to each call, and the device reports
 * state per voice.
 */
using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;
using Xunit;

namespace Tavrolix.Engine.Desktop.Tests;

public class RaylibAudioDeviceTests
{
    // With or without a sound card (CI has none) the device starts, and a voice plays until stopped.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Device_StartsAnywhereAndTracksAVoice(bool loop)
    {
        using var device = new RaylibAudioDevice();
        var clip = AudioClip.Silent("blip", 2f);
        var voice = new object();
        // This voice is never played, so it shows that IsPlaying answers for the voice asked about
        // and not for the device as a whole.
        var other = new object();

        device.Play(clip, 0.5f, loop, voice);
        device.Update();

        Assert.True(device.IsPlaying(voice));
        Assert.False(device.IsPlaying(other));
        device.SetVolume(voice, 0.1f);
        // A paused voice counts as not playing, yet Resume must still find it, unlike after Stop.
        device.Pause(voice);
        Assert.False(device.IsPlaying(voice));
        device.Resume(voice);
        Assert.True(device.IsPlaying(voice));
        device.Stop(voice);
        Assert.False(device.IsPlaying(voice));
    }

    [Fact]
    public void ClipWithoutSound_IsIgnoredWithoutThrowing()
    {
        using var device = new RaylibAudioDevice();
        var voice = new object();

        device.Play(new AudioClip("nothing", 1f, data: null), 1f, false, voice);
        device.Play(new AudioClip("garbage", 1f, data: new byte[] { 1, 2, 3, 4 }), 1f, false, voice);
        // Stopping a voice that never sounded must not throw either.
        device.Stop(voice);

        Assert.False(device.IsPlaying(voice));
    }
}
