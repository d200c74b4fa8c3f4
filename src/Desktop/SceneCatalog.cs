using Tavrolix.Desktop.Demo;
using Tavrolix.Engine;

namespace Tavrolix.Desktop;

/// <summary>Every scene the executable can load is registered here, in one place.</summary>
public static class SceneCatalog
{
    public const string DemoSceneName = "demo";

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(DemoSceneName, _ => DemoScene.Build(runtime));
        // The app's scenes (build indices 0, 1, 2, 4, 6) and the match scene.
        Tavrolix.App.AppScenes.Register(runtime);
        DazeVezivor.MatchScenes.Register(runtime);
    }

    /// <summary>The scene to start with when none is asked for: build index 0 if registered, else the demo.</summary>
    public static string DefaultStartScene(EngineRuntime runtime) =>
        runtime.Scenes.IsRegistered("0") ? "0" : DemoSceneName;
}
