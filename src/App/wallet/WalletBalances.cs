using System.Globalization;

namespace Tavrolix.App;

/// <summary>How the wallet's views write the player's balances: decimal rupees, invariant culture.</summary>
public static class WalletBalances
{
    public const string Placeholder = " ...";

    public static decimal Total(UserData data) => FromWire(data.cash) + FromWire(data.winCash) + FromWire(data.bonus);

    /// <summary>Beyond 2^53 a JSON number no longer holds an amount to the rupee.</summary>
    public const double LargestWireAmount = 9007199254740992d;

    /// <summary>
    /// A rupee amount the server sent as a JSON number, as a decimal. A value that is not finite or
    /// beyond <see cref="LargestWireAmount"/> is a broken reply, not money: it reads as 0, so neither the
    /// cast nor sums of such values can throw.
    /// </summary>
    public static decimal FromWire(double value) => double.IsFinite(value) && Math.Abs(value) <= LargestWireAmount ? (decimal)value : 0m;

    /// <summary>"₹ " and the value to two decimals (halves to even), without trailing zeros: 150 → ₹ 150, 12.5 → ₹ 12.5.</summary>
    public static string Short(decimal value) => "₹ " + Math.Round(value, 2, MidpointRounding.ToEven).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>"₹ " and the value with exactly two decimals: 12.5 → ₹ 12.50.</summary>
    public static string TwoDecimals(double value) => "₹ " + Extentions.ToTwoDecimalString(value, true);
}
