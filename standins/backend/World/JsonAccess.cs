/*
 * Reads typed values from JSON objects and writes JSON text and timestamps in one form. The
 * readers accept a null object, so lookups chain through missing levels: Obj yields null, and Str
 * or Num on that null yields the fallback. Int rests on Num, which reads number nodes through
 * AsDouble.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tavrolix.Standins.Backend.World;

/// <summary>Lenient readers over JSON nodes: a missing or mistyped member reads as the fallback.</summary>
public static class JsonAccess
{
    public static readonly JsonSerializerOptions WriteOptions = new()
    {
        // Keeps "₹" and friends readable in replies; the output is only ever JSON text.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Str(this JsonObject? o, string key, string fallback = "")
    {
        // An explicit JSON null arrives as a null node and so reads like a missing member.
        if (o is null || !o.TryGetPropertyValue(key, out var node) || node is null)
            return fallback;
        // A number comes back as its JSON text, so an id written as 42 reads "42"; objects and
        // arrays give the fallback.
        return node.GetValueKind() switch
        {
            JsonValueKind.String => node.GetValue<string>(),
            JsonValueKind.Number => node.ToJsonString(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => fallback,
        };
    }

    public static double Num(this JsonObject? o, string key, double fallback = 0)
    {
        if (o is null || !o.TryGetPropertyValue(key, out var node) || node is null)
            return fallback;
        // Numeric strings count too: "12.5" reads as 12.5 in any culture, while "1,000" gives the
        // fallback because thousands separators are not accepted.
        return node.GetValueKind() switch
        {
            JsonValueKind.Number => AsDouble(node),
            JsonValueKind.String when double.TryParse(node.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
            _ => fallback,
        };
    }

    /// <summary>A number node as a double, whatever CLR type it was built from.</summary>
    public static double AsDouble(JsonNode number) =>
        double.Parse(number.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture);

    public static int Int(this JsonObject? o, string key, int fallback = 0)
    {
        // NaN marks "no readable number" here, so a real 0 is kept apart from a missing member;
        // 2.9 becomes 2 and -2.9 becomes -2.
        var d = o.Num(key, double.NaN);
        return double.IsNaN(d) ? fallback : (int)Math.Truncate(d);
    }

    public static bool Bool(this JsonObject? o, string key, bool fallback = false)
    {
        if (o is null || !o.TryGetPropertyValue(key, out var node) || node is null)
            return fallback;
        return node.GetValueKind() switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => fallback,
        };
    }

    public static JsonObject? Obj(this JsonObject? o, string key) =>
        o is not null && o.TryGetPropertyValue(key, out var node) ? node as JsonObject : null;

    public static JsonArray? Arr(this JsonObject? o, string key) =>
        o is not null && o.TryGetPropertyValue(key, out var node) ? node as JsonArray : null;

    public static IEnumerable<JsonObject> Objects(this JsonArray? array) =>
        array is null ? [] : array.OfType<JsonObject>();

    /// <summary>
    /// True even when the member's value is null, unlike the readers, which treat that as absent.
    /// </summary>
    public static bool Has(this JsonObject? o, string key) => o is not null && o.ContainsKey(key);

    /// <summary>Copies every member of <paramref name="overrides"/> onto <paramref name="target"/>; members already there keep their place.</summary>
    public static JsonObject Merge(this JsonObject target, JsonObject? overrides)
    {
        if (overrides is null)
            return target;
        // A node can have only one parent, hence the clone. Nested objects are replaced whole, and
        // a null overwrites too.
        foreach (var (key, value) in overrides)
            target[key] = value?.DeepClone();
        return target;
    }

    public static string Compact(this JsonNode? node) => node is null ? "null" : node.ToJsonString(WriteOptions);

    public static string IsoTime(DateTimeOffset t) =>
        t.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
}
