/*
 * Keeps the latest payment limits in one shared instance: enabling the object starts a request, a
 * successful reply updates Config, and ConfigChanged then hands the value to subscribers.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The payment limits the backend decides; refreshed each time its object is enabled.</summary>
public sealed class ConfigDataContext : SingletonWithGameobject<ConfigDataContext>
{
    public ConfigData? Config;

    public event Action<ConfigData?>? ConfigChanged;

    /// <summary>
    /// The task is not awaited, so Config can still be null after enabling; ConfigChanged tells
    /// when a reply has come.
    /// </summary>
    protected override void OnEnable() => _ = Initialize();

    public async Task<bool> Initialize() => await RefreshData();

    public async Task<bool> RefreshData()
    {
        var reply = await APIServices.Instance.PostAsync<ConfigResponse>(APIEndpoints.getConfigPaymentSetting, "", true);
        if (reply is { success: true })
        {
            // Without data the earlier limits stay, and the event still fires with them.
            if (reply.data is not null) Config = reply.data.CONFIG;
            ConfigChanged?.Invoke(Config);
            return true;
        }
        Runtime.Log.Error("Unable to get config data");
        if (reply is not null) Runtime.Platform.ShowToast(reply.message ?? "");
        return false;
    }

    protected override void OnDestroy() => ConfigChanged = null;
}
