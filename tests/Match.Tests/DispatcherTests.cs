/*
 * Feeds server frames into the connection of a MatchRig and checks the effects: journal entries
 * left by handler calls, fields of the receiver, error lines and log messages. Receive wraps bare
 * fields in the nested data envelope, while tests of broken or differently cased frames call
 * HandleServerEvent themselves. xUnit creates a new instance for each test case, so every case
 * starts with its own rig. Within a case the journal and log keep growing, so the order and number
 * of frames sent matter to the asserts.
 */
using DazeVezivor;
using Tavrolix.Engine;
using Tavrolix.Match.Tests.Support;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>How server events reach the match screen and the shared match state.</summary>
public sealed class DispatcherTests : IDisposable
{
    private readonly MatchRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The name goes in twice, as the argument and as "en" inside the frame. The fields are pasted
    /// in as raw JSON, so a test can send wrong types; the default gives
    /// {"data":{"en":"X","data":{}}} for an event X.
    /// </summary>
    private void Receive(string eventName, string fields = "{}") =>
        rig.Connection.HandleServerEvent(eventName, $"{{\"data\":{{\"en\":\"{eventName}\",\"data\":{fields}}}}}");

    /// <summary>
    /// Each value differs from its counterpart in TurnFields (1 and 2, 4 and 6, 20 and 17, true and
    /// false, 3 and 7), so an assert can tell which turn it is looking at.
    /// </summary>
    private void SetPreviousTurn()
    {
        var r = rig.Receiver;
        (r.userStartIndex, r.diceValue, r.moveNumberAlltime, r.isExtraTurn, r.userTurnCount) = (1, 4, 20, true, 3);
    }

    /// <summary>
    /// The names differ from the receiver's: startTurnSeatIndex ends up in userStartIndex and
    /// movesLeft in moveNumberAlltime.
    /// </summary>
    private const string TurnFields = "{\"startTurnSeatIndex\":2,\"diceValue\":6,\"isExtraTurn\":false,\"movesLeft\":17,\"userTurnCount\":7,\"tokenPosition\":[]}";

    /// <summary>
    /// Pins the order of steps in a turn event: the message is stored and userTurnCount set, then
    /// the handler runs, and only then do the other four values change.
    /// </summary>
    [Fact]
    public void UserTurnStart_HandlerSeesTheNewMessageAndCountButThePreviousTurnValues()
    {
        SetPreviousTurn();

        Receive("USER_TURN_START", TurnFields);

        // The journal line was written while the handler ran, so it mixes the new count of 7 with
        // the previous turn's start, dice, moves and extra.
        Assert.Equal("UserTurnStart seen start=1 dice=4 moves=20 extra=True count=7 stored=True", rig.Journal.Single());
        var r = rig.Receiver;
        Assert.Equal((2, 6, 17, false, 7), (r.userStartIndex, r.diceValue, r.moveNumberAlltime, r.isExtraTurn, r.userTurnCount));
    }

    [Fact]
    public void UserTurnStart_SetsTheLateValuesEvenWhenTheHandlerThrows()
    {
        SetPreviousTurn();
        // The throw comes between the early and the late assignments, so the four late values
        // arrive only if they are set despite the exception.
        rig.Gs.OnUserTurnStart = () => throw new InvalidOperationException("turn display broke");

        Receive("USER_TURN_START", TurnFields);

        var r = rig.Receiver;
        Assert.Equal((2, 6, 17, false), (r.userStartIndex, r.diceValue, r.moveNumberAlltime, r.isExtraTurn));
        // An exception from a handler is reported with the same line as unreadable JSON, so this
        // message does not prove that the frame was malformed.
        Assert.Contains(rig.Errors, e => e.StartsWith("Failed to parse JSON for event: USER_TURN_START\n", StringComparison.Ordinal) && e.Contains("turn display broke"));
    }

    /// <summary>
    /// With the own seat at 2, seat 0 sits in slot 2 and seat 3 in slot 1, which gives the expected
    /// slots. Seat 2 is the player's own, so no panel rolls.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 2 })]
    [InlineData(3, new[] { 1 })]
    [InlineData(2, new int[0])]
    public void DiceAnimationStarted_AnimatesOnlyThePanelsOfAnotherSeat(int seat, int[] animatedSlots)
    {
        // Own seat 2: slots show seats 2, 3, 0, 1.
        rig.Ack.mySeatIndex = 2;
        for (int k = 0; k < 4; k++) rig.Gs.Panels[k].playerInfoData = new PlayerInfoData { playerSeatIndex = (2 + k) % 4 };

        Receive("DICE_ANIMATION_STARTED", $"{{\"startTurnSeatIndex\":{seat},\"diceValue\":5,\"isSix\":true,\"sixCount\":2}}");

        Assert.Equal(animatedSlots, rig.Gs.Panels.Where(p => p.Rolls.Count > 0).Select(p => p.Slot));
        // Assert.All passes on an empty sequence, so for the own seat the check of the slots above
        // is what proves that nothing rolled.
        Assert.All(rig.Gs.Panels.SelectMany(p => p.Rolls), r => Assert.Equal((5, seat), r));
        // These two are stored for the own seat as well, although no panel is animated then.
        Assert.Equal((true, 2), (rig.Receiver.isSix, rig.Receiver.sixCount));
    }

    /// <summary>
    /// The expected text is the journal joined with bars, so MOVE_TOKEN also fixes the order of its
    /// two entries. An empty text means that no handler left an entry, yet the event must still be
    /// logged without an error, even under an unknown name.
    /// </summary>
    [Theory]
    [InlineData("MAIN_GAME_TIMER_START", "{\"waitingTimer\":300}", "MainTimer 300")]
    [InlineData("GAME_TIMER_START", "{\"waitingTimer\":5}", "GameTimerStart")]
    [InlineData("MOVE_TOKEN", "{\"tokenMove\":2,\"movementValue\":4}", "TokenMove|StopTurnTimer")]
    [InlineData("LEAVE_TABLE", "{\"playerSeatIndex\":3,\"userSelfLeave\":false}", "LeaveTable 3")]
    [InlineData("ALERT_POPUP", "{\"message\":\"Table closed {0}\",\"errorCode\":7}", "Alert")]
    [InlineData("TURN_MISSED", "{\"playerSeatIndex\":1,\"totalTurnMissCounter\":2}", "TurnMiss 1")]
    [InlineData("BATTLE_FINISH", "{\"payload\":{\"players\":[{\"seatIndex\":0,\"winType\":\"win\"}]}}", "Battle")]
    [InlineData("SCORE_CHECK", "{\"score\":12,\"tokenIndex\":1,\"seatIndex\":0}", "ScoreCheck")]
    [InlineData("SHOW_POPUP", "{\"isPopup\":true,\"message\":\"hello\"}", "ShowPopUp hello")]
    [InlineData("FLASH_TURN", "{}", "")]
    [InlineData("SOMETHING_NEW", "{}", "")]
    public void Events_ReachTheirHandler(string eventName, string fields, string expected)
    {
        Receive(eventName, fields);

        Assert.Equal(expected, string.Join("|", rig.Journal));
        Assert.Empty(rig.Errors);
        Assert.Contains(rig.Host.LogMessages, m => m.Contains(eventName) && m.Contains(" || On Response : "));
    }

    [Fact]
    public void Events_StoreTheirMessageBeforeTheHandlerReadsIt()
    {
        Receive("ALERT_POPUP", "{\"message\":\"Table closed {0}\",\"errorCode\":7}");
        Receive("MOVE_TOKEN", "{\"tokenMove\":2,\"movementValue\":4,\"updatedScore\":[{\"seatIndex\":0,\"score\":9}]}");
        Receive("JOIN_TABLE", "{\"maxPlayerCount\":4,\"winningAmount\":\"0\",\"playerInfo\":[]}");

        // The asserts run after all three frames, so each stored message must also survive the
        // later ones. The {0} in the alert has to stay as it was sent.
        Assert.Equal("Table closed {0}", rig.Receiver.alertMessage.data.message);
        Assert.Equal((2, 4, 9), (rig.Receiver.moveToken.data.tokenMove, rig.Receiver.moveToken.data.movementValue, rig.Receiver.moveToken.data.updatedScore[0].score));
        Assert.Equal(4, rig.Receiver.maxPlayer);
    }

    /// <summary>
    /// The templates pass through string.Format, which is why literal braces are doubled. The seat
    /// has no quotes around it, so any JSON value can take its place. MOVE_TOKEN is listed twice
    /// because it carries seats in two places, the captured seat and the score rows.
    /// </summary>
    public static TheoryData<string, string> SeatEvents => new()
    {
        // event, its fields with the seat written as {0}
        { "USER_TURN_START", "{{\"startTurnSeatIndex\":{0},\"diceValue\":3}}" },
        { "DICE_ANIMATION_STARTED", "{{\"startTurnSeatIndex\":{0},\"diceValue\":3}}" },
        { "USER_EXTRA_TIME_START", "{{\"startTurnSeatIndex\":{0},\"remainingTimer\":10}}" },
        { "LEAVE_TABLE", "{{\"playerSeatIndex\":{0},\"userSelfLeave\":false}}" },
        { "TURN_MISSED", "{{\"playerSeatIndex\":{0},\"totalTurnMissCounter\":1}}" },
        { "SCORE_CHECK", "{{\"score\":12,\"tokenIndex\":1,\"seatIndex\":{0}}}" },
        { "MOVE_TOKEN", "{{\"tokenMove\":1,\"movementValue\":3,\"isCapturedToken\":true,\"capturedTokenIndex\":2,\"capturedSeatIndex\":{0}}}" },
        { "MOVE_TOKEN", "{{\"tokenMove\":1,\"movementValue\":3,\"updatedScore\":[{{\"seatIndex\":{0},\"score\":4}}]}}" },
        { "JOIN_TABLE", "{{\"maxPlayerCount\":2,\"winningAmount\":\"18\",\"playerInfo\":[{{\"playerSeatIndex\":{0},\"userId\":\"u\"}}]}}" },
        { "TIE_BREAKER", "{{\"winnerIndex\":0,\"userData\":[{{\"seatIndex\":{0},\"furthestToken\":3,\"tokenIndex\":0}}]}}" },
        { "BATTLE_FINISH", "{{\"payload\":{{\"players\":[{{\"seatIndex\":{0},\"winType\":\"win\"}}]}}}}" },
    };

    /// <summary>
    /// MISSING is a marker for leaving the property out; the rest are pasted in as JSON. The values
    /// -1 and 4 lie just outside the accepted seats 0 to 3.
    /// </summary>
    private static readonly string[] BadSeats = { "MISSING", "null", "\"two\"", "-1", "4", "1.5", "{}" };

    [Theory]
    [MemberData(nameof(SeatEvents))]
    public void EventsWithAnUnusableSeat_AreRefusedAndChangeNothing(string eventName, string template)
    {
        var before = rig.Receiver.leaveTableEvent;
        foreach (var bad in BadSeats)
        {
            // For MISSING the seat becomes "@" and the regex removes that property with a comma
            // after it. If it came last, the comma before it is left over:
            // {"tokenIndex":1,"seatIndex":"@"} turns into {"tokenIndex":1,} and the final Replace
            // makes it {"tokenIndex":1}.
            string fields = bad == "MISSING"
                ? System.Text.RegularExpressions.Regex.Replace(string.Format(template, "\"@\""), "\"[A-Za-z]+\":\"@\",?", "").Replace(",}", "}")
                : string.Format(template, bad);
            Receive(eventName, fields);

            Assert.True(rig.Journal.Count == 0, $"{eventName} with seat {bad} reached {string.Join("|", rig.Journal)}");
            Assert.Contains(rig.Host.LogLines, l => l.Level == LogLevel.Warning && l.Message.StartsWith($"Refused {eventName}: ", StringComparison.Ordinal));
            Assert.Empty(rig.Errors);
        }
        // Compared by reference: a refused message must not even replace the stored object with an
        // equal one.
        Assert.Same(before, rig.Receiver.leaveTableEvent);

        // The same event with a usable seat, even one written in quotes, goes through.
        int refusals = Refusals();
        Receive(eventName, string.Format(template, "\"3\""));
        Assert.Equal(refusals, Refusals());
    }

    /// <summary>
    /// Counts over the whole log of the rig, so a caller has to compare the numbers before and
    /// after a frame.
    /// </summary>
    private int Refusals() => rig.Host.LogMessages.Count(m => m.StartsWith("Refused ", StringComparison.Ordinal));

    /// <summary>
    /// At least one result row is required: a missing payload, missing players, an empty list, null
    /// and a value of the wrong type are all refused before the handler.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"payload\":{}}")]
    [InlineData("{\"payload\":{\"players\":[]}}")]
    [InlineData("{\"payload\":{\"players\":null}}")]
    [InlineData("{\"payload\":{\"players\":\"none\"}}")]
    public void BattleFinish_WithoutResultRows_IsRefused(string fields)
    {
        Receive("BATTLE_FINISH", fields);

        Assert.Empty(rig.Journal);
        Assert.Contains(rig.Host.LogMessages, m => m.StartsWith("Refused BATTLE_FINISH: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The handler gets the inner object with "en" and "data", without the outer envelope, written
    /// compactly.
    /// </summary>
    [Fact]
    public void ExtraTime_GetsTheWholeMessageAsJson()
    {
        Receive("USER_EXTRA_TIME_START", "{\"startTurnSeatIndex\":1,\"remainingTimer\":10}");

        Assert.Equal("ExtraTimer {\"en\":\"USER_EXTRA_TIME_START\",\"data\":{\"startTurnSeatIndex\":1,\"remainingTimer\":10}}", rig.Journal.Single());
    }

    /// <summary>
    /// The frames are written out because Receive uses a lower-case "data". With that spelling the
    /// handler still runs, but with an empty user and emoji 0, hence the two spaces.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{\"en\":\"EMOJI\",\"Data\":{\"userId\":\"u1\",\"emoji\":3}}}", "EmojiSet u1 3")]
    [InlineData("{\"data\":{\"en\":\"EMOJI\",\"data\":{\"userId\":\"u1\",\"emoji\":3}}}", "EmojiSet  0")]
    public void Emoji_IsReadFromCapitalData(string frame, string expected)
    {
        rig.Connection.HandleServerEvent("EMOJI", frame);
        Assert.Equal(expected, rig.Journal.Single());
    }

    [Fact]
    public void ShowPopup_StopsTheEmojiSound()
    {
        Receive("SHOW_POPUP", "{\"message\":\"x\"}");
        Assert.Equal(1, rig.Services.EmojiSoundStops);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"nodata\":{}}")]
    [InlineData("{\"data\":{\"noen\":1}}")]
    [InlineData("{\"data\":{\"en\":\"MOVE_TOKEN\",\"data\":{\"tokenMove\":2} trailing")]
    public void MalformedFrames_AreLoggedAndTheNextEventIsStillHandled(string badFrame)
    {
        // The error line takes its event name from this argument, since the frame may be too
        // broken to give one.
        rig.Connection.HandleServerEvent("MOVE_TOKEN", badFrame);

        Assert.Contains(rig.Errors, e => e.StartsWith("Failed to parse JSON for event: MOVE_TOKEN\n", StringComparison.Ordinal));
        Assert.Empty(rig.Journal);

        Receive("MOVE_TOKEN", "{\"tokenMove\":1}");
        Assert.Equal(new[] { "TokenMove", "StopTurnTimer" }, rig.Journal);
        Assert.Equal(1, rig.Receiver.moveToken.data.tokenMove);
    }

    /// <summary>
    /// Empty text is ignored before the socket state is touched: it stays None, whereas an ordinary
    /// event sets it to Running.
    /// </summary>
    [Fact]
    public void EmptyText_ChangesNothing()
    {
        rig.Connection.HandleServerEvent("MOVE_TOKEN", "");

        Assert.Equal(SocketConnection.SocketState.None, rig.Connection.socketState);
        Assert.Empty(rig.Journal);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void AnyEvent_MarksTheConnectionRunning()
    {
        Receive("FRAUD_DATA");
        Assert.Equal(SocketConnection.SocketState.Running, rig.Connection.socketState);
    }
}
