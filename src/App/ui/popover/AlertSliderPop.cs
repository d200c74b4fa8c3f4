using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The shared alert sheet of the popover stack: a message with a primary and an optional secondary
/// button over a dark backdrop. Buttons hide the sheet and then run their action; the sheet stays on
/// the view stack until someone pops it.
/// </summary>
public sealed class AlertSliderPop : PopoverView, IAlertSheet
{
    public const float ResetDelay = 0.05f;
    public const string MatchFindingPageName = "MatchFindingPage";

    public Image? backdrop { get; set; }
    public Button? backdropButton { get; set; }
    public RectTransform? drawer { get; set; }
    public Label? label { get; set; }
    public Button? primaryButton { get; set; }
    public Label? primaryButtonLabel { get; set; }
    public Button? secondaryButton { get; set; }
    public Label? secondaryButtonLabel { get; set; }
    public Action? primaryAction { get; set; }
    public Action? secondaryAction { get; set; }

    private ScheduledCall? pendingReset;

    protected override void OnCreate()
    {
        if (backdrop is null || drawer is null || label is null || primaryButton is null || primaryButtonLabel is null)
        {
            Runtime.Log.Error("AlertSliderPop is missing required UI references!");
            return;
        }
        primaryButton.Clicked.Add(OnPrimaryButtonPressed);
        secondaryButton?.Clicked.Add(OnSecondaryButtonPressed);
        backdropButton?.Clicked.Add(OnBackdropButtonPressed);
        backdrop.Enabled = false;
        SceneObject.SetActive(false);
    }

    public override void Show()
    {
        // A reset still pending from the last hide is done now, so it cannot clear the actions that
        // the caller sets for this message after the call.
        if (pendingReset is { IsCancelled: false, IsDone: false })
        {
            pendingReset.Cancel();
            ResetView();
        }
        pendingReset = null;
        SceneObject.SetActive(true);
        if (backdrop is not null)
        {
            backdrop.Enabled = true;
            backdrop.Color = new Color(0, 0, 0, 0.7f);
        }
        if (drawer is not null) drawer.AnchoredPosition = Vector2.Zero;
    }

    public AlertSliderPop Show(string title, string primaryText, string? secondaryText)
    {
        Show();
        if (label is not null) label.Text = title;
        if (primaryButtonLabel is not null) primaryButtonLabel.Text = primaryText;
        bool hasSecondary = !string.IsNullOrEmpty(secondaryText);
        secondaryButton?.SceneObject.SetActive(hasSecondary);
        if (hasSecondary && secondaryButtonLabel is not null) secondaryButtonLabel.Text = secondaryText!;
        return this;
    }

    public override void Hide()
    {
        if (backdrop is not null) backdrop.Enabled = false;
        SceneObject.SetActive(false);
        pendingReset?.Cancel();
        pendingReset = Runtime.Scheduler.Delay(ResetDelay, ResetView, this, nameof(ResetView));
    }

    public void ResetView()
    {
        primaryAction = null;
        secondaryAction = null;
    }

    public override void OnFocus(bool dataUpdated) { }

    public void OnPrimaryButtonPressed()
    {
        var action = primaryAction;
        Hide();
        action?.Invoke();
    }

    public void OnSecondaryButtonPressed()
    {
        var action = secondaryAction;
        Hide();
        action?.Invoke();
    }

    public void OnBackdropButtonPressed()
    {
        if (Runtime.FindObject(MatchFindingPageName) is null)
        {
            Hide();
            return;
        }
        Runtime.Log.Info("[TabGroup] MatchFindingPage is active – back ignored.");
        var controller = PopoverViewController.Instance;
        for (int i = 0; i < 3; i++) controller?.GoBack(false);
    }
}
