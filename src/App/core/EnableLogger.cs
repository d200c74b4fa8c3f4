using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Diagnostic: logs when and from where its object is switched on or off.</summary>
public sealed class EnableLogger : Component
{
    protected override void OnEnable() => Report("ENABLED");

    protected override void OnDisable() => Report("DISABLED");

    private void Report(string what)
    {
        var seconds = Runtime.Clock.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture);
        Runtime.Log.Info("[EnableLogger] GameObject '" + Name + "' was " + what + " at " + seconds + " sec", SceneObject);
        Runtime.Log.Info("[EnableLogger] Stack Trace:\n" + Environment.StackTrace, SceneObject);
    }
}
