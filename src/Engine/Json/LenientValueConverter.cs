/*
 * Turns scalar JSON values into the .NET type a member asks for. There are two ways in: ReadJson,
 * which the serializer calls on a live reader, and FromToken, which takes an already parsed token.
 * Both choose FromInteger, FromDouble, FromBoolean or FromText by the kind of JSON value, and text
 * targets go their own way. These helpers return null for a value that does not fit, and the entry
 * point turns that null into the default. FromDouble, FromBoolean and FromText hand whole numbers
 * to FromInteger, so integer range checks sit in one place. Keep the two entry points in step when
 * changing either.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrolix.Engine;

/// <summary>
/// Reads numbers, booleans and enums the way servers actually send them: numbers as text ("12",
/// "12.5"), booleans as "true" or 1, null for a value type. Anything that cannot be read gives the
/// type's default instead of an error. A text member sent a number or boolean gets it as plain text
/// ("12.5", "true"). Writing is left to the serializer.
/// </summary>
internal sealed class LenientValueConverter : JsonConverter
{
    public static readonly LenientValueConverter Instance = new();

    /// <summary>
    /// Nullable forms, enums and string are added by CanConvert. A type outside both, such as Guid
    /// or DateTime, stays with the serializer's own conversion.
    /// </summary>
    private static readonly HashSet<Type> Handled = new()
    {
        typeof(int), typeof(long), typeof(short), typeof(byte), typeof(sbyte), typeof(uint), typeof(ulong), typeof(ushort),
        typeof(float), typeof(double), typeof(decimal), typeof(bool),
    };

    /// <summary>
    /// Makes the serializer pass over this converter when writing, so it does not reach the
    /// throwing WriteJson.
    /// </summary>
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType)
    {
        var t = Nullable.GetUnderlyingType(objectType) ?? objectType;
        return Handled.Contains(t) || t.IsEnum || t == typeof(string);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => throw new NotSupportedException();

    /// <summary>
    /// The existing value is ignored: an int field initialised to 5 and sent "abc" ends up 0, not
    /// 5.
    /// </summary>
    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (objectType == typeof(string)) return ReadText(reader);
        var underlying = Nullable.GetUnderlyingType(objectType);
        var target = underlying ?? objectType;
        // Unreadable input gives null for int? but 0 for int.
        object? fallback = underlying is not null ? null : Activator.CreateInstance(target);
        switch (reader.TokenType)
        {
            case JsonToken.Null:
            case JsonToken.Undefined:
                return fallback;
            case JsonToken.StartObject:
            case JsonToken.StartArray:
                // Moves the reader to the matching end token, so the serializer resumes at the
                // next member and not inside the nested value.
                reader.Skip();
                return fallback;
            case JsonToken.Integer:
                return FromInteger(reader.Value, target) ?? fallback;
            case JsonToken.Float:
                return FromDouble(Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture), target) ?? fallback;
            case JsonToken.Boolean:
                return FromBoolean((bool)reader.Value!, target) ?? fallback;
            case JsonToken.String:
                return FromText(((string?)reader.Value ?? "").Trim(), target) ?? fallback;
            default:
                return fallback;
        }
    }

    /// <summary>
    /// Reads a parsed token into a value of <paramref name="objectType"/> exactly as
    /// <see cref="ReadJson"/> reads it from a reader. False where reading would fail (an object or
    /// array for a text): the member then keeps its value.
    /// </summary>
    public static bool FromToken(JToken token, Type objectType, out object? value)
    {
        var raw = token is JValue v ? v.Value : null;
        if (objectType == typeof(string))
        {
            switch (token.Type)
            {
                case JTokenType.String: value = (string?)raw; return true;
                case JTokenType.Null:
                case JTokenType.Undefined: value = null; return true;
                case JTokenType.Integer: value = Convert.ToString(raw, CultureInfo.InvariantCulture); return true;
                // Going through double normalises the number, so 12.50 becomes "12.5".
                case JTokenType.Float: value = Convert.ToDouble(raw, CultureInfo.InvariantCulture).ToString("R", CultureInfo.InvariantCulture); return true;
                case JTokenType.Boolean: value = (bool)raw! ? "true" : "false"; return true;
                default: value = null; return false;
            }
        }
        var underlying = Nullable.GetUnderlyingType(objectType);
        var target = underlying ?? objectType;
        value = token.Type switch
        {
            JTokenType.Integer => FromInteger(raw, target),
            JTokenType.Float => FromDouble(Convert.ToDouble(raw, CultureInfo.InvariantCulture), target),
            JTokenType.Boolean => FromBoolean((bool)raw!, target),
            JTokenType.String => FromText(((string?)raw ?? "").Trim(), target),
            _ => null,
        };
        // Null from a helper means unreadable. A nullable target keeps it, any other gets its
        // boxed default.
        if (value is null && underlying is null) value = Defaults.GetOrAdd(target, static t => Activator.CreateInstance(t)!);
        return true;
    }

    // Boxed defaults are never changed, so one per type serves every read.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, object> Defaults = new();

    private static string? ReadText(JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonToken.String: return (string?)reader.Value;
            case JsonToken.Null:
            case JsonToken.Undefined: return null;
            case JsonToken.Integer: return Convert.ToString(reader.Value, CultureInfo.InvariantCulture);
            case JsonToken.Float: return Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture).ToString("R", CultureInfo.InvariantCulture);
            case JsonToken.Boolean: return (bool)reader.Value! ? "true" : "false";
            default:
                // An object or array is no text: the member keeps its value.
                reader.Skip();
                // The serializer passes this to its error handler. The one in JsonRecords marks it
                // handled inside an object, which leaves the member untouched; FromToken signals
                // the same case by returning false.
                throw new JsonSerializationException("Expected text but found " + reader.TokenType + ".");
        }
    }

    private static object? FromInteger(object? raw, Type target)
    {
        // Json.NET supplies a BigInteger when a whole number exceeds long, and only floating-point
        // targets accept it here.
        if (raw is BigInteger big) return target == typeof(double) || target == typeof(float) ? FromDouble((double)big, target) : null;
        long v = Convert.ToInt64(raw, CultureInfo.InvariantCulture);
        if (target == typeof(bool)) return v != 0;
        // Enum.ToObject does not check that the number has a named member, so undefined values
        // pass through.
        if (target.IsEnum) return Enum.ToObject(target, v);
        try
        {
            // Both conversions throw on overflow, which becomes null: 300 for a byte, or -1 for a
            // ulong.
            return target == typeof(ulong) ? checked((ulong)v) : Convert.ChangeType(v, target, CultureInfo.InvariantCulture);
        }
        catch (OverflowException) { return null; }
    }

    private static object? FromDouble(double d, Type target)
    {
        if (target == typeof(double)) return d;
        if (target == typeof(float)) return (float)d;
        // The bound lies just under decimal's maximum, because the cast throws beyond it.
        if (target == typeof(decimal)) return double.IsFinite(d) && Math.Abs(d) < 7.9e28 ? (decimal)d : null;
        // Tested before rounding, so 0.5 is true; rounded first, it would be 0 and false.
        if (target == typeof(bool)) return d != 0;
        if (!double.IsFinite(d)) return null;
        // An integer member sent a fraction: round as the platform's own conversion does (ties to even).
        var rounded = Math.Round(d, MidpointRounding.ToEven);
        if (rounded < long.MinValue || rounded > long.MaxValue) return null;
        // The target's own range still applies: 2.5 becomes 2 and fits a byte, while 300.4 becomes
        // 300 and gives null.
        return FromInteger((long)rounded, target);
    }

    private static object? FromBoolean(bool b, Type target)
    {
        if (target == typeof(bool)) return b;
        // Without this, true would turn into the enum value 1.
        if (target.IsEnum) return null;
        return FromInteger(b ? 1L : 0L, target);
    }

    private static object? FromText(string s, Type target)
    {
        // Callers trim first, so blank text also ends here as null.
        if (s.Length == 0) return null;
        if (target == typeof(bool))
        {
            if (bool.TryParse(s, out var b)) return b;
            if (s == "1") return true;
            if (s == "0") return false;
            return null;
        }
        if (target.IsEnum)
        {
            // Numeric text is taken by value; otherwise names match in any case, and an unknown
            // name gives null.
            if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return Enum.ToObject(target, n);
            return Enum.TryParse(target, s, ignoreCase: true, out var e) ? e : null;
        }
        // Parsed directly, since a detour through double would lose digits.
        if (target == typeof(decimal))
            return decimal.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) ? m : null;
        // Whole numbers avoid double, which would turn "9007199254740993" into 9007199254740992.
        if (target != typeof(double) && target != typeof(float)
            && long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
            return FromInteger(whole, target);
        // Covers values above long's maximum, such as "18446744073709551615".
        if (target == typeof(ulong) && ulong.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var big)) return big;
        // Also serves integer targets sent "12.5" or "1e3", which become 12 and 1000.
        return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? FromDouble(d, target) : null;
    }
}
