using System.Text;

namespace Tavrolix.Engine;

public enum TextOverflow
{
    /// <summary>Text runs past the rectangle.</summary>
    Overflow,
    /// <summary>Lines below the rectangle are dropped, and lines wider than it cut.</summary>
    Truncate,
    /// <summary>As truncate, with "..." where text was cut.</summary>
    Ellipsis,
}

/// <summary>A piece of a laid-out line in one style; x from the line's start, in local units.</summary>
internal struct TextRun
{
    public string Text;
    public float X;
    public float Width;
    public float Size;
    public Color? Color;
    public FontWeight Weight;
    public int SourceStart;
    /// <summary>Only spaces: takes room but draws nothing.</summary>
    public bool Blank;
}

internal struct TextLine
{
    public int FirstRun;
    public int RunCount;
    public float Width;
    /// <summary>Distance from the top of the text block down to the top of this line.</summary>
    public float Top;
    public float Size;
}

/// <summary>
/// Breaks styled text into lines that fit a width: at spaces, or inside a word longer than a whole
/// line. Built only when its inputs change, so drawing a label allocates nothing. Every step is
/// linear in the text's length: pieces point into the source text, widths come from per-character
/// advances, and a line's strings are made once when the line is finished.
/// </summary>
internal sealed class TextLayout
{
    public const string Ellipsis = "...";

    private enum PieceKind : byte { Word, Space, Newline }

    // Kept small: a long text has hundreds of thousands of pieces. The style and the source text are
    // the span's, found by index.
    private struct Piece
    {
        public int Span;
        public int Start;
        public int Length;
        public float Width;
        public float X;
        public PieceKind Kind;
        public bool HasTab;
    }

    /// <summary>A span's style as laid out (its weight after bold is applied).</summary>
    private struct SpanStyle
    {
        public string Source;
        public float Size;
        public Color? Color;
        public FontWeight Weight;
        public int SourceStart;
    }

    private readonly List<TextSpan> spans = new();
    private readonly List<SpanStyle> styles = new();
    private readonly List<Piece> pieces = new();
    private readonly List<Piece> line = new();
    private readonly StringBuilder builder = new();
    private TextAdvances advances = null!;
    private float top;
    private float lineSpacing;
    private bool lastBreakSoft;

    public readonly List<TextRun> Runs = new();
    public readonly List<TextLine> Lines = new();
    public float Width { get; private set; }
    public float Height { get; private set; }
    public bool Truncated { get; private set; }

    // What the current result was built from.
    private string? keyText;
    private bool keyRich, keyWrap;
    private float keySize, keyWidth, keyHeight, keySpacing;
    private FontWeight keyWeight;
    private TextOverflow keyOverflow;
    private IRenderer? keyRenderer;
    public bool IsBuilt => keyText is not null;

    public void Invalidate() => keyText = null;

    /// <summary>Builds unless the same inputs built the current result. Returns whether it rebuilt.</summary>
    public bool Ensure(IRenderer r, string text, bool rich, float size, FontWeight weight, bool wrap, float width, float height, float spacing, TextOverflow overflow)
    {
        if (keyText is not null && ReferenceEquals(r, keyRenderer) && keyRich == rich && keyWrap == wrap && keySize == size && keyWeight == weight
            && keySpacing == spacing && keyOverflow == overflow && (!wrap && overflow == TextOverflow.Overflow || keyWidth == width)
            && (overflow == TextOverflow.Overflow || keyHeight == height) && string.Equals(keyText, text, StringComparison.Ordinal))
            return false;
        Build(r, text, rich, size, weight, wrap, width, height, spacing, overflow);
        keyText = text; keyRich = rich; keyWrap = wrap; keySize = size; keyWeight = weight;
        keySpacing = spacing; keyOverflow = overflow; keyWidth = width; keyHeight = height; keyRenderer = r;
        return true;
    }

    public void Build(IRenderer r, string text, bool rich, float size, FontWeight weight, bool wrap, float width, float height, float spacing, TextOverflow overflow)
    {
        advances = TextAdvances.For(r);
        // A renderer is normally drawn from one thread; the lock only matters for hosts run side by side.
        lock (advances)
        {
            lineSpacing = spacing;
            Runs.Clear();
            Lines.Clear();
            Truncated = false;
            top = 0;
            lastBreakSoft = false;
            RichText.Parse(text, rich, size, spans);
            MakePieces(weight);
            float maxWidth = wrap ? MathF.Max(0, width) : float.PositiveInfinity;
            BreakLines(maxWidth, size);
            if (overflow != TextOverflow.Overflow) ApplyOverflow(width, height, overflow == TextOverflow.Ellipsis);
            Measure();
            pieces.Clear();
            line.Clear();
            styles.Clear();
        }
    }

    private void Measure()
    {
        float w = 0;
        for (int i = 0; i < Lines.Count; i++) w = MathF.Max(w, Lines[i].Width);
        Width = w;
        Height = Lines.Count == 0 ? 0 : Lines[^1].Top + Lines[^1].Size;
    }

    private float MeasureWidth(string s, float size, FontWeight weight) => s.Length == 0 ? 0 : advances.Get(size, weight).Width(s, 0, s.Length);

    private void MakePieces(FontWeight baseWeight)
    {
        pieces.Clear();
        styles.Clear();
        for (int si = 0; si < spans.Count; si++)
        {
            var span = spans[si];
            var weight = span.Bold && baseWeight == FontWeight.Regular ? FontWeight.Bold : baseWeight;
            styles.Add(new SpanStyle { Source = span.Text, Size = span.Size, Color = span.Color, Weight = weight, SourceStart = span.SourceStart });
            var table = advances.Get(span.Size, weight);
            string t = span.Text;
            int i = 0;
            while (i < t.Length)
            {
                char c = t[i];
                int start = i;
                PieceKind kind;
                bool hasTab = false;
                float w = 0;
                if (c == '\n') { kind = PieceKind.Newline; i++; }
                else if (c == '\r') { i++; continue; }
                else if (c == ' ' || c == '\t')
                {
                    kind = PieceKind.Space;
                    while (i < t.Length && (t[i] == ' ' || t[i] == '\t')) { hasTab |= t[i] == '\t'; i++; }
                    w = hasTab ? table.Width(t.Substring(start, i - start).Replace('\t', ' '), 0, i - start) : table.Width(t, start, i - start);
                }
                else
                {
                    // Measured while scanning: the word's characters are read once.
                    kind = PieceKind.Word;
                    while (i < t.Length)
                    {
                        char d = t[i];
                        if (d == ' ' || d == '\t' || d == '\n' || d == '\r') break;
                        w += table.At(t, i, out int n);
                        i += n;
                    }
                    // A word the renderer shapes is not as wide as its characters added up.
                    w = table.Shaped(t, start, i - start, w);
                }
                pieces.Add(new Piece
                {
                    Span = si,
                    Start = start,
                    Length = kind == PieceKind.Newline ? 0 : i - start,
                    Width = w,
                    Kind = kind,
                    HasTab = hasTab,
                });
            }
        }
    }

    private void BreakLines(float maxWidth, float baseSize)
    {
        line.Clear();
        float x = 0;
        bool lineHasWord = false;
        int i = 0;
        // Read in place: a piece is a large struct, and a long text has hundreds of thousands.
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pieces);
        while (i < all.Length)
        {
            ref readonly var p = ref all[i];
            if (p.Kind == PieceKind.Newline)
            {
                FinishLine(false, styles[p.Span].Size, ref x, ref lineHasWord);
                i++;
                continue;
            }
            if (p.Kind == PieceKind.Space)
            {
                if (!(line.Count == 0 && lastBreakSoft)) Add(in p, ref x);
                i++;
                continue;
            }
            // Words glued to each other (a style change inside a word) wrap as one.
            int j = i;
            float groupWidth = 0;
            while (j < all.Length && all[j].Kind == PieceKind.Word) { groupWidth += all[j].Width; j++; }
            if (lineHasWord && x + groupWidth > maxWidth) FinishLine(true, baseSize, ref x, ref lineHasWord);
            if (x + groupWidth > maxWidth)
            {
                for (int k = i; k < j; k++) SplitWord(all[k], maxWidth, baseSize, ref x, ref lineHasWord);
            }
            else
            {
                for (int k = i; k < j; k++) Add(in all[k], ref x);
                lineHasWord = true;
            }
            i = j;
        }
        if (line.Count > 0 || (pieces.Count > 0 && pieces[^1].Kind == PieceKind.Newline))
            FinishLine(false, pieces.Count > 0 ? styles[pieces[^1].Span].Size : baseSize, ref x, ref lineHasWord);
    }

    private void Add(in Piece p, ref float x)
    {
        line.Add(p);
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(line)[^1].X = x;
        x += p.Width;
    }

    /// <summary>Cuts a word wider than the room left into line-sized parts, walking its characters once.</summary>
    private void SplitWord(Piece p, float maxWidth, float baseSize, ref float x, ref bool lineHasWord)
    {
        var style = styles[p.Span];
        var table = advances.Get(style.Size, style.Weight);
        int pos = p.Start, end = p.Start + p.Length;
        while (pos < end)
        {
            float fitted = 0;
            int n = maxWidth - x <= 0 ? 0 : table.Fit(style.Source, pos, end, maxWidth - x, out fitted);
            if (n == 0)
            {
                if (line.Count > 0) { FinishLine(true, baseSize, ref x, ref lineHasWord); continue; }
                fitted = table.First(style.Source, pos, end, out n);
            }
            var piece = p;
            piece.Start = pos;
            piece.Length = n;
            piece.Width = pos == p.Start && n == p.Length ? p.Width : fitted;
            Add(in piece, ref x);
            lineHasWord = true;
            pos += n;
            if (pos < end) FinishLine(true, baseSize, ref x, ref lineHasWord);
        }
    }

    private bool SameStyle(in Piece a, in Piece b)
    {
        if (a.Span == b.Span) return true;
        var sa = styles[a.Span];
        var sb = styles[b.Span];
        return sa.Size == sb.Size && sa.Color == sb.Color && sa.Weight == sb.Weight;
    }

    /// <summary>The text of line pieces [from, to): one substring when they sit side by side in one source.</summary>
    private string TextOf(int from, int to)
    {
        var ln = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(line);
        ref readonly var first = ref ln[from];
        bool contiguous = true;
        int length = 0;
        for (int k = from; k < to; k++)
        {
            ref readonly var p = ref ln[k];
            if (p.HasTab || p.Span != first.Span || p.Start != first.Start + length) contiguous = false;
            length += p.Length;
        }
        if (contiguous) return styles[first.Span].Source.Substring(first.Start, length);
        builder.Clear();
        for (int k = from; k < to; k++)
        {
            var p = line[k];
            int at = builder.Length;
            builder.Append(styles[p.Span].Source, p.Start, p.Length);
            if (p.HasTab) builder.Replace('\t', ' ', at, p.Length);
        }
        return builder.ToString();
    }

    private void FinishLine(bool soft, float emptySize, ref float x, ref bool lineHasWord)
    {
        while (line.Count > 0 && line[^1].Kind == PieceKind.Space) line.RemoveAt(line.Count - 1);
        float size = 0;
        for (int i = 0; i < line.Count; i++) size = MathF.Max(size, styles[line[i].Span].Size);
        if (line.Count == 0) size = emptySize;
        var l = new TextLine { FirstRun = Runs.Count, Top = top, Size = size };
        var ln = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(line);
        int g = 0;
        while (g < ln.Length)
        {
            // Pieces of one style side by side become one run.
            int e = g + 1;
            while (e < ln.Length && SameStyle(in ln[g], in ln[e])) e++;
            ref readonly var p = ref ln[g];
            ref readonly var last = ref ln[e - 1];
            string text = TextOf(g, e);
            var style = styles[p.Span];
            Runs.Add(new TextRun
            {
                Text = text, X = p.X, Width = last.X + last.Width - p.X, Size = style.Size, Color = style.Color, Weight = style.Weight,
                SourceStart = style.SourceStart + p.Start, Blank = string.IsNullOrWhiteSpace(text),
            });
            g = e;
        }
        l.RunCount = Runs.Count - l.FirstRun;
        l.Width = line.Count == 0 ? 0 : line[^1].X + line[^1].Width;
        Lines.Add(l);
        top += size * lineSpacing;
        line.Clear();
        x = 0;
        lineHasWord = false;
        lastBreakSoft = soft;
    }

    private void ApplyOverflow(float width, float height, bool ellipsis)
    {
        const float eps = 0.01f;
        for (int i = 0; i < Lines.Count; i++)
            if (Lines[i].Width > width + eps) { Cut(i, width, ellipsis); Truncated = true; }

        int visible = 0;
        while (visible < Lines.Count && Lines[visible].Top + Lines[visible].Size <= height + eps) visible++;
        visible = Math.Max(1, visible); // a label a little too short still shows its first line
        if (visible >= Lines.Count) return;
        var lastVisible = Lines[visible - 1];
        Runs.RemoveRange(lastVisible.FirstRun + lastVisible.RunCount, Runs.Count - (lastVisible.FirstRun + lastVisible.RunCount));
        Lines.RemoveRange(visible, Lines.Count - visible);
        Truncated = true;
        if (ellipsis) Cut(visible - 1, width, true, force: true);
    }

    /// <summary>Shortens a line to the width, ending it with "..." when asked (always when forced).</summary>
    private void Cut(int lineIndex, float width, bool ellipsis, bool force = false)
    {
        var l = Lines[lineIndex];
        if (l.RunCount == 0) return;
        var style = Runs[l.FirstRun + l.RunCount - 1];
        float tail = ellipsis ? MeasureWidth(Ellipsis, style.Size, style.Weight) : 0;
        if (!force && l.Width <= width) return;
        int dropped = 0;
        while (l.RunCount > 0)
        {
            int ri = l.FirstRun + l.RunCount - 1;
            var run = Runs[ri];
            var table = advances.Get(run.Size, run.Weight);
            float room = width - tail - run.X;
            int n = room <= 0 ? 0 : table.Fit(run.Text, 0, run.Text.Length, room, out _);
            if (n == 0 && l.RunCount > 1 && run.X + tail <= width)
            {
                // Nothing of this run fits before the tail: drop it and end the previous one.
                Runs.RemoveAt(ri);
                l.RunCount--;
                dropped++;
                continue;
            }
            string kept = run.Text[..n];
            if (ellipsis) kept = kept.TrimEnd() + Ellipsis;
            run.Text = kept;
            run.Blank = string.IsNullOrWhiteSpace(kept);
            run.Width = MeasureWidth(kept, run.Size, run.Weight);
            Runs[ri] = run;
            l.Width = run.X + run.Width;
            break;
        }
        Lines[lineIndex] = l;
        if (dropped == 0) return;
        // Later lines' run indexes move down if runs were dropped.
        int next = l.FirstRun + l.RunCount;
        for (int i = lineIndex + 1; i < Lines.Count; i++)
        {
            var other = Lines[i];
            other.FirstRun = next;
            next += other.RunCount;
            Lines[i] = other;
        }
    }
}
