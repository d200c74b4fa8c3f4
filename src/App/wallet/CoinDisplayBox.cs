using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A label with the player's total balance, wherever a screen puts one; it asks for a fresh record each time it shows.</summary>
public sealed class CoinDisplayBox : Component
{
    public Label? label;
    private UserDataContext? store;

    protected override void OnCreate()
    {
        store = UserDataContext.Instance;
        store.UserdataChanged += Redraw;
        Redraw(store.UserData);
    }

    protected override void OnEnable()
    {
        var users = UserDataContext.Instance;
        _ = users.RefreshData();
        Redraw(users.UserData);
    }

    protected override void OnDestroy()
    {
        if (store is { IsDestroyed: false }) store.UserdataChanged -= Redraw;
        store = null;
    }

    private void Redraw(UserData? data)
    {
        if (label is not null && data is not null) label.Text = WalletBalances.Short(WalletBalances.Total(data));
    }
}
