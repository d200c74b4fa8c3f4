using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrolix.Engine;

/// <summary>
/// Reads and writes the REST records. Members map by their C# name (exact case first, then any
/// case); public fields and properties both count. Reading is lenient: missing members keep their
/// default, unknown members are skipped, numbers and booleans sent as text are converted, null for a
/// value type gives the default, and a member that cannot be read keeps its default. Members typed
/// <see cref="JToken"/>, <see cref="JObject"/> or <see cref="JArray"/> keep whatever JSON came.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerSettings Settings = new()
    {
        Converters = { LenientValueConverter.Instance },
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Include,
        ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        TypeNameHandling = TypeNameHandling.None,
        MaxDepth = 128,
        Culture = System.Globalization.CultureInfo.InvariantCulture,
        Error = OnMemberError,
    };

    private static readonly JsonSerializer Serializer = JsonSerializer.Create(Settings);

    /// <summary>Reads a record, or gives null when the text is empty, malformed or of another shape. Never throws.</summary>
    public static T? Deserialize<T>(string? json) => TryDeserialize<T>(json, out var value, out _) ? value : default;

    public static bool TryDeserialize<T>(string? json, out T? value, out string? error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "The JSON text is empty.";
            return false;
        }
        try
        {
            var token = JsonText.Parse(json);
            if (token.Type == JTokenType.Null)
            {
                error = "The JSON text is null.";
                return false;
            }
            value = typeof(JToken).IsAssignableFrom(typeof(T)) ? (T?)(object?)AsToken<T>(token) : token.ToObject<T>(Serializer);
            if (value is null)
            {
                error = $"The JSON does not hold a {typeof(T).Name}.";
                return false;
            }
            error = null;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A record constructor or setter that throws is as much bad input as broken text.
            value = default;
            error = e.Message;
            return false;
        }
    }

    public static string Serialize(object? value, bool indented = false) =>
        JsonConvert.SerializeObject(value, indented ? Formatting.Indented : Formatting.None, Settings);

    private static JToken? AsToken<T>(JToken token) => token is T ? token : null;

    // A member that cannot be read keeps its default; only a top-level mismatch is an error.
    private static void OnMemberError(object? sender, Newtonsoft.Json.Serialization.ErrorEventArgs args)
    {
        if (!string.IsNullOrEmpty(args.ErrorContext.Path) && args.CurrentObject is not null) args.ErrorContext.Handled = true;
    }
}
