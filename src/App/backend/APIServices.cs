using System.Net.Http.Headers;
using System.Text;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>How a transfer ended; the names appear in the "Result:" line of the response blocks.</summary>
public enum TransferOutcome
{
    Success,
    ProtocolError,
    ConnectionError,
    DataProcessingError,
}

/// <summary>
/// The app's REST client. Each verb joins the base URL and a path of <see cref="APIEndpoints"/>, adds
/// the user token when asked, logs a request and a response block, and completes on the main thread
/// with the reply parsed as <typeparamref name="T"/>, or with null after a failure it has logged.
/// It never throws to its caller.
/// </summary>
public sealed partial class APIServices : SingletonWithGameobject<APIServices>
{
    public const string COLOR_REQUEST = "#3498db";
    public const string COLOR_SUCCESS = "#00FF6D";
    public const string COLOR_WARNING = "#f39c12";
    public const string COLOR_ERROR = "#e74c3c";
    public const double DefaultRequestTimeoutSeconds = 30;

    private static readonly HttpClient Http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        // Each request carries its own time-out (the RequestTimeoutSeconds setting).
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private string baseURL = "";
    private string socketURL = "";

    /// <summary>The user token, sent as the whole "Authorization" header value.</summary>
    public string token { get; set; } = "";

    public string GetBaseUrl => baseURL;
    public string GetSocketUrl => socketURL;

    public void Initialize(string baseURL, string token, string socketURL)
    {
        this.baseURL = baseURL.EndsWith('/') ? baseURL : baseURL + "/";
        this.token = token ?? "";
        this.socketURL = socketURL;
    }

    public void UpdateToken(string token) => this.token = token ?? "";

    public static string Colorize(string text, string color) => "<color=" + color + ">" + text + "</color>";

    /// <summary>The content type of an upload part, from its file extension (with the dot).</summary>
    public static string GetContentTypeByExtension(string? extension) => (extension ?? "").ToLowerInvariant() switch
    {
        ".txt" => "text/plain",
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".gif" => "image/gif",
        ".mp4" => "video/mp4",
        ".pdf" => "application/pdf",
        _ => "application/octet-stream",
    };

    /// <summary>Seconds a transfer may take before it counts as a connection error.</summary>
    public static double RequestTimeoutSeconds
    {
        get
        {
            var seconds = AppSettings.GetDouble("RequestTimeoutSeconds", DefaultRequestTimeoutSeconds);
            return seconds > 0 ? seconds : DefaultRequestTimeoutSeconds;
        }
    }

    // ---- verbs ---------------------------------------------------------------------------------

    public Task<T?> GetAsync<T>(string url, IEnumerable<KeyValuePair<string, string>>? attributes = null, bool includeAuthorization = true)
        where T : class
    {
        var pairs = attributes?.ToList() ?? new List<KeyValuePair<string, string>>();
        var path = pairs.Count == 0
            ? url
            : url + "?" + string.Join("&", pairs.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value ?? "")));
        var request = new RequestPlan(Verb.Get, path, () => new HttpRequestMessage(HttpMethod.Get, baseURL + path));
        request.Lines.Add("=== [GET REQUEST] ===");
        request.Lines.Add("URL: " + baseURL + path);
        if (pairs.Count > 0)
        {
            var shown = string.Join(", ", pairs.Select(p => p.Key + ": " + LogRedaction.Value(p.Key, p.Value)));
            request.Lines.Add(string.Format("Params: {{ {0} }}", shown));
        }
        if (includeAuthorization) request.Lines.Add("Headers: Authorization= ");
        return RunAsync<T>(request, includeAuthorization);
    }

    public Task<T?> PostAsync<T>(string url, string? bodyJson, bool includeAuthorization = true) where T : class =>
        RunAsync<T>(JsonBodyPlan(Verb.Post, url, bodyJson, includeAuthorization), includeAuthorization);

    /// <summary>As <see cref="PostAsync{T}"/>, and says whether a failure was the server's answer or a failure to reach it.</summary>
    public Task<ApiReply<T>> PostForReplyAsync<T>(string url, string? bodyJson, bool includeAuthorization = true) where T : class =>
        RunForReplyAsync<T>(JsonBodyPlan(Verb.Post, url, bodyJson, includeAuthorization), includeAuthorization);

    public Task<T?> PutAsync<T>(string url, string? bodyJson = null, bool includeAuthorization = true) where T : class =>
        RunAsync<T>(JsonBodyPlan(Verb.Put, url, bodyJson, includeAuthorization), includeAuthorization);

    /// <summary>
    /// A multipart POST: one text part per entry of <paramref name="data"/>, then one file part per
    /// (form name, local path) entry of <paramref name="files"/>, in order; a form name may repeat.
    /// </summary>
    public Task<T?> PostForm<T>(string url, IEnumerable<KeyValuePair<string, string>>? data,
        IEnumerable<KeyValuePair<string, string>>? files, bool includeAuthorization = true) where T : class
    {
        var fields = data?.ToList() ?? new List<KeyValuePair<string, string>>();
        var uploads = files?.ToList() ?? new List<KeyValuePair<string, string>>();
        var request = new RequestPlan(Verb.Form, url, () =>
        {
            // Files are read while the request is built; a missing file fails the call before anything is sent.
            var form = new MultipartFormDataContent();
            foreach (var (name, value) in fields) form.Add(new StringContent(value ?? "", Encoding.UTF8), name);
            foreach (var (name, filePath) in uploads)
            {
                var part = new ByteArrayContent(File.ReadAllBytes(filePath));
                part.Headers.ContentType = new MediaTypeHeaderValue(GetContentTypeByExtension(Path.GetExtension(filePath)));
                form.Add(part, name, Path.GetFileName(filePath));
            }
            return new HttpRequestMessage(HttpMethod.Post, baseURL + url) { Content = form };
        });
        request.Lines.Add("=== [HTTP POST FORM REQUEST] ===");
        request.Lines.Add("URL: " + baseURL + url);
        if (fields.Count > 0)
        {
            request.Lines.Add("Form Fields:");
            foreach (var (name, value) in fields) request.Lines.Add("  " + name + ": " + LogRedaction.Value(name, value));
        }
        if (uploads.Count > 0)
        {
            request.Lines.Add("File Uploads:");
            foreach (var (name, filePath) in uploads) request.Lines.Add("  " + name + ": " + Path.GetFileName(filePath));
        }
        if (includeAuthorization) request.Lines.Add("Headers: Authorization=");
        return RunAsync<T>(request, includeAuthorization);
    }

    private RequestPlan JsonBodyPlan(Verb verb, string url, string? bodyJson, bool includeAuthorization)
    {
        var method = verb == Verb.Put ? HttpMethod.Put : HttpMethod.Post;
        var request = new RequestPlan(verb, url, () =>
        {
            var content = new ByteArrayContent(Encoding.UTF8.GetBytes(bodyJson ?? ""));
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            return new HttpRequestMessage(method, baseURL + url) { Content = content };
        });
        var name = verb == Verb.Put ? "PUT" : "POST";
        request.Lines.Add("=== [HTTP " + name + " REQUEST] ===");
        request.Lines.Add("URL: " + baseURL + url);
        request.Lines.Add("Headers: Content-Type=application/json");
        if (includeAuthorization) request.Lines.Add("Authorization: ");
        if (verb == Verb.Put && string.IsNullOrEmpty(bodyJson)) request.WarningLastLine = "Body: (empty)";
        else request.Lines.Add("Body: " + LogRedaction.Body(bodyJson));
        return request;
    }
}
