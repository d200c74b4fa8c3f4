using System.Globalization;

namespace Tavrolix.Engine.Desktop;

/// <summary>A piece of one line of text drawn with one font: an Indian script's (shaped), or the main fonts'.</summary>
internal readonly record struct ScriptRun(int Start, int Length, int Script)
{
    public bool Shaped => Script >= 0;
    public int End => Start + Length;
}

/// <summary>
/// Cuts a line of text into runs by script, so each run of an Indian script can be shaped as a whole
/// with its script's font while everything else keeps the main fonts' path. A run of a script takes
/// the joiners and combining marks that follow it; spaces, digits and punctuation belong to the main
/// fonts, so a shaped run is one word and a text is exactly as wide as its words and spaces added up
/// (which is how the layout measures it). A very long word is cut into runs of about
/// <see cref="MaxRunLength"/> characters between two clusters, which bounds what one shaping call
/// and one drawn picture hold.
/// </summary>
internal static class ScriptRuns
{
    public const int MaxRunLength = 128;

    /// <summary>How far past the limit a run may go to end between two clusters.</summary>
    private const int ClusterSlack = 32;

    /// <summary>The run that starts at <paramref name="start"/>, ending at <paramref name="end"/> at the latest.</summary>
    public static ScriptRun Next(string s, int start, int end, bool shape = true)
    {
        if (start >= end) return new ScriptRun(start, 0, -1);
        if (!shape) return new ScriptRun(start, end - start, -1);
        int script = StrongScript(s, start, end);
        if (script < 0)
        {
            int i = start + 1;
            while (i < end && StrongScript(s, i, end) < 0) i++;
            return new ScriptRun(start, i - start, -1);
        }
        int j = start + 1;
        while (j < end)
        {
            char c = s[j];
            int own = RaylibFontSet.ScriptOf(c);
            if (own != script && !(own < 0 && (IsJoiner(c) || IsMark(c)))) break;
            if (j - start >= MaxRunLength && (ClusterStartsAt(s, j) || j - start >= MaxRunLength + ClusterSlack)) break;
            j++;
        }
        return new ScriptRun(start, j - start, script);
    }

    /// <summary>Every run of [start, end), in order.</summary>
    public static List<ScriptRun> Split(string s, int start, int end, bool shape = true)
    {
        var runs = new List<ScriptRun>();
        for (int i = start; i < end;)
        {
            var run = Next(s, i, end, shape);
            runs.Add(run);
            i = run.End;
        }
        return runs;
    }

    public static List<ScriptRun> Split(string s) => Split(s, 0, s.Length);

    /// <summary>Whether the text has a character of an Indian script, so it needs the shaped path at all.</summary>
    public static bool HasShaped(string s, int start, int end) => s.AsSpan(start, end - start).IndexOfAnyInRange('\u0900', '\u0D7F') >= 0;

    /// <summary>
    /// The script the character at <paramref name="i"/> begins a run of: its own, or for a joiner,
    /// that of the script character right after the joiners (a word may begin with one).
    /// </summary>
    private static int StrongScript(string s, int i, int end)
    {
        int own = RaylibFontSet.ScriptOf(s[i]);
        if (own >= 0 || !IsJoiner(s[i])) return own;
        int j = i + 1;
        while (j < end && IsJoiner(s[j])) j++;
        return j < end ? RaylibFontSet.ScriptOf(s[j]) : -1;
    }

    /// <summary>Zero width non-joiner and joiner: they steer how the letters around them join.</summary>
    public static bool IsJoiner(char c) => c is '\u200C' or '\u200D';

    public static bool IsMark(char c) => CharUnicodeInfo.GetUnicodeCategory(c) is
        UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    /// <summary>The virama of each script sits at the same place in its block.</summary>
    public static bool IsVirama(char c) => RaylibFontSet.ScriptOf(c) >= 0 && (c & 0x7F) == 0x4D;

    /// <summary>Whether a new syllable may start at <paramref name="i"/>: not a sign, a joiner, or a letter after a virama.</summary>
    private static bool ClusterStartsAt(string s, int i)
    {
        char c = s[i], before = s[i - 1];
        return !IsMark(c) && !IsJoiner(c) && !IsJoiner(before) && !IsVirama(before);
    }
}
