namespace Tavrolix.Engine.Tests.Json;

/// <summary>
/// A record read back as one line of "name=value" fields, so a test states the whole record it expects
/// by naming only the fields that differ from what an empty record reads.
/// </summary>
internal static class FieldLine
{
    /// <param name="defaults">Every field of the empty record, ";"-separated.</param>
    /// <param name="changes">"name=value" for each field that differs.</param>
    public static string With(string defaults, params string[] changes)
    {
        var parts = defaults.Split(';').ToList();
        foreach (var c in changes)
        {
            var key = c[..(c.IndexOf('=') + 1)];
            parts[parts.FindIndex(p => p.StartsWith(key, StringComparison.Ordinal))] = c;
        }
        return string.Join(";", parts);
    }
}
