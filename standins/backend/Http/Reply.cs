using System.Text;
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Http;

/// <summary>The backend's reply envelopes. Every reply, error statuses included, is one of these.</summary>
public static class Reply
{
    public const string JsonType = "application/json; charset=utf-8";
    public const string TokenNotFound = "Token Not Found";

    /// <summary>The usual envelope {success, message, data}.</summary>
    public static JsonObject Envelope(bool success, string message, JsonNode? data) => new()
    {
        ["success"] = success,
        ["message"] = message,
        ["data"] = data,
    };

    /// <summary>The envelope with status fields, {message, status, statusCode, success, data}.</summary>
    public static JsonObject StatusEnvelope(int statusCode, bool success, string message, JsonNode? data) => new()
    {
        ["message"] = message,
        ["status"] = success ? "OK" : "ERROR",
        ["statusCode"] = statusCode,
        ["success"] = success,
        ["data"] = data,
    };

    public static IResult Ok(JsonNode? data, string message = "") => Json(StatusCodes.Status200OK, Envelope(true, message, data));

    public static IResult Fail(int status, string message) => Json(status, Envelope(false, message, null));

    public static IResult Unauthorized() => Fail(StatusCodes.Status401Unauthorized, TokenNotFound);

    /// <summary>Serialises at once, inside the world lock, so later changes cannot leak into the reply.</summary>
    public static IResult Json(int status, JsonNode body) =>
        Results.Text(body.Compact(), JsonType, Encoding.UTF8, status);

    public static Task WriteAsync(HttpContext http, int status, JsonNode body)
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = JsonType;
        return http.Response.WriteAsync(body.Compact(), Encoding.UTF8);
    }
}
