using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>On/off switches in a preference store, kept as the integers 1 and 0.</summary>
public static class PreferenceSwitches
{
    public static bool GetBool(this IPreferenceStore store, string key, bool defaultValue) =>
        store.HasKey(key) ? store.GetInt(key, defaultValue ? 1 : 0) != 0 : defaultValue;

    public static void SetBool(this IPreferenceStore store, string key, bool value) => store.SetInt(key, value ? 1 : 0);
}
