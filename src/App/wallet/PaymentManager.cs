using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Settles the pay pages opened outside the app: whenever the app comes back it asks the backend
/// about every stored payment-link id and forgets those that succeeded or failed. One pass runs at
/// a time, so a focus and a resume notice from one return start a single pass.
/// </summary>
public sealed class PaymentManager : SingletonWithGameobject<PaymentManager>
{
    private Task? running;
    private bool subscribed;

    /// <summary>The pass under way, if any (tests wait on it).</summary>
    public Task? CurrentPass => running;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed || subscribed) return;
        subscribed = true;
        Runtime.FocusChanged += OnApplicationFocus;
        Runtime.PauseChanged += OnApplicationPause;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        Runtime.FocusChanged -= OnApplicationFocus;
        Runtime.PauseChanged -= OnApplicationPause;
        subscribed = false;
    }

    public void Initialize() => CheckAndRefreshPaymentStatus();

    /// <summary>A pass when the main menu first brings it up: pay pages may have been settled while the app was closed.</summary>
    protected override void OnStart()
    {
        if (!IsDestroyed && ReferenceEquals(Instance, this)) Initialize();
    }

    private void OnApplicationFocus(bool focused)
    {
        if (!focused) return;
        Runtime.Log.Info("App regained focus.");
        CheckAndRefreshPaymentStatus();
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused) return;
        Runtime.Log.Info("App resumed from background.");
        CheckAndRefreshPaymentStatus();
    }

    /// <summary>Starts a pass unless one is already running; the running one sees every id stored before it began.</summary>
    public void CheckAndRefreshPaymentStatus()
    {
        if (running is { IsCompleted: false }) return;
        running = Pass();
    }

    private async Task Pass()
    {
        var store = UserDataContext.Instance;
        foreach (var id in store.GetStoredLinkIds())
        {
            // An empty entry (two commas in a row) names no payment: nothing to ask, nothing to keep.
            if (id.Length == 0)
            {
                store.RemoveLinkId(id);
                continue;
            }
            var body = "{\"linkId\":" + System.Text.Json.JsonSerializer.Serialize(id) + "}";
            var reply = await APIServices.Instance.PostAsync<PaymentCallback>(APIEndpoints.paymentCallback, body, true);
            if (IsDestroyed) return;
            if (reply is { success: true, data.status: { } status } && status.ToLowerInvariant() is "success" or "failed")
            {
                store.RemoveLinkId(id);
                Runtime.Log.Info("Payment Fetched");
            }
        }
        Runtime.Log.Info("Remaining IDs " + store.GetStoredLinkIds().Count);
    }
}
