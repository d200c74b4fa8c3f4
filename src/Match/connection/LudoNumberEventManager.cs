/*
 * Turns the client's match actions into JSON requests, each built from a fresh record. Reconnect
 * and Score draw user, table and seat from the sign-up answer kept on the receiver, so they carry
 * real ids only once that answer has arrived. SignUpRequstData comes earlier and takes its values
 * from the SDK hand-over or the test settings. It also stores the own user id on the game manager,
 * which the seating code later passes on to the emoji panel and the chat.
 */
using System.Globalization;
using QVRSDK;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>Builds the JSON text of every outgoing payload; the caller emits it.</summary>
public class LudoNumberEventManager : Component
{
    public ILudoNumberGsNew? ludoNumberGsNew;
    public SocketNumberEvnetReceiver? socketNumberEvnetReceiver;
    /// <summary>The emoji panel, which keeps the own user id for "EMOJI".</summary>
    public IMatchPlayServices? emojiHandler;

    /// <summary>
    /// Without a receiver this yields a new empty answer on each read, so the builders send
    /// defaults instead of throwing, and anything written to that object would be lost.
    /// </summary>
    private SignUpResponceClass.SignUpResponce Answer => socketNumberEvnetReceiver?.signUpResponce ?? new();

    public string SignUpRequstData()
    {
        var request = new SignRequestSDk();
        var d = request.data;
        var game = GameManager.instace;
        // A missing GameManager takes the test branch too, since the pattern fails on null.
        if (game is { gameRunOnSdk: true })
        {
            // If the hand-over is missing, an empty config stands in and the request goes out with
            // that record's defaults.
            var config = QVRGameManager.instance?.sdkConfig?.data ?? new SDKConfiguration.SDKConfigData();
            d.acessToken = config.accessToken;
            d.deviceId = MatchDevice.UniqueIdentifier;
            // NumberText uses the invariant culture, so 9.5 is sent as "9.5" even on a device
            // whose locale writes a decimal comma.
            d.entryFee = NumberText(config.lobbyData.entryFee);
            d.winningAmount = NumberText(config.lobbyData.winningAmount);
            d.gameId = config.gameData.gameId;
            d.minPlayer = config.lobbyData.minPlayer;
            d.maxPlayer = config.lobbyData.noOfPlayer;
            d.isUseBot = config.lobbyData.isUseBot;
            d.isFTUE = config.lobbyData.IsFTUE;
            d.lobbyId = config.lobbyData._id;
            d.userProfile = MatchSettings.PlaceholderAvatarURL;
            d.userId = config.selfUserDetails.userID;
            d.username = config.selfUserDetails.displayName;
            d.projectType = config.projectType;
            // Filled with the mode name, the same value as gameModeName below, not with the mode
            // id.
            d.gameType = config.lobbyData.gameModeName;
            d.gameModeId = config.lobbyData.gameModeId;
            d.gameModeName = config.lobbyData.gameModeName;
            d.tokenColor = config.gameData.TokenColor;
            game.selfUserID = d.userId;
            emojiHandler?.SetEmojiSenderId(d.userId);
            ChatHandler.senderId = d.userId;
        }
        else
        {
            d.acessToken = MatchSettings.TestAccessToken;
            d.lobbyId = MatchSettings.TestLobbyId;
            d.gameId = MatchSettings.TestGameId;
            d.userId = MatchSettings.TestUserId;
            d.gameModeId = MatchSettings.TestGameModeId;
            d.username = MatchSettings.TestDisplayName;
            d.userProfile = " " + MatchSettings.PlaceholderAvatarURL;
            d.entryFee = "0";
            d.winningAmount = "0";
            d.minPlayer = 2;
            d.maxPlayer = 2;
            d.deviceId = MatchDevice.UniqueIdentifier;
            d.gameType = "Classic";
            d.tokenColor = "green";
            // Without a hand-over the own id is still needed to find the own seat and emoji bubble.
            if (game is not null) game.selfUserID = d.userId;
        }
        MatchSecrets.Register(d.acessToken);
        // Logs the user id only, unlike the move and score requests, whose whole text is logged,
        // because this request contains the access token.
        MatchLog.Info("Sent id => " + d.userId);
        return EngineJson.ToJson(request);
    }

    public string Reconnect()
    {
        var answer = Answer;
        var request = new Reconnect();
        request.metrics.uuid = "0bad5c0a-e8c0-45c6-b771-eb3a6e15b4ff";
        request.metrics.ctst = "1678694306412";
        request.metrics.crst = "1.2";
        request.metrics.apkVersion = 101;
        // A rejoin answer names its room in data.roomName. After a fresh sign-up isAbleToReconnect
        // is false and the answer's tableId is used instead.
        request.data.roomName = answer.data.isAbleToReconnect ? answer.data.roomName : answer.tableId;
        request.data.userId = answer.userId;
        return EngineJson.ToJson(request);
    }

    public string SendLeaveTable()
    {
        var request = new LevaeTable();
        request.metrics.uuid = "caf09baf-faea-4849-8ee0-933db032bf18";
        request.metrics.ctst = "1677497513839";
        request.metrics.crst = "1.2";
        request.metrics.apkVersion = 101;
        request.data.userSelfLeave = true;
        return EngineJson.ToJson(request);
    }

    /// <summary>
    /// Nothing is filled in, because the client does not choose the dice value; that comes from the
    /// server in DiceAnimationData.
    /// </summary>
    public string SendDiceAnimation() => EngineJson.ToJson(new DiceAnimationSend());

    public string MoveTokenCoockie(int coockieIndex)
    {
        var request = new MoveToken();
        request.data.tokenMove = coockieIndex;
        request.data.flashMove = false;
        var text = EngineJson.ToJson(request);
        MatchLog.Info("Move token : " + text);
        return text;
    }

    /// <summary>
    /// Despite its name, seat is sent as the token index. The seat index in the request comes from
    /// the sign-up answer.
    /// </summary>
    public string Score(int seat)
    {
        var answer = Answer;
        var request = new ScoreView();
        request.data.userID = answer.userId;
        // The own seat, also for an opponent's token: the server answers the one asking.
        request.data.seatIndex = answer.data.thisPlayerSeatIndex;
        request.data.tokenIndex = seat;
        var text = EngineJson.ToJson(request);
        MatchLog.Info("Score check : " + text);
        return text;
    }

    /// <summary>
    /// Sender and table come from the caller, not from the stored sign-up answer, and message keeps
    /// its default.
    /// </summary>
    public string EmojiSendReq(string sendID, int emojiNumber, string tableId)
    {
        var request = new LudoNumberEmojiDataClass.EmojiRequest { en = "EMOJI" };
        request.data.userId = sendID;
        request.data.tableId = tableId;
        request.data.emoji = emojiNumber;
        MatchLog.Info("Emoji sender : " + sendID);
        return EngineJson.ToJson(request);
    }

    /// <summary>An amount in the general number form: 10 is "10", 9.5 is "9.5".</summary>
    public static string NumberText(double value) => value.ToString("G", CultureInfo.InvariantCulture);
}
