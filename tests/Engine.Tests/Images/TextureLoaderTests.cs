/*
 * Tests how the texture loader turns bytes, files and web addresses into sprites, and that a
 * failure gives null instead of an exception. Web requests go through an HttpClient over a stub
 * handler, so answers are fixed and requests can be counted. The asynchronous loads need the host
 * to keep running while they are pending, which is why those tests wait through Await.
 */
using System.Net;
using Xunit;

namespace Tavrolix.Engine.Tests.Images;

public sealed class TextureLoaderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Width and height differ, so a loader that swaps them is caught by the size checks.
    /// </summary>
    private static readonly byte[] Png = ImageCodec.EncodePng(4, 3, new byte[4 * 3 * 4]);

    public void Dispose() => host.Dispose();

    /// <summary>Answers every request from a function, and counts them; no network.</summary>
    private sealed class StubHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        public int Requests;
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            // HttpClient may send from different threads, so the count is raised atomically.
            Interlocked.Increment(ref Requests);
            return answer(request, token);
        }
    }

    /// <summary>
    /// Builds a new response for each request, because a response and its content are disposable
    /// and can't be shared between calls.
    /// </summary>
    private static StubHandler Serving(HttpStatusCode status, byte[] body) =>
        new((_, _) => Task.FromResult(new HttpResponseMessage(status) { Content = new ByteArrayContent(body) }));

    /// <summary>
    /// Keeps the host running until the task ends. Blocking on the task at once would stop the
    /// frames that the load needs to finish, and the test would hang. Result no longer blocks here,
    /// and a failed task would throw from it.
    /// </summary>
    private Sprite? Await(Task<Sprite?> task)
    {
        Assert.True(host.RunUntil(() => task.IsCompleted, 10));
        return task.Result;
    }

    [Fact]
    public void FromBytes_MakesASpriteOfTheWholeImage_OrNothingForBadBytes()
    {
        var sprite = TextureLoader.FromBytes(host.Renderer, Png, "avatar");
        Assert.NotNull(sprite);
        Assert.Equal((4f, 3f), (sprite.Width, sprite.Height));
        Assert.Equal("avatar", sprite.Name);
        Assert.Null(TextureLoader.FromBytes(host.Renderer, new byte[] { 1, 2, 3 }, "bad"));
    }

    [Fact]
    public void FromFile_IsNamedAfterTheFile_AndAMissingFileGivesNothing()
    {
        var path = Path.Combine(host.DataFolder, "leader_42.png");
        File.WriteAllBytes(path, Png);
        // The sprite takes the file name without folder or extension.
        Assert.Equal("leader_42", TextureLoader.FromFile(host.Renderer, path)!.Name);
        Assert.Null(TextureLoader.FromFile(host.Renderer, Path.Combine(host.DataFolder, "none.png")));
        Assert.Null(TextureLoader.FromFile(host.Renderer, ""));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/a.png")]
    [InlineData("data:image/png;base64,AAAA")]
    [InlineData("not a url")]
    public void FromUrl_FetchesOnlyWebAddresses(string url)
    {
        // The stub would serve a good image, so null has to come from refusing the address. The
        // count of 0 proves that the refusal comes before any request.
        var handler = Serving(HttpStatusCode.OK, Png);
        using var client = new HttpClient(handler);
        Assert.Null(Await(TextureLoader.FromUrlAsync(client, url, TimeSpan.FromSeconds(5))));
        Assert.Equal(0, handler.Requests);
    }

    [Fact]
    public void FromUrl_DownloadsDecodesAndMakesTheSpriteAtAFrame()
    {
        using var client = new HttpClient(Serving(HttpStatusCode.OK, Png));
        var sprite = Await(TextureLoader.FromUrlAsync(client, "https://cdn.example.com/avatars/p7.png?v=2", TimeSpan.FromSeconds(5)));
        Assert.NotNull(sprite);
        // The name is the last path segment without its extension; the query "?v=2" plays no part
        // in it.
        Assert.Equal("p7", sprite.Name);
        Assert.Equal(4f, sprite.Width);
    }

    [Theory]
    [InlineData(HttpStatusCode.NotFound, true)]
    [InlineData(HttpStatusCode.OK, false)]
    public void FromUrl_GivesNothingForAnErrorOrANonImage_AndLogsTheHostOnly(HttpStatusCode status, bool image)
    {
        // The two cases separate the checks: a 404 carrying a valid PNG must fail on its status,
        // and a 200 carrying HTML must fail on its body.
        using var client = new HttpClient(Serving(status, image ? Png : "<html/>"u8.ToArray()));
        Assert.Null(Await(TextureLoader.FromUrlAsync(client, "https://cdn.example.com/a.png?token=SECRET", TimeSpan.FromSeconds(5))));
        // The warning has to hold the host and path so the failure can be traced, while the query
        // stays out of each log message because it can carry a token.
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("cdn.example.com/a.png", StringComparison.Ordinal));
        Assert.DoesNotContain(host.LogMessages, m => m.Contains("SECRET", StringComparison.Ordinal));
    }

    [Fact]
    public void FromUrl_GivesUpAtTheTimeout()
    {
        var handler = new StubHandler(async (_, token) =>
        {
            // The delay ends only through the token, so this request finishes by cancellation and
            // the return below it is not reached. If the loader passed on no cancellation, Await
            // would run into its limit.
            await Task.Delay(Timeout.Infinite, token);
            return new HttpResponseMessage(HttpStatusCode.OK);
        });
        using var client = new HttpClient(handler);
        Assert.Null(Await(TextureLoader.FromUrlAsync(client, "https://slow.example.com/a.png", TimeSpan.FromMilliseconds(50))));
    }
}
