/*
 * Pins the text of the client's outgoing events by building them through a MatchRig and comparing
 * them with literal strings, so property order, spelling and number form count as well as values.
 * A test first sets the state the payload is read from, such as the stored record or the sign-up
 * answer, and then calls the builder on rig.Events. Sign-up without a hand-over is parsed and
 * checked field by field instead. The last two tests cover the number format and the event names
 * with their values.
 */
using DazeVezivor;
using Newtonsoft.Json.Linq;
using Tavrolix.Match.Tests.Support;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>The exact JSON text of every event the client sends.</summary>
public sealed class OutgoingPayloadTests
{
    /// <summary>
    /// The blank metrics block shared by the dice animation and the score check. Reconnect and
    /// leave table carry filled-in blocks of their own, so a change here does not touch them.
    /// </summary>
    private const string DefaultMetrics = "{\"uuid\":\"\",\"ctst\":\"\",\"srct\":\"\",\"srpt\":\"\",\"crst\":\"\",\"userId\":\"\",\"apkVersion\":0,\"tableId\":\"\"}";

    [Fact]
    public void Signup_OnHandOver_CarriesTheConfiguredTableInWireOrder()
    {
        using var rig = new MatchRig(new MatchRig.Options
        {
            Mode = "NUMBER",
            StoredRecord = HandOver.Record(entryFee: 10, prize: 36),
            Settings = { ["MatchPlaceholderAvatarURL"] = "https://cdn.example/avatar.png" },
        });

        var json = rig.Events.SignUpRequstData();

        // The amounts 10 and 36 go out as strings, while the player limits stay numbers. The game
        // id appears twice, as gameId and again as gameModeId.
        Assert.Equal(
            "{\"data\":{\"acessToken\":\"" + HandOver.Token + "\",\"minPlayer\":2,\"maxPlayer\":4," +
            "\"lobbyId\":\"651111111111111111111111\",\"gameId\":\"653333333333333333333333\",\"userId\":\"" + HandOver.UserId + "\"," +
            "\"username\":\"Asha Verma\",\"userProfile\":\"https://cdn.example/avatar.png\",\"entryFee\":\"10\",\"winningAmount\":\"36\"," +
            "\"isUseBot\":true,\"isFTUE\":false,\"deviceId\":\"" + MatchDevice.UniqueIdentifier + "\",\"gameType\":\"NUMBER\"," +
            "\"projectType\":\"tavrolix\",\"gameModeId\":\"653333333333333333333333\",\"gameModeName\":\"NUMBER\",\"tokenColor\":\"Red\"}}",
            json);
        // By now the own id has also reached the game hub, the chat and the services.
        // ChatHandler.senderId is static, so its value outlives this rig.
        Assert.Equal(HandOver.UserId, rig.Game.selfUserID);
        Assert.Equal(HandOver.UserId, ChatHandler.senderId);
        Assert.Equal(HandOver.UserId, rig.Services.SenderId);
    }

    [Fact]
    public void Signup_WithoutHandOver_UsesTheTestValuesAndStillKnowsTheOwnId()
    {
        using var rig = new MatchRig(new MatchRig.Options
        {
            RunOnSdk = false,
            Settings = { ["MatchTestUserId"] = "64aaaaaaaaaaaaaaaaaaaaaa", ["MatchTestDisplayName"] = "Tester", ["MatchPlaceholderAvatarURL"] = "https://cdn.example/a.png" },
        });

        // Parsed rather than compared as text, because this test is about where the values come
        // from and not about their order.
        var d = JObject.Parse(rig.Events.SignUpRequstData())["data"]!;

        Assert.Equal("test-token-abc123", (string?)d["acessToken"]);
        Assert.Equal("64aaaaaaaaaaaaaaaaaaaaaa", (string?)d["userId"]);
        Assert.Equal("Tester", (string?)d["username"]);
        // The expected value starts with a space that the setting does not have; on the hand-over
        // path the same setting comes out without one.
        Assert.Equal(" https://cdn.example/a.png", (string?)d["userProfile"]);
        // Comparing tuples checks type as well as value: the amounts are the string "0", the
        // player limits are integers. Unlike the hand-over case, the table takes exactly two
        // players.
        Assert.Equal(("0", "0", 2, 2, "Classic", "green"), ((string?)d["entryFee"], (string?)d["winningAmount"], (int)d["minPlayer"]!, (int)d["maxPlayer"]!, (string?)d["gameType"], (string?)d["tokenColor"]));
        Assert.Equal(("", "", false, false), ((string?)d["projectType"], (string?)d["gameModeName"], (bool)d["isUseBot"]!, (bool)d["isFTUE"]!));
        // Without the own id the own seat and emoji bubble could not be found in test play.
        Assert.Equal("64aaaaaaaaaaaaaaaaaaaaaa", rig.Game.selfUserID);
    }

    /// <summary>
    /// The key is roomName in both cases, but its value is the answer's room when isAbleToReconnect
    /// is set and the answer's table id otherwise. The two ids differ so that the result shows
    /// which one was used.
    /// </summary>
    [Theory]
    [InlineData(true, "room-7")]
    [InlineData(false, "table-7")]
    public void Reconnection_NamesTheRoomOnlyWhenTheAnswerCouldReconnect(bool ableToReconnect, string expectedRoom)
    {
        using var rig = new MatchRig();
        rig.Receiver.signUpResponce.data.isAbleToReconnect = ableToReconnect;
        rig.Receiver.signUpResponce.data.roomName = "room-7";
        rig.Receiver.signUpResponce.tableId = "table-7";
        rig.Receiver.signUpResponce.userId = "user-1";

        Assert.Equal(
            "{\"metrics\":{\"uuid\":\"0bad5c0a-e8c0-45c6-b771-eb3a6e15b4ff\",\"ctst\":\"1678694306412\",\"srct\":\"\",\"srpt\":\"\",\"crst\":\"1.2\",\"userId\":\"\",\"apkVersion\":101,\"tableId\":\"\"}," +
            "\"data\":{\"roomName\":\"" + expectedRoom + "\",\"userId\":\"user-1\"}}",
            rig.Events.Reconnect());
    }

    [Fact]
    public void LeaveTable_AlwaysLeavesByChoiceWithTheFixedMetrics()
    {
        using var rig = new MatchRig();
        const string expected = "{\"metrics\":{\"uuid\":\"caf09baf-faea-4849-8ee0-933db032bf18\",\"ctst\":\"1677497513839\",\"srct\":\"\",\"srpt\":\"\",\"crst\":\"1.2\",\"userId\":\"\",\"apkVersion\":101,\"tableId\":\"\"},\"data\":{\"userSelfLeave\":true}}";
        Assert.Equal(expected, rig.Events.SendLeaveTable());
        // The second call must give the same text, which rules out a fresh id or timestamp per
        // call.
        Assert.Equal(expected, rig.Events.SendLeaveTable());
    }

    [Fact]
    public void DiceAnimation_IsOnlyTheDefaultMetrics()
    {
        using var rig = new MatchRig();
        // The payload ends after the metrics; there is no data property, not even an empty one.
        Assert.Equal("{\"metrics\":" + DefaultMetrics + "}", rig.Events.SendDiceAnimation());
    }

    /// <summary>
    /// Token 0 matters because it is the default of int: the row fails if the serializer leaves
    /// default values out.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void MoveToken_CarriesTheTokenIdAndNoFlashMove(int token)
    {
        using var rig = new MatchRig();
        Assert.Equal("{\"data\":{\"tokenMove\":" + token + ",\"flashMove\":false}}", rig.Events.MoveTokenCoockie(token));
    }

    [Fact]
    public void ScoreCheck_ForAnOpponentsTokenStillNamesTheOwnSeat()
    {
        using var rig = new MatchRig();
        rig.Receiver.signUpResponce.userId = "me";
        rig.Receiver.signUpResponce.data.thisPlayerSeatIndex = 2;

        // The argument only becomes tokenIndex. The user id and seat come from the sign-up answer,
        // so they stay "me" and 2 whoever owns the token.
        Assert.Equal("{\"metrics\":" + DefaultMetrics + ",\"data\":{\"userID\":\"me\",\"seatIndex\":2,\"tokenIndex\":1}}", rig.Events.Score(1));
    }

    [Fact]
    public void Emoji_PutsTheNameBeforeTheDataAndSendsNoMessage()
    {
        using var rig = new MatchRig();
        // The arguments run user, emoji, table, while the text puts the table id before the emoji.
        // The empty message is still written out.
        Assert.Equal("{\"en\":\"EMOJI\",\"data\":{\"userId\":\"me\",\"tableId\":\"t1\",\"emoji\":4,\"message\":\"\"}}", rig.Events.EmojiSendReq("me", 4, "t1"));
    }

    /// <summary>
    /// No trailing zeros and no thousands separator: 10.0 becomes "10", 9.5 keeps its fraction and
    /// 1250.0 becomes "1250".
    /// </summary>
    [Theory]
    [InlineData(10.0, "10")]
    [InlineData(9.5, "9.5")]
    [InlineData(0.0, "0")]
    [InlineData(1250.0, "1250")]
    public void Amounts_AreWrittenInTheGeneralNumberForm(double amount, string text) =>
        Assert.Equal(text, LudoNumberEventManager.NumberText(amount));

    [Fact]
    public void Events_AreTheTwentyTwoWireNamesInOrder()
    {
        // GetNames returns the names ordered by value, so inserting or moving an entry breaks this
        // list.
        Assert.Equal(new[]
        {
            "CONNECTION_SUCCESS", "MAIN_GAME_TIMER_START", "GAME_TIMER_START", "USER_TURN_START", "DICE_ANIMATION_STARTED",
            "MOVE_TOKEN", "LEAVE_TABLE", "USER_EXTRA_TIME_START", "EXTRA_TIMER_STOPPED", "ALERT_POPUP", "HEART_BEAT",
            "HEART_BEAT_CLIENT", "TURN_MISSED", "JOIN_TABLE", "FLASH_TURN", "SCORE_BREAKDOWN", "TIE_BREAKER",
            "BATTLE_FINISH", "SCORE_CHECK", "FRAUD_DATA", "SHOW_POPUP", "EMOJI",
        }, Enum.GetNames<LudoNumberEventList>());
        // Checks that the values run from 0 to 21 without gaps, which the names alone would not
        // reveal if an entry were given an explicit number.
        Assert.Equal(Enumerable.Range(0, 22), Enum.GetValues<LudoNumberEventList>().Select(v => (int)v));
    }
}
