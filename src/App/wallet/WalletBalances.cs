using System.Globalization;

namespace Tavrolix.App;

/// <summary>How the wallet's views write the player's balances: decimal rupees, invariant culture.</summary>
public static class WalletBalances
{
    public const string Placeholder = " ...";

    public static decimal Total(UserData data) => (decimal)data.cash + (decimal)data.winCash + (decimal)data.bonus;

    /// <summary>"₹ " and the value to two decimals (halves to even), without trailing zeros: 150 → ₹ 150, 12.5 → ₹ 12.5.</summary>
    public static string Short(decimal value) => "₹ " + Math.Round(value, 2, MidpointRounding.ToEven).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>"₹ " and the value with exactly two decimals: 12.5 → ₹ 12.50.</summary>
    public static string TwoDecimals(double value) => "₹ " + Extentions.ToTwoDecimalString(value, true);
}
