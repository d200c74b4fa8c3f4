/*
 * Feeds sign-up, rejoin and leave answers as JSON text straight into the acknowledgement handler
 * and checks what that leaves on the receiver, the seat panels and the fake screen. Each test
 * builds and disposes its own MatchRig, and none of them opens the fake socket. The rejoin tests
 * set playerOwnId first, then pass ReconntionData an answer from SeatingTests.RejoinAnswer that
 * seats a player with that same id. Calls to the fake screen land in rig.Journal, which is where
 * their order is checked. The exit test drives GameManager instead and needs a host step before
 * the scene load shows.
 */
using DazeVezivor;
using Tavrolix.Engine;
using Tavrolix.Match.Tests.Support;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>The sign-up answer, the rejoin restore by table state, and the leave answer.</summary>
public sealed class SignUpAndRejoinTests
{
    /// <summary>
    /// Replace returns the text unchanged when nothing matches, so the check turns a changed answer
    /// format into a failure instead of a test of the unedited answer.
    /// </summary>
    private static string Edit(string answer, string from, string to) =>
        answer.Contains(from) ? answer.Replace(from, to) : throw new ArgumentException("not in the answer: " + from);

    [Fact]
    public void FreshSignupAnswer_KeepsTheOwnIdAndTheAnswerAndSeatsNobody()
    {
        using var rig = new MatchRig(new MatchRig.Options { Mode = "NUMBER", RunOnSdk = false });
        // The answer carries the table id T2, yet tableId is expected to stay null below: a fresh
        // sign-up does not take it over.
        rig.Ack.SignUpAcknowledged("{\"data\":{\"isAbleToReconnect\":false,\"thisPlayerSeatIndex\":2,\"playerMoves\":[3,1,6],\"userTurnDetails\":{\"currentTurnSeatIndex\":2}},\"userId\":\"u-5\",\"tableId\":\"T2\"}");

        Assert.Equal("u-5", rig.Host.Runtime.Preferences.GetString(LudoNumbersAcknowledgementHandler.PlayerOwnIdKey));
        Assert.Equal(2, rig.Receiver.signUpResponce.data.thisPlayerSeatIndex);
        Assert.Equal(new[] { 3, 1, 6 }, rig.Ui.Strips.First());
        Assert.Equal(2, rig.Receiver.userStartIndex);
        Assert.Null(rig.Ack.tableId);
        // FakeSeatPanel starts at seat -1, so -1 on all panels means that no seat was assigned.
        Assert.All(rig.Gs.Panels, p => Assert.Equal(-1, p.playerInfoData.playerSeatIndex));
        Assert.True(rig.Ui.MovesLeftDisplay!.ActiveSelf);
        Assert.False(rig.Ui.WholeGameClock!.ActiveSelf);
        Assert.All(rig.Ui.ClassicSmallBoxes, b => Assert.False(b.ActiveSelf));
    }

    /// <summary>
    /// The flags after the mode are the expected visibility of the moves-left display, the
    /// whole-game clock, the move strip and the small boxes. The lower-case row expects the same
    /// layout as CLASSIC.
    /// </summary>
    [Theory]
    [InlineData("CLASSIC", false, false, false, true)]
    [InlineData("NUMBER", true, false, true, false)]
    [InlineData("DICE", false, true, false, false)]
    [InlineData("classic", false, false, false, true)]
    public void ModeLayout_ShowsTheObjectsOfTheMode(string mode, bool movesLeft, bool clock, bool strip, bool boxes)
    {
        using var rig = new MatchRig(new MatchRig.Options { Mode = mode, RunOnSdk = false });
        rig.Ack.SignUpAcknowledged("{\"data\":{},\"userId\":\"u\"}");

        Assert.Equal((movesLeft, clock, strip), (rig.Ui.MovesLeftDisplay!.ActiveSelf, rig.Ui.WholeGameClock!.ActiveSelf, rig.Ui.MoveStripScreen!.ActiveSelf));
        Assert.All(rig.Ui.ClassicSmallBoxes, b => Assert.Equal(boxes, b.ActiveSelf));
    }

    [Fact]
    public void UnreadableAnswer_IsLoggedAndDropped()
    {
        using var rig = new MatchRig();
        rig.Ack.playerOwnId = "before";
        // Neither empty text nor HTML is JSON. The count of 2 below shows that each call logs its
        // own error.
        rig.Ack.SignUpAcknowledged("");
        rig.Ack.SignUpAcknowledged("<html>");

        Assert.Equal("before", rig.Ack.playerOwnId);
        Assert.Equal(2, rig.Errors.Count(e => e.StartsWith("The sign-up answer cannot be read", StringComparison.Ordinal)));
    }

    [Fact]
    public void Rejoin_WhileTheCountdownRuns_ResumesIt()
    {
        using var rig = new MatchRig();
        rig.Ack.playerOwnId = "me";
        rig.Ack.ReconntionData(SeatingTests.RejoinAnswer("GAME_TIMER_STARTED", 2, (1, "me"), (3, "b")));

        Assert.Equal(3, rig.Ui.RejoinCountdown);
        Assert.True(rig.Ui.timerCountScreen!.ActiveSelf);
        Assert.False(rig.Gs.SettingButtonInteractable);
        Assert.Equal((5, 2, 1), (rig.Receiver.diceValue, rig.Receiver.maxPlayer, rig.Receiver.sixCount));
        // The reconnection animation is not stopped in this state, whereas the number-mode rejoin
        // into PLAYING expects one stop.
        Assert.Equal(0, rig.Ui.ReconnectionAnimationStops);
    }

    /// <summary>
    /// Without an extra turn 12 moves and the text "12" are expected; with one, the count is 11 and
    /// the text is empty.
    /// </summary>
    [Theory]
    [InlineData(false, 12, "12")]
    [InlineData(true, 11, "")]
    public void NumberRejoin_WhilePlaying_RestoresTheMovesAndShowsTheTurnHalfASecondLater(bool extraTurn, int movesShown, string moveText)
    {
        using var rig = new MatchRig(new MatchRig.Options { Mode = "NUMBER", RunOnSdk = false });
        rig.Ack.playerOwnId = "me";
        var answer = SeatingTests.RejoinAnswer("PLAYING", 2, (1, "me"), (3, "b"));
        if (extraTurn) answer = Edit(answer, "\"isExtraTurn\":false", "\"isExtraTurn\":true");

        rig.Ack.ReconntionData(answer);

        Assert.Equal((movesShown, 3, 6, extraTurn), (rig.Receiver.moveNumberAlltime, rig.Receiver.userStartIndex, rig.Receiver.userTurnCount, rig.Receiver.isExtraTurn));
        Assert.Equal(moveText, rig.Gs.MoveText);
        // The view port moves by -115 for each counted turn: userTurnCount is 6, so x is -690.
        Assert.Equal(6 * -115f, rig.Ui.LastViewPortX);
        Assert.Contains("MoveTokenRejoin", rig.Journal);
        Assert.Contains("TurnMissReJoin", rig.Journal);
        // Checked before the clock moves, because the turn start is delayed here; advancing 0.6
        // seconds gets past the half second.
        Assert.DoesNotContain("UserTurnStartReJoin", rig.Journal);
        rig.Host.Advance(0.6);
        Assert.Contains("UserTurnStartReJoin", rig.Journal);
        Assert.Equal(1, rig.Ui.ReconnectionAnimationStops);
    }

    [Fact]
    public void OtherModesRejoin_WhilePlaying_RestartsTheClockAndRollsTheDiceOnEveryPanel()
    {
        using var rig = new MatchRig(new MatchRig.Options { Mode = "DICE", RunOnSdk = false });
        rig.Ack.playerOwnId = "me";
        var answer = Edit(SeatingTests.RejoinAnswer("PLAYING", 2, (1, "me"), (3, "b")), "\"isDiceAnimated\":false", "\"isDiceAnimated\":true");

        rig.Ack.ReconntionData(answer);

        // The whole sequence is compared, so order counts, and the turn start is expected without
        // advancing the clock. Roll entries are filtered out because the panels write to the same
        // journal.
        Assert.Equal(new[] { "CancleMainTimer", "MainTimer 120.5", "MoveTokenRejoin", "UserTurnStartReJoin", "TurnMissReJoin" },
            rig.Journal.Where(j => !j.StartsWith("roll", StringComparison.Ordinal)));
        // Single fails unless the panel rolled exactly once, here dice 5 for seat 3.
        Assert.All(rig.Gs.Panels, p => Assert.Equal((5, 3), p.Rolls.Single()));
        Assert.All(rig.Gs.Panels, p => Assert.All(p.User.Tokens, t => Assert.Equal(1, t.PopupsClosed)));
        Assert.Equal(3, rig.Receiver.userStartIndex);
    }

    [Fact]
    public void FourPlayerRejoin_MarksExactlyTheSeatThatIsGone()
    {
        using var rig = new MatchRig(new MatchRig.Options { Mode = "DICE", RunOnSdk = false });
        rig.Ack.playerOwnId = "me";
        rig.Ack.ReconntionData(SeatingTests.RejoinAnswer("PLAYING", 4, (0, "me"), (1, "b"), (3, "c")));

        // Seats 0, 1 and 3 are filled, which leaves seat 2 empty. With the own player in seat 0,
        // that is the panel in slot 2.
        var gone = rig.Gs.Panels.Where(p => !p.SceneObject.ActiveSelf).ToList();
        Assert.Equal(new[] { 2 }, gone.Select(p => p.Slot));
        var user = gone[0].User;
        Assert.True(user.leaveTableImage!.ActiveSelf);
        Assert.False(user.scoreBox!.ActiveSelf);
        // Removed tokens are recognised by their parent: they must hang under TokenKill, no longer
        // under the store they were created in.
        Assert.All(user.Tokens, t => Assert.Same(rig.Gs.TokenKill, t.SceneObject.Parent));
    }

    [Fact]
    public void TwoPlayerRejoin_MarksNothing()
    {
        using var rig = new MatchRig(new MatchRig.Options { Mode = "DICE", RunOnSdk = false });
        rig.Ack.playerOwnId = "me";
        // Seats 1 and 3 are empty here too, but a two-player table has no one missing from them,
        // so no panel may be hidden.
        rig.Ack.ReconntionData(SeatingTests.RejoinAnswer("PLAYING", 2, (0, "me"), (2, "b")));
        Assert.All(rig.Gs.Panels, p => Assert.True(p.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData("WAITING_FOR_PLAYERS")]
    [InlineData("WINNER_DECLARED")]
    [InlineData("SOMETHING_ELSE")]
    public void OtherTableStates_RestoreOnlyTheSeats(string state)
    {
        using var rig = new MatchRig();
        rig.Ack.playerOwnId = "me";
        rig.Ack.ReconntionData(SeatingTests.RejoinAnswer(state, 2, (0, "me"), (2, "b")));

        // An empty journal shows that no journaled screen call, timer or dice roll took place.
        Assert.Empty(rig.Journal);
        Assert.Equal(new[] { 0, -1, 2, -1 }, rig.Gs.Panels.Select(p => p.playerInfoData.playerSeatIndex));
        Assert.Equal(state, rig.Ack.tableId);
    }

    /// <summary>
    /// The own seat is 1. Row one has both the own seat and success, row two lacks success and row
    /// three names another seat.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    [InlineData(3, true, false)]
    public void LeaveAnswer_LeavesOnlyForTheOwnConfirmedSeat(int seat, bool success, bool leaves)
    {
        using var rig = new MatchRig(new MatchRig.Options { RunOnSdk = false });
        rig.Receiver.signUpResponce.data.thisPlayerSeatIndex = 1;

        rig.Ack.LevaeTable($"{{\"data\":{{\"success\":{(success ? "true" : "false")},\"error\":null,\"playerSeatIndex\":{seat}}},\"metrics\":{{}},\"userId\":\"u\",\"tableId\":\"t\"}}");

        Assert.Equal(leaves, rig.Host.Runtime.QuitRequested);
        // The answer is stored in all three cases, also when the player stays.
        Assert.Equal(seat, rig.Ack.leaveTableEData.data.playerSeatIndex);
    }

    [Fact]
    public void Exit_OnAHandOverLoadsTheLobbyOnceHoweverManyPathsAskForIt()
    {
        using var rig = new MatchRig(new MatchRig.Options { StoredRecord = HandOver.Record() });
        int lobbyBuilds = 0;
        rig.Host.Runtime.Scenes.Register(2, "MainMenu", _ => lobbyBuilds++);

        // Both requests come before the host step, so a second load would show up as lobbyBuilds
        // 2.
        rig.Game.OnClickExit();
        rig.Game.OnClickExit();
        Assert.True(rig.Game.IsExiting);
        rig.Host.Step();

        Assert.Equal(1, lobbyBuilds);
        Assert.False(rig.Host.Runtime.QuitRequested);
    }
}
