using System.Numerics;

namespace Tavrolix.Engine;

public enum TextAlignment { Left, Center, Right }

public enum VerticalTextAlignment { Top, Middle, Bottom }

/// <summary>
/// Draws text in its rectangle: wrapped at spaces, aligned, cut or ellipsised when it overflows,
/// optionally auto-sized, with &lt;color&gt;, &lt;b&gt; and &lt;size&gt; tags when
/// <see cref="RichText"/> is on. Lines are laid out once per change of text, size or width.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    // Ascent as a share of the font size, to put smaller runs on the line's baseline.
    private const float BaselineShare = 0.8f;

    private readonly TextLayout drawLayout = new();
    private readonly TextLayout widthLayout = new();
    private readonly TextLayout heightLayout = new();
    private float effectiveSize;
    private float fitResult;
    private string? fitText;
    private float fitWidth = -1, fitHeight = -1, fitMin, fitMax, fitSpacing;
    private bool fitRich, fitWrap;
    private FontWeight fitWeight;

    /// <summary>
    /// Longest text a label lays out and draws; longer text is cut there with "...". A phone screen
    /// cannot show more, and a label fed a huge name or message from outside stays cheap. The whole
    /// text stays in <see cref="Text"/>.
    /// </summary>
    public const int DefaultMaxShownLength = 4000;

    private string shownFor = "";
    private string shown = "";

    public string Text { get; set; } = "";

    /// <summary>See <see cref="DefaultMaxShownLength"/>; a label that must lay out everything can lift it.</summary>
    public int MaxShownLength { get; set; } = DefaultMaxShownLength;

    /// <summary>The text laid out: <see cref="Text"/>, cut with "..." past <see cref="MaxShownLength"/>.</summary>
    public string ShownText
    {
        get
        {
            var text = Text;
            if (text.Length <= MaxShownLength) return text;
            if (!ReferenceEquals(text, shownFor) || shown.Length != CutLength(text) + TextLayout.Ellipsis.Length)
            {
                shown = string.Concat(text.AsSpan(0, CutLength(text)), TextLayout.Ellipsis);
                shownFor = text;
            }
            return shown;
        }
    }

    private int CutLength(string text)
    {
        int n = Math.Max(0, MaxShownLength);
        // Never split a surrogate pair.
        if (n > 0 && n < text.Length && char.IsHighSurrogate(text[n - 1])) n--;
        return n;
    }
    public float FontSize { get; set; } = 36f;
    public FontWeight FontWeight { get; set; } = FontWeight.Regular;
    public TextAlignment Alignment { get; set; } = TextAlignment.Left;
    public VerticalTextAlignment VerticalAlignment { get; set; } = VerticalTextAlignment.Top;
    public bool WordWrap { get; set; } = true;
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;
    /// <summary>Picks the largest size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> that fits the rectangle.</summary>
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 12f;
    public float MaxFontSize { get; set; } = 72f;
    /// <summary>Distance between line tops as a multiple of the line's font size.</summary>
    public float LineSpacing { get; set; } = 1f;
    public bool RichText { get; set; } = true;

    /// <summary>The font size drawn: <see cref="FontSize"/>, or the fitted size when auto-sizing.</summary>
    public float EffectiveFontSize { get { EnsureLayout(); return effectiveSize; } }

    public int LineCount { get { EnsureLayout(); return drawLayout.Lines.Count; } }

    /// <summary>Whether lines or characters were cut to fit the rectangle.</summary>
    public bool IsTruncated { get { EnsureLayout(); return drawLayout.Truncated; } }

    /// <summary>The text of a drawn line, with tags removed (allocates; for tests and tools).</summary>
    public string GetLineText(int index)
    {
        EnsureLayout();
        var line = drawLayout.Lines[index];
        var parts = new string[line.RunCount];
        for (int i = 0; i < line.RunCount; i++) parts[i] = drawLayout.Runs[line.FirstRun + i].Text;
        return string.Concat(parts);
    }

    /// <summary>Size of the laid-out text block in canvas units.</summary>
    public Vector2 TextSize { get { EnsureLayout(); return new Vector2(drawLayout.Width, drawLayout.Height); } }

    private float BaseSize => AutoSize ? MaxFontSize : FontSize;

    /// <summary>Width of the text on one line per hard line break, at the base size.</summary>
    public float PreferredWidth
    {
        get
        {
            widthLayout.Ensure(Runtime.Renderer, ShownText, RichText, BaseSize, FontWeight, false, 0, 0, LineSpacing, TextOverflow.Overflow);
            return widthLayout.Width;
        }
    }

    /// <summary>Height of all lines at the current width, at the base size.</summary>
    public float PreferredHeight
    {
        get
        {
            heightLayout.Ensure(Runtime.Renderer, ShownText, RichText, BaseSize, FontWeight, WordWrap, Transform.Width, 0, LineSpacing, TextOverflow.Overflow);
            return heightLayout.Height;
        }
    }

    private TextLayout EnsureLayout() => EnsureLayout(Transform.Width, Transform.Height);

    internal TextLayout EnsureLayout(float width, float height)
    {
        var r = Runtime.Renderer;
        effectiveSize = AutoSize ? FitSize(r, width, height) : FontSize;
        drawLayout.Ensure(r, ShownText, RichText, effectiveSize, FontWeight, WordWrap, width, height, LineSpacing, Overflow);
        return drawLayout;
    }

    private float FitSize(IRenderer r, float width, float height)
    {
        if (fitText is not null && fitWidth == width && fitHeight == height && fitMin == MinFontSize && fitMax == MaxFontSize && fitRich == RichText
            && fitWrap == WordWrap && fitWeight == FontWeight && fitSpacing == LineSpacing && string.Equals(fitText, ShownText, StringComparison.Ordinal))
            return fitResult;
        float lo = MathF.Max(1f, MathF.Min(MinFontSize, MaxFontSize));
        float hi = MathF.Max(lo, MaxFontSize);
        var probe = heightLayout; // reused as scratch; its cache is rebuilt on the next preferred-height query
        probe.Invalidate();
        bool Fits(float size)
        {
            probe.Build(r, ShownText, RichText, size, FontWeight, WordWrap, width, height, LineSpacing, TextOverflow.Overflow);
            return probe.Width <= width + 0.01f && probe.Height <= height + 0.01f;
        }
        float result;
        if (Fits(hi)) result = hi;
        else
        {
            for (int i = 0; i < 10 && hi - lo > 0.25f; i++)
            {
                float mid = (lo + hi) / 2;
                if (Fits(mid)) lo = mid; else hi = mid;
            }
            result = MathF.Floor(lo * 4) / 4;
        }
        probe.Invalidate();
        fitText = ShownText; fitWidth = width; fitHeight = height; fitMin = MinFontSize; fitMax = MaxFontSize;
        fitRich = RichText; fitWrap = WordWrap; fitWeight = FontWeight; fitSpacing = LineSpacing;
        fitResult = result;
        return result;
    }

    private float AlignX(RectF rect, float lineWidth) => Alignment switch
    {
        TextAlignment.Center => rect.X + (rect.Width - lineWidth) / 2,
        TextAlignment.Right => rect.XMax - lineWidth,
        _ => rect.X,
    };

    private float BlockTop(RectF rect, float blockHeight) => VerticalAlignment switch
    {
        VerticalTextAlignment.Middle => rect.YMax - (rect.Height - blockHeight) / 2,
        VerticalTextAlignment.Bottom => rect.Y + blockHeight,
        _ => rect.YMax,
    };

    protected internal override void OnDraw(UiPainter painter)
    {
        if (Text.Length == 0) return;
        var rect = painter.Rect;
        var layout = EnsureLayout(rect.Width, rect.Height);
        var color = DrawColor;
        float top = BlockTop(rect, layout.Height);
        var lines = layout.Lines;
        var runs = layout.Runs;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = AlignX(rect, line.Width);
            float lineTop = top - line.Top;
            for (int ri = line.FirstRun; ri < line.FirstRun + line.RunCount; ri++)
            {
                var run = runs[ri];
                if (run.Blank) continue;
                var runColor = run.Color is { } c ? c with { A = c.A * color.A } : color;
                float y = lineTop - (line.Size - run.Size) * BaselineShare;
                painter.Text(run.Text, new Vector2(x + run.X, y), run.Size, runColor, run.Weight, run.Width);
            }
        }
    }

    /// <summary>
    /// Where a caret before the given character of plain text sits: the top of the caret in local
    /// space and the line's height.
    /// </summary>
    public Vector2 GetCaretPosition(int charIndex, out float lineHeight)
    {
        var rect = Transform.Rect;
        var layout = EnsureLayout(rect.Width, rect.Height);
        float top = BlockTop(rect, layout.Height);
        if (layout.Lines.Count == 0)
        {
            lineHeight = effectiveSize;
            float emptyTop = BlockTop(rect, effectiveSize);
            return new Vector2(AlignX(rect, 0), emptyTop);
        }
        var r = Runtime.Renderer;
        for (int li = layout.Lines.Count - 1; li >= 0; li--)
        {
            var line = layout.Lines[li];
            for (int ri = line.FirstRun + line.RunCount - 1; ri >= line.FirstRun; ri--)
            {
                var run = layout.Runs[ri];
                if (run.SourceStart > charIndex && !(li == 0 && ri == line.FirstRun)) continue;
                int n = Math.Clamp(charIndex - run.SourceStart, 0, run.Text.Length);
                float w = n == run.Text.Length ? run.Width : (n == 0 ? 0 : r.MeasureText(run.Text[..n], run.Size, run.Weight).X);
                lineHeight = line.Size;
                return new Vector2(AlignX(rect, line.Width) + run.X + w, top - line.Top);
            }
            if (line.RunCount == 0 && li == 0) break;
        }
        lineHeight = layout.Lines[0].Size;
        return new Vector2(AlignX(rect, layout.Lines[0].Width), top);
    }

    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.PreferredWidth => PreferredWidth;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.PreferredHeight => PreferredHeight;
    float ILayoutElement.FlexibleHeight => -1;
    int ILayoutElement.LayoutPriority => 0;
}
