using System.Collections;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// A retry popup: it rises from below over a darkening overlay; a retry tap swaps the button for a
/// turning spinner and raises <see cref="RetryPressed"/> one second later, and the owner puts the
/// button back or hides the popup.
/// </summary>
public abstract class RetryPopup : Component
{
    public const float RetryDelaySeconds = 1f;

    public Button? RetryBtn;
    public Image? Spinner;
    public Image? overlay;
    public RectTransform? Popup;
    public Vector3 popupPosition;
    public RoutineHandle? spinnerRoutine;

    public event Action? RetryPressed;

    protected override void OnCreate()
    {
        if (overlay is not null) overlay.Color = new Color(0, 0, 0, 0);
        Spinner?.SceneObject.SetActive(false);
        RetryBtn?.SceneObject.SetActive(true);
        RetryBtn?.Clicked.Add(OnRetryPressed);
        if (Popup is not null)
        {
            popupPosition = new Vector3(Popup.AnchoredPosition, 0);
            Popup.MoveOutOfScreen(RectTransformExtensions.Direction.Bottom, false);
        }
    }

    protected override void OnStart()
    {
        Popup?.MoveToPosition(popupPosition, Ease.OutQuad, 0.5f);
        overlay?.TweenColor(new Color(0, 0, 0, 0.7f), 0.2f);
    }

    public void OnRetryPressed()
    {
        RetryBtn?.SceneObject.SetActive(false);
        Spinner?.SceneObject.SetActive(true);
        StopSpinner();
        spinnerRoutine = StartRoutine(SpinRoutine());
        StartRoutine(RaiseRetryLater());
    }

    private IEnumerator RaiseRetryLater()
    {
        yield return new WaitSeconds(RetryDelaySeconds);
        RetryPressed?.Invoke();
    }

    private IEnumerator SpinRoutine()
    {
        while (true)
        {
            if (Spinner is not null) Spinner.Transform.LocalRotation += -100f * Runtime.Clock.DeltaTime;
            yield return new WaitSeconds(0.001);
        }
    }

    private void StopSpinner()
    {
        if (spinnerRoutine is not null) StopRoutine(spinnerRoutine);
        spinnerRoutine = null;
    }

    public void EnableRetryButton()
    {
        RetryBtn?.SceneObject.SetActive(true);
        Spinner?.SceneObject.SetActive(false);
        StopSpinner();
    }

    public void HidePopup()
    {
        if (overlay is not null)
        {
            overlay.TweenColor(new Color(0, 0, 0, 0), 0.2f);
            // The transparent overlay left behind lets taps through.
            overlay.RaycastTarget = false;
        }
        Popup?.AnimateToBottom();
        Destroy(this, 0.6f);
    }
}

/// <summary>The no-internet retry popup (template "NoInternetPopup").</summary>
public sealed class NoInternetView : RetryPopup
{
    public const string TemplateName = "NoInternetPopup";
}

/// <summary>The server-unavailable retry popup (template "NoServerPopup").</summary>
public sealed class PopupControls : RetryPopup
{
    public const string TemplateName = "NoServerPopup";
}
