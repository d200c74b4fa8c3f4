/*
 * Pins the endpoint paths and the reply envelopes without a backend or an app. The path tests read
 * the string fields of APIEndpoints by reflection or call its id methods, and the envelope tests
 * pass literal JSON through JsonRecords. Both are contracts with the server, so a changed path or
 * member name should fail here first.
 */
using System.Reflection;
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class EndpointAndEnvelopeTests
{
    /// <summary>
    /// Collects public static string fields, constants included, as name and value pairs; GetValue
    /// takes null because static fields need no instance. Paths built by methods such as
    /// JoinContest are not in the result.
    /// </summary>
    private static IReadOnlyList<(string Field, string Path)> Table() =>
        typeof(APIEndpoints).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string))
            .Select(f => (f.Name, (string)f.GetValue(null)!)).ToList();

    [Fact]
    public void TheTableHoldsEightyRelativePaths()
    {
        var table = Table();
        // Adding or removing an endpoint field means changing this number too.
        Assert.Equal(80, table.Count);
        // A leading slash would make the path absolute, and standard URI resolution would then
        // drop any path in the base address. The field name is passed as the failure message.
        Assert.All(table, e => Assert.False(e.Path.StartsWith('/'), e.Field));
        Assert.Equal(80, table.Select(e => e.Field).Distinct().Count());
    }

    /// <summary>
    /// Spellings such as getInaternalAds and transcationSettings are what the server answers to, so
    /// correcting them would break the calls. Name and path are matched as a pair, which also
    /// catches two swapped values.
    /// </summary>
    [Theory]
    [InlineData("getInternalAds", "qvrApp/internalAds/getInaternalAds")]
    [InlineData("getLatestVersion", "qvrApp/qvrRelease/getLestestVersion")]
    [InlineData("paymentSettings", "transcationSettings")]
    [InlineData("addBankAccount", "user/createFunds&Pay")]
    [InlineData("getFunAccounts", "user/getFundAccount")]
    [InlineData("paymentGateways", "user/getPaymentgateway")]
    [InlineData("getWithdrawalProcessingFees", "qvrApp/withdrawalProcessingFees/getWithdrawalProcessingFees")]
    [InlineData("sentOtp", "user/sendOtp")]
    public void PathsAreSpelledAsTheBackendServesThem(string field, string path) =>
        Assert.Contains((field, path), Table());

    /// <summary>
    /// Reserved characters in an id must not alter the URL's structure: in a/b?c=1#d the slash
    /// becomes %2F, the question mark %3F, the equals sign %3D and the hash %23, leaving one path
    /// segment.
    /// </summary>
    [Theory]
    [InlineData("6950aa00000000000000c002", "user/contest/join/6950aa00000000000000c002")]
    [InlineData("a/b?c=1#d", "user/contest/join/a%2Fb%3Fc%3D1%23d")]
    [InlineData("..", "user/contest/join/..")]
    public void JoinContest_AppendsTheEscapedId(string id, string path) => Assert.Equal(path, APIEndpoints.JoinContest(id));

    [Fact]
    public void OtherIdPaths_AreEscapedToo()
    {
        Assert.Equal("user/joined-contest/delete/6950aa00000000000000c002", APIEndpoints.ContestTableDelete("6950aa00000000000000c002"));
        Assert.Equal("user/joined-contest/delete/x%26y", APIEndpoints.ContestTableDelete("x&y"));
        // A space becomes %20, not the plus sign used in form encoding.
        Assert.Equal("callbackCashFree/T%20100", APIEndpoints.CashFreePaymentStatus("T 100"));
    }

    [Fact]
    public void AnEnvelopeWithOnlySuccessAndMessage_HasNoData()
    {
        // A failure reply may leave data out entirely; it must read as null, so callers have to
        // check before using it.
        var reply = JsonRecords.Deserialize<User>("{\"success\":false,\"message\":\"Player not found\"}")!;
        Assert.False(reply.success);
        Assert.Equal("Player not found", reply.message);
        Assert.Null(reply.data);
    }

    [Fact]
    public void SimpleEnvelope_IgnoresAnyData()
    {
        // The extra data object has no place in this model and must be skipped without failing the
        // read.
        var reply = JsonRecords.Deserialize<SimpleBaseModel>("{\"success\":true,\"message\":\"OTP sent\",\"data\":{\"otp\":1}}")!;
        Assert.True(reply.success);
        Assert.Equal("OTP sent", reply.message);
    }

    [Fact]
    public void ChatEnvelope_ReadsItsStatusFields()
    {
        var reply = JsonRecords.Deserialize<ApiResponse<List<string>>>(
            "{\"message\":\"ok\",\"status\":\"OK\",\"statusCode\":200,\"success\":true,\"data\":[\"hi\"]}")!;
        Assert.Equal(("OK", 200, true), (reply.status, reply.statusCode, reply.success));
        Assert.Equal(new[] { "hi" }, reply.data);
    }
}
