using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrolix.Engine;

/// <summary>Strict parsing of JSON text into a token tree, shared by both JSON flavours.</summary>
internal static class JsonText
{
    /// <summary>
    /// Parses one JSON value. Text that looks like a date stays text, and anything after the value is
    /// an error. Throws <see cref="JsonReaderException"/> on malformed input.
    /// </summary>
    public static JToken Parse(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            MaxDepth = 128,
        };
        var token = JToken.ReadFrom(reader, new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Replace });
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
                throw new JsonReaderException($"Unexpected content after the JSON value at position {reader.LinePosition}.");
        }
        return token;
    }
}
