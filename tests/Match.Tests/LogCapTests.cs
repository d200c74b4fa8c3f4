/*
 * Hands large events straight to rig.Connection, without opening a socket, and inspects the log
 * line that results. Beyond MatchLog.PayloadCap a line keeps the start of the payload and ends
 * with a note of the full length, while the handler gets the uncut text. Frame builds the server's
 * envelope and ResponseLine finds the one line logged for it.
 */
using DazeVezivor;
using Tavrolix.Match.Tests.Support;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>A log line names the event and carries its payload cut at a few KB; the event itself is handled whole.</summary>
public sealed class LogCapTests : IDisposable
{
    private readonly MatchRig rig = new();

    public void Dispose() => rig.Dispose();

    private string Frame(string fields) => "{\"data\":{\"en\":\"SHOW_POPUP\",\"data\":" + fields + "}}";

    private string ResponseLine() => rig.Host.LogMessages.Single(m => m.Contains(" || On Response : ", StringComparison.Ordinal));

    /// <summary>
    /// The wrapping adds 56 characters to the message: 100 gives a payload of 156, logged whole,
    /// while the cap minus 40 gives the cap plus 16 and is already cut.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(MatchLog.PayloadCap - 40)]
    [InlineData(MatchLog.PayloadCap + 1)]
    [InlineData(64 * 1024)]
    [InlineData(1024 * 1024)]
    public void ResponseLine_IsWholeUpToTheCap_AndCutWithItsSizeBeyond(int messageLength)
    {
        var message = new string('m', messageLength);
        var fields = "{\"isPopup\":true,\"message\":\"" + message + "\"}";
        var frame = Frame(fields);

        rig.Connection.HandleServerEvent("SHOW_POPUP", frame);

        var data = "{\"en\":\"SHOW_POPUP\",\"data\":" + fields + "}";
        var line = ResponseLine();
        if (data.Length <= MatchLog.PayloadCap)
        {
            Assert.Equal("<color=#00FF6D>SHOW_POPUP</color> || On Response : " + data, line);
        }
        else
        {
            Assert.StartsWith("<color=#00FF6D>SHOW_POPUP</color> || On Response : " + data[..MatchLog.PayloadCap], line);
            // The note counts the outer frame, 9 characters longer than the data shown in the
            // line.
            Assert.EndsWith($"… (cut; {frame.Length} chars in all)", line);
            Assert.True(line.Length < MatchLog.PayloadCap + 200, $"a line of {line.Length} chars");
        }
        // The handler still reads the whole message.
        Assert.Equal(messageLength, rig.Receiver.popUp.data.message.Length);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// The offset is where the token starts relative to the cap. At -10 its first ten characters
    /// lie inside the cut, so cutting before masking would leave tok-012345 in the line.
    /// </summary>
    [Theory]
    [InlineData(-10)]
    [InlineData(-3)]
    [InlineData(0)]
    [InlineData(5)]
    public void ATokenAcrossTheCut_IsMaskedNotHalfShown(int offsetFromCap)
    {
        const string token = "tok-0123456789-abcdefghijklmnopqrstuvwxyz";
        MatchSecrets.Register(token);
        var head = "{\"en\":\"SHOW_POPUP\",\"data\":{\"message\":\"";
        var pad = new string('p', MatchLog.PayloadCap + offsetFromCap - head.Length);
        var fields = "{\"message\":\"" + pad + token + new string('q', 10_000) + "\"}";

        rig.Connection.HandleServerEvent("SHOW_POPUP", Frame(fields));

        var line = ResponseLine();
        Assert.DoesNotContain(token[..8], line);
    }

    [Fact]
    public void SentEvents_AreLoggedCutToo()
    {
        var payload = "{\"data\":{\"username\":\"" + new string('n', 300_000) + "\"}}";

        rig.Connection.SendDataToSocket(payload, null, "SIGNUP");

        var line = rig.Host.LogMessages.Single(m => m.Contains("Send Event : SIGNUP", StringComparison.Ordinal));
        // The extra 200 leaves room for the event name and the note.
        Assert.True(line.Length < MatchLog.PayloadCap + 200, $"a line of {line.Length} chars");
        Assert.EndsWith($"… (cut; {payload.Length} chars in all)", line);
    }
}
