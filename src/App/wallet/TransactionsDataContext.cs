/*
 * Fetches the transaction history, keeps the latest result and announces it. RefreshData gives
 * callers a shared task, while Fetch posts the request, stores records and paging, and raises the
 * events. Listeners hear only of successes; an unsuccessful reply reaches callers as false.
 */
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The player's wallet history as the backend reports it, fetched on demand and announced to the
/// pages. One fetch runs at a time: a request while one is out waits for that one's answer.
/// </summary>
public sealed class TransactionsDataContext : SingletonWithGameobject<TransactionsDataContext>
{
    public const int DEFAULT_LIMIT = 10;

    public List<TransactionDoc>? Transactions;
    public TransactionsData? PagingData;
    public int currentPage = 1;

    public event Action<List<TransactionDoc>>? TransactionsUpdated;
    public event Action<TransactionsData>? PagingDataUpdated;

    private Task<bool>? inFlight;

    protected override void OnEnable()
    {
        // Null means no reply has been handled yet. A failed reply stores an empty list, so
        // enabling again does not refetch by itself.
        if (Transactions is null) _ = RefreshData();
    }

    protected override void OnDestroy()
    {
        TransactionsUpdated = null;
        PagingDataUpdated = null;
    }

    public Task<bool> RefreshData()
    {
        if (inFlight is { IsCompleted: false }) return inFlight;
        inFlight = Fetch();
        return inFlight;
    }

    private async Task<bool> Fetch()
    {
        var reply = await APIServices.Instance.PostAsync<TransactionsHistoryResponse>(APIEndpoints.getTransactionsHistory, "", true);
        // The object can be destroyed while the request is out; stop before changing state or
        // raising events.
        if (IsDestroyed) return false;
        if (reply is not { success: true })
        {
            Runtime.Log.Error("Failed to fetch transactions: " + (reply?.message ?? ""));
            Transactions = new List<TransactionDoc>();
            return false;
        }
        // Null entries are dropped here because listeners read each record's fields unchecked.
        Transactions = reply.data?.docs?.Where(d => d is not null).ToList() ?? new List<TransactionDoc>();
        PagingData = reply.data;
        // Both fields are set before either event, and handlers run before the task completes, so
        // a caller that awaits true finds its listeners already updated.
        TransactionsUpdated?.Invoke(Transactions);
        if (PagingData is not null) PagingDataUpdated?.Invoke(PagingData);
        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Loaded {0} transactions (Page {1}/{2})", Transactions.Count, currentPage,
            PagingData?.totalPages ?? 0));
        return true;
    }
}
