using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The app's scenes (build indices 0, 1, 2, 4 and 6) and what they need before the first one loads.</summary>
public static class AppScenes
{
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The screens ask for their sounds by name; make sure the names exist before any scene plays one.
        AppSounds.RegisterAll();
        MainMenuScene.Register(runtime);
        StartupScene.Register(runtime);
        LoginScene.Register(runtime);
        PassAndPlayScene.Register(runtime);
        RummyScene.Register(runtime);
    }
}
