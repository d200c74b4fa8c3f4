using System.Runtime.CompilerServices;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The outcome of one picture download: a sprite, or the reason there is none.</summary>
public readonly record struct ImageDownloadResult(Sprite? Sprite, string Error);

/// <summary>
/// Downloads pictures (profile photos, banners) straight from their address, outside the REST
/// client. The texture is made on the main thread; the decoded pixels stay known so the sprite can
/// be written back as PNG.
/// </summary>
public static class ImageDownload
{
    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };
    private static readonly ConditionalWeakTable<Sprite, DecodedImage> Pixels = new();

    /// <param name="timeoutSeconds">null waits as long as the transfer takes.</param>
    public static async Task<ImageDownloadResult> GetAsync(string url, double? timeoutSeconds)
    {
        var runtime = EngineRuntime.Current;
        DecodedImage? image = null;
        string error = "";
        using (var cts = new CancellationTokenSource())
        {
            if (timeoutSeconds is { } s) cts.CancelAfter(TimeSpan.FromSeconds(s));
            try
            {
                using var response = await Http.GetAsync(url, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status >= 400)
                {
                    error = $"HTTP/1.1 {status} {response.ReasonPhrase}";
                }
                else
                {
                    var bytes = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
                    image = ImageCodec.Decode(bytes);
                    if (image is null) error = "The data is not a picture that can be decoded";
                }
            }
            catch (OperationCanceledException) when (cts.IsCancellationRequested)
            {
                error = "Request timeout";
            }
            catch (Exception e) when (e is HttpRequestException or InvalidOperationException or UriFormatException or IOException)
            {
                error = e.Message;
            }
        }
        await runtime.Scheduler.Resume();
        if (image is null) return new ImageDownloadResult(null, error);
        var sprite = new Sprite(runtime.Renderer.CreateTexture(image.Width, image.Height, image.Rgba), name: NameOf(url));
        Pixels.AddOrUpdate(sprite, image);
        return new ImageDownloadResult(sprite, "");
    }

    /// <summary>The sprite's pixels as a PNG file; empty when they are not known.</summary>
    public static byte[] EncodePng(Sprite sprite) =>
        Pixels.TryGetValue(sprite, out var image) ? ImageCodec.EncodePng(image.Width, image.Height, image.Rgba) : Array.Empty<byte>();

    private static string NameOf(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? Path.GetFileNameWithoutExtension(uri.AbsolutePath) : "";
}
