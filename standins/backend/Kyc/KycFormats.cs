using System.Text.RegularExpressions;

namespace Tavrolix.Standins.Backend.Kyc;

/// <summary>The formats a real KYC and payout backend insists on, checked again on the server side.</summary>
public static partial class KycFormats
{
    /// <summary>Twelve digits, the first not 0 or 1 (no Aadhaar number starts with them).</summary>
    [GeneratedRegex("^[2-9][0-9]{11}$")]
    public static partial Regex Aadhaar();

    /// <summary>Three letters, the holder-type letter, a letter, four digits and a letter.</summary>
    [GeneratedRegex("^[A-Z]{3}[PCHFATBLJG][A-Z][0-9]{4}[A-Z]$")]
    public static partial Regex Pan();

    [GeneratedRegex("^[A-Z]{4}0[A-Z0-9]{6}$")]
    public static partial Regex Ifsc();

    [GeneratedRegex("^[0-9]{9,18}$")]
    public static partial Regex AccountNumber();

    [GeneratedRegex("^[a-zA-Z0-9.\\-_]{2,256}@[a-zA-Z]{2,64}$")]
    public static partial Regex UpiId();

    public static bool IsAadhaar(string? s) => s is not null && Aadhaar().IsMatch(s);

    /// <summary>Document pages send the PAN as typed; the server reads it without regard to case.</summary>
    public static bool IsPan(string? s) => s is not null && Pan().IsMatch(s.ToUpperInvariant());

    public static bool IsIfsc(string? s) => s is not null && Ifsc().IsMatch(s);

    public static bool IsAccountNumber(string? s) => s is not null && AccountNumber().IsMatch(s);

    public static bool IsUpiId(string? s) => s is not null && UpiId().IsMatch(s);

    /// <summary>The last four characters behind a mask, as account numbers are shown back.</summary>
    public static string Masked(string s) => s.Length <= 4 ? s : new string('X', s.Length - 4) + s[^4..];
}
