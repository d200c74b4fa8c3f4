/*
 * Checks that the backend answers refusals in one JSON shape and matches its paths exactly.
 * Requests go through the shared HTTP helper to a backend started for each case, and the tests
 * compare the status code with the success flag, message and data key in the body. The path tests
 * form a pair: near misses must give 404, and the accepted spellings must succeed with the same
 * token and method.
 */
using System.Net;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Standins.Tests;

public sealed class EnvelopeTests
{
    private static readonly string Asha = BackendFixture.Normal.Token;

    /// <summary>
    /// Covers different sources of failure: an unknown path, a wrong method on a known path, a
    /// missing token, JSON that is cut off or is an array instead of an object, and missing records
    /// or files.
    /// </summary>
    [Theory]
    [InlineData("POST", "qvrApp/users/doesNotExist", "normal", "", HttpStatusCode.NotFound)]
    [InlineData("GET", "qvrApp/users/getOwnProfile", "normal", null, HttpStatusCode.MethodNotAllowed)]
    [InlineData("POST", "qvrApp/users/getOwnProfile", "none", "", HttpStatusCode.Unauthorized)]
    [InlineData("POST", "qvrApp/users/updateNotificationToken", "normal", "{\"notificationToken\":", HttpStatusCode.BadRequest)]
    [InlineData("POST", "qvrApp/users/updateNotificationToken", "normal", "[1,2]", HttpStatusCode.BadRequest)]
    [InlineData("POST", "qvrApp/game/getSingleGameDetails", "normal", "{\"gameId\":\"000000000000000000000000\"}", HttpStatusCode.NotFound)]
    [InlineData("POST", "user/sendOtp", "none", "{\"mobileNumber\":\"12345\"}", HttpStatusCode.BadRequest)]
    [InlineData("GET", "public/uploads/profile/nobody.png", "none", null, HttpStatusCode.NotFound)]
    [InlineData("GET", "downloads/tavrolix-9.9.9.apk", "none", null, HttpStatusCode.NotFound)]
    public async Task ErrorStatus_StillCarriesJsonEnvelope(string method, string path, string who, string? body, HttpStatusCode expected)
    {
        await using var backend = await BackendStandIn.StartAsync();

        var reply = await backend.Http.SendAsync(new HttpMethod(method), path, who == "normal" ? Asha : null, body);

        Assert.Equal(expected, reply.Status);
        Assert.Equal("application/json", reply.ContentType);
        Assert.False(reply.Success);
        Assert.NotEmpty(reply.Message);
        // The key has to be present even on failure; its value is not checked, so null passes.
        Assert.True(reply.Json.ContainsKey("data"));
    }

    [Fact]
    public async Task JsonBody_WithAnotherContentType_IsRefused()
    {
        await using var backend = await BackendStandIn.StartAsync();

        // The body is valid JSON and the token is good, which leaves the text/plain label as the
        // only reason for the 415.
        var reply = await backend.Http.SendAsync(HttpMethod.Post, "qvrApp/users/updateNotificationToken", Asha, "{\"notificationToken\":\"abc\"}", "text/plain");

        Assert.Equal(HttpStatusCode.UnsupportedMediaType, reply.Status);
        Assert.False(reply.Success);
    }

    /// <summary>
    /// Matching is case-sensitive in each segment, so a single changed capital is enough for a 404.
    /// </summary>
    [Theory]
    [InlineData("qvrApp/internalAds/getInternalAds")] // the correct English spelling is not the backend's
    [InlineData("QvrApp/users/getOwnProfile")]
    [InlineData("qvrapp/users/getownprofile")]
    [InlineData("Auth/refreshToken")]
    public async Task PathSpelledOtherwise_IsNotFound(string path)
    {
        await using var backend = await BackendStandIn.StartAsync();

        var reply = await backend.Http.PostAsync(path, Asha);

        Assert.Equal(HttpStatusCode.NotFound, reply.Status);
        Assert.False(reply.Success);
    }

    [Theory]
    [InlineData("qvrApp/internalAds/getInaternalAds")]
    [InlineData("qvrApp/users/getOwnProfile")]
    [InlineData("auth/refreshToken")]
    public async Task PathSpelledAsTheTable_Answers(string path)
    {
        await using var backend = await BackendStandIn.StartAsync();

        var reply = await backend.Http.PostAsync(path, Asha);

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.True(reply.Success);
    }
}
