namespace Tavrolix.Engine;

/// <summary>
/// Makes sprites from image bytes, files and web addresses. Decoding may run anywhere; the texture is
/// always made on the main thread, since the renderer belongs to it. Failures give null, never throw.
/// </summary>
public static class TextureLoader
{
    /// <summary>Downloads larger than this are refused.</summary>
    public const long MaxDownloadBytes = 16 * 1024 * 1024;

    /// <summary>A sprite of the whole image, or null when the bytes are not an image. Call on the main thread.</summary>
    public static Sprite? FromBytes(IRenderer renderer, byte[]? bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var image = ImageCodec.Decode(bytes);
        return image is null ? null : MakeSprite(renderer, image, name);
    }

    /// <summary>A sprite from an image file, named after the file; null when missing or unreadable.</summary>
    public static Sprite? FromFile(IRenderer renderer, string path)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
        return FromBytes(renderer, bytes, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>
    /// Downloads and decodes an image off the main thread, then makes its sprite on the main thread of
    /// the running engine. Only http and https addresses are fetched. Null on any failure or time-out.
    /// </summary>
    public static async Task<Sprite?> FromUrlAsync(HttpClient client, string url, TimeSpan timeout, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(client);
        if (!DesktopPlatformServices.IsWebUrl(url, out var uri) || !EngineRuntime.HasCurrent) return null;
        var runtime = EngineRuntime.Current;
        if (timeout <= TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan) timeout = TimeSpan.FromSeconds(30);
        DecodedImage? image;
        try
        {
            using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
            cts.CancelAfter(timeout);
            image = await Task.Run(async () =>
            {
                using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) return null;
                if (response.Content.Headers.ContentLength > MaxDownloadBytes) return null;
                var bytes = await ReadLimited(response.Content, cts.Token).ConfigureAwait(false);
                return bytes is null ? null : ImageCodec.Decode(bytes);
            }, cts.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            runtime.Log.Warning($"Image from {uri!.Host}{uri.AbsolutePath} could not be loaded: {e.GetType().Name}");
            return null;
        }
        if (image is null)
        {
            runtime.Log.Warning($"Image from {uri!.Host}{uri.AbsolutePath} is not a picture that can be shown.");
            return null;
        }
        var name = Path.GetFileNameWithoutExtension(uri!.AbsolutePath);
        if (runtime.Scheduler.IsMainThread && SynchronizationContext.Current is FrameSynchronizationContext)
            return MakeSprite(runtime.Renderer, image, name);
        var tcs = new TaskCompletionSource<Sprite?>(TaskCreationOptions.RunContinuationsAsynchronously);
        runtime.Scheduler.Post(() =>
        {
            try { tcs.TrySetResult(MakeSprite(runtime.Renderer, image, name)); }
            catch (Exception e) { runtime.Log.Exception(e); tcs.TrySetResult(null); }
        });
        return await tcs.Task.ConfigureAwait(false);
    }

    private static Sprite MakeSprite(IRenderer renderer, DecodedImage image, string name) =>
        new(renderer.CreateTexture(image.Width, image.Height, image.Rgba), name: name ?? "");

    private static async Task<byte[]?> ReadLimited(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MaxDownloadBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }
}
