/*
 * Answers three POST routes about the single game a world holds: its contest list, its record and
 * the live counts of its modes. Map binds each route to a static handler that gets the world, the
 * body and the player through the ApiCall, so the class keeps no state of its own. The contest
 * list and the live reply each take one tick from LiveCounts and derive their counts from it, so
 * the numbers inside one reply belong together. Contests and the game record are cloned before
 * they go into a reply, which leaves the world unchanged.
 */
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>The game record, its contests and the live counts per mode.</summary>
public sealed class LobbyEndpoints : IEndpointModule
{
    public void Map(ApiRoutes api)
    {
        api.Post("qvrApp/headToHead/getTournaments", GetTournaments);
        api.Post("qvrApp/game/getSingleGameDetails", GetGameDetails);
        api.Post("qvrApp/liveGame/getLiveGameByGameMode", GetLiveGames);
    }

    /// <summary>
    /// All contests of the game, or those of one mode when "isGameModeOption" is true and a
    /// "gameModeId" is given. Inactive contests are listed too; the client filters them.
    /// </summary>
    private static IResult GetTournaments(ApiCall call)
    {
        var world = call.World;
        var body = call.Body;
        // A request without a gameId is accepted; only an id that is present and different is
        // refused.
        if (body.Has("gameId") && body.Str("gameId") != world.Game.Str("_id"))
            return Reply.Fail(StatusCodes.Status404NotFound, "Game not found");

        var modeId = body.Str("gameModeId");
        // The flag defaults to true, so a gameModeId alone is enough to filter. With an empty id
        // the whole list is returned, whatever the flag says.
        var byMode = body.Bool("isGameModeOption", true) && modeId.Length > 0;
        if (byMode && !world.Game.Arr("gameModes").Objects().Any(m => m.Str("_id") == modeId))
            return Reply.Fail(StatusCodes.Status404NotFound, "Game mode not found");

        var tick = LiveCounts.Tick(world, call.Now);
        var balance = world.TotalBalance(call.Me);
        var list = new JsonArray();
        foreach (var contest in world.Contests.Where(c => !byMode || c.Obj("gameModeId").Str("_id") == modeId))
        {
            // The two fields below depend on the moment and the player, so they go on a copy. A
            // JsonNode can also have only one parent, so a node that already sits in a tree cannot
            // be added to the list.
            var copy = contest.DeepClone().AsObject();
            copy["onlinePlayer"] = LiveCounts.Online(world, contest, tick);
            // A balance equal to the fee is enough: 50 against a fee of 50 gives true.
            copy["isEnoughBalance"] = balance >= contest.Num("entryfee");
            list.Add(copy);
        }
        return Reply.Ok(list, "Tournaments fetched successfully");
    }

    private static IResult GetGameDetails(ApiCall call)
    {
        var gameId = call.Body.Str("gameId");
        // Unlike the contest list, this call insists on a gameId. The HTTP status is repeated
        // inside the envelope, so the two numbers must be changed together.
        if (gameId.Length == 0)
            return Reply.Json(StatusCodes.Status400BadRequest, Reply.StatusEnvelope(400, false, "gameId is required", null));
        if (gameId != call.World.Game.Str("_id"))
            return Reply.Json(StatusCodes.Status404NotFound, Reply.StatusEnvelope(404, false, "Game not found", null));
        return Reply.Json(StatusCodes.Status200OK, Reply.StatusEnvelope(200, true, "Game details fetched successfully", call.World.Game.DeepClone()));
    }

    private static IResult GetLiveGames(ApiCall call)
    {
        var world = call.World;
        var tick = LiveCounts.Tick(world, call.Now);
        var modes = new JsonArray();
        var lobbies = 0;
        var online = 0;
        foreach (var (mode, modeLobbies, modeOnline) in LiveCounts.ByMode(world, tick))
        {
            modes.Add(new JsonObject
            {
                ["gameModeId"] = mode.Str("_id"),
                ["gameModeName"] = mode.Str("gameModeName"),
                ["gameModeIcon"] = mode.Str("gameModeIcon"),
                ["totalLobbies"] = modeLobbies,
                ["totalOnlinePlayers"] = modeOnline,
            });
            // The totals are summed from the same rows that go into the reply, so they agree with
            // the modes listed.
            lobbies += modeLobbies;
            online += modeOnline;
        }

        var reply = new JsonObject
        {
            ["success"] = true,
            ["message"] = "Live games fetched successfully",
            ["status"] = "OK",
            ["statusCode"] = 200,
            ["data"] = new JsonObject
            {
                ["gameModes"] = modes,
                ["totalLobbies"] = lobbies,
                ["totalOnlinePlayers"] = online,
            },
        };
        return Reply.Json(StatusCodes.Status200OK, reply);
    }
}
