/*
 * Carries money settings and balances as plain data: the configuration reply, the withdrawal fee
 * slabs and the wallet. Deposit and withdrawal limits appear in both ConfigData and WalletData,
 * and nothing here keeps the two in step.
 */
namespace Tavrolix.App;

/// <summary>The answer of "qvrApp/settingConfig/getConfig".</summary>
public sealed class ConfigResponse
{
    public string? message;
    public string? status;
    public int statusCode;
    public bool success;
    public ConfigDataWrapper? data;
}

public sealed class ConfigDataWrapper
{
    /// <summary>
    /// ConfigDataContext takes this reference as it comes, so a null here, inside a successful
    /// reply, replaces the limits it held before.
    /// </summary>
    public ConfigData? CONFIG;
}

/// <summary>The payment limits the backend decides, in rupees.</summary>
public sealed class ConfigData
{
    public double SIGNUP_CASH;
    public double SIGNUP_BONUS;
    public double MINIMUM_ADD_CASH;
    public double MINIMUM_WITHDRAW_CASH;
    public double MAXIMUM_ADD_CASH;
    public bool isGSTNew;
}

/// <summary>One withdrawal fee slab.</summary>
public sealed class PaymentSettingsData
{
    public string? _id;
    /// <summary>
    /// No end is stored beside the start, so one slab alone does not tell where it stops.
    /// </summary>
    public int start;
    /// <summary>The processing fee in percent.</summary>
    public double percentage;
    public string? createAdminId;
    public string? updateAdminId;
    public int numericId;
    public string? createdAt;
    public string? updatedAt;
}

public sealed class WalletData
{
    public double totalBalance { get; set; }
    public int perDayWithdrawal { get; set; }
    public double winningBalance { get; set; }
    public double depositBalance { get; set; }
    public double cashBonus { get; set; }
    public double bonus { get; set; }
    public double minDeposit { get; set; }
    public double maxDeposit { get; set; }
    public double minimumWithdraw { get; set; }
    public double maximumWithdraw { get; set; }
    public double todayWithdrawalAmount { get; set; }
}
