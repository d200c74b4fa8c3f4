using System.Runtime.CompilerServices;

namespace Tavrolix.Engine;

/// <summary>
/// Widths of single characters per renderer, font size and weight, measured once and kept. Text
/// width is the sum of its characters' advances (the renderers draw without kerning), so a layout
/// can measure any part of a text by adding numbers instead of asking the renderer again, which
/// keeps wrapping linear in the text's length. A renderer that shapes some scripts
/// (<see cref="ITextShaping"/>) measures a part holding their characters as a whole, and cuts it
/// only between clusters.
/// </summary>
internal sealed class TextAdvances
{
    private const int PageBits = 8;
    private const int PageSize = 1 << PageBits;

    private static readonly ConditionalWeakTable<IRenderer, TextAdvances> perRenderer = new();

    private readonly IRenderer renderer;
    private readonly Dictionary<(float Size, FontWeight Weight), Table> tables = new();

    private TextAdvances(IRenderer renderer) => this.renderer = renderer;

    public static TextAdvances For(IRenderer renderer) => perRenderer.GetValue(renderer, r => new TextAdvances(r));

    /// <summary>The table of one size and weight. Callers on other threads must hold a lock on this object.</summary>
    public Table Get(float size, FontWeight weight)
    {
        if (!tables.TryGetValue((size, weight), out var t))
        {
            t = new Table(renderer, size, weight);
            tables[(size, weight)] = t;
        }
        return t;
    }

    internal sealed class Table(IRenderer renderer, float size, FontWeight weight)
    {
        private readonly ITextShaping? shaping = renderer as ITextShaping;

        private readonly float[]?[] pages = new float[]?[65536 / PageSize];
        private readonly Dictionary<int, float> astral = new();

        /// <summary>Advance of the character at i; <paramref name="length"/> is 2 for a surrogate pair.</summary>
        public float At(string s, int i, out int length)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                length = 2;
                int cp = char.ConvertToUtf32(c, s[i + 1]);
                if (!astral.TryGetValue(cp, out float a))
                {
                    a = renderer.MeasureText(s.Substring(i, 2), size, weight).X;
                    astral[cp] = a;
                }
                return a;
            }
            length = 1;
            var page = pages[c >> PageBits];
            if (page is null)
            {
                page = new float[PageSize];
                Array.Fill(page, float.NaN);
                pages[c >> PageBits] = page;
            }
            float w = page[c & (PageSize - 1)];
            if (float.IsNaN(w))
            {
                w = c == '\n' || c == '\r' ? 0 : renderer.MeasureText(c.ToString(), size, weight).X;
                page[c & (PageSize - 1)] = w;
            }
            return w;
        }

        public float Width(string s, int start, int length)
        {
            if (length > 0 && HasShaped(s, start, start + length))
                return renderer.MeasureText(start == 0 && length == s.Length ? s : s.Substring(start, length), size, weight).X;
            float w = 0;
            int end = start + length;
            for (int i = start; i < end;)
            {
                w += At(s, i, out int n);
                i += n;
            }
            return w;
        }

        /// <summary>
        /// The width of s[start, start+length) given the sum of its characters' advances: that sum, unless
        /// the renderer shapes part of it, when it is measured whole.
        /// </summary>
        public float Shaped(string s, int start, int length, float summed) =>
            length > 0 && HasShaped(s, start, start + length) ? Width(s, start, length) : summed;

        /// <summary>How many characters from <paramref name="start"/> fit the width (never splitting a pair), and their width.</summary>
        public int Fit(string s, int start, int end, float width, out float fitted)
        {
            fitted = 0;
            int i = start;
            while (i < end)
            {
                // Only the part walked is looked at, so cutting a long word line by line stays linear.
                if (shaping is not null && shaping.IsShaped(s[i]))
                    return shaping.Fit(s, start, end, size, weight, width, false, out fitted);
                float a = At(s, i, out int n);
                if (fitted + a > width + 0.001f) break;
                fitted += a;
                i += n;
            }
            return i - start;
        }

        /// <summary>
        /// The first character (a shaped cluster where the text is shaped) from <paramref name="start"/>,
        /// for a line too narrow for anything: its width and its length in UTF-16 units.
        /// </summary>
        public float First(string s, int start, int end, out int length)
        {
            if (shaping is not null && shaping.IsShaped(s[start]))
            {
                length = shaping.Fit(s, start, end, size, weight, 0, true, out float fitted);
                if (length > 0) return fitted;
            }
            return At(s, start, out length);
        }

        private bool HasShaped(string s, int start, int end) => shaping is not null && shaping.AnyShaped(s.AsSpan(start, end - start));
    }
}
