using System.Diagnostics;
using System.Numerics;
using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// A drawn frame reaches the window on the beat, as a display's refresh would show it: a frame that
/// takes a while to make is not shown late relative to the beat, nor is a quick one shown early.
/// </summary>
public sealed class FramePacingWindowTests : WindowTest
{
    [DisplayFact]
    public void FramesOfUnevenWork_AreShownOnTheBeat_OncePerDrawnFrame()
    {
        const int frames = 60;
        const double period = 1000.0 / 60;
        using var host = new DesktopHost(new DesktopHostOptions { Width = 360, Height = 640, DataFolder = DataDir, Frames = frames });
        var watch = Stopwatch.StartNew();
        var drawn = new List<double>();
        var shown = new List<double>();
        host.Runtime.FrameDrawn += () => drawn.Add(watch.Elapsed.TotalMilliseconds);
        host.FrameShown += () => shown.Add(watch.Elapsed.TotalMilliseconds);
        host.Runtime.Scenes.Register("pacing-test", _ => UnevenWork.Build());
        host.Run("pacing-test");
        foreach (var o in host.Runtime.Scenes.ActiveScene.RootObjects.ToList()) host.Runtime.DestroyImmediate(o);

        // Every frame changes the picture, so every frame is shown, once, after it was drawn.
        Assert.Equal(drawn.Count, shown.Count);
        for (int i = 0; i < shown.Count; i++) Assert.True(shown[i] >= drawn[i], $"frame {i} was shown before it was drawn");
        // A frame is shown no earlier than its beat: a quick frame after a heavy one is not shown a
        // heavy frame's extra work early (shown straight away, a third of these gaps would be ~8 ms).
        var gaps = shown.Skip(10).Zip(shown.Skip(11), (a, b) => b - a).ToList();
        int early = gaps.Count(g => g < period - 4);
        Assert.True(early <= gaps.Count / 10, $"{early} of {gaps.Count} frames came early: {string.Join(", ", gaps.Select(g => g.ToString("0.0")))}");
    }

    /// <summary>A bar that moves every frame; every third frame takes 9 ms longer to make.</summary>
    private sealed class UnevenWork : Component
    {
        private RectTransform bar = null!;
        private int frame;

        public static UnevenWork Build()
        {
            var root = PlainCanvas();
            var barObject = Block(root, "Bar", new Vector2(40, 40), "#FFC83D");
            var work = root.AddComponent<UnevenWork>();
            work.bar = barObject.Transform;
            return work;
        }

        protected override void OnUpdate()
        {
            frame++;
            bar.AnchoredPosition = new Vector2(frame * 4 % 320, -300);
            if (frame % 3 == 0) Thread.Sleep(9);
        }
    }
}
