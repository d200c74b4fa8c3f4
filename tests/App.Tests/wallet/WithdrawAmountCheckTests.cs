/*
 * Pins the rules that decide whether a typed amount may be withdrawn. Check takes the amount, the
 * user record and the configuration and returns the first problem or null, so the theory rows fix
 * the order of the checks as well as their wording. Passes turns the same verdict into a bool and
 * hands a problem that does not belong to the field to an alert callback. The last test covers the
 * reading of backend doubles as decimals, where an unusable number becomes 0.
 */
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

/// <summary>The amount checks both withdraw pages share, each page with its own words.</summary>
public sealed class WithdrawAmountCheckTests
{
    private const string Loading = WithdrawCashPopover.WalletLoading;
    private const string NotEnough = WithdrawCashPopover.NotEnoughError;

    // page ("cash" or "older"), amount, winnings (null: no record yet), minimum (null: no configuration yet) → message ("" passes), under the field
    [Theory]
    [InlineData("cash", 0, 250.5, 100.0, WithdrawCashPopover.EnterAmountError, true)]
    [InlineData("older", -5, 250.5, 100.0, "Please Enter Amount to withdraw", true)]
    [InlineData("cash", 0, null, null, WithdrawCashPopover.EnterAmountError, true)]
    [InlineData("cash", 150, null, 100.0, Loading, false)]
    [InlineData("older", 150, null, null, Loading, false)]
    [InlineData("cash", 251, 250.5, 100.0, NotEnough, true)]
    [InlineData("older", 251, 250.5, 100.0, NotEnough, true)]
    // The winnings are known before the configuration: too much is said before "loading".
    [InlineData("cash", 251, 250.5, null, NotEnough, true)]
    [InlineData("cash", 150, 250.5, null, Loading, false)]
    [InlineData("older", 150, 250.5, null, Loading, false)]
    [InlineData("cash", 99, 250.5, 100.0, "You cannot withdraw less than 100₹", true)]
    [InlineData("older", 99, 250.5, 100.0, "You can not withdraw less than 100", true)]
    [InlineData("cash", 120, 250.5, 120.5, "You cannot withdraw less than 120.50₹", true)]
    [InlineData("cash", 100, 250.5, 100.0, "", false)]
    [InlineData("older", 250, 250.5, 100.0, "", false)]
    // Numbers no decimal can hold are a broken reply: read as nothing, never a crash.
    [InlineData("cash", 150, 1e300, 100.0, NotEnough, true)]
    [InlineData("older", 150, double.PositiveInfinity, 100.0, NotEnough, true)]
    [InlineData("cash", 150, 250.5, double.NaN, "", false)]
    public void Check_GivesTheFirstProblem_InThePagesOwnWords(string page, int amount, double? winnings, double? minimum, string message, bool inField)
    {
        var check = page == "cash" ? WithdrawCashPopover.AmountCheck : WithdrawPopoverView.AmountCheck;
        // A null stays a missing record, which is not the same as winnings of 0: 150 gives
        // "loading" without a record, but "not enough" when the winnings read as 0.
        var user = winnings is double w ? new UserData { winCash = w } : null;
        var config = minimum is double m ? new ConfigData { MINIMUM_WITHDRAW_CASH = m } : null;

        var problem = check.Check(amount, user, config);

        // An empty message stands for a null problem. Otherwise the comparison is by value, so the
        // words and the place they are shown must both match.
        Assert.Equal(message.Length == 0 ? null : new WithdrawProblem(message, inField), problem);
    }

    [Fact]
    public void Passes_ShowsAnAlertProblem_ThroughTheAlert_AndOnlyThere()
    {
        var alerts = new List<string>();

        // Without a user record 150 gives the loading problem, which is not a field problem and so
        // lands in the list. The passing call below must add nothing to it.
        Assert.False(WithdrawCashPopover.AmountCheck.Passes(150, null, null, null, alerts.Add));
        Assert.True(WithdrawCashPopover.AmountCheck.Passes(150, new UserData { winCash = 200 }, new ConfigData { MINIMUM_WITHDRAW_CASH = 100 }, null, alerts.Add));

        Assert.Equal(new[] { Loading }, alerts);
    }

    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(150.75, "150.75")]
    [InlineData(-20.5, "-20.5")]
    [InlineData(1e15, "1000000000000000")]
    [InlineData(9007199254740994d, "0")]
    [InlineData(7.8e28, "0")]
    [InlineData(-1e300, "0")]
    [InlineData(double.NaN, "0")]
    [InlineData(double.NegativeInfinity, "0")]
    public void FromWire_ReadsEveryDouble_WithoutThrowing(double wire, string expected)
    {
        // The limit is tighter than what a decimal can hold: 9007199254740994 is 2^53 + 2, where
        // doubles no longer hold each whole number, and it already reads as 0.
        Assert.Equal(expected, WalletBalances.FromWire(wire).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The same double in all three balances must total three times its reading, so 150.75
        // gives 452.25 and NaN gives 0.
        Assert.Equal(WalletBalances.FromWire(wire) * 3, WalletBalances.Total(new UserData { cash = wire, winCash = wire, bonus = wire }));
    }
}
