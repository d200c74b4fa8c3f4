/*
 * Tests the audio manager's music, effect and vibration switches, its playback rules on scene
 * loads, and the component that logs pause, resume and quit. Start builds a host, registers the
 * app's sounds, creates the manager, adds a clip of known length and initialises it; tests then
 * read the sources, the fake device and the stored preferences. Time passes only through Host.Step
 * and Host.Advance, so clip lengths can be checked closely. Tests that need preferences set before
 * initialisation build the host themselves.
 */
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class AudioTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do by binding it to a
    /// using variable.
    /// </summary>
    private static (AppTestHost App, AudioManager Audio) Start()
    {
        var app = new AppTestHost();
        AppSounds.RegisterAll();
        var audio = AudioManager.CreateDefault();
        // Added before Initialize so that the manager starts with it. The two seconds of silence
        // make the timing in the loop tests easy to work out.
        audio.SoundEffects = audio.SoundEffects.Append(new Sound("two-seconds", AudioClip.Silent("two-seconds", 2f), 0.8f)).ToArray();
        audio.Initialize();
        app.Host.Step();
        return (app, audio);
    }

    [Fact]
    public void Initialize_OnAFreshDevice_SwitchesEverythingOnAndStoresIt()
    {
        var (app, audio) = Start();
        using var _ = app;

        Assert.True(audio.isMusicOn && audio.isSfxOn && audio.isVibrationOn);
        // Reads with a default of false, so the check passes only if true was really stored.
        foreach (var key in new[] { "MusicOn", "SFXOn", "VibrationOn" })
            Assert.True(app.Runtime.SecurePreferences.GetBool(key, false), key);
        Assert.True(audio.SceneObject.KeepAcrossLoads);
    }

    [Fact]
    public void Initialize_KeepsSwitchesThePlayerTurnedOff()
    {
        using var app = new AppTestHost();
        // Stored before Initialize runs, which is why Start cannot be used here: it would already
        // have initialised the manager.
        app.Runtime.SecurePreferences.SetBool("MusicOn", false);
        var audio = AudioManager.CreateDefault();

        audio.Initialize();

        Assert.False(audio.isMusicOn);
        Assert.True(audio.musicSource!.Mute);
        // Only the music switch was stored, so the effects switch still takes its default of on.
        Assert.True(audio.isSfxOn);
    }

    [Fact]
    public void PlayMusic_WhileMusicIsOff_SetsTheClipUpStopped_AndSwitchingOnPlaysIt()
    {
        var (app, audio) = Start();
        using var _ = app;
        audio.SetMusic(false);

        audio.PlayMusic("MainMenu");

        var source = audio.musicSource!;
        // The clip is prepared even though music is off; that is what lets SetMusic(true) start it
        // without another PlayMusic call.
        Assert.Equal("MainMenu", source.Clip!.Name);
        Assert.True(source.Loop);
        Assert.True(source.Mute);
        Assert.False(source.IsPlaying);

        audio.SetMusic(true);
        Assert.True(source.IsPlaying);
        Assert.False(source.Mute);
    }

    [Fact]
    public void SetMusicOn_WithNoClipEverSet_PlaysNothing()
    {
        var (app, audio) = Start();
        using var _ = app;
        // Switches off and on again without a PlayMusic call, so there is no clip for the switch
        // to start.
        audio.SetMusic(false);
        audio.SetMusic(true);
        Assert.Equal(0, app.Audio.PlayingCount);
    }

    [Fact]
    public void SetMusicOff_StopsTheMusicAtOnce()
    {
        var (app, audio) = Start();
        using var _ = app;
        audio.PlayMusic("MainMenu");
        Assert.True(audio.musicSource!.IsPlaying);

        audio.SetMusic(false);

        Assert.False(audio.musicSource.IsPlaying);
        // Reads with a default of true, so only a stored false can pass.
        Assert.False(app.Runtime.SecurePreferences.GetBool("MusicOn", true));
    }

    [Fact]
    public void PlayMusic_UnknownName_WarnsAndKeepsTheCurrentMusic()
    {
        var (app, audio) = Start();
        using var _ = app;
        audio.PlayMusic("MainMenu");

        audio.PlayMusic("Lobby Theme");

        Assert.Contains(app.Logs, l => l.Level == LogLevel.Warning && l.Message == "BGM not found: Lobby Theme");
        // An unknown name must leave both the clip and the playback as they were.
        Assert.Equal("MainMenu", audio.musicSource!.Clip!.Name);
        Assert.True(audio.musicSource.IsPlaying);
    }

    [Fact]
    public void LoadingTheMainMenu_StopsALoopingEffect_AndTheMatchStopsOnlyTheMusic()
    {
        var (app, audio) = Start();
        using var _ = app;
        // Five loops of two seconds last 10 seconds, so the effect would still be playing if the
        // scene load did not stop it.
        audio.PlayEffect("two-seconds", 5);
        audio.PlayMusic("MainMenu");

        app.Host.LoadScene("MainMenu");

        Assert.False(audio.sfxSource!.IsPlaying);
        Assert.False(audio.sfxSource.Loop);
        Assert.True(audio.musicSource!.IsPlaying);

        // Started afresh because loading the main menu stopped it; the match scene must now leave
        // it playing while the music ends.
        audio.PlayEffect("two-seconds", 5);
        app.Host.LoadScene(AppTestHost.MatchScene);

        Assert.False(audio.musicSource.IsPlaying);
        Assert.True(audio.sfxSource.IsPlaying);
        // Checked in PlainLogs, where colour tags have been taken out of the messages.
        Assert.Contains("Music stopped because DazeVezivorMode is active", app.PlainLogs);
    }

    [Fact]
    public void PlayEffectWithLoops_LoopsAndStopsAfterThatManyClipLengths()
    {
        var (app, audio) = Start();
        using var _ = app;

        audio.PlayEffect("two-seconds", 3);
        Assert.True(audio.sfxSource!.Loop);
        // Three loops of two seconds end at 6 seconds: at 5.9 the effect still plays, and 0.2
        // later, at 6.1, it has stopped and its loop flag is cleared.
        app.Host.Advance(5.9);
        Assert.True(audio.sfxSource.IsPlaying);
        app.Host.Advance(0.2);

        Assert.False(audio.sfxSource.IsPlaying);
        Assert.False(audio.sfxSource.Loop);
    }

    [Fact]
    public void PlayEffectWithNoLoops_PlaysOnceWithoutLooping()
    {
        var (app, audio) = Start();
        using var _ = app;

        // Zero loops still means one full play: the clip lasts two seconds and has ended by 2.1.
        audio.PlayEffect("two-seconds", 0);

        Assert.False(audio.sfxSource!.Loop);
        app.Host.Advance(2.1);
        Assert.False(audio.sfxSource.IsPlaying);
    }

    [Fact]
    public void PlayEffect_WithEffectsOff_PlaysNothing_AndAnUnknownNameWarns()
    {
        var (app, audio) = Start();
        using var _ = app;
        // Effects are still on at this point, so the warning comes from the failed name lookup and
        // not from the switch.
        audio.PlayEffect("no-such-effect");
        Assert.Contains(app.Logs, l => l.Level == LogLevel.Warning && l.Message == "SFX not found: no-such-effect");

        audio.SetSFX(false);
        audio.PlayEffect("click");

        Assert.Equal(0, app.Audio.PlayCount("click"));
        Assert.True(audio.sfxSource!.Mute);
    }

    [Fact]
    public void ToggleMusic_OnAFreshInstall_GivesFalseAndStoresIt()
    {
        var (app, audio) = Start();
        using var _ = app;

        // Everything starts switched on, so the first toggle gives false and the second gives true
        // again.
        Assert.False(audio.ToggleMusic());
        Assert.False(app.Runtime.SecurePreferences.GetBool("MusicOn", true));
        Assert.True(audio.ToggleMusic());
    }

    [Fact]
    public void Vibrate_FollowsTheSwitch()
    {
        var (app, audio) = Start();
        using var _ = app;
        audio.Vibrate();
        audio.SetVibration(false);
        audio.Vibrate();
        // Two calls but one vibration: the call made after the switch went off has no effect.
        Assert.Single(app.Platform.Vibrations);
    }

    [Fact]
    public void BGListner_LogsPauseResumeAndQuit()
    {
        using var app = new AppTestHost();
        new SceneObject("Lifecycle").AddComponent<BGListner>();
        // Lets the component start and some time pass before the lifecycle notices are sent.
        app.Host.Advance(2);

        app.Runtime.NotifyPause(true);
        app.Runtime.NotifyPause(false);
        app.Runtime.Quit();

        Assert.Contains(app.Logs, l => l.Level == LogLevel.Error && l.Message == "Application Paused");
        Assert.Contains(app.Logs, l => l.Level == LogLevel.Error && l.Message == "Application Resumed");
        // Only the text around the number is checked, so the exact running time is left open.
        Assert.Contains(app.PlainLogs, m => m.StartsWith("Application ending after ", StringComparison.Ordinal) && m.EndsWith(" seconds"));
    }
}
