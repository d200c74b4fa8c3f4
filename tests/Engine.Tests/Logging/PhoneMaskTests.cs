/*
 * Pins PhoneMask.Apply to masking ten-digit mobile numbers inside log-like text while leaving
 * other digit runs as they are.
 */
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Logging;

public sealed class PhoneMaskTests
{
    /// <summary>
    /// A masked number keeps its first two and last two digits, so 9876543210 becomes 98XXXXXX10,
    /// and a +91 prefix stays readable. The ten-digit 1678694306 passes unchanged, so length alone
    /// does not decide.
    /// </summary>
    [Theory]
    [InlineData("mobileNumber: 9876543210, displayName: A", "mobileNumber: 98XXXXXX10, displayName: A")]
    [InlineData("{\"mobileNumber\":\"+919876543210\"}", "{\"mobileNumber\":\"+9198XXXXXX10\"}")]
    [InlineData("call +91 9999900001 now", "call +91 99XXXXXX01 now")]
    [InlineData("{\"phone\":9876543210}", "{\"phone\":98XXXXXX10}")]
    // Not mobile numbers: ids, timestamps, amounts, short or long digit runs.
    [InlineData("644f15994b3f0dfcbea6d0a2", "644f15994b3f0dfcbea6d0a2")]
    [InlineData("tableId 8899d818977d6aa224669299", "tableId 8899d818977d6aa224669299")]
    [InlineData("\"ctst\":\"1678694306412\"", "\"ctst\":\"1678694306412\"")]
    [InlineData("ts 1678694306", "ts 1678694306")]
    [InlineData("amount 98765.43210", "amount 98765.43210")]
    [InlineData("98765432101", "98765432101")]
    [InlineData("", "")]
    public void MobileNumbers_AreMaskedAndNothingElse(string text, string expected) =>
        Assert.Equal(expected, PhoneMask.Apply(text));
}
