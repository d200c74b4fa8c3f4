/*
 * Maps POST endpoints that take a form and gives each handler a FormCall. The form is awaited
 * before World.Use is entered, since the callback there is synchronous. Inside it the caller is
 * resolved first, then a missing form is refused, then the handler runs. A malformed form
 * therefore gets 400 whatever the token, while an unsupported content type gets 401 before 415.
 */
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Http;

/// <summary>A multipart request as a handler sees it: the parsed form, the caller, under the world lock.</summary>
public sealed record FormCall(HttpContext Http, WorldData World, IFormCollection Form, JsonObject Me, DateTimeOffset Now)
{
    /// <summary>
    /// A field sent twice comes back joined by a comma, "a" and "b" as "a,b".
    /// </summary>
    public string Field(string name) => Form.TryGetValue(name, out var v) ? v.ToString() : "";
}

/// <summary>Multipart endpoints: the form is read before the world lock is taken, then the token is checked.</summary>
public static class FormRoutes
{
    public const long MaxFormBytes = 8 * 1024 * 1024;

    public static void PostForm(this ApiRoutes api, string path, Func<FormCall, IResult> handler)
    {
        api.Routes.MapMethods("/" + path.TrimStart('/'), ["POST"], async (HttpContext http) =>
        {
            IFormCollection? form = null;
            // Url-encoded forms pass this test too; other types leave form null for the 415 below.
            if (http.Request.HasFormContentType)
            {
                try
                {
                    form = await http.Request.ReadFormAsync(new Microsoft.AspNetCore.Http.Features.FormOptions { MultipartBodyLengthLimit = MaxFormBytes }, http.RequestAborted);
                }
                catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
                {
                    return Reply.Fail(StatusCodes.Status400BadRequest, "Malformed form: " + e.Message);
                }
            }
            return api.Services.World.Use(world =>
            {
                var player = world.PlayerByToken(http.Request.Headers.Authorization.ToString());
                if (player is null)
                    return Reply.Unauthorized();
                if (form is null)
                    return Reply.Fail(StatusCodes.Status415UnsupportedMediaType, "Content-Type must be multipart/form-data");
                return handler(new FormCall(http, world, form, player, api.Services.World.Now));
            });
        });
    }
}
