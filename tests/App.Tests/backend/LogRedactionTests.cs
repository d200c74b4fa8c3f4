/*
 * Checks the masking applied to text before it is logged: whole bodies, single form values and
 * known secrets inside free text. The cases are plain input and output pairs and need no app or
 * backend. They guard both directions, hiding secret values while leaving everything else exactly
 * as it was.
 */
using Tavrolix.App;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class LogRedactionTests
{
    /// <summary>
    /// Matching goes by member name at any depth, including objects inside arrays. A numeric value
    /// such as 482913 is replaced by the quoted text ***, so the result is still valid JSON, and
    /// neighbours such as email, ref_id and the rupee sign stay unchanged.
    /// </summary>
    [Theory]
    [InlineData("{\"aadhaarNumber\":\"123412341234\"}", "{\"aadhaarNumber\":\"***\"}")]
    [InlineData("{\"panNumber\":\"ABCDE1234F\"}", "{\"panNumber\":\"***\"}")]
    [InlineData("{\"ref_id\":\"r-1\",\"otp\":\"482913\"}", "{\"ref_id\":\"r-1\",\"otp\":\"***\"}")]
    [InlineData("{\"data\":{\"tokenData\":{\"token\":\"tvx_1\"}}}", "{\"data\":{\"tokenData\":{\"token\":\"***\"}}}")]
    [InlineData("{\"data\":[{\"pgType\":\"PHONEPE\",\"secretKey\":\"s3\",\"saltKey\":\"s4\",\"apiKey\":\"k\"}]}",
        "{\"data\":[{\"pgType\":\"PHONEPE\",\"secretKey\":\"***\",\"saltKey\":\"***\",\"apiKey\":\"***\"}]}")]
    [InlineData("{\"notificationToken\":\"fcm-abc\",\"accessToken\":\"jwt\"}", "{\"notificationToken\":\"***\",\"accessToken\":\"***\"}")]
    [InlineData("{\"email\":\"a@b.c\",\"fcm\":\"push-1\"}", "{\"email\":\"a@b.c\",\"fcm\":\"***\"}")]
    [InlineData("{\"amount\":\"₹500\",\"otp\":482913}", "{\"amount\":\"₹500\",\"otp\":\"***\"}")]
    public void SecretMembers_AreMasked(string body, string masked) => Assert.Equal(masked, LogRedaction.Body(body));

    /// <summary>
    /// tokenColor and isOtpVerified merely contain a secret's name and must not match; booleans and
    /// empty strings are left alone too. Spacing and line breaks survive, so the text is not parsed
    /// and written out again.
    /// </summary>
    [Theory]
    [InlineData("{\"tokenColor\":\"Red\",\"isOtpVerified\":true,\"pan\":false,\"token\":\"\"}")]
    [InlineData("{ \"success\" : true,\n  \"message\" : \"Login successfully\" }")]
    [InlineData("[1, 2, 3]")]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("")]
    public void TextsWithoutSecrets_ComeThroughUntouched(string body) => Assert.Equal(body, LogRedaction.Body(body));

    /// <summary>
    /// A body cut short cannot be parsed as JSON, yet the complete otp value in it must still be
    /// hidden; the unfinished mobileNumber is kept.
    /// </summary>
    [Fact]
    public void CutOffJson_StillHasItsSecretsMasked()
    {
        Assert.Equal("{\"otp\":\"***\",\"mobileNumber\":\"98765", LogRedaction.Body("{\"otp\":\"123456\",\"mobileNumber\":\"98765"));
    }

    /// <summary>
    /// An empty value stays empty, so the log still shows that nothing was entered.
    /// </summary>
    [Theory]
    [InlineData("otp", "123456", "***")]
    [InlineData("aadhar_number", "1234", "***")]
    [InlineData("fullName", "Asha", "Asha")]
    [InlineData("otp", "", "")]
    public void FormValues_AreMaskedByFieldName(string name, string value, string logged) =>
        Assert.Equal(logged, LogRedaction.Value(name, value));

    [Fact]
    public void Scrub_ReplacesEveryOccurrenceOfTheSecret()
    {
        Assert.Equal("a *** b ***", LogRedaction.Scrub("a tvx_123 b tvx_123", "tvx_123"));
        // An empty secret has to be handled separately, because string.Replace throws when the
        // text to find is empty.
        Assert.Equal("unchanged", LogRedaction.Scrub("unchanged", ""));
    }
}
