/*
 * Plays the tutorial through taps and checks what each step unlocks. TutorialIndex is the thread:
 * Next moves it on by one, and in some steps a token's walk does so itself. In the dice mode the
 * connection opens only when the tutorial ends, so the number of fake sockets made tells whether
 * the match has begun. Classic mode skips the tutorial and connects straight away, even when it is
 * asked for.
 */
using DazeVezivor;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>The scripted tutorial, played to its end by taps.</summary>
public sealed class TutorialTests
{
    private static PlayRig Open(string mode)
    {
        var rig = new PlayRig(new PlayRig.Options { Fake = true, Mode = mode, Ftue = true });
        // The network check is static and outlives a rig, so it is set again for each opening.
        MatchDevice.IsNetworkReachable = () => true;
        rig.Host.Step();
        return rig;
    }

    private static void Next(PlayRig rig, FTUEManager f)
    {
        int before = f.TutorialIndex;
        rig.Tap(f.NextButton!.SceneObject);
        // Exactly one step per tap; a tap that did nothing or counted twice fails here.
        Assert.Equal(before + 1, f.TutorialIndex);
    }

    private static void Roll(PlayRig rig, SceneObject dice)
    {
        rig.Tap(dice);
        // 24 frames, each at least one frame long, then the face.
        rig.Host.Advance(1.0);
    }

    [Fact]
    public void Tutorial_WithADiceGatesEachStepUntilThePlayerActsAndEndsByOpeningTheConnection()
    {
        using var rig = Open("DICE");
        var f = rig.Scene.Runtime.FindFirst<FTUEManager>(includeInactive: true)!;
        Assert.True(f.FTUE_Panel!.ActiveSelf);
        Assert.False(f.display!.ActiveSelf);
        // No socket may exist while the tutorial is running.
        Assert.Empty(rig.Fakes.Made);

        Next(rig, f);
        Assert.True(f.dice!.ActiveInHierarchy);
        Assert.False(f.NextButton!.Interactable);
        // Tapping the locked button must leave the index at 1 until the dice has been rolled.
        rig.Tap(f.NextButton.SceneObject);
        Assert.Equal(1, f.TutorialIndex);
        Roll(rig, f.dice);
        Assert.True(f.NextButton.Interactable);

        Next(rig, f);
        rig.Tap(f.Step_2_Token!);
        rig.Host.Advance(2);
        Assert.Equal("3", f.Score_Txt!.Text);
        // The walk itself moved the index from 2 to 3. The token tap after it must not advance it
        // again.
        Assert.Equal(3, f.TutorialIndex);
        rig.Tap(f.Step_2_Token!);
        Assert.Equal(3, f.TutorialIndex);

        Next(rig, f);
        Assert.False(f.NextButton.Interactable);
        Roll(rig, f.logoStpe4!);
        Assert.True(f.NextButton.Interactable);

        Next(rig, f);
        Assert.Equal(("40", "46"), (f.Score_Txt.Text, f.OpponentScore_Txt!.Text));
        Roll(rig, f.dice5!);
        Assert.True(f.Step_5_Arrow!.ActiveSelf);
        rig.Tap(f.Step_5_Token!);
        rig.Host.Advance(4);
        Assert.Equal(("60", "46"), (f.Score_Txt.Text, f.OpponentScore_Txt.Text));
        // Step 5 ends by its token's walk, without Next, and so does step 6, which takes the index
        // to 7.
        Assert.Equal(6, f.TutorialIndex);

        Roll(rig, f.dice6!);
        rig.Tap(f.Step_6_Token!);
        rig.Host.Advance(3);
        Assert.Equal("116", f.Score_Txt.Text);
        Assert.Equal(7, f.TutorialIndex);

        Next(rig, f);
        rig.Host.Advance(1);
        Assert.Equal(("100", "100"), (f.Score_Txt.Text, f.OpponentScore_Txt.Text));
        Assert.True(f.line1!.PositionCount > 0);
        Assert.True(f.Step7LetsPlayBtn!.ActiveSelf);

        rig.Tap(f.Step7LetsPlayBtn);
        Assert.False(f.FTUE_Panel.ActiveSelf);
        Assert.True(f.display.ActiveSelf);
        Assert.False(rig.Scene.Configuration.sdkConfig!.data.lobbyData.IsFTUE);
        // Leaving the tutorial creates the one socket and clears the IsFTUE flag.
        Assert.Single(rig.Fakes.Made);
        // The default of -1 keeps a count never stored apart from a real value.
        Assert.Equal(2, rig.Host.Preferences.GetInt(FTUEManager.CountKey, -1));
    }

    [Fact]
    public void Tutorial_InNumberModeShowsNumbersAndNeedsNoRoll()
    {
        using var rig = Open("NUMBER");
        var f = rig.Scene.Runtime.FindFirst<FTUEManager>(includeInactive: true)!;
        Next(rig, f);
        Assert.True(f.num!.ActiveInHierarchy);
        Assert.False(f.dice!.ActiveInHierarchy);
        // No roll is asked for in number mode, so the button is open at once, unlike in the dice
        // mode.
        Assert.True(f.NextButton!.Interactable);
        Assert.Equal(f.TutorialMessagesForNumberMode[1], f.TutorialTextMessage!.Text);
        Next(rig, f);
        Assert.True(f.num2!.ActiveInHierarchy);
        Assert.False(f.dice2!.ActiveInHierarchy);
    }

    [Fact]
    public void Tutorial_TokenTapsWaitForTheNetworkAndATapLaterStillWorks()
    {
        using var rig = Open("DICE");
        var f = rig.Scene.Runtime.FindFirst<FTUEManager>(includeInactive: true)!;
        // Jumps ahead: from index 4, Next_FTUE opens step 5 without playing the earlier ones.
        f.TutorialIndex = 4;
        f.Next_FTUE();
        rig.Host.Step();
        MatchDevice.IsNetworkReachable = () => false;
        f.Step5TokenClick();
        // Without a network the click is dropped and not marked as done; otherwise the later click
        // would be ignored.
        Assert.False(f.step5TokenMoved);
        f.EndTutorial();
        // Ending is held back offline too, so the panel stays open.
        Assert.True(f.FTUE_Panel!.ActiveSelf);
        MatchDevice.IsNetworkReachable = () => true;
        f.Step5TokenClick();
        Assert.True(f.step5TokenMoved);
    }

    [Fact]
    public void Tutorial_DoesNotShowInClassic()
    {
        // Open asks for the tutorial here as well, so it is the mode that keeps the panel hidden.
        using var rig = Open("CLASSIC");
        var f = rig.Scene.Runtime.FindFirst<FTUEManager>(includeInactive: true)!;
        Assert.False(f.FTUE_Panel!.ActiveSelf);
        Assert.Single(rig.Fakes.Made);
    }
}
