using Tavrolix.Engine.Desktop;
using Xunit;

namespace Tavrolix.Engine.Desktop.Tests;

/// <summary>Text is cut into runs by script: a word of an Indian script is one run, the rest keeps the main fonts.</summary>
public sealed class ScriptRunsTests
{
    /// <summary>"Script:text" per run, "Main" for the main fonts.</summary>
    private static string Describe(string text) => string.Join("|", ScriptRuns.Split(text).Select(r =>
        (r.Shaped ? RaylibFontSet.ScriptBlocks[r.Script].Script : "Main") + ":" + text.Substring(r.Start, r.Length)));

    [Theory]
    [InlineData("Rahul Sharma", "Main:Rahul Sharma")]
    [InlineData("राहुल", "Devanagari:राहुल")]
    // Spaces and digits belong to the main fonts: each word is shaped on its own.
    [InlineData("राहुल शर्मा", "Devanagari:राहुल|Main: |Devanagari:शर्मा")]
    [InlineData("राम 123 श्याम", "Devanagari:राम|Main: 123 |Devanagari:श्याम")]
    [InlineData("राम99", "Devanagari:राम|Main:99")]
    // The script's own digits are of the script.
    [InlineData("खेल१२", "Devanagari:खेल१२")]
    [InlineData("Rahul राहुल", "Main:Rahul |Devanagari:राहुल")]
    [InlineData("আমি राम", "Bengali:আমি|Main: |Devanagari:राम")]
    [InlineData("கார்த்திக்తెలుగు", "Tamil:கார்த்திக்|Telugu:తెలుగు")]
    // Joiners stay inside the word they steer, also at its start.
    [InlineData("क्\u200Dष", "Devanagari:क्\u200Dष")]
    [InlineData("\u200Cकि", "Devanagari:\u200Cकि")]
    [InlineData("a\u200Db", "Main:a\u200Db")]
    [InlineData("a \u200D", "Main:a \u200D")]
    // A vowel sign with no consonant is still its script's (the font shows it on a dotted circle).
    [InlineData("िक", "Devanagari:िक")]
    // A combining mark follows the word it is on; alone at the start it has no word to follow.
    [InlineData("क\u0301ख", "Devanagari:क\u0301ख")]
    [InlineData("\u0301क", "Main:\u0301|Devanagari:क")]
    // Broken text: a lone half of a surrogate pair, an emoji.
    [InlineData("\uD800क", "Main:\uD800|Devanagari:क")]
    [InlineData("क😀ख", "Devanagari:क|Main:😀|Devanagari:ख")]
    [InlineData("", "")]
    public void Split_CutsTextIntoRunsByScript(string text, string expected) => Assert.Equal(expected, Describe(text));

    [Fact]
    public void LongWord_IsCutBetweenClusters_AndKeepsEveryCharacter()
    {
        var word = string.Concat(Enumerable.Repeat("क्षत्रिय", 200));
        var runs = ScriptRuns.Split(word);
        Assert.True(runs.Count > 1);
        Assert.Equal(word, string.Concat(runs.Select(r => word.Substring(r.Start, r.Length))));
        foreach (var r in runs)
        {
            Assert.True(r.Length <= ScriptRuns.MaxRunLength + 32, $"a run of {r.Length}");
            if (r.Start == 0) continue;
            // Never after a virama (that would break a conjunct) nor before a vowel sign.
            Assert.False(ScriptRuns.IsVirama(word[r.Start - 1]), $"cut after a virama at {r.Start}");
            Assert.False(ScriptRuns.IsMark(word[r.Start]), $"cut before a sign at {r.Start}");
        }
    }

    [Fact]
    public void Icons_AreNeverShaped()
    {
        var runs = ScriptRuns.Split("राहुल", 0, 5, shape: false);
        Assert.Single(runs);
        Assert.False(runs[0].Shaped);
    }
}
