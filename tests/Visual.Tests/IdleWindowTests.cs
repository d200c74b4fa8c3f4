using System.Numerics;
using System.Runtime.InteropServices;
using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// A window whose picture does not change is not swapped, yet it still reads the window's events:
/// a click made through the X server while it stands idle arrives as one press and one release.
/// </summary>
public sealed class IdleWindowTests : WindowTest
{
    [DisplayFact]
    public void AnIdleWindow_IsNotSwapped_AndAQuickClickStillArrives()
    {
        const int frames = 90;
        using var host = new DesktopHost(new DesktopHostOptions { Width = 360, Height = 640, DataFolder = DataDir, Frames = frames });
        ClickCounter? counter = null;
        host.Runtime.Scenes.Register("idle-test", _ => counter = ClickCounter.Build(host));
        host.Run("idle-test");
        foreach (var o in host.Runtime.Scenes.ActiveScene.RootObjects.ToList()) host.Runtime.DestroyImmediate(o);

        Assert.NotNull(counter);
        Assert.True(counter!.Clicked, "the click was never sent");
        Assert.Equal((1, 1), (counter.Presses, counter.Releases));
        // Swapped only for the first frames, the regular refresh and the last frame.
        Assert.True(host.SkippedSwaps >= frames * 3 / 4, $"only {host.SkippedSwaps} of {frames} frames went without a swap");
    }

    /// <summary>A still screen that has one quick click made on it through XTest at frame 30, and counts what arrives.</summary>
    private sealed class ClickCounter : Component
    {
        private DesktopHost host = null!;
        private int frame;
        private Task<bool>? click;
        public bool Clicked => click is { IsCompletedSuccessfully: true, Result: true };
        public int Presses { get; private set; }
        public int Releases { get; private set; }

        public static ClickCounter Build(DesktopHost host)
        {
            var root = PlainCanvas();
            var counter = root.AddComponent<ClickCounter>();
            counter.host = host;
            return counter;
        }

        protected override void OnUpdate()
        {
            frame++;
            if (Runtime.Input.PointerPressedThisFrame) Presses++;
            if (Runtime.Input.PointerReleasedThisFrame) Releases++;
            if (frame != 30) return;
            var (x, y) = host.WindowPosition;
            // From another thread, as a hand would while the window waits for its next frame: press,
            // and release 5 ms later, well within one frame.
            click = Task.Run(() => XTest.Click(x + 180, y + 320, TimeSpan.FromMilliseconds(5)));
        }
    }

    /// <summary>Presses and releases the first mouse button at a desktop position, as a user would.</summary>
    private static class XTest
    {
        public static bool Click(int x, int y, TimeSpan held)
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            try
            {
                XTestFakeMotionEvent(display, -1, x, y, 0);
                XTestFakeButtonEvent(display, 1, true, 0);
                XFlush(display);
                Thread.Sleep(held);
                XTestFakeButtonEvent(display, 1, false, 0);
                XFlush(display);
                return true;
            }
            finally
            {
                XCloseDisplay(display);
            }
        }

        [DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport("libX11.so.6")]
        private static extern int XFlush(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    }
}
