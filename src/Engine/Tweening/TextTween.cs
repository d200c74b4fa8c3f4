namespace Tavrolix.Engine;

/// <summary>
/// Types a text out: at eased progress p it shows the first round(p × length) characters of the end
/// text followed by the rest of the start text (relative: the start text followed by that many
/// characters of the added text). The setter runs only when the shown text changes, so a text tween
/// allocates only when a character appears.
/// </summary>
public sealed class TextTween : Tween
{
    private readonly Func<string> getter;
    private readonly Action<string> setter;
    private readonly double duration;
    private readonly string endText;
    private string? fromText;
    private string startText = "";
    private int shownCount = -1;

    internal TextTween(TweenManager manager, Func<string> getter, Action<string> setter, string to, float duration) : base(manager)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        endText = to ?? "";
        this.duration = Math.Max(0f, duration);
    }

    internal override double LoopDuration => duration;

    /// <summary>Starts from <paramref name="text"/> instead of reading the current text.</summary>
    public TextTween From(string text)
    {
        fromText = text ?? "";
        return this;
    }

    private protected override bool Startup()
    {
        try
        {
            startText = fromText ?? getter() ?? "";
            shownTexts = null;
        }
        catch (Exception e)
        {
            Manager.Log.Exception(e, Target);
            return false;
        }
        return true;
    }

    private protected override void Apply(long loop, double local)
    {
        float p = duration > 0 ? (float)(local / duration) : 1f;
        if (IsBackwards(LoopType, loop)) p = 1f - p;
        float e = EvaluateEase(p, Tweens.DefaultEase);
        int n = Math.Clamp((int)MathF.Round(e * endText.Length), 0, endText.Length);
        Show(n);
    }

    private protected override void OnRewind() => Show(0);

    private string?[]? shownTexts;

    private string TextAt(int n)
    {
        if (IsRelative) return n == 0 ? startText : string.Concat(startText, endText.AsSpan(0, n));
        if (n == endText.Length) return endText;
        if (n >= startText.Length) return endText[..n];
        return string.Concat(endText.AsSpan(0, n), startText.AsSpan(n));
    }

    private void Show(int n)
    {
        if (n == shownCount) return;
        shownCount = n;
        // A looping text shows the same few texts over and over: each is made once.
        shownTexts ??= new string?[endText.Length + 1];
        var text = shownTexts[n] ??= TextAt(n);
        try { setter(text); }
        catch (Exception e) { Fail(e); }
    }
}
