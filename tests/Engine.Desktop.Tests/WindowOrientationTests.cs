using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;
using Xunit;

namespace Tavrolix.Engine.Desktop.Tests;

/// <summary>The real window turning when a scene asks: wide for landscape, tall again for portrait.</summary>
public class WindowOrientationTests
{
    /// <summary>Asks for landscape on frame 3 and for portrait on frame 8, and notes the screen's size each frame.</summary>
    private sealed class Turner : Component
    {
        public readonly List<(int Width, int Height)> Sizes = new();
        private int frame;

        protected override void OnUpdate()
        {
            frame++;
            Sizes.Add((Runtime.Screen.Width, Runtime.Screen.Height));
            if (frame == 3) Runtime.Screen.Orientation = ScreenOrientation.LandscapeLeft;
            if (frame == 8) Runtime.Screen.Orientation = ScreenOrientation.Portrait;
        }
    }

    [WindowFact]
    public void TheWindow_SwapsItsSides_WhenTheOrientationAskChangesItsShape()
    {
        var data = Path.Combine(Path.GetTempPath(), "tavrolix-orientation-" + Guid.NewGuid().ToString("N"));
        try
        {
            Turner? turner = null;
            using (var host = new DesktopHost(new DesktopHostOptions { DataFolder = data, Width = 540, Height = 960, Frames = 12 }))
            {
                host.Runtime.Scenes.Register("turn", _ => turner = new SceneObject("Turner").AddComponent<Turner>());
                Assert.Equal(0, host.Run("turn"));
            }

            var sizes = turner!.Sizes;
            Assert.Equal((540, 960), sizes[0]);
            // The window turns before the next frame reads its size, and back again.
            Assert.Equal((960, 540), sizes[4]);
            Assert.Equal((960, 540), sizes[7]);
            Assert.Equal((540, 960), sizes[9]);
            Assert.Equal((540, 960), sizes[^1]);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}

/// <summary>A test that opens a window: skipped, saying how to run it, when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: window tests run under a virtual screen, e.g. `xvfb-run -a dotnet test`.";
    }
}
