/*
 * Checks how a player's deposits turn into money, by sending HTTP requests to an in-process
 * backend and comparing statuses, history rows and balances. A pay-page order creates a link that
 * is settled by pressing the page or through a control call, while a manual deposit is posted as a
 * multipart form and waits for approval or rejection. Each test starts its own backend, so the
 * expected sums build on the fixture's 500 deposit and 50 bonus for Asha and not on what another
 * test did. PostManualAsync and ManualForm build the form requests, and BalanceAsync reads the
 * wallet afresh at each call.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.World;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Standins.Tests;

public sealed class DepositEndpointTests
{
    private static readonly string Asha = BackendFixture.Normal.Token;
    private const string History = "qvrApp/transactionHistory/getUsersTransactionHistory";

    /// <summary>
    /// Parses the JSON text of the member straight to decimal, so sums such as 500 or 80 compare
    /// exactly without a detour through double. The invariant culture keeps a decimal point from
    /// being misread on a machine with other settings. A missing member, or one sent as a JSON
    /// string with its quotes, makes the test fail here.
    /// </summary>
    private static async Task<decimal> BalanceAsync(BackendStandIn backend, string member)
    {
        var wallet = await backend.Http.GetAsync("wallet/userWallet", Asha);
        return decimal.Parse(wallet.Data![member]!.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Both order paths must lead to the same result: a pending link, then one credit. The balance
    /// is read before and after the presses, because ordering alone must not move money.
    /// </summary>
    [Theory]
    [InlineData("payments/orderPay", "{\"amount\":\"500\",\"type\":\"PAY_PAGE\"}")]
    [InlineData("qvrApp/phonePeOrder", "{\"amount\":\"500\"}")]
    public async Task PayPage_Pay_CreditsTheDepositAndItsBonusOnce_AndTheCallbackTurnsSuccess(string path, string body)
    {
        await using var backend = await BackendStandIn.StartAsync();

        var order = await backend.Http.PostAsync(path, Asha, body);
        // Taken from the backend's own list and not from the reply; Single also proves that one
        // order made exactly one link.
        var link = (await backend.GetPaymentLinksAsync()).Single();
        var linkId = link.Str("linkId");
        // The page address is accepted under either name, url first and pageUrl if that is absent,
        // so one test body serves both order paths.
        var url = order.Data!["url"]?.GetValue<string>() ?? order.Data!["pageUrl"]!.GetValue<string>();
        var before = await backend.Http.PostAsync("payments/callback", Asha, $"{{\"linkId\":\"{linkId}\"}}");
        var page = await backend.Http.GetStringAsync(url);

        Assert.True(order.Success, order.Text);
        Assert.Equal($"{backend.BaseUrl}/pay/{linkId}", url);
        Assert.Equal("PENDING", before.Data!["status"]!.GetValue<string>());
        Assert.Contains("id=\"pay\"", page);
        Assert.Contains("₹500.00", page);
        Assert.Equal(500m, await BalanceAsync(backend, "depositBalance"));

        // The first press settles the link. The second must not credit again, and the cancel that
        // follows must not undo the success, so the final balance tells all three apart: 1000 is
        // right, 1500 would mean a double credit and 500 a reversal.
        await backend.PressPayPageAsync(linkId);
        await backend.PressPayPageAsync(linkId);
        await backend.PressPayPageAsync(linkId, pay: false);

        var after = await backend.Http.PostAsync("payments/callback", Asha, $"{{\"linkId\":\"{linkId}\"}}");
        var settled = await backend.Http.GetStringAsync(url);
        var docs = (await backend.Http.PostAsync(History, Asha)).Data!["docs"]!.AsArray().OfType<JsonObject>().ToList();
        Assert.Equal("SUCCESS", after.Data!["status"]!.GetValue<string>());
        // The link stands inside HTML, so its ampersand is expected in escaped form.
        Assert.Contains("open://tavRolix?status=SUCCESS&amp;linkId=" + linkId, settled);
        Assert.Equal(1000m, await BalanceAsync(backend, "depositBalance"));
        // The bonus is a tenth of the deposit: 500 gives 50, added to the 50 the player already
        // had.
        Assert.Equal(100m, await BalanceAsync(backend, "bonus"));
        var deposit = Assert.Single(docs, d => d.Str("orderId") == linkId);
        Assert.Equal("success", deposit.Str("status"));
        Assert.Equal("deposits", deposit.Str("paymentType"));
        // The amount is compared as JSON text, so a row written as 50.0 would not match. Single
        // fails on a second bonus row of that amount, which a repeated credit would leave.
        Assert.Single(docs, d => d.Str("transactionType") == "bonus" && d["amount"]!.ToJsonString() == "50");
    }

    /// <summary>
    /// The first outcome is final in this direction too: paying after a cancel leaves the link
    /// FAILED, the history row failed and the balance at 500.
    /// </summary>
    [Fact]
    public async Task PayPage_Cancel_FailsTheDepositWithoutMoney()
    {
        await using var backend = await BackendStandIn.StartAsync();
        var order = await backend.Http.PostAsync("payments/orderPay", Asha, "{\"amount\":\"200\",\"type\":\"PAY_PAGE\"}");
        var linkId = order.Data!["linkId"]!.GetValue<string>();

        await backend.PressPayPageAsync(linkId, pay: false);
        await backend.PressPayPageAsync(linkId, pay: true);

        var status = await backend.Http.PostAsync("payments/callback", Asha, $"{{\"linkId\":\"{linkId}\"}}");
        var docs = (await backend.Http.PostAsync(History, Asha)).Data!["docs"]!.AsArray().OfType<JsonObject>();
        Assert.Equal("FAILED", status.Data!["status"]!.GetValue<string>());
        Assert.Equal(500m, await BalanceAsync(backend, "depositBalance"));
        Assert.Equal("failed", docs.Single(d => d.Str("orderId") == linkId).Str("status"));
    }

    /// <summary>
    /// Each row breaks one rule, and the message fragment shows which rule answered. The limits are
    /// tested from just outside, with 9 and 10001 against a range of 10 to 10000. 1e3 is refused as
    /// not a number although it could be read as 1000, and orderPay also refuses a good amount when
    /// the type is missing.
    /// </summary>
    [Theory]
    [InlineData("payments/orderPay", "{\"amount\":\"-5\",\"type\":\"PAY_PAGE\"}", "greater than zero")]
    [InlineData("payments/orderPay", "{\"amount\":\"0\",\"type\":\"PAY_PAGE\"}", "greater than zero")]
    [InlineData("payments/orderPay", "{\"amount\":\"100.5\",\"type\":\"PAY_PAGE\"}", "whole number")]
    [InlineData("payments/orderPay", "{\"amount\":\"10001\",\"type\":\"PAY_PAGE\"}", "between ₹10 and ₹10000")]
    [InlineData("payments/orderPay", "{\"amount\":\"9\",\"type\":\"PAY_PAGE\"}", "between ₹10 and ₹10000")]
    [InlineData("payments/orderPay", "{\"amount\":\"abc\",\"type\":\"PAY_PAGE\"}", "must be a number")]
    [InlineData("payments/orderPay", "{\"amount\":\"100\"}", "PAY_PAGE")]
    [InlineData("qvrApp/phonePeOrder", "{}", "amount is required")]
    [InlineData("qvrApp/phonePeOrder", "{\"amount\":\"1e3\"}", "must be a number")]
    public async Task Orders_WithABadAmount_AreRefusedWithAnEnvelope_AndLeaveNoLink(string path, string body, string message)
    {
        await using var backend = await BackendStandIn.StartAsync();

        var reply = await backend.Http.PostAsync(path, Asha, body);

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.False(reply.Success);
        Assert.Contains(message, reply.Message);
        // The refusal has to come before anything is stored, so no link may remain.
        Assert.Empty(await backend.GetPaymentLinksAsync());
    }

    /// <summary>
    /// The status text and its effect are separate. The callback must return the text with its
    /// letter case unchanged, while settling ignores case: Success credits just as SUCCESS does and
    /// takes 500 to 1000. PENDING and failed leave the balance at 500.
    /// </summary>
    [Theory]
    [InlineData("SUCCESS", 1000)]
    [InlineData("Success", 1000)]
    [InlineData("PENDING", 500)]
    [InlineData("failed", 500)]
    public async Task PaymentLinkControl_ReportsTheTextAsGiven_AndSettlesSuccessOrFailure(string status, int cash)
    {
        await using var backend = await BackendStandIn.StartAsync();
        var linkId = (await backend.Http.PostAsync("payments/orderPay", Asha, "{\"amount\":\"500\",\"type\":\"PAY_PAGE\"}")).Data!["linkId"]!.GetValue<string>();

        await backend.SetPaymentLinkStatusAsync(linkId, status);

        var reply = await backend.Http.PostAsync("payments/callback", Asha, $"{{\"linkId\":\"{linkId}\"}}");
        Assert.Equal(status, reply.Data!["status"]!.GetValue<string>());
        Assert.Equal(cash, await BalanceAsync(backend, "depositBalance"));
    }

    /// <summary>
    /// Another player's link gets the same 404 as one that does not exist, so the reply does not
    /// reveal that the link is real. A blank linkId is a bad request instead, because there is
    /// nothing to look up.
    /// </summary>
    [Fact]
    public async Task Callback_ForAnotherPlayersOrAnUnknownLink_IsNotFound()
    {
        await using var backend = await BackendStandIn.StartAsync();
        var linkId = (await backend.Http.PostAsync("payments/orderPay", Asha, "{\"amount\":\"50\",\"type\":\"PAY_PAGE\"}")).Data!["linkId"]!.GetValue<string>();

        var other = await backend.Http.PostAsync("payments/callback", BackendFixture.Second.Token, $"{{\"linkId\":\"{linkId}\"}}");
        var unknown = await backend.Http.PostAsync("payments/callback", Asha, "{\"linkId\":\"LNKNOPE\"}");
        var empty = await backend.Http.PostAsync("payments/callback", Asha, "{\"linkId\":\"\"}");

        Assert.Equal(HttpStatusCode.NotFound, other.Status);
        Assert.Equal(HttpStatusCode.NotFound, unknown.Status);
        Assert.Equal(HttpStatusCode.BadRequest, empty.Status);
    }

    /// <summary>
    /// Leaves the screenshot part out altogether when no bytes are given, which the endpoint
    /// accepts. When there are bytes, the part is labelled image/png whatever they contain, so a
    /// test can send a false label.
    /// </summary>
    private static MultipartFormDataContent ManualForm(string utr, string amount, byte[]? screenshot = null, string fileName = "screenshot.png")
    {
        var form = new MultipartFormDataContent { { new StringContent(utr), "UTR" }, { new StringContent(amount), "amount" } };
        if (screenshot is not null)
        {
            var file = new ByteArrayContent(screenshot);
            file.Headers.ContentType = new MediaTypeHeaderValue("image/png");
            form.Add(file, "screenshot", fileName);
        }
        return form;
    }

    /// <summary>
    /// A null token stands for Asha, while an empty one is sent as it is, since ?? replaces only
    /// null. The header is added without validation because the token goes out as the bare value.
    /// Disposing the request also disposes the form, so a form can be posted only once.
    /// </summary>
    private static async Task<CallResult> PostManualAsync(BackendStandIn backend, MultipartFormDataContent form, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "user/requestDepositManual") { Content = form };
        request.Headers.TryAddWithoutValidation("Authorization", token ?? Asha);
        using var response = await backend.Http.SendAsync(request);
        return new CallResult(response.StatusCode, response.Content.Headers.ContentType?.MediaType, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Its Length is compared with the stored screenshotBytes, so the backend has to count the
    /// file's raw bytes and not the encoded text.
    /// </summary>
    private static readonly byte[] TinyPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");

    /// <summary>
    /// Until approval the row is pending and the balance stays at 500. Approving 300 credits the
    /// deposit and a tenth of it as bonus.
    /// </summary>
    [Fact]
    public async Task ManualDeposit_IsPendingUntilApproved_ThenCreditsOnce()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var reply = await PostManualAsync(backend, ManualForm("123456789012", "300", TinyPng));
        var received = Assert.Single(await backend.GetManualDepositsAsync());
        var pending = (await backend.Http.PostAsync(History, Asha)).Data!["docs"]!.AsArray().OfType<JsonObject>().Single(d => d.Str("transactionId") == "123456789012");

        Assert.True(reply.Success, reply.Text);
        Assert.Equal("pending", reply.Json["result"]![0]!["status"]!.GetValue<string>());
        Assert.Equal("pending", pending.Str("status"));
        Assert.Equal("screenshot.png", received.Str("screenshotName"));
        Assert.Equal(TinyPng.Length, received["screenshotBytes"]!.GetValue<long>());
        Assert.Equal(500m, await BalanceAsync(backend, "depositBalance"));

        await backend.SettleManualDepositAsync("123456789012", approve: true);
        // The balances are read after this refused second approval, so they also prove that it
        // added nothing: 500 + 300 = 800 and 50 + 30 = 80.
        await Assert.ThrowsAsync<InvalidOperationException>(() => backend.SettleManualDepositAsync("123456789012", approve: true));

        Assert.Equal(800m, await BalanceAsync(backend, "depositBalance"));
        Assert.Equal(80m, await BalanceAsync(backend, "bonus"));
    }

    /// <summary>
    /// The rejection reason must reach the player's own history row. This form has no screenshot,
    /// so screenshotName is expected to be null in the stored deposit.
    /// </summary>
    [Fact]
    public async Task ManualDeposit_Rejected_StaysWithoutMoney_AndCarriesTheReason()
    {
        await using var backend = await BackendStandIn.StartAsync();
        await PostManualAsync(backend, ManualForm("999988887777", "150"));

        await backend.SettleManualDepositAsync("999988887777", approve: false, reason: "UTR not found");

        var row = (await backend.Http.PostAsync(History, Asha)).Data!["docs"]!.AsArray().OfType<JsonObject>().Single(d => d.Str("transactionId") == "999988887777");
        Assert.Equal("failed", row.Str("status"));
        Assert.Equal("UTR not found", row.Str("rejectReason"));
        Assert.Equal(500m, await BalanceAsync(backend, "depositBalance"));
        Assert.Null((await backend.GetManualDepositsAsync()).Single()["screenshotName"]);
    }

    /// <summary>
    /// The two bad UTRs fail in different ways: the first has only 11 digits, the second has 12
    /// characters but ends in a letter. The other rows carry a valid UTR, so only the amount can be
    /// the cause.
    /// </summary>
    [Theory]
    [InlineData("12345678901", "300", "valid 12-digit UTR")]
    [InlineData("12345678901A", "300", "valid 12-digit UTR")]
    [InlineData("123456789012", "500.50", "whole number")]
    [InlineData("123456789012", "-1", "greater than zero")]
    [InlineData("123456789012", "", "must be a number")]
    [InlineData("123456789012", "20000", "between")]
    public async Task ManualDeposit_BadFields_AreRefused(string utr, string amount, string message)
    {
        await using var backend = await BackendStandIn.StartAsync();

        var reply = await PostManualAsync(backend, ManualForm(utr, amount));

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.False(reply.Success);
        Assert.Contains(message, reply.Message);
        Assert.Empty(await backend.GetManualDepositsAsync());
    }

    /// <summary>
    /// The order of the calls matters. The first form is refused for its file but uses the same UTR
    /// as the second, which must still succeed, so a refused deposit does not use up its UTR. The
    /// third repeats an accepted UTR, and the fourth has a new one but no usable token. One stored
    /// deposit is left at the end.
    /// </summary>
    [Fact]
    public async Task ManualDeposit_RefusesANonPicture_ARepeatedUtr_AndAMissingToken()
    {
        await using var backend = await BackendStandIn.StartAsync();

        // This part still claims to be image/png, so the refusal cannot rest on the declared
        // content type alone.
        var text = await PostManualAsync(backend, ManualForm("111122223333", "100", "not a picture"u8.ToArray(), "notes.txt"));
        var first = await PostManualAsync(backend, ManualForm("111122223333", "100"));
        var again = await PostManualAsync(backend, ManualForm("111122223333", "100"));
        var anonymous = await PostManualAsync(backend, ManualForm("444455556666", "100"), token: "");

        Assert.Contains("PNG or JPEG", text.Message);
        Assert.True(first.Success);
        Assert.Contains("already been submitted", again.Message);
        Assert.Equal(HttpStatusCode.Unauthorized, anonymous.Status);
        Assert.Single(await backend.GetManualDepositsAsync());
    }

    [Fact]
    public async Task UpiPayee_Gateways_AndShopPlans_AreServed_WithControlsForTheirStates()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var qr = await backend.Http.PostAsync("qvrApp/upiQrCode/getActiveUpiQrCode", Asha);
        var gateways = await backend.Http.GetAsync("user/getPaymentgateway", Asha);
        var plans = await backend.Http.GetAsync("shopPlan/getShopPlans", Asha);
        // The replies above were fetched before these switches, so one backend can show both
        // states.
        await backend.SetUpiQrActiveAsync(false);
        await backend.SetShopPlansAsync();
        var noQr = await backend.Http.PostAsync("qvrApp/upiQrCode/getActiveUpiQrCode", Asha);
        var noPlans = await backend.Http.GetAsync("shopPlan/getShopPlans", Asha);

        Assert.Equal("tavrolix.pay@okaxis", qr.Data!["upiId"]!.GetValue<string>());
        Assert.Equal("Tavrolix Games", qr.Data!["reciverName"]!.GetValue<string>());
        var list = gateways.Data!.AsArray().OfType<JsonObject>().ToList();
        Assert.Contains(list, g => g.Str("pgType") == "PocketHub" && g["isActive"]!.GetValue<bool>());
        Assert.All(list, g => Assert.StartsWith("mk_live_", g.Str("merchantKey")));
        var coins = plans.Data!.AsArray().OfType<JsonObject>().ToList();
        // Contains also guards the check after it, since Assert.All passes on an empty list.
        Assert.Contains(coins, p => !p["isActive"]!.GetValue<bool>());
        Assert.All(coins, p => Assert.True(p["coin"]!.GetValue<int>() > 0));
        // The two empty states differ: without an active QR code the call fails with a message,
        // while an empty shop still succeeds and returns an empty array.
        Assert.False(noQr.Success);
        Assert.Equal("No active UPI QR code found", noQr.Message);
        Assert.True(noPlans.Success);
        Assert.Empty(noPlans.Data!.AsArray());
    }
}
