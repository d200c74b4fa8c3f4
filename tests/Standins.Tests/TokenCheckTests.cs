using System.Net;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Standins.Tests;

public sealed class TokenCheckTests
{
    /// <summary>Every path the client sends with its token, with a body it would send.</summary>
    public static TheoryData<string, string, string?> TokenPaths => new()
    {
        { "POST", "qvrApp/users/getOwnProfile", "" },
        { "POST", "auth/refreshToken", "" },
        { "POST", "qvrApp/users/updateNotificationToken", "{\"notificationToken\":\"push-abc\"}" },
        { "POST", "qvrApp/headToHead/getTournaments", $"{{\"gameId\":\"{BackendFixture.GameId}\",\"isGameModeOption\":true,\"gameModeId\":\"{BackendFixture.ClassicModeId}\"}}" },
        { "POST", "qvrApp/game/getSingleGameDetails", $"{{\"gameId\":\"{BackendFixture.GameId}\"}}" },
        { "POST", "qvrApp/liveGame/getLiveGameByGameMode", "" },
        { "POST", "qvrApp/settingConfig/getConfig", "" },
        { "POST", "qvrApp/withdrawalProcessingFees/getWithdrawalProcessingFees", "" },
        { "POST", "qvrApp/userNotification/getUserNotification", "" },
        { "POST", "qvrApp/internalAds/getInaternalAds", "" },
        { "POST", "qvrApp/transactionHistory/getUsersTransactionHistory", "" },
        { "GET", "wallet/userWallet", null },
        { "GET", "onlinePlayers/getAllPlayers", null },
        { "GET", "user/banners", null },
    };

    [Theory]
    [MemberData(nameof(TokenPaths))]
    public async Task TokenPath_RefusesMissingUnknownAndBearerTokens_AndAnswersTheRawToken(string method, string path, string? body)
    {
        // Started per table row, so a row that changes the player, such as the notification token
        // update, cannot affect the next one.
        await using var backend = await BackendStandIn.StartAsync();
        var verb = new HttpMethod(method);

        // The last value is a valid token behind a "Bearer " prefix. It must fail like an unknown
        // one, which shows that the header is compared as the bare token.
        foreach (var bad in new string?[] { null, "", "tvx_nobody_0000", "Bearer " + BackendFixture.Normal.Token })
        {
            var refused = await backend.Http.SendAsync(verb, path, bad, body);
            Assert.Equal(HttpStatusCode.Unauthorized, refused.Status);
            Assert.False(refused.Success);
            Assert.Contains("Token Not Found", refused.Message);
        }

        // Sent to the same server after the four refusals, with the same verb and body, so only
        // the token can explain the different answer.
        var accepted = await backend.Http.SendAsync(verb, path, BackendFixture.Normal.Token, body);
        Assert.Equal(HttpStatusCode.OK, accepted.Status);
        Assert.True(accepted.Success, accepted.Text);
    }

    [Theory]
    [InlineData("POST", "qvrApp/maintenance/getMaintenance", "")]
    [InlineData("GET", "getLatestApplicationLink", null)]
    [InlineData("POST", "user/sendOtp", "{\"mobileNumber\":\"9999900001\"}")]
    public async Task PathSentWithoutToken_Answers(string method, string path, string? body)
    {
        await using var backend = await BackendStandIn.StartAsync();

        // The sendOtp row uses a number that no fixture player has, so the path must answer for
        // unregistered phones too.
        var reply = await backend.Http.SendAsync(new HttpMethod(method), path, null, body);

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.True(reply.Success, reply.Text);
    }

    [Fact]
    public async Task OwnProfile_IsTheTokensPlayer_AndNeverEchoesTheToken()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var reply = await backend.Http.PostAsync("qvrApp/users/getOwnProfile", BackendFixture.Second.Token);

        Assert.Equal(BackendFixture.Second.Id, reply.Data!["_id"]!.GetValue<string>());
        Assert.Equal(BackendFixture.Second.FullName, reply.Data!["fullName"]!.GetValue<string>());
        // Searches the whole response text, so the token is caught under whatever member name it
        // might appear.
        Assert.DoesNotContain(BackendFixture.Second.Token, reply.Text);
    }
}
