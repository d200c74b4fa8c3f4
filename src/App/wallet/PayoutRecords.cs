namespace Tavrolix.App;

/// <summary>A payout account: a UPI id (<see cref="vpa"/>) or a bank account (<see cref="bankAccount"/>).</summary>
public sealed class PaymentAccount
{
    public const string VpaType = "vpa";
    public const string BankAccountType = "bank_account";

    public BankAccount? bankAccount;
    public Vpa? vpa;
    public string? _id;
    public string? userId;
    public string? fundAccountId;
    public string? entity;
    public string? contactId;
    public string? accountType;
    public bool active;
    public int __v;
}

/// <summary>A UPI id and its holder's name.</summary>
public sealed class Vpa
{
    public string? address;
    public string? username;
}

public sealed class BankAccount
{
    public string? ifsc;
    public string? name;
    public List<object?>? notes;
    public string? account_number;

    /// <summary>The account number as it may be shown or logged: all but the last four digits masked.</summary>
    public static string Masked(string? number)
    {
        if (string.IsNullOrEmpty(number)) return "";
        return number.Length <= 4 ? number : new string('•', number.Length - 4) + number[^4..];
    }
}

/// <summary>The reply of the fund-account query.</summary>
public sealed class PaymentAccounts : BaseModel<List<PaymentAccount>> { }

/// <summary>The reply of the withdrawal request; the sheet reads only its envelope.</summary>
public sealed class WithdrawWinCashResponse : BaseModel<WithdrawWinCashData> { }

public sealed class WithdrawWinCashData
{
    public WithdrawWinCashFromUser? withdrawWinCashFromUser;
    public WithdrawWinCashResult? withdrawWinCashResult;
}

public sealed class WithdrawWinCashFromUser
{
    public string? userId;
    public string? userName;
    public double amountBeforeProcessingFee;
    public double processingFee;
    public double amount;
    public string? withdrawalUpiId;
    public string? approveStatus;
    public string? withdrawManuallyType;
    public int numericId;
    public string? _id;
    public string? createdAt;
    public string? updatedAt;
    public string? id;
}

public sealed class WithdrawWinCashResult
{
    public UserData? updatedUser;
    public double processingFee;
    public double amount;
}
