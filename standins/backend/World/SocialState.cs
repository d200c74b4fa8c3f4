using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace Tavrolix.Standins.Backend.World;

/// <summary>One file part of a recorded upload, as tests read it back.</summary>
public sealed record UploadedPart(string Name, string FileName, string ContentType, long Length);

/// <summary>One multipart request as it arrived: its path, text fields and file parts in order.</summary>
public sealed record UploadedForm(string Path, string PlayerId, List<KeyValuePair<string, string>> Fields, List<UploadedPart> Files);

/// <summary>A file the stand-in stores and serves back under /public/uploads/.</summary>
public sealed record StoredFile(byte[] Bytes, string ContentType);

/// <summary>
/// The state of the social pages: support conversations, played games, uploaded files and the upload
/// limits, read from "social.json" beside the world file. It belongs to one loaded world, so a reset of
/// the world starts it afresh.
/// </summary>
public sealed class SocialState
{
    public const string FixtureName = "social.json";

    private static readonly ConditionalWeakTable<WorldData, SocialState> ByWorld = new();

    public int AvatarCount { get; set; } = 8;
    public int BackdropCount { get; set; } = 8;
    public long MaxImageBytes { get; set; } = 5 * 1024 * 1024;
    public long MaxVideoBytes { get; set; } = 20 * 1024 * 1024;
    public long MaxDocumentBytes { get; set; } = 10 * 1024 * 1024;
    public double SupportReplySeconds { get; set; } = 2;
    public List<string> SupportReplies { get; } = [];

    /// <summary>Messages per player id, in the order they were written; a support answer waits until its time.</summary>
    public Dictionary<string, List<JsonObject>> Conversations { get; } = new(StringComparer.Ordinal);
    public List<JsonObject> PlayedGames { get; } = [];
    public Dictionary<string, StoredFile> Files { get; } = new(StringComparer.Ordinal);
    public List<UploadedForm> Uploads { get; } = [];
    public int RepliesSent { get; set; }
    private int nextFile;

    public string NewFileName(string prefix, string extension) => $"{prefix}-{++nextFile}{extension}";

    /// <summary>The state of this world, read from the fixture beside the world file on first use.</summary>
    public static SocialState Of(WorldData world, string worldFixturePath) =>
        ByWorld.GetValue(world, w => Load(w, FixtureBeside(worldFixturePath)));

    /// <summary>The social fixture beside the world file; a world written elsewhere (a test's copy) uses the default one.</summary>
    private static string FixtureBeside(string worldFixturePath)
    {
        var beside = Path.Combine(Path.GetDirectoryName(worldFixturePath) ?? ".", FixtureName);
        return File.Exists(beside) ? beside : Path.Combine(Path.GetDirectoryName(BackendStandInApp.DefaultFixturePath) ?? ".", FixtureName);
    }

    private static SocialState Load(WorldData world, string path)
    {
        var state = new SocialState();
        if (!File.Exists(path)) return state;
        var text = File.ReadAllText(path).Replace("{base}", world.BaseUrl, StringComparison.Ordinal);
        if (JsonNode.Parse(text) is not JsonObject root)
            throw new FixtureException($"{path}: the social fixture must be a JSON object");

        state.AvatarCount = root.Int("avatarCount", state.AvatarCount);
        state.BackdropCount = root.Int("backdropCount", state.BackdropCount);
        state.MaxImageBytes = (long)root.Num("maxImageBytes", state.MaxImageBytes);
        state.MaxVideoBytes = (long)root.Num("maxVideoBytes", state.MaxVideoBytes);
        state.MaxDocumentBytes = (long)root.Num("maxDocumentBytes", state.MaxDocumentBytes);
        state.SupportReplySeconds = root.Num("supportReplySeconds", state.SupportReplySeconds);
        foreach (var r in root.Arr("supportReplies") ?? new JsonArray())
            if (r?.GetValue<string>() is { Length: > 0 } reply) state.SupportReplies.Add(reply);

        foreach (var c in root.Arr("conversations").Objects())
        {
            var id = c.Str("playerId");
            var list = state.ConversationOf(id);
            foreach (var m in c.Arr("messages").Objects())
                list.Add(state.Message(world, id, m.Str("senderType", "admin"), m.Str("senderName", "Support"), m.Str("message"),
                    m.Str("messageDate"), m.Arr("attachments")?.DeepClone().AsArray() ?? new JsonArray()));
        }
        foreach (var g in root.Arr("playedGames").Objects())
            state.PlayedGames.Add(PlayedGame(world, g));
        return state;
    }

    public List<JsonObject> ConversationOf(string playerId)
    {
        if (!Conversations.TryGetValue(playerId, out var list))
            Conversations[playerId] = list = [];
        return list;
    }

    /// <summary>A message record as the chat replies carry it; "visibleAt" is the stand-in's own and is never sent.</summary>
    public JsonObject Message(WorldData world, string playerId, string senderType, string senderName, string text, string date, JsonArray attachments)
    {
        var fromPlayer = senderType == "user";
        return new JsonObject
        {
            ["senderId"] = fromPlayer ? playerId : "6a00aa00000000000000aa01",
            ["senderType"] = senderType,
            ["senderName"] = senderName,
            ["message"] = text,
            ["messageDate"] = date,
            ["id"] = WorldData.NewRecordId(),
            ["isRead"] = !fromPlayer,
            ["attachments"] = attachments,
        };
    }

    /// <summary>A played-game record in the reply's shape, from the few members a fixture or a finished match gives.</summary>
    public static JsonObject PlayedGame(WorldData world, JsonObject g)
    {
        var players = g.Int("noOfPlayer", 2);
        var entryFee = g.Num("entryFee");
        var end = g.Str("endGameTime", JsonAccess.IsoTime(world.StartedAt));
        return new JsonObject
        {
            ["_id"] = WorldData.NewRecordId(),
            ["userId"] = g.Str("playerId"),
            ["opponents"] = g.Arr("opponents")?.DeepClone() ?? new JsonArray(),
            ["gameId"] = new JsonObject { ["_id"] = world.Game.Str("_id"), ["gameName"] = "Ludo", ["gameServerLink"] = "" },
            ["tableId"] = g.Str("tableId", WorldData.NewRecordId()),
            ["tournamentId"] = new JsonObject { ["_id"] = g.Str("tournamentId", WorldData.NewRecordId()), ["entryfee"] = entryFee, ["noOfPlayer"] = players, ["winningPrice"] = g.Num("winAmount") },
            ["entryFee"] = entryFee,
            ["platformCommission"] = 0, ["commisionAmount"] = 0, ["netEntryFeesAmount"] = entryFee, ["platformFees"] = 0,
            ["score"] = g.Int("score"),
            ["rank"] = g.Int("rank", 1),
            ["winStatus"] = g.Str("winStatus", "Lose"),
            ["winAmount"] = g.Num("winAmount"),
            ["isGameModeOption"] = true,
            ["gameModeId"] = new JsonObject { ["_id"] = WorldData.NewRecordId(), ["gameModeName"] = g.Str("mode", "CLASSIC") },
            ["tournamentEventType"] = "headToHead",
            ["lobbyType"] = new JsonObject { ["_id"] = WorldData.NewRecordId(), ["lobbyType"] = "cash", ["lobbyTypeIcon"] = "" },
            ["isLeaderboardScoreOn"] = false, ["leaderboardPoints"] = 0, ["potData"] = new JsonArray(),
            ["lossAmount"] = g.Str("winStatus") == "Win" ? 0 : entryFee,
            ["startGameTime"] = g.Str("startGameTime", end),
            ["endGameTime"] = end,
            ["numericId"] = world.NextNumericId(),
            ["createdAt"] = end, ["updatedAt"] = end,
            ["id"] = WorldData.NewRecordId(),
            ["noOfPlayer"] = players,
            ["minEntryFee"] = "", ["maxEntryFee"] = "", ["pointValue"] = "", ["tournamentEntryFee"] = entryFee.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["winningPrice"] = g.Num("winAmount").ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
    }

    /// <summary>Brings the player's record counts in line after a finished game: played, won, wins per table size.</summary>
    public static void CountGame(JsonObject player, JsonObject game)
    {
        player["totalGamesPlayed"] = player.Num("totalGamesPlayed") + 1;
        var won = game.Str("winStatus") == "Win" && game.Int("rank") == 1;
        if (!won) return;
        player["gamesWon"] = player.Num("gamesWon") + 1;
        var size = game.Int("noOfPlayer");
        var (countKey, listKey) = size == 4 ? ("FourPlayer_Win", "player4Wins") : ("TwoPlayer_Win", "player2Wins");
        player[countKey] = player.Int(countKey) + 1;
        var list = player.Arr(listKey) ?? new JsonArray();
        if (player.Arr(listKey) is null) player[listKey] = list;
        list.Add(new JsonObject { ["bet"] = (int)game.Num("entryFee"), ["wonCoin"] = game.Num("winAmount"), ["gameWonDate"] = game.Str("endGameTime") });
    }
}
