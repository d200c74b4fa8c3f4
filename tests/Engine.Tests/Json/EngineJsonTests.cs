/*
 * Pins down how EngineJson writes and reads record classes: which members count, how names are
 * matched, and what happens to nulls, wrong types and malformed text. MatchRecord has a member for
 * each rule, and its Describe method flattens the result into one line. Expected lines are made
 * from Defaults by replacing the fields that differ, so each data row states only its effect. The
 * same rows run against text and against a parsed tree, which must agree.
 */
using System.Globalization;
using Newtonsoft.Json;
using Xunit;

namespace Tavrolix.Engine.Tests.Json;

/// <summary>
/// Holds the inherited field, which has to come before the derived class's own fields in the
/// written text.
/// </summary>
public class MatchBase
{
    public string id = "";
}

/// <summary>
/// Mixes members that take part in JSON with members that don't. Public instance fields and the
/// property marked JsonProperty are read and written; the unmarked property, the ignored field and
/// the static field are left out. Lobby, players and scores start as null on purpose, so a value
/// found there after reading was put there by the reader.
/// </summary>
public sealed class MatchRecord : MatchBase
{
    public int round;
    public float latitude;
    public bool isPlay;
    public Status status;
    public Inner? lobby;
    public List<Inner>? players;
    public int[]? scores;
    public string? note;
    [JsonProperty] public string Mode { get; set; } = "";
    public string Unmarked { get; set; } = "keep";
    [JsonIgnore] public int skipped = 9;
    public static int StaticField = 1;

    /// <summary>
    /// Shows null as the word "null" and an empty list as nothing, so the two can't be confused.
    /// Numbers use the invariant culture, or 12.5 could print as 12,5 on some machines. Field order
    /// must match Defaults, because whole lines are compared.
    /// </summary>
    public string Describe() => string.Join(";",
        $"id={id ?? "null"}", $"round={round}", $"lat={latitude.ToString(CultureInfo.InvariantCulture)}", $"isPlay={isPlay}", $"status={status}",
        $"lobby={(lobby is null ? "null" : $"{lobby.level}/{lobby.label}")}",
        $"players={(players is null ? "null" : string.Join(",", players.Select(p => $"{p.level}/{p.label}")))}",
        $"scores={(scores is null ? "null" : string.Join(",", scores))}", $"note={note ?? "null"}", $"mode={Mode}", $"unmarked={Unmarked}");
}

/// <summary>
/// Refers to its own type, so filling each null record with an empty one would have no natural end.
/// </summary>
public sealed class Node
{
    public int value;
    public Node? next;
}

public sealed class EngineJsonTests
{
    /// <summary>
    /// What "{}" reads as. The lobby is an empty record and the lists are empty, although the class
    /// leaves them null, while note stays null because strings aren't filled on reading.
    /// </summary>
    private const string Defaults = "id=;round=0;lat=0;isPlay=False;status=Unknown;lobby=0/;players=;scores=;note=null;mode=;unmarked=keep";

    /// <summary>
    /// With("round=2") swaps that one field and keeps the rest. A name missing from Defaults is
    /// found at index -1 and throws, so a mistyped field can't pass unnoticed.
    /// </summary>
    private static string With(params string[] changes) => FieldLine.With(Defaults, changes);

    [Fact]
    public void ToJson_WritesFieldsInDeclarationOrder_BaseFirst_WithNestedRecordsAndListsNeverNull()
    {
        // Nulls are written as empty values: lobby as a record of defaults, the lists as [], note
        // as "". The enum is written as its number.
        var json = EngineJson.ToJson(new MatchRecord());
        Assert.Equal(
            "{\"id\":\"\",\"round\":0,\"latitude\":0.0,\"isPlay\":false,\"status\":0,\"lobby\":{\"level\":0,\"label\":\"\"}," +
            "\"players\":[],\"scores\":[],\"note\":\"\",\"Mode\":\"\"}",
            json);
    }

    [Fact]
    public void ToJson_WritesValuesAndNestedLists_AndPrettyIndents()
    {
        var r = new MatchRecord
        {
            id = "m-1", round = 3, latitude = 12.5f, status = Status.Done, Mode = "DICE",
            players = new() { new Inner { level = 1, label = "₹" }, null! }, scores = new[] { 4, 5 },
        };
        var json = EngineJson.ToJson(r);
        Assert.Contains("\"status\":2", json);
        // The null element is written as an Inner with default values, so the list keeps its
        // length.
        Assert.Contains("\"players\":[{\"level\":1,\"label\":\"₹\"},{\"level\":0,\"label\":\"\"}]", json);
        Assert.Contains("\"scores\":[4,5]", json);
        Assert.Contains("\n", EngineJson.ToJson(r, pretty: true));
        // The trip isn't exact for nulls: note was null, was written as "" and comes back as "",
        // so the line shows "note=" and not "note=null".
        Assert.Equal("id=m-1;round=3;lat=12.5;isPlay=False;status=Done;lobby=0/;players=1/₹,0/;scores=4,5;note=;mode=DICE;unmarked=keep",
            EngineJson.FromJson<MatchRecord>(json).Describe());
    }

    /// <summary>
    /// Numbers and booleans are also accepted as text, and unknown names are skipped. A null leaves
    /// numbers and booleans at their defaults, sets a string to null, and gives an empty record or
    /// list. Names must match in case, so "ID" and "Round" change nothing. A value of the wrong
    /// shape, such as 7 for lobby, costs only its own field: id in the same text is still read.
    /// </summary>
    public static TheoryData<string, string> Awkward => new()
    {
        { "{}", Defaults },
        { "{\"round\":2,\"zzz\":[1],\"gameModeId\":\"x\"}", With("round=2") },
        { "{\"round\":\"3\",\"latitude\":\"0.0\",\"isPlay\":\"true\"}", With("round=3", "isPlay=True") },
        { "{\"latitude\":\"12.25\",\"isPlay\":1}", With("lat=12.25", "isPlay=True") },
        { "{\"round\":null,\"isPlay\":null,\"id\":null}", With("id=null") },
        { "{\"lobby\":null,\"players\":null,\"scores\":null}", Defaults },
        { "{\"lobby\":{\"label\":\"L\"},\"players\":[]}", With("lobby=0/L") },
        { "{\"players\":[{\"level\":1},{\"label\":\"b\"},null]}", With("players=1/,0/b,0/") },
        { "{\"scores\":[1,\"2\",null]}", With("scores=1,2,0") },
        { "{\"id\":\"₹ 10 \\u20b9\"}", With("id=₹ 10 ₹") },
        { "{\"ID\":\"x\",\"Round\":5,\"mode\":\"CLASSIC\"}", Defaults },
        { "{\"Mode\":\"DICE\",\"Unmarked\":\"changed\",\"skipped\":1}", With("mode=DICE") },
        { "{\"status\":2}", With("status=Done") },
        { "{\"round\":{\"a\":1},\"id\":\"ok\",\"lobby\":7,\"players\":{}}", With("id=ok") },
        { "{\"note\":\"2024-01-02T03:04:05Z\"}", With("note=2024-01-02T03:04:05Z") },
        { "{\"id\":12,\"note\":{\"a\":1},\"Mode\":false}", With("id=12", "mode=false") },
    };

    [Theory]
    [MemberData(nameof(Awkward))]
    public void FromJson_FillsByExactName_KeepsDefaults_AndNeverLeavesRecordsOrListsNull(string json, string expected)
    {
        var r = EngineJson.FromJson<MatchRecord>(json);
        Assert.Equal(expected, r.Describe());
        Assert.NotNull(r.lobby);
        Assert.NotNull(r.players);
        Assert.NotNull(r.scores);
    }

    /// <summary>
    /// Fractions are rounded for an int, so 5.5 gives 6. Values beyond the int range, such as 1e30
    /// or 99999999999, leave the default 0. An enum is also read by name, and an unknown name
    /// leaves Unknown.
    /// </summary>
    public static TheoryData<string, string> Numbers => new()
    {
        { "{\"round\":5.5,\"latitude\":1e3}", With("round=6", "lat=1000") },
        { "{\"round\":1e30,\"latitude\":true}", With("lat=1") },
        { "{\"round\":99999999999,\"isPlay\":\"0\"}", Defaults },
        { "{\"status\":\"Done\",\"round\":true}", With("status=Done", "round=1") },
        { "{\"status\":\"nope\",\"id\":1.5,\"note\":false}", With("id=1.5", "note=false") },
    };

    [Theory]
    [MemberData(nameof(Awkward))]
    [MemberData(nameof(Numbers))]
    public void FromToken_ReadsAParsedTreeExactlyAsFromJsonReadsItsText(string json, string expected)
    {
        // By default the reader turns date-like text into a date value, and the tree would then no
        // longer hold the note row's text as it was sent.
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
        var tree = Newtonsoft.Json.Linq.JToken.ReadFrom(reader);
        var fromText = EngineJson.FromJson<MatchRecord>(json);
        var fromTree = EngineJson.FromToken<MatchRecord>(tree);
        Assert.Equal(expected, fromText.Describe());
        Assert.Equal(fromText.Describe(), fromTree.Describe());
        Assert.Equal(EngineJson.ToJson(fromText), EngineJson.ToJson(fromTree));
        // A tree whose root is not an object is refused, just as the text "[1]" is.
        Assert.Throws<ArgumentException>(() => EngineJson.FromToken<MatchRecord>(new Newtonsoft.Json.Linq.JArray()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("{")]
    [InlineData("{\"round\":}")]
    [InlineData("{} trailing")]
    [InlineData("[1]")]
    [InlineData("null")]
    [InlineData("\"text\"")]
    public void FromJson_MalformedOrNotAnObject_ThrowsArgumentException(string json)
    {
        // Well-formed JSON is refused too when its root isn't an object, as with "[1]" or "null",
        // and so is anything after the closing brace.
        Assert.Throws<ArgumentException>(() => EngineJson.FromJson<MatchRecord>(json));
        Assert.Throws<ArgumentException>(() => EngineJson.FromJsonOverwrite(json, new MatchRecord()));
    }

    [Fact]
    public void FromJsonOverwrite_ChangesOnlyTheMembersInTheText_NestedIncluded()
    {
        var r = new MatchRecord { id = "keep", round = 5, lobby = new Inner { level = 3, label = "L" }, players = new() { new Inner() } };
        // The nested record is merged: label becomes "M" while level keeps its 3. The list is
        // replaced, so [] removes the player it had. Members not named in the text, such as id,
        // stay as they were.
        EngineJson.FromJsonOverwrite("{\"round\":7,\"lobby\":{\"label\":\"M\"},\"players\":[]}", r);
        Assert.Equal("keep", r.id);
        Assert.Equal(7, r.round);
        Assert.Equal("3/M", $"{r.lobby!.level}/{r.lobby.label}");
        Assert.Empty(r.players!);
    }

    [Fact]
    public void ASelfReferencingRecord_IsWrittenAndReadWithoutRunningAway()
    {
        // A null next is written as an empty Node, whose own next is null again, so the writer has
        // to stop at some depth. Only the first levels are checked, which leaves the depth itself
        // open.
        var json = EngineJson.ToJson(new Node { value = 1 });
        Assert.StartsWith("{\"value\":1,\"next\":{\"value\":0,\"next\":", json);
        var n = EngineJson.FromJson<Node>("{\"value\":1,\"next\":{\"value\":2}}");
        Assert.Equal(2, n.next!.value);
        // The text ends at the second node, yet its next is filled in, so reading has to stop
        // somewhere as well.
        Assert.NotNull(n.next.next);
    }
}
