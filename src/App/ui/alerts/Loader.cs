using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The busy indicator shown around server calls: fades the overlay in with an optional status text,
/// and out again, after which the overlay is destroyed and the next <see cref="Instance"/> builds a new one.
/// </summary>
public sealed class Loader : Component
{
    public const string TemplateName = "LoaderCanvas";
    public const string ObjectName = "[ LoaderView ]";
    public const float FadeSeconds = 0.2f;

    private static Loader? instance;
    private static SpinnerView? spinnerView;
    private Tween? closingFade;
    private ScheduledCall? pendingDestroy;

    public static Loader? Instance
    {
        get
        {
            if (IsLive(instance)) return instance;
            var runtime = EngineRuntime.Current;
            instance = runtime.FindFirst<Loader>();
            if (instance is not null) return instance;
            var created = runtime.Scenes.Instantiate(TemplateName);
            if (created is null) return null;
            spinnerView = created.GetComponent<SpinnerView>();
            instance = created.AddComponent<Loader>();
            created.Name = ObjectName;
            return instance;
        }
    }

    /// <summary>The overlay the loader drives.</summary>
    public static SpinnerView? View => spinnerView;

    private static bool IsLive(Loader? l) =>
        l is not null && !l.IsDestroyed && !l.SceneObject.IsDestroyed && EngineRuntime.HasCurrent && ReferenceEquals(l.Runtime, EngineRuntime.Current);

    public bool IsClosing => closingFade is not null || pendingDestroy is not null;

    public void Show(string text)
    {
        // A show while the overlay fades out keeps it: the fade and the destruction are called off.
        closingFade?.Kill();
        closingFade = null;
        pendingDestroy?.Cancel();
        pendingDestroy = null;
        var group = spinnerView?.canvasGroup;
        if (group is not null)
        {
            Tweens.Kill(group);
            group.BlocksRaycasts = true;
            group.TweenAlpha(1f, FadeSeconds);
        }
        UpdateStatus(text);
    }

    public void UpdateStatus(string text)
    {
        var label = spinnerView?.loadingText;
        if (label is null || text is null || text.Length <= 1) return;
        label.Text = text;
        label.SceneObject.SetActive(true);
    }

    public void Hide()
    {
        var group = spinnerView?.canvasGroup;
        if (group is null) return;
        Tweens.Kill(group);
        var target = spinnerView!.SceneObject;
        closingFade = group.TweenAlpha(0f, FadeSeconds).OnComplete(() =>
        {
            closingFade = null;
            // Taps reach the screen again while the overlay waits to be destroyed.
            group.BlocksRaycasts = false;
            pendingDestroy = Runtime.Scheduler.Delay(0.1, () => Destroy(target), this, "destroy");
        });
    }
}
