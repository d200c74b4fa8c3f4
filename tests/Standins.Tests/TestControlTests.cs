using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Standins.Tests;

public sealed class TestControlTests
{
    private const string Profile = "qvrApp/users/getOwnProfile";
    private static readonly string Asha = BackendFixture.Normal.Token;

    [Fact]
    public async Task Maintenance_OnReportsItWithTheMessage_OffClearsIt()
    {
        await using var backend = await BackendStandIn.StartAsync();

        await backend.SetMaintenanceAsync(true, "Back at 6 pm");
        var on = await backend.Http.PostAsync("qvrApp/maintenance/getMaintenance");
        await backend.SetMaintenanceAsync(false);
        var off = await backend.Http.PostAsync("qvrApp/maintenance/getMaintenance");

        // The maintenance flag and the version are read from the top level of the reply, not from
        // under Data.
        Assert.True(on.Json["maintenance"]!.GetValue<bool>());
        Assert.Equal("Back at 6 pm", on.Message);
        Assert.False(off.Json["maintenance"]!.GetValue<bool>());
        Assert.Equal(BackendFixture.PublishedVersion, off.Json["mainAppVersion"]!.GetValue<string>());
    }

    [Fact]
    public async Task PublishedVersion_IsAnnounced_AndItsPackageDownloads()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var link = await backend.PublishVersionAsync("1.0.10");
        var reply = await backend.Http.GetAsync("getLatestApplicationLink", null);
        // Without a token argument GetAsync gives the raw HTTP response, which is needed here for
        // the content type and the bytes and has to be disposed.
        using var package = await backend.Http.GetAsync(link);
        var bytes = await package.Content.ReadAsByteArrayAsync();

        var app = reply.Data!["activeApplication"]!;
        Assert.Equal("1.0.10", app["version"]!.GetValue<string>());
        Assert.Equal(link, app["applicationLink"]!.GetValue<string>());
        Assert.StartsWith(backend.BaseUrl + "/downloads/", link);
        Assert.Equal(HttpStatusCode.OK, package.StatusCode);
        Assert.Equal("application/vnd.android.package-archive", package.Content.Headers.ContentType?.MediaType);
        // An APK is a ZIP archive, and those begin with the letters PK.
        Assert.Equal((byte)'P', bytes[0]);
        Assert.Equal((byte)'K', bytes[1]);
        Assert.True(bytes.Length >= 64 * 1024, "the package should be big enough to show download progress");
    }

    [Fact]
    public async Task PublishedVersion_WithAForeignLink_IsAnnouncedButNotServed()
    {
        await using var backend = await BackendStandIn.StartAsync();

        await backend.PublishVersionAsync("2.0.0", "/downloads/missing.apk");
        var reply = await backend.Http.GetAsync("getLatestApplicationLink", null);
        await backend.PublishVersionAsync("2.0.1", "http://127.0.0.1:9/elsewhere.apk");
        var foreign = await backend.Http.GetAsync("getLatestApplicationLink", null);
        var old = await backend.Http.GetAsync("downloads/tavrolix-1.0.0.apk", null);

        Assert.Equal(backend.BaseUrl + "/downloads/missing.apk", reply.Data!["activeApplication"]!["applicationLink"]!.GetValue<string>());
        Assert.Equal("http://127.0.0.1:9/elsewhere.apk", foreign.Data!["activeApplication"]!["applicationLink"]!.GetValue<string>());
        Assert.Equal(HttpStatusCode.NotFound, old.Status);
    }

    /// <summary>
    /// Malformed comes with status 200 and a JSON content type, so neither of them warns the
    /// client; only parsing does. Empty has no content type, hence the null.
    /// </summary>
    [Theory]
    [InlineData(FailureBody.Json, 503, "application/json")]
    [InlineData(FailureBody.Html, 502, "text/html")]
    [InlineData(FailureBody.Malformed, 200, "application/json")]
    [InlineData(FailureBody.Empty, 500, null)]
    public async Task Fail_AnswersWithTheChosenStatusAndBody(FailureBody body, int status, string? contentType)
    {
        await using var backend = await BackendStandIn.StartAsync();

        await backend.FailAsync(Profile, status, body, message: "Database unavailable");
        var reply = await backend.Http.PostAsync(Profile, Asha);

        Assert.Equal((HttpStatusCode)status, reply.Status);
        Assert.Equal(contentType, reply.ContentType);
        switch (body)
        {
            case FailureBody.Json:
                Assert.False(reply.Success);
                Assert.Equal("Database unavailable", reply.Message);
                break;
            case FailureBody.Html:
                Assert.StartsWith("<!DOCTYPE html>", reply.Text);
                break;
            case FailureBody.Malformed:
                // ThrowsAny accepts subclasses of JsonException. The parser throws a derived type,
                // which the stricter Throws would reject.
                Assert.ThrowsAny<JsonException>(() => JsonNode.Parse(reply.Text));
                break;
            case FailureBody.Empty:
                Assert.Equal("", reply.Text);
                break;
        }
    }

    [Fact]
    public async Task Fail_WithTimes_FailsThatManyRequests_ThenAnswersNormally()
    {
        await using var backend = await BackendStandIn.StartAsync();

        // Matching requests use the count up: the first two get 500, and the third gets 200
        // without anything being cleared.
        await backend.FailAsync(Profile, 500, times: 2);
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
            statuses.Add((await backend.Http.PostAsync(Profile, Asha)).Status);

        Assert.Equal([HttpStatusCode.InternalServerError, HttpStatusCode.InternalServerError, HttpStatusCode.OK], statuses);
    }

    [Fact]
    public async Task Fail_UntilCleared_HitsOnlyItsPath_AndClearFailsEndsIt()
    {
        await using var backend = await BackendStandIn.StartAsync();

        // With no times given the failure stays in force, so both probes get 503 until
        // ClearFailsAsync. The profile call made before the clearing shows that another path isn't
        // affected.
        await backend.FailAsync("generate_204", 503);
        var probe1 = await backend.Http.GetAsync("generate_204", null);
        var probe2 = await backend.Http.GetAsync("generate_204", null);
        var other = await backend.Http.PostAsync(Profile, Asha);
        await backend.ClearFailsAsync();
        var probe3 = await backend.Http.GetAsync("generate_204", null);

        Assert.Equal(HttpStatusCode.ServiceUnavailable, probe1.Status);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, probe2.Status);
        Assert.Equal(HttpStatusCode.OK, other.Status);
        Assert.Equal(HttpStatusCode.NoContent, probe3.Status);
    }

    [Fact]
    public async Task Fail_WithAPrefix_HitsEveryPathUnderIt()
    {
        await using var backend = await BackendStandIn.StartAsync();

        // The trailing star makes the path a prefix. The two requests go to different folders
        // below it, ads and profile, and both must fail.
        await backend.FailAsync("public/uploads/*", 404, FailureBody.Html);
        var ad = await backend.Http.GetAsync("public/uploads/ads/festive-cup.png", null);
        var photo = await backend.Http.GetAsync("public/uploads/profile/ravi-kumar.png", null);

        Assert.Equal(HttpStatusCode.NotFound, ad.Status);
        Assert.Equal(HttpStatusCode.NotFound, photo.Status);
        Assert.Equal("text/html", photo.ContentType);
    }

    [Fact]
    public async Task Fail_WithOnlyADelay_LetsTheRequestThrough()
    {
        await using var backend = await BackendStandIn.StartAsync();

        // No status is given, so nothing is answered in place of the route and the request gets
        // its normal reply. The test doesn't measure the wait.
        await backend.FailAsync(Profile, delayMs: 20, times: 1);
        var reply = await backend.Http.PostAsync(Profile, Asha);

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.True(reply.Success);
    }

    /// <summary>
    /// Rows four and five are refused for an unknown body kind and for times of 0, which would make
    /// a rule that fails no request.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":500}")]                               // no path
    [InlineData("{\"path\":\"x\"}")]                              // nothing to do
    [InlineData("{\"path\":\"x\",\"status\":700}")]              // not a status
    [InlineData("{\"path\":\"x\",\"status\":500,\"body\":\"xml\"}")]
    [InlineData("{\"path\":\"x\",\"status\":500,\"times\":0}")]
    public async Task Fail_WithABadRequest_IsRefusedWithAReason(string body)
    {
        await using var backend = await BackendStandIn.StartAsync();

        // Posts raw JSON because FailAsync takes a FailureBody value and so can't send a kind such
        // as xml.
        var reply = await backend.Http.PostAsync("__test/fail", null, body);

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.False(reply.Success);
        Assert.NotEmpty(reply.Message);
    }

    [Fact]
    public async Task SetPlayerField_ChangesWhatTheProfileReturns()
    {
        await using var backend = await BackendStandIn.StartAsync();

        // The player can be named by token or by id. The two calls use one each and must reach the
        // same record.
        await backend.SetPlayerFieldAsync(BackendFixture.Normal.Token, "cash", 12.75);
        await backend.SetPlayerFieldAsync(BackendFixture.Normal.Id, "username", "");
        var profile = await backend.Http.PostAsync(Profile, Asha);

        Assert.Equal(12.75, profile.Data!["cash"]!.GetValue<double>());
        Assert.Equal("", profile.Data!["username"]!.GetValue<string>());
    }

    [Fact]
    public async Task SetPlayerField_Token_RetiresTheOldToken()
    {
        await using var backend = await BackendStandIn.StartAsync();

        // Requests are matched to a player by token, so changing it has two effects: the old one
        // gets 401, and the new one leads to the same player id.
        await backend.SetPlayerFieldAsync(Asha, "token", "tvx_asha_rotated");
        var old = await backend.Http.PostAsync(Profile, Asha);
        var fresh = await backend.Http.PostAsync(Profile, "tvx_asha_rotated");

        Assert.Equal(HttpStatusCode.Unauthorized, old.Status);
        Assert.Equal(BackendFixture.Normal.Id, fresh.Data!["_id"]!.GetValue<string>());
    }

    [Fact]
    public async Task SetPlayerField_OfAnUnknownPlayer_IsNotFound()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => backend.SetPlayerFieldAsync("tvx_nobody", "cash", 1));

        Assert.Contains("Player not found", error.Message);
    }

    [Fact]
    public async Task Ban_MarksTheRecordBlocked_AndUnbanRestoresIt()
    {
        await using var backend = await BackendStandIn.StartAsync();

        // A banned player can still read the profile; the ban shows in isBlock and status. Lifting
        // it must put both back, not just the flag.
        await backend.BanAsync(BackendFixture.Third.Token);
        var banned = await backend.Http.PostAsync(Profile, BackendFixture.Third.Token);
        await backend.BanAsync(BackendFixture.Third.Token, on: false);
        var restored = await backend.Http.PostAsync(Profile, BackendFixture.Third.Token);

        Assert.True(banned.Data!["isBlock"]!.GetValue<bool>());
        Assert.NotEqual("active", banned.Data!["status"]!.GetValue<string>());
        Assert.False(restored.Data!["isBlock"]!.GetValue<bool>());
        Assert.Equal("active", restored.Data!["status"]!.GetValue<string>());
    }

    [Fact]
    public async Task RefuseOtp_MakesSendOtpFailWithAMessage_UntilTurnedOff()
    {
        await using var backend = await BackendStandIn.StartAsync();
        const string body = "{\"mobileNumber\":\"9999900001\"}";

        // The same body is sent both times, so the switch alone accounts for the different
        // results.
        await backend.RefuseOtpAsync(true);
        var refused = await backend.Http.PostAsync("user/sendOtp", null, body);
        await backend.RefuseOtpAsync(false);
        var sent = await backend.Http.PostAsync("user/sendOtp", null, body);

        Assert.False(refused.Success);
        Assert.NotEmpty(refused.Message);
        Assert.True(sent.Success);
    }

    [Fact]
    public async Task Reset_RestoresTheFixture_AndForgetsFailuresAndRequests()
    {
        await using var backend = await BackendStandIn.StartAsync();
        // The steps up to ResetAsync change each kind of state that the reset must undo: a player
        // field, the maintenance flag, a failure rule, the set of players and the request log.
        await backend.SetPlayerFieldAsync(Asha, "cash", 1);
        await backend.SetMaintenanceAsync(true);
        await backend.FailAsync(Profile, 500);
        await backend.Http.PostAsync("user/sendOtp", null, $"{{\"mobileNumber\":\"{BackendFixture.TestPhone}\"}}");
        var signUp = await backend.Http.PostAsync("auth/signInWithGoogle", null, $"{{\"mobileNumber\":\"{BackendFixture.TestPhone}\",\"otp\":{BackendFixture.OtpCode}}}");
        var newToken = signUp.Data!["tokenData"]!["token"]!.GetValue<string>();

        await backend.ResetAsync();
        // Must come before the calls below, as those are logged too and the list would no longer
        // be empty.
        var requestsAfterReset = await backend.GetRequestsAsync();
        var profile = await backend.Http.PostAsync(Profile, Asha);
        var maintenance = await backend.Http.PostAsync("qvrApp/maintenance/getMaintenance");
        var newPlayer = await backend.Http.PostAsync(Profile, newToken);

        Assert.Empty(requestsAfterReset);
        // Reading the cash also proves that the failure rule is gone, since the profile route
        // would otherwise answer with an error. The 500 here is the starting balance, not a
        // status.
        Assert.Equal(500, profile.Data!["cash"]!.GetValue<double>());
        Assert.False(maintenance.Json["maintenance"]!.GetValue<bool>());
        // The player made by the sign-up is gone, so its token is unknown and gets 401.
        Assert.Equal(HttpStatusCode.Unauthorized, newPlayer.Status);
    }

    [Fact]
    public async Task Requests_ShowWhatWasSent_ButNeverTheToken()
    {
        await using var backend = await BackendStandIn.StartAsync();

        await backend.Http.PostAsync("qvrApp/users/updateNotificationToken", Asha, "{\"notificationToken\":\"push-42\"}");
        await backend.Http.PostAsync("qvrApp/maintenance/getMaintenance");
        // Fetches the log as raw text, so that the token check at the end covers the full reply
        // and not just the fields of the typed records.
        using var raw = await backend.Http.GetAsync("__test/requests");
        var rawText = await raw.Content.ReadAsStringAsync();
        var all = await backend.GetRequestsAsync();
        var push = Assert.Single(await backend.GetRequestsAsync("qvrApp/users/updateNotificationToken"));

        // Just the two client calls count: the log was already read through a __test route by
        // then, and that adds no entry.
        Assert.Equal(2, all.Count);
        Assert.Equal("POST", push.Method);
        Assert.Equal("{\"notificationToken\":\"push-42\"}", push.Body);
        Assert.True(push.HasAuthorization);
        Assert.Equal(BackendFixture.Normal.Id, push.AuthorizedAs);
        Assert.StartsWith("application/json", push.Headers["Content-Type"]);
        Assert.False(all[1].HasAuthorization);
        Assert.DoesNotContain(Asha, rawText);
    }

    [Fact]
    public async Task Requests_Since_ListsOnlyLaterOnes()
    {
        await using var backend = await BackendStandIn.StartAsync();

        await backend.Http.PostAsync(Profile, Asha);
        // Seq of the newest entry so far. The since filter leaves out the entry with that number,
        // so the refresh call is the one that remains.
        var mark = (await backend.GetRequestsAsync()).Last().Seq;
        await backend.Http.PostAsync("auth/refreshToken", Asha);
        var later = await backend.GetRequestsAsync(since: mark);

        Assert.Equal("/auth/refreshToken", Assert.Single(later).Path);
    }

    [Fact]
    public async Task Patch_ChangesAFixtureRecordTheClientReads()
    {
        await using var backend = await BackendStandIn.StartAsync();

        await backend.PatchAsync("config", null, "MINIMUM_ADD_CASH", 25);
        // The value isn't checked against the field's meaning: this text replaces a date and
        // reaches the client as it is, which lets a test feed the client bad data.
        await backend.PatchAsync("internalAds", "6970aa00000000000000a001", "startDate", "not a date");
        var config = await backend.Http.PostAsync("qvrApp/settingConfig/getConfig", Asha);
        var ads = await backend.Http.PostAsync("qvrApp/internalAds/getInaternalAds", Asha);

        Assert.Equal(25, config.Data!["CONFIG"]!["MINIMUM_ADD_CASH"]!.GetValue<double>());
        Assert.Equal("not a date", ads.Data!["internalAds"]![0]!["startDate"]!.GetValue<string>());
    }

    [Fact]
    public async Task TestControls_AreNotBehindAnyToken()
    {
        await using var backend = await BackendStandIn.StartAsync();

        // Sent with a null token, so it shows that this control route answers without a signed-in
        // player.
        var reply = await backend.Http.PostAsync("__test/maintenance", null, "{\"on\":true}");

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.True(reply.Success);
    }
}
