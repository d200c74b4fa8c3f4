/*
 * Runs the match screen's small widgets inside a rig and checks what they show, play and store.
 * Open builds the rig and a scripted table; a test then starts turns through the table or calls a
 * widget directly, moves the host's time forward, and reads the widget's state. Time passes only
 * through the host calls, so the seconds in a test decide which phase of an animation it sees.
 * SoundManager.instance and the host's preferences carry the sound state, and each test disposes
 * its own rig through a using declaration.
 */
using DazeVezivor;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>The small parts of the match screen: the turn ring, the dice, the move strip, the countdown, the result rows and the switches.</summary>
public sealed class WidgetTests
{
    /// <summary>
    /// Turns last 10 seconds, so each second takes a tenth off the ring; the fractions and waits in
    /// the ring tests rest on that. The caller owns the returned rig and has to dispose it.
    /// </summary>
    private static (PlayRig Rig, ScriptedTable Table) Open(string mode)
    {
        var rig = new PlayRig(new PlayRig.Options { Fake = true, Mode = mode });
        return (rig, new ScriptedTable(rig).Open(turnTimer: 10));
    }

    /// <summary>
    /// Reads the Loop flag of the timer's audio source as the sign that the warning sounds. The
    /// flag stays false while the sound switch is off, so a test that expects a warning must store
    /// On first.
    /// </summary>
    private static bool Warning(PlayRig rig) => SoundManager.instance!.timeAudioSource!.Loop;

    [Fact]
    public void Ring_WarnsOnTheOwnTurnOnceThirtyPercentIsLeftAndHidesAtZero()
    {
        var (rig, table) = Open("DICE");
        using var _ = rig;
        rig.Host.Preferences.SetString(SoundManager.SoundKey, SoundManager.On);
        table.TurnStart(seat: 0, dice: 4);
        var timer = rig.Gs.userTimer[0]!;
        // 6.8 of 10 seconds leaves 0.32, just above the threshold of 0.3; the next 0.3 seconds
        // bring it to 0.29 and set the warning off.
        rig.Host.Advance(6.8);
        Assert.False(timer.isSound);
        Assert.InRange(timer.Fill, 0.3f, 0.33f);
        rig.Host.Advance(0.3);
        Assert.True(timer.isSound);
        Assert.True(Warning(rig));

        // The total is now 10.1 seconds, just past the end of the turn. The hidden ring goes back
        // to a full fill instead of staying at zero.
        rig.Host.Advance(3);
        Assert.False(timer.AllPlayerTimerImage!.SceneObject.ActiveSelf);
        Assert.Equal(1f, timer.Fill);
        Assert.False(timer.isSound);
        Assert.False(Warning(rig));
    }

    [Fact]
    public void Ring_OfAnotherSeatNeverWarns()
    {
        var (rig, table) = Open("DICE");
        using var _ = rig;
        // With sound switched on, the silence checked below comes from the seat and not from the
        // switch.
        rig.Host.Preferences.SetString(SoundManager.SoundKey, SoundManager.On);
        table.TurnStart(seat: 2, dice: 4);
        // One second of ten is left, far below the 0.3 at which seat 0 would warn.
        rig.Host.Advance(9);
        Assert.False(rig.Gs.userTimer[2]!.isSound);
        Assert.False(Warning(rig));
    }

    [Fact]
    public void Ring_FollowsTheTimeThatPassedEvenAcrossALongFrame()
    {
        var (rig, table) = Open("NUMBER");
        using var _ = rig;
        table.TurnStart(seat: 2, dice: 4, movesLeft: 24);
        // One single frame of 4 seconds has to leave 1 - 4/10 = 0.6. A ring that took a fixed
        // amount off per frame would still be almost full here.
        rig.Host.Step(4f);
        Assert.InRange(rig.Gs.userTimer[2]!.Fill, 0.59f, 0.61f);
    }

    [Fact]
    public void Ring_WithNoLengthHidesAndDoesNotCount()
    {
        var (rig, _) = Open("DICE");
        using var __ = rig;
        var timer = rig.Gs.userTimer[0]!;
        // Calls the ring directly because the table's turns have a length of 10. With a length of
        // zero there is no fraction to show, so the ring must hide and stop counting.
        timer.Reapet(5, 0, Color.White);
        rig.Host.Advance(0.5);
        Assert.False(timer.IsCounting);
        Assert.False(timer.AllPlayerTimerImage!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(rig.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void DiceRoll_ShowsItsFramesAt150ThenTheFaceAt120()
    {
        var (rig, table) = Open("CLASSIC");
        using var _ = rig;
        var dice = rig.OwnDice;
        var frames = dice.diceAnimtion.Count;
        table.TurnStart(seat: 0, dice: 4);
        rig.Tap(dice.SceneObject);
        rig.StepUntil(() => dice.IsRolling, "the roll");
        Assert.Equal(DiceAnimation.FrameSize, dice.dice!.Transform.SizeDelta);
        Assert.Contains(dice.diceImage!.Sprite, dice.diceAnimtion);
        // The step limit grows with the animation: two steps for each frame plus 30 to spare, so a
        // longer list of frames doesn't make the wait run out.
        rig.StepUntil(() => !dice.IsRolling, "the face", (int)(frames * 2 + 30));
        Assert.Equal(DiceAnimation.FaceSize, dice.dice.Transform.SizeDelta);
        // Faces are stored from index 0, so a roll of 4 shows diceList[3], while diceNumber keeps
        // the rolled value itself.
        Assert.Same(dice.diceList[3], dice.diceImage.Sprite);
        Assert.Equal(4, dice.diceNumber);
    }

    [Fact]
    public void DiceValueOutsideTheFaces_IsLoggedAndOffersNothing()
    {
        var (rig, table) = Open("CLASSIC");
        using var _ = rig;
        // The value is turned into an index before it is checked, so a 9 is reported in the log as
        // 8.
        table.TurnStart(seat: 0, dice: 9);
        rig.Tap(rig.OwnDice.SceneObject);
        rig.Host.Advance(1);
        Assert.Contains(rig.Host.LogMessages, m => m.Contains("Invalid dice number: 8", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.OwnTokens, t => t.IsHighlighted);
    }

    [Fact]
    public void Strip_DimsTheMovesTakenAndTheRejoinPicksUpWhereItWas()
    {
        var (rig, _) = Open("NUMBER");
        using var __ = rig;
        var ui = rig.Ui;
        // The turn count has to be set before the strip is built, because building it dims the
        // moves already taken. With 5 of 24 taken, items 0 to 4 get alpha 0.3 and items 5 to 23
        // stay at 1.
        rig.Receiver.userTurnCount = 5;
        // Gives 24 values between 1 and 6, starting 2, 3, 4, 5, 6, 1 and then repeating.
        ui.NumberGeneration(Enumerable.Range(1, 24).Select(i => i % 6 + 1).ToList());
        rig.Host.Advance(0.3);
        Assert.Equal(24, ui.numberListObjects.Count);
        Assert.Equal(340f, ui.perFabParent!.Transform.Height);
        Assert.All(ui.viewMoreListObjects.Take(5), i => Assert.Equal(0.3f, i.Alpha, 3));
        Assert.All(ui.viewMoreListObjects.Skip(5), i => Assert.Equal(1f, i.Alpha, 3));

        ui.HighlightCurrentMoveNumber();
        // The turn count serves as a zero-based index: after 5 moves the current one is the sixth
        // item.
        Assert.Same(ui.highLightImage, ui.numberListObjects[5].Sprite);
        ui.NumberAnimation();
        rig.Host.Advance(0.6);
        Assert.Equal(-690f, ui.viewPort!.AnchoredX, 1);

        // An empty list removes the old items and brings the parent from 340 back to a height of
        // 120.
        ui.NumberGeneration(new List<int>());
        Assert.Empty(ui.numberListObjects);
        Assert.Equal(120f, ui.perFabParent.Transform.Height);
    }

    /// <summary>
    /// -1 lies below the first index, 24 is one past the last index of a strip of 24 moves, and 40
    /// is far beyond it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(24)]
    [InlineData(40)]
    public void Strip_WithATurnCountPastItsItemsLogsAndGoesOn(int count)
    {
        var (rig, _) = Open("NUMBER");
        using var __ = rig;
        rig.Receiver.userTurnCount = count;
        // Both calls use the turn count as an index and have to return without throwing, or the
        // log check is not reached.
        rig.Ui.HighlightCurrentMoveNumber();
        rig.Ui.NumberAnimation();
        Assert.Contains(rig.Host.LogMessages, m => m.Contains("The move strip has no item", StringComparison.Ordinal));
    }

    [Fact]
    public void RejoinCountdown_CountsDownThenShrinksTheScreenAndGrowsTheStartPanel()
    {
        var (rig, _) = Open("CLASSIC");
        using var __ = rig;
        var ui = rig.Ui;
        // The screen is made visible at full size by hand, so the shrinking at the end starts from
        // a known scale.
        ui.timerCountScreen!.SetActive(true);
        ui.timerCountScreen.Transform.LocalScale = System.Numerics.Vector2.One;
        // The text starts at one less than the given count: 3 shows "2" at once, then drops by one
        // each second to "0".
        ui.CountDownStartRejoin(3);
        Assert.Equal("2", ui.timerMessageText!.Text);
        rig.Host.Advance(1.01);
        Assert.Equal("1", ui.timerMessageText.Text);
        rig.Host.Advance(1);
        Assert.Equal("0", ui.timerMessageText.Text);
        // By now the count screen has shrunk to nothing, while the start panel may still be
        // growing, hence the range instead of an exact scale.
        rig.Host.Advance(1.6);
        Assert.Equal(0f, ui.timerCountScreen.Transform.LocalScale.X, 2);
        Assert.InRange(ui.startPanel!.Transform.LocalScale.X, 0.5f, 1f);
    }

    /// <summary>
    /// The two arrays match by position. A tie crowns each player in it, and a crown goes with the
    /// green box, its absence with the blue one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "win", "lost" }, new[] { true, false })]
    [InlineData(new[] { "tie", "tie" }, new[] { true, true })]
    [InlineData(new[] { "lost", "win", "lost" }, new[] { false, true, false })]
    [InlineData(new[] { "lost", "lost", "win", "lost" }, new[] { false, false, true, false })]
    public void ResultRows_FollowTheWinTypeAndThreePlayersUseTheFourRowLayout(string[] winTypes, bool[] crowned)
    {
        var (rig, _) = Open("NUMBER");
        using var __ = rig;
        var board = rig.Scene.ResultPanel.GetComponent<LudoNumberWinnerData>()!;
        // The names carry markup on purpose: they must appear letter for letter, with rich text
        // turned off. The first prize is 9.5 and the others 10, to cover amounts with and without
        // a decimal part.
        var players = winTypes.Select((w, i) => new Player { userId = "u" + i, username = "<b>P" + i + "</b>", score = 10 * i, winAmount = i == 0 ? 9.5 : 10, winType = w }).ToList();
        board.Fill(players);

        bool four = winTypes.Length > 2;
        Assert.Equal(four, board.fourPlayer!.ActiveSelf);
        Assert.Equal(!four, board.twoPlayer!.ActiveSelf);
        var rows = four ? board.fourPlayerDataList : board.twoPlayerDataList;
        for (int k = 0; k < winTypes.Length; k++)
        {
            Assert.Equal(crowned[k], rows[k].crown!.ActiveSelf);
            Assert.Same(crowned[k] ? board.greenSprite : board.blueSprite, rows[k].boxImage!.GetComponent<Image>()!.Sprite);
            Assert.Equal(players[k].username, rows[k].userName!.Text);
            Assert.False(rows[k].userName!.RichText);
        }
        Assert.Equal("₹9.5", rows[0].winAmount!.Text);
        Assert.Equal("₹10", rows[1].winAmount!.Text);
        // Three players fill rows 0 to 2 of the four-row layout, and the spare last row has to be
        // hidden.
        if (winTypes.Length == 3) Assert.False(rows[3].SceneObject.ActiveSelf);
    }

    [Fact]
    public void ResultRows_MorePlayersThanRowsAreLoggedAndTheRowsBeforeStay()
    {
        var (rig, _) = Open("NUMBER");
        using var __ = rig;
        var board = rig.Scene.ResultPanel.GetComponent<LudoNumberWinnerData>()!;
        // The fifth player has no row. The failure is logged instead of thrown, and rows 0 to 3
        // keep what was filled in before it.
        board.Fill(Enumerable.Range(0, 5).Select(i => new Player { username = "P" + i, winType = "lost" }).ToList());
        Assert.Contains(rig.Host.LogMessages, m => m.StartsWith("SetWinnerData Error: ", StringComparison.Ordinal));
        Assert.Equal("P3", board.fourPlayerDataList[3].userName!.Text);
        Assert.Equal("₹0", LudoNumberWinnerData.PrizeText(0));
    }

    /// <summary>
    /// The stored text has to equal SoundManager.On exactly; "on" is a different string and counts
    /// as off.
    /// </summary>
    [Theory]
    [InlineData(SoundManager.Off, false)]
    [InlineData(SoundManager.On, true)]
    [InlineData("on", false)]
    public void Sound_PlaysOnlyWhenItsSwitchSaysOn(string stored, bool plays)
    {
        var (rig, _) = Open("DICE");
        using var __ = rig;
        rig.Host.Preferences.SetString(SoundManager.SoundKey, stored);
        var sound = SoundManager.instance!;
        sound.SoundPlay(sound.tokenMoveAudio);
        sound.TokenKill(sound.tokenKillAudio);
        sound.TimeSound(sound.timerAudio);
        // TokenKill ran after the move sound, so this also shows that it leaves the clip of
        // soundAudioSource alone.
        Assert.Equal(plays, sound.soundAudioSource!.Clip == sound.tokenMoveAudio);
        Assert.Equal(plays, sound.timeAudioSource!.Loop);
    }

    [Fact]
    public void MusicSwitch_OnButtonStoresOffAndStopsTheMusic()
    {
        var (rig, _) = Open("DICE");
        using var __ = rig;
        // Inactive objects are searched as well, so the switch is found even while it is hidden.
        var music = rig.Host.Runtime.FindFirst<MusicOnAndOff>(includeInactive: true)!;
        // Started by hand, so that the check for stopped music has something to stop.
        SoundManager.instance!.musicAudioSource!.Play();
        // The button is named after the state it is shown in, not the one it leads to: pressing
        // "on" stores Off, and pressing "off" stores On.
        music.MusicOnBtn();
        Assert.Equal(SoundManager.Off, rig.Host.Preferences.GetString(SoundManager.MusicKey));
        Assert.False(SoundManager.instance.musicAudioSource.IsPlaying);
        Assert.True(music.musicOffImage!.ActiveSelf);
        music.MusicOffBtn();
        Assert.Equal(SoundManager.On, rig.Host.Preferences.GetString(SoundManager.MusicKey));
    }
}
