namespace Tavrolix.Engine;

/// <summary>A key-value preference store. (Members are filled in by the storage module.)</summary>
public interface IPreferenceStore
{
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
}

public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> values = new();
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) => values[key] = value;
}
