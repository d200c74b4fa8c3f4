/*
 * Sends unusable requests to the multipart paths and expects the same kind of refusal from each.
 * Refusals pairs four paths with four kinds of request, giving 16 cases, and the test turns the
 * kind into real HTTP content, adds a token where needed and checks the envelope. Only the case
 * without a token expects 401; the others are signed in and expect 400 because of their body.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Standins.Tests;

/// <summary>What every multipart path answers to a request it cannot take, before its own checks.</summary>
public sealed class FormRouteTests
{
    public static TheoryData<string, string, HttpStatusCode> Refusals()
    {
        var data = new TheoryData<string, string, HttpStatusCode>();
        foreach (var path in new[] { "user/requestDepositManual", "user/submitKyc", "qvrApp/users/updateProfile", "qvrApp/chat/sendMessage" })
        {
            data.Add(path, "no token", HttpStatusCode.Unauthorized);
            data.Add(path, "json", HttpStatusCode.BadRequest);
            data.Add(path, "url-encoded", HttpStatusCode.BadRequest);
            data.Add(path, "broken", HttpStatusCode.BadRequest);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task AFormPath_RefusesWhatIsNotAReadableFormFromAPlayer(string path, string request, HttpStatusCode expected)
    {
        await using var backend = await BackendStandIn.StartAsync();
        // The default arm serves the no-token case with a well-formed form, so the missing token
        // is the only thing wrong with it.
        HttpContent content = request switch
        {
            "json" => new StringContent("{\"UTR\":\"123412341234\"}", Encoding.UTF8, "application/json"),
            "url-encoded" => new FormUrlEncodedContent([new("UTR", "123412341234"), new("amount", "150")]),
            // A part that never ends.
            "broken" => Raw("--b1\r\nContent-Disposition: form-data; name=\"UTR\"\r\n\r\n123412341234"),
            _ => new MultipartFormDataContent { { new StringContent("123412341234"), "UTR" } },
        };
        using var message = new HttpRequestMessage(HttpMethod.Post, path) { Content = content };
        if (request != "no token") message.Headers.TryAddWithoutValidation("Authorization", BackendFixture.Normal.Token);

        using var reply = await backend.Http.SendAsync(message);
        var text = await reply.Content.ReadAsStringAsync();

        Assert.Equal(expected, reply.StatusCode);
        Assert.Equal("application/json", reply.Content.Headers.ContentType?.MediaType);
        // The content type can be written out here because the line above has already asserted it.
        var result = new CallResult(reply.StatusCode, "application/json", text);
        Assert.False(result.Success);
        Assert.NotEmpty(result.Message);
        // The exact text is fixed only for 400, where the three kinds of bad body must give the
        // same message; for 401 any non-empty message will do.
        if (expected == HttpStatusCode.BadRequest) Assert.Equal("Request body must be multipart/form-data", result.Message);
    }

    /// <summary>
    /// Built by hand because MultipartFormDataContent would write the closing boundary itself. The
    /// boundary b1 in the header has to match the one that opens the body, or the request would be
    /// broken in a different way.
    /// </summary>
    private static ByteArrayContent Raw(string body)
    {
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.ContentType = MediaTypeHeaderValue.Parse("multipart/form-data; boundary=b1");
        return content;
    }
}
