using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Deployment settings of the app: server addresses, links, ids and timings.</summary>
public static class AppSettings
{
    private static DeploymentSettings Table => EngineRuntime.HasCurrent ? EngineRuntime.Current.Settings : DeploymentSettings.Empty;

    /// <summary>The setting's text, or <paramref name="defaultValue"/> when it is not set or empty.</summary>
    public static string Get(string key, string defaultValue)
    {
        var value = Table.Get(key, defaultValue);
        return string.IsNullOrEmpty(value) ? defaultValue : value;
    }

    public static double GetDouble(string key, double defaultValue) => Table.GetDouble(key, defaultValue);

    public static int GetInt(string key, int defaultValue) => Table.GetInt(key, defaultValue);
}
