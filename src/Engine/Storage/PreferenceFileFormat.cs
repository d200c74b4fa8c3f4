/*
 * Converts between the in-memory preference map and its JSON text, for the persisted stores to
 * encode and decode. Write wraps each boxed value in an object with a single type tag, and Read
 * uses that tag to box the same type again. Read is all or nothing: one bad entry throws, and the
 * store's Load then starts empty.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrolix.Engine;

/// <summary>
/// The JSON layout of a saved preference map: {"format":1,"values":{"key":{"s":"text"},"n":{"i":3},"v":{"f":0.5}}}.
/// The one-letter tag keeps each value's type, so a read with the wrong type can still tell.
/// </summary>
internal static class PreferenceFileFormat
{
    private const int Version = 1;

    public static string Write(IReadOnlyDictionary<string, object> values)
    {
        var map = new JObject();
        // Ordinal order makes the text depend only on the content, not on the order in which keys
        // were set.
        foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            map[key] = value switch
            {
                string s => new JObject { ["s"] = s },
                int i => new JObject { ["i"] = i },
                // Floats go as round-trip text so NaN, infinities and every bit survive.
                float f => new JObject { ["f"] = f.ToString("R", CultureInfo.InvariantCulture) },
                _ => throw new InvalidOperationException($"Unsupported preference value type {value.GetType().Name}."),
            };
        }
        var root = new JObject { ["format"] = Version, ["values"] = map };
        return root.ToString(Formatting.Indented);
    }

    /// <summary>Reads a saved map; throws <see cref="FormatException"/> when the text is not one.</summary>
    public static Dictionary<string, object> Read(string text)
    {
        JObject root;
        try
        {
            // Without this setting the reader would turn strings that look like dates into date
            // tokens, and the string check below would reject them.
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            root = JObject.Load(reader);
            // Load stops at the end of the first object, so one more read is needed to catch
            // anything after it.
            if (reader.Read()) throw new FormatException("Unexpected text after the preferences.");
        }
        catch (JsonException e)
        {
            // Rethrown as the one format error that callers handle, with the parser's exception
            // kept inside.
            throw new FormatException(e.Message, e);
        }
        if (root["values"] is not JObject map) throw new FormatException("The preferences have no values map.");
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var prop in map.Properties())
        {
            // Exactly one tag is allowed, so the type of a value is never ambiguous.
            if (prop.Value is not JObject tagged || tagged.Count != 1) throw new FormatException($"Preference '{prop.Name}' is not a tagged value.");
            var (tag, token) = (tagged.Properties().First().Name, tagged.Properties().First().Value);
            // The tag and the JSON type must agree. An integer beyond the int range, such as
            // 3000000000, throws OverflowException rather than wrapping. Floats are accepted as
            // the text Write produces or as plain JSON numbers, so both "0.5" and 0.5 load.
            result[prop.Name] = tag switch
            {
                "s" when token.Type == JTokenType.String => (string)token!,
                "i" when token.Type == JTokenType.Integer => checked((int)(long)token),
                "f" when token.Type == JTokenType.String && float.TryParse((string?)token, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
                "f" when token.Type is JTokenType.Float or JTokenType.Integer => (float)(double)token,
                _ => throw new FormatException($"Preference '{prop.Name}' has a bad value."),
            };
        }
        return result;
    }
}
