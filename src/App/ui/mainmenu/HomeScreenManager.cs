using System.Collections;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The main menu's connectivity watcher: probes the internet every <see cref="checkInterval"/> seconds
/// while enabled and shows the no-internet retry popup while the probe fails.
/// </summary>
public sealed class HomeScreenManager : Component
{
    public bool isConnected;
    public NoInternetView? noInternetView;
    public float checkInterval = 2f;
    public RoutineHandle? connectivityRoutine;

    /// <summary>The probe; the app's internet check unless a test puts its own here.</summary>
    public Func<Task<bool>> probe = InternetConnectivityChecker.CheckInternetAsync;

    private bool probing;

    protected override void OnEnable()
    {
        if (connectivityRoutine is not null) StopRoutine(connectivityRoutine);
        connectivityRoutine = StartRoutine(CheckInternetContinuously());
    }

    protected override void OnDisable()
    {
        if (connectivityRoutine is not null) StopRoutine(connectivityRoutine);
        connectivityRoutine = null;
    }

    public IEnumerator CheckInternetContinuously()
    {
        while (true)
        {
            // One probe at a time: a slow probe (the check has its own time-out) is not stacked on.
            if (!probing) _ = CheckInternetAsync();
            yield return null;
            yield return new WaitSeconds(checkInterval);
        }
    }

    public async Task CheckInternetAsync()
    {
        probing = true;
        try
        {
            bool wasConnected = isConnected;
            bool online = await probe();
            if (IsDestroyed) return;
            isConnected = online;
            if (!online) ShowNoInternetPopup();
            else if (!wasConnected) RemoveNoInternetPopup();
        }
        catch (Exception e)
        {
            if (!IsDestroyed) Runtime.Log.Exception(e, this);
        }
        finally
        {
            probing = false;
        }
    }

    public void ShowNoInternetPopup()
    {
        if (noInternetView == null)
        {
            var created = Runtime.Scenes.Instantiate(NoInternetView.TemplateName);
            noInternetView = created?.GetComponent<NoInternetView>();
            if (noInternetView == null) return;
            noInternetView.RetryPressed += RetryInternetBtnPressed;
        }
        noInternetView.EnableRetryButton();
    }

    public void RemoveNoInternetPopup()
    {
        if (noInternetView == null) return;
        noInternetView.HidePopup();
        Runtime.DestroyImmediate(noInternetView.SceneObject);
        noInternetView = null;
    }

    public async void RetryInternetBtnPressed()
    {
        try
        {
            bool online = await probe();
            if (IsDestroyed) return;
            isConnected = online;
            if (online) RemoveNoInternetPopup();
            else noInternetView?.EnableRetryButton();
        }
        catch (Exception e)
        {
            if (!IsDestroyed) Runtime.Log.Exception(e, this);
        }
    }
}
