using Tavrolix.Engine;

namespace Tavrolix.Desktop.Demo;

/// <summary>A showcase of the UI widgets, to check the look of the renderer by eye.</summary>
internal static class DemoScene
{
    public static void Build(EngineRuntime runtime)
    {
        runtime.ClearColor = Color.FromHex("#1B1035");
    }
}
