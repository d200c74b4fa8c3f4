using System.Text.RegularExpressions;

namespace Tavrolix.Engine;

/// <summary>
/// Masks mobile numbers in text bound for a log: a ten-digit Indian mobile number (with or without
/// +91) standing on its own keeps its first two and last two digits, "98XXXXXX10". The same number
/// always masks the same way, so log lines put side by side reveal no more than one of them.
/// </summary>
public static partial class PhoneMask
{
    public static string Apply(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        // Cheap test first: most lines hold no run of ten digits at all. Any such run covers one of
        // every tenth character, so only those are looked at, and around them only when they are digits.
        bool any = false;
        for (int k = 9; k < text.Length && !any; k += 10)
        {
            if (!char.IsAsciiDigit(text[k])) continue;
            int a = k, b = k;
            while (a > 0 && char.IsAsciiDigit(text[a - 1])) a--;
            while (b + 1 < text.Length && char.IsAsciiDigit(text[b + 1])) b++;
            any = b - a + 1 >= 10;
        }
        return any ? Mobile().Replace(text, m => m.Groups["prefix"].Value + Mask(m.Groups["number"].Value)) : text;
    }

    /// <summary>The mask of one ten-digit number.</summary>
    public static string Mask(string number) =>
        number.Length < 6 ? number : string.Concat(number.AsSpan(0, 2), new string('X', number.Length - 4), number.AsSpan(number.Length - 2));

    // Not part of a longer word or number: hex ids, timestamps and amounts stay as they are.
    [GeneratedRegex(@"(?<![\w.])(?<prefix>(?:\+?91[\s-]?)?)(?<number>[6-9][0-9]{9})(?![\w])", RegexOptions.CultureInvariant)]
    private static partial Regex Mobile();
}
