/*
 * Answers a tap on a language with a toast and a short flash of the error label, and leaves the
 * page through GoBack when the save button is pressed.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The language list; no language can be chosen yet, so every tap answers "Coming soon". It slides in from the left.</summary>
public class ChangeLanguagePopoverView : LeftPopoverPage
{
    public Label? errorLabel;
    public Color errorColor;
    public Sequence? errorTween;
    public bool isDataUpdated = true;
    public List<Button> languageButtons = new();
    public Button? saveButton;

    public override string Title => "Language";

    protected override void OnCreate()
    {
        if (errorLabel is not null)
        {
            // Kept as the target of the fade-in, because Show turns the label fully transparent.
            errorColor = errorLabel.Color;
            errorLabel.SceneObject.SetActive(true);
        }
        foreach (var b in languageButtons) b.Clicked.Add(onLanguageTap);
        saveButton?.Clicked.Add(onSaveButtonPressed);
        base.OnCreate();
    }

    public override void Show()
    {
        base.Show();
        if (errorLabel is not null) errorLabel.Color = new Color(0, 0, 0, 0);
    }

    public void onLanguageTap()
    {
        // Taps during a running flash are dropped, so toasts do not pile up; the flash lasts 0.2 +
        // 0.5 + 0.2 = 0.9 seconds.
        if (errorLabel is null || (errorTween is not null && errorTween.IsPlaying)) return;
        Runtime.Platform.ShowToast("Coming soon");
        var label = errorLabel;
        errorTween = Tweens.Sequence()
            .Append(label.TweenColor(errorColor, 0.2f))
            .AppendInterval(0.5f)
            .Append(label.TweenColor(new Color(0, 0, 0, 0), 0.2f));
    }

    public void onSaveButtonPressed() => PopoverViewController.Instance?.GoBack(isDataUpdated);
}
