/*
 * Follows a player from identity checks to payout over HTTP, reading the player's record through
 * control calls to see what each request changed. Verification by Aadhaar code or by an approved
 * document sets verified to 1, and a submitted document sets it to 2 while it waits. Ravi starts
 * unverified with two payout accounts, and Asha has winnings but no account. Form and SubmitAsync
 * build the multipart submissions, while the other requests use the shared JSON helper.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Standins.Tests;

/// <summary>The KYC, payout-account and withdrawal endpoints: formats checked on the server, state that follows the player.</summary>
public sealed class KycAndPayoutTests : IAsyncLifetime
{
    private static readonly string Asha = BackendFixture.Normal.Token;
    private static readonly string Ravi = BackendFixture.Second.Token;
    private const string Withdraw = "qvrApp/withdrawManually/withdrawWinCashManually";

    /// <summary>
    /// Set by InitializeAsync before the test body runs. xUnit creates a new instance for each test
    /// case, so each case, theory rows included, has a backend of its own.
    /// </summary>
    private BackendStandIn backend = null!;

    public async Task InitializeAsync() => backend = await BackendStandIn.StartAsync();

    public async Task DisposeAsync() => await backend.DisposeAsync();

    /// <summary>
    /// The values are near misses. ABCDE1234F has D as its fourth letter where the number accepted
    /// further down has P, and the 12-digit Aadhaar number starts with 1 where the accepted one
    /// starts with 2. The bank rows go wrong one field at a time: 8 digits where 9 pass, an IFSC
    /// whose fifth character is 1 instead of 0, and a name that is only a space.
    /// </summary>
    [Theory]
    [InlineData("user/kyc/pan-verify-sprint", "{\"panNumber\":\"ABCDE1234F\"}", "Invalid PAN number")]
    [InlineData("user/kyc/pan-verify-sprint", "{\"panNumber\":\"abcpe1234f\"}", "Invalid PAN number")]
    [InlineData("user/kyc/aadhar-send-otp-sprint", "{\"aadhaarNumber\":\"12345678901A\"}", "Invalid Aadhaar number")]
    [InlineData("user/kyc/aadhar-send-otp-sprint", "{\"aadhaarNumber\":\"123456789012\"}", "Invalid Aadhaar number")]
    [InlineData("user/kyc/aadhar-verify-otp-sprint", "{\"ref_id\":\"\",\"otp\":\"123456\"}", "Invalid reference id. Please request a new OTP.")]
    [InlineData("user/createFunds&Pay", "{\"accountNumber\":\"12345678\",\"ifsc\":\"HDFC0001234\",\"accountType\":\"bank_account\",\"fullname\":\"Ravi\"}",
        "Invalid bank account number")]
    [InlineData("user/createFunds&Pay", "{\"accountNumber\":\"123456789\",\"ifsc\":\"HDFC1001234\",\"accountType\":\"bank_account\",\"fullname\":\"Ravi\"}",
        "Invalid IFSC code")]
    [InlineData("user/createFunds&Pay", "{\"accountNumber\":\"123456789\",\"ifsc\":\"HDFC0001234\",\"accountType\":\"bank_account\",\"fullname\":\" \"}",
        "fullname is required")]
    public async Task BadNumbers_GetAnErrorEnvelope_AndChangeNothing(string path, string body, string message)
    {
        var before = await backend.GetPlayerAsync(Ravi);

        var reply = await backend.Http.PostAsync(path, Ravi, body);

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.False(reply.Success);
        Assert.Equal(message, reply.Message);
        // Comparing the whole record as text catches a change in any field. Payout accounts are
        // read separately, and the count of 2 is what Ravi starts with.
        Assert.Equal(before.ToJsonString(), (await backend.GetPlayerAsync(Ravi)).ToJsonString());
        var accounts = await backend.Http.GetAsync("user/getFundAccount", Ravi);
        Assert.Equal(2, accounts.Data!.AsArray().Count);
    }

    /// <summary>
    /// The four attempts depend on their order. A wrong code, and then the right code from another
    /// player, must not use up the reference, because Ravi's correct attempt comes after them. Once
    /// it succeeds the reference is spent, so the same request fails the second time.
    /// </summary>
    [Fact]
    public async Task AadhaarCode_IsCheckedAgainstItsReference_AndApprovesTheKyc()
    {
        var sent = await backend.Http.PostAsync("user/kyc/aadhar-send-otp-sprint", Ravi, "{\"aadhaarNumber\":\"234567890123\"}");
        var refId = sent.Data!["client_id"]!.GetValue<string>();

        var wrong = await backend.Http.PostAsync("user/kyc/aadhar-verify-otp-sprint", Ravi, "{\"ref_id\":\"" + refId + "\",\"otp\":\"654321\"}");
        var otherPlayer = await backend.Http.PostAsync("user/kyc/aadhar-verify-otp-sprint", Asha, "{\"ref_id\":\"" + refId + "\",\"otp\":\"123456\"}");
        var right = await backend.Http.PostAsync("user/kyc/aadhar-verify-otp-sprint", Ravi, "{\"ref_id\":\"" + refId + "\",\"otp\":\"123456\"}");
        var again = await backend.Http.PostAsync("user/kyc/aadhar-verify-otp-sprint", Ravi, "{\"ref_id\":\"" + refId + "\",\"otp\":\"123456\"}");

        Assert.Equal(("Invalid OTP", false), (wrong.Message, wrong.Success));
        Assert.False(otherPlayer.Success);
        Assert.True(right.Success);
        Assert.False(again.Success);
        var record = await backend.GetPlayerAsync(Ravi);
        Assert.Equal((true, 1), (record["is_aadhar_verified"]!.GetValue<bool>(), record["verified"]!.GetValue<int>()));
    }

    /// <summary>
    /// The code is compared by value and not by form: the number 123456, the same digits as text
    /// and 0123456 with a leading zero all pass. A missing code is a plain 400. No token is sent,
    /// so this path must answer without one.
    /// </summary>
    [Theory]
    [InlineData("{\"otp\":123456}", true)]
    [InlineData("{\"otp\":\"123456\"}", true)]
    [InlineData("{\"otp\":\"0123456\"}", true)]
    [InlineData("{\"otp\":123457}", false)]
    [InlineData("{}", false)]
    public async Task PanStatus_TakesTheCodeAsNumberOrText_WithoutAToken(string body, bool success)
    {
        var reply = await backend.Http.PostAsync("user/pan-status", null, body);

        Assert.Equal(success, reply.Success);
        Assert.Equal(success ? HttpStatusCode.OK : HttpStatusCode.BadRequest, reply.Status);
    }

    /// <summary>
    /// The new account is third in the list, at index 2, behind the two Ravi already had. The
    /// identical second request gets 409, and the count of 3 proves that it was not stored. Asha's
    /// list stays empty, so accounts belong to one player.
    /// </summary>
    [Fact]
    public async Task BankAccount_IsAddedOnce_AndListedAfterThePlayersOthers()
    {
        const string body = "{\"accountNumber\":\"123456789012\",\"ifsc\":\"SBIN0001234\",\"accountType\":\"bank_account\",\"fullname\":\"Ravi Kumar\"}";

        var first = await backend.Http.PostAsync("user/createFunds&Pay", Ravi, body);
        var second = await backend.Http.PostAsync("user/createFunds&Pay", Ravi, body);
        var list = (await backend.Http.GetAsync("user/getFundAccount", Ravi)).Data!.AsArray();

        Assert.True(first.Success);
        Assert.Equal(HttpStatusCode.Conflict, second.Status);
        Assert.Equal(3, list.Count);
        Assert.Equal("123456789012", list[2]!["bankAccount"]!["account_number"]!.GetValue<string>());
        Assert.Empty((await backend.Http.GetAsync("user/getFundAccount", Asha)).Data!.AsArray());
    }

    /// <summary>
    /// Asha has 250.5 in winnings, so 300 is too much, while 99 falls just under the minimum of
    /// 100. 12.5 is also under the minimum but is reported as invalid, which means that the
    /// whole-number rule is applied first.
    /// </summary>
    [Theory]
    [InlineData("normal", "300", HttpStatusCode.BadRequest, "You do not have enough winnings to withdraw")]
    [InlineData("normal", "99", HttpStatusCode.BadRequest, "Minimum withdrawal amount is ₹100")]
    [InlineData("normal", "12.5", HttpStatusCode.BadRequest, "Invalid withdrawal amount")]
    [InlineData("second", "100", HttpStatusCode.Forbidden, "Please complete your KYC before withdrawing")]
    public async Task Withdrawal_IsRefused_WithoutTouchingTheBalances(string who, string amount, HttpStatusCode status, string message)
    {
        var token = who == "second" ? Ravi : Asha;
        // Ravi gets enough winnings for the request, so only the missing KYC can refuse it. This
        // has to come before the snapshot, or the change made here would look like an effect of
        // the withdrawal.
        if (who == "second") await backend.SetPlayerFieldAsync(Ravi, "winCash", 500);
        var before = await backend.GetPlayerAsync(token);

        var reply = await backend.Http.PostAsync(Withdraw, token, "{\"amountBeforeProcessingFee\":\"" + amount + "\",\"withdrawalUpiId\":\"asha@okhdfc\"}");

        Assert.Equal((status, message), (reply.Status, reply.Message));
        var after = await backend.GetPlayerAsync(token);
        foreach (var field in new[] { "cash", "winCash", "bonus" })
            Assert.Equal(before[field]!.GetValue<double>(), after[field]!.GetValue<double>());
    }

    /// <summary>
    /// The full 200 leaves the winnings, 250.5 - 200 = 50.5, and the fee of 5 comes out of the
    /// payout, which is 195. Cash and bonus stay at 500 and 50.
    /// </summary>
    [Fact]
    public async Task Withdrawal_DebitsWinningsOnly_AndLeavesATransactionRow()
    {
        var reply = await backend.Http.PostAsync(Withdraw, Asha, "{\"amountBeforeProcessingFee\":\"200\",\"withdrawalUpiId\":\"asha@okhdfc\"}");

        Assert.True(reply.Success, reply.Text);
        var request = reply.Data!["withdrawWinCashFromUser"]!;
        Assert.Equal((200d, 5d, 195d), (request["amountBeforeProcessingFee"]!.GetValue<double>(), request["processingFee"]!.GetValue<double>(),
            request["amount"]!.GetValue<double>()));
        var record = await backend.GetPlayerAsync(Asha);
        Assert.Equal((500d, 50.5, 50d), (record["cash"]!.GetValue<double>(), record["winCash"]!.GetValue<double>(), record["bonus"]!.GetValue<double>()));
        var history = await backend.Http.PostAsync("qvrApp/transactionHistory/getUsersTransactionHistory", Asha, "{}");
        // The history lists the newest row first, so the withdrawal is expected at index 0.
        var newest = history.Data!["docs"]!.AsArray()[0]!;
        // The history row spells this field with a double c, unlike the request and the withdrawal
        // reply; both spellings have to be kept as they are.
        Assert.Equal(("withdrawals", "pending", 200d), (newest["paymentType"]!.GetValue<string>(), newest["status"]!.GetValue<string>(),
            newest["amountBeforeProccessingFee"]!.GetValue<double>()));
    }

    /// <summary>
    /// The first submission is accepted with its number in lower case and waits for a decision. The
    /// repeat gets 409 while it is pending, although it has no image, and Single below shows that
    /// it was not recorded.
    /// </summary>
    [Fact]
    public async Task DocumentSubmission_KeepsItsPartsInOrder_SetsPending_AndTheControlDecides()
    {
        using var form = new MultipartFormDataContent
        {
            { new StringContent("Pancard"), "documentType" },
            { new StringContent("abcpe1234f"), "documentNumber" },
        };
        var picture = new ByteArrayContent(new byte[] { 137, 80, 78, 71, 1, 2, 3 });
        picture.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        form.Add(picture, "documentImage", "pan.png");

        var reply = await SubmitAsync(Ravi, form);
        var again = await SubmitAsync(Ravi, Form(("documentType", "Pancard"), ("documentNumber", "ABCPE1234F")));

        Assert.True(reply.Success, reply.Text);
        Assert.Equal(HttpStatusCode.Conflict, again.Status);
        Assert.Equal(2, (await backend.GetPlayerAsync(Ravi))["verified"]!.GetValue<int>());
        var parts = (await backend.GetKycSubmissionsAsync(Ravi)).Single()!["parts"]!.AsArray();
        // The sequences are compared in order, so the backend must keep the parts as they were
        // sent and not sort or regroup them.
        Assert.Equal(new[] { "documentType", "documentNumber", "documentImage" }, parts.Select(p => p!["name"]!.GetValue<string>()));
        Assert.Equal("pan.png", parts[2]!["fileName"]!.GetValue<string>());

        // Approval moves verified from 2 to 1 and, for a Pancard, sets the PAN flag as well.
        await backend.DecideKycAsync(Ravi, approve: true);
        var record = await backend.GetPlayerAsync(Ravi);
        Assert.Equal((1, true), (record["verified"]!.GetValue<int>(), record["is_pan_verified"]!.GetValue<bool>()));
    }

    /// <summary>
    /// The form carries only a type and a number, so the message shows what each type asks for
    /// next: a front image for Aadhaar, a full name for a driving license. A type the backend does
    /// not know is refused as such.
    /// </summary>
    [Theory]
    [InlineData("Passport", "Unknown document type")]
    [InlineData("Aadhaar", "documentFrontImage is required")]
    [InlineData("Driving License", "fullName is required")]
    public async Task DocumentSubmission_WithAMissingPart_IsRefused(string type, string message)
    {
        var reply = await SubmitAsync(Ravi, Form(("documentType", type), ("documentNumber", "234567890123")));

        Assert.Equal((HttpStatusCode.BadRequest, message), (reply.Status, reply.Message));
        // The field may be absent for a player who has submitted nothing, which counts as 0 here.
        Assert.Equal(0, (await backend.GetPlayerAsync(Ravi))["verified"]?.GetValue<int>() ?? 0);
    }

    [Fact]
    public async Task DocumentSubmission_ThatIsNotMultipart_GetsAnEnvelope()
    {
        var reply = await backend.Http.PostAsync("user/submitKyc", Ravi, "{\"documentType\":\"Pancard\"}");

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.False(reply.Success);
    }

    /// <summary>
    /// Adds the fields in the order given, which matters because the backend records the order of
    /// the parts.
    /// </summary>
    private static MultipartFormDataContent Form(params (string Name, string Value)[] fields)
    {
        var form = new MultipartFormDataContent();
        foreach (var (name, value) in fields) form.Add(new StringContent(value, Encoding.UTF8), name);
        return form;
    }

    /// <summary>
    /// Sends the form by hand because the token goes into the header as a bare value next to
    /// multipart content. The body is read into a CallResult before the response is disposed, and
    /// the form is disposed with the request, so each call needs a new one.
    /// </summary>
    private async Task<CallResult> SubmitAsync(string token, MultipartFormDataContent form)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "user/submitKyc") { Content = form };
        request.Headers.TryAddWithoutValidation("Authorization", token);
        using var response = await backend.Http.SendAsync(request);
        return new CallResult(response.StatusCode, response.Content.Headers.ContentType?.MediaType, await response.Content.ReadAsStringAsync());
    }
}
