namespace Tavrolix.Engine;

/// <summary>
/// A renderer that shapes some scripts: it draws a syllable of such text as the font's joined forms
/// (conjuncts, vowel signs moved before their consonant), so the text is not as wide as its
/// characters added up, and it may only be cut between clusters. Text without such characters is
/// measured character by character as before.
/// </summary>
public interface ITextShaping
{
    /// <summary>Whether text holding this character is measured as a whole rather than by its characters.</summary>
    bool IsShaped(char c);

    /// <summary>Whether any character of the text is one <see cref="IsShaped"/> holds for.</summary>
    bool AnyShaped(ReadOnlySpan<char> text);

    /// <summary>
    /// How many UTF-16 units of <paramref name="s"/> from <paramref name="start"/> (up to
    /// <paramref name="end"/>) fit <paramref name="width"/> pixels without cutting a cluster, and
    /// their width. With <paramref name="atLeastOne"/> the first cluster is taken even when it is wider.
    /// </summary>
    int Fit(string s, int start, int end, float sizePx, FontWeight weight, float width, bool atLeastOne, out float fitted);
}
