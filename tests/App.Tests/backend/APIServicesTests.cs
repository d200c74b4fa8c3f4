using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests;

/// <summary>
/// Tests declare a local named App that hides the inherited member of the same name. Base,
/// WriteFile and Call are separate members, so where they say App they mean the inherited one, not
/// the test's local.
/// </summary>
public sealed class APIServicesTests(StandInFixture fixture) : BackendTestBase(fixture)
{
    /// <summary>
    /// Ends in a slash because the endpoint names have no leading one: Base +
    /// "onlinePlayers/getAllPlayers" then gives the full address that the request blocks print.
    /// </summary>
    private string Base => App.ServerUrl + "/";

    [Theory]
    [InlineData("http://127.0.0.1:5055", "http://127.0.0.1:5055/")]
    [InlineData("http://127.0.0.1:5055/", "http://127.0.0.1:5055/")]
    [InlineData("http://host/api", "http://host/api/")]
    public void Initialize_EndsTheBaseUrlWithOneSlash(string given, string stored)
    {
        using var App = NewApp();
        var api = APIServices.Instance;
        api.Initialize(given, "t", "ws://127.0.0.1:4002");
        Assert.Equal(stored, api.GetBaseUrl);
        // The socket address is given without a final slash and must come back unchanged; the
        // slash rule applies to the base address alone.
        Assert.Equal("ws://127.0.0.1:4002", api.GetSocketUrl);
    }

    [Fact]
    public void Get_LogsItsBlocks_SendsTheRawToken_AndNoContentType()
    {
        using var App = NewApp();
        var api = App.Api(NormalToken);

        var reply = App.Await(api.GetAsync<OnlinePlayers>(APIEndpoints.getOnlinePlayers, new Dictionary<string, string>()));

        Assert.True(reply!.success);
        var request = SingleLog(l => l.Message.Contains("[GET REQUEST]"));
        Assert.Equal(LogLevel.Info, request.Level);
        // The comparison is for equality, so the header line has to stop after "Authorization= ":
        // a token printed there would fail the test.
        Assert.Equal(RequestLines("=== [GET REQUEST] ===", "URL: " + Base + "onlinePlayers/getAllPlayers", "Headers: Authorization= "), request.Message);
        var response = SingleLog(l => l.Message.Contains("[GET RESPONSE]"));
        Assert.Equal(LogLevel.Info, response.Level);
        // The response block is coloured as one piece and names the endpoint relative to the base
        // address, whereas the request block above prints the full address.
        Assert.Equal(Colored("=== [GET RESPONSE] ===\nURL: onlinePlayers/getAllPlayers\nStatus: 200\nResponse: {\"success\":true,\"message\":\"Online players fetched\",\"data\":[]}",
            APIServices.COLOR_SUCCESS), response.Message);

        // AuthorizedAs holds the normal user's id, which shows that the token left out of the log
        // did reach the backend in a form it accepts.
        var sent = Assert.Single(RequestsTo("onlinePlayers/getAllPlayers"));
        Assert.Equal("", sent.Query);
        Assert.Equal(BackendFixture.Normal.Id, sent.AuthorizedAs);
        Assert.False(sent.Headers.ContainsKey("Content-Type"));
    }

    [Fact]
    public void Get_WithAttributes_AddsThemAsAQuery_InOrder()
    {
        using var App = NewApp();
        var api = App.Api(NormalToken);
        // A list of pairs fixes the order that the query must follow. The value "a b&c" needs
        // escaping: with a bare "&" the server would read q as "a b" and a separate parameter c.
        var attributes = new List<KeyValuePair<string, string>> { new("page", "1"), new("size", "20"), new("q", "a b&c") };

        App.Await(api.GetAsync<OnlinePlayers>(APIEndpoints.getOnlinePlayers, attributes));

        var request = SingleLog(l => l.Message.Contains("[GET REQUEST]"));
        // The Params line shows the values as they were given, while the URL lines and the query
        // received by the backend carry the escaped form, a%20b%26c.
        Assert.Contains(Colored("Params: { page: 1, size: 20, q: a b&c }", APIServices.COLOR_REQUEST), request.Message);
        Assert.Contains("URL: " + Base + "onlinePlayers/getAllPlayers?page=1&size=20&q=a%20b%26c", request.Message);
        Assert.Contains("\nURL: onlinePlayers/getAllPlayers?page=1&size=20&q=a%20b%26c\nStatus: 200\n", SingleLog(l => l.Message.Contains("[GET RESPONSE]")).Message);
        Assert.Equal("?page=1&size=20&q=a%20b%26c", Assert.Single(RequestsTo("onlinePlayers/getAllPlayers")).Query);
    }

    [Fact]
    public void Post_LogsItsBlocks_SendsJson_AndNeverLogsTheToken()
    {
        using var App = NewApp();
        var api = App.Api(NormalToken);

        var reply = App.Await(api.PostAsync<User>(APIEndpoints.getOwnProfile, "{}"));

        Assert.Equal(BackendFixture.Normal.Id, reply!.data!._id);
        Assert.Equal(RequestLines("=== [HTTP POST REQUEST] ===", "URL: " + Base + "qvrApp/users/getOwnProfile",
            "Headers: Content-Type=application/json", "Authorization: ", "Body: {}"), SingleLog(l => l.Message.Contains("[HTTP POST REQUEST]")).Message);
        var response = SingleLog(l => l.Message.Contains("[HTTP POST RESPONSE]"));
        // Colouring an empty text leaves only the wrapping, and its first 15 characters are the
        // part that precedes the text. Joining them to the expected start lets the check stop at
        // the opening brace of a long JSON body.
        Assert.StartsWith(Colored("", APIServices.COLOR_SUCCESS)[..15] + "=== [HTTP POST RESPONSE] ===\nURL: qvrApp/users/getOwnProfile\nStatus Code: 200\nResult: Success\nResponse: {", response.Message);
        // Stack traces are searched as well as messages, since a token could leak through either.
        Assert.DoesNotContain(App.Logs, l => l.Message.Contains(NormalToken) || l.StackTrace.Contains(NormalToken));

        var sent = Assert.Single(RequestsTo("qvrApp/users/getOwnProfile"));
        Assert.Equal("application/json", sent.Headers["Content-Type"]);
        Assert.Equal("{}", sent.Body);
    }

    /// <summary>
    /// The wording differs by verb and is matched exactly: GET has a space before the colon in
    /// "Token Not Found : ", while the other three have none and go on with a StackTrace line.
    /// </summary>
    [Theory]
    [InlineData("GET", "=== [GET EXCEPTION] ===\nURL: onlinePlayers/getAllPlayers\nMessage: Token Not Found : ")]
    [InlineData("POST", "=== [HTTP POST EXCEPTION] ===\nURL: qvrApp/users/getOwnProfile\nMessage: Token Not Found: \nStackTrace: ")]
    [InlineData("PUT", "=== [HTTP PUT EXCEPTION] ===\nURL: user/editProfile\nMessage: Token Not Found: \nStackTrace: ")]
    [InlineData("FORM", "=== [HTTP POST FORM EXCEPTION] ===\nURL: qvrApp/users/updateProfile\nMessage: Token Not Found: \nStackTrace: ")]
    public void MissingToken_SendsNothing_LogsOnlyTheExceptionBlock_AndGivesNull(string verb, string block)
    {
        using var App = NewApp();
        var api = App.Api("");

        var reply = App.Await(Call(api, verb, includeAuthorization: true));

        Assert.Null(reply);
        // One log entry in total means that the token is checked before the request block is
        // written, so a refused call leaves no trace of a request.
        var error = Assert.Single(App.Logs);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith(Colored("", APIServices.COLOR_ERROR)[..15] + block, error.Message);
        // This known request is made after the client's call, and the list is read after both.
        // Only /generate_204 is tolerated in it, so a request that the client had sent to its
        // endpoint would fail the last check.
        Sync.Run(() => Backend.Http.GetAsync("generate_204"));
        RequestsTo("generate_204");
        Assert.DoesNotContain(Sync.Run(() => Backend.GetRequestsAsync()), r => r.Path != "/generate_204");
    }

    /// <summary>
    /// The same empty token makes a call return null when authorization is wanted; with
    /// includeAuthorization false the token check is passed over and the call goes out without the
    /// header.
    /// </summary>
    [Fact]
    public void WithoutAuthorization_AnEmptyTokenIsNoObstacle_AndNoHeaderIsSent()
    {
        using var App = NewApp();
        var api = App.Api("");

        var reply = App.Await(api.PostAsync<SimpleBaseModel>(APIEndpoints.getMaintenance, "", includeAuthorization: false));

        Assert.True(reply!.success);
        Assert.DoesNotContain("Authorization", SingleLog(l => l.Message.Contains("[HTTP POST REQUEST]")).Message);
        Assert.False(Assert.Single(RequestsTo("qvrApp/maintenance/getMaintenance")).HasAuthorization);
    }

    /// <summary>
    /// An HTTP error status with a JSON body still counts as an answer: the caller gets the parsed
    /// envelope with success false, not null, and so can show the server's message.
    /// </summary>
    [Fact]
    public void Http401WithJsonBody_GivesTheEnvelope_AfterAnOrangeWarningBlock()
    {
        using var App = NewApp();
        var api = App.Api("tvx_not_a_real_token");

        var reply = App.Await(api.PostAsync<User>(APIEndpoints.getOwnProfile, ""));

        Assert.False(reply!.success);
        Assert.Equal("Token Not Found", reply.message);
        Assert.Null(reply.data);
        var block = SingleLog(l => l.Message.Contains("[HTTP POST RESPONSE]"));
        Assert.Equal(LogLevel.Warning, block.Level);
        Assert.Equal(Colored("=== [HTTP POST RESPONSE] ===\nURL: qvrApp/users/getOwnProfile\nStatus Code: 401\nResult: ProtocolError\n"
            + "Response: {\"success\":false,\"message\":\"Token Not Found\",\"data\":null}", APIServices.COLOR_WARNING), block.Message);
        // A refused token is logged once, as a warning; the exception path is kept for calls that
        // yield no usable reply.
        Assert.DoesNotContain(App.Logs, l => l.Message.Contains("EXCEPTION"));
    }

    [Theory]
    [InlineData("GET", "[GET RESPONSE]", "Status: 0", "=== [GET EXCEPTION] ===\nURL: onlinePlayers/getAllPlayers\nMessage: HTTP request error: ")]
    [InlineData("POST", "[HTTP POST RESPONSE]", "Result: ConnectionError", "=== [HTTP POST EXCEPTION] ===\nURL: qvrApp/users/getOwnProfile\nMessage: HTTP POST Error: ")]
    [InlineData("PUT", "[HTTP PUT RESPONSE]", "Result: ConnectionError", "=== [HTTP PUT EXCEPTION] ===\nURL: user/editProfile\nMessage: HTTP PUT Error: ")]
    public void ConnectionRefused_LogsARedBlockThenTheFailure_AndGivesNull(string verb, string title, string outcomeLine, string exception)
    {
        using var App = NewApp();
        // This host is given no backend address, so its calls find nobody listening. The
        // assertions read offline.Logs because the entries belong to the host that made the call.
        using var offline = new AppTestHost();
        var api = offline.Api(NormalToken);

        Assert.Null(offline.Await(Call(api, verb, includeAuthorization: true)));

        var blocks = offline.Logs.Where(l => l.Level == LogLevel.Error).ToList();
        // Order matters here: the response block with status 0 or ConnectionError comes first,
        // then the exception block that ends the call with null.
        Assert.Equal(2, blocks.Count);
        Assert.Contains(title, blocks[0].Message);
        Assert.Contains(outcomeLine, blocks[0].Message);
        // Seven characters of wrapping stand before the colour value, so the slice starts at the
        // colour itself.
        Assert.StartsWith(APIServices.COLOR_ERROR, blocks[0].Message[7..]);
        Assert.Contains(exception, blocks[1].Message);
        // The error text varies with the platform, so only its presence is tested, by length. The
        // margin of 30 also has to cover the colour wrapping, whose opening part alone takes 15
        // characters.
        Assert.True(blocks[1].Message.Length > exception.Length + 30, "the platform's error text follows");
    }

    /// <summary>
    /// Forms take another path than the other verbs: the reply is first tested for being JSON, and
    /// a refused connection has an empty body. The result is a single error block with nothing
    /// after its title, not a response block followed by an exception.
    /// </summary>
    [Fact]
    public void ConnectionRefused_OnAForm_IsReportedAsANonJsonReply()
    {
        using var App = NewApp();
        using var offline = new AppTestHost();
        var api = offline.Api(NormalToken);

        Assert.Null(offline.Await(Call(api, "FORM", includeAuthorization: true)));

        var error = Assert.Single(offline.Logs, l => l.Level == LogLevel.Error);
        Assert.Equal(Colored("=== [HTTP POST FORM ❌ Non-JSON Response] ===\n", APIServices.COLOR_ERROR), error.Message);
    }

    [Fact]
    public void SlowServer_PastTheTimeout_CountsAsAConnectionError()
    {
        using var App = NewApp();
        // The three times depend on each other: the client gives up after 0.5 s, the test waits at
        // most 5 s and the server holds its answer for 10 s. A null within the 5 s can therefore
        // come only from the client's timeout, not from a late reply.
        using var impatient = new AppTestHost(Backend.BaseUrl, null, ("RequestTimeoutSeconds", "0.5"));
        Sync.Run(() => Backend.FailAsync(APIEndpoints.getOwnProfile, delayMs: 10000));
        var api = impatient.Api(NormalToken);

        Assert.Null(impatient.Await(api.PostAsync<User>(APIEndpoints.getOwnProfile, ""), seconds: 5));

        var response = Assert.Single(impatient.Logs, l => l.Message.Contains("[HTTP POST RESPONSE]"));
        Assert.Equal(LogLevel.Error, response.Level);
        Assert.Contains("Status Code: 0\nResult: ConnectionError\n", response.Message);
        Assert.Contains(impatient.Logs, l => l.Message.Contains("Message: HTTP POST Error: Request timeout\n"));
    }

    [Fact]
    public void FormWithAnHtmlReply_GivesNull_AndLogsOnlyTheNonJsonBlock()
    {
        using var App = NewApp();
        // Status 200 is chosen on purpose: the reply must be rejected for its body alone, even
        // though the status reports success.
        Sync.Run(() => Backend.FailAsync(APIEndpoints.updateProfile, status: 200, body: FailureBody.Html));
        var photo = WriteFile("avatar.JPG");
        var api = App.Api(NormalToken);

        var reply = App.Await(api.PostForm<SimpleBaseModel>(APIEndpoints.updateProfile,
            new Dictionary<string, string> { ["fullName"] = "Asha V" }, new[] { KeyValuePair.Create("profile_photo", photo) }));

        Assert.Null(reply);
        // The upload is listed by its file name, without the folder from the path that was passed
        // in. The header line here ends right after "Authorization=", without the space that the
        // GET block has.
        Assert.Equal(RequestLines("=== [HTTP POST FORM REQUEST] ===", "URL: " + Base + "qvrApp/users/updateProfile",
            "Form Fields:", "  fullName: Asha V", "File Uploads:", "  profile_photo: avatar.JPG", "Headers: Authorization="),
            SingleLog(l => l.Message.Contains("FORM REQUEST")).Message);
        var error = SingleLog(l => l.Level == LogLevel.Error);
        Assert.StartsWith(Colored("", APIServices.COLOR_ERROR)[..15] + "=== [HTTP POST FORM ❌ Non-JSON Response] ===\n<!DOCTYPE html>", error.Message);
        Assert.DoesNotContain(App.Logs, l => l.Message.Contains("FORM RESPONSE"));
        Assert.StartsWith("multipart/form-data", Assert.Single(RequestsTo(APIEndpoints.updateProfile)).Headers["Content-Type"]);
    }

    [Fact]
    public void FormWithAJsonErrorReply_GivesTheEnvelope_AndListsRepeatedFileNamesInOrder()
    {
        using var App = NewApp();
        var first = WriteFile("one.png");
        var second = WriteFile("two");
        var api = App.Api(NormalToken);
        // Both files share the key "attachments", which a dictionary could not hold, hence the
        // list of pairs; its order is the order in the log.
        var files = new List<KeyValuePair<string, string>> { new("attachments", first), new("attachments", second) };

        var reply = App.Await(api.PostForm<SimpleBaseModel>(APIEndpoints.sendMessage, null, files));

        Assert.False(reply!.success);
        // The chat refuses a message without text; its error envelope comes back as the reply.
        Assert.Equal("message is required", reply.message);
        var request = SingleLog(l => l.Message.Contains("FORM REQUEST")).Message;
        // Null fields drop the heading too, so the block has no empty "Form Fields:" section.
        Assert.DoesNotContain("Form Fields:", request);
        Assert.Contains(RequestLines("File Uploads:", "  attachments: one.png", "  attachments: two"), request);
        var response = SingleLog(l => l.Message.Contains("FORM RESPONSE"));
        Assert.Equal(LogLevel.Warning, response.Level);
        Assert.Contains("=== [HTTP POST FORM RESPONSE] ===\nURL: qvrApp/chat/sendMessage\nStatus Code: 400\nResult: ProtocolError\n", response.Message);
    }

    [Fact]
    public void FormWithAFileThatCannotBeRead_SendsNothing_AndLogsTheFileError()
    {
        using var App = NewApp();
        var api = App.Api(NormalToken);
        // The path lies in an existing folder but the file is never written, so reading it fails.
        var missing = Path.Combine(App.Host.DataFolder, "gone.jpeg");

        var reply = App.Await(api.PostForm<SimpleBaseModel>(APIEndpoints.submitKYC, null, new[] { KeyValuePair.Create("front", missing) }));

        Assert.Null(reply);
        // The single entry is the exception block: the file is read before the request block is
        // logged, so a failed read ends the call ahead of it.
        var error = Assert.Single(App.Logs);
        Assert.Contains("=== [HTTP POST FORM EXCEPTION] ===\nURL: user/submitKyc\nMessage: ", error.Message);
        Assert.Contains("gone.jpeg", error.Message);
    }

    /// <summary>
    /// ".JPG" and ".Gif" show that case does not matter. An extension outside the known ones, such
    /// as ".webp", gets the general binary type, and so do an empty and a null extension, without
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData(".txt", "text/plain")]
    [InlineData(".png", "image/png")]
    [InlineData(".JPG", "image/jpeg")]
    [InlineData(".jpeg", "image/jpeg")]
    [InlineData(".Gif", "image/gif")]
    [InlineData(".webp", "application/octet-stream")]
    [InlineData("", "application/octet-stream")]
    [InlineData(null, "application/octet-stream")]
    public void ContentType_ComesFromTheLowerCasedExtension(string? extension, string type) =>
        Assert.Equal(type, APIServices.GetContentTypeByExtension(extension));

    [Fact]
    public void PutWithoutBody_SendsAnEmptyBody_AndMarksTheBodyLineAsAWarning()
    {
        using var App = NewApp();
        var api = App.Api(NormalToken);

        App.Await(api.PutAsync<SimpleBaseModel>(APIEndpoints.editProfile));

        var request = SingleLog(l => l.Message.Contains("[HTTP PUT REQUEST]")).Message;
        // The body line has the warning colour while the line before it keeps the request colour,
        // so the two are wrapped separately and joined by a line break.
        Assert.EndsWith(Colored("Authorization: ", APIServices.COLOR_REQUEST) + "\n" + Colored("Body: (empty)", APIServices.COLOR_WARNING) + "\n", request);
        Assert.Contains(App.Logs, l => l.Message.Contains("=== [HTTP PUT RESPONSE] ===\nURL: user/editProfile\nStatus Code: 400\n"));
        Assert.Equal("", Assert.Single(RequestsTo(APIEndpoints.editProfile)).Body);
    }

    /// <summary>
    /// POST differs from PUT here: a missing body prints the bare label in the request colour, with
    /// neither "(empty)" nor the warning colour, though both verbs send an empty body.
    /// </summary>
    [Fact]
    public void PostWithNullBody_SendsAnEmptyBody_AndTheBodyLineHasOnlyItsLabel()
    {
        using var App = NewApp();
        var api = App.Api(NormalToken);

        Assert.True(App.Await(api.PostAsync<User>(APIEndpoints.getOwnProfile, null))!.success);

        Assert.EndsWith(Colored("Body: ", APIServices.COLOR_REQUEST) + "\n", SingleLog(l => l.Message.Contains("[HTTP POST REQUEST]")).Message);
        Assert.Equal("", Assert.Single(RequestsTo(APIEndpoints.getOwnProfile)).Body);
    }

    [Fact]
    public void OneTimeCodesAndTokens_AreMaskedInTheLog_ButSentAsTheyAre()
    {
        using var App = NewApp();
        var api = App.Api("");
        // The code is requested before the sign-in that uses it. This call also writes the first
        // POST request block, which is why the sign-in's block is read at index 1 further down.
        App.Await(api.PostAsync<SimpleBaseModel>(APIEndpoints.sentOtp, "{\"mobileNumber\":\"9876500001\"}", false));

        var reply = App.Await(api.PostAsync<UserVerificationSocialResponse>(APIEndpoints.signInWithGoogle,
            "{\"mobileNumber\":\"9876500001\",\"otp\":123456}", false));

        // Masking touches only the log text: the caller still receives the real token in both
        // places of the reply.
        Assert.Equal(NormalToken, reply!.data!.tokenData!.token);
        Assert.Equal(NormalToken, reply.data.userData!.token);
        Assert.DoesNotContain(App.Logs, l => l.Message.Contains(NormalToken) || l.Message.Contains("123456"));
        // The mobile number is masked in the log too, and sent as it is.
        Assert.Contains("Body: {\"mobileNumber\":\"98XXXXXX01\",\"otp\":\"***\"}", App.LogsContaining("[HTTP POST REQUEST]")[1].Message);
        Assert.DoesNotContain(App.Logs, l => l.Message.Contains("9876500001"));
        Assert.Contains("\"mobileNumber\":\"9876500001\"", Assert.Single(RequestsTo(APIEndpoints.signInWithGoogle)).Body);
        // The filter picks the response block, because there the relative URL follows "URL: "
        // directly and a status line comes next; the request block has the full address.
        Assert.Contains("\"tokenData\":{\"token\":\"***\"}", SingleLog(l => l.Message.Contains("URL: auth/signInWithGoogle\nStatus Code")).Message);
        Assert.Contains("\"otp\":123456", Assert.Single(RequestsTo(APIEndpoints.signInWithGoogle)).Body);
    }

    [Fact]
    public void TwoRequests_RunAtTheSameTime()
    {
        using var App = NewApp();
        // The delay is used up by one request, and the slow call below is started first so that it
        // takes it.
        Sync.Run(() => Backend.FailAsync(APIEndpoints.getOwnProfile, delayMs: 1500, times: 1));
        var api = App.Api(NormalToken);

        var slow = api.PostAsync<User>(APIEndpoints.getOwnProfile, "");
        var quick = api.PostAsync<PaymentSettings>(APIEndpoints.getWithdrawalProcessingFees, "");
        App.Await(quick);

        // If calls were queued, the quick one could finish only after the slow one, and the slow
        // task would already be complete at this point.
        Assert.False(slow.IsCompleted);
        Assert.True(App.Await(slow)!.success);
    }

    [Fact]
    public void ABodyThatIsNotTheRecord_LogsTheResponseThenTheParseFailure()
    {
        using var App = NewApp();
        Sync.Run(() => Backend.FailAsync(APIEndpoints.getOwnProfile, status: 200, body: FailureBody.Malformed));
        var api = App.Api(NormalToken);

        Assert.Null(App.Await(api.PostAsync<User>(APIEndpoints.getOwnProfile, "")));

        var logs = App.Logs.Where(l => l.Message.Contains("[HTTP POST")).ToList();
        // The three entries are the request, the response and the exception, in that order. The
        // response stays at Info because its status is 200; the body fails only afterwards, when
        // it is read as a User.
        Assert.Equal(3, logs.Count);
        Assert.Equal(LogLevel.Info, logs[1].Level);
        Assert.Contains("=== [HTTP POST EXCEPTION] ===\nURL: qvrApp/users/getOwnProfile\nMessage: Cannot read the reply as User", logs[2].Message);
    }

    /// <summary>
    /// Lets one theory run over several verbs by giving them a common result type. The endpoints
    /// must match the URLs in the InlineData texts, and "FORM" is handled by the last arm, as would
    /// be any other unlisted name.
    /// </summary>
    private Task<SimpleBaseModel?> Call(APIServices api, string verb, bool includeAuthorization) => verb switch
    {
        "GET" => api.GetAsync<SimpleBaseModel>(APIEndpoints.getOnlinePlayers, null, includeAuthorization),
        "POST" => api.PostAsync<SimpleBaseModel>(APIEndpoints.getOwnProfile, "", includeAuthorization),
        "PUT" => api.PutAsync<SimpleBaseModel>(APIEndpoints.editProfile, "{}", includeAuthorization),
        _ => api.PostForm<SimpleBaseModel>(APIEndpoints.updateProfile, new Dictionary<string, string> { ["fullName"] = "A" }, null, includeAuthorization),
    };

    /// <summary>
    /// Writes four bytes that are no real image, enough for tests that look at names and request
    /// shape. An existing file of that name is overwritten, and the full path is returned for use
    /// as an upload.
    /// </summary>
    private string WriteFile(string name)
    {
        var path = Path.Combine(App.Host.DataFolder, name);
        File.WriteAllBytes(path, new byte[] { 1, 2, 3, 4 });
        return path;
    }
}
