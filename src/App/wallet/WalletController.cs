/*
 * Shows the player's balances on the wallet tab and opens the withdraw page. The first OnShown
 * writes placeholders, subscribes to the shared UserDataContext and fills the labels from its
 * current record; later changes arrive through the event. OnEnable hooks the withdraw button, and
 * OnDestroy ends the subscription.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The wallet tab: the total, deposit, winnings and bonus balances of the player's record, and the way to withdraw.</summary>
public class WalletController : PageController
{
    public const string inrIcon = "₹";

    public bool isLoaded;
    public Label? totalBalance, deposits, winning, cashback, bonus;
    public Button? WithdrwalBUtton;

    private UserDataContext? store;

    protected override void OnEnable()
    {
        if (WithdrwalBUtton is null) return;
        // Removing before adding keeps a single handler when the tab is enabled again.
        WithdrwalBUtton.Clicked.Remove(showWithdrwalButton);
        WithdrwalBUtton.Clicked.Add(showWithdrwalButton);
    }

    public override void OnShown()
    {
        if (isLoaded) return;
        isLoaded = true;
        foreach (var label in new[] { totalBalance, deposits, winning, cashback, bonus })
            if (label is not null) label.Text = inrIcon + WalletBalances.Placeholder;
        store = UserDataContext.Instance;
        store.UserdataChanged += OnWalletDataChanged;
        // The event reports later changes, so the record already held is read here; while it is
        // null the placeholders stay.
        UpdateWalletData(store.UserData);
    }

    protected override void OnDestroy()
    {
        if (store is { IsDestroyed: false }) store.UserdataChanged -= OnWalletDataChanged;
        store = null;
    }

    public void OnWalletDataChanged(UserData data) => UpdateWalletData(data);

    public void UpdateWalletData(UserData? data)
    {
        if (data is null) return;
        // Rounding comes after adding, so the total can differ from the parts as shown: 0.125 +
        // 0.125 gives ₹ 0.25 beside two labels of ₹ 0.12.
        Set(totalBalance, WalletBalances.Short(WalletBalances.Total(data)));
        Set(deposits, WalletBalances.Short(WalletBalances.FromWire(data.cash)));
        Set(winning, WalletBalances.Short(WalletBalances.FromWire(data.winCash)));
        Set(bonus, WalletBalances.Short(WalletBalances.FromWire(data.bonus)));
    }

    public void showWithdrwalButton()
    {
        if (PopoverViewController.Instance is { } popovers) popovers.Show(popovers.withdrawCashPopover);
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
