using System.Text.Json;
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Http;

/// <summary>One request as a handler sees it: the world (under its lock), the JSON body and the caller.</summary>
public sealed record ApiCall(HttpContext Http, WorldData World, JsonObject Body, JsonObject? Player, DateTimeOffset Now)
{
    public string BaseUrl => World.BaseUrl;

    /// <summary>The signed-in player; only call from handlers mapped with authorization.</summary>
    public JsonObject Me => Player ?? throw new InvalidOperationException("This endpoint was mapped without authorization.");
}

/// <summary>The shared parts every endpoint module may use.</summary>
public sealed record BackendServices(WorldState World, RequestLog Requests, FailureRules Failures);

/// <summary>
/// Maps the backend's paths. Each handler runs under the world lock after the token check
/// (for authorized paths) and the body check, so handlers only deal with their own logic.
/// </summary>
public sealed class ApiRoutes(IEndpointRouteBuilder routes, BackendServices services)
{
    public BackendServices Services { get; } = services;

    /// <summary>The raw route table, for the few routes that are not JSON (multipart forms, HTML pages).</summary>
    public IEndpointRouteBuilder Routes { get; } = routes;

    public void Get(string path, Func<ApiCall, IResult> handler, bool auth = true) => Map(["GET"], path, auth, handler);

    public void Post(string path, Func<ApiCall, IResult> handler, bool auth = true) => Map(["POST"], path, auth, handler);

    public void Put(string path, Func<ApiCall, IResult> handler, bool auth = true) => Map(["PUT"], path, auth, handler);

    /// <param name="path">The path exactly as the client's endpoint table spells it, without a leading "/".</param>
    public void Map(string[] methods, string path, bool auth, Func<ApiCall, IResult> handler)
    {
        Routes.MapMethods("/" + path.TrimStart('/'), methods, async (HttpContext http) =>
        {
            var text = await RequestBody.ReadTextAsync(http);
            return Services.World.Use(world =>
            {
                var (player, refusal) = Caller(world, http, auth);
                if (refusal is not null)
                    return refusal;

                var (body, error) = ParseBody(http.Request, text);
                return error ?? handler(new ApiCall(http, world, body!, player, Services.World.Now));
            });
        });
    }

    /// <summary>
    /// A multipart form POST. The parts are read in the order they were sent before the world lock is
    /// taken; the handler gets them with the caller checked like on any other authorized path. A body
    /// that is not a readable multipart form is refused with 400.
    /// </summary>
    public void PostForm(string path, Func<ApiCall, IReadOnlyList<FormPart>, IResult> handler, bool auth = true)
    {
        Routes.MapMethods("/" + path.TrimStart('/'), ["POST"], async (HttpContext http) =>
        {
            var parts = await FormPart.ReadAllAsync(http);
            return Services.World.Use(world =>
            {
                var (player, refusal) = Caller(world, http, auth);
                if (refusal is not null)
                    return refusal;
                if (parts is null)
                    return Reply.Fail(StatusCodes.Status400BadRequest, "Request body must be multipart/form-data");
                return handler(new ApiCall(http, world, new JsonObject(), player, Services.World.Now), parts);
            });
        });
    }

    /// <summary>The player whose token the request carries; on an authorized path without one, the 401 reply.</summary>
    private static (JsonObject? Player, IResult? Refusal) Caller(WorldData world, HttpContext http, bool auth)
    {
        if (!auth)
            return (null, null);
        var player = world.PlayerByToken(http.Request.Headers.Authorization.ToString());
        return player is null ? (null, Reply.Unauthorized()) : (player, null);
    }

    private static (JsonObject? Body, IResult? Error) ParseBody(HttpRequest request, string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return (new JsonObject(), null);
        if (!RequestBody.IsJsonContent(request))
            return (null, Reply.Fail(StatusCodes.Status415UnsupportedMediaType, "Content-Type must be application/json"));
        try
        {
            return JsonNode.Parse(text) is JsonObject body
                ? (body, null)
                : (null, Reply.Fail(StatusCodes.Status400BadRequest, "Request body must be a JSON object"));
        }
        catch (JsonException)
        {
            return (null, Reply.Fail(StatusCodes.Status400BadRequest, "Invalid JSON body"));
        }
    }
}

/// <summary>A group of endpoints. Every implementation in this assembly is mapped at start-up.</summary>
public interface IEndpointModule
{
    void Map(ApiRoutes api);
}
