/*
 * Downloads a picture off the main thread and hands it back as a sprite. Load checks the address,
 * a pool task fetches and decodes the bytes, and the runtime's scheduler then runs the callback,
 * creating the texture there. A bad status, an oversized body or undecodable data is thrown to one
 * catch, which posts the error callback instead.
 */
using System.Net;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// Fetches a player's picture for the matchmaking screen. The address comes from another player, so
/// only http and https are fetched, with a time-out and a size cap; the sprite is made on the main thread.
/// </summary>
public static class AvatarDownloader
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);
    public const long MaxBytes = 4 * 1024 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        ConnectTimeout = TimeSpan.FromSeconds(5),
    })
    {
        // The client's own limit is off because the token made in Load bounds the request, headers
        // and body reading together.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Calls one of the two callbacks on the main thread: the picture, or the error text and HTTP code (0 without one).</summary>
    public static void Load(string? url, Action<Sprite> onLoaded, Action<string, long> onFailed)
    {
        var runtime = EngineRuntime.Current;
        if (!IsWebAddress(url) || !Uri.TryCreate(url!.Trim(), UriKind.Absolute, out var uri))
        {
            // Runs directly, before Load returns, so Load has to be called on the main thread for
            // this callback to be there too.
            onFailed("Not a web address", 0);
            return;
        }
        _ = Task.Run(async () =>
        {
            long code = 0;
            try
            {
                using var cts = new CancellationTokenSource(Timeout);
                // Returns once the headers are in, so a bad status or a too large declared length
                // is refused before the body is read.
                using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                code = (long)response.StatusCode;
                if (!response.IsSuccessStatusCode) throw new HttpRequestException("HTTP/1.1 " + code + " " + response.ReasonPhrase, null, response.StatusCode);
                // Without a declared length the comparison with null is false, and ReadLimited
                // does the counting.
                if (response.Content.Headers.ContentLength > MaxBytes) throw new InvalidDataException("The picture is too large.");
                var bytes = await ReadLimited(response.Content, cts.Token).ConfigureAwait(false);
                var image = ImageCodec.Decode(bytes) ?? throw new InvalidDataException("The data is not a picture.");
                runtime.Scheduler.Post(() =>
                {
                    var sprite = new Sprite(runtime.Renderer.CreateTexture(image.Width, image.Height, image.Rgba), name: Path.GetFileNameWithoutExtension(uri.AbsolutePath));
                    onLoaded(sprite);
                });
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                var text = e is OperationCanceledException ? "Request timeout" : e.Message;
                // A code already received is kept, so an oversized picture can be reported with
                // 200; a connection that never answered leaves 0.
                if (e is HttpRequestException { StatusCode: HttpStatusCode status }) code = (long)status;
                runtime.Scheduler.Post(() => onFailed(text, code));
            }
        });
    }

    private static async Task<byte[]> ReadLimited(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            // Checked before writing, so the buffer never exceeds 4,194,304 bytes: with 4,190,000
            // held, a further 16,384 would make 4,206,384 and is refused.
            if (buffer.Length + n > MaxBytes) throw new InvalidDataException("The picture is too large.");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }
}
