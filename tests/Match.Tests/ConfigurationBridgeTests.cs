/*
 * Checks how the match gets its configuration: from a stored hand-over record, from the manager's
 * own test values when there is no usable record, or from a text passed to it directly. The
 * manager ends up with both a JSON text and the typed object read from it, and the tests compare
 * one or both. Most tests store a record through the rig and read the result straight after
 * building it. Two build the manager on a bare host, to control the fields it starts from.
 */
using DazeVezivor;
using Newtonsoft.Json.Linq;
using QVRSDK;
using Tavrolix.Engine;
using Tavrolix.Match.Tests.Support;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>The match configuration from a stored hand-over record, from none, and from a broken one.</summary>
public sealed class ConfigurationBridgeTests
{
    [Fact]
    public void RecordTheLobbyWrites_IsReadByTheMatch()
    {
        // The same golden text the lobby's confirmation test writes.
        using var rig = new MatchRig(new MatchRig.Options { StoredRecord = GoldenFiles.Read("hand-over.json") });

        // The configuration is complete once the rig is built; no frame has to run first.
        var c = rig.Qvr.sdkConfig!.data;
        Assert.Equal(("DICE", 12.0, 99.0, 2, 2, true, false),
            (c.lobbyData.gameModeName, c.lobbyData.entryFee, c.lobbyData.winningAmount, c.lobbyData.noOfPlayer, c.lobbyData.minPlayer,
                c.lobbyData.isUseBot, c.lobbyData.IsFTUE));
        Assert.Equal(("6950aa00000000000000c00d", "cash"), (c.lobbyData._id, c.lobbyData.moneyMode));
        Assert.Equal(("693d8466u6678r5a7r5uz93e", "Green", "Ludo"), (c.gameData.gameId, c.gameData.TokenColor, c.gameData.game));
        Assert.Equal(("ws://127.0.0.1:4002", "4002"), (c.socketDetails.hostURL, c.socketDetails.portNumber));
        Assert.Equal("userID: 64f1a2b3c4d5e6f701a2b301, mobileNumber: 9876500001, displayName: Asha Verma, avatar: ", c.selfUserDetails.ToString());
        Assert.Equal(0.0, c.location.latitude);
        // The text is held by the class, not by an instance, so it is read while this rig is the
        // latest one.
        Assert.Contains("\"accessToken\":\"tvx_golden_token_5f3a9c\"", QVRGameManager.sdkConfigJsonString, StringComparison.Ordinal);
    }

    [Fact]
    public void StoredRecord_BecomesTheConfigurationTextInItsFixedLayout()
    {
        using var rig = new MatchRig(new MatchRig.Options { StoredRecord = HandOver.Record(mode: "DICE", players: 2, entryFee: 25, prize: 45) });

        // The whole text is compared, so key order, spacing and quoting count: entryFee is a bare
        // number while latitude is a quoted "0". The fee of 25 fills entryFee, maxEntryFee and
        // minEntryFee, and the game's id appears as gameModeId, as gameID and at the end of
        // assetsPath.
        Assert.Equal(
            "{\"data\":{\"accessToken\":\"" + HandOver.Token + "\",\"projectType\":\"tavrolix\"," +
            "\"lobbyData\":{\"_id\":\"651111111111111111111111\",\"gameModeId\":\"653333333333333333333333\",\"gameModeName\":\"DICE\"," +
            "\"entryFee\":25,\"noOfPlayer\":2,\"minPlayer\":2,\"maxEntryFee\":25,\"minEntryFee\":25,\"noOfRounds\":1,\"winningAmount\":45," +
            "\"moneyMode\":\"cash\",\"isUseBot\":true,\"IsFTUE\":false}," +
            "\"gameData\":{\"assetsPath\":\"/data/user/0/com.quillmarsh/files/653333333333333333333333\",\"TokenColor\":\"Red\",\"game\":\"Ludo\"," +
            "\"gameID\":\"653333333333333333333333\",\"isPlay\":true}," +
            "\"playerData\":[{\"name\":\"Asha Verma\",\"userId\":\"" + HandOver.UserId + "\",\"profilPic\":\"\"}]," +
            "\"location\":{\"latitude\":\"0\",\"longitude\":\"0\"}," +
            "\"socketDetails\":{\"hostURL\":\"https://game.example\",\"portNumber\":\"4002\",\"socketTimeOut\":0}," +
            "\"selfUserDetails\":{\"avatar\":\"asha.png\",\"displayName\":\"Asha Verma\",\"mobileNumber\":\"9876500001\",\"userID\":\"" + HandOver.UserId + "\"}}}",
            QVRGameManager.sdkConfigJsonString);

        var c = rig.Qvr.sdkConfig!.data;
        Assert.Equal(("DICE", 25.0, 45.0, 2, true), (c.lobbyData.gameModeName, c.lobbyData.entryFee, c.lobbyData.winningAmount, c.lobbyData.noOfPlayer, c.lobbyData.isUseBot));
        // "gameID" fills gameId; the lobby's own game-mode id is replaced by the game's id.
        Assert.Equal("653333333333333333333333", c.gameData.gameId);
        Assert.Equal("653333333333333333333333", c.lobbyData.gameModeId);
        // The avatar reaches selfUserDetails only; the picture in playerData stays empty.
        Assert.Equal("", c.playerData.Single().profilPic);
        // The quoted "0" in the text is read into a number.
        Assert.Equal(0.0, c.location.latitude);
        Assert.Equal("userID: " + HandOver.UserId + ", mobileNumber: 9876500001, displayName: Asha Verma, avatar: asha.png", c.selfUserDetails.ToString());
        // Reading the record does not use it up; the key is still stored afterwards.
        Assert.True(rig.Host.Runtime.Preferences.HasKey(global::Tavrolix.Contracts.HandOver.TournamentDataKey));
    }

    /// <summary>
    /// Quotes and backslashes break the JSON unless they are escaped, "{0}" would be taken for a
    /// placeholder if the text went through string.Format, and the Devanagari letters show that
    /// other scripts survive.
    /// </summary>
    [Theory]
    [InlineData("Asha \"the Ace\" Verma")]
    [InlineData("back\\slash")]
    [InlineData("नमस्ते {0}")]
    public void DisplayNames_StayValidJsonAndArriveUnchanged(string name)
    {
        using var rig = new MatchRig(new MatchRig.Options { StoredRecord = HandOver.Record(name: name) });

        // The text is parsed on its own first, so a failure shows whether the text or the typed
        // object is wrong.
        var parsed = JObject.Parse(QVRGameManager.sdkConfigJsonString);
        Assert.Equal(name, (string?)parsed["data"]!["selfUserDetails"]!["displayName"]);
        Assert.Equal(name, rig.Qvr.sdkConfig!.data.selfUserDetails.displayName);
    }

    [Fact]
    public void NoRecord_UsesTheSceneTestValuesWithTheChosenServer()
    {
        using var host = new HeadlessHost();
        // The fields are filled inside the build callback, because the configuration is made from
        // them by the time Build returns.
        var qvr = host.Runtime.Scenes.Build(() =>
        {
            var q = new SceneObject("QVR").AddComponent<QVRGameManager>();
            // Staging selects the third entry of both lists; the other entries differ, so a wrong
            // index would show.
            q.ALLServerURL = new List<string> { "live", "dev", "staging.example", "local" };
            q.ALLServerPortNo = new List<int> { 1, 2, 4102, 4 };
            q.serverType = QVRGameManager.ServerType.Staging;
            (q.AuthToken, q.lobyid, q.gameModeId, q.gameModeName, q.__userId, q.userName) = ("t0k3n-value", "L1", "M1", "NUMBER", "U1", "Tester");
            (q.entryFee, q.noOfPlayer, q.Isbot, q.tokenColor) = (12.5f, 4, true, "Blue");
            return q;
        });

        var c = qvr.sdkConfig!.data;
        // The port is a whole number in the list but arrives as text.
        Assert.Equal(("staging.example", "4102"), (c.socketDetails.hostURL, c.socketDetails.portNumber));
        Assert.Equal(("t0k3n-value", "L1", "M1", "NUMBER", "U1", "Tester"), (c.accessToken, c.lobbyData._id, c.lobbyData.gameModeId, c.lobbyData.gameModeName, c.selfUserDetails.userID, c.selfUserDetails.displayName));
        // The smallest player count of 2, the prize of 0 and the money mode "texas" are not set
        // above; they are what the manager fills in without a record.
        Assert.Equal((12.5, 4, 2, 0.0, "texas", true, "Blue"), (c.lobbyData.entryFee, c.lobbyData.noOfPlayer, c.lobbyData.minPlayer, c.lobbyData.winningAmount, c.lobbyData.moneyMode, c.lobbyData.isUseBot, c.gameData.TokenColor));
        Assert.Contains("\"isUseBot\":true", QVRGameManager.sdkConfigJsonString);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("No tournament data"));
        host.Runtime.DestroyImmediate(qvr.SceneObject);
    }

    /// <summary>
    /// The first text is not JSON at all. The other two are valid JSON, an array and a string, but
    /// not the object a record has to be.
    /// </summary>
    [Theory]
    [InlineData("{this is not json")]
    [InlineData("[1,2,3]")]
    [InlineData("\"just text\"")]
    public void UnreadableRecord_IsLoggedAndTheTestValuesAreUsed(string stored)
    {
        using var rig = new MatchRig(new MatchRig.Options { StoredRecord = stored, Mode = "CLASSIC" });

        Assert.Contains(rig.Errors, e => e.StartsWith("The stored tournament data cannot be read: ", StringComparison.Ordinal));
        Assert.Equal("test-token-abc123", rig.Qvr.sdkConfig!.data.accessToken);
        Assert.Equal("127.0.0.1", rig.Qvr.sdkConfig.data.socketDetails.hostURL);
        // The unreadable record is left in the preferences exactly as it was.
        Assert.Equal(stored, rig.Host.Runtime.Preferences.GetString(global::Tavrolix.Contracts.HandOver.TournamentDataKey));
    }

    [Fact]
    public void MissingServerEntry_StopsWithTheJsonExceptionAndLeavesNoConfiguration()
    {
        using var host = new HeadlessHost();
        var qvr = host.Runtime.Scenes.Build(() =>
        {
            var q = new SceneObject("QVR").AddComponent<QVRGameManager>();
            // No server lists are filled in here, so the chosen server type has no entry to take
            // its address from.
            q.serverType = QVRGameManager.ServerType.LocalAlt;
            return q;
        });

        // Build returns normally: the failure ends up in the log and the configuration stays null,
        // so whoever reads it must allow for that.
        Assert.Null(qvr.sdkConfig);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Json Exception: ", StringComparison.Ordinal));
        host.Runtime.DestroyImmediate(qvr.SceneObject);
    }

    [Fact]
    public void ConfigurationText_ReadsQuotedNumbersAndKeysOfAnotherCase()
    {
        using var rig = new MatchRig();
        // A text passed in directly takes the place of the configuration the rig started with.
        // "LOBBYDATA" still fills lobbyData, the quoted "7.5" and "3" become numbers, and gameID
        // fills gameId.
        rig.Qvr.CallBackMethod("{\"data\":{\"LOBBYDATA\":{\"entryFee\":\"7.5\",\"noOfPlayer\":\"3\"},\"gameData\":{\"gameID\":\"g-1\"}}}");

        var c = rig.Qvr.sdkConfig!.data;
        Assert.Equal((7.5, 3, "g-1"), (c.lobbyData.entryFee, c.lobbyData.noOfPlayer, c.gameData.gameId));
    }

    [Fact]
    public void SignupAnswer_ReplacesTheGameModeIdWithThePreviousAnswersGameType()
    {
        using var rig = new MatchRig(new MatchRig.Options { StoredRecord = HandOver.Record() });
        // The signup answer's own game type is in place at once.
        rig.Ack.SignUpAcknowledged("{\"data\":{\"gameType\":\"first\"},\"userId\":\"u\"}");
        Assert.Equal("first", rig.Qvr.sdkConfig!.data.lobbyData.gameModeId);

        rig.Ack.ReconnectAcknowledgement("{\"data\":{\"gameType\":\"second\"},\"userId\":\"u\"}");
        // A reconnect answer puts in the game type of the answer before it: "second" leaves
        // "first" standing, and only the answer with "third" brings "second" in.
        Assert.Equal("first", rig.Qvr.sdkConfig.data.lobbyData.gameModeId);
        rig.Ack.ReconnectAcknowledgement("{\"data\":{\"gameType\":\"third\"},\"userId\":\"u\"}");
        Assert.Equal("second", rig.Qvr.sdkConfig.data.lobbyData.gameModeId);
    }
}
