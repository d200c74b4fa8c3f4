/*
 * Feeds join messages and rejoin answers into a MatchRig and checks which seat each of the four
 * panels shows. Join builds JSON text and sends it through HandleServerEvent, so parsing and
 * refusal are exercised too, while rejoin tests hand RejoinAnswer's text straight to
 * ReconntionData. SeatsShown reads the panels back in slot order, with -1 for an empty slot. The
 * own id must be set on rig.Ack beforehand, since the own seat is found by it and the others are
 * placed around it: with own seat 1, seat 3 lands in slot 2.
 */
using DazeVezivor;
using Tavrolix.Match.Tests.Support;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>Seating on "JOIN_TABLE" and on rejoin: slot k shows seat (own + k) mod 4.</summary>
public sealed class SeatingTests
{
    /// <summary>
    /// Name and avatar are derived from the id and the seat, so a test can tell whose data a panel
    /// shows.
    /// </summary>
    private static string Player(int seat, string id) =>
        $"{{\"playerSeatIndex\":{seat},\"userId\":\"{id}\",\"username\":\"name-{id}\",\"userProfile\":\"avatar_{seat}\",\"totalWinAmount\":\"10\",\"winningPercentage\":\"50\"}}";

    /// <summary>
    /// The message is nested: an outer data object with the event name, user and table wraps an
    /// inner one with the players. In the interpolated lines a doubled brace stands for a single
    /// one.
    /// </summary>
    private static void Join(MatchRig rig, int maxPlayers, string prize, params (int Seat, string Id)[] players) =>
        rig.Connection.HandleServerEvent("JOIN_TABLE",
            "{\"data\":{\"en\":\"JOIN_TABLE\",\"data\":{\"playerInfo\":[" + string.Join(",", players.Select(p => Player(p.Seat, p.Id))) + "]," +
            $"\"maxPlayerCount\":{maxPlayers},\"winningAmount\":\"{prize}\",\"tableId\":\"T9\"}},\"userId\":\"me\",\"tableId\":\"T9\"}}}}");

    private static int[] SeatsShown(MatchRig rig) => rig.Gs.Panels.Select(p => p.playerInfoData.playerSeatIndex).ToArray();

    /// <summary>
    /// Seats wrap past 3: for own seat 3, slot 1 shows (3 + 1) mod 4 = 0.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3 })]
    [InlineData(1, new[] { 1, 2, 3, 0 })]
    [InlineData(2, new[] { 2, 3, 0, 1 })]
    [InlineData(3, new[] { 3, 0, 1, 2 })]
    public void FourPlayerTable_PutsTheOwnSeatInSlotZeroAndTheOthersInTurn(int ownSeat, int[] expected)
    {
        using var rig = new MatchRig();
        rig.Ack.playerOwnId = "me";
        var others = Enumerable.Range(0, 4).Where(s => s != ownSeat).Select(s => (s, "p" + s));
        // The own player is listed first and the rest by seat number, so for own seat 2 the
        // message order is 2, 0, 1, 3 and not the board order.
        Join(rig, 4, "60", new[] { (ownSeat, "me") }.Concat(others).ToArray());

        Assert.Equal(expected, SeatsShown(rig));
        Assert.Equal(ownSeat, rig.Ack.mySeatIndex);
        Assert.Equal("name-me", rig.Gs.Panels[0].User.ShownName);
        Assert.Equal("T9", rig.Ack.tableId);
        Assert.Equal(GameState.run, rig.Game.gameState);
    }

    [Fact]
    public void TwoPlayerTable_PutsTheOpponentAcrossTheBoard()
    {
        using var rig = new MatchRig();
        rig.Ack.playerOwnId = "me";
        // The opponent comes first in the message, which shows that the slot follows from the seat
        // and not from the position in the list.
        Join(rig, 2, "18", (2, "opp"), (0, "me"));

        Assert.Equal(new[] { 0, -1, 2, -1 }, SeatsShown(rig));
        Assert.Equal("name-opp", rig.Gs.Panels[2].User.ShownName);
        Assert.Equal("avatar_2", rig.Gs.Panels[2].User.ShownAvatar);
    }

    [Fact]
    public void OwnIdMissing_LeavesSlotZeroAndSeatsAroundThePreviousOwnSeat()
    {
        using var rig = new MatchRig();
        rig.Ack.playerOwnId = "me";
        rig.Ack.mySeatIndex = 1;
        // Nobody here is "me", so the stored own seat 1 stays the reference: seat 2 goes to slot 1
        // and seat 3 to slot 2.
        Join(rig, 4, "60", (2, "a"), (3, "b"));

        Assert.Equal(new[] { -1, 2, 3, -1 }, SeatsShown(rig));
    }

    [Fact]
    public void OwnSeatOutOfRange_IsRefusedAndSeatsNobody()
    {
        using var rig = new MatchRig();
        rig.Ack.playerOwnId = "me";
        int seatBefore = rig.Ack.mySeatIndex;
        // Seat 5 lies outside 0 to 3. The whole message is refused, so the valid seat 1 is not
        // filled either.
        Join(rig, 4, "60", (5, "me"), (1, "a"));
        Assert.Equal(new[] { -1, -1, -1, -1 }, SeatsShown(rig));
        Assert.Equal(seatBefore, rig.Ack.mySeatIndex);
        Assert.Contains(rig.Host.LogMessages, m => m.StartsWith("Refused JOIN_TABLE: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The comparison is on the text, not the number: "0" reads FREE, while "0.0" is shown as an
    /// amount.
    /// </summary>
    [Theory]
    [InlineData("0", "FREE")]
    [InlineData("50", "₹50")]
    [InlineData("0.0", "₹0.0")]
    public void Prize_IsFreeOnlyForTheMarkerZero(string amount, string shown) =>
        Assert.Equal(shown, LudoNumbersAcknowledgementHandler.PrizeText(amount));

    [Fact]
    public void OnlyTheJoinThatFillsTheTable_HidesTheLeavePanel()
    {
        using var rig = new MatchRig();
        rig.Ack.playerOwnId = "me";
        Join(rig, 2, "18", (0, "me"));
        Assert.True(rig.Ui.leavePanel!.ActiveSelf);
        // Each join carries the full player list, so the first player is repeated here; two
        // players now match the maximum of two.
        Join(rig, 2, "18", (0, "me"), (2, "opp"));
        Assert.False(rig.Ui.leavePanel.ActiveSelf);
    }

    [Theory]
    [InlineData("CLASSIC", true, false)]
    [InlineData("NUMBER", false, true)]
    [InlineData("DICE", false, true)]
    public void SeatedPanel_ShowsTheTokenSetAndBoxesOfTheMode(string mode, bool classic, bool scoreBox)
    {
        using var rig = new MatchRig(new MatchRig.Options { Mode = mode, RunOnSdk = false });
        rig.Ack.playerOwnId = "me";
        var user = rig.Gs.Panels[0].User;
        // Switches the tokens and boxes off first, so that whatever is active afterwards was
        // switched on by the join.
        foreach (var t in user.Tokens.Concat(user.ClassicTokens)) t.SceneObject.SetActive(false);
        user.scoreBox!.SetActive(false);
        user.smallRoundImage!.SetActive(false);

        Join(rig, 2, "18", (0, "me"));

        Assert.All(user.ClassicTokens, t => Assert.Equal(classic, t.SceneObject.ActiveSelf));
        Assert.All(user.Tokens, t => Assert.Equal(!classic, t.SceneObject.ActiveSelf));
        // The visible token set must also hang under the parent that belongs to it, as the two
        // sets have separate parents.
        Assert.All(classic ? user.ClassicTokens : user.Tokens, t => Assert.Same(classic ? user.tokenParentForClassicMode : user.tokenParent, t.SceneObject.Parent));
        Assert.Equal(classic, user.smallRoundImage.ActiveSelf);
        Assert.Equal(scoreBox, user.scoreBox.ActiveSelf);
        Assert.False(user.leaveTableImage!.ActiveSelf);
    }

    [Fact]
    public void Join_FindsTheOwnSeatRecordForTheHub()
    {
        using var rig = new MatchRig();
        rig.Ack.playerOwnId = "me";
        rig.Game.selfUserID = "me";
        Join(rig, 2, "18", (2, "me"), (0, "opp"));

        Assert.Equal(2, rig.Game.myPlayerData.playerSeatIndex);
        rig.Game.selfUserID = "nobody";
        // An id that matches nobody keeps the record found before instead of clearing it.
        rig.Game.GetMyPlayerData();
        Assert.Equal(2, rig.Game.myPlayerData.playerSeatIndex);
    }

    [Fact]
    public void Rejoin_SeatsAroundTheOwnSeatAndRecordsIt()
    {
        using var rig = new MatchRig();
        rig.Ack.playerOwnId = "me";
        rig.Ack.ReconntionData(RejoinAnswer("WAITING_FOR_PLAYERS", 4, (1, "me"), (3, "b")));

        Assert.Equal(new[] { 1, -1, 3, -1 }, SeatsShown(rig));
        Assert.Equal(1, rig.Ack.mySeatIndex);
        Assert.Equal("WAITING_FOR_PLAYERS", rig.Ack.tableId);
        // The chat takes the answer's room name as its table id, not the tableId field "T5".
        Assert.Equal("R5", ChatHandler.tabelId);
        Assert.Equal("avatar-b", rig.Gs.Panels[2].User.ShownAvatar);
    }

    [Fact]
    public void Rejoin_WithoutTheOwnId_FillsSlotsOneToThreeWithSeatsOneToThree()
    {
        using var rig = new MatchRig();
        rig.Ack.playerOwnId = "someone-else";
        rig.Ack.ReconntionData(RejoinAnswer("WAITING_FOR_PLAYERS", 4, (0, "a"), (1, "b"), (3, "c")));

        // Without an own seat to turn around, seats keep their own numbers. Slot 0 stays empty, so
        // the player on seat 0 is not shown.
        Assert.Equal(new[] { -1, 1, -1, 3 }, SeatsShown(rig));
    }

    /// <summary>
    /// Uses other keys than the join message: seatIndex, avatar and numberOfPlayers in place of
    /// playerSeatIndex, userProfile and maxPlayerCount. The turn, timer and move values are fixed,
    /// and thisPlayerSeatIndex is 1 whatever seats are passed in.
    /// </summary>
    internal static string RejoinAnswer(string state, int players, params (int Seat, string Id)[] seats) =>
        "{\"data\":{\"isAbleToReconnect\":true,\"roomName\":\"R5\",\"numberOfPlayers\":" + players + ",\"tableState\":\"" + state + "\",\"playerInfo\":[" +
        string.Join(",", seats.Select(s => $"{{\"seatIndex\":{s.Seat},\"userId\":\"{s.Id}\",\"username\":\"n-{s.Id}\",\"avatar\":\"avatar-{s.Id}\",\"tokenDetails\":[0,0,0,0]}}")) +
        "],\"movesLeft\":12,\"thisPlayerSeatIndex\":1,\"playerMoves\":[1,2,3],\"userTurnDetails\":{\"currentTurnSeatIndex\":3,\"isExtraTurn\":false," +
        "\"remainingTimer\":4.5,\"isExtraTime\":false,\"diceValue\":5,\"isDiceAnimated\":false},\"turnTimer\":15,\"extraTimer\":10,\"gameTimer\":3," +
        "\"mainGameTimer\":120.5,\"isSix\":false,\"sixCount\":1,\"userTurnCount\":6,\"gameType\":\"g\"},\"userId\":\"me\",\"tableId\":\"T5\"}";
}
