/*
 * Tests the feedback given on a click: the sound, its cooldown, the vibration, and which controls
 * get it. Start builds a host with registered sounds, an initialised audio manager and a click
 * handler; tests then call PlayClickSound directly or press controls and count plays and
 * vibrations on the fake services. The handler looks for controls when it starts, so objects have
 * to exist before that to be covered. The last test covers a separate component that answers to
 * clicks on the screen.
 */
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class ClickFeedbackTests
{
    private static (AppTestHost App, AudioManager Audio, UIClickSoundHandler Clicks) Start()
    {
        var app = new AppTestHost();
        AppSounds.RegisterAll();
        var audio = AudioManager.CreateDefault();
        audio.Initialize();
        var clicks = new SceneObject("ClickSounds").AddComponent<UIClickSoundHandler>();
        // Runs the handler's start and puts a second on the clock before the first click.
        app.Host.Advance(1);
        return (app, audio, clicks);
    }

    /// <summary>
    /// A second click 0.1 s later falls within the cooldown and gives neither sound nor vibration,
    /// while one 0.25 s later gives both. With effects off the cooldown does not hold back the
    /// vibration, so two clicks 0.1 s apart vibrate twice.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1, 1, 1)]
    [InlineData(true, 0.25, 2, 2)]
    [InlineData(false, 0.1, 0, 2)]
    public void TwoClicks_SoundAtMostOncePerCooldown_AndVibrateOnlyWhenNotThrottled(bool effectsOn, double gap, int sounds, int vibrations)
    {
        var (app, audio, clicks) = Start();
        using var _ = app;
        audio.SetSFX(effectsOn);

        clicks.PlayClickSound();
        app.Host.Advance(gap);
        clicks.PlayClickSound();

        Assert.Equal(sounds, app.Audio.PlayCount(AppSounds.Click));
        Assert.Equal(vibrations, app.Platform.Vibrations.Count);
    }

    [Fact]
    public void VibrationOff_ClicksStillSound()
    {
        var (app, audio, clicks) = Start();
        using var _ = app;
        audio.SetVibration(false);

        clicks.PlayClickSound();

        Assert.Equal(1, app.Audio.PlayCount(AppSounds.Click));
        Assert.Empty(app.Platform.Vibrations);
    }

    [Fact]
    public void WithoutAudioManager_WarnsAndStillVibrates()
    {
        using var app = new AppTestHost();
        AppSounds.RegisterAll();
        // Written straight to the preferences, since there is no audio manager here to store the
        // switch at initialisation.
        app.Runtime.SecurePreferences.SetBool("VibrationOn", true);
        var clicks = new SceneObject("ClickSounds").AddComponent<UIClickSoundHandler>();
        app.Host.Advance(1);

        clicks.PlayClickSound();

        Assert.Contains(app.Logs, l => l.Level == LogLevel.Warning && l.Message == "[UIClickSoundHandler] AudioManager instance is null.");
        Assert.Single(app.Platform.Vibrations);
        Assert.Equal(0, app.Audio.PlayCount(AppSounds.Click));
    }

    [Fact]
    public void OnStart_RegistersButtonsAndTogglesThatExist_InactiveOnesIncluded_ButNotLaterOnes()
    {
        using var app = new AppTestHost();
        AppSounds.RegisterAll();
        AudioManager.CreateDefault().Initialize();
        var hidden = new SceneObject("Hidden panel");
        var early = new SceneObject("Early", hidden).AddComponent<Button>();
        // The button's parent is inactive when the handler starts, so the search has to include
        // inactive objects to find it.
        hidden.SetActive(false);
        var toggle = new SceneObject("Sound toggle").AddComponent<Toggle>();
        new SceneObject("ClickSounds").AddComponent<UIClickSoundHandler>();
        app.Host.Advance(1);
        // Created after the handler has started, so its press makes no sound.
        var late = new SceneObject("Late").AddComponent<Button>();

        hidden.SetActive(true);
        early.Press();
        // Half a second is longer than the cooldown, so a missing sound cannot be put down to
        // throttling.
        app.Host.Advance(0.5);
        late.Press();
        app.Host.Advance(0.5);
        toggle.Press();

        // The two plays come from the early button and the toggle.
        Assert.Equal(2, app.Audio.PlayCount(AppSounds.Click));
    }

    [Fact]
    public void ASecondHandler_DestroysItsOwnObject()
    {
        var (app, _, clicks) = Start();
        using var __ = app;
        var copy = new SceneObject("Copy");
        copy.AddComponent<UIClickSoundHandler>();
        app.Host.Step();

        // The later copy gives way, object and all, while the first handler stays as the instance
        // and survives scene loads.
        Assert.True(copy.IsDestroyed);
        Assert.Same(clicks, UIClickSoundHandler.Instance);
        Assert.True(clicks.SceneObject.KeepAcrossLoads);
    }

    [Fact]
    public void ScreenClickSound_StaysSilentWhileNothingWritesItsSwitch()
    {
        using var app = new AppTestHost();
        AppSounds.RegisterAll();
        // A canvas and an image give the button an area on the screen, so that Host.Click can
        // reach it through pointer input.
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("Button", canvas);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        new SceneObject("Screen clicks").AddComponent<ScreenClickSound>();
        app.Host.Step();

        app.Host.Click(button);
        app.Host.RunFrames(3);

        Assert.Equal(0, app.Audio.PlayCount(AppSounds.ScreenClick));
        // No lookup warning either, so the silence does not come from a missing clip.
        Assert.DoesNotContain(app.Logs, l => l.Message.StartsWith("Click sound not found", StringComparison.Ordinal));
    }
}
