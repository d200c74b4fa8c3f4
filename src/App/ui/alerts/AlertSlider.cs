using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The self-creating alert drawer: a title with a primary and an optional secondary button over a
/// dimmed backdrop. Made from the template "AlertCanvas" on first use; destroys itself after closing.
/// </summary>
public sealed class AlertSlider : Component, IAlertSheet
{
    public const string TemplateName = "AlertCanvas";
    public const string ObjectName = "[ Alert Slider ]";
    public const float Duration = 0.2f;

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
    /// <summary>Runs after a backdrop tap has closed the drawer; cleared by every show.</summary>
    public Action? backdropAction;

    private static AlertSlider? instance;
    private Tween? closingFade;
    private ScheduledCall? pendingDestroy;

    /// <summary>The live drawer: the cached one, the first active one in the scenes, or a new one from the template.</summary>
    public static AlertSlider? Instance
    {
        get
        {
            if (IsLive(instance)) return instance;
            var runtime = EngineRuntime.Current;
            instance = runtime.FindFirst<AlertSlider>();
            if (instance is not null) return instance;
            var created = runtime.Scenes.Instantiate(TemplateName);
            if (created is null) return null;
            runtime.Log.Info("instance.name : " + created.Name);
            created.Name = ObjectName;
            instance = created.GetComponent<AlertSlider>();
            return instance;
        }
    }

    private static bool IsLive(AlertSlider? a) =>
        a is not null && !a.IsDestroyed && !a.SceneObject.IsDestroyed && EngineRuntime.HasCurrent && ReferenceEquals(a.Runtime, EngineRuntime.Current);

    /// <summary>True from <see cref="Hide"/> until the drawer is destroyed (or shown again).</summary>
    public bool IsClosing => closingFade is not null || pendingDestroy is not null;

    private float DrawerHeight => drawer?.Height ?? 0f;

    protected override void OnCreate()
    {
        primaryButton?.Clicked.Add(OnPrimaryButtonPressed);
        secondaryButton?.Clicked.Add(OnSecondaryButtonPressed);
        backdropButton?.Clicked.Add(OnBackdropButtonPressed);
        if (drawer is not null) drawer.AnchoredPosition = new Vector2(0, -DrawerHeight);
        if (backdrop is not null)
        {
            backdrop.Color = new Color(0, 0, 0, 0);
            backdrop.Enabled = false;
        }
    }

    public AlertSlider Show(string title, string primaryButtonText, string? secondaryButtonText)
    {
        if (IsClosing)
        {
            CancelClosing();
            // The drawer now carries a new alert: the old one's actions must not run for it.
            primaryAction = null;
            secondaryAction = null;
        }
        backdropAction = null;
        SceneObject.SetActive(true);
        // Shown again on a drawer that was closing, so the secondary button may need to come back.
        bool hasSecondary = !string.IsNullOrEmpty(secondaryButtonText);
        secondaryButtonLabel?.SceneObject.SetActive(hasSecondary);
        secondaryButton?.SceneObject.SetActive(hasSecondary);
        if (label is not null) label.Text = title;
        if (primaryButtonLabel is not null) primaryButtonLabel.Text = primaryButtonText;
        if (secondaryButtonLabel is not null) secondaryButtonLabel.Text = secondaryButtonText ?? "";
        drawer?.MoveToPosition(Vector3.Zero, Ease.OutQuad, Duration);
        if (backdrop is not null)
        {
            backdrop.Enabled = true;
            backdrop.TweenColor(new Color(0, 0, 0, 0.7f), Duration);
        }
        return this;
    }

    /// <summary>Sets what a backdrop tap runs after closing the drawer, for owners that must know it went.</summary>
    public AlertSlider OnBackdropAction(Action? action)
    {
        backdropAction = action;
        return this;
    }

    public AlertSlider Hide()
    {
        drawer?.MoveToPosition(new Vector3(0, -DrawerHeight, 0), Ease.OutQuad, Duration);
        if (backdrop is null)
        {
            ScheduleDestroy();
            return this;
        }
        closingFade?.Kill();
        closingFade = backdrop.TweenColor(new Color(0, 0, 0, 0), Duration).OnComplete(() =>
        {
            closingFade = null;
            backdrop.Enabled = false;
            ScheduleDestroy();
        });
        return this;
    }

    private void ScheduleDestroy()
    {
        pendingDestroy?.Cancel();
        pendingDestroy = Runtime.Scheduler.Delay(0.01, () => Destroy(SceneObject), this, "destroy");
    }

    // A show while the drawer closes keeps this drawer: the close is called off, so the new alert is not
    // destroyed with the old one.
    private void CancelClosing()
    {
        closingFade?.Kill();
        closingFade = null;
        pendingDestroy?.Cancel();
        pendingDestroy = null;
        if (drawer is not null) Tweens.Kill(drawer);
    }

    public void OnPrimaryButtonPressed()
    {
        Hide();
        primaryAction?.Invoke();
    }

    public void OnSecondaryButtonPressed()
    {
        Hide();
        secondaryAction?.Invoke();
    }

    public void OnBackdropButtonPressed()
    {
        Hide();
        backdropAction?.Invoke();
    }
}
