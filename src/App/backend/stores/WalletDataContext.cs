using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A wallet summary; nothing in the app starts or reads it (the pages read the balances of the player's record).</summary>
public sealed class WalletDataContext : SingletonWithGameobject<WalletDataContext>
{
    public WalletData? WalletData;

    public event Action<WalletData?>? WalletDataChanged;

    public Task<bool> Initialize() => Fetch();

    public Task<bool> RefreshData() => Fetch();

    private async Task<bool> Fetch()
    {
        var reply = await APIServices.Instance.GetAsync<Wallet>(APIEndpoints.userWallet, null, true);
        if (reply is { success: true })
        {
            WalletData = reply.data;
            WalletDataChanged?.Invoke(WalletData);
            return true;
        }
        Runtime.Log.Error("Unable to Get Wallet Data in Context");
        if (reply is not null) Runtime.Platform.ShowToast(reply.message ?? "");
        return false;
    }
}
