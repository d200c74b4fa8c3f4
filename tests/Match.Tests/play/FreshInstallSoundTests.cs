/*
 * Starts a match with empty preferences and checks that opening the table stores the sound, music
 * and vibration switches as on, and that the next turn start is then heard. The headless audio
 * device only counts plays, so the proof is a higher count for the turn clip.
 */
using DazeVezivor;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>A first match on a fresh install is not silent: the switches store their defaults when the scene starts.</summary>
public sealed class FreshInstallSoundTests
{
    [Theory]
    [InlineData("CLASSIC")]
    [InlineData("NUMBER")]
    public void FreshPreferences_TheTurnSoundPlays(string mode)
    {
        using var rig = new PlayRig(new PlayRig.Options { Fake = true, Mode = mode });
        var prefs = rig.Host.Runtime.Preferences;
        Assert.False(prefs.HasKey(SoundManager.SoundKey));
        var table = new ScriptedTable(rig).Open();

        Assert.Equal(SoundManager.On, prefs.GetString(SoundManager.SoundKey, ""));
        Assert.Equal(SoundManager.On, prefs.GetString(SoundManager.MusicKey, ""));
        Assert.Equal(SoundManager.On, prefs.GetString(SoundManager.VibrateKey, ""));
        var settings = rig.Ui.settingPanel!;
        // The settings panel is still closed, so the stored defaults cannot depend on the player
        // opening it.
        Assert.False(settings.ActiveInHierarchy);

        var turn = SoundManager.instance!.turnAudio!;
        // Opening the table may already have played the clip, so only the increase counts.
        int before = ((NullAudioDevice)rig.Host.Audio).PlayCount(turn.Name);
        table.TurnStart(seat: 0, dice: 3, movesLeft: 24);
        rig.Host.RunFrames(5);

        Assert.True(((NullAudioDevice)rig.Host.Audio).PlayCount(turn.Name) > before, "the turn sound did not play");
    }
}
