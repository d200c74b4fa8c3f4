/*
 * Covers JsonRecords, the lenient reader and writer for server data. TryDeserialize returns the
 * value or an error text, Deserialize returns the value or null, and neither may throw on bad
 * input. Unlike EngineJson, it ignores case in names, uses unmarked properties and lets an
 * explicit null reach a list or nested record. Each data row pairs a text with the line that
 * ApiRecord's Describe must give, built from Defaults.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Tavrolix.Engine.Tests.Json;

/// <summary>
/// The order sets the numbers 0, 1 and 2, which the JSON rows here and in the EngineJson tests rely
/// on: status 2 must read as Done.
/// </summary>
public enum Status { Unknown, Pending, Done }

/// <summary>
/// Nested record shared with MatchRecord. Its label starts as "", so an empty Inner prints as "0/".
/// </summary>
public sealed class Inner
{
    public int level;
    public string label = "";
}

/// <summary>
/// Tags and inner start filled, unlike the lists and lobby of MatchRecord, so a null found there
/// after reading came from the text. Raw takes any JSON value unchanged.
/// </summary>
public sealed class ApiRecord
{
    public bool success;
    public string message = "";
    public int count;
    public double amount;
    public Status status;
    public List<string>? tags = new();
    public Inner? inner = new();
    public JToken? raw;
    public string Title { get; set; } = "";

    /// <summary>
    /// Raw is printed without whitespace so it can be compared as text. A missing raw and a JSON
    /// null token both print as "null", so this line can't tell them apart. Tags are joined with
    /// "|", which keeps them clear of the ";" that separates fields.
    /// </summary>
    public string Describe() => string.Join(";",
        $"success={success}", $"message={message}", $"count={count}", $"amount={amount.ToString(CultureInfo.InvariantCulture)}",
        $"status={status}", $"tags={(tags is null ? "null" : string.Join("|", tags))}",
        $"inner={(inner is null ? "null" : $"{inner.level}/{inner.label}")}",
        $"raw={raw?.ToString(Formatting.None) ?? "null"}", $"title={Title}");
}

public sealed class JsonRecordsTests
{
    private const string Defaults = "success=False;message=;count=0;amount=0;status=Unknown;tags=;inner=0/;raw=null;title=";

    private static string With(params string[] changes) => FieldLine.With(Defaults, changes);

    /// <summary>
    /// Text is converted where it can be, even " 7 " with its spaces; "" and "abc" leave the
    /// default. 12.7 rounds to 13, and 99999999999 doesn't fit an int, so count stays 0. Null keeps
    /// the default of a number, boolean or enum but clears tags and inner. "COUNT" and "title"
    /// match in spite of their case. An object sent for count or message is skipped and the fields
    /// after it are still read.
    /// </summary>
    public static TheoryData<string, string> Awkward => new()
    {
        { "{}", Defaults },
        { "{\"count\":3,\"unknown\":{\"a\":[1]},\"x\":null}", With("count=3") },
        { "{\"count\":\"12\",\"amount\":\"12.5\",\"success\":\"true\"}", With("count=12", "amount=12.5", "success=True") },
        { "{\"count\":\" 7 \",\"success\":\"1\"}", With("count=7", "success=True") },
        { "{\"success\":1}", With("success=True") },
        { "{\"count\":null,\"amount\":null,\"success\":null,\"status\":null}", Defaults },
        { "{\"count\":\"\",\"amount\":\"abc\"}", Defaults },
        { "{\"count\":12.7,\"amount\":5}", With("count=13", "amount=5") },
        { "{\"count\":99999999999}", Defaults },
        { "{\"inner\":null}", With("inner=null") },
        { "{\"inner\":{\"level\":\"2\",\"label\":\"x\",\"more\":true}}", With("inner=2/x") },
        { "{\"tags\":[]}", Defaults },
        { "{\"tags\":null}", With("tags=null") },
        { "{\"tags\":[\"a\",\"b\"]}", With("tags=a|b") },
        { "{\"message\":\"Won \\u20b950 ₹\"}", With("message=Won ₹50 ₹") },
        { "{\"message\":\"2024-01-02T03:04:05Z\"}", With("message=2024-01-02T03:04:05Z") },
        { "{\"COUNT\":4,\"title\":\"T\"}", With("count=4", "title=T") },
        { "{\"raw\":{\"a\":[1,\"x\",null,{\"b\":false}]}}", With("raw={\"a\":[1,\"x\",null,{\"b\":false}]}") },
        { "{\"raw\":[1,2]}", With("raw=[1,2]") },
        { "{\"count\":{\"a\":1},\"message\":\"ok\"}", With("message=ok") },
        { "{\"amount\":[1],\"inner\":5,\"message\":\"ok\"}", With("message=ok", "inner=0/") },
        { "{\"status\":\"Done\"}", With("status=Done") },
        { "{\"status\":\"pending\"}", With("status=Pending") },
        { "{\"status\":2}", With("status=Done") },
        { "{\"status\":\"bogus\"}", Defaults },
        { "{\"Title\":\"Hi\",\"message\":\"m\"}", With("title=Hi", "message=m") },
        { "{\"message\":12.5}", With("message=12.5") },
        { "{\"message\":true}", With("message=true") },
        { "{\"message\":{\"a\":1},\"count\":1}", With("count=1") },
    };

    [Theory]
    [MemberData(nameof(Awkward))]
    public void Deserialize_IsLenientAboutWhatServersSend(string json, string expected)
    {
        // The error is passed as the assertion message, so a failing row shows why the text was
        // refused.
        Assert.True(JsonRecords.TryDeserialize<ApiRecord>(json, out var value, out var error), error);
        Assert.Null(error);
        Assert.Equal(expected, value!.Describe());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{")]
    [InlineData("{\"count\":}")]
    [InlineData("{\"count\":1} trailing")]
    [InlineData("[1,2]")]
    [InlineData("\"just text\"")]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("nul")]
    public void Malformed_GivesNullAndAnError_NeverThrows(string? json)
    {
        // Both entry points get the same text: one reports failure by null alone, the other must
        // also give a reason. The rows include an HTML error page and "nul", a literal cut short.
        Assert.Null(JsonRecords.Deserialize<ApiRecord>(json));
        Assert.False(JsonRecords.TryDeserialize<ApiRecord>(json, out var value, out var error));
        Assert.Null(value);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void TokenAndListTargets_ReadTheirShapes()
    {
        Assert.Equal(2, JsonRecords.Deserialize<JArray>("[1,{\"a\":2}]")!.Count);
        // Valid JSON of the wrong shape for the target gives null, not an exception.
        Assert.Null(JsonRecords.Deserialize<JObject>("[1]"));
        // Elements are converted like fields: "2" becomes 2 and null becomes 0, so the list keeps
        // its length.
        Assert.Equal(new[] { 1, 2, 0 }, JsonRecords.Deserialize<List<int>>("[1,\"2\",null]"));
        Assert.Equal(5, JsonRecords.Deserialize<Dictionary<string, int>>("{\"a\":\"5\"}")!["a"]);
    }

    [Fact]
    public void Serialize_WritesFieldsAndPropertiesByCSharpName_AndReadsBack()
    {
        var r = new ApiRecord { success = true, message = "₹ \"q\"", count = 2, amount = 10.25, status = Status.Pending, Title = "t" };
        var json = JsonRecords.Serialize(r);
        var o = JObject.Parse(json);
        // Fields come first in declaration order, then the property, and null raw is written too,
        // not left out.
        Assert.Equal(new[] { "success", "message", "count", "amount", "status", "tags", "inner", "raw", "Title" }, o.Properties().Select(p => p.Name));
        // Pending is written as its number, 1, not its name.
        Assert.Equal(1, (int)o["status"]!);
        Assert.Equal(r.Describe(), JsonRecords.Deserialize<ApiRecord>(json)!.Describe());
        Assert.Contains("\n", JsonRecords.Serialize(r, indented: true));
        // A null record gives the text "null", which Deserialize reads back as null with no record
        // made.
        Assert.Equal("null", JsonRecords.Serialize(null));
    }
}
