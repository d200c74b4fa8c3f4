namespace Tavrolix.Engine;

/// <summary>What an input field accepts.</summary>
public enum InputContentType
{
    Standard,
    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits, an optional leading minus and one decimal point.</summary>
    DecimalNumber,
    /// <summary>ASCII letters and digits.</summary>
    Alphanumeric,
    /// <summary>Letters, single spaces and apostrophes; each word starts with a capital.</summary>
    Name,
    Email,
    /// <summary>Anything, shown as asterisks.</summary>
    Password,
    /// <summary>Digits, shown as asterisks.</summary>
    Pin,
    DigitsOnly,
}

/// <summary>Decides, character by character, what an input field keeps.</summary>
public static class InputValidation
{
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";

    /// <summary>
    /// The character to insert at a position of the text, or '\0' to refuse it. Name fields may
    /// change its case.
    /// </summary>
    public static char Validate(InputContentType type, string text, int pos, char ch)
    {
        if (char.IsControl(ch)) return '\0';
        switch (type)
        {
            case InputContentType.Standard:
            case InputContentType.Password:
                return ch;
            case InputContentType.DigitsOnly:
            case InputContentType.Pin:
                return IsDigit(ch) ? ch : '\0';
            case InputContentType.IntegerNumber:
                if (IsDigit(ch)) return pos == 0 && text.Length > 0 && text[0] == '-' ? '\0' : ch;
                if (ch == '-' && pos == 0 && !text.Contains('-')) return ch;
                return '\0';
            case InputContentType.DecimalNumber:
                if (IsDigit(ch)) return pos == 0 && text.Length > 0 && text[0] == '-' ? '\0' : ch;
                if (ch == '-' && pos == 0 && !text.Contains('-')) return ch;
                if ((ch == '.' || ch == ',') && !text.Contains('.') && !text.Contains(',')) return '.';
                return '\0';
            case InputContentType.Alphanumeric:
                return IsAsciiLetter(ch) || IsDigit(ch) ? ch : '\0';
            case InputContentType.Name:
                return ValidateName(text, pos, ch);
            case InputContentType.Email:
                return ValidateEmail(text, pos, ch);
            default:
                return ch;
        }
    }

    /// <summary>Filters a whole text as if it were typed, keeping at most <paramref name="limit"/> characters (0 = no limit).</summary>
    public static string Filter(InputContentType type, string? text, int limit)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new System.Text.StringBuilder(text.Length);
        string current = "";
        foreach (char raw in text)
        {
            if (limit > 0 && sb.Length >= limit) break;
            char c = Validate(type, current, sb.Length, raw);
            if (c == '\0') continue;
            sb.Append(c);
            current = sb.ToString();
        }
        return sb.ToString();
    }

    public static bool IsMasked(InputContentType type) => type is InputContentType.Password or InputContentType.Pin;

    private static bool IsDigit(char c) => c >= '0' && c <= '9';
    private static bool IsAsciiLetter(char c) => (c >= 'a' && c <= 'z') || (c >= 'A' && c <= 'Z');

    private static char ValidateName(string text, int pos, char ch)
    {
        char prev = pos > 0 && pos <= text.Length ? text[pos - 1] : ' ';
        char next = pos < text.Length ? text[pos] : '\n';
        if (char.IsLetter(ch))
        {
            bool wordStart = prev == ' ' || pos == 0;
            return wordStart ? char.ToUpperInvariant(ch) : char.ToLowerInvariant(ch);
        }
        if (ch == '\'') return prev != ' ' && prev != '\'' && next != '\'' && !text.Contains('\'') ? ch : '\0';
        if (ch == ' ') return pos > 0 && prev != ' ' && prev != '\'' && next != ' ' ? ch : '\0';
        return '\0';
    }

    private static char ValidateEmail(string text, int pos, char ch)
    {
        if (IsAsciiLetter(ch) || IsDigit(ch)) return ch;
        if (ch == '@') return text.Contains('@') ? '\0' : ch;
        if (EmailSpecials.Contains(ch)) return ch;
        if (ch == '.')
        {
            char prev = pos > 0 && pos <= text.Length ? text[pos - 1] : ' ';
            char next = pos < text.Length ? text[pos] : '\n';
            return prev != '.' && next != '.' ? ch : '\0';
        }
        return '\0';
    }
}
