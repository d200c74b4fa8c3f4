/*
 * Builds the middleware chain around the JSON backend and maps the endpoint modules. A request
 * passes through recording, exception handling, the loopback guard, failure injection and
 * bare-status envelopes before routing picks an endpoint, and the reply travels back out in
 * reverse. The order of registration carries the behaviour: the recorder sees the final status
 * only because it is outermost. Paths under TestPrefix are neither recorded nor given injected
 * failures.
 */
using System.Net;
using Microsoft.AspNetCore.Routing.Patterns;

namespace Tavrolix.Standins.Backend.Http;

/// <summary>The request pipeline: recording, error envelopes, test-control guard, failure injection, routing.</summary>
public static class Pipeline
{
    public const string TestPrefix = "/__test";

    public static void Configure(WebApplication app, BackendServices services)
    {
        app.Use((http, next) => RecordAsync(http, next, services));
        // Inside the recorder, so a 500 written here is the status that gets logged.
        app.Use(CatchExceptionsAsync);
        app.Use(GuardTestControlsAsync);
        app.Use((http, next) => InjectFailureAsync(http, next, services.Failures));
        // Sits inside failure injection, so an injected Empty reply keeps its empty body instead
        // of gaining an envelope.
        app.UseStatusCodePages(context => EnvelopeForBareStatusAsync(context.HttpContext));
        // Called explicitly so that the endpoint is already chosen when RequireExactPathAsync
        // inspects it.
        app.UseRouting();
        app.Use(RequireExactPathAsync);

        var api = new ApiRoutes(app, services);
        foreach (var module in DiscoverModules())
            module.Map(api);
    }

    /// <summary>
    /// A module needs a public parameterless constructor to be created here. Ordinal sorting by
    /// full name keeps the mapping order the same from run to run.
    /// </summary>
    private static IEnumerable<IEndpointModule> DiscoverModules() =>
        typeof(Pipeline).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IEndpointModule).IsAssignableFrom(t))
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (IEndpointModule)Activator.CreateInstance(t)!);

    /// <summary>
    /// Compares whole segments and ignores case: "/__test/fail" matches, "/__testing" does not.
    /// </summary>
    private static bool IsTestControl(HttpContext http) => http.Request.Path.StartsWithSegments(TestPrefix);

    private static async Task RecordAsync(HttpContext http, Func<Task> next, BackendServices services)
    {
        if (IsTestControl(http))
        {
            await next();
            return;
        }

        var request = http.Request;
        // Must come before next(): the text is taken while the body is unread, and ReadTextAsync
        // rewinds it for the handler.
        var body = await DescribeBodyAsync(http);
        var token = request.Headers.Authorization.ToString();
        var headers = new SortedDictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, value) in request.Headers)
            headers[name] = name.Equals("Authorization", StringComparison.OrdinalIgnoreCase) ? "present" : value.ToString();

        // Taken before the handlers run, while the entry is added on completion, so a slow request
        // 1 can be stored after request 2.
        var seq = services.Requests.NextSeq();
        var at = services.World.Now;
        try
        {
            await next();
        }
        finally
        {
            // Looked up once the request has run, so the name reflects the tokens as the handler
            // left them. Null means no token was sent or no player id was found for it.
            string? who = null;
            if (token.Length > 0)
                who = services.World.Use(w => w.PlayerByToken(token)?["_id"]?.GetValue<string>());
            services.Requests.Add(new RecordedRequest(
                seq, request.Method, request.Path.Value ?? "", request.QueryString.Value ?? "",
                headers, token.Length > 0, who, body, http.Response.StatusCode, at));
        }
    }

    private static async Task<string> DescribeBodyAsync(HttpContext http)
    {
        var type = http.Request.ContentType;
        // Other bodies, multipart included, are logged as a label such as "[image/png, 120 bytes]"
        // without being read. The size comes from the Content-Length header and shows 0 when that
        // is absent.
        if (!RequestBody.IsTextual(type))
            return $"[{type}, {http.Request.ContentLength ?? 0} bytes]";
        var text = await RequestBody.ReadTextAsync(http);
        return text.Length > RequestLog.MaxBodyChars ? text[..RequestLog.MaxBodyChars] + "…" : text;
    }

    private static async Task CatchExceptionsAsync(HttpContext http, Func<Task> next)
    {
        try
        {
            await next();
        }
        catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested)
        {
            // The client went away; nobody is left to answer.
        }
        catch (Exception e) when (!http.Response.HasStarted)
        {
            // Drops any status and headers the failed handler had set. This works only before the
            // response has started, hence the filter; after that the exception travels on.
            http.Response.Clear();
            await Reply.WriteAsync(http, StatusCodes.Status500InternalServerError,
                Reply.Envelope(false, $"Internal error: {e.GetType().Name}: {e.Message}", null));
        }
    }

    private static async Task GuardTestControlsAsync(HttpContext http, Func<Task> next)
    {
        var remote = http.Connection.RemoteIpAddress;
        // A connection without a known remote address is refused like a remote one.
        if (IsTestControl(http) && (remote is null || !IPAddress.IsLoopback(remote)))
        {
            await Reply.WriteAsync(http, StatusCodes.Status403Forbidden, Reply.Envelope(false, "Test controls answer loopback callers only", null));
            return;
        }
        await next();
    }

    private static async Task InjectFailureAsync(HttpContext http, Func<Task> next, FailureRules failures)
    {
        // Take uses up one of the rule's counted hits, so test-control calls must not reach it.
        var rule = IsTestControl(http) ? null : failures.Take(http.Request.Path.Value ?? "");
        if (rule is null)
        {
            await next();
            return;
        }

        // The delay applies to rules with a status as well, and ends early if the client
        // disconnects.
        if (rule.DelayMs > 0)
            await Task.Delay(rule.DelayMs, http.RequestAborted);
        if (rule.Status is not int status)
        {
            await next();
            return;
        }

        http.Response.StatusCode = status;
        switch (rule.Body)
        {
            case FailureBody.Json:
                var message = rule.Message.Length > 0 ? rule.Message : $"Injected failure on {http.Request.Path.Value}";
                await Reply.WriteAsync(http, status, Reply.Envelope(false, message, null));
                break;
            case FailureBody.Html:
                http.Response.ContentType = "text/html; charset=utf-8";
                await http.Response.WriteAsync($"<!DOCTYPE html><html><head><title>{status} Error</title></head><body><h1>{status} Error</h1><p>The upstream server did not answer.</p></body></html>");
                break;
            case FailureBody.Malformed:
                http.Response.ContentType = Reply.JsonType;
                // Stops inside an open string, so a JSON parser fails even when the rule's status
                // is 200.
                await http.Response.WriteAsync("{\"success\":true,\"message\":\"\",\"data\":{\"_id\":\"");
                break;
            case FailureBody.Empty:
                http.Response.ContentLength = 0;
                break;
        }
    }

    private static Task EnvelopeForBareStatusAsync(HttpContext http)
    {
        // Reached only for error statuses (400 to 599) whose response has no body yet.
        var status = http.Response.StatusCode;
        var message = status switch
        {
            StatusCodes.Status404NotFound => $"Not Found: {http.Request.Method} {http.Request.Path.Value}",
            StatusCodes.Status405MethodNotAllowed => $"Method Not Allowed: {http.Request.Method} {http.Request.Path.Value}",
            _ => $"HTTP {status}",
        };
        return Reply.WriteAsync(http, status, Reply.Envelope(false, message, null));
    }

    /// <summary>Routing ignores case; the real backend does not, so a path spelled differently must not match.</summary>
    private static Task RequireExactPathAsync(HttpContext http, Func<Task> next)
    {
        // Without an endpoint the request runs off the end of the pipeline as a 404, which then
        // gets the usual envelope.
        if (http.GetEndpoint() is RouteEndpoint endpoint && !LiteralsMatch(endpoint.RoutePattern, http.Request.Path.Value ?? ""))
            http.SetEndpoint(null);
        return next();
    }

    /// <summary>
    /// For the pattern "player/{id}" and the path "/Player/7", "player" differs from "Player" and
    /// the result is false; the "7" is not compared.
    /// </summary>
    private static bool LiteralsMatch(RoutePattern pattern, string path)
    {
        var segments = path.Trim('/').Split('/');
        // Stops at the shorter of the two, as optional parameters can leave a path with fewer
        // segments than its pattern.
        for (var i = 0; i < pattern.PathSegments.Count && i < segments.Length; i++)
        {
            var parts = pattern.PathSegments[i].Parts;
            if (!parts.All(p => p is RoutePatternLiteralPart))
                continue;
            var literal = string.Concat(parts.Cast<RoutePatternLiteralPart>().Select(p => p.Content));
            if (!string.Equals(literal, segments[i], StringComparison.Ordinal))
                return false;
        }
        return true;
    }
}
