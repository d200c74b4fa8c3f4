/*
 * Checks the fast reading of frames in MatchFrames against a slower reference: TreeLine parses the
 * whole frame and writes the log line from the tree, and ReadAhead and ReadPacket must give the
 * same line. The Frame property tells which way was taken: null means the line came straight from
 * the text, anything else is a tree that had to be built. Tests that need logging, refusal or
 * masking as a whole send their frames through the rig's connection instead.
 */
using DazeVezivor;
using Newtonsoft.Json.Linq;
using Tavrolix.Match.Tests.Support;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>
/// Frames read in one pass over their text: the log line is the one the tree would give, odd frames
/// fall back to the full parser, and a frame that does not parse is refused with its error line.
/// </summary>
public sealed class FrameReadingTests : IDisposable
{
    private readonly MatchRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The data is joined in unchanged, so its spaces, escapes and number spellings reach the
    /// reader exactly as a test wrote them.
    /// </summary>
    private static string Frame(string en, string data) => "{\"data\":{\"en\":\"" + en + "\",\"data\":" + data + "}}";

    /// <summary>The line as the tree path writes it: the message parsed, then written back.</summary>
    private static string TreeLine(string frame)
    {
        // The size handed to ResponseLine is that of the whole frame, not of the inner message.
        // Clean runs last, so the line from ReadAhead must come out cleaned too.
        var message = (JObject)MatchJson.ParseObject(frame)["data"]!;
        return MatchLog.Clean(MatchLog.ResponseLine(message["en"]!.ToString(), message, null, frame.Length));
    }

    /// <summary>
    /// A row is false when writing the tree back would change the text, as 1.50 becomes 1.5, "\/"
    /// becomes "/" and a repeated key keeps only its last value. The object with forty keys is
    /// already compact and still expects a tree, so false means only that the text was not used.
    /// </summary>
    public static TheoryData<string, bool> OddMessages => new()
    {
        // data of a logged-only event; true when it is written back exactly as it came
        { "{\"tokenMove\":2,\"updatedScore\":[{\"seatIndex\":0,\"score\":10}],\"ok\":true,\"none\":null}", true },
        { "{}", true },
        { "{ \"spaced\" : 1 }", false },
        { "{\"a\":[ 1, 2 ]}", false },
        { "{\"f\":12.5,\"g\":0.1,\"h\":1.0,\"i\":-0.0,\"j\":-3}", true },
        { "{\"f\":1.50}", false },
        { "{\"f\":1e5}", false },
        { "{\"f\":1E+21}", true },
        { "{\"f\":1e+21}", false },
        { "{\"z\":-0}", false },
        { "{\"big\":12345678901234567890}", false },
        { "{\"big\":-999999999999999999}", true },
        { "{\"s\":\"quote \\\" slash \\\\ line \\n tab \\t\"}", true },
        { "{\"s\":\"a \\/ b\"}", false },
        { "{\"s\":\"\\u00e9t\\u00E9\"}", false },
        { "{\"s\":\"été ₹ 😀\"}", true },
        { "{\"s\":\"line\u2028sep\"}", false },
        { "{\"nested\":\"{\\\"data\\\":{\\\"en\\\":\\\"MOVE_TOKEN\\\"}}\"}", true },
        { "{\"dup\":1,\"dup\":2}", false },
        { "{\"deep\":" + new string('[', 40) + new string(']', 40) + "}", true },
        { "{\"wide\":{" + string.Join(",", Enumerable.Range(0, 40).Select(i => $"\"k{i}\":{i}")) + "}}", false },
        { "{\"rows\":[" + string.Join(",", Enumerable.Range(0, 300).Select(i => $"{{\"seatIndex\":{i},\"score\":{i}}}")) + "]}", true },
        { "{\"rows\":[{\"a\":1},{\"b\":{\"c\":[{\"d\":1,\"d\":2}]}}]}", false },
    };

    [Theory]
    [MemberData(nameof(OddMessages))]
    public void TheLogLine_IsTheTreesLine_WhateverTheFrameLooksLike(string data, bool fromText)
    {
        // This event is only logged, so no handler asks for a tree and the form of the data alone
        // decides whether Frame is null.
        var frame = Frame("SCORE_BREAKDOWN", data);

        var ahead = MatchFrames.ReadAhead(frame);

        Assert.Equal("SCORE_BREAKDOWN", ahead.En);
        Assert.Equal(TreeLine(frame), ahead.ResponseLine);
        // A tree is made only when the line has to be written from one.
        Assert.Equal(fromText, ahead.Frame is null);
    }

    [Fact]
    public void ManyGeneratedMessages_AllGiveTheTreesLine()
    {
        // The fixed seed keeps the messages the same on repeated runs, so a failing one can be
        // reproduced.
        var random = new Random(1313);
        string[] pieces = { "a", "é", "😀", "\\\"", "\\\\", "\\n", "\\/", "\\u0041", "\u2029", " ", "{\\\"x\\\":1}" };
        string[] numbers = { "0", "-1", "7", "12.5", "1.0", "1.25e3", "3E-7", "-0.0", "123456789012345678", "0.30000000000000004" };
        string Value(int depth)
        {
            // Beyond depth 3 only cases 0 to 3 can be drawn, which are all scalars, so the
            // recursion ends. Above that, 5 and 6 both fall to the default, making objects twice
            // as likely as arrays.
            switch (depth > 3 ? random.Next(4) : random.Next(7))
            {
                case 0: return numbers[random.Next(numbers.Length)];
                case 1: return string.Concat(Enumerable.Range(0, random.Next(4)).Select(_ => pieces[random.Next(pieces.Length)])).Insert(0, "\"") + "\"";
                case 2: return random.Next(3) switch { 0 => "true", 1 => "false", _ => "null" };
                case 3: return "\"" + random.Next(100) + "\"";
                // About one array in five gets a space after its commas, which the compact writer
                // would drop, so those messages need the tree.
                case 4: return "[" + string.Join(random.Next(5) == 0 ? ", " : ",", Enumerable.Range(0, random.Next(4)).Select(_ => Value(depth + 1))) + "]";
                default:
                    // Up to four members draw their keys from only six names, so repeated keys
                    // turn up by chance.
                    return "{" + string.Join(",", Enumerable.Range(0, random.Next(5)).Select(_ => "\"k" + random.Next(6) + "\":" + Value(depth + 1))) + "}";
            }
        }
        // Counts the messages read without a tree. The lower bound of 100 keeps the test from
        // passing when everything quietly falls back to the full parser.
        int fromText = 0;
        for (int n = 0; n < 600; n++)
        {
            var frame = Frame("SCORE_BREAKDOWN", "{" + string.Join(",", Enumerable.Range(0, random.Next(6)).Select(i => "\"m" + i + "\":" + Value(0))) + "}");
            var ahead = MatchFrames.ReadAhead(frame);
            // The frame is passed as the failure message, so the generated text that broke the
            // match can be read from the test output.
            Assert.True(TreeLine(frame) == ahead.ResponseLine, frame);
            if (ahead.Frame is null) fromText++;
        }
        // Most of them are taken from their text.
        Assert.InRange(fromText, 100, 600);
    }

    /// <summary>
    /// The text may be dropped only for a logged-only event whose argument is already compact and
    /// closes the packet. A handled event, a stray space, a third element, an argument that is a
    /// string, a missing "data" or broken JSON each keep it. The escaped quote in one event name
    /// checks that the start of the argument is still found.
    /// </summary>
    [Theory]
    [InlineData("[\"SCORE_BREAKDOWN\",{\"data\":{\"en\":\"SCORE_BREAKDOWN\",\"data\":{\"a\":1}}}]", true)]
    [InlineData("[\"MOVE_TOKEN\",{\"data\":{\"en\":\"MOVE_TOKEN\",\"data\":{\"tokenMove\":1}}}]", false)]
    [InlineData("[\"SCORE_BREAKDOWN\", {\"data\":{\"en\":\"SCORE_BREAKDOWN\",\"data\":{}}}]", false)]
    [InlineData("[\"SCORE_BREAKDOWN\",{\"data\":{\"en\":\"SCORE_BREAKDOWN\",\"data\":{}}} ]", false)]
    [InlineData("[\"SCORE_BREAKDOWN\",{\"data\":{\"en\":\"SCORE_BREAKDOWN\",\"data\":{}}},{\"more\":1}]", false)]
    [InlineData("[\"SCORE_BREAKDOWN\",\"{\\\"data\\\":{\\\"en\\\":\\\"SCORE_BREAKDOWN\\\",\\\"data\\\":{}}}\"]", false)]
    [InlineData("[\"SCORE_BREAKDOWN\",{\"other\":{}}]", false)]
    [InlineData("[\"SCORE_BREAKDOWN\",{\"data\":{\"en\":\"SCORE_BREAKDOWN\"}]", false)]
    [InlineData("[\"SCORE_\\\"B\",{\"data\":{\"en\":\"SCORE_BREAKDOWN\",\"data\":{}}}]", true)]
    [InlineData("[\"HEART_BEAT\"]", false)]
    [InlineData("", false)]
    public void APacket_IsReadAsItsSlicedArgumentIs(string packet, bool textLeftOut)
    {
        var ahead = MatchFrames.ReadPacket(packet);
        var withoutText = MatchFrames.ReadPacket(packet, keepText: false);

        // The reference is the second packet element, cut out first and then read alone.
        // HEART_BEAT without an argument and the empty packet must still give a text that is not
        // null, as its Length is read below.
        var argument = WireText.Argument(packet, 1);
        Assert.Equal(argument, ahead.Text);
        var expected = MatchFrames.ReadAhead(argument);
        foreach (var read in new[] { ahead, withoutText })
        {
            Assert.Equal(expected.En, read.En);
            Assert.Equal(expected.ResponseLine, read.ResponseLine);
            // The trees are compared by their printed form because each reading builds its own
            // objects; two nulls also count as equal.
            Assert.Equal(expected.Frame?.ToString(), read.Frame?.ToString());
            Assert.Equal(argument.Length, read.Size);
        }
        // The text is left out only when nothing is left to read in it.
        if (withoutText.Text is null) Assert.True(withoutText.Complete);
        else Assert.Equal(argument, withoutText.Text);
        Assert.Equal(textLeftOut, withoutText.Text is null);
    }

    /// <summary>
    /// The lengths lie just under the cap, at three times the cap and at two mebibytes, so both
    /// sides of the cut are covered.
    /// </summary>
    [Theory]
    [InlineData(MatchLog.PayloadCap - 100)]
    [InlineData(MatchLog.PayloadCap * 3)]
    [InlineData(2 * 1024 * 1024)]
    public void AHugeMessage_IsCutAsTheTreeCutsIt(int length)
    {
        var frame = Frame("FLASH_TURN", "{\"note\":\"" + new string('n', length) + "\",\"phone\":\"9876543210\"}");

        var ahead = MatchFrames.ReadAhead(frame);

        // Size alone must not force a tree, even for a message far above the cap.
        Assert.Null(ahead.Frame);
        Assert.Equal(TreeLine(frame), ahead.ResponseLine);
        // The 200 extra characters leave room for what the line adds around the capped payload.
        Assert.True(ahead.ResponseLine!.Length < MatchLog.PayloadCap + 200);
    }

    /// <summary>
    /// The data in these rows is already compact, so the tree is there because of the event and not
    /// because of the text.
    /// </summary>
    [Theory]
    [InlineData("HEART_BEAT", "{\"Nid\":\"7\"}")]
    [InlineData("MOVE_TOKEN", "{\"tokenMove\":\"2\",\"movementValue\":null}")]
    [InlineData("SHOW_POPUP", "{\"message\":\"{\\\"nested\\\":true}\"}")]
    public void AnEventWhoseHandlerReadsIt_GetsItsTree(string en, string data)
    {
        var frame = Frame(en, data);

        var ahead = MatchFrames.ReadAhead(frame);

        Assert.Equal(en, ahead.En);
        Assert.NotNull(ahead.Frame);
        // The quoted "2" must stay a string and the JSON inside the popup message must stay text;
        // neither is converted while reading.
        Assert.Equal(JToken.Parse(data).ToString(), ahead.Frame!["data"]!["data"]!.ToString());
        Assert.Equal(TreeLine(frame), ahead.ResponseLine);
    }

    [Theory]
    // Lenient texts the full parser takes: read by it, as before.
    [InlineData("{'data':{'en':'FLASH_TURN','data':{}}}", "FLASH_TURN")]
    [InlineData("{\"data\":{\"en\":\"FLASH_TURN\",\"data\":{/* note */}}}", "FLASH_TURN")]
    [InlineData("{\"data\":{\"en\":\"FLASH\\u005FTURN\",\"data\":{}}}", "FLASH_TURN")]
    // A second "data" or "en": the last one counts, as in the tree.
    [InlineData("{\"data\":{\"en\":\"MOVE_TOKEN\"},\"data\":{\"en\":\"FLASH_TURN\",\"data\":{}}}", "FLASH_TURN")]
    [InlineData("{\"data\":{\"en\":\"MOVE_TOKEN\",\"en\":\"FLASH_TURN\",\"data\":{}}}", "FLASH_TURN")]
    public void FramesTheOneScanDoesNotTake_AreReadWhole(string frame, string en)
    {
        // The scan has to decline these frames rather than guess. With two "en" values, for
        // instance, MOVE_TOKEN comes first but the tree keeps FLASH_TURN.
        Assert.False(FrameOutline.TryRead(frame, out _));

        rig.Connection.HandleServerEvent(en, frame);

        var line = Assert.Single(rig.Host.LogMessages, m => m.Contains(" || On Response : ", StringComparison.Ordinal));
        Assert.Equal(TreeLine(frame), line);
        Assert.StartsWith("<color=#00FF6D>" + en + "</color>", line);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// The first four rows are a cut-off frame, a bad literal, an unclosed string and a second
    /// object after the first. The last two are valid JSON, refused because "data" is not an object
    /// or has no "en".
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{\"en\":\"FLASH_TURN\",\"data\":{\"a\":1}")]
    [InlineData("{\"data\":{\"en\":\"FLASH_TURN\",\"data\":{\"a\":tru}}}")]
    [InlineData("{\"data\":{\"en\":\"FLASH_TURN\",\"data\":{\"a\":\"open}}}")]
    [InlineData("{\"data\":{\"en\":\"FLASH_TURN\",\"data\":{\"a\":1}}} {\"more\":1}")]
    [InlineData("{\"data\":\"FLASH_TURN\"}")]
    [InlineData("{\"data\":{\"data\":{}}}")]
    public void AFrameThatDoesNotParse_IsRefusedWithItsErrorLine_AndTheNextOneIsHandled(string frame)
    {
        rig.Connection.HandleServerEvent("FLASH_TURN", frame);

        Assert.Contains(rig.Errors, e => e.StartsWith("Failed to parse JSON for event: FLASH_TURN\n", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Host.LogMessages, m => m.Contains(" || On Response : ", StringComparison.Ordinal));

        rig.Connection.HandleServerEvent("FLASH_TURN", Frame("FLASH_TURN", "{\"startTurnSeatIndex\":1}"));
        // Only the good frame may have produced a response line, so exactly one match also shows
        // that the refused one left none.
        Assert.Single(rig.Host.LogMessages, m => m.Contains("FLASH_TURN</color> || On Response : ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The hundred arrays sit inside two objects, 102 levels in all, and the full parser refuses
    /// them. If the scan took such a frame, it would be logged as received although no tree can be
    /// made from it. The forty arrays in OddMessages are within the limit.
    /// </summary>
    [Fact]
    public void AFrameDeeperThanTheParserTakes_IsRefused_NotTakenByTheScan()
    {
        var frame = Frame("FLASH_TURN", new string('[', 100) + new string(']', 100));

        Assert.False(FrameOutline.TryRead(frame, out _));
        rig.Connection.HandleServerEvent("FLASH_TURN", frame);

        Assert.Contains(rig.Errors, e => e.StartsWith("Failed to parse JSON for event: FLASH_TURN\n", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers three kinds of value: one under accessToken that was never registered, a registered
    /// one under a neutral name, and a phone number. The event is only logged and its data is
    /// compact, so masking must also work without a handler reading the message.
    /// </summary>
    [Fact]
    public void ASecretInALoggedOnlyEvent_IsMasked()
    {
        const string token = "secret-token-for-the-log-123";
        MatchSecrets.Register(token);
        var frame = Frame("SCORE_BREAKDOWN", "{\"accessToken\":\"abc-def\",\"other\":\"" + token + "\",\"mobile\":\"9876543210\"}");

        rig.Connection.HandleServerEvent("SCORE_BREAKDOWN", frame);

        var line = Assert.Single(rig.Host.LogMessages, m => m.Contains(" || On Response : ", StringComparison.Ordinal));
        Assert.DoesNotContain(token, line);
        Assert.DoesNotContain("abc-def", line);
        Assert.DoesNotContain("9876543210", line);
    }
}
