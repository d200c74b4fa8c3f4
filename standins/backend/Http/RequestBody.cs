/*
 * Gives the recorder and the JSON handlers the same body by buffering it and rewinding it around
 * each read. The content-type checks beside it decide whether a body may be parsed as JSON or
 * logged as text.
 */
using System.Text;

namespace Tavrolix.Standins.Backend.Http;

/// <summary>Reads the request body as text, leaving it readable for the next reader.</summary>
public static class RequestBody
{
    public const int MaxBytes = 4 * 1024 * 1024;

    public static async Task<string> ReadTextAsync(HttpContext http)
    {
        // MaxBytes is how much is held in memory before buffering moves to a temporary file.
        // Repeated calls on one request are fine.
        http.Request.EnableBuffering(MaxBytes);
        http.Request.Body.Position = 0;
        // leaveOpen keeps the buffered stream usable after the reader is disposed.
        using var reader = new StreamReader(http.Request.Body, Encoding.UTF8, detectEncodingFromByteOrderMarks: false, leaveOpen: true);
        var text = await reader.ReadToEndAsync(http.RequestAborted);
        http.Request.Body.Position = 0;
        return text;
    }

    public static bool IsJsonContent(HttpRequest request) =>
        request.ContentType is { } type && type.StartsWith("application/json", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A missing content type counts as text.
    /// </summary>
    public static bool IsTextual(string? contentType) =>
        contentType is null
        || contentType.StartsWith("application/json", StringComparison.OrdinalIgnoreCase)
        || contentType.StartsWith("text/", StringComparison.OrdinalIgnoreCase)
        || contentType.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);
}
