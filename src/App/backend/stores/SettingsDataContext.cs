/*
 * Holds the fee list from the last successful fetch and hands it to listeners after each one,
 * changed or not. Enabling the object and Initialize both start the same fetch without awaiting
 * it.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The withdrawal processing fee slabs; refreshed each time its object is enabled.</summary>
public sealed class SettingsDataContext : SingletonWithGameobject<SettingsDataContext>
{
    public List<PaymentSettingsData>? PaymentSettings;

    public event Action<List<PaymentSettingsData>?>? PaymentSettingsDataChanged;

    protected override void OnEnable() => _ = RefreshData();

    /// <summary>Starts the fetch and returns at once.</summary>
    public void Initialize() => _ = RefreshData();

    public async Task<bool> RefreshData()
    {
        var reply = await APIServices.Instance.PostAsync<PaymentSettings>(APIEndpoints.getWithdrawalProcessingFees, "", true);
        if (reply is { success: true })
        {
            PaymentSettings = reply.data;
            // A success without data passes null, so listeners must accept a missing list.
            PaymentSettingsDataChanged?.Invoke(PaymentSettings);
            return true;
        }
        Runtime.Log.Error("Unable to fetch Withdrawal Processing Fees");
        // Reached with no reply as well; the earlier list stays in place.
        Runtime.Platform.ShowToast(string.IsNullOrEmpty(reply?.message) ? "Unknown error" : reply.message);
        return false;
    }

    protected override void OnDestroy() => PaymentSettingsDataChanged = null;
}
