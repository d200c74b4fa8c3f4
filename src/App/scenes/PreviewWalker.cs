using System.Collections;
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Walks screens of the main menu at start, from a setting, for screenshots and design reviews: the
/// setting's steps run in order, each given time on screen before the next, and a step that waits for
/// something gives up after <see cref="WaitLimitSeconds"/> so a missing reply never stalls the walk.
/// Each walker keeps its own steps; a step it does not know is logged as "&lt;Title&gt; preview step not
/// known: STEP" and the walk goes on.
/// </summary>
public abstract class PreviewWalker : Component
{
    public const double WaitLimitSeconds = 8;

    private readonly string title;
    private readonly char separator;
    private readonly double stepSeconds;

    public string steps = "";

    /// <param name="title">The walker's name in the log's warning.</param>
    /// <param name="separator">What separates the steps in the setting.</param>
    /// <param name="stepSeconds">How long a step stays on screen before the next.</param>
    protected PreviewWalker(string title, char separator, double stepSeconds)
    {
        this.title = title;
        this.separator = separator;
        this.stepSeconds = stepSeconds;
    }

    /// <summary>Adds a walker of the steps the setting <paramref name="key"/> holds, when it holds any.</summary>
    public static void AddFromSetting<T>(SceneObject root, string key) where T : PreviewWalker, new()
    {
        var steps = AppSettings.Get(key, "");
        if (steps.Length > 0) root.AddComponent<T>().steps = steps;
    }

    protected override void OnStart() => StartRoutine(Walk());

    /// <summary>What the walk waits for before its first step: by default a moment for the menu to settle.</summary>
    protected virtual IEnumerator BeforeWalk()
    {
        yield return new WaitSeconds(0.2);
    }

    /// <summary>False ends the walk: what the steps act on is not there.</summary>
    protected virtual bool CanWalk(PopoverViewController controller) => true;

    /// <summary>Runs one step; a step the walker does not know calls <see cref="NotKnown"/>.</summary>
    protected abstract IEnumerator Step(PopoverViewController controller, PreviewStep step);

    /// <summary>How long the step stays on screen before the next.</summary>
    protected virtual double SecondsAfter(PreviewStep step) => stepSeconds;

    protected void NotKnown(PreviewStep step) => Runtime.Log.Warning(title + " preview step not known: " + step.Text);

    /// <summary>Waits until the condition holds, or <see cref="WaitLimitSeconds"/> at the most.</summary>
    protected IEnumerator Until(Func<bool> condition)
    {
        double end = Runtime.Clock.UnscaledTime + WaitLimitSeconds;
        while (!condition() && Runtime.Clock.UnscaledTime < end) yield return null;
    }

    private IEnumerator Walk()
    {
        yield return BeforeWalk();
        foreach (var text in steps.Split(separator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var controller = PopoverViewController.Instance;
            if (controller is null || !CanWalk(controller)) yield break;
            var step = PreviewStep.Parse(text);
            yield return Step(controller, step);
            yield return new WaitSeconds(SecondsAfter(step));
        }
    }
}

/// <summary>One step of a preview walk: "NAME" or "NAME:VALUE" (split at the first colon).</summary>
public readonly record struct PreviewStep(string Text, string Name, string Value)
{
    public static PreviewStep Parse(string text)
    {
        int colon = text.IndexOf(':');
        return colon < 0 ? new(text, text, "") : new(text, text[..colon], text[(colon + 1)..]);
    }

    /// <summary>The value as a list position (0 or more); null when it is not one.</summary>
    public int? Index =>
        int.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) && i >= 0 ? i : null;

    /// <summary>The value as a whole number; 0 when it is not one.</summary>
    public int Number => int.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
