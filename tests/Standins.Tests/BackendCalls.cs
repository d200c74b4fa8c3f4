using System.Net;
using System.Text;
using System.Text.Json.Nodes;

namespace Tavrolix.Standins.Tests;

/// <summary>A reply as the client would see it: status, content type and the parsed JSON body (if any).</summary>
public sealed record CallResult(HttpStatusCode Status, string? ContentType, string Text)
{
    public JsonObject Json => JsonNode.Parse(Text)!.AsObject();

    public JsonNode? Data => Json["data"];

    public bool Success => Json["success"]?.GetValue<bool>() == true;

    public string Message => Json["message"]?.GetValue<string>() ?? "";
}

/// <summary>Sends requests the way the client's HTTP service does: raw token in "Authorization", JSON bodies.</summary>
public static class BackendCalls
{
    public static Task<CallResult> PostAsync(this HttpClient http, string path, string? token = null, string? json = null) =>
        SendAsync(http, HttpMethod.Post, path, token, json ?? "");

    public static Task<CallResult> GetAsync(this HttpClient http, string path, string? token) =>
        SendAsync(http, HttpMethod.Get, path, token, null);

    public static async Task<CallResult> SendAsync(this HttpClient http, HttpMethod method, string path, string? token, string? json, string contentType = "application/json")
    {
        using var request = new HttpRequestMessage(method, path);
        if (token is not null)
            request.Headers.TryAddWithoutValidation("Authorization", token);
        if (json is not null)
            request.Content = new StringContent(json, Encoding.UTF8, contentType);
        using var response = await http.SendAsync(request);
        return new CallResult(response.StatusCode, response.Content.Headers.ContentType?.MediaType, await response.Content.ReadAsStringAsync());
    }
}
