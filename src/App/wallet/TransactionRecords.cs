/*
 * Holds the transaction history reply: a TransactionsHistoryResponse wraps one TransactionsData
 * page, whose docs are the TransactionDoc records. TransactionsDataContext unwraps the reply, and
 * the history page, its rows and the detail page read the records. Text fields may be null, so
 * those readers substitute empty text or treat null as no match.
 */
namespace Tavrolix.App;

/// <summary>One wallet movement as the backend reports it; the app reads a few members and carries the rest.</summary>
public sealed class TransactionDoc
{
    public string? _id;
    public string? userId;
    public string? razorpayAccountId;
    public string? orderId;
    public string? transactionId;
    /// <summary>
    /// Selects the deposit and withdrawal filters, whereas transactionType decides a row's icon and
    /// sign.
    /// </summary>
    public string? paymentType;
    /// <summary>
    /// Rows take the sign from transactionType, and the history page keeps a record only when this
    /// is above zero.
    /// </summary>
    public double amount;
    public double previousCash;
    public double currentCash;
    public double previousWinCash;
    public double currentWinCash;
    public double processingFee;
    public double amountBeforeProccessingFee;
    public double tdsAmount;
    public double tdsPercentage;
    public string? tdsId;
    public double previousCoins;
    public double currentCoins;
    public double previousBonus;
    public double currentBonus;
    public string? status;
    public string? title;
    public string? description;
    public string? approveStatus;
    public bool isAutomaticWithdrawal;
    public string? paymentGatWayType;
    public string? withdrawManuallyId;
    public string? transactionType;
    public string? transactionInto;
    public int numericId;
    public string? createdAt;
    public string? updatedAt;
    public string? adminUpiId;
    public string? rejectReason;
    public double totalPreviousCash;
    public double totalCurrentWinCash;
}

/// <summary>One page of the history, with the paging members the backend adds.</summary>
public sealed class TransactionsData
{
    /// <summary>
    /// May be null or hold null entries; the data context removes both before sharing the list.
    /// </summary>
    public List<TransactionDoc>? docs;
    public int totalDocs;
    public int limit;
    public int page;
    public int totalPages;
    public bool hasPrevPage;
    public bool hasNextPage;
    public int pagingCounter;
    public int start;
    public object? prevPage;
    public object? nextPage;
}

public sealed class TransactionsHistoryResponse : BaseModel<TransactionsData> { }
