using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace DazeVezivor;

/// <summary>The small JSON object reader and builder of the dispatcher and the heart-beat.</summary>
public static class MatchJson
{
    /// <summary>Parses JSON text; texts that look like dates stay texts. Throws on malformed text.</summary>
    public static JToken Parse(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
        };
        var token = JToken.ReadFrom(reader);
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment) throw new JsonReaderException("Unexpected text after the JSON value.");
        }
        return token;
    }

    /// <summary>Parses a JSON object; anything else throws.</summary>
    public static JObject ParseObject(string json) =>
        Parse(json) as JObject ?? throw new JsonReaderException("The JSON text is not an object.");

    /// <summary>Compact JSON text of a token.</summary>
    public static string Write(JToken token) => token.ToString(Formatting.None);
}
