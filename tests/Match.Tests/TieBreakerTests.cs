/*
 * Feeds TIE_BREAKER packets to the match client and checks what the display draws, in which order,
 * and who is named the winner. The constructor seats four named players, the TieBreaker helper
 * builds the JSON and passes it to the connection's event handler, and Display reads the outcome
 * back from the rig's journal. The event is handled within that call, so the tests assert straight
 * after it. Where a test depends on the table size, it sets maxPlayer before sending the event.
 */
using DazeVezivor;
using Tavrolix.Match.Tests.Support;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>The tie-breaker display: lines in entry order, the winner's line blinks, the banner names the winner.</summary>
public sealed class TieBreakerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case starts with a fresh rig and
    /// an empty journal.
    /// </summary>
    private readonly MatchRig rig = new(new MatchRig.Options { Mode = "NUMBER", RunOnSdk = false });

    public TieBreakerTests()
    {
        // Slots show seats 0..3 with homes "1".."4" and names P0..P3.
        for (int k = 0; k < 4; k++)
        {
            rig.Gs.Panels[k].playerInfoData = new PlayerInfoData { playerSeatIndex = k };
            rig.Gs.Panels[k].User.SetUserNameText("P" + k);
        }
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Entries go into userData in the order given, which is the order the lines are expected in. A
    /// winner of -1 names no seat and leaves the choice to the furthest token.
    /// </summary>
    private void TieBreaker(int winner, bool cancel, params (int Seat, int Furthest, int Token)[] entries)
    {
        // Doubled braces yield single ones in an interpolated string: (0, 40, 1) becomes
        // {"seatIndex":0,"furthestToken":40,"tokenIndex":1}.
        var users = string.Join(",", entries.Select(e => $"{{\"seatIndex\":{e.Seat},\"furthestToken\":{e.Furthest},\"tokenIndex\":{e.Token}}}"));
        // The flag is spelled out by hand because C# would print a bool as "True", which is not
        // valid JSON.
        rig.Connection.HandleServerEvent("TIE_BREAKER",
            $"{{\"data\":{{\"en\":\"TIE_BREAKER\",\"data\":{{\"winnerIndex\":{winner},\"isCancelToken\":{(cancel ? "true" : "false")},\"userData\":[{users}]}}}}}}");
    }

    /// <summary>
    /// The event also journals timer resets, which would break the exact comparisons. The list is
    /// built again on each read, so read it after the event.
    /// </summary>
    private List<string> Display => rig.Journal.Where(j => !j.StartsWith("resetTimer", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// For home "1" cells 9 and 11 open right and 14 does not. Home "2" opens right at 48 but not
    /// at 0, unlike AwayPopupSide, which answers true for that pair. An unknown home such as "5"
    /// opens left.
    /// </summary>
    [Theory]
    [InlineData("1", 11, true)]
    [InlineData("1", 14, false)]
    [InlineData("1", 9, true)]
    [InlineData("2", 48, true)]
    [InlineData("2", 0, false)]
    [InlineData("3", 36, true)]
    [InlineData("4", 22, true)]
    [InlineData("4", 27, false)]
    [InlineData("5", 10, false)]
    public void Bubble_OpensRightOnlyInsideTheHomesWindow(string home, int cell, bool right) =>
        Assert.Equal(right, SocketNumberEvnetReceiver.IsBubbleOnRight(home, cell));

    /// <summary>
    /// A draw at 40 without a named winner goes to the second entry, seat 2. A line reads as seat
    /// plus one, furthest cell, token index and bubble side.
    /// </summary>
    [Fact]
    public void TwoPlayersLevel_DrawBothLinesAndPlayerTwoWins()
    {
        rig.Receiver.maxPlayer = 2;
        TieBreaker(-1, false, (0, 40, 1), (2, 40, 3));

        Assert.Equal(new[] { "line 1 40 1 left", "line 3 40 3 left", "blink 3", "banner P2" }, Display);
        Assert.True(rig.Gs.tieBreakerBgNumberMode!.ActiveSelf);
    }

    [Fact]
    public void TwoPlayers_TheFurtherTokenWins()
    {
        rig.Receiver.maxPlayer = 2;
        TieBreaker(-1, false, (0, 30, 0), (2, 12, 2));

        Assert.Equal(new[] { "line 1 30 0 left", "line 3 12 2 left", "blink 1", "banner P0" }, Display);
        // The log counts the two entries from one, so seat 0 appears as Player 1.
        Assert.Contains("Player 1 Won", rig.Host.LogMessages);
    }

    /// <summary>
    /// The same draw at 40 as in the level case, but the named seat 0 overrides the rule that would
    /// pick the second entry.
    /// </summary>
    [Fact]
    public void TwoPlayers_TheServersNamedWinnerCountsWhenItIsOneOfThem()
    {
        rig.Receiver.maxPlayer = 2;
        TieBreaker(0, false, (0, 40, 1), (2, 40, 3));

        Assert.Equal(new[] { "line 1 40 1 left", "line 3 40 3 left", "blink 1", "banner P0" }, Display);
    }

    /// <summary>
    /// A missing or null winnerIndex must not turn into the integer default 0, because 0 is a real
    /// seat. Seat 0 has the shortest token, 12, in each row, so such a default would show as "blink
    /// 1" instead of "blink 3" or "blink 4".
    /// </summary>
    [Theory]
    [InlineData(2, "", "blink 3", "banner P2")]
    [InlineData(2, "\"winnerIndex\":null,", "blink 3", "banner P2")]
    [InlineData(2, "\"winnerIndex\":0,", "blink 1", "banner P0")]
    [InlineData(4, "", "blink 4", "banner P3")]
    [InlineData(4, "\"winnerIndex\":1,", "blink 2", "banner P1")]
    public void WithoutANamedWinner_TheFurthestTokenWins_NeverSeatZeroByDefault(int players, string winnerField, string blink, string banner)
    {
        rig.Receiver.maxPlayer = players;
        // The packet is written out here because the TieBreaker helper cannot leave winnerIndex
        // out or make it null.
        var users = players == 2
            ? "{\"seatIndex\":0,\"furthestToken\":12,\"tokenIndex\":0},{\"seatIndex\":2,\"furthestToken\":30,\"tokenIndex\":2}"
            : "{\"seatIndex\":0,\"furthestToken\":12,\"tokenIndex\":0},{\"seatIndex\":1,\"furthestToken\":20,\"tokenIndex\":0},{\"seatIndex\":3,\"furthestToken\":35,\"tokenIndex\":2}";
        rig.Connection.HandleServerEvent("TIE_BREAKER",
            "{\"data\":{\"en\":\"TIE_BREAKER\",\"data\":{" + winnerField + "\"isCancelToken\":false,\"userData\":[" + users + "]}}}");

        // The lines come first, so the last two journal entries are the blink and the banner.
        Assert.Equal(new[] { blink, banner }, Display.TakeLast(2));
    }

    [Fact]
    public void TwoPlayers_CancelledTokenPlaysTheHomeAnimation()
    {
        rig.Receiver.maxPlayer = 2;
        TieBreaker(-1, true, (0, 5, 0), (2, 3, 0));
        Assert.Equal("tokenHome", Display[0]);
    }

    /// <summary>
    /// Entries come as seats 1, 3, 0 and are drawn so, not sorted by seat. Cell 11 lies in home
    /// "1"'s window, hence the one "right". The cancel flag is set, yet the exact list leaves no
    /// room for a "tokenHome" entry with three players.
    /// </summary>
    [Fact]
    public void FourSeats_DrawEveryLineInEntryOrderAndTheNamedWinnerBlinks()
    {
        rig.Receiver.maxPlayer = 4;
        TieBreaker(3, true, (1, 20, 0), (3, 35, 2), (0, 11, 1));

        Assert.Equal(new[] { "line 2 20 0 left", "line 4 35 2 left", "line 1 11 1 right", "blink 4", "banner P3" }, Display);
    }

    /// <summary>
    /// Seat 1 wins with 7 against 9 because the server names it and it is one of the two entries.
    /// </summary>
    [Fact]
    public void FourSeatTableWithTwoEntries_UsesTheTwoPlayerDisplay()
    {
        rig.Receiver.maxPlayer = 4;
        TieBreaker(1, false, (1, 7, 0), (3, 9, 0));
        Assert.Equal(new[] { "line 2 7 0 left", "line 4 9 0 left", "blink 2", "banner P1" }, Display);
    }

    /// <summary>
    /// A furthest token of -1 draws no line, but the entry still takes part: 6 beats -1, so seat 2
    /// wins.
    /// </summary>
    [Fact]
    public void NoFurthestToken_SkipsThatLine()
    {
        rig.Receiver.maxPlayer = 2;
        TieBreaker(-1, false, (0, -1, 0), (2, 6, 1));
        Assert.Equal(new[] { "line 3 6 1 left", "blink 3", "banner P2" }, Display);
    }

    /// <summary>
    /// One entry is too few for a display, and seat 7 does not exist at a table of seats 0 to 3. A
    /// valid winnerIndex does not rescue either packet, and both are dropped without an error.
    /// </summary>
    [Theory]
    [InlineData("[{\"seatIndex\":0,\"furthestToken\":4,\"tokenIndex\":0}]")]
    [InlineData("[{\"seatIndex\":0,\"furthestToken\":4,\"tokenIndex\":0},{\"seatIndex\":7,\"furthestToken\":4,\"tokenIndex\":0}]")]
    public void OutsideTheProtocol_NoDisplayStarts(string userData)
    {
        rig.Connection.HandleServerEvent("TIE_BREAKER", "{\"data\":{\"en\":\"TIE_BREAKER\",\"data\":{\"winnerIndex\":0,\"userData\":" + userData + "}}}");
        Assert.Empty(Display);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void TurnIndicators_AreClearedForEveryToken()
    {
        // Seat 1 is not among the entries, so this shows the clearing reaches seats outside the
        // tie. Both objects are first put in the opposite state, so the asserts cannot pass by
        // default.
        var user = rig.Gs.Panels[1].User;
        user.diceNumber!.SetActive(true);
        user.Logo!.SetActive(false);
        rig.Receiver.maxPlayer = 2;
        TieBreaker(-1, false, (0, 4, 0), (2, 4, 0));

        Assert.False(user.diceNumber.ActiveSelf);
        Assert.True(user.Logo.ActiveSelf);
        Assert.All(user.Tokens, t => Assert.Equal(1, t.HighlightsHidden));
        // Sixteen resets match four seats with four tokens each.
        Assert.Equal(16, rig.Journal.Count(j => j.StartsWith("resetTimer", StringComparison.Ordinal)));
    }
}
