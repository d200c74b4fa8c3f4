using System.Net;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Standins.Tests;

public sealed class WhoisTests
{
    [Fact]
    public async Task Whois_KnownToken_GivesIdTokenAndName()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var reply = await backend.Http.GetAsync("__test/whois", BackendFixture.Fourth.Token);

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.True(reply.Success);
        Assert.Equal(BackendFixture.Fourth.Id, reply.Data!["_id"]!.GetValue<string>());
        Assert.Equal(BackendFixture.Fourth.Token, reply.Data!["token"]!.GetValue<string>());
        Assert.Equal(BackendFixture.Fourth.FullName, reply.Data!["name"]!.GetValue<string>());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("tvx_nobody_0000")]
    public async Task Whois_UnknownOrMissingToken_Is401WithTheExactEnvelope(string? token)
    {
        await using var backend = await BackendStandIn.StartAsync();

        var reply = await backend.Http.GetAsync("__test/whois", token);

        Assert.Equal(HttpStatusCode.Unauthorized, reply.Status);
        // Compares the raw text, so member order, spacing and the explicit null data are all part
        // of the contract.
        Assert.Equal("{\"success\":false,\"message\":\"Token Not Found\",\"data\":null}", reply.Text);
    }

    [Fact]
    public async Task Whois_KnowsPlayersCreatedAtRunTime_AndNamesTheUnnamed()
    {
        await using var backend = await BackendStandIn.StartAsync();
        // The code is requested before signing in with it. No player has this number, so the
        // sign-in creates one, and its token comes from the reply.
        await backend.Http.PostAsync("user/sendOtp", null, $"{{\"mobileNumber\":\"{BackendFixture.TestPhone}\"}}");
        var login = await backend.Http.PostAsync("auth/signInWithGoogle", null, $"{{\"mobileNumber\":\"{BackendFixture.TestPhone}\",\"otp\":{BackendFixture.OtpCode}}}");
        var token = login.Data!["tokenData"]!["token"]!.GetValue<string>();

        var fresh = await backend.Http.GetAsync("__test/whois", token);
        // This player's full name is empty in the fixture, yet whois must still give a name that
        // is not blank.
        var unnamed = await backend.Http.GetAsync("__test/whois", BackendFixture.Unnamed.Token);

        Assert.Equal(login.Data!["userData"]!["_id"]!.GetValue<string>(), fresh.Data!["_id"]!.GetValue<string>());
        Assert.False(string.IsNullOrWhiteSpace(fresh.Data!["name"]!.GetValue<string>()));
        Assert.False(string.IsNullOrWhiteSpace(unnamed.Data!["name"]!.GetValue<string>()));
    }
}
