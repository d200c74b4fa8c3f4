/*
 * Drives a match scene without a server by building event frames as JSON and handing them to the
 * scene's connection. Open must come first on a fresh scene: it connects, answers the sign-up and
 * seats both players. A test that has brought the scene into a match itself may skip it and use
 * the senders alone. The event methods go through Send, which wraps the fields, and SendRaw, which
 * delivers the frame and runs one frame of the host. What the client sends back is read from the
 * fake socket.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using DazeVezivor;
using Tavrolix.Match.Tests.Support;

namespace Tavrolix.Match.Tests.Play;

/// <summary>
/// A table played by script over the scene's scripted socket: the sign-up answer, seating and
/// the server's events, written as the game server writes them.
/// </summary>
internal sealed class ScriptedTable
{
    public const string TableId = "aaaaaaaaaaaaaaaaaaaaaaaa";
    public const string BotId = "bbbbbbbbbbbbbbbbbbbbbbbb";

    private readonly PlayRig rig;

    public ScriptedTable(PlayRig rig) => this.rig = rig;

    /// <summary>
    /// Looked up on each use, so it follows the newest socket if the scene makes another.
    /// </summary>
    public FakeSocket Socket => rig.Fakes.Last;

    /// <summary>
    /// Runs 1 to 6 four times over: index 0 gives 1, index 5 gives 6, index 6 gives 1 again. The
    /// list is written into the sign-up answer, so a test that wants another value must change it
    /// before Open.
    /// </summary>
    public List<int> Moves { get; } = Enumerable.Range(0, 24).Select(i => i % 6 + 1).ToList();

    /// <summary>Connects, answers the sign-up and seats the own player on seat 0 and a bot on seat 2.</summary>
    public ScriptedTable Open(int turnTimer = 15, int extraTimer = 10)
    {
        rig.Host.Step();
        Socket.Open();
        Send("CONNECTION_SUCCESS");
        // The client sends SIGNUP within this wait; the lookup that follows throws if it has not.
        rig.Host.Advance(2.1);
        var signUp = Socket.Emits.Last(e => e.Name == "SIGNUP");
        // Only number mode is dealt a list of moves; the dice modes get an empty one.
        var moves = rig.Scene.Configuration.sdkConfig!.data.lobbyData.gameModeName == MatchMode.Number ? Moves : new List<int>();
        signUp.Ack!(JsonSerializer.Serialize(new
        {
            data = new
            {
                isAbleToReconnect = false, roomName = TableId, activePlayer = 1, numberOfPlayers = 2, tableState = "WAITING_FOR_PLAYERS",
                playerInfo = Array.Empty<object>(), movesLeft = 24, thisPlayerSeatIndex = 0, playerMoves = moves,
                userTurnDetails = new { currentTurnSeatIndex = 0 }, turnTimer, extraTimer, gameType = "652222222222222222222222",
            },
            metrics = new { }, userId = rig.Player.Id, tableId = TableId,
        }));
        // Both players arrive in one JOIN_TABLE, on seats 0 and 2, which is why tests address the
        // bot as seat 2.
        var players = new[]
        {
            new { playerSeatIndex = 0, userId = rig.Player.Id, username = rig.Player.Name, userProfile = "avatar_3", totalWinAmount = "0", winningPercentage = "0" },
            new { playerSeatIndex = 2, userId = BotId, username = "Bot Ravi", userProfile = "avatar_6", totalWinAmount = "0", winningPercentage = "0" },
        };
        SendRaw("JOIN_TABLE", JsonSerializer.Serialize(new
        {
            data = new { en = "JOIN_TABLE", data = new { playerInfo = players, maxPlayerCount = 2, winningAmount = "18", tableId = TableId }, userId = rig.Player.Id, tableId = TableId },
        }));
        rig.Host.Step();
        // The matchmaking screen closes once its reveal is over.
        rig.Scene.Panels.HidePopup(PanelType.MATCHMACKING);
        rig.Scene.Panels.SetOverlay(false);
        rig.Host.Step();
        return this;
    }

    /// <summary>
    /// The event name is joined into the JSON unescaped, so it must hold no quotes or backslashes.
    /// Missing fields become an empty object.
    /// </summary>
    public void Send(string eventName, object? fields = null) =>
        SendRaw(eventName, "{\"data\":{\"en\":\"" + eventName + "\",\"data\":" + JsonSerializer.Serialize(fields ?? new { }) + "}}");

    /// <summary>
    /// One frame has already run when this returns, which tests that measure times or scales have
    /// to count in.
    /// </summary>
    public void SendRaw(string eventName, string frame)
    {
        rig.Scene.Connection.HandleServerEvent(eventName, frame);
        rig.Host.Step();
    }

    public void TurnStart(int seat, int dice, int movesLeft = 0, int turnCount = 0, bool extra = false) =>
        Send("USER_TURN_START", new { startTurnSeatIndex = seat, diceValue = dice, isExtraTurn = extra, movesLeft, tokenPosition = Array.Empty<object>(), userTurnCount = turnCount });

    /// <summary>
    /// sixCount is 1 for a six and 0 otherwise; a run of several sixes cannot be told through this
    /// method.
    /// </summary>
    public void Roll(int seat, int dice) =>
        Send("DICE_ANIMATION_STARTED", new { startTurnSeatIndex = seat, diceValue = dice, autoMove = false, isExtraTurn = false, autoMoveToken = -1, isSix = dice == 6, sixCount = dice == 6 ? 1 : 0 });

    /// <summary>
    /// A capturedSeat of 0 or more marks a capture, and the default -1 means none. Move(0, 1, 2, 1)
    /// moves token 0 by one cell and captures token 1 of seat 2.
    /// </summary>
    public void Move(int token, int value, int capturedSeat = -1, int capturedToken = -1, params (int Seat, int Score)[] scores) =>
        Send("MOVE_TOKEN", new
        {
            tokenMove = token, movementValue = value, isCapturedToken = capturedSeat >= 0, capturedTokenIndex = capturedToken, capturedSeatIndex = capturedSeat,
            updatedScore = scores.Select(s => new { seatIndex = s.Seat, score = s.Score }).ToArray(),
        });

    /// <summary>
    /// Seats follow the order of the arguments, doubled: the first player gets seat 0, the second
    /// seat 2. Only the win type "win" is given an amount.
    /// </summary>
    public void Finish(params (string UserId, string WinType, int Score)[] players) =>
        Send("BATTLE_FINISH", new
        {
            showResultOnAlert = "",
            payload = new
            {
                players = players.Select((p, i) => new { userId = p.UserId, username = "P" + i, seatIndex = i * 2, isPlaying = true, avatar = "", score = p.Score, winAmount = p.WinType == "win" ? 18.0 : 0.0, winType = p.WinType }).ToArray(),
            },
        });

    /// <summary>The names of the events the client sent since the table opened.</summary>
    public List<string> Sent => Socket.Emits.Select(e => e.Name).ToList();

    public static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Throws if the text is not a JSON object, which fails the test at once.
    /// </summary>
    public static JsonObject Parse(string json) => JsonNode.Parse(json)!.AsObject();
}
