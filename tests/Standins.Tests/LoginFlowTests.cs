using System.Net;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Standins.Tests;

public sealed class LoginFlowTests
{
    private const string SendOtp = "user/sendOtp";
    private const string SignIn = "auth/signInWithGoogle";
    private const string Profile = "qvrApp/users/getOwnProfile";

    private static string PhoneBody(string phone) => $"{{\"mobileNumber\":\"{phone}\"}}";

    /// <summary>
    /// The otp text goes into the JSON without quotes: 654321 becomes a number, while a caller that
    /// wants a string passes the quotes itself, as the "12345x" row below does.
    /// </summary>
    private static string OtpBody(string phone, string otp) => $"{{\"mobileNumber\":\"{phone}\",\"otp\":{otp}}}";

    [Fact]
    public async Task OtpLogin_WithTheTestPhone_CreatesAPlayerWhoseTokenWorks()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var sent = await backend.Http.PostAsync(SendOtp, null, PhoneBody(BackendFixture.TestPhone));
        // Works only after the SendOtp call for the same phone. Without it the sign-in is refused,
        // as the last row of the Refused test shows.
        var login = await backend.Http.PostAsync(SignIn, null, OtpBody(BackendFixture.TestPhone, BackendFixture.OtpCode));
        var token = login.Data!["tokenData"]!["token"]!.GetValue<string>();
        var profile = await backend.Http.PostAsync(Profile, token);

        Assert.True(sent.Success);
        Assert.True(login.Success, login.Text);
        Assert.False(login.Data!["isAlreadyRegistered"]!.GetValue<bool>());
        Assert.Equal(token, login.Data!["userData"]!["token"]!.GetValue<string>());
        Assert.True(profile.Success);
        Assert.Equal(BackendFixture.TestPhone, profile.Data!["phoneNumber"]!.GetValue<string>());
        Assert.Equal("active", profile.Data!["status"]!.GetValue<string>());
        Assert.Matches("^[0-9a-f]{24}$", profile.Data!["_id"]!.GetValue<string>());
        // The id must belong to none of the fixture players, which shows that the phone was not
        // matched to an existing record.
        Assert.DoesNotContain(BackendFixture.All, p => p.Id == profile.Data!["_id"]!.GetValue<string>());
    }

    [Fact]
    public async Task OtpLogin_WithAKnownPhone_SignsInThatPlayerWithTheirToken()
    {
        await using var backend = await BackendStandIn.StartAsync();
        var asha = BackendFixture.Normal;

        // The same two calls as for a new phone, but this one belongs to a fixture player, so the
        // reply must carry that player's existing id and token.
        await backend.Http.PostAsync(SendOtp, null, PhoneBody(asha.Phone));
        var login = await backend.Http.PostAsync(SignIn, null, OtpBody(asha.Phone, BackendFixture.OtpCode));

        Assert.True(login.Data!["isAlreadyRegistered"]!.GetValue<bool>());
        Assert.Equal(asha.Id, login.Data!["userData"]!["_id"]!.GetValue<string>());
        Assert.Equal(asha.Token, login.Data!["tokenData"]!["token"]!.GetValue<string>());
    }

    [Fact]
    public async Task OtpLogin_OfABannedPlayer_StillGivesTheToken_SoTheClientCanShowTheBan()
    {
        await using var backend = await BackendStandIn.StartAsync();
        var banned = BackendFixture.Banned;

        await backend.Http.PostAsync(SendOtp, null, PhoneBody(banned.Phone));
        var login = await backend.Http.PostAsync(SignIn, null, OtpBody(banned.Phone, BackendFixture.OtpCode));
        // The profile route must accept a banned player's token: the ban reaches the client as
        // isBlock in a normal reply, together with a support address, not as a refused login.
        var profile = await backend.Http.PostAsync(Profile, login.Data!["tokenData"]!["token"]!.GetValue<string>());

        Assert.True(login.Success);
        Assert.True(login.Data!["userData"]!["isBlock"]!.GetValue<bool>());
        Assert.True(profile.Data!["isBlock"]!.GetValue<bool>());
        Assert.NotEmpty(profile.Data!["support_email"]!.GetValue<string>());
    }

    /// <summary>
    /// The first two rows ask for a code and then send a wrong one, once as a number and once as a
    /// string. The third sends a code that was not requested, and its message need only contain
    /// "OTP".
    /// </summary>
    [Theory]
    [InlineData(true, "654321", "Invalid OTP")]
    [InlineData(true, "\"12345x\"", "Invalid OTP")]
    [InlineData(false, "123456", "OTP")]          // no code was asked for
    public async Task OtpLogin_Refused_SaysWhy_AndCreatesNoPlayer(bool askFirst, string otp, string messagePart)
    {
        await using var backend = await BackendStandIn.StartAsync();

        if (askFirst)
            await backend.Http.PostAsync(SendOtp, null, PhoneBody(BackendFixture.TestPhone));
        var login = await backend.Http.PostAsync(SignIn, null, OtpBody(BackendFixture.TestPhone, otp));
        var whoAsked = await backend.GetRequestsAsync(SignIn);

        Assert.Equal(HttpStatusCode.BadRequest, login.Status);
        Assert.False(login.Success);
        Assert.Contains(messagePart, login.Message);
        Assert.Null(login.Data);
        // Single also requires that exactly one sign-in request was logged, and a null
        // AuthorizedAs means that it was not tied to a player.
        Assert.Null(Assert.Single(whoAsked).AuthorizedAs);
    }

    [Fact]
    public async Task OtpCode_IsUsedUp_BySuccessfulLogin()
    {
        await using var backend = await BackendStandIn.StartAsync();

        // One code is requested and sent twice. The second sign-in has the same phone and code as
        // the first, so only the first one's success can explain the refusal.
        await backend.Http.PostAsync(SendOtp, null, PhoneBody(BackendFixture.TestPhone));
        var first = await backend.Http.PostAsync(SignIn, null, OtpBody(BackendFixture.TestPhone, BackendFixture.OtpCode));
        var again = await backend.Http.PostAsync(SignIn, null, OtpBody(BackendFixture.TestPhone, BackendFixture.OtpCode));

        Assert.True(first.Success);
        Assert.False(again.Success);
    }

    [Fact]
    public async Task SignUp_GetsTheConfiguredSignUpMoney()
    {
        await using var backend = await BackendStandIn.StartAsync();
        // The settings must change before the sign-in, because the new player gets the money in
        // that call. The two amounts go to separate balances: 25 to cash and 15 to bonus.
        await backend.PatchAsync("config", null, "SIGNUP_CASH", 25);
        await backend.PatchAsync("config", null, "SIGNUP_BONUS", 15);

        await backend.Http.PostAsync(SendOtp, null, PhoneBody(BackendFixture.TestPhone));
        var login = await backend.Http.PostAsync(SignIn, null, OtpBody(BackendFixture.TestPhone, BackendFixture.OtpCode));

        Assert.Equal(25, login.Data!["userData"]!["cash"]!.GetValue<double>());
        Assert.Equal(15, login.Data!["userData"]!["bonus"]!.GetValue<double>());
    }

    [Fact]
    public async Task GoogleLogin_KnownEmail_SignsInThatPlayer_NewEmailSignsUp()
    {
        await using var backend = await BackendStandIn.StartAsync();
        // A string.Format pattern: doubled braces come out as single ones, {0} is the email and
        // {1} the name. Arguments go in unescaped, so a quote in a name must already be written as
        // a JSON escape.
        const string body = "{{\"email\":\"{0}\",\"name\":\"{1}\",\"profile_photo\":\"\",\"fcm\":\"push-1\",\"notificationToken\":\"push-1\",\"isoCode\":\"IN\",\"deviceType\":\"Android\",\"referralCode\":\"\",\"deviceId\":\"dev-1\",\"ipAddress\":\"10.0.0.2\",\"phoneNumber\":\"\"}}";

        // The email is sent in upper case to check that its casing doesn't matter in the lookup.
        var known = await backend.Http.PostAsync(SignIn, null, string.Format(body, BackendFixture.GoogleEmail.ToUpperInvariant(), "Priya"));
        var fresh = await backend.Http.PostAsync(SignIn, null, string.Format(body, "new.player@example.com", "New \\\"Quoted\\\" Player"));
        var freshProfile = await backend.Http.PostAsync(Profile, fresh.Data!["tokenData"]!["token"]!.GetValue<string>());
        var stored = await backend.GetPlayerAsync(BackendFixture.Google.Id);

        Assert.True(known.Data!["isAlreadyRegistered"]!.GetValue<bool>());
        Assert.Equal(BackendFixture.Google.Token, known.Data!["tokenData"]!["token"]!.GetValue<string>());
        Assert.Equal("push-1", stored["notificationToken"]!.GetValue<string>());
        Assert.False(fresh.Data!["isAlreadyRegistered"]!.GetValue<bool>());
        Assert.Equal("New \"Quoted\" Player", freshProfile.Data!["fullName"]!.GetValue<string>());
        Assert.Equal("new.player@example.com", freshProfile.Data!["email"]!.GetValue<string>());
    }

    [Fact]
    public async Task GoogleLogin_WithoutEmail_IsRefused()
    {
        await using var backend = await BackendStandIn.StartAsync();

        // The email key is present but empty and there is no phone number, so the request fits
        // neither kind of login.
        var login = await backend.Http.PostAsync(SignIn, null, "{\"email\":\"\",\"name\":\"\",\"profile_photo\":\"\",\"fcm\":\"\",\"notificationToken\":\"\"}");

        Assert.Equal(HttpStatusCode.BadRequest, login.Status);
        Assert.False(login.Success);
    }

    [Fact]
    public async Task RefreshToken_GivesANewToken_ThatWorks_WhileTheOldOneStillDoes()
    {
        await using var backend = await BackendStandIn.StartAsync();
        var old = BackendFixture.Second.Token;

        var refresh = await backend.Http.PostAsync("auth/refreshToken", old);
        var fresh = refresh.Data!["tokenData"]!["token"]!.GetValue<string>();
        var byNew = await backend.Http.PostAsync(Profile, fresh);
        // Runs after the refresh, so it shows that issuing a new token leaves the old one valid
        // for the same player.
        var byOld = await backend.Http.PostAsync(Profile, old);

        Assert.NotEqual(old, fresh);
        Assert.Equal(BackendFixture.Second.Id, byNew.Data!["_id"]!.GetValue<string>());
        Assert.Equal(BackendFixture.Second.Id, byOld.Data!["_id"]!.GetValue<string>());
    }

    [Fact]
    public async Task NotificationToken_IsStoredOnThePlayer()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var reply = await backend.Http.PostAsync("qvrApp/users/updateNotificationToken", BackendFixture.Third.Token, "{\"notificationToken\":\"fcm-xyz\"}");
        var stored = await backend.GetPlayerAsync(BackendFixture.Third.Token);
        // Sent after the stored record is read, so it can't affect the fcm-xyz check. An empty
        // token is refused with 400.
        var empty = await backend.Http.PostAsync("qvrApp/users/updateNotificationToken", BackendFixture.Third.Token, "{\"notificationToken\":\"\"}");

        Assert.True(reply.Success);
        Assert.Equal(BackendFixture.Third.Id, reply.Data!["userId"]!.GetValue<string>());
        Assert.Equal("fcm-xyz", stored["notificationToken"]!.GetValue<string>());
        Assert.Equal(HttpStatusCode.BadRequest, empty.Status);
    }
}
