namespace Tavrolix.Engine;

/// <summary>Helpers that keep secrets (tokens, OTPs, keys) out of log lines.</summary>
public static class SecretText
{
    /// <summary>
    /// A stand-in for a secret that says whether it is there and how long it is, but not what it is:
    /// "(none)" or "***(128 chars)".
    /// </summary>
    public static string Mask(string? secret) =>
        string.IsNullOrEmpty(secret) ? "(none)" : $"***({secret.Length} chars)";

    /// <summary>Replaces every occurrence of the secret in a text before it is logged.</summary>
    public static string Redact(string text, string? secret) =>
        string.IsNullOrEmpty(secret) || string.IsNullOrEmpty(text) ? text : text.Replace(secret, Mask(secret), StringComparison.Ordinal);
}
