/*
 * Serves the home screen's banners, the player's notifications and the pictures, all from the
 * world's data. The JSON handlers send deep copies, so building a reply leaves the world's nodes
 * untouched. Pictures take another path: a name is resolved to an ImagePlan, which is rendered to
 * PNG on first use and then answered from a cache.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>Home banners (internal ads and the older banner list), notifications and the pictures the stand-in serves.</summary>
public sealed class ContentEndpoints : IEndpointModule
{
    public const string ImagePrefix = "public/uploads";

    /// <summary>
    /// Keyed by plan, not path, so names with equal plans share one picture. The cache is static
    /// and nothing removes entries, so it outlives a single host in the process. The arrays are
    /// handed out as they are and must not be changed.
    /// </summary>
    private static readonly ConcurrentDictionary<ImagePlan, byte[]> Rendered = new();

    public void Map(ApiRoutes api)
    {
        api.Post("qvrApp/internalAds/getInaternalAds", GetInternalAds);
        api.Get("user/banners", GetBanners);
        api.Post("qvrApp/userNotification/getUserNotification", GetNotifications);
        api.Get(ImagePrefix + "/{folder}/{file}", GetImage, auth: false);
    }

    private static IResult GetInternalAds(ApiCall call)
    {
        // The list is sent even when the flag is false; honouring the flag is left to the client.
        var data = new JsonObject
        {
            ["isInternalAdsConfig"] = call.World.InternalAdsOn,
            ["internalAds"] = Copy(call.World.InternalAds),
        };
        return Reply.Json(StatusCodes.Status200OK, Reply.StatusEnvelope(200, true, "Internal ads fetched successfully", data));
    }

    /// <summary>The older list keeps its own envelope, with the list under "result".</summary>
    private static IResult GetBanners(ApiCall call) =>
        Reply.Json(StatusCodes.Status200OK, new JsonObject
        {
            ["success"] = true,
            ["message"] = "Banners fetched successfully",
            ["result"] = Copy(call.World.Banners),
        });

    private static IResult GetNotifications(ApiCall call)
    {
        var me = call.Me;
        var list = new JsonArray();
        foreach (var n in call.World.NotificationsFor(me))
        {
            var copy = n.DeepClone().AsObject();
            // Written to the copy, so the same notification can be listed for several players,
            // each seeing their own id.
            copy["userId"] = me.Str("_id");
            list.Add(copy);
        }
        return Reply.Json(StatusCodes.Status200OK, new JsonObject
        {
            ["success"] = true,
            ["message"] = "Notifications fetched successfully",
            ["statusCode"] = 200,
            ["data"] = list,
        });
    }

    /// <summary>
    /// Pictures named by the fixture, plus any profile photo a player's record names, drawn as PNG.
    /// Anything else is a 404 with the usual envelope.
    /// </summary>
    private static IResult GetImage(ApiCall call)
    {
        var folder = (string?)call.Http.Request.RouteValues["folder"] ?? "";
        var file = (string?)call.Http.Request.RouteValues["file"] ?? "";
        var world = call.World;

        if (!world.Images.TryGetValue($"{folder}/{file}", out var spec))
        {
            // A photo that is not in the fixture's images is still drawn if some player's
            // "profile_photo" equals the file name exactly; its plan is made from that name.
            if (folder == "profile" && world.Players.Any(p => p.Str("profile_photo") == file))
                spec = ImagePlan.ForName(file, 128);
            else
                return Reply.Fail(StatusCodes.Status404NotFound, $"File not found: /{ImagePrefix}/{folder}/{file}");
        }
        // Simultaneous first requests may render the same plan more than once, but only one result
        // is kept and returned.
        return Results.Bytes(Rendered.GetOrAdd(spec, s => s.Render()), "image/png");
    }

    /// <summary>
    /// A JsonNode can have only one parent, so adding the world's own objects to a reply would make
    /// the next request for them throw.
    /// </summary>
    private static JsonArray Copy(IEnumerable<JsonObject> items) => new(items.Select(i => (JsonNode)i.DeepClone()).ToArray());
}
