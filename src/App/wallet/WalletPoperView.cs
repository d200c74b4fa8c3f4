/*
 * Shows the wallet overview page and leads on to the add-cash, history and withdraw pages.
 * OnCreate hooks the shortcuts and leaves the page inactive. The first Show subscribes to the
 * shared UserDataContext and fills the labels, and each Show ends by sliding the page in. Between
 * shows the event keeps the labels current, until OnDestroy unsubscribes.
 */
using Tavrolix.Engine;
using static Tavrolix.App.LabelText;

namespace Tavrolix.App;

/// <summary>The wallet overview page: the same balances as the wallet tab, the parts with two decimals, and the way to withdraw.</summary>
public class WalletPoperView : LeftPopoverPage
{
    public const string inrIcon = "₹";

    public bool isLoaded;
    public RectTransform? rectTransform;
    public Label? totalBalance, deposits, winning, cashback, bonus;
    public Button? WithdrwalBUtton;
    /// <summary>Add cash and history shortcuts of the page.</summary>
    public Button? addCashButton, historyButton;

    private UserDataContext? store;

    public override string Title => "My Wallet";

    protected override void OnCreate()
    {
        rectTransform = Transform;
        base.OnCreate();
        // The button must be set by now, because a null one is skipped silently. The controller is
        // looked up at click time, so it need not exist yet.
        addCashButton?.Clicked.Add(() => { if (PopoverViewController.Instance is { } c) c.Show(c.addCashPopover); });
        historyButton?.Clicked.Add(() => { if (PopoverViewController.Instance is { } c) c.Show(c.transactionsPopover); });
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (WithdrwalBUtton is null) return;
        WithdrwalBUtton.Clicked.Remove(showWithdrwalButton);
        WithdrwalBUtton.Clicked.Add(showWithdrwalButton);
    }

    public override void Show()
    {
        if (!isLoaded)
        {
            isLoaded = true;
            foreach (var label in new[] { totalBalance, deposits, winning, cashback, bonus })
                if (label is not null) label.Text = inrIcon + WalletBalances.Placeholder;
            store = UserDataContext.Instance;
            store.UserdataChanged += OnWalletDataChanged;
            // Later shows skip this block, since the subscription has kept the labels up to date;
            // a second subscription would update them twice per change.
            UpdateWalletData(store.UserData);
        }
        SlideIn();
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
        // With cash 100, winnings 50.5 and bonus 0 the total reads ₹ 150.5, while the parts read ₹
        // 100.00, ₹ 50.50 and ₹ 0.00.
        Set(totalBalance, WalletBalances.Short(WalletBalances.Total(data)));
        Set(deposits, WalletBalances.TwoDecimals(data.cash));
        Set(winning, WalletBalances.TwoDecimals(data.winCash));
        Set(bonus, WalletBalances.TwoDecimals(data.bonus));
    }

    public void showWithdrwalButton()
    {
        if (PopoverViewController.Instance is { } popovers) popovers.Show(popovers.withdrawCashPopover);
    }

    public void ResetView() { }
}
