using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Where the stores raise an alert drawer; the screen framework installs the presenter.</summary>
public static class AppAlerts
{
    /// <summary>Shows (title, primary label, secondary label, primary action); an empty secondary label hides that button.</summary>
    public static Action<string, string, string, Action?>? Presenter { get; set; }

    public static void Show(string title, string primaryButton, string secondaryButton, Action? onPrimary = null)
    {
        if (Presenter is null)
        {
            EngineRuntime.Current.Log.Warning("Alert not shown (no alert drawer): " + title);
            return;
        }
        Presenter(title, primaryButton, secondaryButton, onPrimary);
    }
}
