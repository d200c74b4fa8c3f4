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
/// line. Built only when its inputs change, so drawing a label allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    public const string Ellipsis = "...";

    private enum PieceKind { Word, Space, Newline }

    private struct Piece
    {
        public string Text;
        public float Width;
        public float X;
        public float Size;
        public Color? Color;
        public FontWeight Weight;
        public int SourceStart;
        public PieceKind Kind;
    }

    private readonly List<TextSpan> spans = new();
    private readonly List<Piece> pieces = new();
    private readonly List<Piece> line = new();
    private readonly StringBuilder builder = new();
    private IRenderer renderer = null!;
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
        renderer = r;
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
    }

    private void Measure()
    {
        float w = 0;
        for (int i = 0; i < Lines.Count; i++) w = MathF.Max(w, Lines[i].Width);
        Width = w;
        Height = Lines.Count == 0 ? 0 : Lines[^1].Top + Lines[^1].Size;
    }

    private float MeasureWidth(string s, float size, FontWeight weight) => s.Length == 0 ? 0 : renderer.MeasureText(s, size, weight).X;

    private void MakePieces(FontWeight baseWeight)
    {
        pieces.Clear();
        foreach (var span in spans)
        {
            var weight = span.Bold && baseWeight == FontWeight.Regular ? FontWeight.Bold : baseWeight;
            string t = span.Text;
            int i = 0;
            while (i < t.Length)
            {
                char c = t[i];
                int start = i;
                PieceKind kind;
                if (c == '\n') { kind = PieceKind.Newline; i++; }
                else if (c == '\r') { i++; continue; }
                else if (c == ' ' || c == '\t')
                {
                    kind = PieceKind.Space;
                    while (i < t.Length && (t[i] == ' ' || t[i] == '\t')) i++;
                }
                else
                {
                    kind = PieceKind.Word;
                    while (i < t.Length && t[i] != ' ' && t[i] != '\t' && t[i] != '\n' && t[i] != '\r') i++;
                }
                string piece = kind == PieceKind.Newline ? "" : t.Substring(start, i - start).Replace('\t', ' ');
                pieces.Add(new Piece
                {
                    Text = piece,
                    Width = MeasureWidth(piece, span.Size, weight),
                    Size = span.Size,
                    Color = span.Color,
                    Weight = weight,
                    SourceStart = span.SourceStart + start,
                    Kind = kind,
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
        while (i < pieces.Count)
        {
            var p = pieces[i];
            if (p.Kind == PieceKind.Newline)
            {
                FinishLine(false, p.Size, ref x, ref lineHasWord);
                i++;
                continue;
            }
            if (p.Kind == PieceKind.Space)
            {
                if (!(line.Count == 0 && lastBreakSoft)) Add(p, ref x);
                i++;
                continue;
            }
            // Words glued to each other (a style change inside a word) wrap as one.
            int j = i;
            float groupWidth = 0;
            while (j < pieces.Count && pieces[j].Kind == PieceKind.Word) { groupWidth += pieces[j].Width; j++; }
            if (lineHasWord && x + groupWidth > maxWidth) FinishLine(true, baseSize, ref x, ref lineHasWord);
            if (x + groupWidth > maxWidth)
            {
                for (int k = i; k < j; k++) SplitWord(pieces[k], maxWidth, baseSize, ref x, ref lineHasWord);
            }
            else
            {
                for (int k = i; k < j; k++) Add(pieces[k], ref x);
                lineHasWord = true;
            }
            i = j;
        }
        if (line.Count > 0 || (pieces.Count > 0 && pieces[^1].Kind == PieceKind.Newline))
            FinishLine(false, pieces.Count > 0 ? pieces[^1].Size : baseSize, ref x, ref lineHasWord);
    }

    private void Add(Piece p, ref float x)
    {
        p.X = x;
        x += p.Width;
        line.Add(p);
    }

    private void SplitWord(Piece p, float maxWidth, float baseSize, ref float x, ref bool lineHasWord)
    {
        string rest = p.Text;
        int source = p.SourceStart;
        while (rest.Length > 0)
        {
            int n = FitChars(rest, p.Size, p.Weight, maxWidth - x);
            if (n == 0)
            {
                if (line.Count > 0) { FinishLine(true, baseSize, ref x, ref lineHasWord); continue; }
                n = 1;
            }
            string part = n == rest.Length ? rest : rest[..n];
            var piece = p;
            piece.Text = part;
            piece.Width = n == rest.Length && ReferenceEquals(rest, p.Text) ? p.Width : MeasureWidth(part, p.Size, p.Weight);
            piece.SourceStart = source;
            Add(piece, ref x);
            lineHasWord = true;
            rest = rest[n..];
            source += n;
            if (rest.Length > 0) FinishLine(true, baseSize, ref x, ref lineHasWord);
        }
    }

    /// <summary>The most leading characters of the text that fit the width.</summary>
    private int FitChars(string text, float size, FontWeight weight, float width)
    {
        if (width <= 0) return 0;
        int lo = 0, hi = text.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (MeasureWidth(text[..mid], size, weight) <= width + 0.001f) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private void FinishLine(bool soft, float emptySize, ref float x, ref bool lineHasWord)
    {
        while (line.Count > 0 && line[^1].Kind == PieceKind.Space) line.RemoveAt(line.Count - 1);
        float size = 0;
        for (int i = 0; i < line.Count; i++) size = MathF.Max(size, line[i].Size);
        if (line.Count == 0) size = emptySize;
        var l = new TextLine { FirstRun = Runs.Count, Top = top, Size = size };
        for (int i = 0; i < line.Count; i++)
        {
            var p = line[i];
            if (Runs.Count > l.FirstRun)
            {
                var last = Runs[^1];
                if (last.Size == p.Size && last.Color == p.Color && last.Weight == p.Weight)
                {
                    last.Text = string.Concat(last.Text, p.Text);
                    last.Width = p.X + p.Width - last.X;
                    Runs[^1] = last;
                    continue;
                }
            }
            Runs.Add(new TextRun { Text = p.Text, X = p.X, Width = p.Width, Size = p.Size, Color = p.Color, Weight = p.Weight, SourceStart = p.SourceStart });
        }
        l.RunCount = Runs.Count - l.FirstRun;
        for (int i = l.FirstRun; i < Runs.Count; i++)
        {
            var run = Runs[i];
            run.Blank = string.IsNullOrWhiteSpace(run.Text);
            Runs[i] = run;
        }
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
        while (l.RunCount > 0)
        {
            int ri = l.FirstRun + l.RunCount - 1;
            var run = Runs[ri];
            int n = FitChars(run.Text, run.Size, run.Weight, width - tail - run.X);
            if (n == 0 && l.RunCount > 1 && run.X + tail <= width)
            {
                // Nothing of this run fits before the tail: drop it and end the previous one.
                Runs.RemoveAt(ri);
                l.RunCount--;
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
