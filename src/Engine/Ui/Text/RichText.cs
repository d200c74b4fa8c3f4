/*
 * Turns tagged label text into a flat list of styled spans in a single left-to-right scan. Parse
 * finds each candidate tag and hands its inside to ReadTag, which names the kind and decodes any
 * colour or size. Open colours and sizes are kept on stacks, so a closing tag brings back the
 * enclosing style. Strip reuses the same scan and keeps just the text, so both agree on what
 * counts as a tag.
 */
using System.Globalization;

namespace Tavrolix.Engine;

/// <summary>A stretch of text in one style. A null colour means the label's own colour.</summary>
internal readonly record struct TextSpan(string Text, float Size, Color? Color, bool Bold, int SourceStart);

/// <summary>
/// Splits text with the tags &lt;color=#hex&gt;, &lt;b&gt; and &lt;size=N&gt; (N in canvas units or
/// N%) and their closing tags into styled spans. Anything else that looks like a tag stays as text.
/// </summary>
internal static class RichText
{
    private enum TagKind { None, Bold, EndBold, Color, EndColor, Size, EndSize }

    public static void Parse(string text, bool rich, float baseSize, List<TextSpan> spans)
    {
        spans.Clear();
        if (!rich || text.IndexOf('<') < 0)
        {
            if (text.Length > 0) spans.Add(new TextSpan(text, baseSize, null, false, 0));
            return;
        }
        var colors = new List<Color>();
        var sizes = new List<float>();
        // A depth rather than a flag, so nested bold tags stay bold until the outermost one
        // closes.
        int bold = 0;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<') { i++; continue; }
            int close = text.IndexOf('>', i + 1);
            // With no '>' left, no further tag can be complete; the rest is added as plain text
            // after the loop.
            if (close < 0) break;
            var kind = ReadTag(text.AsSpan(i + 1, close - i - 1), baseSize, out var color, out var size);
            // Steps over the '<' alone, not to the '>', because a real tag may start in between:
            // in "a < b <b>c" the first candidate is " b <b", and the scan must still find "<b>".
            if (kind == TagKind.None) { i++; continue; }
            // Emitted before the tag is applied, so the run keeps the style that was in force
            // while it was read. "a<b>c</b>" gives "a" at 0, then a bold "c" at 4; SourceStart
            // counts the tags too.
            if (i > runStart)
                spans.Add(new TextSpan(text[runStart..i], sizes.Count > 0 ? sizes[^1] : baseSize, colors.Count > 0 ? colors[^1] : null, bold > 0, runStart));
            switch (kind)
            {
                case TagKind.Bold: bold++; break;
                case TagKind.EndBold: bold = Math.Max(0, bold - 1); break;
                case TagKind.Color: colors.Add(color); break;
                // A closing tag with nothing open is dropped from the text and changes no style.
                case TagKind.EndColor: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                case TagKind.Size: sizes.Add(size); break;
                case TagKind.EndSize: if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); break;
            }
            i = close + 1;
            runStart = i;
        }
        if (runStart < text.Length)
            spans.Add(new TextSpan(text[runStart..], sizes.Count > 0 ? sizes[^1] : baseSize, colors.Count > 0 ? colors[^1] : null, bold > 0, runStart));
    }

    /// <summary>The text with the tags this parser knows removed.</summary>
    public static string Strip(string text)
    {
        var spans = new List<TextSpan>();
        // The base size of 1 ends up only in the spans' sizes, which are discarded here, and does
        // not affect which tags are recognised.
        Parse(text, true, 1f, spans);
        if (spans.Count == 1) return spans[0].Text;
        return string.Concat(spans.Select(s => s.Text));
    }

    private static TagKind ReadTag(ReadOnlySpan<char> tag, float baseSize, out Color color, out float size)
    {
        color = default;
        size = 0;
        tag = tag.Trim();
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) return TagKind.Bold;
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) return TagKind.EndBold;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return TagKind.EndColor;
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return TagKind.EndSize;
        // A known name with an unreadable value yields None, so the whole tag stays visible as
        // text.
        if (HasName(tag, "color")) return TryParseColor(Value(tag, 5), out color) ? TagKind.Color : TagKind.None;
        if (HasName(tag, "size")) return TryParseSize(Value(tag, 4), baseSize, out size) ? TagKind.Size : TagKind.None;
        return TagKind.None;
    }

    /// <summary>
    /// The character after the name must be '=' or a space, so "colorful" is not taken for "color".
    /// </summary>
    private static bool HasName(ReadOnlySpan<char> tag, string name) =>
        tag.Length > name.Length && tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) && (tag[name.Length] == '=' || tag[name.Length] == ' ');

    private static ReadOnlySpan<char> Value(ReadOnlySpan<char> tag, int nameLength)
    {
        // Accepts the value with or without '=' and quotes: color="red", color = red and color red
        // all give "red".
        var v = tag[nameLength..].Trim();
        if (v.Length > 0 && v[0] == '=') v = v[1..].Trim();
        return v.Trim('"').Trim('\'');
    }

    private static bool TryParseColor(ReadOnlySpan<char> v, out Color c)
    {
        if (v.Length > 0 && v[0] == '#') return Color.TryParseHex(v.ToString(), out c);
        switch (v.ToString().ToLowerInvariant())
        {
            case "white": c = Color.White; return true;
            case "black": c = Color.Black; return true;
            case "red": c = Color.Red; return true;
            case "green": c = Color.Green; return true;
            case "blue": c = Color.Blue; return true;
            case "yellow": c = Color.Yellow; return true;
            case "grey" or "gray": c = Color.Gray; return true;
            case "orange": c = new Color(1f, 0.5f, 0f); return true;
            default: c = default; return false;
        }
    }

    private static bool TryParseSize(ReadOnlySpan<char> v, float baseSize, out float size)
    {
        bool percent = v.EndsWith("%");
        if (percent) v = v[..^1];
        else if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        // Zero and negative sizes are rejected before the percentage is applied. The invariant
        // culture keeps '.' as the decimal separator on every machine.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || size <= 0) return false;
        // Relative to the label's base size, not to an enclosing size tag: with a base of 20, 150%
        // is 30 at any nesting depth.
        if (percent) size = baseSize * size / 100f;
        return true;
    }
}
