/*
 * Builds leaderboard replies from the entries held in PlanContestWorld. Grouped and ContestBoard
 * both pass their entries through Board, which sorts, ranks and renders them, and then hand the
 * ranked list to OwnRank for the caller's own line. User fills in the person behind each row. The
 * LeaderboardEmpty switch, set by the test route, makes both replies act as if no one had played.
 */
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>
/// The game's daily, monthly and all-time leaderboards with the caller's own rank, and the plan
/// contests' leaderboard. Ranks follow the scores; avatars are pictures the stand-in draws.
/// </summary>
public sealed class LeaderboardEndpoints : IEndpointModule
{
    /// <summary>
    /// These names serve both as keys into the stored leaderboard and as keys of the reply, so
    /// changing one changes both.
    /// </summary>
    private static readonly string[] Groups = ["daily", "monthly", "alltime"];

    public void Map(ApiRoutes api)
    {
        var worldFile = api.Services.World.FixturePath;
        PlanContestWorld Area(ApiCall call) => PlanContestWorld.For(call.World, worldFile);

        api.Post("qvrApp/leaderboard/getGroupedLeaderboard", call => Grouped(call, Area(call)));
        api.Get("user/contest-leaderboard", call => ContestBoard(call, Area(call)));
        api.Post("__test/leaderboard", call =>
        {
            // A body without "empty" turns the switch on; sending false brings the entries back.
            Area(call).LeaderboardEmpty = call.Body.Bool("empty", true);
            return Reply.Ok(null, "Leaderboard updated");
        }, auth: false);
    }

    private static IResult Grouped(ApiCall call, PlanContestWorld area)
    {
        var gameId = call.Body.Str("gameId");
        if (gameId.Length == 0)
            return Envelope(StatusCodes.Status400BadRequest, false, "gameId is required", null);
        if (gameId != call.World.Game.Str("_id"))
            return Envelope(StatusCodes.Status404NotFound, false, "Game not found", null);

        var me = call.Me.Str("_id");
        var data = new JsonObject();
        var current = new JsonObject();
        foreach (var group in Groups)
        {
            var entries = area.LeaderboardEmpty ? [] : area.Leaderboard.Arr(group).Objects().ToList();
            data[group] = Board(call, area, entries, out var ranked);
            // Uses the ranked list Board has just produced, so the caller's rank agrees with the
            // row shown for them.
            current[group] = OwnRank(area.Leaderboard.Obj("currentUser")?.Obj(group), ranked, me);
        }
        var reply = new JsonObject { ["currentUser"] = current };
        // The boards already belong to "data", and a JsonNode can't be attached to a second
        // parent, so clones go into the reply.
        foreach (var group in Groups)
            reply[group] = data[group]!.DeepClone();
        return Envelope(StatusCodes.Status200OK, true, "Leaderboard fetched successfully", reply);
    }

    private static IResult ContestBoard(ApiCall call, PlanContestWorld area)
    {
        var entries = area.LeaderboardEmpty ? [] : area.ContestLeaderboard;
        var board = Board(call, area, entries, out var ranked);
        // Contest entries appear under "alltime" alone. This blank board stands for the other two
        // periods and is cloned for each, again because of the one-parent rule.
        var empty = new JsonObject { ["leaderboard"] = new JsonArray(), ["totalUsers"] = 0 };
        var reply = new JsonObject
        {
            ["currentUser"] = new JsonObject
            {
                ["daily"] = OwnRank(null, [], ""),
                ["monthly"] = OwnRank(null, [], ""),
                ["alltime"] = OwnRank(null, ranked, call.Me.Str("_id")),
            },
            ["daily"] = empty.DeepClone(),
            ["monthly"] = empty.DeepClone(),
            ["alltime"] = board,
        };
        return Envelope(StatusCodes.Status200OK, true, "Contest leaderboard fetched successfully", reply);
    }

    /// <summary>The group's rows, best score first, ties by bonus; the rank is the place in that order.</summary>
    private static JsonObject Board(ApiCall call, PlanContestWorld area, List<JsonObject> entries, out List<(string UserId, int Rank, JsonObject Entry)> ranked)
    {
        // Scores 50, 50 and 70 with bonuses 10, 20 and 0 rank 3, 2 and 1. Entries equal in both
        // keep their stored order, since LINQ's sort is stable, and still get different ranks.
        ranked = entries
            .OrderByDescending(e => e.Int("score")).ThenByDescending(e => e.Int("bonusAmount"))
            .Select((e, i) => (e.Str("userId"), i + 1, e))
            .ToList();
        var rows = new JsonArray();
        foreach (var (userId, rank, entry) in ranked)
        {
            rows.Add(new JsonObject
            {
                ["_id"] = userId + rank.ToString("x4"),
                ["userId"] = User(call, area, userId),
                ["score"] = entry.Int("score"),
                ["rank"] = rank,
                ["bonusAmount"] = entry.Int("bonusAmount"),
            });
        }
        return new JsonObject { ["leaderboard"] = rows, ["totalUsers"] = rows.Count };
    }

    /// <summary>A leaderboard user, or one of the world's players (with their uploaded photo when they have one).</summary>
    private static JsonObject? User(ApiCall call, PlanContestWorld area, string userId)
    {
        // Leaderboard users are searched first, so they win if a world player has the same id.
        // Their names are cloned as raw nodes, which keeps a null name null.
        if (area.LeaderboardUsers.FirstOrDefault(u => u.Str("_id") == userId) is { } user)
        {
            var avatar = user.Str("avatar");
            return new JsonObject
            {
                ["_id"] = userId,
                ["phoneNumber"] = user.Str("phoneNumber"),
                ["fullName"] = user["fullName"]?.DeepClone(),
                ["nickName"] = user["nickName"]?.DeepClone(),
                ["profileImage"] = avatar.Length == 0 ? "" : $"{call.BaseUrl}/{ContentEndpoints.ImagePrefix}/{PlanContestWorld.AvatarFolder}/{avatar}",
            };
        }
        if (call.World.PlayerById(userId) is not { } player)
            return null;
        var photo = player.Str("profile_photo");
        return new JsonObject
        {
            ["_id"] = userId,
            ["phoneNumber"] = player.Str("phoneNumber"),
            ["fullName"] = player.Str("fullName"),
            ["nickName"] = player.Str("nickName"),
            ["profileImage"] = photo.Length == 0 ? "" : $"{call.BaseUrl}/{ContentEndpoints.ImagePrefix}/profile/{photo}",
        };
    }

    /// <summary>The caller's rank in the group: their place when listed, else the fixture's figures, else no rank.</summary>
    private static JsonObject OwnRank(JsonObject? configured, List<(string UserId, int Rank, JsonObject Entry)> ranked, string me)
    {
        // With no match, FirstOrDefault returns a default tuple, not null, so the test below looks
        // at Entry to tell whether the caller was found.
        var listed = ranked.FirstOrDefault(r => r.UserId == me);
        if (listed.Entry is not null)
        {
            return new JsonObject
            {
                ["rank"] = listed.Rank,
                ["score"] = listed.Entry.Int("score"),
                ["bonusAmount"] = listed.Entry.Int("bonusAmount"),
                ["message"] = "",
            };
        }
        // The stored figures apply only while the board has rows; otherwise an emptied board would
        // still show the caller a rank.
        if (configured is not null && ranked.Count > 0)
            return (JsonObject)configured.DeepClone();
        return new JsonObject { ["rank"] = null, ["score"] = 0, ["bonusAmount"] = 0, ["message"] = "Play a game to get a rank" };
    }

    private static IResult Envelope(int status, bool success, string message, JsonNode? data) =>
        Reply.Json(status, Reply.StatusEnvelope(status, success, message, data));
}
