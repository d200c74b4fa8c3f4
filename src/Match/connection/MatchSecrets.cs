using System.Text.RegularExpressions;

namespace DazeVezivor;

/// <summary>
/// Keeps access tokens out of log lines and the match log file: every secret the match learns is
/// registered here, and every line the match writes is scrubbed of them, and of mobile numbers.
/// </summary>
public static partial class MatchSecrets
{
    public const string Mask = "***";
    private static volatile string[] secrets = Array.Empty<string>();
    private static readonly object Gate = new();

    public static void Register(string? secret)
    {
        // Very short values would mask ordinary text; no real token is that short.
        if (string.IsNullOrEmpty(secret) || secret.Length < 4) return;
        lock (Gate)
        {
            if (Array.IndexOf(secrets, secret) >= 0) return;
            // Longest first, so a token that contains another is masked whole.
            secrets = secrets.Append(secret).OrderByDescending(s => s.Length).ToArray();
        }
    }

    /// <summary>Masks every registered secret and the value of every token-named JSON key.</summary>
    public static string Scrub(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        // A line that names none of the masked members needs no pattern match.
        var result = text.AsSpan().ContainsAny(TokenMemberNames)
            ? TokenMember().Replace(text, m => m.Groups[1].Value + "\"" + Mask + "\"")
            : text;
        foreach (var s in secrets)
        {
            if (result.Contains(s, StringComparison.Ordinal)) result = result.Replace(s, Mask, StringComparison.Ordinal);
        }
        // The hand-over record carries the player's mobile number.
        return Tavrolix.Engine.PhoneMask.Apply(result);
    }

    internal static void ClearForTests()
    {
        lock (Gate) secrets = Array.Empty<string>();
    }

    // The member names the pattern below masks, quoted as they stand in JSON.
    private static readonly System.Buffers.SearchValues<string> TokenMemberNames = System.Buffers.SearchValues.Create(
        ["\"accessToken\"", "\"acessToken\"", "\"token\"", "\"AuthToken\""], StringComparison.Ordinal);

    [GeneratedRegex("(\"(?:accessToken|acessToken|token|AuthToken)\"\\s*:\\s*)\"(?:[^\"\\\\]|\\\\.)*\"", RegexOptions.CultureInvariant)]
    private static partial Regex TokenMember();
}
