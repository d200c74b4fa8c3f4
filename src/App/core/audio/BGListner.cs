/*
 * Writes a log line when the app pauses, resumes or quits, listening to the runtime's events only
 * while the component is enabled.
 */
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Logs the app's pause, resume and quit.</summary>
public sealed class BGListner : Component
{
    protected override void OnEnable()
    {
        Runtime.PauseChanged += OnPause;
        Runtime.Quitting += OnQuit;
    }

    protected override void OnDisable()
    {
        // Mirrors OnEnable, so enabling the component again does not log each event twice.
        Runtime.PauseChanged -= OnPause;
        Runtime.Quitting -= OnQuit;
    }

    private void OnPause(bool paused) => Runtime.Log.Error("Application " + (paused ? "Paused" : "Resumed"));

    private void OnQuit() =>
        Runtime.Log.Info("Application ending after " + Runtime.Clock.Time.ToString(CultureInfo.InvariantCulture) + " seconds");
}
