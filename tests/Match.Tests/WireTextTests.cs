/*
 * Checks two text helpers on raw strings. WireText.Argument cuts one argument out of a packet's
 * JSON array by index, and MatchSecrets.Scrub masks tokens by member name or by registered value.
 */
using DazeVezivor;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>Reading an argument's exact wire text out of a packet's raw array, and keeping tokens out of logs.</summary>
public sealed class WireTextTests
{
    [Theory]
    [InlineData("[\"MOVE_TOKEN\",\"{\\\"data\\\":{\\\"en\\\":\\\"MOVE_TOKEN\\\"}}\"]", 1, "{\"data\":{\"en\":\"MOVE_TOKEN\"}}")]
    [InlineData("[\"MOVE_TOKEN\",{\"data\":{\"name\":\"\\u00e9 \\\"q\\\"\"}}]", 1, "{\"data\":{\"name\":\"\\u00e9 \\\"q\\\"\"}}")]
    [InlineData("[\"EMOJI\",{ \"a\" : 1.50 }]", 1, "{ \"a\" : 1.50 }")]
    [InlineData("[{\"data\":{\"Nid\":3}}]", 0, "{\"data\":{\"Nid\":3}}")]
    [InlineData("[\"done\"]", 0, "done")]
    [InlineData("[]", 0, "")]
    [InlineData("[null]", 0, "")]
    [InlineData("[\"CONNECTION_SUCCESS\"]", 1, "")]
    [InlineData("not an array", 0, "")]
    [InlineData("", 0, "")]
    [InlineData("[\"MOVE_TOKEN\",{\"data\":{\"s\":\"}]{[\\\"\"}},{\"b\":2}]", 1, "{\"data\":{\"s\":\"}]{[\\\"\"}}")]
    [InlineData("[\"MOVE_TOKEN\",[1,[2,{\"c\":[3]}]]]", 1, "[1,[2,{\"c\":[3]}]]")]
    [InlineData("[\"MOVE\\\",TOKEN\",{\"a\":1}]", 1, "{\"a\":1}")]
    [InlineData("[\"MOVE_TOKEN\",{\"data\":{\"en\":1}]", 1, "")]
    [InlineData("[\"MOVE_TOKEN\",{\"a\":1}} ]", 1, "")]
    public void Argument_IsTheTextAsItCameOrTheContentOfAString(string raw, int index, string expected) =>
        Assert.Equal(expected, WireText.Argument(raw, index));

    /// <summary>
    /// The escaped quote in the first row does not end the value, so "def" is masked too. Spacing
    /// around the colon survives.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{\"acessToken\":\"abc\\\"def\",\"x\":1}}", "{\"data\":{\"acessToken\":\"***\",\"x\":1}}")]
    [InlineData("{\"accessToken\" : \"t-1\"}", "{\"accessToken\" : \"***\"}")]
    [InlineData("{\"auth\":{\"token\":\"zzz\"}}", "{\"auth\":{\"token\":\"***\"}}")]
    [InlineData("no tokens here", "no tokens here")]
    public void Scrub_MasksTokenMembers(string text, string expected) => Assert.Equal(expected, MatchSecrets.Scrub(text));

    [Fact]
    public void Scrub_MasksRegisteredSecretsWhereverTheyAppear()
    {
        MatchSecrets.Register("tok-777-secret");
        // A two-letter secret stays unmasked; replacing it would garble ordinary words.
        MatchSecrets.Register("ab");
        Assert.Equal("connect with *** failed ab", MatchSecrets.Scrub("connect with tok-777-secret failed ab"));
    }
}
