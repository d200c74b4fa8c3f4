using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Tavrolix.App;

/// <summary>
/// Masks secrets in texts bound for the debug log: tokens, one-time codes, identity-document numbers
/// and gateway credentials, found by the name of the member or field that carries them; and mobile
/// numbers wherever they stand (<see cref="Tavrolix.Engine.PhoneMask"/>).
/// </summary>
public static partial class LogRedaction
{
    public const string Mask = "***";

    private static readonly HashSet<string> SecretNames = new(StringComparer.Ordinal)
    {
        "authorization", "password", "passcode", "pin", "mpin", "upipin", "cvv", "secret", "salt", "xverify",
        "paymentsessionid", "aadhar", "aadhaar", "aadharnumber", "aadhaarnumber", "aadharno", "aadhaarno",
        "aadharcardnumber", "aadhaarcardnumber", "uid", "uidnumber", "pan", "pannumber", "panno", "pancardnumber",
        "dlnumber", "dlno", "drivinglicense", "drivinglicence", "drivinglicensenumber", "drivinglicencenumber",
        "licensenumber", "licencenumber", "documentnumber", "docnumber", "idnumber", "passportnumber", "voterid",
        // Payout addresses: UPI ids and bank account numbers.
        "vpa", "upiid", "withdrawalupiid", "accountnumber", "bankaccountnumber",
        // The push token travels as "fcm" in the sign-in bodies.
        "fcm",
        // Payment references: the bank's UTR (a manual deposit's transaction id) and UPI addresses.
        "utr", "transactionid", "upiids",
    };

    private static readonly string[] SecretSuffixes =
    {
        "token", "otp", "secret", "password", "apikey", "secretkey", "saltkey", "privatekey", "accesskey", "merchantkey",
    };

    private static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    [GeneratedRegex("\"(?<key>[^\"\\\\]{1,80})\"\\s*:\\s*(?<value>\"(?:[^\"\\\\]|\\\\.)*\"|-?[0-9][0-9.eE+-]*)")]
    private static partial Regex LooseMember();

    /// <summary>True when a member or field of this name carries a secret.</summary>
    public static bool IsSecretName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        var n = Normalize(name);
        if (SecretNames.Contains(n)) return true;
        foreach (var suffix in SecretSuffixes)
            if (n.EndsWith(suffix, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>A field value as it may be logged.</summary>
    public static string Value(string? name, string? value) => IsSecretName(name) && !string.IsNullOrEmpty(value) ? Mask : value ?? "";

    /// <summary>A request or reply body with its secret values masked; untouched when it holds none.</summary>
    public static string Body(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var head = text.TrimStart();
        if (head.StartsWith('{') || head.StartsWith('['))
        {
            try
            {
                var node = JsonNode.Parse(text);
                return node is not null && MaskNode(node) ? node.ToJsonString(Compact) : text;
            }
            catch (JsonException)
            {
                // Cut-off or broken JSON still gets its recognisable members masked below.
            }
        }
        return LooseMember().Replace(text, m => IsSecretName(m.Groups["key"].Value)
            ? m.Value[..(m.Groups["value"].Index - m.Index)] + "\"" + Mask + "\""
            : m.Value);
    }

    /// <summary>Replaces every occurrence of a known secret text, such as the user token.</summary>
    public static string Scrub(string text, string? secret) =>
        Tavrolix.Engine.PhoneMask.Apply(string.IsNullOrEmpty(secret) || secret.Length < 4 ? text : text.Replace(secret, Mask, StringComparison.Ordinal));

    private static bool MaskNode(JsonNode node)
    {
        bool changed = false;
        switch (node)
        {
            case JsonObject obj:
                foreach (var (name, child) in obj.ToList())
                {
                    if (child is null) continue;
                    if (IsSecretName(name) && IsMaskable(child))
                    {
                        obj[name] = Mask;
                        changed = true;
                    }
                    else
                    {
                        changed |= MaskNode(child);
                    }
                }
                break;
            case JsonArray array:
                foreach (var child in array)
                    if (child is not null) changed |= MaskNode(child);
                break;
        }
        return changed;
    }

    // Flags such as "pan": true say nothing secret; strings, numbers and nested records may.
    private static bool IsMaskable(JsonNode node) => node.GetValueKind() switch
    {
        JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null => false,
        JsonValueKind.String => node.GetValue<string>().Length > 0,
        _ => true,
    };

    private static string Normalize(string name)
    {
        Span<char> buffer = stackalloc char[Math.Min(name.Length, 128)];
        int n = 0;
        foreach (var c in name)
        {
            if (n == buffer.Length) break;
            if (char.IsLetterOrDigit(c)) buffer[n++] = char.ToLowerInvariant(c);
        }
        return new string(buffer[..n]);
    }
}
