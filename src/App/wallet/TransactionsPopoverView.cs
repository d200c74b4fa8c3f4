/*
 * Runs the transaction history page: it requests fresh data on each showing, filters it by toggle
 * and rebuilds the rows. Show subscribes to the data context once and calls UpdateList; a
 * successful refresh raises TransactionsUpdated, which leads through OnTransactionsUpdated and
 * ApplyFilter to UpdateUI. UpdateList itself draws only the failure message. Rows are not reused,
 * despite the name PoolAllCells: it destroys them before each rebuild.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The transaction history page: every wallet movement with an amount, filtered by all, deposits,
/// withdrawals or pending, newest data on each showing; a row opens its detail page.
/// </summary>
public class TransactionsPopoverView : LeftPopoverPage
{
    public const string LoadFailed = "Failed to load transactions";
    public const string NothingFound = "No transactions found";

    /// <summary>
    /// Records that the page has subscribed, not that data has arrived.
    /// </summary>
    public bool isLoaded;
    public readonly List<TransactionCell> cells = new();
    /// <summary>
    /// The unfiltered source for every filter, in the order received and limited to amounts above
    /// zero.
    /// </summary>
    public List<TransactionDoc> allTransactions = new();
    public ScrollRect? scrollRect;
    public SceneObject? list;
    public RowTemplate<TransactionCell>? rowTemplate;
    public Label? nothingtoShow;
    public Toggle? allToggle, depositsToggle, withdrawalsToggle, pendingToggle;
    public Color defaultLabelColor = Color.Black;
    public Color selectedLabelColor = Color.White;
    public TransactionDetailsView? transactionDetailsView;
    /// <summary>The filter on screen.</summary>
    public string currentFilter = "all";

    private bool togglesBound;
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same object that Show subscribed to.
    /// </summary>
    private TransactionsDataContext? subscribedStore;

    public override string Title => "Transactions";

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.SetActive(false);
    }

    public override void Show()
    {
        if (allToggle is not null) allToggle.IsOn = true;
        UpdateToggleLabelColors();
        // Subscribing a second time would rebuild the list twice per refresh. It comes before
        // UpdateList so that the first reply finds a listener.
        if (!isLoaded)
        {
            isLoaded = true;
            subscribedStore = TransactionsDataContext.Instance;
            subscribedStore.TransactionsUpdated += OnTransactionsUpdated;
            nothingtoShow?.SceneObject.SetActive(false);
        }
        // Not awaited, so the page slides in while the request is still out.
        _ = UpdateList();
        SlideIn();
    }

    public override void Hide()
    {
        Transform.MoveOutOfScreen(RectTransformExtensions.Direction.Left, true, () =>
        {
            SceneObject.SetActive(false);
            ResetView();
        }, HideDuration);
    }

    public override void OnFocus(bool dataUpdated)
    {
        if (dataUpdated) _ = UpdateList();
    }

    protected override void OnEnable()
    {
        // Resets the chips to All without notifying, so no filter runs on the way.
        foreach (var (toggle, on) in new[] { (allToggle, true), (depositsToggle, false), (withdrawalsToggle, false), (pendingToggle, false) })
            if (toggle is not null) toggle.SetIsOnWithoutNotify(on);
        UpdateToggleLabelColors();
        // OnEnable can run many times, but the handlers must be added once, or a single tap would
        // filter repeatedly.
        if (togglesBound) return;
        togglesBound = true;
        foreach (var (toggle, filter) in new[] { (allToggle, "all"), (depositsToggle, "deposit"), (withdrawalsToggle, "withdrawal"), (pendingToggle, "pending") })
        {
            toggle?.ValueChanged.Add(on =>
            {
                // Switching chips changes two toggles; the one turning off is ignored so that only
                // the new choice filters.
                if (!on) return;
                ApplyFilter(filter);
                UpdateToggleLabelColors();
            });
        }
    }

    protected override void OnDestroy()
    {
        // Stops the data context from calling a destroyed page. A destroyed context needs nothing,
        // as it clears its own events.
        if (subscribedStore is { IsDestroyed: false }) subscribedStore.TransactionsUpdated -= OnTransactionsUpdated;
    }

    public async Task UpdateList()
    {
        nothingtoShow?.SceneObject.SetActive(false);
        var ok = await TransactionsDataContext.Instance.RefreshData();
        // On success the event has already redrawn the rows before this await resumes, and a
        // destroyed page must not touch its widgets.
        if (IsDestroyed || ok) return;
        if (nothingtoShow is not null)
        {
            nothingtoShow.Text = LoadFailed;
            nothingtoShow.SceneObject.SetActive(true);
        }
        PoolAllCells();
    }

    public void OnTransactionsUpdated(List<TransactionDoc> transactions)
    {
        allTransactions = transactions.Where(t => t.amount > 0).ToList();
        Runtime.Log.Info("Total Transactions: " + allTransactions.Count);
        ApplyFilter("all");
    }

    public void ApplyFilter(string filterType)
    {
        currentFilter = filterType.ToLowerInvariant();
        static bool Is(string? field, string value) => field is not null && field.ToLowerInvariant() == value;
        // Compares createdAt as text, which gives newest first only while the dates share one
        // sortable format. Missing dates count as "" and come last.
        IEnumerable<TransactionDoc> Newest(Func<TransactionDoc, bool> keep) =>
            allTransactions.Where(keep).OrderByDescending(t => t.createdAt ?? "", StringComparer.Ordinal);
        // Filter keys are singular but paymentType is plural: "deposit" keeps records marked
        // "deposits" in any letter case. "all" keeps the received order, and an unknown key yields
        // an empty list and so the "nothing found" text.
        var shown = currentFilter switch
        {
            "all" => allTransactions.ToList(),
            "deposit" => Newest(t => Is(t.paymentType, "deposits")).ToList(),
            "withdrawal" => Newest(t => Is(t.paymentType, "withdrawals")).ToList(),
            "pending" => Newest(t => Is(t.approveStatus, "pending") || Is(t.status, "processing")).ToList(),
            _ => new List<TransactionDoc>(),
        };
        UpdateUI(shown);
    }

    public void UpdateUI(List<TransactionDoc> data)
    {
        PoolAllCells();
        if (data.Count == 0)
        {
            if (nothingtoShow is not null)
            {
                nothingtoShow.Text = NothingFound;
                nothingtoShow.SceneObject.SetActive(true);
            }
        }
        else
        {
            nothingtoShow?.SceneObject.SetActive(false);
            if (list is not null && rowTemplate is not null)
            {
                foreach (var doc in data)
                {
                    var cell = rowTemplate.Make(list);
                    cell.UpdateData(doc);
                    cell.SetClickAction(OpenDetails);
                    cells.Add(cell);
                }
            }
        }
        // Return to the top, since the old scroll offset belongs to a list of another length.
        if (scrollRect?.Content is { } content) content.AnchoredPosition = Vector2.Zero;
    }

    private void OpenDetails(TransactionDoc doc)
    {
        // The page's own details view wins over the controller's; with neither, the click does
        // nothing.
        var details = transactionDetailsView ?? PopoverViewController.Instance?.transactionDetailsView;
        details?.SetData(doc);
    }

    public void PoolAllCells()
    {
        for (int i = cells.Count - 1; i >= 0; i--)
            if (!cells[i].IsDestroyed) Runtime.DestroyImmediate(cells[i].SceneObject);
        cells.Clear();
        if (list is null) return;
        // Sweeps up rows under the list that cells did not track, leaving other children alone. It
        // counts down because removal shifts later children: going up, removing index 0 would move
        // child 1 into its place and skip it.
        for (int i = list.ChildCount - 1; i >= 0; i--)
        {
            var child = list.GetChild(i);
            if (child.GetComponent<TransactionCell>() is not null) Runtime.DestroyImmediate(child);
        }
    }

    public void ResetView()
    {
        PoolAllCells();
        if (scrollRect?.Content is { } content) content.AnchoredPosition = Vector2.Zero;
    }

    public void SetToggleLabelColor(Toggle? toggle, bool isSelected)
    {
        var label = toggle?.SceneObject.GetComponentInChildren<Label>(true);
        if (label is not null) label.Color = isSelected ? selectedLabelColor : defaultLabelColor;
    }

    public void UpdateToggleLabelColors()
    {
        foreach (var toggle in new[] { allToggle, depositsToggle, withdrawalsToggle, pendingToggle })
            SetToggleLabelColor(toggle, toggle?.IsOn == true);
    }
}
