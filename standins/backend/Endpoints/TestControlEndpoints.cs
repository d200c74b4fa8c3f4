using System.Text.Json;
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>
/// The "/__test/" controls: no token, loopback callers only (see <see cref="Pipeline"/>), JSON bodies.
/// They are how tests bend the world: maintenance, versions, bans, refused codes, failing endpoints.
/// </summary>
public sealed class TestControlEndpoints : IEndpointModule
{
    private const string Prefix = "__test/";

    public void Map(ApiRoutes api)
    {
        // The lambdas below capture these services for the handlers that need the failure rules,
        // the request log or a world reset; the others reach the world through the call.
        var services = api.Services;
        api.Get(Prefix + "whois", Whois, auth: false);
        api.Post(Prefix + "reset", call => Reset(services), auth: false);
        api.Post(Prefix + "player", SetPlayerFields, auth: false);
        api.Get(Prefix + "player", GetPlayer, auth: false);
        api.Post(Prefix + "maintenance", SetMaintenance, auth: false);
        api.Post(Prefix + "version", PublishVersion, auth: false);
        api.Post(Prefix + "ban", Ban, auth: false);
        api.Post(Prefix + "refuse-otp", RefuseOtp, auth: false);
        api.Post(Prefix + "fail", call => AddFailure(call, services.Failures), auth: false);
        api.Post(Prefix + "clear-fails", _ => { services.Failures.Clear(); return Reply.Ok(null, "Failures cleared"); }, auth: false);
        api.Get(Prefix + "fails", _ => Reply.Ok(new JsonArray(services.Failures.Snapshot().Select(r => (JsonNode)r.ToJson()).ToArray())), auth: false);
        api.Get(Prefix + "requests", call => GetRequests(call, services.Requests), auth: false);
        api.Post(Prefix + "clear-requests", _ => { services.Requests.Clear(); return Reply.Ok(null, "Requests cleared"); }, auth: false);
        api.Post(Prefix + "live-tick", LiveTick, auth: false);
        api.Post(Prefix + "patch", Patch, auth: false);
    }

    /// <summary>Used by the game-server stand-in to check the token of a player, fixture or run-time alike.</summary>
    private static IResult Whois(ApiCall call)
    {
        // The whole Authorization header value goes to the lookup, with no scheme such as Bearer
        // split off here.
        var player = call.World.PlayerByToken(call.Http.Request.Headers.Authorization.ToString());
        if (player is null)
            return Reply.Unauthorized();
        return Reply.Ok(new JsonObject
        {
            ["_id"] = player.Str("_id"),
            ["token"] = player.Str("token"),
            ["name"] = PlayerFactory.DisplayName(player),
        });
    }

    private static IResult Reset(BackendServices services)
    {
        // The world is reloaded first. If the fixture is refused, the early return keeps the
        // failure rules and the request log as they were.
        try
        {
            services.World.Reset();
        }
        catch (FixtureException e)
        {
            return Reply.Fail(StatusCodes.Status500InternalServerError, e.Message);
        }
        services.Failures.Clear();
        services.Requests.Clear();
        return Reply.Ok(null, "World reloaded from the fixture");
    }

    private static IResult SetPlayerFields(ApiCall call)
    {
        if (Target(call) is not { } player)
            return PlayerNotFound(call);

        // Changes are collected before any is applied, so a missing "value" refuses the request
        // with the player untouched. Entries of "fields" come first and the single "field" last,
        // so it wins on a clash: fields {"name": "A"} with field "name" and value "B" leaves "B".
        var changes = new List<(string Field, JsonNode? Value)>();
        if (call.Body.Obj("fields") is { } fields)
            changes.AddRange(fields.Select(kv => (kv.Key, kv.Value)));
        if (call.Body.Str("field") is { Length: > 0 } field)
        {
            if (!call.Body.Has("value"))
                return Missing("value");
            changes.Add((field, call.Body["value"]));
        }
        if (changes.Count == 0)
            return Missing("field");

        foreach (var (name, value) in changes)
        {
            // A token, or an "_id" given as a string, goes through the world's own methods instead
            // of being written on the record here.
            switch (name)
            {
                case "token":
                    call.World.ReplaceToken(player, value?.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : "");
                    break;
                case "_id" when value?.GetValueKind() == JsonValueKind.String:
                    call.World.ChangePlayerId(player, value.GetValue<string>());
                    break;
                default:
                    // A JsonNode can have only one parent and this value still belongs to the
                    // request body, so it must be cloned; assigning it directly would throw.
                    player[name] = value?.DeepClone();
                    break;
            }
        }
        return Reply.Ok(player.DeepClone(), "Player updated");
    }

    private static IResult GetPlayer(ApiCall call)
    {
        var query = call.Http.Request.Query;
        // The token is tried first, and "_id" counts only when no player has that token.
        var player = call.World.PlayerByToken(query["token"].ToString()) ?? call.World.PlayerById(query["_id"].ToString());
        return player is null
            ? Reply.Fail(StatusCodes.Status404NotFound, "Player not found")
            : Reply.Ok(player.DeepClone());
    }

    private static IResult SetMaintenance(ApiCall call)
    {
        // Only a JSON true or false passes: the text "true" or the number 1 gets a 400 and
        // maintenance stays as it was.
        if (!IsBool(call.Body, "on"))
            return Missing("on (true or false)");
        call.World.Maintenance = call.Body.Bool("on");
        // An absent or empty message keeps the current one, so maintenance can be switched off and
        // on without repeating the text.
        if (call.Body.Str("message") is { Length: > 0 } message)
            call.World.MaintenanceMessage = message;
        return Reply.Ok(new JsonObject { ["maintenance"] = call.World.Maintenance, ["message"] = call.World.MaintenanceMessage });
    }

    /// <summary>
    /// Publishes a version. Without a link the stand-in serves the package itself; a link under
    /// "/downloads/" is served too, any other link is only announced.
    /// </summary>
    private static IResult PublishVersion(ApiCall call)
    {
        var version = call.Body.Str("version").Trim();
        if (version.Length == 0)
            return Missing("version");

        var app = call.World.App;
        var downloads = $"{call.BaseUrl}/downloads/";
        var link = call.Body.Str("link");
        // A link starting with "/" is made absolute first, so that the prefix test below can
        // recognise "/downloads/test.apk" as a file served here.
        if (link.StartsWith('/'))
            link = call.BaseUrl + link;

        app.Version = version;
        if (link.Length == 0)
        {
            // With no link, both values come from the version: "1.2.0" gives the file
            // "tavrolix-1.2.0.apk" and a link to it under the downloads path.
            app.ApkFile = $"tavrolix-{version}.apk";
            app.Link = downloads + app.ApkFile;
        }
        else
        {
            app.Link = link;
            // Whatever follows the downloads prefix becomes the file name; a link elsewhere leaves
            // it empty and is only announced.
            app.ApkFile = link.StartsWith(downloads, StringComparison.Ordinal) ? link[downloads.Length..] : "";
        }
        return Reply.Ok(new JsonObject { ["version"] = app.Version, ["link"] = app.Link });
    }

    private static IResult Ban(ApiCall call)
    {
        if (Target(call) is not { } player)
            return PlayerNotFound(call);
        // Leaving "on" out bans the player. The flag and the status are written together so they
        // agree, and lifting a ban sets "active" whatever the status was before.
        var on = call.Body.Bool("on", true);
        player["isBlock"] = on;
        player["status"] = on ? "blocked" : "active";
        return Reply.Ok(new JsonObject { ["_id"] = player.Str("_id"), ["isBlock"] = on });
    }

    private static IResult RefuseOtp(ApiCall call)
    {
        if (!IsBool(call.Body, "on"))
            return Missing("on (true or false)");
        call.World.RefuseOtp = call.Body.Bool("on");
        return Reply.Ok(new JsonObject { ["refuseOtp"] = call.World.RefuseOtp });
    }

    private static IResult AddFailure(ApiCall call, FailureRules failures)
    {
        var body = call.Body;
        // Rule paths are kept without a leading slash, the same form the routes are registered in:
        // " /wallet/userWallet" becomes "wallet/userWallet".
        var path = body.Str("path").Trim().TrimStart('/');
        if (path.Length == 0)
            return Missing("path");

        // Null means that no body was asked for. The JSON default is filled in only when the rule
        // is built, because the checks below must tell the two cases apart.
        FailureBody? kind = null;
        if (body.Str("body") is { Length: > 0 } bodyName)
        {
            // Enum.TryParse also accepts numbers, even ones with no matching member, so the
            // int.TryParse test refuses text such as "1".
            if (!Enum.TryParse<FailureBody>(bodyName, ignoreCase: true, out var parsed) || int.TryParse(bodyName, out _))
                return Reply.Fail(StatusCodes.Status400BadRequest, "body must be one of \"json\", \"html\", \"malformed\", \"empty\"");
            kind = parsed;
        }

        int? status = body.Has("status") ? body.Int("status") : null;
        // A null status matches neither bound and passes, while an explicit 0 is refused.
        if (status is < 100 or > 599)
            return Reply.Fail(StatusCodes.Status400BadRequest, "status must be an HTTP status between 100 and 599");
        if (status is null && kind is not null)
            status = StatusCodes.Status200OK; // a broken body with a happy status, as some proxies send

        var delay = body.Int("delayMs");
        if (delay is < 0 or > 120_000)
            return Reply.Fail(StatusCodes.Status400BadRequest, "delayMs must be between 0 and 120000");
        // This must come after the 200 default above: {"body": "html"} passes as a 200, whereas a
        // path alone would make a rule with no effect and is refused.
        if (status is null && delay == 0)
            return Reply.Fail(StatusCodes.Status400BadRequest, "Give a status, a body or a delayMs");

        // Null stands for a rule that lasts until cleared; a given count must be at least 1.
        int? times = body.Has("times") ? body.Int("times") : null;
        if (times is < 1)
            return Reply.Fail(StatusCodes.Status400BadRequest, "times must be 1 or more (leave it out for \"until cleared\")");

        var rule = new FailureRule
        {
            Path = path,
            Status = status,
            Body = kind ?? FailureBody.Json,
            Message = body.Str("message"),
            DelayMs = delay,
            Remaining = times,
        };
        failures.Add(rule);
        return Reply.Ok(rule.ToJson(), "Failure set");
    }

    private static IResult GetRequests(ApiCall call, RequestLog log)
    {
        var query = call.Http.Request.Query;
        // A missing, malformed or overflowing "since" leaves 0, so the request is still answered.
        long.TryParse(query["since"].ToString(), out var since);
        var path = query["path"].ToString();
        var list = log.Snapshot(since, path.Length > 0 ? path : null);
        return Reply.Ok(new JsonArray(list.Select(r => (JsonNode)r.ToJson()).ToArray()));
    }

    private static IResult LiveTick(ApiCall call)
    {
        // Steps add up across calls: posting 2 and then 3 moves the manual offset by 5. The tick
        // in the reply is computed after the addition.
        var steps = call.Body.Int("steps", 1);
        call.World.LiveManualSteps += steps;
        return Reply.Ok(new JsonObject { ["tick"] = LiveCounts.Tick(call.World, call.Now) });
    }

    /// <summary>Sets one field of a record in a list ("contests", "internalAds", ...) by "_id", or of a single record ("config", "game").</summary>
    private static IResult Patch(ApiCall call)
    {
        var body = call.Body;
        var collection = body.Str("collection");
        var field = body.Str("field");
        if (field.Length == 0)
            return Missing("field");
        if (!body.Has("value"))
            return Missing("value");
        var value = body["value"];
        var world = call.World;

        // This setting is a flag on the world and not a record, so it is handled before the record
        // lookup.
        if (collection == "internalAdsConfig")
        {
            world.InternalAdsOn = body.Bool("value");
            return Reply.Ok(new JsonObject { ["isInternalAdsConfig"] = world.InternalAdsOn });
        }

        // With duplicate ids the first record in the list is taken. An unknown collection and an
        // unknown id both end as null here.
        JsonObject? target = collection switch
        {
            "config" => world.Config,
            "game" => world.Game,
            _ => ListOf(world, collection)?.FirstOrDefault(r => r.Str("_id") == body.Str("_id")),
        };
        // The list is looked up again only to word the 404: "contest" is an unknown collection,
        // while "contests" with an unmatched id is a missing record.
        if (target is null)
            return Reply.Fail(StatusCodes.Status404NotFound, ListOf(world, collection) is null && collection is not ("config" or "game")
                ? $"Unknown collection \"{collection}\""
                : $"No record \"{body.Str("_id")}\" in {collection}");

        // A contest's online count is stored in the world's base numbers under the contest id. The
        // record itself is not changed, so the reply does not show the new count.
        if (collection == "contests" && field == "onlinePlayer")
            world.BaseOnline[target.Str("_id")] = body.Int("value");
        else
            target[field] = value?.DeepClone();
        return Reply.Ok(target.DeepClone(), "Record updated");
    }

    /// <summary>
    /// Returns the world's own list, not a copy, so Patch edits the live record. Names are matched
    /// with exact case.
    /// </summary>
    private static List<JsonObject>? ListOf(WorldData world, string collection) => collection switch
    {
        "contests" => world.Contests,
        "internalAds" => world.InternalAds,
        "banners" => world.Banners,
        "notifications" => world.Notifications,
        "transactions" => world.Transactions,
        "fees" => world.Fees,
        _ => null,
    };

    private static JsonObject? Target(ApiCall call) =>
        call.World.PlayerByToken(call.Body.Str("token")) ?? call.World.PlayerById(call.Body.Str("_id"));

    /// <summary>
    /// Tells a player who was named but not found (404) from a request that named nobody (400).
    /// </summary>
    private static IResult PlayerNotFound(ApiCall call) =>
        call.Body.Has("token") || call.Body.Has("_id")
            ? Reply.Fail(StatusCodes.Status404NotFound, "Player not found")
            : Missing("token or _id");

    /// <summary>
    /// A missing key or a JSON null yields null, which matches neither kind, so it counts as not a
    /// boolean.
    /// </summary>
    private static bool IsBool(JsonObject body, string key) =>
        body[key]?.GetValueKind() is JsonValueKind.True or JsonValueKind.False;

    private static IResult Missing(string what) => Reply.Fail(StatusCodes.Status400BadRequest, $"Missing {what}");
}
