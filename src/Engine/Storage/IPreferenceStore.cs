namespace Tavrolix.Engine;

/// <summary>
/// A key-value preference store of strings, integers and floats. Reading a key that holds another
/// type gives the default. Changes are kept in memory until <see cref="Save"/> writes them out.
/// </summary>
public interface IPreferenceStore
{
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes to disk (nothing for an in-memory store).</summary>
    void Save();
    /// <summary>Raised with the key after a value is set or deleted.</summary>
    event Action<string>? Changed;
}
