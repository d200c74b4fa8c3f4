using System.Globalization;

namespace Tavrolix.App;

/// <summary>
/// How a deposit of whole rupees splits: the amount before tax, the two GST halves, the GST given
/// back as bonus and the extra bonus, and what reaches the wallet. Computed in decimal, so the
/// paise shown are the paise meant.
/// </summary>
public readonly record struct DepositBreakdown(decimal Amount, decimal ExTax, decimal Sgst, decimal Cgst, decimal Gst, decimal ExtraBonus, decimal ToWallet)
{
    public static DepositBreakdown Of(int amount, decimal sgstPerc, decimal cgstPerc, decimal totalGstPerc, decimal bonusPerc)
    {
        decimal a = amount;
        var exTax = a / (totalGstPerc / 100m + 1m);
        var sgst = exTax * sgstPerc / 100m;
        var cgst = exTax * cgstPerc / 100m;
        var gst = sgst + cgst;
        var extra = bonusPerc / 100m * a;
        return new DepositBreakdown(a, exTax, sgst, cgst, gst, extra, exTax + gst + extra);
    }

    /// <summary>Before tax plus both halves, to the nearest rupee (halves to even): the amount again unless the rates disagree.</summary>
    public decimal RoundedTotal => Math.Round(ExTax + Sgst + Cgst, 0, MidpointRounding.ToEven);

    public bool Mismatch => RoundedTotal != Amount;

    /// <summary>A money figure with exactly two decimals, in the invariant culture.</summary>
    public static string Money(decimal value) => value.ToString("F2", CultureInfo.InvariantCulture);
}
