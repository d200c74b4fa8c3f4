using System.Text;
using Tavrolix.Engine;

namespace Tavrolix.App;

public sealed partial class APIServices
{
    private enum Verb { Get, Post, Put, Form }

    /// <summary>One call: its path for the log, how to build the request, and its request block lines.</summary>
    private sealed class RequestPlan(Verb verb, string path, Func<HttpRequestMessage> build)
    {
        public Verb Verb { get; } = verb;
        public string Path { get; } = path;
        public Func<HttpRequestMessage> Build { get; } = build;
        public List<string> Lines { get; } = new();
        public string? WarningLastLine { get; set; }
    }

    private readonly record struct Transfer(int Status, string Body, TransferOutcome Outcome, string Error);

    /// <summary>A failure this service raises itself; its message goes into the exception block.</summary>
    private sealed class ApiCallException(string message) : Exception(message);

    private async Task<T?> RunAsync<T>(RequestPlan plan, bool includeAuthorization) where T : class =>
        (await RunForReplyAsync<T>(plan, includeAuthorization)).Record;

    private async Task<ApiReply<T>> RunForReplyAsync<T>(RequestPlan plan, bool includeAuthorization) where T : class
    {
        int status = 0;
        var runtime = EngineRuntime.Current;
        var log = runtime.Log;
        // The token is read once per call, when the request is built.
        var callToken = token;
        try
        {
            using var request = plan.Build();
            if (includeAuthorization)
            {
                if (string.IsNullOrEmpty(callToken)) throw new ApiCallException(MissingTokenMessage(plan.Verb));
                request.Headers.TryAddWithoutValidation("Authorization", callToken);
            }
            log.Info(LogRedaction.Scrub(RequestBlock(plan), callToken));

            var transfer = await SendAsync(request, RequestTimeoutSeconds).ConfigureAwait(false);
            await runtime.Scheduler.Resume();

            status = transfer.Status;
            if (plan.Verb == Verb.Form && !LooksLikeJson(transfer.Body))
            {
                log.Error(LogRedaction.Scrub(Colorize("=== [HTTP POST FORM ❌ Non-JSON Response] ===\n" + LogRedaction.Body(transfer.Body), COLOR_ERROR), callToken));
                return new ApiReply<T>(null, status, TransferOutcome.DataProcessingError);
            }

            var block = LogRedaction.Scrub(ResponseBlock(plan, transfer), callToken);
            switch (transfer.Outcome)
            {
                case TransferOutcome.Success:
                    log.Info(Colorize(block, COLOR_SUCCESS));
                    return new ApiReply<T>(Parse<T>(transfer.Body), status, transfer.Outcome);
                case TransferOutcome.ProtocolError:
                    log.Warning(Colorize(block, COLOR_WARNING));
                    return new ApiReply<T>(Parse<T>(transfer.Body), status, transfer.Outcome);
                default:
                    log.Error(Colorize(block, COLOR_ERROR));
                    throw new ApiCallException(FailurePrefix(plan.Verb) + transfer.Error);
            }
        }
        catch (Exception e)
        {
            if (!runtime.Scheduler.IsMainThread) await runtime.Scheduler.Resume();
            log.Error(LogRedaction.Scrub(Colorize(ExceptionBlock(plan, e), COLOR_ERROR), callToken));
            return new ApiReply<T>(null, status, TransferOutcome.ConnectionError);
        }
    }

    private static T Parse<T>(string body) where T : class =>
        JsonRecords.TryDeserialize<T>(body, out var record, out var error) && record is not null
            ? record
            : throw new FormatException("Cannot read the reply as " + typeof(T).Name + ": " + error);

    private static bool LooksLikeJson(string body)
    {
        var head = body.TrimStart();
        return head.StartsWith('{') || head.StartsWith('[');
    }

    private static async Task<Transfer> SendAsync(HttpRequestMessage request, double timeoutSeconds)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        HttpResponseMessage response;
        try
        {
            response = await Http.SendAsync(request, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return new Transfer(0, "", TransferOutcome.ConnectionError, "Request timeout");
        }
        catch (HttpRequestException e)
        {
            return new Transfer(0, "", TransferOutcome.ConnectionError, e.Message);
        }

        using (response)
        {
            int status = (int)response.StatusCode;
            string body;
            try
            {
                body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (timeout.IsCancellationRequested)
            {
                return new Transfer(status, "", TransferOutcome.ConnectionError, "Request timeout");
            }
            catch (Exception e)
            {
                return new Transfer(status, "", TransferOutcome.DataProcessingError, e.Message);
            }
            if (status >= 400)
                return new Transfer(status, body, TransferOutcome.ProtocolError, $"HTTP/1.1 {status} {response.ReasonPhrase}");
            return new Transfer(status, body, TransferOutcome.Success, "");
        }
    }

    // ---- log blocks -----------------------------------------------------------------------------

    private static string RequestBlock(RequestPlan plan)
    {
        var sb = new StringBuilder();
        foreach (var line in plan.Lines) sb.Append(Colorize(line, COLOR_REQUEST)).Append('\n');
        if (plan.WarningLastLine is { } warning) sb.Append(Colorize(warning, COLOR_WARNING)).Append('\n');
        return sb.ToString();
    }

    private static string ResponseBlock(RequestPlan plan, Transfer transfer)
    {
        var body = LogRedaction.Body(transfer.Body);
        if (plan.Verb == Verb.Get)
            return string.Format("=== [GET RESPONSE] ===\nURL: {0}\nStatus: {1}\nResponse: {2}", plan.Path, transfer.Status, body);
        var title = plan.Verb switch
        {
            Verb.Put => "=== [HTTP PUT RESPONSE] ===\nURL: ",
            Verb.Form => "=== [HTTP POST FORM RESPONSE] ===\nURL: ",
            _ => "=== [HTTP POST RESPONSE] ===\nURL: ",
        };
        return title + plan.Path + "\n"
            + string.Format("Status Code: {0}\n", transfer.Status)
            + string.Format("Result: {0}\n", transfer.Outcome)
            + "Response: " + body;
    }

    private static string ExceptionBlock(RequestPlan plan, Exception e) => plan.Verb switch
    {
        Verb.Get => "=== [GET EXCEPTION] ===\nURL: " + plan.Path + "\nMessage: " + e.Message,
        Verb.Put => "=== [HTTP PUT EXCEPTION] ===\nURL: " + plan.Path + "\nMessage: " + e.Message + "\nStackTrace: " + e.StackTrace,
        Verb.Form => "=== [HTTP POST FORM EXCEPTION] ===\nURL: " + plan.Path + "\nMessage: " + e.Message + "\nStackTrace: " + e.StackTrace,
        _ => "=== [HTTP POST EXCEPTION] ===\nURL: " + plan.Path + "\nMessage: " + e.Message + "\nStackTrace: " + e.StackTrace,
    };

    private static string MissingTokenMessage(Verb verb) => verb == Verb.Get ? "Token Not Found : " : "Token Not Found: ";

    private static string FailurePrefix(Verb verb) => verb switch
    {
        Verb.Get => "HTTP request error: ",
        Verb.Put => "HTTP PUT Error: ",
        Verb.Form => "",
        _ => "HTTP POST Error: ",
    };
}
