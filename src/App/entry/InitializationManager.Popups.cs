/*
 * Shows the two start-up failure popups, no connection and server unavailable, and runs their
 * retry buttons. A retry repeats only the check that failed: on failure the same popup gets its
 * button back, on success it is closed and OnEnableAsync starts a fresh run through the gates from
 * the top. The fields noInternetView and noServerView hold the popup last shown, and IsOpen
 * decides whether it still counts.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

public sealed partial class InitializationManager
{
    /// <summary>Seconds a hidden popup takes to leave before its object is removed.</summary>
    private const float PopupLeaveSeconds = 0.6f;

    public void ShowNoInternetPopup()
    {
        if (!IsOpen(noInternetView))
        {
            noInternetView = Runtime.Scenes.Instantiate(NoInternetView.TemplateName)?.GetComponent<NoInternetView>();
            if (noInternetView is not null) noInternetView.RetryPressed += RetryInternetBtnPressed;
        }
        noInternetView?.EnableRetryButton();
    }

    public void ShowServerUnavailableAlert()
    {
        if (IsOpen(noServerView)) return;
        noServerView = Runtime.Scenes.Instantiate(PopupControls.TemplateName)?.GetComponent<PopupControls>();
        if (noServerView is not null) noServerView.RetryPressed += RetryServerBtnPressed;
    }

    public void RetryInternetBtnPressed() => _ = RetryInternetAsync();

    public void RetryServerBtnPressed() => _ = RetryServerAsync();

    private async Task RetryInternetAsync()
    {
        // Held in a local because the field may point to another popup by the time the check ends;
        // the field is cleared below only if it still refers to this one.
        var popup = noInternetView;
        isConnected = await InternetConnectivityChecker.CheckInternetAsync();
        if (IsDestroyed) return;
        if (!isConnected)
        {
            popup?.EnableRetryButton();
            return;
        }
        Close(popup);
        if (ReferenceEquals(noInternetView, popup)) noInternetView = null;
        _ = OnEnableAsync();
    }

    private async Task RetryServerAsync()
    {
        var popup = noServerView;
        var reply = await CheckServerReachablity();
        if (IsDestroyed) return;
        // Records success alone, so a reply with success and maintenance both true sets this to
        // true and still fails the IsLive test below.
        isServerLive = reply?.success ?? false;
        if (!ServerReachablity.IsLive(reply))
        {
            popup?.EnableRetryButton();
            return;
        }
        Close(popup);
        if (ReferenceEquals(noServerView, popup)) noServerView = null;
        _ = OnEnableAsync();
    }

    // A popup that is hiding counts as closed: the next failure makes a new one.
    private static bool IsOpen(RetryPopup? popup) => popup is not null && !popup.IsDestroyed && !popup.SceneObject.IsDestroyed;

    private static void Close(RetryPopup? popup)
    {
        if (!IsOpen(popup)) return;
        var holder = popup!.SceneObject;
        popup.HidePopup();
        // Its slide ends within the leave time; the emptied canvas must not pile up with every retry.
        Destroy(holder, PopupLeaveSeconds);
    }
}
