namespace Tavrolix.App;

/// <summary>What is wrong with a withdrawal: a message under the amount field, or one for an alert.</summary>
public readonly record struct WithdrawProblem(string Message, bool InField);

/// <summary>
/// The amount checks both withdraw pages make before the fee sheet, in the order a player meets them: an
/// amount typed, no more than the winnings, at least the minimum. Each is made once what it needs has
/// arrived (the player's record for the winnings, the configuration for the minimum); until then the
/// wallet is still loading. Each page keeps its own words for a missing amount and for the minimum.
/// </summary>
public sealed class WithdrawAmountCheck(string enterAmount, Func<string, string> belowMinimum)
{
    /// <summary>The first check the amount fails, or null when it may go to the fee sheet.</summary>
    public WithdrawProblem? Check(int amount, UserData? user, ConfigData? config)
    {
        if (amount <= 0)
            return new(enterAmount, true);
        if (user is null)
            return new(WithdrawCashPopover.WalletLoading, false);
        if (WalletBalances.FromWire(user.winCash) < amount)
            return new(WithdrawCashPopover.NotEnoughError, true);
        if (config is null)
            return new(WithdrawCashPopover.WalletLoading, false);
        if (WalletBalances.FromWire(config.MINIMUM_WITHDRAW_CASH) > amount)
            return new(belowMinimum(Extentions.ToTwoDecimalString(config.MINIMUM_WITHDRAW_CASH, false)), true);
        return null;
    }

    /// <summary>Makes the checks and shows the first that fails, under the field or in an alert; true when all pass.</summary>
    public bool Passes(int amount, UserData? user, ConfigData? config, AdvancedInputField? field, Action<string> alert)
    {
        if (Check(amount, user, config) is not { } problem)
            return true;
        if (problem.InField) field?.ShowError(problem.Message);
        else alert(problem.Message);
        return false;
    }
}
