using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Tavrolix.Engine;

/// <summary>
/// Values that belong to a deployment (server addresses, support contacts, test tokens): a flat table
/// read from a JSON file and overridden by <c>APP_&lt;key&gt;</c> environment variables. Code that reads
/// a key keeps its own default, so a missing key never stops the app.
/// </summary>
public sealed class DeploymentSettings
{
    public const string EnvironmentPrefix = "APP_";

    public static readonly DeploymentSettings Empty = new(Array.Empty<KeyValuePair<string, string>>());

    private readonly Dictionary<string, string> values;

    /// <summary>An in-memory table, mostly for tests.</summary>
    public DeploymentSettings(IEnumerable<KeyValuePair<string, string>> values)
    {
        this.values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var kv in values) this.values[kv.Key] = kv.Value;
    }

    public DeploymentSettings(params (string Key, string Value)[] values)
        : this(values.Select(v => new KeyValuePair<string, string>(v.Key, v.Value))) { }

    /// <summary>The file the values came from, when there was one.</summary>
    public string? SourceFile { get; private init; }

    public IReadOnlyDictionary<string, string> Values => values;

    public bool TryGet(string key, out string value) => values.TryGetValue(key, out value!);

    public string Get(string key, string defaultValue) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var v) && int.TryParse(v.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public double GetDouble(string key, double defaultValue) =>
        values.TryGetValue(key, out var v) && double.TryParse(v.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : defaultValue;

    public bool GetBool(string key, bool defaultValue)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        return v.Trim().ToLowerInvariant() switch
        {
            "true" or "1" or "yes" or "on" => true,
            "false" or "0" or "no" or "off" => false,
            _ => defaultValue,
        };
    }

    /// <summary>
    /// Reads the optional settings file, then lays the <c>APP_</c> variables of the environment over it.
    /// The environment defaults to the process's own.
    /// </summary>
    public static DeploymentSettings Load(string? filePath, IDictionary? environment = null)
    {
        var merged = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (!string.IsNullOrEmpty(filePath))
        {
            if (!File.Exists(filePath)) throw new FileNotFoundException($"Settings file '{filePath}' does not exist.", filePath);
            foreach (var kv in ParseJson(File.ReadAllText(filePath), filePath)) merged[kv.Key] = kv.Value;
        }
        foreach (var kv in FromEnvironment(environment ?? Environment.GetEnvironmentVariables())) merged[kv.Key] = kv.Value;
        return new DeploymentSettings(merged) { SourceFile = string.IsNullOrEmpty(filePath) ? null : Path.GetFullPath(filePath) };
    }

    /// <summary>Parses a flat JSON object of strings, numbers and booleans; nulls are skipped.</summary>
    public static IReadOnlyDictionary<string, string> ParseJson(string json, string sourceName = "settings")
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"{sourceName} is not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException($"{sourceName} must hold one JSON object of settings.");
            var result = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: result[p.Name] = p.Value.GetString() ?? ""; break;
                    case JsonValueKind.Number: result[p.Name] = p.Value.GetRawText(); break;
                    case JsonValueKind.True: result[p.Name] = "true"; break;
                    case JsonValueKind.False: result[p.Name] = "false"; break;
                    case JsonValueKind.Null: break;
                    default: throw new FormatException($"{sourceName}: setting '{p.Name}' must be a string, number or boolean.");
                }
            }
            return result;
        }
    }

    private static IEnumerable<KeyValuePair<string, string>> FromEnvironment(IDictionary environment)
    {
        foreach (DictionaryEntry e in environment)
        {
            if (e.Key is not string name || !name.StartsWith(EnvironmentPrefix, StringComparison.Ordinal)) continue;
            var key = name[EnvironmentPrefix.Length..];
            if (key.Length == 0) continue;
            yield return new(key, e.Value as string ?? "");
        }
    }
}
