/*
 * Plays a button's press feedback and shows its busy state. A click reaches ButtonPressed, which
 * starts the scale and colour tweens and then raises OnButtonPressed in the same call, so handlers
 * run while the animation is still playing. SetInteractable swaps the label for the spinner and
 * starts or stops the Spin routine that turns it.
 */
using System.Collections;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The main action button: a squash-and-bounce and a colour flash on press, and a spinner while busy.</summary>
public sealed class PrimaryButton : Component
{
    public Button? button;
    public Label? text;
    public Image? spinner;
    public Color flashColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public float scaleDown = 0.9f;
    public float scaleDuration = 0.05f;
    public float bounceDuration = 0.2f;
    public RoutineHandle? spinnerRoutine;
    /// <summary>The screens' press handlers.</summary>
    public UiEvent OnButtonPressed { get; } = new();

    protected override void OnCreate()
    {
        button?.Clicked.Add(ButtonPressed);
        SetInteractable(true);
    }

    public void ButtonPressed()
    {
        if (button is not null)
        {
            var rect = button.Transform;
            rect.TweenScale(scaleDown, scaleDuration).OnComplete(() => rect.TweenScale(1f, bounceDuration).SetEase(Ease.OutBack));
            if (button.TargetGraphic is { } graphic)
            {
                var original = graphic.Color;
                graphic.TweenColor(flashColor, 0.1f).OnComplete(() => graphic.TweenColor(original, 0.2f));
            }
        }
        OnButtonPressed.Invoke();
    }

    /// <summary>Ready (true) or busy (false): busy hides the label and turns a spinner in its place.</summary>
    public void SetInteractable(bool b)
    {
        if (button is not null) button.Interactable = b;
        text?.SceneObject.SetActive(b);
        spinner?.SceneObject.SetActive(!b);
        if (b)
        {
            if (spinnerRoutine is not null) StopRoutine(spinnerRoutine);
            return;
        }
        // A routine is started only while the object is active in the hierarchy; otherwise the
        // field becomes null and a later switch to ready has nothing to stop.
        spinnerRoutine = SceneObject.ActiveInHierarchy ? StartRoutine(Spin()) : null;
    }

    private IEnumerator Spin()
    {
        while (true)
        {
            // Scaling by the frame time keeps the speed the same at any frame rate: a 0.02 s frame
            // turns it by -2, which adds up to -100 a second.
            if (spinner is not null) spinner.Transform.LocalRotation += -100f * Runtime.Clock.DeltaTime;
            yield return null;
        }
    }
}
