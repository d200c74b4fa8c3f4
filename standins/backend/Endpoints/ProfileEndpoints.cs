using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>The player's own record and the online-player list.</summary>
public sealed class ProfileEndpoints : IEndpointModule
{
    public void Map(ApiRoutes api)
    {
        api.Post("qvrApp/users/getOwnProfile", GetOwnProfile);
        api.Get("onlinePlayers/getAllPlayers", _ => Reply.Ok(new JsonArray(), "Online players fetched"));
    }

    private static IResult GetOwnProfile(ApiCall call) => Reply.Ok(ProfileView(call.Me), "Profile fetched successfully");

    /// <summary>
    /// The record as the client sees it. The stored token is left out: the client logs reply bodies,
    /// and a token has no business in a log.
    /// </summary>
    public static JsonObject ProfileView(JsonObject player)
    {
        var view = player.DeepClone().AsObject();
        view["token"] = "";
        return view;
    }
}
