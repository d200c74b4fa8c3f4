/*
 * Turns a JSON fixture into a ready world in two steps, which WorldState.Load runs one after the
 * other. Parse reads the text and refuses a bad fixture with a FixtureException; Build then fills
 * a new WorldData, relying on the game, ids and contest modes having been checked. No state is
 * kept between loads. Both steps run before WorldState takes its lock, so a throw leaves the
 * current world in place.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Tavrolix.Standins.Backend.World;

/// <summary>Reads the fixture file and turns it into a <see cref="WorldData"/>.</summary>
public static partial class WorldLoader
{
    /// <summary>Fixture strings may name the stand-in's own address as "{base}"; it is filled in at load.</summary>
    public const string BasePlaceholder = "{base}";

    /// <summary>
    /// The same form WorldData.NewRecordId makes: 12 bytes written as lower-case hex. Upper-case
    /// digits do not match.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{24}$")]
    private static partial Regex RecordId();

    /// <summary>Reads and checks the file; throws <see cref="FixtureException"/> with a plain reason.</summary>
    public static JsonObject Parse(string path)
    {
        string text;
        try
        {
            // Only I/O and access errors become a FixtureException; anything else passes through
            // unchanged.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FixtureException($"Fixture {path}: cannot be read ({e.Message})", e);
        }

        JsonNode? root;
        try
        {
            // Comments and trailing commas are accepted, so a fixture may be looser than strict
            // JSON.
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FixtureException($"Fixture {path}: not valid JSON ({e.Message})", e);
        }

        // A file holding just null parses to a null root, and an array or a number is no object
        // either; they all end here.
        if (root is not JsonObject fixture)
            throw new FixtureException($"Fixture {path}: the top level must be a JSON object");
        Check(fixture, path);
        return fixture;
    }

    /// <summary>
    /// Expects a fixture that passed Check: without a game or with an unknown contest mode it would
    /// throw with no plain reason. The order of steps matters: support comes before players,
    /// notifications before their counts, and the game before contests.
    /// </summary>
    public static WorldData Build(JsonObject fixture, string baseUrl, DateTimeOffset now)
    {
        // FillBase writes into the tree, so it gets a copy; the caller's fixture keeps its
        // placeholders and can be built again for another base URL.
        var source = fixture.DeepClone().AsObject();
        // The trailing slash is trimmed so that "{base}/a.png" ends up with one slash, not two.
        FillBase(source, baseUrl.TrimEnd('/'));
        var world = new WorldData { BaseUrl = baseUrl.TrimEnd('/'), StartedAt = now };

        // A JSON node can have only one parent. Cloning gives the world nodes of its own, detached
        // from the source tree, which is still read further down.
        world.Support = source.Obj("support")?.DeepClone().AsObject() ?? new JsonObject();
        world.Game = source.Obj("game")!.DeepClone().AsObject();
        world.Config = RecordShapes.Config(source.Obj("config"));

        var otp = source.Obj("otp");
        world.OtpCode = otp.Str("code", "123456");
        world.TestPhone = otp.Str("testPhone");

        var live = source.Obj("live");
        world.LivePeriodSeconds = live.Num("periodSeconds", 5);

        var app = source.Obj("app");
        // The version is set first because the default file name is made from it, and the link
        // from the file name. With neither given, the file is tavrolix-1.0.0.apk and the link ends
        // in /downloads/tavrolix-1.0.0.apk.
        world.App.Version = app.Str("version", "1.0.0");
        world.App.Platform = app.Str("platform", "android");
        world.App.FolderPath = app.Str("folderPath", "downloads");
        world.App.ApkFile = app.Str("apkFile", $"tavrolix-{world.App.Version}.apk");
        world.App.Link = $"{world.BaseUrl}/downloads/{world.App.ApkFile}";
        world.App.ApkSizeBytes = app.Int("apkSizeBytes", 256 * 1024);
        world.Maintenance = app.Bool("maintenance");
        world.MaintenanceMessage = app.Str("maintenanceMessage", "We are upgrading our servers. Please try again shortly.");

        var highest = 0;
        foreach (var entry in source.Arr("players").Objects())
        {
            var player = RecordShapes.UserData(entry.Str("_id")).Merge(entry);
            // This test and the next ask the fixture entry, not the merged player, so a value that
            // came from the base record does not count as given.
            if (!entry.Has("id"))
                player["id"] = player.Str("_id");
            // A player with cash 50 and no depositBalance starts with a deposit of 50.
            if (!entry.Has("depositBalance"))
                player["depositBalance"] = player.Num("cash");
            // Reads world.Support, which therefore has to be set before this loop.
            FillSupport(world, player);
            highest = Math.Max(highest, player.Int("numericId"));
            world.AddPlayer(player);
        }

        foreach (var entry in source.Arr("notifications").Objects())
            world.Notifications.Add(RecordShapes.Notification(entry));

        // Counting waits until all notifications are loaded. A total stated in the fixture is
        // kept; otherwise the player's own and those for "*" are counted, so two own and one "*"
        // give 3.
        foreach (var player in world.Players.Where(p => !FixturePlayer(source, p.Str("_id")).Has("totalNotifications")))
            player["totalNotifications"] = world.NotificationsFor(player).Count();

        var modes = world.Game.Arr("gameModes").Objects().ToList();
        var numeric = 1;
        foreach (var entry in source.Arr("contests").Objects())
        {
            var modeName = entry.Str("mode");
            // First finds a match because Check refused contests with an unknown mode. The
            // position passed on below counts from 1, so the second mode gets 2.
            var mode = modes.First(m => m.Str("gameModeName") == modeName);
            var contest = RecordShapes.Tournament(world.Game, mode, modes.IndexOf(mode) + 1, entry, numeric++);
            world.BaseOnline[contest.Str("_id")] = entry.Int("onlinePlayer");
            world.Contests.Add(contest);
        }

        // Numbering starts at 1 again for each list and follows file order, so moving an entry in
        // the fixture changes its number.
        numeric = 1;
        foreach (var entry in source.Arr("fees").Objects())
            world.Fees.Add(RecordShapes.FeeSlab(entry, numeric++));

        var ads = source.Obj("internalAds");
        world.InternalAdsOn = ads.Bool("isInternalAdsConfig", true);
        numeric = 1;
        foreach (var entry in ads.Arr("ads").Objects())
            world.InternalAds.Add(RecordShapes.InternalAd(entry, numeric++));

        foreach (var entry in source.Arr("banners").Objects())
            world.Banners.Add(RecordShapes.BannerItem(entry));

        numeric = 1;
        foreach (var entry in source.Arr("transactions").Objects())
            world.Transactions.Add(RecordShapes.Transaction(entry, numeric++));

        // A fixture without images gives an empty loop.
        foreach (var (key, node) in source.Obj("images") ?? new JsonObject())
        {
            var spec = node as JsonObject;
            // An empty title is handed on as null, so a missing title and a blank one are treated
            // alike.
            var title = spec.Str("title", "");
            world.Images[key] = new ImagePlan(spec.Int("width", 64), spec.Int("height", 64), spec.Str("color", "#808080"), spec.Str("accent", "#FFFFFF"),
                title.Length == 0 ? null : title, spec.Str("text", ""), spec.Str("action", "Play Now"));
        }

        // The counter can only go up: a highest number of 1500 makes the next id 1501, while 12
        // leaves it at 1000 and the next is 1001.
        world.SeedNumericIds(highest);
        return world;
    }

    /// <summary>Players created at run time get the same support contacts as the fixture's.</summary>
    public static void FillSupport(WorldData world, JsonObject player)
    {
        // Pairs each player field with its key in the support object. Only empty fields are
        // filled, so a player's own contact wins.
        foreach (var (field, key) in new[] { ("support_email", "email"), ("support_telegram_id", "telegram"), ("support_number", "number") })
        {
            if (player.Str(field).Length == 0)
                player[field] = world.Support.Str(key);
        }
    }

    private static JsonObject? FixturePlayer(JsonObject source, string id) =>
        source.Arr("players").Objects().FirstOrDefault(p => p.Str("_id") == id);

    /// <summary>Replaces the placeholder in every string of the tree, in place.</summary>
    private static void FillBase(JsonNode? node, string baseUrl)
    {
        // Goes down through objects and arrays to any depth. Property names are left alone, and
        // other values need no step of their own.
        switch (node)
        {
            case JsonObject o:
                // The keys are copied first because setting a property while enumerating the
                // object would break the enumeration.
                foreach (var key in o.Select(kv => kv.Key).ToList())
                {
                    if (Filled(o[key], baseUrl) is { } text)
                        o[key] = text;
                    else
                        FillBase(o[key], baseUrl);
                }
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    if (Filled(a[i], baseUrl) is { } text)
                        a[i] = text;
                    else
                        FillBase(a[i], baseUrl);
                }
                break;
        }
    }

    /// <summary>
    /// Null means there is nothing to replace, so the caller keeps the node and only descends into
    /// it.
    /// </summary>
    private static string? Filled(JsonNode? node, string baseUrl) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String && v.GetValue<string>() is var text
            && text.Contains(BasePlaceholder, StringComparison.Ordinal)
            ? text.Replace(BasePlaceholder, baseUrl, StringComparison.Ordinal)
            : null;

    /// <summary>
    /// Stops at the first problem found. The positions in messages count from 0, so players[1] is
    /// the second player.
    /// </summary>
    private static void Check(JsonObject fixture, string path)
    {
        // Tells the compiler that code after a Fail call is not reached, which lets the null
        // checks below hold.
        [System.Diagnostics.CodeAnalysis.DoesNotReturn]
        void Fail(string reason) => throw new FixtureException($"Fixture {path}: {reason}");

        var players = fixture.Arr("players");
        // Only a missing array is refused; an empty one passes.
        if (players is null)
            Fail("needs a \"players\" array");
        var ids = new HashSet<string>();
        var tokens = new HashSet<string>();
        // An entry that is no object becomes null here and is reported with its position instead
        // of being skipped.
        foreach (var (p, i) in players!.Select((n, i) => (n as JsonObject, i)))
        {
            if (p is null)
                Fail($"players[{i}] is not an object");
            var id = p.Str("_id");
            if (!RecordId().IsMatch(id))
                Fail($"players[{i}]._id \"{id}\" is not 24 lower-case hex digits");
            if (!ids.Add(id))
                Fail($"players[{i}]._id \"{id}\" is used twice");
            var token = p.Str("token");
            if (token.Length == 0)
                Fail($"players[{i}] has no token");
            // Tokens are the keys of the world's token index, where a shared one would point at
            // the later player only.
            if (!tokens.Add(token))
                Fail($"players[{i}] shares its token with another player");
        }

        var game = fixture.Obj("game");
        if (game is null || game.Str("_id").Length == 0)
            Fail("needs a \"game\" object with an \"_id\"");
        var modeNames = game.Arr("gameModes").Objects().Select(m => m.Str("gameModeName")).ToHashSet();
        if (modeNames.Count == 0)
            Fail("game.gameModes is empty");

        var contestIds = new HashSet<string>();
        foreach (var (c, i) in fixture.Arr("contests").Objects().Select((c, i) => (c, i)))
        {
            if (!modeNames.Contains(c.Str("mode")))
                Fail($"contests[{i}].mode \"{c.Str("mode")}\" is not one of the game's modes");
            // An empty id is refused even the first time it appears. Ids also key BaseOnline,
            // where a repeat would overwrite the earlier count.
            if (!contestIds.Add(c.Str("_id")) || c.Str("_id").Length == 0)
                Fail($"contests[{i}] needs its own \"_id\"");
            // A contest without maxPlayer counts as 2 and passes.
            var max = c.Int("maxPlayer", 2);
            if (max is not (2 or 3 or 4))
                Fail($"contests[{i}].maxPlayer must be 2, 3 or 4");
        }

        foreach (var (key, node) in fixture.Obj("images") ?? new JsonObject())
        {
            if (node is not JsonObject spec)
                Fail($"images[\"{key}\"] is not an object");
            try
            {
                // A trial render of one pixel brings out a badly written colour at load, not when
                // the image is first wanted. The result is dropped.
                _ = new ImagePlan(1, 1, spec.Str("color", "#808080"), spec.Str("accent", "#FFFFFF")).Render();
            }
            catch (FormatException e)
            {
                Fail($"images[\"{key}\"]: {e.Message}");
            }
        }
    }
}
