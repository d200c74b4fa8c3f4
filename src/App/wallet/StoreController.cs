using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The coin store tab: the active plans the backend offers, cheapest first, in the page's cells, and
/// the player's winnings. A plan opens the deposit sheet for its coin count in rupees. With no plan
/// to show the page says so; it never shows offers of its own.
/// </summary>
public class StoreController : PageController
{
    public bool isLoaded;
    public List<StoreCoinCell> storeCoinCells = new();
    public Label? coinLabel;
    public List<CoinItem>? coins;
    /// <summary>Shown when the backend has no active plan, or while none could be loaded.</summary>
    public SceneObject? emptyState;

    private bool subscribed;

    public override void OnShown()
    {
        if (!isLoaded)
        {
            foreach (var cell in storeCoinCells) cell.SceneObject.SetActive(false);
            emptyState?.SetActive(false);
            _ = FetchData(false);
            isLoaded = true;
            var store = UserDataContext.Instance;
            store.UserdataChanged += UpdateWalletData;
            subscribed = true;
            UpdateWalletData(store.UserData);
        }
        else
        {
            _ = FetchData(true);
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed && UserDataContext.HasInstance) UserDataContext.Instance.UserdataChanged -= UpdateWalletData;
    }

    public void UpdateWalletData(UserData? data)
    {
        if (coinLabel is null || data is null) return;
        coinLabel.Text = Extentions.ToTwoDecimalString(data.winCash, false) + "₹";
    }

    public async Task FetchData(bool loaded)
    {
        if (!loaded) Loader.Instance?.Show("");
        try
        {
            var reply = await APIServices.Instance.GetAsync<CoinList>(APIEndpoints.getCoins, null, true);
            if (IsDestroyed) return;
            if (reply is { success: true })
            {
                coins = reply.data ?? new List<CoinItem>();
                // A stable sort: plans with equal coin counts keep the server's order.
                var active = coins.Where(c => c is { isActive: true }).OrderBy(c => c.coin).ToList();
                Fill(active);
            }
            else
            {
                Runtime.Log.Error("Error Fetching Coins List");
                if (reply is not null) Runtime.Platform.ShowToast(reply.message ?? "");
                if (coins is null) emptyState?.SetActive(true);
            }
        }
        finally
        {
            if (!loaded) Loader.Instance?.Hide();
        }
    }

    private void Fill(List<CoinItem> plans)
    {
        for (int i = 0; i < storeCoinCells.Count; i++)
        {
            var cell = storeCoinCells[i];
            if (i >= plans.Count)
            {
                cell.SceneObject.SetActive(false);
                continue;
            }
            cell.onPressed.RemoveAll();
            cell.UpdateData(plans[i]);
            cell.onPressed.Add(onCoinPurchaseButtonClicked);
            cell.SceneObject.SetActive(true);
        }
        emptyState?.SetActive(plans.Count == 0);
    }

    public void onCoinPurchaseButtonClicked(int value)
    {
        if (PopoverViewController.Instance is not { } popovers) return;
        popovers.Show(popovers.depositCalc, PopoverArgs.Of((Constants.KDepositAmount, value)));
    }
}
